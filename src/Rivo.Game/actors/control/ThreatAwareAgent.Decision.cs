/*
 * Turns what the actor perceives into a heading, and the heading into joystick input and skill
 * shots. MakeDecision refreshes threats and items, scores 16 ways into directionScores and stores
 * its pick in lockedDirectionIndex, or sets isIdle. ApplyMovement reads those two fields between
 * decisions, bends the way round walls and writes world.TouchJoystickDir. TryAutoTriggerSkills
 * relies on the threats and danger left by the latest decision. _currentTime and _cachedPosition
 * must be set beforehand, since the scoring, locks and timers read them.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

// Choosing a way (safety, loot, the important item, kiting, the lock), steering round walls and firing ready skills.
public sealed partial class ThreatAwareAgent
{
    /// <summary>A decision now, outside the frame step (the clock and position taken as the step takes them).</summary>
    internal void DecideNow(GameWorld world)
    {
        _currentTime = Clock();
        if (agent is { } a && a) _cachedPosition = a.Transform.Position;
        MakeDecision(world);
    }

    private void MakeDecision(GameWorld world)
    {
        // Perceive must run first: CalculateLocalDanger reads the threat list it fills and sets
        // the closest-enemy, boss and away-from-threats fields used below. Item tracking inside
        // Perceive still sees the previous decision's _localDanger, which is replaced only
        // afterwards.
        Perceive(world);
        float danger = CalculateLocalDanger();
        _localDanger = danger;
        bool panic = danger >= panicThreshold;
        // With the default thresholds, danger 0.6 is neither panic nor loot mode: ordinary loot is
        // ignored, but an important drop can still pull.
        bool lootMode = danger < panicThreshold && danger <= chaseItemThreshold;
        bool kiting = _hasEliteOrBoss && _eliteBossDist <= maxKiteDistance;
        float stand = standThreshold * (world.IsWorldBossBattle ? worldBossStandThresholdMul : 1f);
        bool mustMove = kiting || _closestEnemyDist < minStandDistance || danger > stand;
        bool calm = danger < 0.3f;

        float largest = 0f, smallest = float.MaxValue;
        var manager = _agentManager is { } m && m ? m : null;
        for (int i = 0; i < 16; i++)
        {
            float t = manager?.SampleDirectionThreat(_cachedPosition, Directions[i], 7f) ?? 0f;
            directionScores[i].threat = t;
            if (t > largest) largest = t;
            if (t < smallest) smallest = t;
        }
        if (lootMode && nearbyItems.Count > 0) PrecomputeItemData();
        else _cachedItemCount = 0;

        bool important = !panic && _importantItemScore > 0f && _importantItemDirection.LengthSquared() > 0.01f;
        for (int i = 0; i < 16; i++)
        {
            ref var s = ref directionScores[i];
            // Safety is relative to this decision's spread: threats from 0 to 2 give about 1 and
            // 0.0005, while 16 equal threats all give 1. The 0.001 avoids dividing by zero when
            // they are equal.
            s.safety = 1f - (s.threat - smallest) / (largest - smallest + 0.001f);
            s.loot = lootMode ? LootScore(Directions[i]) : 0f;
            // The dot product makes going straight on free, while at the default penalty a
            // right-angle turn costs 0.15 and a reversal 0.3, doubled when calm, which damps
            // jitter.
            float turn = _hasLastMoveDirection ? turnPenalty * (calm ? 2f : 1f) * (1f - Vector3.Dot(Directions[i], _lastMoveDirNormalized)) : 0f;
            float bonus = 0f;
            if (important)
            {
                float c = Vector3.Dot(Directions[i], _importantItemDirection);
                if (c > 0f) bonus = c * _importantItemScore * importantItemInfluence;
            }
            s.utility = (panic ? s.safety : s.safety + 0.6f * s.loot + bonus) - turn;
        }
        int bestSafe = BestOf(ScoreType.Safety), bestLoot = BestOf(ScoreType.Loot), bestUtility = BestOf(ScoreType.Utility);
        int choice = bestUtility;
        if (kiting) choice = CalculateKiteDirection(bestSafe);
        else if (nearbyThreats.Count == 0 && _cachedItemCount == 0 && _importantItemScore <= 0f && NearestEnemyWay(world) is { } seek)
            choice = NearestDirection(seek); // nothing within reach: close in on the fight, or a lone boss that lags behind is never fought
        else
        {
            if (!panic && _importantItemScore > 0.3f && _importantItemDirection.LengthSquared() > 0.01f)
            {
                choice = NearestDirection(_importantItemDirection);
                // By default an important drop may cost up to 0.3 of safety against the safest way
                // (1.5 × 0.2), ordinary loot 0.2; beyond that the safest way wins.
                if (directionScores[choice].safety < directionScores[bestSafe].safety - 1.5f * safetySlack) choice = bestSafe;
            }
            else if (lootMode && directionScores[bestLoot].loot > 0.01f)
                choice = directionScores[bestLoot].safety >= directionScores[bestSafe].safety - safetySlack ? bestLoot : bestSafe;
            // While the lock runs, a new way must beat the utility recorded at lock time by 0.15,
            // or 0.25 when calm. With 0.8 recorded and calm, a way at 1.0 loses and one at 1.1
            // wins. Kiting and seeking skip this test.
            if (_currentTime < lockUntilTime && lockedDirectionIndex >= 0
                && directionScores[choice].utility < lockedUtility + (calm ? 0.25f : 0.15f))
                choice = lockedDirectionIndex;
        }

        if (!mustMove && !panic && directionScores[choice].utility <= moveUtilityThreshold)
        {
            isIdle = true;
            return;
        }
        // Choosing the same way again neither extends the lock nor refreshes its utility. Zeroing
        // _lastCheckedDirection makes ApplyMovement test the new way for walls at once instead of
        // reusing a cached result.
        if (choice != lockedDirectionIndex)
        {
            lockedDirectionIndex = choice;
            lockUntilTime = _currentTime + directionLockTime * (calm ? 2f : 1f);
            lockedUtility = directionScores[choice].utility;
            _lastCheckedDirection = Vector3.Zero;
        }
        isIdle = false;
        _lastMoveDirNormalized = Directions[choice];
        _hasLastMoveDirection = true;
    }

    /// <summary>The ground-plane way to the battle's nearest live enemy (scene carriers aside); none without one.</summary>
    private Vector3? NearestEnemyWay(GameWorld world)
    {
        Vector3? way = null;
        float best = float.MaxValue;
        foreach (var e in world.currentAgentEnemies.Values)
        {
            if (e is null || !e || !e.IsAliving || e.IsSceneSkillCarrier) continue;
            var d = Flat(e.FeetPosition - _cachedPosition);
            float l2 = d.LengthSquared();
            // Within 0.1 m on the ground there is no dependable direction to normalise, so such an
            // enemy is passed over for the next nearest.
            if (l2 > 0.01f && l2 < best)
            {
                best = l2;
                way = Vector3.Normalize(d);
            }
        }
        return way;
    }

    /// <summary>
    /// The way scoring highest; the lowest index among equals, except that among equally safe ways the safest is the one
    /// leading farthest from the threats in range. The grid samples each way at five points in 2 m cells, so most ways
    /// read no threat at all and tie: taken by index, "safest" was +z wherever the threats stood, and kiting 45° off it
    /// walked the player into a lone boss on that side.
    /// </summary>
    private int BestOf(ScoreType type)
    {
        int best = 0;
        for (int i = 1; i < 16; i++)
        {
            float s = Score(i, type), b = Score(best, type);
            if (s > b || (type == ScoreType.Safety && s == b
                && Vector3.Dot(Directions[i], _awayFromThreats) > Vector3.Dot(Directions[best], _awayFromThreats))) best = i;
        }
        return best;
    }

    private float Score(int i, ScoreType type) => type switch
    {
        ScoreType.Safety => directionScores[i].safety,
        ScoreType.Loot => directionScores[i].loot,
        _ => directionScores[i].utility,
    };

    /// <summary>
    /// The ways are unit vectors, so the largest dot product marks the smallest angle and the input
    /// needs no normalising. A zero vector would yield index 0, so callers rule it out beforehand.
    /// </summary>
    private static int NearestDirection(Vector3 to)
    {
        int best = 0;
        float bestDot = float.MinValue;
        for (int i = 0; i < 16; i++)
        {
            float d = Vector3.Dot(Directions[i], to);
            if (d > bestDot)
            {
                bestDot = d;
                best = i;
            }
        }
        return best;
    }

    private void PrecomputeItemData()
    {
        int n = Math.Min(nearbyItems.Count, _cachedItemData.Length);
        _cachedItemCount = n;
        for (int i = 0; i < n; i++)
        {
            var item = nearbyItems[i];
            var to = item is not null && item && !item.isDead ? Flat(item.Transform.Position - _cachedPosition) : Vector3.Zero;
            if (item is null || !item || item.isDead || to.LengthSquared() < 0.01f)
            {
                // A dead, missing or underfoot item keeps its slot with value 0, which LootScore
                // skips; without the reset the slot could hold an item from an earlier decision.
                _cachedItemData[i] = default;
                continue;
            }
            float d = to.Length();
            _cachedItemData[i] = new CachedItemData { toItemNormalized = to / d, distFactor = 1f / (0.3f * d + 1f), value = GetItemValue(item) };
        }
    }

    /// <summary>
    /// Adds up the items ahead, weighted by alignment, value and nearness, so a cluster can
    /// outweigh one dearer item. An item worth 0.4 at 10 m straight ahead gives 0.4 × 0.25 = 0.1;
    /// items at 90° or more give nothing.
    /// </summary>
    private float LootScore(Vector3 direction)
    {
        if (_cachedItemCount == 0) return 0f;
        float sum = 0f;
        for (int i = 0; i < _cachedItemCount; i++)
        {
            ref readonly var e = ref _cachedItemData[i];
            if (e.value <= 0f) continue;
            float c = Vector3.Dot(e.toItemNormalized, direction);
            if (c > 0f) sum += c * e.value * e.distFactor;
        }
        return Clamp01(sum);
    }

    /// <summary>45° to one side of the safest way, the side swapped now and then; the safest way itself when that side is unsafe.</summary>
    private int CalculateKiteDirection(int bestSafe)
    {
        if (_currentTime - _lastKiteChangeTime > kiteChangeInterval)
        {
            _lastKiteChangeTime = _currentTime;
            if (Random01() < 0.3f) _kiteDirectionSign = -_kiteDirectionSign;
        }
        // Two steps of 22.5° make the 45°, and adding 16 keeps the index positive: from 0 with
        // sign -1, (0 - 2 + 16) % 16 = 14.
        int candidate = (bestSafe + 2 * _kiteDirectionSign + 16) % 16;
        return directionScores[candidate].safety < 0.3f ? bestSafe : candidate;
    }

    // ------------------------------------------------------------------ steering

    private void ApplyMovement(GameWorld world)
    {
        if (agent?.MoveAgent is not { MoveAgentType: MoveAgentType.RVO2, RVO2Agent: not null }) return;
        var dir = Vector3.Zero;
        if (!isIdle && lockedDirectionIndex >= 0)
        {
            dir = Directions[lockedDirectionIndex];
            if (dir != _lastCheckedDirection || _currentTime - _lastPathCheckTime >= PATH_CHECK_INTERVAL)
            {
                _lastCheckedDirection = dir;
                _lastPathCheckTime = _currentTime;
                _cachedPathBlocked = IsPathBlocked(dir);
                if (_cachedPathBlocked) _cachedAlternativeDir = FindAlternativeDirection();
            }
            if (_cachedPathBlocked) dir = _cachedAlternativeDir;
        }
        if (dir.LengthSquared() > 0.01f)
        {
            world.TouchJoystickDir = dir;
            // Remembering the way really taken, detour included, makes the next decision's turn
            // penalty count from it.
            _lastMoveDirNormalized = dir;
            _hasLastMoveDirection = true;
        }
        else world.TouchJoystickDir = Vector3.Zero;
    }

    /// <summary>Whether a wall stands within a short step (speed × 0.3) along <paramref name="dir"/>.</summary>
    internal bool IsPathBlocked(Vector3 dir)
    {
        if (agent is null || !agent) return false;
        float r = agent.BodyRadius;
        // The sphere's underside starts 0.5 m above the feet whatever the radius, so lower
        // obstacles do not count as walls. At speed 5 the cast reaches 1.5 m.
        var origin = agent.FeetPosition + new Vector3(0f, r + 0.5f, 0f);
        return Physics.SphereCast(origin, r, dir, out _, agent.Speed * 0.3f, GameHelper.SceneLayerMasks, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// Tries the ways 22.5°, 45° and 67.5° to either side, nearest first, until one is clear, so up
    /// to six casts. If all are blocked the result is zero, and the actor stops.
    /// </summary>
    private Vector3 FindAlternativeDirection()
    {
        foreach (int offset in AlternativeOffsets)
        {
            var candidate = Directions[(lockedDirectionIndex + offset + 16) % 16];
            if (!IsPathBlocked(candidate)) return candidate;
        }
        return Vector3.Zero;
    }

    // ------------------------------------------------------------------ skills

    private void TryAutoTriggerSkills(GameWorld world)
    {
        if (agent is null || !agent || !agent.IsPlayer) return;
        bool autoMove = world.IsAutoMove;
        if (!_wasAutoMoveEnabled && autoMove)
        {
            _triggeredWeaponSkillIds.Clear();
            _triggeredEventTriggerIds.Clear();
            _abandonedItems.Clear();
            _unreachableItems.Clear();
            _trackedImportantItemId = -1;
            _hasLastMoveDirection = false;
        }
        _wasAutoMoveEnabled = autoMove;
        // Cleanup waits for more than 64 entries and runs at most every 5 s. Expired ids are
        // collected before removal so the dictionary is not changed while enumerated; dropping one
        // also forgets its abandon count.
        if (_abandonedItems.Count > ABANDON_CLEANUP_THRESHOLD && _currentTime - _lastAbandonCleanupTime >= ABANDON_CLEANUP_INTERVAL)
        {
            _lastAbandonCleanupTime = _currentTime;
            _cleanupKeysBuffer.Clear();
            foreach (var (id, e) in _abandonedItems)
                if (GetAbandonCooldown(e.Count) < _currentTime - e.Time) _cleanupKeysBuffer.Add(id);
            foreach (int id in _cleanupKeysBuffer) _abandonedItems.Remove(id);
        }
        if (_currentTime - _lastSkillCheckTime < 0.2f) return;
        _lastSkillCheckTime = _currentTime;
        TriggerWeaponSkills();
        TriggerEventSkills();
    }

    /// <summary>
    /// Fires a ready skill once per charge: its id stays in _triggeredWeaponSkillIds until the
    /// weapon stops being ready, so a skill slow to leave the ready state is not triggered again.
    /// </summary>
    private void TriggerWeaponSkills()
    {
        var weapons = agent!.weapons;
        for (int i = 0; i < weapons.Count; i++)
        {
            var w = weapons[i];
            if (w is null || !w || !w.isFireEventTrigger || !w.IsSkillReady) continue;
            if (_triggeredWeaponSkillIds.Contains(w.SkillId) || !ShouldFire(w)) continue;
            GameEventManager.TriggerEvent(GameEvents.TriggerSkill, w);
            _triggeredWeaponSkillIds.Add(w.SkillId);
        }
        for (int i = 0; i < weapons.Count; i++)
            if (weapons[i] is { } w && w && w.isFireEventTrigger && !w.IsSkillReady) _triggeredWeaponSkillIds.Remove(w.SkillId);
    }

    /// <summary>Whether a ready skill is worth firing now: the fusion bombs only when swamped, a magnet only over many gems, the rest near an enemy.</summary>
    internal bool ShouldFire(BulletAgent weapon)
    {
        bool enemy = nearbyThreats.Count > 0;
        if (weapon.Info is not { } info) return enemy;
        // Bombs need a crowd plus trouble: by default 10 enemies within 5 m, and either danger of
        // 0.7 or health under 30 %. Eleven close enemies at full health and danger 0.5 are not
        // enough.
        if (info.ID is FUSION_BOMB_ID or FUSION_BOMB_SUPER_ID)
        {
            bool low = agent!.Health < agent.MaxHealth * lowHealthThreshold;
            int within = 0;
            foreach (var t in nearbyThreats)
                if (t.distance <= surroundedRadius) within++;
            return (_localDanger >= panicThreshold || low) && within >= surroundedEnemyThreshold;
        }
        if (info.magnet > 0f)
            return _localDanger < panicThreshold && (SurvivalPropBase.GetPropsFromCache(PropAction.EXP)?.Count ?? 0) >= expOrbThreshold;
        return enemy && _closestEnemyDist <= 8f;
    }

    /// <summary>
    /// Uses the same once-per-charge latch, with progress 1 as ready. The call passes the place
    /// rather than this trigger, and a trigger marked for both places raises both.
    /// </summary>
    private void TriggerEventSkills()
    {
        var triggers = agent!.bulletEventTriggers;
        const BulletEventPlace both = BulletEventPlace.FireEvent | BulletEventPlace.SkinSkillEvent;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t is null || (t.triggerPlace & both) == 0 || t.GetProgress() < 1f || _triggeredEventTriggerIds.Contains(t.Id) || nearbyThreats.Count == 0)
                continue;
            if ((t.triggerPlace & BulletEventPlace.FireEvent) != 0) agent.DoAgentEventTriggers(null, BulletEventPlace.FireEvent, null, 0);
            if ((t.triggerPlace & BulletEventPlace.SkinSkillEvent) != 0) agent.DoAgentEventTriggers(null, BulletEventPlace.SkinSkillEvent, null, 0);
            _triggeredEventTriggerIds.Add(t.Id);
        }
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i] is { } t && t.GetProgress() < 1f) _triggeredEventTriggerIds.Remove(t.Id);
    }
}
