using System.Numerics;
using Marbletop.Platform.Graphics;

namespace Marbletop.Game.Art;

/// <summary>The heads that make each kind read at a glance: round, turret, horse, mitre, spiked crown, crown with cross.</summary>
internal static class CharacterHeads
{
    private static readonly Mesh Ball = MeshShapes.Sphere(1f, 24, 14);

    public static CharacterHead Build(CharacterKind kind, CharacterPalette palette) => kind switch
    {
        CharacterKind.Pawn => Pawn(palette),
        CharacterKind.Rook => Rook(palette),
        CharacterKind.Knight => Knight(palette),
        CharacterKind.Bishop => Bishop(palette),
        CharacterKind.Queen => Queen(palette),
        CharacterKind.King => King(palette),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a piece kind."),
    };

    private static CharacterHead Pawn(CharacterPalette p)
    {
        var centre = new Vector3(0, 0.27f, 0);
        var b = new MeshBuilder()
            .Append(Ball, Placement.Ellipsoid(new Vector3(0.3f), centre), p.Body)
            .Append(MeshShapes.Torus(0.17f, 0.05f), p.Shade);
        return new(b.Build(), new FaceLayout(0.31f, 0.11f, 1f, 0.16f, 1f, FrontSurfaces.Ellipsoid(centre, new Vector3(0.3f))));
    }

    private static CharacterHead Rook(CharacterPalette p)
    {
        Vector2[] tower = [new(0, -0.02f), new(0.25f, -0.02f), new(0.27f, 0.04f), new(0.27f, 0.36f), new(0.32f, 0.4f), new(0.32f, 0.5f), new(0.24f, 0.5f), new(0.24f, 0.46f), new(0, 0.46f)];
        var b = new MeshBuilder().Append(MeshShapes.Lathe(tower, 28), p.Body);
        const int merlons = 6;
        for (var i = 0; i < merlons; i++)
        {
            // Offset by half a step so a gap, not a block, sits above the face.
            var angle = (i + 0.5f) * MathF.Tau / merlons;
            var place = Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(0.275f * MathF.Sin(angle), 0.56f, 0.275f * MathF.Cos(angle));
            b.Append(MeshShapes.Box(new Vector3(0.15f, 0.13f, 0.09f)), place, p.Body);
        }

        b.Append(MeshShapes.Torus(0.3f, 0.025f), Matrix4x4.CreateTranslation(0, 0.39f, 0), p.Shade);
        return new(b.Build(), new FaceLayout(0.2f, 0.1f, 0.95f, 0.07f, 0.9f, FrontSurfaces.Lathe(tower)));
    }

    private static CharacterHead Knight(CharacterPalette p)
    {
        var skull = (Centre: new Vector3(0, 0.32f, -0.02f), Radii: new Vector3(0.22f, 0.25f, 0.23f));
        var snout = (Centre: new Vector3(0, 0.15f, 0.16f), Radii: new Vector3(0.165f, 0.13f, 0.19f));
        var b = new MeshBuilder()
            .Append(Ball, Placement.Ellipsoid(skull.Radii, skull.Centre), p.Body)
            .Append(Ball, Placement.Ellipsoid(snout.Radii, snout.Centre), p.Body)
            .Append(Ball, Matrix4x4.CreateScale(0.16f, 0.2f, 0.18f) * Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateTranslation(0, 0.08f, -0.1f), p.Body);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var ear = Matrix4x4.CreateRotationZ(-side * 0.3f) * Matrix4x4.CreateRotationX(-0.2f) * Matrix4x4.CreateTranslation(side * 0.11f, 0.58f, -0.06f);
            b.Append(MeshShapes.Cone(0.065f, 0.17f, 12), ear, p.Body);
            b.Append(Ball, Placement.Ellipsoid(new Vector3(0.022f, 0.018f, 0.02f), new Vector3(side * 0.065f, 0.19f, 0.335f)), p.Shade);
        }

        // The mane runs from the forehead down the back of the neck.
        for (var i = 0; i < 6; i++)
        {
            var t = i / 5f;
            var at = new Vector3(0, float.Lerp(0.6f, 0.02f, t), float.Lerp(-0.02f, -0.27f, MathF.Sqrt(t)));
            b.Append(Ball, Matrix4x4.CreateScale(0.05f, 0.085f, 0.07f) * Matrix4x4.CreateRotationX(-0.9f * t) * Matrix4x4.CreateTranslation(at), p.Shade);
        }

