using Marbletop.Platform.Graphics;

namespace Marbletop.Game.Art;

/// <summary>A kind's head (or turret, mitre, horse head) and where its face goes.</summary>
internal sealed record CharacterHead(Mesh Mesh, FaceLayout Face);
