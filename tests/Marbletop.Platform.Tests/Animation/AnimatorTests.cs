using System.Numerics;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Tests.Animation;

public class AnimatorTests
{
    private static (Animator Animator, Receiver Receiver, SceneObject Arm) Build(Platform.Backends.Headless.HeadlessRunner run)
    {
        var idle = new AnimationClip("idle", 1, isLooping: true);
        var jump = new AnimationClip("jump", 0.5f)
            .AddEvent(0, "Begin")
            .AddEvent(0.2f, "Move")
            .AddEvent(0.4f, "Say", "hop")
            .AddEvent(0.5f, "Count", 3)
            .AddPositionKeys("Body/Arm", Interpolation.Linear, new(0, Vector3.Zero), new(0.5f, new Vector3(0, 2, 0)));
        var controller = new AnimatorController().AddBool("Twist");
        controller.AddState("Idle", idle).When("Twist", true, "Twist");
        controller.AddState("Jump", jump).ExitAtEndTo("Idle");
        controller.AddState("Twist", new AnimationClip("twist", 0.3f)).ExitAtEndTo("Idle");

        var piece = run.Host.Scenes.ActiveScene.CreateObject("piece");
        var arm = run.Host.Scenes.ActiveScene.CreateObject("Arm", run.Host.Scenes.ActiveScene.CreateObject("Body", piece.Transform).Transform);
        var animator = piece.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, piece.AddComponent<Receiver>(), arm);
    }

    [Fact]
    public void Events_fire_at_their_times_and_the_state_returns_to_idle_at_the_end()
    {
        using var run = TestHost.Create();
        var (animator, receiver, arm) = Build(run);
        run.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.Play("Jump", 0, 0);
        run.Step(); // t = 1/30: Begin (at 0) fires on the first step.
        Assert.Equal(["Begin@1"], receiver.Calls);
        run.Step(5); // t = 0.2
        Assert.Equal(["Begin@1", "Move@6"], receiver.Calls);
        Assert.Equal(0.8f, arm.Transform.LocalPosition.Y, 3);
        run.Step(9); // t = 0.5
        Assert.Equal(["Begin@1", "Move@6", "Say(hop)@12", "Count(3)@15"], receiver.Calls);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(2f, arm.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Play_from_a_normalized_time_skips_earlier_events()
    {
        using var run = TestHost.Create();
        var (animator, receiver, _) = Build(run);
        run.Step();
        animator.Play("Jump", 0, 0.5f);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        run.Step(8);
        Assert.Equal(["Say(hop)@5", "Count(3)@8"], receiver.Calls);
    }

    [Fact]
    public void Bool_parameters_drive_transitions()
    {
        using var run = TestHost.Create();
        var (animator, _, _) = Build(run);
        run.Step();
        animator.SetBool("Twist", true);
        run.Step();
        Assert.Equal("Twist", animator.CurrentStateName);
        animator.SetBool("Twist", false);
        run.Step(10);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("Twist"));
    }

    [Fact]
    public void Looping_state_wraps_its_normalized_time()
    {
        using var run = TestHost.Create();
        var (animator, _, _) = Build(run);
        animator.Play("Idle", 0, 0.9f);
        run.Step(6);
        Assert.Equal(0.1f, animator.NormalizedTime, 3);
    }

    private sealed class Receiver : Component
    {
        public List<string> Calls { get; } = [];

        public void Begin() => Calls.Add($"Begin@{Clock.FrameCount - 1}");

        public void Move() => Calls.Add($"Move@{Clock.FrameCount - 1}");

        public void Say(string text) => Calls.Add($"Say({text})@{Clock.FrameCount - 1}");

        public void Count(int n) => Calls.Add($"Count({n})@{Clock.FrameCount - 1}");
    }
}
