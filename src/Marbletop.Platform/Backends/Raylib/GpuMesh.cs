using System.Numerics;
using Marbletop.Platform.Graphics;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>A mesh uploaded to the GPU, in the scene's own (left-handed) local coordinates.</summary>
internal sealed class GpuMesh : IDisposable
{
    /// <summary>Raylib indexes with 16-bit numbers.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private RlMesh _mesh;

    private GpuMesh(RlMesh mesh) => _mesh = mesh;

    public RlMesh Mesh => _mesh;

    /// <summary>Uploads <paramref name="source"/>; <paramref name="dynamic"/> when its positions and normals will change.</summary>
    /// <exception cref="ArgumentException">The mesh has more vertices than Raylib can index.</exception>
    public static unsafe GpuMesh Upload(Mesh source, bool dynamic)
    {
        if (source.VertexCount > MaxVertices)
            throw new ArgumentException($"A mesh may have at most {MaxVertices} vertices; split it into parts.", nameof(source));
        var mesh = new RlMesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        source.Positions.Span.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.Span.CopyTo(mesh.NormalsAs<Vector3>());
        source.Uvs.Span.CopyTo(mesh.TexCoordsAs<Vector2>());
        source.Rgba8.Span.CopyTo(mesh.ColorsAs<byte>());

        // The draw matrix mirrors Z into OpenGL's right-handed space, which turns windings over; undo that here.
        var indices = mesh.IndicesAs<ushort>();
        var sourceIndices = source.Indices.Span;
        for (var i = 0; i < sourceIndices.Length; i += 3)
        {
            indices[i] = (ushort)sourceIndices[i];
            indices[i + 1] = (ushort)sourceIndices[i + 2];
            indices[i + 2] = (ushort)sourceIndices[i + 1];
        }

        Rl.UploadMesh(ref mesh, dynamic);
        return new GpuMesh(mesh);
    }

    /// <summary>Replaces positions and normals of a dynamic mesh, in memory and on the GPU.</summary>
    public void Update(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        positions.CopyTo(_mesh.VerticesAs<Vector3>());
        normals.CopyTo(_mesh.NormalsAs<Vector3>());
        // Buffer slots: 0 positions, 2 normals.
        Rl.UpdateMeshBuffer(_mesh, 0, positions, 0);
        Rl.UpdateMeshBuffer(_mesh, 2, normals, 0);
    }

    public void Dispose() => Rl.UnloadMesh(_mesh);
}
