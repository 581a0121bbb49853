using System.Numerics;

namespace Marbletop.Game.Menu;

/// <summary>Size and anchored position of one menu element in pixels, and its font size (-1: the font is left alone).</summary>
public readonly record struct LayoutBox(Vector2 Size, Vector2 Position, int FontSize = -1)
{
    public LayoutBox(float width, float height, float x, float y, int fontSize = -1)
        : this(new Vector2(width, height), new Vector2(x, y), fontSize)
    {
    }
}
