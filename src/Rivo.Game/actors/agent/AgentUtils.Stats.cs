using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

// Stat bonuses of skills, skill levels, souls and mounts added to an actor's stat block, and effect spawning.
public static partial class AgentUtils
{
    /// <summary>1 + <paramref name="additionalFactor"/>, plus for the player the passive-skill factors of its bonus records.</summary>
    private static float PassiveFactor(Agent agent, float additionalFactor)
    {
        float f = 1f + additionalFactor;
        if (agent.IsPlayer && GameWorld.Instance is { } w && w) f += w.EquipProperty.PassiveSkillFactor + w.ArtifactProperty.PassiveSkillFactor;
        return f;
    }

    /// <summary>Adds one skill level's deltas, scaled by the passive factor.</summary>
    public static void ApplyToStats(Agent agent, EquipLevelInfo r, float additionalFactor)
    {
        if (agent.StatsInfo is not { } s) return;
        AddScaled(s, PassiveFactor(agent, additionalFactor), r.maxHp, r.regen, r.moveSpeed, r.amount, r.power, r.armor, r.area, r.speed,
            r.duration, r.cooldown, r.luck, r.magnet, r.revivals, r.growth, r.greed, r.curse, r.clipCount, r.reloadPower, r.reloadTime,
            r.critChance, r.critMul);
    }

    /// <summary>Adds a skill's base stats, scaled by the passive factor (a skill adds no duration).</summary>
    public static void ApplyToStats(Agent agent, EquipInfo k, float additionalFactor)
    {
        if (agent.StatsInfo is not { } s) return;
        AddScaled(s, PassiveFactor(agent, additionalFactor), k.maxHp, k.regen, k.moveSpeed, k.amount, k.power, k.armor, k.area, k.speed,
            0f, k.cooldown, k.luck, k.magnet, k.revivals, k.growth, k.greed, k.curse, k.clipCount, k.reloadPower, k.reloadTime,
            k.critChance, k.critMul);
    }

    private static void AddScaled(StatsInfo s, float f, float maxHp, float regen, float moveSpeed, int amount, float power, int armor,
        float area, float speed, float duration, float cooldown, float luck, float magnet, int revivals, float growth, float greed,
        float curse, int clipCount, float reloadPower, float reloadTime, float critChance, float critMul)
    {
        s.maxHpPower += f * maxHp;
        s.regen += f * regen;
        s.moveSpeedPower += f * moveSpeed;
        s.amount += (int)MathF.Floor(f * amount);
        s.power += f * power;
        s.armor += (int)MathF.Floor(f * armor);
        s.area += f * area;
        s.speed += f * speed;
        s.duration += f * duration;
        s.cooldown += f * cooldown;
        s.luck += f * luck;
        s.magnet += f * magnet;
        s.revivals += (int)MathF.Floor(f * revivals);
        s.growth += f * growth;
        s.greed += f * greed;
        s.curse += f * curse;
        s.clipCount += (int)MathF.Floor(f * clipCount);
        s.reloadPower += f * reloadPower;
        s.reloadTime += f * reloadTime;
        s.critChance += f * critChance;
        s.critMul += f * critMul;
    }

    /// <summary>Adds a soul's stats and experience.</summary>
    public static void ApplySoulToStats(Agent agent, EquipInfo soul)
    {
        if (agent.StatsInfo is not { } s) return;
        s.maxHp += (int)MathF.Floor(soul.maxHp);
        s.regen += soul.regen;
        s.moveSpeedPower += soul.moveSpeed;
        s.amount += soul.amount;
        s.power += soul.power;
        s.armor += soul.armor;
        s.area += soul.area;
        s.speed += soul.speed;
        s.duration += soul.durationPower;
        s.cooldown += soul.cooldown;
        s.luck += soul.luck;
        s.magnet += soul.magnet;
        s.revivals += soul.revivals;
        s.growth += soul.growth;
        s.greed += soul.greed;
        s.curse += soul.curse;
        s.clipCount += soul.clipCount;
        s.reloadPower += soul.reloadPower;
        s.reloadTime += soul.reloadTime;
        s.critChance += soul.critChance;
        s.critMul += soul.critMul;
        agent.Exp += soul.exp;
    }

    /// <summary>Adds a mount's stats and experience.</summary>
    public static void ApplyMountToStats(Agent agent, EquipInfo mount)
    {
        if (agent.StatsInfo is not { } s) return;
        s.maxHpPower += mount.maxHp;
        s.moveSpeedPower += mount.moveSpeed;
        s.amount += mount.amount;
        s.power += mount.power;
        s.armor += mount.armor;
        s.area += mount.area;
        s.speed += mount.speed;
        s.cooldown += mount.cooldown;
        s.luck += mount.luck;
        s.magnet += mount.magnet;
        s.revivals += mount.revivals;
        s.growth += mount.growth;
        s.greed += mount.greed;
        s.curse += mount.curse;
        s.critChance += mount.critChance;
        s.critMul += mount.critMul;
        agent.Exp += mount.exp;
    }

    /// <summary>
    /// Spawns an effect (through the battle's effect spawner when there is one); an effect handler on it is started on
    /// its anchor and its own life replaces <paramref name="life"/>. After a positive life the instance goes away.
    /// </summary>
    public static Transform? instantiate(Template? template, Vector3 position, Quaternion rotation, float life = 3f, Agent? agent = null,
        Transform? anchorBone = null)
    {
        if (template is null) return null;
        var fx = GamePoolManager.Instance.Spawn(template, position, rotation, true);
        if (fx is null) return null;
        if (fx.GetComponent<EffectHandler>() is { } handler)
        {
            var anchor = anchorBone;
            if (anchor is null && !string.IsNullOrEmpty(handler.EP) && agent is not null && agent) agent.GetAnchor(handler.EP, out anchor);
            handler.Init(anchor?.GameObject, 0f, false);
            life = handler.Life;
        }
        if (life > 0f) destroy(fx.GameObject, life);
        return fx;
    }

    /// <summary>Hands the object to the battle's effect despawner after <paramref name="delay"/>, or destroys it.</summary>
    public static void destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || !obj) return;
        if (BattleManager.instance is { } core) core.GameFxDespawner(obj, delay);
        else EngineObject.Destroy(obj, delay);
    }
}
