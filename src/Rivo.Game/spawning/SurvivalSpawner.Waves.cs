/*
 * Drives a battle from its first wave row to its last. StartSpawn waits for the battle to begin
 * and starts WaveLoop, which calls SetUpWaves once and then repeats passes while the game state is
 * Playing. A pass goes to BossFightPass during a boss wave, to BossSpawnPass while the row's boss
 * is still to come, and otherwise to OrdinaryPass, whose true result runs SwitchWave; EndCheck
 * then looks for a result. Wave time is measured as marks on CurrentCycleDuration, so whoever
 * resets that clock must reset the marks too. MakeCurrent loads a row's raw values, and
 * ApplyCountFactors must follow it exactly once.
 */
using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Spawning;

// The start routine, the wave loop and the wave switch. The loop's working state lives in fields so that one pass
// can be read in the order of its steps.
public partial class SurvivalSpawner
{
    /// <summary>
    /// Index of the current row in Rows. It reaches rows.Count once the last wave has ended, so it
    /// is checked before it is used as an index again.
    /// </summary>
    private int _cycleCount;
    private AgentSpawnInfo? _spawnInfo;
    private float _totalDuration;
    private float _secondPerCycle;
    private float _secondPerSubCycle;
    private int _enemyCount;
    private List<int>? _enemyIds;
    /// <summary>
    /// Above 0 while the row's boss is to come or being fought. Setting it to 0 after the fight
    /// sends the loop to OrdinaryPass with the same row.
    /// </summary>
    private int _bossId;
    private bool _isWaitSpawnAllFinished;
    private readonly List<int> _eliteIds = new();
    private readonly List<int> _eliteSpawnPointIds = new();
    private MapHyper? _hyper;
    private float _battleStartTime;
    /// <summary>
    /// Seconds of the wave counted so far, compared with _secondPerCycle. It moves only when a pass
    /// adds to it, so it can lag behind CurrentCycleDuration.
    /// </summary>
    private float _cycelDuration;
    /// <summary>
    /// CurrentCycleDuration at the last top-up; a timed boss fight uses it instead as the mark of
    /// its last time measurement.
    /// </summary>
    private float _subCycleStartTime;
    private float _subCycleCheckTime;
    /// <summary>
    /// Game time at which the boss fight was found to be over; negative while there is no such
    /// moment.
    /// </summary>
    private float _lastBossDeadTime = -1f;
    private float _lastPlayerHP;
    /// <summary>
    /// Set by SwitchWave when no row is left and cleared at the start of each pass, so EndCheck
    /// sees it in the pass that ended the last wave.
    /// </summary>
    private bool _cycleFinsiehd;
    private Vector3 _bossZonePos;
    private BoxZone _walkZone = BoxZone.Empty;
    private float _elapse;
    private bool _cycleTimerArrive;
    private bool _canSwitchBySpawnCount;

    /// <summary>The current keep-alive target of ordinary enemies.</summary>
    public int EnemyCountTarget => _enemyCount;

    /// <summary>Seconds of cycle time between two top-ups.</summary>
    public float SecondPerSubCycle => _secondPerSubCycle;

    private IEnumerator StartSpawn(DefenseLevelState? levelState)
    {
        while (MenuState == GameState.Lost) yield return s_poll;
        while (World is not { IsBattleStarted: true }) yield return null;
        while (MenuState is not (GameState.Ready or GameState.Playing)) yield return s_poll;
        // Runs as a routine of its own, so this one can go on watching the game state and mark the
        // battle completed two real seconds after play stops.
        StartRoutine(WaveLoop(levelState));
        while (MenuState == GameState.Playing) yield return s_pollRealtime;
        yield return new WaitForSecondsRealtime(2f);
        battleCompleted = true;
    }

