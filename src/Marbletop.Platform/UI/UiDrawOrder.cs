using Marbletop.Platform.Scene;

namespace Marbletop.Platform.UI;

/// <summary>The order user-interface elements are drawn in; the last element under a point is the one on top.</summary>
public static class UiDrawOrder
{
    /// <summary>Active graphics with a rectangle: canvases by sorting order (ties in scene order), each canvas depth-first, parents before children.</summary>
    public static void Collect(IReadOnlyList<LoadedScene> scenes, List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var canvases = new List<Canvas>();
        foreach (var scene in scenes)
        {
            foreach (var root in scene.RootObjects)
            {
                FindCanvases(root, canvases);
            }
        }

        foreach (var canvas in canvases.OrderBy(c => c.SortingOrder))
        {
            AddGraphics(canvas.SceneObject, into);
        }
    }

    private static void FindCanvases(SceneObject node, List<Canvas> canvases)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        if (node.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas)
        {
            canvases.Add(canvas);
            return;
        }

        foreach (var child in node.Transform.Children)
        {
            FindCanvases(child.SceneObject, canvases);
        }
    }

    private static void AddGraphics(SceneObject node, List<Graphic> into)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        foreach (var c in node.Components)
        {
            if (c is Graphic { IsActiveAndEnabled: true } g && node.GetComponent<RectTransform>() is not null)
            {
                into.Add(g);
            }
        }

        foreach (var child in node.Transform.Children)
        {
            AddGraphics(child.SceneObject, into);
        }
    }
}
