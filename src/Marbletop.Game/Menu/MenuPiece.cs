using System.Collections;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Menu;

/// <summary>The menu's mascot: a piece character that blinks, smiles and fidgets, more often than a piece on the board.</summary>
public sealed class MenuPiece : Component
{
    private const int EyesClosed = 0;
    private const int Smile = 1;

    public SkinnedMeshRenderer meshRenderer = null!;
    public float blinkDelay;
    public float blinkValue;
    public float smileDelay;
    public float smileValue;
    public float lookDelay;

    private Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        anim?.Play("Idle", 0, Random.Range(0f, 1f));
        blinkDelay = Random.Range(2f, 5f);
        smileDelay = Random.Range(4f, 10f);
        lookDelay = Random.Range(1f, 20f);
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        if (FaceRoutines.RunOut(ref blinkDelay, dt, Random, (4f, 12f)))
        {
            StartSequence(DoBlink());
        }

        Approach(EyesClosed, blinkValue, 50, dt);
        if (FaceRoutines.RunOut(ref smileDelay, dt, Random, (8f, 20f)))
        {
            StartSequence(DoSmile());
        }

        if (FaceRoutines.RunOut(ref lookDelay, dt, Random, (5f, 20f)))
        {
            StartSequence(FaceRoutines.AnyLook(anim, Random));
        }

        Approach(Smile, smileValue, 2, dt);
    }

    private void Approach(int shape, float target, float rate, float dt) => FaceRoutines.Approach(meshRenderer, shape, target, rate, dt);

    private IEnumerator DoBlink() => FaceRoutines.Pulse(v => blinkValue = v, 0.25f);

    private IEnumerator DoSmile() => FaceRoutines.Pulse(v => smileValue = v, 2.5f);

}
