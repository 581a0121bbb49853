using System.Numerics;

namespace Marbletop.Platform.Graphics;

/// <summary>A base mesh with target shapes mixed in by weights from 0 (off) to 100 (full), linearly.</summary>
public sealed class BlendShapeMesh
{
    /// <summary>Full weight; weights are clamped to 0..<see cref="MaxWeight"/>.</summary>
    public const float MaxWeight = 100f;

    public BlendShapeMesh(Mesh basis, IReadOnlyList<BlendShape> shapes)
    {
        if (shapes.Any(s => s.PositionDeltas.Length != basis.VertexCount))
            throw new ArgumentException("Every shape needs one delta per base vertex.", nameof(shapes));
        Basis = basis;
        Shapes = shapes;
    }

    public Mesh Basis { get; }

    public IReadOnlyList<BlendShape> Shapes { get; }

    /// <summary>Writes the deformed positions and normals for <paramref name="weights"/> (one per shape; missing ones are 0).</summary>
    public void Deform(ReadOnlySpan<float> weights, Span<Vector3> positions, Span<Vector3> normals)
    {
        Basis.Positions.Span.CopyTo(positions);
        Basis.Normals.Span.CopyTo(normals);
        var normalsMoved = false;
        for (var s = 0; s < Shapes.Count && s < weights.Length; s++)
        {
            var t = Math.Clamp(weights[s], 0f, MaxWeight) / MaxWeight;
            if (t == 0)
                continue;
            var deltas = Shapes[s].PositionDeltas.Span;
            for (var i = 0; i < deltas.Length; i++)
                positions[i] += deltas[i] * t;
            if (Shapes[s].NormalDeltas is { } normalDeltas)
            {
                var nd = normalDeltas.Span;
                for (var i = 0; i < nd.Length; i++)
                    normals[i] += nd[i] * t;
                normalsMoved = true;
            }
        }

        if (!normalsMoved)
            return;
        for (var i = 0; i < normals.Length; i++)
        {
            if (normals[i].LengthSquared() > 0)
                normals[i] = Vector3.Normalize(normals[i]);
        }
    }

    /// <summary>A new mesh of the deformed shape, for code that wants a whole mesh rather than buffers.</summary>
    public Mesh Evaluate(ReadOnlySpan<float> weights)
    {
        var positions = new Vector3[Basis.VertexCount];
        var normals = new Vector3[Basis.VertexCount];
        Deform(weights, positions, normals);
        return new Mesh(positions, normals, Basis.Colors.ToArray(), Basis.Uvs.ToArray(), Basis.Indices.ToArray());
    }
}