    /// <summary>Derives the row's keep-alive target and boss from the player's curse, before the hyper and global factors.</summary>
    private void DeriveRowValues(AgentSpawnInfo row)
    {
        // A curse shortens the time between top-ups and raises the target, rounded down. With a
        // curse of 0.25, an Interval of 4000 gives 3 seconds and an Amount of 10 gives 10 +
        // floor(2.5) = 12.
        float curse = Player?.GetStatsCurse() ?? 0f;
        _secondPerCycle = row.Duration / 1000f;
        _secondPerSubCycle = row.Interval / 1000f * (1f - curse);
        _enemyCount = row.Amount + (int)MathF.Floor(curse * row.Amount);
        _enemyIds = row.ActorIds;
        _bossId = row.Boss;
        IsBossWave = false;
        IsBossWaveReady = _bossId > 0;
    }

    /// <summary>
    /// Scales _enemyCount in place, so a second call for the same row would apply the factors
    /// twice. It rounds down after each factor: 10 times 1.25 gives 12, and a second factor of 2
    /// then gives 24, not 25.
    /// </summary>
    private void ApplyCountFactors()
    {
        if (_hyper is not null) _enemyCount = (int)MathF.Floor(_hyper.EnemyMinimumMul * _enemyCount);
        _enemyCount = (int)MathF.Floor(StaticDatas.EnemeySpawnAmountFactor * _enemyCount);
    }

    /// <summary>
    /// Reads _cycleCount, so set that first. The enemy count it leaves is still without the hyper
    /// and global factors.
    /// </summary>
    private void MakeCurrent(AgentSpawnInfo row)
    {
        _spawnInfo = row;
        currentAgentSpawnInfo = row;
        SpawnEventSystem.currentAgentSpawnInfo = row;
        currentCycleCount = _cycleCount;
        DeriveRowValues(row);
    }

    /// <summary>
    /// Adds to the lists without clearing them. The callers empty spawnEvents beforehand, while
    /// global events stay from wave to wave until they finish. A row without a list returns early
    /// and leaves the warning flag as it was.
    /// </summary>
    private void InstallSpawnEvents(AgentSpawnInfo row)
    {
        if (row.SpawnEvents is null) return;
        foreach (var e in row.SpawnEvents) (e.IsGlobal ? globalSpawnEvents : spawnEvents).Add(e);
        firstSpawnEventTips = false;
        SpawnEventSystem.UpdateSpawnEvents(spawnEvents, globalSpawnEvents);
    }

    /// <summary>
    /// The loop works on copies, so changes to these lists during a wave leave the table's row as
    /// it was.
    /// </summary>
    private void CopyElites(AgentSpawnInfo row)
    {
        _eliteIds.Clear();
        if (row.EliteIds is not null) _eliteIds.AddRange(row.EliteIds);
        _eliteSpawnPointIds.Clear();
        if (row.EliteSpawnPointIds is not null) _eliteSpawnPointIds.AddRange(row.EliteSpawnPointIds);
    }

    private bool IsDefenseMap(BigMapInfo? map) => map is { Category: MapCategory.Defense } or { IsDefenseMode: true };

