using System.Collections;
using System.Numerics;
using Marbletop.Chess;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Match;

/// <summary>
/// The replay of a finished match's great moments: for each, the board as it stood with only that move's tiles marked,
/// a caption with its number and move, the camera swinging round the piece that moves, and the move played by the
/// pieces themselves; then the end screen again as it was.
/// </summary>
public sealed partial class MatchReplay : Component, IAnyPointerDownHandler, IKeyHandler
{
    /// <summary>How long each moment is on screen, at least.</summary>
    public const float MomentSeconds = 1.5f;

    // The replay button shows up once the end of the match has sunk in.
    private const float ButtonDelay = 1.5f;
    private const float SwingDegrees = 70;
    private const float CloseUp = 0.62f;

    public Game game = null!;
    public Button replayButton = null!;

    /// <summary>"2/5 · Bxf7+": the moment's number, how many there are, and its move.</summary>
    public Text caption = null!;
    public Button skipButton = null!;
    public Button leaveButton = null!;

    /// <summary>One template per piece code: index code + 6 (so -6 green king to 6 red king; 6 unused).</summary>
    public SceneObject?[] templates = new SceneObject?[13];

    private readonly List<Piece> _stand = [];
    private Piece?[]? _originals;
    private List<Piece>? _hidden;
    private float _endedFor;
    private bool _skip;
    private bool _stop;
    private bool _landed;

    /// <summary>True from the press of the replay button until the end screen is back.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while the board shows stood pieces in place of the match's own (a replay, or the review's chosen move).</summary>
    public bool IsStanding => _originals is not null;

    /// <summary>The moments the replay shows, in order; empty before the match ends.</summary>
    public IReadOnlyList<ReplayMoment> Moments { get; private set; } = [];

    /// <summary>The index in <see cref="Moments"/> of the moment on screen, or -1.</summary>
    public int Current { get; private set; } = -1;

    public void ReplayPressed()
    {
        if (IsPlaying || !game.gameFinished)
            return;
        Moments = ReplayMoments.Pick(game.abstractBoard.moves, game.review?.Analysis?.BiggestBlunder?.Ply);
        StartSequence(Play());
    }

