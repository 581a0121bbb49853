using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using RlShader = Raylib_cs.Shader;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// The shader for meshes: per-pixel directional lights with a soft sheen, a rim along rounded outlines, ambient light
/// darkened where a shape meets the board, vertex colour, emission, on textured surfaces a texture, and on surfaces
/// that receive them the first light's shadows.
/// </summary>
/// <remarks>
/// A software renderer pays for every value carried from vertices to pixels and for every loop and branch in a
/// pixel, so each combination of texture, light count and shadow is a program of its own, compiled when first drawn,
/// and the sheen and the rim take the eye as far away: one direction for the whole frame.
/// </remarks>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;

    /// <summary>The material map slot the shadow map is bound to; Raylib binds it as a plain 2D texture.</summary>
    public const int ShadowSlot = 6;

    private const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragHeight;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        #ifdef SHADOWED
        uniform mat4 lightSpace;
        uniform float normalOffset;
        out vec3 fragShadow;
        #endif
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragHeight = world.y;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #ifdef SHADOWED
            // Looked up a little off the surface, so that it does not shadow itself where it turns from the light.
            fragShadow = (lightSpace * vec4(world.xyz + fragNormal * normalOffset, 1.0)).xyz * 0.5 + 0.5;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Half-Lambert wrap keeps the unlit side readable, which suits toy-like characters; a broad, faint highlight
    // reads as painted satin rather than plastic. Its 24th power is taken by squaring, far cheaper than pow() for a
    // software renderer, which pays for it in every pixel. The rim is brightest on outlines that face up, as if lit
    // from the room behind; the contact shade darkens the sides of what stands on the ground (y = 0) near its foot.
    private const string Fragment = """
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragHeight;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform float sheen;
        uniform float contactShade;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #if LIGHTS > 0
        uniform vec3 lightDirection[LIGHTS];
        uniform vec3 lightHalfway[LIGHTS];
        uniform vec3 lightColor[LIGHTS];
        uniform vec3 eyeDirection;
        uniform vec3 rimColor;
        #endif
        #ifdef SHADOWED
        in vec3 fragShadow;
        uniform sampler2DShadow shadowMap;
        uniform float shadowTexel;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float foot = (1.0 - smoothstep(0.0, 0.3, fragHeight)) * step(-0.01, fragHeight) * (1.0 - abs(n.y));
            vec3 light = ambient * (1.0 - contactShade * foot);
            vec3 shine = vec3(0.0);
            vec3 rim = vec3(0.0);
        #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++)
            {
                float wrap = dot(n, -lightDirection[i]) * 0.5 + 0.5;
                float h2 = max(dot(n, lightHalfway[i]), 0.0);
                h2 *= h2;
                float h8 = h2 * h2;
                h8 *= h8;
                float lit = 1.0;
        #ifdef SHADOWED
                if (i == 0)
                {
        #ifdef SOFT
                    float t = 1.5 * shadowTexel;
                    lit = 0.25 * (texture(shadowMap, fragShadow + vec3(-t, -t, 0.0))
                        + texture(shadowMap, fragShadow + vec3(t, -t, 0.0))
                        + texture(shadowMap, fragShadow + vec3(-t, t, 0.0))
                        + texture(shadowMap, fragShadow + vec3(t, t, 0.0)));
        #else
                    lit = texture(shadowMap, fragShadow);
        #endif
                    lit = 0.2 + 0.8 * lit;
                }
        #endif
                light += lightColor[i] * (wrap * wrap * lit);
                shine += lightColor[i] * (h8 * h8 * h8 * lit);
            }
            float edge = 1.0 - max(dot(n, eyeDirection), 0.0);
            rim = rimColor * (edge * edge * edge * clamp(n.y + 0.6, 0.0, 1.0));
        #endif
            vec4 albedo = colDiffuse * fragColor;
        #ifdef TEXTURED
            albedo *= texture(texture0, fragTexCoord);
        #endif
            finalColor = vec4(albedo.rgb * light + shine * sheen + rim + emission, albedo.a);
        }
        """;

    private const int ShadowKinds = 3;

    private readonly LitProgram?[] _programs = new LitProgram?[2 * (MaxLights + 1) * ShadowKinds];
    private readonly LitProgram?[] _unlit = new LitProgram?[2];
    private readonly LitFrame _unlitFrame = new(MaxLights);
    private readonly LitFrame _frame = new(MaxLights);

    public LitShader() => _unlitFrame.Set(Vector3.UnitY, Vector3.One, Vector3.Zero, 0, []);

    /// <summary>
    /// Sets the lights and the eye for the frame, in the renderer's coordinates: <paramref name="toEye"/> the way
    /// from the scene toward the eye, <paramref name="lights"/> the way each light travels and its colour.
    /// </summary>
    public void SetFrame(Vector3 toEye, Vector3 ambient, Vector3 rim, float contactShade, IReadOnlyList<(Vector3 Direction, Vector3 Color)> lights) =>
        _frame.Set(toEye, ambient, rim, contactShade, lights);

    /// <summary>Sets the frame's shadow map: the first light's shadows, of <paramref name="kind"/>.</summary>
    public void SetShadows(LightShadows kind, Matrix4x4 lightSpace, int size) => _frame.SetShadows(kind, lightSpace, size);

    /// <summary>The frame's shadows: none when this frame has no shadow map.</summary>
    public LightShadows Shadows => _frame.Shadows;

    /// <summary>The program for a surface, with the frame's lights and the surface's own values set in it.</summary>
    public RlShader Use(bool textured, bool receivesShadows, Color emission, float sheen)
    {
        var shadows = receivesShadows && _frame.LightCount > 0 ? _frame.Shadows : LightShadows.None;
        var index = (((textured ? 1 : 0) * (MaxLights + 1)) + _frame.LightCount) * ShadowKinds + (int)shadows;
        var program = _programs[index] ??= Compile(textured, _frame.LightCount, shadows);
        program.SetFrame(_frame);
        program.SetSurface(emission, sheen);
        return program.Shader;
    }

    /// <summary>The program for a surface drawn without lights: its colours, lit evenly in full.</summary>
    public RlShader UseUnlit(bool textured, Color emission)
    {
        var program = _unlit[textured ? 1 : 0] ??= Compile(textured, 0, LightShadows.None);
        program.SetFrame(_unlitFrame);
        program.SetSurface(emission, 0);
        return program.Shader;
    }

    public void Dispose()
    {
        foreach (var program in _programs.Concat(_unlit))
            program?.Dispose();
    }

    private static LitProgram Compile(bool textured, int lights, LightShadows shadows)
    {
        var header = $"#version 330\n#define LIGHTS {lights}\n" + (textured ? "#define TEXTURED\n" : "")
            + (shadows != LightShadows.None ? "#define SHADOWED\n" : "") + (shadows == LightShadows.Soft ? "#define SOFT\n" : "");
        return new LitProgram(header + Vertex, header + Fragment, lights, shadows != LightShadows.None);
    }
}
