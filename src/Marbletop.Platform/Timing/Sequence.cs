using System.Collections;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Timing;

/// <summary>A running timed sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly GameClock _clock;
    private double _resumeAt;
    private Func<bool>? _until;
    private Sequence? _awaited;
    private int _lastStepFrame = -1;

    internal Sequence(Component owner, IEnumerator routine, GameClock clock)
    {
        Owner = owner;
        _clock = clock;
        _stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>True once the iterator has finished, was stopped or its object was destroyed.</summary>
    public bool IsDone { get; private set; }

    public void Stop()
    {
        IsDone = true;
        _stack.Clear();
    }

    /// <summary>Advances the sequence if its wait is over; at most once per frame.</summary>
    internal void Tick(ILogger logger)
    {
        if (IsDone || Owner.IsDestroyed)
        {
            Stop();
            return;
        }

        if (_lastStepFrame == _clock.FrameCount || !Owner.SceneObject.ActiveInHierarchy || !WaitIsOver())
        {
            return;
        }

        _lastStepFrame = _clock.FrameCount;
        try
        {
            Advance();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logger.LogError(e, "Timed sequence on {Object} failed", Owner.SceneObject.Name);
            Stop();
        }
    }

    private bool WaitIsOver()
    {
        if (_awaited is not null)
        {
            if (!_awaited.IsDone)
            {
                return false;
            }

            _awaited = null;
        }

        if (_until is not null)
        {
            if (!_until())
            {
                return false;
            }

            _until = null;
        }

        return _clock.TimeAsDouble + GameClock.Epsilon >= _resumeAt;
    }

    private void Advance()
    {
        while (_stack.Count > 0 && !IsDone)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case WaitForSeconds wait:
                    _resumeAt = _clock.TimeAsDouble + wait.Seconds;
                    return;
                case WaitUntil until:
                    _until = until.Condition;
                    return;
                case Sequence other:
                    _awaited = other;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    // null or anything else: wait for the next frame.
                    return;
            }
        }

        IsDone = true;
    }
}
