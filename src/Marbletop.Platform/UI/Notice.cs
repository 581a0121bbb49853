using System.Collections;
using System.Numerics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Timing;

namespace Marbletop.Platform.UI;

/// <summary>A line of text on a backing of its own, as wide as the text, shown for a few seconds and then hidden.</summary>
/// <remarks>The component sits on the backing's object; <see cref="Line"/> is a child that fills it.</remarks>
public sealed class Notice : Component
{
    private const float Seconds = 4;

    // The widest the backing grows, as a share of the screen's width; a longer text shrinks to fit.
    private const float MaxScreenShare = 0.9f;

    private int _shown;

    public Text Line { get; set; } = null!;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Makes <paramref name="backing"/> a notice whose text is <paramref name="line"/> (a child that fills it):
    /// white on the backing, one line shrunk to fit, letting taps through to what lies under it, hidden until shown.</summary>
    public static Notice On(Image backing, Text line)
    {
        ArgumentNullException.ThrowIfNull(backing);
        ArgumentNullException.ThrowIfNull(line);
        backing.RaycastTarget = false;
        line.Color = Color.White;
        line.BestFit = true;
        line.Wrap = false;
        line.RaycastTarget = false;
        var notice = backing.SceneObject.AddComponent<Notice>();
        notice.Line = line;
        backing.SceneObject.SetActive(false);
        return notice;
    }

    /// <summary>Shows <paramref name="text"/> for four seconds; a newer text takes the place of one still shown.</summary>
    public void Show(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Line.Value = text;
        SceneObject.SetActive(true);
        Fit();
        StartSequence(HideAfter(++_shown));
    }

    /// <summary>Sizes the backing to the text at its largest size with a margin; called again when the screen or the size changes.</summary>
    public void Fit()
    {
        var size = Line.MaxSize;
        var width = Host.Backend.TextMeasurer.Measure(Line.Value, Line.FontName, size, float.PositiveInfinity).X + size;
        GetComponent<RectTransform>()!.SetSize(new Vector2(Math.Min(width, MaxScreenShare * Host.Application.ScreenSize.Width), 1.6f * size));
    }

    private IEnumerator HideAfter(int shown)
    {
        yield return new WaitForSeconds(Seconds);
        if (shown == _shown)
        {
            SceneObject.SetActive(false);
        }
    }
}
