using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

// The battle's start after its set-up and its stop: counters and requests reset, the player armed with its main
// weapon at the map's start level, the rules started; the stop ends them and gives the menu fresh bonus records.
public partial class GameWorld
{
    /// <summary>Between <see cref="StartBattle"/> and <see cref="StopBattle"/> (or the spawner's victory or defeat).</summary>
    public bool IsBattleStarted { get; set; }

    /// <summary>Starts the battle the set-up built; a resumed battle owes no opening skill choice.</summary>
    public void StartBattle(TBattleType battleType = TBattleType.None)
    {
        ResetBattleCounters();
        GameTaskDispatcher.Start();
        GameDeadTaskDispatcher.Start();
        ResetBattleTallies();
        ResetDropState();
        LastEnemyHPWaveFactor = StaticDatas.EnemyHPWaveFactor;

        bool quick = UsingQuicklyBattle;
        BattleRecord?.Init(BattleId, quick);
        DamageNumbers.Instance?.StartUpdate();
        if (quick)
        {
            BattleRecord?.ChangeBattleSpeed(true, CurrentWaveCount);
            UseSpeedUpCount++;
        }

        var player = CurrentPlayer is { } p && p ? p : null;
        InitPlayerStats();
        if (player is not null) ArmPlayer(player);

        IsBattleStarted = true;
        if (BigMapInfo?.InitialRewards is { Count: > 0 } opening) DoGameReward(opening, SkillGroup.Player);
        enemyTotalDropPropRarity = StaticDatas.EnemyDropPropRarities.Sum();

        GameEventManager.TriggerEvent(GameEvents.BattleStart);
        GameEventManager.TriggerEvent(GameEvents.ApplyMapModifiers);
        ModifierSystem.ResetPeriodicState();
        ModifierSystem.ApplyBattleRulesOnBattleStart();
        ApplyDailyChallengeBuffs();

        RemainShowSkillTimes = OpeningSkillChoices(battleType);
        if (RemainShowSkillTimes >= 1)
        {
            RemainShowSkillTimes--;
            GameEventManager.TriggerEvent<SkillGroup, List<int>?, Action<int>?>(GameEvents.ShowBattleRewardOnStart, SkillGroup.Player, null, null);
        }
        ResumeBattleTimer();
    }

    private void ResetBattleCounters()
    {
        LevelADReliveCount = 0;
        LevelKillEnemyCount = 0;
        LevelSpawnCount = 0;
        LevelRewardCoinCount = 0;
        PlayerDeathCount = 0;
        IsSuspended = false;
        IsGameOver = false;
        Chests.Clear();
        playerUpdateManager?.ClearDropState();
        LevelDropEquipCount = 0;
        LevelDropMaterialCount = 0;
        LevelDropGemPieces.Clear();
        lastRecoverHP = 0f;
        lastRecoverHPTime = 0f;
        ADRefreshRewardTimes = 0;
        RefreshRewardTimes = 0;
        ImmuneDeadTimes = 0;
        GameHelper.GameFrameCount = 0;
        IsOpenAUTOLevelUpProp = false;
    }

    private void ResetBattleTallies()
    {
        lastExpStorageCheckTime = 0f;
        lastPlayerAutoPickTime = 0f;
        KillCountDic.Clear();
        TotalKillCount = 0;
        TotalPickCount = 0;
        TotalPlayerDamage = 0;
        PickCountDic.Clear();
        GlobalCDTriggerTime.Clear();
        lastSeconds = -1;
        isBossPartyDropped = false;
        IsActing = false;
        NeedToLevelUp = false;
        BossAtkGrowTimes = 0;
        NeedToWorldBossLose = false;
        IsSkillChoiceADReward = BigMapInfo?.Category is MapCategory.Main or MapCategory.Challenge or MapCategory.Defense;
        actingEndTime = 0f;
        NeedToRelive = false;
        NeedToWin = false;
        NeedToLose = false;
        NeedToWorldBossWin = false;
    }

    /// <summary>The main weapon and the role's bound skills, then the main weapon and its partners up to the
    /// map's start level; the screen triggers hooked.</summary>
    private void ArmPlayer(Agent player)
    {
        int main = player.MainWeaponId;
        if (main > 0) player.EquipWeapon(main, true, false);
        foreach (int id in GameDataManager.GetActorBindedSkills(player.Info?.Id ?? 0) ?? new List<int>())
            player.EquipWeapon(id, true, false);
        RaiseToStartLevel(player);
        player.InitUIEventTriggers();
        UpdateEffectLayerVisibility(UserData.IsHideEffect);
    }

