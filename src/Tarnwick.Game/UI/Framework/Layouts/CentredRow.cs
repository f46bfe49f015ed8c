using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI.Layouts;

/// <summary>Lines its children up in a row centred on itself, <see cref="spacing"/> apart (centre to centre); again whenever their number changes.</summary>
public sealed class CentredRow : Behaviour, ILateUpdate
{
    public float spacing = 60f;

    private int _arranged = -1;

    protected override void OnEnable() => _arranged = -1;

    public void LateUpdate()
    {
        var children = Transform.Children;
        if (children.Count == _arranged) return;
        _arranged = children.Count;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponent<RectTransform>() is not { } rect) continue;
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f);
            rect.anchoredPosition = new Vector2((i - (children.Count - 1) * 0.5f) * spacing, 0);
        }
    }
}
