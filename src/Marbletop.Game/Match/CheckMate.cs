using Marbletop.Platform.Scene;

namespace Marbletop.Game.Match;

/// <summary>The check marker under a king in check: turns slowly about its own vertical axis.</summary>
public sealed class CheckMate : Component
{
    private const float DegreesPerSecond = 75f;

    protected override void Update() => Transform.LocalRotation *= Rotations.AboutY(DegreesPerSecond * Clock.DeltaTime);
}
