using System.Numerics;
using Rivo.Game.Actors;

namespace Rivo.Game.Battle;

/// <summary>The modifiers' battle-start, periodic and level-up rules.</summary>
public static partial class ModifierSystem
{
    // The last cycle in which the confusion rule confused the player, and the last cold-surge cycle the player has
    // either moved in or been punished for. Shared by every row of their kind; only grow within a battle.
    private static int _lastConfuseCycleIndex;
    private static int _lastColdSurgeCycle;

    public static void ResetPeriodicState()
    {
        _lastConfuseCycleIndex = 0;
        _lastColdSurgeCycle = 0;
    }

    public static void ApplyBattleRulesOnBattleStart()
    {
        GameWorld.SetTimeScaleToBattleTimeScale();
        float f = GetAttackIntervalFactor();
        if (f > 0f && f != 1f && GameWorld.CurrentPlayer is { } player && player && player.StatsInfo is { } stats)
        {
            // A factor of 0.8 lowers the cooldown stat by 0.2: the intervals shrink with the stat.
            stats.cooldown += f - 1f;
            player.DoChangeWeaponInfo();
        }
        float d = GetConfuseDuration();
        if (d > 0f && GameWorld.Instance is { } world && world) world.DoPlayerConfuse(d, 0f);
    }

    public static void UpdatePeriodicBattleRules(float gameTime)
    {
        if (BattleRules is not { } rows) return;
        foreach (var r in rows)
        {
            if (!IsModifierActive(r.Id)) continue;
            if (r.RuleType == "Control") RunConfusion(r, gameTime);
            else if (r.RuleType == "ColdSurge") RunColdSurge(r, gameTime);
        }
    }

    // A cycle that begins while the player is still confused is not lost: it starts at the first unconfused frame.
    private static void RunConfusion(ModifierBattleRule r, float gameTime)
    {
        if (!(r.Interval > 0f) || !(r.Duration > 0f)) return;
        int cycle = (int)MathF.Floor(gameTime / r.Interval);
        if (_lastConfuseCycleIndex >= cycle || GameWorld.Instance is not { } world || !world || world.IsPlayerConfused) return;
        _lastConfuseCycleIndex = cycle;
        world.DoPlayerConfuse(r.Duration, 0f);
    }

    // One hit in every cycle the player stands still before it has moved; moving first in a cycle spares it.
    private static void RunColdSurge(ModifierBattleRule r, float gameTime)
    {
        if (!(r.Interval > 0f) || !(r.DamagePercent > 0f)) return;
        if (GameWorld.CurrentPlayer is not { } player || !player || !player.IsAliving) return;
        int cycle = (int)MathF.Floor(gameTime / r.Interval);
        if (player.IsMoving)
        {
            _lastColdSurgeCycle = cycle;
            return;
        }
        if (_lastColdSurgeCycle >= cycle) return;
        _lastColdSurgeCycle = cycle;
        float damage = MathF.Ceiling(player.MaxHealth * r.DamagePercent);
        player.OnHurt(null, damage, player.BodyPosition, Vector3.Zero, isDrop: true, isIgnoreReflect: true);
    }

    /// <summary>Each level-up adds the active stat deltas to the player's power factors; they accumulate.</summary>
    public static void ApplyLevelUpStatDelta(Agent? player)
    {
        if (player is null || !player || !player.IsPlayer || player.StatsInfo is not { } stats || ProgressionRules is not { } rows) return;
        foreach (var r in rows)
        {
            if (r.RuleType != "OnLevelUpStatDelta" || MathF.Abs(r.DeltaPercentPerLevel) < 1e-6f || !IsModifierActive(r.Id)) continue;
            switch (r.Stat)
            {
                case "MoveSpeed": stats.moveSpeedPower += r.DeltaPercentPerLevel; break;
                case "Attack": stats.power += r.DeltaPercentPerLevel; break;
                case "MaxHP": stats.maxHpPower += r.DeltaPercentPerLevel; break;
            }
        }
    }
}
