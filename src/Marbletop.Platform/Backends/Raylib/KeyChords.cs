using Marbletop.Platform.Hosting;
using Marbletop.Platform.Input;
using RlKey = Raylib_cs.KeyboardKey;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>Turns one frame's queue of pressed keys, in the order they came, into the game's key presses: a Control
/// pressed earlier in the queue holds for the keys after it, so a chord pressed and let go between two frames counts.</summary>
internal static class KeyChords
{
    /// <summary>The keys the game reads, by the window library's code.</summary>
    public static readonly (RlKey Raylib, KeyCode Key)[] Keys =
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

    /// <param name="pressed">The frame's pressed keys in order.</param>
    /// <param name="controlDown">Whether a Control key is held now, at the end of the frame's events.</param>
    /// <param name="input">Where the presses go.</param>
    public static void Deliver(IEnumerable<RlKey> pressed, bool controlDown, IInputSink input)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        ArgumentNullException.ThrowIfNull(input);
        var control = controlDown;
        foreach (var key in pressed)
        {
            if (key is RlKey.LeftControl or RlKey.RightControl)
            {
                control = true;
                continue;
            }

            foreach (var (raylibKey, code) in Keys)
            {
                if (raylibKey == key)
                    input.OnKey(code, control ? KeyModifiers.Control : KeyModifiers.None);
            }
        }
    }
}
