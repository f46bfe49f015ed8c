/*
 * Forwards each call to the ShaderGlobals module of the current engine, turning names into ids
 * first. Ids hold for the whole process, but values belong to whichever engine is current at the
 * call.
 */
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>Shader globals of the running engine (see <see cref="ShaderGlobals"/>).</summary>
public static class Shader
{
    /// <summary>
    /// Looked up on each use rather than kept in a static field, which would go on pointing at an
    /// earlier engine's values. Even a read adds the module if it is absent.
    /// </summary>
    private static ShaderGlobals G => GameEngine.Current.GetOrAddModule<ShaderGlobals>();

    public static int PropertyToId(string name) => ShaderProperty.ToId(name);

    public static void SetGlobalColor(string name, Color value) => G.SetColor(ShaderProperty.ToId(name), value);

    public static void SetGlobalColor(int propertyId, Color value) => G.SetColor(propertyId, value);

    public static void SetGlobalFloat(string name, float value) => G.SetFloat(ShaderProperty.ToId(name), value);

    public static void SetGlobalFloat(int propertyId, float value) => G.SetFloat(propertyId, value);

    /// <summary>The global colour; transparent black when never set.</summary>
    public static Color GetGlobalColor(string name) => G.GetColor(ShaderProperty.ToId(name));

    public static Color GetGlobalColor(int propertyId) => G.GetColor(propertyId);

    /// <summary>The global float; 0 when never set.</summary>
    public static float GetGlobalFloat(string name) => G.GetFloat(ShaderProperty.ToId(name));

    public static float GetGlobalFloat(int propertyId) => G.GetFloat(propertyId);
}
