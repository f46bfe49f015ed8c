using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.UI;

/// <summary>
/// The close view of the player in the shop. The root keeps it on the player until the match
/// begins; its camera (under <see cref="pivot"/>, which turns to orbit the view) takes over the
/// screen only while the shop's preview is showing.
/// </summary>
public sealed class PlayerPreviewCamera : Behaviour
{
    /// <summary>Turned about the vertical to orbit the view round the player.</summary>
    public GameObject? pivot;

    /// <summary>The preview's camera: deeper than the game's, off until shown.</summary>
    public Camera? view;

    /// <summary>Puts the preview on the screen (in the level's colours) or hands the screen back to the game's camera.</summary>
    public void Show(bool visible)
    {
        if (view is null) return;
        if (visible && Camera.main is { } game && !ReferenceEquals(game, view)) view.backgroundColor = game.backgroundColor;
        view.Enabled = visible;
    }
}
