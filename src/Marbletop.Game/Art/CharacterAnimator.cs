using Marbletop.Platform.Animation;

namespace Marbletop.Game.Art;

/// <summary>The animator of the characters: the states and bool parameters the piece behaviour drives.</summary>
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

    /// <summary>A controller whose clips fit <paramref name="kind"/>'s proportions; the characters of one kind may share it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the six kinds.</exception>
    public static AnimatorController BuildController(CharacterKind kind)
    {
        var clips = new CharacterClips(CharacterParts.For(kind, red: true, PiecePalette.Classic).Design.Proportions);
        var c = new AnimatorController();
        c.AddBool(Prepare).AddBool(Twist).AddBool(ScratchHead).AddBool(Look);
        c.AddState(Idle, clips.Idle())
            .When(Prepare, true, Prepare)
            .When(Twist, true, Twist)
            .When(ScratchHead, true, ScratchHead)
            .When(Look, true, Look);
        c.AddState(Jump, clips.Jump()).ExitAtEndTo(Idle);
        c.AddState(Attack, clips.Attack()).ExitAtEndTo(Idle);
        c.AddState(Attacked, clips.Attacked());
        c.AddState(Win, clips.Win());
        c.AddState(Lose, clips.Lose());
        c.AddState(Prepare, clips.Prepare());
        c.AddState(Twist, clips.Twist()).ExitAtEndTo(Idle);
        c.AddState(ScratchHead, clips.ScratchHead()).ExitAtEndTo(Idle);
        c.AddState(Look, clips.Look()).ExitAtEndTo(Idle);
        c.DefaultState = Idle;
        return c;
    }
}
