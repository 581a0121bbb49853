using System.Text;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Input;
using Rl = Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Marbletop.Platform.Backends.Raylib;

public sealed partial class RaylibBackend
{
    private static readonly (RlKey Raylib, KeyCode Key)[] Keys =
    [
        (RlKey.Backspace, KeyCode.Backspace),
        (RlKey.Delete, KeyCode.Delete),
        (RlKey.Enter, KeyCode.Enter),
        (RlKey.KpEnter, KeyCode.Enter),
        (RlKey.Escape, KeyCode.Escape),
        (RlKey.Left, KeyCode.Left),
        (RlKey.Right, KeyCode.Right),
        (RlKey.Home, KeyCode.Home),
        (RlKey.End, KeyCode.End),
        (RlKey.Up, KeyCode.Up),
        (RlKey.Down, KeyCode.Down),
        (RlKey.Space, KeyCode.Space),
        (RlKey.F11, KeyCode.F11),
        (RlKey.C, KeyCode.C),
        (RlKey.H, KeyCode.H),
        (RlKey.M, KeyCode.M),
        (RlKey.Z, KeyCode.Z),
    ];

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

        if (Rl.IsMouseButtonPressed(RlMouseButton.Left))
            input.OnPointer(position, PointerAction.Down);
        if (Rl.IsMouseButtonReleased(RlMouseButton.Left))
            input.OnPointer(position, PointerAction.Up);

        Span<char> chars = stackalloc char[2];
        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            if (!Rune.TryCreate(c, out var rune))
                continue;
            var count = rune.EncodeToUtf16(chars);
            for (var i = 0; i < count; i++)
                input.OnText(chars[i]);
        }

        var modifiers = Rl.IsKeyDown(RlKey.LeftControl) || Rl.IsKeyDown(RlKey.RightControl) ? KeyModifiers.Control : KeyModifiers.None;
        foreach (var (raylibKey, key) in Keys)
        {
            if (Rl.IsKeyPressed(raylibKey) || Rl.IsKeyPressedRepeat(raylibKey))
                input.OnKey(key, modifiers);
        }

        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0)
            input.OnWheel(position, wheel);
    }
}
