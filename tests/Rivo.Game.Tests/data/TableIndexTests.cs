/*
 * Checks the ways TableIndex builds a map when rows share a key: the last row wins, the first row
 * wins, or a repeat is an error. The tests share s_rows, and some start from a filled map to show
 * what happens across tables.
 */
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Data;

public class TableIndexTests
{
    private sealed record Row(int Id, string Name);

    /// <summary>
    /// Key 1 occurs twice, so each rule has a repeat to decide. The key selectors dereference the
    /// row, so the null entry would throw if it were not skipped.
    /// </summary>
    private static readonly List<Row?> s_rows = [new Row(1, "a"), null, new Row(2, "b"), new Row(1, "c")];

    [Fact]
    public void Last_row_wins_keeps_the_later_row_of_a_repeated_key_within_and_across_tables_and_skips_empty_rows()
    {
        var map = TableIndex.LastRowWins(s_rows, r => r!.Id);
        Assert.Equal(["c", "b"], new[] { map[1]!.Name, map[2]!.Name });
        TableIndex.LastRowWins(map, [new Row(2, "later table")], r => r!.Id);
        Assert.Equal("later table", map[2]!.Name);
        Assert.Equal([1, 2], TableIndex.LastRowWinsSorted(s_rows.AsEnumerable().Reverse(), r => r!.Id).Keys);
    }

    [Fact]
    public void Last_row_wins_without_a_table_or_a_map_does_nothing()
    {
        Assert.Empty(TableIndex.LastRowWins<int, Row>(null, r => r.Id));
        // Has no assertion: the test passes if a null map is accepted without an exception.
        TableIndex.LastRowWins<int, Row>(null, [new Row(1, "a")], r => r.Id);
    }

    [Fact]
    public void First_row_wins_keeps_what_the_map_already_holds()
    {
        var map = new Dictionary<int, Row?> { [2] = new Row(2, "earlier table") };
        TableIndex.FirstRowWins(map, s_rows, r => r!.Id);
        Assert.Equal(["a", "earlier table"], new[] { map[1]!.Name, map[2]!.Name });
    }

    [Fact]
    public void A_repeated_key_is_an_error_naming_the_table_and_the_key()
    {
        // The first three entries stop short of the second row with key 1, so nothing repeats yet.
        var unique = TableIndex.RepeatIsError("Datas/T", s_rows.Take(3), r => r!.Id, r => r!.Name);
        Assert.Equal(["a", "b"], unique.Values);
        var e = Assert.Throws<TableKeyException>(() => TableIndex.RepeatIsError("Datas/T", s_rows, r => r!.Id, r => r!.Name));
        Assert.Equal("1", e.Key);
        Assert.Equal("table Datas/T: repeated key (1)", e.Message);
        var probs = new Dictionary<int, float> { [7] = 0.5f };
        e = Assert.Throws<TableKeyException>(() => TableIndex.AddRepeatIsError(probs, "Datas/P", 7, 0.1f, "repeated PropID"));
        Assert.Equal("table Datas/P: repeated PropID (7)", e.Message);
        // The refused add leaves the earlier value in place.
        Assert.Equal(0.5f, probs[7]);
    }
}
