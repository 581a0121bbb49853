using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using Microsoft.Extensions.Logging;
using Rl = Raylib_cs.Raylib;
using RlCamera = Raylib_cs.Camera3D;
using RlColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;
using RlMaterial = Raylib_cs.Material;
using RlMaterialMapIndex = Raylib_cs.MaterialMapIndex;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// Draws the 3D part of a frame seen from the main camera: opaque meshes, the backdrop around them, then see-through
/// ones farthest first, particles, and last the surfaces that show through everything.
/// </summary>
/// <remarks>Nothing is allocated per frame once the scene's meshes are uploaded: the lists are kept and refilled.</remarks>
internal sealed class SceneRenderer : IDisposable
{
    // Without any light in the scene, surfaces show their plain colour.
    private static readonly Vector3 UnlitAmbient = Vector3.One;

    // A face sits on the front half of a head; from further round than this the head hides it.
    private const float BehindCosine = -0.7f;

    // How strongly a marker shows through what hides it.

    // See-through meshes blend in order, so only the small ones lying on the board go into batches, which draw
    // before the others.
    private const int SeeThroughBatchVertices = 64;

    // Opaque batches up to this size (the board's tiles and frame) are drawn before the larger ones (the characters).
    private const int FlatBatchVertices = 4096;

    // Texels along each side of the shadow map: the board's shadows a few texels soft at any window size.
    private const int ShadowMapSize = 1024;

    // Drivers that draw on the CPU, as Mesa's and Google's name theirs.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swiftshader", "software"];

    private readonly ILogger _logger;
    private readonly LitShader _shader = new();
    // One material for every draw: its shader, colour and texture are set before each.
    private RlMaterial _material;
    private readonly RlShader _defaultShader;
    private readonly RlTexture _white;
    private readonly FrameCache<Mesh, GpuMesh> _meshes = new(m => m.Dispose());
    private readonly FrameCache<(SkinnedMeshRenderer, BlendShapeMesh), DeformedMesh> _deformed = new(static _ => { });
    private readonly FrameCache<DeformedMesh, SkinnedGpuMesh> _skinned = new(m => m.Dispose());
    private readonly TextureCache _textures = new();
    private readonly RlTexture _particleTexture;
    private readonly DrawList _drawList = new();
    private readonly HashSet<Mesh> _refused = [];
    private readonly List<(Vector3, Vector3)> _lights = [];
    private readonly List<(float Distance, Renderer Renderer)> _opaque = [];
    private readonly List<(float Distance, Renderer Renderer)> _transparent = [];
    private readonly List<(float Distance, Renderer Renderer)> _stillSeeThrough = [];
    private readonly List<Renderer> _onTop = [];
    private readonly List<Renderer> _unbatched = [];
    private readonly Dictionary<(Material, bool Still), MeshBatch> _batches = [];
    private readonly List<(Material Material, MeshBatch Batch, bool Still)> _filled = [];
    private readonly List<(Material Material, RlMesh Mesh, bool Still)> _uploaded = [];
    private readonly StillState _stillState = new();
    private readonly GlCalls? _gl;
    private readonly StillLayer? _stillLayer;
    private ShadowMap? _shadowMap;
    private bool _shadowMapFailed;
    private bool _shadowDrawn;
    private int _shadowAge;
    private Vector3 _eye;
    private int _drawCalls;
    private int _vertices;

