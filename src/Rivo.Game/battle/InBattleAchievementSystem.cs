using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Spawning;

namespace Rivo.Game.Battle;

/// <summary>
/// The small goals of one battle: the facts the battle reports advance each achievement's conditions; a met achievement
/// raises its tip once per battle, the tip adds its score to the chest bar, and a filled chest opens for a battle-long
/// bonus. Only while <see cref="StaticDatas.IsBattleAchievementOpen"/> is on are the tables loaded and the facts reported.
/// Main thread only.
/// </summary>
public static class InBattleAchievementSystem
{
    public const string AchievementTable = "Datas/InBattleAchievementData";
    public const string ChestTable = "Datas/InBattleAchievementChestData";
    public const string RewardTable = "Datas/InBattleAchievementRewardData";

    /// <summary>Rewards drawn for one chest's offer.</summary>
    public const int ChestRewardCount = 3;

    public static List<InBattleAchievementStaticData> inBattleAchievementStaticDatas = new();
    public static List<InBattleAchievementChestData> chestScores = new();
    public static List<InBattleAchievementRewardData> inBattleAchievementRewardDatas = new();
    public static Dictionary<int, InBattleAchievementRewardData> inBattleAchievementRewardDatasDic = new();
    public static Dictionary<int, List<InBattleAchievementRewardData>> inBattleAchievementRewardDicByChestGroup = new();
    public static Dictionary<int, InBattleAchievementDynamicInfo> inBattleAchievements = new();

    /// <summary>Score in the chest being filled.</summary>
    public static int Score { get; set; }
    /// <summary>The chest being filled.</summary>
    public static int CurrentChestIndex { get; set; }
    /// <summary>Chests opened in this battle; each filled chest opens once, in order.</summary>
    public static int OpenedChestCount { get; set; }

    /// <summary>The offers' draws; tests may set their own.</summary>
    public static Random Random { get; set; } = new();

    public static void LoadStaticDatas()
    {
        inBattleAchievementStaticDatas = GameDataManager.ReadRequiredTable<List<InBattleAchievementStaticData>>(AchievementTable);
        chestScores = GameDataManager.ReadRequiredTable<List<InBattleAchievementChestData>>(ChestTable);
        inBattleAchievementRewardDatas = GameDataManager.ReadRequiredTable<List<InBattleAchievementRewardData>>(RewardTable);
        for (int i = 0; i < chestScores.Count; i++)
            if (chestScores[i] is not { Score: > 0 })
                throw new TableKeyException(ChestTable, $"$[{i}].Score", "a chest needs a score above 0");
        inBattleAchievementRewardDatasDic = TableIndex.LastRowWins(inBattleAchievementRewardDatas, r => r.Id);
        inBattleAchievementRewardDicByChestGroup = new();
        foreach (var reward in inBattleAchievementRewardDatas)
            foreach (int index in reward.ChestGroupIndexs ?? new())
            {
                if (!inBattleAchievementRewardDicByChestGroup.TryGetValue(index, out var list))
                    inBattleAchievementRewardDicByChestGroup[index] = list = new();
                list.Add(reward);
            }
    }

    /// <summary>A battle's start: every achievement open again, the bar and the chests empty.</summary>
    public static void Init()
    {
        InitInBattleAchievements();
        Score = 0;
        CurrentChestIndex = 0;
        OpenedChestCount = 0;
    }

    public static void InitInBattleAchievements()
    {
        inBattleAchievements.Clear();
        foreach (var row in inBattleAchievementStaticDatas) AddQuestDynamicInfo(row, inBattleAchievements);
    }

    public static void AddQuestDynamicInfo(InBattleAchievementStaticData data, Dictionary<int, InBattleAchievementDynamicInfo> DynamicInfo)
    {
        var info = new InBattleAchievementDynamicInfo { Id = data.Id, StaticData = data, QuestsState = QuestsState.Doing };
        foreach (var _ in data.Conditions ?? new())
        {
            info.ProgressList.Add(0f);
            info.ConditionTrackers.Add(new DurationConditionTracker());
        }
        DynamicInfo[data.Id] = info;
    }

