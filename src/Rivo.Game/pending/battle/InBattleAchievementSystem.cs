// Stand-in until subsystem 5: in-battle achievements; the facts offered are summed by kind and nothing else happens (no achievement, tip or chest).
namespace Rivo.Game;

/// <summary>The in-battle achievements; none exists yet. The facts offered are kept per completion type (added,
/// raised to a maximum or replaced by their operator), which is what the achievements' conditions will read.</summary>
public static class InBattleAchievementSystem
{
    /// <summary>Completion type → the value its facts add up to so far.</summary>
    public static Dictionary<int, float> Progress { get; } = new();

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
