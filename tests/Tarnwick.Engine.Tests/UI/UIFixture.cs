using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>
/// A headless engine with a screen of a chosen size, the input module and the event system,
/// and shortcuts to build canvases and boxes and to feed pointers through the host's path.
/// </summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 1000, int height = 2000, float dpi = 96f)
    {
        Host = new EngineHost(frameTime: 0.02f);
        Host.Engine.Screen.SetSize(width, height);
        Host.Engine.Screen.Dpi = dpi;
        Input = Host.Engine.GetOrAddModule<InputModule>();
        Events = Host.Engine.GetOrAddModule<EventSystem>();
    }

    public EngineHost Host { get; }
    public InputModule Input { get; }
    public EventSystem Events { get; }
    public List<string> Journal { get; } = [];

    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0, float scale = 1f, GameObject? parent = null)
    {
        var go = Host.Create(name, parent);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (parent is null) canvas.ScaleFactor = scale;
        else canvas.rectTransform.Stretch();
        return canvas;
    }

    /// <summary>A rectangle with the given layout under <paramref name="parent"/>.</summary>
    public RectTransform Rect(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var go = Host.Create(name, parent.GameObject);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = sizeDelta;
        return rt;
    }

    /// <summary>A box placed from its parent's lower-left corner: (x, y) is its own lower-left corner.</summary>
    public RectTransform Box(string name, Component parent, float x, float y, float width, float height) =>
        Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    /// <summary>A box with an image and a recorder of every pointer event it handles.</summary>
    public Recorder Target(string name, Component parent, float x, float y, float width, float height)
    {
        var rt = Box(name, parent, x, y, width, height);
        rt.GameObject.AddComponent<Image>();
        var r = rt.GameObject.AddComponent<Recorder>();
        r.Journal = Journal;
        return r;
    }

    public void Press(int id, float x, float y) { Input.PointerDown(id, new Vector2(x, y)); Host.Step(); }
    public void MoveTo(int id, float x, float y) { Input.PointerMove(id, new Vector2(x, y)); Host.Step(); }
    public void Release(int id, float x, float y) { Input.PointerUp(id, new Vector2(x, y)); Host.Step(); }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes "name.Event" into a shared journal for every pointer event it receives.</summary>
internal sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal = [];
    [Runtime] public PointerEventData? Last;

    private void Note(string what, PointerEventData e)
    {
        Journal.Add($"{Name}.{what}");
        Last = e;
    }

    public void OnPointerDown(PointerEventData e) => Note("Down", e);
    public void OnPointerUp(PointerEventData e) => Note("Up", e);
    public void OnPointerClick(PointerEventData e) => Note("Click", e);
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag", e);
    public void OnDrag(PointerEventData e) => Note("Drag", e);
    public void OnEndDrag(PointerEventData e) => Note("EndDrag", e);
}

/// <summary>Takes presses and clicks only, like a button.</summary>
internal sealed class ClickOnly : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Journal = [];
    public void OnPointerDown(PointerEventData e) => Journal.Add($"{Name}.Down");
    public void OnPointerUp(PointerEventData e) => Journal.Add($"{Name}.Up");
    public void OnPointerClick(PointerEventData e) => Journal.Add($"{Name}.Click");
}
