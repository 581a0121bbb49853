using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Art;

/// <summary>The knight: a horse's head and neck, with a long muzzle, pricked ears and a mane, on a round base.</summary>
internal static class KnightDesign
{
    private const int ManeTufts = 7;

    // The head turns to one side, so the player sees the horse's long face in three-quarter view, not end-on.
    private const float Turn = 35;

    public static CharacterDesign Build(CharacterPalette p)
    {
        var body = new MeshBuilder()
            .Plinth(0.36f, p)
            .Turned([new(0, 0.075f), new(0.3f, 0.075f), new(0.32f, 0.14f), new(0.3f, 0.24f), new(0.25f, 0.33f), new(0.17f, 0.4f), new(0, 0.44f)], p.Body)
            .Feet(0.13f, 0.27f, 1f, p);

        var muzzle = Matrix4x4.CreateScale(0.11f, 0.1f, 0.24f) * Matrix4x4.CreateRotationX(0.45f) * Matrix4x4.CreateTranslation(0, 0.35f, 0.2f);
        var skull = Placement.Ellipsoid(new Vector3(0.15f, 0.14f, 0.17f), new Vector3(0, 0.44f, 0.02f));
        // A broad, blunt nose at the muzzle's end. Both pale toward the front, like a horse's, so the long face stands out.
        var nose = Placement.Ellipsoid(new Vector3(0.12f, 0.1f, 0.105f), Vector3.Transform(new Vector3(0, 0, 0.72f), muzzle));
        var pale = Color.Lerp(p.Body, CharacterPalette.EyeWhite, 0.25f);
        Color Paling(Vector3 v, float from, float to) => Color.Lerp(p.Body, pale, Math.Clamp((v.Z - from) / (to - from), 0, 1));
        var face = new MeshBuilder()
            .Append(FigureParts.Ball, skull, p.Body)
            .Append(FigureParts.Painted(FigureParts.Ball, v => Paling(v, 0, 1)), muzzle)
            .Append(FigureParts.Painted(FigureParts.Ball, v => Paling(v, -1, 0.4f)), nose)
            .Build();
        var neck = Matrix4x4.CreateScale(0.15f, 0.26f, 0.16f) * Matrix4x4.CreateRotationX(0.2f) * Matrix4x4.CreateTranslation(0, 0.17f, -0.04f);
        var head = new MeshBuilder().Append(face).Append(FigureParts.Ball, neck, p.Body);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var ear = Matrix4x4.CreateRotationZ(-side * 0.25f) * Matrix4x4.CreateRotationX(-0.15f) * Matrix4x4.CreateTranslation(side * 0.085f, 0.6f, 0);
            head.Append(MeshShapes.Cone(0.05f, 0.17f, 8), ear, p.Body);
            var nostril = Vector3.Transform(Vector3.Normalize(new Vector3(side * 0.45f, -0.1f, 0.88f)), nose);
            head.Append(FigureParts.Bead, Placement.Ellipsoid(new Vector3(0.022f, 0.016f, 0.018f), nostril), CharacterPalette.Ink);
        }

        // The mane: a forelock between the ears, then tufts over the poll and down the back of the neck.
        for (var i = 0; i < ManeTufts; i++)
        {
            var t = i / (ManeTufts - 1f);
            var arc = t * MathF.PI * 0.55f;
            var at = new Vector3(0, 0.16f + (0.42f * MathF.Cos(arc)), 0.1f - (0.33f * MathF.Sin(arc)));
            var tuft = Matrix4x4.CreateScale(0.045f, 0.08f, 0.065f) * Matrix4x4.CreateRotationX(-arc) * Matrix4x4.CreateTranslation(at);
            head.Append(FigureParts.Bead, tuft, p.Trim);
        }

        var turned = new MeshBuilder().Append(head.Build(), Matrix4x4.CreateFromQuaternion(Rotations.AboutY(Turn)));
        return new(
            FigureParts.ShadedTowardGround(body.Build(), 0.4f),
            turned.Build(),
            // The cheeks stay on the skull; the muzzle is too narrow for them.
            new FaceLayout(0.47f, 0.084f, 0.759f, 0.25f, 0.66f, FrontSurfaces.Of(face), CheekY: 0.4f),
            new CharacterProportions(new Vector3(0, 0.4f, 0), new Vector3(0.33f, 0.24f, 0.08f), 0.15f, 0.44f),
            Turn);
    }
}
