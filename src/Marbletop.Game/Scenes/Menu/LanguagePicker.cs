using Marbletop.Game.Menu;
using Marbletop.Game.Menu.Pictures;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using static Marbletop.Game.Scenes.Menu.MenuControls;

namespace Marbletop.Game.Scenes.Menu;

/// <summary>The full-screen language picker: one entry per language, named by its English name, with a flag and a child "name".</summary>
internal static class LanguagePicker
{
    public static void Build(Transform canvas, Game.Menu.Menu menu)
    {
        var screen = Picture("LanguagesScreen", canvas, Centre, Centre, null);
        screen.Color = new Color(0.08f, 0.12f, 0.22f, 0.96f);
        menu.languagesScreen = screen.GetComponent<RectTransform>()!;
        foreach (var row in LanguageTable.Rows)
        {
            var flag = Picture(row.EnglishName, screen.Transform, TopLeft, Centre, FlagPainter.Paint(row.Code));
            flag.PreserveAspect = true;
            var name = Label("name", flag.Transform, Left, Left, TextAnchor.MiddleLeft);
            name.Color = Color.White;
            name.RaycastTarget = true;
            foreach (var target in new[] { flag.SceneObject, name.SceneObject })
            {
                var entry = target.AddComponent<LanguagePickerEntry>();
                entry.menu = menu;
                entry.text = name;
            }
        }
    }
}
