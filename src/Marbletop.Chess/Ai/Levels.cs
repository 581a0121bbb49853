namespace Marbletop.Chess.Ai;

/// <summary>The computer's levels by their stored names, weakest first, and how the three alpha-beta levels search.</summary>
public static class Levels
{
    public const string Easy = "easy";
    public const string Medium = "medium";
    public const string Difficult = "difficult";

    /// <summary>The level played by <see cref="Master.MasterSearch"/> rather than by the alpha-beta search.</summary>
    public const string Master = "master";

    public static IReadOnlyList<string> All { get; } = [Easy, Medium, Difficult, Master];

    /// <summary>The weak and strong depths of an alpha-beta level; null for master and for names that are no level.</summary>
    public static (byte Weak, byte Strong)? AlphaBetaDepths(string level) => level switch
    {
        Easy => (0, 1),
        Medium => (2, 2),
        Difficult => (4, 4),
        _ => null,
    };
}
