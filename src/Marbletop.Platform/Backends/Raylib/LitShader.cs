using System.Numerics;
using Marbletop.Platform.Scene;
using RlShader = Raylib_cs.Shader;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// The shader for meshes: per-pixel directional lights with a soft sheen, ambient light, vertex colour, emission and,
/// on textured surfaces, a texture.
/// </summary>
/// <remarks>
/// A software renderer pays for every value carried from vertices to pixels and for every loop and branch in a
/// pixel, so each combination of texture and light count is a program of its own, compiled when first drawn, and the
/// sheen takes the eye as far away: one halfway vector per light for the whole frame.
/// </remarks>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;

    private const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Half-Lambert wrap keeps the unlit side readable, which suits toy-like characters; a broad, faint highlight
    // reads as painted satin rather than plastic. Its 24th power is taken by squaring, far cheaper than pow() for a
    // software renderer, which pays for it in every pixel.
    private const string Fragment = """
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform float sheen;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #if LIGHTS > 0
        uniform vec3 lightDirection[LIGHTS];
        uniform vec3 lightHalfway[LIGHTS];
        uniform vec3 lightColor[LIGHTS];
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 light = ambient;
            vec3 shine = vec3(0.0);
        #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++)
            {
                float wrap = dot(n, -lightDirection[i]) * 0.5 + 0.5;
                light += lightColor[i] * wrap * wrap;
                float h2 = max(dot(n, lightHalfway[i]), 0.0);
                h2 *= h2;
                float h8 = h2 * h2;
                h8 *= h8;
                shine += lightColor[i] * (h8 * h8 * h8);
            }
        #endif
            vec4 albedo = colDiffuse * fragColor;
        #ifdef TEXTURED
            albedo *= texture(texture0, fragTexCoord);
        #endif
            finalColor = vec4(albedo.rgb * light + shine * sheen + emission, albedo.a);
        }
        """;

    private readonly LitProgram?[] _programs = new LitProgram?[2 * (MaxLights + 1)];
    private readonly LitFrame _frame = new(MaxLights);

    /// <summary>
    /// Sets the lights and the eye for the frame, in the renderer's coordinates: <paramref name="toEye"/> the way
    /// from the scene toward the eye, <paramref name="lights"/> the way each light travels and its colour.
    /// </summary>
    public void SetFrame(Vector3 toEye, Vector3 ambient, IReadOnlyList<(Vector3 Direction, Vector3 Color)> lights) =>
        _frame.Set(toEye, ambient, lights);

    /// <summary>The program for a surface, with the frame's lights and the surface's own values set in it.</summary>
    public RlShader Use(bool textured, Color emission, float sheen)
    {
        var index = (textured ? MaxLights + 1 : 0) + _frame.LightCount;
        var program = _programs[index] ??= Compile(textured, _frame.LightCount);
        program.SetFrame(_frame);
        program.SetSurface(emission, sheen);
        return program.Shader;
    }

    public void Dispose()
    {
        foreach (var program in _programs)
            program?.Dispose();
    }

    private static LitProgram Compile(bool textured, int lights)
    {
        var header = $"#version 330\n#define LIGHTS {lights}\n" + (textured ? "#define TEXTURED\n" : "");
        return new LitProgram(header + Vertex, header + Fragment, lights);
    }
}
