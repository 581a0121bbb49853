namespace Marbletop.Platform.Ads;

/// <summary>The picture painted behind a house advertisement's words.</summary>
public enum HouseAdPattern
{
    /// <summary>A tilted board of squares with glossy marbles on it.</summary>
    Checker,

    /// <summary>Rings spreading from one corner.</summary>
    Rings,

    /// <summary>Scattered stars.</summary>
    Stars,
}
