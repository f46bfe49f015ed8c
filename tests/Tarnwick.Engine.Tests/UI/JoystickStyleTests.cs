/*
 * Runs a virtual joystick through the whole chain of press, drag and release, and checks that
 * dragging allocates no memory. Stick turns the pointer's pixel position into a vector of length 0
 * to 1, using the ring's position and the canvas scale. The fixture's Press, MoveTo and Release
 * each deliver their event before returning, so the tests read the component's state right after
 * each call.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>The maths an on-screen stick does with pointer events, on a scaled canvas.</summary>
public sealed class JoystickStyleTests : IDisposable
{
    private readonly UIFixture _ui = new(width: 1080, height: 1920);

    public void Dispose() => _ui.Dispose();

    private sealed class Stick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public RectTransform background = null!;
        public Canvas canvas = null!;
        public Vector2 input;
        public bool held;

        /// <summary>
        /// Leaves input alone: a press does not deflect the stick until a drag follows.
        /// </summary>
        public void OnPointerDown(PointerEventData e) => held = true;

        public void OnDrag(PointerEventData e)
        {
            // The position is that of the ring's pivot, which has to be in the middle for this to
            // be the centre.
            var centre = RectTransformUtility.WorldToScreenPoint(null, background.position);
            var radius = background.sizeDelta / 2;
            // The offset is in pixels but the radius in canvas units, so the radius is scaled
            // first: 100 units * 2 = 200 pixels, and 100 pixels to the right give 0.5.
            input = (e.position - centre) / (radius * canvas.ScaleFactor);
            // Limits the length but keeps the direction. A zero vector never gets here, so
            // Normalize does not divide by zero.
            if (input.Length() > 1) input = Vector2.Normalize(input);
        }

        public void OnPointerUp(PointerEventData e)
        {
            held = false;
            input = Vector2.Zero;
        }
    }

    [Fact]
    public void A_stick_reads_its_offset_in_radii_from_the_ring_centre_and_resets_on_release()
    {
        var canvasObject = _ui.Canvas();
        var scaler = canvasObject.GameObject.AddComponent<CanvasScaler>();
        scaler.scaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(540, 960); // scale 2
        var area = _ui.Rect("area", canvasObject, new(0, 0), new(1, 0.5f), new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        // A fully transparent image still catches the press, so the area works without being seen.
        area.GameObject.AddComponent<Image>().color = new Mathematics.Color(0, 0, 0, 0);
        var ring = _ui.Rect("ring", area, new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), new(0, -100), new(200, 200));
        var stick = area.GameObject.AddComponent<Stick>();
        stick.background = ring;
        stick.canvas = canvasObject;

        // Ring centre: area centre (540, 480) px, 100 units = 200 px lower; radius 100 units = 200 px.
        _ui.Press(0, 540, 280);
        Assert.True(stick.held);
        Assert.Equal(Vector2.Zero, stick.input);

        _ui.MoveTo(0, 640, 280);
        Assert.True(Vector2.Distance(new Vector2(0.5f, 0), stick.input) < 1e-4f, $"{stick.input}");

        _ui.MoveTo(0, 540, 1500); // far above, outside the area: still the stick's drag
        // The offset of 1220 pixels is 6.1 radii and is cut back to 1.
        Assert.True(Vector2.Distance(new Vector2(0, 1), stick.input) < 1e-4f, $"{stick.input}");

        _ui.Release(0, 540, 1500);
        Assert.False(stick.held);
        Assert.Equal(Vector2.Zero, stick.input);
    }

    private sealed class Counter : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public int drags;
        public void OnPointerDown(PointerEventData e) { }
        public void OnDrag(PointerEventData e) => drags++;
        public void OnPointerUp(PointerEventData e) { }
    }

    [Fact]
    public void Dragging_allocates_nothing_once_warmed_up()
    {
        var canvas = _ui.Canvas();
        // Full-size images below the target give each hit test several candidates to go through.
        for (var i = 0; i < 10; i++) _ui.Box($"b{i}", canvas, 0, 0, 1080, 1920).GameObject.AddComponent<Image>();
        var target = _ui.Box("target", canvas, 0, 0, 1080, 1920);
        target.GameObject.AddComponent<Image>();
        var counter = target.GameObject.AddComponent<Counter>();
        _ui.Press(0, 100, 100);
        // The first move stays on the press point and causes no drag; the other four do. They also
        // get first-time allocations out of the way.
        for (var i = 0; i < 5; i++) _ui.MoveTo(0, 100 + 20 * i, 100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) _ui.MoveTo(0, 300 + 3 * i, 100 + i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Four drags from the warm-up and twenty measured ones, which proves that the events were
        // delivered while the bytes were counted.
        Assert.Equal(24, counter.drags);
        Assert.Equal(0, allocated);
    }
}
