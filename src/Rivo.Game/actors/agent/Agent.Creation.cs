using System.Collections;
using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Roles;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

// Creation (once per pooled instance), activation and deactivation, Init (once per life) and the light
// set-up of display avatars.
public partial class Agent
{
    private static readonly string[] s_pointNames = ["ef_00", "ef_01", "ef_02", "ef_03", "Weapon_L", "Weapon_R", "wp_r", "wp_l", "wp_s"];

    /// <summary>Shared scratch list of the bullet-buff update.</summary>
    internal static readonly List<BulletBuffType> tempBuffList = new(32);

    // Bodies fading in share one walker routine that steps each of them at the end of every frame, as a routine of
    // each would: a routine, its stack and its iterator for every re-made actor were most of what a crowd's churn
    // still allocated.
    private static readonly List<Agent> s_fadingIn = new();
    private static Routine? s_fadeWalker;
    private static EngineLoop? s_fadeWalkerLoop;
    private float _fadeInProgress;
    private bool _fadingIn;
    private bool _inFadeList;

    // What a first life would otherwise make in the middle of a battle, made with the body instead: a pool's reserve
    // makes its bodies before the battle needs them, and each one's first life then builds next to nothing of its own.
    // Held apart until that life takes them, so that a body that has not lived reads as one without them.
    private MoveAgent? _spareMove;
    private ActorBuffManager? _spareBuffs;
    private StatsInfo? _spareStats;

    protected override void Awake()
    {
        UniqueId = AgentUtils.NextUniqueId();
        source = GetComponent<AudioSource>();
        rig = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        rig.IsKinematic = true;
        maxAlliesPerEnemy = 1;
        animator = GetComponent<Animator>();
        clipPlayer = GetComponent<ClipPlayer>();
        // Made with the body, not at its first one-shot clip: a crowd's first hits come in the middle of a battle.
        _onClipEnd = OnClipPlayerAnimationFinished;
        // The dying run and its routine likewise: a crowd's first deaths come in the middle of a battle too.
        _dying = new DyingRun(this);
        _dying.Prepare();
        _dyingRoutine = ReserveRoutine();
        vertexAnimator = GetComponent<VertexAnimator>();
        initLocalScale = Transform.LocalScale;
        BodyRadius = MeasureBodyRadius(GetComponent<Collider>(), BodyRadius);
        UpdateCacheRenderers(false);
        agentController = GetComponent<AgentController>();
        _spareMove = new MoveAgent();
        _spareBuffs = new ActorBuffManager();
        _spareStats = new StatsInfo();
    }

    /// <summary>The parts made with the body that no life has taken yet (for tests).</summary>
    internal (MoveAgent? Move, ActorBuffManager? Buffs, StatsInfo? Stats) Spares => (_spareMove, _spareBuffs, _spareStats);

    private static T? Take<T>(ref T? spare) where T : class
    {
        var taken = spare;
        spare = null;
        return taken;
    }

    /// <summary>The body radius a collider gives: a sphere's radius; a capsule's radius, or along X or Z the larger
    /// of its radius and height; a box's larger X or Z world size. Any other collider keeps <paramref name="fallback"/>.</summary>
    internal static float MeasureBodyRadius(Collider? collider, float fallback)
    {
        switch (collider)
        {
            case SphereCollider s: return s.Radius;
            case CapsuleCollider c: return c.Direction == 1 ? c.Radius : MathF.Max(c.Radius, c.Height);
            case BoxCollider b:
                var size = b.Bounds.Size;
                return MathF.Max(size.X, size.Z);
            default: return fallback;
        }
    }

    protected override void OnEnable()
    {
        BatchPool<Agent>.Register(this);
        Register<Agent>();
        Agents.Register(this);
        StartTracking();
        if (!IsAvatarShow) return;
        foreach (var w in weapons)
            if (w) w.GameObject.SetActive(true);
        var ids = TroopSystem.GetPlayerShowTriggerIds(ClassId, null, null);
        if (ids.Count > 0) UpdateEventTriggers(ids);
    }

    protected override void OnDisable()
    {
        BatchPool<Agent>.Unregister(this);
        UnRegister<Agent>();
        Agents.Unregister(this);
        StopTracking();
        if (!IsAvatarShow) return;
        ClearEventTriggers();
        foreach (var w in weapons)
            if (w) w.GameObject.SetActive(false);
    }

