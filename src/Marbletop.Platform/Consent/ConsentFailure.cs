namespace Marbletop.Platform.Consent;

/// <summary>A failure the consent layer is told to produce, so the game's failure paths can be tried.</summary>
public enum ConsentFailure
{
    None,

    /// <summary>Every consent information update completes with an error.</summary>
    InformationUpdate,

    /// <summary>The consent form and the privacy-options form fail to load.</summary>
    Form,
}
