using Marbletop.Platform.Graphics;

namespace Marbletop.Game.Art;

/// <summary>One kind's look.</summary>
/// <param name="Body">The body, standing on its origin and facing +Z.</param>
/// <param name="Head">The head, around the neck.</param>
/// <param name="Face">Where the face goes on the head.</param>
/// <param name="Proportions">Where the animated parts rest.</param>
/// <param name="FaceTurn">Degrees about the vertical by which the head was turned after its face was laid out on it;
/// the face turns with it.</param>
internal sealed record CharacterDesign(Mesh Body, Mesh Head, FaceLayout Face, CharacterProportions Proportions, float FaceTurn = 0);
