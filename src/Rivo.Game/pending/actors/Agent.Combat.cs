// Stand-in until subsystem 3: damage intake, bullet buffs, weapons and skill slots, life span and death of actors.
using System.Numerics;

namespace Rivo.Game;

// Actors take no damage, carry no weapons and have no life span yet. A forced removal only ends the life and puts the body away.
public partial class Agent
{
    private static bool s_weaponsReported;

    /// <summary>Takes no damage yet: answers 0.</summary>
    public int OnHurt(Agent? attacker, IBullet? bullet, Vector3 hitPoint, Vector3 hitForce, bool isDrop, bool isFirstTarget, List<int>? buffIds, bool isTool) => 0;

    public void OnBuff(BulletBuffData buffData, Agent? agent, IBullet? bullet) { }

    public void DoUpdateBuff() { }

    public void EquipWeapon(int weaponId, bool isSuperWeapon, bool isFromReward) => ReportWeaponsMissing();

    public void EquipEnemyWeapon(int weaponId, int resGroupId) => ReportWeaponsMissing();

    public void UpdateFireWeapon() { }

    public void UpdateLife() { }

    /// <summary>Ends the life at once: the actor enters Died (once per life) and its body is returned to its pool, or
    /// hidden when it is not pooled. No death report reaches the world and no weapon is unequipped yet.</summary>
    public void ForceDestroy()
    {
        if (!isDiedSent)
        {
            isDiedSent = true;
            ToState(AgentState.Died);
            AgentAIState = AgentAIState.Died;
        }
        IsDestroyed = true;
        if (!EngineObject.IsAlive(this)) return;
        if (GamePoolManager.Instance.IsSpawned(GameObject)) GamePoolManager.Instance.Despawn(GameObject, 0f, true);
        else GameObject.SetActive(false);
    }

    private static void ReportWeaponsMissing()
    {
        if (s_weaponsReported) return;
        s_weaponsReported = true;
        Log.Info("[Agent] actor weapons are not built yet; the unit's weapons are not equipped");
    }
}
