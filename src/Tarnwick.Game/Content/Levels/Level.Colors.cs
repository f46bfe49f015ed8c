using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using Tarnwick.GamePlay;

namespace Tarnwick.Levels;

// The level's palette and fog applied to the scene.
public partial class Level
{
    private static readonly List<StaticObject> s_statics = [];
    private static readonly List<Light> s_lights = [];

    /// <summary>Fog and background from the palette; the level's own light is switched off; then the objects are coloured.</summary>
    public void SetUpColor(Camera? camera)
    {
        s_lights.Clear();
        GameObject.GetComponentsInChildren(s_lights);
        light = s_lights.Count > 0 ? s_lights[0].GameObject : null;
        s_lights.Clear();
        if (camera is not null) camera.backgroundColor = fogColor;
        Shader.SetGlobalColor("_Fog", fogColor);
        Shader.SetGlobalFloat("_FogBegin", fogBegin);
        Shader.SetGlobalFloat("_FogEnd", fogEnd);
        light?.SetActive(false);
        ApplyColor();
    }

    /// <summary>Hands the palette to every active static object, then to every sliceable object beneath the level.</summary>
    public void ApplyColor()
    {
        s_statics.Clear();
        GameObject.GetComponentsInChildren(s_statics);
        foreach (var s in s_statics) s.ApplyColor(this);
        s_statics.Clear();
        ApplySliceableColors();
    }

    partial void ApplySliceableColors();
}
