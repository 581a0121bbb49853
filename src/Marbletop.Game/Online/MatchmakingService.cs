using Marbletop.Online.Networking;
using Marbletop.Services.Contracts;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Online;

/// <summary>Finds, creates, joins, keeps alive, locks and leaves this device's one lobby, and hands the relay data of
/// its allocation to the relay transport.</summary>
/// <remarks>Every await resumes on the caller's synchronization context, the frame loop in the game.</remarks>
public static class MatchmakingService
{
    /// <summary>Seconds between two heartbeats of a hosted lobby.</summary>
    public const int HeartbeatInterval = 15;

    /// <summary>Seconds before the first and between two refreshes of the current lobby.</summary>
    public const int LobbyRefreshRate = 2;

    private const string LobbyName = "Match";
    private const int MaxPlayers = 2;
    private const string JoinCodeKey = "j";
    private const string VersionKey = "v";

    private static RelayTransport? _transport;
    private static Lobby? _currentLobby;
    private static CancellationTokenSource? _heartbeatSource;
    private static CancellationTokenSource? _updateLobbySource;

    /// <summary>Raised after every refresh of the current lobby.</summary>
    public static event Action<Lobby>? CurrentLobbyRefreshed;

    /// <summary>The lobby this device is in, as the service last returned it.</summary>
    public static Lobby? CurrentLobby => _currentLobby;

    private static ILogger Log => Authentication.Logs.CreateLogger(typeof(MatchmakingService));

    /// <summary>The relay transport that lobbies hand their relay data to; the online-play manager gives its own.</summary>
    public static void UseTransport(RelayTransport transport) => _transport = transport ?? throw new ArgumentNullException(nameof(transport));

    /// <summary>At most one open, unlocked, public lobby of this game version with one free slot.</summary>
    public static async Task<IReadOnlyList<Lobby>> GetLobbies(string version)
    {
        var query = new QueryLobbiesRequest(1,
        [
            new QueryFilter(FilterField.AvailableSlots, FilterOperator.EQ, "1"),
            new QueryFilter(FilterField.IsLocked, FilterOperator.EQ, "0"),
            new QueryFilter(FilterField.N1, FilterOperator.EQ, version),
        ]);
        var reply = await Authentication.Services.Lobbies.QueryLobbiesAsync(query).ConfigureAwait(true);
        return reply.Results;
    }

    /// <summary>Creates a relay allocation and a lobby carrying its join code, readies the transport as host,
    /// starts the heartbeat and refresh loops, and returns the lobby code.</summary>
    public static async Task<string> CreateLobbyWithAllocation(string version, bool isLan)
    {
        var services = Authentication.Services;
        var allocation = await services.Relay.CreateAllocationAsync(MaxPlayers).ConfigureAwait(true);
        var joinCode = await services.Relay.GetJoinCodeAsync(allocation.AllocationId).ConfigureAwait(true);
        var data = new Dictionary<string, LobbyDataValue>
        {
            [JoinCodeKey] = new(joinCode, DataVisibility.Member),
            [VersionKey] = new(version, DataVisibility.Public, DataIndex.N1),
        };
        var lobby = await services.Lobbies.CreateLobbyAsync(LobbyName, MaxPlayers, isLan, data).ConfigureAwait(true);
        _currentLobby = lobby;
        RequireTransport().SetHostRelayData(RelayServerData.ForHost(allocation));
        Heartbeat();
        PeriodicallyRefreshLobby();
        return lobby.LobbyCode ?? throw new InvalidOperationException("The service returned a lobby without its code to its host.");
    }

    /// <summary>Joins a lobby (by code in a private match, else by id), joins its relay allocation and readies the
    /// transport as client.</summary>
    public static async Task JoinLobbyWithAllocation(bool isLan, string lobbyId, string lobbyCode)
    {
        var services = Authentication.Services;
        _currentLobby = isLan
            ? await services.Lobbies.JoinLobbyByCodeAsync(lobbyCode).ConfigureAwait(true)
            : await services.Lobbies.JoinLobbyByIdAsync(lobbyId).ConfigureAwait(true);
        if (!_currentLobby.Data.TryGetValue(JoinCodeKey, out var joinCode))
        {
            throw new KeyNotFoundException($"Lobby {_currentLobby.Id} carries no relay join code.");
        }

        var allocation = await services.Relay.JoinAllocationAsync(joinCode.Value).ConfigureAwait(true);
        RequireTransport().SetClientRelayData(RelayServerData.ForClient(allocation));
        PeriodicallyRefreshLobby();
    }

