using System.Numerics;
using Marbletop.Platform.Scene;
using Rl = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using ShaderUniformDataType = Raylib_cs.ShaderUniformDataType;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>The one shader for meshes: per-pixel directional lights, ambient light, vertex colour and emission.</summary>
/// <remarks>The material it is put on owns it and unloads it with itself.</remarks>
internal sealed class LitShader
{
    public const int MaxLights = 4;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Half-Lambert wrap keeps the unlit side readable, which suits toy-like characters.
    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 light = ambient;
            for (int i = 0; i < lightCount; i++)
            {
                float wrap = dot(n, -lightDirection[i]) * 0.5 + 0.5;
                light += lightColor[i] * wrap * wrap;
            }
            vec4 albedo = colDiffuse * fragColor;
            finalColor = vec4(albedo.rgb * light + emission, albedo.a);
        }
        """;

    private readonly int _emission;
    private readonly int _ambient;
    private readonly int _lightCount;
    private readonly int _lightDirection;
    private readonly int _lightColor;

    public LitShader()
    {
        Shader = Rl.LoadShaderFromMemory(Vertex, Fragment);
        _emission = Rl.GetShaderLocation(Shader, "emission");
        _ambient = Rl.GetShaderLocation(Shader, "ambient");
        _lightCount = Rl.GetShaderLocation(Shader, "lightCount");
        _lightDirection = Rl.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Rl.GetShaderLocation(Shader, "lightColor");
    }

    public RlShader Shader { get; }

    /// <summary>Sets the lights for the frame; directions are in the renderer's coordinates, pointing the way light travels.</summary>
    public void SetLights(Vector3 ambient, IReadOnlyList<(Vector3 Direction, Vector3 Color)> lights)
    {
        var count = Math.Min(lights.Count, MaxLights);
        var directions = new Vector3[MaxLights];
        var colors = new Vector3[MaxLights];
        for (var i = 0; i < count; i++)
        {
            directions[i] = Vector3.Normalize(lights[i].Direction);
            colors[i] = lights[i].Color;
        }

        Rl.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        Rl.SetShaderValueV(Shader, _lightDirection, directions, ShaderUniformDataType.Vec3, MaxLights);
        Rl.SetShaderValueV(Shader, _lightColor, colors, ShaderUniformDataType.Vec3, MaxLights);
    }

    public void SetEmission(Color emission) =>
        Rl.SetShaderValue(Shader, _emission, new Vector3(emission.R, emission.G, emission.B), ShaderUniformDataType.Vec3);
}
