using System.Numerics;
using Marbletop.Platform.Consent;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Ads;

/// <summary>The full-screen layer of a shown advertisement: picture, words, badges and the (at first hidden) close button.</summary>
internal static class InterstitialOverlay
{
    public const string ObjectName = "Interstitial";
    public const string CloseButtonName = "CloseButton";

    /// <summary>Above the consent form: an advertisement is only ever shown once any form has gone.</summary>
    public const int SortingOrder = 1100;

    private static readonly Color BadgeFill = Color.FromBytes(255, 214, 64);
    private static readonly Color Ink = Color.FromBytes(34, 40, 49);

    /// <summary>Builds the layer; the close button is built inactive and returned, so the caller can reveal it later.</summary>
    public static (SceneObject Layer, SceneObject CloseButton) Build(
        SceneObject parent, HouseAdContent content, HouseAdCreative creative, bool testAd, Action closeTapped)
    {
        var screen = parent.Scene!.Host.Application.ScreenSize;
        var unit = Math.Min(screen.Width, screen.Height) / 10f;
        var layer = OverlayUi.Layer(parent, ObjectName, SortingOrder);

        // The picture takes every tap, so nothing of the game underneath can be used while the advertisement is up.
        OverlayUi.Fill(layer, "Picture", Color.White).Sprite = HouseAdPainter.Paint(creative, screen.Width, screen.Height);

        var textWidth = screen.Width - (2 * unit);
        var headline = OverlayUi.Rect(layer, "Headline", new Vector2(textWidth, 1.6f * unit), new Vector2(0, 2.4f * unit));
        OverlayUi.Label(headline.SceneObject, creative.Headline, (int)(1.3f * unit), Color.White, content.FontName);
        var body = OverlayUi.Rect(layer, "Body", new Vector2(textWidth, 1.6f * unit), new Vector2(0, 0.6f * unit));
        OverlayUi.Label(body.SceneObject, creative.Body, (int)(0.55f * unit), Color.White, content.FontName).Wrap = true;

        var topLeft = new Vector2(0, 1);
        var badgeText = testAd ? content.TestAdBadge : content.AdBadge;
        var badge = OverlayUi.Rect(layer, "Badge", new Vector2(Math.Max(1.2f, badgeText.Length * 0.28f) * unit, 0.6f * unit), new Vector2(0.3f * unit, -0.3f * unit), topLeft);
        OverlayUi.Fill(badge.SceneObject, "Fill", BadgeFill).RaycastTarget = false;
        OverlayUi.Label(badge.SceneObject, badgeText, (int)(0.36f * unit), Ink, content.FontName);

        var close = OverlayUi.Rect(layer, CloseButtonName, new Vector2(2.4f * unit, 0.9f * unit), new Vector2(-0.3f * unit, -0.3f * unit), Vector2.One);
        OverlayUi.Button(close, Color.Black.WithAlpha(0.7f), content.CloseLabel, Color.White, content.FontName, closeTapped);
        close.SceneObject.SetActive(false);
        return (layer, close.SceneObject);
    }
}
