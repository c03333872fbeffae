using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

/// <summary>
/// Moves and poses the body of one actor. The battle moves only the player through it (<see cref="MoveDir"/> then
/// <see cref="MoveUpdate"/> once per frame); the movement manager writes the direction of the other actors that carry
/// one and calls <see cref="UpdateMoveState"/> only, so their aim, facing and blend values follow the motion it applied.
/// Weapons feed the aim point, the firing flag, the reload state and the weapon pose.
/// </summary>
public partial class AgentController : Behaviour, ICarryable
{
    private static readonly Dictionary<Animator, AgentController> s_byAnimator = new();

    // ------------------------------------------------------------------ template settings

    /// <summary>Weapon mount points in the right and left hand.</summary>
    public Transform? WeaponR, WeaponL;
    public Transform? FootL, FootR;
    /// <summary>Controller used in the show pose (menus).</summary>
    public RuntimeAnimatorController? showAnimatorController;
    /// <summary>Where the off hand grips the current weapon.</summary>
    public Transform? handIKTarget;
    public Transform? aimTarget;
    public float recoilUp = 1f;
    public float maxAimAngle = 80f;
    public float smoothArmIKRotation = 30f;
    public WobblingStack? stack;
    public int baseCapacity = 5;
    public float FootStepsRate = 0.4f;
    public float GeneralFootStepsVolume = 1f;
    public List<AudioClip> Footsteps = new();
    public float AnimatorSprintDampValue = 0.1f;
    public float AnimatorAimingDampValue = 0.1f;
    /// <summary>A hand-held weapon pose is active.</summary>
    public bool IsAiming;

    // ------------------------------------------------------------------ run-time state

    public Agent? owner;
    public Animator? animator;
    /// <summary>The animator's controller as found at wake (the battle controller).</summary>
    public RuntimeAnimatorController? defaultAnimatorController;
    /// <summary>Wanted move direction, length 1 or 0.</summary>
    public Vector3 MoveDir;
    public Vector3 AimPosition;
    /// <summary>Normalised direction from the body to the aim point.</summary>
    public Vector3 AimDirection;
    /// <summary>Least angle off the aim that makes the actor turn; 0 turns always.</summary>
    public float AimTurnAngle;
    public IDamageable? AimTarget;
    /// <summary>The actor faces its move direction: weapon aim does not steer it.</summary>
    public bool IsFaceMoveDir;
    /// <summary>The weapon whose pose is active.</summary>
    public BulletAgent? LastMainWeapon;
    private bool isShooting;
    public float lastShootTime = float.NegativeInfinity;
    public float minShootDuration = 0.2f;
    public bool isReloading;
    public bool IsAnimReloading;
    public float m_TurnAmount, m_ForwardAmount;
    /// <summary>A position the actor left a little while ago (the follow point of weapon companions).</summary>
    public Vector3 LastPosition;
    public Vector3 lastUpdatePosition;
    public float lastUpatePositionTime = float.NegativeInfinity;
    public bool isShow;
    public int weaponActionsLayer = -1, partialActionsLayer = -1;
    public int Capacity { get; set; }
    public float LastFootStepTime = float.NegativeInfinity;

    private float _speedParam;

    public bool IsFiring
    {
        get => isShooting;
        set
        {
            if (value && !isShooting) lastShootTime = GameHelper.GameTime;
            isShooting = value;
        }
    }

    public bool IsCarrying => stack is not null && stack && stack.Count > 0;
    public WobblingStack? Stack => stack;

    /// <summary>The controller registered for an animator (enabled controllers only).</summary>
    public static AgentController? ForAnimator(Animator? a) => a is not null && s_byAnimator.TryGetValue(a, out var c) ? c : null;

    private bool HasAnimator => animator is not null && animator;
    // Looked up again when missing: a controller added before its actor component finds it on first use.
    private bool OwnerPresent => (owner ??= GetComponent<Agent>()) is { } o && o;

    protected override void Awake()
    {
        owner = GetComponent<Agent>();
        animator = GetComponent<Animator>();
        var feet = OwnerPresent ? owner!.FeetPosition : Transform.Position;
        LastPosition = lastUpdatePosition = feet;
        if (HasAnimator)
        {
            weaponActionsLayer = animator!.GetLayerIndex("WeaponActions");
            partialActionsLayer = animator.GetLayerIndex("PartialActions");
            defaultAnimatorController = animator.runtimeAnimatorController;
        }
        WakeAimPose();
    }

