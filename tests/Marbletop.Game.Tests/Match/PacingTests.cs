using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class PacingTests
{
    [Fact]
    public void A_tap_during_a_captures_travel_lands_it_at_once_and_passes_the_turn_once()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        match.PlayAll("e2e4", "d7d5");
        var taker = match.PieceOn("e4")!;
        var victim = match.PieceOn("d5")!;

        match.Tap("e4");
        match.Tap("d5");
        match.Runner.StepUntil(() => taker.move, 60);
        // A tap on a tile, as the mouse makes it: the host hears of the press before the tile does.
        var host = match.Runner.Host;
        var a6 = host.FindMainCamera()!.WorldToScreenPoint(game.GetCube("a6")!.Transform.Position, host.Application.ScreenSize);
        host.InjectTap(a6.X, a6.Y);
        match.Runner.Step();

        Assert.True(victim.IsDestroyed);
        Assert.Same(taker, match.PieceOn("d5"));
        Assert.Null(match.PieceOn("e4"));
        Assert.Equal(game.GetCube("d5")!.Transform.Position, taker.Transform.Position);
        Assert.False(taker.jumping || taker.move);
        Assert.Equal((1, 0), (match.Square("d5"), match.Square("e4")));

        // The turn goes to green once the board has turned, and stays there.
        match.Runner.StepUntil(() => game.canSelect, 60);
        Assert.False(game.player1Turn);
        match.Runner.Step(match.Frames(2f));
        Assert.False(game.player1Turn);
        Assert.True(game.canSelect);
        match.Play("d8d5");
        Assert.True(game.player1Turn);
    }

    [Fact]
    public void A_press_beside_the_board_or_a_key_lands_a_move_too()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var knight = match.PieceOn("g1")!;
        match.Tap("g1");
        match.Tap("f3");
        match.Runner.StepUntil(() => knight.move, 60);

        match.Runner.Host.InjectTap(4, match.Runner.Backend.ScreenSize.Height / 2f);
        match.Runner.Step();

        Assert.False(knight.jumping);
        Assert.Equal(match.Game.GetCube("f3")!.Transform.Position, knight.Transform.Position);

        // A key does the same for the next move.
        match.Runner.StepUntil(() => match.Game.canSelect, 60);
        var pawn = match.PieceOn("e7")!;
        match.Tap("e7");
        match.Tap("e5");
        match.Runner.StepUntil(() => pawn.move, 60);
        match.Runner.Host.InjectKey(Marbletop.Platform.Input.KeyCode.Space);
        match.Runner.Step();

        Assert.False(pawn.jumping);
    }

    [Theory]
    [InlineData("normal", 20)]
    [InlineData("fast", 9)]
    [InlineData("instant", 2)]
    public void The_pace_setting_shortens_the_move_and_the_wait_after_it(string pace, int mostFramesToLand)
    {
        var settings = MatchMoves.TwoPlayers();
        settings["AnimationSpeed"] = pace;
        using var match = MatchScene.Start(settings);
        var game = match.Game;
        var knight = match.PieceOn("g1")!;

        match.Tap("g1");
        match.Tap("f3");
        var frames = 0;
        while (knight.jumping && frames < 100)
        {
            match.Runner.Step();
            frames++;
        }

        Assert.InRange(frames, 1, mostFramesToLand);
        Assert.Equal(game.GetCube("f3")!.Transform.Position, knight.Transform.Position);
        match.Runner.StepUntil(() => game.canSelect, 100);
        Assert.False(game.player1Turn);
    }
}
