using System.Numerics;
using Marbletop.Platform.Scene;
using Rl = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using ShaderUniformDataType = Raylib_cs.ShaderUniformDataType;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// The one shader for meshes: per-pixel directional lights with a soft sheen, ambient light, a texture, vertex
/// colour and emission.
/// </summary>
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
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Half-Lambert wrap keeps the unlit side readable, which suits toy-like characters; a broad, faint highlight
    // reads as painted satin rather than plastic.
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform float sheen;
        uniform int lightCount;
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 light = ambient;
            vec3 shine = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                float wrap = dot(n, -lightDirection[i]) * 0.5 + 0.5;
                light += lightColor[i] * wrap * wrap;
                if (sheen > 0.0)
                {
                    vec3 halfway = normalize(toEye - lightDirection[i]);
                    shine += lightColor[i] * pow(max(dot(n, halfway), 0.0), 24.0);
                }
            }
            vec4 albedo = colDiffuse * fragColor * texture(texture0, fragTexCoord);
            finalColor = vec4(albedo.rgb * light + shine * sheen + emission, albedo.a);
        }
        """;

    private readonly int _emission;
    private readonly int _ambient;
    private readonly int _viewPosition;
    private readonly int _sheen;
    private readonly int _lightCount;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly Vector3[] _directions = new Vector3[MaxLights];
    private readonly Vector3[] _colors = new Vector3[MaxLights];
    private Color _lastEmission = new(-1, -1, -1);
    private float _lastSheen = -1;

    public LitShader()
    {
        Shader = Rl.LoadShaderFromMemory(Vertex, Fragment);
        _emission = Rl.GetShaderLocation(Shader, "emission");
        _ambient = Rl.GetShaderLocation(Shader, "ambient");
        _viewPosition = Rl.GetShaderLocation(Shader, "viewPosition");
        _sheen = Rl.GetShaderLocation(Shader, "sheen");
        _lightCount = Rl.GetShaderLocation(Shader, "lightCount");
        _lightDirection = Rl.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Rl.GetShaderLocation(Shader, "lightColor");
    }

    public RlShader Shader { get; }

    /// <summary>Sets the lights and the eye for the frame, in the renderer's coordinates; directions point the way light travels.</summary>
    public void SetFrame(Vector3 eye, Vector3 ambient, IReadOnlyList<(Vector3 Direction, Vector3 Color)> lights)
    {
        var count = Math.Min(lights.Count, MaxLights);
        for (var i = 0; i < count; i++)
        {
            _directions[i] = Vector3.Normalize(lights[i].Direction);
            _colors[i] = lights[i].Color;
        }

        Rl.SetShaderValue(Shader, _viewPosition, eye, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        Rl.SetShaderValueV(Shader, _lightDirection, _directions, ShaderUniformDataType.Vec3, MaxLights);
        Rl.SetShaderValueV(Shader, _lightColor, _colors, ShaderUniformDataType.Vec3, MaxLights);
    }

    /// <summary>Sets what differs between surfaces; unchanged values are not sent again.</summary>
    public void SetSurface(Color emission, float sheen)
    {
        if (emission != _lastEmission)
        {
            Rl.SetShaderValue(Shader, _emission, new Vector3(emission.R, emission.G, emission.B), ShaderUniformDataType.Vec3);
            _lastEmission = emission;
        }

        if (sheen != _lastSheen)
        {
            Rl.SetShaderValue(Shader, _sheen, sheen, ShaderUniformDataType.Float);
            _lastSheen = sheen;
        }
    }
}
