using System.Numerics;
using Marbletop.Platform.Graphics;

namespace Marbletop.Game.Art;

/// <summary>The queen: a gown flaring out to the floor, a slim waist and a pointed tiara.</summary>
internal static class QueenDesign
{
    private const int Points = 5;

    public static CharacterDesign Build(CharacterPalette p)
    {
        var body = new MeshBuilder()
            .Plinth(0.36f, p)
            .Turned([new(0, 0.08f), new(0.34f, 0.08f), new(0.35f, 0.12f), new(0.31f, 0.2f), new(0.24f, 0.34f), new(0.18f, 0.5f), new(0.145f, 0.64f), new(0.16f, 0.73f), new(0.13f, 0.8f), new(0, 0.83f)], p.Body)
            // A sash at the waist and a hem of trim.
            .Append(FigureParts.Ring(0.15f, 0.025f), Matrix4x4.CreateTranslation(0, 0.62f, 0), p.Trim)
            .Turned([new(0.335f, 0.085f), new(0.36f, 0.1f), new(0.345f, 0.15f), new(0.32f, 0.17f)], p.Trim);

        var centre = new Vector3(0, 0.2f, 0);
        var skull = new MeshBuilder().Append(FigureParts.Ball, Placement.Ellipsoid(new Vector3(0.215f), centre), p.Body).Build();
        var head = new MeshBuilder()
            .Append(skull)
            .Append(FigureParts.Ring(0.11f, 0.035f), Matrix4x4.CreateTranslation(0, 0.01f, 0), p.Trim)
            .Turned([new(0.15f, 0.33f), new(0.165f, 0.37f), new(0.165f, 0.4f)], p.Trim);
        for (var i = 0; i < Points; i++)
        {
            var angle = i * MathF.Tau / Points;
            var (sin, cos) = MathF.SinCos(angle);
            var tilt = Matrix4x4.CreateRotationX(0.2f) * Matrix4x4.CreateRotationY(angle);
            head.Append(MeshShapes.Cone(0.045f, 0.17f, 8), tilt * Matrix4x4.CreateTranslation(0.17f * sin, 0.47f, 0.17f * cos), p.Trim)
                .Append(FigureParts.Bead, Placement.Ellipsoid(new Vector3(0.028f), new Vector3(0.186f * sin, 0.56f, 0.186f * cos)), CharacterPalette.Gold);
        }

        head.Append(FigureParts.Bead, Placement.Ellipsoid(new Vector3(0.035f, 0.035f, 0.02f), new Vector3(0, 0.385f, 0.165f)), CharacterPalette.Gold);
        return new(
            FigureParts.ShadedTowardGround(body.Build(), 0.5f),
            head.Build(),
            new FaceLayout(0.245f, 0.086f, 0.851f, 0.135f, 0.814f, FrontSurfaces.Of(skull)),
            new CharacterProportions(new Vector3(0, 0.79f, 0), new Vector3(0.26f, 0.46f, 0.07f), 0.215f, 0.2f));
    }
}