    public static InBattleAchievementDynamicInfo? GetInBattleAchievementDynamicInfo(int questId) => inBattleAchievements.GetValueOrDefault(questId);

    /// <summary>A fact of the battle: every open achievement whose conditions now all hold is met and rewarded.</summary>
    public static void Check(int type, int id, float value, int questsOperator)
    {
        foreach (var (_, info) in inBattleAchievements)
        {
            if (info.QuestsState != QuestsState.Doing || info.StaticData?.Conditions is null) continue;
            if (!CheckOne(info, (SurvivalCompleteType)type, id, value, (QuestsOperator)questsOperator)) continue;
            info.QuestsState = QuestsState.Finished;
            Reward(info.Id);
        }
    }

    /// <summary>Applies the fact to the conditions in order; false at the first that does not hold (the later ones
    /// are not told the fact).</summary>
    public static bool CheckOne(InBattleAchievementDynamicInfo info, SurvivalCompleteType type, int id, float value, QuestsOperator op)
    {
        var conditions = info.StaticData!.Conditions!;
        float now = GameWorld.Instance is { } w && w ? w.BattleDuration : 0f;
        for (int k = 0; k < conditions.Count; k++)
        {
            var condition = conditions[k];
            var tracker = info.ConditionTrackers[k];
            if (condition.Type == type && (condition.Id == -1 || condition.Id == id))
            {
                if (condition.CheckDuration < 0) info.ProgressList[k] = QuestConditionInfo.Apply(info.ProgressList[k], value, op);
                else tracker.AddRecord(value, now, condition.CheckDuration);
            }
            bool holds = condition.CheckDuration > 0
                ? CheckOneDuration(tracker, condition)
                : GameHelper.DoCompareByType(condition.Comparer, info.ProgressList[k], (float)condition.Count);
            if (!holds) return false;
        }
        return true;
    }

    /// <summary>A window condition: the battle must have lasted the window, with more than one record in it.</summary>
    public static bool CheckOneDuration(DurationConditionTracker tracker, QuestConditionInfo condition)
    {
        var records = tracker.Records;
        if (records.Count <= 1) return false;
        float newest = 0f;
        foreach (var r in records) newest = r.Timestamp;
        if (newest < condition.CheckDuration) return false;
        switch (condition.Type)
        {
            case SurvivalCompleteType.HealthPercent:
                foreach (var r in records)
                    if (!GameHelper.DoCompareByType(condition.Comparer, r.Value, (float)condition.Count)) return false;
                return true;
            case SurvivalCompleteType.DamagePerSecond:
                float sum = 0f;
                foreach (var r in records) sum += r.Value;
                return GameHelper.DoCompareByType(condition.Comparer, sum / condition.CheckDuration, (float)condition.Count);
            default:
                return false;
        }
    }

    /// <summary>The achievement is met for the rest of the battle; its tip is raised and the battle record keeps it.</summary>
    public static void Reward(int id)
    {
        if (!inBattleAchievements.TryGetValue(id, out var info)) return;
        info.QuestsState = QuestsState.Rewarded;
        if (GameWorld.Instance is { } world && world) world.BattleRecord?.UpdateAchievement(id);
        if (info.StaticData is { } row) EventDispatcher.TriggerEvent(Texts.EventShowInBattleAchievementTips, row);
    }

    /// <summary>A tip's score into the bar: at most one chest is passed per call, the surplus carries over, and the
    /// last chest stays full once reached.</summary>
    public static void AddScore(int score)
    {
        if (chestScores.Count == 0) return;
        int last = chestScores.Count - 1;
        if (CurrentChestIndex >= last && Score >= chestScores[last].Score) return;
        Score += score;
        int need = chestScores[CurrentChestIndex].Score;
        if (Score >= need)
        {
            if (CurrentChestIndex >= last) Score = need;
            else
            {
                Score -= need;
                CurrentChestIndex++;
            }
        }
        UpdateHUD();
    }

