using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Online;

/// <summary>Runs the game services inside this process for local play; the executable supplies it, so the game itself
/// carries no web server.</summary>
public interface ILocalServicesHost
{
    /// <summary>Starts the services on the loopback <paramref name="port"/>, logging to <paramref name="logs"/>; null
    /// when another process took the port first.</summary>
    Task<ILocalServices?> StartAsync(int port, ILoggerFactory logs);
}
