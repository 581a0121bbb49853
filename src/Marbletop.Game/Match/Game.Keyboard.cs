using System.Numerics;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Match;

public sealed partial class Game : IKeyHandler
{
    // Supplied by the scene: the marker over the tile the keyboard points at.
    public SceneObject boardCursor = null!;

    /// <summary>The tile the keyboard cursor points at; null until a key shows it.</summary>
    public Cube? cursorCube;

    private static readonly Vector3 CursorLift = new(0, 0.012f, 0);
    private static readonly Color UnfocusedChoice = new(0.6f, 0.6f, 0.6f);

    private long _pointerMovesSeen;
    private bool _resignFocused;

    /// <summary>Whether the promotion choice under the keyboard is the knight rather than the queen.</summary>
    public bool knightFocused;

    public void OnKey(KeyCode key, KeyModifiers modifiers)
    {
        // The replay has the keys while it runs; a key during a move lands it before it means anything else. The
        // promotion choice opens once the pawn has landed, so its keys choose even while a taken piece still flies.
        if (replay is { IsPlaying: true })
            return;
        if (modifiers == KeyModifiers.None && IsAnimatingMove && !scaleOptions)
        {
            FinishMoveAnimations();
            return;
        }

        if (modifiers == KeyModifiers.Control)
        {
            switch (key)
            {
                case KeyCode.Z:
                    TakeBack();
                    break;
                case KeyCode.C:
                    CopyPosition();
                    break;
                default:
                    break;
            }

            return;
        }

        if (resignQuestion.SceneObject.ActiveSelf)
        {
            AnswerResignByKey(key);
            return;
        }

        if (scaleOptions)
        {
            ChooseByKey(key);
            return;
        }

        switch (key)
        {
            case KeyCode.Escape when selectedCube is not null && canSelect:
                CubePressed(selectedCube);
                break;
            case KeyCode.Escape when menuButton.SceneObject.ActiveSelf:
                MenuButtonClick();
                break;
            case KeyCode.Enter when gameFinished && menuButton.SceneObject.ActiveSelf:
                MenuButtonClick();
                break;
            case KeyCode.Enter or KeyCode.Space when cursorCube is not null && boardCursor.ActiveSelf:
                CubePressed(cursorCube);
                break;
            case KeyCode.Enter or KeyCode.Space:
                ShowCursor();
                break;
            // On the end screen the review's graph takes left and right once it is there.
            case KeyCode.Up or KeyCode.Down or KeyCode.Left or KeyCode.Right when review?.TakesArrowKeys != true:
                MoveCursor(key);
                break;
            case KeyCode.M:
                ToggleMoveList();
                break;
            case KeyCode.H:
                ShowHint();
                break;
            default:
                break;
        }
    }

    /// <summary>True when the camera shows the board from green's end, so the keys turn with it.</summary>
    public bool ViewFromGreen => ((camPivot.Transform.LocalEulerAngles.Y % 360) + 360) % 360 is > 90 and < 270;

    private void MoveCursor(KeyCode key)
    {
        if (!ShowCursor())
        {
            return;
        }

        // North is toward green: "up" for whoever sees the board from red's end.
        var flip = ViewFromGreen;
        var next = key switch
        {
            KeyCode.Up => flip ? cursorCube!.south : cursorCube!.north,
            KeyCode.Down => flip ? cursorCube!.north : cursorCube!.south,
            KeyCode.Left => flip ? cursorCube!.east : cursorCube!.west,
            _ => flip ? cursorCube!.west : cursorCube!.east,
        };
        if (next is not null)
        {
            cursorCube = next;
            PlaceCursor();
        }
    }

    // The first key shows the cursor where it was, on the selected tile, or before the viewer's king's pawn.
    private bool ShowCursor()
    {
        if (boardCursor.ActiveSelf)
        {
            return true;
        }

        cursorCube ??= selectedCube ?? GetCube(ViewFromGreen ? "e7" : "e2");
        if (cursorCube is null)
        {
            return false;
        }

        _pointerMovesSeen = Host.PointerMoves;
        boardCursor.SetActive(true);
        PlaceCursor();
        return false;
    }

    private void PlaceCursor() => boardCursor.Transform.Position = cursorCube!.Transform.Position + CursorLift;

    // The mouse is back: the cursor goes until the next key.
    private void UpdateCursor()
    {
        if (boardCursor.ActiveSelf && Host.PointerMoves != _pointerMovesSeen)
        {
            boardCursor.SetActive(false);
        }
    }

    private void AnswerResignByKey(KeyCode key)
    {
        switch (key)
        {
            case KeyCode.Escape:
                CloseResignQuestion();
                break;
            case KeyCode.Left or KeyCode.Right:
                FocusResignAnswer(key == KeyCode.Left);
                break;
            case KeyCode.Enter or KeyCode.Space when _resignFocused:
                Resign();
                break;
            case KeyCode.Enter or KeyCode.Space:
                CloseResignQuestion();
                break;
            default:
                break;
        }
    }

    // "No" is the answer an Enter gives unless the player moves to "yes".
    private void FocusResignAnswer(bool resign)
    {
        _resignFocused = resign;
        resignYes.GetComponent<Image>()!.Color = resign ? FocusedAnswer : Answer;
        resignNo.GetComponent<Image>()!.Color = resign ? Answer : FocusedAnswer;
    }

    private void ChooseByKey(KeyCode key)
    {
        switch (key)
        {
            case KeyCode.Left or KeyCode.Right:
                knightFocused = key == KeyCode.Right;
                chooseQueen.Color = knightFocused ? UnfocusedChoice : Color.White;
                chooseKnight.Color = knightFocused ? Color.White : UnfocusedChoice;
                break;
            case KeyCode.Enter or KeyCode.Space:
                ChooseOption(knightFocused ? KnightChoice : QueenChoice);
                break;
            default:
                break;
        }
    }
}
