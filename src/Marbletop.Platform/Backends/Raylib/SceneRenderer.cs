using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;
using Rl = Raylib_cs.Raylib;
using RlCamera = Raylib_cs.Camera3D;
using RlColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;
using RlMaterial = Raylib_cs.Material;
using RlMaterialMapIndex = Raylib_cs.MaterialMapIndex;
using RlTexture = Raylib_cs.Texture2D;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>Draws the 3D part of a frame: lit meshes, then particles, seen from the main camera.</summary>
internal sealed class SceneRenderer : IDisposable
{
    // Without any light in the scene, surfaces show their plain colour.
    private static readonly Vector3 UnlitAmbient = Vector3.One;

    private readonly ILogger _logger;
    private readonly LitShader _shader = new();
    private readonly RlMaterial _material;
    private readonly FrameCache<Mesh, GpuMesh> _meshes = new(m => m.Dispose());
    private readonly FrameCache<(SkinnedMeshRenderer, BlendShapeMesh), SkinnedGpuMesh> _skinned = new(m => m.Dispose());
    private readonly RlTexture _particleTexture;
    private readonly DrawList _drawList = new();
    private readonly HashSet<Mesh> _refused = [];

    public SceneRenderer(ILogger logger)
    {
        _logger = logger;
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _particleTexture = ParticleTexture.Create();
    }

    /// <summary>Draws the scenes as <paramref name="camera"/> sees them.</summary>
    public void Draw(IReadOnlyList<LoadedScene> scenes, Camera camera)
    {
        _drawList.Collect(scenes);
        var view = ToRaylib(camera);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Rl.BeginMode3D(view);
        SetLights();
        var transparent = new List<(float Distance, Renderer Renderer)>();
        foreach (var renderer in _drawList.Renderers)
        {
            if ((renderer.Material?.Color.A ?? 1f) < 1f)
                transparent.Add((Vector3.DistanceSquared(renderer.Transform.Position, camera.Transform.Position), renderer));
            else
                DrawRenderer(renderer);
        }

        // Farthest first, without writing depth, so see-through surfaces blend over what lies behind.
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer) in transparent.OrderByDescending(t => t.Distance))
            DrawRenderer(renderer);
        DrawParticles(view);
        Rlgl.EnableDepthMask();
        Rl.EndMode3D();
    }

    /// <summary>Releases GPU meshes not drawn for a while.</summary>
    public void EndFrame()
    {
        _meshes.EndFrame();
        _skinned.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _skinned.Dispose();
        Rl.UnloadTexture(_particleTexture);
        // Unloads the lit shader with the material's maps.
        Rl.UnloadMaterial(_material);
    }

    private static RlCamera ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        return new RlCamera(
            GlSpace.Point(t.Position),
            GlSpace.Point(t.Position + t.Forward),
            GlSpace.Point(t.Up),
            camera.FieldOfView,
            Raylib_cs.CameraProjection.Perspective);
    }

    private void SetLights()
    {
        var lights = new List<(Vector3, Vector3)>();
        var ambient = Vector3.Zero;
        foreach (var light in _drawList.Lights)
        {
            var color = new Vector3(light.Color.R, light.Color.G, light.Color.B);
            lights.Add((GlSpace.Point(light.Transform.Forward), color * light.Intensity));
            ambient += color * light.Ambient;
        }

        _shader.SetLights(lights.Count == 0 ? UnlitAmbient : ambient, lights);
    }

    private unsafe void DrawRenderer(Renderer renderer)
    {
        var gpu = renderer switch
        {
            MeshRenderer { Mesh: { } mesh } => Static(mesh),
            SkinnedMeshRenderer { SharedMesh: { } shapes } skinned when Fits(shapes.Basis) =>
                _skinned.Get((skinned, shapes), () => new SkinnedGpuMesh(shapes)).Refresh(skinned),
            _ => null,
        };
        if (gpu is null)
            return;
        var material = renderer.Material;
        var color = material?.Color ?? Color.White;
        _material.Maps[(int)RlMaterialMapIndex.Albedo].Color = ToRaylib(color);
        _shader.SetEmission(material?.EffectiveEmission ?? Color.Black);
        Rl.DrawMesh(gpu.Mesh, _material, GlSpace.Model(renderer.Transform.LocalToWorldMatrix));
    }

    private GpuMesh? Static(Mesh mesh) => Fits(mesh) ? _meshes.Get(mesh, () => GpuMesh.Upload(mesh, dynamic: false)) : null;

    private bool Fits(Mesh mesh)
    {
        if (mesh.VertexCount <= GpuMesh.MaxVertices)
            return true;
        if (_refused.Add(mesh))
            _logger.LogError("A mesh of {Count} vertices is too large to draw (at most {Max}); split it into parts", mesh.VertexCount, GpuMesh.MaxVertices);
        return false;
    }

    private void DrawParticles(RlCamera view)
    {
        foreach (var system in _drawList.ParticleSystems)
        {
            var tint = system.Material?.TintColor ?? Color.White;
            foreach (var p in system.Particles)
            {
                var c = ColorMath.Multiply(p.Color, tint);
                Rl.DrawBillboard(view, _particleTexture, GlSpace.Point(p.Position), p.Size, ToRaylib(c));
            }
        }
    }

    public static RlColor ToRaylib(Color c) =>
        new(ColorMath.ToByte(c.R), ColorMath.ToByte(c.G), ColorMath.ToByte(c.B), ColorMath.ToByte(c.A));
}
