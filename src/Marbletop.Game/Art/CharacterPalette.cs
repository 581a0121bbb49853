using Marbletop.Platform.Scene;

namespace Marbletop.Game.Art;

/// <summary>The paint of one side: its characters' coats, and the banner and markers that show the side.</summary>
/// <param name="Body">The main coat.</param>
/// <param name="Trim">A darker coat of the same hue for bases, crowns, collars and manes.</param>
/// <param name="Blush">The cheeks.</param>
/// <param name="Banner">The turn banner and the winner's end banner.</param>
/// <param name="Marker">The selection, the move targets and the promotion's sparkle.</param>
/// <param name="MarkerGlow">The selection marker's emission.</param>
public sealed record CharacterPalette(Color Body, Color Trim, Color Blush, Color Banner, Color Marker, Color MarkerGlow)
{
    public static readonly Color Gold = new(0.95f, 0.74f, 0.26f);
    public static readonly Color EyeWhite = new(0.98f, 0.98f, 0.96f);
    public static readonly Color Ink = new(0.1f, 0.07f, 0.08f);
    public static readonly Color MouthInside = new(0.45f, 0.08f, 0.12f);
}
