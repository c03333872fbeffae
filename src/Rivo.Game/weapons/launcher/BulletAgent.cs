using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Weapons;

/// <summary>Where a launcher stands in its attack cycle.</summary>
public enum FireState { Ready = 0, Reload = 1, Firing = 2, Fired = 3 }

/// <summary>The turn of a launcher of a troop that fires its launchers one after another.</summary>
public enum ParallelFireState { ParallelWaitFire = 0, ParallelCanFire = 1, ParallelFired = 2 }

/// <summary>
/// The launcher of one equipped weapon or skill: it scales the skill record by its owner's stats, picks targets and
/// spawns live bullets, on the attack cycle of <see cref="DoAttack"/>. It can also guard its owner as a shield, summon
/// actors and fire a last volley when its owner dies. Configuration comes from the weapon template, overwritten from
/// the launcher row by <see cref="OnRestoreData"/>.
/// </summary>
public partial class BulletAgent : Behaviour, IShield
{
    public EquipInfo? Info;
    /// <summary>Actor whose stats scale the weapon and who owns its bullets; set by the creator.</summary>
    public Agent? Owner;
    /// <summary>Actor that carries the launcher (fire points, anchors, animation); normally the owner.</summary>
    public Agent? Holder;
    public FireState FireState;
    public ParallelFireState ParallelFireState;
    /// <summary>Runs its cycle on its own; any other waits until the actor moves it to Reload.</summary>
    public bool IsAutoFire;
    public bool IsRealMainWeapon;
    public bool IsHideWeapon;

    // ---- configuration (template values; the row overwrites the numeric and behavioural part) ----
    public int Id;
    public WeaponType weaponType = WeaponType.None;
    public WeaponHolderType weaponHolderType = WeaponHolderType.Body;
    public WeaponBodyType weaponBodyType = WeaponBodyType.None;
    public float[]? bulletYAngles;
    public Vector3 bulletRandomOffset;
    public Vector3 bulletLocalOffset;
    public float bulletYAngleRandom;
    public float bulletYAngleStep;
    public bool isBulletYAngleAround;
    public int bulletYAngleAroundMode;
    public bool isBulletYAngleAccumulation;
    public float[]? bulletMirrorAngles;
    public Vector3 bulletLocalOffsetStep = Vector3.Zero;
    public Vector3 localOffset = Vector3.Zero;
    public Template[]? bulletTargetAreas;
    public float bulletTargetAreaOffset;
    public float bulletTargetAreaRadius = 3f;
    public float bulletTargetAreaSpeed = 30f;
    public bool isBulletOneTarget;
    public bool isBulletAround;
    public bool isBulletDestroyWait;
    public string? bulletAnchorName;
    public bool isBulletAtFeet;
    public bool isIgnoreScale;
    public bool isLerpToTargetRotation;
    public Vector3 lerpRandomAngles = Vector3.Zero;
    public Transform? firePoint;
    public Transform?[]? firePoints;
    public Transform? weaponRegenPoint;
    public List<string>? firePointNames;
    public string? weaponName;
    public bool isBulletAtUI;
    public bool attachToAroundRoot;
    public bool spawnByAroundRoot;
    public bool aroundRootFollowMoveDir;
    public bool isDroneHover;
    public float hoverSpeed = 1f;
    public float hoverPrimaryRadius = 2f;
    public float hoverSecondaryRadius = 1f;
    public EffectAnchor fireMuzzleAnchor = EffectAnchor.FirePoint;
    public EffectAnchor fireBulletAnchor = EffectAnchor.None;
    public TargetType targetType = TargetType.None;
    public TargetType originTargetType;
    public bool isOriginAtTarget;
    public bool isAroundOwner;
    public float minTargetRadius;
    public Template? bulletPrefab;
    public int bulletDataId;
    public Template?[]? bulletPrefabs;
    public int[]? bulletDataIds;
    public bool isIgnoreAmount;
    public bool isShield;
    public bool isShieldFreeze;
    public Template? shieldFreezeEffect;
    public bool UseSubAmount;
    public int SubAmount;
    /// <summary>Seconds before the first attack, counted in physics steps.</summary>
    public float startupDelay;
    public Template? fireMuzzle;
    public Template?[]? fireMuzzles;
    public Template? weaponRegenEffect;
    public Template? weaponRegenTargetEffect;
    /// <summary>Where the off hand grips the weapon.</summary>
    public Transform? handIK;
    /// <summary>Visible round, shown while loaded.</summary>
    public Transform? bulletDummy;
    /// <summary>Turret node turned towards the target.</summary>
    public Transform? launcher;
    public float trajectoryBaseAngle = 30f;
    public float aimDistance = 30f;
    public bool isTargetFire;
    public string? fireSound;
    public string? reloadSound;
    public float firePreviewDuration;
    public Template? firePreview;
    /// <summary>Previews per clip; −1 previews every volley.</summary>
    public int firePreviewAmount = -1;
    public Template? summonFX;
    public Template? summonSpwanFX;
    public Template? hitGroundPrefab;
    public int hitDataId;
    public bool lookFireTarget;
    public int[]? meleeIdxs;
    public bool isActionPerFire;
    public bool isFireEventTrigger;
    public bool isPreviewAtOrigin;
    public bool isFireAtMove;
    public bool isBlockFire;
    public bool isStandAttack;
    public bool isFireAtCarry;
    /// <summary>Fires a volley when the owner dies, and only then.</summary>
    public bool isTriggerOnDied;
    /// <summary>The weapon's own animator, when the template has one.</summary>
    public Animator? weaponAnimator;
    /// <summary>Clip names by role ("Ready", "Fire", "Stop", "Idle") for the weapon node's clip player.</summary>
    public Dictionary<string, string>? weaponAnimClips;
    /// <summary>Minimum seconds between target searches.</summary>
    public float findTargetInterval = 0.2f;

