/*
 * Checks how SurvivalQuestsManager gathers battle facts and hands them over. Reports go in through
 * OnBattleEvent and are stored by type, then id, then operator, with -1 as the id of a type's
 * total. FinishBattleEvents takes what has gathered, so the next call starts from nothing. The
 * last test covers the static ToGameQuests, which turns quests grouped by type into one flat table
 * keyed by id. Each test builds its own manager or tables, so none depends on another.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Missions;

/// <summary>The battle's quest facts: how reports add up, what the settlement takes, and their wire form.</summary>
public class QuestCollectorTests
{
    /// <summary>
    /// Passing -1 as the id reads the type's total, which is kept in the same map as the single
    /// ids.
    /// </summary>
    private static int Value(SurvivalQuestsManager q, SurvivalCompleteType type, int id, QuestsOperator op) => q.battleEvetns[type][id][op];

    /// <summary>
    /// Max needs both orders: 8 then 5 would also pass if the first value simply stuck, and 5 then
    /// 8 if the last one won. Replace with 8 then 5 must fall to 5, which tells it apart from Max.
    /// </summary>
    [Theory]
    [InlineData(QuestsOperator.Add, 3, 4, 7)]
    [InlineData(QuestsOperator.Max, 8, 5, 8)]
    [InlineData(QuestsOperator.Max, 5, 8, 8)]
    [InlineData(QuestsOperator.Replace, 8, 5, 5)]
    public void Two_reports_update_the_id_and_the_total_by_their_operator(QuestsOperator op, int first, int second, int expected)
    {
        var q = new SurvivalQuestsManager();
        q.OnBattleEvent(SurvivalCompleteType.Kill, 20101, first, op, true);
        q.OnBattleEvent(SurvivalCompleteType.Kill, 20101, second, op, true);
        Assert.Equal(expected, Value(q, SurvivalCompleteType.Kill, 20101, op));
        // Only one id reports here, so the total must equal that id's own value.
        Assert.Equal(expected, Value(q, SurvivalCompleteType.Kill, -1, op));
    }

    [Fact]
    public void Operators_of_one_id_are_kept_side_by_side_and_a_report_without_the_total_flag_leaves_the_total_alone()
    {
        var q = new SurvivalQuestsManager();
        q.OnBattleEvent(SurvivalCompleteType.Live, 1001, 5, QuestsOperator.Max, true);
        q.OnBattleEvent(SurvivalCompleteType.Live, 1001, 2, QuestsOperator.Add, false);
        Assert.Equal(5, Value(q, SurvivalCompleteType.Live, 1001, QuestsOperator.Max));
        Assert.Equal(2, Value(q, SurvivalCompleteType.Live, 1001, QuestsOperator.Add));
        // The first report created the total's entry with Max, so indexing -1 works and only its
        // Add slot must be missing.
        Assert.False(q.battleEvetns[SurvivalCompleteType.Live][-1].ContainsKey(QuestsOperator.Add));
    }

    [Fact]
    public void A_fact_reported_under_the_totals_own_id_counts_once()
    {
        var q = new SurvivalQuestsManager();
        // With id -1 and the total flag set, the id's slot and the total's slot are the same one.
        // Writing to both would give 4 after these two reports instead of 2.
        q.OnBattleEvent(SurvivalCompleteType.Destroy, -1, 1, QuestsOperator.Add, true);
        q.OnBattleEvent(SurvivalCompleteType.Destroy, -1, 1, QuestsOperator.Add, true);
        Assert.Equal(2, Value(q, SurvivalCompleteType.Destroy, -1, QuestsOperator.Add));
    }

    [Fact]
    public void The_settlement_takes_a_copy_in_the_wire_form_and_the_next_one_finds_nothing()
    {
        var q = new SurvivalQuestsManager();
        q.OnBattleEvent(SurvivalCompleteType.Live, 1001, 5, QuestsOperator.Max, true);
        q.OnBattleEvent(SurvivalCompleteType.Kill, 20101, 12, QuestsOperator.Add, true);
        var taken = q.FinishBattleEvents();
        // Later reports do not reach the copy the settlement owns.
        q.OnBattleEvent(SurvivalCompleteType.Kill, 20101, 1, QuestsOperator.Add, true);
        Assert.Equal(12, taken[SurvivalCompleteType.Kill][20101][QuestsOperator.Add]);
        var pass = new MapPassInfo { BattleEvents = taken };
        var json = System.Text.Json.Nodes.JsonNode.Parse(GameHelper.ToJson(pass))!["BattleEvents"]!.ToJsonString();
        // The exact text pins enum names as keys and the order of first report: Live before Kill,
        // and each id before its total.
        Assert.Equal("{\"Live\":{\"1001\":{\"Max\":5},\"-1\":{\"Max\":5}},\"Kill\":{\"20101\":{\"Add\":12},\"-1\":{\"Add\":12}}}", json);
        // Takes away the Kill report made after the first settlement; without this call the next
        // one would not be empty.
        q.FinishBattleEvents();
        Assert.Empty(q.FinishBattleEvents());
        Assert.Equal("{}", GameHelper.ToJson(q.FinishBattleEvents()));
    }

    [Fact]
    public void Flattening_links_rows_and_an_absent_family_leaves_the_table_while_an_empty_one_empties_it()
    {
        // Only id 7 has a static row, so id 8 shows what a quest without one gets: an empty
        // description, not a failure.
        var rows = new Dictionary<int, SurvivalQuestsStaticData> { [7] = new() { Id = 7, Desc = "登录游戏" } };
        var table = new Dictionary<int, SurvivalQuestsDynamicInfo> { [1] = new() { Id = 1 } };
        SurvivalQuestsManager.ToGameQuests(null, table, rows);
        Assert.Single(table);
        var family = new Dictionary<SurvivalCompleteType, Dictionary<int, SurvivalQuestsDynamicInfo>>
        {
            [SurvivalCompleteType.Login] = new() { [7] = new() { Id = 7 }, [8] = new() { Id = 8 } },
        };
        SurvivalQuestsManager.ToGameQuests(family, table, rows);
        // Entry 1 is gone, so a family that is present replaces the table's content and is not
        // merged into it.
        Assert.Equal([7, 8], table.Keys.Order());
        Assert.Equal("登录游戏", table[7].Desc);
        Assert.Equal("", table[8].Desc);
        SurvivalQuestsManager.ToGameQuests(new(), table, rows);
        Assert.Empty(table);
    }
}
