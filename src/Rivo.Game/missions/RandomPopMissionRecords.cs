using Rivo.Game.Data;

namespace Rivo.Game.Missions;

/// <summary>A random pop mission group as the server describes it: its settings and its missions in display order.</summary>
public class RandomPopMissionStaticData
{
    public string? PlayId { get; set; }
    public RandomPopMissionGroupConfig? Config { get; set; }
    public List<RandomPopMissionConfig>? Missions { get; set; }
}

/// <summary>The reply of "get_random_pop_mission_static_data".</summary>
public class RandomPopMissionStaticDataResponse
{
    public bool IsSuccess { get; set; }
    public RandomPopMissionStaticData? Data { get; set; }
}

/// <summary>A pop mission group's settings; the screen shows only its title.</summary>
public class RandomPopMissionGroupConfig
{
    public string? Title { get; set; }
    public string? Desc { get; set; }
    public string? PlayId { get; set; }
    public int Duration { get; set; }
    public float Rate { get; set; }
    public int Cooldown { get; set; }
}

/// <summary>One mission of a pop mission group.</summary>
public class RandomPopMissionConfig
{
    public int Id { get; set; }
    public string? AcceptType { get; set; }
    public string? Desc { get; set; }
    public List<RandomPopMissionCondition>? Conditions { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
}

/// <summary>A mission's goal: what to do and how many times.</summary>
public class RandomPopMissionCondition
{
    public SurvivalCompleteType Type { get; set; }
    public int Count { get; set; }
}