    protected override void Start()
    {
        if (HasAnimator) animator!.SetBool("Dead", false);
        TakeArmBones();
        // weapon points given after the component was added (code-built figures) still become the aim reference
        aimReference ??= WeaponR;
        if (bodyTrack is not null && bodyTrack) bodyTrack.AimReference ??= aimReference;
        if (OwnerPresent) AimPosition = owner!.BodyPosition + owner.Forward * StaticDatas.DefaultAimDistance;
    }

    protected override void OnEnable()
    {
        if (HasAnimator) s_byAnimator[animator!] = this;
    }

    protected override void OnDisable()
    {
        if (HasAnimator && s_byAnimator.TryGetValue(animator!, out var c) && ReferenceEquals(c, this)) s_byAnimator.Remove(animator!);
    }

    // ------------------------------------------------------------------ movement

    /// <summary>Moves the actor one frame along <see cref="MoveDir"/>, sliding along the scene.</summary>
    public void MoveUpdate()
    {
        if (!OwnerPresent) return;
        var o = owner!;
        if (o.ChangeAgentController is { ChangeAgent: { } change } && change && change.IsAttacking && change.IsStandAttack) return;
        UpdateMoveState();
        if (MoveDir.Length() == 0f) return;
        var step = MoveDir * o.Speed * GameHelper.deltaTime;
        var mover = MoverOf(o);
        var position = mover.Position;
        var mount = o.MountController is { } m && m ? m : null;
        if (mount is null) MoveWithSlide(ref position, step, o.BodyRadius, 0.5f, 0.1f, GameHelper.SceneLayerMasks);
        else position = MountRam(o, mount, mover, step);
        mover.Position = position;
        if (mount is not null)
        {
            mover.Rotation = Quaternion.Slerp(mover.Rotation, Quat.LookRotation(MoveDir), MathX.Clamp01(GameHelper.deltaTime * o.TurnSpeed));
            // the mount carries its rider at once, not only at its own next frame
            if (o.MountController is { } still && still) still.Follow();
        }
        float length = step.Length();
        if (o.IsPlayer && length > 0f)
        {
            if (StaticDatas.IsBattleAchievementOpen)
                InBattleAchievementSystem.Check((int)SurvivalCompleteType.MoveDistance, -1, length, (int)QuestsOperator.Add);
            SpawnEventSystem.Check((int)SurvivalCompleteType.MoveDistance, -1, length, (int)QuestsOperator.Add);
        }
    }

    /// <summary>Moves <paramref name="position"/> by <paramref name="move"/> on the ground plane; a wall stops the
    /// sphere <paramref name="skin"/> short of it and the rest of the step slides along the wall. Returns whether
    /// the position moved.</summary>
    public static bool MoveWithSlide(ref Vector3 position, Vector3 move, float radius, float upOffset, float skin, int layerMask)
    {
        if (move.LengthSquared() < 1e-8f) return false;
        var flat = new Vector3(move.X, 0f, move.Z);
        float length = flat.Length();
        if (length < 1e-6f) return false;
        var dir = flat / length;
        var lift = Vec3.Up * (radius + upOffset);
        if (!Physics.SphereCast(position + lift, radius, dir, out var hit, length + skin, layerMask, QueryTriggerInteraction.Ignore))
        {
            position += flat;
            return true;
        }
        float advance = MathF.Max(hit.Distance - skin, 0f);
        position += dir * advance;
        var remaining = flat - dir * advance;
        var normal = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
        if (normal.LengthSquared() > 1e-6f)
        {
            normal = Vector3.Normalize(normal);
            remaining = Vec3.ProjectOnPlane(new Vector3(remaining.X, 0f, remaining.Z), normal);
        }
        if (remaining.LengthSquared() < 1e-6f) return advance > 0f;
        float rest = remaining.Length();
        var restDir = remaining / rest;
        if (Physics.SphereCast(position + lift, radius, restDir, out var second, rest, layerMask, QueryTriggerInteraction.Ignore))
        {
            position += restDir * MathF.Max(second.Distance - skin, 0f);
            return true;
        }
        position += remaining;
        return true;
    }

    /// <summary>The move direction times the unit row's base speed (1 without a row).</summary>
    public Vector3 CalcDesiredVelocity() => MoveDir * (OwnerPresent && owner!.Info is { } info ? info.Speed : 1f);

