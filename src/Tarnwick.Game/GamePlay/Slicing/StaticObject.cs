/*
 * Tints scenery and fogs it to match a level. ApplyColor picks one of two colour pairs by a flag
 * and passes it to Paint, which sliceable props also call with colours of their own. Paint works
 * through one static list and one static property block, so two calls must not overlap.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Levels;

namespace Tarnwick.GamePlay;

/// <summary>Scenery that takes the level's ordinary or environment colours and its fog.</summary>
public sealed class StaticObject : Behaviour
{
    public bool environmentStaticOject;

    private static readonly List<Renderer> s_renderers = [];
    private static readonly MaterialPropertyBlock s_block = new();

    public void ApplyColor(Level level)
    {
        var (color, top) = environmentStaticOject
            ? (level.environmentObjectColor, level.environmentObjectTopColor)
            : (level.staticObjectColor, level.staticObjectTopColor);
        Paint(GameObject, color, top, level.fogColor, level.fogBegin, level.fogEnd, editColor: true);
    }

    /// <summary>Writes the colours (when asked) and the fog into every renderer under <paramref name="root"/>, through property overrides.</summary>
    internal static void Paint(GameObject root, Color color, Color top, Color fog, float fogBegin, float fogEnd, bool editColor)
    {
        s_renderers.Clear();
        root.GetComponentsInChildren(s_renderers);
        foreach (var r in s_renderers)
        {
            // Starts from the overrides the renderer already has, so whatever is not set below,
            // such as its colours when editColor is false, is written back with the rest.
            r.GetPropertyBlock(s_block);
            if (editColor)
            {
                s_block.SetColor("_Color", color);
                s_block.SetColor("_TopColor", top);
            }
            s_block.SetColor("_Fog", fog);
            s_block.SetFloat("_FogBegin", fogBegin);
            s_block.SetFloat("_FogEnd", fogEnd);
            r.SetPropertyBlock(s_block);
        }
        // Emptied again so the static list does not keep renderers reachable after the call.
        s_renderers.Clear();
    }
}
