using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Roles;

namespace Rivo.Game.Actors;

// Stat accessors, speed, maximum health and attack.
public partial class Agent
{
    // Each accessor answers its default when the actor has no stat block (these defaults differ from a new block's).
    public float GetStatsArea() => StatsInfo?.area ?? 1f;
    public float GetStatsDurationPower() => StatsInfo?.duration ?? 1f;
    public float GetStatsCooldown() => StatsInfo?.cooldown ?? 0f;
    public int GetStatsAmount() => StatsInfo?.amount ?? 0;
    public float GetStatsReloadPower() => StatsInfo?.reloadPower ?? 0f;
    public float GetStatsMoveSpeed() => StatsInfo?.moveSpeed ?? 0f;
    public float GetStatsMoveSpeedPower() => StatsInfo?.moveSpeedPower ?? 0f;
    public float GetStatsMaxHpPower() => StatsInfo?.maxHpPower ?? 0f;
    public float GetStatsLevel() => StatsInfo?.level ?? 1f;
    public float GetStatsSpeed() => StatsInfo?.speed ?? 1f;
    public float GetStatsPower() => StatsInfo?.power ?? 1f;
    public float GetStatsRegen() => StatsInfo?.regen ?? 0f;
    public int GetStatsArmor() => StatsInfo?.armor ?? 0;
    public float GetStatsLuck() => StatsInfo?.luck ?? 0f;
    public float GetStatsMagnet() => StatsInfo?.magnet ?? 0f;
    public int GetStatsRevivals() => StatsInfo?.revivals ?? 0;
    public float GetStatsGrowth() => StatsInfo?.growth ?? 0f;
    public float GetStatsGreed() => StatsInfo?.greed ?? 0f;
    public float GetStatsCurse() => StatsInfo?.curse ?? 0f;
    public int GetStatsClipCount() => StatsInfo?.clipCount ?? 0;
    public float GetStatsReloadTime() => StatsInfo?.reloadTime ?? 0f;
    public float GetStatsCritChance() => StatsInfo?.critChance ?? 0f;
    public float GetStatsCritMul() => StatsInfo?.critMul ?? 1f;
    public float GetStatsRevivalHpPower() => StatsInfo?.revivalHpPower ?? 0f;
    public float GetStatsWeaponRegenPower() => StatsInfo?.weaponRegenPower ?? 0f;
    public float GetStatsAmountPower() => StatsInfo?.amountPower ?? 0f;
    public int GetStatsMaxHp() => StatsInfo?.maxHp ?? 0;
    public float GetStatsRegenPower() => StatsInfo?.regenPower ?? 0f;
    public float GetStatsHitFirstDamageFactor() => StatsInfo?.HitFirstDamageFactor ?? 0f;
    public int GetStatsCharges() => StatsInfo?.charges ?? 0;
    public int GetStatsShieldInvulTime() => StatsInfo?.shieldInvulTime ?? 0;
    public int GetStatsWeaponLevelUp() => StatsInfo?.weaponLevelTo ?? 0;

    /// <summary>
    /// Maximum health: the fixed value when there is one (always for enemies); the player's follows the battle
    /// panel's health live; another friend without a fixed value sums the world's bonus records.
    /// </summary>
    public float MaxHealth
    {
        get
        {
            var world = GameWorld.Instance;
            if (!IsFriend || cacheMaxHealth > 0f || world is null || !world) return cacheMaxHealth;
            if (IsPlayer)
            {
                float p = 1f + (StatsInfo?.maxHpPower ?? 0f);
                float h = ActorBuffManager?.MaxHpFactor ?? 0f;
                return (p + h) * GameWorld.CurrentPanelHp;
            }
            if (_info is null) return 0f;
            var t = world.TalentProperty;
            var e = world.EquipProperty;
            var r = world.ActorInfoProperty;
            float hpPower = 1f + (StatsInfo?.maxHpPower ?? 0f);
            float level = StatsInfo?.level ?? 1f;
            return ((1f + t.EquipPropertyFactor) * e.Hp + TroopSystem.GetTroopCoreHp(_info) + t.DefaultHp + r.Hp)
                * (e.HpFactor + 1f + r.HpFactor + t.DefaultHpPercent) * hpPower * healthFactor * level + r.AdditionalHp;
        }
        set => cacheMaxHealth = value;
    }

    public float BaseAttack => attack;

    /// <summary>Attack after factors; bosses and elites of a world-boss battle grow stronger every cycle.</summary>
    public float Attack
    {
        get
        {
            float a = attack * (1f + GetActorAttackFactor());
            var world = GameWorld.Instance;
            if ((IsBoss || IsElite) && world is not null && world && world.BigMapInfo is { Category: MapCategory.WorldBoss } map
                && map.BossAtkGrowCycle > 0f)
                a *= MathF.Pow(map.BossAtkGrowFactor, MathF.Floor(world.BattleDuration / map.BossAtkGrowCycle));
            return a;
        }
    }

    /// <summary>Id of the battle modifier skill that raises attack as health falls.</summary>
    public const int LowHealthAttackModifierSkillId = 26324033;

    /// <summary>The buffs' attack factor, plus the low-health modifier's share when that modifier applies.</summary>
    public float GetActorAttackFactor()
    {
        float f = ActorBuffManager?.AttackFactor ?? 0f;
        var skill = ModifierSystem.GetMatchedModifierSkillInfo(this, LowHealthAttackModifierSkillId);
        if (skill is not null)
        {
            float max = MaxHealth;
            if (max > 0f) f += (1f - MathX.Clamp01(Health / max)) * skill.chance;
        }
        return f;
    }
}
