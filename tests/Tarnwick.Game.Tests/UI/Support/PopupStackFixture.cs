using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI.Popups;

namespace Tarnwick.Game.Tests.UI.Support;

/// <summary>Builds a popup stack by hand: a controller on its own canvas and bare popups of chosen classes under it.</summary>
internal static class PopupStackFixture
{
    /// <summary>A controller with its canvas at <paramref name="sortingOrder"/> under <paramref name="parent"/> (or at the scene's root).</summary>
    public static T Controller<T>(GameObject? parent = null, int sortingOrder = 10, bool manual = true) where T : BasePopupController, new()
    {
        var go = new GameObject("Popups");
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.overrideSorting = true;
        var controller = go.AddComponent<T>();
        controller.manualInitialize = manual;
        return controller;
    }

    /// <summary>A popup of class <typeparamref name="T"/> with its canvas, group and a content object to scale.</summary>
    public static T Popup<T>(BasePopupController controller, string? name = null) where T : BasePopup, new()
    {
        var go = PopupObject(name ?? typeof(T).Name, controller.GameObject);
        var popup = go.AddComponent<T>();
        popup.container = go.Transform.GetChild(0).GameObject;
        return popup;
    }

    /// <summary>The object a popup lives on: a canvas, a group and a content child.</summary>
    public static GameObject PopupObject(string name, GameObject? parent)
    {
        var go = parent is null ? GameObject.CreateTemplate(name) : new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().overrideSorting = true;
        go.AddComponent<CanvasGroup>();
        var content = go.IsTemplate ? GameObject.CreateTemplate("Content") : new GameObject("Content");
        content.Transform.SetParent(go.Transform, false);
        content.AddComponent<RectTransform>();
        return go;
    }
}
