using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Match;

/// <summary>A move-target marker: pulses its scale on the time since start, so all markers beat in step.</summary>
public sealed class HighlightMove : Component
{
    protected override void Update() =>
        Transform.LocalScale = new Vector3(0.75f + (0.125f * MathF.Sin(2.2f * MathF.PI * Clock.Time)));
}
