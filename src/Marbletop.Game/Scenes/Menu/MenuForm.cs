using Marbletop.Game.Menu.Pictures;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using static Marbletop.Game.Scenes.Menu.MenuControls;

namespace Marbletop.Game.Scenes.Menu;

/// <summary>The square panel in the middle: the mode buttons, the form rows, the waiting indicator and the messages.</summary>
internal static class MenuForm
{
    private static readonly Color Plate = new(0.96f, 0.96f, 0.98f);
    private static readonly Color StartColor = new(0.2f, 0.62f, 0.38f);
    private static readonly Color NoticeBack = new(0.08f, 0.09f, 0.12f, 0.9f);

    public static void Build(Transform canvas, Game.Menu.Menu menu)
    {
        var panel = Rect("Panel", canvas, Centre, Centre);
        menu.panel = panel;
        var p = panel.Transform;

        var first = MenuIcons.FirstButtons();
        string[] firstNames = ["OptionComputer", "OptionTwoPlayers", "OptionOnline"];
        menu.firstButtons = [.. Enumerable.Range(0, 3).Select(j => Button(firstNames[j], p, Top, Top, first[j], () => menu.OptionPressed(j)))];
        var two = MenuIcons.TwoPlayerButtons();
        string[] twoNames = ["OptionSameDevice", "OptionPrivate"];
        menu.twoPlayerButtons = [.. Enumerable.Range(0, 2).Select(j => Button(twoNames[j], p, Top, Top, two[j], () => menu.OptionPressed(j + 3)))];

        menu.backButton = Button("BackButton", p, TopLeft, Centre, MenuIcons.Back(), menu.BackPressed);
        menu.loadingText = Label("LoadingText", p, Centre, Centre);
        menu.loadingIndicator = Picture("LoadingIndicator", p, Centre, Centre, menu.loadingSprites[0]);
        menu.noconnection = Label("NoConnection", p, Centre, Centre);
        // Over the menu's buttons for a few seconds, so on a backing of its own.
        var noticeBack = Picture("Notice", canvas, Bottom, Bottom, null);
        noticeBack.Color = NoticeBack;
        menu.notice = Notice.On(noticeBack, Stretched("NoticeText", noticeBack.Transform).SceneObject.AddComponent<Text>());

        menu.player1Label = Label("Player1Label", p, Centre, Right, TextAnchor.MiddleRight);
        menu.player2Label = Label("Player2Label", p, Centre, Right, TextAnchor.MiddleRight);
        var namePlate = MenuIcons.Plate(Plate, "name-plate");
        menu.player1Input = NameInput("Player1Input", p, namePlate, menu);
        menu.player2Input = NameInput("Player2Input", p, namePlate, menu);

        menu.startButton = Button("StartButton", p, Bottom, Centre, MenuIcons.Plate(StartColor, "start-plate"), menu.StartPressed);
        menu.startButton.GetComponent<Image>()!.PreserveAspect = false;
        Caption(menu.startButton.SceneObject, Color.White).Wrap = true;

        menu.joinCodeLabel = Label("JoinCodeLabel", p, Centre, Centre);
        menu.joinCodeInput = Input("JoinCodeInput", p, Centre, Centre, namePlate, 0);
        // The code is typed on the on-screen keyboard, which opens when the input is tapped.
        menu.joinCodeInput.SceneObject.AddComponent<Button>().OnClick.AddListener(() => menu.ShowCodePanel(true));
        menu.showJoinCodeLabel = Label("ShowJoinCodeLabel", p, Centre, Centre);
        menu.showJoinCode = Label("ShowJoinCode", p, Centre, Centre);

        menu.LeftArrow = Button("LeftArrow", p, Left, Left, MenuIcons.Arrow(right: false), menu.LeftArrowClicked);
        menu.RightArrow = Button("RightArrow", p, Left, Right, MenuIcons.Arrow(right: true), menu.RightArrowClicked);
        menu.difficultyLabel = Label("DifficultyLabel", p, Left, Right, TextAnchor.MiddleRight);
        menu.difficultyValueLabel = Label("DifficultyValue", p, Left, Centre);
        menu.ratingLabel = Label("RatingLabel", p, Left, Centre);
        menu.sideLabel = Label("SideLabel", p, Left, Right, TextAnchor.MiddleRight);
        menu.sideRedButton = SideButton("SideRed", p, () => menu.SideChosen(green: false));
        menu.sideGreenButton = SideButton("SideGreen", p, () => menu.SideChosen(green: true));
        foreach (var text in new[] { menu.player1Label, menu.player2Label, menu.difficultyLabel, menu.difficultyValueLabel, menu.ratingLabel, menu.joinCodeLabel, menu.showJoinCodeLabel, menu.sideLabel })
        {
            // Captions keep the size the menu gives them; a long translation wraps, then shrinks down to the
            // screen's floor, which the layout sets.
            text.BestFit = true;
            text.Wrap = true;
        }
    }

    private static Button SideButton(string name, Transform parent, Action choose)
    {
        var button = Button(name, parent, Left, Centre, MenuIcons.Plate(Plate, "side-plate"), choose);
        button.GetComponent<Image>()!.PreserveAspect = false;
        Caption(button.SceneObject, Ink).Wrap = true;
        return button;
    }

    private static InputField NameInput(string name, Transform parent, Sprite plate, Game.Menu.Menu menu)
    {
        var input = Input(name, parent, Centre, Left, plate, MenuScene.NameLimit);
        input.OnValueChanged.AddListener(_ => menu.NameInputChanged(input));
        input.SceneObject.AddComponent<Game.Menu.ClearInputField>().input = input;
        return input;
    }
}
