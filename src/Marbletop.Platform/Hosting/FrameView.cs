using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Hosting;

/// <summary>What a backend draws for one frame.</summary>
public sealed class FrameView
{
    internal FrameView(IReadOnlyList<LoadedScene> scenes, Camera? mainCamera, ScreenSize screenSize)
    {
        Scenes = scenes;
        MainCamera = mainCamera;
        ScreenSize = screenSize;
    }

    /// <summary>Loaded scenes, active scene first; walk their root objects for renderers and lights.</summary>
    public IReadOnlyList<LoadedScene> Scenes { get; }

    /// <summary>The camera the 3D view is drawn with; null when no camera is active.</summary>
    public Camera? MainCamera { get; }

    public ScreenSize ScreenSize { get; }
}