    /// <summary>The wave loop's set-up; false when the map has no wave rows, which leaves the battle without enemies.</summary>
    internal bool SetUpWaves(DefenseLevelState? levelState)
    {
        var rows = Rows;
        var world = World;
        if (rows.Count == 0)
        {
            Log.Error("[SurvivalSpawner] The map " + (Menu?.CurrentBigMapInfo?.Id.ToString() ?? "?") + " has no wave rows: no enemies will come");
            return false;
        }
        int savedBattleWave = 0;
        if (levelState is not null)
        {
            _cycleCount = levelState.Wave;
            BattleDuration = levelState.TotalBattleDuration;
            savedBattleWave = levelState.BattleWaveCount;
            CurrentCycleDuration = 0f;
            IsCurrentCycleFinished = false;
            Log.Info(string.Format("Restoring from wave: {0}", _cycleCount));
        }
        else _cycleCount = 0;
        // A saved wave beyond the table resumes at its last row: wave 12 of 10 rows becomes index
        // 9. The empty table has to be turned away above, because Clamp throws when its upper
        // bound is below its lower one.
        _cycleCount = Math.Clamp(_cycleCount, 0, rows.Count - 1);
        MakeCurrent(rows[_cycleCount]);
        _totalDuration = 0f;

        PlayerKillCount = levelState?.PlayerKillCount ?? 0;
        PlayerKillCountByGrade.Clear();
        if (levelState?.PlayerKillCountByGrade is { } saved)
            foreach (var (grade, count) in saved) PlayerKillCountByGrade[(EnemyGrade)grade] = count;

        currentCycleSpawnedCount = 0;
        PotentialEnemyCountByGrade.Clear();
        _isWaitSpawnAllFinished = _spawnInfo!.IsWaitSpawnAllFinished;
        IsCurrentCycleFinished = false;

        currentTotalWave = world?.BigMapInfo?.TotalWave ?? 0;
        int ordinaryRows = 0;
        // Goes through the whole table, whatever the starting wave. Rows with Boss 0, 0 and 7, the
        // second with two elites, give 2 ordinary rows, one boss and two elites.
        foreach (var row in rows)
        {
            if (row.Boss < 1) ordinaryRows++;
            else AddPotential(EnemyGrade.Boss, 1);
            if (row.EliteIds is { Count: > 0 } elites) AddPotential(EnemyGrade.Elite, elites.Count);
        }
        // Boss rows are left out of this fallback total, just as SwitchWave does not count them as
        // battle waves.
        if (currentTotalWave < 1) currentTotalWave = ordinaryRows;

        CopyElites(_spawnInfo);
        spawnEvents.Clear();
        globalSpawnEvents.Clear();
        // Passing through the earlier rows would have installed their global events, so a restored
        // battle adds them again. Starting at index 3 takes those of rows 0 to 2;
        // InstallSpawnEvents below adds those of row 3.
        if (levelState is not null)
            for (int i = 0; i < _cycleCount; i++)
                foreach (var e in rows[i].SpawnEvents ?? s_noEvents)
                    if (e.IsGlobal) globalSpawnEvents.Add(e);

        placeEnemiesSpawner = StartRoutine(SpawnPlaceEnemies());
        currentMapInfo = Menu?.CurrentBigMapInfo ?? world?.BigMapInfo;
        // Must be set before ApplyCountFactors, which reads it; MakeCurrent above has already
        // derived the raw count.
        _hyper = Menu?.CurrentMapHyper;
        ApplyCountFactors();

        if (world is not null)
        {
            world.CurrentWaveCount = 0;
            world.CurrentBattleWaveCount = 0;
        }
        CurrentCycleDuration = 0f;
        CurrentBattleDuration = 0f;
        // EndCheck measures a map's time limit from this mark. A battle restored with 300 seconds
        // on BattleDuration therefore starts again at 0 elapsed.
        _battleStartTime = BattleDuration;
        _cycelDuration = 0f;
        _subCycleStartTime = 0f;
        _subCycleCheckTime = 0f;
        _lastBossDeadTime = -1f;
        _lastPlayerHP = Player?.Health ?? 0f;

        if (levelState is not null && world is not null)
        {
            world.CurrentWaveCount = _cycleCount;
            if (IsDefenseMap(currentMapInfo)) world.CurrentBattleWaveCount = savedBattleWave;
            // Not awaited, so the steps below may run before the restore is done.
            SpawnEventSystem.RestoreLevelState(levelState, currentMapInfo?.Category ?? MapCategory.Main).Forget("SpawnEventSystem.RestoreLevelState");
            Log.Info(string.Format("Wave restored: starting from wave {0}", _cycleCount));
        }
        InstallSpawnEvents(_spawnInfo);
        SpawnEventSystem.ShowCurrentWave(currentTotalWave, currentCycleSpawnedCount, _spawnInfo.TotalSpawnCount);
        if (world is not null) world.IsSpawnerStarted = true;
        return true;
    }

    private static readonly List<SpawnEvent> s_noEvents = new();

    /// <summary>
    /// A grade that the table lacks gets no entry here, and AllKilled answers false for a grade
    /// without an entry.
    /// </summary>
    private void AddPotential(EnemyGrade grade, int n) =>
        PotentialEnemyCountByGrade[grade] = PotentialEnemyCountByGrade.GetValueOrDefault(grade) + n;

