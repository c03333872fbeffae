/*
 * Covers how a survival battle pays out and ends. PickDrop turns a unit roll from 0 up to 1 into
 * one weighted entry or none and caches the weight total on the spawn row. OnActorDied keeps the
 * kill counts and the enemies left by grade, and Decide reads those same counts together with the
 * map's rule, the spawn state and the elapsed time. The tests feed rolls, deaths and counts
 * directly, so no wave has to be played.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Tests.Spawning;

public class BattleResultTests : SpawnerTest
{
    /// <summary>
    /// Ids follow the position, so 1000 is the first rate given and 1001 the second; a picked id
    /// tells which entry won.
    /// </summary>
    private static List<SurvivalRewardInfo> Entries(params float[] rates) =>
        rates.Select((r, i) => new SurvivalRewardInfo { Type = SurvivalRewardType.Prop, Id = 1000 + i, Rate = r }).ToList();

    [Theory]
    [InlineData(0.19f, 1000)] // rates 0.2 and 0.3 roll over a total of 1
    [InlineData(0.2f, 1001)]
    [InlineData(0.49f, 1001)]
    [InlineData(0.5f, -1)]    // the rest of 1 is the share of no drop
    [InlineData(0.99f, -1)]
    public void Drop_rates_below_one_leave_the_rest_to_no_drop(float unit, int picked)
    {
        // The rates sum to 0.5, and the total is raised to 1. A roll of 0.2 already belongs to the
        // second entry, since a share excludes its upper end; 0.5 and above fall past both entries
        // and give null.
        var row = new AgentSpawnInfo();
        var pick = SurvivalSpawner.PickDrop(row, 7, Entries(0.2f, 0.3f), unit);
        Assert.Equal(picked, pick?.Id ?? -1);
        Assert.Equal(1f, row.DropTotalRates![7]);
    }

    /// <summary>
    /// The rates sum to 4, so the roll spans 0 to 4: 0.49 becomes 1.96 and stays in the first
    /// entry's share, while 0.5 becomes 2 and goes to the second. Nothing is left over for no drop.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000)]
    [InlineData(0.49f, 1000)]
    [InlineData(0.5f, 1001)]
    [InlineData(0.999f, 1001)]
    public void Drop_rates_above_one_always_drop_one_entry_by_weight(float unit, int picked) =>
        Assert.Equal(picked, SurvivalSpawner.PickDrop(new AgentSpawnInfo(), 7, Entries(2f, 2f), unit)?.Id);

    [Fact]
    public void Entries_of_no_weight_are_never_picked_and_the_total_is_cached_per_troop()
    {
        var row = new AgentSpawnInfo();
        var entries = Entries(0f, 3f);
        // A roll of 0 is the edge case: the first entry has a share of no width, so even the
        // lowest roll passes on to the second.
        foreach (var unit in new[] { 0f, 0.5f, 0.999f }) Assert.Equal(1001, SurvivalSpawner.PickDrop(row, 3, entries, unit)?.Id);
        entries[1].Rate = 0.5f; // the cache keeps the first total: the roll still spans 0..3
        // Half of the cached total is 1.5, which lies beyond the only share left, 0 to 0.5.
        Assert.Null(SurvivalSpawner.PickDrop(row, 3, entries, 0.5f));
        Assert.Equal(3f, row.DropTotalRates![3]);
    }

    [Fact]
    public void A_cached_total_in_the_table_text_is_ignored()
    {
        // The text carries a total of 9 for troop 7. If it were read, rolls for that troop would
        // span 9 whatever its entries say, so the field must stay null until PickDrop fills it.
        var rows = TableJson.Parse<List<AgentSpawnInfo>>("Wave", "[{\"Amount\":3,\"DropTotalRates\":{\"7\":9}}]");
        Assert.Null(rows![0].DropTotalRates);
    }

    [Fact]
    public void Kills_count_by_grade_a_minion_does_not_lower_what_is_left_and_a_forced_removal_counts_nothing()
    {
        Spawner.PotentialEnemyCountByGrade[EnemyGrade.Boss] = 2;
        var boss = MakeActor(Row(2901), new Vector3(4, 0, 6), grade: EnemyGrade.Boss, collider: false);
        var minion = MakeActor(Row(2001), new Vector3(1, 0, 1), grade: EnemyGrade.Boss, collider: false);
        // Having a master makes this a minion. It keeps the Boss grade, so only the master id sets
        // it apart from the real boss.
        minion.MasterUniqueId = boss.UniqueId;
        var removed = MakeActor(Row(2901), new Vector3(9, 0, 9), grade: EnemyGrade.Boss, collider: false);
        var friend = MakeActor(Row(3001), Vector3.Zero, AgentUtils.GroupPlayerId, collider: false);

        Spawner.OnActorDied(boss, false);
        Spawner.OnActorDied(minion, false);
        // The flag marks a forced removal, which must leave the kills, the remaining count and the
        // last boss position alone.
        Spawner.OnActorDied(removed, true);
        Spawner.OnActorDied(friend, false);

        Assert.Equal(2, Spawner.PlayerKillCount);
        Assert.Equal(2, Spawner.GetPlayerKillCountByGrade()[(int)EnemyGrade.Boss]);
        Assert.Equal(1, Spawner.PotentialEnemyCountByGrade[EnemyGrade.Boss]);
        // The minion died later at another place and with the same grade, yet the position stays
        // that of the masterless boss.
        Assert.Equal(new Vector3(4, 0, 6), Spawner.lastBossDeadPosition);
    }

    [Fact]
    public void The_first_masterless_death_of_a_grade_without_entry_takes_it_below_zero()
    {
        // A grade without an entry is counted from 0, so the first death stores -1 instead of
        // being ignored.
        Spawner.OnActorDied(MakeActor(Row(2001), Vector3.One, collider: false), false);
        Assert.Equal(-1, Spawner.PotentialEnemyCountByGrade[EnemyGrade.Normal]);
    }

    /// <summary>
    /// Played against a duration of 600, so 599 and 600 sit on either side of the time limit.
    /// Victory is tested first: with TimedDefeatCount, 10 kills of 10 at 600 win although time is
    /// up, and 9 lose. The last row uses a value without a rule and stays undecided even when
    /// spawning is done.
    /// </summary>
    public static TheoryData<BigMapCompleteType, int, EnemyGrade, int, int, int, int, bool, float, SurvivalSpawner.Outcome> Rules => new()
    {
        // type, defeat count, defeat type, kills, elites left (-1: no entry), bosses left (-1: no entry), elite kills, done, elapsed, outcome
        { BigMapCompleteType.Default, 0, EnemyGrade.None, 0, -1, -1, 0, false, 999f, SurvivalSpawner.Outcome.None },
        { BigMapCompleteType.Default, 0, EnemyGrade.None, 0, -1, -1, 0, true, 0f, SurvivalSpawner.Outcome.Victory },
        { BigMapCompleteType.DefeatCount, 50, EnemyGrade.None, 50, -1, -1, 0, false, 0f, SurvivalSpawner.Outcome.Victory },
        { BigMapCompleteType.DefeatCount, 50, EnemyGrade.None, 49, -1, -1, 0, true, 0f, SurvivalSpawner.Outcome.Defeat },
        { BigMapCompleteType.SurviveDuration, 0, EnemyGrade.None, 0, -1, -1, 0, false, 600f, SurvivalSpawner.Outcome.Victory },
        { BigMapCompleteType.SurviveDuration, 0, EnemyGrade.None, 0, -1, -1, 0, false, 599f, SurvivalSpawner.Outcome.None },
        { BigMapCompleteType.EliteHunt, 0, EnemyGrade.None, 0, 0, -1, 0, false, 0f, SurvivalSpawner.Outcome.Victory },
        { BigMapCompleteType.EliteHunt, 0, EnemyGrade.None, 0, -1, -1, 0, true, 0f, SurvivalSpawner.Outcome.Defeat },
        // a boss hunt is decided by the bosses: a map with bosses and no elites can be won
        { BigMapCompleteType.BossHunt, 0, EnemyGrade.None, 0, -1, 0, 0, false, 0f, SurvivalSpawner.Outcome.Victory },
        { BigMapCompleteType.BossHunt, 0, EnemyGrade.None, 0, 0, 1, 0, false, 0f, SurvivalSpawner.Outcome.None },
        { BigMapCompleteType.BossHunt, 0, EnemyGrade.None, 0, 0, 1, 0, true, 0f, SurvivalSpawner.Outcome.Defeat },
        { BigMapCompleteType.AllBossesHunt, 0, EnemyGrade.None, 0, -1, 0, 0, false, 0f, SurvivalSpawner.Outcome.None },
        { BigMapCompleteType.TimedDefeatCount, 10, EnemyGrade.None, 9, -1, -1, 0, false, 600f, SurvivalSpawner.Outcome.Defeat },
        { BigMapCompleteType.TimedDefeatCount, 10, EnemyGrade.None, 10, -1, -1, 0, false, 600f, SurvivalSpawner.Outcome.Victory },
        { BigMapCompleteType.TimedTypeHunt, 3, EnemyGrade.Elite, 0, 7, -1, 3, false, 0f, SurvivalSpawner.Outcome.Victory },
        // without a kill target every elite of the table must fall: 5 killed of 10 leaves 5, not a win
        { BigMapCompleteType.TimedTypeHunt, 0, EnemyGrade.Elite, 0, 5, -1, 5, false, 0f, SurvivalSpawner.Outcome.None },
        { BigMapCompleteType.TimedTypeHunt, 0, EnemyGrade.Elite, 0, 0, -1, 10, false, 0f, SurvivalSpawner.Outcome.Victory },
        { BigMapCompleteType.TimedTypeHunt, 0, EnemyGrade.Elite, 0, 5, -1, 5, false, 600f, SurvivalSpawner.Outcome.Defeat },
        { (BigMapCompleteType)8, 0, EnemyGrade.None, 0, -1, -1, 0, true, 999f, SurvivalSpawner.Outcome.None },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_map_rule_decides_victory_before_defeat(BigMapCompleteType type, int defeatCount, EnemyGrade defeatType, int kills,
        int elitesLeft, int bossesLeft, int eliteKills, bool done, float elapsed, SurvivalSpawner.Outcome outcome)
    {
        var map = new BigMapInfo { CompleteType = type, DefeatCount = defeatCount, DefeatType = defeatType, Duration = 600 };
        Spawner.PlayerKillCount = kills;
        // A count of -1 leaves the dictionary without an entry, which is not the same as 0. In an
        // elite hunt, 0 left is a victory, while no entry at all ends in defeat once spawning is
        // done.
        if (elitesLeft >= 0) Spawner.PotentialEnemyCountByGrade[EnemyGrade.Elite] = elitesLeft;
        if (bossesLeft >= 0) Spawner.PotentialEnemyCountByGrade[EnemyGrade.Boss] = bossesLeft;
        if (eliteKills > 0) Spawner.PlayerKillCountByGrade[EnemyGrade.Elite] = eliteKills;
        Assert.Equal(outcome, Spawner.Decide(map, done, elapsed));
    }
}
