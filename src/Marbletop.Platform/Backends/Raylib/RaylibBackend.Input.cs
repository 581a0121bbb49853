using System.Text;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Input;
using Rl = Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Marbletop.Platform.Backends.Raylib;

public sealed partial class RaylibBackend
{
    private readonly List<RlKey> _pressedKeys = [];
    private readonly PointerButtonEvents _buttons = new();
    private readonly List<bool> _buttonEvents = [];
    private readonly X11ButtonEvents? _rawButtons;
    private System.Numerics.Vector2 _lastPointer = new(float.NaN);
    private bool _visible;

    /// <summary>Visibility, then the pointer, then typing. Touch screens reach us as the mouse, which GLFW emulates.</summary>
    public void PollInput(IInputSink input)
    {
        ArgumentNullException.ThrowIfNull(input);

        // Only minimising pauses: a player may look at another window, or at a second copy of the game, while waiting.
        var visible = !Rl.IsWindowMinimized();
        if (visible != _visible)
        {
            _visible = visible;
            input.OnVisibility(visible);
        }

        var position = Rl.GetMousePosition();
        if (position != _lastPointer)
        {
            _lastPointer = position;
            input.OnPointer(position, PointerAction.Move);
        }

        ReadButtonEvents(_buttonEvents);
        _buttons.Deliver(_buttonEvents, position, Rl.IsCursorOnScreen(), input);

        Span<char> chars = stackalloc char[2];
        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            if (!Rune.TryCreate(c, out var rune))
                continue;
            var count = rune.EncodeToUtf16(chars);
            for (var i = 0; i < count; i++)
                input.OnText(chars[i]);
        }

        // Presses come from the window's queue of key events, so a key tapped between two frames still counts;
        // held keys repeat through the per-frame state.
        var controlDown = Rl.IsKeyDown(RlKey.LeftControl) || Rl.IsKeyDown(RlKey.RightControl);
        _pressedKeys.Clear();
        for (var pressed = (RlKey)Rl.GetKeyPressed(); pressed != RlKey.Null; pressed = (RlKey)Rl.GetKeyPressed())
            _pressedKeys.Add(pressed);
        KeyChords.Deliver(_pressedKeys, controlDown, input);

        var modifiers = controlDown ? KeyModifiers.Control : KeyModifiers.None;
        foreach (var (raylibKey, key) in KeyChords.Keys)
        {
            if (Rl.IsKeyPressedRepeat(raylibKey))
                input.OnKey(key, modifiers);
        }

        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0)
            input.OnWheel(position, wheel);
    }

    // The X server's own sequence of button events where it gives one; elsewhere the state seen once a frame.
    private void ReadButtonEvents(List<bool> into)
    {
        into.Clear();
        if (_rawButtons is { } raw)
        {
            raw.Drain(into);
            return;
        }

        if (Rl.IsMouseButtonPressed(RlMouseButton.Left))
            into.Add(true);
        if (Rl.IsMouseButtonReleased(RlMouseButton.Left))
            into.Add(false);
    }
}
