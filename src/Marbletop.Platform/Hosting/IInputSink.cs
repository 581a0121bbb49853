using System.Numerics;
using Marbletop.Platform.Input;

namespace Marbletop.Platform.Hosting;

/// <summary>Where a backend delivers the user's input; tests feed the same entry points through the host.</summary>
public interface IInputSink
{
    /// <summary>A pointer press, release or move at a screen position in pixels, origin top-left, y down.</summary>
    void OnPointer(Vector2 position, PointerAction action);

    /// <summary>A typed character (already translated by the keyboard layout).</summary>
    void OnText(char character);

    /// <summary>A key press (or its repeat) with the modifiers held.</summary>
    void OnKey(KeyCode key, KeyModifiers modifiers);

    /// <summary>The mouse wheel turned by <paramref name="delta"/> notches over a screen position.</summary>
    void OnWheel(Vector2 position, float delta);

    /// <summary>
    /// The window was restored (true) or minimised (false): the desktop's way of sending an application to the
    /// background. A window that only loses focus stays on screen and keeps running.
    /// </summary>
    void OnVisibility(bool visible);
}
