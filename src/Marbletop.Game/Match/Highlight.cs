using Marbletop.Platform.Scene;

namespace Marbletop.Game.Match;

/// <summary>The selection marker: spins about its own vertical axis.</summary>
public sealed class Highlight : Component
{
    private const float DegreesPerSecond = 460f;

    protected override void Update() => Transform.LocalRotation *= Rotations.AboutY(DegreesPerSecond * Clock.DeltaTime);
}
