namespace Marbletop.Platform.Animation;

/// <summary>A call, at a time in a clip, of a public method of the animated object's components, with an optional argument.</summary>
public sealed record AnimationEvent(float Time, string MethodName, object? Argument);
