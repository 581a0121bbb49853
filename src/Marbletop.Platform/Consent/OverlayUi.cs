using System.Numerics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Consent;

/// <summary>Builds the full-screen layers that the consent and ad layers draw over the game.</summary>
internal static class OverlayUi
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A canvas under <paramref name="parent"/> drawn above the game's own canvases.</summary>
    public static SceneObject Layer(SceneObject parent, string name, int sortingOrder)
    {
        var layer = parent.Scene!.CreateObject(name, parent.Transform);
        layer.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return layer;
    }

    /// <summary>A colour over the whole of <paramref name="parent"/>; it takes every tap that reaches it.</summary>
    public static Image Fill(SceneObject parent, string name, Color color)
    {
        var rect = Stretched(parent, name);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static RectTransform Rect(SceneObject parent, string name, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var obj = parent.Scene!.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor = anchor ?? Middle;
        rect.Pivot = anchor ?? Middle;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A text filling <paramref name="parent"/>, shrunk to fit; taps go through it to what lies below.</summary>
    public static Text Label(SceneObject parent, string value, int maxSize, Color color, string? fontName)
    {
        var text = Stretched(parent, "Text").SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontName = fontName;
        text.BestFit = true;
        text.MaxSize = Math.Max(1, maxSize);
        text.MinSize = Math.Max(1, maxSize / 3);
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(RectTransform rect, Color fill, string label, Color labelColor, string? fontName, Action onClick)
    {
        rect.SceneObject.AddComponent<Image>().Color = fill;
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Label(rect.SceneObject, label, (int)(rect.SizeDelta.Y * 0.45f), labelColor, fontName);
        return button;
    }

    private static RectTransform Stretched(SceneObject parent, string name)
    {
        var obj = parent.Scene!.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }
}
