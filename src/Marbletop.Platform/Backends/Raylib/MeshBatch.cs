using System.Numerics;
using Marbletop.Platform.Graphics;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// Small meshes of one material gathered into a single draw: their triangles are placed in the world on the CPU and
/// sent as one vertex buffer. A software renderer pays far more per draw than per vertex for meshes this small.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    /// <summary>Meshes up to this size are batched; larger ones are drawn on their own.</summary>
    public const int MaxMeshVertices = 64;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<byte> _colors = [];
    private RlMesh _mesh;
    private int _capacity;

    public int VertexCount => _positions.Count;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
    }

    /// <summary>Adds a mesh at a scene object's local-to-world matrix.</summary>
    public void Add(Mesh mesh, Matrix4x4 localToWorld)
    {
        // Into OpenGL's space, as the renderer's model matrix would place it; the mirror turns windings over.
        var toGl = localToWorld * Matrix4x4.CreateScale(1, 1, -1);
        var positions = mesh.Positions.Span;
        var normals = mesh.Normals.Span;
        var uvs = mesh.Uvs.Span;
        var colors = mesh.Colors.Span;
        var indices = mesh.Indices.Span;
        for (var i = 0; i < indices.Length; i += 3)
        {
            foreach (var v in (ReadOnlySpan<int>)[indices[i], indices[i + 2], indices[i + 1]])
            {
                _positions.Add(Vector3.Transform(positions[v], toGl));
                _normals.Add(Vector3.Normalize(Vector3.TransformNormal(normals[v], toGl)));
                _uvs.Add(uvs[v]);
                _colors.Add(ColorMath.ToByte(colors[v].R));
                _colors.Add(ColorMath.ToByte(colors[v].G));
                _colors.Add(ColorMath.ToByte(colors[v].B));
                _colors.Add(ColorMath.ToByte(colors[v].A));
            }
        }
    }

    /// <summary>The gathered triangles on the GPU, ready to draw with an identity model matrix.</summary>
    public unsafe RlMesh Upload()
    {
        var count = _positions.Count;
        if (count > _capacity)
        {
            if (_capacity > 0)
                Rl.UnloadMesh(_mesh);
            _capacity = Math.Max(count, _capacity * 2);
            _mesh = new RlMesh(_capacity, _capacity / 3);
            _mesh.AllocVertices();
            _mesh.AllocNormals();
            _mesh.AllocTexCoords();
            _mesh.AllocColors();
            Rl.UploadMesh(ref _mesh, true);
        }

        Rl.UpdateMeshBuffer(_mesh, 0, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions), 0);
        Rl.UpdateMeshBuffer(_mesh, 1, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uvs), 0);
        Rl.UpdateMeshBuffer(_mesh, 2, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals), 0);
        Rl.UpdateMeshBuffer(_mesh, 3, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colors), 0);
        var drawn = _mesh;
        drawn.VertexCount = count;
        drawn.TriangleCount = count / 3;
        return drawn;
    }

    public void Dispose()
    {
        if (_capacity > 0)
            Rl.UnloadMesh(_mesh);
    }
}
