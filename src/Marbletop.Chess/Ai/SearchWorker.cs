using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Ai;

/// <summary>
/// Runs the alpha-beta search on its own copy of a position, with a pooled move list per remaining depth. Each thread
/// keeps its worker from search to search, so that a search does not start by building copies and lists.
/// </summary>
internal sealed class SearchWorker
{
    [ThreadStatic]
    private static SearchWorker? t_worker;

    private readonly cgBoard _board;
    private readonly MoveBuffer[] _children;

    private SearchWorker(cgBoard board, int maxDepth)
    {
        _board = board;
        // The levels' search scores no repetition, so its copy need not pay for keys at every node.
        _board.KeepsKeys = false;
        _children = new MoveBuffer[maxDepth + 1];
        for (var i = 0; i <= maxDepth; i++)
        {
            _children[i] = new MoveBuffer(pooled: true);
        }
    }

    /// <summary>This thread's worker, set to a copy of <paramref name="position"/> with its counts at 0.</summary>
    public static SearchWorker ForThisThread(cgBoard position, int maxDepth)
    {
        if (t_worker == null || t_worker._children.Length <= maxDepth)
        {
            t_worker = new SearchWorker(position.Copy(), maxDepth);
        }
        else
        {
            t_worker._board.CopyFrom(position);
        }

        t_worker.Job = null;
        return t_worker;
    }

    public cgBoard Board => _board;

    /// <summary>The parallel search's job being searched, whose abandonment stops the search; none in a plain search.</summary>
    public SearchJob? Job { get; set; }

    /// <summary>
    /// Plays <paramref name="node"/>, scores the result with white maximising, and takes it back. The side to move
    /// inside the tree follows <paramref name="maximizing"/>; cut-offs need a strict inequality.
    /// </summary>
    public int _alfaBeta(cgSimpleMove node, int depth, int alpha, int beta, bool maximizing) =>
        Search(node, depth, alpha, beta, maximizing, _board.MaterialScore());

    /// <summary>
    /// Plays <paramref name="root"/>, then searches only its reply number <paramref name="reply"/> (in list order) with
    /// <paramref name="bound"/> as the replying side's bound: alpha when <paramref name="maximizing"/>, else beta, the
    /// other bound open. That is the reply's search inside <see cref="_alfaBeta"/> of the root move with the full window.
    /// </summary>
    public int SearchReply(cgSimpleMove root, int depth, int reply, int bound, bool maximizing)
    {
        var material = _board.MaterialScore();
        _board.move(root);
        material += _board.MaterialChangeOf(root);
        var replies = _children[depth];
        _board._collectLegalMoves(maximizing, replies);
        var value = maximizing
            ? Search(ReplyAt(replies, reply), depth - 1, bound, int.MaxValue, false, material)
            : Search(ReplyAt(replies, reply), depth - 1, int.MinValue, bound, true, material);
        _board.revert();
        return value;
    }

    /// <summary>How many replies <paramref name="root"/> has: the children its search at a depth of 1 or more goes through.</summary>
    public int CountReplies(cgSimpleMove root, bool maximizing)
    {
        _board.move(root);
        var replies = _children[0];
        _board._collectLegalMoves(maximizing, replies);
        var count = 0;
        while (replies.Has(count))
        {
            count++;
        }

        _board.revert();
        return count;
    }

    private static cgSimpleMove ReplyAt(MoveBuffer replies, int reply) =>
        replies.Has(reply) ? replies.RecordAt(reply) : throw new ArgumentOutOfRangeException(nameof(reply));

    // The evaluation's material part is carried down the tree: each node adds what its move changed to its parent's,
    // instead of summing all 64 squares again.
    private int Search(cgSimpleMove node, int depth, int alpha, int beta, bool maximizing, int materialBefore)
    {
        _board.move(node);
        var material = materialBefore + _board.MaterialChangeOf(node);
        int value;
        if (depth == 0)
        {
            value = material + _board.CastlingScore();
        }
        else if (Job is { IsAbandoned: true })
        {
            // The score will not be used; unwind at once so the thread can take useful work.
            value = 0;
        }
        else
        {
            // Each remaining depth has its own list, so a child's search never overwrites its parent's.
            var children = _children[depth];
            _board._collectLegalMoves(maximizing, children);
            if (maximizing)
            {
                value = int.MinValue;
                for (var i = 0; children.Has(i); i++)
                {
                    value = Math.Max(value, Search(children.RecordAt(i), depth - 1, alpha, beta, false, material));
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
                    value = Math.Min(value, Search(children.RecordAt(i), depth - 1, alpha, beta, true, material));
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
}
