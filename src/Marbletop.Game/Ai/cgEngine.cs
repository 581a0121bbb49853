using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Marbletop.Chess.Ai;
using Marbletop.Chess.Ai.Ladder;
using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Threading;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Ai;

/// <summary>
/// The computer opponent: searches the match's position on a worker thread, fills a progress bar once it has thought
/// for a moment, and hands the best move back on the main thread through the scene's dispatcher.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "Components end in OnDestroy, where the source is cancelled and disposed.")]
public sealed class cgEngine : Component
{
    public bool MoveAsWhite = true;
    public volatile bool Finished;
    public byte SearchDepthWeak = 4;
    public byte SearchDepthStrong = 4;
    public byte SearchDepthEndGame = 5;
    public int BoardStatesExamined;
    public int CurrentBoardValue;
    public List<cgSimpleMove>? Moves;
    public int MovesLeftToAnalyze;
    public int TotalMovesToAnalyze;
    public SceneObject? LoadBarParent;
    public Transform? LoadBar;

    /// <summary>The dispatcher that brings the worker's results to the main thread; found by type when not given.</summary>
    public MainThreadDispatcher? Dispatcher;

    /// <summary>How many threads may search root moves at once.</summary>
    public int MaxDegreeOfParallelism = Environment.ProcessorCount;

    /// <summary>Plays the "master" level: <see cref="MasterSearch"/> under <see cref="MasterBudget"/> instead of the depths above.</summary>
    public bool UseMasterSearch;

    /// <summary>Plays a rung of the ladder: a <see cref="LimitedStrengthPlayer"/> of this rating, who also takes a person's moment to move; null for none.</summary>
    public int? LimitedRating;

    /// <summary>The master level's time per move; the search never takes more than its longest game budget.</summary>
    public TimeSpan MasterBudget = SearchLimits.DefaultBudget;

    /// <summary>In a timed match the computer's own clock as its search starts (time left, increment a move), from
    /// which the search takes its share as a UCI engine does from wtime/btime/winc/binc; null when untimed.</summary>
    public (TimeSpan Left, TimeSpan Increment)? OwnClock;

    /// <summary>The thread of the last search, for tests that must wait for it to end.</summary>
    internal Thread? Worker { get; private set; }

    // The steps of the bar over a rung's moment to move.
    private const int MomentSteps = 1000;

    // A search shorter than this shows no bar: one that appears for a frame and vanishes looks like a glitch.
    private const float BarDelaySeconds = 0.2f;

    // Under this a seed level's fixed search gives way to a shallow one, so that even at 1+0 it never loses on time.
    private static readonly TimeSpan TimeTrouble = TimeSpan.FromSeconds(15);
    private const byte TimeTroubleDepth = 2;

    private cgBoard? _board;
    private float _thinkingSeconds = -1;
    private MasterSearch? _master;
    private LimitedStrengthPlayer? _limited;
    private float _momentToMove;
    private Action<cgSimpleMove>? _callback;
    private CancellationTokenSource? _cancellation;

    /// <summary>Starts a search for the side on the match's own position and returns at once.</summary>
    public void MakeMove(cgBoard board, bool MoveAsWhiteP, Action<cgSimpleMove> callback)
    {
        Finished = false;
        MoveAsWhite = MoveAsWhiteP;
        _board = board;
        _callback = callback;
        _thinkingSeconds = 0;
        _momentToMove = 0;
        Dispatcher ??= FindDispatcher();
        if (LimitedRating is { } rating && _limited?.Rating != rating)
        {
            // The player's errors come from the platform's generator, so that a test can fix them.
            _limited = new LimitedStrengthPlayer(rating, new System.Random(Random.Range(0, int.MaxValue)));
        }

        _cancellation?.Dispose();
        _cancellation = new CancellationTokenSource();
        var cancellation = _cancellation.Token;
        Worker = WorkerThread.Start("computer move", () => StartAnalysis(board, cancellation), Host.Logger);
    }

    /// <summary>True while a search's thread runs; the position it was given must not be touched until it ends.</summary>
    public bool IsSearching => Worker is { IsAlive: true };

    /// <summary>Drops the running search: its move is never handed back, and its thread ends soon after.</summary>
    public void Cancel()
    {
        _callback = null;
        _cancellation?.Cancel();
        LoadBarParent?.SetActive(false);
    }

    /// <summary>
    /// Compiles the search in the background before the first real one, which would otherwise run on freshly
    /// compiled code and be the slowest move of the match. Called by a match that will play the computer.
    /// </summary>
    public void WarmUp() =>
        WorkerThread.Start("search warm-up", UseMasterSearch || LimitedRating is not null ? MasterSearch.WarmUp : AlphaBetaSearch.WarmUp, Host.Logger);

    protected override void Update()
    {
        if (_board != null)
        {
            BoardStatesExamined = _board.moveCount;
        }

        if (_thinkingSeconds >= 0 && !Finished)
        {
            _thinkingSeconds += Clock.DeltaTime;
            if (_thinkingSeconds >= BarDelaySeconds && LoadBarParent is { ActiveSelf: false })
            {
                LoadBarParent.SetActive(true);
            }
        }

        if (Finished || MovesLeftToAnalyze == 0 || TotalMovesToAnalyze == 0 || LoadBar == null)
        {
            return;
        }

        var scale = LoadBar.LocalScale;
        LoadBar.LocalScale = new(1f - ((MovesLeftToAnalyze - 1) / (float)TotalMovesToAnalyze), scale.Y, 1f);
    }

