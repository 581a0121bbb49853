namespace Marbletop.Platform.Consent;

/// <summary>How the consent layer behaves: the application's configuration, not the player's settings.</summary>
public sealed class ConsentOptions
{
    public ConsentRegion Region { get; init; } = ConsentRegion.Regulated;

    public ConsentFailure SimulatedFailure { get; init; } = ConsentFailure.None;

    /// <summary>Game seconds an information update takes to complete, as a request over the network would.</summary>
    public double UpdateSeconds { get; init; } = 0.3;
}
