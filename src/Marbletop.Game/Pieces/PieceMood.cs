namespace Marbletop.Game.Pieces;

/// <summary>What a piece feels about its place on the board; at most one at a time.</summary>
public enum PieceMood
{
    /// <summary>Nothing special: the everyday face and idle.</summary>
    None,

    /// <summary>Attacked and not defended, or attacked by a cheaper piece: brows up, eyes on the attacker, quicker blinks.</summary>
    Worried,

    /// <summary>Can take a piece worth more than itself, or one left undefended: a grin, leaning forward.</summary>
    Eager,

    /// <summary>A king in check: wide eyes, a small tremble.</summary>
    Alarmed,

    /// <summary>Gives check: the smile held.</summary>
    Proud,
}
