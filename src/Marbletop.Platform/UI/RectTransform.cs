using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.UI;

/// <summary>Lays an element out inside its parent element (or the canvas): anchors, pivot, size and anchored position in pixels;
/// the object's transform scale scales it about its pivot.</summary>
/// <remarks>
/// Anchors and pivot are fractions of the parent (0,0 bottom-left, 1,1 top-right). The element's size is the anchors'
/// span plus <see cref="SizeDelta"/>, so with both anchors at one point <see cref="SizeDelta"/> is the size. Its pivot
/// sits at the pivot's point of the anchor span moved by <see cref="AnchoredPosition"/>.
/// </remarks>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>The transform's scale in x and y.</summary>
    public Vector2 Scale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value, Transform.LocalScale.Z);
    }

    /// <summary>Width and height before scaling, given the parent's current size.</summary>
    public Vector2 Size => Resolve().Local.Size;

    /// <summary>Where the element is drawn: its rectangle in canvas pixels, scales included.</summary>
    public UiRect GetScreenRect()
    {
        var (local, space) = Resolve();
        var min = space.Apply(local.Min);
        var max = space.Apply(local.Max);
        var lo = Vector2.Min(min, max);
        var hi = Vector2.Max(min, max);
        return new UiRect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    /// <summary>The centre of the element in pointer coordinates (screen pixels, origin top-left, y down), to tap it.</summary>
    public Vector2 GetTapPoint()
    {
        var center = GetScreenRect().Center;
        return new Vector2(center.X, Host.Application.ScreenSize.Height - center.Y);
    }

    /// <summary>The product of this element's and its parents' scales, for sizing text and outlines.</summary>
    public Vector2 GetScreenScale() => Resolve().Space.Scale;

    /// <summary>Sets <see cref="SizeDelta"/> so that the unscaled size becomes <paramref name="size"/>.</summary>
    public void SetSize(Vector2 size)
    {
        var (parentRect, _) = ResolveParent();
        SizeDelta = size - ((AnchorMax - AnchorMin) * parentRect.Size);
    }

    /// <summary>This element's rectangle in its layout space, and the space of its children.</summary>
    internal (UiRect Local, UiSpace Space) Resolve()
    {
        var (parent, parentSpace) = ResolveParent();
        var anchorLow = parent.Min + (AnchorMin * parent.Size);
        var anchorHigh = parent.Min + (AnchorMax * parent.Size);
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotPoint = anchorLow + ((anchorHigh - anchorLow) * Pivot) + AnchoredPosition;
        var min = pivotPoint - (size * Pivot);
        return (new UiRect(min.X, min.Y, size.X, size.Y), parentSpace.ScaledAbout(pivotPoint, Scale));
    }

    private (UiRect Rect, UiSpace Space) ResolveParent()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                return (canvas.Rect, UiSpace.Identity);
            }

            if (t.SceneObject.GetComponent<RectTransform>() is { } parent)
            {
                return parent.Resolve();
            }
        }

        var screen = Host.Application.ScreenSize;
        return (new UiRect(0, 0, screen.Width, screen.Height), UiSpace.Identity);
    }
}
