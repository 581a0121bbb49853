using System.Numerics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Timing;

namespace Marbletop.Platform.Tweens;

/// <summary>Starts and advances tweens on game time, once per frame after the components' updates.</summary>
public sealed class TweenRunner
{
    // Half-swings of a punch; the swing decays linearly to nothing.
    private const float PunchHalfSwings = 4f;

    private readonly GameClock _clock;
    private readonly List<Tween> _tweens = [];

    internal TweenRunner(GameClock clock) => _clock = clock;

    public int ActiveCount => _tweens.Count(t => !t.IsComplete);

    /// <summary>Turns <paramref name="target"/> about the vertical axis to a local yaw in degrees, the short way round,
    /// keeping its tilt; the turn starts from wherever it stands when the delay is over.</summary>
    public Tween RotateTo(SceneObject target, float yawDegrees, float duration, float delay = 0, Ease ease = Ease.InOutQuad)
    {
        ArgumentNullException.ThrowIfNull(target);
        var start = Quaternion.Identity;
        var turn = 0f;
        return Add(target, delay, duration, () =>
        {
            start = target.Transform.LocalRotation;
            turn = Rotations.DeltaAngle(target.Transform.LocalEulerAngles.Y, yawDegrees);
        }, t => target.Transform.LocalRotation = Rotations.AboutY(turn * Easing.Evaluate(ease, t)) * start);
    }

    /// <summary>Swings the local scale by up to <paramref name="amount"/> and back, ending at the scale it started from.</summary>
    public Tween PunchScale(SceneObject target, Vector3 amount, float duration, float delay = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        var baseScale = Vector3.One;
        return Add(target, delay, duration, () => baseScale = target.Transform.LocalScale, t =>
        {
            var swing = t >= 1 ? 0 : MathF.Sin(t * PunchHalfSwings * MathF.PI) * (1 - t);
            target.Transform.LocalScale = baseScale + (amount * swing);
        });
    }

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="onUpdate"/> every frame;
    /// with an <paramref name="owner"/> it ends when that object is destroyed.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onUpdate, float delay = 0, Ease ease = Ease.Linear, SceneObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Add(owner, delay, duration, () => { }, t => onUpdate(from + ((to - from) * Easing.Evaluate(ease, t))));
    }

    internal void Tick()
    {
        var now = _clock.TimeAsDouble;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            _tweens[i].Tick(now);
        }

        _tweens.RemoveAll(t => t.IsComplete);
    }

    private Tween Add(SceneObject? target, float delay, float duration, Action begin, Action<float> apply)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        ArgumentOutOfRangeException.ThrowIfNegative(delay);
        var tween = new Tween(target, _clock.TimeAsDouble + delay, duration, begin, apply);
        _tweens.Add(tween);
        return tween;
    }
}