    /// <summary>Updates the aim point, the aim direction, the facing and the locomotion blend values.</summary>
    public void UpdateMoveState()
    {
        if (!OwnerPresent) return;
        var o = owner!;
        var velocity = CalcDesiredVelocity();
        var goal = AimPosition;
        var world = GameWorld.Instance;
        bool autoAim = world is not null && world && world.IsAUTOAim;
        bool notShooting = !isShooting;
        bool settled = notShooting && GameHelper.GameTime - lastShootTime > minShootDuration;
        var body = o.BodyPosition;
        if (autoAim && settled)
        {
            var forward = AgentManager.Flat(Transform.Forward);
            forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vec3.Forward;
            float aimDistance = StaticDatas.DefaultAimDistance;
            if (!IsAiming || IsCarrying || o.IsUseTool)
                goal = velocity != Vector3.Zero ? body + MoveDir * aimDistance : body + forward;
            else if (AimTarget is { } target && AgentUtils.IsPresent(target) && target.IsAliving)
                goal = target.BodyPosition;
            else
                goal = MoveDir != Vector3.Zero ? body + MoveDir * aimDistance : body + forward * aimDistance;
        }
        AimPosition = Vector3.Lerp(AimPosition, goal, MathX.Clamp01(Time.DeltaTime * 5f));
        var aim = AgentManager.Flat(AimPosition - body);
        AimDirection = aim.LengthSquared() > 1e-12f ? Vector3.Normalize(aim) : Vector3.Zero;

        if (notShooting && AimDirection != Vector3.Zero
            && (MathF.Abs(AimTurnAngle) < 1e-4f || Vec3.Angle(o.Forward, AimDirection) >= AimTurnAngle))
        {
            var t = o.Transform;
            t.Rotation = Quaternion.Slerp(t.Rotation, Quat.LookRotation(new Vector3(AimDirection.X, 0f, AimDirection.Z)),
                MathX.Clamp01(GameHelper.deltaTime * o.TurnSpeed * 0.017453292f));
        }

        var flatVelocity = AgentManager.Flat(velocity);
        if (flatVelocity != Vector3.Zero && AimDirection != Vector3.Zero)
        {
            var v = Vector3.Transform(Vec3.Forward, Quat.FromToRotation(AimDirection, Vector3.Normalize(flatVelocity)));
            v = v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vec3.Forward;
            m_TurnAmount = v.X;
            m_ForwardAmount = v.Z;
        }
        else
        {
            m_TurnAmount = 0f;
            m_ForwardAmount = flatVelocity != Vector3.Zero ? 1f : 0f;
        }
    }

