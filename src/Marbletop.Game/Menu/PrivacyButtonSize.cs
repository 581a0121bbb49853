using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu;

/// <summary>The size both privacy buttons take from the screen height: 3x by x, x = 0.075 × height, caption ⌊0.4x⌋.</summary>
internal static class PrivacyButtonSize
{
    /// <summary>Sizes <paramref name="rect"/> when the screen height differs from <paramref name="laidOutFor"/>, which is then updated.</summary>
    public static void Fit(RectTransform rect, ref int laidOutFor)
    {
        var height = rect.Host.Application.ScreenSize.Height;
        if (height == laidOutFor)
        {
            return;
        }

        laidOutFor = height;
        var x = 0.075f * height;
        rect.SetSize(new(3 * x, x));
        if (rect.Transform.ChildCount > 0 && rect.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } caption)
        {
            caption.FontSize = (int)(0.4f * x);
            caption.MaxSize = caption.FontSize;
        }
    }
}
