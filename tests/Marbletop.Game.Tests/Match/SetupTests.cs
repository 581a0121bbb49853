using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using GameMode = Marbletop.Game.Match.GameMode;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class SetupTests
{
    public static TheoryData<int, bool?, GameMode, string, string, bool, bool> Modes => new()
    {
        // stored mode, online host?, mode, player 1, player 2, taps open, camera turned
        { 0, null, GameMode.SinglePlayer, "Anna", "Computer", true, false },
        { 1, null, GameMode.TwoPlayer, "Anna", "Ben", true, false },
        { 2, true, GameMode.Online, "Host", "Client", false, false },
        { 2, false, GameMode.Online, "Host", "Client", false, true },
        { 7, null, GameMode.SinglePlayer, "", "", true, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Mode_and_names_come_from_the_stored_mode(int stored, bool? onlineHost, GameMode mode, string player1, string player2, bool tapsOpen, bool turned)
    {
        using var match = MatchScene.Start(
            new Dictionary<string, string> { ["GameMode"] = $"{stored}", ["Player1Name"] = "Anna", ["Player2Name"] = "Ben", ["language"] = "de" },
            onlineHost: onlineHost);
        var game = match.Game;

        Assert.Equal(mode, game.gameMode);
        Assert.Equal(player1, game.player1Name);
        Assert.Equal(player2, game.player2Name);
        // The first turn is player 1's, with player 1's name on the banner.
        Assert.True(game.player1Turn);
        Assert.Equal(player1, game.playerNameText.Value);
        Assert.Equal(tapsOpen, game.canSelect);
        Assert.Equal(turned ? 180f : 0f, game.camPivot.Transform.LocalEulerAngles.Y, 0.01f);
        // Online, the client's first turn announces that its match can start; the host waits for that.
        Assert.Equal(onlineHost == false, game.canStartOnlineGame);
    }

    [Theory]
    [InlineData(0, "easy", 0, 1, false)]
    [InlineData(0, "medium", 2, 2, false)]
    [InlineData(0, "difficult", 4, 4, false)]
    [InlineData(0, "master", 7, 6, true)]
    [InlineData(0, "hard", 7, 6, false)]
    [InlineData(0, "", 7, 6, false)]
    [InlineData(1, "easy", 7, 6, false)]
    [InlineData(1, "master", 7, 6, false)]
    public void Difficulty_sets_the_search_against_the_computer_only(int mode, string difficulty, int weak, int strong, bool master)
    {
        using var match = MatchScene.Start(
            new Dictionary<string, string> { ["GameMode"] = $"{mode}", ["difficulty"] = difficulty },
            beforeSetUp: game =>
            {
                // Depths the scene gave the search, which other values must leave alone.
                var engine = game.GetComponent<Marbletop.Game.Ai.cgEngine>()!;
                engine.SearchDepthWeak = 7;
                engine.SearchDepthStrong = 6;
                engine.SearchDepthEndGame = 9;
            });
        var searched = match.Game.engine!;

        Assert.Equal((weak, strong, 9), (searched.SearchDepthWeak, searched.SearchDepthStrong, searched.SearchDepthEndGame));
        Assert.Equal(master, searched.UseMasterSearch);
    }

    [Theory]
    [InlineData("en", "Menu", "Normal", null)]
    [InlineData("th", "เมนู", "Thai", "Thai")]
    [InlineData("hi", "मेनू", "Hindi", "Hindi")]
    [InlineData("de", "Menü", "Normal", "Normal")]
    public void Fonts_follow_the_language_and_english_keeps_the_scene_fonts(string language, string menu, string menuFont, string? bannerFont)
    {
        using var match = MatchScene.Start(new Dictionary<string, string> { ["language"] = language });
        var menuText = match.Game.menuButton.GetComponentInChildren<Text>()!;

        Assert.Equal(menu, menuText.Value);
        Assert.Equal(menuFont, menuText.FontName);
        Assert.Equal(bannerFont, match.Game.playerNameText.FontName);
    }

    [Fact]
    public void Binds_pieces_sounds_and_markers_and_fades_the_screen_in_over_a_second()
    {
        using var match = MatchScene.Start();
        var game = match.Game;

        Assert.Equal(game.redPiecesArray, game.redPieces);
        Assert.Equal(game.greenPiecesArray, game.greenPieces);
        Assert.NotSame(game.redPiecesArray, game.redPieces);
        var sounds = new[]
        {
            game.jumpSound, game.attackSound, game.sparkleSound, game.optionSound,
            game.cheerSound, game.checkMateSound, game.musicSound, game.emojiSound,
        }.Select(s => s?.Clip?.Name ?? "none");
        Assert.Equal(["jump", "hit", "sparkle", "option", "cheer", "check", "music", "emoji"], sounds);

        var marker = game.highlight.GetComponent<MeshRenderer>()!.Material!;
        Assert.True(marker.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Equal(new Color(1, 0, 0), marker.EffectiveEmission);
        Assert.Equal(new Color(1, 0.7f, 0.2f), game.nameBack.Color);

        // Set-up's frame is the fade's first thirtieth of a second.
        match.Runner.Step(14);
        Assert.Equal(0.5f, game.screen.FadeAlpha, 0.001f);
        match.Runner.Step(15);
        Assert.Equal(0f, game.screen.FadeAlpha);
    }

    [Fact]
    public void Get_cube_finds_a_tile_by_its_exact_name_only()
    {
        using var match = MatchScene.Start();
        var game = match.Game;

        Assert.Equal("e4", game.GetCube("e4")!.Name);
        Assert.Same(game.allCubes[63], game.GetCube("h1"));
        Assert.Null(game.GetCube("E4"));
        Assert.Null(game.GetCube("i9"));
        Assert.Null(game.GetCube(""));
    }

    [Fact]
    public void Online_layout_shows_the_reaction_slots_shrunk_and_only_the_first_reaction_button()
    {
        using var online = MatchScene.Start(new Dictionary<string, string> { ["GameMode"] = "2" }, onlineHost: true);
        var game = online.Game;

        Assert.All(game.emoji, slot =>
        {
            Assert.True(slot.SceneObject.ActiveSelf);
            Assert.Equal(new System.Numerics.Vector3(0, 0, 1), slot.Transform.LocalScale);
        });
        Assert.Equal([true, false, false, false, false, false, false, false, false, false], game.emojiButtons.Select(b => b.SceneObject.ActiveSelf));
        Assert.Equal(new System.Numerics.Vector2(54, 54), game.emojiButtons[3].GetComponent<RectTransform>()!.Size);

        using var local = MatchScene.Start(new Dictionary<string, string> { ["GameMode"] = "1" });
        Assert.All(local.Game.emojiButtons, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.All(local.Game.emoji, e => Assert.False(e.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Layout_is_applied_to_the_scene_elements()
    {
        using var match = MatchScene.Start(width: 1920, height: 1080);
        var game = match.Game;

        Assert.False(game.chooseQueen.SceneObject.ActiveSelf);
        Assert.False(game.chooseKnight.SceneObject.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(486, 486), game.chooseKnight.RectTransform!.Size);
        Assert.Equal(-75, game.countdownText.RectTransform!.AnchoredPosition.X);
        Assert.Equal(-334.7f, game.countdownText.RectTransform!.AnchoredPosition.Y, 0.01f);
        Assert.Equal(151, game.countdownText.FontSize);
        // The digit is centred below the two buttons.
        var countdown = game.countdownText.RectTransform!.GetScreenRect();
        Assert.Equal(960f, countdown.X + (countdown.Width / 2), 1f);
        Assert.Equal((68, 68), (game.playerNameText.FontSize, game.playerNameText.MaxSize));
        Assert.Equal(54, game.menuButton.GetComponentInChildren<Text>()!.FontSize);
        // The menu button sits in the top-right corner, 0.01 H from the right edge.
        var menu = game.menuButton.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(1920 - 10.8f, menu.X + menu.Width, 0.01f);
        Assert.Equal(1080f, menu.Y + menu.Height, 0.01f);
    }
}
