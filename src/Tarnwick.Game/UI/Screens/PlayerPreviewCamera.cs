using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>The camera that shows the player on the home screen; switched off when the match starts.</summary>
public sealed class PlayerPreviewCamera : Behaviour;
