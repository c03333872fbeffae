using Rivo.Game.Actors;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Battle;

// The world's side of the wave spawner: it is made on the enemy-spawner object by the set-up, hears of every death
// and revival, pauses with the battle timer and leaves with the battle.
public partial class GameWorld
{
    /// <summary>The battle's wave spawner, or none outside a battle.</summary>
    public SurvivalSpawner? agentSpawner { get; internal set; }

    private void StartWaveSpawner(Agent player, BigMapInfo map, DefenseLevelState? levelState)
    {
        agentSpawner = SpawnerObject!.AddComponent<SurvivalSpawner>();
        agentSpawner.BattleDuration = 0f;
        agentSpawner.Init(player, map, levelState);
    }

    private void ExitWaveSpawner()
    {
        if (agentSpawner is { } spawner && spawner) spawner.ExitBattle();
        agentSpawner = null;
    }

    /// <summary>Tells the spawner of a death or removal, when a battle runs one.</summary>
    private void ReportDeathToSpawner(Agent agent, bool forced)
    {
        if (agentSpawner is { } spawner && spawner) spawner.OnActorDied(agent, forced);
    }
}
