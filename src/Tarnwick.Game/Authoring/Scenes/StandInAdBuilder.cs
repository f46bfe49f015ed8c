/*
 * Assembles the advertisement's canvas in code and returns the component that runs it. The root
 * stays active and carries StandInAdPanel, while everything drawn hangs from a child panel that is
 * switched off at the end. The caller therefore gets a hidden advertisement with its texts, bar
 * and close button already assigned. Each call to Build makes another root that outlasts scene
 * changes.
 */
using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;
using Tarnwick.Services.Advertising;

namespace Tarnwick.Authoring.Scenes;

/// <summary>
/// The stand-in advertisement's panel: its own canvas over everything (the loading screen too),
/// a backdrop that takes every press meant for the game beneath, a made-up "video" with a bar
/// that fills over the countdown, and a close button in the top corner. It lives for the run.
/// </summary>
public static class StandInAdBuilder
{
    /// <summary>
    /// Comes to 2000. Deriving it from the loading screen's order keeps the advertisement on top if
    /// that order is changed.
    /// </summary>
    public const int SortingOrder = StartSceneBuilder.LoadingSortingOrder + 1000;

    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f);
    private static readonly Color Screen = new(0.18f, 0.42f, 0.62f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color Ink = new(1, 1, 1);

    public static StandInAdPanel Build()
    {
        var root = new GameObject("StandInAdvertisement");
        UIKit.OverlayCanvas(root, SortingOrder, GameSceneBuilder.ReferenceResolution);
        EngineObject.DontDestroyOnLoad(root);

        var panel = UIKit.Stretch(root, "Panel");
        UIKit.Image(panel, Backdrop);
        var label = UIKit.Rect(panel.GameObject, "Label", new Vector2(0, 1), new Vector2(0, 1), new Vector2(190, -90), new Vector2(300, 80));
        UIKit.Text(label, "AD", 48, Gold);

        var video = UIKit.Rect(panel.GameObject, "Video", new Vector2(0.5f, 0.55f), new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(900, 900));
        // The picture ignores raycasts, so a press on it falls through to the backdrop, which
        // stops it there.
        UIKit.Image(video, Screen, raycastTarget: false);
        // Left empty here, like the countdown below; the panel component receives both texts to
        // fill in.
        var kind = UIKit.Text(UIKit.Rect(video.GameObject, "Kind", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -110), new Vector2(0, 90)), "", 56, Ink);
        UIKit.Text(UIKit.Rect(video.GameObject, "Title", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 40), new Vector2(0, 140)),
            "ADVERTISEMENT", 80, Ink);
        UIKit.Text(UIKit.Rect(video.GameObject, "Note", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, -90), new Vector2(0, 80)),
            "A stand-in: no ad network here", 40, Ink);

        var track = UIKit.Rect(panel.GameObject, "Track", new Vector2(0.5f, 0.27f), new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(900, 36));
        UIKit.Image(track, new Color(1, 1, 1, 0.2f), raycastTarget: false);
        var bar = UIKit.Image(UIKit.Stretch(track.GameObject, "Bar"), Gold, raycastTarget: false);
        // A filled image shows progress through its fill amount, so the rect can stay stretched
        // over the track.
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        var countdown = UIKit.Text(UIKit.Rect(panel.GameObject, "Countdown", new Vector2(0, 0.2f), new Vector2(1, 0.2f), Vector2.Zero, new Vector2(0, 100)),
            "", 56, Ink);

        var close = UIKit.Rect(panel.GameObject, "Close", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-170, -90), new Vector2(280, 110));
        UIKit.Image(close, new Color(0.9f, 0.25f, 0.2f));
        var button = close.GameObject.AddComponent<Button>();
        // The group covers the button's image and caption, so both can be faded or blocked as one.
        var group = close.GameObject.AddComponent<CanvasGroup>();
        UIKit.Text(UIKit.Stretch(close.GameObject, "Text"), "CLOSE", 52, Ink);

        var ad = root.AddComponent<StandInAdPanel>();
        ad.panel = panel.GameObject;
        ad.kindText = kind;
        ad.countdownText = countdown;
        ad.progress = bar;
        ad.closeButton = button;
        ad.closeGroup = group;
        // Only the child is switched off. The component sits on the root, which stays active, so
        // it can switch the panel on again.
        panel.GameObject.SetActive(false);
        return ad;
    }
}
