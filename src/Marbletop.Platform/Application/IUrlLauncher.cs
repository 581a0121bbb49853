namespace Marbletop.Platform.Application;

/// <summary>Hands a checked web address to the system's browser.</summary>
public interface IUrlLauncher
{
    /// <summary>Starts the browser; throws when it cannot be started.</summary>
    void Launch(Uri url);
}
