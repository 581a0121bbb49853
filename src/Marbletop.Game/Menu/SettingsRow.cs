using System.Numerics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu;

/// <summary>One row of the settings panel: its label on the reading side, its value between two arrows on the other.</summary>
public sealed class SettingsRow : Component
{
    public RectTransform row = null!;
    public Text label = null!;
    public Text value = null!;
    public RectTransform leftArrow = null!;
    public RectTransform rightArrow = null!;

    /// <summary>Shows the texts; right to left, the label moves to the right and the value to the left.</summary>
    public void Show(string labelText, string valueText, bool rightToLeft)
    {
        label.Value = labelText;
        value.Value = valueText;
        var labelRect = label.GetComponent<RectTransform>()!;
        var valueRect = value.GetComponent<RectTransform>()!;
        (labelRect.AnchorMin, labelRect.AnchorMax) = rightToLeft ? (new Vector2(0.45f, 0), Vector2.One) : (Vector2.Zero, new Vector2(0.55f, 1));
        label.Alignment = rightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        (valueRect.AnchorMin, valueRect.AnchorMax) = rightToLeft ? (new Vector2(0.06f, 0), new Vector2(0.36f, 1)) : (new Vector2(0.64f, 0), new Vector2(0.94f, 1));
        leftArrow.Anchor = new(rightToLeft ? 0.03f : 0.61f, 0.5f);
        rightArrow.Anchor = new(rightToLeft ? 0.39f : 0.97f, 0.5f);
    }

    public void LayOut(Vector2 size, Vector2 position)
    {
        row.SizeDelta = size;
        row.AnchoredPosition = position;
        leftArrow.SizeDelta = new(size.Y * 0.55f);
        rightArrow.SizeDelta = new(size.Y * 0.55f);
    }
}