    /// <summary>Makes the actor's event triggers the given set: keeps those present, removes the others, adds the
    /// missing ones in list order. The list is changed by the call.</summary>
    public void UpdateEventTriggers(List<int> triggerIds)
    {
        var remove = new List<int>();
        foreach (int id in EventTriggerIds)
        {
            if (!triggerIds.Remove(id)) remove.Add(id);
        }
        foreach (int id in remove) RemoveEventTrigger(id);
        foreach (int id in triggerIds) AddEventTrigger(id);
    }

    /// <summary>Turns this instance into a battle actor for one life from its unit row.</summary>
    public virtual void Init(TroopInfo info, int groupId, int mainWeaponId, int mainEquipId, EquipInfo? soulInfo, EquipInfo? mountInfo,
        AgentCustomData customData, ChangeAgentController? masterChangeAgentController, int masterUniqueId)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArrayIndex = -1;
        cacheMaxHealth = 0f;
        spawnPos = FeetPosition;
        // A life's movement adapter starts unbound; a pooled body's own one is cleared for it rather than made anew.
        if (MoveAgent is { } move) move.Unbind();
        else MoveAgent = Take(ref _spareMove) ?? new MoveAgent();
        EquipDefenseSkillCount = 0;
        IsUseTool = false;

        Life = info.Life > 0f ? info.Life : -1f;
        PushForce = Vector3.Zero;
        IsExtraAgent = false;
        IsSceneSkillCarrier = customData.IsSceneSkillCarrier;
        UseDieOnLifeExpire = false;
        MovementType = MovementType.Agent;

        MainWeaponId = mainWeaponId;
        MainEquipId = mainEquipId;
        fireWeaponIdx = 0;
        IsResetORCAPos = false;
        IsObserveActors = false;
        GroupId = groupId;
        SpeedMul = 1f;
        AgentId = FollowAgentId = -1;
        MasterUniqueId = masterUniqueId < 1 ? -1 : masterUniqueId;
        Info = info;

        SoulInfo = soulInfo?.Clone();
        MountInfo = mountInfo?.Clone();
        debuffSpeedFactor = 0f;
        lastFrameIsMoving = false;
        IsSendAttackEvent = false;

        // A pooled instance keeps its manager from life to life: a new one per life was most of what a re-made actor allocated.
        if (ActorBuffManager is { IsIdle: true } buffs) buffs.ResetForNewLife();
        else ActorBuffManager = Take(ref _spareBuffs) ?? new ActorBuffManager();
        ActorBuffManager.Init(this);

        ClearEventTriggers();
        ClearRadiusChecks();
        SummonsAgents.Clear();
        lastDotTime = 0f;
        ReliveCount = 0;
        IsAvatarShow = false;
        MasterAgent = null;
        MasterChangeAgentController = masterChangeAgentController;

        ChangeAgentController = GetComponent<ChangeAgentController>() ?? GameObject.AddComponent<ChangeAgentController>();
        ChangeAgentController.Init(this);
        // a pooled body may come back still riding from its last life: the old mount goes back to the pool
        DoUnbindCarrier();
        IsTriggeredFlying = false;
        UpdateMoveType(info.IsFlying);

        freezeDuration = 0f;
        BodyRadius = info.BodyRadius;
        InvincibleDuration = 0f;
        GameObject.Layer = GameHelper.ActorLayer;

        IsDroppingOff = false;
        IsDestroyed = false;
        if (rig is not null && rig)
        {
            rig.IsKinematic = true;
            rig.Position = Transform.Position;
        }
        IsExistMainWeapon = false;
        MainWeapon = null;

        Transform.LocalScale = info.BodyScale > 0f && info.BodyScale != 1f ? initLocalScale * info.BodyScale : initLocalScale;
        if (info.Info is { } stats)
        {
            if (StatsInfo is { } own && !ReferenceEquals(own, stats)) own.CopyFrom(stats);
            else if (Take(ref _spareStats) is { } spare)
            {
                spare.CopyFrom(stats);
                StatsInfo = spare;
            }
            else StatsInfo = stats.Clone();
        }

        if (SoulInfo is not null && StatsInfo is not null) AgentUtils.ApplySoulToStats(this, SoulInfo);
        if (agentController is { } controller && controller)
        {
            controller.Init();
            if (controller.Stack is { } stack) stack.UniqueId = UniqueId;
        }
        if (MountInfo is not null && StatsInfo is not null) AgentUtils.ApplyMountToStats(this, MountInfo);

        ReturnEffect(ref freezeFX);
        ReturnEffect(ref invincibleFX);

        BuildAnchors(efBackFallsBackToBody: true);

        BodyAnchor = EADict.GetValueOrDefault(EffectAnchor.Body);
        TopAnchor = EADict.GetValueOrDefault(EffectAnchor.Top);
        AttackMaxRadius = info.AttackRadius;
        AttackInterval = info.AttackCD;

