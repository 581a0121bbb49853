using System.Collections;
using Marbletop.Platform.Timing;

namespace Marbletop.Platform.Consent;

/// <summary>Timed sequences that run an action after a wait, so the consent and ad layers never answer inside the asking call.</summary>
internal static class Deferred
{
    /// <summary>Waits <paramref name="seconds"/> of game time (at least one frame), then runs <paramref name="action"/>.</summary>
    public static IEnumerator After(double seconds, Action action)
    {
        yield return seconds > 0 ? new WaitForSeconds((float)seconds) : null;
        action();
    }
}
