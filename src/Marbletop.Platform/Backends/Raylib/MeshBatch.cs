using System.Numerics;
using Marbletop.Platform.Graphics;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlMesh = Raylib_cs.Mesh;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// Meshes of one material gathered into a single draw: their vertices are placed in the world on the CPU and sent
/// as one indexed vertex buffer. A software renderer pays far more per draw than it costs to place a few thousand
/// vertices on the CPU.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    /// <summary>Meshes up to this size are batched; larger ones are drawn on their own.</summary>
    public const int MaxMeshVertices = 4096;

    // Raylib's buffer slot for the indices.
    private const int IndexBuffer = 6;

    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private byte[] _colors = [];
    private ushort[] _indices = [];
    private int _indexCount;
    // Writing into a buffer that frames still being drawn read makes the driver wait for them, so the batch takes
    // turns among a few.
    private readonly GpuBuffer[] _buffers = new GpuBuffer[3];
    private int _slot;

    public int VertexCount { get; private set; }

    /// <summary>Whether <paramref name="mesh"/> still fits in one draw with what is gathered.</summary>
    public bool Fits(Mesh mesh) => VertexCount + mesh.VertexCount <= GpuMesh.MaxVertices;

    public void Clear()
    {
        VertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>Adds a mesh at a scene object's local-to-world matrix.</summary>
    public void Add(Mesh mesh, Matrix4x4 localToWorld) => Add(mesh, mesh.Positions.Span, mesh.Normals.Span, localToWorld);

    /// <summary>Adds a mesh whose positions and normals are moved, as a deformed one's are, keeping its other attributes.</summary>
    public void Add(Mesh mesh, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, Matrix4x4 localToWorld)
    {
        var first = VertexCount;
        Grow(first + mesh.VertexCount, _indexCount + mesh.Indices.Length);

        // Into OpenGL's space, as the renderer's model matrix would place it; the mirror turns windings over.
        var toGl = localToWorld * Matrix4x4.CreateScale(1, 1, -1);
        mesh.Uvs.Span.CopyTo(_uvs.AsSpan(first));
        mesh.Rgba8.Span.CopyTo(_colors.AsSpan(first * 4));
        // The shader normalises normals, so scaled ones need no square root here.
        for (var i = 0; i < positions.Length; i++)
        {
            _positions[first + i] = Vector3.Transform(positions[i], toGl);
            _normals[first + i] = Vector3.TransformNormal(normals[i], toGl);
        }

        var indices = mesh.Indices.Span;
        for (var i = 0; i < indices.Length; i += 3)
        {
            _indices[_indexCount++] = (ushort)(first + indices[i]);
            _indices[_indexCount++] = (ushort)(first + indices[i + 2]);
            _indices[_indexCount++] = (ushort)(first + indices[i + 1]);
        }

        VertexCount = first + positions.Length;
    }

    /// <summary>The gathered triangles on the GPU, ready to draw with an identity model matrix.</summary>
    public unsafe RlMesh Upload()
    {
        _slot = (_slot + 1) % _buffers.Length;
        ref var buffer = ref _buffers[_slot];
        if (VertexCount > buffer.VertexCapacity || _indexCount > buffer.IndexCapacity)
        {
            if (buffer.VertexCapacity > 0)
                Rl.UnloadMesh(buffer.Mesh);
            buffer.VertexCapacity = Math.Max(VertexCount, buffer.VertexCapacity * 2);
            buffer.IndexCapacity = Math.Max(_indexCount, buffer.IndexCapacity * 2);
            buffer.Mesh = new RlMesh(buffer.VertexCapacity, buffer.IndexCapacity / 3);
            buffer.Mesh.AllocVertices();
            buffer.Mesh.AllocNormals();
            buffer.Mesh.AllocTexCoords();
            buffer.Mesh.AllocColors();
            buffer.Mesh.AllocIndices();
            Rl.UploadMesh(ref buffer.Mesh, true);
        }

        Rl.UpdateMeshBuffer(buffer.Mesh, 0, _positions.AsSpan(0, VertexCount), 0);
        Rl.UpdateMeshBuffer(buffer.Mesh, 1, _uvs.AsSpan(0, VertexCount), 0);
        Rl.UpdateMeshBuffer(buffer.Mesh, 2, _normals.AsSpan(0, VertexCount), 0);
        Rl.UpdateMeshBuffer(buffer.Mesh, 3, _colors.AsSpan(0, VertexCount * 4), 0);
        fixed (ushort* indices = _indices)
            Rlgl.UpdateVertexBufferElements(buffer.Mesh.VboId[IndexBuffer], indices, _indexCount * sizeof(ushort), 0);
        var drawn = buffer.Mesh;
        drawn.VertexCount = VertexCount;
        drawn.TriangleCount = _indexCount / 3;
        return drawn;
    }

    public void Dispose()
    {
        foreach (var buffer in _buffers)
        {
            if (buffer.VertexCapacity > 0)
                Rl.UnloadMesh(buffer.Mesh);
        }
    }

    private void Grow(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            var size = Math.Max(vertices, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _uvs, size);
            Array.Resize(ref _colors, size * 4);
        }

        if (indices > _indices.Length)
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }

    private struct GpuBuffer
    {
        public RlMesh Mesh;
        public int VertexCapacity;
        public int IndexCapacity;
    }
}
