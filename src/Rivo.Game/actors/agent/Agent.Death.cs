using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;

namespace Rivo.Game.Actors;

// Death routines, revival, the battle modifier's seed revival, removal of the body and teardown at battle exit,
// and the player's level-up loop.
public partial class Agent
{
    /// <summary>Template effects of death, its fragments and revival; none by default.</summary>
    public Template? DieEffect, FragEffect, ReliveEffect, LevelUpEffect;
    public AudioClip? DieSound;
    /// <summary>The body flattens to a tenth of its height when it dies.</summary>
    public bool isDieToThin;
    public Transform? shadowFX;
    public Routine? reliveRoutine;

    private static readonly List<Rigidbody> s_bodyParts = new(16);

    // The dying of an actor whose scene object is active, as a reused run: an actor dies again and again in a battle
    // (pooled bodies come back), and a new iterator and routine per death were most of what a death allocated.
    private sealed class DyingRun(Agent agent) : ReusedRoutine
    {
        public Agent? Attacker;
        public bool CanRelive;

        protected override IEnumerator Body() => agent.DyingBody(this);
    }

    private DyingRun? _dying;
    private Routine? _dyingRoutine;
    private int _dyingStamps;

    /// <summary>Starts the dying routine (see <see cref="DyingBody"/>) in the actor's own run and routine, or in one-off
    /// ones while its own still plays an earlier death out.</summary>
    private void StartDying(Agent? attacker, bool isCanRelive)
    {
        bool own = _dyingRoutine is not { IsRunning: true };
        var run = own ? _dying ??= new DyingRun(this) : new DyingRun(this);
        // A new stamp each time: a run its routine left unfinished (the body was hidden mid-fade) starts over.
        run.TryStart(own ? ++_dyingStamps : 0);
        run.Attacker = attacker;
        run.CanRelive = isCanRelive;
        if (own) StartRoutine(run, ref _dyingRoutine);
        else StartRoutine(run);
    }

