using Marbletop.Platform.Audio;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Hosting;

/// <summary>What the host needs from a window system: frames, input, drawing, sound and text metrics.</summary>
/// <remarks>Called on the main thread only, in the order BeginFrame, PollInput, Render, EndFrame once per frame.</remarks>
public interface IPlatformBackend : IDisposable
{
    /// <summary>Current size of the drawing surface in pixels.</summary>
    ScreenSize ScreenSize { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool ShouldClose { get; }

    IAudioBackend Audio { get; }

    /// <summary>True when the pictures are drawn on the CPU (a software renderer), so each pixel's cost counts.</summary>
    bool DrawsInSoftware { get; }

    ITextMeasurer TextMeasurer { get; }

    /// <summary>Starts a frame and returns the seconds of game time it covers.</summary>
    double BeginFrame();

    /// <summary>Delivers the input that arrived since the last frame.</summary>
    void PollInput(IInputSink input);

    /// <summary>Draws the scenes' 3D objects with the main camera, then the user interface on top.</summary>
    void Render(FrameView frame);

    /// <summary>Ends the frame; a backend held to a frame rate waits here for the next frame's turn.</summary>
    void EndFrame();

    /// <summary>Saves the last drawn frame as a PNG; false when this backend draws nothing.</summary>
    bool TakeScreenshot(string path);
}
