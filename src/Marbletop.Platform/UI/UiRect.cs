using System.Numerics;

namespace Marbletop.Platform.UI;

/// <summary>An axis-aligned rectangle in canvas pixels: origin at the bottom-left of the screen, y up.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>True for a point inside or on the edge; an empty rectangle contains nothing.</summary>
    public bool Contains(Vector2 point) =>
        Width > 0 && Height > 0 && point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The same rectangle with the origin at the top-left and y down, as a window system draws.</summary>
    public UiRect ToTopLeft(float screenHeight) => this with { Y = screenHeight - Y - Height };
}
