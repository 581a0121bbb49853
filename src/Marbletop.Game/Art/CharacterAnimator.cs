using Marbletop.Platform.Animation;

namespace Marbletop.Game.Art;

/// <summary>The animator every character shares: the states and bool parameters the piece behaviour drives.</summary>
public static class CharacterAnimator
{
    public const string Idle = "Idle";
    public const string Jump = "Jump";
    public const string Attack = "Attack";
    public const string Attacked = "Attacked";
    public const string Win = "Win";
    public const string Lose = "Lose";

    /// <summary>The victim's cowering pose; entered from "Idle" once the bool of the same name is set.</summary>
    public const string Prepare = "Prepare";

    public const string Twist = "Twist";
    public const string ScratchHead = "ScratchHead";
    public const string Look = "Look";

    public static AnimatorController BuildController()
    {
        var c = new AnimatorController();
        c.AddBool(Prepare).AddBool(Twist).AddBool(ScratchHead).AddBool(Look);
        c.AddState(Idle, CharacterClips.Idle())
            .When(Prepare, true, Prepare)
            .When(Twist, true, Twist)
            .When(ScratchHead, true, ScratchHead)
            .When(Look, true, Look);
        c.AddState(Jump, CharacterClips.Jump()).ExitAtEndTo(Idle);
        c.AddState(Attack, CharacterClips.Attack()).ExitAtEndTo(Idle);
        c.AddState(Attacked, CharacterClips.Attacked());
        c.AddState(Win, CharacterClips.Win());
        c.AddState(Lose, CharacterClips.Lose());
        c.AddState(Prepare, CharacterClips.Prepare());
        c.AddState(Twist, CharacterClips.Twist()).ExitAtEndTo(Idle);
        c.AddState(ScratchHead, CharacterClips.ScratchHead()).ExitAtEndTo(Idle);
        c.AddState(Look, CharacterClips.Look()).ExitAtEndTo(Idle);
        c.DefaultState = Idle;
        return c;
    }
}
