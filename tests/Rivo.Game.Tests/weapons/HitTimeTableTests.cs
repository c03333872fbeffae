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
}
