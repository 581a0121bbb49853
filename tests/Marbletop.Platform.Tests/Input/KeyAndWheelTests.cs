using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Tests.UI;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Tests.Input;

public class KeyAndWheelTests
{
    [Fact]
    public void Keys_reach_every_key_handler_unless_a_text_input_has_the_focus()
    {
        using var run = TestHost.Create(1280, 720);
        var canvas = UiBuilder.Canvas(run.Host.Scenes.ActiveScene);
        var box = UiBuilder.Image(canvas, "input", new(300, 60));
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = UiBuilder.Image(box.SceneObject, "Text", new(280, 50)).SceneObject.AddComponent<Text>();
        var first = run.Host.Scenes.ActiveScene.CreateObject("first").AddComponent<KeyRecorder>();
        var second = run.Host.Scenes.ActiveScene.CreateObject("second").AddComponent<KeyRecorder>();
        second.Enabled = false;

        run.Host.InjectKey(KeyCode.Z, KeyModifiers.Control);
        run.Host.InjectKey(KeyCode.Up);
        run.Step();
        run.Host.InjectTap(640, 360);
        run.Host.InjectKey(KeyCode.Left);
        run.Step();

        Assert.Equal([(KeyCode.Z, KeyModifiers.Control), (KeyCode.Up, KeyModifiers.None)], first.Keys);
        Assert.Empty(second.Keys);
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void The_wheel_turns_the_element_under_the_pointer_and_moves_are_counted()
    {
        using var run = TestHost.Create(1280, 720);
        var canvas = UiBuilder.Canvas(run.Host.Scenes.ActiveScene);
        var left = UiBuilder.Image(canvas, "left", new(200, 200), new(-300, 0)).SceneObject.AddComponent<WheelRecorder>();
        var right = UiBuilder.Image(canvas, "right", new(200, 200), new(300, 0)).SceneObject.AddComponent<WheelRecorder>();

        run.Host.InjectWheel(340, 360, -2);
        run.Host.InjectWheel(640, 360, 1);
        run.Host.InjectPointer(10, 10, PointerAction.Move);
        run.Step();

        Assert.Equal([-2f], left.Turns);
        Assert.Empty(right.Turns);
        Assert.Equal(1, run.Host.PointerMoves);
    }

    private sealed class KeyRecorder : Component, IKeyHandler
    {
        public List<(KeyCode, KeyModifiers)> Keys { get; } = [];

        public void OnKey(KeyCode key, KeyModifiers modifiers) => Keys.Add((key, modifiers));
    }

    private sealed class WheelRecorder : Component, IScrollHandler
    {
        public List<float> Turns { get; } = [];

        public void OnScroll(float delta) => Turns.Add(delta);
    }
}
