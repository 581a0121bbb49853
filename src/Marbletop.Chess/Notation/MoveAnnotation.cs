namespace Marbletop.Chess.Notation;

/// <summary>
/// What PGN writes beside one move: a symbol after it ("?!", "??"), a comment in braces (such as "[%eval 0.35]")
/// and a better move as a one-move variation, each left out when empty.
/// </summary>
public sealed record MoveAnnotation(string Symbol = "", string Comment = "", string BetterMove = "");
