namespace Marbletop.Platform.Consent;

/// <summary>Where the player is, as far as consent law goes.</summary>
public enum ConsentRegion
{
    /// <summary>Consent must be asked before advertising, and the player may change the choice later.</summary>
    Regulated,

    /// <summary>No consent form is needed and advertising may be requested at once.</summary>
    NotRegulated,
}
