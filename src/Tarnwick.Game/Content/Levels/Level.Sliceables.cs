/*
 * Colours the sliceable objects beneath a level, as the last step of ApplyColor.
 */
using Tarnwick.GamePlay;

namespace Tarnwick.Levels;

// The sliceable props' share of the palette.
public partial class Level
{
    private static readonly List<SliceableObject> s_sliceables = [];

    partial void ApplySliceableColors()
    {
        s_sliceables.Clear();
        GameObject.GetComponentsInChildren(s_sliceables);
        foreach (var s in s_sliceables) s.ApplyColor(this);
        // Left full, the static list would keep the level's objects reachable.
        s_sliceables.Clear();
    }
}
