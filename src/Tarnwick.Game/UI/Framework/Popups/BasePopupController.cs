using Tarnwick.DebugUtils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI.Popups;

/// <summary>
/// The stack of open popups of one scene, bottom first. Popups are registered once, by their own
/// class, and addressed by it; the k-th popup from the bottom draws at the controller's sorting
/// order + k after every change of the stack.
/// </summary>
public class BasePopupController : Behaviour
{
    /// <summary>Popups to create under the controller at initialisation.</summary>
    public GameObject[] popupTemplates = [];

    /// <summary>Register only the popups already placed under the controller; create none.</summary>
    public bool manualInitialize;

    public Canvas? canvas;

    private readonly Dictionary<Type, BasePopup> popupDict = [];
    private readonly LinkedList<BasePopup> popups = new();
    private bool initialized;

    /// <summary>The open popups, bottom first.</summary>
    public IEnumerable<BasePopup> Stack => popups;

    public int Count => popups.Count;

    public bool Initialized => initialized;

    private int BaseOrder => canvas?.sortingOrder ?? 0;

    protected override void Start() => Initialize();

    /// <summary>Creates and registers the popups; runs once, whichever caller comes first.</summary>
    public void Initialize()
    {
        if (initialized) return;
        canvas = GetComponent<Canvas>();
        popupDict.Clear();
        popups.Clear();
        if (!manualInitialize)
        {
            foreach (var template in popupTemplates)
            {
                var popup = Instantiate(template, Transform);
                popup.Name = template.Name;
            }
        }
        foreach (var popup in GetComponentsInChildren<BasePopup>(includeInactive: true))
        {
            var type = popup.GetType();
            if (popupDict.TryGetValue(type, out var first))
                throw new InvalidOperationException($"Two popups of class {type.Name} under '{Name}': '{first.Name}' and '{popup.Name}'; each class is registered once.");
            popup.GameObject.SetActive(false);
            popup.Initialize(this);
            popup.SetOrder(BaseOrder + 1);
            popupDict.Add(type, popup);
        }
        initialized = true;
    }

    /// <summary>The registered popup of class <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : BasePopup => popupDict.TryGetValue(typeof(T), out var p) ? (T)p : null;

    public void Show<T>(ShowAction showAction) where T : BasePopup
    {
        if (Get<T>() is { } popup) Show(popup, showAction);
        else Tarnlog.Log("Cannot find that popup!");
    }

    /// <summary>Opens <paramref name="basePopup"/> on top; the popup on top now is left open, dismissed or paused as <paramref name="showAction"/> says.</summary>
    public void Show(BasePopup basePopup, ShowAction showAction)
    {
        var top = GetTopPopup();
        if (ReferenceEquals(top, basePopup)) return;
        if (showAction is not (ShowAction.DoNothing or ShowAction.DismissCurrent or ShowAction.PauseCurrent))
            throw new ArgumentOutOfRangeException(nameof(showAction), showAction, "Not a way to show a popup.");
        if (top is not null)
        {
            if (showAction == ShowAction.PauseCurrent) top.Pause(true);
            else if (showAction == ShowAction.DismissCurrent)
            {
                RemoveLast();
                top.Dismiss(true);
            }
        }
        AddLast(basePopup);
        basePopup.Show(false);
    }

    public void Dismiss<T>() where T : BasePopup
    {
        if (Get<T>() is { } popup) Dismiss(popup);
        else Tarnlog.Log("Cannot find that popup!");
    }

    /// <summary>Closes a popup wherever it is in the stack, then resumes the popup on top.</summary>
    public void Dismiss(BasePopup basePopup)
    {
        Remove(basePopup);
        basePopup.Dismiss(true);
        GetTopPopup()?.Resume(false);
    }

    public void DismissCurrent()
    {
        if (GetTopPopup() is { } top) Dismiss(top);
    }

    public BasePopup? GetTopPopup() => popups.Last?.Value;

    public void AddLast(BasePopup basePopup)
    {
        popups.Remove(basePopup);
        popups.AddLast(basePopup);
        Reorder();
    }

    public void RemoveLast()
    {
        if (popups.Count > 0) popups.RemoveLast();
        Reorder();
    }

    public void Remove(BasePopup basePopup)
    {
        popups.Remove(basePopup);
        Reorder();
    }

    /// <summary>Bottom to top: the controller's order + 1, + 2, ...; popups off the stack keep theirs.</summary>
    public void Reorder()
    {
        var order = BaseOrder;
        for (var node = popups.First; node is not null; node = node.Next) node.Value.SetOrder(++order);
    }
}
