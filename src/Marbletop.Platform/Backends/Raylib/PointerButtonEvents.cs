using System.Numerics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Input;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>Turns one frame's presses and releases of the left button, in the order they came, into pointer downs and
/// ups: every one counts, so a press and a release between two frames is a click.</summary>
internal sealed class PointerButtonEvents
{
    private bool _down;

    /// <param name="events">The frame's button events in order: true a press, false a release.</param>
    /// <param name="position">Where the pointer is now.</param>
    /// <param name="overWindow">Whether the pointer is over this window; a press elsewhere belongs to another window,
    /// while the release of a press that began here always comes through, so no press is left hanging.</param>
    /// <param name="input">Where the downs and ups go.</param>
    public void Deliver(IReadOnlyList<bool> events, Vector2 position, bool overWindow, IInputSink input)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(input);
        foreach (var pressed in events)
        {
            if (pressed && !_down && overWindow)
            {
                _down = true;
                input.OnPointer(position, PointerAction.Down);
            }
            else if (!pressed && _down)
            {
                _down = false;
                input.OnPointer(position, PointerAction.Up);
            }
        }
    }
}
