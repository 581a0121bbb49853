using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Art;

/// <summary>The plump body every kind shares: a round base, a bell-shaped middle and two feet peeking out in front.</summary>
internal static class CharacterBody
{
    public static readonly Color Glove = new(0.98f, 0.96f, 0.92f);

    public static Mesh Build(CharacterPalette palette)
    {
        var feet = MeshShapes.Sphere(1f, 14, 8);
        var b = new MeshBuilder()
            .Append(MeshShapes.Lathe([new(0, 0), new(0.36f, 0), new(0.39f, 0.025f), new(0.38f, 0.07f), new(0.32f, 0.095f), new(0, 0.095f)], 32), palette.Shade)
            .Append(MeshShapes.Lathe([new(0, 0.08f), new(0.31f, 0.08f), new(0.335f, 0.15f), new(0.325f, 0.25f), new(0.28f, 0.36f), new(0.21f, 0.45f), new(0.14f, 0.5f), new(0, 0.52f)], 32), palette.Body);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Append(feet, Placement.Ellipsoid(new Vector3(0.095f, 0.06f, 0.12f), new Vector3(side * 0.14f, 0.06f, 0.3f)), palette.Shade);
        return b.Build();
    }

    public static Mesh Hand() => MeshShapes.Sphere(0.075f, 14, 8, Glove);
}
