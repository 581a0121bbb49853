using System.Numerics;
using Marbletop.Platform.Animation;

namespace Marbletop.Game.Art;

/// <summary>The characters' clips, made in code. Only parts below the root move: travel and turning belong to the piece.</summary>
/// <param name="rig">Where the kind's head and hands rest; hand poses are set relative to them.</param>
internal sealed class CharacterClips(CharacterProportions rig)
{
    // The piece travels for 1/3.75 s after Move whatever the distance; the hop lands then,
    // and StopMove waits a little longer so that a slow frame cannot cut the travel short.
    private const float Travel = 1f / 3.75f;
    private const float LandingMargin = 0.08f;

    private const string Body = CharacterRig.Body;
    private const string Head = CharacterRig.Head;
    private const string Left = CharacterRig.LeftHand;
    private const string Right = CharacterRig.RightHand;

    public AnimationClip Idle() => new PoseClip(rig, CharacterAnimator.Idle, 2.4f, loop: true)
        .Scale(Body, (0, Squash(1, 1)), (1.2f, Squash(0.985f, 1.03f)), (2.4f, Squash(1, 1)))
        .Rotation(Head, (0, Deg(0, 0, 0)), (0.6f, Deg(0, 0, 6)), (1.2f, Deg(0, 0, 0)), (1.8f, Deg(0, 0, -6)), (2.4f, Deg(0, 0, 0)))
        .Position(Left, (0, LeftAt(0, 0)), (1.2f, LeftAt(0.01f, 0.045f)), (2.4f, LeftAt(0, 0)))
        .Position(Right, (0, RightAt(0, 0)), (1.2f, RightAt(0.01f, 0.045f)), (2.4f, RightAt(0, 0)))
        .LeaveBodyPose()
        .Build();

    public AnimationClip Jump()
    {
        const float takeOff = 0.25f;
        const float land = takeOff + Travel;
        return new PoseClip(rig, CharacterAnimator.Jump, 0.9f)
            .Position(Body, (0, Vector3.Zero), (takeOff, Vector3.Zero), (takeOff + (Travel / 2), new Vector3(0, 0.55f, 0)), (land, Vector3.Zero))
            .Scale(Body, (0, Squash(1, 1)), (0.2f, Squash(1.12f, 0.84f)), (takeOff + 0.03f, Squash(0.9f, 1.15f)), (land - 0.06f, Squash(0.96f, 1.06f)),
                (land, Squash(1.16f, 0.82f)), (land + 0.13f, Squash(0.96f, 1.05f)), (0.9f, Squash(1, 1)))
            .Rotation(Body, (0, Deg(0, 0, 0)), (takeOff + 0.05f, Deg(10, 0, 0)), (land - 0.02f, Deg(-5, 0, 0)), (land + 0.12f, Deg(0, 0, 0)))
            .Position(Left, (0, LeftAt(0, 0)), (takeOff, LeftAt(0, -0.03f)), (takeOff + 0.1f, LeftAt(0.06f, 0.2f)), (land, LeftAt(0.03f, 0.08f)), (land + 0.12f, LeftAt(0, 0)))
            .Position(Right, (0, RightAt(0, 0)), (takeOff, RightAt(0, -0.03f)), (takeOff + 0.1f, RightAt(0.06f, 0.2f)), (land, RightAt(0.03f, 0.08f)), (land + 0.12f, RightAt(0, 0)))
            .Event(takeOff, CharacterEvents.Move)
            .Event(takeOff, CharacterEvents.PlaySound)
            .Event(land - 0.02f, CharacterEvents.Turn)
            .Event(land + LandingMargin, CharacterEvents.StopMove)
            .Build();
    }

    public AnimationClip Attack()
    {
        const float takeOff = 0.35f;
        const float land = takeOff + Travel;
        // The blow lands in the air, once the attacker has flown most of the way to its victim.
        const float hit = takeOff + (0.65f * Travel);
        return new PoseClip(rig, CharacterAnimator.Attack, 1.1f)
            .Position(Body, (0, Vector3.Zero), (takeOff, Vector3.Zero), (hit - 0.04f, new Vector3(0, 0.5f, 0)), (land, Vector3.Zero))
            .Scale(Body, (0, Squash(1, 1)), (0.28f, Squash(1.14f, 0.82f)), (takeOff + 0.04f, Squash(0.9f, 1.15f)), (land, Squash(1.18f, 0.8f)),
                (land + 0.15f, Squash(0.96f, 1.05f)), (1.1f, Squash(1, 1)))
            .Rotation(Body, (0, Deg(0, 0, 0)), (0.28f, Deg(-14, 0, 0)), (hit, Deg(22, 0, 0)), (land + 0.1f, Deg(0, 0, 0)))
            .Rotation(Head, (0, Deg(0, 0, 0)), (0.28f, Deg(-8, 0, 0)), (hit, Deg(10, 0, 0)), (land + 0.15f, Deg(0, 0, 0)))
            .Position(Right, (0, RightAt(0, 0)), (0.28f, RightAt(0.03f, 0.05f, -0.23f)), (hit - 0.03f, RightAt(-0.15f, 0.17f, 0.4f)),
                (hit + 0.1f, RightAt(-0.07f, 0.1f, 0.25f)), (land + 0.15f, RightAt(0, 0)))
            .Position(Left, (0, LeftAt(0, 0)), (0.28f, LeftAt(-0.02f, 0.05f)), (hit, LeftAt(0.05f, 0.15f)), (land + 0.15f, LeftAt(0, 0)))
            .Event(takeOff, CharacterEvents.Move)
            .Event(takeOff, CharacterEvents.PlaySound)
            .Event(hit, CharacterEvents.Attack)
            .Event(land + LandingMargin, CharacterEvents.StopMove)
            .Build();
    }