    /// <summary>Locks the current lobby so no third device finds it; a failure is logged and otherwise ignored.</summary>
    public static async Task LockLobby()
    {
        try
        {
            var lobby = _currentLobby ?? throw new InvalidOperationException("There is no current lobby.");
            _currentLobby = await Authentication.Services.Lobbies.UpdateLobbyAsync(lobby.Id, new UpdateLobbyRequest(IsLocked: true)).ConfigureAwait(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.LogWarning("Failed closing lobby: {Error}", e);
        }
    }

    /// <summary>Stops the loops and deletes the lobby (host) or leaves it (member); a failure is logged and otherwise ignored.</summary>
    public static async Task LeaveLobby()
    {
        _heartbeatSource?.Cancel();
        _updateLobbySource?.Cancel();
        if (_currentLobby is not { } lobby)
        {
            return;
        }

        try
        {
            var lobbies = Authentication.Services.Lobbies;
            if (lobby.HostId == Authentication.PlayerId)
            {
                await lobbies.DeleteLobbyAsync(lobby.Id).ConfigureAwait(true);
            }
            else
            {
                await lobbies.RemovePlayerAsync(lobby.Id, Authentication.PlayerId ?? string.Empty).ConfigureAwait(true);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.LogWarning("Could not leave lobby {LobbyId}: {Error}", lobby.Id, e);
        }

        _currentLobby = null;
    }

    /// <summary>Shuts the relay transport down and forgets the lobby.</summary>
    public static void ResetStatics()
    {
        _transport?.Shutdown();
        _currentLobby = null;
    }

    /// <summary>The current lobby's free slots, or -1 when there is none.</summary>
    public static int GetAvailableSlots() => _currentLobby?.AvailableSlots ?? -1;

    private static RelayTransport RequireTransport() =>
        _transport ?? throw new InvalidOperationException("No relay transport: the online-play manager has not been set up.");

    private static void Heartbeat()
    {
        _heartbeatSource?.Cancel();
        _heartbeatSource = new CancellationTokenSource();
        _ = RunLoopAsync("heartbeat", TimeSpan.Zero, TimeSpan.FromSeconds(HeartbeatInterval),
            lobby => Authentication.Services.Lobbies.SendHeartbeatAsync(lobby.Id), _heartbeatSource.Token);
    }

    private static void PeriodicallyRefreshLobby()
    {
        _updateLobbySource?.Cancel();
        _updateLobbySource = new CancellationTokenSource();
        var token = _updateLobbySource.Token;
        var refreshRate = TimeSpan.FromSeconds(LobbyRefreshRate);
        _ = RunLoopAsync("refresh", refreshRate, refreshRate, async lobby =>
        {
            var fresh = await Authentication.Services.Lobbies.GetLobbyAsync(lobby.Id).ConfigureAwait(true);
            // A reply that comes after the lobby was left must not bring it back.
            if (!token.IsCancellationRequested)
            {
                _currentLobby = fresh;
                CurrentLobbyRefreshed?.Invoke(fresh);
            }
        }, token);
    }

    // Each loop stops on its own token (a newer lobby's loops have their own) or when there is no lobby any more.
    private static async Task RunLoopAsync(string name, TimeSpan firstWait, TimeSpan pause, Func<Lobby, Task> step, CancellationToken token)
    {
        try
        {
            await Task.Delay(firstWait, Authentication.Time, token).ConfigureAwait(true);
            while (!token.IsCancellationRequested && _currentLobby is { } lobby)
            {
                await step(lobby).ConfigureAwait(true);
                await Task.Delay(pause, Authentication.Time, token).ConfigureAwait(true);
            }
        }
        catch (OperationCanceledException)
        {
            // Left the lobby.
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.LogError(e, "The lobby {Loop} loop failed and stops", name);
        }
    }
}