    private IEnumerator WaveLoop(DefenseLevelState? levelState)
    {
        if (!SetUpWaves(levelState)) yield break;
        while (MenuState == GameState.Playing)
        {
            while (MenuState == GameState.Playing && World is { IsSuspended: true }) yield return s_nextStep;
            if (MenuState != GameState.Playing) break;
            // Cleared before the pass, since only this pass's SwitchWave may tell EndCheck that
            // the table is used up.
            _cycleFinsiehd = false;
            if (IsBossWave)
            {
                foreach (var wait in BossFightPass()) yield return wait;
            }
            else if (_bossId > 0)
            {
                foreach (var wait in BossSpawnPass()) yield return wait;
            }
            else
            {
                if (OrdinaryPass())
                {
                    // Stepped by hand rather than started as a routine, so a switch without waits
                    // finishes in the same frame. The mark set after it makes the new wave's
                    // top-ups count from its own start.
                    var switching = SwitchWave();
                    while (switching.MoveNext()) yield return switching.Current;
                    _subCycleStartTime = CurrentCycleDuration;
                }
            }
            ShowWaitTimer();
            var end = EndCheck();
            // The loop waits for the result routine to finish before it makes another pass. Those
            // routines set IsGameOver in their first step, which makes later end checks return
            // null.
            if (end is not null)
            {
                var routine = StartRoutine(end);
                while (routine.IsRunning) yield return null;
            }
            // The loop is not left when the player dies: it takes up its passes again on the next
            // frame for as long as the state stays Playing, so a revived player goes on in the
            // same wave.
            if (_endedWithDeadPlayer)
            {
                _endedWithDeadPlayer = false;
                yield return null;
                continue;
            }
            yield return s_nextStep;
            yield return null;
        }
        // Reached when play stops. The early exit above needs no such stop, because SetUpWaves
        // then returns before it starts this routine.
        StopRoutine(placeEnemiesSpawner);
        placeEnemiesSpawner = null;
    }

    /// <summary>
    /// One look at a running boss fight. It goes on until the field is empty or a timed boss's time
    /// is up, then lets the grace time pass and hands the row back to OrdinaryPass.
    /// </summary>
    private IEnumerable<object?> BossFightPass()
    {
        var row = _spawnInfo!;
        if (row.CanSpawnEnemysInBossWave) SpawnKeepEnemyAmount(_enemyCount, _enemyIds, _eliteIds, TopUpDistance, currentMapInfo, _eliteSpawnPointIds);
        bool overByTime = false;
        if (row.TimerBoss)
        {
            _cycelDuration += CurrentCycleDuration - _subCycleStartTime;
            // The added physics step ends the fight on the step before the limit instead of after
            // it: with a step of 0.02, a 60-second fight ends from 59.98.
            if (_secondPerCycle <= _cycelDuration + Time.FixedDeltaTime)
            {
                CleanEnemies();
                overByTime = true;
            }
            _subCycleStartTime = CurrentCycleDuration;
        }
        TryDoEvents(_cycelDuration);
        var world = World;
        // The waiting queue counts as well, because enemies in it are still to enter the world.
        bool cleared = world is null
            || (world.currentAgentEnemies.Count == 0 && world.currentAgentBoss.Count == 0 && world.currentAgentGroupDic.Count == 0 && waitoSpawnQueue.Count == 0);
        if (!overByTime && !cleared)
        {
            yield return s_nextStep;
            yield break;
        }
        // Only the first pass after the fight gets in here, so the boss's loot drops once. The
        // last argument is true while another row follows.
        if (_lastBossDeadTime < 0f)
        {
            _lastBossDeadTime = GameWorld.GameTime;
            if (currentMapInfo?.Category != MapCategory.WorldBoss)
                world?.DropEnemyProp(lastBossDeadPosition, EnemyGrade.Boss, currentCycleCount < Rows.Count - 1);
        }
        // The grace second lets the boss's loot and death effects play out before the ordinary cycle resumes.
        if (_lastBossDeadTime > 0f && GameWorld.GameTime - _lastBossDeadTime >= BossOverGraceSeconds)
        {
            IsBossWave = false;
            IsBossWaveReady = false;
            _bossId = 0;
            _lastBossDeadTime = -1f;
            DestroyMarker(ref bossArenaGo);
            // Puts the mark one whole interval back so that the next top-up is due at once. At 40
            // seconds with an interval of 5 it becomes 35.
            _subCycleStartTime = CurrentCycleDuration - _secondPerSubCycle;
            EventDispatcher.TriggerEvent(Texts.EventAllBossDead);
        }
    }

