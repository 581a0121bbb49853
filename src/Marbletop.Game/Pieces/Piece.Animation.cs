using System.Collections;
using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Timing;

namespace Marbletop.Game.Pieces;

public partial class Piece
{
    private const int EyesClosed = 0;
    private const int Smile = 1;
    private const int Third = 2;
    private const int Sad = 3;

    // Pieces whose height passes this have left the board for good.
    private const float GoneHeight = 10f;

    // A move's travel lasts 1/TravelRate s whatever its length.
    private const float TravelRate = 3.75f;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        SetPace(_pace);
        // From a random point, so that the pieces do not idle in step.
        anim?.Play(CharacterAnimator.Idle, 0, Random.Value);
        blinkDelay = Random.Range(2f, 10f);
        smileDelay = Random.Range(4f, 20f);
        lookDelay = Random.Range(10f, 60f);
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        if (FaceRoutines.RunOut(ref blinkDelay, dt, Random, BlinkDelays))
        {
            StartSequence(DoBlink());
        }

        Approach(EyesClosed, blinkValue, 50, dt);
        if (finished)
        {
            if (win)
            {
                Approach(Smile, 100, 10, dt);
                Approach(Sad, 0, 10, dt);
                Approach(Third, 15, 10, dt);
            }
            else
            {
                Approach(Smile, 0, 10, dt);
                Approach(Sad, 100, 10, dt);
            }

            ShowMood(dt, standing: false);
        }
        else if (attacked)
        {
            KnockOff(dt);
            ShowMood(dt, standing: false);
        }
        else
        {
            RunIdleTimers(dt);
            if (sadFace)
            {
                Approach(Smile, 0, 10, dt);
                Approach(Sad, 100, 10, dt);
            }
            else
            {
                Approach(Smile, SmileTarget, SmileRate, dt);
            }

            ShowMood(dt, standing: !move && !jumping && !sadFace);

            if (move)
            {
                Travel(dt);
            }

            if (jumping)
            {
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, jumpRot, Math.Clamp(22 * dt, 0, 1));
            }
        }
    }

    private void KnockOff(float dt)
    {
        Approach(EyesClosed, 100, 50, dt);
        Approach(Third, 100, 50, dt);
        Transform.RotateAround(Transform.Position, Transform.Right, -200 * _pace * dt);
        Transform.Position += attackedDir * 5 * _pace * dt;
        if (Transform.Position.Y > GoneHeight)
        {
            SceneObject.Destroy();
        }
    }

    private void RunIdleTimers(float dt)
    {
        if (FaceRoutines.RunOut(ref smileDelay, dt, Random, (8f, 24f)))
        {
            StartSequence(DoSmile());
        }

        if (!jumping && FaceRoutines.RunOut(ref lookDelay, dt, Random, (20f, 60f)))
        {
            StartSequence(FaceRoutines.AnyLook(anim, Random));
        }
    }

    private void Travel(float dt)
    {
        var step = travelDistance * TravelRate * _pace * dt;
        var position = Transform.Position;
        var remaining = Vector3.Distance(position, jumpPos);
        Transform.Position = remaining <= step ? jumpPos : position + ((jumpPos - position) / remaining * step);
    }

    // x approaches t at rate r: x += (t - x) * clamp(r * dt, 0, 1).
    private void Approach(int shape, float target, float rate, float dt) => FaceRoutines.Approach(meshRenderer, shape, target, rate, dt);

    private IEnumerator DoBlink() => FaceRoutines.Pulse(v => blinkValue = v, 0.25f);

    private IEnumerator DoSmile() => FaceRoutines.Pulse(v => smileValue = v, 2.5f);

    private IEnumerator StartFinishedAnim(string s)
    {
        yield return new WaitForSeconds(Random.Range(0f, 1f));
        anim?.Play(s, 0);
    }
}
