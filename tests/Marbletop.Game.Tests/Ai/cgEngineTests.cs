using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;
using Marbletop.Chess.Notation;
using Marbletop.Game.Ai;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Threading;

namespace Marbletop.Game.Tests.Ai;

public sealed class cgEngineTests : IDisposable
{
    // The search runs on real threads, so waiting for it is counted in frames, with a generous budget.
    private const int FrameBudget = 2_000_000;

    private readonly HeadlessRunner _run = new(new ScreenSize(1280, 720));
    private readonly cgEngine _engine;
    private readonly SceneObject _barParent;
    private readonly SceneObject _bar;
    private readonly List<(cgSimpleMove Move, bool FinishedThen, int Thread)> _delivered = [];

    public cgEngineTests()
    {
        var scene = _run.Host.Scenes.ActiveScene;
        scene.CreateObject("Dispatcher").AddComponent<MainThreadDispatcher>();
        _engine = scene.CreateObject("Game").AddComponent<cgEngine>();
        _barParent = scene.CreateObject("LoadBarParent");
        _bar = scene.CreateObject("LoadBar", _barParent.Transform);
        _engine.LoadBarParent = _barParent;
        _engine.LoadBar = _bar.Transform;
        _barParent.SetActive(false);
        _run.Step();
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Hands_the_best_move_over_on_the_main_thread_before_finishing_and_leaves_the_position()
    {
        var board = Fen.Parse("rnbqkbnr/pppp1ppp/8/4p3/4P3/5N2/PPPP1PPP/RNBQKB1R b KQkq - 1 2");
        var before = (Fen.Write(board), board.moves.Count);
        _engine.SearchDepthWeak = 2;
        _engine.SearchDepthStrong = 2;

        _engine.MakeMove(board, false, Deliver);
        _run.StepUntil(() => _engine.Finished, FrameBudget);

        var (move, finishedThen, thread) = Assert.Single(_delivered);
        Assert.Same(_engine.Moves![0], move);
        Assert.False(finishedThen);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(_engine.Moves.Min(m => m.val), move.val);
        Assert.Equal(before, (Fen.Write(board), board.moves.Count));
        Assert.False(_barParent.ActiveSelf);
        Assert.Equal(board.Evaluate(), _engine.CurrentBoardValue);
        Assert.Equal(board.moveCount, _engine.BoardStatesExamined);
    }

    [Fact]
    public void A_single_move_comes_unsearched_and_no_move_gives_no_callback()
    {
        _engine.MakeMove(Fen.Parse("7k/8/8/8/8/8/r7/7K w - - 0 1"), true, Deliver);
        _run.StepUntil(() => _engine.Finished, FrameBudget);
        Assert.Equal(0, Assert.Single(_delivered).Move.val);
        Assert.Equal(0, _engine.TotalMovesToAnalyze);

        _delivered.Clear();
        _engine.MakeMove(Fen.Parse("k7/2Q5/8/8/8/8/8/4K3 b - - 0 1"), false, Deliver);
        _run.StepUntil(() => _engine.Finished, FrameBudget);
        Assert.Empty(_delivered);
        Assert.Empty(_engine.Moves!);
    }

    [Fact]
    public void The_bar_shows_the_root_move_being_searched()
    {
        _engine.TotalMovesToAnalyze = 20;
        _engine.MovesLeftToAnalyze = 20;
        _run.Step();
        Assert.Equal(1f / 20, _bar.Transform.LocalScale.X, 5);

        _engine.MovesLeftToAnalyze = 1;
        _run.Step();
        Assert.Equal(1f, _bar.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void The_bar_shows_only_once_the_computer_has_thought_for_a_fifth_of_a_second()
    {
        // Deep enough that the worker is still searching after a few headless frames, which take no real time.
        _engine.SearchDepthWeak = 5;
        _engine.SearchDepthStrong = 5;
        _engine.MakeMove(new cgBoard(null), true, Deliver);

        _run.Step(5);
        Assert.False(_barParent.ActiveSelf);
        _run.Step(2);
        Assert.True(_engine.Finished || _barParent.ActiveSelf);
        _run.StepUntil(() => _engine.Finished, FrameBudget);
        Assert.False(_barParent.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_match_left_during_the_search_is_never_called_back(bool master)
    {
        var board = new cgBoard(null);
        _engine.SearchDepthWeak = 4;
        _engine.SearchDepthStrong = 4;
        _engine.UseMasterSearch = master;
        _engine.MakeMove(board, true, Deliver);
        _engine.SceneObject.Destroy();

        Assert.True(_engine.Worker!.Join(TimeSpan.FromSeconds(30)));
        _run.Step(5);

        Assert.Empty(_delivered);
    }

    [Fact]
    public void Master_hands_over_its_move_through_the_same_path_with_the_bar_stepping_by_iterations()
    {
        var board = Fen.Parse("6k1/5ppp/8/8/8/1n6/5PPP/R5K1 w - - 0 1");
        var before = (Fen.Write(board), board.moves.Count);
        _engine.UseMasterSearch = true;
        _engine.MasterBudget = TimeSpan.FromMilliseconds(200);
        _engine.MaxDegreeOfParallelism = 2;

        _engine.MakeMove(board, true, Deliver);
        _run.StepUntil(() => _engine.Finished, FrameBudget);

        var (move, finishedThen, thread) = Assert.Single(_delivered);
        Assert.Equal("a1a8", move.ToString());
        Assert.False(finishedThen);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(before, (Fen.Write(board), board.moves.Count));
        Assert.False(_barParent.ActiveSelf);
        Assert.InRange(_engine.MovesLeftToAnalyze, 1, _engine.TotalMovesToAnalyze);
    }

    [Fact]
    public void A_rung_of_the_ladder_holds_even_a_forced_move_for_a_persons_moment_with_the_bar_filling_over_it()
    {
        // The lone legal move needs no search, so nearly all the time until it comes is the moment held back:
        // for 1400, an obvious move's 0.35 of 2.4 s, give or take a quarter.
        var board = Fen.Parse("7k/8/8/8/8/8/6q1/7K w - - 0 1");
        _engine.LimitedRating = 1400;
        var started = _run.Host.Clock.Time;
        var barSeen = false;

        _engine.MakeMove(board, true, Deliver);
        _run.StepUntil(() => (barSeen |= _barParent.ActiveSelf) && _engine.Finished, FrameBudget);

        Assert.True(_run.Host.Clock.Time - started >= 0.35 * 2.4 * 0.75, $"delivered after {_run.Host.Clock.Time - started} s");
        Assert.True(barSeen);
        Assert.Equal("h1g2", Assert.Single(_delivered).Move.ToString());
    }

    private void Deliver(cgSimpleMove move) => _delivered.Add((move, _engine.Finished, Environment.CurrentManagedThreadId));
}
