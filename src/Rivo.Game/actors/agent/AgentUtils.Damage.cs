/*
 * Works out the damage of one hit and returns it, without taking it off the target's health
 * itself. The bullet overload only unpacks the bullet for the main one, which builds an attack
 * value, widens it into a range, decides the critical multiplier, rolls, then subtracts armour.
 * World bonus records count for the player and for actors whose data row is synced to the player;
 * others use their own attack. Draws come from the shared Random in a fixed order (big critical,
 * ordinary critical, damage), so moving or adding one changes seeded results.
 */
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Roles;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

// The damage of one hit: attack with the player's bonus records, the weapon's power range, critical hits and armour.
public static partial class AgentUtils
{
    /// <summary>The draws of hits, crits and buff chances (tests seed it).</summary>
    public static Random Random { get; set; } = new();

    /// <summary>A uniform draw in [0, 1).</summary>
    public static float Roll() => Random.NextSingle();

    /// <summary>The damage of a bullet hit, from the bullet's weapon, power and critical values.</summary>
    public static int GetDamageByAttacker(Agent attacker, Agent? target, IBullet bullet, out bool isCrit, int clampDamage = -1,
        bool isFirstTarget = false, List<int>? buffIds = null) =>
        GetDamageByAttacker(attacker, target, bullet.WeaponId, bullet.Power, bullet.CritMul, bullet.CritChance, out isCrit,
            clampDamage, isFirstTarget, buffIds);

