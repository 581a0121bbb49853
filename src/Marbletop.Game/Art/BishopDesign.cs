using System.Numerics;
using Marbletop.Platform.Graphics;

namespace Marbletop.Game.Art;

/// <summary>The bishop: a tall slim robe and a small head under a high mitre with its slit.</summary>
internal static class BishopDesign
{
    public static CharacterDesign Build(CharacterPalette p)
    {
        var body = new MeshBuilder()
            .Plinth(0.33f, p)
            .Turned([new(0, 0.08f), new(0.27f, 0.08f), new(0.28f, 0.12f), new(0.23f, 0.26f), new(0.19f, 0.38f), new(0.175f, 0.43f), new(0.12f, 0.47f), new(0, 0.48f)], p.Body)
            // A collar of trim at the shoulders.
            .Turned([new(0.165f, 0.38f), new(0.2f, 0.41f), new(0.19f, 0.45f), new(0.12f, 0.48f)], p.Trim)
            .Feet(0.11f, 0.24f, 0.85f, p);

        var centre = new Vector3(0, 0.16f, 0);
        var skull = new MeshBuilder().Append(FigureParts.Ball, Placement.Ellipsoid(new Vector3(0.19f, 0.19f, 0.19f), centre), p.Body).Build();
        // The mitre sits low over the brow and rises to a point.
        Vector2[] mitre = [new(0.155f, 0.24f), new(0.19f, 0.27f), new(0.2f, 0.33f), new(0.18f, 0.42f), new(0.13f, 0.51f), new(0.06f, 0.58f), new(0, 0.61f)];
        var head = new MeshBuilder()
            .Append(skull)
            .Turned(mitre, p.Body)
            .Append(FigureParts.Ring(0.17f, 0.028f), Matrix4x4.CreateTranslation(0, 0.26f, 0), p.Trim)
            .Append(FigureParts.Bead, Placement.Ellipsoid(new Vector3(0.04f), new Vector3(0, 0.64f, 0)), p.Trim);
        // The slit: a dark groove slanting across the mitre's upper front, leaning back with its surface.
        var slit = Matrix4x4.CreateRotationX(-0.62f) * Matrix4x4.CreateRotationZ(-0.55f) * Matrix4x4.CreateTranslation(0.035f, 0.47f, 0.135f);
        head.Append(MeshShapes.Box(new Vector3(0.03f, 0.19f, 0.05f)), slit, CharacterPalette.Ink);
        return new(
            FigureParts.ShadedTowardGround(body.Build(), 0.4f),
            head.Build(),
            new FaceLayout(0.185f, 0.078f, 0.84f, 0.05f, 0.76f, FrontSurfaces.Of(skull)),
            new CharacterProportions(new Vector3(0, 0.44f, 0), new Vector3(0.27f, 0.27f, 0.06f), 0.19f, 0.16f));
    }
}
