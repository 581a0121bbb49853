using System.Numerics;
using Marbletop.Platform.Input;

namespace Marbletop.Platform.Hosting;

/// <summary>One queued input event, whichever device it came from.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, PointerAction Action, char Character, KeyCode Key, bool Visible)
{
    /// <summary>Modifiers held with a key; the wheel's turn for a wheel event.</summary>
    public KeyModifiers Modifiers { get; init; }

    public float WheelDelta { get; init; }

    public static InputEvent ForPointer(Vector2 position, PointerAction action) => new(InputEventKind.Pointer, position, action, default, default, default);

    public static InputEvent ForText(char character) => new(InputEventKind.Text, default, default, character, default, default);

    public static InputEvent ForKey(KeyCode key, KeyModifiers modifiers) =>
        new(InputEventKind.Key, default, default, default, key, default) { Modifiers = modifiers };

    public static InputEvent ForWheel(Vector2 position, float delta) =>
        new(InputEventKind.Wheel, position, default, default, default, default) { WheelDelta = delta };

    public static InputEvent ForVisibility(bool visible) => new(InputEventKind.Visibility, default, default, default, default, visible);
}
