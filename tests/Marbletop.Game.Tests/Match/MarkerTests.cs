using System.Numerics;
using Marbletop.Game.Match;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Match;

public sealed class MarkerTests : IDisposable
{
    private readonly HeadlessRunner _run = new(new ScreenSize(640, 480));

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_selection_and_check_markers_spin_about_their_own_vertical_axis()
    {
        var scene = _run.Host.Scenes.ActiveScene;
        // Tilted parents and markers: the turn must be about the marker's own up axis, not the world's.
        var tilted = scene.CreateObject("Tilted");
        tilted.Transform.LocalRotation = Rotations.Euler(30, 0, 0);
        var selection = scene.CreateObject("Selection", tilted.Transform);
        selection.AddComponent<Highlight>();
        var check = scene.CreateObject("Check", tilted.Transform);
        check.AddComponent<CheckMate>();

        _run.Step(3);

        // Three frames of 1/30 s: 46° and 7.5°.
        AssertTurnedAboutOwnUp(selection, 46f);
        AssertTurnedAboutOwnUp(check, 7.5f);
    }

    [Fact]
    public void Move_targets_pulse_in_step_with_the_time_since_start()
    {
        var scene = _run.Host.Scenes.ActiveScene;
        var target = scene.CreateObject("Target");
        target.AddComponent<HighlightMove>();

        _run.Step(4);

        var expected = 0.75f + (0.125f * MathF.Sin(2.2f * MathF.PI * _run.Host.Clock.Time));
        Assert.Equal(new Vector3(expected), target.Transform.LocalScale);
    }

    private static void AssertTurnedAboutOwnUp(SceneObject marker, float degrees)
    {
        var expected = Rotations.AboutY(degrees);
        var actual = marker.Transform.LocalRotation;
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{marker.Name} is at {marker.Transform.LocalEulerAngles}");
    }
}
