namespace Marbletop.Services.Lobbies;

/// <summary>Where lobbies live; every change is atomic per lobby, so a shared store can serve several servers.</summary>
public interface ILobbyStore
{
    /// <summary>Adds a lobby; false when its code is already taken by a live lobby.</summary>
    Task<bool> TryAddAsync(LobbyState lobby, CancellationToken cancellationToken);

    Task<LobbyState?> GetAsync(string id, CancellationToken cancellationToken);

    Task<LobbyState?> FindByCodeAsync(string code, CancellationToken cancellationToken);

    /// <summary>A snapshot of every lobby, for queries and sweeps.</summary>
    Task<IReadOnlyList<LobbyState>> ListAsync(CancellationToken cancellationToken);

    /// <summary>
    /// The open lobbies (<see cref="LobbyState.IsOpen"/>) whose indexed value is <paramref name="n1"/>, oldest first (by
    /// creation, then id), without scanning the others; read lazily, so a query that needs a few stops early.
    /// </summary>
    IAsyncEnumerable<LobbyState> ListOpenAsync(string n1, CancellationToken cancellationToken);

    /// <summary>
    /// Applies <paramref name="change"/> to the current version atomically, retrying on a concurrent change;
    /// a null result deletes the lobby. Exceptions from <paramref name="change"/> leave the lobby as it was.
    /// </summary>
    Task<StoreUpdate> UpdateAsync(string id, Func<LobbyState, LobbyState?> change, CancellationToken cancellationToken);
}