    // ---- run-time state ----
    public BulletAgentData? data;
    public bool waitToDestroy;
    public bool isInfoChanged;
    public Transform? aroundRoot;
    /// <summary>The attack routine is active.</summary>
    public bool running;
    /// <summary>The last bullet of the main volley.</summary>
    public IBullet? lastBullet;
    public BulletTargetArea?[]? targetAreas;
    public float lastBulletAngle;
    public GameObject? lastShieldEffect;
    /// <summary>Candidates of Random targeting, refilled only when empty and emptied after each aim.</summary>
    public readonly List<Agent> cacheTargets = new();
    public readonly List<IBullet> activeBullets = new();
    public Vector3[]? currentBodyPositions;
    public Vector3[]? currentFeetPositions;
    public Vector3[]? originPositions;
    public IDamageable?[]? currentTargets;
    public Quaternion[]? originRotations;
    public bool isReloading;
    /// <summary>Shots left in the clip.</summary>
    public int clipCounter;
    public int firePreviewCounter;
    public Vector3 currentDir;
    public Vector3 targetOffset;
    public Vector3 startPos;
    public bool isReceivedFireEvent;
    public bool isFireCDStarted;
    public float fireCD;
    public float fireCDCounter;
    /// <summary>Hover angle, radians.</summary>
    public float angle;
    /// <summary>Volleys fired.</summary>
    public int fireCounter;
    /// <summary>Battle playing time at <see cref="Init"/>.</summary>
    public float startupTime;
    /// <summary>The weapon animator's controller as it was at creation.</summary>
    public RuntimeAnimatorController? runningController;
    public readonly List<Vector3> currentSpawnAnchos = new();
    public float fireRandomAngleStepY;
    private List<Renderer>? _renderers;
    private Animation? _animPlayer;
    private Routine? _attackRoutine;
    private readonly WaitForSeconds _waitForSecondsZPO = new(0.1f);
    private readonly WaitForFixedUpdate _waitForFixed = new();
    private readonly Action<BulletAgent> _onFireEventTrigger;
    private readonly Action<BulletEntity> _onBulletDestroy;

    public BulletAgent()
    {
        _onFireEventTrigger = OnFireEventTrigger;
        _onBulletDestroy = b => OnBulletDestroy(b);
    }

