using System.Reflection;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Animation;

/// <summary>Plays the states of an <see cref="AnimatorController"/> on layer 0: samples clip tracks onto child transforms,
/// fires clip events at their times and follows the states' transitions (switching at once, without blending).</summary>
public sealed class Animator : Component, ILateStep
{
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Dictionary<string, Transform?> _bindings = new(StringComparer.Ordinal);
    private AnimatorState? _state;
    private float _time;
    private bool _eventsFromStartInclusive;

    public AnimatorController? Controller { get; set; }

    /// <summary>Speed multiplier on top of each state's own speed.</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Progress through the current clip: 0 at its start, 1 at its end; a clip that does not loop may pass 1.</summary>
    public float NormalizedTime => _state is null ? 0 : _state.Clip.Length <= 0 ? 1 : _time / _state.Clip.Length;

    /// <summary>Starts a state from a normalized time in [0, 1]; an unknown state is logged and ignored.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0)
    {
        if (layer is not (0 or -1))
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Only layer 0 exists.");
        }

        if (Controller is null || !Controller.States.TryGetValue(stateName, out var state))
        {
            Host.Logger.LogWarning("Animator on {Object} has no state {State}", SceneObject.Name, stateName);
            return;
        }

        Enter(state, Math.Clamp(normalizedTime, 0, 1) * state.Clip.Length);
    }

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) =>
        _bools.TryGetValue(name, out var value) ? value : Controller?.BoolParameters.GetValueOrDefault(name) ?? false;

    void ILateStep.LateStep(float deltaTime)
    {
        if (_state is null)
        {
            if (Controller?.DefaultState is not { } name || !Controller.States.TryGetValue(name, out var initial))
            {
                return;
            }

            Enter(initial, 0);
        }

        var state = _state!;
        var clip = state.Clip;
        var previous = _time;
        _time += deltaTime * Speed * state.Speed;
        var reachedEnd = _time >= clip.Length;
        if (clip.IsLooping && clip.Length > 0)
        {
            while (_time >= clip.Length)
            {
                FireEvents(previous, clip.Length);
                if (_state != state || IsDestroyed)
                {
                    return;
                }

                _time -= clip.Length;
                previous = 0;
                _eventsFromStartInclusive = true;
            }
        }

        FireEvents(previous, _time);
        if (_state != state || IsDestroyed)
        {
            return;
        }

        Sample(clip, Math.Min(_time, clip.Length));
        FollowTransition(state, reachedEnd);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _bindings = new Dictionary<string, Transform?>(StringComparer.Ordinal);
    }

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        _time = time;
        _eventsFromStartInclusive = true;
    }

    private void FollowTransition(AnimatorState state, bool reachedEnd)
    {
        foreach (var transition in state.Transitions)
        {
            var boolHolds = transition.BoolParameter is null || GetBool(transition.BoolParameter) == transition.BoolValue;
            if (boolHolds && (!transition.AtEnd || reachedEnd))
            {
                if (Controller!.States.TryGetValue(transition.ToState, out var next))
                {
                    Enter(next, 0);
                }
                else
                {
                    Host.Logger.LogWarning("Animator on {Object}: transition to unknown state {State}", SceneObject.Name, transition.ToState);
                }

                return;
            }
        }
    }

    private void FireEvents(float from, float to)
    {
        var state = _state;
        foreach (var e in state!.Clip.Events)
        {
            var inWindow = (_eventsFromStartInclusive ? e.Time >= from : e.Time > from) && e.Time <= to;
            if (inWindow)
            {
                Send(e);
                if (_state != state || IsDestroyed)
                {
                    return;
                }
            }
        }

        _eventsFromStartInclusive = false;
    }

    private void Send(AnimationEvent e)
    {
        var received = false;
        foreach (var component in SceneObject.Components.ToArray())
        {
            var method = EventReceivers.Find(component.GetType(), e.MethodName, e.Argument?.GetType());
            if (method is null)
            {
                continue;
            }

            received = true;
            var args = method.GetParameters().Length == 0 ? null : new[] { e.Argument };
            try
            {
                method.Invoke(component, args);
            }
            catch (TargetInvocationException ex)
            {
                Host.Logger.LogError(ex.InnerException ?? ex, "Animation event {Method} on {Object} failed", e.MethodName, SceneObject.Name);
            }
        }

        if (!received)
        {
            Host.Logger.LogWarning("Animation event {Method} on {Object} has no receiver", e.MethodName, SceneObject.Name);
        }
    }

    private void Sample(AnimationClip clip, float time)
    {
        foreach (var track in clip.Tracks)
        {
            if (!_bindings.TryGetValue(track.Path, out var target) || target is { SceneObject.IsDestroyed: true })
            {
                target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
                _bindings[track.Path] = target;
            }

            if (target is not null)
            {
                track.Apply(target, time);
            }
        }
    }
}
