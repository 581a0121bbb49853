using Marbletop.Platform.Hosting;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu;

/// <summary>
/// The size and place both privacy buttons take from the screen's shorter side s: 3x by x, x = 0.075 s, caption ⌊0.4x⌋,
/// standing a given fraction of s above the bottom right corner. A caption too long for that in the player's language
/// wraps, then widens its button leftwards (up to 2.5 times, and clear of the panel's buttons), and only then shrinks,
/// never below the screen's floor.
/// </summary>
internal static class PrivacyButtonSize
{
    /// <summary>The policy button's height above the bottom, as a fraction of the shorter side.</summary>
    public const float PolicyRise = 0.01f;

    /// <summary>The options button's height above the bottom, right above the policy button.</summary>
    public const float OptionsRise = 0.095f;

    /// <summary>Sizes and places <paramref name="rect"/> when the screen or the caption differs from <paramref name="laidOutFor"/>, which is then updated.</summary>
    public static void Fit(RectTransform rect, float rise, ref (ScreenSize Screen, string Caption) laidOutFor)
    {
        var screen = rect.Host.Application.ScreenSize;
        var caption = rect.Transform.ChildCount > 0 ? rect.Transform.GetChild(0).SceneObject.GetComponent<Text>() : null;
        if ((screen, caption?.Value ?? "") == laidOutFor)
        {
            return;
        }

        laidOutFor = (screen, caption?.Value ?? "");
        var shorter = Math.Min(screen.Width, screen.Height);
        var x = 0.075f * shorter;
        var width = 3 * x;
        if (caption is not null)
        {
            var padding = -caption.RectTransform!.SizeDelta.X;
            var (captionWidth, size) = CaptionFit.Fit(rect.Host.Backend.TextMeasurer, caption.Value, caption.FontName,
                new(width - padding, x), (int)(0.4f * x), CaptionFit.Floor(screen), Math.Min(2.5f * width, Room(screen)) - padding);
            width = captionWidth + padding;
            caption.Wrap = true;
            caption.FontSize = size;
            caption.MaxSize = size;
            caption.MinSize = size;
        }

        rect.SetSize(new(width, x));
        rect.AnchoredPosition = new(-MenuLayout.CornerMargin, rise * shorter);
    }

    // How wide a button may grow leftwards: beside the panel's start button in a wide window, up to the sound button
    // in a tall one, where the panel stands above the corner.
    private static float Room(ScreenSize screen)
    {
        var layout = MenuLayout.For(screen.Width, screen.Height);
        var gap = 0.5f * MenuLayout.CornerMargin;
        var beside = screen.Width >= screen.Height
            ? (screen.Width - layout.StartButton.Size.X) / 2
            : screen.Width - (layout.AudioButton.Position.X + layout.AudioButton.Size.X);
        return beside - MenuLayout.CornerMargin - gap;
    }
}
