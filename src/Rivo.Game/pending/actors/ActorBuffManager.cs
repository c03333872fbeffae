// Stand-in until subsystem 3: buffs on actors (table-driven buffs that attach, stack, tick, expire and sum their effects).
using System.Numerics;

namespace Rivo.Game;

/// <summary>The buff engine of one actor. Holds no buffs yet: every summed factor is 0.</summary>
public sealed class ActorBuffManager
{
    private static bool s_reported;

    public Agent? Owner { get; private set; }

    public float MoveSpeedFactor => 0f;
    public float MaxHpFactor => 0f;
    public float AttackFactor => 0f;
    public bool IsInvincible => false;
    public int Revivals => 0;

    public void Init(Agent owner) => Owner = owner;

    public void OnUpdate() { }

    /// <summary>Offers a buff event; no buff runs yet, so nothing reacts.</summary>
    public void TriggerBuff(BuffTriggerEvent triggerEvent, List<int>? buffIds, Agent? attacker, int damage, Vector3 hitPosition, bool mustTrigger) { }

    /// <summary>Attaches nothing: buffs on actors are not built yet (said once in the log).</summary>
    public void AttachDefaultBuff()
    {
        if (s_reported) return;
        s_reported = true;
        Log.Info("[ActorBuffManager] buffs on actors are not built yet; actors start without default buffs");
    }
}
