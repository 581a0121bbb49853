using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>
/// An immutable triangle mesh: per-vertex position, normal, colour and texture coordinate, and indices
/// wound so that (b - a) × (c - a) points out of the front face.
/// </summary>
public sealed class Mesh
{
    private byte[]? _rgba8;

    /// <exception cref="ArgumentException">Attribute lengths differ, or the indices are not whole triangles in range.</exception>
    public Mesh(Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[] uvs, int[] indices)
    {
        var n = positions.Length;
        if (normals.Length != n || colors.Length != n || uvs.Length != n)
            throw new ArgumentException("Every vertex attribute needs one entry per vertex.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices must form whole triangles.", nameof(indices));
        if (indices.Any(i => (uint)i >= (uint)n))
            throw new ArgumentException("An index points past the vertices.", nameof(indices));
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
    }

    public ReadOnlyMemory<Vector3> Positions { get; }

    public ReadOnlyMemory<Vector3> Normals { get; }

    /// <summary>Per-vertex colours, multiplied with the material's colour when drawn.</summary>
    public ReadOnlyMemory<Color> Colors { get; }

    /// <summary>The colours as bytes, four a vertex in the order red, green, blue, alpha, as GPUs take them.</summary>
    public ReadOnlyMemory<byte> Rgba8 => _rgba8 ??= PackColors(Colors.Span);

    public ReadOnlyMemory<Vector2> Uvs { get; }

    public ReadOnlyMemory<int> Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>A copy with texture coordinates given by <paramref name="map"/> from each vertex's position and normal.</summary>
    public Mesh WithUvs(Func<Vector3, Vector3, Vector2> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var positions = Positions.ToArray();
        var normals = Normals.ToArray();
        var uvs = new Vector2[positions.Length];
        for (var i = 0; i < uvs.Length; i++)
            uvs[i] = map(positions[i], normals[i]);
        return new Mesh(positions, normals, Colors.ToArray(), uvs, Indices.ToArray());
    }

    private static byte[] PackColors(ReadOnlySpan<Color> colors)
    {
        var bytes = new byte[colors.Length * 4];
        for (var i = 0; i < colors.Length; i++)
        {
            bytes[i * 4] = ColorMath.ToByte(colors[i].R);
            bytes[(i * 4) + 1] = ColorMath.ToByte(colors[i].G);
            bytes[(i * 4) + 2] = ColorMath.ToByte(colors[i].B);
            bytes[(i * 4) + 3] = ColorMath.ToByte(colors[i].A);
        }

        return bytes;
    }

    /// <summary>The smallest axis-aligned box holding every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var span = Positions.Span;
        if (span.IsEmpty)
            return (Vector3.Zero, Vector3.Zero);
        var min = span[0];
        var max = span[0];
        foreach (var p in span)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }
}
