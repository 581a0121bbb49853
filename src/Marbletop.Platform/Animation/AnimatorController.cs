namespace Marbletop.Platform.Animation;

/// <summary>The states and bool parameters an animator plays; one controller can serve many animators.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);

    /// <summary>The state an animator enters by itself; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyDictionary<string, AnimatorState> States => _states;

    /// <summary>Bool parameters with their starting values.</summary>
    public IReadOnlyDictionary<string, bool> BoolParameters => _bools;

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimatorState(name, clip);
        _states.Add(name, state);
        DefaultState ??= name;
        return state;
    }

    public AnimatorController AddBool(string name, bool initial = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _bools[name] = initial;
        return this;
    }
}
