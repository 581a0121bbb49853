using Marbletop.Game.Online;
using Marbletop.Game.Pieces;
using Marbletop.Game.Scenes;
using Marbletop.Game.Scenes.Menu;
using Marbletop.Online.Services;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Online;

/// <summary>Two whole games against the real services on a loopback port, stepped frame by frame in lockstep, played
/// the way two players would: through the menu's buttons and taps on the board.</summary>
[Collection(OnlineStatics.Name)]
[Trait("Category", "EndToEnd")]
public sealed class EndToEndTests : IAsyncLifetime
{
    // Network replies come in wall time; every awaited condition gets this much of it.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    // Each device's statics are copied from the process's, so they start from a reset.
    public async Task InitializeAsync()
    {
        MatchmakingService.ResetStatics();
        await Authentication.ResetAsync();
    }

    public Task DisposeAsync() => Task.CompletedTask;

    [Fact]
    public async Task Quick_match_pairs_two_games_that_play_to_checkmate_with_the_clients_promotion_and_a_reaction_each_way_then_again_with_colours_swapped()
    {
        await using var server = await LocalServer.StartAsync();
        using var anna = MatchDevice.Start(server.Address, "Anna");
        using var ben = MatchDevice.Start(server.Address, "Ben");
        MatchDevice[] both = [anna, ben];
        await SignedInAsync(both);

        PressStart(anna, option: 2);
        await UntilAsync(both, () => anna.MenuMessage == "Waiting for another player", "Anna hosting and waiting");
        PressStart(ben, option: 2);
        await UntilAsync(both, () => ben.MenuMessage == "Connected" && anna.MenuMessage == "Connected", "both menus pairing");
        await UntilAsync(both, () => anna.ActiveScene == GameScene.Name, "the host loading the match");

        // The host's match is up, but the client has not followed yet: the host's taps stay closed.
        Assert.Equal(MenuScene.Name, ben.ActiveScene);
        for (var i = 0; i < 45; i++)
        {
            anna.Step();
        }

        Assert.False(anna.Game.canSelect);
        anna.Within(() => anna.Tap("f2"));
        Assert.Null(anna.Game.selectedCube);

        // The client follows the host's load; its can-start message opens the host's first turn.
        await UntilAsync(both, () => ben.ActiveScene == GameScene.Name && anna.Game.canSelect, "the client's can-start message");
        Assert.All(both, d => Assert.Equal(("Anna", "Ben"), (d.Manager.player1NameString, d.Manager.player2NameString)));
        Assert.All(both, d => Assert.Equal(("Anna", "Ben"), (d.Game.player1Name, d.Game.player2Name)));
        Assert.True(anna.Manager.IsServer);
        Assert.False(ben.Manager.IsServer);
        Assert.False(ben.Game.canSelect);

        // Green's g-pawn runs down to h1 while red pushes pawns, takes the rook there and becomes a knight, then the
        // queen mates on the diagonal red has opened.
        await PlayAllAsync(both, anna, ben, "h2h4", "g7g5", "f2f3", "g5h4", "a2a3");

        // A reaction each way: the sender's own slot on its screen, the other's slot on the other screen.
        anna.Within(() => PressEmoji(anna, 4));
        ben.Within(() => PressEmoji(ben, 6));
        await UntilAsync(both, () => Shows(ben, slot: 1, picture: 3) && Shows(anna, slot: 1, picture: 5), "the reactions on the other screens");
        Assert.True(Shows(anna, slot: 0, picture: 3));
        Assert.True(Shows(ben, slot: 0, picture: 5));

        await PlayAllAsync(both, ben, anna, "h4h3", "a3a4", "h3g2", "a4a5", "g2h1");

        // Only the promoting player is offered the choice; the other board waits for it.
        Assert.True(ben.Game.chooseKnight.SceneObject.ActiveSelf);
        Assert.False(anna.Game.chooseKnight.SceneObject.ActiveSelf || anna.Game.chooseQueen.SceneObject.ActiveSelf);
        Assert.False(anna.Game.canSelect);
        ben.Within(() => ben.Game.chooseKnight.GetComponent<Button>()!.OnClick.Invoke());
        await UntilAsync(both, () => both.All(d => d.PieceOn("h1") is Knight { upwards: false }) && anna.Game.canSelect, "the knight on both boards");

        await PlayAllAsync(both, anna, ben, "a5a6", "e7e6", "b2b3", "d8h4");

        await UntilAsync(both, () => both.All(d => d.Game.gameFinished && d.Game.playerNameText.Value.Contains("won", StringComparison.Ordinal)), "the end of the match on both");
        Assert.All(both, d => Assert.Equal(" \u2068Ben\u2069 won the game ", d.Game.playerNameText.Value));
        Assert.All(both, d => Assert.False(d.Game.canSelect));

        // Both want another match: it starts at once, the colours swapped, so Ben has red and the first move.
        var finished = anna.Game;
        Assert.All(both, d => Assert.True(d.Game.playAgainButton!.SceneObject.ActiveSelf));
        anna.Within(() => anna.Game.playAgainButton!.OnClick.Invoke());
        for (var i = 0; i < 30; i++)
        {
            anna.Step();
            ben.Step();
        }

        Assert.Same(finished, anna.Game);
        Assert.False(anna.Game.playAgainButton!.SceneObject.ActiveSelf);
        ben.Within(() => ben.Game.playAgainButton!.OnClick.Invoke());
        await UntilAsync(both, () => both.All(d => d.StartedGame is { } g && g != finished && !g.gameFinished) && ben.Game.canSelect, "the second match, Ben to move");
        Assert.All(both, d => Assert.Equal(("Ben", "Anna"), (d.Game.player1Name, d.Game.player2Name)));
        Assert.False(anna.Game.canSelect);
        Assert.True(anna.Manager.IsServer);
        await PlayAllAsync(both, ben, anna, "e2e4", "e7e5");
        Assert.All(both, d => Assert.True(d.PieceOn("e4") is { upwards: true } && d.PieceOn("e5") is { upwards: false }));
    }

