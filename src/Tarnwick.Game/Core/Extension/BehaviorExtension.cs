using Tarnwick.Engine;

namespace Tarnwick.Extension;

/// <summary>Calls made later, hosted by a behaviour: they never run if its object is deactivated or destroyed first.</summary>
public static class BehaviorExtension
{
    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds (real or game time); even 0 waits for the next frame.</summary>
    public static Routine Delay(this Behaviour host, float time, bool realTime, Action? callback) =>
        host.StartRoutine(WaitForExtraTime(time, realTime, callback));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="frame"/> frames; at once when <paramref name="frame"/> ≤ 0.</summary>
    public static Routine? Delay(this Behaviour host, int frame, Action? callback)
    {
        if (frame <= 0)
        {
            callback?.Invoke();
            return null;
        }
        return host.StartRoutine(WaitForExtraFrame(frame, callback));
    }

    public static IEnumerator<Wait> WaitForExtraTime(float time, bool realTime, Action? callback)
    {
        yield return realTime ? Wait.RealSeconds(time) : Wait.Seconds(time);
        callback?.Invoke();
    }

    public static IEnumerator<Wait> WaitForExtraFrame(int frame, Action? callback)
    {
        yield return Wait.Frames(frame);
        callback?.Invoke();
    }
}
