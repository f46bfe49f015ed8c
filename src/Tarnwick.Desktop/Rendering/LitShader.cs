using System.Numerics;
using Raylib_cs;

namespace Tarnwick.Desktop.Rendering;

/// <summary>
/// The lit shader on the GPU, its material and its uniform locations. Uniforms keep their
/// value between draws, so a setter only reaches GL when the value differs from the last one sent.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _color, _topColor, _gold, _fog, _fogRange, _lightDir, _lightColor;
    private Vector4 _lastColor = new(float.NaN), _lastTopColor = new(float.NaN), _lastFog = new(float.NaN);
    private Vector2 _lastFogRange = new(float.NaN);
    private Vector3 _lastLightDir = new(float.NaN), _lastLightColor = new(float.NaN);
    private float _lastGold = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        IsValid = Raylib.IsShaderValid(Shader);
        var material = Raylib.LoadMaterialDefault();
        if (IsValid) material.Shader = Shader;
        Material = material;
        _color = Raylib.GetShaderLocation(Shader, "_Color");
        _topColor = Raylib.GetShaderLocation(Shader, "_TopColor");
        _gold = Raylib.GetShaderLocation(Shader, "_Gold");
        _fog = Raylib.GetShaderLocation(Shader, "_Fog");
        _fogRange = Raylib.GetShaderLocation(Shader, "_FogRange");
        _lightDir = Raylib.GetShaderLocation(Shader, "_LightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "_LightColor");
    }

    public Shader Shader { get; }

    public Material Material { get; }

    /// <summary>False when the driver refused the shader; raylib's default shader draws instead.</summary>
    public bool IsValid { get; }

    public void SetColor(Vector4 value) => Set(_color, ref _lastColor, value);

    public void SetTopColor(Vector4 value) => Set(_topColor, ref _lastTopColor, value);

    public void SetFog(Vector4 value) => Set(_fog, ref _lastFog, value);

    public void SetGold(float value)
    {
        if (value == _lastGold || _gold < 0) return;
        _lastGold = value;
        Raylib.SetShaderValue(Shader, _gold, value, ShaderUniformDataType.Float);
    }

    public void SetFogRange(Vector2 value)
    {
        if (value == _lastFogRange || _fogRange < 0) return;
        _lastFogRange = value;
        Raylib.SetShaderValue(Shader, _fogRange, value, ShaderUniformDataType.Vec2);
    }

    public void SetLight(Vector3 direction, Vector3 color)
    {
        if (direction != _lastLightDir && _lightDir >= 0)
        {
            _lastLightDir = direction;
            Raylib.SetShaderValue(Shader, _lightDir, direction, ShaderUniformDataType.Vec3);
        }
        if (color != _lastLightColor && _lightColor >= 0)
        {
            _lastLightColor = color;
            Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        }
    }

    private void Set(int location, ref Vector4 last, Vector4 value)
    {
        if (value == last || location < 0) return;
        last = value;
        Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }

    // The material owns the shader: unloading it frees both (raylib skips its default shader).
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
