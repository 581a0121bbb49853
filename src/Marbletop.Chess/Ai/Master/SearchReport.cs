namespace Marbletop.Chess.Ai.Master;

/// <summary>
/// What one finished iteration of the master search found: its depth, the score for the side to move (centipawns,
/// or moves to mate when <see cref="MateIn"/> is not null: positive when the side to move mates), the positions
/// visited so far on all threads, the time spent and the expected line of play in long algebraic notation.
/// </summary>
public sealed record SearchReport(
    int Depth, int Score, int? MateIn, long Nodes, TimeSpan Elapsed, IReadOnlyList<string> PrincipalVariation)
{
    /// <summary>Positions per second.</summary>
    public long NodesPerSecond => Elapsed.TotalSeconds > 0 ? (long)(Nodes / Elapsed.TotalSeconds) : Nodes;
}
