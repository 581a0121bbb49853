using System.Numerics;
using Marbletop.Platform.Graphics;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>One skinned renderer's own GPU copy of its blend-shape mesh, re-deformed when its weights change.</summary>
/// <remarks>A renderer given another mesh gets a new copy; the old one is released once unused.</remarks>
internal sealed class SkinnedGpuMesh : IDisposable
{
    private readonly BlendShapeMesh _shapes;
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly GpuMesh _gpu;
    private int _version = -1;

    public SkinnedGpuMesh(BlendShapeMesh shapes)
    {
        _shapes = shapes;
        _positions = new Vector3[shapes.Basis.VertexCount];
        _normals = new Vector3[shapes.Basis.VertexCount];
        _gpu = GpuMesh.Upload(shapes.Basis, dynamic: true);
    }

    /// <summary>Brings the GPU copy up to the renderer's weights.</summary>
    public GpuMesh Refresh(SkinnedMeshRenderer renderer)
    {
        if (renderer.WeightsVersion != _version)
        {
            _shapes.Deform(renderer.Weights, _positions, _normals);
            _gpu.Update(_positions, _normals);
            _version = renderer.WeightsVersion;
        }

        return _gpu;
    }

    public void Dispose() => _gpu.Dispose();
}
