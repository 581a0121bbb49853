namespace Marbletop.Platform.Timing;

/// <summary>Yielded from a timed sequence to wait a number of seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
