using System.Numerics;
using Marbletop.Game.Match;
using Marbletop.Game.Menu;
using Marbletop.Game.Online;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class MoveListTests
{
    [Fact]
    public void The_list_follows_the_last_move_marks_it_and_scrolls_back_with_the_wheel()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        game.ToggleMoveList();
        var panel = game.moveListPanel;
        var moves = Enumerable.Range(0, 61).Select(i => new RecordedMove("g1f3", i % 2 == 0 ? "Nf3" : "Nf6")).ToList();
        moves[^1] = new RecordedMove("e7e8", "e8=Q+");

        panel.Show(moves);

        var rows = panel.VisibleRows;
        Assert.InRange(rows, 10, 30);
        Assert.Equal(31 - rows, panel.FirstRow);
        Assert.Equal("31.", Cell(panel, $"moveNumber{rows - 1}"));
        Assert.Equal("e8=♕+", Cell(panel, $"whiteMove{rows - 1}"));
        Assert.Equal(string.Empty, Cell(panel, $"blackMove{rows - 1}"));
        Assert.True(panel.mark.SceneObject.ActiveSelf);

        var point = panel.GetComponent<RectTransform>()!.GetTapPoint();
        match.Runner.Host.InjectWheel(point.X, point.Y, 3);
        match.Runner.Step();
        Assert.Equal(30 - rows, panel.FirstRow);
        Assert.False(panel.mark.SceneObject.ActiveSelf);

        for (var i = 0; i < 40; i++)
        {
            panel.OnScroll(1);
        }

        Assert.Equal(0, panel.FirstRow);
        Assert.Equal("1.", Cell(panel, "moveNumber0"));
        Assert.Equal("♘f3", Cell(panel, "whiteMove0"));
    }

    [Fact]
    public void Online_the_other_players_moves_enter_the_list_too()
    {
        using var match = MatchScene.Start(
            new Dictionary<string, string> { ["GameMode"] = "2", ["language"] = "en" },
            onlineHost: true,
            beforeSetUp: game => game.matchNetwork = game.Host.Scenes.Find(MyNetworkManager.ObjectName)!.AddComponent<FakeNetwork>());
        var game = match.Game;
        game.CanStartOnlineGame();
        match.Tap("e2");
        match.Tap("e4");
        match.Runner.Step(match.Frames(1.5f));
        game.NetworkTilePressed("c7");
        game.NetworkTilePressed("c5");
        match.Runner.Step(match.Frames(1.5f));

        Assert.Equal(["e4", "c5"], game.record.Moves.Select(m => m.San));
    }

    [Theory]
    [InlineData(640, 480)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    [InlineData(720, 700)]
    public void The_shown_list_covers_no_tile_from_either_side_and_the_buttons_keep_clear_of_it(int width, int height)
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers(), width, height);
        var game = match.Game;
        var screen = new ScreenSize(width, height);
        game.ToggleMoveList();
        match.Runner.Step();
        var panel = game.moveListPanel.GetComponent<RectTransform>()!.GetScreenRect();
        var camera = game.camPivot.GetComponentInChildren<Camera>()!;

        foreach (var side in new[] { 0f, 180f })
        {
            game.camPivot.Transform.LocalEulerAngles = game.camPivot.Transform.LocalEulerAngles with { Y = side };
            var seen = new List<Vector3>();
            foreach (var tile in game.allCubes)
            {
                foreach (var corner in new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f) })
                {
                    var point = camera.WorldToScreenPoint(tile.Transform.Position + corner, screen);
                    seen.Add(point);
                    var canvas = new Vector2(point.X, height - point.Y);
                    Assert.True(point.X >= 0 && point.X <= width && point.Y >= 0 && point.Y <= height, $"{width}x{height} from {side}°: {tile.Name} is out of view");
                    Assert.False(Inside(panel, canvas), $"{width}x{height} from {side}°: the list covers {tile.Name}");
                }
            }

            // The list leaves the board big enough to play on: seen at a slant it is wider than deep, so its size is
            // the side of a square as large, at least half the window's shorter side.
            var board = new Vector2(seen.Max(p => p.X) - seen.Min(p => p.X), seen.Max(p => p.Y) - seen.Min(p => p.Y));
            Assert.True(MathF.Sqrt(board.X * board.Y) >= 0.5f * Math.Min(width, height), $"{width}x{height}: the board is only {board}");
        }

        foreach (var button in new Component[] { game.menuButton, game.takeBackButton, game.resignButton, game.moveListButton, game.nameBack })
        {
            var box = button.GetComponent<RectTransform>()!.GetScreenRect();
            var overlap = box.X < panel.X + panel.Width && panel.X < box.X + box.Width && box.Y < panel.Y + panel.Height && panel.Y < box.Y + box.Height;
            Assert.False(overlap, $"{width}x{height}: {button.Name} lies on the list");
        }
    }

    private static bool Inside(UiRect box, Vector2 point) =>
        point.X > box.X && point.X < box.X + box.Width && point.Y > box.Y && point.Y < box.Y + box.Height;

    private static string Cell(MoveListPanel panel, string name) => panel.SceneObject.FindChild(name)!.GetComponent<Text>()!.Value;
}