    /// <summary>Flailing while the piece behaviour spins it off the board; loops until the piece is gone.</summary>
    public AnimationClip Attacked() => new PoseClip(rig, CharacterAnimator.Attacked, 0.5f, loop: true)
        .Scale(Body, (0, Squash(0.9f, 1.15f)), (0.25f, Squash(1.05f, 0.95f)), (0.5f, Squash(0.9f, 1.15f)))
        .Rotation(Head, (0, Deg(-10, 0, -15)), (0.25f, Deg(-10, 0, 15)), (0.5f, Deg(-10, 0, -15)))
        .Position(Left, (0, LeftAt(-0.05f, 0.45f)), (0.25f, LeftAt(0, 0.25f)), (0.5f, LeftAt(-0.05f, 0.45f)))
        .Position(Right, (0, RightAt(0, 0.25f)), (0.25f, RightAt(0.05f, 0.45f)), (0.5f, RightAt(0, 0.25f)))
        .Build();

    /// <summary>The doomed piece cowers and trembles while it faces its attacker.</summary>
    public AnimationClip Prepare()
    {
        var clip = new PoseClip(rig, CharacterAnimator.Prepare, 0.4f, loop: true)
            .Scale(Body, (0, Squash(1.06f, 0.9f)))
            .Rotation(Body, (0, Deg(-8, 0, 0)))
            .Rotation(Head, (0, Deg(-6, 0, 0)))
            .Position(Left, (0, BesideHead(-1, 0.03f, -0.2f, 0.16f)), (0.2f, BesideHead(-1, 0.05f, -0.17f, 0.16f)), (0.4f, BesideHead(-1, 0.03f, -0.2f, 0.16f)))
            .Position(Right, (0, BesideHead(1, 0.03f, -0.2f, 0.16f)), (0.2f, BesideHead(1, 0.05f, -0.17f, 0.16f)), (0.4f, BesideHead(1, 0.03f, -0.2f, 0.16f)));
        return clip.Position(Body, (0, new Vector3(-0.012f, 0, 0)), (0.1f, new Vector3(0.012f, 0, 0)), (0.2f, new Vector3(-0.012f, 0, 0)), (0.3f, new Vector3(0.012f, 0, 0)), (0.4f, new Vector3(-0.012f, 0, 0)))
            .Build();
    }

    /// <summary>Happy hops with both hands waving overhead.</summary>
    public AnimationClip Win() => new PoseClip(rig, CharacterAnimator.Win, 0.8f, loop: true)
        .Position(Body, (0, Vector3.Zero), (0.2f, new Vector3(0, 0.28f, 0)), (0.4f, Vector3.Zero), (0.8f, Vector3.Zero))
        .Scale(Body, (0, Squash(1.1f, 0.88f)), (0.1f, Squash(0.93f, 1.1f)), (0.4f, Squash(1.1f, 0.88f)), (0.55f, Squash(1, 1)), (0.8f, Squash(1.1f, 0.88f)))
        .Rotation(Head, (0, Deg(-6, 0, 8)), (0.4f, Deg(-6, 0, -8)), (0.8f, Deg(-6, 0, 8)))
        .Position(Left, (0, Wave(-1, high: true)), (0.2f, Wave(-1, high: false)), (0.4f, Wave(-1, high: true)), (0.6f, Wave(-1, high: false)), (0.8f, Wave(-1, high: true)))
        .Position(Right, (0, Wave(1, high: false)), (0.2f, Wave(1, high: true)), (0.4f, Wave(1, high: false)), (0.6f, Wave(1, high: true)), (0.8f, Wave(1, high: false)))
        .Build();

    /// <summary>Slumped, head hung, swaying slowly from side to side.</summary>
    public AnimationClip Lose() => new PoseClip(rig, CharacterAnimator.Lose, 2.4f, loop: true)
        .Scale(Body, (0, Squash(1.05f, 0.9f)), (1.2f, Squash(1.06f, 0.88f)), (2.4f, Squash(1.05f, 0.9f)))
        .Rotation(Body, (0, Deg(12, 0, 0)))
        .Rotation(Head, (0, Deg(20, -8, 0)), (1.2f, Deg(24, 8, 0)), (2.4f, Deg(20, -8, 0)))
        .Position(Left, (0, LeftAt(-0.07f, -0.12f, 0.07f)))
        .Position(Right, (0, RightAt(-0.07f, -0.12f, 0.07f)))
        .Build();

