namespace Marbletop.Platform.Graphics;

/// <summary>Draws a fixed mesh at its object's world transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
}
