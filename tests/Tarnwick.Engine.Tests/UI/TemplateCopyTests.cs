/*
 * Checks that a UI tree built as a template still works once it is copied under a live canvas. One
 * popup with a nested canvas, a group and a panel is instantiated, pressed and drawn, so layout,
 * pointer events, sorting order and alpha are all verified on the copy.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class TemplateCopyTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_copied_popup_template_keeps_its_layout_and_takes_pointer_events()
    {
        var root = _ui.Canvas("root", sortingOrder: 0);
        var template = GameObject.CreateTemplate("popup");
        template.AddComponent<RectTransform>();
        var popupCanvas = template.AddComponent<Canvas>();
        popupCanvas.overrideSorting = true;
        popupCanvas.sortingOrder = 4;
        template.AddComponent<CanvasGroup>().alpha = 0.5f;
        var panel = GameObject.CreateTemplate("panel");
        panel.Transform.SetParent(template.Transform, worldPositionStays: false);
        var rt = panel.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(30, 40);
        rt.sizeDelta = new Vector2(100, 50);
        panel.AddComponent<Image>();
        panel.AddComponent<Recorder>();

        var copy = EngineObject.Instantiate(template, root.Transform);
        // Filling the root puts the popup's lower-left corner at the screen origin, so the panel
        // covers x 30 to 130 and y 40 to 90 and the press at (60, 60) lands on it.
        copy.GetComponent<RectTransform>()!.Stretch();
        var copiedPanel = copy.Transform.GetChild(0).GameObject;
        copiedPanel.GetComponent<Recorder>()!.Journal = _ui.Journal; // lists are copied, so share it again
        _ui.Press(0, 60, 60);

        Assert.Equal(new Rect(30, 40, 100, 50), copiedPanel.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(["panel.Down"], _ui.Journal);
        // The panel's Image is the only graphic added, so the first draw item is its own.
        var item = _ui.Host.Engine.GetOrAddModule<UIDrawList>().Build()[0];
        Assert.Equal(4, item.SortingOrder);
        Assert.Equal(0.5f, item.Color.A);
    }
}