    [Fact]
    public async Task Private_match_joins_by_the_hosts_code_retyped_in_place_after_a_mistyped_one_and_the_client_quitting_ends_it()
    {
        await using var server = await LocalServer.StartAsync();
        using var anna = MatchDevice.Start(server.Address, "Anna");
        using var ben = MatchDevice.Start(server.Address, "Ben");
        MatchDevice[] both = [anna, ben];
        await SignedInAsync(both);

        PressStart(anna, option: 4);
        await UntilAsync(both, () => anna.MenuMessage == "Waiting for another player" && anna.Menu.showJoinCode.Value.Length > 0, "the host's lobby code");
        var code = anna.Menu.showJoinCode.Value;
        Assert.True(anna.Menu.showJoinCode.SceneObject.ActiveInHierarchy);
        var lobbyId = anna.Within(() => MatchmakingService.CurrentLobby!.Id);

        // One character off: no such lobby. The host's lobby is not disturbed.
        var mistyped = code[..^1] + (code[^1] == 'A' ? 'B' : 'A');
        PressStart(ben, option: 4, mistyped);
        await UntilAsync(both, () => ben.Menu.joinCodeLabel.Value == "Wrong code", "the wrong code message over the code field");
        Assert.Equal(MenuScene.Name, ben.ActiveScene);
        Assert.Equal(-1, ben.Within(MatchmakingService.GetAvailableSlots));
        Assert.Equal("Waiting for another player", anna.MenuMessage);

        // The code field and the start button stay, with the mistyped code, so the player corrects it in place.
        Assert.True(ben.Menu.joinCodeInput.SceneObject.ActiveInHierarchy);
        Assert.True(ben.Menu.startButton.SceneObject.ActiveInHierarchy);
        Assert.Equal(mistyped, ben.Menu.joinCodeInput.Value);
        ben.Within(() =>
        {
            ben.Menu.joinCodeInput.Value = code;
            ben.Menu.StartPressed();
        });
        await UntilAsync(both, () => both.All(d => d.StartedGame is not null) && anna.Game.canSelect, "both in the match, the host's turn open");
        Assert.All(both, d => Assert.Equal(("Anna", "Ben"), (d.Game.player1Name, d.Game.player2Name)));
        await PlayAsync(both, anna, "e2e4");

        // The client goes back to the menu mid-match: the host is told, and its lobby is deleted.
        ben.Within(ben.Game.MenuButtonClick);
        await UntilAsync(both, () => anna.Game.playerNameText.Value == " \u2068Ben\u2069 left the game ", "the host announcing the client left");
        await UntilAsync(both, () => ben.ActiveScene == MenuScene.Name && anna.Within(() => MatchmakingService.CurrentLobby) is null, "the client in the menu and the host's lobby gone");
        Assert.False(anna.Game.canSelect);
        Assert.False(anna.Game.gameFinished);
        await using var onlooker = await ScriptedPeer.SignInAsync(server.Address);
        var gone = await Assert.ThrowsAsync<ServicesException>(() => onlooker.Services.Lobbies.GetLobbyAsync(lobbyId));
        Assert.Equal(System.Net.HttpStatusCode.NotFound, gone.StatusCode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_client_whose_link_drops_mid_match_comes_back_to_the_same_board_or_loses_after_a_minute(bool comesBack)
    {
        await using var proxy = new RelayProxy();
        await using var server = await LocalServer.StartAsync(settings: ["--Relay:PublicPort", proxy.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        proxy.Target = server.Port;
        using var anna = MatchDevice.Start(server.Address, "Anna");
        using var ben = MatchDevice.Start(server.Address, "Ben");
        MatchDevice[] both = [anna, ben];
        await SignedInAsync(both);
        await IntoQuickMatchAsync(both);
        await PlayAllAsync(both, anna, ben, "e2e4", "e7e5");

        // Ben's link (the second through the proxy) breaks the way a network does.
        proxy.Accepting = comesBack;
        proxy.Cut(1);
        if (comesBack)
        {
            // He may be back before Anna's side has even shown that he went; his own side says its link was lost.
            var benSawLoss = false;
            await UntilAsync(both, () =>
            {
                benSawLoss |= ben.Game.playerNameText.Value == " Connection lost ";
                return benSawLoss && anna.Game.playerNameText.Value == "Anna" && anna.Game.canSelect && ben.Game.playerNameText.Value == "Anna";
            }, "Ben back");
            await PlayAllAsync(both, anna, ben, "d2d4", "d7d5");
            Assert.Equal(Moves(anna), Moves(ben));
            Assert.Equal(["e2e4", "e7e5", "d2d4", "d7d5"], Moves(anna));
            return;
        }

        await UntilAsync(both, () => anna.Game.playerNameText.Value.StartsWith(" Waiting for \u2068Ben\u2069 to come back…", StringComparison.Ordinal)
            && ben.Game.playerNameText.Value == " Connection lost ", "the notices on both sides");
        Assert.False(anna.Game.canSelect);

        // A minute of game time later the player who stayed wins; the one cut off is told the match is over for it,
        // and neither is offered another with a player who is gone.
        await UntilAsync(both, () => anna.Game.gameFinished && ben.Game.gameFinished && !ben.Manager.Network!.IsListening, "the minute out");
        Assert.Equal(" \u2068Anna\u2069 won the game ", anna.Game.playerNameText.Value);
        Assert.Equal(" Connection lost: the match is over ", ben.Game.playerNameText.Value);
        Assert.All(both, d => Assert.False(d.Game.playAgainButton!.SceneObject.ActiveSelf));
        Assert.True(ben.Game.menuButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public async Task After_a_finished_match_whose_other_player_is_cut_off_neither_side_is_offered_to_play_again()
    {
        await using var proxy = new RelayProxy();
        await using var server = await LocalServer.StartAsync(settings:
            ["--Relay:PublicPort", proxy.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--Relay:RejoinGrace", "00:00:02"]);
        proxy.Target = server.Port;
        using var anna = MatchDevice.Start(server.Address, "Anna");
        using var ben = MatchDevice.Start(server.Address, "Ben");
        MatchDevice[] both = [anna, ben];
        await SignedInAsync(both);
        await IntoQuickMatchAsync(both);
        await PlayAllAsync(both, anna, ben, "f2f3", "e7e5", "g2g4", "d8h4");
        await UntilAsync(both, () => both.All(d => d.Game.gameFinished && d.Game.playAgainButton!.SceneObject.ActiveSelf), "the end, with the offer on both");

        proxy.Accepting = false;
        proxy.Cut(1);

        await UntilAsync(both, () => both.All(d => !d.Game.playAgainButton!.SceneObject.ActiveSelf), "the offer taken back on both");
        Assert.All(both, d => Assert.Equal(" \u2068Ben\u2069 won the game ", d.Game.playerNameText.Value));
    }

    [Fact]
    public async Task When_the_services_vanish_mid_match_both_sides_are_told_the_match_is_over_once_the_rejoin_minute_runs_out()
    {
        var server = await LocalServer.StartAsync();
        using var anna = MatchDevice.Start(server.Address, "Anna");
        using var ben = MatchDevice.Start(server.Address, "Ben");
        MatchDevice[] both = [anna, ben];
        await SignedInAsync(both);
        await IntoQuickMatchAsync(both);
        await PlayAllAsync(both, anna, ben, "e2e4", "e7e5");

        await server.DisposeAsync();

        await UntilAsync(both, () => both.All(d => d.Game.playerNameText.Value == " Connection lost "), "both trying to get back");
        Assert.All(both, d => Assert.False(d.Game.gameFinished));
        await UntilAsync(both, () => both.All(d => d.Game.gameFinished), "the minute out");
        Assert.All(both, d =>
        {
            Assert.Equal(" Connection lost: the match is over ", d.Game.playerNameText.Value);
            Assert.False(d.Game.playAgainButton!.SceneObject.ActiveSelf);
            Assert.True(d.Game.menuButton.SceneObject.ActiveSelf);
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_client_that_crashes_and_starts_again_within_a_minute_goes_back_into_its_match(bool afterItsPromotion)
    {
        await using var proxy = new RelayProxy();
        await using var server = await LocalServer.StartAsync(settings: ["--Relay:PublicPort", proxy.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        proxy.Target = server.Port;
        using var anna = MatchDevice.Start(server.Address, "Anna");
        var ben = MatchDevice.Start(server.Address, "Ben");
        try
        {
            MatchDevice[] both = [anna, ben];
            await SignedInAsync(both);
            await IntoQuickMatchAsync(both);
            if (afterItsPromotion)
            {
                // Green's g-pawn takes the rook on h1 and becomes a knight, as in the quick match above.
                await PlayAllAsync(both, anna, ben, "h2h4", "g7g5", "f2f3", "g5h4", "a2a3", "h4h3", "a3a4", "h3g2", "a4a5", "g2h1");
                ben.Within(() => ben.Game.chooseKnight.GetComponent<Button>()!.OnClick.Invoke());
                await UntilAsync(both, () => both.All(d => d.PieceOn("h1") is Knight) && anna.Game.canSelect, "the knight on both boards");
            }
            else
            {
                await PlayAllAsync(both, anna, ben, "e2e4", "e7e5");
            }

            var before = Moves(anna).Length;

            // Ben's process dies: its link breaks and it never runs again; what it stored survives it.
            var ticket = ben.Host.Store.GetString(RejoinTicket.StoreKey);
            Assert.NotEmpty(ticket);
            proxy.Cut(1);
            await UntilAsync([anna], () => anna.Game.playerNameText.Value.StartsWith(" Waiting for \u2068Ben\u2069", StringComparison.Ordinal), "Anna waiting for Ben");

            using var again = MatchDevice.Start(server.Address, "Ben", new Dictionary<string, string> { [RejoinTicket.StoreKey] = ticket });
            MatchDevice[] now = [anna, again];

            // Anna moves the moment Ben is back, while his new board is still catching up.
            await UntilAsync(now, () => anna.Game.canSelect, "Anna's turn open again");
            var (from, to) = afterItsPromotion ? ("b2", "b3") : ("g1", "f3");
            anna.Within(() =>
            {
                anna.Tap(from);
                anna.Tap(to);
            });
            await UntilAsync(now, () => again.StartedGame is { } game && game.record.Moves.Count == before + 1 && game.canSelect && anna.Game.playerNameText.Value == "Ben", "Ben's new board caught up, Ben to move");
            Assert.Equal(Moves(anna), Moves(again));
            Assert.All(anna.Game.allCubes, tile => Assert.Equal(
                tile.piece is { } p ? (p.GetType(), p.upwards) : default, again.PieceOn(tile.Name) is { } q ? (q.GetType(), q.upwards) : default));
            Assert.Equal(afterItsPromotion, again.PieceOn("h1") is Knight { upwards: false });
            await PlayAllAsync(now, again, anna, "b8c6", afterItsPromotion ? "e2e4" : "f1b5");
            Assert.Equal(before + 3, again.Game.record.Moves.Count);
        }
        finally
        {
            ben.Dispose();
        }
    }

    private static string[] Moves(MatchDevice device) => [.. device.Game.record.Moves.Select(m => m.Text)];

    private static async Task SignedInAsync(MatchDevice[] devices)
    {
        await UntilAsync(devices, () => devices.All(d => d.Within(() => Authentication.PlayerId) is not null), "the startup sign-ins");
        Assert.Equal(devices.Length, devices.Select(d => d.Within(() => Authentication.PlayerId)).Distinct().Count());
    }

    // The menu's online button (2 quick match, 4 private match), a code typed in, and the start button.
    /// <summary>The first device hosts a quick match, the second joins it, and both wait until the match is on.</summary>
    private static async Task IntoQuickMatchAsync(MatchDevice[] both)
    {
        var (host, joiner) = (both[0], both[1]);
        PressStart(host, option: 2);
        await UntilAsync(both, () => host.MenuMessage == "Waiting for another player", "the first hosting");
        PressStart(joiner, option: 2);
        await UntilAsync(both, () => both.All(d => d.StartedGame is not null) && host.Game.canSelect, "both in the match");
    }

    private static void PressStart(MatchDevice device, int option, string code = "") => device.Within(() =>
    {
        device.Menu.OptionPressed(option);
        device.Menu.joinCodeInput.Value = code;
        device.Menu.StartPressed();
    });

    /// <summary>Plays <paramref name="move"/> ("e2e4") by two taps on <paramref name="mover"/> and steps both games
    /// until the other board shows it and the next turn is open, the mover is offered a promotion, or the match is over.</summary>
    private static async Task PlayAsync(MatchDevice[] both, MatchDevice mover, string move)
    {
        var (from, to) = (move[..2], move[2..4]);
        mover.Within(() =>
        {
            mover.Tap(from);
            mover.Tap(to);
        });
        Assert.False(mover.Game.canSelect, $"{mover.Name}'s {move} was not taken");
        var other = both.Single(d => d != mover);
        await UntilAsync(both, () => both.All(d => d.PieceOn(from) is null && d.PieceOn(to) is not null)
            && both.Select(d => (d.PieceOn(to)!.GetType(), d.PieceOn(to)!.upwards)).Distinct().Count() == 1
            && (other.Game.canSelect || mover.Game.scaleOptions || both.All(d => d.Game.gameFinished)), $"{mover.Name}'s {move} on both boards");
    }

    // Moves taken in turn, starting with the first mover's.
    private static async Task PlayAllAsync(MatchDevice[] both, MatchDevice first, MatchDevice second, params string[] moves)
    {
        for (var i = 0; i < moves.Length; i++)
        {
            await PlayAsync(both, i % 2 == 0 ? first : second, moves[i]);
        }
    }

    private static void PressEmoji(MatchDevice device, int button)
    {
        device.Game.EmojiButtonPressed(0);
        device.Game.EmojiButtonPressed(button);
    }

    private static bool Shows(MatchDevice device, int slot, int picture) =>
        Array.IndexOf(device.Game.emojiSprites, device.Game.emoji[slot].Sprite) == picture && device.Game.emojiState[slot] < 2;

    /// <summary>Steps every device one frame at a time, in turn, until <paramref name="condition"/> holds after a step.</summary>
    private static async Task UntilAsync(MatchDevice[] devices, Func<bool> condition, string what)
    {
        var deadline = Environment.TickCount64 + (long)Patience.TotalMilliseconds;
        while (true)
        {
            foreach (var device in devices)
            {
                if (condition())
                {
                    return;
                }

                device.Step();
            }

            if (Environment.TickCount64 > deadline)
            {
                var logs = devices.Select(d => $"{d.Name} ({d.ActiveScene}, '{d.MenuMessage}{d.StartedGame?.playerNameText.Value}'): {string.Join(" | ", d.Log.Messages.TakeLast(15))}");
                throw new TimeoutException($"Waited {Patience.TotalSeconds} s in vain for {what}. {string.Join(" || ", logs)}");
            }

            await Task.Delay(1);
        }
    }
}
