// Stand-in until subsystem 4: bullet event actions; a fired trigger spawns, damages and moves nothing.
using Rivo.Engine;

namespace Rivo.Game;

public partial class BulletEntity
{
    private static bool s_actionsReported;

    /// <summary>What a firing of <paramref name="trigger"/> does by its event type; none is built yet (said once in the log).</summary>
    private static void PerformEventAction(IBullet bullet, BulletEventTrigger trigger, IDamageable? target, float area)
    {
        if (trigger.eventType == BulletEventType.None || s_actionsReported) return;
        s_actionsReported = true;
        Log.Info("[BulletEntity] bullet event actions are not built yet; a fired trigger spawns, damages and moves nothing");
    }
}
