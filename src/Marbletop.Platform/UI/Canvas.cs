using Marbletop.Platform.Scene;

namespace Marbletop.Platform.UI;

/// <summary>Root of a user interface drawn over the 3D view in screen pixels; its descendants lay out against the whole screen.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases are drawn in ascending order, and a later one takes taps first; ties keep scene order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The whole screen in canvas pixels.</summary>
    public UiRect Rect
    {
        get
        {
            var screen = Host.Application.ScreenSize;
            return new UiRect(0, 0, screen.Width, screen.Height);
        }
    }
}
