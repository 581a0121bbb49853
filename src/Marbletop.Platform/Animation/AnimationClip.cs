using System.Numerics;

namespace Marbletop.Platform.Animation;

/// <summary>Keyed transform tracks and timed events, built in code; paths name children below the animated object ("" is the object itself).</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool isLooping = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip AddPositionKeys(string path, Interpolation interpolation, params Keyframe<Vector3>[] keys) =>
        AddTrack(path, TrackProperty.Position, interpolation, keys.Select(k => (k.Time, new Vector4(k.Value, 0))));

    public AnimationClip AddRotationKeys(string path, Interpolation interpolation, params Keyframe<Quaternion>[] keys) =>
        AddTrack(path, TrackProperty.Rotation, interpolation, keys.Select(k => (k.Time, new Vector4(k.Value.X, k.Value.Y, k.Value.Z, k.Value.W))));

    public AnimationClip AddScaleKeys(string path, Interpolation interpolation, params Keyframe<Vector3>[] keys) =>
        AddTrack(path, TrackProperty.Scale, interpolation, keys.Select(k => (k.Time, new Vector4(k.Value, 0))));

    /// <summary>Calls <paramref name="methodName"/> at <paramref name="time"/>; the argument may be null, a string, an int or a float.</summary>
    public AnimationClip AddEvent(float time, string methodName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (argument is not (null or string or int or float))
        {
            throw new ArgumentException("An event argument is a string, an int or a float.", nameof(argument));
        }

        if (time < 0 || time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Events lie within the clip's {Length} s.");
        }

        _events.Add(new AnimationEvent(time, methodName, argument));
        _events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    private AnimationClip AddTrack(string path, TrackProperty property, Interpolation interpolation, IEnumerable<(float Time, Vector4 Value)> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }

        _tracks.Add(new AnimationTrack(path, property, interpolation, [.. sorted.Select(k => k.Time)], [.. sorted.Select(k => k.Value)]));
        return this;
    }
}