        var front = FrontSurfaces.Union(FrontSurfaces.Ellipsoid(skull.Centre, skull.Radii), FrontSurfaces.Ellipsoid(snout.Centre, snout.Radii));
        return new(b.Build(), new FaceLayout(0.36f, 0.1f, 0.85f, 0.09f, 0.75f, front));
    }

    private static CharacterHead Bishop(CharacterPalette p)
    {
        Vector2[] mitre = [new(0, -0.02f), new(0.2f, -0.02f), new(0.26f, 0.08f), new(0.285f, 0.2f), new(0.27f, 0.33f), new(0.22f, 0.46f), new(0.14f, 0.58f), new(0.05f, 0.69f), new(0, 0.72f)];
        var b = new MeshBuilder()
            .Append(MeshShapes.Lathe(mitre, 28), p.Body)
            .Append(Ball, Placement.Ellipsoid(new Vector3(0.055f), new Vector3(0, 0.76f, 0)), p.Body)
            .Append(MeshShapes.Torus(0.19f, 0.04f), p.Shade);
        // The mitre's slit: a dark groove slanting across the upper front.
        // It leans back as steeply as the mitre narrows there, so it lies flush with the surface.
        var slit = Matrix4x4.CreateRotationX(-0.59f) * Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(0.04f, 0.5f, 0.175f);
        b.Append(MeshShapes.Box(new Vector3(0.032f, 0.2f, 0.05f)), slit, CharacterPalette.Ink);
        return new(b.Build(), new FaceLayout(0.26f, 0.105f, 0.95f, 0.12f, 0.95f, FrontSurfaces.Lathe(mitre)));
    }

    private static CharacterHead Queen(CharacterPalette p)
    {
        var centre = new Vector3(0, 0.27f, 0);
        var b = new MeshBuilder().Append(Ball, Placement.Ellipsoid(new Vector3(0.29f), centre), p.Body);
        b.Append(MeshShapes.Lathe([new(0.16f, 0.47f), new(0.2f, 0.53f), new(0.21f, 0.58f)], 24), CharacterPalette.Gold);
        const int points = 7;
        for (var i = 0; i < points; i++)
        {
            var angle = i * MathF.Tau / points;
            var (sin, cos) = MathF.SinCos(angle);
            var tilt = Matrix4x4.CreateRotationX(0.25f) * Matrix4x4.CreateRotationY(angle);
            b.Append(MeshShapes.Cone(0.05f, 0.17f, 10), tilt * Matrix4x4.CreateTranslation(0.2f * sin, 0.64f, 0.2f * cos), CharacterPalette.Gold);
            b.Append(Ball, Placement.Ellipsoid(new Vector3(0.032f), new Vector3(0.225f * sin, 0.73f, 0.225f * cos)), CharacterPalette.Gold);
        }

        b.Append(Ball, Placement.Ellipsoid(new Vector3(0.04f, 0.04f, 0.025f), new Vector3(0, 0.54f, 0.205f)), p.Shade);
        return new(b.Build(), new FaceLayout(0.3f, 0.11f, 1f, 0.15f, 1f, FrontSurfaces.Ellipsoid(centre, new Vector3(0.29f))));
    }

    private static CharacterHead King(CharacterPalette p)
    {
        var centre = new Vector3(0, 0.27f, 0);
        var b = new MeshBuilder().Append(Ball, Placement.Ellipsoid(new Vector3(0.3f), centre), p.Body);
        b.Append(MeshShapes.Cylinder(0.215f, 0.14f, 24), Matrix4x4.CreateTranslation(0, 0.54f, 0), CharacterPalette.Gold);
        const int points = 4;
        for (var i = 0; i < points; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / points;
            var (sin, cos) = MathF.SinCos(angle);
            var diamond = Matrix4x4.CreateRotationZ(MathF.PI / 4) * Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(0.18f * sin, 0.62f, 0.18f * cos);
            b.Append(MeshShapes.Box(new Vector3(0.11f, 0.11f, 0.04f)), diamond, CharacterPalette.Gold);
        }

        b.Append(MeshShapes.Box(new Vector3(0.065f, 0.26f, 0.065f)), Matrix4x4.CreateTranslation(0, 0.76f, 0), CharacterPalette.Gold)
            .Append(MeshShapes.Box(new Vector3(0.2f, 0.065f, 0.065f)), Matrix4x4.CreateTranslation(0, 0.8f, 0), CharacterPalette.Gold)
            .Append(Ball, Placement.Ellipsoid(new Vector3(0.045f, 0.045f, 0.025f), new Vector3(0, 0.54f, 0.215f)), p.Shade);
        return new(b.Build(), new FaceLayout(0.3f, 0.115f, 1f, 0.15f, 1f, FrontSurfaces.Ellipsoid(centre, new Vector3(0.3f))));
    }
}
