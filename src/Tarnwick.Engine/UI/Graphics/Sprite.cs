using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A region of a texture drawn by UI images. Sizes are texture pixels; <see cref="border"/>
/// (left, bottom, right, top) marks the edges that 9-slicing keeps unstretched. An asset: copies
/// of objects share it.
/// </summary>
[SharedAsset]
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        this.border = border;
        this.name = name ?? texture.Name;
    }

    /// <summary>A sprite over a region, with the pivot given as a fraction of the region (0.5, 0.5 = centre).</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, rect, normalizedPivot * rect.size, pixelsPerUnit, border);

    /// <summary>A sprite over the whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), 100f, border);

    public string name { get; set; }

    public Texture2D texture { get; }

    /// <summary>The region of the texture, in pixels (origin bottom-left).</summary>
    public Rect rect { get; }

    /// <summary>The pivot in pixels from the region's bottom-left corner.</summary>
    public Vector2 pivot { get; }

    /// <summary>Texture pixels per world unit; UI images draw one canvas unit per pixel at 100.</summary>
    public float pixelsPerUnit { get; }

    /// <summary>Unstretched edges in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <summary>The region as fractions of the texture (0..1, origin bottom-left), for texture coordinates.</summary>
    public Rect uvRect => new(rect.x / texture.Width, rect.y / texture.Height, rect.width / texture.Width, rect.height / texture.Height);

    public override string ToString() => $"Sprite '{name}'";
}
