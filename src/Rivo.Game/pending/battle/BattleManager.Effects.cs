// Stand-in until subsystem 5: the battle core's effect spawner by name.
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

public sealed partial class BattleManager
{
    /// <summary>Spawns a pooled effect by template name and hands it to <paramref name="onComplete"/>.</summary>
    public Transform? GameFxSpawner(string effectName, Vector3 position, Quaternion rotation, Action<Transform?>? onComplete) =>
        GamePoolManager.Instance.SpawnSync(effectName, position, rotation, onComplete);
}
