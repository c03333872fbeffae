namespace Rivo.Game.Tests.Weapons;

public class HitTimeTableTests
{
    [Theory]
    [InlineData(1, 1)]        // ids one after another
    [InlineData(-5_000, 1)]   // negative ids
    [InlineData(0, 128)]      // ids that share their low bits
    [InlineData(7, 1 << 20)]  // ids far apart
    public void Every_remembered_time_is_found_again_after_the_table_grows_and_a_rewrite_replaces_it(int first, int step)
    {
        var table = new HitTimeTable();
        var keys = Enumerable.Range(0, 500).Select(i => unchecked(first + i * step)).ToArray();
        for (int i = 0; i < keys.Length; i++) table[keys[i]] = i;
        for (int i = 0; i < keys.Length; i += 3) table[keys[i]] = -i;

        Assert.Equal(keys.Length, table.Count);
        for (int i = 0; i < keys.Length; i++)
        {
            Assert.True(table.TryGetValue(keys[i], out float time));
            Assert.Equal(i % 3 == 0 ? -i : i, time);
        }
        Assert.False(table.TryGetValue(unchecked(first + keys.Length * step), out _));
    }

    [Fact]
    public void A_cleared_table_remembers_nothing_and_fills_again()
    {
        var table = new HitTimeTable();
        for (int i = 0; i < 40; i++) table[i] = 1f;
        table.Clear();
        Assert.Equal(0, table.Count);
        Assert.False(table.TryGetValue(3, out _));
        Assert.Throws<KeyNotFoundException>(() => table[3]);
        table[3] = 2f;
        Assert.Equal(2f, table[3]);
        Assert.Equal(1, table.Count);
    }

    [Fact]
    public void A_full_table_forgets_only_hits_old_enough_to_no_longer_block_and_keeps_its_room()
    {
        var table = new HitTimeTable();
        // Twenty-four hits fill the first 32 slots to three quarters; at time 10 the 22 at time 0 are a whole interval old.
        for (int i = 0; i < 22; i++) table.Remember(i, 0f, 1f);
        table.Remember(22, 9.5f, 1f);
        table.Remember(23, 9.5f, 1f);
        table.Remember(24, 10f, 1f);

        Assert.Equal(3, table.Count);
        for (int i = 0; i < 22; i++) Assert.False(table.TryGetValue(i, out _));
        Assert.Equal(9.5f, table[22]);
        Assert.Equal(9.5f, table[23]);
        Assert.Equal(10f, table[24]);
    }

    [Fact]
    public void Recent_hits_are_never_forgotten_the_table_grows_for_them()
    {
        var table = new HitTimeTable();
        for (int i = 0; i < 300; i++) table.Remember(i * 7, 5f + i * 0.001f, 1f);
        Assert.Equal(300, table.Count);
        for (int i = 0; i < 300; i++) Assert.Equal(5f + i * 0.001f, table[i * 7]);
    }

    [Fact]
    public void Room_made_ahead_keeps_every_hit_and_then_takes_that_many_recent_hits_without_growing()
    {
        var table = new HitTimeTable();
        for (int i = 0; i < 20; i++) table.Remember(i * 13, 1f + i, 100f);
        table.EnsureRoom(96);
        table.EnsureRoom(50); // less than there is already: changes nothing
        Assert.Equal(20, table.Count);
        for (int i = 0; i < 20; i++) Assert.Equal(1f + i, table[i * 13]);

        Assert.Equal(0, BytesToRemember(table, 20, 96));
        Assert.Equal(96, table.Count);
        // The same hits in a table left at its first room grow it: the count above would see a growth.
        Assert.True(BytesToRemember(new HitTimeTable(), 0, 96) > 0);
    }

    private static long BytesToRemember(HitTimeTable table, int from, int to)
    {
        BytesOf(new HitTimeTable(), 0, 1); // the first call's compilation is not the table's
        return BytesOf(table, from, to);
    }

    private static long BytesOf(HitTimeTable table, int from, int to)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = from; i < to; i++) table.Remember(i * 13, 50f, 100f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
