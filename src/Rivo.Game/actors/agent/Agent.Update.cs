using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Actors;

// The per-frame update, the state machine, timed conditions, knock-back and the small moves of the actor.
public partial class Agent
{
    /// <summary>The batch manager's per-frame call (never while the battle is suspended).</summary>
    public override void OnUpdate()
    {
        float dt = GameHelper.deltaTime;
        if (!IsPlayer) AdvanceState(dt);
        if (AgentState == AgentState.Died) return;

        if (InvincibleDuration > 0f)
        {
            InvincibleDuration -= dt;
            if (InvincibleDuration <= 0f) ReturnEffect(ref invincibleFX);
            else if (invincibleFX is null && InvincibleEffect is not null) invincibleFX = SpawnAttachedEffect(InvincibleEffect, FeetPosition);
        }

        if (DangerDuration > 0f)
        {
            DangerDuration -= dt;
            // Written when the flash starts or ends, not again on every frame of it: a crowd under fire is lit
            // most of the time, and rewriting every renderer's block each frame cost more than the rest of its update.
            float lit = DangerDuration > 0f ? 1f : 0f;
            if (_highlight != lit)
                ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Highlight, lit);
            if (DangerDuration <= 0f) ReturnEffect(ref dangerFX);
            else if (dangerFX is null && DangerEffect is not null) dangerFX = SpawnAttachedEffect(DangerEffect, BodyPosition);
        }

        if (_hasBulletBuffs) DoUpdateBuff();

        bool moving = IsMoving;
        if (moving != lastFrameIsMoving)
        {
            lastFrameIsMoving = moving;
            if (moving) OnMoveStart();
            else OnMoveEnd();
        }

