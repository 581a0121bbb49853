using Marbletop.Game.Menu;
using Marbletop.Game.Online;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class OnlineTests
{
    [Fact]
    public void Taps_open_on_the_can_start_message_and_only_this_devices_taps_are_relayed()
    {
        using var host = StartOnline(isHost: true, out var hostNet);
        using var client = StartOnline(isHost: false, out var clientNet);

        // The client's first turn announces it; the host waits for that.
        Assert.Equal(["can start"], clientNet.Sent);
        Assert.False(host.Game.canSelect);
        Assert.False(client.Game.canSelect);
        host.Tap("e2");
        Assert.Empty(hostNet.Sent);

        host.Game.CanStartOnlineGame();
        Assert.True(host.Game.canSelect);
        host.Tap("e2");
        host.Tap("e5");
        host.Tap("e4");
        Assert.Equal(["tile e2---1", "tile e5---1", "tile e4---1"], hostNet.Sent);

        // The client replays them; they are not sent back, and its taps stay closed.
        foreach (var tile in new[] { "e2", "e5", "e4" })
        {
            client.Game.NetworkTilePressed(tile);
        }

        Assert.False(client.Game.canSelect);
        Assert.Equal(["can start"], clientNet.Sent);
        client.Runner.StepUntil(() => client.Game.canSelect, 300);
        host.Runner.StepUntil(() => !host.Game.player1Turn, 300);
        Assert.False(host.Game.canSelect);
        Assert.Equal("Pawn", client.PieceOn("e4")!.Name);
        // The other device's move is marked as one's own is.
        Assert.True(client.Game.LastMoveTint.IsMarked(client.Game.GetCube("e4")!));
        Assert.True(host.Game.LastMoveTint.IsMarked(host.Game.GetCube("e2")!));
        client.Tap("e7");
        Assert.Equal("tile e7---2", clientNet.Sent[^1]);
    }

    [Fact]
    public void A_repetition_ends_the_match_in_a_draw_on_both_devices_without_a_message_of_its_own()
    {
        using var host = StartOnline(isHost: true, out var hostNet);
        using var client = StartOnline(isHost: false, out var clientNet);
        host.Game.CanStartOnlineGame();

        string[] moves = ["g1f3", "g8f6", "f3g1", "f6g8", "g1f3", "g8f6", "f3g1", "f6g8"];
        for (var i = 0; i < moves.Length; i++)
        {
            var (mover, other) = i % 2 == 0 ? (host, client) : (client, host);
            mover.Runner.StepUntil(() => mover.Game.canSelect, 300);
            foreach (var tile in new[] { moves[i][..2], moves[i][2..] })
            {
                mover.Tap(tile);
                other.Game.NetworkTilePressed(tile);
            }

            // Both devices land the move and hand the turn over (or end the match) before the next one.
            foreach (var device in new[] { host, client })
            {
                device.Runner.StepUntil(() => device.Game.gameFinished || device.Game.player1Turn == (i % 2 == 1), 300);
            }
        }

        foreach (var device in new[] { host, client })
        {
            Assert.True(device.Game.gameFinished);
            Assert.Equal(" Draw by repetition ", device.Game.playerNameText.Value);
        }

        Assert.All(hostNet.Sent.Concat(clientNet.Sent), m => Assert.Matches("^(tile |can start$)", m));
    }

    [Fact]
    public void Reactions_go_to_the_senders_slot_pop_in_hold_and_shrink_away()
    {
        using var host = StartOnline(isHost: true, out var net);
        var game = host.Game;

        game.EmojiButtonPressed(0);
        Assert.All(game.emojiButtons, b => Assert.True(b.SceneObject.ActiveSelf));
        game.EmojiButtonPressed(4);
        Assert.Equal("emoji 0 3", net.Sent[^1]);
        Assert.All(game.emojiButtons.Skip(1), b => Assert.False(b.SceneObject.ActiveSelf));
        game.EmojiButtonPressed(0);
        game.EmojiButtonPressed(0);
        Assert.False(game.emojiButtons[1].SceneObject.ActiveSelf);

        game.ShowEmoji(1, 5);
        Assert.Same(game.emojiSprites[5], game.emoji[1].Sprite);
        Assert.Equal((0, 0), (game.emojiState[1], game.emojiTimer[1]));
        var scales = new List<float>();
        for (var i = 0; i < host.Frames(2.6f); i++)
        {
            host.Runner.Step();
            scales.Add(game.emoji[1].Transform.LocalScale.X);
        }

        // Grows past its size and settles, holds at 1, swells a little and shrinks to nothing.
        Assert.InRange(scales.Max(), 1.05f, 1.11f);
        Assert.Equal(1f, scales[host.Frames(1.2f)]);
        Assert.Equal(0f, scales[^1], 0.001f);
        Assert.Equal(2, game.emojiState[1]);
        Assert.Equal(0f, game.emoji[0].Transform.LocalScale.X);

        // The host's own reaction goes to slot 0; a second one restarts it from nothing.
        game.ShowEmoji(0, 2);
        host.Runner.Step(5);
        game.ShowEmoji(0, 7);
        Assert.Equal((0, 0f, 0f), (game.emojiState[0], game.emojiTimer[0], game.emoji[0].Transform.LocalScale.X));
    }

    [Fact]
    public void Bad_input_is_ignored_without_a_crash()
    {
        using var host = StartOnline(isHost: true, out var net);
        var game = host.Game;
        host.Game.CanStartOnlineGame();

        game.NetworkTilePressed("z9");
        game.NetworkTilePressed("");
        game.CubePressed(null);
        game.ShowEmoji(1, 9);
        game.ShowEmoji(0, -1);
        game.EmojiButtonPressed(10);
        game.OptionChosen("queen");
        host.Runner.Step(3);

        Assert.True(game.canSelect);
        Assert.Null(game.selectedCube);
        Assert.Equal((2, 2), (game.emojiState[0], game.emojiState[1]));
        Assert.Empty(net.Sent);
    }

    [Fact]
    public void The_other_player_leaving_is_announced_unless_the_match_is_over()
    {
        using var host = StartOnline(isHost: true, out _);
        host.Game.CanStartOnlineGame();

        host.Game.LeaveGame();

        Assert.Equal(" \u2068Client\u2069 left the game ", host.Game.playerNameText.Value);
        Assert.Equal(new Color(1, 0, 0), host.Game.nameBack.Color);
        Assert.False(host.Game.canSelect);
        Assert.False(host.Game.gameFinished);

        using var client = StartOnline(isHost: false, out _);
        client.Game.gameFinished = true;
        client.Game.LeaveGame();
        Assert.Equal("Host", client.Game.playerNameText.Value);
    }

    [Fact]
    public void The_menu_button_fades_out_leaves_the_lobby_and_asks_for_the_menu()
    {
        using var host = StartOnline(isHost: true, out var net);
        var game = host.Game;
        game.musicSound!.Play();

        game.menuButton.OnClick.Invoke();

        Assert.True(game.gameFinished);
        Assert.False(game.menuButton.SceneObject.ActiveSelf);
        host.Runner.Step(host.Frames(1.05f));
        Assert.Empty(net.Sent);
        Assert.True(game.screen.FadeAlpha > 0.99f);
        Assert.True(game.musicSound.Volume < 0.1f);
        host.Runner.Step(host.Frames(0.1f));
        Assert.Equal(["lobby left", "interstitial Menu"], net.Sent);
    }

    [Fact]
    public void Without_an_online_manager_the_menu_button_loads_the_menu_at_once()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        match.Runner.Host.Scenes.Register("Menu", 0, scene => scene.CreateObject("Menu"));

        match.Game.MenuButtonClick();
        match.Runner.Step(match.Frames(1.2f));

        Assert.Equal("Menu", match.Runner.Host.Scenes.ActiveScene.Name);
    }

    private static MatchScene StartOnline(bool isHost, out FakeNetwork network)
    {
        FakeNetwork? added = null;
        var match = MatchScene.Start(
            new Dictionary<string, string> { ["GameMode"] = "2", ["language"] = "en" },
            onlineHost: isHost,
            beforeSetUp: game => game.matchNetwork = added = game.Host.Scenes.Find(MyNetworkManager.ObjectName)!.AddComponent<FakeNetwork>());
        network = added!;
        return match;
    }
}
