namespace Marbletop.Game.Art;

/// <summary>One pose of the face; the blend shapes are the differences between these poses and the neutral one.</summary>
internal sealed record FaceExpression
{
    public static readonly FaceExpression Neutral = new();

    public static readonly FaceExpression EyesClosed = new() { EyeOpen = 0.06f, PupilWidth = 1.75f, PupilHeight = 0.25f, PupilDrop = -0.01f, Sparkle = 0f };

    public static readonly FaceExpression Smile = new()
    {
        EyeOpen = 0.86f,
        BrowLift = 0.015f,
        CheekLift = 0.02f,
        MouthWidth = 0.19f,
        MouthCurve = 0.085f,
        MouthOpen = 0.11f,
    };

    public static readonly FaceExpression Surprised = new()
    {
        EyeScale = 1.15f,
        PupilWidth = 0.72f,
        PupilHeight = 0.72f,
        BrowLift = 0.05f,
        MouthWidth = 0.065f,
        MouthCurve = 0f,
        MouthThickness = 0f,
        MouthRound = 0.07f,
    };

    public static readonly FaceExpression Sad = new()
    {
        EyeOpen = 0.82f,
        BrowTilt = 24f,
        BrowLift = 0.01f,
        PupilDrop = 0.02f,
        CheekLift = -0.015f,
        MouthWidth = 0.13f,
        MouthCurve = -0.07f,
    };

    /// <summary>Brows up and drawn together, eyes wide, a small unsure mouth: a piece in danger.</summary>
    public static readonly FaceExpression Worried = new()
    {
        EyeScale = 1.08f,
        PupilWidth = 0.85f,
        PupilHeight = 0.85f,
        BrowLift = 0.035f,
        BrowTilt = 18f,
        MouthWidth = 0.09f,
        MouthCurve = -0.03f,
    };

    /// <summary>The pupils turned toward the piece's own left (-X); with <see cref="LookRight"/> the eyes follow a threat.</summary>
    public static readonly FaceExpression LookLeft = new() { PupilShift = -0.035f };

    public static readonly FaceExpression LookRight = new() { PupilShift = 0.035f };

    /// <summary>Height of the eye whites as a share of their open height.</summary>
    public float EyeOpen { get; init; } = 1f;

    public float EyeScale { get; init; } = 1f;

    public float PupilWidth { get; init; } = 1f;

    public float PupilHeight { get; init; } = 1f;

    /// <summary>Size of the light spot in the pupils; 0 hides it inside the closed lid.</summary>
    public float Sparkle { get; init; } = 1f;

    public float PupilDrop { get; init; }

    /// <summary>How far the pupils move sideways within the eyes, toward +X (the piece's own right).</summary>
    public float PupilShift { get; init; }

    public float BrowLift { get; init; }

    /// <summary>Degrees the inner ends of the brows rise.</summary>
    public float BrowTilt { get; init; }

    public float CheekLift { get; init; }

    public float MouthWidth { get; init; } = 0.15f;

    /// <summary>How far the mouth's corners rise above its middle; negative for a frown.</summary>
    public float MouthCurve { get; init; } = 0.045f;

    public float MouthThickness { get; init; } = 0.028f;

    /// <summary>How far the lower lip drops in the middle (an open grin).</summary>
    public float MouthOpen { get; init; }

    /// <summary>Radius of a round "o" mouth.</summary>
    public float MouthRound { get; init; }
}
