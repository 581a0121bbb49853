using System.Numerics;
using Marbletop.Game.Menu;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    private static readonly Color ButtonText = Color.White;
    private static readonly Color DimmedText = new(1, 1, 1, 0.35f);
    private static readonly Color Answer = new(0.25f, 0.27f, 0.34f);
    private static readonly Color FocusedAnswer = new(0.85f, 0.55f, 0.15f);

    // Supplied by the scene.
    public Button takeBackButton = null!;
    public Button hintButton = null!;
    public Button resignButton = null!;
    public Button moveListButton = null!;
    public Button saveGameEndButton = null!;
    public MoveListPanel moveListPanel = null!;
    public Image resignQuestion = null!;
    public Button resignYes = null!;
    public Button resignNo = null!;
    public Notice notice = null!;

    private MatchControlsLayout? _controlsLayout;

    /// <summary>Whether the move list is shown.</summary>
    public bool MoveListShown => moveListPanel.SceneObject.ActiveSelf;

    /// <summary>Shows or hides the move list; the camera frames the board beside it while it is shown, so it never covers the board.</summary>
    public void ToggleMoveList()
    {
        moveListPanel.SceneObject.SetActive(!MoveListShown);
        FrameBoard(Host.Application.ScreenSize);
        moveListPanel.Show(record.Moves);
    }

    /// <summary>The resign button: asks first.</summary>
    public void AskResign()
    {
        if (!CanResign)
        {
            return;
        }

        resignQuestion.SceneObject.SetActive(true);
        FocusResignAnswer(false);
    }

    public void CloseResignQuestion() => resignQuestion.SceneObject.SetActive(false);

    /// <summary>The player on turn (against the computer, the player) gives up: the other side wins.</summary>
    public void Resign()
    {
        CloseResignQuestion();
        if (!CanResign)
        {
            return;
        }

        if (computerThinking)
        {
            computerThinking = false;
            engine?.Cancel();
        }

        HighlightCube(null);
        canSelect = false;
        var resigningRed = gameMode == GameMode.SinglePlayer ? !playerIsGreen : player1Turn;
        EndGame(player1Wins: !resigningRed);
    }

    // On a turn that waits for a person or the computer's search, so that no move is in the air when the match ends.
    private bool CanResign => gameMode != GameMode.Online && !gameFinished && !scaleOptions && !_takingBack
        && (canSelect || computerThinking);

    /// <summary>A line at the bottom of the screen for a few seconds.</summary>
    public void ShowNotice(string text)
    {
        PlaceNotice();
        notice.Show(text);
    }

    // Low over the board's letters, or above the end screen's replay button while it shows, so neither hides the other.
    private void PlaceNotice()
    {
        var height = Host.Application.ScreenSize.Height;
        var y = replay?.replayButton is { SceneObject.ActiveSelf: true } button && button.GetComponent<RectTransform>() is { } below
            ? below.AnchoredPosition.Y + below.SizeDelta.Y + (0.02f * height)
            : 0.11f * height;
        RectOf(notice).AnchoredPosition = new Vector2(0, y);
    }

    private void ApplyControlsLayout(MatchControlsLayout layout)
    {
        _controlsLayout = layout;
        // A caption long in some language wraps before it shrinks, and never below the readable floor.
        var floor = CaptionFit.Floor(Host.Application.ScreenSize);
        foreach (var button in MatchButtons.Append(moveListPanel.saveGameButton))
        {
            if (LabelOf(button) is { } label)
            {
                label.FontSize = layout.ButtonFontSize;
                label.MaxSize = layout.ButtonFontSize;
                label.MinSize = Math.Min(floor, layout.ButtonFontSize);
                label.Wrap = true;
            }
        }

        Place(moveListPanel, layout.MoveList);
        moveListPanel.Arrange(layout.MoveList.Size, layout.MoveListFontSize);
        Place(resignQuestion, layout.Question);
        var questionRect = RectOf(resignQuestion.SceneObject.FindChild("questionText")!.GetComponent<Text>()!);
        questionRect.SetSize(new Vector2(0.92f * layout.Question.Size.X, 0.36f * layout.Question.Size.Y));
        foreach (var answer in new[] { resignYes, resignNo })
        {
            RectOf(answer).SetSize(new Vector2(0.4f * layout.Question.Size.X, 0.3f * layout.Question.Size.Y));
        }

        foreach (var text in resignQuestion.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            text.FontSize = layout.QuestionFontSize;
            text.MaxSize = layout.QuestionFontSize;
        }

        notice.Line.FontSize = layout.ButtonFontSize;
        notice.Line.MaxSize = layout.ButtonFontSize;
        PlaceNotice();
        notice.Fit();
    }

    private void ApplyControlsLanguage(string font, bool keepSceneFont)
    {
        SetLabel(takeBackButton, "take back");
        SetLabel(resignButton, "resign");
        SetLabel(moveListButton, "move list");
        SetLabel(moveListPanel.saveGameButton, "save game");
        SetLabel(saveGameEndButton, "save game");
        SetLabel(resignYes, "yes");
        SetLabel(resignNo, "no");
        resignQuestion.SceneObject.FindChild("questionText")!.GetComponent<Text>()!.Value = LanguageHelper.GetTextValue("resign question");
        ShowHintsLeft();
        if (keepSceneFont)
        {
            return;
        }

        foreach (var text in new Component[] { moveListPanel.saveGameButton, resignQuestion }.Concat(MatchButtons)
            .SelectMany(c => c.SceneObject.GetComponentsInChildren<Text>(includeInactive: true)).Append(notice.Line))
        {
            text.FontName = font;
        }

        void SetLabel(Button button, string key)
        {
            if (LabelOf(button) is { } label)
            {
                label.Value = LanguageHelper.GetTextValue(key);
            }
        }
    }

    // Each frame: which of the match's buttons apply now, and whether they can be pressed.
    private void UpdateControls()
    {
        var onOneDevice = gameMode != GameMode.Online;
        takeBackButton.SceneObject.SetActive(onOneDevice && !gameFinished);
        resignButton.SceneObject.SetActive(onOneDevice && !gameFinished);
        hintButton.SceneObject.SetActive(gameMode == GameMode.SinglePlayer && !gameFinished);
        saveGameEndButton.SceneObject.SetActive(gameFinished && !backToMenu);
        moveListButton.SceneObject.SetActive(!backToMenu);
        if (_controlsLayout is { } layout)
        {
            // The buttons shown close up, so no gap stands where one does not apply.
            var slot = 0;
            foreach (var button in MatchButtons.Where(b => b.SceneObject.ActiveSelf).Take(layout.Buttons.Count))
            {
                Place(button, layout.Buttons[slot++]);
            }
        }

        Dim(takeBackButton, CanTakeBack);
        Dim(resignButton, CanResign);
        Dim(hintButton, CanHint);
        if (gameFinished && resignQuestion.SceneObject.ActiveSelf)
        {
            CloseResignQuestion();
        }

        static void Dim(Button button, bool usable)
        {
            button.Interactable = usable;
            if (LabelOf(button) is { } label)
            {
                label.Color = usable ? ButtonText : DimmedText;
            }
        }
    }

    private Button[] MatchButtons => [takeBackButton, hintButton, resignButton, saveGameEndButton, moveListButton];

    private static Text? LabelOf(Button button) => button.GetComponentInChildren<Text>(includeInactive: true);
}
