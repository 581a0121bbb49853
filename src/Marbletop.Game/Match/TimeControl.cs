using System.Globalization;

namespace Marbletop.Game.Match;

/// <summary>A match's time control: minutes on each clock and seconds added after each move, written "M+S" ("3+2",
/// "0.25+0"); <see cref="None"/> plays without clocks.</summary>
public sealed record TimeControl(double Minutes, int IncrementSeconds)
{
    /// <summary>The longest clock and increment a control may set, so a stray setting cannot overflow the clock.</summary>
    public const double MaxMinutes = 600;

    public const int MaxIncrementSeconds = 600;

    /// <summary>No clocks: the match is untimed.</summary>
    public static readonly TimeControl None = new(0, 0);

    /// <summary>The controls the menu offers, untimed first.</summary>
    public static readonly IReadOnlyList<TimeControl> Presets =
    [
        None, new(1, 0), new(3, 2), new(5, 0), new(10, 5), new(15, 10), new(30, 0),
    ];

    public bool IsTimed => Minutes > 0;

    /// <summary>The starting time on each clock.</summary>
    public double InitialSeconds => Minutes * 60;

    /// <summary>A stored or typed control ("3+2", "0.25+0", "5" for no increment, "none" or empty for no clocks);
    /// null when the text is none of these or out of range.</summary>
    public static TimeControl? Parse(string? text)
    {
        var trimmed = text?.Trim() ?? string.Empty;
        if (trimmed.Length == 0 || trimmed.Equals("none", StringComparison.OrdinalIgnoreCase) || trimmed == "-")
        {
            return None;
        }

        var parts = trimmed.Split('+');
        if (parts.Length > 2
            || !double.TryParse(parts[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var minutes)
            || minutes is <= 0 or > MaxMinutes)
        {
            return null;
        }

        var increment = 0;
        if (parts.Length == 2
            && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out increment) || increment > MaxIncrementSeconds))
        {
            return null;
        }

        return new TimeControl(minutes, increment);
    }

    /// <summary>The stored form, "M+S", or "none".</summary>
    public override string ToString() => IsTimed
        ? $"{Minutes.ToString(CultureInfo.InvariantCulture)}+{IncrementSeconds.ToString(CultureInfo.InvariantCulture)}"
        : "none";

    /// <summary>The PGN TimeControl tag's value: seconds and increment ("180+2"), or "-" for none.</summary>
    public string ToPgnTag() => IsTimed
        ? $"{Math.Round(InitialSeconds).ToString(CultureInfo.InvariantCulture)}+{IncrementSeconds.ToString(CultureInfo.InvariantCulture)}"
        : "-";
}
