using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Authoring.Scenes;

/// <summary>Builds the content error banner on a canvas of its own, over the loading screen, kept across scene loads and hidden.</summary>
public static class ContentErrorBannerBuilder
{
    private static readonly Color Backing = new(0.55f, 0.08f, 0.1f, 0.92f);
    private static readonly Color Ink = new(1f, 0.95f, 0.9f);

    public static ContentErrorBanner Build()
    {
        var root = new GameObject("ContentErrorBanner");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 2000; // over the loading screen too: an error must never hide
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.scaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = GameSceneBuilder.ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;

        // Under the top edge, clear of the level number and the coin corner below it.
        var strip = UIKit.Rect(root, "Strip", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -130), new Vector2(0, 240));
        UIKit.Image(strip, Backing, raycastTarget: false);
        var text = UIKit.Text(UIKit.Rect(strip.GameObject, "Message", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-60, -30)), "", 36, Ink);
        var banner = root.AddComponent<ContentErrorBanner>();
        banner.strip = strip.GameObject;
        banner.message = text;
        strip.GameObject.SetActive(false);
        EngineObject.DontDestroyOnLoad(root);
        return banner;
    }
}
