using System.Numerics;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Art;

/// <summary>Builds a clip over the character's parts; every part a clip leaves alone is held at rest,
/// so a state entered without blending never inherits a pose from the one before.</summary>
internal sealed class PoseClip
{
    private readonly CharacterProportions _rig;
    private readonly AnimationClip _clip;
    private readonly HashSet<(string Path, Channel Channel)> _keyed = [];

    public PoseClip(CharacterProportions rig, string name, float length, bool loop = false)
    {
        _rig = rig;
        _clip = new AnimationClip(name, length, loop);
    }

    public PoseClip Position(string path, params (float Time, Vector3 Value)[] keys)
    {
        _keyed.Add((path, Channel.Position));
        _clip.AddPositionKeys(path, Interpolation.Smooth, [.. keys.Select(k => new Keyframe<Vector3>(k.Time, k.Value))]);
        return this;
    }

    /// <summary>Rotation keys as Euler angles in degrees (x pitches the front down, y turns right, z rolls).</summary>
    public PoseClip Rotation(string path, params (float Time, Vector3 Degrees)[] keys)
    {
        _keyed.Add((path, Channel.Rotation));
        _clip.AddRotationKeys(path, Interpolation.Smooth, [.. keys.Select(k => new Keyframe<Quaternion>(k.Time, Rotations.Euler(k.Degrees)))]);
        return this;
    }

    public PoseClip Scale(string path, params (float Time, Vector3 Value)[] keys)
    {
        _keyed.Add((path, Channel.Scale));
        _clip.AddScaleKeys(path, Interpolation.Smooth, [.. keys.Select(k => new Keyframe<Vector3>(k.Time, k.Value))]);
        return this;
    }

    /// <summary>Leaves the body's turn and offset unkeyed, for the piece's mood to set while it idles.</summary>
    public PoseClip LeaveBodyPose()
    {
        _keyed.Add((CharacterRig.Body, Channel.Position));
        _keyed.Add((CharacterRig.Body, Channel.Rotation));
        return this;
    }

    public PoseClip Event(float time, string method)
    {
        _clip.AddEvent(time, method);
        return this;
    }

    public AnimationClip Build()
    {
        Rest(CharacterRig.Body, Channel.Position, Vector3.Zero);
        Rest(CharacterRig.Body, Channel.Scale, Vector3.One);
        Rest(CharacterRig.Body, Channel.Rotation, Vector3.Zero);
        Rest(CharacterRig.Head, Channel.Rotation, Vector3.Zero);
        Rest(CharacterRig.LeftHand, Channel.Position, _rig.LeftHandRest);
        Rest(CharacterRig.RightHand, Channel.Position, _rig.RightHandRest);
        return _clip;
    }

    private void Rest(string path, Channel channel, Vector3 value)
    {
        if (_keyed.Contains((path, channel)))
            return;
        _ = channel switch
        {
            Channel.Position => Position(path, (0, value)),
            Channel.Scale => Scale(path, (0, value)),
            _ => Rotation(path, (0, value)),
        };
    }

    private enum Channel
    {
        Position,
        Rotation,
        Scale,
    }
}
