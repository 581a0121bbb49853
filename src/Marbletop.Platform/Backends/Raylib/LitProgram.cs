using System.Numerics;
using Marbletop.Platform.Scene;
using Rl = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using ShaderUniformDataType = Raylib_cs.ShaderUniformDataType;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>One compiled variant of the lit shader; it sends a uniform only when its value changed.</summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int _lights;
    private readonly int _emission;
    private readonly int _ambient;
    private readonly int _sheen;
    private readonly int _lightDirection;
    private readonly int _lightHalfway;
    private readonly int _lightColor;
    private int _frameVersion = -1;
    private Color _lastEmission = new(-1, -1, -1);
    private float _lastSheen = -1;

    public LitProgram(string vertex, string fragment, int lights)
    {
        Shader = Rl.LoadShaderFromMemory(vertex, fragment);
        _lights = lights;
        _emission = Rl.GetShaderLocation(Shader, "emission");
        _ambient = Rl.GetShaderLocation(Shader, "ambient");
        _sheen = Rl.GetShaderLocation(Shader, "sheen");
        _lightDirection = Rl.GetShaderLocation(Shader, "lightDirection");
        _lightHalfway = Rl.GetShaderLocation(Shader, "lightHalfway");
        _lightColor = Rl.GetShaderLocation(Shader, "lightColor");
    }

    public RlShader Shader { get; }

    public void SetFrame(LitFrame frame)
    {
        if (frame.Version == _frameVersion)
            return;
        Rl.SetShaderValue(Shader, _ambient, frame.Ambient, ShaderUniformDataType.Vec3);
        if (_lights > 0)
        {
            Rl.SetShaderValueV(Shader, _lightDirection, frame.Directions, ShaderUniformDataType.Vec3, _lights);
            Rl.SetShaderValueV(Shader, _lightHalfway, frame.Halfways, ShaderUniformDataType.Vec3, _lights);
            Rl.SetShaderValueV(Shader, _lightColor, frame.Colors, ShaderUniformDataType.Vec3, _lights);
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
