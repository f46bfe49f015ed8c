/*
 * Checks the seeded random source by drawing many values from fixed seeds, so a run repeats the
 * same draws and the statistical checks do not fail by chance. Integer ranges leave out the
 * maximum, while float ranges may return it.
 */
namespace Tarnwick.Engine.Tests.Core;

public sealed class RandomSourceTests
{
    [Fact]
    public void Same_seed_gives_the_same_sequence_and_another_seed_differs()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var c = new RandomSource(8);
        var sa = Enumerable.Range(0, 20).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.NextUInt()));
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.NextUInt()));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    public void Integer_range_excludes_the_maximum_and_reaches_every_value(int min, int max)
    {
        var r = new RandomSource(1);
        var seen = new HashSet<int>();
        // The widest case, -5 to 5, has 10 values, so 2000 draws leave about 200 for each.
        for (var i = 0; i < 2000; i++)
        {
            var v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Empty_integer_range_returns_the_minimum()
    {
        Assert.Equal(4, new RandomSource(1).Range(4, 4));
        // A maximum below the minimum counts as empty too and gives the minimum, not an exception.
        Assert.Equal(4, new RandomSource(1).Range(4, 2));
    }

    [Fact]
    public void Float_range_is_closed_and_roughly_uniform()
    {
        var r = new RandomSource(3);
        var below = 0;
        const int n = 20000;
        for (var i = 0; i < n; i++)
        {
            var v = r.Range(-0.5f, 0f);
            Assert.InRange(v, -0.5f, 0f);
            // The midpoint of the range, so about 10000 of the 20000 draws should fall below it;
            // the bounds allow 400 either way.
            if (v < -0.25f) below++;
        }
        Assert.InRange(below / (double)n, 0.48, 0.52);
    }
}
