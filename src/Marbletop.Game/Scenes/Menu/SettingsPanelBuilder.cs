using Marbletop.Game.Menu;
using Marbletop.Game.Menu.Pictures;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using static Marbletop.Game.Scenes.Menu.MenuControls;

namespace Marbletop.Game.Scenes.Menu;

/// <summary>The settings button above the audio button, and the panel it opens over the menu.</summary>
internal static class SettingsPanelBuilder
{
    private static readonly Color PanelPlate = new(0.1f, 0.12f, 0.2f, 1f);
    private static readonly Color Dim = new(0, 0, 0, 0.55f);

    public static void Build(Transform canvas, Game.Menu.Menu menu, SceneObject mascot)
    {
        var holder = new SceneObject("Settings");
        holder.Transform.SetParent(canvas, worldPositionStays: false);
        var settings = holder.AddComponent<SettingsPanel>();
        settings.menu = menu;
        settings.mascot = mascot;
        settings.button = Button("SettingsButton", canvas, BottomLeft, BottomLeft, MenuIcons.Settings(), settings.ButtonPressed).GetComponent<RectTransform>()!;

        // The dimmed cover takes taps, so nothing of the menu under it can be pressed while the panel is open; a tap on it closes.
        var cover = Stretched("SettingsScreen", canvas).SceneObject.AddComponent<Image>();
        cover.Color = Dim;
        cover.SceneObject.AddComponent<Button>().OnClick.AddListener(settings.Close);
        settings.screen = cover.GetComponent<RectTransform>()!;
        var plate = Picture("SettingsPanel", cover.Transform, Centre, Centre, MenuIcons.Plate(PanelPlate, "settings-panel", 384, 256));
        plate.SceneObject.AddComponent<Button>();
        settings.panel = plate.GetComponent<RectTransform>()!;
        settings.title = Label("SettingsTitle", plate.Transform, Top, Top);
        settings.title.Color = Color.White;
        settings.closeButton = Button("SettingsClose", plate.Transform, TopLeft, TopLeft, MenuIcons.Back(), settings.Close).GetComponent<RectTransform>()!;
        settings.rows =
        [
            Row("PieceMoods", plate.Transform, settings.MoodsArrowPressed, settings.MoodsArrowPressed),
            Row("AnimationSpeed", plate.Transform, () => settings.PaceArrowPressed(-1), () => settings.PaceArrowPressed(1)),
            Row("PieceColours", plate.Transform, () => settings.ColoursArrowPressed(-1), () => settings.ColoursArrowPressed(1)),
            Row("TimeControl", plate.Transform, () => settings.TimeControlArrowPressed(-1), () => settings.TimeControlArrowPressed(1)),
            Row("Coach", plate.Transform, settings.CoachArrowPressed, settings.CoachArrowPressed),
            Row("Quality", plate.Transform, () => settings.QualityArrowPressed(-1), () => settings.QualityArrowPressed(1)),
        ];
    }

    private static SettingsRow Row(string name, Transform plate, Action left, Action right)
    {
        var rect = Rect(name, plate, Top, Top);
        var row = rect.SceneObject.AddComponent<SettingsRow>();
        row.row = rect;
        row.label = Stretched(name + "Label", rect.Transform).SceneObject.AddComponent<Text>();
        row.value = Stretched(name + "Value", rect.Transform).SceneObject.AddComponent<Text>();
        foreach (var text in new[] { row.label, row.value })
        {
            text.Color = Color.White;
            text.BestFit = true;
            text.MinSize = 4;
            text.Wrap = false;
            text.RaycastTarget = false;
        }

        row.value.Alignment = TextAnchor.MiddleCenter;
        row.leftArrow = Button(name + "Left", rect.Transform, Left, Centre, MenuIcons.Arrow(right: false), left).GetComponent<RectTransform>()!;
        row.rightArrow = Button(name + "Right", rect.Transform, Right, Centre, MenuIcons.Arrow(right: true), right).GetComponent<RectTransform>()!;
        return row;
    }
}
