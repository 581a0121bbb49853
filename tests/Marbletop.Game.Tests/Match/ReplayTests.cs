using Marbletop.Game.Menu;
using Marbletop.Game.Pieces;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Input;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class ReplayTests
{
    private static readonly string[] Trap =
        ["e2e4", "e7e5", "g1f3", "b8c6", "f1c4", "d7d6", "b1c3", "c8g4", "h2h3", "g4h5", "f3e5", "h5d1", "c4f7", "e8e7", "c3d5"];

    [Fact]
    public void The_replay_plays_each_moment_and_gives_the_end_screen_back_as_it_was()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        match.PlayAll(Trap);
        Assert.True(game.gameFinished);
        var replay = game.replay!;
        var standing = game.allCubes.ToDictionary(c => c.Name, c => c.piece);
        var pivot = (game.camPivot.Transform.Position, game.camPivot.Transform.Rotation);
        match.Runner.StepUntil(() => replay.replayButton.SceneObject.ActiveSelf, 100);

        replay.replayButton.OnClick.Invoke();
        // The first piece seen moving in each moment.
        var shown = new SortedDictionary<int, string>();
        var frames = match.Runner.StepUntil(() =>
        {
            if (replay.Current >= 0 && !shown.ContainsKey(replay.Current) && MovingPieceName(game) is { Length: > 0 } mover)
                shown[replay.Current] = mover;
            return !replay.IsPlaying;
        }, 600);

        // Each moment lasts as long as its move, at least a second and a half: three of them well under seven seconds.
        Assert.InRange(frames, 3 * 45, 7 * 30);
        Assert.False(replay.IsPlaying);
        Assert.Equal([0, 1, 2], shown.Keys);
        Assert.Equal(["Bishop", "Bishop", "Knight"], shown.Values);
        Assert.Equal(standing, game.allCubes.ToDictionary(c => c.Name, c => c.piece));
        Assert.All(standing.Values.OfType<Piece>(), p => Assert.True(p.SceneObject.ActiveSelf));
        Assert.Equal(pivot, (game.camPivot.Transform.Position, game.camPivot.Transform.Rotation));
        Assert.True(game.gameFinished);
    }

    [Fact]
    public void A_click_skips_a_moment()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var replay = StartReplayAfterTrap(match);
        match.Runner.Step(2);
        Assert.Equal(0, replay.Current);

        match.Runner.Host.InjectTap(4, match.Runner.Backend.ScreenSize.Height / 2f);
        match.Runner.Step(2);

        Assert.Equal(1, replay.Current);
    }

    [Fact]
    public void The_caption_numbers_each_moment_and_the_board_marks_only_that_moment()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        match.PlayAll(Trap);
        var replay = game.replay!;
        match.Runner.StepUntil(() => replay.replayButton.SceneObject.ActiveSelf, 100);
        var endTiles = Materials(game);
        Assert.Equal(game.redSquare, game.GetCube("e7")!.GetComponent<MeshRenderer>()!.Material);
        replay.replayButton.OnClick.Invoke();

        var captions = new SortedDictionary<int, string>();
        var marked = new SortedDictionary<int, string[]>();
        match.Runner.StepUntil(() =>
        {
            if (replay.Current >= 0 && !captions.ContainsKey(replay.Current))
            {
                captions[replay.Current] = replay.caption.Value;
                marked[replay.Current] = [.. game.allCubes.Where(c => game.LastMoveTint.IsMarked(c) || c.GetComponent<MeshRenderer>()!.Material == game.redSquare).Select(c => c.Name).Order()];
                Assert.False(game.checkMate.ActiveSelf);
            }

            return !replay.IsPlaying;
        }, 600);

        Assert.Equal(["1/3 · Bxd1", "2/3 · Bxf7+", "3/3 · Nd5#"], captions.Values);
        Assert.Equal([["d1", "h5"], ["c4", "f7"], ["c3", "d5"]], marked.Values);
        Assert.False(replay.caption.SceneObject.ActiveInHierarchy);
        Assert.Equal(endTiles, Materials(game));
    }

    [Theory]
    [InlineData("replaySkip", 1, true)]
    [InlineData("replayLeave", -1, false)]
    public void The_replay_buttons_skip_one_moment_or_leave(string button, int momentAfter, bool playing)
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var replay = StartReplayAfterTrap(match);
        match.Runner.Step(2);
        Assert.Equal(0, replay.Current);

        // Pressed and released in frames of their own, as a mouse does.
        var point = match.Runner.Host.Scenes.Find(button)!.GetComponent<RectTransform>()!.GetTapPoint();
        match.Runner.Host.InjectPointer(point.X, point.Y, PointerAction.Down);
        match.Runner.Step(2);
        match.Runner.Host.InjectPointer(point.X, point.Y, PointerAction.Up);
        match.Runner.Step(4);

        Assert.Equal(momentAfter, replay.Current);
        Assert.Equal(playing, replay.IsPlaying);
    }

    [Fact]
    public void Escape_ends_the_replay_and_the_match_stays_on_its_end_screen()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        var replay = StartReplayAfterTrap(match);
        match.Runner.Step(5);

        match.Runner.Host.InjectKey(Marbletop.Platform.Input.KeyCode.Escape);
        match.Runner.StepUntil(() => !replay.IsPlaying, 5);

        Assert.Equal(-1, replay.Current);
        Assert.True(game.gameFinished);
        // Escape went to the replay alone: the match did not take it as its menu button.
        match.Runner.Step(30);
        Assert.Equal("Game", match.Runner.Host.Scenes.ActiveScene.Name);
    }

    private static Marbletop.Game.Match.MatchReplay StartReplayAfterTrap(MatchScene match)
    {
        match.PlayAll(Trap);
        var replay = match.Game.replay!;
        match.Runner.StepUntil(() => replay.replayButton.SceneObject.ActiveSelf, 100);
        replay.replayButton.OnClick.Invoke();
        return replay;
    }

    private static Material?[] Materials(Marbletop.Game.Match.Game game) => [.. game.allCubes.Select(c => c.GetComponent<MeshRenderer>()!.Material)];

    private static string MovingPieceName(Marbletop.Game.Match.Game game) =>
        game.allCubes.Select(c => c.piece).OfType<Piece>().FirstOrDefault(p => p.IsMoving)?.Name ?? "";
}