    /// <summary>A pirouette with the arms out.</summary>
    public AnimationClip Twist() => new PoseClip(rig, CharacterAnimator.Twist, 1.5f)
        .Rotation(Body, (0, Deg(0, 0, 0)), (0.2f, Deg(0, -15, 0)), (0.5f, Deg(0, 105, 0)), (0.75f, Deg(0, 225, 0)), (1.05f, Deg(0, 360, 0)), (1.5f, Deg(0, 360, 0)))
        .Position(Body, (0, Vector3.Zero), (0.2f, Vector3.Zero), (0.6f, new Vector3(0, 0.12f, 0)), (1.05f, Vector3.Zero))
        .Scale(Body, (0, Squash(1, 1)), (0.2f, Squash(1.08f, 0.9f)), (0.4f, Squash(0.95f, 1.06f)), (1.05f, Squash(1.08f, 0.9f)), (1.3f, Squash(1, 1)))
        .Position(Left, (0, LeftAt(0, 0)), (0.3f, LeftAt(0.1f, 0.13f, -0.05f)), (1.05f, LeftAt(0.1f, 0.13f, -0.05f)), (1.4f, LeftAt(0, 0)))
        .Position(Right, (0, RightAt(0, 0)), (0.3f, RightAt(0.1f, 0.13f, -0.05f)), (1.05f, RightAt(0.1f, 0.13f, -0.05f)), (1.4f, RightAt(0, 0)))
        .Build();

    /// <summary>The right hand goes up and scratches the side of the head, which tilts away puzzled.</summary>
    public AnimationClip ScratchHead()
    {
        var up = BesideHead(1, 0, 0.05f, 0.02f);
        var scratch = BesideHead(1, 0, -0.01f, 0.04f);
        return new PoseClip(rig, CharacterAnimator.ScratchHead, 1.9f)
            .Position(Right, (0, RightAt(0, 0)), (0.4f, up), (0.55f, scratch), (0.7f, up), (0.85f, scratch), (1.0f, up), (1.15f, scratch), (1.3f, up), (1.8f, RightAt(0, 0)))
            .Rotation(Head, (0, Deg(0, 0, 0)), (0.4f, Deg(-5, 10, -12)), (1.3f, Deg(-5, 10, -12)), (1.8f, Deg(0, 0, 0)))
            .Rotation(Body, (0, Deg(0, 0, 0)), (0.4f, Deg(0, 0, -4)), (1.3f, Deg(0, 0, -4)), (1.8f, Deg(0, 0, 0)))
            .Build();
    }

    /// <summary>A look to the left, then to the right, then ahead again.</summary>
    public AnimationClip Look() => new PoseClip(rig, CharacterAnimator.Look, 2.2f)
        .Rotation(Head, (0, Deg(0, 0, 0)), (0.35f, Deg(-5, -50, 0)), (0.9f, Deg(-5, -50, 0)), (1.25f, Deg(-5, 50, 0)), (1.8f, Deg(-5, 50, 0)), (2.2f, Deg(0, 0, 0)))
        .Rotation(Body, (0, Deg(0, 0, 0)), (0.35f, Deg(0, -12, 0)), (0.9f, Deg(0, -12, 0)), (1.25f, Deg(0, 12, 0)), (1.8f, Deg(0, 12, 0)), (2.2f, Deg(0, 0, 0)))
        .Position(Right, (0, RightAt(0, 0)), (0.35f, BesideHead(1, -0.1f, -0.15f, rig.HeadHalfWidth - 0.04f)), (1.8f, BesideHead(1, -0.1f, -0.15f, rig.HeadHalfWidth - 0.04f)), (2.2f, RightAt(0, 0)))
        .Build();

    private static Vector3 Squash(float width, float height) => new(width, height, width);

    private static Vector3 Deg(float x, float y, float z) => new(x, y, z);

    private Vector3 LeftAt(float outward, float up, float forward = 0) => rig.LeftHandRest + new Vector3(-outward, up, forward);

    private Vector3 RightAt(float outward, float up, float forward = 0) => rig.RightHandRest + new Vector3(outward, up, forward);

    /// <summary>A hand on the <paramref name="side"/> (+1 right, -1 left) of the head: <paramref name="outward"/> beyond its
    /// side, <paramref name="up"/> above its widest part, <paramref name="forward"/> ahead of the neck.</summary>
    private Vector3 BesideHead(float side, float outward, float up, float forward) =>
        rig.Neck + new Vector3(side * (rig.HeadHalfWidth + outward), rig.HeadCentre + up, forward);

    /// <summary>A hand waving overhead, at the top or the bottom of its wave.</summary>
    private Vector3 Wave(float side, bool high) => high ? BesideHead(side, 0.1f, -0.03f, 0.05f) : BesideHead(side, 0.16f, -0.11f, 0.05f);
}
