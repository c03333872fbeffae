using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Actors;

// The target an actor in navigation mode walks to: whoever hurt it most, the nearest opponent, or else the base
// camp or the player, by the actor's target kind.
public sealed partial class AgentManager
{
    /// <summary>Sets <paramref name="actor"/>'s first target by its target kind; every kind falls back to the battle's base
    /// camp, then to <paramref name="player"/>.</summary>
    public void UpdateTarget(Agent actor, Agent? player)
    {
        var world = GameWorld.Instance is { } w && w ? w : null;
        switch (actor.FindTargetType)
        {
            case FindTargetType.MaxDamage:
                if (TargetMostHarmful(actor)) return;
                break;
            case FindTargetType.Nearest:
                if (world is not null && TargetNearest(actor, actor.IsFriend ? world.currentAgentEnemies : world.currentAgentFriends)) return;
                break;
        }
        if (world is not null && world.currentTroopGroupDic.TryGetValue(TroopType.BaseCamp, out var camps) && camps.Count > 0)
        {
            actor.SetFirstTarget(camps[0]);
            return;
        }
        actor.SetFirstTarget(player);
    }

    // The attacker with the most recorded damage, when it still stands; a dead one or a scene-skill carrier is
    // forgotten and the next one tried. One gone from the batched objects stays recorded, and nobody is chosen.
    private static bool TargetMostHarmful(Agent actor)
    {
        var damage = actor.DamageByAgentDict;
        while (damage is { Count: > 0 })
        {
            int id = 0;
            float most = 0f;
            foreach (var (attacker, amount) in damage)
            {
                if (amount <= most) continue;
                most = amount;
                id = attacker;
            }
            if (most <= 0f) return false;
            // The batch of the actors is the one this actor is filed in.
            var found = BatchBehaviourManager.Instance?.Get<Agent>(actor.BatchIndex, id);
            if (found is null || !found) return false;
            if (found.IsAliving && !found.IsSceneSkillCarrier)
            {
                actor.SetFirstTarget(found);
                return true;
            }
            damage.Remove(id);
        }
        return false;
    }

    private static bool TargetNearest(Agent actor, Dictionary<int, Agent> opponents)
    {
        Agent? best = null;
        float bestDistance = float.MaxValue;
        var feet = actor.FeetPosition;
        foreach (var candidate in opponents.Values)
        {
            if (candidate is null || !candidate || !candidate.IsAliving || candidate.IsSceneSkillCarrier) continue;
            float d = System.Numerics.Vector3.Distance(feet, candidate.FeetPosition);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = candidate;
        }
        if (best is null) return false;
        actor.SetFirstTarget(best);
        return true;
    }
}
