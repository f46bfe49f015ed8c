/*
 * Carries a level's colours and fog as init-only values and copies them onto a Level component.
 * The copy only sets fields: the scene changes when Level.SetUpColor reads them, so ApplyTo must
 * run before it.
 */
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Levels;

/// <summary>The colours and fog a level file gives its <see cref="Level"/>; what a file leaves out keeps the component's defaults.</summary>
public sealed record LevelPalette
{
    /// <summary>
    /// These defaults repeat Level's field initialisers and must stay equal to them, because a
    /// value the file omits is still copied.
    /// </summary>
    public Color StaticObjectColor { get; init; } = Color.White;
    public Color StaticObjectTopColor { get; init; } = Color.White;
    public Color EnvironmentObjectColor { get; init; } = Color.White;
    public Color EnvironmentObjectTopColor { get; init; } = Color.White;
    public Color SliceableObjectColor { get; init; } = Color.Red;
    public Color SliceableObjectTopColor { get; init; } = Color.Red;
    public Color FogColor { get; init; } = Color.Blue;
    public float FogBegin { get; init; } = -10f;
    public float FogEnd { get; init; } = -20f;

    /// <summary>
    /// Overwrites all nine fields unconditionally, so colours set on the level earlier are lost.
    /// </summary>
    public void ApplyTo(Level level)
    {
        level.staticObjectColor = StaticObjectColor;
        level.staticObjectTopColor = StaticObjectTopColor;
        level.environmentObjectColor = EnvironmentObjectColor;
        level.environmentObjectTopColor = EnvironmentObjectTopColor;
        level.sliceableObjectColor = SliceableObjectColor;
        level.sliceableObjectTopColor = SliceableObjectTopColor;
        level.fogColor = FogColor;
        level.fogBegin = FogBegin;
        level.fogEnd = FogEnd;
    }
}
