using System.Numerics;
using Marbletop.Game.Settings;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu;

public sealed partial class Menu
{
    private (RectTransform Rect, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, TextAnchor? Alignment)[]? _leftToRightPlaces;
    private (Sprite Back, Sprite BackMirrored, Sprite LeftArrow, Sprite RightArrow)? _leftToRightSprites;
    private bool _mirrored;

    // The form as a reader of Arabic or Farsi expects it: captions on the right of what they name, the back control at
    // the top right pointing right, the difficulty's arrows swapped so that "next" points the way the text reads.
    // The layout places everything left to right; this flips it about the panel's middle.
    private void ApplyReadingDirection()
    {
        var rightToLeft = LanguageTable.IsRightToLeft(Host.Store.GetString(StoredSettings.Language));
        _leftToRightPlaces ??= [.. MirroredElements().Select(r => (r, r.AnchorMin, r.AnchorMax, r.Pivot, r.GetComponent<Text>()?.Alignment))];
        _leftToRightSprites ??= (Sprite(backButton), Sprite(backButton).Mirrored(), Sprite(LeftArrow), Sprite(RightArrow));
        foreach (var (rect, anchorMin, anchorMax, pivot, alignment) in _leftToRightPlaces)
        {
            rect.AnchorMin = rightToLeft ? anchorMin with { X = 1 - anchorMax.X } : anchorMin;
            rect.AnchorMax = rightToLeft ? anchorMax with { X = 1 - anchorMin.X } : anchorMax;
            rect.Pivot = rightToLeft ? pivot with { X = 1 - pivot.X } : pivot;
            if (rightToLeft != _mirrored)
                rect.AnchoredPosition = rect.AnchoredPosition with { X = -rect.AnchoredPosition.X };
            if (alignment is { } leftToRight && rect.GetComponent<Text>() is { } text)
                text.Alignment = rightToLeft ? Mirrored(leftToRight) : leftToRight;
        }

        _mirrored = rightToLeft;
        var (back, backMirrored, left, right) = _leftToRightSprites.Value;
        SetSprite(backButton, rightToLeft ? backMirrored : back);
        SetSprite(LeftArrow, rightToLeft ? right : left);
        SetSprite(RightArrow, rightToLeft ? left : right);
    }

    // The chess itself is never mirrored: only the form's rows and the back control.
    private IEnumerable<RectTransform> MirroredElements() =>
        new Component[]
        {
            player1Label, player2Label, player1Input, player2Input, difficultyLabel, difficultyValueLabel, LeftArrow, RightArrow,
            sideLabel, sideRedButton, sideGreenButton, backButton,
        }.Select(c => c.GetComponent<RectTransform>()!);

    private static Sprite Sprite(Component button) => button.GetComponent<Image>()!.Sprite!;

    private static void SetSprite(Component button, Sprite sprite)
    {
        var image = button.GetComponent<Image>()!;
        if (image.Sprite?.Name != sprite.Name)
            image.Sprite = sprite;
    }

    private static TextAnchor Mirrored(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => TextAnchor.UpperRight,
        TextAnchor.UpperRight => TextAnchor.UpperLeft,
        TextAnchor.MiddleLeft => TextAnchor.MiddleRight,
        TextAnchor.MiddleRight => TextAnchor.MiddleLeft,
        TextAnchor.LowerLeft => TextAnchor.LowerRight,
        TextAnchor.LowerRight => TextAnchor.LowerLeft,
        _ => anchor,
    };
}
