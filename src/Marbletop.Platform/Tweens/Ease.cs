namespace Marbletop.Platform.Tweens;

/// <summary>Easing curves for tweens.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InOutSine,
    InBack,
    OutBack,
}
