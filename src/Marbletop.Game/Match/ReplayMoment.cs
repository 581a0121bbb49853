using Marbletop.Chess.Moves;

namespace Marbletop.Game.Match;

/// <summary>A move worth seeing again at the end of a match: its place in the match and why it was picked.</summary>
/// <param name="Ply">The move's index in the match, 0 for the first.</param>
/// <param name="Move">The move as the rules position played it.</param>
/// <param name="CapturedValue">The worth of the piece it took in pawns, 0 when it took none.</param>
/// <param name="GivesCheck">It left the other king in check (or mated).</param>
/// <param name="Promotes">A pawn reached the last rank.</param>
/// <param name="IsLast">The match's last move.</param>
public sealed record ReplayMoment(int Ply, cgSimpleMove Move, int CapturedValue, bool GivesCheck, bool Promotes, bool IsLast)
{
    /// <summary>The review found this the move that gave away the most.</summary>
    public bool IsBiggestBlunder { get; init; }

    /// <summary>How much the moment is worth showing when there are more than fit in a replay.</summary>
    public int Weight => (IsLast ? 100 : 0) + (IsBiggestBlunder ? 50 : 0) + (Promotes ? 9 : 0) + CapturedValue + (GivesCheck ? 2 : 0);
}
