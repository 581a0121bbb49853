using System.Numerics;
using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class CameraTurnTests
{
    [Fact]
    public void With_two_players_the_camera_turns_after_each_move_to_look_from_the_side_to_move()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        var game = match.Game;
        var camera = game.camPivot.GetComponentInChildren<Camera>()!.Transform;
        AssertSeenFrom(camera, red: true);

        foreach (var (move, redToMove) in new[] { ("e2e4", false), ("e7e5", true), ("g1f3", false) })
        {
            match.Tap(move[..2]);
            match.Tap(move[2..]);
            // The board holds still while the piece is in the air.
            match.Runner.StepUntil(() => game.GetCube(move[2..])!.piece!.Transform.Position == game.GetCube(move[2..])!.Transform.Position, 60);
            AssertSeenFrom(camera, red: !redToMove);

            match.Runner.StepUntil(() => game.canSelect, 300);
            // The turn opens before the camera has finished turning; it ends where the next player sits.
            match.Runner.Step(match.Frames(1));
            Assert.Equal(redToMove, game.player1Turn);
            AssertSeenFrom(camera, redToMove);
        }
    }

    /// <summary>The camera sits behind the side's first rank and looks across the board toward the other side.</summary>
    private static void AssertSeenFrom(Transform camera, bool red)
    {
        var towardOtherSide = red ? Vector3.UnitZ : -Vector3.UnitZ;
        var across = new Vector3(camera.Forward.X, 0, camera.Forward.Z);
        Assert.True(Vector3.Dot(Vector3.Normalize(across), towardOtherSide) > 0.999f, $"camera looks along {camera.Forward}");
        Assert.True(Vector3.Dot(camera.Position, towardOtherSide) < -5, $"camera stands at {camera.Position}");
    }
}
