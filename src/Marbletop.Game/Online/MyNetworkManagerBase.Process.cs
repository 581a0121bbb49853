using System.Net;
using Marbletop.Online.Networking;
using Marbletop.Online.Services;
using Marbletop.Services.Contracts;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Online;

// One attempt of the connection process: search or private start, hosting or joining, and the answers to its failures.
public partial class MyNetworkManagerBase
{
    // Seconds between two looks of a waiting quick-match host for an older open lobby: at least the first, plus up to one more.
    private const float LookAgainSeconds = 2;
    private const int QuickMatchJoinTries = 5;

    // Counts attempts and leavings, so that a loop of an attempt given up stops.
    private int _attempt;
    private int _joinTriesLeft;

    private protected static TimeProvider Time => Authentication.Time;

    private async Task RunProcessAsync(bool lan, string lobbyCode, bool reauthenticated)
    {
        try
        {
            await Authentication.GoOnlineAsync().ConfigureAwait(true);
            if (lan)
            {
                NetworkEvent(NetworkEvents.ClearMessage);
                if (lobbyCode.Length > 0)
                {
                    await JoinLobby(true, string.Empty, lobbyCode, reauthenticated).ConfigureAwait(true);
                }
                else
                {
                    await CreateLobby(true, reauthenticated).ConfigureAwait(true);
                }

                return;
            }

            NetworkEvent(NetworkEvents.Searching);
            var lobbies = await MatchmakingService.GetLobbies(PairingKey).ConfigureAwait(true);
            if (IsDestroyed)
            {
                return;
            }

            if (lobbies.Count == 1)
            {
                await JoinLobby(false, lobbies[0].Id, lobbyCode, reauthenticated).ConfigureAwait(true);
            }
            else
            {
                await CreateLobby(false, reauthenticated).ConfigureAwait(true);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.LogWarning("The lobby search failed: {Error}", e.Message);
            await AnswerFailureAsync(e, "unauthorized", reauthenticated, NetworkEvents.Error).ConfigureAwait(true);
        }
    }

    // This device hosts.
    private async Task CreateLobby(bool lan, bool reauthenticated)
    {
        try
        {
            var lobbyCode = await MatchmakingService.CreateLobbyWithAllocation(PairingKey, lan).ConfigureAwait(true);
            if (IsDestroyed)
            {
                return;
            }

            if (_network is null || !_network.StartHost())
            {
                throw new InvalidOperationException("The networking layer could not start as host.");
            }

            NetworkEvent(NetworkEvents.Waiting);
            if (lan)
            {
                ShowJoinCode(lobbyCode);
            }
            else
            {
                Forget(LookForOlderLobbyAsync(_attempt, reauthenticated), "looking for an older lobby");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Left silent, the menu would wait forever: a failure other than a first refused sign-in is an error.
            Log.LogWarning("Hosting a lobby failed: {Error}", e.Message);
            await AnswerFailureAsync(e, "authentication", reauthenticated, NetworkEvents.Error).ConfigureAwait(true);
        }
    }

    // This device joins.
    private async Task JoinLobby(bool lan, string lobbyId, string lobbyCode, bool reauthenticated)
    {
        try
        {
            await MatchmakingService.JoinLobbyWithAllocation(lan, lobbyId, lobbyCode).ConfigureAwait(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.LogWarning("Joining a lobby failed: {Error}", e.Message);
            var attempt = _attempt;
            if (!lan && _joinTriesLeft-- > 0 && !e.Message.Contains("unauthorized", StringComparison.OrdinalIgnoreCase) && !IsUnavailable(e))
            {
                // Another player took that lobby first: look again rather than give up, after the query limit's
                // second has passed (the lobby was found by a query just now).
                await MatchmakingService.LeaveLobby().ConfigureAwait(true);
                await Task.Delay(TimeSpan.FromSeconds(Host.Random.Range(1.1f, 1.6f)), Time).ConfigureAwait(true);
                if (attempt == _attempt && !IsDestroyed)
                {
                    await RunProcessAsync(false, lobbyCode, reauthenticated).ConfigureAwait(true);
                }

                return;
            }

            await AnswerFailureAsync(e, "unauthorized", reauthenticated, NetworkEvents.WrongCode).ConfigureAwait(true);
            return;
        }

        if (IsDestroyed)
        {
            return;
        }

        if (_network is null || !_network.StartClient())
        {
            NetworkEvent(NetworkEvents.Error);
            return;
        }

        opponentId = NetworkManager.HostClientId;
        NetworkEvent(NetworkEvents.ClientConnected);
        OnServerStarted();
    }

    /// <summary>While this device waits as a quick-match host, looks now and then for an open lobby of the same
    /// version; when the oldest one is older than its own, this device leaves its lobby and joins that one.</summary>
    /// <remarks>Two hosts who pressed at the same moment never find each other by the first search; both apply the
    /// service's order (oldest first, ties by id), so exactly one of them moves.</remarks>
    private async Task LookForOlderLobbyAsync(int attempt, bool reauthenticated)
    {
        while (true)
        {
            await Task.Delay(TimeSpan.FromSeconds(LookAgainSeconds + Host.Random.Value), Time).ConfigureAwait(true);
            if (!IsWaitingHost(attempt) || MatchmakingService.CurrentLobby is not { } own)
            {
                return;
            }

            Lobby? oldest;
            try
            {
                var found = await MatchmakingService.GetLobbies(PairingKey).ConfigureAwait(true);
                oldest = found.Count > 0 ? found[0] : null;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // This host still waits in its own lobby; the next look may do better.
                Log.LogWarning("Looking for an older lobby failed: {Error}", e.Message);
                continue;
            }

            if (!IsWaitingHost(attempt) || MatchmakingService.CurrentLobby?.Id != own.Id)
            {
                return;
            }

            if (oldest is not null && IsOlder(oldest, own))
            {
                Log.LogInformation("Lobby {Older} waits longer than this host's {Own}: joining it", oldest.Id, own.Id);
                _network?.Shutdown();
                await MatchmakingService.LeaveLobby().ConfigureAwait(true);
                MatchmakingService.ResetStatics();
                if (attempt == _attempt && !IsDestroyed)
                {
                    await JoinLobby(false, oldest.Id, string.Empty, reauthenticated).ConfigureAwait(true);
                }

                return;
            }
        }
    }

    private bool IsWaitingHost(int attempt) =>
        attempt == _attempt && !IsDestroyed && _network is { IsServer: true } network && network.ConnectedClientsIds.Count < 2
        && MatchmakingService.CurrentLobby is { AvailableSlots: > 0 };

    private static bool IsOlder(Lobby other, Lobby own) =>
        other.Created < own.Created || (other.Created == own.Created && string.CompareOrdinal(other.Id, own.Id) < 0);

    private static bool IsUnavailable(Exception e) => e is ServicesException { StatusCode: HttpStatusCode.ServiceUnavailable };

    /// <summary>An unreachable server is no connection, a server that cannot serve for a moment says so; the first refusal of the sign-in is answered with one more
    /// sign-in, which restarts the attempt; anything else is <paramref name="otherwise"/>.</summary>
    private async Task AnswerFailureAsync(Exception e, string signInWord, bool reauthenticated, NetworkEvents otherwise)
    {
        if (IsDestroyed)
        {
            return;
        }

        var message = e.Message.ToLowerInvariant();
        if (message.Contains("destination host", StringComparison.Ordinal))
        {
            NetworkEvent(NetworkEvents.NoConnection);
        }
        else if (IsUnavailable(e))
        {
            NetworkEvent(NetworkEvents.Unavailable);
        }
        else if (message.Contains(signInWord, StringComparison.Ordinal) && !reauthenticated)
        {
            try
            {
                await Authentication.Login(this).ConfigureAwait(true);
            }
            catch (Exception again) when (again is not OutOfMemoryException)
            {
                // The text leaves this silent; the player is told instead of waiting forever.
                Log.LogWarning("Signing in again failed: {Error}", again.Message);
                NetworkEvent(again.Message.Contains("destination host", StringComparison.OrdinalIgnoreCase) ? NetworkEvents.NoConnection
                    : IsUnavailable(again) ? NetworkEvents.Unavailable : NetworkEvents.Error);
            }
        }
        else
        {
            NetworkEvent(otherwise);
        }
    }
}
