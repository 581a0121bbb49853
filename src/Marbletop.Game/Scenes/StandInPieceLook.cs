using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>Plain turned shapes per kind in red or green, until the animated characters take their place.</summary>
public sealed class StandInPieceLook : IPieceLook
{
    private static readonly Color Red = new(0.85f, 0.18f, 0.15f);
    private static readonly Color Green = new(0.2f, 0.7f, 0.25f);

    private readonly Material _red = new("Red piece", Red);
    private readonly Material _green = new("Green piece", Green);
    private readonly Dictionary<PieceKind, Mesh> _meshes = [];

    public SceneObject Create(PieceKind kind, bool red)
    {
        if (!_meshes.TryGetValue(kind, out var mesh))
        {
            mesh = BuildMesh(kind);
            _meshes[kind] = mesh;
        }

        var piece = new SceneObject(kind.ToString());
        var body = new SceneObject("Body");
        body.Transform.SetParent(piece.Transform, worldPositionStays: false);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = red ? _red : _green;
        return piece;
    }

    private static Mesh BuildMesh(PieceKind kind)
    {
        var b = new MeshBuilder();
        b.Append(MeshShapes.Lathe([new(0.34f, 0), new(0.34f, 0.07f), new(0.27f, 0.11f), new(0.2f, 0.15f)]));
        switch (kind)
        {
            case PieceKind.Pawn:
                Column(b, 0.2f, 0.11f, 0.15f, 0.38f);
                b.Append(MeshShapes.Sphere(0.15f), Matrix4x4.CreateTranslation(0, 0.48f, 0));
                break;
            case PieceKind.Castle:
                Column(b, 0.21f, 0.19f, 0.15f, 0.6f);
                b.Append(MeshShapes.Cylinder(0.26f, 0.1f), Matrix4x4.CreateTranslation(0, 0.64f, 0));
                for (var i = 0; i < 4; i++)
                {
                    var turn = Matrix4x4.CreateRotationY(i * MathF.PI / 2);
                    b.Append(MeshShapes.Box(new Vector3(0.12f, 0.1f, 0.12f)), Matrix4x4.CreateTranslation(0.17f, 0.74f, 0) * turn);
                }

                break;
            case PieceKind.Knight:
                Column(b, 0.2f, 0.15f, 0.15f, 0.45f);
                // The head leans forward, along the piece's +Z.
                b.Append(MeshShapes.Box(new Vector3(0.2f, 0.36f, 0.42f)), Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0, 0.6f, 0.08f));
                b.Append(MeshShapes.Cone(0.05f, 0.14f), Matrix4x4.CreateTranslation(0.06f, 0.82f, -0.04f));
                b.Append(MeshShapes.Cone(0.05f, 0.14f), Matrix4x4.CreateTranslation(-0.06f, 0.82f, -0.04f));
                break;
            case PieceKind.Bishop:
                Column(b, 0.2f, 0.1f, 0.15f, 0.6f);
                b.Append(MeshShapes.Ellipsoid(new Vector3(0.15f, 0.2f, 0.15f)), Matrix4x4.CreateTranslation(0, 0.74f, 0));
                b.Append(MeshShapes.Sphere(0.05f), Matrix4x4.CreateTranslation(0, 0.97f, 0));
                break;
            case PieceKind.Queen:
                Column(b, 0.22f, 0.11f, 0.15f, 0.78f);
                b.Append(MeshShapes.Lathe([new(0.11f, 0.78f), new(0.22f, 0.9f), new(0.12f, 0.93f), new(0, 0.95f)]));
                b.Append(MeshShapes.Torus(0.18f, 0.035f), Matrix4x4.CreateTranslation(0, 0.9f, 0));
                b.Append(MeshShapes.Sphere(0.07f), Matrix4x4.CreateTranslation(0, 1f, 0));
                break;
            case PieceKind.King:
                Column(b, 0.22f, 0.12f, 0.15f, 0.82f);
                b.Append(MeshShapes.Cylinder(0.2f, 0.1f), Matrix4x4.CreateTranslation(0, 0.87f, 0));
                b.Append(MeshShapes.Box(new Vector3(0.07f, 0.28f, 0.07f)), Matrix4x4.CreateTranslation(0, 1.06f, 0));
                b.Append(MeshShapes.Box(new Vector3(0.2f, 0.07f, 0.07f)), Matrix4x4.CreateTranslation(0, 1.09f, 0));
                break;
            default:
                break;
        }

        return b.Build();
    }

    // A tapering turned column from the base's top to a height, closed with a flat top.
    private static void Column(MeshBuilder b, float bottomRadius, float topRadius, float from, float to) =>
        b.Append(MeshShapes.Lathe([new(bottomRadius, from), new(topRadius, to), new(0, to)]));
}