        DoUpdateEventTriggers();
        if (!BuffsAtRest) ActorBuffManager?.OnUpdate();
    }

    private Transform? SpawnAttachedEffect(Template effect, Vector3 position)
    {
        var fx = GamePoolManager.Instance.Spawn(effect, position, Orientation, true);
        if (fx is null) return null;
        fx.SetParent(Transform);
        fx.LocalPosition = Vector3.Zero;
        fx.LocalScale = Vector3.One;
        return fx;
    }

    public void OnMoveStart() =>
        ActorBuffManager?.TriggerBuff(BuffTriggerEvent.StartMove, null, this, 0, BodyPosition, false);

    public void OnMoveEnd() =>
        ActorBuffManager?.TriggerBuff(BuffTriggerEvent.StopMove, null, this, 0, BodyPosition, false);

    /// <summary>Advances the state clock; Spawn turns into Idle after <see cref="SpawnDuration"/>.</summary>
    public void UpdateState() => AdvanceState(GameHelper.deltaTime);

    private void AdvanceState(float dt)
    {
        stateDuration += dt;
        if (AgentState == AgentState.Spawn && stateDuration >= SpawnDuration)
        {
            AgentState = AgentState.Idle;
            stateDuration = 0f;
        }
    }

    /// <summary>Enters a state; Spawn and Died play the row's spawn or despawn effects.</summary>
    public void ToState(AgentState newState)
    {
        if (newState == AgentState.Spawn) PlaySpawnEffects(_info?.SpawnEffectPaths);
        else if (newState == AgentState.Died) PlaySpawnEffects(_info?.DespawnEffectPaths);
        stateDuration = 0f;
        AgentState = newState;
    }

    /// <summary>Counts the attack wait down; nothing calls it in the frame.</summary>
    public void UpdateInterval()
    {
        if (isAttackReady) return;
        attackWait -= GameHelper.deltaTime;
        if (attackWait <= 0f)
        {
            attackWait = 0f;
            isAttackReady = true;
        }
    }

    /// <summary>Knock-back from a hit: immobile actors take none; without a knock-back value only a dead body is flung.</summary>
    public void CheckKnockback(float knockback, Vector3 hitForce)
    {
        if (!(StatsInfo!.moveSpeed > 0f)) return;
        float factor;
        if (knockback > 0f) factor = StaticDatas.PlayerForceFactor + knockback;
        else if (!IsAliving) factor = StaticDatas.PlayerForceFactor;
        else return;
        ToKnockback(hitForce * factor);
    }

    /// <summary>Starts a knock-back with <paramref name="hitForce"/> on the ground plane (never for bosses, buildings
    /// and actors that ignore knock-back).</summary>
    public void ToKnockback(Vector3 hitForce)
    {
        if (IsIgnoreKnockback || IsBuilding || IsBoss) return;
        if (IsAliving) PlayAnim(hitAnim, 0);
        MovementVelocity = MathUtils.ToXZ(hitForce);
        PushForceDuration = 0f;
        PushForce = Vector3.Zero;
        if (!IsDestroyed && MoveAgent is not null) MoveAgent.navigationEnabled = false;
        MovementType = MovementType.Knockback;
    }

    /// <summary>Freezing stops the body and its navigation; the freeze time itself is kept by the buff update.</summary>
    public void ToFreeze(bool active)
    {
        if (!active) return;
        StopAnim();
        if (!IsDestroyed && MoveAgent is not null) MoveAgent.navigationEnabled = false;
    }

    public void ToStealth(bool active)
    {
        maxStealthDuration = MathF.Max(maxStealthDuration, stealthDuration);
        UpdateStealth(1);
        foreach (var member in teamMembers)
            if (member) member.ToStealth(active);
    }

    public void ExitStealth()
    {
        stealthDuration = 0f;
        UpdateStealth(0);
        foreach (var member in teamMembers)
            if (member) member.ExitStealth();
    }

    /// <summary>Back to normal movement: a living, unfrozen actor that is not attacking (or may ignore that) walks
    /// again; the knock-back velocity is always dropped.</summary>
    public void ToNavigation(bool ignoreAttackState)
    {
        if (IsAliving && MoveAgent is not null && freezeDuration <= 0f && (!IsAttacking || ignoreAttackState))
        {
            MoveAgent.navigationEnabled = true;
            PlayAnim(GetCurrentWalkAnim(), 0);
        }
        MovementVelocity = Vector3.Zero;
        MovementType = TroopMoveType == TroopMoveType.Fly ? MovementType.Fly : MovementType.Agent;
    }

    public void ToIdle()
    {
        if (!IsAliving) return;
        PlayAnim(idleAnim, 0);
        if (!IsDestroyed && MoveAgent is not null) MoveAgent.navigationEnabled = false;
    }

    public void ToWalk()
    {
        if (IsAliving) customWalkAnim = null;
    }

    public void ToCustomWalk(string anim)
    {
        if (IsAliving) customWalkAnim = anim;
    }

    public string GetCurrentWalkAnim() => string.IsNullOrEmpty(customWalkAnim) ? walkAnim : customWalkAnim;

    /// <summary>Teleports the actor; the avoidance solver takes the new position in the next frame.</summary>
    public void SetPosition(Vector3 position)
    {
        // a ridden mount carries the actor: moving the mount moves both
        if (MountController is { } mount && mount)
        {
            mount.Transform.Position = position;
            mount.Follow();
        }
        Transform.Position = position;
        if (MoveAgent is { navigationEnabled: true } move) move.pos = position;
        else Transform.Position = position;
        IsResetORCAPos = true;
    }

    public void SetTarget(Vector3 target, float radius)
    {
        Target = target;
        TargetRadius = radius;
        FirstTarget = null;
    }

    public void SetFirstTarget(IDamageable? target)
    {
        FirstTarget = target;
        if (!AgentUtils.IsPresent(target)) return;
        Target = target!.FeetPosition;
        TargetRadius = target.BodyRadius;
    }

    /// <summary>Plays each effect of <paramref name="paths"/> at the feet; the battle core returns it after the
    /// effect's own life (3 s without a handler).</summary>
    private void PlaySpawnEffects(List<string>? paths)
    {
        if (paths is null || paths.Count == 0) return;
        var core = BattleManager.instance;
        if (core is null) return;
        var feet = FeetPosition;
        foreach (var path in paths)
            core.GameFxSpawner(path, feet, Quaternion.Identity, OnSpawnEffectReady);
    }

    private void OnSpawnEffectReady(Transform? fx)
    {
        if (fx is null || !fx) return;
        float delay = 3f;
        var handler = fx.GetComponent<EffectHandler>();
        if (handler is not null)
        {
            GetAnchor(handler.EP ?? "", out var anchor);
            handler.Init(anchor?.GameObject, 0f, false);
            delay = handler.Life;
            if (!(delay > 0f)) return;
        }
        BattleManager.instance?.GameFxDespawner(fx.GameObject, delay);
    }
}
