namespace Marbletop.Chess.Notation;

/// <summary>The seven tags every PGN game carries; <see cref="Result"/> is "1-0", "0-1", "1/2-1/2" or "*". A timed game
/// adds its <see cref="TimeControl"/> ("180+2") and, lost on time, its <see cref="Termination"/> ("time forfeit").</summary>
public sealed record PgnHeader(string Event, string Site, string Date, string Round, string White, string Black, string Result,
    string? TimeControl = null, string? Termination = null)
{
    /// <summary>The termination of a game that a clock ended.</summary>
    public const string TimeForfeit = "time forfeit";

    /// <summary>The result of a game that has not ended.</summary>
    public const string Unfinished = "*";

    /// <summary>Tags beyond the standard ones, written after them in this order.</summary>
    public IReadOnlyList<(string Name, string Value)> More { get; init; } = [];

    /// <summary>The half-moves played before the first move written (0 for a game from the start; 1 when black moves first).</summary>
    public int FirstPly { get; init; }

    /// <summary>The tags in their standard order, the seven first, then the others.</summary>
    public IEnumerable<(string Name, string Value)> Tags
    {
        get
        {
            IEnumerable<(string Name, string? Value)> standard =
            [
                (nameof(Event), Event),
                (nameof(Site), Site),
                (nameof(Date), Date),
                (nameof(Round), Round),
                (nameof(White), White),
                (nameof(Black), Black),
                (nameof(Result), Result),
                (nameof(TimeControl), TimeControl),
                (nameof(Termination), Termination),
            ];
            return standard.Where(t => t.Value is not null).Select(t => (t.Name, t.Value!)).Concat(More);
        }
    }
}
