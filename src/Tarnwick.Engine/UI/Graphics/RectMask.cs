namespace Tarnwick.Engine.UI;

/// <summary>
/// Clips the UI beneath it to its rectangle on the screen (axis-aligned): nothing outside is
/// drawn or hit by pointers. Scroll views put one on their viewport.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class RectMask : Behaviour
{
    public RectTransform rectTransform => RectTransform.Of(this);

    protected override void Awake() => RectTransform.Of(this).Register(this);

    protected override void OnDestroy() => GameObject.GetComponent<RectTransform>()?.Unregister(this);
}
