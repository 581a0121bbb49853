using System.Numerics;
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
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void The_review_at_the_end_of_a_timed_match_leaves_the_banner_and_both_clocks_in_sight(int width, int height)
    {
        var settings = MatchMoves.TwoPlayers();
        settings["TimeControl"] = "5+0";
        using var match = MatchScene.Start(settings, width, height);
        var game = match.Game;
        match.PlayAll("f2f3", "e7e5", "g2g4", "d8h4");
        match.Runner.StepUntil(() => game.review!.panel.SceneObject.ActiveInHierarchy, 100);

        AssertControlsFit(
            [game.review!.panel, game.nameBack, game.redClockBack!, game.greenClockBack!, game.menuButton, game.playAgainButton!, game.replay!.replayButton, game.saveGameEndButton, game.moveListButton],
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

    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void The_board_is_framed_as_large_as_the_controls_allow_and_no_control_lies_on_it_from_either_seat(int width, int height)
    {
        var settings = new Dictionary<string, string> { ["GameMode"] = "0", ["language"] = "en" };
        using var match = MatchScene.Start(settings, width, height);
        var game = match.Game;
        var screen = new ScreenSize(width, height);
        var controls = new Component[] { game.nameBack, game.menuButton, game.takeBackButton, game.hintButton, game.resignButton, game.moveListButton }
            .Select(c => (c.Name, Box: c.GetComponent<RectTransform>()!.GetScreenRect())).ToList();

        foreach (var side in new[] { 0f, 180f })
        {
            game.camPivot.Transform.LocalEulerAngles = game.camPivot.Transform.LocalEulerAngles with { Y = side };
            var when = $"{width}x{height} from {side}°";
            var board = OnCanvas(match, screen, BoardCorners);
            var withPieces = OnCanvas(match, screen, [.. BoardCorners, .. FarHeads(side)]);
            Assert.True(withPieces.X >= 0 && withPieces.Y >= 0 && withPieces.X + withPieces.Width <= width && withPieces.Y + withPieces.Height <= height,
                $"{when}: the board and its pieces at {withPieces} run out of the window");
            foreach (var (name, box) in controls)
            {
                Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= width + 0.5f && box.Y + box.Height <= height + 0.5f, $"{when}: {name} at {box} is cut");
                Assert.False(Overlap(box, withPieces), $"{when}: {name} at {box} lies on the board at {withPieces}");
            }

            if (height > width)
            {
                // The board spans the width; the controls stand in the bands above and below it.
                Assert.True(board.Width >= 0.95f * width, $"{when}: the board is {board.Width} px wide");
                Assert.All(controls, c => Assert.True(c.Box.Y >= board.Y + board.Height || c.Box.Y + c.Box.Height <= board.Y, $"{when}: {c.Name} stands beside the board"));
            }
            else
            {
                // Whichever binds first: the height of the window, or the width the button column leaves.
                var beside = controls.Min(c => c.Box.X);
                Assert.True(board.Height >= 0.85f * height || board.Width >= 0.8f * beside,
                    $"{when}: the board takes {board.Height / height:P0} of the height and {board.Width / beside:P0} of the width beside the controls");
            }
        }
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

    private static readonly Vector3[] BoardCorners =
    [
        new(-4.56f, -0.04f, -4.56f), new(4.56f, -0.04f, -4.56f), new(-4.56f, -0.04f, 4.56f), new(4.56f, -0.04f, 4.56f),
    ];

    // The tops of the tallest pieces on the rank farthest from the seat: the king's crown on e8 or e1.
    private static Vector3[] FarHeads(float side) => [new(0.5f, 1.5f, side == 0 ? 3.5f : -3.5f)];

    private static UiRect OnCanvas(MatchScene match, ScreenSize screen, Vector3[] points)
    {
        var camera = match.Game.camPivot.GetComponentInChildren<Camera>()!;
        var projected = points.Select(p => camera.WorldToScreenPoint(p, screen)).ToArray();
        var (minX, maxX) = (projected.Min(p => p.X), projected.Max(p => p.X));
        var (minY, maxY) = (screen.Height - projected.Max(p => p.Y), screen.Height - projected.Min(p => p.Y));
        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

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
                Assert.False(Overlap(a, b), $"{screen.Width}x{screen.Height}: {shown[i].Name} {a} and {shown[j].Name} {b} overlap");
            }
        }
    }
}