    /// <summary>
    /// Brings the boss in within a single pass: warning, place and walk zone, optional arena and
    /// marker, clearing of the field, then the boss. IsBossWave is raised first, so the loop's next
    /// pass is a BossFightPass.
    /// </summary>
    private IEnumerable<object?> BossSpawnPass()
    {
        var row = _spawnInfo!;
        IsBossWave = true;
        IsBossWaveReady = false;
        TryDoEvents(_cycelDuration);
        Log.Info(string.Format("bossId:{0} bossArena:{1} battleDuration:{2} subCycleStartTime:{3} secondPerSubCycle:{4} cycelDuration:{5} secondPerCycle:{6} enemyCount:{7}",
            _bossId, currentMapInfo?.BossArenaPrefab, BattleDuration, _subCycleStartTime, _secondPerSubCycle, _cycelDuration, _secondPerCycle, _enemyCount));
        EventDispatcher.TriggerEvent(Texts.EventShowBossWarning);
        var world = World;
        var mapGenerator = world?.MapGenerator;
        var feet = Player?.FeetPosition ?? Vector3.Zero;
        _bossZonePos = mapGenerator is not null && mapGenerator ? mapGenerator.ToVaildBossZone(feet, BossSearchBox) : feet;
        // Stays empty when the map names no arena. Otherwise it becomes the player's zone if the
        // row ignores the boss zone, or the bounds of the arena placed here.
        _walkZone = BoxZone.Empty;
        if (!string.IsNullOrEmpty(currentMapInfo?.BossArenaPrefab))
        {
            if (row.IgnoreBossZone)
            {
                if (mapGenerator is not null && mapGenerator) _walkZone = mapGenerator.GetPlayerZone();
            }
            else
            {
                var arena = SysUtils.ResourcesLoad<Template>(currentMapInfo!.BossArenaPrefab!, GameWorld.BattleResGroupId);
                if (arena is not null)
                {
                    bossArenaGo = Instantiate(arena, _bossZonePos, Quaternion.Identity);
                    _walkZone = BoxZone.FromBounds(bossArenaGo.GetWorldBounds());
                }
            }
        }
        if (!row.IgnoreBossZone)
        {
            if (world?.bossSpawnTips is { } marker && marker)
            {
                // The world keeps one marker and lends it for each boss.
                marker.Transform.Position = _bossZonePos;
                marker.SetActive(true);
                bossSpawnTips = marker;
            }
            yield return new WaitForSeconds(BossWarningSeconds);
        }
        // Comes after the warning wait, so enemies that were still around or arrived during the
        // warning are cleared before the boss appears.
        CleanEnemies();
        if (row.BossDelay > 0f) yield return new WaitForSeconds(row.BossDelay);
        var boss = GameWorld.AddAgentToWorld(_bossId, _bossZonePos, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Boss, false, null, -1);
        EventDispatcher.TriggerEvent(Texts.EventBossSpawned);
        if (boss is not null && boss) boss.WalkZone = _walkZone;
        else Log.Error("[SurvivalSpawner] Failed to spawn agent: " + _bossId);
        HideBossMarker();
        yield return s_nextStep;
    }

