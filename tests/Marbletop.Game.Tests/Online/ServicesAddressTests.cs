using Marbletop.Game.Online;
using Microsoft.Extensions.Configuration;

namespace Marbletop.Game.Tests.Online;

[Collection(OnlineStatics.Name)]
public sealed class ServicesAddressTests : IAsyncLifetime
{
    public Task InitializeAsync() => Task.CompletedTask;

    public Task DisposeAsync()
    {
        MatchmakingService.ResetStatics();
        return Authentication.ResetAsync();
    }

    [Theory]
    [InlineData(null, "http://127.0.0.1:5180/", true)]
    [InlineData("  ", "http://127.0.0.1:5180/", true)]
    [InlineData("http://localhost:5180", "http://localhost:5180/", true)]
    [InlineData("https://games.example.org/marbletop/", "https://games.example.org/marbletop/", false)]
    [InlineData("http://192.168.1.20:5180", "http://192.168.1.20:5180/", false)]
    [InlineData("http://127.0.0.1:6000", "http://127.0.0.1:6000/", false)]
    public void The_configured_address_is_used_as_it_is_and_only_the_local_default_may_be_embedded(string? configured, string used, bool mayEmbed)
    {
        var configuration = new ConfigurationBuilder().AddInMemoryCollection([new(OnlineOptions.AddressKey, configured)]).Build();

        var options = OnlineOptions.FromConfiguration(configuration, "/profiles/anna") with { LocalServices = LocalServer.Host };

        Assert.Equal((used, mayEmbed, "/profiles/anna"), (options.ServicesAddress.ToString(), options.MayEmbed, options.CredentialFolder));
    }

    [Fact]
    public void Each_settings_profile_keeps_its_own_credential()
    {
        Assert.Equal("/home/anna/.config/Marbletop/default.online", OnlineOptions.CredentialFolderFor("/home/anna/.config/Marbletop/default.json"));
        Assert.NotEqual(OnlineOptions.CredentialFolderFor("/p/host.json"), OnlineOptions.CredentialFolderFor("/p/client.json"));
    }

    [Fact]
    public void Without_a_host_for_them_the_services_are_never_embedded()
    {
        Assert.False(new OnlineOptions().MayEmbed);
    }

    [Theory]
    [InlineData("games.example.org")]
    [InlineData("ftp://games.example.org")]
    [InlineData("http//127.0.0.1:5180")]
    public void An_address_that_is_not_http_is_refused_with_the_setting_named(string configured)
    {
        var configuration = new ConfigurationBuilder().AddInMemoryCollection([new(OnlineOptions.AddressKey, configured)]).Build();

        var error = Assert.Throws<FormatException>(() => OnlineOptions.FromConfiguration(configuration, null));

        Assert.Contains(OnlineOptions.AddressKey, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_game_serves_the_local_address_itself_only_once_the_player_goes_online_and_stops_when_nobody_uses_it()
    {
        var address = new Uri($"http://127.0.0.1:{LocalServer.FreePort()}");
        using var device = OnlineDevice.Start(address, options: new OnlineOptions { ServicesAddress = address, EmbeddedAddress = address, LocalServices = LocalServer.Host });
        device.Step(30);
        Assert.False(await EmbeddedServices.AnswersAsync(address), "nothing listens while the player stays in the menu");
        Assert.Null(Authentication.PlayerId);

        device.Press(isLan: false);
        await device.UntilMenuAsync("message Waiting for another player");
        Assert.Contains(device.Log.Messages, l => l.Contains("run inside this process", StringComparison.Ordinal));
        await using var peer = await ScriptedPeer.SignInAsync(address);
        await peer.JoinAsync(Pairing.Version);
        await device.UntilAsync(() => peer.Saw("1 Anna"), "the invitation");
        var other = await ScriptedPeer.SignInAsync(address);
        var otherLobby = await other.HostAsync("another version");

        // The device's match is over, but another player still hosts there: the services stay up for them.
        device.Manager.OnLobbyLeft();
        device.Step(10);
        Assert.True(await EmbeddedServices.AnswersAsync(address));

        await other.Services.Lobbies.DeleteLobbyAsync(otherLobby.Id);
        await other.DisposeAsync();
        await device.UntilAsync(() => device.Log.Messages.Any(l => l.Contains("services inside this process stopped", StringComparison.Ordinal)), "the services to stop");
        Assert.False(await EmbeddedServices.AnswersAsync(address));
    }

    [Fact]
    public async Task With_services_already_answering_at_the_local_address_the_game_uses_them()
    {
        await using var server = await LocalServer.StartAsync();
        using var device = OnlineDevice.Start(server.Address, options: new OnlineOptions { ServicesAddress = server.Address, EmbeddedAddress = server.Address, LocalServices = LocalServer.Host });
        await Pairing.SignedInAsync(device);
        await using var peer = await ScriptedPeer.SignInAsync(server.Address);
        await peer.HostAsync(Pairing.Version);

        device.Press(isLan: false);
        await device.UntilAsync(() => peer.Saw("connected 1"), "the device joining the peer's lobby");

        Assert.DoesNotContain(device.Log.Messages, l => l.Contains("run inside this process", StringComparison.Ordinal));
    }
}
