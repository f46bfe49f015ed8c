/*
 * Checks what happens when user code throws inside a tween. The host is created with rethrow off,
 * so exceptions end up in its captured errors and stepping continues. A failing setter ends its
 * tween without completion, whereas a failing update callback does not stop the motion.
 */
using Tarnwick.Engine.Tweening;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Tweening;

public sealed class TweenFaultTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 1f / 16f, rethrow: false);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_throwing_setter_is_logged_and_stops_the_tween()
    {
        int sets = 0, completed = 0;
        var t = Tweens.To(() => 0f, v => { sets++; throw new InvalidOperationException("setter broke"); }, 1f, 1f).OnComplete(() => completed++);
        _host.Step(20);
        Assert.Equal(1, sets);
        Assert.False(t.IsActive);
        Assert.Equal(0, completed);
        Assert.Single(_host.Captured.Errors, e => e.Message.Contains("setter broke"));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_carries_on()
    {
        var value = 0f;
        var t = Tweens.To(() => value, v => value = v, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("update broke"));
        _host.Step(10);
        Assert.True(t.IsComplete);
        Assert.Equal(1f, value);
        // Half a second is 8 frames, with one error for each update and none in the two frames
        // after completion.
        Assert.Equal(8, _host.Captured.Errors.Count);
    }
}
