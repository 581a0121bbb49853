using Marbletop.Online.Services;
using Microsoft.Extensions.Logging;

namespace Marbletop.Online.Tests;

public sealed class SignInTests
{
    [Fact]
    public async Task A_device_keeps_its_player_id_across_runs_in_an_owner_only_file_never_logged()
    {
        await using var server = await TestServer.StartAsync();
        var profile = Directory.CreateTempSubdirectory().FullName;
        var logs = new ListLogger();
        using var loggerFactory = LoggerFactory.Create(b => b.AddProvider(logs).SetMinimumLevel(LogLevel.Trace));

        string firstId;
        using (var firstRun = new ServicesClient(server.Address, profile, logs: loggerFactory))
        {
            await firstRun.InitializeAsync();
            await firstRun.SignInAnonymouslyAsync();
            firstId = firstRun.PlayerId!;
        }
        using var secondRun = await Players.SignInAsync(server, folder: profile);
        using var otherDevice = await Players.SignInAsync(server, folder: Directory.CreateTempSubdirectory().FullName);

        Assert.Equal(firstId, secondRun.PlayerId);
        Assert.NotEqual(firstId, otherDevice.PlayerId);
        var file = Path.Combine(profile, RefreshCredentialStore.FileName);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        var credential = await File.ReadAllTextAsync(file);
        Assert.DoesNotContain(logs.Messages, line => line.Contains(credential, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_stored_credential_the_server_refuses_gives_a_new_player_instead_of_failing()
    {
        await using var server = await TestServer.StartAsync();
        var profile = Directory.CreateTempSubdirectory().FullName;
        await File.WriteAllTextAsync(Path.Combine(profile, RefreshCredentialStore.FileName), "corrupt\0credential");

        using var client = await Players.SignInAsync(server, folder: profile);

        Assert.True(client.IsSignedIn);
        using var again = await Players.SignInAsync(server, folder: profile);
        Assert.Equal(client.PlayerId, again.PlayerId);
    }

    [Fact]
    public async Task Failures_carry_the_words_the_connection_process_classifies()
    {
        await using var server = await TestServer.StartAsync();
        using var notSignedIn = new ServicesClient(server.Address, null);
        using var unreachable = new ServicesClient(new Uri("http://127.0.0.1:1"), null);
        await unreachable.InitializeAsync();

        var query = await Assert.ThrowsAsync<ServicesException>(() => notSignedIn.Lobbies.QueryLobbiesAsync(Players.QuickMatch("1.0")));
        var create = await Assert.ThrowsAsync<ServicesException>(() => Players.HostAsync(notSignedIn));
        var join = await Assert.ThrowsAsync<ServicesException>(() => notSignedIn.Relay.JoinAllocationAsync("ABCDEFGH"));
        var offline = await Assert.ThrowsAsync<ServicesException>(() => unreachable.SignInAnonymouslyAsync());

        Assert.Contains("unauthorized", query.Message.ToLowerInvariant(), StringComparison.Ordinal);
        Assert.Contains("authentication", create.Message.ToLowerInvariant(), StringComparison.Ordinal);
        Assert.Contains("unauthorized", join.Message.ToLowerInvariant(), StringComparison.Ordinal);
        Assert.Contains("destination host", offline.Message.ToLowerInvariant(), StringComparison.Ordinal);
        Assert.Null(offline.StatusCode);
    }
}
