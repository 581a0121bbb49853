using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Analysis;
using Marbletop.Chess.Notation;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Threading;
using Marbletop.Platform.UI;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

/// <summary>
/// The review of a finished match on the end screen: the master search analyses every move on a worker thread
/// while a bar fills; then the evaluation graph shows with the errors marked and each side's accuracy below it.
/// A click on the graph stands the board as it was before that move and lights the better move's two tiles; a
/// click on its last point brings the end of the match back. The left and right keys step from move to move.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "Components end in OnDestroy, where the source is cancelled and disposed.")]
public sealed partial class MatchReview : Component, IKeyHandler
{
    /// <summary>
    /// How deep each position of the match is searched, on one thread so that the same match always gets the same
    /// review; the time is only a bound for positions that would take long.
    /// </summary>
    public SearchLimits limits = new(TimeSpan.FromSeconds(1), 9);

    public Game game = null!;
    public MainThreadDispatcher? dispatcher;

    /// <summary>The graph's panel, shown once the match has ended.</summary>
    public Image panel = null!;

    /// <summary>The graph's picture, which takes the clicks.</summary>
    public Image graph = null!;

    public Text caption = null!;

    /// <summary>The progress bar's fill, scaled along x while the analysis runs.</summary>
    public RectTransform bar = null!;

    private readonly List<(MeshRenderer Renderer, Material? Look)> _lit = [];
    private CancellationTokenSource? _cancellation;
    private (int Width, int Height) _painted;
    private ScreenSize? _laidOutFor;
    private (GameAnalysis? Analysis, int? Move)? _captionFor;

    /// <summary>The finished analysis, or null while it runs or before the match ends.</summary>
    public GameAnalysis? Analysis { get; private set; }

    public EvaluationGraph? Chart { get; private set; }

    /// <summary>Positions analysed so far, and of how many.</summary>
    public (int Done, int Total) Progress { get; private set; }

    /// <summary>The move whose position the board shows, or null for the end of the match.</summary>
    public int? SelectedMove { get; private set; }

    /// <summary>Whether the left and right keys step through the reviewed moves now, instead of moving the board's cursor.</summary>
    public bool TakesArrowKeys => Analysis is not null && game.gameFinished && game.replay is not { IsPlaying: true };

    /// <summary>Left: the move before the one shown (from the end, the last move); right: the next one, then the end again.</summary>
    public void OnKey(KeyCode key, KeyModifiers modifiers)
    {
        if (!TakesArrowKeys || key is not (KeyCode.Left or KeyCode.Right))
        {
            return;
        }

        var last = Analysis!.Moves.Count - 1;
        Select((key, SelectedMove) switch
        {
            (KeyCode.Left, null) => last,
            (KeyCode.Left, { } shown) => Math.Max(0, shown - 1),
            (_, null) => null,
            (_, { } shown) => shown == last ? null : shown + 1,
        });
    }

    /// <summary>Starts the analysis of the match as it has been played; once per match.</summary>
    public void Begin()
    {
        if (_cancellation is not null || game.record.Moves.Count == 0)
        {
            return;
        }

        _cancellation = new CancellationTokenSource();
        var token = _cancellation.Token;
        var moves = game.record.Moves.Select(m => m.San).ToList();
        var perPosition = limits;
        Progress = (0, moves.Count + 1);
        panel.SceneObject.SetActive(true);
        WorkerThread.Start("game review", () => Analyse(moves, perPosition, token), Host.Logger);
    }

    /// <summary>Stands the board before move <paramref name="move"/> and lights its better move; null, or the last move's point, for the end.</summary>
    public void Select(int? move)
    {
        if (Analysis is null || game.replay is not { } replay || replay.IsPlaying)
        {
            return;
        }

        Unlight();
        SelectedMove = move is { } chosen && chosen >= 0 && chosen < Analysis.Moves.Count ? chosen : null;
        TintMoveBefore(SelectedMove);
        if (SelectedMove is not { } index)
        {
            replay.StandDown();
        }
        else
        {
            replay.StandAt(index);
            var analysed = Analysis.Moves[index];
            Light(analysed.BestFrom);
            Light(analysed.BestTo);
        }

        Repaint();
    }

