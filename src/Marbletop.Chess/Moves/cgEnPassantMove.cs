namespace Marbletop.Chess.Moves;

/// <summary>An en-passant capture; the captured pawn stands on <see cref="attackingSquare"/>, not on the target.</summary>
public class cgEnPassantMove : cgSimpleMove
{
    public byte attackingSquare;

    public cgEnPassantMove(byte fromp, byte tomp, sbyte posval, byte attackSquare)
        : base(fromp, tomp, posval)
    {
        attackingSquare = attackSquare;
    }
}
