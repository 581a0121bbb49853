using System.Numerics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Scenes.Menu;

/// <summary>Makes the menu's user-interface elements: the scene gives anchors, pivots, pictures and fonts; the menu sizes them.</summary>
internal static class MenuControls
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 0);

    public static readonly Color Ink = new(0.12f, 0.12f, 0.16f);

    public static RectTransform Rect(string name, Transform? parent, Vector2 anchor, Vector2 pivot)
    {
        var element = new SceneObject(name);
        if (parent is not null)
        {
            element.Transform.SetParent(parent, worldPositionStays: false);
        }

        var rect = element.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var rect = Rect(name, parent, Centre, Centre);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 pivot, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Rect(name, parent, anchor, pivot).SceneObject.AddComponent<Text>();
        text.Alignment = alignment;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 pivot, Sprite? sprite)
    {
        var image = Rect(name, parent, anchor, pivot).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 pivot, Sprite? sprite, Action onClick)
    {
        var image = Picture(name, parent, anchor, pivot, sprite);
        image.PreserveAspect = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The child text "Text" of a control, filling it and shrinking long texts to fit.</summary>
    public static Text Caption(SceneObject control, Color color, string? font = null)
    {
        var text = Stretched("Text", control.Transform).SceneObject.AddComponent<Text>();
        text.Color = color;
        text.FontName = font;
        text.BestFit = true;
        text.MinSize = 4;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A text input on a plate, its value shown by the child "Text".</summary>
    public static InputField Input(string name, Transform parent, Vector2 anchor, Vector2 pivot, Sprite plate, int characterLimit)
    {
        var image = Picture(name, parent, anchor, pivot, plate);
        var input = image.SceneObject.AddComponent<InputField>();
        input.TextComponent = Caption(image.SceneObject, Ink);
        input.CharacterLimit = characterLimit;
        return input;
    }
}
