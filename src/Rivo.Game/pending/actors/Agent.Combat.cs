// Stand-in until subsystem 3: damage intake, bullet buffs, weapons and skill slots, life span and death of actors.
using System.Numerics;

namespace Rivo.Game;

// Actors take no damage, carry no weapons and have no life span yet. A forced removal only ends the life.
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

    /// <summary>Ends the life at once: the actor enters Died and its body counts as gone. No death report, no effects.</summary>
    public void ForceDestroy()
    {
        if (AgentState != AgentState.Died) ToState(AgentState.Died);
        IsDestroyed = true;
        if (EngineObject.IsAlive(this)) GameObject.SetActive(false);
    }

    private static void ReportWeaponsMissing()
    {
        if (s_weaponsReported) return;
        s_weaponsReported = true;
        Log.Info("[Agent] actor weapons are not built yet; the unit's weapons are not equipped");
    }
}