    /// <summary>A click on the graph at a pointer position (screen pixels, y down): the move nearest to it.</summary>
    public void GraphClicked(Vector2 position)
    {
        if (Chart is null || graph.RectTransform is not { } rect)
        {
            return;
        }

        // The picture is painted at the graph's own size, so a screen pixel is a picture pixel once scaled back.
        var area = rect.GetScreenRect();
        var scale = area.Width / Math.Max(1, rect.Size.X);
        var move = Chart.MoveAt((position.X - area.X) / scale, rect.Size);
        Select(move == Analysis!.Moves.Count - 1 && SelectedMove is not null ? null : move);
    }

    protected override void Update()
    {
        if (!panel.SceneObject.ActiveSelf)
        {
            return;
        }

        if (game.replay is { IsPlaying: true } && SelectedMove is not null)
        {
            // The replay stands its own pieces; the lit tiles would be wrong under them.
            Unlight();
            SelectedMove = null;
        }

        // Laid out again only when the window changes, and the caption written only when what it says changes.
        var screen = Host.Application.ScreenSize;
        if (screen != _laidOutFor)
        {
            LayOut(ReviewLayout.For(screen, game.matchClock is not null));
            _laidOutFor = screen;
        }

        var (done, total) = Progress;
        bar.SceneObject.Transform.Parent!.SceneObject.SetActive(Analysis is null);
        bar.Scale = new Vector2(total == 0 ? 0 : done / (float)total, 1);
        var graphSize = graph.RectTransform!.SizeDelta;
        if (Analysis is not null && _painted != ((int)graphSize.X, (int)graphSize.Y))
        {
            Repaint();
        }

        if (_captionFor != (Analysis, SelectedMove))
        {
            caption.Value = CaptionText();
            _captionFor = (Analysis, SelectedMove);
        }
    }

    private void LayOut(ReviewLayout layout)
    {
        var panelRect = panel.RectTransform!;
        panelRect.SizeDelta = layout.Panel.Size;
        panelRect.AnchoredPosition = layout.Panel.Position;
        graph.RectTransform!.SizeDelta = layout.Graph.Size;
        graph.RectTransform.AnchoredPosition = layout.Graph.Position;
        caption.RectTransform!.SizeDelta = layout.Caption.Size;
        caption.RectTransform.AnchoredPosition = layout.Caption.Position;
        caption.FontSize = layout.FontSize;
        caption.MaxSize = layout.FontSize;
    }

    protected override void OnDestroy()
    {
        _cancellation?.Cancel();
        _cancellation?.Dispose();
        _cancellation = null;
    }

    // The worker's body: every result goes back through the dispatcher tied to this component, so a match left in
    // the meantime is never called back.
    private void Analyse(List<string> moves, SearchLimits perPosition, CancellationToken cancellation)
    {
        var analyzer = new GameAnalyzer { PerPosition = perPosition, Threads = 1 };
        try
        {
            var analysis = analyzer.Analyse(
                Fen.StartPosition, moves, (done, total) => dispatcher?.Enqueue(() => Progress = (done, total), this), cancellation);
            dispatcher?.Enqueue(() => Finish(analysis), this);
        }
        catch (OperationCanceledException)
        {
        }
        catch (FormatException e)
        {
            Host.Logger.LogError(e, "The match's own moves could not be reviewed");
        }
    }

    private void Finish(GameAnalysis analysis)
    {
        Analysis = analysis;
        Chart = new EvaluationGraph(analysis) { Palette = game.palette };
        Repaint();
        Host.Logger.LogInformation("Review: {Summary}", ReviewPgn.Summary(analysis));
    }

    private void Repaint()
    {
        if (Chart is null)
        {
            return;
        }

        var size = graph.RectTransform!.SizeDelta;
        _painted = ((int)size.X, (int)size.Y);
        graph.Sprite = Chart.Paint(Math.Max(1, _painted.Width), Math.Max(1, _painted.Height), SelectedMove);
        graph.Color = Color.White;
    }
}
