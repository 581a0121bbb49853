using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Ai.Ladder;

/// <summary>
/// The move a <see cref="LimitedStrengthPlayer"/> chose: the rules position's record, the piece a pawn becomes (0 for
/// none), the move in long algebraic notation, its score for the side to move as the player saw it (centipawns, or
/// moves to mate in <see cref="MateIn"/>, positive when the side to move mates), the depth looked at, the positions visited, and how long a person of that rating would take over it.
/// </summary>
public sealed record LadderMove(
    cgSimpleMove Move, int Promotion, string Text, int Score, int? MateIn, int Depth, long Nodes, TimeSpan ThinkingTime);
