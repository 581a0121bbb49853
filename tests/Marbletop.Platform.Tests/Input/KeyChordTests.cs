using System.Numerics;
using Marbletop.Platform.Backends.Raylib;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Input;
using RlKey = Raylib_cs.KeyboardKey;

namespace Marbletop.Platform.Tests.Input;

public sealed class KeyChordTests
{
    // Each row: the frame's queue of pressed keys, whether Control is held at the frame's end, what the game gets.
    public static TheoryData<RlKey[], bool, string[]> Frames => new()
    {
        { [RlKey.LeftControl, RlKey.Z], false, ["Z Control"] },
        { [RlKey.RightControl, RlKey.C], false, ["C Control"] },
        { [RlKey.Z], true, ["Z Control"] },
        { [RlKey.Z], false, ["Z None"] },
        { [RlKey.Z, RlKey.LeftControl, RlKey.C], false, ["Z None", "C Control"] },
        { [RlKey.KpEnter, RlKey.LeftShift, RlKey.H], false, ["Enter None", "H None"] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_control_pressed_in_the_frame_holds_for_the_keys_after_it_even_once_let_go(RlKey[] pressed, bool controlDown, string[] expected)
    {
        var keys = new KeyLog();

        KeyChords.Deliver(pressed, controlDown, keys);

        Assert.Equal(expected, keys.Seen);
    }

    private sealed class KeyLog : IInputSink
    {
        public List<string> Seen { get; } = [];

        public void OnKey(KeyCode key, KeyModifiers modifiers) => Seen.Add($"{key} {modifiers}");

        public void OnPointer(Vector2 position, PointerAction action)
        {
        }

        public void OnText(char character)
        {
        }

        public void OnWheel(Vector2 position, float delta)
        {
        }

        public void OnVisibility(bool visible)
        {
        }
    }
}
