using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Tests.Graphics;

public class BlendShapeMeshTests
{
    // A single triangle with two targets: "up" raises vertex 0, "right" moves vertex 1.
    private static readonly Mesh Basis = new(
        [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [Color.White, Color.White, Color.White],
        [Vector2.Zero, Vector2.Zero, Vector2.Zero],
        [0, 2, 1]);

    private static readonly BlendShapeMesh Face = new(Basis,
    [
        new BlendShape("up", [new Vector3(0, 2, 0), Vector3.Zero, Vector3.Zero]),
        new BlendShape("right", [Vector3.Zero, new Vector3(4, 0, 0), Vector3.Zero]),
    ]);

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(100f, 0f, 2f, 1f)]
    [InlineData(50f, 0f, 1f, 1f)]
    [InlineData(25f, 75f, 0.5f, 4f)]
    // Outside 0..100 the weight is clamped.
    [InlineData(150f, -20f, 2f, 1f)]
    public void Weights_mix_targets_linearly(float up, float right, float expectedY0, float expectedX1)
    {
        var mesh = Face.Evaluate([up, right]);

        Assert.Equal(expectedY0, mesh.Positions.Span[0].Y, 4);
        Assert.Equal(expectedX1, mesh.Positions.Span[1].X, 4);
        Assert.Equal(Vector3.UnitZ, mesh.Positions.Span[2]);
    }

    [Fact]
    public void A_target_built_between_two_meshes_reaches_that_mesh_at_full_weight()
    {
        var target = new MeshBuilder().Append(Basis, Matrix4x4.CreateRotationX(MathF.PI / 2)).Build();
        var mesh = new BlendShapeMesh(Basis, [BlendShape.Between("turned", Basis, target)]);

        var full = mesh.Evaluate([100f]);

        for (var i = 0; i < Basis.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(target.Positions.Span[i], full.Positions.Span[i]) < 1e-5f);
            Assert.True(Vector3.Distance(target.Normals.Span[i], full.Normals.Span[i]) < 1e-5f);
        }
    }

    [Fact]
    public void A_target_with_another_vertex_count_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new BlendShapeMesh(Basis, [new BlendShape("bad", [Vector3.Zero])]));
    }
}
