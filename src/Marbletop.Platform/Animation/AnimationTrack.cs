using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Animation;

/// <summary>Keys for one local property of one transform, found by its path below the animated object.</summary>
internal sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    public AnimationTrack(string path, TrackProperty property, Interpolation interpolation, float[] times, Vector4[] values)
    {
        Path = path;
        Property = property;
        Interpolation = interpolation;
        _times = times;
        _values = values;
    }

    public string Path { get; }

    public TrackProperty Property { get; }

    public Interpolation Interpolation { get; }

    public void Apply(Transform target, float time)
    {
        var v = Sample(time);
        switch (Property)
        {
            case TrackProperty.Position:
                target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TrackProperty.Rotation:
                target.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                break;
            default:
                target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
        }
    }

    private Vector4 Sample(float time)
    {
        if (time <= _times[0])
        {
            return _values[0];
        }

        var last = _times.Length - 1;
        if (time >= _times[last])
        {
            return _values[last];
        }

        var i = Array.BinarySearch(_times, time);
        if (i >= 0)
        {
            return _values[i];
        }

        var next = ~i;
        var prev = next - 1;
        var t = (time - _times[prev]) / (_times[next] - _times[prev]);
        t = Interpolation switch
        {
            Interpolation.Step => 0,
            Interpolation.Smooth => t * t * (3 - (2 * t)),
            _ => t,
        };
        if (Property == TrackProperty.Rotation)
        {
            var a = _values[prev];
            var b = _values[next];
            var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }

        return Vector4.Lerp(_values[prev], _values[next], t);
    }
}
