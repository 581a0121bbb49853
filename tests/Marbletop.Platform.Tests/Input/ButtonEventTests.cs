using System.Numerics;
using System.Runtime.InteropServices;
using Marbletop.Platform.Backends.Raylib;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Tests.Graphics;

namespace Marbletop.Platform.Tests.Input;

/// <summary>Mouse buttons read event by event: nothing between two frames is lost.</summary>
[Collection(OneWindowAtATime.Name)]
public partial class ButtonEventTests(SharedWindow window)
{
    private const bool Press = true;
    private const bool Release = false;

    public static TheoryData<bool[][], bool, string[]> Frames => new()
    {
        // Each row: the button events of successive frames, whether the pointer is over the window, what the game gets.
        { [[Press, Release]], true, ["down", "up"] },
        { [[Press, Release, Press, Release]], true, ["down", "up", "down", "up"] },
        { [[Press], [], [Release]], true, ["down", "up"] },
        { [[Press, Release]], false, [] },
        { [[Release], [Press, Press]], true, ["down"] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_press_and_release_reaches_the_game_in_order(bool[][] frames, bool overWindow, string[] expected)
    {
        var buttons = new PointerButtonEvents();
        var seen = new RecordingSink();

        foreach (var frame in frames)
            buttons.Deliver(frame, new Vector2(5, 6), overWindow, seen);

        Assert.Equal(expected, seen.Pointer);
    }

    [Fact]
    public void A_press_that_began_in_the_window_is_released_even_outside_it()
    {
        var buttons = new PointerButtonEvents();
        var seen = new RecordingSink();

        buttons.Deliver([Press], Vector2.Zero, overWindow: true, seen);
        buttons.Deliver([Release], Vector2.Zero, overWindow: false, seen);

        Assert.Equal(["down", "up"], seen.Pointer);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        using var run = TestHost.Create(1280, 720);
        var tile = TileUnderCamera(run.Host);
        var buttons = new PointerButtonEvents();
        run.Host.InjectPointer(640, 360, PointerAction.Move);
        buttons.Deliver([Press, Release], new Vector2(640, 360), overWindow: true, new HostSink(run.Host));

        run.Step();

        Assert.Equal(["down", "up", "click"], tile.Events);
    }

    /// <summary>The X server's test extension clicks as a touchpad tap does, press and release at once, in a real window.</summary>
    [WindowFact]
    public async Task A_quick_click_in_a_window_is_a_click()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libXtst.so.6", out _))
            return;
        List<string> events = [];
        await window.RunAsync(host =>
        {
            host.Scenes.Register("Click", 7, _ => { });
            host.Scenes.LoadScene("Click");
            host.RunFrame();
            var tile = TileUnderCamera(host);
            events = tile.Events;
            for (var i = 0; i < 3; i++)
                host.RunFrame();
            var display = XOpenDisplay(0);
            Assert.NotEqual(0, display);
            try
            {
                // The window opens centred on the screen, so the screen's centre is the window's, where the tile lies.
                // Another test's window may lie over it for a while: a click that reached nothing is tried again.
                var screen = XDefaultScreen(display);
                for (var attempt = 0; attempt < 20 && tile.Events.Count < 3; attempt++)
                {
                    tile.Events.Clear();
                    Assert.NotEqual(0, XTestFakeMotionEvent(display, screen, XDisplayWidth(display, screen) / 2, XDisplayHeight(display, screen) / 2, 0));
                    _ = XFlush(display);
                    for (var i = 0; i < 10; i++)
                        host.RunFrame();
                    Assert.NotEqual(0, XTestFakeButtonEvent(display, 1, 1, 0));
                    Assert.NotEqual(0, XTestFakeButtonEvent(display, 1, 0, 0));
                    _ = XFlush(display);
                    for (var i = 0; i < 30 && tile.Events.Count < 3; i++)
                        host.RunFrame();
                }
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        });

        Assert.Equal(["down", "up", "click"], events);
    }

    private static TapCounter TileUnderCamera(GameHost host)
    {
        var scene = host.Scenes.ActiveScene;
        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        var tile = scene.CreateObject("e4");
        tile.Transform.LocalScale = new Vector3(4, 1, 4);
        tile.AddComponent<BoxCollider>();
        return tile.AddComponent<TapCounter>();
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);

    private sealed class RecordingSink : IInputSink
    {
        public List<string> Pointer { get; } = [];

        public void OnPointer(Vector2 position, PointerAction action) => Pointer.Add(action.ToString().ToLowerInvariant());

        public void OnText(char character)
        {
        }

        public void OnKey(KeyCode key, KeyModifiers modifiers)
        {
        }

        public void OnWheel(Vector2 position, float delta)
        {
        }

        public void OnVisibility(bool visible)
        {
        }
    }

    private sealed class HostSink(GameHost host) : IInputSink
    {
        public void OnPointer(Vector2 position, PointerAction action) => host.InjectPointer(position.X, position.Y, action);

        public void OnText(char character) => host.InjectText(character);

        public void OnKey(KeyCode key, KeyModifiers modifiers) => host.InjectKey(key, modifiers);

        public void OnWheel(Vector2 position, float delta) => host.InjectWheel(position.X, position.Y, delta);

        public void OnVisibility(bool visible) => host.InjectVisibility(visible);
    }

    private sealed class TapCounter : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    }
}
