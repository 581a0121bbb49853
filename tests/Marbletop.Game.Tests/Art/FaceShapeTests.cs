using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Art;

public class FaceShapeTests
{
    public static TheoryData<CharacterKind> Kinds() => [.. Enum.GetValues<CharacterKind>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Weight_zero_is_the_base_face_and_every_shape_deforms_it_without_flying_apart(CharacterKind kind)
    {
        var face = Face(kind);
        Assert.Equal(face.Basis.Positions.ToArray(), face.Evaluate([0, 0, 0, 0]).Positions.ToArray());

        for (var shape = 0; shape < 4; shape++)
        {
            var weights = new float[4];
            weights[shape] = 100;
            var moved = face.Evaluate(weights).Positions.ToArray().Zip(face.Basis.Positions.ToArray(), (a, b) => Vector3.Distance(a, b)).Max();
            Assert.True(moved > 0.01f, $"shape {shape} moves its face by only {moved}");
        }

        // Every feature stays on the head, whatever the mix: none may slide off the outline or go behind it.
        var all = face.Evaluate([100, 100, 100, 100]);
        var (min, max) = all.Bounds();
        Assert.True(min.Z > -0.1f && max.Length() < 0.9f && MathF.Abs(min.X) < 0.4f && max.X < 0.4f, $"face spans {min} to {max}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Expressions_move_eyes_and_mouth_the_right_way(CharacterKind kind)
    {
        var face = Face(kind);
        var neutral = face.Basis;

        var closed = Shaped(face, FaceMesh.EyesClosed);
        Assert.True(Height(closed, CharacterPalette.EyeWhite) < 0.25f * Height(neutral, CharacterPalette.EyeWhite));

        var smile = Shaped(face, FaceMesh.Smile);
        Assert.True(CornerLift(smile) > CornerLift(neutral));
        Assert.True(Height(smile, CharacterPalette.MouthInside) > 2 * Height(neutral, CharacterPalette.MouthInside), "a smile opens the mouth");

        var surprised = Shaped(face, FaceMesh.Surprised);
        Assert.True(Width(surprised, CharacterPalette.MouthInside) < Width(neutral, CharacterPalette.MouthInside));
        Assert.True(Height(surprised, CharacterPalette.EyeWhite) > Height(neutral, CharacterPalette.EyeWhite));

        var sad = Shaped(face, FaceMesh.Sad);
        Assert.True(CornerLift(sad) < 0, "a sad mouth turns down at the corners");
    }

    [Fact]
    public void A_renderer_at_weight_zero_draws_the_base_and_follows_its_weights()
    {
        var renderer = PieceCharacters.FaceOf(PieceCharacters.Build(CharacterKind.Queen, red: false));
        var basis = renderer.SharedMesh!.Basis.Positions.ToArray();
        Assert.Equal(basis, renderer.BakeMesh()!.Positions.ToArray());

        renderer.SetBlendShapeWeight(FaceMesh.EyesClosed, 50);
        var half = Height(renderer.BakeMesh()!, CharacterPalette.EyeWhite);
        renderer.SetBlendShapeWeight(FaceMesh.EyesClosed, 100);
        var full = Height(renderer.BakeMesh()!, CharacterPalette.EyeWhite);
        Assert.InRange(full, 0, half * 0.9f);
    }

    private static BlendShapeMesh Face(CharacterKind kind) => PieceCharacters.FaceOf(PieceCharacters.Build(kind, red: true)).SharedMesh!;

    private static Mesh Shaped(BlendShapeMesh face, int shape)
    {
        var weights = new float[4];
        weights[shape] = 100;
        return face.Evaluate(weights);
    }

    private static Vector3[] Coloured(Mesh mesh, Color color)
    {
        var colors = mesh.Colors.ToArray();
        return [.. mesh.Positions.ToArray().Where((_, i) => colors[i] == color)];
    }

    /// <summary>Height of the features of one colour, averaged over the left and right halves (the two eyes).</summary>
    private static float Height(Mesh mesh, Color color)
    {
        var points = Coloured(mesh, color);
        var left = points.Where(p => p.X < 0).ToArray();
        return left.Max(p => p.Y) - left.Min(p => p.Y);
    }

    private static float Width(Mesh mesh, Color color)
    {
        var points = Coloured(mesh, color);
        return points.Max(p => p.X) - points.Min(p => p.X);
    }

    /// <summary>How far the mouth's outermost points sit above the middle of its top edge.</summary>
    private static float CornerLift(Mesh mesh)
    {
        var mouth = Coloured(mesh, CharacterPalette.MouthInside);
        var corner = mouth.MaxBy(p => p.X);
        var middleTop = mouth.Where(p => MathF.Abs(p.X) < 0.02f).Max(p => p.Y);
        return corner.Y - middleTop;
    }
}
