// Stand-in until subsystem 6: the defense score the level events keep over a battle; no level event scores yet.

namespace Rivo.Game;

public static partial class SpawnEventSystem
{
    /// <summary>The battle's defense score for the settlement record; none while no level event keeps one.</summary>
    public static DefenseScoreData? OnBattleEnd() => null;
}
