namespace Marbletop.Platform.Ads;

/// <summary>Settings applied to every later advertisement request.</summary>
public sealed class RequestConfiguration
{
    /// <summary>Devices that get test advertisements.</summary>
    public IList<string> TestDeviceIds { get; } = [];
}
