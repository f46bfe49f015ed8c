using Tarnwick.Engine.Input;

namespace Tarnwick.UI;

/// <summary>The keys that do what a tap on a screen's main control does: Enter and Space.</summary>
public static class SubmitKeys
{
    /// <summary>One of them went down this frame.</summary>
    public static bool Pressed => Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space);
}
