using System.Text.Json.Serialization;
using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Missions;

namespace Rivo.Game.Profile;

/// <summary>One battle-pass season: level, purchases, missions and the claim state of its level rewards.</summary>
public class UserBattlePassData
{
    /// <summary>Season id; -1 for the season-one pass the client builds.</summary>
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public int Level { get; set; }
    public int LevelExp { get; set; }
    public string? LowPlayId { get; set; }
    public string? SeniorPlayId { get; set; }
    public bool IsBuyLow { get; set; }
    public bool IsBuySenior { get; set; }
    /// <summary>End of the season as "yyyy-MM-dd-HH:mm:ss" on the player's clock; none for no end.</summary>
    public string? EndTime { get; set; }
    public Dictionary<SurvivalCompleteType, Dictionary<int, SurvivalQuestsDynamicInfo>>? Mission { get; set; }
    public Dictionary<int, GrowthFundTypeInfo>? GrowthFund { get; set; }
    /// <summary>Prefix of the purchase names that claim the level rewards.</summary>
    public string? RpcId { get; set; }
    public string? GrowthDataId { get; set; }
    public string? MissionDataId { get; set; }
    public string? QuestGroup { get; set; }
    public bool IsExpired { get; set; }

    [JsonIgnore] public Dictionary<int, SurvivalQuestsDynamicInfo>? MissionDict { get; set; }
    [JsonIgnore] public Dictionary<int, SurvivalQuestsStaticData>? MissionStaticDataDic { get; set; }
    [JsonIgnore] public List<ActivityBattlePassInfo>? GrowthFundStaticDatas { get; set; }

    /// <summary>Loads the season's level and mission tables and links its missions; absent arguments keep what is held.</summary>
    public void UpdateDatas(
        Dictionary<SurvivalCompleteType, Dictionary<int, SurvivalQuestsDynamicInfo>>? mission,
        Dictionary<int, GrowthFundTypeInfo>? battlePass)
    {
        GrowthFundStaticDatas = ActivitySystem.GetBattlePassInfos("Datas/Activity/" + GrowthDataId);
        MissionStaticDataDic = new Dictionary<int, SurvivalQuestsStaticData>();
        if (ActivitySystem.GetMissionStaticDatas("Datas/Activity/" + MissionDataId) is { } rows)
            foreach (var row in rows)
                if (row is not null) MissionStaticDataDic[row.Id] = row;
        if (mission is not null) Mission = mission;
        if (battlePass is not null) GrowthFund = battlePass;
        UpdateMission();
    }

    /// <summary>Links <see cref="Mission"/> into <see cref="MissionDict"/> against the rows already loaded.</summary>
    public void UpdateMission()
    {
        MissionDict = new Dictionary<int, SurvivalQuestsDynamicInfo>();
        if (Mission is not null) QuestMaps.ToGameQuests(Mission, MissionDict, MissionStaticDataDic ?? new());
    }

    /// <summary>
    /// Raises the daily and weekly flags for finished missions of those kinds (unless expired; callers clear
    /// them first), sets the reward flag, and answers whether any of the three is up.
    /// </summary>
    public bool GetRedDot(ref bool hasDailyMissionRedDot, ref bool hasWeeklyMissionRedDot, out bool hasRewardRedDot)
    {
        if (!IsExpired && MissionDict is not null)
        {
            foreach (var quest in MissionDict.Values)
            {
                if (quest.StaticData is not { } row || quest.QuestsState != QuestsState.Finished) continue;
                if (row.AcceptType == AcceptType.Daily) hasDailyMissionRedDot = true;
                else if (row.AcceptType == AcceptType.Weekly) hasWeeklyMissionRedDot = true;
            }
        }
        hasRewardRedDot = GetRewardRedDot();
        return hasRewardRedDot || hasDailyMissionRedDot || hasWeeklyMissionRedDot;
    }

    /// <summary>A level reward up to the current level can be claimed: the free column, or a bought column.</summary>
    public bool GetRewardRedDot()
    {
        if (GrowthFund is null || Level < 0) return false;
        for (int level = 0; level <= Level; level++)
        {
            if (!GrowthFund.TryGetValue(level, out var state) || state is null) continue;
            if (state.GrowthStateLeft == GrowthState.CanGet
                || (state.GrowthStateRight == GrowthState.CanGet && IsBuySenior)
                || (state.GrowthStateMid == GrowthState.CanGet && IsBuyLow))
                return true;
        }
        return false;
    }
}