    /// <summary>
    /// An ordinary wave's pass up to its switch: the cycle check every check period, the spawn events, the top-up when
    /// due; true when the wave has ended and is to be switched. A plain method, not a routine, since the loop runs it on
    /// every frame: a routine's state would be made anew each time.
    /// </summary>
    private bool OrdinaryPass()
    {
        // The limit is multiplied by the time scale because _elapse is cycle time: at double speed
        // twice as much must pass between checks. The second condition lets the pass through as
        // soon as the wave's time is up, even within a check period.
        _elapse = CurrentCycleDuration - _subCycleCheckTime;
        if (_elapse < CheckPeriod * Time.TimeScale && _cycelDuration + _elapse < _secondPerCycle) return false;
        // Decided before _elapse is added below, or it would count twice. With 59.5 seconds
        // counted, 0.5 elapsed and a 60-second cycle, the timer arrives now.
        _cycleTimerArrive = _cycelDuration + _elapse >= _secondPerCycle;
        if (_cycleTimerArrive && !IsCurrentCycleFinished) OnCycleTimeArrive();
        _cycelDuration += _elapse;
        TryDoEvents(_cycelDuration);
        _subCycleCheckTime = CurrentCycleDuration;
        // Between top-ups the pass stops here unless the timer has arrived, so a met spawn target
        // is noticed only when a top-up is due.
        if (!_cycleTimerArrive && CurrentCycleDuration - _subCycleStartTime < _secondPerSubCycle) return false;
        var row = _spawnInfo!;
        if (_cycelDuration >= row.Delay) SpawnKeepEnemyAmount(_enemyCount, _enemyIds, _eliteIds, TopUpDistance, currentMapInfo, _eliteSpawnPointIds);
        // A TotalSpawnCount of 0 switches this ending off.
        _canSwitchBySpawnCount = currentAgentSpawnInfo!.TotalSpawnCount >= 1 && currentCycleSpawnedCount >= currentAgentSpawnInfo.TotalSpawnCount;
        // A row that waits for its spawns ends when the wave's own event list is empty, whatever
        // the timer or the count says. Global events do not hold it back.
        bool ends = _isWaitSpawnAllFinished ? spawnEvents.Count == 0 : _cycleTimerArrive || _canSwitchBySpawnCount;
        if (!ends) _subCycleStartTime = CurrentCycleDuration;
        return ends;
    }

    /// <summary>
    /// Closes the ended wave and loads the next row. The rewards come first, while _spawnInfo and
    /// the counters still belong to the ended wave.
    /// </summary>
    private IEnumerator SwitchWave()
    {
        var rows = Rows;
        var ending = _spawnInfo!;
        if (ending.SkillRewards is { Count: > 0 } rewards)
        {
            Log.Info(string.Format("DoSkillRewards: {0}", rewards.Count));
            var routine = StartRoutine(DoSkillRewards(ending));
            while (routine.IsRunning) yield return null;
        }
        if (_canSwitchBySpawnCount && !_cycleTimerArrive) OnTargetAchieved();
        _cycleCount++;
        IsCurrentCycleFinished = false;
        // The clock and its check mark go back to 0 together. With an old mark of 60 and a clock
        // at 0.5, the next _elapse would be -59.5.
        CurrentCycleDuration = 0f;
        _subCycleCheckTime = 0f;
        currentCycleSpawnedCount = 0;
        _totalDuration += _secondPerCycle;
        Log.Info("spawn ==> cycle " + _cycleCount + ":" + _cycelDuration + ":" + _secondPerCycle + " sub:" + _secondPerSubCycle + " elapse:" + _elapse
            + " count:" + _enemyCount + ":" + CurrentCycleDuration + " battleDuration:" + BattleDuration + " totalDuration:" + _totalDuration);
        _cycelDuration = 0f;
        var world = World;
        if (world is not null) world.CurrentWaveCount = Math.Min(_cycleCount, rows.Count);
        // Runs after _cycleCount has gone up, so the growth rule is tested against the number of
        // the wave about to begin.
        GrowEnemyHP();

        var next = _cycleCount < rows.Count ? rows[_cycleCount] : null;
        if (next is not null && next.Boss < 1 && world is not null)
        {
            world.CurrentBattleWaveCount++;
            SpawnEventSystem.ShowCurrentWave(currentTotalWave, 0, next.TotalSpawnCount);
        }
        // The counter the wave end shows is of the wave now under way: the ended row's target under the next wave's
        // number would stand as a bar of that wave for all of it.
        SpawnEventSystem.OnWaveEnd(currentTotalWave, currentCycleSpawnedCount, (next ?? ending).TotalSpawnCount, IsBossWaveReady || IsBossWave, next is null);
        if (next is not null)
        {
            // Overwrites the boss flags, so it has to come after OnWaveEnd, which is given those
            // of the ended wave.
            MakeCurrent(next);
            CopyElites(next);
            if (IsDefenseMap(currentMapInfo) && world is not null) world.CurrentWaveCount = _cycleCount;
            ApplyCountFactors();
            // Drops events the ended wave did not finish, which can happen when its timer or spawn
            // target ended it.
            spawnEvents.Clear();
            InstallSpawnEvents(next);
            _isWaitSpawnAllFinished = next.IsWaitSpawnAllFinished;
            if (next.ForceClearEnemies) CleanEnemies();
        }
        else _cycleFinsiehd = true;
        if (world is not null) world.LevelSpawnCount = Math.Min(_cycleCount, rows.Count);
    }

