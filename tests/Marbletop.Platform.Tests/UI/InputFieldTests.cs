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

    // The limit in text elements, text typed in UTF-16 units as the window delivers them, then keys.
    public static TheoryData<int, string, KeyCode[], string, int> ElementEdits => new()
    {
        // An emoji is one unit of the limit and goes with one Backspace.
        { 3, "a\U0001F600bc", [], "a\U0001F600b", 4 },
        { 3, "a\U0001F600b", [KeyCode.Backspace, KeyCode.Backspace], "a", 1 },
        // Tashkeel joins its letter: two letters with their vowels fill a limit of two, a third letter does not fit.
        { 2, "\u0628\u064E\u062A\u064F\u062B", [], "\u0628\u064E\u062A\u064F", 4 },
        { 2, "\u0628\u064E\u062A\u064F", [KeyCode.Backspace], "\u0628\u064E", 2 },
        // The caret steps over a whole emoji with its skin tone; Delete takes it whole.
        { 3, "a\U0001F44D\U0001F3FDb", [KeyCode.Left, KeyCode.Left, KeyCode.Delete], "ab", 1 },
        { 3, "a\U0001F44D\U0001F3FDb", [KeyCode.Home, KeyCode.Right, KeyCode.Right], "a\U0001F44D\U0001F3FDb", 5 },
        // Hindi takes back the last sign typed: "अनन्या" becomes "अनन्य", then "अनन्", then "अनन"; Thai keeps its cluster.
        { 0, "अनन्या", [KeyCode.Backspace], "अनन्य", 5 },
        { 0, "अनन्या", [KeyCode.Backspace, KeyCode.Backspace, KeyCode.Backspace], "अनन", 3 },
        { 0, "กน้ำ", [KeyCode.Backspace], "ก", 1 },
        // In Arabic ← goes left on screen, which is forward in the word.
        { 0, "سلام", [KeyCode.Home, KeyCode.Left, KeyCode.Delete], "سام", 1 },
    };

    [Theory]
    [MemberData(nameof(ElementEdits))]
    public void Editing_counts_text_elements(int limit, string typed, KeyCode[] keys, string expected, int caret)
    {
        var (run, field, _, _) = Build(limit);
        using (run)
        {
            run.Host.InjectTap(640, 360);
            foreach (var c in typed)
                run.Host.InjectText(c);
            foreach (var key in keys)
                run.Host.InjectKey(key);
            run.Step();

            Assert.Equal(expected, field.Value);
            Assert.Equal(caret, field.CaretPosition);
        }
    }

    [Fact]
    public void A_value_set_too_long_is_cut_between_text_elements()
    {
        var (run, field, _, _) = Build(limit: 2);
        using (run)
        {
            field.Value = "\U0001F600\U0001F600\U0001F600";

            Assert.Equal("\U0001F600\U0001F600", field.Value);
        }
    }
}
