namespace Marbletop.Platform.Consent;

/// <summary>Whether the game must offer an entry point to the privacy-options form.</summary>
public enum PrivacyOptionsRequirementStatus
{
    /// <summary>The consent information has not been updated yet.</summary>
    Unknown,
    NotRequired,
    Required,
}