    /// <summary>Raises the enemies' HP factor after a wave the player passed with little damage; a revived player stops the growth.</summary>
    private void GrowEnemyHP()
    {
        var player = Player;
        if (player is null || player.ReliveCount != 0) return;
        float current = player.Health;
        float lost = MathF.Max(0f, _lastPlayerHP - current);
        float previous = _lastPlayerHP;
        // Stored before the growth conditions, so each loss is measured over one wave even when no
        // growth applies.
        _lastPlayerHP = current;
        if (!StaticDatas.IsEnemyHPWaveFactorOpen || _cycleCount < StaticDatas.WaveEnemyGrowStartWave) return;
        int width = StaticDatas.WaveEnemyGrowWaveWidth;
        int since = _cycleCount - StaticDatas.WaveEnemyGrowStartWave;
        // A width of 0 means the start wave alone and avoids a division by zero. With start 5 and
        // width 3, growth comes at waves 5, 8 and 11.
        bool onStep = width == 0 ? since == 0 : since % width == 0;
        if (!onStep || UserData.OpenBigMapIndex < StaticDatas.WaveEnemyGrowStartLevel) return;
        if (World is not { } world) return;
        // Falling from 200 to 150 health gives a share of 0.25, and healing gives 0. The sign of
        // WaveEnemyGrowBalance decides whether damage lowers or raises the growth; the sum is held
        // at 0 or more, so the factor never falls here.
        float share = previous > 0f ? lost / previous : 0f;
        world.LastEnemyHPWaveFactor += MathF.Max(0f, share * StaticDatas.WaveEnemyGrowBalance + StaticDatas.WaveEnemyGrowBan);
    }

    /// <summary>The wave skill reward, then the row's coin chest.</summary>
    private IEnumerator DoSkillRewards(AgentSpawnInfo row)
    {
        var rewards = SpawnEventSystem.DoWaveSkillRewards(row);
        while (rewards.MoveNext()) yield return rewards.Current;
        if (row.HasCoinChest && Player is { } p)
        {
            // The upper bound of Next is exclusive, hence the + 1: coins of 5 and 10 give 5 to 10
            // inclusive. Coins must hold two entries when HasCoinChest is true.
            int n = AgentUtils.Random.Next(row.Coins![0], row.Coins[1] + 1);
            SpawnEventSystem.SpawnCoinChest(p.FeetPosition, n, n);
        }
    }

    /// <summary>
    /// Called at the end of each pass, but it leaves the timer alone unless the row waits for its
    /// spawns. A Duration of 60000 at 15 seconds shows 45 left and a progress of 0.25. A Duration
    /// of 0 makes t 0 and takes the hiding branch, so d is never a zero divisor.
    /// </summary>
    private void ShowWaitTimer()
    {
        var row = currentAgentSpawnInfo;
        var world = World;
        if (row is null || !row.IsWaitSpawnAllFinished || world is null) return;
        float d = row.Duration / 1000f;
        float t = Math.Clamp(d - CurrentCycleDuration, 0f, d);
        if (t > 0f && !world.IsBattleTimerPaused && !IsCurrentCycleFinished) world.SetBattleTimer(true, t, (d - t) / d);
        else world.SetBattleTimer(false, 0f, 0f);
    }

    /// <summary>Top-up distance: the spawn radius times the follow camera's distance multiplier when it is set.</summary>
    public static float TopUpDistance =>
        StaticDatas.EnemySpawnRadius * (GameWorld.Instance is { } w && w && Cam_Follow.Instance is { CameraDistanceMul: > 0f } cam ? cam.CameraDistanceMul : 1f);
}
