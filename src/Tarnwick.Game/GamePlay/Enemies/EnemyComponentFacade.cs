using Tarnwick.Engine.Rendering;

namespace Tarnwick.GamePlay;

/// <summary>An enemy or a boss: enemies never hurt one another, and sliceable props ignore their blows.</summary>
public abstract class EnemyComponentFacade : ComponentFacadeBase
{
    private static readonly List<Renderer> s_renderers = [];
    private static readonly MaterialPropertyBlock s_block = new();

    /// <summary>The gold finish ("_Gold" = 1) on every active renderer of the enemy and beneath it; also given to its cut halves.</summary>
    public virtual void SetGold()
    {
        s_renderers.Clear();
        GameObject.GetComponentsInChildren(s_renderers);
        foreach (var r in s_renderers)
        {
            r.GetPropertyBlock(s_block);
            s_block.SetFloat(ShaderProperty.Gold, 1f);
            r.SetPropertyBlock(s_block);
        }
        s_renderers.Clear();
    }
}
