using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Tests.Graphics;

public class MeshShapesTests
{
    public static TheoryData<string> Shapes => ["box", "cylinder", "cone", "sphere", "ellipsoid", "torus", "lathe", "merged"];

    private static Mesh Make(string name) => name switch
    {
        "box" => MeshShapes.Box(new Vector3(1, 2, 3)),
        "cylinder" => MeshShapes.Cylinder(0.5f, 2),
        "cone" => MeshShapes.Cone(0.5f, 1),
        "sphere" => MeshShapes.Sphere(1),
        "ellipsoid" => MeshShapes.Ellipsoid(new Vector3(1, 0.5f, 2)),
        "torus" => MeshShapes.Torus(1, 0.25f),
        // A vase: waist narrower than the base and rim.
        "lathe" => MeshShapes.Lathe([new(0, -1), new(0.8f, -1), new(0.4f, 0), new(0.7f, 1), new(0, 1)]),
        // Parts moved, scaled and mirrored into one mesh must still face outward.
        "merged" => new MeshBuilder()
            .Append(MeshShapes.Sphere(1), Matrix4x4.CreateScale(1, 2, 1) * Matrix4x4.CreateTranslation(3, 0, 0))
            .Append(MeshShapes.Box(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-3, 0, 0))
            .Build(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_wind_counter_clockwise_toward_their_unit_normals(string name)
    {
        var mesh = Make(name);
        var p = mesh.Positions.Span;
        var n = mesh.Normals.Span;
        var idx = mesh.Indices.Span;

        Assert.True(mesh.TriangleCount > 0);
        foreach (var normal in n)
            Assert.Equal(1f, normal.Length(), 3);
        for (var t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            if (face.Length() < 1e-6f)
                continue; // degenerate triangles at a lathe's poles
            var average = n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]];
            Assert.True(Vector3.Dot(face, average) > 0, $"{name}: triangle {t / 3} faces away from its normals");
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("sphere")]
    [InlineData("ellipsoid")]
    public void Convex_solids_face_away_from_their_centre(string name)
    {
        var mesh = Make(name);
        var p = mesh.Positions.Span;
        var n = mesh.Normals.Span;

        for (var i = 0; i < p.Length; i++)
        {
            if (p[i].Length() > 1e-4f)
                Assert.True(Vector3.Dot(p[i], n[i]) > 0, $"{name}: vertex {i} points inward");
        }
    }

    [Fact]
    public void Sizes_match_what_was_asked()
    {
        Assert.Equal((new Vector3(-0.5f, -1, -1.5f), new Vector3(0.5f, 1, 1.5f)), MeshShapes.Box(new Vector3(1, 2, 3)).Bounds());
        var (min, max) = MeshShapes.Ellipsoid(new Vector3(1, 0.5f, 2)).Bounds();
        Assert.Equal(new Vector3(2, 1, 4), max - min, new Vector3Comparer(1e-3f));
        var torus = MeshShapes.Torus(1, 0.25f).Bounds();
        Assert.Equal(new Vector3(2.5f, 0.5f, 2.5f), torus.Max - torus.Min, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Merging_keeps_vertex_colours_tinted()
    {
        var red = new Color(1, 0, 0);
        var mesh = new MeshBuilder().Append(MeshShapes.Box(Vector3.One, new Color(1, 1, 1, 0.5f)), red).Build();

        Assert.All(mesh.Colors.ToArray(), c => Assert.Equal(new Color(1, 0, 0, 0.5f), c));
    }

    [Fact]
    public void Indices_past_the_vertices_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [Vector3.UnitY], [Color.White], [Vector2.Zero], [0, 0, 1]));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
