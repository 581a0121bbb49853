namespace Marbletop.Game.Settings;

/// <summary>The arrows of a setting's row: the choice a step away, wrapping round at either end.</summary>
public static class Cycle
{
    /// <summary>The choice <paramref name="step"/> places after <paramref name="current"/> (before it when negative);
    /// a current value that is not among the choices counts as the first.</summary>
    public static T Next<T>(IReadOnlyList<T> choices, T current, int step)
    {
        ArgumentNullException.ThrowIfNull(choices);
        var at = Math.Max(0, choices.ToList().IndexOf(current));
        return choices[(((at + step) % choices.Count) + choices.Count) % choices.Count];
    }
}
