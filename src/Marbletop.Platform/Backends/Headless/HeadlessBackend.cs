using Marbletop.Platform.Audio;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Backends.Headless;

/// <summary>No window, no drawing, no sound: a fixed frame time and a chosen screen size, for tests and scripted runs.</summary>
public sealed class HeadlessBackend : IPlatformBackend, IWindowControls
{
    public const double DefaultFrameTime = 1.0 / 30;

    private ScreenSize _screenSize;

    public HeadlessBackend(ScreenSize screenSize, double frameTime = DefaultFrameTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        ScreenSize = screenSize;
        FrameTime = frameTime;
    }

    /// <summary>The surface size; a test may change it between frames.</summary>
    public ScreenSize ScreenSize
    {
        get => _screenSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value.Width);
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value.Height);
            _screenSize = value;
        }
    }

    /// <summary>Seconds every frame advances the clock by.</summary>
    public double FrameTime { get; }

    /// <summary>Set to make a run loop stop, as closing the window would.</summary>
    public bool ShouldClose { get; set; }

    public IAudioBackend Audio { get; } = new SilentAudioBackend();

    /// <summary>Draws nothing; a test may say it stands for a software renderer.</summary>
    public bool DrawsInSoftware { get; set; }

    /// <summary>An estimate by default; a test of what fits in some language gives the shaping measurer.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Pretends to be a window: full screen only flips this flag.</summary>
    public bool IsFullScreen { get; private set; }

    /// <summary>What was last put on the clipboard.</summary>
    public string? ClipboardText { get; private set; }

    public void ToggleFullScreen() => IsFullScreen = !IsFullScreen;

    public void SetClipboardText(string text) => ClipboardText = text;

    /// <summary>Frames drawn so far.</summary>
    public int FramesRendered { get; private set; }

    public double BeginFrame() => FrameTime;

    public void PollInput(IInputSink input)
    {
    }

    public void Render(FrameView frame) => FramesRendered++;

    public void EndFrame()
    {
    }

    public bool TakeScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
