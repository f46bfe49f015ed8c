/*
 * Checks a fixed-capacity collection that keeps the newest records and lists them oldest first.
 * The tests fill it below, up to and beyond its capacity, then read it by enumeration, count and
 * index, which must agree.
 */
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Tests.Diagnostics;

public sealed class RecentRecordsTests
{
    [Theory]
    [InlineData(4, 0, new int[0])]
    [InlineData(4, 3, new[] { 1, 2, 3 })]
    [InlineData(4, 4, new[] { 1, 2, 3, 4 })]
    [InlineData(4, 5, new[] { 2, 3, 4, 5 })]      // full: the oldest goes
    [InlineData(4, 11, new[] { 8, 9, 10, 11 })]   // round more than twice
    [InlineData(1, 3, new[] { 3 })]
    public void Keeps_the_last_records_oldest_first(int capacity, int added, int[] expected)
    {
        var records = new RecentRecords<int>(capacity);
        // The values equal their order of arrival, so after 11 adds with capacity 4 the survivors
        // must be 8 to 11.
        for (var i = 1; i <= added; i++) records.Add(i);

        Assert.Equal(expected, records);
        Assert.Equal(expected.Length, records.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], records[i]);
        // The limit is the count and not the capacity: with 3 records in 4 places, index 3 is
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => records[expected.Length]);
    }

    [Fact]
    public void Cleared_it_starts_again_from_the_next_record()
    {
        var records = new RecentRecords<string>(3);
        // Four records in three places make the storage wrap, so Clear is tested with the oldest
        // record away from its first position.
        foreach (var s in new[] { "a", "b", "c", "d" }) records.Add(s);
        records.Clear();
        Assert.Empty(records);
        records.Add("e");
        Assert.Equal(["e"], records);
    }

    [Fact]
    public void Recording_allocates_nothing()
    {
        var records = new RecentRecords<int>(64);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A hundred adds into 64 places cover both filling and overwriting. The collection is
        // created before the first reading, so its own storage is not counted.
        for (var i = 0; i < 100; i++) records.Add(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
