using System.Globalization;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Localization;
using Marbletop.Platform.Storage;

namespace Marbletop.Game.Settings;

/// <summary>The keys of the player's stored settings, and writing or reading any setting as text.</summary>
public static class StoredSettings
{
    /// <summary>Integer: the <see cref="Match.GameMode"/> of the next match.</summary>
    public const string GameMode = "GameMode";

    public const string Player1Name = "Player1Name";

    public const string Player2Name = "Player2Name";

    /// <summary>String: a level of the ladder ("easy", "800", "medium", … "2200", "master") or "match" for the one nearest the player's rating.</summary>
    public const string Difficulty = "difficulty";

    /// <summary>Integer: the side the player takes against the computer, 0 red (moves first, also when absent), 1 green.</summary>
    public const string PlayerSide = "PlayerSide";

    /// <summary>String: a language code of the language table.</summary>
    public const string Language = "language";

    /// <summary>Integer: 1 the pieces show their moods (also when absent), 0 they keep their everyday faces.</summary>
    public const string PieceMoods = "PieceMoods";

    /// <summary>Integer: 1 a move that would leave pieces hanging waits for a second tap, the pieces worried; 0 (also when absent) moves at once.</summary>
    public const string Coach = "Coach";

    /// <summary>String: how fast moves play, <see cref="PaceNormal"/> (also when absent), <see cref="PaceFast"/> or <see cref="PaceInstant"/>.</summary>
    public const string AnimationSpeed = "AnimationSpeed";

    /// <summary>String: the clocks of the next match as "M+S" (minutes, which may be fractional, and seconds added a
    /// move), or "none" (also when absent).</summary>
    public const string TimeControl = "TimeControl";

    public const string PaceNormal = "normal";

    public const string PaceFast = "fast";

    public const string PaceInstant = "instant";

    // In the order of AnimationPace.
    private static readonly string[] Paces = [PaceNormal, PaceFast, PaceInstant];

    /// <summary>The stored pace; one absent or unknown is normal.</summary>
    public static AnimationPace ReadPace(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Array.IndexOf(Paces, store.GetString(AnimationSpeed)) is >= 0 and var index ? (AnimationPace)index : AnimationPace.Normal;
    }

    public static void WritePace(KeyValueStore store, AnimationPace pace)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(AnimationSpeed, PaceText(pace));
    }

    /// <summary>The stored text of <paramref name="pace"/>, which is also its key in the language tables.</summary>
    public static string PaceText(AnimationPace pace) => Paces[(int)pace];

    /// <summary>String: how much of the light and depth the match draws, <see cref="QualityLow"/>,
    /// <see cref="QualityMedium"/> or <see cref="QualityHigh"/>; when absent, what the renderer can carry.</summary>
    public const string Quality = "Quality";

    public const string QualityLow = "low";

    public const string QualityMedium = "medium";

    public const string QualityHigh = "high";

    /// <summary>Stores <paramref name="text"/> as an integer when it reads as one, else as a string.</summary>
    public static void Write(KeyValueStore store, string key, string text)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(text);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            store.SetInt(key, number);
        }
        else
        {
            store.SetString(key, text);
        }
    }

    /// <summary>A stored name in logical order: one stored shaped by an older version is turned back once.</summary>
    public static string ReadName(KeyValueStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        return ArabicShaper.Unshape(store.GetString(key));
    }

    /// <summary>Stores the names that an older version stored shaped in logical order, so they are converted once.</summary>
    public static void UpgradeNames(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var key in new[] { Player1Name, Player2Name })
        {
            if (store.HasKey(key) && ReadName(store, key) is var logical && logical != store.GetString(key))
            {
                store.SetString(key, logical);
            }
        }
    }

    /// <summary>The stored difficulty; a rung set from the command line is stored as a number and read back as its digits.</summary>
    public static string ReadDifficulty(KeyValueStore store) => Read(store, Difficulty) ?? string.Empty;

    /// <summary>The stored value as text (an integer in invariant digits), or null when the key is absent.</summary>
    public static string? Read(KeyValueStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(key))
        {
            return null;
        }

        // A key holds either an integer or a string; the sentinel default tells them apart.
        const string notString = "\0";
        var text = store.GetString(key, notString);
        return text != notString ? text : store.GetInt(key).ToString(CultureInfo.InvariantCulture);
    }
}
