using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Weapons;

namespace Rivo.Demos;

/// <summary>What the road's defender sees of its own line of fire on a defense map.</summary>
public static class RoadAim
{
    /// <summary>How far round a thing's body a shot's ball still touches it.</summary>
    private const float ShotClearance = 0.5f;

    /// <summary>The player's gun: its main weapon's launcher, else its first.</summary>
    public static BulletAgent? Gun(Agent me) => me.weapons.FirstOrDefault(w => w && w.IsRealMainWeapon) ?? me.weapons.FirstOrDefault(w => w);

    /// <summary>Where the player's gun lets its shots go: the launcher's fire point, or the gun itself in the player's hand.</summary>
    public static Vector3 Muzzle(Agent me)
    {
        if (Gun(me) is not { } gun) return me.FeetPosition;
        return gun.GetFirePoint is { } point && point ? point.Position : gun.Transform.Position;
    }

    /// <summary>
    /// Whether a tree, a rock or one of the base's own buildings stands in the line of fire from the gun's muzzle to
    /// its target (the gun's, else <paramref name="enemy"/>): bullets stop at them. The line starts where the shots
    /// leave the gun, beside the player's body, not at the player's feet: a shot whose ball starts against a trunk at
    /// the player's shoulder never leaves it, though the trunk stands beside the player and not in front.
    /// </summary>
    public static bool LineOfFireBlocked(GameWorld world, Agent me, Agent enemy)
    {
        var target = Gun(me)?.FirstTarget is Agent aimed && aimed && aimed.IsAliving ? aimed : enemy;
        var from = Muzzle(me) with { Y = 0f };
        var to = target.FeetPosition with { Y = 0f };
        var line = to - from;
        float length = line.Length();
        if (length < 1e-3f) return false;
        line /= length;
        bool Across(Vector3 at, float radius)
        {
            at.Y = 0f;
            float along = Math.Clamp(Vector3.Dot(at - from, line), 0f, length);
            return along < length - target.BodyRadius && Vector3.Distance(from + line * along, at) < radius + ShotClearance;
        }
        foreach (var unit in world.currentUnitEnemies.Values)
            if (unit && unit.IsAliving && Across(unit.FeetPosition, unit.BodyRadius)) return true;
        foreach (var group in world.currentTroopGroupDic.Values)
            foreach (var building in group)
                if (building && building.IsAliving && building.IsBuilding && building.GroupId == me.GroupId
                    && Across(building.FeetPosition, building.GetComponent<CapsuleCollider>() is { } body ? body.Radius : building.BodyRadius))
                    return true;
        return false;
    }
}
