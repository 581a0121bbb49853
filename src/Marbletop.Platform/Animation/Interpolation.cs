namespace Marbletop.Platform.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum Interpolation
{
    Linear,

    /// <summary>Eases out of each key and into the next.</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
