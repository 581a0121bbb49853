using System.Diagnostics;
using System.Globalization;
using Marbletop.Game.Online;
using Xunit.Abstractions;
using GameController = Marbletop.Game.Match.Game;

namespace Marbletop.Game.Tests.Online;

/// <summary>Two timed games through the real relay, one of whose links is slow, stepped in step with the wall clock
/// so that game time and network time agree as they do in a window.</summary>
[Collection(OnlineStatics.Name)]
[Trait("Category", "EndToEnd")]
public sealed class OnlineClockTests(ITestOutputHelper output) : IAsyncLifetime
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);
    private static readonly TimeSpan SlowLink = TimeSpan.FromMilliseconds(150);

    public async Task InitializeAsync()
    {
        MatchmakingService.ResetStatics();
        await Authentication.ResetAsync();
    }

    public Task DisposeAsync() => Task.CompletedTask;

    [Fact]
    public async Task Clocks_agree_within_the_credited_lag_and_both_games_end_on_the_same_flag()
    {
        await using var proxy = new RelayProxy();
        // Ben's link, the second through the proxy, takes 150 ms each way.
        proxy.Delays[1] = SlowLink;
        await using var server = await LocalServer.StartAsync(settings: ["--Relay:PublicPort", proxy.Port.ToString(CultureInfo.InvariantCulture)]);
        proxy.Target = server.Port;
        var timed = new Dictionary<string, string> { ["TimeControl"] = "0.2+1" };
        using var anna = MatchDevice.Start(server.Address, "Anna", timed);
        using var ben = MatchDevice.Start(server.Address, "Ben", timed);
        MatchDevice[] both = [anna, ben];
        var pace = new Pace(both);
        await pace.UntilAsync(() => both.All(d => d.Within(() => Authentication.PlayerId) is not null), "the sign-ins");
        PressQuickMatch(anna);
        await pace.UntilAsync(() => anna.MenuMessage == "Waiting for another player", "Anna hosting");
        PressQuickMatch(ben);
        await pace.UntilAsync(() => both.All(d => d.StartedGame is not null) && anna.Game.canSelect, "both in the match");
        Assert.All(both, d => Assert.Equal("0.2+1", d.Game.matchClock!.Control.ToString()));
        // The keep-alives have measured both links before the first move.
        await pace.UntilAsync(() => both.All(d => d.Manager.RoundTripSeconds > 0), "the links measured");

        var drift = 0.0;
        var moves = new[] { "e2e4", "e7e5", "g1f3", "b8c6", "f1c4", "g8f6" };
        for (var i = 0; i < moves.Length; i++)
        {
            var (mover, other) = i % 2 == 0 ? (anna, ben) : (ben, anna);
            // A second's thought, then the move, then until the other board shows it and its turn is open.
            await pace.StepAsync(30, () => drift = Math.Max(drift, Drift(anna, ben)));
            mover.Within(() =>
            {
                mover.Tap(moves[i][..2]);
                mover.Tap(moves[i][2..4]);
            });
            await pace.UntilAsync(() => other.Game.canSelect && other.Game.ClockAfterMove.Count == i + 1, $"{moves[i]} on both boards", () => drift = Math.Max(drift, Drift(anna, ben)));
            // The mover's clock after its move, which came with it, is the same figure on both devices.
            await pace.StepAsync(2, () => drift = Math.Max(drift, Drift(anna, ben)));
            Assert.Equal(mover.Game.ClockAfterMove[i], other.Game.ClockAfterMove[i], 3);
        }

        var credit = Math.Max(anna.Game.LagCredit, ben.Game.LagCredit);
        output.WriteLine($"round trips: Anna {anna.Manager.RoundTripSeconds:0.000} s, Ben {ben.Manager.RoundTripSeconds:0.000} s; credit {credit:0.000} s; largest drift between the two games' clocks {drift:0.000} s");
        Assert.InRange(credit, 0.1, GameController.MaxLagCredit);
        Assert.InRange(drift, 0, credit);

        // Anna does not move again: her flag falls on her board at once, and Ben's board agrees.
        await pace.UntilAsync(() => both.All(d => d.Game.gameFinished), "the flag on both boards");
        Assert.All(both, d => Assert.Equal((" \u2068Ben\u2069 won on time ", "0-1"), (d.Game.playerNameText.Value, d.Game.matchResult)));
    }

    [Fact]
    public async Task Quick_match_pairs_only_players_who_chose_the_same_control()
    {
        await using var server = await LocalServer.StartAsync();
        using var anna = MatchDevice.Start(server.Address, "Anna", new Dictionary<string, string> { ["TimeControl"] = "3+2" });
        using var ben = MatchDevice.Start(server.Address, "Ben");
        using var cleo = MatchDevice.Start(server.Address, "Cleo", new Dictionary<string, string> { ["TimeControl"] = "3+2" });
        MatchDevice[] all = [anna, ben, cleo];
        var pace = new Pace(all);
        await pace.UntilAsync(() => all.All(d => d.Within(() => Authentication.PlayerId) is not null), "the sign-ins");
        PressQuickMatch(anna);
        await pace.UntilAsync(() => anna.MenuMessage == "Waiting for another player", "Anna hosting");
        PressQuickMatch(ben);
        await pace.UntilAsync(() => ben.MenuMessage == "Waiting for another player", "Ben hosting a lobby of his own");
        PressQuickMatch(cleo);
        await pace.UntilAsync(() => anna.StartedGame is not null && cleo.StartedGame is not null, "Anna and Cleo in a match");
        Assert.Equal(("Anna", "Cleo"), (cleo.Game.player1Name, cleo.Game.player2Name));
        Assert.All(new[] { anna, cleo }, d => Assert.Equal("3+2", d.Game.matchClock?.Control.ToString()));
        Assert.Equal("Waiting for another player", ben.MenuMessage);
    }

    [Fact]
    public async Task A_private_match_plays_the_hosts_control_whatever_the_joiner_chose()
    {
        await using var server = await LocalServer.StartAsync();
        using var anna = MatchDevice.Start(server.Address, "Anna", new Dictionary<string, string> { ["TimeControl"] = "0.5+3" });
        using var ben = MatchDevice.Start(server.Address, "Ben", new Dictionary<string, string> { ["TimeControl"] = "10+5" });
        MatchDevice[] both = [anna, ben];
        var pace = new Pace(both);
        await pace.UntilAsync(() => both.All(d => d.Within(() => Authentication.PlayerId) is not null), "the sign-ins");
        anna.Within(() =>
        {
            anna.Menu.OptionPressed(4);
            anna.Menu.StartPressed();
        });
        await pace.UntilAsync(() => anna.MenuMessage == "Waiting for another player" && anna.Menu.showJoinCode.Value.Length > 0, "the host's lobby code");
        ben.Within(() =>
        {
            ben.Menu.OptionPressed(4);
            ben.Menu.joinCodeInput.Value = anna.Menu.showJoinCode.Value;
            ben.Menu.StartPressed();
        });
        await pace.UntilAsync(() => both.All(d => d.StartedGame is not null) && anna.Game.canSelect, "both in the match");
        Assert.All(both, d => Assert.Equal("0.5+3", d.Game.matchClock?.Control.ToString()));
    }

    [Fact]
    public async Task A_game_started_again_after_a_crash_takes_the_clocks_the_other_kept()
    {
        await using var proxy = new RelayProxy();
        await using var server = await LocalServer.StartAsync(settings: ["--Relay:PublicPort", proxy.Port.ToString(CultureInfo.InvariantCulture)]);
        proxy.Target = server.Port;
        var timed = new Dictionary<string, string> { ["TimeControl"] = "1+0" };
        using var anna = MatchDevice.Start(server.Address, "Anna", timed);
        using var ben = MatchDevice.Start(server.Address, "Ben", timed);
        var pace = new Pace([anna, ben]);
        await pace.UntilAsync(() => new[] { anna, ben }.All(d => d.Within(() => Authentication.PlayerId) is not null), "the sign-ins");
        PressQuickMatch(anna);
        await pace.UntilAsync(() => anna.MenuMessage == "Waiting for another player", "Anna hosting");
        PressQuickMatch(ben);
        await pace.UntilAsync(() => ben.StartedGame is not null && anna.StartedGame is not null && anna.Game.canSelect, "both in the match");
        await PlayAsync(pace, anna, ben, "e2e4");
        await PlayAsync(pace, ben, anna, "e7e5");

        // Ben's process dies while Anna is to move; what it stored survives it, and it starts again.
        var ticket = ben.Host.Store.GetString(RejoinTicket.StoreKey);
        proxy.Cut(1);
        await new Pace([anna]).UntilAsync(() => anna.Game.playerNameText.Value.StartsWith(" Waiting for \u2068Ben\u2069", StringComparison.Ordinal), "Anna waiting for Ben");
        using var again = MatchDevice.Start(server.Address, "Ben", new Dictionary<string, string> { [RejoinTicket.StoreKey] = ticket });
        pace = new Pace([anna, again]);
        await pace.UntilAsync(() => again.StartedGame is { } game && game.record.Moves.Count == 2 && anna.Game.canSelect && again.Game.playerNameText.Value == "Anna", "Ben's new board caught up");
        await pace.StepAsync(10);
        var credit = Math.Max(anna.Game.LagCredit, again.Game.LagCredit);
        output.WriteLine($"after the restart the clocks differ by {Drift(anna, again):0.000} s (credit {credit:0.000} s)");
        Assert.Equal("1+0", again.Game.matchClock?.Control.ToString());
        Assert.InRange(Drift(anna, again), 0, credit);

        await PlayAsync(pace, anna, again, "g1f3");
        await PlayAsync(pace, again, anna, "b8c6");
        Assert.InRange(Drift(anna, again), 0, credit);
    }

    // A moment's thought, the move, then until the other board shows it, its turn is open and its clock has come.
    private static async Task PlayAsync(Pace pace, MatchDevice mover, MatchDevice other, string move)
    {
        var count = mover.Game.record.Moves.Count;
        await pace.StepAsync(30);
        mover.Within(() =>
        {
            mover.Tap(move[..2]);
            mover.Tap(move[2..4]);
        });
        await pace.UntilAsync(() => other.Game.canSelect && other.Game.ClockAfterMove.Count == count + 1, $"{move} on both boards");
        await pace.StepAsync(2);
    }

    // The larger difference between the two devices' figures for the two clocks, while both boards stand at the same
    // move with the same clock running (a move on its way has its increment on one board only).
    private static double Drift(MatchDevice a, MatchDevice b) =>
        a.StartedGame is { matchClock: { } x } ga && b.StartedGame is { matchClock: { } y } gb
            && ga.record.Moves.Count == gb.record.Moves.Count && x.Running == y.Running
            ? Math.Max(Math.Abs(x.Remaining(true) - y.Remaining(true)), Math.Abs(x.Remaining(false) - y.Remaining(false)))
            : 0;

    private static void PressQuickMatch(MatchDevice device) => device.Within(() =>
    {
        device.Menu.OptionPressed(2);
        device.Menu.StartPressed();
    });

    /// <summary>Steps every device a frame at a time, each frame at least a frame's time on the wall clock.</summary>
    private sealed class Pace(MatchDevice[] devices)
    {
        private readonly Stopwatch _wall = Stopwatch.StartNew();
        private readonly double _frame = devices[0].Runner.Backend.FrameTime;
        private double _frameStart;

        public async Task StepAsync(int frames, Action? watch = null)
        {
            for (var i = 0; i < frames; i++)
            {
                await FrameAsync();
                watch?.Invoke();
            }
        }

        public async Task UntilAsync(Func<bool> condition, string what, Action? watch = null)
        {
            var deadline = _wall.Elapsed + Patience;
            while (!condition())
            {
                if (_wall.Elapsed > deadline)
                {
                    var logs = devices.Select(d => $"{d.Name}: {string.Join(" | ", d.Log.Messages.TakeLast(15))}");
                    throw new TimeoutException($"Waited in vain for {what}. {string.Join(" || ", logs)}");
                }

                await FrameAsync();
                watch?.Invoke();
            }
        }

        private async Task FrameAsync()
        {
            foreach (var device in devices)
            {
                device.Step();
            }

            // A frame that took longer is not caught up on: game time never runs ahead of the network's.
            var wait = _frameStart + _frame - _wall.Elapsed.TotalSeconds;
            if (wait > 0)
            {
                await Task.Delay(TimeSpan.FromSeconds(wait));
            }

            _frameStart = _wall.Elapsed.TotalSeconds;
        }
    }
}
