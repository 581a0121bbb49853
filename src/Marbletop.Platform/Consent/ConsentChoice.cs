namespace Marbletop.Platform.Consent;

/// <summary>What the player answered in a consent form; stored as its number.</summary>
public enum ConsentChoice
{
    None = 0,
    Granted = 1,
    Declined = 2,
}
