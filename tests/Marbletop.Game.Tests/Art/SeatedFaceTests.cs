using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Match;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Art;

/// <summary>
/// What a player must read of the faces from their own seat at 1280x720: the faces nearest them large enough to read a
/// mood in, and in check the king's, whose crown may not come down over his eyes.
/// </summary>
[Collection(nameof(LanguageHelper))]
public sealed class SeatedFaceTests
{
    private const float Readable = 20;

    private static readonly ScreenSize Screen = new(1280, 720);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_faces_of_a_players_front_two_ranks_are_at_least_twenty_pixels_tall(bool red)
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers(), Screen.Width, Screen.Height);
        var game = match.Game;
        var camera = MatchScene.Seat(game, red);
        int[] ranks = red ? [1, 2] : [8, 7];

        var heights = (
            from rank in ranks
            from file in "abcdefgh"
            let piece = game.GetCube($"{file}{rank}")!.piece!
            select (Square: $"{file}{rank}", Height: FaceHeight(piece.meshRenderer!, camera))).ToList();

        var small = heights.Where(h => h.Height < Readable).Select(h => $"{h.Square} {h.Height:F1} px").ToList();
        Assert.True(small.Count == 0, $"faces under {Readable} px: {string.Join(", ", small)}");
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 58)]
    [InlineData(false, 58)]
    public void From_his_own_seat_each_kings_crown_stands_above_his_eye_whites(bool red, float lookDownDegrees)
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers(), Screen.Width, Screen.Height);
        var game = match.Game;
        var camera = MatchScene.Seat(game, red);
        if (lookDownDegrees > 0)
            LookDown(camera, lookDownDegrees);
        var king = red ? game.redKing : game.greenKing;
        var trim = game.palette.For(red).Trim;

        var head = king.SceneObject.FindChild(CharacterRig.Head)!.GetComponent<MeshRenderer>()!;
        // Screen rows run down from the top.
        var crownBottom = Projected(head.Transform, head.Mesh!, camera, (colour, _) => colour == trim).Max();
        var face = king.meshRenderer!;
        var toCamera = -camera.Transform.Forward;
        var eyesTop = Projected(face.Transform, face.BakeMesh()!, camera,
            (colour, normal) => colour == CharacterPalette.EyeWhite && Vector3.Dot(normal, toCamera) > 0.2f).Min();

        Assert.True(crownBottom < eyesTop, $"the crown's rim at {crownBottom:F1} comes down to the eyes' top at {eyesTop:F1}");
    }

    // Swings the camera about the point it looks at, for as steep a view as the match's framing may choose.
    private static void LookDown(Camera camera, float degrees)
    {
        var t = camera.Transform;
        const float distance = 13.4f;
        var target = t.Position + (t.Forward * distance);
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(degrees));
        var back = Vector3.Normalize(new Vector3(-t.Forward.X, 0, -t.Forward.Z));
        t.Position = target + (distance * ((back * cos) + (Vector3.UnitY * sin)));
        t.LookAt(target);
    }

    // Screen rows of the mesh's vertices that <paramref name="keep"/> picks by paint and world normal.
    private static IEnumerable<float> Projected(Transform transform, Mesh mesh, Camera camera, Func<Color, Vector3, bool> keep)
    {
        var toWorld = transform.LocalToWorldMatrix;
        var positions = mesh.Positions.ToArray();
        var normals = mesh.Normals.ToArray();
        var colours = mesh.Colors.ToArray();
        for (var i = 0; i < positions.Length; i++)
        {
            if (keep(colours[i], Vector3.Normalize(Vector3.TransformNormal(normals[i], toWorld))))
                yield return camera.WorldToScreenPoint(Vector3.Transform(positions[i], toWorld), Screen).Y;
        }
    }

    // From the top of the brows to the bottom of the mouth, as the player's camera sees them.
    private static float FaceHeight(SkinnedMeshRenderer face, Camera camera)
    {
        var mesh = face.BakeMesh()!;
        var toWorld = face.Transform.LocalToWorldMatrix;
        var rows = mesh.Positions.ToArray().Select(p => camera.WorldToScreenPoint(Vector3.Transform(p, toWorld), Screen).Y).ToList();
        return rows.Max() - rows.Min();
    }
}
