/*
 * Builds a scene around one swiper and plays input into it. The constructor lays out the view,
 * content, pages and dots, initializes the swiper, runs one frame and empties the journal, so a
 * test starts without the setup hooks. Drag and Wheel step the host one frame after each input
 * event; a longer glide needs further steps from the test. Disposing the fixture disposes the
 * host.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Support;
using Tarnwick.UI.SwipeUI;

namespace Tarnwick.Game.Tests.UI.Support;

/// <summary>A page and a dot that write their hooks into a journal ("Page 2.Show", "Dot 0.Dismiss").</summary>
internal sealed class JournalPage : BasePage
{
    public List<string>? Journal;
    public override void OnBeginShow() => Journal?.Add($"{Name}.Show");
    public override void OnBeginDismiss() => Journal?.Add($"{Name}.Dismiss");
}

internal sealed class JournalDot : BasePageLabel
{
    public List<string>? Journal;
    public override void OnBeginShow() => Journal?.Add($"{Name}.Show");
    public override void OnBeginDismiss() => Journal?.Add($"{Name}.Dismiss");
}

/// <summary>
/// A horizontal swiper 400 × 300 pixels on a 1000 × 2000 screen (canvas scale 1) at (300, 800),
/// with its pages side by side in the scroll content and a dot each; input through the event system.
/// </summary>
internal sealed class SwiperFixture : IDisposable
{
    public const float Width = 400;
    public const float Height = 300;
    public static readonly Vector2 Corner = new(300, 800);

    public SwiperFixture(int pages, bool horizontal = true)
    {
        Host = new GameHost(frameTime: 0.02f);
        Host.Engine.Screen.SetSize(1000, 2000);
        Input = Host.Engine.GetOrAddModule<InputModule>();
        Host.Engine.GetOrAddModule<EventSystem>();
        var canvas = Host.Create("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var view = Box("Swiper", canvas, Corner, new Vector2(Width, Height));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        var content = Box("Pages", view.GameObject, Vector2.Zero, Vector2.Zero);
        content.anchorMin = Vector2.Zero;
        // With a zero sizeDelta the anchors alone set the size, so the content is one view per
        // page along the scroll axis: four pages give 4 × 400 = 1600 px, of which 1200 lie outside
        // the view. Math.Max keeps it one view long when there are no pages.
        content.anchorMax = horizontal ? new Vector2(Math.Max(1, pages), 1) : new Vector2(1, Math.Max(1, pages));
        content.sizeDelta = Vector2.Zero;
        for (var i = 0; i < pages; i++)
        {
            var page = Box($"Page {i}", content.GameObject, Vector2.Zero, Vector2.Zero);
            // Anchors are fractions of the content, so page 1 of 4 spans 0.25 to 0.5 of 1600 px,
            // one view wide. The cast keeps the integer division from truncating to zero.
            page.anchorMin = horizontal ? new Vector2((float)i / pages, 0) : new Vector2(0, (float)i / pages);
            page.anchorMax = horizontal ? new Vector2((float)(i + 1) / pages, 1) : new Vector2(1, (float)(i + 1) / pages);
            page.sizeDelta = Vector2.Zero;
            page.GameObject.AddComponent<Image>();
            page.GameObject.AddComponent<JournalPage>().Journal = Journal;
        }
        var dots = Host.Create("Dots", view.GameObject);
        for (var i = 0; i < pages; i++) Host.Create($"Dot {i}", dots).AddComponent<JournalDot>().Journal = Journal;
        // Nothing passes the pages or dots to the swiper, so they must be in place under the view
        // before Initialize runs.
        Swiper = view.GameObject.AddComponent<BaseSwiper>();
        Swiper.content = content;
        Swiper.horizontal = horizontal;
        Swiper.vertical = !horizontal;
        Swiper.inertia = false;
        Swiper.Initialize();
        Host.Step();
        // Drops the hooks of the setup. The list is emptied, not replaced, because the pages and
        // dots hold this same instance.
        Journal.Clear();
    }

    public GameHost Host { get; }
    public InputModule Input { get; }
    public BaseSwiper Swiper { get; }
    public List<string> Journal { get; } = [];

    private static RectTransform Box(string name, GameObject parent, Vector2 corner, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        // Anchors and pivot at the lower-left make anchoredPosition the offset between the two
        // lower-left corners, which At relies on when it adds to Corner.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = corner;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A point of the view, as fractions of its width and height.</summary>
    public static Vector2 At(float x, float y) => Corner + new Vector2(Width * x, Height * y);

    /// <summary>A finger pressed at <paramref name="from"/>, moved to <paramref name="to"/> in steps, then lifted there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Input.PointerDown(1, from);
        Host.Step();
        // Counting from 1 makes the last move land on the end point before the lift; 540 px in 9
        // steps is 60 px a frame. With zero steps no move is sent.
        for (var i = 1; i <= steps; i++)
        {
            Input.PointerMove(1, Vector2.Lerp(from, to, (float)i / steps));
            Host.Step();
        }
        Input.PointerUp(1, to);
        Host.Step();
    }

    /// <summary>
    /// The sign gives the direction: the tests use negative for a later page and positive to go
    /// back. The pointer is put at the view's middle so the scroll falls on the swiper.
    /// </summary>
    public void Wheel(float notches)
    {
        Input.Scroll(InputModule.MousePointerId, At(0.5f, 0.5f), new Vector2(0, notches));
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
