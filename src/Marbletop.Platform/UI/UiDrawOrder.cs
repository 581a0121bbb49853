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
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var r = 0; r < roots.Count; r++)
            {
                FindCanvases(roots[r], canvases);
            }
        }

        if (canvases.Count > 1)
        {
            // A stable sort, so canvases with the same order keep their scene order.
            canvases = [.. canvases.OrderBy(c => c.SortingOrder)];
        }

        foreach (var canvas in canvases)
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

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            FindCanvases(children[i].SceneObject, canvases);
        }
    }

    private static void AddGraphics(SceneObject node, List<Graphic> into)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } g && node.GetComponent<RectTransform>() is not null)
            {
                into.Add(g);
            }
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            AddGraphics(children[i].SceneObject, into);
        }
    }
}
