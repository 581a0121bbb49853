namespace Marbletop.Chess.Moves;

/// <summary>A castling: the king's move in the base fields, the rook's in the second pair.</summary>
public class cgCastlingMove : cgSimpleMove
{
    public byte secondFrom;
    public byte secondTo;

    public cgCastlingMove(byte fromp, byte top, sbyte posVal, byte s_from, byte s_to)
        : base(fromp, top, posVal)
    {
        secondFrom = s_from;
        secondTo = s_to;
    }
}
