using System.Net;
using Marbletop.Game.Online;
using Marbletop.Online.Networking;
using Marbletop.Online.Services;
using Marbletop.Services.Contracts;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Tests.Online;

[Collection(OnlineStatics.Name)]
public sealed class MatchmakingServiceTests : IAsyncLifetime, IDisposable
{
    private readonly ListLogger _log = new(LogLevel.Information);
    private readonly ILoggerFactory _logs;
    private LocalServer _server = null!;

    public MatchmakingServiceTests() => _logs = LoggerFactory.Create(b => b.AddProvider(_log));

    public async Task InitializeAsync()
    {
        _server = await LocalServer.StartAsync();
        Authentication.Options = new OnlineOptions { ServicesAddress = _server.Address, EmbeddedAddress = null };
        Authentication.Logs = _logs;
        MatchmakingService.UseTransport(new RelayTransport());
        await Authentication.Login(null);
    }

    public async Task DisposeAsync()
    {
        MatchmakingService.ResetStatics();
        await Authentication.ResetAsync();
        await _server.DisposeAsync();
    }

    public void Dispose() => _logs.Dispose();

    [Fact]
    public async Task The_host_leaving_deletes_its_lobby_and_a_lock_that_fails_is_only_logged()
    {
        Assert.Equal(-1, MatchmakingService.GetAvailableSlots());
        await MatchmakingService.LeaveLobby();

        var code = await MatchmakingService.CreateLobbyWithAllocation(Pairing.Version, isLan: true);
        var lobby = MatchmakingService.CurrentLobby!;
        Assert.Equal((code, 1, Authentication.PlayerId), (lobby.LobbyCode, MatchmakingService.GetAvailableSlots(), lobby.HostId));
        await Authentication.Services.Lobbies.DeleteLobbyAsync(lobby.Id);
        await MatchmakingService.LockLobby();
        Assert.Contains(_log.Messages, l => l.StartsWith("Failed closing lobby: Marbletop.Online.Services.ServicesException", StringComparison.Ordinal));

        code = await MatchmakingService.CreateLobbyWithAllocation(Pairing.Version, isLan: false);
        var id = MatchmakingService.CurrentLobby!.Id;
        await MatchmakingService.LeaveLobby();
        await using var peer = await ScriptedPeer.SignInAsync(_server.Address);
        var gone = await Assert.ThrowsAsync<ServicesException>(() => peer.Services.Lobbies.GetLobbyAsync(id));
        Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
        Assert.Equal(-1, MatchmakingService.GetAvailableSlots());
    }

    [Fact]
    public async Task A_member_leaving_removes_only_itself_and_a_lobby_without_a_relay_code_cannot_be_joined()
    {
        await using var peer = await ScriptedPeer.SignInAsync(_server.Address);
        var hosted = await peer.HostAsync(Pairing.Version);

        await MatchmakingService.JoinLobbyWithAllocation(false, hosted.Id, string.Empty);
        Assert.Equal(0, MatchmakingService.GetAvailableSlots());
        Assert.False(MatchmakingService.CurrentLobby!.HostId == Authentication.PlayerId);
        await MatchmakingService.LeaveLobby();

        var left = await peer.Services.Lobbies.GetLobbyAsync(hosted.Id);
        Assert.Equal(1, left.AvailableSlots);
        Assert.Equal([hosted.HostId], left.Players);

        var bare = await peer.Services.Lobbies.CreateLobbyAsync("Match", 2, false, new Dictionary<string, LobbyDataValue>
        {
            ["v"] = new("9.9", DataVisibility.Public, DataIndex.N1),
        });
        await Assert.ThrowsAsync<KeyNotFoundException>(() => MatchmakingService.JoinLobbyWithAllocation(false, bare.Id, string.Empty));
        // What was stored before the failing step stays.
        Assert.Equal(bare.Id, MatchmakingService.CurrentLobby!.Id);
    }

    [Fact]
    public async Task The_quick_match_query_finds_only_an_open_public_lobby_of_the_same_version()
    {
        await using var other = await ScriptedPeer.SignInAsync(_server.Address);
        await other.HostAsync("2.0");
        await using var secret = await ScriptedPeer.SignInAsync(_server.Address);
        await secret.HostAsync(Pairing.Version, isPrivate: true);
        Assert.Empty(await MatchmakingService.GetLobbies(Pairing.Version));

        await using var open = await ScriptedPeer.SignInAsync(_server.Address);
        var lobby = await open.HostAsync(Pairing.Version);
        Assert.Equal(lobby.Id, Assert.Single(await MatchmakingService.GetLobbies(Pairing.Version)).Id);
    }
}