        InitMapFactors();
        bool preInitDone = InitHealthAndAttack(info, customData);
        if (!IsSceneSkillCarrier && !preInitDone) ModifierSystem.ApplyPreInitModifierSkills(this);

        Health = MaxHealth;
        AgentAIState = AgentAIState.Idle;
        ToState(AgentState.Spawn);
        ResetRadiusCheck();

        if (!IsSceneSkillCarrier)
        {
            ActorBuffManager.AttachDefaultBuff();
            if (info.TriggerIds is { } triggers)
                foreach (int id in triggers) AddEventTrigger(id);
        }

        IsDeathThorough = false;
        isDiedSent = false;
        MoveAgent.RVO2Agent = null;
        MoveAgent.NavAgent = null;
        IsAttacking = IsBlockFire = IsStandAttack = false;
        if (agentController is { } c2 && c2) c2.ToBattle();

        if (!IsPlayer)
            PlayAnim(info.Animations is { } anims && anims.ContainsKey(AnimSpawn) ? AnimSpawn : GetCurrentWalkAnim(), 0);

        shields.Clear();
        RefreshStealthMaterialCaches();
        ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Highlight, 0f);
        ApplyPropertyBlockToCachedRenderers(PropertyBlockUpdateType.Dissolve, 1f);
        StartFadeIn();
        UpdateStealth(0);

        if (!IsSceneSkillCarrier) InitSkills(info);

        DamageByAgentDict = info.FindTargetType == FindTargetType.MaxDamage ? new Dictionary<int, float>() : null;
        startTime = GameWorld.GameTime;
        if (IsFriend && !IsPlayer && !IsSceneSkillCarrier)
            SpawnEventSystem.Check((int)SurvivalCompleteType.SpawnFriend, info.Id, 1, (int)QuestsOperator.Add);
        PlayFx(AnimSpawn);
    }

    private void InitMapFactors()
    {
        var world = GameWorld.Instance;
        if (world is not null && world && world.Hyper is { } hyper)
        {
            bool player = IsPlayer;
            speedFactor = player ? hyper.PlayerPxSpeed : hyper.EnemySpeed;
            healthFactor = player ? 1f : hyper.EnemyHealth;
        }
        else
        {
            speedFactor = 1f;
            healthFactor = 1f;
        }
    }

    /// <summary>Health and attack by kind of actor; returns whether the pre-init modifier skills were already applied.</summary>
    private bool InitHealthAndAttack(TroopInfo info, AgentCustomData customData)
    {
        if (IsPlayer) return false;
        var world = GameWorld.Instance;
        bool hasWorld = world is not null && world;
        if (customData.IsValid)
        {
            var category = hasWorld ? world!.BigMapInfo?.Category : null;
            if (category is not null && category != MapCategory.Defense)
            {
                AgentUtils.CalcMapLevelGrowFactor(out float a, out float h);
                cacheMaxHealth = MathF.Floor(h * customData.HPPower * info.HP);
                attack = MathF.Floor(a * customData.AttackPower * info.Attack);
            }
            else
            {
                cacheMaxHealth = MathF.Floor(customData.HPPower * info.HP);
                attack = MathF.Floor(customData.AttackPower * info.Attack);
            }
            return false;
        }
        if (IsFriend)
        {
            var player = GameWorld.CurrentPlayer;
            if (player is not null && player)
            {
                cacheMaxHealth = player.MaxHealth;
                attack = player.Attack;
            }
            return false;
        }
        bool preInit = false;
        if (hasWorld && GameMenu.Instance is { } menu && menu && menu.CurrentMapCategory == MapCategory.DailyChallenge && !IsSceneSkillCarrier)
        {
            ModifierSystem.ApplyPreInitModifierSkills(this);
            preInit = true;
        }
        int level = AgentUtils.CalcMapLevelGrowFactor(out float atkFactor, out float hpFactor);
        int wave = hasWorld ? world!.CurrentWaveCount + 1 : 1;
        var stats = StatsInfo;
        float baseHealth = healthFactor * ((1f + (stats?.maxHpPower ?? 0f)) * info.HP) * (stats?.level ?? 1);
        float growth = hasWorld ? world!.LastEnemyHPWaveFactor : StaticDatas.EnemyHPWaveFactor;
        cacheMaxHealth = AgentUtils.CalculateWaveHealth(AgentUtils.CalculateInitialHealth(baseHealth, level) * hpFactor, wave, growth,
            StaticDatas.EnemyHeadHPSection);
        attack = AgentUtils.CalculateWaveAttack((int)MathF.Floor(atkFactor * AgentUtils.CalculateInitialAttack(info.Attack, level)), wave,
            StaticDatas.EnemyAttackWaveFactor);
        return preInit;
    }

    /// <summary>Weapons and skills of the row, the player's mirrored ones and the battle modifiers' runtime skills.</summary>
    private void InitSkills(TroopInfo info)
    {
        int resGroup = GameWorld.IsInBattle() ? GameWorld.BattleResGroupId : GameWorld.DefaultResGroupId;
        var player = GameWorld.CurrentPlayer;
        bool hasPlayer = player is not null && player;
        if (info.SyncPlayerData && hasPlayer && player!.StatsInfo is { } ps) StatsInfo = ps.Clone();
        if (info.SyncPlayerSkill && hasPlayer)
        {
            if (MainWeaponId == -1) MainWeaponId = player!.MainWeaponId;
            foreach (var item in player!.slotWeapons)
                for (int l = 0; l < item.level; l++) EquipWeapon(item.ID, false, false);
            foreach (var item in player.slotEquips)
                for (int l = 0; l < item.level; l++) EquipWeapon(item.ID, false, false);
        }
        if (info.WeaponIds is { } weaponIds)
            foreach (int id in weaponIds) EquipEnemyWeapon(id, resGroup);
        ModifierSystem.ApplyRuntimeModifierSkills(this, resGroup);
        Health = MaxHealth;
        // The player gets the runtime modifier skills once: attaching a weapon skill twice would load two launchers.
        if (IsBoss) EventDispatcher.TriggerEvent(Texts.EventUpdateBossHpProgress, Health, MaxHealth);
        if (IsPlayer) GameHelper.LoadTroopAnimation(info.Id, this);
    }

    /// <summary>Fills the attachment points and effect anchors. <paramref name="efBackFallsBackToBody"/>: in battle
    /// "ef_03" falls back to the "ef_01" point; for display avatars to the actor's own node.</summary>
    private void BuildAnchors(bool efBackFallsBackToBody)
    {
        var own = Transform;
        if (anchorInfos.Count == 0)
        {
            foreach (var name in s_pointNames) EPDic[name] = GameObjectUtils.FindInChildren(own, name);
            for (int k = 0; k < 3; k++)
                if (!Alive(EPDic[s_pointNames[k]])) EPDic[s_pointNames[k]] = own;
            if (!Alive(EPDic["ef_03"])) EPDic["ef_03"] = efBackFallsBackToBody ? EPDic["ef_01"] : own;
        }
        else
        {
            foreach (var a in anchorInfos)
                if (Alive(a.transform)) EPDic[a.name] = a.transform;
        }
        if (EPDic.GetValueOrDefault("wp_r") is { } wpR && wpR)
        {
            weaponInitLocalPosition = wpR.LocalPosition;
            weaponInitLocalRotation = wpR.LocalRotation;
        }
        var feet = Or(EPDic.GetValueOrDefault("ef_00"), own);
        var body = Or(EPDic.GetValueOrDefault("ef_01"), own);
        var top = Or(EPDic.GetValueOrDefault("ef_02"), own);
        EADict[EffectAnchor.Feet] = feet;
        EADict[EffectAnchor.Body] = body;
        EADict[EffectAnchor.Top] = top;
        EADict[EffectAnchor.Head] = top;
        var back = EPDic.GetValueOrDefault("ef_03");
        EADict[EffectAnchor.Back] = Alive(back) ? back : efBackFallsBackToBody ? body : own;
        EADict[EffectAnchor.Follow] = feet;
        if (_info is { IsFlying: true } && agentController is { } c && c)
        {
            EPDic["wp_foot_r"] = c.FootR;
            EPDic["wp_foot_l"] = c.FootL;
        }
        BodyAnchor = body;
        TopAnchor = top;
    }

    private static bool Alive(Transform? t) => t is not null && t;

    private static Transform Or(Transform? t, Transform fallback) => Alive(t) ? t! : fallback;

    private void ReturnEffect(ref Transform? fx)
    {
        if (fx is null) return;
        if (fx)
        {
            GamePoolManager.Instance.Despawn(fx.GameObject, 0f, true);
            fx.SetParent(null);
        }
        fx = null;
    }

    /// <summary>Light set-up of a display avatar in a menu screen: row, stats and attachment points only.</summary>
    public void SimpleInit(TroopInfo info, List<int>? showTriggerIds)
    {
        ArgumentNullException.ThrowIfNull(info);
        Info = info;
        if (info.Info is { } stats) StatsInfo = stats.Clone();
        IsAvatarShow = true;
        ClearEventTriggers();
        SummonsAgents.Clear();
        MasterAgent = null;

        var wpR = GameObjectUtils.FindInChildren(Transform, "wp_r");
        if (GameObjectUtils.FindInChildren(Transform, "wp_s") is null && wpR is not null)
        {
            var wpS = new GameObject("wp_s", wpR.Parent).Transform;
            wpS.LocalPosition = wpR.LocalPosition;
            wpS.LocalRotation = wpR.LocalRotation;
            wpS.LocalScale = wpR.LocalScale;
        }
        BuildAnchors(efBackFallsBackToBody: false);
        PlaySpawnEffects(info.SpawnEffectPaths);
        if (showTriggerIds is not null)
            foreach (int id in showTriggerIds) AddEventTrigger(id);
    }

    /// <summary>Sets the animator's move type: 2 for a flyer, else 0 (only for a plain state-machine animator).</summary>
    public void UpdateMoveType(bool isFlying)
    {
        if (animator is null || !animator || clipPlayer is not null || vertexAnimator is not null) return;
        float ride = MountController is { } mount && mount && !mount.IsWidget ? mount.OwnerAnimatorRideParam : 0f;
        animator.SetFloat("MoveType", isFlying ? 2f : ride);
    }

    /// <summary>Fades the body in over one second of scaled time, the first step at once, then one step at the end of
    /// every frame. A death during the fade ends it, so that the fade-in does not write over the death's fade-out; the
    /// player, whose body never fades at death, is then shown whole. An actor put away or destroyed ends its fade, and
    /// a new start begins it again from nothing.</summary>
    private void StartFadeIn()
    {
        _fadingIn = false;
        if (!GameObject.ActiveInHierarchy) return;
        _fadeInProgress = 0f;
        if (!StepFadeIn()) return;
        _fadingIn = true;
        if (!_inFadeList)
        {
            _inFadeList = true;
            s_fadingIn.Add(this);
        }
        // A new engine loop drops the routines of the one before without ending them: that walker never steps again.
        if (s_fadeWalker is not { IsRunning: true } || !ReferenceEquals(s_fadeWalkerLoop, EngineLoop.Current))
        {
            s_fadeWalkerLoop = EngineLoop.Current;
            s_fadeWalker = Routines.Start(WalkFadingIn());
        }
    }

    /// <summary>One step of the fade; false when it is over.</summary>
    private bool StepFadeIn()
    {
        if (!IsAliving)
        {
            if (IsPlayer) UpdateAlphaProgress(1f);
            return false;
        }
        _fadeInProgress += Time.DeltaTime;
        UpdateAlphaProgress(MathX.Clamp01(_fadeInProgress));
        return _fadeInProgress < 1f;
    }

    // One walker for the engine loop's life: it waits while no body fades in, rather than ending and being made anew
    // (a routine and its state) by the next spawn, which in a battle's steady churn is every few frames.
    private static IEnumerator WalkFadingIn()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (s_fadingIn.Count == 0) continue;
            // A step can start another body's fade: walk only those listed before this pass, keep the rest after them.
            int n = s_fadingIn.Count, kept = 0;
            for (int i = 0; i < n; i++)
            {
                var a = s_fadingIn[i];
                bool goes = !EngineObject.IsAlive(a) || !a._fadingIn || !a.GameObject.ActiveInHierarchy || !a.StepFadeIn();
                if (!goes)
                {
                    s_fadingIn[kept++] = a;
                    continue;
                }
                a._fadingIn = false;
                a._inFadeList = false;
            }
            int count = s_fadingIn.Count;
            for (int j = n; j < count; j++) s_fadingIn[kept++] = s_fadingIn[j];
            s_fadingIn.RemoveRange(kept, count - kept);
        }
    }
}

/// <summary>What a spawner passes to <see cref="Agent.Init"/> to scale one spawned actor; the default value means none.</summary>
public struct AgentCustomData
{
    public float AttackPower;
    public float HPPower;
    /// <summary>The two powers are to be used.</summary>
    public bool IsValid;
    /// <summary>The actor only carries a battle modifier's scene skill.</summary>
    public bool IsSceneSkillCarrier;

    /// <summary>A power that is not above 0 becomes 1.</summary>
    public AgentCustomData(float attackPower, float hpPower)
    {
        AttackPower = attackPower > 0f ? attackPower : 1f;
        HPPower = hpPower > 0f ? hpPower : 1f;
        IsValid = true;
        IsSceneSkillCarrier = false;
    }
}
