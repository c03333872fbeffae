/*
 * Folds bonus records into an actor's stat block, or equipment bonuses into a skill record, by
 * adding field to field in place. The adders keep no trace of what was applied, so applying a
 * record twice counts it twice and nothing here takes one back. Nearly every field sums; the share
 * of health restored on revival keeps the largest value instead. Attack bonuses are not copied
 * here, because GetDamageByAttacker reads them from the world's records at each hit.
 */
using Rivo.Game.Equipment;
using Rivo.Game.Roles;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

// Bonuses of talents, equipment and artifacts added to an actor's stat block or to a skill record; group ids,
// template names and the clean-up of actor maps.
public static partial class AgentUtils
{
    /// <summary>
    /// Every relation other than Friend falls into the enemy group.
    /// </summary>
    public static int GetGroupIdByRelationType(RelationType relation) => relation == RelationType.Friend ? GroupFriendId : GroupEnemyId;

    /// <summary>The name unchanged when it already starts with the id, else "{id}_{name}" with slashes and spaces made underscores.</summary>
    public static string GetAgentPrefabName(int id, string name)
    {
        string prefix = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A name that already carries the id is returned as it is, slashes and spaces included.
        // Otherwise id 12 with "Orc/Red Boss" gives "12_Orc_Red_Boss".
        if (name.StartsWith(prefix, StringComparison.Ordinal)) return name;
        return prefix + "_" + name.Replace('/', '_').Replace(' ', '_');
    }

    /// <summary>Destroys the scene object of every present actor of the map, then empties it (battle exit).</summary>
    public static void CleanupAgents(Dictionary<int, Agent> agents)
    {
        // The second test skips actors whose engine object is already destroyed though the
        // reference is still held.
        foreach (var agent in agents.Values)
            if (agent is not null && agent) Rivo.Engine.EngineObject.Destroy(agent.GameObject);
        agents.Clear();
    }

    public static void AddTalentPropertyToStats(Agent agent, TalentInfluenceData t)
    {
        // An actor without a stat block is skipped silently and the bonus is not kept for later,
        // so the block must exist before the adders run.
        if (agent.StatsInfo is not { } s) return;
        s.regenPower += t.RecoverHpFactor;
        s.moveSpeed += t.MoveSpeed;
        s.moveSpeedPower += t.MoveSpeedPercent;
        s.armor += t.DamageReduceAbs;
        s.area += t.BulletScale;
        s.speed += t.BulletSpeed;
        s.cooldown += t.CoolDown;
        s.magnet += t.MagnetFactor;
        s.growth += t.ExpPercent;
        s.critChance += t.CritRate;
        s.critMul += t.CritPower;
    }

    public static void AddEquipPropertyToStats(Agent agent, EquipInfluenceData e)
    {
        if (agent.StatsInfo is not { } s) return;
        s.regenPower += e.RecoverHPFactor;
        s.moveSpeed += e.MoveSpeed;
        s.moveSpeedPower += e.MoveSpeedPercent;
        s.amount += e.Amount;
        s.amountPower += e.AmountPower;
        s.armor += e.Armor;
        s.area += e.Area;
        s.speed += e.BulletSpeed;
        // The block's duration takes DurationPower; the record's plain Duration is added by
        // AddEquipPropertyToSkill.
        s.duration += e.DurationPower;
        s.cooldown += e.CoolDown;
        s.revivals += e.Revivals;
        // Sources do not add up here: 0.3 held and 0.5 arriving give 0.5, and anything above 1 is
        // cut to full health.
        s.revivalHpPower = MathX.Clamp01(MathF.Max(s.revivalHpPower, e.RevivalHpPower));
        s.reloadPower += e.ReloadPower;
        s.reloadTime += e.ReloadTime;
        s.critChance += e.CritRate;
        s.critMul += e.CritPower;
        s.weaponRegenPower += e.WeaponRegenPower;
        s.weaponLevelTo += e.WeaponLevelUp;
        s.shieldInvulTime += e.ShieldInvulTime;
        s.charges += e.Charges;
        s.HitFirstDamageFactor += e.HitFirstDamageFactor;
    }

    /// <summary>
    /// Each bonus defaults to 0, which adds nothing, so a caller names just the ones its artifact
    /// grants.
    /// </summary>
    public static void AddArtifactPropertyToStats(Agent agent, float moveSpeed = 0f, float moveSpeedPower = 0f, float cooldown = 0f,
        float area = 0f, float speed = 0f, float armor = 0f, float growth = 0f, float regenPower = 0f, float magnet = 0f,
        float critChance = 0f, float critMul = 0f, float revivals = 0f, float revivalHpPower = 0f, float weaponRegenPower = 0f,
        float reloadTime = 0f, float reloadPower = 0f, float amount = 0f, float amountPower = 0f)
    {
        if (agent.StatsInfo is not { } s) return;
        s.regenPower += regenPower;
        s.moveSpeed += moveSpeed;
        s.moveSpeedPower += moveSpeedPower;
        // Whole-number stats round down on each call, so 1.9 adds 1, and two calls of 0.5 add
        // nothing where one call of 1 adds 1.
        s.amount += (int)MathF.Floor(amount);
        s.amountPower += amountPower;
        // Rounding down also deepens a penalty: -0.2 costs a full point of armour.
        s.armor += (int)MathF.Floor(armor);
        s.area += area;
        s.speed += speed;
        s.cooldown += cooldown;
        s.magnet += magnet;
        s.revivals += (int)MathF.Floor(revivals);
        s.revivalHpPower = MathX.Clamp01(MathF.Max(s.revivalHpPower, revivalHpPower));
        s.growth += growth;
        s.reloadPower += reloadPower;
        s.reloadTime += reloadTime;
        s.critChance += critChance;
        s.critMul += critMul;
        s.weaponRegenPower += weaponRegenPower;
    }

    /// <summary>
    /// Changes the given record itself, so whoever else holds that record sees the bonus too.
    /// </summary>
    public static void AddEquipPropertyToSkill(EquipInfo skill, EquipInfluenceData e)
    {
        skill.cooldown += e.CoolDown;
        skill.area += e.Area;
        skill.speed += e.BulletSpeed;
        skill.armor += e.Armor;
        skill.reloadTime += e.ReloadTime;
        skill.reloadPower += e.ReloadPower;
        skill.amount += e.Amount;
        skill.amountPower += e.AmountPower;
        skill.critChance += e.CritRate;
        skill.critMul += e.CritPower;
        skill.weaponRegenPower += e.WeaponRegenPower;
        // A skill takes the level bonus in its default level, while the stat block gathers it in
        // weaponLevelTo.
        skill.DefaultLevel += e.WeaponLevelUp;
        skill.shieldInvulTime += e.ShieldInvulTime;
        skill.charges += e.Charges;
        skill.duration += e.Duration;
        skill.durationPower += e.DurationPower;
        skill.HitFirstDamageFactor += e.HitFirstDamageFactor;
    }
}
