using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Match;

/// <summary>The match at window shapes from a small 4:3 to a tall portrait and a 21:9 wide one.</summary>
[Collection(nameof(LanguageHelper))]
public sealed class MatchFitTests
{
    private static readonly string[] Files = ["a", "b", "c", "d", "e", "f", "g", "h"];

    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void Every_tile_is_in_view_from_both_sides_and_no_control_is_cut_or_covered(int width, int height)
    {
        var settings = new Dictionary<string, string> { ["GameMode"] = "2", ["language"] = "en" };
        using var match = MatchScene.Start(settings, width, height, onlineHost: true);
        var game = match.Game;
        var screen = new ScreenSize(width, height);

        foreach (var side in new[] { 0f, 180f })
        {
            game.camPivot.Transform.LocalEulerAngles = game.camPivot.Transform.LocalEulerAngles with { Y = side };
            AssertTilesInView(match, screen, $"{width}x{height} from {side}°");
        }

        // Everything the match may show at once: the banner, the menu button, the thinking bar, the promotion
        // choice with its countdown and the open reaction bar.
        game.playerNameText.Value = "Annabelle won the game";
        game.countdownText.Value = "5";
        game.loadingBack.SceneObject.SetActive(true);
        game.chooseQueen.SceneObject.SetActive(true);
        game.chooseKnight.SceneObject.SetActive(true);
        game.EmojiButtonPressed(0);
        match.Runner.Step();
        AssertControlsFit([game.nameBack, game.menuButton, game.loadingBack, game.chooseQueen, game.chooseKnight, game.countdownText, .. game.emojiButtons], screen);
    }

    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void The_end_screen_with_its_replay_button_has_no_control_cut_or_covered(int width, int height)
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers(), width, height);
        var game = match.Game;
        match.PlayAll("f2f3", "e7e5", "g2g4", "d8h4");
        match.Runner.StepUntil(() => game.replay!.replayButton.SceneObject.ActiveSelf, 100);

        AssertControlsFit(
            [game.menuButton, game.playAgainButton!, game.replay!.replayButton, game.takeBackButton, game.hintButton, game.resignButton, game.saveGameEndButton, game.moveListButton],
            new ScreenSize(width, height));

        // The replay's caption and its two buttons, with the match's own buttons still there.
        game.replay.replayButton.OnClick.Invoke();
        match.Runner.Step(2);
        var caption = game.replay.caption.SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        AssertControlsFit(
            [game.menuButton, caption, game.replay.skipButton, game.replay.leaveButton, game.takeBackButton, game.hintButton, game.resignButton, game.saveGameEndButton, game.moveListButton],
            new ScreenSize(width, height));
    }

    [Theory]
    [InlineData(720, 1280, "ja", "郎")]
    [InlineData(1080, 2340, "ja", "郎")]
    [InlineData(720, 1280, "ar", "Omar 42")]
    [InlineData(1080, 2340, "ar", "Omar 42")]
    public void The_end_banner_stays_inside_a_tall_window_with_its_whole_text(int width, int height, string language, string winner)
    {
        var settings = new Dictionary<string, string>(MatchMoves.TwoPlayers()) { ["language"] = language, ["Player2Name"] = winner };
        using var match = MatchScene.Start(settings, width, height);
        var game = match.Game;
        match.PlayAll("f2f3", "e7e5", "g2g4", "d8h4");
        match.Runner.StepUntil(() => game.gameFinished, 100);
        match.Runner.Step();

        AssertControlsFit([game.nameBack], new ScreenSize(width, height));
        var text = game.playerNameText;
        var box = text.RectTransform!.Size;
        var drawn = match.Runner.Backend.TextMeasurer.Measure(text.Value, text.FontName, text.GetDrawFontSize(), float.PositiveInfinity);
        Assert.Contains(winner, text.Value, StringComparison.Ordinal);
        Assert.True(drawn.X <= box.X && drawn.Y <= box.Y, $"'{text.Value}' needs {drawn} in {box}");
    }

    [Fact]
    public void The_match_lays_itself_out_again_when_the_window_changes()
    {
        var settings = new Dictionary<string, string> { ["GameMode"] = "1", ["language"] = "en" };
        using var match = MatchScene.Start(settings, 1280, 720);

        var screen = new ScreenSize(720, 1280);
        match.Runner.Backend.ScreenSize = screen;
        match.Runner.Step();

        AssertTilesInView(match, screen, "after the resize");
        AssertControlsFit([match.Game.nameBack, match.Game.menuButton], screen);
        Assert.Equal((int)(0.05f * 720), match.Game.menuButton.GetComponentInChildren<Text>()!.FontSize);
    }

    private static void AssertTilesInView(MatchScene match, ScreenSize screen, string when)
    {
        var camera = match.Game.camPivot.GetComponentInChildren<Camera>()!;
        for (var rank = 1; rank <= 8; rank++)
        {
            foreach (var file in Files)
            {
                var tile = match.Game.GetCube(file + rank)!;
                var point = camera.WorldToScreenPoint(tile.Transform.Position, screen);
                Assert.True(point.Z > 0 && point.X >= 0 && point.X <= screen.Width && point.Y >= 0 && point.Y <= screen.Height,
                    $"{when}: {tile.Name} is at {point}");
            }
        }
    }

    private static void AssertControlsFit(Component[] controls, ScreenSize screen)
    {
        var shown = controls.Where(c => c.SceneObject.ActiveInHierarchy)
            .Select(c => (c.Name, Box: c.GetComponent<RectTransform>()!.GetScreenRect())).ToList();
        foreach (var (name, box) in shown)
        {
            Assert.True(box.X >= -0.5f && box.Y >= -0.5f && box.X + box.Width <= screen.Width + 0.5f && box.Y + box.Height <= screen.Height + 0.5f,
                $"{screen.Width}x{screen.Height}: {name} at {box} is cut by the window");
        }

        for (var i = 0; i < shown.Count; i++)
        {
            for (var j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i].Box, shown[j].Box);
                var overlap = a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
                Assert.False(overlap, $"{screen.Width}x{screen.Height}: {shown[i].Name} {a} and {shown[j].Name} {b} overlap");
            }
        }
    }
}
