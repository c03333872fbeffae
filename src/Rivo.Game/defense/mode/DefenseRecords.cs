using Rivo.Game.Data;
using Rivo.Game.Equipment;

namespace Rivo.Game.Defense;

/// <summary>One equipment group of the defense equipment choice: every item of it graded at the group's level and within its qualities.</summary>
public class EquipTemplate
{
    /// <summary>The group's name, a key of the text catalogue.</summary>
    public string? Name;
    public int Level;
    /// <summary>The lowest quality given.</summary>
    public EquipQuality Quality;
    /// <summary>The highest quality given (a quality number).</summary>
    public int MaxQuality;
    public List<int>? EquipIds;

    public EquipTemplate() { }

    public EquipTemplate(string? name, int level, EquipQuality quality, List<int>? equipIds)
    {
        Name = name;
        Level = level;
        Quality = quality;
        EquipIds = equipIds;
    }

    public int GetEquipCount() => EquipIds?.Count ?? 0;

    public bool ContainsEquipId(int equipId) => EquipIds?.Contains(equipId) ?? false;

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "EquipTemplate: {0}, Level: {1}, Quality: {2}, EquipCount: {3}",
            Name, Level, Quality, GetEquipCount());
}

/// <summary>The roles of the defense role choice and the level each star tier grants.</summary>
public class RoleTemplate
{
    public List<int>? ActorIds;
    public Dictionary<int, int>? Star;
}

/// <summary>The weapons of the defense weapon choice and the level each quality tier grants (the value is a plain level).</summary>
public class WeaponTemplate
{
    public List<int>? WeaponIds;
    public Dictionary<int, EquipQuality>? Quality;
}

/// <summary>One graded role of the role choice.</summary>
public class RoleData
{
    public int roleId;
    public int level;
    public int star;
}

/// <summary>A reward row by rank (the fixed list) or by percentile bound (the percent list).</summary>
public class WorldBossRankingRewardInfo
{
    public int Ranking { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
}

/// <summary>A reward row of a mode's daily or weekly reward: how many plays it asks and what it shows.</summary>
public class WorldBossWeeklyRewardInfo
{
    public int Times { get; set; }
    public List<RewardInfo>? GradeRewards { get; set; }
}

/// <summary>The rewards of one wave of a defense run.</summary>
public class DefenseWaveReward
{
    public List<RewardInfo>? Rewards { get; set; }
}

/// <summary>A reward row by battle duration.</summary>
public class DefenseBattleDurationRewardInfo
{
    public int Duration;
    public List<RewardInfo>? Rewards;
}

/// <summary>The defense mode's reward record, as the server sends it at login and resume (and the ranking rewards table's form).</summary>
public class DefenseRewards
{
    public string? Version { get; set; }
    public bool IsWeeklyDouble { get; set; }
    public List<WorldBossRankingRewardInfo>? FixedRankingRewards { get; set; }
    public List<WorldBossRankingRewardInfo>? PercentRankingRewards { get; set; }
    public WorldBossWeeklyRewardInfo? DailyReward { get; set; }
    public List<DefenseWaveReward>? WaveRewards { get; set; }
}

/// <summary>The seven parts of a defense run's rating and their sum.</summary>
public class DefenseScores
{
    public int WaveScore { get; set; }
    public int KillScore { get; set; }
    public int TimeScore { get; set; }
    public int ResourceScore { get; set; }
    public int BaseHpScore { get; set; }
    public int DeathScore { get; set; }
    public int BuildingScore { get; set; }
    public int TotalDefenseScore { get; set; }
}

/// <summary>The reply of a defense battle's map result.</summary>
public class DefenseScoreResult
{
    public int BigMapId { get; set; }
    public DefenseScores? Scores { get; set; }

    public DefenseScoreResult() { }

    public DefenseScoreResult(int bigMapId, DefenseScores scores)
    {
        BigMapId = bigMapId;
        Scores = scores;
    }
}

/// <summary>How a defense choose screen was left.</summary>
public enum UIState
{
    Selected = 0,
    Canceled = 1,
}

/// <summary>Called once by a defense choose screen when it is left, with the record it was given.</summary>
public delegate void OnDefenseSelectDelegate(UIState state, PlayerRoleData playerRoleData);
