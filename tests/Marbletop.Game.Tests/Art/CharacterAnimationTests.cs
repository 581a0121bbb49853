using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Art;

public class CharacterAnimationTests
{
    private const float Travel = 1f / 3.75f;

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 144)]
    [InlineData(0.1)]
    public void A_jump_takes_off_with_its_sound_turns_and_lands_after_the_whole_travel(double frameTime)
    {
        using var stage = new CharacterStage(frameTime: frameTime);

        stage.PlayThrough("Jump");

        var events = stage.Events;
        Assert.Equal(4, events.Calls.Count);
        Assert.Equal(events.TimeOf("Move"), events.TimeOf("PlaySound"));
        Assert.True(events.TimeOf("Move") < events.TimeOf("Turn") && events.TimeOf("Turn") < events.TimeOf("StopMove"));
        Assert.True(events.TimeOf("StopMove") - events.TimeOf("Move") > Travel);
        Assert.Equal(events.Target, stage.Character.Transform.Position);
        Assert.Equal("Idle", stage.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(0.1)]
    public void An_attack_hits_in_flight_and_lands_after_the_whole_travel(double frameTime)
    {
        using var stage = new CharacterStage(CharacterKind.Knight, frameTime);

        stage.PlayThrough("Attack");

        var events = stage.Events;
        Assert.Equal(4, events.Calls.Count);
        Assert.Equal(events.TimeOf("Move"), events.TimeOf("PlaySound"));
        Assert.True(events.TimeOf("Move") < events.TimeOf("Attack") && events.TimeOf("Attack") < events.TimeOf("StopMove"));
        Assert.True(events.TimeOf("StopMove") - events.TimeOf("Move") > Travel);
        Assert.Equal(events.Target, stage.Character.Transform.Position);
        Assert.Equal("Idle", stage.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData("Twist")]
    [InlineData("ScratchHead")]
    [InlineData("Look")]
    public void An_idle_variation_plays_once_for_a_half_second_flag_and_returns_to_idle(string flag)
    {
        using var stage = new CharacterStage();
        stage.Runner.Step();

        stage.Animator.SetBool(flag, true);
        stage.Runner.Step();
        Assert.Equal(flag, stage.Animator.CurrentStateName);
        stage.Runner.Step(14);
        stage.Animator.SetBool(flag, false);

        stage.Runner.StepUntil(() => stage.Animator.CurrentStateName == "Idle", 120);
        stage.Runner.Step(90);
        Assert.Equal("Idle", stage.Animator.CurrentStateName);
        Assert.Empty(stage.Events.Calls);
    }

    [Fact]
    public void The_doomed_piece_holds_its_prepare_pose_until_it_is_hit()
    {
        using var stage = new CharacterStage();
        stage.Runner.Step();

        stage.Animator.SetBool("Prepare", true);
        stage.Runner.Step(60);
        Assert.Equal("Prepare", stage.Animator.CurrentStateName);

        stage.Animator.Play("Attacked");
        stage.Runner.Step(60);
        Assert.Equal("Attacked", stage.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Jump")]
    [InlineData("Attack")]
    [InlineData("Attacked")]
    [InlineData("Win")]
    [InlineData("Lose")]
    [InlineData("Prepare")]
    [InlineData("Twist")]
    [InlineData("ScratchHead")]
    [InlineData("Look")]
    public void Every_state_visibly_moves_the_character_and_leaves_the_root_to_the_piece(string state)
    {
        using var stage = new CharacterStage(CharacterKind.Queen);
        stage.Events.Target = Vector3.Zero;
        var rest = Pose(stage.Character);
        var place = (stage.Character.Transform.Position, stage.Character.Transform.Rotation);

        stage.Animator.Play(state);
        var furthest = 0f;
        for (var i = 0; i < 45; i++)
        {
            stage.Runner.Step();
            furthest = Math.Max(furthest, Pose(stage.Character).Zip(rest, Vector3.Distance).Max());
        }

        Assert.True(furthest > 0.05f, $"{state} moves a part by at most {furthest}");
        Assert.Equal(place, (stage.Character.Transform.Position, stage.Character.Transform.Rotation));
    }

    [Fact]
    public void Win_and_lose_keep_playing_until_the_scene_is_left()
    {
        using var stage = new CharacterStage(CharacterKind.King);
        foreach (var state in new[] { "Win", "Lose" })
        {
            stage.Animator.Play(state);
            stage.Runner.Step(300);
            Assert.Equal(state, stage.Animator.CurrentStateName);
        }
    }

    /// <summary>World positions of a point on each animated part: the body's top, the head's crown and the hands.</summary>
    private static Vector3[] Pose(SceneObject character) =>
    [
        character.FindChild(CharacterRig.Body)!.Transform.TransformPoint(new Vector3(0, 0.5f, 0)),
        character.FindChild(CharacterRig.Head)!.Transform.TransformPoint(new Vector3(0, 0.5f, 0.3f)),
        character.FindChild(CharacterRig.LeftHand)!.Transform.Position,
        character.FindChild(CharacterRig.RightHand)!.Transform.Position,
    ];
}
