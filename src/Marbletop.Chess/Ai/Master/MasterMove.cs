using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Ai.Master;

/// <summary>
/// A move of the master search packed in an int: origin, target, the piece a pawn becomes (a cgBoard piece kind, 0
/// for none) and its kind. 0 is no move (a8 to a8 is never played).
/// </summary>
internal readonly record struct MasterMove(int Value)
{
    public const int Normal = 0;
    public const int EnPassant = 1;
    public const int Castling = 2;
    public const int DoubleStep = 3;

    public static MasterMove None => default;

    public MasterMove(int from, int to, int promotion = 0, int kind = Normal)
        : this(from | (to << 6) | (promotion << 12) | (kind << 15))
    {
    }

    public int From => Value & 63;

    public int To => (Value >> 6) & 63;

    /// <summary>The kind of piece (2 rook … 5 queen, as in cgBoard) the pawn becomes, or 0.</summary>
    public int Promotion => (Value >> 12) & 7;

    public int Kind => Value >> 15;

    public bool IsNone => Value == 0;

    /// <summary>Long algebraic notation, as UCI writes it ("e7e8q").</summary>
    public override string ToString()
    {
        if (IsNone)
        {
            return "0000";
        }

        var text = cgGlobal.SquareNames[From] + cgGlobal.SquareNames[To];
        return Promotion == 0 ? text : text + " prnbqk"[Promotion];
    }

    /// <summary>Whether the record of the rules position is this move (the record always queens).</summary>
    public bool Matches(cgSimpleMove record) => record.from == From && record.to == To;
}