    /// <summary>The last filled chest: the current one once the last is full, else the one before it (-1: none yet).</summary>
    public static int GetCanOpenChestIndex()
    {
        if (chestScores.Count == 0) return -1;
        return Score >= chestScores[CurrentChestIndex].Score ? CurrentChestIndex : CurrentChestIndex - 1;
    }

    /// <summary>The next chest to open: filled and not yet opened, or -1.</summary>
    public static int GetNextChestToOpen() => OpenedChestCount <= GetCanOpenChestIndex() ? OpenedChestCount : -1;

    public static InBattleAchievementChestData? GetChestData(int index) =>
        index >= 0 && index < chestScores.Count ? chestScores[index] : null;

    public static void UpdateHUD()
    {
        int need = GetChestData(CurrentChestIndex)?.Score ?? 0;
        EventDispatcher.TriggerEvent(Texts.EventUpdateInBattleAchievementScore, Score, need);
    }

    /// <summary>Three distinct rewards of the chest's group in the order drawn; none when the group holds fewer.</summary>
    public static List<InBattleAchievementRewardData> GetRewardsByChestGroup(int chestGroupIndex)
    {
        var result = new List<InBattleAchievementRewardData>();
        if (!inBattleAchievementRewardDicByChestGroup.TryGetValue(chestGroupIndex, out var group) || group.Count < ChestRewardCount)
        {
            Log.Error($"[InBattleAchievementSystem] chest {chestGroupIndex} has {group?.Count ?? 0} rewards, fewer than the {ChestRewardCount} of an offer");
            return result;
        }
        var drawn = new List<int>(ChestRewardCount);
        while (drawn.Count < ChestRewardCount)
        {
            int i = Random.Next(group.Count);
            if (!drawn.Contains(i)) drawn.Add(i);
        }
        foreach (int i in drawn) result.Add(group[i]);
        return result;
    }

    /// <summary>The reward's buff rows into the battle's artifact record for the current player; ids without a row are skipped.</summary>
    public static void OnSelectedReward(int id)
    {
        if (!inBattleAchievementRewardDatasDic.TryGetValue(id, out var reward)) return;
        if (GameWorld.Instance is not { } world || !world) return;
        foreach (int buffId in reward.BuffIds ?? new())
            if (EquipSystem.EquipBuffDic?.GetValueOrDefault(buffId) is { } row)
                TroopSystem.AddArtifactBuffToInflunceData(world.ArtifactProperty, GameWorld.CurrentPlayer, row);
    }

    /// <summary>Opens the next filled chest: its offer is drawn and its first reward given; the record keeps the
    /// opening for the settlement. False when no filled chest is left or its offer cannot be drawn.</summary>
    public static bool OpenNextChest(out InBattleAchievementRewardData? reward)
    {
        reward = null;
        int index = GetNextChestToOpen();
        if (index < 0) return false;
        var offer = GetRewardsByChestGroup(index);
        if (offer.Count == 0) return false;
        reward = offer[0];
        OpenedChestCount++;
        OnSelectedReward(reward.Id);
        if (GameWorld.Instance is { } world && world) world.BattleRecord?.UpdateAchievementChest(index, reward.Id);
        UpdateHUD();
        return true;
    }

    /// <summary>Forgets tables and state (a test's fresh start).</summary>
    internal static void Reset()
    {
        inBattleAchievementStaticDatas = new();
        chestScores = new();
        inBattleAchievementRewardDatas = new();
        inBattleAchievementRewardDatasDic = new();
        inBattleAchievementRewardDicByChestGroup = new();
        inBattleAchievements.Clear();
        Score = CurrentChestIndex = OpenedChestCount = 0;
        Random = new Random();
    }
}
