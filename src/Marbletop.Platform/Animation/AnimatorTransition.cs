namespace Marbletop.Platform.Animation;

/// <summary>A switch to another state when a bool parameter has a value and/or the current clip has reached its end.</summary>
/// <param name="ToState">The state switched to, played from its start.</param>
/// <param name="BoolParameter">Parameter that must equal <paramref name="BoolValue"/>; null for none.</param>
/// <param name="BoolValue">The value the parameter must have.</param>
/// <param name="AtEnd">Only once the clip has played to its end (for a looping clip, once per loop).</param>
public sealed record AnimatorTransition(string ToState, string? BoolParameter, bool BoolValue, bool AtEnd);
