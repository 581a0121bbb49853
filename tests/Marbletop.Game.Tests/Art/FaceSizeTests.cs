using System.Numerics;
using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Match;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Art;

/// <summary>At 1280x720 the faces nearest each player are large enough to read a mood in.</summary>
[Collection(nameof(LanguageHelper))]
public sealed class FaceSizeTests
{
    private const float Readable = 20;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_faces_of_a_players_front_two_ranks_are_at_least_twenty_pixels_tall(bool red)
    {
        var screen = new ScreenSize(1280, 720);
        using var match = MatchScene.Start(MatchMoves.TwoPlayers(), screen.Width, screen.Height);
        var game = match.Game;
        var camera = MatchScene.Seat(game, red);
        int[] ranks = red ? [1, 2] : [8, 7];

        var heights = (
            from rank in ranks
            from file in "abcdefgh"
            let piece = game.GetCube($"{file}{rank}")!.piece!
            select (Square: $"{file}{rank}", Height: FaceHeight(piece.meshRenderer!, camera, screen))).ToList();

        var small = heights.Where(h => h.Height < Readable).Select(h => $"{h.Square} {h.Height:F1} px").ToList();
        Assert.True(small.Count == 0, $"faces under {Readable} px: {string.Join(", ", small)}");
    }

    // From the top of the brows to the bottom of the mouth, as the player's camera sees them.
    private static float FaceHeight(SkinnedMeshRenderer face, Camera camera, ScreenSize screen)
    {
        var mesh = face.BakeMesh()!;
        var toWorld = face.Transform.LocalToWorldMatrix;
        var rows = mesh.Positions.ToArray().Select(p => camera.WorldToScreenPoint(Vector3.Transform(p, toWorld), screen).Y).ToList();
        return rows.Max() - rows.Min();
    }
}
