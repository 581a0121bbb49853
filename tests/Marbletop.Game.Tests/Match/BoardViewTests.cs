using System.Numerics;
using Marbletop.Game.Match;
using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class BoardViewTests
{
    [Fact]
    public void The_tiles_of_the_last_move_stay_tinted_until_the_next_move_castling_marking_the_king()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        string[] Marked() => [.. match.Game.allCubes.Where(match.Game.LastMoveTint.IsMarked).Select(c => c.Name).Order()];
        var e2Own = match.Game.GetCube("e2")!.GetComponent<MeshRenderer>()!.Material;

        Assert.Empty(Marked());
        match.Play("e2e4");
        Assert.Equal(["e2", "e4"], Marked());
        // A selection on the next turn leaves the mark alone; only a move replaces it.
        match.Tap("g8");
        Assert.Equal(["e2", "e4"], Marked());
        match.Tap("g8");
        match.Play("e7e5");
        Assert.Equal(["e5", "e7"], Marked());
        Assert.Same(e2Own, match.Game.GetCube("e2")!.GetComponent<MeshRenderer>()!.Material);

        match.PlayAll("g1f3", "b8c6", "f1c4", "g8f6", "e1g1");
        Assert.Equal(["e1", "g1"], Marked());

        // A take back marks the move the board comes from again, and nothing once no move is left.
        match.Game.TakeBack();
        match.Runner.StepUntil(() => match.Game.canSelect, match.Frames(3));
        Assert.Equal(["f6", "g8"], Marked());
        match.PlayAll("e1g1");
        for (var i = 0; i < 6; i++)
        {
            match.Game.TakeBack();
            match.Runner.StepUntil(() => match.Game.canSelect, match.Frames(3));
        }

        Assert.Equal(["e2", "e4"], Marked());
        match.Game.TakeBack();
        match.Runner.StepUntil(() => match.Game.canSelect, match.Frames(3));
        Assert.Empty(Marked());
    }

    [Fact]
    public void The_computers_move_is_marked_too()
    {
        var settings = MatchMoves.TwoPlayers();
        settings["GameMode"] = "0";
        settings["difficulty"] = "easy";
        using var match = MatchScene.Start(settings);

        match.Play("e2e4");
        match.Runner.StepUntil(() => match.Game.canSelect, 600);

        var marked = match.Game.allCubes.Where(match.Game.LastMoveTint.IsMarked).ToArray();
        Assert.Equal(2, marked.Length);
        Assert.DoesNotContain(marked, c => c.Name is "e2" or "e4");
        Assert.Contains(marked, c => c.piece is { upwards: false });
    }

    [Fact]
    public void Clearing_the_mark_leaves_a_material_the_match_gave_the_tile_meanwhile()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        match.Play("e2e4");
        var e4 = match.Game.GetCube("e4")!.GetComponent<MeshRenderer>()!;
        e4.Material = match.Game.redSquare;

        match.Game.LastMoveTint.Clear();

        Assert.Same(match.Game.redSquare, e4.Material);
        Assert.NotSame(match.Game.redSquare, match.Game.GetCube("e2")!.GetComponent<MeshRenderer>()!.Material);
        Assert.False(match.Game.LastMoveTint.IsMarked(match.Game.GetCube("e2")!));
    }

    [Theory]
    // The camera's pivot at 0° shows player 1's side; at 180° (the client, or player 2's turn) the other.
    [InlineData(0f, -1f)]
    [InlineData(60f, -1f)]
    [InlineData(120f, 1f)]
    [InlineData(180f, 1f)]
    public void Coordinates_and_light_follow_the_side_the_camera_shows(float pivotYaw, float nearZ)
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        match.Game.camPivot.Transform.LocalRotation = Rotations.AboutY(pivotYaw);
        match.Runner.Step();
        var coordinates = match.Runner.Host.Scenes.ActiveScene.Find("Coordinates")!.GetComponent<BoardCoordinates>()!;
        var towardViewer = -match.Game.camPivot.Transform.Forward;

        for (var f = 0; f < 8; f++)
        {
            var label = coordinates.files[f];
            // Still beside its own file, on the viewer's edge of the board.
            Assert.Equal(match.Game.GetCube($"{(char)('a' + f)}1")!.Transform.Position.X, label.Position.X, 3);
            Assert.Equal(nearZ, MathF.Sign(label.Position.Z));
            // The top of the letter points away from the viewer.
            Assert.True(Vector3.Dot(label.Forward, towardViewer) < 0, $"file {f} is upside down at {pivotYaw}°");
        }

        // Rank 1 is nearest player 1; the numbers run down the viewer's left-hand side.
        var rank1 = coordinates.ranks[0];
        Assert.Equal(match.Game.GetCube("a1")!.Transform.Position.Z, rank1.Position.Z, 3);
        Assert.Equal(nearZ, MathF.Sign(rank1.Position.X));

        // The light comes from behind the viewer, so the faces turned toward them are lit from the front.
        var light = match.Runner.Host.Scenes.ActiveScene.Find("Directional Light")!.Transform.Forward;
        Assert.True(Vector3.Dot(light with { Y = 0 }, -towardViewer) > 0.5f * (light with { Y = 0 }).Length(), $"light along {light} at {pivotYaw}°");
    }
}
