using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu;

/// <summary>
/// The size and place both privacy buttons take from the screen's shorter side s: 3x by x, x = 0.075 s, caption ⌊0.4x⌋,
/// standing a given fraction of s above the bottom right corner.
/// </summary>
internal static class PrivacyButtonSize
{
    /// <summary>The policy button's height above the bottom, as a fraction of the shorter side.</summary>
    public const float PolicyRise = 0.01f;

    /// <summary>The options button's height above the bottom, right above the policy button.</summary>
    public const float OptionsRise = 0.095f;

    /// <summary>Sizes and places <paramref name="rect"/> when the shorter side differs from <paramref name="laidOutFor"/>, which is then updated.</summary>
    public static void Fit(RectTransform rect, float rise, ref int laidOutFor)
    {
        var screen = rect.Host.Application.ScreenSize;
        var shorter = Math.Min(screen.Width, screen.Height);
        if (shorter == laidOutFor)
        {
            return;
        }

        laidOutFor = shorter;
        var x = 0.075f * shorter;
        rect.SetSize(new(3 * x, x));
        rect.AnchoredPosition = new(-MenuLayout.CornerMargin, rise * shorter);
        if (rect.Transform.ChildCount > 0 && rect.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } caption)
        {
            caption.FontSize = (int)(0.4f * x);
            caption.MaxSize = caption.FontSize;
        }
    }
}
