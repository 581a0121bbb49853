using Marbletop.Game.Online;
using Marbletop.Online.Services;

namespace Marbletop.Game.Tests.Online;

[Collection(OnlineStatics.Name)]
public sealed class AuthenticationTests
{
    [Fact]
    public async Task The_first_login_signs_in_and_later_ones_only_restart_the_attempt()
    {
        await using var online = await OnlineFixture.StartAsync();
        var manager = new RestartCounter(online.Main);

        await online.Main.RunAsync(() => Authentication.Login(null));
        var firstId = Authentication.PlayerId;
        await online.Main.RunAsync(() => Authentication.Login(manager));

        Assert.NotNull(firstId);
        Assert.Equal(firstId, Authentication.Services!.PlayerId);
        Assert.Equal(firstId, Authentication.PlayerId);
        Assert.Equal(1, manager.Restarts);
        Assert.True(manager.RestartedOnMainThread);
    }

    [Fact]
    public async Task A_failed_sign_in_fails_the_task_keeps_the_player_id_empty_and_restarts_nothing()
    {
        await using var online = await OnlineFixture.StartAsync();
        Authentication.Services = new ServicesClient(new Uri("http://127.0.0.1:1"), null);
        var manager = new RestartCounter(online.Main);

        var error = await Assert.ThrowsAsync<ServicesException>(() => online.Main.RunAsync(() => Authentication.Login(manager)));

        Assert.Contains("destination host", error.Message.ToLowerInvariant(), StringComparison.Ordinal);
        Assert.Null(Authentication.PlayerId);
        Assert.Equal(0, manager.Restarts);
    }

    private sealed class RestartCounter(MainThread main) : IRestartAfterLogin
    {
        public int Restarts { get; private set; }

        public bool RestartedOnMainThread { get; private set; }

        public void RestartProcessAfterLogin()
        {
            Restarts++;
            RestartedOnMainThread = main.IsCurrent;
        }
    }
}
