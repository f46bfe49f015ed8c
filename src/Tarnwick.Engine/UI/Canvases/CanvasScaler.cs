using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Chooses its canvas's scale factor: a constant, or the screen measured against a reference
/// resolution (blending the width and height ratios in log space, or taking the smaller or larger).
/// </summary>
[RequireComponent(typeof(Canvas))]
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode scaleMode = ScaleMode.ConstantPixelSize;

    /// <summary>The scale of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    /// <summary>The screen size the layout was made for (<see cref="ScaleMode.ScaleWithScreenSize"/>).</summary>
    public Vector2 referenceResolution = new(800, 600);

    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height, between blends them.</summary>
    public float matchWidthOrHeight;

    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (scaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        var rx = screenSize.X / referenceResolution.X;
        var ry = screenSize.Y / referenceResolution.Y;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(rx, ry);
            case ScreenMatchMode.Shrink: return MathF.Max(rx, ry);
            default:
                var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
                var log = float.Lerp(MathF.Log2(rx), MathF.Log2(ry), match);
                return MathF.Pow(2f, log);
        }
    }

    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
    }

    public enum ScreenMatchMode
    {
        /// <summary>Blend of the width and height ratios by <see cref="matchWidthOrHeight"/>.</summary>
        MatchWidthOrHeight = 0,
        /// <summary>The smaller ratio: the whole reference area fits on the screen.</summary>
        Expand = 1,
        /// <summary>The larger ratio: the reference area covers the screen.</summary>
        Shrink = 2,
    }
}
