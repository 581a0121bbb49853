using Marbletop.Platform.Scene;
using Marbletop.Platform.Timing;

namespace Marbletop.Platform.Tweens;

/// <summary>A running tween; it ends by itself, when killed, or when its target object is destroyed.</summary>
public sealed class Tween
{
    private readonly Action _begin;
    private readonly Action<float> _apply;
    private Action? _completed;
    private bool _begun;

    internal Tween(SceneObject? target, double startAt, float duration, Action begin, Action<float> apply)
    {
        Target = target;
        StartAt = startAt;
        Duration = duration;
        _begin = begin;
        _apply = apply;
    }

    public SceneObject? Target { get; }

    public float Duration { get; }

    public bool IsComplete { get; private set; }

    internal double StartAt { get; }

    /// <summary>Adds a call made once when the tween reaches its end (not when killed).</summary>
    public Tween OnComplete(Action callback)
    {
        _completed += callback;
        return this;
    }

    /// <summary>Stops the tween where it is.</summary>
    public void Kill() => IsComplete = true;

    internal void Tick(double now)
    {
        if (IsComplete)
        {
            return;
        }

        if (Target is { IsDestroyed: true })
        {
            Kill();
            return;
        }

        if (now < StartAt)
        {
            return;
        }

        if (!_begun)
        {
            _begun = true;
            _begin();
        }

        var elapsed = now - StartAt;
        var progress = elapsed + GameClock.Epsilon >= Duration ? 1f : (float)(elapsed / Duration);
        _apply(progress);
        if (progress >= 1f)
        {
            IsComplete = true;
            _completed?.Invoke();
        }
    }
}