    /// <summary>Dying of an actor whose scene object is active: effects, the trigger-on-died volley, the fade, then
    /// revival, the wait for a seed or repair, or the death report and the return of the body to the pool. Each run
    /// reads its arguments from <paramref name="run"/> at its top.</summary>
    private IEnumerator DyingBody(DyingRun run)
    {
        while (true)
        {
            var attacker = run.Attacker;
            bool isCanRelive = run.CanRelive;
            run.Attacker = null;
            EndSecondBodyAtDeath();
            PlayDeathEffects();
            PlayFx(AnimDead);
            if (_info is null || !_info.IgnoreDeadAnim) PlayAnim(AnimDead, 0);
            bool seed = DecideSeed(isCanRelive);
            float t = 0f;
            foreach (var weapon in weapons)
            {
                if (!weapon) continue;
                if (!weapon.isTriggerOnDied) weapon.GameObject.SetActive(false);
                else if (!seed) t = MathF.Max(t, weapon.OnDied());
            }
            if (t > 0f) yield return new WaitForSeconds(t);
            if (!seed) HideTriggerOnDiedWeapons();
            yield return WaitForEndOfFrame.Instance;

            ToCorpse();
            bool despawn = false;
            if (IsPlayer) LeaveMovement();
            else
            {
                if (_info is not null && _info.SkipMaterialAnim)
                {
                    ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Dissolve, 0f);
                    ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Alpha, 0f);
                }
                else
                {
                    float p = 1f;
                    while (p > 0.2f)
                    {
                        p -= Time.DeltaTime;
                        float v = MathX.Clamp01(p);
                        ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Dissolve, v);
                        ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Alpha, v);
                        yield return WaitForEndOfFrame.Instance;
                    }
                }
                UpdateStealth(0);
                LeaveMovement();
                despawn = SettleBody(isCanRelive, seed);
            }

            if (Outcome(attacker, isCanRelive, seed))
            {
                yield return WaitForEndOfFrame.Instance;
                if (despawn)
                {
                    CleanBuffs();
                    PutBodyAway();
                }
            }
            yield return ReusedRoutine.EndOfRun;
        }
    }

    /// <summary>Returns the body to its pool, or hides it when it was not spawned from one.</summary>
    private void PutBodyAway()
    {
        if (!EngineObject.IsAlive(this)) return;
        if (GamePoolManager.Instance.IsSpawned(GameObject)) GamePoolManager.Instance.Despawn(GameObject, 0f, true);
        else GameObject.SetActive(false);
    }

    /// <summary>Dying of an actor whose scene object is not active: every step in one frame, then one wait.</summary>
    public IEnumerator ForceDie(Agent? attacker, Vector3 hitForce, bool isCanRelive)
    {
        EndSecondBodyAtDeath();
        PlayDeathEffects();
        PlayAnim(AnimDead, 0);
        bool seed = DecideSeed(isCanRelive);
        foreach (var weapon in weapons)
        {
            if (!weapon) continue;
            if (!weapon.isTriggerOnDied) weapon.GameObject.SetActive(false);
            else if (!seed) weapon.OnDied();
        }
        if (!seed) HideTriggerOnDiedWeapons();

        ToCorpse();
        bool despawn = false;
        if (IsPlayer) LeaveMovement();
        else
        {
            ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Dissolve, 0f);
            ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Alpha, 0f);
            UpdateStealth(0);
            LeaveMovement();
            despawn = !seed && !isCanRelive;
            if (seed && !isCanRelive) GameObject.SetActive(false);
            if (seed || isCanRelive) ResetBuffs();
        }

        if (!Outcome(attacker, isCanRelive, seed)) yield break;
        yield return WaitForEndOfFrame.Instance;
        if (despawn) DoDestroy();
    }

    /// <summary>Out of the movement manager; the body counts as gone for movement code.</summary>
    private void LeaveMovement()
    {
        AgentManager.Instance?.RemoveAgent(this);
        IsDestroyed = true;
    }

    private void PlayDeathEffects()
    {
        var feet = FeetPosition;
        if (DieEffect is not null) AgentUtils.instantiate(DieEffect, feet, Orientation, 3f);
        if (DieSound is not null) SoundFxManager.Instance?.PlaySound(DieSound);
        if (FragEffect is not null) AgentUtils.instantiate(FragEffect, feet, Orientation, 3f);
        if (isDieToThin)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(s.X, 0.1f, s.Z);
        }
    }

    private bool DecideSeed(bool isCanRelive)
    {
        bool seed = !IsPlayer && !isCanRelive && World is { } w && w.CanSpawnModifierSeedProp(this);
        IsModifierSeedRevivePending = seed;
        return seed;
    }

    private void HideTriggerOnDiedWeapons()
    {
        foreach (var weapon in weapons)
            if (weapon && weapon.isTriggerOnDied) weapon.GameObject.SetActive(false);
    }

    /// <summary>Timers off; the body and its hit boxes move to the corpse layer.</summary>
    private void ToCorpse()
    {
        freezeDuration = 0f;
        DangerDuration = 0f;
        stealthDuration = 0f;
        GameObject.Layer = GameHelper.CorpseLayer;
        s_bodyParts.Clear();
        GetComponentsInChildren(true, s_bodyParts);
        foreach (var part in s_bodyParts)
            if (part.GameObject.Layer == GameHelper.BodyPartLayer) part.GameObject.Layer = GameHelper.CorpseLayer;
        s_bodyParts.Clear();
    }

    /// <summary>After the fade: a dead building waits for repair, a seed-pending body waits hidden, any other
    /// body that will not revive is prepared for the pool. Returns whether the body is to be despawned.</summary>
    private bool SettleBody(bool isCanRelive, bool seed)
    {
        bool despawn = false;
        if (IsRepairable)
        {
            if (!isCanRelive) GameObject.SetActive(false);
        }
        else if (!isCanRelive)
        {
            if (seed) GameObject.SetActive(false);
            else
            {
                ReturnShadow();
                UnEquipAllWeapons();
                LeaveMaster();
                if (isDieToThin) Transform.LocalScale = Vector3.One;
                despawn = true;
            }
        }
        if (IsRepairable || isCanRelive || seed) ResetBuffs();
        return despawn;
    }

    /// <summary>Revival, or the death report and the seed; false when the routine ends here.</summary>
    private bool Outcome(Agent? attacker, bool isCanRelive, bool seed)
    {
        if (isCanRelive)
        {
            Revivals += 1;
            OnBuffRelive(MaxHealth * (StatsInfo?.revivalHpPower ?? 0f), false, 1f);
            return false;
        }
        OnDiedSend(attacker);
        if (seed && World is { } w && !w.TrySpawnModifierSeedProp(this))
        {
            FinalizeModifierSeedRevivePending();
            return false;
        }
        if (MasterChangeAgentController is { } master && master && ReferenceEquals(master.ChangeAgent, this))
        {
            master.ExitChangeAgent(true, true);
            MasterChangeAgentController = null;
        }
        return true;
    }

    private void ReturnShadow()
    {
        if (shadowFX is not null && shadowFX) GamePoolManager.Instance.Despawn(shadowFX, 0f, true);
        shadowFX = null;
    }

    private void LeaveMaster()
    {
        if (MasterAgent is { } master && master) master.RemoveSummons(this);
        MasterAgent = null;
    }

    public void RemoveSummons(Agent summons) => SummonsAgents.Remove(summons);

    /// <summary>Kills the actor at once without an attacker (life span, removal of summons, restored levels).</summary>
    public void ForceDead()
    {
        if (!IsAliving) return;
        float damage = Health;
        Health = 0f;
        IsDroppingOff = true;
        OnDied(null, Vector3.Zero, damage);
        if (IsBoss) EventDispatcher.TriggerEvent(Texts.EventUpdateBossHpProgress, Health, MaxHealth);
    }

    public void Die() => ForceDead();

    /// <summary>Schedules a revival through the world after <paramref name="delay"/> seconds of real time; a later
    /// call replaces a pending one.</summary>
    public void OnBuffRelive(float health, bool isRemovedFromList, float delay)
    {
        StopRelive();
        // A body hidden while it waits (a dead building) runs no routine of its own: the world waits for it. Without
        // a world the revival is dropped, as one whose battle ends during the delay is.
        _reliveHost = GameObject.ActiveInHierarchy ? this : World is { IsActiveAndEnabled: true } w ? w : null;
        if (_reliveHost is null) return;
        reliveRoutine = _reliveHost.StartRoutine(DelayBuffRelive(health, isRemovedFromList, delay));
    }

    private Behaviour? _reliveHost;

    private void StopRelive()
    {
        if (reliveRoutine is not null && _reliveHost is not null && _reliveHost) _reliveHost.StopRoutine(reliveRoutine);
        reliveRoutine = null;
        _reliveHost = null;
    }

    private IEnumerator DelayBuffRelive(float health, bool isRemovedFromList, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        while (World is { IsSuspended: true } && GameMenu.Instance is { } m && m && m.state == GameState.Playing)
            yield return null;
        reliveRoutine = null;
        _reliveHost = null;
        if (World is null || GameWorld.IsRunning) GameWorld.DoAgentRelive(this, health, isRemovedFromList);
    }

    /// <summary>
    /// Brings a dead actor back with <paramref name="health"/> (at least 1: a live actor at 0 health could never be
    /// hurt again) and the revival's invincibility; the body is shown whole again (death faded its alpha).
    /// </summary>
    public void Relive(float health)
    {
        AgentState = AgentState.Idle;
        stateDuration = 0f;
        isDiedSent = false;
        AgentAIState = AgentAIState.Idle;
        IsDeathThorough = false;
        ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Highlight, 0f);
        ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Dissolve, 1f);
        ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Alpha, 1f);
        Health = MathF.Max(1f, health);
        InvincibleDuration = StaticDatas.ReliveInvincibleDuration;
        GameObject.Layer = GameHelper.ActorLayer;
        if (ReliveEffect is not null) GameWorld.SpawnEffect(ReliveEffect, FeetPosition, Quaternion.Identity, 3f);
        PlayFx(AnimRelive);
        if (IsPlayer)
        {
            var animator = agentController is { } c && c ? c.animator : null;
            if (animator is not null && animator) animator.Play(AnimRelive);
        }
        else PlayAnim(AnimRelive, 0);
        if (agentController is { } controller && controller) controller.Reset();
        shields.Clear();
        foreach (var weapon in weapons)
        {
            if (!weapon) continue;
            weapon.GameObject.SetActive(true);
            weapon.Restart();
        }
        if (IsBoss) EventDispatcher.TriggerEvent(Texts.EventUpdateBossHpProgress, Health, MaxHealth);
        ActorBuffManager?.TriggerBuff(BuffTriggerEvent.OnRelive, null, this, 0, FeetPosition, false);
        IsDestroyed = false;
        IsModifierSeedRevivePending = false;
        ReliveCount += 1;
    }

    /// <summary>A revival buff ended: the used revivals cannot exceed what remains allowed.</summary>
    public void ClampRevivals()
    {
        if (Revivals < 1) return;
        Revivals = StatsInfo is null ? 0 : Math.Min(Revivals, StatsInfo.revivals + GetRevivals);
    }

    public void ClearModifierSeedRevivePending() => IsModifierSeedRevivePending = false;

    public void CancelModifierSeedRevivePending() => FinalizeModifierSeedRevivePending();

    /// <summary>The seed was picked or destroyed: the death becomes final (weapons fire, the kill counts, the body goes).</summary>
    public void FinalizeModifierSeedRevivePending()
    {
        if (!IsModifierSeedRevivePending) return;
        IsModifierSeedRevivePending = false;
        if (EngineObject.IsAlive(this) && World is { playStarted: true })
        {
            GameObject.SetActive(true);
            StartRoutine(DoFinalizeSeedDeath(TriggerWeaponsOnDied()));
        }
        else DoFinalizeSeedDeathImmediate();
    }

    public float TriggerWeaponsOnDied()
    {
        float t = 0f;
        foreach (var weapon in weapons)
            if (weapon && weapon.isTriggerOnDied) t = MathF.Max(t, weapon.OnDied());
        return t;
    }

    public IEnumerator DoFinalizeSeedDeath(float waitTime)
    {
        if (waitTime > 0f) yield return new WaitForSeconds(waitTime);
        HideTriggerOnDiedWeapons();
        DoFinalizeSeedDeathImmediate();
    }

    public void DoFinalizeSeedDeathImmediate()
    {
        if (World is { } w)
        {
            w.RecordEnemyKillStats(this);
            w.OnAgentDied(this, false);
        }
        if (EngineObject.IsAlive(this)) DoDestroy();
    }

    /// <summary>Returns the body to the pool with its weapons, buffs, shadow and master link gone.</summary>
    public void DoDestroy()
    {
        IsModifierSeedRevivePending = false;
        UnEquipAllWeapons();
        CleanBuffs();
        ReturnShadow();
        LeaveMaster();
        if (!EngineObject.IsAlive(this)) return;
        if (isDieToThin) Transform.LocalScale = Vector3.One;
        PutBodyAway();
    }

    /// <summary>Removes the actor at once without a death animation; a death not reported yet is reported as a
    /// removal (no kill counted).</summary>
    public void ForceDestroy()
    {
        if (!isDiedSent)
        {
            isDiedSent = true;
            ToState(AgentState.Died);
            AgentAIState = AgentAIState.Died;
            StopWeapons();
            ResetRadiusCheck();
            World?.OnAgentDied(this, true);
        }
        UnEquipAllWeapons();
        CleanBuffs();
        IsDestroyed = true;
        PutBodyAway();
    }

    /// <summary>The world's battle stop, for every remaining actor.</summary>
    public void TeardownForBattleExit()
    {
        if (!EngineObject.IsAlive(this)) return;
        ResetRadiusCheck();
        StopWeapons();
        UnEquipAllWeapons();
        CleanBuffs();
        if (AgentManager.Instance is { } manager && manager && MoveAgent is not null) manager.RemoveMoveAgent(MoveAgent);
        IsDeathThorough = true;
    }

    public void ExitBattle() => StopRelive();

    public void ResetWeaponsAndEquips() => UnEquipAllWeapons();

    /// <summary>The engine destroys the scene object: a death not reported yet is reported as a removal.</summary>
    protected override void OnDestroy()
    {
        if (!isDiedSent)
        {
            isDiedSent = true;
            World?.OnAgentDied(this, true);
            foreach (var weapon in weapons)
                if (weapon) EngineObject.Destroy(weapon.GameObject);
            weapons.Clear();
            if (MountController is { } mount && mount) GamePoolManager.Instance.Despawn(mount.GameObject, 0f, true);
            MountController = null;
        }
        if (IsPlayer) ActorBuffManager?.OnDestroy();
        ClearEventTriggers();
        base.OnDestroy();
    }

    /// <summary>The player's level-up loop: one level at a time, each after the previous skill choice has closed.</summary>
    public IEnumerator DoCheckLevelUp()
    {
        IsLevelUpChecking = true;
        var wait = new WaitForSeconds(0.1f);
        while (true)
        {
            int need = UserData.GetPlayerUpdateExpByLevel(StatsInfo?.level ?? 1);
            if (!IsAliving || Exp < need)
            {
                IsLevelUpChecking = false;
                yield break;
            }
            Exp -= need;
            if (StatsInfo is not null) StatsInfo.level += 1;
            ModifierSystem.ApplyLevelUpStatDelta(this);
            var world = World;
            if (world is not null) world.RemainShowSkillTimes += ModifierSystem.GetLevelUpExtraSkillChoiceCount();
            if (IsPlayer) world?.BattleRecord?.UpdateLevelUp();
            if (SoulInfo is { } soul && soul.IsSoulUpgradeable() && soul.levelUpFactor > 0 && StatsInfo is not null
                && StatsInfo.level % soul.levelUpFactor == 0 && soul.levels is { Count: > 0 } rows)
            {
                AgentUtils.ApplyToStats(this, rows[0], 0f);
                soul.level += 1;
            }
            if (world is not null && world.TalentProperty.RecoverHpOnLevelUp > 0f)
                OnHeal(MaxHealth * world.TalentProperty.RecoverHpOnLevelUp, true);
            if (IsDailyChallenge && DailyChallengeSystem.CurrentBuffId > 0
                && DailyChallengeSystem.GetBuffData(DailyChallengeSystem.CurrentBuffId) is { BuffRule: BuffRuleType.HealOnLevelUp } card)
                OnHeal(MaxHealth * card.AffectPercent + card.AffectValue, true);
            if (world is not null) world.NeedToLevelUp = true;
            if (LevelUpEffect is not null) GameWorld.SpawnEffect(LevelUpEffect, FeetPosition, Quaternion.Identity, 3f);

            while (IsLevelUpHeld()) yield return wait;
        }
    }

    private static bool IsLevelUpHeld()
    {
        var world = World;
        var menu = GameMenu.Instance is { } m && m ? m : null;
        return (world is not null && (world.IsActing || world.NeedToLevelUp))
            || (menu is not null && (menu.IsOpeningSkillChoiceUI || menu.IsOpeningLuckyTrainUI || menu.IsWaveRewards));
    }
}
