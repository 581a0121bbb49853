using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>Draws a blend-shape mesh deformed by per-shape weights from 0 to 100.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private BlendShapeMesh? _mesh;
    private float[] _weights = [];

    /// <summary>The mesh and its shapes; setting it resets every weight to 0.</summary>
    public BlendShapeMesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _weights = new float[value?.Shapes.Count ?? 0];
            WeightsVersion++;
        }
    }

    /// <summary>Changes whenever a weight or the mesh changes, so a backend re-deforms only then.</summary>
    public int WeightsVersion { get; private set; }

    public ReadOnlySpan<float> Weights => _weights;

    /// <exception cref="ArgumentOutOfRangeException">The mesh has no shape of that index.</exception>
    public void SetBlendShapeWeight(int index, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _weights.Length);
        if (_weights[index] == weight)
            return;
        _weights[index] = weight;
        WeightsVersion++;
    }

    /// <exception cref="ArgumentOutOfRangeException">The mesh has no shape of that index.</exception>
    public float GetBlendShapeWeight(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _weights.Length);
        return _weights[index];
    }

    /// <summary>The deformed mesh at the current weights.</summary>
    public Mesh? BakeMesh() => _mesh?.Evaluate(_weights);

    protected internal override void OnCloned(CloneMap map)
    {
        // Each copy keeps its own face.
        _weights = (float[])_weights.Clone();
    }
}
