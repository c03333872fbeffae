// Stand-in until subsystem 5: in-battle achievements; the facts offered are summed by kind and the tips' scores are summed, nothing else happens (no achievement is reached, no tip raised, no chest).
namespace Rivo.Game;

/// <summary>The in-battle achievements; none exists yet. The facts offered are kept per completion type (added,
/// raised to a maximum or replaced by their operator), which is what the achievements' conditions will read.</summary>
public static class InBattleAchievementSystem
{
    /// <summary>Completion type → the value its facts add up to so far.</summary>
    public static Dictionary<int, float> Progress { get; } = new();

    /// <summary>The battle's achievement score: what the shown achievement tips have added.</summary>
    public static int Score { get; private set; }

    public static void AddScore(int score) => Score += score;

    public static void Check(int type, int id, float value, int questsOperator)
    {
        float old = Progress.GetValueOrDefault(type);
        Progress[type] = (QuestsOperator)questsOperator switch
        {
            QuestsOperator.Add => old + value,
            QuestsOperator.Max => MathF.Max(old, value),
            _ => value,
        };
    }
}

/// <summary>One in-battle achievement as its tip shows it.</summary>
public class InBattleAchievementStaticData
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? IconPath { get; set; }
    public int RewardScore { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
}
