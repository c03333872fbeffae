using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Battle;

// Effects of actors, buffs and effect objects spawn and despawn through the pool manager; a failed spawn yields
// nothing (the pool manager logs a missing template itself).
public sealed partial class BattleManager
{
    /// <summary>Spawns the template, active at once; with a <paramref name="life"/> above 0 it goes back to the pool after that.</summary>
    public Transform? GameFxSpawner(Template? effect, Vector3 position, Quaternion rotation, float life)
    {
        if (effect is null || !effect) return null;
        var t = GamePoolManager.Instance.Spawn(effect, position, rotation);
        if (t is not null && life > 0f) GameFxDespawner(t.GameObject, life);
        return t;
    }

    public Transform? GameFxSpawner(Template? effect, Vector3 position, Quaternion rotation) => GameFxSpawner(effect, position, rotation, 0f);

    /// <summary>Spawns by template name, active at once.</summary>
    public Transform? GameFxSpawner(string effectName, Vector3 position, Quaternion rotation) =>
        GameFxSpawner(effectName, position, rotation, null);

    /// <summary>Spawns by template name and hands the object (or nothing when the spawn failed) to <paramref name="onComplete"/>.</summary>
    public Transform? GameFxSpawner(string effectName, Vector3 position, Quaternion rotation, Action<Transform?>? onComplete) =>
        GamePoolManager.Instance.SpawnSync(effectName, position, rotation, onComplete);

    /// <summary>Returns an effect object to the pool after the delay.</summary>
    public void GameFxDespawner(GameObject? go, float delay) => GamePoolManager.Instance.Despawn(go, delay);
}
