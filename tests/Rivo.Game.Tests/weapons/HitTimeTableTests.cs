/*
 * Checks HitTimeTable, a map from an integer id to the float time of a hit, built for hits that
 * stop mattering after an interval. Times go in through the indexer or through Remember, which
 * also takes the interval and may drop hits at least that old when the table is full. Reads go
 * through TryGetValue or the indexer, Reserve makes room ahead and Clear empties the table. The
 * cases press on key patterns, growth, forgetting and exact float bits, and the last one compares
 * long random runs with a Dictionary.
 */
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public class HitTimeTableTests
{
    /// <summary>
    /// The steps shape how keys fall into slots: with 128 the lowest seven bits of the ids are
    /// identical, so a table that used only those would pile them up.
    /// </summary>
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
        // Rewrites every third key, 167 of the 500. A rewrite that added a second entry would
        // bring the count to 667.
        for (int i = 0; i < keys.Length; i += 3) table[keys[i]] = -i;

        Assert.Equal(keys.Length, table.Count);
        for (int i = 0; i < keys.Length; i++)
        {
            Assert.True(table.TryGetValue(keys[i], out float time));
            Assert.Equal(i % 3 == 0 ? -i : i, time);
        }
        // The next id in the same pattern was never stored, so the search for it must end in a
        // miss even among similar keys.
        Assert.False(table.TryGetValue(unchecked(first + keys.Length * step), out _));
    }

    [Fact]
    public void A_cleared_table_remembers_nothing_and_fills_again()
    {
        var table = new HitTimeTable();
        // Forty entries are more than the 24 that fill the first 32 slots to three quarters, so
        // the table that gets cleared has already grown.
        for (int i = 0; i < 40; i++) table[i] = 1f;
        table.Clear();
        Assert.Equal(0, table.Count);
        Assert.False(table.TryGetValue(3, out _));
        // An absent id makes the indexer throw, while TryGetValue only answers false.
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
        // This 25th hit finds the table full. At time 10 with an interval of 1, hits from time 0
        // are 10 old and go, while those from 9.5 are 0.5 old and must stay, which leaves 2 + 1 =
        // 3.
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
        // The times span only 0.3 s against an interval of 1, so no hit is old enough to drop and
        // growing is the only way to keep all 300.
        for (int i = 0; i < 300; i++) table.Remember(i * 7, 5f + i * 0.001f, 1f);
        Assert.Equal(300, table.Count);
        for (int i = 0; i < 300; i++) Assert.Equal(5f + i * 0.001f, table[i * 7]);
    }

    [Fact]
    public void Reserved_room_keeps_every_remembered_hit_never_shrinks_and_holds_three_quarters_of_its_slots_of_recent_hits_without_growing()
    {
        var table = new HitTimeTable();
        // An interval of 100 keeps every hit here recent, as the times run only from 1 to 49. Any
        // change of Room therefore comes from Reserve or from growth, not from forgetting.
        for (int i = 0; i < 20; i++) table.Remember(i * 31, 1f + i, 100f);
        table.Reserve(64);
        Assert.Equal(64, table.Room);
        Assert.Equal(20, table.Count);
        for (int i = 0; i < 20; i++) Assert.Equal(1f + i, table[i * 31]);

        table.Reserve(16);
        Assert.Equal(64, table.Room);
        // Brings the count from 20 to 48, exactly three quarters of 64, which still has to fit.
        for (int i = 20; i < 48; i++) table.Remember(i * 31, 1f + i, 100f);
        Assert.Equal(64, table.Room);
        table.Remember(48 * 31, 49f, 100f);
        Assert.True(table.Room > 64); // a 49th recent hit passes three quarters: it grows, as an unreserved table does
        for (int i = 0; i <= 48; i++) Assert.Equal(1f + i, table[i * 31]);
    }

    [Theory]
    [InlineData(0x0000_0000)]                  // 0
    [InlineData(unchecked((int)0x8000_0000))]  // -0
    [InlineData(unchecked((int)0xC060_0000))]  // -3.5
    [InlineData(0x7149_F2CA)]                  // 1e30
    [InlineData(0x7F80_0000)]                  // +infinity
    [InlineData(unchecked((int)0xFF80_0000))]  // -infinity
    [InlineData(0x7FC0_0000)]                  // NaN
    [InlineData(unchecked((int)0xFFC0_0000))]  // negative NaN
    [InlineData(0x0000_0001)]                  // the smallest subnormal
    public void Any_time_a_clock_can_give_is_remembered_with_its_exact_bits(int bits)
    {
        float time = BitConverter.Int32BitsToSingle(bits);
        var table = new HitTimeTable();
        // Id 0 is an ordinary key, and with time 0 its entry is all zero bits, yet it must not
        // pass for an empty slot. The next line covers the other way of writing, with a negative
        // id.
        table.Remember(0, time, 1f);
        table[-7] = time;
        Assert.Equal(2, table.Count);
        Assert.True(table.TryGetValue(0, out float found));
        // Bits are compared because a float comparison takes -0 for 0 and does not tell one NaN
        // from another.
        Assert.Equal(BitConverter.SingleToInt32Bits(time), BitConverter.SingleToInt32Bits(found));
        Assert.Equal(BitConverter.SingleToInt32Bits(time), BitConverter.SingleToInt32Bits(table[-7]));
    }

    [Theory]
    [InlineData(1, 64, 0.5f, true)]        // a few ids met again and again
    [InlineData(2, 4_000, 0.5f, true)]     // many ids: the table forgets and grows
    [InlineData(3, 1 << 30, 0.5f, true)]   // ids anywhere, negatives too
    [InlineData(4, 4_000, 0.08f, false)]   // hits soon old and no room reserved: a full table forgets instead of growing
    public void Random_hits_lookups_clears_and_reserves_answer_as_a_plain_map_of_the_same_hits(int seed, int idRange, float forgetAfter, bool reserves)
    {
        // The fixed seed repeats the same run, so a failing step can be reached again.
        var random = new Random(seed);
        var table = new HitTimeTable();
        var model = new Dictionary<int, float>();
        float now = 0f;
        for (int step = 0; step < 40_000; step++)
        {
            int key = random.Next(-idRange, idRange);
            // Of a hundred draws, 45 look up, 40 remember, 10 write through the indexer, 3 reserve
            // and 2 clear.
            int op = random.Next(100);
            if (op < 45)
            {
                Assert.Equal(model.TryGetValue(key, out float expected), table.TryGetValue(key, out float found));
                if (model.ContainsKey(key)) Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(found));
            }
            else if (op < 85)
            {
                // Time moves only here, by 0.01 per remembered hit, so with forgetAfter 0.08 a hit
                // is old after about eight more.
                now += 0.01f;
                table.Remember(key, now, forgetAfter);
                // Forgetting is allowed only for hits at least forgetAfter old, which then answer like no hit.
                foreach (var old in model.Where(e => now - e.Value >= forgetAfter).Select(e => e.Key).ToList())
                    if (!table.TryGetValue(old, out _)) model.Remove(old);
                // The model drops an old hit only if the table did. A recent hit lost by the table
                // stays in the model and shows up as a wrong count below.
                model[key] = now;
            }
            else if (op < 95) table[key] = model[key] = (float)random.NextDouble();
            else if (op < 98) { if (reserves) table.Reserve(random.Next(1, 600)); }
            else
            {
                table.Clear();
                model.Clear();
            }
            // The model is pruned only after Remember, so this also demands that the indexer and
            // Reserve drop nothing, however old.
            Assert.Equal(model.Count, table.Count);
        }
        // Lookups during the run hit random keys; this last pass reads back whatever the model
        // still holds.
        foreach (var (key, time) in model)
        {
            Assert.True(table.TryGetValue(key, out float found));
            Assert.Equal(BitConverter.SingleToInt32Bits(time), BitConverter.SingleToInt32Bits(found));
        }
    }
}
