using Marbletop.Platform.Scene;
using Marbletop.Platform.Storage;

namespace Marbletop.Game.Art;

/// <summary>
/// The colours of the two sides, chosen by the stored "Piece colours" setting: everything that shows a side reads
/// them here. The two sides' bodies differ in lightness, not only in hue, so they part in grey and for every kind of
/// colour blindness.
/// </summary>
/// <param name="Key">The stored value that chooses it.</param>
/// <param name="NameKey">The language table's key of its name.</param>
/// <param name="SideNameKeys">The language table's keys of the two sides' names, player 1's first.</param>
/// <param name="Player1">The red side's paint (player 1, moves first).</param>
/// <param name="Player2">The green side's paint.</param>
/// <param name="Capture">The capture target's colour, apart from both sides' bodies and markers.</param>
public sealed record PiecePalette(string Key, string NameKey, (string Player1, string Player2) SideNameKeys, CharacterPalette Player1, CharacterPalette Player2, Color Capture)
{
    /// <summary>The stored setting: <see cref="Classic"/>'s key (also when absent or unknown) or another palette's.</summary>
    public const string SettingKey = "PieceColours";

    private static readonly Color Cheeks = new(1f, 0.62f, 0.58f);

    // A deep red against a light spring green: the hues of the game's two sides, with their lightness far apart. The
    // banners and markers keep the colours the game has always shown.
    public static PiecePalette Classic { get; } = new(
        "classic",
        "red and green",
        ("red", "green"),
        new(new(0.72f, 0.15f, 0.14f), new(0.42f, 0.07f, 0.09f), Cheeks, new(1, 0.7f, 0.2f), new(1, 0.5f, 0), new(1, 0, 0)),
        new(new(0.52f, 0.84f, 0.44f), new(0.22f, 0.52f, 0.26f), Cheeks, new(0.2f, 1, 0.2f), new(0, 0.65f, 0), new(0, 0.65f, 0)),
        new(1, 0.15f, 0.75f));

    public static PiecePalette IvoryEbony { get; } = new(
        "ivory-ebony",
        "ivory and ebony",
        ("ivory", "ebony"),
        new(new(0.93f, 0.88f, 0.76f), new(0.66f, 0.56f, 0.4f), Cheeks, new(1, 0.95f, 0.8f), new(0.95f, 0.74f, 0.28f), new(0.5f, 0.35f, 0)),
        new(new(0.2f, 0.17f, 0.17f), new(0.08f, 0.07f, 0.07f), new(0.8f, 0.42f, 0.42f), new(0.66f, 0.64f, 0.7f), new(0.55f, 0.68f, 0.9f), new(0.25f, 0.35f, 0.55f)),
        new(1, 0.16f, 0.45f));

    public static PiecePalette OrangeBlue { get; } = new(
        "orange-blue",
        "orange and blue",
        ("orange", "blue"),
        new(new(0.98f, 0.62f, 0.2f), new(0.7f, 0.36f, 0.08f), Cheeks, new(1, 0.72f, 0.3f), new(1, 0.55f, 0.1f), new(1, 0.35f, 0)),
        new(new(0.16f, 0.3f, 0.66f), new(0.08f, 0.15f, 0.4f), Cheeks, new(0.45f, 0.7f, 1), new(0.2f, 0.5f, 1), new(0.1f, 0.3f, 0.9f)),
        new(0.85f, 1, 0.2f));

    /// <summary>Every palette in the order the setting steps through them.</summary>
    public static IReadOnlyList<PiecePalette> All { get; } = [Classic, IvoryEbony, OrangeBlue];

    /// <summary>The palette the store chooses; an absent or unknown value gives <see cref="Classic"/>.</summary>
    public static PiecePalette Stored(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var key = store.GetString(SettingKey);
        return All.FirstOrDefault(p => p.Key == key) ?? Classic;
    }

    /// <summary>The red (player 1) or green (player 2) side's paint.</summary>
    public CharacterPalette For(bool red) => red ? Player1 : Player2;

    /// <summary>The language table's key of the red (player 1) or green (player 2) side's name in these colours.</summary>
    public string SideNameKey(bool red) => red ? SideNameKeys.Player1 : SideNameKeys.Player2;
}
