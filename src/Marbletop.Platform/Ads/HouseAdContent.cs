namespace Marbletop.Platform.Ads;

/// <summary>What the ad layer may show, in the player's language: the advertisements and the words around them.</summary>
/// <param name="CloseLabel">Caption of the close button.</param>
/// <param name="AdBadge">Marks the screen as an advertisement.</param>
/// <param name="TestAdBadge">Marks a test advertisement on a test device.</param>
/// <param name="Creatives">The advertisements, shown in turn.</param>
/// <param name="FontName">Font of every text; null for the default font.</param>
public sealed record HouseAdContent(
    string CloseLabel,
    string AdBadge,
    string TestAdBadge,
    IReadOnlyList<HouseAdCreative> Creatives,
    string? FontName = null);
