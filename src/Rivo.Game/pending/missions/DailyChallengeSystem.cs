// Stand-in until subsystem 15: the daily challenge (its buff cards, the current card and debuffs); no challenge runs yet, so no buff or debuff is current.
namespace Rivo.Game;

public static class DailyChallengeSystem
{
    /// <summary>The daily-challenge maps' difficulties by map id; the daily challenge's tables are not built yet, so none.</summary>
    public static Dictionary<int, DailyChallengeDifficulty> MapIdToDifficulty { get; } = new();

    /// <summary>Would mark this difficulty and the easier ones cleared today; the daily challenge is not built yet.</summary>
    public static void MarkLowerDifficultiesCleared(DailyChallengeDifficulty difficulty) =>
        Rivo.Engine.Log.Info("[DailyChallengeSystem] MarkLowerDifficultiesCleared: the daily challenge is not built yet");

    /// <summary>Buff id of the current daily challenge's card; 0 while none (whoever runs a battle may set it).</summary>
    public static int CurrentBuffId { get; set; }

    /// <summary>The day's debuff ids in order; none while no challenge runs.</summary>
    public static List<int>? CurrentDebuffIds { get; set; }

    public static DailyChallengeDifficulty CurrentDifficulty { get; set; } = DailyChallengeDifficulty.Normal;

    /// <summary>How many of the day's debuffs a difficulty applies: Normal 1, Hard 2, Nightmare 3.</summary>
    public static int GetDebuffCountForDifficulty(DailyChallengeDifficulty difficulty) => difficulty switch
    {
        DailyChallengeDifficulty.Hard => 2,
        DailyChallengeDifficulty.Nightmare => 3,
        _ => 1,
    };

    /// <summary>Who a debuff targets; no challenge table exists yet, so every debuff targets the player.</summary>
    public static DailyChallengeTarget GetDebuffTarget(int debuffId) => DailyChallengeTarget.Player;

    /// <summary>Makes the challenge's buff rows visible in the common buff table; it has none of its own yet.</summary>
    public static void EnsureBuffDataInGameDataManager() { }

    /// <summary>The buff row of a daily-challenge card, looked up in the buff tables.</summary>
    public static BuffData? GetBuffData(int buffId) => GameDataManager.BuffDataDic?.GetValueOrDefault(buffId);
}

public enum DailyChallengeDifficulty
{
    Normal = 0,
    Hard = 1,
    Nightmare = 2,
}

[Flags]
public enum DailyChallengeTarget
{
    None = 0,
    Player = 8,
}
