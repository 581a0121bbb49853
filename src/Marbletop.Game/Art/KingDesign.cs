using System.Numerics;
using Marbletop.Platform.Graphics;

namespace Marbletop.Game.Art;

/// <summary>The king: the tallest figure, a broad robe with a cape collar, and a broad crown with a cross.</summary>
internal static class KingDesign
{
    private const int Points = 6;

    public static CharacterDesign Build(CharacterPalette p)
    {
        var body = new MeshBuilder()
            .Plinth(0.37f, p)
            .Turned([new(0, 0.08f), new(0.34f, 0.08f), new(0.355f, 0.12f), new(0.33f, 0.24f), new(0.285f, 0.4f), new(0.27f, 0.46f), new(0.285f, 0.55f), new(0.28f, 0.64f), new(0.24f, 0.72f), new(0.15f, 0.77f), new(0, 0.78f)], p.Body)
            // A belt, the cape's collar and a band down the robe's front.
            .Append(FigureParts.Ring(0.275f, 0.03f), Matrix4x4.CreateTranslation(0, 0.46f, 0), p.Trim)
            .Turned([new(0.27f, 0.6f), new(0.3f, 0.63f), new(0.31f, 0.67f), new(0.28f, 0.72f), new(0.2f, 0.77f), new(0.14f, 0.79f)], p.Trim)
            .Append(MeshShapes.Box(new Vector3(0.09f, 0.36f, 0.05f)), Matrix4x4.CreateRotationX(-0.26f) * Matrix4x4.CreateTranslation(0, 0.26f, 0.3f), p.Trim);

        var centre = new Vector3(0, 0.2f, 0);
        var skull = new MeshBuilder().Append(FigureParts.Ball, Placement.Ellipsoid(new Vector3(0.23f), centre), p.Body).Build();
        // The crown sits on the crown of the head, flaring out above the brow, so a player looking steeply down over
        // it from his own seat still sees brows and eyes below its rim.
        const float brim = 0.385f;
        var head = new MeshBuilder()
            .Append(skull)
            .Turned([new(0.135f, brim - 0.01f), new(0.175f, brim + 0.01f), new(0.2f, brim + 0.07f), new(0.21f, brim + 0.13f), new(0.17f, brim + 0.13f), new(0.17f, brim + 0.09f), new(0, brim + 0.09f)], p.Trim);
        for (var i = 0; i < Points; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / Points;
            var (sin, cos) = MathF.SinCos(angle);
            head.Append(MeshShapes.Cone(0.055f, 0.12f, 6), Matrix4x4.CreateTranslation(0.19f * sin, brim + 0.19f, 0.19f * cos), p.Trim)
                .Append(FigureParts.Bead, Placement.Ellipsoid(new Vector3(0.028f), new Vector3(0.19f * sin, brim + 0.26f, 0.19f * cos)), CharacterPalette.Gold);
        }

        head.Append(MeshShapes.Box(new Vector3(0.06f, 0.3f, 0.06f)), Matrix4x4.CreateTranslation(0, brim + 0.27f, 0), CharacterPalette.Gold)
            .Append(MeshShapes.Box(new Vector3(0.19f, 0.06f, 0.06f)), Matrix4x4.CreateTranslation(0, brim + 0.32f, 0), CharacterPalette.Gold)
            .Append(FigureParts.Bead, Placement.Ellipsoid(new Vector3(0.036f, 0.036f, 0.02f), new Vector3(0, brim + 0.075f, 0.205f)), CharacterPalette.Gold);
        return new(
            FigureParts.ShadedTowardGround(body.Build(), 0.5f),
            head.Build(),
            new FaceLayout(0.245f, 0.102f, 1.012f, 0.13f, 0.935f, FrontSurfaces.Of(skull)),
            new CharacterProportions(new Vector3(0, 0.72f, 0), new Vector3(0.33f, 0.49f, 0.07f), 0.23f, 0.2f));
    }
}
