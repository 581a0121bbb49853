using System.Numerics;
using Marbletop.Platform.Graphics;

namespace Marbletop.Game.Art;

/// <summary>The pawn: the smallest figure, a round body under a big round head.</summary>
internal static class PawnDesign
{
    public static CharacterDesign Build(CharacterPalette p)
    {
        var body = new MeshBuilder()
            .Plinth(0.33f, p)
            .Turned([new(0, 0.075f), new(0.27f, 0.075f), new(0.29f, 0.13f), new(0.28f, 0.22f), new(0.24f, 0.3f), new(0.17f, 0.36f), new(0.1f, 0.39f), new(0, 0.4f)], p.Body)
            .Feet(0.12f, 0.25f, 0.9f, p);

        var centre = new Vector3(0, 0.22f, 0);
        var skull = new MeshBuilder().Append(FigureParts.Ball, Placement.Ellipsoid(new Vector3(0.235f), centre), p.Body).Build();
        var head = new MeshBuilder().Append(skull).Append(FigureParts.Ring(0.13f, 0.04f), Matrix4x4.CreateTranslation(0, 0.02f, 0), p.Trim);
        return new(
            FigureParts.ShadedTowardGround(body.Build(), 0.35f),
            head.Build(),
            new FaceLayout(0.3f, 0.092f, 0.92f, 0.175f, 0.88f, FrontSurfaces.Of(skull)),
            new CharacterProportions(new Vector3(0, 0.36f, 0), new Vector3(0.31f, 0.2f, 0.05f), 0.235f, 0.22f));
    }
}
