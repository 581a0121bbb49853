using System.Numerics;
using Marbletop.Chess;
using Marbletop.Game.Menu;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Input;

namespace Marbletop.Game.Tests.Scenes;

[Collection(nameof(LanguageHelper))]
public sealed class GameSceneTests
{
    [Fact]
    public void Tiles_are_named_by_square_and_linked_to_their_neighbours()
    {
        using var match = MatchScene.Start();
        var tiles = match.Game.allCubes;

        Assert.Equal(cgGlobal.SquareNames.Take(64), tiles.Select(t => t.Name));
        foreach (var tile in tiles)
        {
            char file = tile.Name[0], rank = tile.Name[1];
            Assert.Equal(rank < '8' ? $"{file}{(char)(rank + 1)}" : null, tile.north?.Name);
            Assert.Equal(rank > '1' ? $"{file}{(char)(rank - 1)}" : null, tile.south?.Name);
            Assert.Equal(file < 'h' ? $"{(char)(file + 1)}{rank}" : null, tile.east?.Name);
            Assert.Equal(file > 'a' ? $"{(char)(file - 1)}{rank}" : null, tile.west?.Name);
            Assert.Same(match.Game, tile.game);
            Assert.NotNull(tile.GetComponent<BoxCollider>());
        }
    }

    [Theory]
    [InlineData("low", LightShadows.None)]
    [InlineData("medium", LightShadows.Hard)]
    [InlineData("high", LightShadows.Soft)]
    public void The_key_light_casts_the_shadows_of_the_quality_level_over_the_whole_board(string level, LightShadows shadows)
    {
        using var match = MatchScene.Start(new Dictionary<string, string> { ["Quality"] = level });
        var light = match.Runner.Host.Scenes.ActiveScene.Find("Directional Light")!.GetComponent<Light>()!;

        Assert.Equal(shadows, light.Shadows);
        // The corners of the board with a king's crown on them lie inside the part shadows are drawn for.
        Assert.True(Vector3.Distance(light.ShadowCenter, new Vector3(4, 1.5f, 4)) <= light.ShadowRadius);
        // What lies flat under everything casts nothing, so the shadow pass draws the pieces alone.
        Assert.False(match.Game.GetCube("a1")!.GetComponent<MeshRenderer>()!.Material!.CastsShadows);
    }

    [Fact]
    public void Pieces_stand_on_their_starting_tiles_with_their_sides()
    {
        using var match = MatchScene.Start();
        var game = match.Game;
        string[] kinds = ["Castle", "Knight", "Bishop", "Queen", "King", "Bishop", "Knight", "Castle", .. Enumerable.Repeat("Pawn", 8)];

        Assert.Equal(kinds, game.redPiecesArray.Select(p => p.Name));
        Assert.Equal(kinds, game.greenPiecesArray.Select(p => p.Name));
        Assert.All(game.redPiecesArray, p => Assert.True(p.upwards));
        Assert.All(game.greenPiecesArray, p => Assert.False(p.upwards));
        Assert.All(game.redPiecesArray.Concat(game.greenPiecesArray), p =>
        {
            Assert.Same(p, p.cube!.piece);
            Assert.Equal(p.cube.Transform.Position, p.Transform.Position);
        });
        Assert.Equal(("e1", "e8", "Queen"), (game.redKing.cube!.Name, game.greenKing.cube!.Name, game.GetCube("d1")!.piece!.Name));
        Assert.IsType<King>(game.redKing);
        Assert.Equal(32, game.allCubes.Count(t => t.piece is not null));
        Assert.All(new[] { game.redQueenPrefab, game.redKnightPrefab }, t => Assert.True(t.GetComponent<Piece>()!.upwards));
        Assert.All(new[] { game.greenQueenPrefab, game.greenKnightPrefab }, t => Assert.False(t.GetComponent<Piece>()!.upwards));
    }

    [Fact]
    public void Player_one_sees_the_board_from_the_first_rank_and_a_tap_on_a_tile_picks_that_tile()
    {
        using var match = MatchScene.Start();
        var host = match.Runner.Host;
        var camera = host.FindMainCamera()!;
        var screen = host.Application.ScreenSize;
        var point = (string name) => camera.WorldToScreenPoint(match.Game.GetCube(name)!.Transform.Position, screen);

        // a1 at the bottom left, h8 at the top right.
        Assert.True(point("a1").X < point("h1").X);
        Assert.True(point("a1").Y > point("a8").Y);
        foreach (var name in new[] { "a1", "e2", "d5", "h8" })
        {
            var p = point(name);
            Assert.Equal(name, host.HitTest(new(p.X, p.Y))?.Name);
        }
    }
}
