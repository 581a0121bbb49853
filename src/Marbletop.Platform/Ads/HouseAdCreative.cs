using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Ads;

/// <summary>One house advertisement: its words in the player's language and how its picture is painted.</summary>
public sealed record HouseAdCreative(string Headline, string Body, Color Background, Color Accent, HouseAdPattern Pattern);
