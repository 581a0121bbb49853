using System.Numerics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Tests.UI;

/// <summary>Small helpers to put user-interface elements in a scene.</summary>
internal static class UiBuilder
{
    public static SceneObject Canvas(LoadedScene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var obj = parent.Scene!.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Image(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var rect = Element(parent, name, new(0.5f, 0.5f), new(0.5f, 0.5f), size, position);
        return rect.SceneObject.AddComponent<Image>();
    }
}
