namespace Marbletop.Game.Online;

/// <summary>Game services running inside this process; disposing stops them.</summary>
public interface ILocalServices : IAsyncDisposable
{
    /// <summary>True when no player uses them any more: no live lobby and no relay connection.</summary>
    Task<bool> IsIdleAsync(CancellationToken cancellationToken);
}
