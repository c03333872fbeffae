using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

/// <summary>
/// Watches the actors around one actor for one Inside/Outside trigger: at most ten times a second of battle time it
/// finds the matching actors within its radius and fires the trigger with Inside for each newcomer and Outside for
/// each leaver. Main thread only.
/// </summary>
public sealed class AgentRadiusChecker
{
    public readonly Agent agent;
    public readonly BulletEventTrigger trigger;
    public bool isCheckInside, isCheckOutside;
    public readonly List<int>? classIds;
    public readonly TroopType troopType;
    public float checkRadius;
    public float delayTime;
    public float startupTime;
    public float checkInterval = 0.1f;
    public float lastCheckTime;
    public readonly List<Agent> insideTargets = new();
    public readonly List<Agent> lastInsideTargets = new();

    public AgentRadiusChecker(Agent agent, bool checkInside, bool checkOutside, List<int>? classIds, float checkRadius, TroopType troopType,
        BulletEventTrigger trigger, float delayTime)
    {
        this.agent = agent;
        isCheckInside = checkInside;
        isCheckOutside = checkOutside;
        this.classIds = classIds;
        this.checkRadius = checkRadius;
        this.troopType = troopType;
        this.trigger = trigger;
        this.delayTime = delayTime;
        startupTime = GameWorld.GameTime;
    }

    public int TriggerId => trigger.Id;

    public void OnUpdate()
    {
        float t = GameWorld.GameTime;
        if (t - startupTime > delayTime && t - lastCheckTime > checkInterval)
        {
            lastCheckTime = t;
            DoCheckInOut();
        }
    }

    public void DoCheckInOut()
    {
        IBullet? source = null;
        if (trigger.WeaponIds is { Count: > 0 } weaponIds)
        {
            source = SourceBullet(weaponIds);
            // The trigger follows its weapons' shots: until one has fired there is nothing to report from.
            if (source is null) return;
        }

        lastInsideTargets.Clear();
        lastInsideTargets.AddRange(insideTargets);
        insideTargets.Clear();
        var found = AgentUtils.FindTargetsWithinSphere(agent.Transform.Position, checkRadius, GameHelper.ActorLayerMask, -1, agent.BodyRadius);
        if (found is not null)
            foreach (var a in found)
            {
                if (ReferenceEquals(a, agent) || !a.IsActive) continue;
                bool match = troopType != TroopType.None ? a.TroopType == troopType : classIds is null || classIds.Contains(a.ClassId);
                if (match) insideTargets.Add(a);
            }

        bool dropped = false;
        for (int i = lastInsideTargets.Count - 1; i >= 0; i--)
        {
            var a = lastInsideTargets[i];
            if (insideTargets.Contains(a)) continue;
            dropped |= agent.DoAgentEventTrigger(trigger, source, BulletEventPlace.Outside, a, 0);
            lastInsideTargets.RemoveAt(i);
        }
        if (dropped)
        {
            // The trigger left or was reset by a leave: everything still in range counts as new next time.
            insideTargets.Clear();
            lastInsideTargets.Clear();
            return;
        }
        foreach (var a in insideTargets)
            if (!lastInsideTargets.Contains(a)) agent.DoAgentEventTrigger(trigger, source, BulletEventPlace.Inside, a, 0);
        lastInsideTargets.Clear();
    }

    private IBullet? SourceBullet(List<int> weaponIds)
    {
        foreach (int id in weaponIds)
            foreach (var w in agent.weapons)
            {
                if (w.SkillId != id) continue;
                if (w.lastBullet is { } b) return b;
                break;
            }
        return null;
    }

    /// <summary>Sends Outside for everything inside and starts over; the next check is due at once after the start delay.</summary>
    public void ResetRadiusCheck()
    {
        if (agent is not null && trigger is not null)
            for (int i = insideTargets.Count - 1; i >= 0; i--)
                if (insideTargets[i] is { } a && a) agent.DoAgentEventTrigger(trigger, null, BulletEventPlace.Outside, a, 0);
        insideTargets.Clear();
        isCheckInside = isCheckOutside = false;
        checkInterval = 0.1f;
        lastCheckTime = 0f;
    }
}
