using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Hosting;

/// <summary>What a backend draws for one frame; a backend may keep it to draw the frame again.</summary>
public sealed class FrameView
{
    internal FrameView(IReadOnlyList<LoadedScene> scenes, Camera? mainCamera, ScreenSize screenSize, IReadOnlyList<Graphic> graphics)
    {
        Scenes = scenes;
        Graphics = graphics;
        MainCamera = mainCamera;
        ScreenSize = screenSize;
    }

    /// <summary>Loaded scenes, active scene first; walk their root objects for renderers and lights.</summary>
    public IReadOnlyList<LoadedScene> Scenes { get; }

    /// <summary>The camera the 3D view is drawn with; null when no camera is active.</summary>
    public Camera? MainCamera { get; }

    public ScreenSize ScreenSize { get; }

    /// <summary>User-interface elements to draw, in order (later ones on top); see <see cref="UiDrawOrder"/>.</summary>
    public IReadOnlyList<Graphic> Graphics { get; }
}