    /// <summary>
    /// The damage of one hit of weapon <paramref name="weaponId"/> by <paramref name="attacker"/> on <paramref name="target"/>.
    /// Without a clamp the result can be 0 or negative when armour exceeds the roll.
    /// </summary>
    public static int GetDamageByAttacker(Agent attacker, Agent? target, int weaponId, float wpPower, float wpCritMul, float wpCritChance,
        out bool isCrit, int clampDamage = -1, bool isFirstTarget = false, List<int>? buffIds = null)
    {
        // A world that is missing or already destroyed counts as none, and all its bonuses are
        // left out.
        var world = GameWorld.Instance is { } w && w ? w : null;
        var row = attacker.Info;
        bool isPlayer = attacker.IsPlayer;
        bool synced = row is not null && (row.SyncPlayerData || row.SyncAttackFactor > 0f);
        bool bossOrElite = target?.EnemyGrade is EnemyGrade.Boss or EnemyGrade.Elite;

        // Three sums run through the method: a holds attack factors, d flat attack, and b the
        // extra factor for a first target. They meet in m.
        float a = attacker.GetActorAttackFactor();
        var slot = attacker.GetSlotInfo(weaponId);
        float b = attacker.GetStatsHitFirstDamageFactor() + (slot?.HitFirstDamageFactor ?? 0f);
        float d = 0f;

        float e = 0f;
        if (world is not null)
        {
            var equip = world.EquipProperty;
            var artifact = world.ArtifactProperty;
            var talent = world.TalentProperty;
            var actor = world.ActorInfoProperty;
            if (isPlayer || synced)
            {
                d = equip.Attack;
                a += equip.AttackFactor;
                if (bossOrElite)
                {
                    d += equip.AttackToBossAndElite + artifact.AttackToBossAndElite;
                    a += equip.AttackFactorToBossAndElite + artifact.AttackFactorToBossAndElite;
                }
                // These records belong to the equipment bound to this weapon's skill, so they
                // raise hits of this weapon and no other.
                if (GameDataManager.MainSkillBindEquipIds is { } binds && binds.TryGetValue(weaponId, out int equipId)
                    && world.AllEquipBuffDic.TryGetValue(equipId, out var records))
                {
                    foreach (var r in records)
                    {
                        if (r is null) continue;
                        d += r.Attack;
                        a += r.AttackFactor;
                        if (bossOrElite)
                        {
                            d += r.AttackToBossAndElite;
                            a += r.AttackFactorToBossAndElite;
                        }
                        b += r.HitFirstDamageFactor;
                    }
                }
                if (world.SkillEquipBuffDic.TryGetValue(weaponId, out var skillEquip))
                {
                    d += skillEquip.Attack;
                    a += skillEquip.AttackFactor;
                }
                // Scales only what a has gathered so far; the bonuses for the target's health
                // below are added afterwards and stay unscaled.
                a *= 1f + talent.EquipPropertyFactor;
                float maxHpBonus = equip.DamageFactorOnTargetMaxHp + artifact.DamageFactorOnTargetMaxHp;
                if (maxHpBonus > 0f && target is not null && target.Health == target.MaxHealth) a += maxHpBonus;
                float halfHpBonus = equip.DamageFactorOnTargetMoreThanHalfHp + artifact.DamageFactorOnTargetMoreThanHalfHp;
                // A target at full health earns this bonus as well as the one above; one at
                // exactly half earns neither.
                if (halfHpBonus > 0f && target is not null && target.Health > target.MaxHealth * 0.5f) a += halfHpBonus;
                b += equip.HitFirstDamageFactor + artifact.HitFirstDamageFactor;
                d *= 1f + talent.EquipPropertyFactor;
                float byHp = equip.DamageFactorByTargetHp + artifact.DamageFactorByTargetHp;
                if (byHp > 0f)
                {
                    float max = target?.MaxHealth ?? 0f;
                    // Grows with the health left: 30 of 40 with a factor of 0.2 adds 0.15. No
                    // target, or a maximum of 0, adds nothing.
                    a += (max != 0f ? target!.Health / max : 0f) * byHp;
                }
            }

            float a2 = isFirstTarget && b > 0f ? b + a : a;
            // Troop attack comes from the current player's row, even when the attacker is a synced
            // actor.
            var playerRow = GameWorld.CurrentPlayer is { } p && p ? p.Info : null;
            // The additional attack joins after the multiplication, so no factor raises it: flat
            // 100 with factors of 0.25 and 10 additional gives 125 + 10 = 135.
            float m = MathF.Truncate((d + TroopSystem.GetTroopCoreAttack(playerRow) + talent.DefaultAttack + actor.Attack + artifact.Attack)
                    * (a2 + talent.DefaultAttackPercent + 1f + actor.AttackFactor + artifact.AttackFactor))
                + actor.AdditionalAttack + equip.AdditionalAttack;
            float k = world.BlessingProperty.AttackFactor + world.AuraProperty.AttackFactor;
            // Any positive blessing or aura factor yields at least the configured minimum, however
            // small its share of m is.
            float bonus = k > 0f ? MathF.Max(StaticDatas.BlessingAttackMinValue, MathF.Truncate(k * m)) : 0f;
            e = m + bonus;
        }

        // For an attacker that is neither player nor synced, the value worked out above is dropped
        // in favour of its own attack.
        float h = isPlayer && world is not null ? e : attacker.Attack;
        // Overrides the line above for a synced player too; synced implies that row is present.
        if (synced) h = e * row!.SyncAttackFactor;
        if (slot is not null && isPlayer && slot.ID == attacker.MainWeaponId) h *= ModifierSystem.GetMainWeaponSkillFactor();

        float power = attacker.GetStatsPower();
        // The range reaches half of h to each side of the powered attack: h 100 with powers
        // multiplying to 1.5 rolls 100 to 200. The low end never drops under 1.
        int lo = (int)MathF.Max(1f, MathF.Ceiling(h * (power * wpPower - 0.5f)));
        int hi = (int)MathF.Ceiling(h * (power * wpPower + 0.5f));
        // An attack of 0 or less puts hi under lo, and Random.Next throws when its bounds are
        // reversed.
        if (hi < lo) hi = lo;

        float risk = target?.CirtPowerRiskFactor ?? 0f;
        float c = 1f;
        isCrit = false;
        if (isPlayer && world is not null)
        {
            var talent = world.TalentProperty;
            // The big critical is drawn first, and a miss still leaves the ordinary draw: without
            // risk, rates of 0.1 and 0.3 make 0.1 + 0.9 x 0.3 = 0.37 overall.
            float q = talent.BigCritRate + risk;
            if (q > 0f && Roll() < q)
            {
                isCrit = true;
                c = talent.BigCritPower;
            }
            else
            {
                float chance = attacker.GetStatsCritChance() + wpCritChance + risk;
                if (chance > 0f)
                {
                    isCrit = Roll() < chance;
                    // The floor of 1 keeps a critical hit from dealing less than a normal one.
                    c = isCrit ? MathF.Max(1f, attacker.GetStatsCritMul() + wpCritMul) : 1f;
                }
            }
        }
        else
        {
            // Other attackers use the weapon's critical values and the target's risk, not their
            // own critical stats.
            float chance = risk + wpCritChance;
            if (chance > 0f)
            {
                isCrit = Roll() < chance;
                c = isCrit ? MathF.Max(1f, wpCritMul) : 1f;
            }
        }

        // The carried stack adds to the multiplier rather than multiplying it: power 0.5 at 3 of 6
        // turns a critical 2 into 2.25.
        float stackPower = attacker.GetResToAttackPower();
        // A carrier without capacity has no share to add (the share would divide by zero).
        if (stackPower > 0f && attacker.Controller is { } ctrl && ctrl && ctrl.Stack is { } stack && stack && ctrl.Capacity > 0)
            c += stackPower * ((float)stack.Count / ctrl.Capacity);

        // Random.Next excludes its upper bound, so the 1 lets hi itself be rolled.
        int rolled = Random.Next(lo, hi + 1);
        // Armour comes off after the multiplier, so a critical does not enlarge it: 1.5 x 101
        // floors to 151, less 20 armour leaves 131.
        int damage = (int)MathF.Floor(c * rolled) - (target?.StatsInfo?.armor ?? 0);
        // A limit of 0 or less means no limit; a positive one also raises negative damage to 0.
        if (clampDamage > 0) damage = Math.Clamp(damage, 0, clampDamage);

        // Runs last because the target's buff manager is told the damage after armour and limit.
        if (isCrit && target?.ActorBuffManager is { } buffs)
            buffs.TriggerBuff(BuffTriggerEvent.OnCritOther, buffIds, attacker, damage, target!.BodyPosition, false);
        return damage;
    }
}
