using System.Numerics;
using Marbletop.Platform.Scene;
using Rl = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using ShaderUniformDataType = Raylib_cs.ShaderUniformDataType;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>One compiled variant of the lit shader; it sends a uniform only when its value changed.</summary>
internal sealed class LitProgram : IDisposable
{
    // How far off a surface its shadow is looked up, in world units: a little more than a shadow texel.
    private const float NormalOffset = 0.02f;

    private readonly int _lights;
    private readonly bool _shadowed;
    private readonly int _emission;
    private readonly int _ambient;
    private readonly int _sheen;
    private readonly int _contactShade;
    private readonly int _lightDirection;
    private readonly int _lightHalfway;
    private readonly int _lightColor;
    private readonly int _eyeDirection;
    private readonly int _rimColor;
    private readonly int _lightSpace;
    private readonly int _shadowTexel;
    private int _frameVersion = -1;
    private Color _lastEmission = new(-1, -1, -1);
    private float _lastSheen = -1;

    public unsafe LitProgram(string vertex, string fragment, int lights, bool shadowed)
    {
        Shader = Rl.LoadShaderFromMemory(vertex, fragment);
        _lights = lights;
        _shadowed = shadowed;
        _emission = Rl.GetShaderLocation(Shader, "emission");
        _ambient = Rl.GetShaderLocation(Shader, "ambient");
        _sheen = Rl.GetShaderLocation(Shader, "sheen");
        _contactShade = Rl.GetShaderLocation(Shader, "contactShade");
        _lightDirection = Rl.GetShaderLocation(Shader, "lightDirection");
        _lightHalfway = Rl.GetShaderLocation(Shader, "lightHalfway");
        _lightColor = Rl.GetShaderLocation(Shader, "lightColor");
        _eyeDirection = Rl.GetShaderLocation(Shader, "eyeDirection");
        _rimColor = Rl.GetShaderLocation(Shader, "rimColor");
        _lightSpace = Rl.GetShaderLocation(Shader, "lightSpace");
        _shadowTexel = Rl.GetShaderLocation(Shader, "shadowTexel");
        if (shadowed)
        {
            // Raylib binds a material's maps to the samplers at these places when it draws.
            Shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MapAlbedo + LitShader.ShadowSlot] = Rl.GetShaderLocation(Shader, "shadowMap");
            Rl.SetShaderValue(Shader, Rl.GetShaderLocation(Shader, "normalOffset"), NormalOffset, ShaderUniformDataType.Float);
        }
    }

    public RlShader Shader { get; }

    public void SetFrame(LitFrame frame)
    {
        if (frame.Version == _frameVersion)
            return;
        Rl.SetShaderValue(Shader, _ambient, frame.Ambient, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, _contactShade, frame.ContactShade, ShaderUniformDataType.Float);
        if (_lights > 0)
        {
            Rl.SetShaderValueV(Shader, _lightDirection, frame.Directions, ShaderUniformDataType.Vec3, _lights);
            Rl.SetShaderValueV(Shader, _lightHalfway, frame.Halfways, ShaderUniformDataType.Vec3, _lights);
            Rl.SetShaderValueV(Shader, _lightColor, frame.Colors, ShaderUniformDataType.Vec3, _lights);
            Rl.SetShaderValue(Shader, _eyeDirection, frame.EyeDirection, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(Shader, _rimColor, frame.Rim, ShaderUniformDataType.Vec3);
        }

        if (_shadowed)
        {
            Rl.SetShaderValueMatrix(Shader, _lightSpace, frame.LightSpace);
            Rl.SetShaderValue(Shader, _shadowTexel, frame.ShadowTexel, ShaderUniformDataType.Float);
        }

        _frameVersion = frame.Version;
    }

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

    public void Dispose() => Rl.UnloadShader(Shader);
}
