using System.Numerics;

namespace Marbletop.Game.Match;

/// <summary>Size and anchored position of one user-interface element, in pixels relative to its anchors.</summary>
public readonly record struct UiPlacement(Vector2 Size, Vector2 Position);
