using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>Collects vertices and triangles, and merges transformed parts into one mesh.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        _positions.Add(position);
        _normals.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY);
        _colors.Add(color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle whose front is the side (b - a) × (c - a) points to.</summary>
    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        return this;
    }

    /// <summary>Adds two triangles for the quad a-b-c-d, wound like <see cref="AddTriangle"/>.</summary>
    public MeshBuilder AddQuad(int a, int b, int c, int d) => AddTriangle(a, b, c).AddTriangle(a, c, d);

    /// <summary>Adds a copy of <paramref name="part"/> moved by <paramref name="transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Append(Mesh part, Matrix4x4 transform, Color? tint = null)
    {
        // Normals follow the inverse transpose so that scaled parts keep them perpendicular.
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        // A mirroring transform turns the winding inside out; flip it back.
        var mirrored = transform.GetDeterminant() < 0;
        var offset = _positions.Count;
        var positions = part.Positions.Span;
        var normals = part.Normals.Span;
        var colors = part.Colors.Span;
        var uvs = part.Uvs.Span;
        for (var i = 0; i < positions.Length; i++)
        {
            var color = tint is { } t ? ColorMath.Multiply(colors[i], t) : colors[i];
            AddVertex(Vector3.Transform(positions[i], transform), Vector3.TransformNormal(normals[i], normalMatrix), color, uvs[i]);
        }

        var indices = part.Indices.Span;
        for (var i = 0; i < indices.Length; i += 3)
        {
            if (mirrored)
                AddTriangle(offset + indices[i], offset + indices[i + 2], offset + indices[i + 1]);
            else
                AddTriangle(offset + indices[i], offset + indices[i + 1], offset + indices[i + 2]);
        }

        return this;
    }

    /// <summary>Adds an untransformed copy of <paramref name="part"/>.</summary>
    public MeshBuilder Append(Mesh part, Color? tint = null) => Append(part, Matrix4x4.Identity, tint);

    public Mesh Build() => new([.. _positions], [.. _normals], [.. _colors], [.. _uvs], [.. _indices]);
}
