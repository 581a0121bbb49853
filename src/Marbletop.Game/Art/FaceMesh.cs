using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Art;

/// <summary>A character's face: eyes, brows, cheeks and mouth, with the expression shapes indexed as below.</summary>
public static class FaceMesh
{
    /// <summary>Blend shape indices, in the order the piece behaviour drives them.</summary>
    public const int EyesClosed = 0;
    public const int Smile = 1;
    public const int Surprised = 2;
    public const int Sad = 3;
    public const int Worried = 4;
    public const int LookLeft = 5;
    public const int LookRight = 6;

    private const int MouthPoints = 10;
    private const int MouthRows = 4;

    // Shared unit spheres: every expression must be built from the same parts so vertices line up. Each is as coarse
    // as its feature allows: every face is re-deformed on its own whenever it blinks or smiles.
    private static readonly Mesh Ball = MeshShapes.Sphere(1f, 10, 6);
    private static readonly Mesh SmallBall = MeshShapes.Sphere(1f, 8, 5);
    private static readonly Mesh Speck = MeshShapes.Sphere(1f, 5, 3);

    /// <summary>The face for <paramref name="layout"/>, with shapes 0 eyes closed, 1 smile, 2 surprised, 3 sad, then the moods' worried and eyes left and right.</summary>
    internal static BlendShapeMesh Build(FaceLayout layout, CharacterPalette palette)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(palette);
        var basis = Pose(layout, palette, FaceExpression.Neutral);
        BlendShape Shape(string name, FaceExpression e) => BlendShape.Between(name, basis, Pose(layout, palette, e));
        return new BlendShapeMesh(basis,
        [
            Shape("EyesClosed", FaceExpression.EyesClosed),
            Shape("Smile", FaceExpression.Smile),
            Shape("Surprised", FaceExpression.Surprised),
            Shape("Sad", FaceExpression.Sad),
            Shape("Worried", FaceExpression.Worried),
            Shape("LookLeft", FaceExpression.LookLeft),
            Shape("LookRight", FaceExpression.LookRight),
        ]);
    }

    private static Mesh Pose(FaceLayout layout, CharacterPalette palette, FaceExpression e)
    {
        var builder = new MeshBuilder();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            AddEye(builder, layout, e, side);
            AddBrow(builder, layout, e, side);
            AddCheek(builder, layout, palette, e, side);
        }

        AddMouth(builder, layout, e);
        return builder.Build();
    }

    private static void AddEye(MeshBuilder builder, FaceLayout layout, FaceExpression e, float side)
    {
        var size = layout.EyeSize * e.EyeScale;
        var x = side * layout.EyeSpacing;
        var y = layout.EyeY;
        var z = layout.FrontZ(x, y);
        var white = new Vector3(0.085f * size, 0.11f * size * e.EyeOpen, 0.04f);
        builder.Append(Ball, Placement.Ellipsoid(white, new Vector3(x, y, z - 0.006f)), CharacterPalette.EyeWhite);
        var pupil = new Vector3(0.052f * size * e.PupilWidth, 0.07f * size * e.PupilHeight, 0.03f);
        var pupilCentre = new Vector3(x + (side * -0.008f * size) + (e.PupilShift * size), y - (0.01f * size) - e.PupilDrop, z + 0.016f);
        builder.Append(SmallBall, Placement.Ellipsoid(pupil, pupilCentre), CharacterPalette.Ink);
        var sparkle = 0.018f * size * e.Sparkle;
        var sparkleCentre = pupilCentre + new Vector3(0.018f * size, 0.022f * size * e.Sparkle, 0.022f * e.Sparkle);
        builder.Append(Speck, Placement.Ellipsoid(new Vector3(sparkle), sparkleCentre), Color.White);
    }

    private static void AddBrow(MeshBuilder builder, FaceLayout layout, FaceExpression e, float side)
    {
        var size = layout.EyeSize;
        var x = side * (layout.EyeSpacing + (0.005f * size));
        var y = layout.EyeY + (0.15f * size * e.EyeScale) + e.BrowLift;
        var z = layout.FrontZ(x, y);
        // The inner end lies toward the middle, which is +X for the left brow and -X for the right.
        var turn = Matrix4x4.CreateRotationZ(float.DegreesToRadians(-side * e.BrowTilt));
        var transform = Matrix4x4.CreateScale(0.056f * size, 0.014f * size, 0.018f) * turn * Matrix4x4.CreateTranslation(x, y, z + 0.004f);
        builder.Append(SmallBall, transform, CharacterPalette.Ink);
    }

    private static void AddCheek(MeshBuilder builder, FaceLayout layout, CharacterPalette palette, FaceExpression e, float side)
    {
        var x = side * (layout.EyeSpacing + (0.06f * layout.EyeSize));
        var y = (layout.CheekY ?? (layout.MouthY + (0.06f * layout.MouthScale))) + e.CheekLift;
        var z = layout.FrontZ(x, y);
        builder.Append(SmallBall, Placement.Ellipsoid(new Vector3(0.055f * layout.EyeSize, 0.032f * layout.EyeSize, 0.012f), new Vector3(x, y, z - 0.002f)), palette.Blush);
    }

    /// <summary>A lens-shaped band between an upper and a lower lip curve, pressed onto the head's front.</summary>
    private static void AddMouth(MeshBuilder builder, FaceLayout layout, FaceExpression e)
    {
        var s = layout.MouthScale;
        var upper = new Vector2[MouthPoints];
        var lower = new Vector2[MouthPoints];
        for (var i = 0; i < MouthPoints; i++)
        {
            var t = (2f * i / (MouthPoints - 1)) - 1f;
            var round = MathF.Sqrt(Math.Max(0f, 1f - (t * t)));
            var x = e.MouthWidth * t * s;
            upper[i] = new Vector2(x, layout.MouthY + (((e.MouthCurve * t * t) + (e.MouthRound * round)) * s));
            lower[i] = new Vector2(x, layout.MouthY + (((e.MouthCurve * t * t) - e.MouthThickness - (e.MouthOpen * (1 - (t * t))) - (e.MouthRound * round)) * s));
        }

        // Rows between the lips follow the head's curve; one flat strip would sink into a round head when the mouth opens wide.
        Vector3 OnHead(Vector2 p) => new(p.X, p.Y, layout.FrontZ(p.X, p.Y) + 0.012f);
        var grid = new int[MouthRows + 1, MouthPoints];
        for (var row = 0; row <= MouthRows; row++)
        {
            for (var i = 0; i < MouthPoints; i++)
                grid[row, i] = builder.AddVertex(OnHead(Vector2.Lerp(lower[i], upper[i], row / (float)MouthRows)), Vector3.UnitZ, CharacterPalette.MouthInside);
        }

        for (var row = 0; row < MouthRows; row++)
        {
            for (var i = 0; i < MouthPoints - 1; i++)
                builder.AddQuad(grid[row, i], grid[row, i + 1], grid[row + 1, i + 1], grid[row + 1, i]);
        }

        // Lip edges, so the mouth has depth when the head is seen from the side.
        var depth = new Vector3(0, 0, 0.045f);
        for (var i = 0; i < MouthPoints - 1; i++)
        {
            int V(Vector3 p, Vector3 n) => builder.AddVertex(p, n, CharacterPalette.Ink);
            var (u0, u1, l0, l1) = (OnHead(upper[i]), OnHead(upper[i + 1]), OnHead(lower[i]), OnHead(lower[i + 1]));
            builder.AddQuad(V(u0, Vector3.UnitY), V(u1, Vector3.UnitY), V(u1 - depth, Vector3.UnitY), V(u0 - depth, Vector3.UnitY));
            var down = -Vector3.UnitY;
            builder.AddQuad(V(l0, down), V(l0 - depth, down), V(l1 - depth, down), V(l1, down));
        }
    }
}
