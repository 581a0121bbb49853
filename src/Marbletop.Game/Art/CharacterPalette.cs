using Marbletop.Platform.Scene;

namespace Marbletop.Game.Art;

/// <summary>The paint of one side's characters, and the colours faces and jewels share.</summary>
/// <param name="Body">The main coat.</param>
/// <param name="Trim">A darker coat of the same hue for bases, crowns, collars and manes.</param>
/// <param name="Blush">The cheeks.</param>
public sealed record CharacterPalette(Color Body, Color Trim, Color Blush)
{
    public static readonly Color Gold = new(0.95f, 0.74f, 0.26f);
    public static readonly Color EyeWhite = new(0.98f, 0.98f, 0.96f);
    public static readonly Color Ink = new(0.1f, 0.07f, 0.08f);
    public static readonly Color MouthInside = new(0.45f, 0.08f, 0.12f);

    // Softened, slightly warm paints: a pure saturated red or green reads as plastic.

    /// <summary>Player 1's side.</summary>
    public static CharacterPalette Red { get; } = new(new Color(0.86f, 0.27f, 0.22f), new Color(0.5f, 0.11f, 0.12f), new Color(1f, 0.62f, 0.58f));

    /// <summary>Player 2's side.</summary>
    public static CharacterPalette Green { get; } = new(new Color(0.33f, 0.68f, 0.35f), new Color(0.13f, 0.38f, 0.2f), new Color(1f, 0.64f, 0.6f));

    public static CharacterPalette For(bool red) => red ? Red : Green;
}
