namespace Marbletop.Chess.Logic;

/// <summary>Counts the leaf positions of the legal move tree, each queening expanded into the four promotion pieces.</summary>
public static class Perft
{
    private static readonly sbyte[] PromotionPieces = [5, 2, 4, 3];

    public static long Count(cgBoard board, int depth)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (depth <= 0)
        {
            return 1;
        }

        var white = board.whiteTurnToMove;
        var legal = board.findStrictLegalMoves(white);
        var squares = board.squares;
        long nodes = 0;
        foreach (var m in legal)
        {
            var promotes = squares[m.from] is 1 or -1 && (m.to <= 7 || m.to >= 56);
            if (depth == 1)
            {
                nodes += promotes ? PromotionPieces.Length : 1;
                continue;
            }

            board.move(m);
            if (promotes)
            {
                // As the match does for a knight: the chosen piece is written over the queen.
                foreach (var piece in PromotionPieces)
                {
                    board.setPiece(m.to, (sbyte)(white ? piece : -piece));
                    nodes += Count(board, depth - 1);
                }
            }
            else
            {
                nodes += Count(board, depth - 1);
            }

            board.revert();
        }

        return nodes;
    }
}
