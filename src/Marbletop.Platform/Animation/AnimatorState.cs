namespace Marbletop.Platform.Animation;

/// <summary>A named state of an animator controller: the clip it plays and the transitions out of it, tried in order.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Goes to <paramref name="toState"/> when the clip ends.</summary>
    public AnimatorState ExitAtEndTo(string toState)
    {
        _transitions.Add(new AnimatorTransition(toState, null, false, AtEnd: true));
        return this;
    }

    /// <summary>Goes to <paramref name="toState"/> as soon as the bool parameter has the value.</summary>
    public AnimatorState When(string boolParameter, bool value, string toState)
    {
        _transitions.Add(new AnimatorTransition(toState, boolParameter, value, AtEnd: false));
        return this;
    }
}
