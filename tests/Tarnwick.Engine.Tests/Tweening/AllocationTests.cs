/*
 * Checks that running tweens create no garbage once warmed up. Fifty endless tweens are started
 * across ten objects, covering position, rotation, scale, plain float and colour. The host then
 * steps through warm-up frames before a second batch is measured with the thread's allocation
 * counter. An update counter and the active count show that the tweens were really running while
 * measured.
 */
using System.Numerics;
using Tarnwick.Engine.Tweening;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Tweening;

public sealed class AllocationTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 1f / 60f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Stepping_fifty_running_tweens_allocates_nothing_once_warmed_up()
    {
        var values = new float[10];
        var updates = 0;
        var colour = Tarnwick.Engine.Mathematics.Color.Black;
        void OnUpdate() => updates++;
        for (var i = 0; i < 10; i++)
        {
            var t = _host.Create($"Crate {i}").Transform;
            // The loop variable is shared by all iterations, so each closure needs its own copy to
            // keep its index.
            var k = i;
            t.TweenPosition(new Vector3(i, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo).OnUpdate(OnUpdate);
            t.TweenLocalRotation(new Vector3(0, 90, 0), 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBack);
            t.TweenScale(2f, 0.3f).SetLoops(-1, LoopType.Incremental).SetUpdate(unscaled: true);
            Tweens.To(() => values[k], v => values[k] = v, 5f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic).SetDelay(0.1f);
            Tweens.To(() => colour, c => colour = c, Tarnwick.Engine.Mathematics.Color.White, 0.9f).SetLoops(-1, LoopType.Yoyo);
        }
        Assert.Equal(50, _host.Engine.GetOrAddModule<TweenModule>().ActiveCount);

        // Thirty frames are half a second, enough to outlast the 0.1 s delay before measuring.
        _host.Step(30);
        var updatesBefore = updates;
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Only the ten position tweens count updates: 10 × 100 frames = 1000.
        Assert.Equal(updatesBefore + 1000, updates);
        Assert.Equal(50, _host.Engine.GetOrAddModule<TweenModule>().ActiveCount);
        Assert.Equal(0, allocated);
    }
}
