using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Tests.Graphics;

public class ParticleSimulationTests
{
    private static readonly ParticleSettings Settings = new(
        10, 1f, 1f, 2f, new Vector3(0, -10, 0), 1f, 0f, Color.White, Color.Clear, Spread: 30f);

    [Fact]
    public void A_burst_flies_out_falls_fades_and_expires()
    {
        var sim = new ParticleSimulation(Settings, seed: 1);
        var origin = new Vector3(5, 0, 0);

        sim.Burst(origin);
        Assert.Equal(10, sim.Particles.Count);
        Assert.All(sim.Particles, p => Assert.InRange(p.Velocity.Length(), 1f, 2f));
        // Within 30° of straight up.
        Assert.All(sim.Particles, p => Assert.True(Vector3.Normalize(p.Velocity).Y >= MathF.Cos(MathF.PI / 6) - 1e-5f));

        sim.Step(0.5f);
        Assert.All(sim.Particles, p =>
        {
            Assert.Equal(0.5f, p.Size, 4);
            Assert.Equal(0.5f, p.Color.A, 4);
            Assert.True(p.Velocity.Y < 0);
        });

        sim.Step(0.5f);
        Assert.False(sim.IsAlive);
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst()
    {
        var a = new ParticleSimulation(Settings, seed: 7);
        var b = new ParticleSimulation(Settings, seed: 7);

        a.Burst(Vector3.Zero);
        b.Burst(Vector3.Zero);

        Assert.Equal(a.Particles, b.Particles);
    }

    [Fact]
    public void A_new_burst_replaces_the_old_particles()
    {
        var sim = new ParticleSimulation(Settings, seed: 3);
        sim.Burst(Vector3.Zero);
        sim.Step(0.9f);

        sim.Burst(Vector3.One);

        Assert.Equal(10, sim.Particles.Count);
        Assert.All(sim.Particles, p => Assert.Equal((Vector3.One, 0f), (p.Position, p.Age)));
    }
}