    /// <summary>
    /// In weapon-trial, boss-party and world-boss maps, or wherever the map sets a start level L: the main weapon
    /// and then its merge partner (or, without one, each weapon of its row) are equipped again until each stands at
    /// L + 1 (3 when L is below 1).
    /// </summary>
    internal void RaiseToStartLevel(Agent player)
    {
        int start = GameHelper.GetSkillStartLevel(BigMapInfo);
        var category = GameMenu.Instance is { } menu && menu ? menu.CurrentMapCategory : BigMapInfo?.Category ?? MapCategory.Main;
        bool trialLike = category is MapCategory.WeaponTrial or MapCategory.BossParty or MapCategory.WorldBoss;
        if (!trialLike && start <= 0) return;
        int target = start < 1 ? 3 : start + 1;

        int main = player.MainWeaponId;
        if (main <= 0) return;
        RaiseTo(player, main, target);
        var row = GameDataManager.GetEquipInfo(main);
        if (row is null) return;
        if (row.MergeEquipId >= 1) RaiseTo(player, row.MergeEquipId, target);
        else
            foreach (int id in row.WeaponIds ?? new List<int>())
                RaiseTo(player, id, target);
    }

    private static void RaiseTo(Agent player, int weaponId, int target)
    {
        int level = player.GetSlotInfo(weaponId)?.level ?? 0;
        for (int l = level; l < target - 1; l++) player.EquipWeapon(weaponId, true, false);
    }

    /// <summary>The opening skill choices of a fresh battle: 3 in weapon-trial and boss-party maps, 3 (4 with the
    /// talent's superiority) in expeditions and world-boss maps, else 1 with superiority.</summary>
    internal int OpeningSkillChoices(TBattleType battleType)
    {
        if (battleType == TBattleType.Resume) return 0;
        var category = GameMenu.Instance is { } menu && menu ? menu.CurrentMapCategory : BigMapInfo?.Category ?? MapCategory.Main;
        bool superiority = TalentProperty.Superiority;
        return category switch
        {
            MapCategory.WeaponTrial or MapCategory.BossParty => 3,
            MapCategory.Expedition or MapCategory.WorldBoss => superiority ? 4 : 3,
            _ => superiority ? 1 : 0,
        };
    }

    /// <summary>Ends the rules, forgets the scene skill carriers and gives the menu fresh bonus records.</summary>
    public void StopBattle()
    {
        GameEventManager.TriggerEvent(GameEvents.BattleStop);
        IsBattleStarted = false;
        ActiveModifierIds.Clear();
        if (SceneSkillCarrier is { } carrier && carrier) carrier.TeardownForBattleExit();
        SceneSkillCarrier = null;
        foreach (var extra in ExtraSceneSkillCarriers)
            if (extra) extra.TeardownForBattleExit();
        ExtraSceneSkillCarriers.Clear();
        PlayerConfuseEndTime = 0f;
        PlayerSilenceEndTime = 0f;
        DamageNumbers.Instance?.StopUpdate();
        if (GameMenu.Instance is { } menu && menu) menu.state = GameState.Ready;
        InitInfluenceData();
        ArtifactProperty = new EquipInfluenceData();
        SkillProperty = new SkillInfluenceData();
        BuffData.ReleaseAll();
        if (CurrentPlayer is { } player && player && player.ActorBuffManager is { } buffs) buffs.ClearAllRuntimeBuffs();
    }

    /// <summary>Closes the battle's bookkeeping for the settlement: the level events' defense score, the quests'
    /// kills and pickups, and the packed battle-record text the settlement sends.</summary>
    public string? BattleFinish()
    {
        var record = BattleRecord;
        if (record is not null) record.DefenseScoreData = SpawnEventSystem.OnBattleEnd();
        FinishBattleQuest();
        return record?.EndBattle();
    }

    /// <summary>Revives the player after the revive screen unless the modifiers refuse it; once back, the battle
    /// runs again with the map's music.</summary>
    public void ContinueSurviviaGame()
    {
        var player = CurrentPlayer is { } p && p ? p : null;
        if (!ModifierSystem.CanRevive(player)) return;
        ReliveTimes++;
        _ = DoPlayerRelive(player?.MaxHealth ?? 0f, () =>
        {
            IsSuspended = false;
            IsGameOver = false;
            string? music = GameMenu.Instance is { } menu && menu ? menu.CurrentBigMapInfo?.BGMPath : null;
            if (!string.IsNullOrEmpty(music)) AudioController.Instance?.BGMPlay(music, UserData.EnableSound ? 1f : 0f);
        });
    }

    /// <summary>Reports the battle's kills and pickups to the quests, then clears them.</summary>
    public void FinishBattleQuest()
    {
        var quests = SurvivalQuestsManager.Instance;
        if (TotalKillCount > 0)
        {
            foreach (var (id, kills) in KillCountDic)
            {
                quests.OnBattleEvent(SurvivalCompleteType.Kill, id, kills, QuestsOperator.Add, true);
                quests.OnBattleEvent(SurvivalCompleteType.TotalKill, id, kills, QuestsOperator.Add, true);
            }
            quests.OnQuestActivityBattlePass((int)SurvivalCompleteType.Kill, TotalKillCount, QuestsOperator.Add);
        }
        TotalKillCount = 0;
        KillCountDic.Clear();
        if (TotalPickCount > 0)
        {
            foreach (var (id, count) in PickCountDic)
            {
                quests.OnBattleEvent(SurvivalCompleteType.Pick, id, count, QuestsOperator.Add, true);
                quests.OnBattleEvent(SurvivalCompleteType.TotalPick, id, count, QuestsOperator.Add, true);
            }
        }
        TotalPickCount = 0;
        PickCountDic.Clear();
    }
}
