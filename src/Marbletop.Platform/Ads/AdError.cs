namespace Marbletop.Platform.Ads;

/// <summary>Why an advertisement could not be loaded.</summary>
public sealed record AdError(string Message);
