using System.Collections;
using System.Reflection;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Timing;

/// <summary>Runs the timed sequences and delayed method calls of every component, once per frame.</summary>
public sealed class Scheduler
{
    private const BindingFlags AnyInstanceMethod = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly GameClock _clock;
    private readonly ILogger _logger;
    private readonly List<Sequence> _sequences = [];
    private readonly List<DelayedCall> _calls = [];

    internal Scheduler(GameClock clock, ILogger logger)
    {
        _clock = clock;
        _logger = logger;
    }

    /// <summary>Sequences still running, for diagnostics and tests.</summary>
    public int RunningSequenceCount => _sequences.Count(s => !s.IsDone);

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, routine, _clock);
        sequence.Tick(_logger);
        if (!sequence.IsDone)
        {
            _sequences.Add(sequence);
        }

        return sequence;
    }

    internal void Invoke(Component owner, string methodName, float delaySeconds)
    {
        var method = FindMethod(owner.GetType(), methodName)
            ?? throw new MissingMethodException(owner.GetType().FullName, methodName);
        _calls.Add(new DelayedCall(owner, method, _clock.TimeAsDouble + delaySeconds));
    }

    internal void CancelInvoke(Component owner, string? methodName) =>
        _calls.RemoveAll(c => c.Owner == owner && (methodName is null || c.Method.Name == methodName));

    internal bool IsInvoking(Component owner, string methodName) =>
        _calls.Exists(c => c.Owner == owner && c.Method.Name == methodName);

    /// <summary>Steps sequences started before this frame's step, then makes the calls that are due.</summary>
    internal void Tick()
    {
        var count = _sequences.Count;
        for (var i = 0; i < count; i++)
        {
            _sequences[i].Tick(_logger);
        }

        _sequences.RemoveAll(s => s.IsDone);
        RunDueCalls();
    }

    private void RunDueCalls()
    {
        if (_calls.Count == 0)
        {
            return;
        }

        _calls.RemoveAll(c => c.Owner.IsDestroyed);
        var due = _calls.Where(c => c.DueAt <= _clock.TimeAsDouble + GameClock.Epsilon && c.Owner.SceneObject.ActiveInHierarchy)
            .OrderBy(c => c.DueAt)
            .ToList();
        foreach (var call in due)
        {
            _calls.Remove(call);
            if (call.Owner.IsDestroyed)
            {
                continue;
            }

            try
            {
                call.Method.Invoke(call.Owner, null);
            }
            catch (TargetInvocationException e)
            {
                _logger.LogError(e.InnerException ?? e, "Delayed call {Method} on {Object} failed", call.Method.Name, call.Owner.SceneObject.Name);
            }
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(name, AnyInstanceMethod, Type.EmptyTypes);
            if (method is not null)
            {
                return method;
            }
        }

        return null;
    }

    private sealed record DelayedCall(Component Owner, MethodInfo Method, double DueAt);
}