    /// <summary>Aims a hand-held main weapon at a point (always with <paramref name="forceUpdate"/>).</summary>
    public void AimToPosition(BulletAgent? weapon, Vector3 position, bool forceUpdate)
    {
        if (!forceUpdate)
        {
            if (weapon is null || !weapon || !weapon.IsMainWeapon || IsFaceMoveDir) return;
            int main = OwnerPresent ? owner!.MainWeaponId : 0;
            if (weapon.SkillId != main && !(weapon.Info?.IsEvoWeaponOf(main) ?? false)) return;
        }
        AimPosition = position;
        var d = position - (OwnerPresent ? owner!.BodyPosition : Transform.Position);
        AimDirection = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    // ------------------------------------------------------------------ per frame

    protected override void Update()
    {
        if (OwnerPresent && owner!.IsAliving)
        {
            float now = GameHelper.GameTime;
            var feet = owner.FeetPosition;
            if (now - lastUpatePositionTime > 0.25f && Vector3.Distance(feet, lastUpdatePosition) > 0.5f)
            {
                LastPosition = lastUpdatePosition;
                lastUpdatePosition = feet;
                lastUpatePositionTime = now;
            }
        }
        Animate();
    }

    protected override void LateUpdate()
    {
        var world = GameWorld.Instance;
        bool battle = world is not null && world;
        if (!battle) MoveUpdate();
        TakeBackAimPose();
        if (LastMainWeapon is { } weapon && weapon && weapon.IsShootWeapon) UpdateAimBehaviour();
        UpdateStackHandsIK();
        if (StaticDatas.IsOpenSlopeToCamera && StaticDatas.SlopeToCameraAngle != 0 && !isShow && battle)
        {
            var t = Transform;
            t.Rotation = Quaternion.Slerp(t.Rotation, GameHelper.SlopeToCamera(t.Position, t.Rotation, StaticDatas.SlopeToCameraAngle),
                MathX.Clamp01(StaticDatas.SlopeToCameraSpeed * Time.DeltaTime));
        }
    }

    /// <summary>The animator's bool: the actor moves by <see cref="MoveDir"/> (the player), so "Speed" is its motion.</summary>
    public const string SteeredParam = "Steered";

    /// <summary>Writes the animator's motion, aim, firing and death parameters.</summary>
    private void Animate()
    {
        if (isShow || !HasAnimator || !OwnerPresent) return;
        var a = animator!;
        var o = owner!;
        bool usingTool = IsCarrying || o.IsUseTool;
        if (!usingTool)
        {
            if (LastMainWeapon is { } w && w && w.IsHideWeapon) w.OnShow();
            if (IsAiming) a.SetBool("RunStop", false);
            a.SetBool("Aiming", IsAiming);
            a.SetBool("Reloading", isReloading);
        }
        else if (LastMainWeapon is { } w && w && !w.IsHideWeapon) w.OnHide();

        if (o.IsAliving) a.SetBool("Dead", false);
        else
        {
            if (o.Info is { IgnoreDeadAnim: true })
            {
                a.SetBool("Dead", false);
                a.SetBool("Aiming", false);
                a.SetBool("Firing", false);
                a.SetBool("Reloading", false);
                a.SetFloat("Y", 0f);
                a.SetFloat("X", 0f);
                a.SetFloat("Speed", 0f);
                a.SetFloat("MoveSpeed", 0f);
            }
            else a.SetBool("Dead", true);
            return;
        }
        a.SetBool("Firing", isShooting || GameHelper.GameTime - lastShootTime < minShootDuration);
        float dt = Time.DeltaTime;
        a.SetFloat("Y", Damp(a.GetFloat("Y"), m_ForwardAmount, AnimatorAimingDampValue, dt));
        a.SetFloat("X", Damp(a.GetFloat("X"), m_TurnAmount, AnimatorAimingDampValue, dt));
        _speedParam = Damp(_speedParam, CalcDesiredVelocity().Length(), AnimatorSprintDampValue, dt);
        a.SetFloat("Speed", _speedParam);
        a.SetFloat("MoveSpeed", o.Speed);
        a.SetBool(SteeredParam, o.IsPlayer);
    }

    private static float Damp(float current, float target, float dampTime, float dt) =>
        dampTime <= 0f || dt <= 0f ? target : current + (target - current) * (dt / (dampTime + dt));

    // ------------------------------------------------------------------ life and pose

    public void Init()
    {
        Capacity = baseCapacity;
        ResetWeaponWeight();
    }

    public void Reset() => ResetWeaponWeight();

    /// <summary>Switches to the display (menu) presentation.</summary>
    public void ToShow()
    {
        if (!HasAnimator) return;
        animator!.Enabled = true;
        animator.SetTrigger("Show");
        if (showAnimatorController is not null) animator.runtimeAnimatorController = showAnimatorController;
        isShow = true;
    }

    /// <summary>Switches back to the battle presentation.</summary>
    public void ToBattle()
    {
        if (!HasAnimator) return;
        if (defaultAnimatorController is not null) animator!.runtimeAnimatorController = defaultAnimatorController;
        isShow = false;
    }

    public void Shoot(BulletAgent? weapon, int index)
    {
        if (!HasAnimator || weapon is null || !weapon || weapon.WeaponType == WeaponType.None) return;
        animator!.SetTrigger(weapon.WeaponType == WeaponType.Grenade ? "ThrowG" : "Shoot");
    }

    public void ReloadStart()
    {
        isReloading = true;
        if (HasAnimator) animator!.ResetTrigger("Shoot");
    }

    public void ReloadStop()
    {
        isReloading = false;
        UpdateReload(-1f);
    }

    /// <summary>Reports the player's reload progress (0..1, -1 at the end); other actors report nothing.</summary>
    public void UpdateReload(float progress)
    {
        if (OwnerPresent && owner!.IsPlayer) GameEventManager.TriggerEvent(GameEvents.UpdateReload, owner, progress);
    }

    /// <summary>Animation event: a foot-step sound, at most every <see cref="FootStepsRate"/> seconds (the sound layer
    /// plays clips at their own volume).</summary>
    public void FootStep()
    {
        if (Footsteps.Count == 0 || Time.TimeSinceStart - LastFootStepTime < FootStepsRate) return;
        var clip = Footsteps.Count == 1 ? Footsteps[0] : Footsteps[System.Random.Shared.Next(Footsteps.Count)];
        SoundFxManager.Instance?.PlaySound(clip);
        LastFootStepTime = Time.TimeSinceStart;
    }

    public void OnRechamber()
    {
        if (LastMainWeapon is { } w && w) w.OnRechamber();
    }

    public void RollSound(AudioClip? clip)
    {
        if (clip is not null) SoundFxManager.Instance?.PlaySound(clip);
    }

    public void AddOneAmmo() { }
    public void OnEject() { }
    public void EndThrow() { }
    public void ThrowG() { }
}

/// <summary>What can carry the defense mode's stack.</summary>
public interface ICarryable
{
    bool IsCarrying { get; }
    WobblingStack? Stack { get; }
    int Capacity { get; }
}
