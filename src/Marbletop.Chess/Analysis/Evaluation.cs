namespace Marbletop.Chess.Analysis;

/// <summary>
/// What the analysis thinks of a position, for the side to move: centipawns, or moves to mate when
/// <see cref="MateIn"/> is set (positive when the side to move mates; 0 when it is mated on the board).
/// </summary>
public readonly record struct Evaluation(int Centipawns, int? MateIn = null)
{
    /// <summary>A position the rules have drawn, or one the analysis thinks level.</summary>
    public static readonly Evaluation Level = new(0);

    /// <summary>The side to move is mated.</summary>
    public static readonly Evaluation Mated = new(0, 0);

    /// <summary>
    /// The side to move's chance to win, 0 to 1: 1 / (1 + 10^(−centipawns / 400)), the expected score of a
    /// rating difference of as many points as the position is worth centipawns; 1 for a mate it gives, 0 for one it
    /// gets.
    /// </summary>
    public double WinningChance => MateIn switch
    {
        > 0 => 1,
        not null => 0,
        _ => 1 / (1 + Math.Pow(10, -Centipawns / 400.0)),
    };

    /// <summary>The same position seen by the other side.</summary>
    public Evaluation ForOpponent => MateIn switch
    {
        null => new(-Centipawns),
        0 => new(0, 1),
        var mate => new(0, -mate),
    };

    /// <summary>As PGN's "[%eval …]" writes an evaluation from white's side: pawns with two decimals, or "#3" and "#-3"
    /// for mates.</summary>
    public string ToPgn() => MateIn is { } mate
        ? "#" + mate.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : (Centipawns / 100.0).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
}