    public unsafe SceneRenderer(ILogger logger, bool keepStillPicture)
    {
        _logger = logger;
        _material = Rl.LoadMaterialDefault();
        _defaultShader = _material.Shader;
        _white = _material.Maps[(int)RlMaterialMapIndex.Albedo].Texture;
        _particleTexture = ParticleTexture.Create();
        _gl = GlCalls.Load();
        if (_gl is null)
            _logger.LogInformation("OpenGL's own calls were not found; each frame goes to the driver whole, without shadows");
        var renderer = _gl?.Renderer() ?? string.Empty;
        IsSoftware = SoftwareRenderers.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));
        _logger.LogInformation("Drawing with {Renderer}{Software}", renderer.Length > 0 ? renderer : "an unnamed renderer", IsSoftware ? ", in software" : "");
        // A graphics card draws the still surfaces faster than it would copy them.
        if (keepStillPicture && IsSoftware && _gl?.Framebuffers is { } framebuffers)
            _stillLayer = new StillLayer(framebuffers, _logger);
    }

    /// <summary>Whether the driver draws on the CPU.</summary>
    public bool IsSoftware { get; }

    /// <summary>Meshes drawn and their vertices in the last frame drawn.</summary>
    public (int DrawCalls, int Vertices) LastFrame { get; private set; }

    /// <summary>Draws the scenes as <paramref name="camera"/> sees them.</summary>
    public void Draw(IReadOnlyList<LoadedScene> scenes, Camera camera)
    {
        _drawCalls = 0;
        _vertices = 0;
        _drawList.Collect(scenes);
        _eye = camera.Transform.Position;
        var view = ToRaylib(camera);
        SetFrame(camera);
        _opaque.Clear();
        _transparent.Clear();
        _stillSeeThrough.Clear();
        _onTop.Clear();
        _unbatched.Clear();
        // What the kept picture depends on is gathered only where one may be kept.
        var keeping = _stillLayer is { Failed: false };
        if (keeping)
            _stillState.Begin(camera, _drawList.Lights, Rl.GetRenderWidth(), Rl.GetRenderHeight());
        var renderers = _drawList.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var distance = Vector3.DistanceSquared(renderer.Transform.Position, _eye);
            if (renderer.Material is { AlwaysOnTop: true })
            {
                _onTop.Add(renderer);
            }
            else if ((renderer.Material?.Color.A ?? 1f) < 1f)
            {
                if (renderer is MeshRenderer { Still: true, Mesh: not null } still)
                {
                    _stillSeeThrough.Add((distance, renderer));
                    if (keeping)
                        _stillState.Add(still);
                }
                else
                {
                    _transparent.Add((distance, renderer));
                }
            }
            else
            {
                _opaque.Add((distance, renderer));
            }
        }

        // Nearest first, so the depth test spares the shading of what lies hidden behind; the rigid meshes
        // (characters' parts, tiles, frame) last, in one draw per material.
        _opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, renderer) in _opaque)
        {
            if (renderer is MeshRenderer { Still: true } still && Batch(renderer, MeshBatch.MaxMeshVertices, still: true))
            {
                if (keeping)
                    _stillState.Add(still);
            }
            else if (!Batch(renderer, MeshBatch.MaxMeshVertices))
                _unbatched.Add(renderer);
        }

        UploadOpaqueBatches();
        DrawShadowMap();
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Rl.BeginMode3D(view);
        var stillBatches = _uploaded.FindIndex(static u => !u.Still);
        if (stillBatches < 0)
            stillBatches = _uploaded.Count;
        var shown = ShowStillPicture(camera, stillBatches);
        if (!shown)
        {
            DrawStillSurfaces(camera, stillBatches, seeThrough: false);
            _transparent.AddRange(_stillSeeThrough);
        }

        foreach (var renderer in _unbatched)
            DrawRenderer(renderer);

        DrawOpaqueBatches(camera, first: stillBatches, eachHeavyOnItsOwn: shown);

        // Without writing depth, so see-through surfaces blend over what lies behind: the small ones lying on the
        // board (shadows, coordinates) first, then the others farthest first.
        Rlgl.DisableDepthMask();
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        _unbatched.Clear();
        foreach (var (_, renderer) in _transparent)
        {
            if (!Batch(renderer, SeeThroughBatchVertices))
                _unbatched.Add(renderer);
        }

        DrawBatches();
        foreach (var renderer in _unbatched)
            DrawRenderer(renderer);

        DrawParticles(view);
        // Markers: first as they are, then as strongly as each asks through whatever stands in front (faintly, so a
        // hidden one still shows and yet reads as lying behind).
        Rlgl.DrawRenderBatchActive();
        foreach (var renderer in _onTop)
            DrawRenderer(renderer);
        Rlgl.DisableDepthTest();
        foreach (var renderer in _onTop)
        {
            if (renderer.Material!.SeenThrough > 0)
                DrawRenderer(renderer, renderer.Material.SeenThrough);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rl.EndMode3D();
        LastFrame = (_drawCalls, _vertices);
    }

    /// <summary>Releases GPU meshes and textures not drawn for a while.</summary>
    public void EndFrame()
    {
        _meshes.EndFrame();
        _deformed.EndFrame();
        _skinned.EndFrame();
        _textures.EndFrame();
    }

    public unsafe void Dispose()
    {
        foreach (var batch in _batches.Values)
            batch.Dispose();
        _meshes.Dispose();
        _skinned.Dispose();
        _shadowMap?.Dispose();
        _stillLayer?.Dispose();
        _textures.Dispose();
        Rl.UnloadTexture(_particleTexture);
        _shader.Dispose();
        // Unloads the default white texture with the material's maps; the default shader stays, as it is Raylib's.
        _material.Maps[(int)RlMaterialMapIndex.Albedo].Texture = _white;
        _material.Shader = _defaultShader;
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

    private void SetFrame(Camera camera)
    {
        _lights.Clear();
        var ambient = Vector3.Zero;
        var rim = Vector3.Zero;
        var contactShade = 0f;
        var lights = _drawList.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            var color = new Vector3(light.Color.R, light.Color.G, light.Color.B);
            _lights.Add((GlSpace.Point(light.Transform.Forward), color * light.Intensity));
            ambient += color * light.Ambient;
            rim += color * light.Rim;
            contactShade = Math.Max(contactShade, light.ContactShade);
        }

        _shader.SetFrame(GlSpace.Point(-camera.Transform.Forward), _lights.Count == 0 ? UnlitAmbient : ambient, rim, contactShade, _lights);
    }

    private void DrawRenderer(Renderer renderer, float alpha = 1)
    {
        if (renderer.SeenOnlyFromFront && IsSeenFromBehind(renderer.Transform))
            return;
        if (GpuOf(renderer) is not { } gpu)
            return;
        SetMaterial(renderer.Material, alpha);
        DrawMesh(gpu.Mesh, GlSpace.Model(renderer.Transform.LocalToWorldMatrix));
    }

    private GpuMesh? GpuOf(Renderer renderer) => renderer switch
    {
        MeshRenderer { Mesh: { } mesh } => Static(mesh),
        SkinnedMeshRenderer { SharedMesh: { } shapes } skinned when Fits(shapes.Basis) =>
            _skinned.Get(Deformed(skinned, shapes), static deformed => new SkinnedGpuMesh(deformed)).Refresh(),
        _ => null,
    };

    private unsafe void SetMaterial(Material? material, float alpha)
    {
        var map = &_material.Maps[(int)RlMaterialMapIndex.Albedo];
        var color = material?.Color ?? Color.White;
        map->Color = ToRaylib(color with { A = color.A * alpha });
        var sprite = material?.Texture;
        map->Texture = sprite is null
            ? _white
            : _textures.Get(sprite, static key => TextureCache.Upload(((Sprite)key).Width, ((Sprite)key).Height, ((Sprite)key).Pixels, onSurface: true));
        var receives = material is not { Unlit: true };
        _material.Shader = material is { Unlit: true }
            ? _shader.UseUnlit(textured: sprite is not null, material.EffectiveEmission)
            : _shader.Use(textured: sprite is not null, receives, material?.EffectiveEmission ?? Color.Black, material?.Sheen ?? Material.DefaultSheen);
        _material.Maps[LitShader.ShadowSlot].Texture = receives && _shader.Shadows != LightShadows.None && _shadowMap is { } shadowMap ? shadowMap.Depth : default;
    }

    /// <summary>Adds the renderer to its material's batch if it can go there; false when it is to be drawn on its own.</summary>
    private bool Batch(Renderer renderer, int maxVertices, bool still = false)
    {
        var mesh = renderer switch
        {
            MeshRenderer r => r.Mesh,
            SkinnedMeshRenderer s => s.SharedMesh?.Basis,
            _ => null,
        };
        if (mesh is null || renderer.Material is not { } material || mesh.VertexCount > maxVertices)
            return false;
        if (renderer.SeenOnlyFromFront && IsSeenFromBehind(renderer.Transform))
            return true;
        if (!_batches.TryGetValue((material, still), out var batch))
            _batches[(material, still)] = batch = new MeshBatch();
        if (!batch.Fits(mesh))
            return false;
        if (batch.VertexCount == 0)
            _filled.Add((material, batch, still));
        var localToWorld = renderer.Transform.LocalToWorldMatrix;
        if (renderer is SkinnedMeshRenderer skinned)
        {
            var deformed = Deformed(skinned, skinned.SharedMesh!);
            batch.Add(mesh, deformed.Positions, deformed.Normals, localToWorld);
        }
        else
        {
            batch.Add(mesh, localToWorld);
        }

        return true;
    }

    private DeformedMesh Deformed(SkinnedMeshRenderer renderer, BlendShapeMesh shapes) =>
        _deformed.Get((renderer, shapes), static key => new DeformedMesh(key.Item2)).Refresh(renderer);

    // Each opaque batch goes to the GPU once a frame: the shadow pass and the view draw the same buffer.
    private void UploadOpaqueBatches()
    {
        _filled.Sort(static (a, b) => Order(a).CompareTo(Order(b)));
        _uploaded.Clear();
        foreach (var (material, batch, still) in _filled)
        {
            _uploaded.Add((material, batch.Upload(), still));
            batch.Clear();
        }

        _filled.Clear();
    }

    // The still surfaces first, then the flat batches smallest first, then the unlit ones, which lie behind the rest
    // (a table under the board), so that the depth test leaves what the board covers of them unshaded, then the heavy
    // ones.
    private static (int Group, int Vertices) Order((Material Material, MeshBatch Batch, bool Still) filled) =>
        (filled.Still ? 0 : filled.Batch.VertexCount > FlatBatchVertices ? 3 : filled.Material.Unlit ? 2 : 1, filled.Batch.VertexCount);

    /// <summary>The depth of the shadow casters as the first light sees them, when it casts shadows.</summary>
    private unsafe void DrawShadowMap()
    {
        var lights = _drawList.Lights;
        if (lights.Count == 0 || lights[0] is not { Shadows: not LightShadows.None } light || ShadowMapFor() is not { } map)
            return;
        // Between the frames that draw it, the map of the last one serves, with the light's view it was drawn from.
        if (++_shadowAge < light.ShadowInterval && _shadowDrawn)
        {
            _shader.SetShadows(light.Shadows, map.LightSpace, map.Size);
            return;
        }

        _shadowAge = 0;
        _shadowDrawn = true;
        _material.Maps[LitShader.ShadowSlot].Texture = default;
        map.Begin(GlSpace.Point(light.Transform.Forward), GlSpace.Point(light.ShadowCenter), light.ShadowRadius);
        _material.Shader = map.DepthProgram;
        _material.Maps[(int)RlMaterialMapIndex.Albedo].Texture = _white;
        foreach (var (material, mesh, _) in _uploaded)
        {
            if (material.CastsShadows)
                DrawMesh(mesh, Matrix4x4.Identity);
        }

        foreach (var renderer in _unbatched)
        {
            if (renderer.Material is { CastsShadows: true } && GpuOf(renderer) is { } gpu)
                DrawMesh(gpu.Mesh, GlSpace.Model(renderer.Transform.LocalToWorldMatrix));
        }

        ShadowMap.End();
        _shader.SetShadows(light.Shadows, map.LightSpace, map.Size);
    }

    private ShadowMap? ShadowMapFor()
    {
        if (_shadowMap is null && !_shadowMapFailed && _gl is { } gl)
        {
            _shadowMap = ShadowMap.Create(ShadowMapSize, gl, _logger);
            _shadowMapFailed = _shadowMap is null;
        }

        return _shadowMap;
    }

    /// <summary>
    /// Puts the still surfaces, the backdrop behind them and the still see-through ones on them on the screen from
    /// the picture kept of them, when nothing they show has changed since the last frame; the picture is drawn anew
    /// once they have held still for a frame, so a turning camera does not pay for one every frame. False when they
    /// are still to be drawn.
    /// </summary>
    private bool ShowStillPicture(Camera camera, int count)
    {
        // With a shadow map the characters' moving shadows fall on the board.
        if (count == 0 || _stillLayer is not { Failed: false } layer || _shader.Shadows != LightShadows.None)
            return false;
        if (!_stillState.IsUnchanged())
        {
            layer.Invalidate();
            return false;
        }

        if (!layer.IsCurrent)
        {
            if (!layer.Begin(camera.ClearColor, Rl.GetRenderWidth(), Rl.GetRenderHeight()))
                return false;
            DrawStillSurfaces(camera, count, seeThrough: true);
            if (!layer.End())
                return false;
        }

        layer.Draw();
        _drawCalls++;
        _vertices += 4;
        return true;
    }

    /// <summary>The first <paramref name="count"/> opaque batches, all still, the backdrop behind them, and with
    /// <paramref name="seeThrough"/> the still see-through surfaces, farthest first.</summary>
    private void DrawStillSurfaces(Camera camera, int count, bool seeThrough)
    {
        if (count == 0)
            return;
        for (var i = 0; i < count; i++)
            DrawUploaded(_uploaded[i].Material, _uploaded[i].Mesh);
        if (camera.ClearColorBelow is { } below)
            Backdrop.Draw(camera.ClearColor, below);
        if (!seeThrough)
            return;
        Rlgl.DisableDepthMask();
        _stillSeeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, renderer) in _stillSeeThrough)
            DrawRenderer(renderer);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Draws the flat batches from <paramref name="first"/> on (those before it are still, and drawn with the
    /// backdrop), the backdrop if there were none, hands them to the driver, then draws the heavy ones: a software
    /// renderer's threads fill the board's pixels while the characters' many vertices are still being shaded on this
    /// one. With <paramref name="eachHeavyOnItsOwn"/> (when the board came from its kept picture, which its threads are
    /// soon done with) each heavy batch is handed over on its own, so one side's pixels fill while the other's vertices
    /// are shaded; with the board to fill as well, the extra hand-over only costs.
    /// </summary>
    private void DrawOpaqueBatches(Camera camera, int first, bool eachHeavyOnItsOwn)
    {
        var heavy = _uploaded.FindIndex(first, static u => u.Mesh.VertexCount > FlatBatchVertices);
        if (heavy < 0)
            heavy = _uploaded.Count;
        for (var i = first; i < heavy; i++)
            DrawUploaded(_uploaded[i].Material, _uploaded[i].Mesh);
        if (first == 0 && camera.ClearColorBelow is { } below)
            Backdrop.Draw(camera.ClearColor, below);
        for (var i = heavy; i < _uploaded.Count; i++)
        {
            if (i == heavy || eachHeavyOnItsOwn)
                _gl?.Flush();
            DrawUploaded(_uploaded[i].Material, _uploaded[i].Mesh);
        }
    }

    private void DrawUploaded(Material material, RlMesh mesh)
    {
        SetMaterial(material, 1);
        DrawMesh(mesh, Matrix4x4.Identity);
    }

    private void DrawMesh(RlMesh mesh, Matrix4x4 model)
    {
        Rl.DrawMesh(mesh, _material, model);
        _drawCalls++;
        _vertices += mesh.VertexCount;
    }

    private void DrawBatches()
    {
        foreach (var (material, batch, _) in _filled)
            DrawBatch(material, batch);
        _filled.Clear();
    }

    private void DrawBatch(Material material, MeshBatch batch)
    {
        DrawUploaded(material, batch.Upload());
        batch.Clear();
    }

    private bool IsSeenFromBehind(Transform transform)
    {
        var toEye = _eye - transform.Position;
        var length = toEye.Length();
        return length > 0 && Vector3.Dot(transform.Forward, toEye) < BehindCosine * length;
    }

    private GpuMesh? Static(Mesh mesh) => Fits(mesh) ? _meshes.Get(mesh, static key => GpuMesh.Upload(key, dynamic: false)) : null;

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
        var systems = _drawList.ParticleSystems;
        for (var s = 0; s < systems.Count; s++)
        {
            var tint = systems[s].Material?.TintColor ?? Color.White;
            var particles = systems[s].Particles;
            for (var i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                var c = ColorMath.Multiply(p.Color, tint);
                Rl.DrawBillboard(view, _particleTexture, GlSpace.Point(p.Position), p.Size, ToRaylib(c));
            }
        }
    }

    public static RlColor ToRaylib(Color c) =>
        new(ColorMath.ToByte(c.R), ColorMath.ToByte(c.G), ColorMath.ToByte(c.B), ColorMath.ToByte(c.A));
}
