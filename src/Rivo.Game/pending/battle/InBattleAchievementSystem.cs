// Stand-in until subsystem 5: in-battle achievements.
namespace Rivo.Game;

/// <summary>The in-battle achievements; none exists yet, so progress offered here advances nothing.</summary>
public static class InBattleAchievementSystem
{
    public static void Check(int type, int id, float value, int questsOperator) { }
}
