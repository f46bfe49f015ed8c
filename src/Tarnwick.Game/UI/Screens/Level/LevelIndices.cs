using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>The level strip: the group of current levels, one cell each.</summary>
public sealed class LevelIndices : Behaviour
{
    public LevelIndex[] levelIndices = [];

    public void Set()
    {
        var levels = Root.Instance?.levelManager?.CurrentLevels;
        if (levels is null) return;
        for (var i = 0; i < levels.Length && i < levelIndices.Length; i++) levelIndices[i].Set(levels[i]);
    }
}
