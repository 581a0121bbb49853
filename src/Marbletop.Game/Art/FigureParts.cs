using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Art;

/// <summary>Parts that several kinds share: the round plinth, the feet, the gloved hands, and the painted shading.</summary>
internal static class FigureParts
{
    public static readonly Color Glove = new(0.98f, 0.96f, 0.92f);

    // How finely round parts are cut. A figure stands a few dozen pixels tall, where a finer cut changes no pixel
    // of the outline and the smooth normals hide the facets, while every vertex costs a software renderer.
    public const int Segments = 20;
    private const int RingSides = 6;

    /// <summary>A unit sphere to stretch into ellipsoids.</summary>
    public static readonly Mesh Ball = MeshShapes.Sphere(1f, 14, 8);

    /// <summary>A coarser unit sphere for small details.</summary>
    public static readonly Mesh Bead = MeshShapes.Sphere(1f, 8, 5);

    /// <summary>The height of every plinth; bodies start just below it.</summary>
    public const float PlinthHeight = 0.09f;

    public static Mesh Hand() => MeshShapes.Sphere(0.072f, 10, 6, Glove);

    /// <summary>The round base in the side's trim colour, with a soft bevel.</summary>
    public static MeshBuilder Plinth(this MeshBuilder builder, float radius, CharacterPalette palette)
    {
        var h = PlinthHeight;
        // No underside: it lies on the board.
        Vector2[] profile = [new(radius - 0.02f, 0), new(radius, 0.02f), new(radius, h - 0.035f), new(radius - 0.03f, h), new(0, h)];
        return builder.Append(MeshShapes.Lathe(profile, Segments), palette.Trim);
    }

    /// <summary>Two feet peeking out in front of the body.</summary>
    public static MeshBuilder Feet(this MeshBuilder builder, float apart, float forward, float size, CharacterPalette palette)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            builder.Append(Bead, Placement.Ellipsoid(new Vector3(0.09f, 0.055f, 0.115f) * size, new Vector3(side * apart, PlinthHeight + 0.02f, forward)), palette.Trim);
        return builder;
    }

    /// <summary>A surface of revolution in one colour, raised by <paramref name="y"/>.</summary>
    public static MeshBuilder Turned(this MeshBuilder builder, Vector2[] profile, Color color, float y = 0) =>
        builder.Append(MeshShapes.Lathe(profile, Segments), Matrix4x4.CreateTranslation(0, y, 0), color);

    /// <summary>A ring of trim around Y, such as a collar or a crown's band.</summary>
    public static Mesh Ring(float majorRadius, float minorRadius) => MeshShapes.Torus(majorRadius, minorRadius, Segments, RingSides);

    /// <summary>A copy of <paramref name="mesh"/> with each vertex painted by <paramref name="paint"/> from its position.</summary>
    public static Mesh Painted(Mesh mesh, Func<Vector3, Color> paint)
    {
        var positions = mesh.Positions.ToArray();
        return new Mesh(positions, mesh.Normals.ToArray(), [.. positions.Select(paint)], mesh.Uvs.ToArray(), mesh.Indices.ToArray());
    }

    /// <summary>Darkens the paint toward the ground, as light reaching under a figure would, so it reads as a solid object.</summary>
    public static Mesh ShadedTowardGround(Mesh mesh, float fadeHeight)
    {
        var positions = mesh.Positions.Span;
        var colors = mesh.Colors.ToArray();
        for (var i = 0; i < colors.Length; i++)
        {
            var t = Math.Clamp(positions[i].Y / fadeHeight, 0f, 1f);
            var light = 0.7f + (0.3f * t * t * (3 - (2 * t)));
            colors[i] = new Color(colors[i].R * light, colors[i].G * light, colors[i].B * light, colors[i].A);
        }

        return new Mesh(mesh.Positions.ToArray(), mesh.Normals.ToArray(), colors, mesh.Uvs.ToArray(), mesh.Indices.ToArray());
    }
}
