using System.Numerics;
using Marbletop.Game.Match;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Scenes;

/// <summary>The match's own buttons, the move list panel, the resign question and the notice line.</summary>
internal static class MatchControlsBuilder
{
    private static readonly Color PanelBack = new(0.08f, 0.09f, 0.12f, 0.82f);
    private static readonly Color MarkBack = new(1, 0.7f, 0.2f, 0.45f);
    private static readonly Color QuestionBack = new(0.1f, 0.1f, 0.14f, 0.94f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 BottomCentre = new(0.5f, 0);

    public static void Build(SceneObject canvas, Match.Game game)
    {
        game.takeBackButton = TextButton(canvas, "takeBackButton", TopRight, game.TakeBack);
        game.hintButton = TextButton(canvas, "hintButton", TopRight, game.ShowHint);
        game.resignButton = TextButton(canvas, "resignButton", TopRight, game.AskResign);
        game.saveGameEndButton = TextButton(canvas, "saveGameEndButton", TopRight, () => game.SaveGame());
        game.moveListButton = TextButton(canvas, "moveListButton", TopRight, game.ToggleMoveList);

        var panel = GameUiBuilder.Picture(canvas, "moveListPanel", TopLeft, TopLeft, null);
        panel.Color = PanelBack;
        game.moveListPanel = panel.SceneObject.AddComponent<MoveListPanel>();
        var mark = GameUiBuilder.Picture(panel.SceneObject, "lastMoveMark", TopLeft, TopLeft, null);
        mark.Color = MarkBack;
        mark.RaycastTarget = false;
        game.moveListPanel.mark = mark;
        game.moveListPanel.saveGameButton = TextButton(panel.SceneObject, "saveGameButton", TopLeft, () => game.SaveGame());
        panel.SceneObject.SetActive(false);

        game.resignQuestion = GameUiBuilder.Picture(canvas, "resignQuestion", Centre, Centre, null);
        game.resignQuestion.Color = QuestionBack;
        var question = GameUiBuilder.Label(GameUiBuilder.Element(game.resignQuestion.SceneObject, "questionText", new(0.5f, 0.72f), Centre), string.Empty, Color.White);
        question.BestFit = true;
        question.Wrap = false;
        game.resignYes = TextButton(game.resignQuestion.SceneObject, "resignYes", new(0.27f, 0.28f), game.Resign);
        game.resignNo = TextButton(game.resignQuestion.SceneObject, "resignNo", new(0.73f, 0.28f), game.CloseResignQuestion);
        foreach (var button in new[] { game.resignYes, game.resignNo })
        {
            var rect = button.GetComponent<RectTransform>()!;
            rect.Pivot = Centre;
            button.GetComponent<Image>()!.Color = new Color(0.25f, 0.27f, 0.34f);
        }

        game.resignQuestion.SceneObject.SetActive(false);

        // On a backing of its own: the notice may stand over the board's letters or a button.
        var noticeBack = GameUiBuilder.Picture(canvas, "notice", BottomCentre, BottomCentre, null);
        noticeBack.Color = PanelBack;
        var line = GameUiBuilder.Label(GameUiBuilder.Element(noticeBack.SceneObject, "noticeText", Centre, Centre), string.Empty, Color.White);
        GameUiBuilder.Stretch(line.RectTransform!);
        game.notice = Notice.On(noticeBack, line);
    }

    private static Button TextButton(SceneObject parent, string name, Vector2 anchor, Action click)
    {
        var image = GameUiBuilder.Picture(parent, name, anchor, anchor, null);
        image.Color = GameUiBuilder.ButtonBack;
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => click());
        var label = GameUiBuilder.Label(GameUiBuilder.Element(image.SceneObject, "Text", Centre, Centre), string.Empty, Color.White);
        GameUiBuilder.Stretch(label.RectTransform!);
        label.BestFit = true;
        label.Wrap = false;
        return button;
    }
}
