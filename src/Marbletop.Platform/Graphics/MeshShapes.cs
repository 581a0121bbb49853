using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>Basic solids built in code, centred on the origin with Y up unless said otherwise.</summary>
public static class MeshShapes
{
    /// <summary>A box with flat faces of the given edge lengths.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var c = color ?? Color.White;
        var half = size / 2;
        var builder = new MeshBuilder();
        // (normal, u, v) with u × v = normal, so corners in u,v order wind toward the outside.
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u, v) in faces)
        {
            int Corner(float su, float sv) =>
                builder.AddVertex(half * (n + (su * u) + (sv * v)), n, c, new Vector2((su + 1) / 2, (sv + 1) / 2));
            builder.AddQuad(Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1));
        }

        return builder.Build();
    }

    /// <summary>A flat square in the XZ plane facing up, its picture upright when seen from -Z (v = 0 at +Z).</summary>
    public static Mesh Quad(float size, Color? color = null)
    {
        var c = color ?? Color.White;
        var h = size / 2;
        var b = new MeshBuilder();
        var nearLeft = b.AddVertex(new(-h, 0, -h), Vector3.UnitY, c, new Vector2(0, 1));
        var farLeft = b.AddVertex(new(-h, 0, h), Vector3.UnitY, c, new Vector2(0, 0));
        var farRight = b.AddVertex(new(h, 0, h), Vector3.UnitY, c, new Vector2(1, 0));
        var nearRight = b.AddVertex(new(h, 0, -h), Vector3.UnitY, c, new Vector2(1, 1));
        return b.AddQuad(nearLeft, farLeft, farRight, nearRight).Build();
    }

    /// <summary>A closed cylinder along Y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, Color? color = null)
    {
        var h = height / 2;
        var builder = new MeshBuilder();
        builder.Append(Lathe([new(radius, -h), new(radius, h)], segments, color));
        AddDisc(builder, radius, h, up: true, segments, color ?? Color.White);
        AddDisc(builder, radius, -h, up: false, segments, color ?? Color.White);
        return builder.Build();
    }

    /// <summary>A cone along Y with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24, Color? color = null)
    {
        var h = height / 2;
        var builder = new MeshBuilder();
        builder.Append(Lathe([new(radius, -h), new(0, h)], segments, color));
        AddDisc(builder, radius, -h, up: false, segments, color ?? Color.White);
        return builder.Build();
    }

    /// <summary>A sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 12, Color? color = null) =>
        Ellipsoid(new Vector3(radius), segments, rings, color);

    /// <summary>An ellipsoid with the given radii along X, Y and Z.</summary>
    public static Mesh Ellipsoid(Vector3 radii, int segments = 24, int rings = 12, Color? color = null)
    {
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var angle = (MathF.PI * i / rings) - (MathF.PI / 2);
            profile[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        profile[0].X = 0;
        profile[rings].X = 0;
        return new MeshBuilder().Append(Lathe(profile, segments, color), Matrix4x4.CreateScale(radii)).Build();
    }

    /// <summary>A ring around Y: a tube of radius <paramref name="minorRadius"/> whose centre circles at <paramref name="majorRadius"/>.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 32, int sides = 12, Color? color = null)
    {
        var profile = new Vector2[sides + 1];
        for (var i = 0; i <= sides; i++)
        {
            var angle = (2 * MathF.PI * i / sides) - MathF.PI;
            profile[i] = new Vector2(majorRadius + (minorRadius * MathF.Cos(angle)), minorRadius * MathF.Sin(angle));
        }

        return Lathe(profile, segments, color);
    }

    /// <summary>
    /// A surface of revolution about Y. Each profile point is (radius, height); walking the profile
    /// upward on the outside makes the surface face outward. Normals are smooth along the profile.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24, Color? color = null)
    {
        if (profile.Count < 2)
            throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var c = color ?? Color.White;
        var builder = new MeshBuilder();
        var columns = segments + 1;
        for (var i = 0; i < profile.Count; i++)
        {
            var tangent = profile[Math.Min(i + 1, profile.Count - 1)] - profile[Math.Max(i - 1, 0)];
            var outward = new Vector2(tangent.Y, -tangent.X);
            for (var j = 0; j < columns; j++)
            {
                var angle = 2 * MathF.PI * j / segments;
                var (sin, cos) = MathF.SinCos(angle);
                var position = new Vector3(profile[i].X * cos, profile[i].Y, profile[i].X * sin);
                var normal = new Vector3(outward.X * cos, outward.Y, outward.X * sin);
                builder.AddVertex(position, normal, c, new Vector2((float)j / segments, (float)i / (profile.Count - 1)));
            }
        }

        for (var i = 0; i < profile.Count - 1; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = (i * columns) + j;
                builder.AddQuad(a, a + columns, a + columns + 1, a + 1);
            }
        }

        return builder.Build();
    }

    private static void AddDisc(MeshBuilder builder, float radius, float y, bool up, int segments, Color color)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = builder.AddVertex(new Vector3(0, y, 0), normal, color, new Vector2(0.5f, 0.5f));
        var first = builder.VertexCount;
        for (var j = 0; j < segments; j++)
        {
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * j / segments);
            builder.AddVertex(new Vector3(radius * cos, y, radius * sin), normal, color, new Vector2((cos + 1) / 2, (sin + 1) / 2));
        }

        for (var j = 0; j < segments; j++)
        {
            var a = first + j;
            var b = first + ((j + 1) % segments);
            if (up)
                builder.AddTriangle(centre, b, a);
            else
                builder.AddTriangle(centre, a, b);
        }
    }
}
