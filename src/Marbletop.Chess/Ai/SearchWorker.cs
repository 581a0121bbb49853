using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Ai;

/// <summary>Runs the alpha-beta search on one position, with a pooled move list per remaining depth.</summary>
internal sealed class SearchWorker
{
    private readonly cgBoard _board;
    private readonly MoveBuffer[] _children;

    public SearchWorker(cgBoard board, int maxDepth)
    {
        _board = board;
        _children = new MoveBuffer[maxDepth + 1];
        for (var i = 0; i <= maxDepth; i++)
        {
            _children[i] = new MoveBuffer(pooled: true);
        }
    }

    public cgBoard Board => _board;

    /// <summary>
    /// Plays <paramref name="node"/>, scores the result with white maximising, and takes it back. The side to move
    /// inside the tree follows <paramref name="maximizing"/>; cut-offs need a strict inequality.
    /// </summary>
    public int _alfaBeta(cgSimpleMove node, int depth, int alpha, int beta, bool maximizing)
    {
        _board.move(node);
        int value;
        if (depth == 0)
        {
            value = _board.Evaluate();
        }
        else
        {
            // Each remaining depth has its own list, so a child's search never overwrites its parent's.
            var children = _children[depth];
            _board._collectLegalMoves(maximizing, children);
            // The children of the last level are scored from this position's material, not by a full evaluation.
            var material = depth == 1 ? _board.MaterialScore() : 0;
            if (maximizing)
            {
                value = int.MinValue;
                for (var i = 0; children.Has(i); i++)
                {
                    var child = children.RecordAt(i);
                    value = Math.Max(value, depth == 1 ? Leaf(child, material) : _alfaBeta(child, depth - 1, alpha, beta, false));
                    alpha = Math.Max(alpha, value);
                    if (alpha > beta)
                    {
                        break;
                    }
                }
            }
            else
            {
                value = int.MaxValue;
                for (var i = 0; children.Has(i); i++)
                {
                    var child = children.RecordAt(i);
                    value = Math.Min(value, depth == 1 ? Leaf(child, material) : _alfaBeta(child, depth - 1, alpha, beta, true));
                    beta = Math.Min(beta, value);
                    if (beta < alpha)
                    {
                        break;
                    }
                }
            }
        }

        _board.revert();
        return value;
    }

    // A child at depth 0: played, scored and taken back like any node, with the evaluation's material part taken
    // from its parent's plus the squares the move changed.
    private int Leaf(cgSimpleMove node, int materialBefore)
    {
        _board.move(node);
        var value = materialBefore + _board.MaterialChangeOf(node) + _board.CastlingScore();
        _board.revert();
        return value;
    }
}
