using Marbletop.Platform.Scene;

namespace Marbletop.Game.Art;

/// <summary>The colours of one side's characters, and the shared colours of faces and crowns.</summary>
public sealed record CharacterPalette(Color Body, Color Shade, Color Blush)
{
    public static readonly Color Gold = new(1f, 0.78f, 0.22f);
    public static readonly Color EyeWhite = new(0.98f, 0.98f, 0.96f);
    public static readonly Color Ink = new(0.1f, 0.07f, 0.08f);
    public static readonly Color MouthInside = new(0.45f, 0.08f, 0.12f);

    /// <summary>Player 1's side.</summary>
    public static CharacterPalette Red { get; } = new(new Color(0.9f, 0.22f, 0.2f), new Color(0.62f, 0.1f, 0.1f), new Color(1f, 0.62f, 0.6f));

    /// <summary>Player 2's side.</summary>
    public static CharacterPalette Green { get; } = new(new Color(0.26f, 0.72f, 0.32f), new Color(0.12f, 0.45f, 0.18f), new Color(1f, 0.6f, 0.62f));

    public static CharacterPalette For(bool red) => red ? Red : Green;
}
