namespace Marbletop.Platform.Tweens;

/// <summary>Evaluates an easing curve: 0 maps to 0 and 1 to 1.</summary>
public static class Easing
{
    // The usual overshoot of the back curves, about 10 %.
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - (MathF.Pow((-2 * t) + 2, 2) / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InBack => t * t * (((BackOvershoot + 1) * t) - BackOvershoot),
            Ease.OutBack => 1 + (MathF.Pow(t - 1, 2) * (((BackOvershoot + 1) * (t - 1)) + BackOvershoot)),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
        };
    }
}
