using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

public partial class cgBoard
{
    /// <summary>Plays the record; a pawn reaching the last rank becomes the piece of code <paramref name="promotion"/>
    /// (a queen or a knight, either sign), which <see cref="revert"/> turns back into a pawn.</summary>
    public void moveAndPromote(cgSimpleMove move, sbyte promotion)
    {
        ArgumentNullException.ThrowIfNull(move);
        this.move(move);
        if (move.queened)
        {
            var kind = Math.Abs(promotion);
            setPiece(move.to, (sbyte)(squares[move.to] > 0 ? kind : -kind));
        }
    }
}
