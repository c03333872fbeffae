using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

/// <summary>The pull of enemies toward a point, and the copy of a trigger array.</summary>
public static class BulletUtils
{
    /// <summary>
    /// Puts every live enemy of the owner within <paramref name="radius"/> of <paramref name="position"/> (feet at least
    /// <paramref name="minRadius"/> away, not of the holder's group, pushable) at that point, keeping its own height.
    /// </summary>
    public static void DoAdsorption(BulletEventTrigger? trigger, IDamageable? target, Agent? owner, Agent? holder, Vector3 position, float radius, float minRadius)
    {
        int ignore = owner is not null && owner ? owner.GroupId : -1;
        if (AgentUtils.FindTargetsWithinSphere(position, radius, GameHelper.ActorLayerMask, ignore, minRadius) is not { } found) return;
        int holderGroup = holder is not null && holder ? holder.GroupId : int.MinValue;
        for (int i = 0; i < found.Count; i++)
        {
            var a = found[i];
            if (a.GroupId == holderGroup || !a.IsAliving || !(a.ForceScale > 0f)) continue;
            var feet = a.FeetPosition;
            a.SetPosition(new Vector3(position.X, feet.Y, position.Z));
        }
    }

    /// <summary>A new array of copies of <paramref name="triggers"/>, in order; none for none.</summary>
    public static BulletEventTrigger[]? Clone(BulletEventTrigger[]? triggers)
    {
        if (triggers is null) return null;
        var copy = new BulletEventTrigger[triggers.Length];
        for (int i = 0; i < triggers.Length; i++) copy[i] = triggers[i].Clone();
        return copy;
    }
}
