using Marbletop.Game.Match;
using Marbletop.Game.Menu;
using Marbletop.Game.Online;
using Marbletop.Game.Tests.Scenes;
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

    private static string Cell(MoveListPanel panel, string name) => panel.SceneObject.FindChild(name)!.GetComponent<Text>()!.Value;
}
