using System.Numerics;
using Marbletop.Platform.Graphics;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>One skinned renderer's blend-shape mesh at its weights, re-deformed only when they change.</summary>
/// <remarks>A renderer given another mesh gets a new one; the old one is released once unused.</remarks>
internal sealed class DeformedMesh
{
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;

    public DeformedMesh(BlendShapeMesh shapes)
    {
        Shapes = shapes;
        _positions = new Vector3[shapes.Basis.VertexCount];
        _normals = new Vector3[shapes.Basis.VertexCount];
    }

    public BlendShapeMesh Shapes { get; }

    public ReadOnlySpan<Vector3> Positions => _positions;

    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>The renderer's weights version the positions and normals were deformed for.</summary>
    public int Version { get; private set; } = -1;

    /// <summary>Brings the shape up to the renderer's weights.</summary>
    public DeformedMesh Refresh(SkinnedMeshRenderer renderer)
    {
        if (renderer.WeightsVersion != Version)
        {
            Shapes.Deform(renderer.Weights, _positions, _normals);
            Version = renderer.WeightsVersion;
        }

        return this;
    }
}
