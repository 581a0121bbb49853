using System.Collections;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Timing;

namespace Marbletop.Platform.Tests.Scene;

public class SequenceTests
{
    [Fact]
    public void Waits_for_frames_and_seconds_of_game_time()
    {
        using var run = TestHost.Create();
        var probe = run.Host.Scenes.ActiveScene.CreateObject("p").AddComponent<Probe>();
        var marks = new List<int>();
        run.Step();
        probe.StartSequence(Steps());
        run.Step(30);

        // Started in frame 1; one frame later; then 0.5 s at 1/30 s per frame is 15 frames, not 16.
        Assert.Equal([1, 2, 17], marks);

        IEnumerator Steps()
        {
            marks.Add(run.Host.Clock.FrameCount);
            yield return null;
            marks.Add(run.Host.Clock.FrameCount);
            yield return new WaitForSeconds(0.5f);
            marks.Add(run.Host.Clock.FrameCount);
        }
    }

    [Fact]
    public void Nested_iterators_and_awaited_sequences_run_to_their_end()
    {
        using var run = TestHost.Create();
        var probe = run.Host.Scenes.ActiveScene.CreateObject("p").AddComponent<Probe>();
        var log = new List<string>();
        var inner = probe.StartSequence(Wait("inner", 2));
        probe.StartSequence(Outer());
        run.Step(10);
        Assert.Equal(["nested", "inner", "after both"], log);

        IEnumerator Outer()
        {
            yield return Wait("nested", 1);
            yield return inner;
            log.Add("after both");
        }

        IEnumerator Wait(string name, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }

            log.Add(name);
        }
    }

    [Fact]
    public void Sequences_and_delayed_calls_end_with_their_object()
    {
        using var run = TestHost.Create();
        var probe = run.Host.Scenes.ActiveScene.CreateObject("p").AddComponent<Probe>();
        var steps = 0;
        probe.StartSequence(Forever());
        probe.Invoke("Ping", 0.1f);
        run.Step(2);
        probe.SceneObject.Destroy();
        run.Step(10);

        Assert.Equal(3, steps);
        Assert.Equal(0, probe.Pings);
        Assert.Equal(0, run.Host.Scheduler.RunningSequenceCount);

        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Invoke_calls_a_private_method_by_name_after_the_delay()
    {
        using var run = TestHost.Create();
        var probe = run.Host.Scenes.ActiveScene.CreateObject("p").AddComponent<Probe>();
        probe.Invoke("Ping", 0.2f);
        Assert.True(probe.IsInvoking("Ping"));
        run.Step(5);
        Assert.Equal(0, probe.Pings);
        run.Step();
        Assert.Equal(1, probe.Pings);
        Assert.Throws<MissingMethodException>(() => probe.Invoke("Pong", 0));
    }

    private sealed class Probe : Component
    {
        public int Pings { get; private set; }

        private void Ping() => Pings++;
    }
}
