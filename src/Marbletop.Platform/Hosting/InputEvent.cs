using System.Numerics;
using Marbletop.Platform.Input;

namespace Marbletop.Platform.Hosting;

/// <summary>One queued input event, whichever device it came from.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, PointerAction Action, char Character, KeyCode Key, bool Visible)
{
    public static InputEvent ForPointer(Vector2 position, PointerAction action) => new(InputEventKind.Pointer, position, action, default, default, default);

    public static InputEvent ForText(char character) => new(InputEventKind.Text, default, default, character, default, default);

    public static InputEvent ForKey(KeyCode key) => new(InputEventKind.Key, default, default, default, key, default);

    public static InputEvent ForVisibility(bool visible) => new(InputEventKind.Visibility, default, default, default, default, visible);
}
