namespace Tarnwick.Engine.Animation;

// Animation events. Each evaluation, every state that is playing on a layer — the current state,
// and during a cross-fade the state fading in and the one fading out — records the stretch of
// normalised time it covered; once the pose is written, each event inside a stretch fires, once
// for every loop it was passed on (a step over three loops fires a mid-clip event three times).
// A fade from a frozen pose (an interrupted fade) fires nothing for the frozen part. Blend trees
// fire the events of their heavier child only, so shared footstep events do not double.
public sealed partial class Animator
{
    private void FireEvents()
    {
        var go = GameObject;
        for (var r = 0; r < _events.Count; r++)
        {
            var range = _events[r];
            var events = range.Clip.Events;
            var loop = range.Clip.loop;
            var firstLoop = loop ? (int)MathF.Max(0, MathF.Floor(range.From)) : 0;
            var lastLoop = loop ? (int)MathF.Floor(range.To) : 0;
            for (var k = firstLoop; k <= lastLoop; k++)
            {
                for (var e = 0; e < events.Count; e++)
                {
                    var at = k + events[e].NormalizedTime;
                    var inside = (at > range.From || (range.IncludesFrom && at == range.From)) && at <= range.To;
                    if (!inside) continue;
                    _dispatcher.Fire(go, events[e].MethodName);
                    if (!IsActiveAndEnabled) return; // an event turned the animator (or its object) off
                }
            }
        }
    }
}
