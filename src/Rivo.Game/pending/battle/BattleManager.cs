// Stand-in until subsystem 5: the battle core; only its instance, sound switch and effect despawn exist.

using Rivo.Engine;

namespace Rivo.Game;

public sealed partial class BattleManager
{
    public static BattleManager? instance;

    public static BattleManager? Current => instance;

    /// <summary>Name-based sound effects play only while this is on; on from construction.</summary>
    public bool IsEnableSounds { get; set; } = true;

    /// <summary>Returns an effect object to the object pool after the delay.</summary>
    public void GameFxDespawner(GameObject go, float delay) => GamePoolManager.Instance.Despawn(go, delay);
}
