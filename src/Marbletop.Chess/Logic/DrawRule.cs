namespace Marbletop.Chess.Logic;

/// <summary>The rule by which a position is drawn although the side to move still has a legal move.</summary>
public enum DrawRule
{
    /// <summary>No rule draws the position.</summary>
    None,

    /// <summary>The same position has stood on the board three times.</summary>
    Repetition,

    /// <summary>100 half-moves have passed without a capture or a pawn move.</summary>
    FiftyMoveRule,

    /// <summary>Neither side has the pieces left to give mate.</summary>
    InsufficientMaterial,
}
