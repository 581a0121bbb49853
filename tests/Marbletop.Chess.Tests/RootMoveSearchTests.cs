using Marbletop.Chess.Ai;
using Marbletop.Chess.Logic;

namespace Marbletop.Chess.Tests;

public class RootMoveSearchTests
{
    [Fact]
    public void Replies_count_only_when_searched_with_the_bound_the_replies_before_them_leave()
    {
        var rootMove = new cgBoard(null).findStrictLegalMoves(true)[0];
        var root = new RootMoveSearch(rootMove, depth: 3, repliesMaximize: true, replies: 3, rank: 0);
        var jobs = new List<SearchJob>();

        // The first reply goes alone, with the open bound; the others then follow with its score.
        var first = root.FirstJob();
        Assert.Equal((0, int.MinValue), (first.Reply, first.Bound));
        root.Accept(first, 5, 11, jobs);
        Assert.Equal([(1, 5), (2, 5)], jobs.Select(j => (j.Reply, j.Bound)));
        var (second, staleThird) = (jobs[0], jobs[1]);
        jobs.Clear();

        // The third finishes first and waits; then the second raises the best score, so the third is searched again.
        root.Accept(staleThird, 7, 4, jobs);
        Assert.Empty(jobs);
        root.Accept(second, 9, 6, jobs);
        Assert.True(staleThird.IsAbandoned);
        var third = Assert.Single(jobs);
        Assert.Equal((2, 9), (third.Reply, third.Bound));
        Assert.False(root.IsDone);

        root.Accept(third, 8, 3, jobs);
        Assert.True(root.IsDone);
        Assert.Equal(9, root.Value);

        // The root move once, and each confirmed reply's calls less the replay of the root move.
        Assert.Equal(1 + 10 + 5 + 2, root.MoveCalls);
    }

    [Fact]
    public void Speculative_replies_stand_when_the_replies_before_them_do_not_improve_the_bound()
    {
        var rootMove = new cgBoard(null).findStrictLegalMoves(true)[0];
        var root = new RootMoveSearch(rootMove, depth: 3, repliesMaximize: false, replies: 3, rank: 0);
        var jobs = new List<SearchJob>();
        root.Accept(root.FirstJob(), -4, 2, jobs);
        var (second, third) = (jobs[0], jobs[1]);
        jobs.Clear();

        root.Accept(third, -9, 2, jobs);
        root.Accept(second, -1, 2, jobs);

        Assert.Empty(jobs);
        Assert.True(root.IsDone);
        Assert.Equal(-9, root.Value);
        Assert.Equal(4, root.MoveCalls);
    }
}
