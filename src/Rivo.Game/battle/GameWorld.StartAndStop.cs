using Rivo.Engine;

namespace Rivo.Game;

// The battle's start and stop. The player's stats, weapons, opening rewards and modifiers join the start as their
// subsystems are built; what is here resets the world's state and starts the battle task queues.
public partial class GameWorld
{
    /// <summary>Between <see cref="StartBattle"/> and <see cref="StopBattle"/>.</summary>
    public bool IsBattleStarted { get; private set; }

    /// <summary>Starts the battle: counters and requests cleared, the battle task queues started, the battle-start event raised.</summary>
    public void StartBattle()
    {
        IsSuspended = false;
        IsGameOver = false;
        Chests.Clear();
        LevelDropEquipCount = 0;
        LevelDropMaterialCount = 0;
        LevelDropGemPieces.Clear();
        ImmuneDeadTimes = 0;
        GameHelper.GameFrameCount = 0;
        GameTaskDispatcher.Start();
        GameDeadTaskDispatcher.Start();
        TotalPlayerDamage = 0;
        IsActing = false;
        NeedToLevelUp = false;
        BossAtkGrowTimes = 0;
        NeedToWorldBossLose = false;
        actingEndTime = 0f;
        NeedToRelive = false;
        NeedToWin = false;
        NeedToLose = false;
        NeedToWorldBossWin = false;
        LastEnemyHPWaveFactor = StaticDatas.EnemyHPWaveFactor;
        ResetDropState();
        IsBattleStarted = true;
        DamageNumbers.Instance?.StartUpdate();
        GameEventManager.TriggerEvent(GameEvents.BattleStart);
    }

    /// <summary>Stops the battle: the battle-stop event, no silence left, the menu back to Ready.</summary>
    public void StopBattle()
    {
        GameEventManager.TriggerEvent(GameEvents.BattleStop);
        IsBattleStarted = false;
        PlayerSilenceEndTime = 0f;
        PlayerConfuseEndTime = 0f;
        DamageNumbers.Instance?.StopUpdate();
        if (GameMenu.Instance is { } menu && menu) menu.state = GameState.Ready;
    }

    /// <summary>The battle objects of the exit: the task queues stop, live bullets end, the battle core's pending
    /// destroys run and its registry empties.</summary>
    private static void ClearBattleObjects()
    {
        GameTaskDispatcher.Stop();
        GameDeadTaskDispatcher.Stop();
        BatchPool<BulletEntity>.Clear();
        BatchPool<SurvivalPropBase>.Clear();
        SurvivalPropBase.ClearCache();
        if (Instance is { } world && world) world.playerUpdateManager?.ClearDropState();
        BattleManager.Current?.OnBattleTeardown();
    }
}