    protected override void OnDestroy()
    {
        _cancellation?.Cancel();
        _cancellation?.Dispose();
        _cancellation = null;
    }

    // The worker thread's body. Results go back through the dispatcher tied to this component, so a match that has
    // been left in the meantime is never called back.
    private void StartAnalysis(cgBoard board, CancellationToken cancellation)
    {
        Finished = false;
        if (_limited is not null && LimitedRating is not null)
        {
            PlayLimited(_limited, board, cancellation);
            return;
        }

        if (UseMasterSearch)
        {
            PlayMaster(board, cancellation);
            return;
        }

        var hurried = OwnClock is { } clock && clock.Left < TimeTrouble;
        var search = new AlphaBetaSearch
        {
            SearchDepthWeak = hurried ? Math.Min(SearchDepthWeak, TimeTroubleDepth) : SearchDepthWeak,
            SearchDepthStrong = hurried ? Math.Min(SearchDepthStrong, TimeTroubleDepth) : SearchDepthStrong,
            SearchDepthEndGame = hurried ? Math.Min(SearchDepthEndGame, TimeTroubleDepth) : SearchDepthEndGame,
            MaxDegreeOfParallelism = MaxDegreeOfParallelism,
        };
        var moves = search.Analyze(board, MoveAsWhite, ReportProgress, cancellation);
        if (cancellation.IsCancellationRequested)
        {
            return;
        }

        Moves = moves;
        Dispatcher!.Enqueue(CompleteAnalysis(), this);
    }

    // The bar steps forward at each finished iteration by the time spent, full where the search starts no new
    // iteration. On a clock, master takes the share of it a UCI engine takes.
    private void PlayMaster(cgBoard board, CancellationToken cancellation)
    {
        _master ??= new MasterSearch { Threads = MaxDegreeOfParallelism };
        var limits = OwnClock is { } clock ? SearchLimits.ForClock(clock.Left, clock.Increment) : SearchLimits.ForGame(MasterBudget);
        var budget = Math.Max(1, (int)(limits.Target ?? limits.Budget!.Value).TotalMilliseconds);
        ReportProgress(budget, budget);
        var move = _master.FindMove(
            board, limits, out _,
            report => ReportProgress(Math.Max(1, budget - (int)report.Elapsed.TotalMilliseconds), budget),
            cancellation);
        if (cancellation.IsCancellationRequested)
        {
            return;
        }

        Moves = move is null ? [] : [move];
        Dispatcher!.Enqueue(CompleteAnalysis(), this);
    }

    // The bar fills over the moment the player takes, of which the search is only the first part.
    private void PlayLimited(LimitedStrengthPlayer player, cgBoard board, CancellationToken cancellation)
    {
        ReportProgress(MomentSteps, MomentSteps);
        var move = player.FindMove(board, cancellation: cancellation);
        if (cancellation.IsCancellationRequested)
        {
            return;
        }

        _momentToMove = (float)(move?.ThinkingTime.TotalSeconds ?? 0);
        Moves = move is null ? [] : [move.Move];
        Dispatcher!.Enqueue(CompleteAnalysis(), this);
    }

    private void ReportProgress(int movesLeft, int totalMoves)
    {
        MovesLeftToAnalyze = movesLeft;
        TotalMovesToAnalyze = totalMoves;
        Dispatcher!.Enqueue(UpdateBar(movesLeft, totalMoves), this);
    }

    private IEnumerator UpdateBar(int movesLeft, int totalMoves)
    {
        MovesLeftToAnalyze = movesLeft;
        TotalMovesToAnalyze = totalMoves;
        yield return null;
    }

    private IEnumerator CompleteAnalysis()
    {
        while (_thinkingSeconds < _momentToMove)
        {
            MovesLeftToAnalyze = Math.Max(1, (int)(MomentSteps * (1 - (_thinkingSeconds / _momentToMove))));
            TotalMovesToAnalyze = MomentSteps;
            yield return null;
        }

        _analysisComplete();
        yield return null;
    }

    private void _analysisComplete()
    {
        _thinkingSeconds = -1;
        LoadBarParent?.SetActive(false);
        AlphaBetaSearch._sortMovesOnBoardValue(Moves!, MoveAsWhite);
        if (Moves!.Count > 0)
        {
            _callback?.Invoke(Moves[0]);
        }

        CurrentBoardValue = _board!.Evaluate();
        Finished = true;
    }

    private MainThreadDispatcher FindDispatcher()
    {
        foreach (var scene in Host.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var dispatcher = root.GetComponentInChildren<MainThreadDispatcher>(includeInactive: true);
                if (dispatcher != null)
                {
                    return dispatcher;
                }
            }
        }

        Host.Logger.LogError("No main-thread dispatcher in the scene: the computer cannot hand over its moves");
        throw new InvalidOperationException("A main-thread dispatcher must exist in the scene.");
    }
}
