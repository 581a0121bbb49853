using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Menu;

/// <summary>Every screen of the menu at window shapes from a small 4:3 to a tall phone-like portrait and a 21:9 wide one.</summary>
[Collection(MenuTestGroup.Name)]
public sealed class MenuFitTests
{
    // Each screen, reached as a player reaches it; online ones with a manager that only records.
    private static readonly (string Name, Action<Game.Menu.Menu> Open)[] Screens =
    [
        ("main", _ => { }),
        ("computer", m => m.OptionPressed(0)),
        ("two players", m => m.OptionPressed(1)),
        ("same device", m => { m.OptionPressed(1); m.OptionPressed(3); }),
        ("quick match", m => m.OptionPressed(2)),
        ("private", m => { m.OptionPressed(1); m.OptionPressed(4); }),
        ("waiting", m => { m.OptionPressed(2); m.StartPressed(); }),
        ("hosting", m => { m.OptionPressed(1); m.OptionPressed(4); m.StartPressed(); m.ShowJoinCode("K7Q2ZP"); }),
    ];

    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void No_control_of_any_screen_is_cut_or_covered(int width, int height)
    {
        foreach (var (name, open) in Screens)
        {
            using var rig = new MenuRig(width, height, managerTemplate: RecordingManager.Template()).Open();
            open(rig.Menu);
            rig.Step();

            var controls = Controls(rig);
            foreach (var (control, box) in controls)
            {
                Assert.True(Inside(box, width, height), $"{width}x{height} {name}: {control} at {box} is cut by the window");
            }

            for (var i = 0; i < controls.Count; i++)
            {
                for (var j = i + 1; j < controls.Count; j++)
                {
                    Assert.False(Overlap(controls[i].Box, controls[j].Box),
                        $"{width}x{height} {name}: {controls[i].Name} {controls[i].Box} and {controls[j].Name} {controls[j].Box} overlap");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void The_language_picker_and_the_keyboard_fit_the_window(int width, int height)
    {
        using var rig = new MenuRig(width, height).Open();
        rig.Menu.LanguageButtonPressed();
        rig.Step();
        var entries = rig.Menu.languagesScreen.Transform.Children.Select(c => c.SceneObject).Where(o => o.FindChild("name") is not null).ToList();
        Assert.Equal(38, entries.Count);
        Assert.All(entries, e => Assert.True(Inside(Box(e.FindChild("name")!), width, height), $"{e.Name} is cut"));

        rig.Menu.languagesScreen.Scale = new(0, 0);
        rig.Menu.ShowCodePanel(true);
        rig.Step();
        Assert.All(rig.Menu.codeButtons, k => Assert.True(Inside(Box(k.SceneObject), width, height), $"key {k.SceneObject.Name} is cut"));
    }

    public static TheoryData<string> AllCodes => [.. Game.Menu.LanguageTable.Rows.Select(r => r.Code)];

    // Measured with the real fonts on the form, with its start button: no caption under the floor (12 px at
    // 640x480), none spilling out of its button, and a button grown for a long caption clear of every other control.
    [Theory]
    [MemberData(nameof(AllCodes))]
    public void The_form_and_privacy_captions_fit_at_a_readable_size_in_every_language(string code)
    {
        foreach (var (width, height) in new[] { (640, 480), (720, 1280) })
        {
            using var rig = new MenuRig(width, height);
            rig.Runner.Backend.TextMeasurer = RealFonts.Measurer;
            rig.Store.SetString("language", code);
            rig.Open();
            rig.Menu.privacyOptionsButton.SetActive(true);
            rig.Menu.OptionPressed(0);
            rig.Step();

            var floor = 12 * Math.Min(width, height) / 480;
            var controls = Controls(rig);
            foreach (var name in new[] { "PrivacyPolicy", "PrivacyOptions" })
            {
                var button = rig.Object(name);
                var caption = button.GetComponentInChildren<Text>()!;
                var size = caption.GetDrawFontSize();
                var box = caption.RectTransform!.Size;
                var measured = RealFonts.Measurer.Measure(caption.Value, caption.FontName, size, caption.Wrap ? box.X : float.PositiveInfinity);
                Assert.True(size >= floor, $"{code} {width}x{height}: \"{caption.Value}\" is {size} px");
                Assert.True(measured.X <= box.X + 0.5f && measured.Y <= box.Y + 0.5f, $"{code}: \"{caption.Value}\" needs {measured} in {box}");
                Assert.True(Inside(Box(button), width, height), $"{code} {width}x{height}: {name} is cut");
                Assert.DoesNotContain(controls, c => c.Name != name && Overlap(c.Box, Box(button)));
            }

            // The form's other captions, buttons' included, wrap before they shrink and stop at the floor.
            var captions = rig.Object("Panel").GetComponentsInChildren<Text>().Where(t => t.BestFit && t.Value.Length > 0 && t.SceneObject.ActiveInHierarchy).ToList();
            Assert.True(captions.Count >= 6, $"{captions.Count} captions");
            foreach (var caption in captions)
            {
                var size = caption.GetDrawFontSize();
                var box = caption.RectTransform!.Size;
                var measured = RealFonts.Measurer.Measure(caption.Value, caption.FontName, size, caption.Wrap ? box.X : float.PositiveInfinity);
                Assert.True(size >= Math.Min(floor, caption.MaxSize), $"{code} {width}x{height}: \"{caption.Value}\" is {size} px");
                Assert.True(measured.X <= box.X + 0.5f && measured.Y <= box.Y + 0.5f, $"{code} {width}x{height}: \"{caption.Value}\" needs {measured} in {box}");
            }
        }
    }

    // Read from the right, the form puts each caption right of its input and the back control in the top right;
    // switching back to a left-to-right language puts them back.
    [Theory]
    [InlineData(640, 480)]
    [InlineData(720, 1280)]
    public void A_right_to_left_language_mirrors_the_form_and_the_back_control(int width, int height)
    {
        using var rig = new MenuRig(width, height).Open();
        foreach (var (code, mirrored) in new[] { ("en", false), ("ar", true), ("fa", true), ("ru", false) })
        {
            rig.Store.SetString("language", code);
            rig.Menu.setTexts();
            rig.Menu.OptionPressed(0);
            rig.Step();

            var caption = Box(rig.Menu.player1Label.SceneObject);
            var input = Box(rig.Menu.player1Input.SceneObject);
            var back = Box(rig.Menu.backButton.SceneObject);
            var difficulty = Box(rig.Menu.difficultyLabel.SceneObject);
            var value = Box(rig.Menu.difficultyValueLabel.SceneObject);
            Assert.Equal(mirrored, caption.X > input.X + input.Width - 1);
            Assert.Equal(mirrored, difficulty.X > value.X);
            Assert.Equal(mirrored, back.X > width / 2);
            Assert.False(Overlap(caption, input), $"{code}: caption {caption} and input {input} overlap");
            Assert.True(Inside(back, width, height));
            rig.Menu.BackPressed();
            rig.Step();
        }
    }


    // What a player sees and taps: visible buttons, inputs and texts that are not part of one of those.
    private static List<(string Name, UiRect Box)> Controls(MenuRig rig)
    {
        var found = new List<(string Name, UiRect Box)>();
        var canvas = rig.Object("Canvas");
        Collect(canvas, found);
        return found;
    }

    private static void Collect(SceneObject node, List<(string Name, UiRect Box)> found)
    {
        foreach (var child in node.Transform.Children.Select(c => c.SceneObject))
        {
            if (!child.ActiveSelf || child.Transform.LocalScale.X == 0 || child.Name is "LanguagesScreen" or "JoinCodePanel")
            {
                continue;
            }

            var isControl = child.GetComponent<Button>() is not null || child.GetComponent<InputField>() is not null
                || child.GetComponent<Text>() is { Value.Length: > 0 } || (child.GetComponent<Image>() is { } image && image.Sprite is not null);
            if (isControl)
            {
                found.Add((child.Name, Box(child)));
            }
            else
            {
                Collect(child, found);
            }
        }
    }

    private static UiRect Box(SceneObject o) => o.GetComponent<RectTransform>()!.GetScreenRect();

    private static bool Inside(UiRect box, int width, int height) =>
        box.X >= -0.5f && box.Y >= -0.5f && box.X + box.Width <= width + 0.5f && box.Y + box.Height <= height + 0.5f;

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
