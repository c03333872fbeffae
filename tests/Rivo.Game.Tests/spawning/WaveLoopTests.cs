/*
 * Runs the wave loop frame by frame, from its start to victory or defeat. A test hands its rows to
 * StartWaves, steps until a counter changes or an event name arrives, and then checks the clock,
 * the counters and the actors. Waves end by time, by a spawn target or by a fast start, while a
 * boss row halts the clock for its fight. The constructor records the screen and boss events in
 * one list, so tests can wait for them by name. Time limits in the checks leave room because the
 * loop tests for a wave's end at intervals, not in every frame.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Tests.Spawning;

public class WaveLoopTests : SpawnerTest
{
    /// <summary>
    /// Filled by listeners that the constructor adds before a battle starts, so events raised in
    /// its very first frames are caught too.
    /// </summary>
    private readonly List<string> _events = new();

    public WaveLoopTests()
    {
        foreach (var name in new[] { Texts.EventShowBossWarning, Texts.EventBossSpawned, Texts.EventAllBossDead, Texts.EventOpenVictoryUI, Texts.EventOpenDefeatUI, Texts.EventOpenReliveUI })
            EventDispatcher.AddEventListener(name, () => _events.Add(name));
    }

    [Fact]
    public void The_curse_shortens_the_top_up_period_and_raises_the_keep_alive_target()
    {
        GameWorld.CurrentPlayer!.StatsInfo!.curse = 0.5f;
        StartWaves(Wave(amount: 9, durationMs: 30000, intervalMs: 2000));
        StepUntil(() => World.IsSpawnerStarted, "the spawner starts");
        // A curse of 0.5 halves the interval: 2 seconds become 1. It also adds half of the amount
        // to the target, where 9 * 0.5 = 4.5 counts as 4, giving 13.
        Assert.Equal(1f, Spawner.SecondPerSubCycle, 4);
        Assert.Equal(9 + 4, Spawner.EnemyCountTarget);
    }

    [Fact]
    public void Waves_switch_when_their_time_has_come_and_the_battle_clock_follows_the_physics_steps()
    {
        // The third row lasts a minute so that the table does not run out and end the battle while
        // the first two are measured.
        StartWaves(Wave(durationMs: 2000), Wave(durationMs: 2000), Wave(durationMs: 60000));
        StepUntil(() => World.CurrentWaveCount == 2, "two waves have passed", maxFrames: 400);
        // Two waves of 2 seconds make 4. The extra 0.6 covers the half-second spacing of the
        // checks, since a wave may end only at the check after its time is up.
        Assert.InRange(World.BattleDuration, 4f, 4.6f);
        Assert.Equal(2, World.CurrentBattleWaveCount);
        Assert.Equal(2, Spawner.currentCycleCount);
        Assert.InRange(Spawner.CurrentCycleDuration, 0f, 0.6f);
        Assert.False(World.IsGameOver);
    }

    [Fact]
    public void A_wave_with_a_spawn_target_ends_early_once_that_many_top_ups_were_queued()
    {
        // The first top-up queues 4 enemies, which already equals the total of 4. With a duration
        // of 60 seconds, an end before second 5 can only come from the spawn target.
        StartWaves(Wave(amount: 4, durationMs: 60000, intervalMs: 500, total: 4), Wave(durationMs: 60000));
        StepUntil(() => World.CurrentWaveCount == 1, "the spawn target ends the first wave", maxFrames: 200);
        Assert.True(World.BattleDuration < 5f);
    }

    [Fact]
    public void After_a_wave_with_a_spawn_target_the_hud_shows_the_next_waves_number_without_the_ended_waves_bar()
    {
        // The HUD template has to be registered before it is loaded by path on the next line.
        StartRegistrations.Register(typeof(SurvivalHUDTemplate));
        var go = SysUtils.ResourcesLoad<Template>(GameMenu.HUDSurvivalPath)!.Instantiate(null);
        go.SetActive(true);
        var hud = go.GetComponent<SurvivalHUDPanel>()!;
        // Set before the battle starts, because the text checked at the end shows the wave's
        // number together with this total.
        Map.TotalWave = 3;
        StartWaves(Wave(amount: 4, durationMs: 60000, intervalMs: 500, total: 4), Wave(durationMs: 60000), Wave(durationMs: 60000));
        // The bar must be seen showing first; otherwise its absence at the end could simply mean
        // that it never appeared.
        StepUntil(() => hud.GroupWaveInfo!.ActiveSelf, "the first wave's bar", maxFrames: 100);
        StepUntil(() => World.CurrentWaveCount == 1, "the spawn target ends the first wave", maxFrames: 200);
        Steps(3);
        Assert.False(hud.GroupWaveInfo!.ActiveSelf);
        Assert.True(hud.GroupWave!.ActiveSelf);
        Assert.Equal(SurvivalHUDPanel.WaveText(2, 3), hud.TextWave!.Value);
    }

    [Theory]
    [InlineData(2, false)] // one short of the target: the wave runs on
    [InlineData(3, true)]  // the target met exactly ends it at the next check
    public void A_wave_with_a_spawn_target_ends_at_the_check_after_its_spawned_count_reaches_the_target(int spawned, bool ends)
    {
        // No enemy to keep alive: the count is the test's, not the top-ups'.
        StartWaves(Wave(amount: 0, durationMs: 60000, total: 3), Wave(durationMs: 60000));
        StepUntil(() => World.IsSpawnerStarted, "the spawner starts");
        // Written directly, so the result depends on the comparison with the total of 3 alone and
        // not on how fast top-ups arrive.
        Spawner.currentCycleSpawnedCount = spawned;
        // Sixty frames are about a second, enough for a check to take place, yet far from the 60
        // seconds that would end the wave by time.
        Steps(60);
        Assert.Equal(ends ? 1 : 0, World.CurrentWaveCount);
    }

    [Fact]
    public void The_elites_and_bosses_left_to_kill_are_counted_from_every_row_each_by_its_own_list()
    {
        var twoElites = Wave(durationMs: 60000);
        twoElites.EliteIds = new List<int> { 2101, 2102 };
        var oneElite = Wave(durationMs: 60000);
        oneElite.EliteIds = new List<int> { 2101 };
        StartWaves(twoElites, oneElite, Wave(durationMs: 60000, boss: 2901), Wave(durationMs: 60000));
        // The elites are summed over the rows, 2 + 1 = 3, before a single frame has run. Ordinary
        // enemies get no entry at all, so a lookup by that grade has to allow for a missing key.
        Assert.Equal(3, Spawner.PotentialEnemyCountByGrade[EnemyGrade.Elite]);
        Assert.Equal(1, Spawner.PotentialEnemyCountByGrade[EnemyGrade.Boss]);
        Assert.False(Spawner.PotentialEnemyCountByGrade.ContainsKey(EnemyGrade.Normal));
    }

    [Theory]
    [InlineData(false, 1, 1)] // two ordinary rows: the second is the battle's second wave
    [InlineData(true, 1, 0)]  // a boss row between is a row of the table but no wave of the battle
    public void The_settlement_reports_the_battles_waves_not_the_tables_rows(bool bossBetween, int rows, int waves)
    {
        UseUnitRowsWithBodies();
        StartWaves(Wave(durationMs: 1000), Wave(durationMs: 60000, boss: bossBetween ? 2901 : 0), Wave(durationMs: 60000));
        StepUntil(() => World.CurrentWaveCount == 1, "the first row ends", maxFrames: 200);
        // Both counters are read when the first row has ended. With an ordinary second row they
        // agree at 1; with a boss row in between, the row counter is 1 while the battle's count
        // stays 0.
        Assert.Equal((rows, waves), (World.CurrentWaveCount, World.CurrentBattleWaveCount));
        var screen = new GameObject("VictoryUI").AddComponent<VictoryUI>();
        Assert.Equal(waves, screen.BuildPassInfo(World, Map, null, 0).Wave);
    }

    [Fact]
    public void Fast_start_skips_the_waiting_time_and_the_wave_ends_at_the_next_check()
    {
        StartWaves(Wave(durationMs: 60000), Wave(durationMs: 60000));
        StepUntil(() => World.IsSpawnerStarted, "the spawner starts");
        GameEventManager.TriggerEvent(GameEvents.BattleFastStart);
        // The flag is set inside the event call itself, but the switch to the next row waits for
        // the loop's next check.
        Assert.True(Spawner.IsCurrentCycleFinished);
        float at = World.BattleDuration;
        StepUntil(() => World.CurrentWaveCount == 1, "the skipped wave ends", maxFrames: 100);
        // The limit allows for one check interval of half a second plus a little slack, against
        // the minute the row would otherwise take.
        Assert.InRange(World.BattleDuration - at, 0f, 0.6f);
        Assert.False(Spawner.IsCurrentCycleFinished); // the next row waits for its own time
    }

    /// <summary>
    /// Read before the tests run, so Cleanup can put back the unit table that UseUnitRowsWithBodies
    /// replaces.
    /// </summary>
    private readonly SortedDictionary<int, TroopInfo>? _savedUnitRows = GameDataManager.TroopInfoDic;

    protected override void Cleanup()
    {
        GameDataManager.TroopInfoDic = _savedUnitRows;
        base.Cleanup();
    }

    /// <summary>Unit rows with bodies for the ordinary enemy and the boss, whatever earlier tests left loaded.</summary>
    private static void UseUnitRowsWithBodies()
    {
        const string prefab = "WaveTestUnit";
        GameDataManager.TroopInfoDic = new SortedDictionary<int, TroopInfo>();
        foreach (int id in new[] { 2001, 2901 })
        {
            var row = Row(id);
            row.Prefab = prefab;
            GameDataManager.TroopInfoDic[id] = row;
            // The path depends on both id and prefab name, so each of the two units needs its own
            // template even though they share the name.
            string path = GameWorld.GetAgentPrefabPath(id, prefab);
            // Registered templates outlast a single test, so a path that is already known is
            // skipped and not registered a second time.
            if (!Resources.IsRegistered(path)) Resources.RegisterTemplate(path, root => root.AddComponent<Agent>());
        }
    }

    [Fact]
    public void A_boss_row_warns_clears_the_enemies_and_resumes_its_cycle_a_second_after_the_fight_is_over()
    {
        UseUnitRowsWithBodies();
        // Placed before the battle starts so that there is a live enemy for the boss row to clear
        // away.
        var enemy = MakeActor(Row(2001), new Vector3(5, 0, 0), collider: false);
        StartWaves(Wave(durationMs: 60000, boss: 2901), Wave(durationMs: 60000));
        World.playStarted = true; // as the battle's set-up leaves it: only then are deaths booked
        StepUntil(() => _events.Contains(Texts.EventShowBossWarning), "the boss warning");
        Assert.True(Spawner.IsBossWave);
        Assert.True(enemy.IsAliving); // the warning wait comes before the clearing
        // Taken at the warning and compared for exact equality once the boss is there, which
        // covers both the wait and the clearing.
        float clock = World.BattleDuration;
        StepUntil(() => _events.Contains(Texts.EventBossSpawned), "the boss spawns", maxFrames: 300);
        Assert.False(enemy.IsAliving);
        Assert.Equal(clock, World.BattleDuration); // the cycle clock stands still for the fight outside world-boss maps
        var boss = Assert.Single(World.currentAgentBoss.Values);
        Assert.Equal(2901, boss.Info!.Id);
        boss.ForceDead();
        StepUntil(() => _events.Contains(Texts.EventAllBossDead), "the fight ends", maxFrames: 200);
        Assert.Empty(World.currentAgentBoss);
        Assert.False(Spawner.IsBossWave);
        Assert.False(Spawner.IsBossWaveReady);
        // The end of the fight does not end the row: its cycle goes on with its own 60 seconds, so
        // no row counts as passed yet.
        Assert.Equal(0, World.CurrentWaveCount);
    }

    [Fact]
    public void The_table_running_out_wins_a_default_map_and_the_world_opens_the_victory_screen()
    {
        // With the default map and no boss, running out of rows is the only thing here that can
        // bring the victory.
        StartWaves(Wave(durationMs: 1000), Wave(durationMs: 1000));
        StepUntil(() => _events.Contains(Texts.EventOpenVictoryUI), "the victory screen opens", maxFrames: 400);
        Assert.True(World.IsGameOver);
        Assert.False(World.IsBattleStarted);
        Assert.Equal(2, World.LevelSpawnCount);
        Assert.DoesNotContain(Texts.EventOpenDefeatUI, _events);
    }

    [Theory]
    [InlineData(0, "EventOpenReliveUI")]
    [InlineData(1, "EventOpenDefeatUI")] // the one revive is spent
    public void A_dead_player_is_offered_a_revive_while_one_is_left(int revives, string screen)
    {
        StartWaves(Wave(durationMs: 60000));
        StepUntil(() => World.IsSpawnerStarted, "the spawner starts");
        // This counts revives already used, not those left: 0 leads to the offer and 1 to defeat.
        World.LevelADReliveCount = revives;
        var player = GameWorld.CurrentPlayer!;
        player.ForceDestroy();
        // The death is marked as complete by hand, so the loop can react without a death sequence
        // being played first.
        player.IsDeathThorough = true;
        // The name from the data row is compared with the recorded value of a Texts entry, so
        // renaming that event text means changing the row too.
        StepUntil(() => _events.Contains(screen), screen, maxFrames: 200);
        Assert.True(World.IsGameOver);
    }

    /// <summary>
    /// The rule is a static function of category and used revives, so it is checked without
    /// starting a battle. In Main, 0 used gives an offer and 1 used gives none.
    /// </summary>
    [Theory]
    [InlineData(MapCategory.Main, 0, true)]
    [InlineData(MapCategory.Main, 1, false)]
    [InlineData(MapCategory.Challenge, 0, true)]
    [InlineData(MapCategory.Expedition, 0, false)] // no revive on expeditions, whatever is left
    public void Revives_are_offered_while_one_is_left_outside_expeditions(MapCategory category, int used, bool offered) =>
        Assert.Equal(offered, SurvivalSpawner.OffersRevive(category, used));
}
