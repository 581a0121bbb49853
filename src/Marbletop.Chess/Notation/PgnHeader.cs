namespace Marbletop.Chess.Notation;

/// <summary>The seven tags every PGN game carries; <see cref="Result"/> is "1-0", "0-1", "1/2-1/2" or "*".</summary>
public sealed record PgnHeader(string Event, string Site, string Date, string Round, string White, string Black, string Result)
{
    /// <summary>The result of a game that has not ended.</summary>
    public const string Unfinished = "*";

    /// <summary>Tags beyond the seven, written after them in this order.</summary>
    public IReadOnlyList<(string Name, string Value)> More { get; init; } = [];

    /// <summary>The half-moves played before the first move written (0 for a game from the start; 1 when black moves first).</summary>
    public int FirstPly { get; init; }

    /// <summary>The tags in their standard order, then the others.</summary>
    public IEnumerable<(string Name, string Value)> Tags =>
    [
        (nameof(Event), Event),
        (nameof(Site), Site),
        (nameof(Date), Date),
        (nameof(Round), Round),
        (nameof(White), White),
        (nameof(Black), Black),
        (nameof(Result), Result),
        .. More,
    ];
}
