using System.Collections;
using Marbletop.Game.Art;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Timing;

namespace Marbletop.Game.Pieces;

/// <summary>The face and idle routines that the board's pieces and the menu's mascot share.</summary>
public static class FaceRoutines
{
    /// <summary>Moves a blend-shape weight toward its target at a rate per second, as every face expression does.</summary>
    public static void Approach(SkinnedMeshRenderer? face, int shape, float target, float rate, float dt)
    {
        if (face is null)
        {
            return;
        }

        var weight = face.GetBlendShapeWeight(shape);
        face.SetBlendShapeWeight(shape, weight + ((target - weight) * Math.Clamp(rate * dt, 0, 1)));
    }

    /// <summary>Sets a value to 100 for a while, then back to 0: a blink or a smile.</summary>
    public static IEnumerator Pulse(Action<float> set, float seconds)
    {
        ArgumentNullException.ThrowIfNull(set);
        set(100);
        yield return new WaitForSeconds(seconds);
        set(0);
    }

    /// <summary>Counts an idle timer down by <paramref name="dt"/>; once it runs out it is set again to a random time
    /// in <paramref name="next"/> (seconds) and true says the timer's routine starts now.</summary>
    public static bool RunOut(ref float delay, float dt, RandomSource random, (float Min, float Max) next)
    {
        ArgumentNullException.ThrowIfNull(random);
        delay -= dt;
        if (delay >= 0)
        {
            return false;
        }

        delay = random.Range(next.Min, next.Max);
        return true;
    }

    /// <summary>One of the three idle variations, drawn evenly: a twist, a scratch of the head or a look round.</summary>
    public static IEnumerator AnyLook(Animator? anim, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var look = random.Range(0, 3) switch
        {
            2 => CharacterAnimator.Twist,
            1 => CharacterAnimator.ScratchHead,
            _ => CharacterAnimator.Look,
        };
        return Look(anim, look);
    }

    /// <summary>Holds an animator bool for half a second, which starts one idle variation.</summary>
    public static IEnumerator Look(Animator? anim, string s)
    {
        anim?.SetBool(s, true);
        yield return new WaitForSeconds(0.5f);
        anim?.SetBool(s, false);
    }
}
