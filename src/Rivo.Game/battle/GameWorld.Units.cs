using Rivo.Game.Core;

namespace Rivo.Game.Battle;

public partial class GameWorld
{
    /// <summary>A map unit that stood up reaches the wave spawner in a later frame, if it still stands then.</summary>
    public void OnUnitSpawned(Unit unit)
    {
        MainThreadDispatcher.AddTask(() =>
        {
            if (unit && unit.IsAliving && agentSpawner is { } spawner && spawner) spawner.OnUnitSpawned(unit);
        });
    }
}