    public int SkillId => Info?.ID ?? 0;
    public WeaponHolderType HolderType => weaponHolderType;
    /// <summary>A hand-held weapon.</summary>
    public bool IsMainWeapon => weaponHolderType is WeaponHolderType.Right or WeaponHolderType.Left;
    public WeaponType WeaponType => weaponType;
    public WeaponBodyType WeaponBodyType => weaponBodyType;
    public Transform? HandIKTarget => handIK;
    public bool IsShootWeapon => weaponBodyType is WeaponBodyType.Pistol or WeaponBodyType.Rifle or WeaponBodyType.Gatling;
    public int ClipCount => clipCounter;
    public IDamageable? FirstTarget => currentTargets is { Length: > 0 } t ? t[0] : null;
    public BulletAgentData? Data => data;
    public IBullet? LastBullet => lastBullet;
    public Transform? GetFirePoint => firePoint;
    public Transform?[]? GetFirePoints => firePoints;
    public bool IsTargetFire => data is not null ? data.isTargetFire : isTargetFire;
    public bool IsFireEventTrigger => isFireEventTrigger;
    public bool IsSkillReady => isFireEventTrigger && isFireCDStarted && fireCD > 0f && fireCDCounter >= fireCD;

    /// <summary>Past the skill's start time, counted from the playing time at set-up.</summary>
    public bool IsStarted => Info is null || Info.StartTime <= 0f || GameWorld.PlayingTime >= Info.StartTime + startupTime;

    /// <summary>Past the skill's stop time; a stop time of 0 or less never stops.</summary>
    public bool IsStopped => Info is not null && Info.StopTime > 0f && GameWorld.PlayingTime >= Info.StopTime + startupTime;

    /// <summary>The menu is not playing, or the battle world is frozen; never without a menu.</summary>
    public bool isSuspended => GameMenu.Instance is { } m && m && (m.state != GameState.Playing || (World is { } w && w.IsSuspended));

    private static GameWorld? World => GameWorld.Instance is { } w && w ? w : null;
    private static int ResGroupId => GameWorld.IsInBattle() ? GameWorld.BattleResGroupId : GameWorld.DefaultResGroupId;
    private bool OwnerAlive => Owner is not null && Owner && Owner.IsAliving;

    protected override void Awake()
    {
        int group = ResGroupId;
        var row = GameDataManager.BulletAgentDatasDict is { } d && d.TryGetValue(Id, out var r) ? r : null;
        if ((GameDataManager.SupportDataTest || GameDataManager.SupportDataBullet) && row is not null) OnRestoreData(row, group);
        else if (bulletPrefab is null || bulletPrefabs is not { Length: > 0 }) LoadBulletPrefab(row, group);
        data = row;
        if (isBulletAround || attachToAroundRoot || spawnByAroundRoot)
        {
            var root = new GameObject("AroundRoot");
            root.Transform.Position = Transform.Position;
            aroundRoot = root.Transform;
            if (weaponHolderType == WeaponHolderType.None) Transform.SetParent(aroundRoot, true);
        }
        originTargetType = targetType;
        waitToDestroy = false;
        _attackRoutine = null;
        activeBullets.Clear();
        if (weaponAnimator) runningController = weaponAnimator!.runtimeAnimatorController;
    }

