namespace Marbletop.Platform.Consent;

/// <summary>Why a consent update or a form failed.</summary>
public sealed record ConsentError(string Message);
