using System.Text.Json.Serialization;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;

namespace Rivo.Game.Profile;

public enum AcceptType
{
    Default = 0,
    Daily = 1,
    OtherComplete = 2,
    Weekly = 3,
    RankReward = 4,
}

public enum QuestsState
{
    Unaccept = 0,
    Doing = 1,
    Finished = 2,
    Rewarded = 3,
    Gotted = 4,
}

/// <summary>Claim state of one reward column of a fund or pass level.</summary>
public enum GrowthState
{
    Default = 0,
    Gotted = 1,
    CanGet = 2,
}

/// <summary>A quest as the backend sends it, linked on the client to its table row.</summary>
public class SurvivalQuestsDynamicInfo
{
    public int Id { get; set; }
    public AcceptType AcceptType { get; set; }
    public QuestsState QuestsState { get; set; }
    public int Progress { get; set; }

    /// <summary>The quest's table row; none when the table has no row of this id.</summary>
    [JsonIgnore]
    public SurvivalQuestsStaticData? StaticData { get; set; }

    /// <summary>The linked row's description, the empty text without a row.</summary>
    [JsonIgnore] public string Desc => StaticData?.Desc ?? string.Empty;

    [JsonIgnore] public string RealDesc => Desc.ToLocale() ?? string.Empty;
}

/// <summary>Claim state of one level of a fund or pass: free, low and senior columns.</summary>
public class GrowthFundTypeInfo
{
    public int Level { get; set; }
    public GrowthState GrowthStateLeft { get; set; }
    public GrowthState GrowthStateMid { get; set; }
    public GrowthState GrowthStateRight { get; set; }
}

/// <summary>The quest model's conversion of backend quests into the maps the screens read.</summary>
public static class QuestMaps
{
    /// <summary>
    /// Empties <paramref name="target"/> and fills it with every quest of every completion type by quest id,
    /// each linked to its row (none when the table lacks it). Nothing happens when any of the three is absent.
    /// A quest id sent under two completion types keeps the later one.
    /// </summary>
    public static void ToGameQuests(
        Dictionary<SurvivalCompleteType, Dictionary<int, SurvivalQuestsDynamicInfo>>? source,
        Dictionary<int, SurvivalQuestsDynamicInfo>? target,
        IReadOnlyDictionary<int, SurvivalQuestsStaticData>? rows)
    {
        if (source is null || target is null || rows is null) return;
        target.Clear();
        foreach (var byType in source.Values)
        {
            if (byType is null) continue;
            foreach (var (id, quest) in byType)
            {
                if (quest is null) continue;
                quest.StaticData = rows.TryGetValue(id, out var row) ? row : null;
                target[id] = quest;
            }
        }
    }
}
