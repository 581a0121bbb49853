using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Consent;

/// <summary>The modal consent form: a dimmed screen that takes every tap, a panel with the question, and the two answers.</summary>
internal static class ConsentDialog
{
    public const string ObjectName = "ConsentForm";
    public const string ConsentButtonName = "ConsentButton";
    public const string DeclineButtonName = "DeclineButton";
    public const int SortingOrder = 1000;

    private static readonly Color Ink = Color.FromBytes(34, 40, 49);
    private static readonly Color Paper = Color.FromBytes(250, 247, 240);
    private static readonly Color Agree = Color.FromBytes(46, 125, 90);
    private static readonly Color Neutral = Color.FromBytes(218, 213, 203);

    /// <summary>Builds the form under <paramref name="parent"/>; <paramref name="answered"/> gets the button the player chose.</summary>
    public static SceneObject Build(SceneObject parent, ConsentFormTexts texts, Action<ConsentChoice> answered)
    {
        var screen = parent.Scene!.Host.Application.ScreenSize;
        var unit = Math.Min(screen.Width, screen.Height) / 10f;
        var width = Math.Min(screen.Width * 0.92f, 9 * unit);
        var height = 5.6f * unit;

        var layer = OverlayUi.Layer(parent, ObjectName, SortingOrder);
        OverlayUi.Fill(layer, "Shade", Color.Black.WithAlpha(0.6f));
        var panel = OverlayUi.Rect(layer, "Panel", new Vector2(width, height), Vector2.Zero).SceneObject;
        OverlayUi.Fill(panel, "Background", Paper);

        var inner = width - unit;
        var title = OverlayUi.Rect(panel, "Title", new Vector2(inner, 0.9f * unit), new Vector2(0, 1.9f * unit));
        OverlayUi.Label(title.SceneObject, texts.Title, (int)(0.55f * unit), Ink, texts.FontName);
        var message = OverlayUi.Rect(panel, "Message", new Vector2(inner, 2.2f * unit), new Vector2(0, 0.3f * unit));
        OverlayUi.Label(message.SceneObject, texts.Message, (int)(0.36f * unit), Ink, texts.FontName).Wrap = true;

        var buttonSize = new Vector2((inner - (0.4f * unit)) / 2, 0.95f * unit);
        // Decline first in reading order: on the left, or on the right when the language reads from the right.
        var offset = ((buttonSize.X / 2) + (0.2f * unit)) * (texts.RightToLeft ? -1 : 1);
        var decline = OverlayUi.Rect(panel, DeclineButtonName, buttonSize, new Vector2(-offset, -1.9f * unit));
        var consent = OverlayUi.Rect(panel, ConsentButtonName, buttonSize, new Vector2(offset, -1.9f * unit));
        OverlayUi.Button(decline, Neutral, texts.DeclineLabel, Ink, texts.FontName, () => answered(ConsentChoice.Declined));
        OverlayUi.Button(consent, Agree, texts.ConsentLabel, Color.White, texts.FontName, () => answered(ConsentChoice.Granted));
        return layer;
    }
}
