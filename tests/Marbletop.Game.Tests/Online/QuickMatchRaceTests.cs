using Marbletop.Game.Online;
using Marbletop.Game.Scenes.Menu;

namespace Marbletop.Game.Tests.Online;

/// <summary>Several whole games pressing quick match at the same moment, against the real services with a deployed
/// server's rate limits.</summary>
[Collection(OnlineStatics.Name)]
[Trait("Category", "EndToEnd")]
public sealed class QuickMatchRaceTests : IAsyncLifetime
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public async Task InitializeAsync()
    {
        MatchmakingService.ResetStatics();
        await Authentication.ResetAsync();
    }

    public Task DisposeAsync() => Task.CompletedTask;

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(7, 3)]
    public async Task Players_pressing_together_end_in_half_as_many_matches_and_at_most_one_waits(int players, int shuffle)
    {
        await using var server = await LocalServer.StartAsync(gameLimits: true);
        var devices = Enumerable.Range(0, players).Select(i => MatchDevice.Start(server.Address, $"P{i}")).ToArray();
        try
        {
            await UntilAsync(devices, () => devices.All(d => d.Within(() => Authentication.PlayerId) is not null), "the startup sign-ins");

            // Every press lands within a few frames of the others, in an order and spacing of the case's own.
            var random = new Random(shuffle);
            foreach (var device in devices.OrderBy(_ => random.Next()))
            {
                device.Within(() =>
                {
                    device.Menu.OptionPressed(2);
                    device.Menu.StartPressed();
                });
                for (var f = random.Next(0, 3); f > 0; f--)
                {
                    device.Step();
                }
            }

            var matches = players / 2;
            await UntilAsync(devices, () => devices.Count(d => d.StartedGame is not null) == 2 * matches
                && devices.Count(d => d.MenuMessage == "Waiting for another player") == players % 2, $"{matches} matches");

            // Each match seats two different players who name each other.
            var seats = devices.Where(d => d.StartedGame is not null).Select(d => (d.Manager.player1NameString, d.Manager.player2NameString)).ToList();
            Assert.Equal(matches, seats.Distinct().Count());
            Assert.Equal(2 * matches, seats.Distinct().SelectMany(s => new[] { s.Item1, s.Item2 }).Distinct().Count());
            Assert.All(devices.Where(d => d.StartedGame is null), d => Assert.Equal(MenuScene.Name, d.ActiveScene));
        }
        finally
        {
            foreach (var device in devices)
            {
                device.Dispose();
            }
        }
    }

    private static async Task UntilAsync(MatchDevice[] devices, Func<bool> condition, string what)
    {
        var deadline = Environment.TickCount64 + (long)Patience.TotalMilliseconds;
        while (!condition())
        {
            foreach (var device in devices)
            {
                device.Step();
            }

            if (Environment.TickCount64 > deadline)
            {
                var states = devices.Select(d => $"{d.Name} ({d.ActiveScene}, '{d.MenuMessage}'): {string.Join(" | ", d.Log.Messages.TakeLast(6))}");
                throw new TimeoutException($"Waited {Patience.TotalSeconds} s in vain for {what}. {string.Join(" || ", states)}");
            }

            await Task.Delay(1);
        }
    }
}
