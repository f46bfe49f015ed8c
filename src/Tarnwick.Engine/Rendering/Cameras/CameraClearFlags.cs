namespace Tarnwick.Engine.Rendering;

/// <summary>What the host clears the screen to before a camera draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor = 0,

    /// <summary>A sky (the host may draw a gradient); falls back to the background colour.</summary>
    Skybox = 1,

    /// <summary>Keep the colour, clear depth only (a camera drawn over another).</summary>
    DepthOnly = 2,

    /// <summary>Clear nothing.</summary>
    Nothing = 3,
}