    /// <summary>Prepares a created launcher for its holder once the creator has set owner, record and holder.</summary>
    public void Init(Agent? holder)
    {
        data = GameDataManager.BulletAgentDatasDict is { } d && d.TryGetValue(Id, out var r) ? r : null;
        Holder = holder;
        if (IsMainWeapon) FindRenderers();
        else OnShow();
        IsHideWeapon = false;
        if (aroundRoot is not null && aroundRoot) aroundRoot.Position = Transform.Position;
        if (localOffset != Vector3.Zero) Transform.LocalPosition = localOffset;
        if (isShield && Owner is not null && Owner) Owner.OnShieldSpawned(this);
        clipCounter = Info is { fireFirst: true } ? GetClipCount() : 0;
        firePreviewCounter = 0;
        angle = 0f;
        isReceivedFireEvent = false;
        if (isFireEventTrigger)
        {
            ResetFireCD();
            GameEventManager.AddEventListener(GameEvents.TriggerSkill, _onFireEventTrigger);
        }
        startupTime = GameWorld.PlayingTime;
    }

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(weaponName) && Owner is not null && Owner && GameHelper.FindInChildren(Owner.Transform, weaponName) is { } node)
            _animPlayer = node.GameObject.GetComponent<Animation>() ?? node.GameObject.AddComponent<Animation>();
        ResolveFirePoints();
        _attackRoutine = StartRoutine(DoAttack());
    }

    private void ResolveFirePoints()
    {
        bool want = firePoint is null || (firePoints is not { Length: > 0 } && Holder is not null && firePointNames is not null);
        if (!want || Holder is null || !Holder || firePointNames is not { Count: > 0 } names) return;
        for (int k = 0; k < names.Count; k++)
        {
            var node = GameHelper.FindInChildren(Holder.Transform, names[k]);
            if (node is null) continue;
            if (names.Count == 1)
            {
                firePoint = node;
                return;
            }
            if (firePoints is null || firePoints.Length != names.Count) firePoints = new Transform?[names.Count];
            firePoints[k] = node;
        }
    }

    protected override void Update()
    {
        if (!IsStarted || IsStopped) return;
        if (aroundRoot is not null && aroundRoot && Holder is not null && Holder)
        {
            aroundRoot.Position = weaponHolderType == WeaponHolderType.Feet ? Holder.FeetPosition : Holder.BodyPosition;
            if (isDroneHover)
            {
                angle += hoverSpeed * Time.DeltaTime;
                Transform.Position = aroundRoot.Position + new Vector3(hoverPrimaryRadius * MathF.Cos(angle), 0f, hoverSecondaryRadius * MathF.Sin(angle));
            }
            if (aroundRootFollowMoveDir && Holder.Controller is { } c && c && c.MoveDir != Vector3.Zero)
                aroundRoot.Rotation = Quat.LookRotation(c.MoveDir);
        }
        if (running && !isSuspended && FireState is FireState.Reload or FireState.Firing && isFireEventTrigger && isFireCDStarted && fireCD > 0f)
        {
            fireCDCounter += Time.DeltaTime;
            if (Owner is not null && Owner && Owner.IsPlayer) GameEventManager.TriggerEvent(GameEvents.UpdateSkillCDProgress, this, fireCDCounter / fireCD);
        }
    }

    protected override void OnDestroy()
    {
        waitToDestroy = true;
        Stop();
        if (aroundRoot is not null && aroundRoot) EngineObject.Destroy(aroundRoot.GameObject);
        foreach (var b in activeBullets) b?.ForceDespawn();
        activeBullets.Clear();
    }

    private void ResetFireCD()
    {
        isFireCDStarted = false;
        fireCD = 0f;
        fireCDCounter = 0f;
    }

    /// <summary>Grows the five per-bullet arrays to <paramref name="amount"/> + 1 entries; they never shrink.</summary>
    public void InitTargetPositions(int amount)
    {
        if (currentBodyPositions is not null && currentBodyPositions.Length >= amount) return;
        int n = amount + 1;
        currentBodyPositions = new Vector3[n];
        currentFeetPositions = new Vector3[n];
        originPositions = new Vector3[n];
        currentTargets = new IDamageable?[n];
        originRotations = new Quaternion[n];
    }

    /// <summary>Ends the attack, keeping the trigger listener and the shield registration.</summary>
    public void StopAttack()
    {
        running = false;
        if (targetAreas is not null)
            foreach (var a in targetAreas)
                if (a is not null && a) EngineObject.Destroy(a.GameObject);
        targetAreas = null;
        if (_attackRoutine is not null) StopRoutine(_attackRoutine);
        _attackRoutine = null;
        if (lastBullet is not null) lastBullet.ForceDespawn();
        lastBullet = null;
    }

    /// <summary>Ends the attack for good: stops listening, leaves the owner's shields.</summary>
    public void Stop()
    {
        if (isFireEventTrigger) GameEventManager.RemoveEventListener(GameEvents.TriggerSkill, _onFireEventTrigger);
        if (isShield && Owner is not null && Owner) Owner.OnShieldDestroyed(this);
        StopAttack();
    }

    /// <summary>Starts the attack again after a revival.</summary>
    public void Restart()
    {
        if (IsStopped) return;
        if (isShield && Owner is not null && Owner && !Owner.shields.Contains(this)) Owner.OnShieldSpawned(this);
        if (Holder is not null && Holder && !Holder.IsPlayer && Holder.Controller is { } c && c) c.ResetWeaponWeight();
        if (_attackRoutine is not null) StopRoutine(_attackRoutine);
        running = false;
        if (isFireEventTrigger)
        {
            ResetFireCD();
            GameEventManager.RemoveEventListener(GameEvents.TriggerSkill, _onFireEventTrigger);
            GameEventManager.AddEventListener(GameEvents.TriggerSkill, _onFireEventTrigger);
        }
        if (GameObject.ActiveInHierarchy) _attackRoutine = StartRoutine(DoAttack());
    }

    /// <summary>Animation event of the holder's reload: the round shows again.</summary>
    public void OnRechamber()
    {
        if (isReloading) ShowDummy(true);
    }

    private void ShowDummy(bool show)
    {
        if (bulletDummy is not null && bulletDummy) bulletDummy.GameObject.SetActive(show);
    }

    private void FindRenderers() => _renderers ??= GameObject.GetComponentsInChildren<Renderer>(true).ToList();

    /// <summary>Enables every renderer under the launcher.</summary>
    public void OnShow()
    {
        FindRenderers();
        foreach (var r in _renderers!) if (r) r.Enabled = true;
        IsHideWeapon = false;
    }

    /// <summary>Disables every renderer under the launcher.</summary>
    public void OnHide()
    {
        FindRenderers();
        foreach (var r in _renderers!) if (r) r.Enabled = false;
        IsHideWeapon = true;
    }

    /// <summary>Asks the holder's controller to blend the hands for this weapon; false when it could not ask.</summary>
    public bool TryUpdateWeaponWeight()
    {
        if (Holder is null || !Holder || Holder.Controller is not { } c || !c || c.IsCarrying || Holder.IsUseTool) return false;
        c.UpdateWeaponWeight(this, weaponBodyType, weaponType, handIK, true);
        return true;
    }

    public void PlayFireReadyAnim() => PlayWeaponClip("Ready");

    public void PlayFireStartAnim() => PlayWeaponClip("Fire");

    public void PlayFireStopAnim()
    {
        // The clip component has no stop: without a "Stop" or "Idle" clip the last one plays out.
        if (!PlayWeaponClip("Stop")) PlayWeaponClip("Idle");
    }

    private bool PlayWeaponClip(string role)
    {
        if (weaponAnimClips is null || _animPlayer is null || !_animPlayer) return false;
        if (!weaponAnimClips.TryGetValue(role, out var clip) || string.IsNullOrEmpty(clip)) return false;
        return _animPlayer.Play(clip);
    }

    /// <summary>Overrides the weapon animator's clips with the weapon pose group of <paramref name="poseId"/>.</summary>
    public void OverrideBattleAnimGroup(int poseId, bool isShow)
    {
        if (!weaponAnimator) return;
        var refs = GameLoader.Instance?.assetReferences;
        if (refs is null || !refs.WeaponPoseAnimGroups.TryGetValue(poseId, out var group)) return;
        var current = weaponAnimator!.runtimeAnimatorController is AnimatorOverrideController o ? o.runtimeAnimatorController : weaponAnimator.runtimeAnimatorController;
        if (current is null) return;
        GameHelper.OverrideAnimationClip(weaponAnimator, current, group.data, 0f);
        weaponAnimator.SetBool("Show", isShow);
        weaponAnimator.SetBool("Fire", !isShow);
    }

    /// <summary>Restores the weapon animator's own clips.</summary>
    public void ResetBattleAnimGroup()
    {
        if (!weaponAnimator) return;
        if (runningController is not null) GameHelper.ResetOverrideAnimationClip(weaponAnimator, runningController);
        weaponAnimator!.SetBool("Show", false);
        weaponAnimator.SetBool("Fire", false);
    }
}
