using System.Numerics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Tweens;

namespace Marbletop.Platform.Tests.Tweens;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InBack, 1f, 1f)]
    public void Easing_curves(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void In_back_dips_below_zero_before_rising()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0);
        Assert.Equal(0, Easing.Evaluate(Ease.InBack, 0), 5);
    }

    [Fact]
    public void Rotate_to_waits_for_its_delay_then_turns_about_the_vertical_axis()
    {
        using var run = TestHost.Create();
        var pivot = run.Host.Scenes.ActiveScene.CreateObject("camPivot");
        pivot.Transform.LocalRotation = Rotations.Euler(20, 0, 0);
        var completed = false;
        run.Host.Tweens.RotateTo(pivot, 180, duration: 1, delay: 0.5f).OnComplete(() => completed = true);

        run.Step(15);
        Assert.Equal(0, pivot.Transform.LocalEulerAngles.Y, 3);
        run.Step(15);
        Assert.Equal(90, pivot.Transform.LocalEulerAngles.Y, 1);
        Assert.False(completed);
        run.Step(15);

        Assert.True(completed);
        var euler = pivot.Transform.LocalEulerAngles;
        Assert.Equal(180, euler.Y, 2);
        Assert.Equal(20, euler.X, 2);
    }

    [Fact]
    public void Punch_scale_swings_and_returns_exactly()
    {
        using var run = TestHost.Create();
        var banner = run.Host.Scenes.ActiveScene.CreateObject("banner");
        run.Host.Tweens.PunchScale(banner, new Vector3(0.3f, 0.3f, 0), 0.5f);
        var largest = 1f;
        for (var i = 0; i < 20; i++)
        {
            run.Step();
            largest = MathF.Max(largest, banner.Transform.LocalScale.X);
        }

        Assert.True(largest > 1.1f);
        Assert.Equal(Vector3.One, banner.Transform.LocalScale);
        Assert.Equal(0, run.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void Value_tween_reports_every_frame_and_dies_with_its_owner()
    {
        using var run = TestHost.Create();
        var owner = run.Host.Scenes.ActiveScene.CreateObject("o");
        var values = new List<float>();
        run.Host.Tweens.Value(1, 0, 1, values.Add, owner: owner);
        run.Step(15);
        owner.Destroy();
        run.Step(30);

        Assert.Equal(15, values.Count);
        Assert.Equal(29f / 30, values[0], 4);
        Assert.Equal(0.5f, values[^1], 4);
    }
}
