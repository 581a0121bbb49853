using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>A component that draws its object with a material.</summary>
public abstract class Renderer : Component
{
    /// <summary>The material drawn with; shared with other renderers unless the game gives each its own copy.</summary>
    public Material? Material { get; set; }
}
