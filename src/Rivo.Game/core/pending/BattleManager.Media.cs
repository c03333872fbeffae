using Rivo.Engine;

namespace Rivo.Game;

// Stand-in for the battle core: the members the sound and effect code uses. Least behaviour.
public sealed partial class BattleManager
{
    /// <summary>Name-based sound effects play only while this is on; on from construction.</summary>
    public bool IsEnableSounds { get; set; } = true;

    /// <summary>Returns an effect object to the object pool after the delay.</summary>
    public void GameFxDespawner(GameObject go, float delay) => GamePoolManager.Instance.Despawn(go, delay);
}
