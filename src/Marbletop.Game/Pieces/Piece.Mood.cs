using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Pieces;

public partial class Piece
{
    // Moods blend in and out over about a fifth of a second.
    private const float MoodRate = 10;
    private const float EagerLeanDegrees = 9;
    private const float TrembleWidth = 0.012f;
    private const float TrembleRate = 45;
    private const float TurnHomeRate = 6;

    /// <summary>What the piece feels about its place on the board; the match sets it after every move.</summary>
    public PieceMood mood;

    /// <summary>Where the piece's attention is (its attacker, its prey or its checker), for the eyes to follow.</summary>
    public Vector3? moodFocus;

    private float _lean;
    private float _tremble;
    private Transform? _body;

    /// <summary>Shows <paramref name="value"/> from now on, looking toward <paramref name="focus"/> when the mood has one.</summary>
    public void SetMood(PieceMood value, Vector3? focus)
    {
        mood = value;
        moodFocus = focus;
    }

    // A worried piece blinks more often.
    private (float Min, float Max) BlinkDelays => mood == PieceMood.Worried ? (1.5f, 4f) : (4f, 12f);

    /// <summary>The smile the mood holds; a piece in danger has no idle smiles either.</summary>
    private float SmileTarget => mood switch
    {
        PieceMood.Eager or PieceMood.Proud => 100,
        PieceMood.Worried or PieceMood.Alarmed => 0,
        _ => smileValue,
    };

    private float SmileRate => mood == PieceMood.None ? 2 : MoodRate;

    /// <summary>-1 when <paramref name="point"/> lies straight to the piece's left, 1 straight to its right, 0 ahead or behind.</summary>
    private float Sideways(Vector3 point)
    {
        var toward = point - Transform.Position;
        toward.Y = 0;
        return toward.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector3.Dot(Vector3.Normalize(toward), Transform.Right), -1, 1);
    }

    /// <summary>Face and pose of the mood while the piece stands; anything else it does (moving, winning, falling) lets it fade.</summary>
    private void ShowMood(float dt, bool standing)
    {
        var shown = standing ? mood : PieceMood.None;
        Approach(FaceMesh.Worried, shown == PieceMood.Worried ? 100 : 0, MoodRate, dt);
        if (standing)
            Approach(Third, shown == PieceMood.Alarmed ? 100 : 0, MoodRate, dt);
        var look = shown is PieceMood.Worried or PieceMood.Alarmed or PieceMood.Eager && moodFocus is { } focus ? Sideways(focus) : 0;
        Approach(FaceMesh.LookRight, Math.Max(0, look) * 100, MoodRate, dt);
        Approach(FaceMesh.LookLeft, Math.Max(0, -look) * 100, MoodRate, dt);
        if (!standing)
            return;

        // A piece with something to show turns its face to its own player; its eyes alone go to what it is about.
        if (shown != PieceMood.None)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, HomeFacing, Math.Clamp(TurnHomeRate * dt, 0, 1));
        _lean += ((shown == PieceMood.Eager ? 1 : 0) - _lean) * Math.Clamp(MoodRate * dt, 0, 1);
        _tremble = shown == PieceMood.Alarmed ? _tremble + dt : 0;
        // Idle leaves the body's turn and offset alone, so the mood may set them; the other clips take them back while they play.
        _body ??= Transform.Find(CharacterRig.Body);
        if (_body is not null)
        {
            _body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(EagerLeanDegrees * _lean));
            _body.LocalPosition = new Vector3(TrembleWidth * MathF.Sin(_tremble * TrembleRate), 0, 0);
        }
    }
}
