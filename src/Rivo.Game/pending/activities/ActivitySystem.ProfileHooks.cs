// Stand-in until subsystem 14: activity processing after a new activity record, and the daily-challenge state.
namespace Rivo.Game;

/// <summary>One level row of a battle-pass level table.</summary>
public class ActivityBattlePassInfo
{
    public int Level { get; set; }
    public int Exp { get; set; }
    public List<RewardInfo>? GradeRewards { get; set; }
}

public static partial class ActivitySystem
{
    private static readonly Dictionary<string, List<ActivityBattlePassInfo>?> s_passTables = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<SurvivalQuestsStaticData>?> s_missionTables = new(StringComparer.Ordinal);

    /// <summary>The daily-challenge state of the last reply that carried one.</summary>
    public static DailyChallengeData? DailyChallengeData { get; private set; }

    /// <summary>Level rows of the table at the path, read once per path; none when there is no such table.</summary>
    public static List<ActivityBattlePassInfo>? GetBattlePassInfos(string path) =>
        s_passTables.TryGetValue(path, out var rows) ? rows : s_passTables[path] = GameDataManager.ReadTable<List<ActivityBattlePassInfo>>(path);

    /// <summary>Mission rows of the table at the path, read once per path; none when there is no such table.</summary>
    public static List<SurvivalQuestsStaticData>? GetMissionStaticDatas(string path) =>
        s_missionTables.TryGetValue(path, out var rows) ? rows : s_missionTables[path] = GameDataManager.ReadTable<List<SurvivalQuestsStaticData>>(path);

    /// <summary>Stores a present state; an absent one keeps the previous state.</summary>
    public static void UpdateDailyChallengeData(DailyChallengeData? data)
    {
        if (data is not null) DailyChallengeData = data;
    }

    /// <summary>
    /// After a new activity record: builds the season-one pass and loads the other seasons' tables (the
    /// per-activity processing belongs to the activities and is not built yet).
    /// </summary>
    public static void UpdateDatas()
    {
        var activity = UserData.userActivityData;
        if (activity is null) return;
        activity.UpdateBattlePassOneData(UserData.userQuestsData?.BattlePassMission, UserData.userQuestsData?.BattlePassSeasonOne);
        activity.BattlePass?.UpdateDatas(null, null);
        activity.LastBattlePassData?.UpdateDatas(null, null);
    }

    public static void LoadUserData() { }

    public static void SaveUserData() { }
}
