using Marbletop.Game.Menu.Pictures;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using static Marbletop.Game.Scenes.Menu.MenuControls;

namespace Marbletop.Game.Scenes.Menu;

/// <summary>The full-screen on-screen keyboard for the join code: the code typed so far, 36 keys and a close key.</summary>
internal static class CodeKeyboard
{
    public static void Build(Transform canvas, Game.Menu.Menu menu)
    {
        var panel = Picture("JoinCodePanel", canvas, Centre, Centre, null);
        panel.Color = new Color(0.05f, 0.07f, 0.12f, 0.94f);
        menu.joinCodePanel = panel.GetComponent<RectTransform>()!;

        // The input sits under the panel, so the panel shows what has been typed.
        var typed = Stretched("JoinCodeTyped", panel.Transform);
        typed.AnchorMin = new(0.1f, 0.55f);
        typed.AnchorMax = new(0.9f, 0.8f);
        var typedText = typed.SceneObject.AddComponent<Text>();
        typedText.Color = Color.White;
        typedText.FontName = "Normal";
        typedText.BestFit = true;
        typedText.MaxSize = 400;
        typedText.RaycastTarget = false;
        menu.joinCodeInput.OnValueChanged.AddListener(code => typedText.Value = code);

        var done = Button("CodeDone", panel.Transform, TopRight, TopRight, MenuIcons.Done(), () => menu.ShowCodePanel(false));
        var doneRect = done.GetComponent<RectTransform>()!;
        doneRect.SizeDelta = new(96, 96);
        doneRect.AnchoredPosition = new(-24, -24);

        var keyboard = Rect("JoinCodeKeyboard", panel.Transform, Bottom, Bottom);
        menu.joinCodeKeyboard = keyboard;
        var plate = MenuIcons.Plate(new Color(0.9f, 0.92f, 0.96f), "key-plate", 64, 64);
        menu.codeButtons = [.. MenuScene.KeyboardKeys.Select(key =>
        {
            var character = key.ToString();
            var button = Button("Key-" + character, keyboard.Transform, Centre, Centre, plate, () => menu.CodeButtonPressed(character));
            button.GetComponent<Image>()!.PreserveAspect = false;
            Caption(button.SceneObject, Ink, "Normal").Value = character;
            return button.GetComponent<RectTransform>()!;
        })];
    }
}
