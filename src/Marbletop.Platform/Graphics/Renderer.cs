using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>A component that draws its object with a material.</summary>
public abstract class Renderer : Component
{
    /// <summary>The material drawn with; shared with other renderers unless the game gives each its own copy.</summary>
    public Material? Material { get; set; }

    /// <summary>
    /// The drawing lies on the front of something opaque (a face on a head), so it is skipped while the camera is
    /// well behind its object's forward axis.
    /// </summary>
    public bool SeenOnlyFromFront { get; set; }

    /// <summary>
    /// The surface keeps still and looks the same from frame to frame unless the game changes it (the board, the
    /// table): a software renderer may keep its picture and show it again while nothing it depends on changes.
    /// </summary>
    public bool Still { get; set; }
}
