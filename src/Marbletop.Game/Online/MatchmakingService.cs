using Marbletop.Online.Networking;
using Marbletop.Online.Services;
using Marbletop.Services.Contracts;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marbletop.Game.Online;

/// <summary>The game's use of the lobby and relay services: find, create, join, keep alive, lock and leave one lobby at a time.</summary>
/// <remarks>Every wait resumes on the caller's thread (the game's main thread); the two loops interleave with the rest there.</remarks>
public static class MatchmakingService
{
    public const int HeartbeatInterval = 15;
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

    /// <summary>Finds the relay transport among the loaded scenes' objects; the scene code supplies it.</summary>
    public static Func<RelayTransport?>? FindTransport { get; set; }

    /// <summary>The game's log.</summary>
    public static ILogger Log { get; set; } = NullLogger.Instance;

    /// <summary>The clock the loops wait on.</summary>
    public static TimeProvider Time { get; set; } = TimeProvider.System;

    private static RelayTransport? Transport => _transport ??= FindTransport?.Invoke();

    private static ServicesClient Services =>
        Authentication.Services ?? throw new InvalidOperationException("The game services are not configured.");

    /// <summary>At most one open, unlocked public lobby of <paramref name="version"/>.</summary>
    public static async Task<List<Lobby>> GetLobbies(string version)
    {
        var query = new QueryLobbiesRequest(1,
        [
            new QueryFilter(FilterField.AvailableSlots, FilterOperator.EQ, "1"),
            new QueryFilter(FilterField.IsLocked, FilterOperator.EQ, "0"),
            new QueryFilter(FilterField.N1, FilterOperator.EQ, version),
        ]);
        var reply = await Services.Lobbies.QueryLobbiesAsync(query).ConfigureAwait(true);
        return [.. reply.Results];
    }

    /// <summary>Creates a relay allocation and a lobby carrying its join code, hands the relay data to the transport as host, and returns the lobby code.</summary>
    public static async Task<string> CreateLobbyWithAllocation(string version, bool isLan)
    {
        var allocation = await Services.Relay.CreateAllocationAsync(MaxPlayers).ConfigureAwait(true);
        var joinCode = await Services.Relay.GetJoinCodeAsync(allocation.AllocationId).ConfigureAwait(true);
        var data = new Dictionary<string, LobbyDataValue>
        {
            [JoinCodeKey] = new(joinCode, DataVisibility.Member),
            [VersionKey] = new(version, DataVisibility.Public, DataIndex.N1),
        };
        _currentLobby = await Services.Lobbies.CreateLobbyAsync(LobbyName, MaxPlayers, isLan, data).ConfigureAwait(true);
        RequireTransport().SetHostRelayData(RelayServerData.ForHost(allocation));
        Heartbeat();
        PeriodicallyRefreshLobby();
        return _currentLobby.LobbyCode!;
    }

    /// <summary>Joins a lobby (by code for a private match, else by id) and its relay allocation, handing the relay data to the transport as client.</summary>
    public static async Task JoinLobbyWithAllocation(bool isLan, string lobbyId, string lobbyCode)
    {
        _currentLobby = isLan
            ? await Services.Lobbies.JoinLobbyByCodeAsync(lobbyCode).ConfigureAwait(true)
            : await Services.Lobbies.JoinLobbyByIdAsync(lobbyId).ConfigureAwait(true);
        var joinCode = _currentLobby.Data[JoinCodeKey].Value;
        var allocation = await Services.Relay.JoinAllocationAsync(joinCode).ConfigureAwait(true);
        RequireTransport().SetClientRelayData(RelayServerData.ForClient(allocation));
        PeriodicallyRefreshLobby();
    }

    /// <summary>Locks the current lobby so no third device finds it; a failure is logged and swallowed.</summary>
    public static async Task LockLobby()
    {
        try
        {
            await Services.Lobbies.UpdateLobbyAsync(_currentLobby!.Id, new UpdateLobbyRequest(IsLocked: true)).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Log.LogWarning("Failed closing lobby: {Error}", e.ToString());
        }
    }

    /// <summary>Stops both loops and deletes the lobby (host) or leaves it (member); service errors are logged.</summary>
    public static async Task LeaveLobby()
    {
        _heartbeatSource?.Cancel();
        _updateLobbySource?.Cancel();
        if (_currentLobby is null)
            return;
        try
        {
            if (_currentLobby.HostId == Authentication.PlayerId)
                await Services.Lobbies.DeleteLobbyAsync(_currentLobby.Id).ConfigureAwait(true);
            else
                await Services.Lobbies.RemovePlayerAsync(_currentLobby.Id, Authentication.PlayerId ?? "").ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Log.LogWarning("{Error}", e.ToString());
        }
        _currentLobby = null;
    }

    /// <summary>Shuts the transport down and forgets the lobby.</summary>
    public static void ResetStatics()
    {
        if (Transport is { } transport)
        {
            transport.Shutdown();
            _transport = null;
        }
        _currentLobby = null;
    }

    /// <summary>The current lobby's free slots, or -1 when there is none.</summary>
    public static int GetAvailableSlots() => _currentLobby?.AvailableSlots ?? -1;

    private static RelayTransport RequireTransport() =>
        Transport ?? throw new InvalidOperationException("No relay transport in the loaded scenes.");

    private static void Heartbeat()
    {
        Replace(ref _heartbeatSource);
        _ = RunInBackground(async () =>
        {
            while (!_heartbeatSource!.IsCancellationRequested && _currentLobby is not null)
            {
                await Services.Lobbies.SendHeartbeatAsync(_currentLobby.Id).ConfigureAwait(true);
                await Task.Delay(TimeSpan.FromSeconds(HeartbeatInterval), Time).ConfigureAwait(true);
            }
        });
    }

    private static void PeriodicallyRefreshLobby()
    {
        Replace(ref _updateLobbySource);
        _ = RunInBackground(async () =>
        {
            await Task.Delay(TimeSpan.FromSeconds(LobbyRefreshRate), Time).ConfigureAwait(true);
            while (!_updateLobbySource!.IsCancellationRequested && _currentLobby is not null)
            {
                _currentLobby = await Services.Lobbies.GetLobbyAsync(_currentLobby.Id).ConfigureAwait(true);
                CurrentLobbyRefreshed?.Invoke(_currentLobby);
                await Task.Delay(TimeSpan.FromSeconds(LobbyRefreshRate), Time).ConfigureAwait(true);
            }
        });
    }

    private static void Replace(ref CancellationTokenSource? source)
    {
        var old = source;
        source = new CancellationTokenSource();
        old?.Dispose();
    }

    // A loop that fails just ends; the failure goes to the log as an unhandled background error.
    private static async Task RunInBackground(Func<Task> loop)
    {
        try
        {
            await loop().ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Log.LogError(e, "Unhandled error in a background operation");
        }
    }
}
