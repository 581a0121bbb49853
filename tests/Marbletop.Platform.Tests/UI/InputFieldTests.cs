using Marbletop.Platform.Input;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Tests.UI;

public class InputFieldTests
{
    private static (Platform.Backends.Headless.HeadlessRunner Run, InputField Field, List<string> Changes, List<string> Ends) Build(int limit)
    {
        var run = TestHost.Create(1280, 720);
        var canvas = UiBuilder.Canvas(run.Host.Scenes.ActiveScene);
        var box = UiBuilder.Image(canvas, "player1Input", new(300, 60));
        var label = UiBuilder.Image(box.SceneObject, "Text", new(280, 50));
        label.RaycastTarget = false;
        var text = label.SceneObject.AddComponent<Text>();
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.CharacterLimit = limit;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        return (run, field, changes, ends);
    }

    [Fact]
    public void Typing_after_a_tap_edits_at_the_caret_within_the_limit()
    {
        var (run, field, changes, ends) = Build(limit: 5);
        using (run)
        {
            foreach (var c in "ab")
            {
                run.Host.InjectText(c);
            }

            run.Step();
            Assert.Equal("", field.Value);

            run.Host.InjectTap(640, 360);
            foreach (var c in "Zo\u0007ë-rook")
            {
                run.Host.InjectText(c);
            }

            run.Host.InjectKey(KeyCode.Backspace);
            run.Host.InjectKey(KeyCode.Left);
            run.Host.InjectKey(KeyCode.Left);
            run.Host.InjectText('!');
            run.Step();

            // The bell is dropped, "ook" is past the limit, backspace takes the "r".
            Assert.Equal("Zo!ë-", field.Value);
            Assert.Equal("Zo!ë-", field.DisplayedText);
            Assert.Equal(3, field.CaretPosition);
            Assert.Equal(["Z", "Zo", "Zoë", "Zoë-", "Zoë-r", "Zoë-", "Zo!ë-"], changes);
            Assert.True(field.IsFocused);

            run.Host.InjectKey(KeyCode.Enter);
            run.Step();
            Assert.False(field.IsFocused);
            Assert.Equal(["Zo!ë-"], ends);
        }
    }

    [Fact]
    public void A_copied_field_shows_its_value_in_its_own_text_and_has_no_listeners()
    {
        var (run, field, changes, _) = Build(limit: 0);
        using (run)
        {
            field.Value = "template";
            var copy = run.Host.Scenes.ActiveScene.Instantiate(field.SceneObject).GetComponent<InputField>()!;
            copy.Value = "copy";

            Assert.Equal("template", field.DisplayedText);
            Assert.Equal("copy", copy.DisplayedText);
            Assert.Same(copy.SceneObject.FindChild("Text")!.GetComponent<Text>(), copy.TextComponent);
            Assert.Equal(["template"], changes);
        }
    }

    [Fact]
    public void Setting_the_value_cuts_it_to_the_limit_and_a_tap_elsewhere_ends_editing()
    {
        var (run, field, changes, ends) = Build(limit: 6);
        using (run)
        {
            field.Value = "ABCDEFGH";
            Assert.Equal("ABCDEF", field.DisplayedText);
            Assert.Equal(["ABCDEF"], changes);

            run.Host.InjectTap(640, 360);
            run.Step();
            Assert.True(field.IsFocused);
            run.Host.InjectTap(5, 5);
            run.Step();
            Assert.False(field.IsFocused);
            Assert.Equal(["ABCDEF"], ends);
        }
    }
}
