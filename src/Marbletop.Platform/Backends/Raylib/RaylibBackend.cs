using Marbletop.Platform.Audio;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Typography;
using Marbletop.Platform.UI;
using Microsoft.Extensions.Logging;
using SkiaSharp;
using Rl = Raylib_cs.Raylib;
using RlConfigFlags = Raylib_cs.ConfigFlags;
using Rlgl = Raylib_cs.Rlgl;
using RlKey = Raylib_cs.KeyboardKey;
using RlTraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>A resizable desktop window drawn with Raylib: the 3D scene, the user interface on top, input and sound.</summary>
public sealed partial class RaylibBackend : IPlatformBackend, IWindowControls
{
    // A stalled frame (a window drag, a breakpoint) must not fling the game forward.
    private const double MaxFrameTime = 0.1;

    private readonly ILogger _logger;
    private readonly RaylibWindowOptions _options;
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _scene;
    private readonly CanvasRenderer _canvas;
    private FrameView? _lastFrame;
    private double _frameStarted;
    private bool _disposed;

    /// <summary>Opens the window, the sound device (if any) and the fonts.</summary>
    /// <exception cref="InvalidOperationException">There is no display to open a window on.</exception>
    public RaylibBackend(RaylibWindowOptions options, ILoggerFactory loggerFactory, FontLibrary? fonts = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(loggerFactory);
        // Checked before the first native call: without a display Raylib aborts the whole process.
        DisplayCheck.EnsureDisplay();
        _options = options;
        _logger = loggerFactory.CreateLogger("Marbletop.Platform.Raylib");
        _fonts = fonts ?? FontLibrary.LoadBundled();
        Rl.SetTraceLogLevel(RlTraceLogLevel.Warning);
        Rl.SetConfigFlags(RlConfigFlags.ResizableWindow | (options.Antialias ? RlConfigFlags.Msaa4xHint : 0));
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (see the log above for the graphics driver's reason).");
        // The backend paces frames itself (see EndFrame), so the time a frame costs can be told from the time it waits.
        Rl.SetTargetFPS(0);
        if (options.Icon is { } icon)
            SetIcon(icon);
        // Escape is a key the game may use; closing goes through the window's close button.
        Rl.SetExitKey(RlKey.Null);
        _scene = new SceneRenderer(_logger, options.KeepStillPicture);
        _canvas = new CanvasRenderer(_fonts);
        Audio = RaylibAudio.Open(_logger);
        TextMeasurer = new ShapedTextMeasurer(_fonts);
        _visible = true;
        _rawButtons = X11ButtonEvents.TryOpen();
        _logger.LogDebug("Mouse buttons read {Source}", _rawButtons is null ? "once a frame" : "event by event from the X server");
    }

    public ScreenSize ScreenSize => new(Rl.GetScreenWidth(), Rl.GetScreenHeight());

    public bool ShouldClose => Rl.WindowShouldClose();

    public IAudioBackend Audio { get; }

    public bool DrawsInSoftware => _scene.IsSoftware;

    /// <summary>Meshes drawn in the 3D view of the last frame, and their vertices.</summary>
    public (int DrawCalls, int Vertices) LastFrameDrawn => _scene.LastFrame;

    public ITextMeasurer TextMeasurer { get; }

    public double BeginFrame()
    {
        _frameStarted = Rl.GetTime();
        var frameTime = Rl.GetFrameTime();
        if (frameTime > 0)
            return Math.Min(frameTime, MaxFrameTime);
        // The first frame has no measured time yet.
        return _options.TargetFps > 0 ? 1.0 / _options.TargetFps : 1.0 / 60;
    }

    public void Render(FrameView frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _lastFrame = frame;
        Rl.BeginDrawing();
        Draw(frame);
        Rl.EndDrawing();
    }

    /// <summary>Finishes the frame, then waits out the rest of its share of a second at the target rate.</summary>
    public void EndFrame()
    {
        Audio.Update();
        _scene.EndFrame();
        _canvas.EndFrame();
        if (_options.TargetFps > 0)
        {
            var left = (1.0 / _options.TargetFps) - (Rl.GetTime() - _frameStarted);
            if (left > 0)
                Rl.WaitTime(left);
        }
    }

    /// <summary>Draws the last frame again into the back buffer and saves it, so the picture is exactly what was shown.</summary>
    public bool TakeScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (_lastFrame is null)
            return false;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            Rlgl.LoadIdentity();
            Draw(_lastFrame);
            Rlgl.DrawRenderBatchActive();
            File.WriteAllBytes(path, ReadScreenAsPng());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _logger.LogError(e, "Could not save the screenshot {Path}", path);
            return false;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _canvas.Dispose();
        _scene.Dispose();
        (Audio as IDisposable)?.Dispose();
        _rawButtons?.Dispose();
        Rl.CloseWindow();
    }

    // PNG whatever the file name says; Raylib's own export picks the format from the extension.
    private static unsafe byte[] ReadScreenAsPng()
    {
        var image = Rl.LoadImageFromScreen();
        try
        {
            var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var pixels = SKImage.FromPixelCopy(info, (IntPtr)image.Data, info.RowBytes);
            using var png = pixels.Encode(SKEncodedImageFormat.Png, 100);
            return png.ToArray();
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private void Draw(FrameView frame)
    {
        var camera = frame.MainCamera;
        Rl.ClearBackground(SceneRenderer.ToRaylib(camera?.ClearColor ?? Color.Black));
        if (camera is not null)
            _scene.Draw(frame.Scenes, camera);
        _canvas.Draw(frame);
    }
}
