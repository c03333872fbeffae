using Rivo.Engine;

namespace Rivo.Game;

// Stand-in for the battle core: the members the sound and effect code uses. Least behaviour.
public sealed partial class BattleManager
{
    /// <summary>Name-based sound effects play only while this is on; on from construction.</summary>
    public bool IsEnableSounds { get; set; } = true;

    /// <summary>Returns an effect object to its pool after the delay (until pools land: deactivates it).</summary>
    public void GameFxDespawner(GameObject go, float delay)
    {
        if (!go) return;
        if (delay <= 0f) go.SetActive(false);
        else Routines.Start(DespawnLater(go, delay));
    }

    private static System.Collections.IEnumerator DespawnLater(GameObject go, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (go) go.SetActive(false);
    }
}
