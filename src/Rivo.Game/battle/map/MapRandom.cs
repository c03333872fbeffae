using Rivo.Game.Actors;

namespace Rivo.Game.Battle;

/// <summary>The map's draws from the battle's one generator (<see cref="AgentUtils.Random"/>).</summary>
internal static class MapRandom
{
    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + AgentUtils.Random.NextSingle() * (max - min);

    /// <summary>An integer in [min, max); an empty range gives min.</summary>
    public static int Range(int min, int max) => max <= min ? min : AgentUtils.Random.Next(min, max);
}