    /// <summary>A click during the replay skips to the next moment; the replay's own buttons act on their own click.</summary>
    public void OnAnyPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsPlaying && !IsOnControls(eventData.Position))
            _skip = true;
    }

    /// <summary>The skip button: on to the next moment.</summary>
    public void SkipPressed()
    {
        if (IsPlaying)
            _skip = true;
    }

    /// <summary>Escape ends the replay; any other key skips to the next moment, as a click does.</summary>
    public void OnKey(KeyCode key, KeyModifiers modifiers)
    {
        if (key == KeyCode.Escape)
            Stop();
        else if (IsPlaying)
            _skip = true;
    }

    /// <summary>Ends the replay at once and brings the end screen back.</summary>
    public void Stop()
    {
        if (IsPlaying)
            _stop = true;
    }

    /// <summary>The piece of the moment has landed; the match routes its landing report here while the replay runs.</summary>
    public void Landed() => _landed = true;

    protected override void Update()
    {
        _endedFor = game.gameFinished ? _endedFor + Clock.DeltaTime : 0;
        var show = game.gameFinished && !IsPlaying && _endedFor >= ButtonDelay && game.abstractBoard.moves.Count > 0;
        if (show && !replayButton.SceneObject.ActiveSelf)
            ShowButton();
        replayButton.SceneObject.SetActive(show);
    }

    // The button takes the menu button's look and size, centred at the bottom above the match's own buttons, in the
    // match's language and font.
    private void ShowButton()
    {
        var screen = Host.Application.ScreenSize;
        var layout = GameLayout.For(screen);
        var above = MatchControlsLayout.For(screen, layout.NameBack).BottomClearance;
        var rect = replayButton.GetComponent<RectTransform>()!;
        rect.SizeDelta = layout.MenuButton.Size * new Vector2(1.3f, 1);
        rect.AnchoredPosition = new Vector2(0, above + (layout.MenuButton.Size.Y * 0.5f));
        var caption = replayButton.GetComponentInChildren<Text>(includeInactive: true)!;
        caption.FontSize = layout.MenuFontSize;
        caption.FontName = game.menuButton.GetComponentInChildren<Text>(includeInactive: true)?.FontName;
        caption.Value = Menu.LanguageHelper.GetTextValue("replay");
    }

    /// <summary>
    /// Stands the board as it was before move <paramref name="ply"/> in place of the match's own pieces, which stay
    /// hidden until <see cref="StandDown"/>; nothing happens while the replay plays.
    /// </summary>
    public void StandAt(int ply)
    {
        if (IsPlaying)
            return;
        HideMatch();
        ClearStand();
        SetUpBefore(ply, null);
    }

    /// <summary>The match's own pieces and banner again, as the match ended.</summary>
    public void StandDown()
    {
        ClearStand();
        ShowMatch();
    }

    private void HideMatch()
    {
        if (_originals is not null)
            return;
        _originals = [.. game.allCubes.Select(c => c.piece)];
        _hidden = [.. _originals.OfType<Piece>().Where(p => !p.IsDestroyed)];
        foreach (var piece in _hidden)
            piece.SceneObject.SetActive(false);
        game.nameBack.SceneObject.SetActive(false);
    }

    private void ShowMatch()
    {
        if (_originals is null)
            return;
        foreach (var (tile, piece) in game.allCubes.Zip(_originals))
            tile.piece = piece;
        foreach (var piece in _hidden!)
            piece.SceneObject.SetActive(true);
        game.nameBack.SceneObject.SetActive(true);
        (_originals, _hidden) = (null, null);
    }

    private IEnumerator Play()
    {
        IsPlaying = true;
        _stop = false;
        StandDown();
        HideMatch();
        var marks = HideEndMarks();
        ShowControls(true);
        var pivot = game.camPivot.Transform;
        var (pivotPosition, pivotRotation) = (pivot.Position, pivot.Rotation);
        var camera = game.camPivot.GetComponentInChildren<Camera>(includeInactive: true)?.Transform;
        var cameraPosition = camera?.LocalPosition ?? Vector3.Zero;

        for (Current = 0; Current < Moments.Count && !_stop; Current++)
        {
            var moment = Moments[Current];
            var mover = SetUpBefore(moment.Ply, moment.Move);
            ShowMoment(moment);
            _skip = false;
            _landed = false;
            pivot.Position = mover?.Transform.Position ?? pivotPosition;
            if (camera is not null)
                camera.LocalPosition = cameraPosition * CloseUp;
            // The new pieces start (and find their animators) in the coming frame; only then can they jump.
            yield return null;
            PlayMove(moment, mover);
            var start = pivot.EulerAngles.Y;
            for (var t = 0f; (t < MomentSeconds || !_landed) && !_skip && !_stop; t += Clock.DeltaTime)
            {
                pivot.Rotation = Rotations.AboutY(start + (SwingDegrees * Math.Min(1, t / MomentSeconds)));
                if (t > MomentSeconds * 3)
                    break;
                yield return null;
            }

            ClearStand();
        }

        Current = -1;
        ShowMatch();
        (pivot.Position, pivot.Rotation) = (pivotPosition, pivotRotation);
        if (camera is not null)
            camera.LocalPosition = cameraPosition;
        ShowControls(false);
        RestoreEndMarks(marks);
        IsPlaying = false;
    }

    /// <summary>Stands the pieces as they were before move <paramref name="ply"/>; returns the one about to move.</summary>
    private Piece? SetUpBefore(int ply, cgSimpleMove? move)
    {
        var board = new cgBoard(null);
        foreach (var played in game.abstractBoard.moves.Take(ply))
            board.move(played);
        Piece? mover = null;
        foreach (var tile in game.allCubes)
        {
            tile.piece = null;
            var code = board.squares[cgGlobal.SquareIndex(tile.Name)];
            if (code == 0 || templates[code + 6] is not { } template)
                continue;
            var copy = Instantiate(template, tile.Transform.Position, Rotations.AboutY(code > 0 ? 180 : 0));
            copy.Name = template.Name;
            var piece = copy.GetComponent<Piece>()!;
            piece.cube = tile;
            tile.piece = piece;
            piece.SetPace(1);
            _stand.Add(piece);
            if (cgGlobal.SquareIndex(tile.Name) == move?.from)
                mover = piece;
        }

        return mover;
    }

    private void PlayMove(ReplayMoment moment, Piece? mover)
    {
        if (mover is null)
            return;
        var move = moment.Move;
        Piece? victim = null;
        if (move is cgCastlingMove castling && TileOf(castling.secondFrom)?.piece is { } rook && TileOf(castling.secondTo) is { } rookTarget)
            rook.Jump(rookTarget, true, null);
        else if (move is cgEnPassantMove enPassant)
            victim = TileOf(enPassant.attackingSquare)?.piece;
        if (TileOf(move.to) is { } target)
            mover.Jump(target, false, victim);
    }

    private Cube? TileOf(int square) => game.GetCube(cgGlobal.SquareNames[square]);

    private void ClearStand()
    {
        foreach (var piece in _stand.Where(p => !p.IsDestroyed))
            piece.SceneObject.Destroy();
        _stand.Clear();
    }
}
