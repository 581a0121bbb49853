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

    /// <summary>An editing or navigation key.</summary>
    void OnKey(KeyCode key);

    /// <summary>
    /// The window was restored (true) or minimised (false): the desktop's way of sending an application to the
    /// background. A window that only loses focus stays on screen and keeps running.
    /// </summary>
    void OnVisibility(bool visible);
}
