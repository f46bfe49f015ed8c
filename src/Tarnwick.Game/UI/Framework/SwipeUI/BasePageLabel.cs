using Tarnwick.Engine;

namespace Tarnwick.UI.SwipeUI;

/// <summary>The indicator dot of one page of a <see cref="BaseSwiper"/>.</summary>
public abstract class BasePageLabel : Behaviour
{
    public virtual void OnBeginShow() { }

    public virtual void OnBeginDismiss() { }
}
