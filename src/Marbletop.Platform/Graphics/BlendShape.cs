using System.Numerics;

namespace Marbletop.Platform.Graphics;

/// <summary>A named target shape: how far each vertex (and its normal) moves at full weight.</summary>
public sealed class BlendShape
{
    /// <param name="name">The shape's name, for logs and tools.</param>
    /// <param name="positionDeltas">Offset of each vertex at weight 100.</param>
    /// <param name="normalDeltas">Change of each normal at weight 100; none keeps the base normals.</param>
    public BlendShape(string name, Vector3[] positionDeltas, Vector3[]? normalDeltas = null)
    {
        if (normalDeltas is not null && normalDeltas.Length != positionDeltas.Length)
            throw new ArgumentException("Normal deltas need one entry per vertex.", nameof(normalDeltas));
        Name = name;
        PositionDeltas = positionDeltas;
        NormalDeltas = normalDeltas;
    }

    public string Name { get; }

    public ReadOnlyMemory<Vector3> PositionDeltas { get; }

    public ReadOnlyMemory<Vector3>? NormalDeltas { get; }

    /// <summary>The shape that moves <paramref name="basis"/>'s vertices to <paramref name="target"/>'s, vertex for vertex.</summary>
    public static BlendShape Between(string name, Mesh basis, Mesh target)
    {
        if (basis.VertexCount != target.VertexCount)
            throw new ArgumentException("A target shape must have the base mesh's vertices.", nameof(target));
        var count = basis.VertexCount;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            positions[i] = target.Positions.Span[i] - basis.Positions.Span[i];
            normals[i] = target.Normals.Span[i] - basis.Normals.Span[i];
        }

        return new BlendShape(name, positions, normals);
    }
}
