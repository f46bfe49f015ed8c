using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Inputs;

public static class InputUtils
{
    /// <summary>Whether a pointer at <paramref name="pos"/> (screen pixels) would hit any UI element of the running event system.</summary>
    public static bool IsPointerOverUI(Vector2 pos) =>
        GameEngine.Current.GetModule<EventSystem>() is { } events && events.IsPointerOverUI(pos);
}
