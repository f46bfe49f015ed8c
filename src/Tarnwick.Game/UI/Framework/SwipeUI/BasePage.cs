using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.UI.SwipeUI;

/// <summary>One page of a <see cref="BaseSwiper"/>.</summary>
public abstract class BasePage : Behaviour
{
    /// <summary>The scroll view's normalised position at which this page is centred (set by the swiper).</summary>
    public Vector2 Position { get; set; }

    /// <summary>The page became the swiper's current page.</summary>
    public virtual void OnBeginShow() { }

    /// <summary>The page is not (or no longer) the current page.</summary>
    public virtual void OnBeginDismiss() { }
}
