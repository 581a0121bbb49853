using System.Numerics;
using Marbletop.Platform.Graphics;

namespace Marbletop.Game.Art;

/// <summary>The rook: a sturdy tower, its head the turret with a corbelled rim and battlements.</summary>
internal static class RookDesign
{
    private const int Merlons = 6;

    public static CharacterDesign Build(CharacterPalette p)
    {
        var body = new MeshBuilder()
            .Plinth(0.37f, p)
            .Turned([new(0, 0.08f), new(0.32f, 0.08f), new(0.32f, 0.13f), new(0.3f, 0.2f), new(0.29f, 0.58f), new(0, 0.58f)], p.Body)
            .Turned([new(0.29f, 0.1f), new(0.33f, 0.12f), new(0.33f, 0.16f), new(0.3f, 0.18f)], p.Trim)
            .Feet(0.15f, 0.29f, 1f, p);

        Vector2[] tower = [new(0, -0.04f), new(0.28f, -0.04f), new(0.28f, 0.3f), new(0.31f, 0.36f), new(0.31f, 0.5f), new(0.25f, 0.5f), new(0.25f, 0.45f), new(0, 0.45f)];
        var turret = MeshShapes.Lathe(tower, FigureParts.Segments, p.Body);
        var head = new MeshBuilder().Append(turret)
            .Append(FigureParts.Ring(0.29f, 0.026f), Matrix4x4.CreateTranslation(0, 0.33f, 0), p.Trim);
        for (var i = 0; i < Merlons; i++)
        {
            // Offset by half a step so a gap, not a block, sits above the face.
            var angle = (i + 0.5f) * MathF.Tau / Merlons;
            var (sin, cos) = MathF.SinCos(angle);
            var place = Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(0.265f * sin, 0.57f, 0.265f * cos);
            head.Append(MeshShapes.Box(new Vector3(0.15f, 0.15f, 0.09f)), place, p.Trim);
        }

        return new(
            FigureParts.ShadedTowardGround(body.Build(), 0.45f),
            head.Build(),
            new FaceLayout(0.225f, 0.128f, 1.36f, 0.02f, 0.9f, FrontSurfaces.Of(turret)),
            new CharacterProportions(new Vector3(0, 0.53f, 0), new Vector3(0.37f, 0.3f, 0.05f), 0.29f, 0.2f));
    }
}
