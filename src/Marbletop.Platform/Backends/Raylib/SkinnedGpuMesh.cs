namespace Marbletop.Platform.Backends.Raylib;

/// <summary>The GPU copy of a deformed mesh, for a skinned renderer drawn on its own, sent again when its shape changes.</summary>
internal sealed class SkinnedGpuMesh(DeformedMesh deformed) : IDisposable
{
    private readonly GpuMesh _gpu = GpuMesh.Upload(deformed.Shapes.Basis, dynamic: true);
    private int _version = -1;

    /// <summary>Brings the GPU copy up to the deformed mesh.</summary>
    public GpuMesh Refresh()
    {
        if (deformed.Version != _version)
        {
            _gpu.Update(deformed.Positions, deformed.Normals);
            _version = deformed.Version;
        }

        return _gpu;
    }

    public void Dispose() => _gpu.Dispose();
}
