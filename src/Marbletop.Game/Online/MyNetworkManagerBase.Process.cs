using Marbletop.Online.Networking;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Online;

// One attempt of the connection process: search or private start, hosting or joining, and the answers to its failures.
public partial class MyNetworkManagerBase
{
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
            var lobbies = await MatchmakingService.GetLobbies(thisVersionNumber).ConfigureAwait(true);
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
            var lobbyCode = await MatchmakingService.CreateLobbyWithAllocation(thisVersionNumber, lan).ConfigureAwait(true);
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

    /// <summary>An unreachable server is no connection; the first refusal of the sign-in is answered with one more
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
                NetworkEvent(again.Message.Contains("destination host", StringComparison.OrdinalIgnoreCase) ? NetworkEvents.NoConnection : NetworkEvents.Error);
            }
        }
        else
        {
            NetworkEvent(otherwise);
        }
    }
}
