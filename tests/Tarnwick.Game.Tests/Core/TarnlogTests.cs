/*
 * Checks the level, the tag and the text of the lines Tarnlog writes, as captured by the host, and
 * the format it falls back to when given none.
 */
using Tarnwick.DebugUtils;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Core;

public sealed class TarnlogTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Lines_are_tagged_with_the_calling_class_and_method_and_join_their_parts()
    {
        // The calls must stand directly in this method, since the tag names the caller. A null
        // part is printed as "Null".
        Tarnlog.Log("a", 2, null, "b");
        Tarnlog.LogError("oops");
        Tarnlog.LogFormat("{0}+{1}", 1, 2);
        // The empty format becomes "{0}", so the argument is printed as it is.
        Tarnlog.LogErrorFormat("", "only");
        var lines = _host.Captured.Entries.Select(e => (e.Level, e.Message)).ToList();
        const string tag = nameof(TarnlogTests) + "." + nameof(Lines_are_tagged_with_the_calling_class_and_method_and_join_their_parts);
        Assert.Equal(
        [
            (LogLevel.Info, $"<color=green>{tag}</color>: a, 2, Null, b"),
            (LogLevel.Error, $"<color=green>{tag}</color>: oops"),
            (LogLevel.Info, $"<color=green>{tag}</color>: 1+2"),
            (LogLevel.Error, $"<color=red>{tag}</color>: only"),
        ], lines);
    }

    /// <summary>
    /// Null and empty both become "{0}"; any text in the format leaves it unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, "{0}")]
    [InlineData("", "{0}")]
    [InlineData("x{0}", "x{0}")]
    public void Empty_formats_become_a_single_placeholder(string? format, string expected) =>
        Assert.Equal(expected, Tarnlog.ValidateFormat(format));
}
