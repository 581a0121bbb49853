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
            .Turned([new(0, 0.08f), new(0.34f, 0.08f), new(0.355f, 0.12f), new(0.33f, 0.24f), new(0.285f, 0.4f), new(0.27f, 0.46f), new(0.285f, 0.56f), new(0.28f, 0.66f), new(0.24f, 0.75f), new(0.15f, 0.8f), new(0, 0.81f)], p.Body)
            // A belt, the cape's collar and a band down the robe's front.
            .Append(MeshShapes.Torus(0.275f, 0.03f, 28, 8), Matrix4x4.CreateTranslation(0, 0.46f, 0), p.Trim)
            .Turned([new(0.27f, 0.63f), new(0.3f, 0.66f), new(0.31f, 0.7f), new(0.28f, 0.75f), new(0.2f, 0.8f), new(0.14f, 0.82f)], p.Trim)
            .Append(MeshShapes.Box(new Vector3(0.09f, 0.36f, 0.05f)), Matrix4x4.CreateRotationX(-0.26f) * Matrix4x4.CreateTranslation(0, 0.26f, 0.3f), p.Trim);

        var centre = new Vector3(0, 0.2f, 0);
        var skull = new MeshBuilder().Append(FigureParts.Ball, Placement.Ellipsoid(new Vector3(0.23f), centre), p.Body).Build();
        var head = new MeshBuilder()
            .Append(skull)
            .Turned([new(0.19f, 0.33f), new(0.235f, 0.34f), new(0.245f, 0.4f), new(0.25f, 0.47f), new(0.2f, 0.47f), new(0.2f, 0.43f), new(0, 0.43f)], p.Trim);
        for (var i = 0; i < Points; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / Points;
            var (sin, cos) = MathF.SinCos(angle);
            head.Append(MeshShapes.Cone(0.06f, 0.13f, 6), Matrix4x4.CreateTranslation(0.225f * sin, 0.53f, 0.225f * cos), p.Trim)
                .Append(FigureParts.Bead, Placement.Ellipsoid(new Vector3(0.03f), new Vector3(0.225f * sin, 0.605f, 0.225f * cos)), CharacterPalette.Gold);
        }

        head.Append(MeshShapes.Box(new Vector3(0.06f, 0.3f, 0.06f)), Matrix4x4.CreateTranslation(0, 0.61f, 0), CharacterPalette.Gold)
            .Append(MeshShapes.Box(new Vector3(0.19f, 0.06f, 0.06f)), Matrix4x4.CreateTranslation(0, 0.66f, 0), CharacterPalette.Gold)
            .Append(FigureParts.Bead, Placement.Ellipsoid(new Vector3(0.04f, 0.04f, 0.022f), new Vector3(0, 0.405f, 0.245f)), CharacterPalette.Gold);
        return new(
            FigureParts.ShadedTowardGround(body.Build(), 0.5f),
            head.Build(),
            new FaceLayout(0.235f, 0.088f, 0.8f, 0.14f, 0.8f, FrontSurfaces.Of(skull)),
            new CharacterProportions(new Vector3(0, 0.75f, 0), new Vector3(0.33f, 0.5f, 0.07f), 0.23f, 0.2f));
    }
}
