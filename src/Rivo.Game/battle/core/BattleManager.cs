using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

/// <summary>
/// The battle core: one plain object made by the launcher at app start and kept for the whole run. It walks the live
/// bullets in the frame update and after all frame updates, runs the slow-motion countdown and the timed destroy list
/// in the physics step, spawns and despawns effects for actors, buffs and effect objects, and holds a pool of attack
/// descriptions and a registry of actors by id.
/// <para>Per battle: <see cref="OnStart"/> at set-up; each physics step <see cref="OnPhysicsStep"/> then
/// <see cref="TickDestroyItems"/>; each frame <see cref="OnUpdate"/>; after all frame updates <see cref="OnLateUpdate"/>;
/// <see cref="OnBattleTeardown"/> at exit. The battle world calls none of the per-step ones while suspended.</para>
/// </summary>
public sealed partial class BattleManager
{
    public static BattleManager? instance;

    /// <summary>The one battle core (set once by the launcher).</summary>
    public static BattleManager? Current
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Physics steps of slow motion still to run; negative: restore the battle time scale as soon as the
    /// engine runs slower than it.</summary>
    public int GameSlowDownCount;
    /// <summary>Engine time scale while the slow-motion count runs.</summary>
    public float GameSlowDownScale = 0.05f;
    public bool IsIgnoreAllSlow;
    public bool IsEnableEffects = true;
    /// <summary>Name-based sound effects play only while this is on.</summary>
    public bool IsEnableSounds { get; set; } = true;
    public bool IsPlayerNeverVisible;
    public bool IsCheckPlayerVisible = true;
    /// <summary>Hearing distance of <see cref="IsPlayerHearable"/>.</summary>
    public int PlayerVisibleDistiance = 30;
    public NetworkType NetworkType = NetworkType.Client;
    public Action<bool>? OnPlayerControllerStatus;
    public readonly List<DestroyItem> DestroyItems = new();
    public Transform? BrokenObjects;
    public Transform? BulletObjects;
    public Transform? EffectObjects;
    /// <summary>The listening player of <see cref="IsPlayerHearable"/>; without one everything is in hearing range.</summary>
    public Agent? Player;
    /// <summary>Physics steps since the battle world was made.</summary>
    public int PhysicsStepCount;
    public int PhysicsStepInterval = 1;
    public Action<string>? OnInputEventHandler;
    /// <summary>Actors by unique id.</summary>
    public readonly AgentManager<Agent> ActorManager = new();
    public readonly List<Agent> Entities = new();
    /// <summary>Returned attack descriptions, last returned first out.</summary>
    public readonly Stack<BaseAttackInfo> AttackInfos = new();

    /// <summary>The length of one physics step.</summary>
    public float DeltaTime => GameDeltaTime();

    public float GameDeltaTime() => Time.FixedDeltaTime;

    /// <summary>The battle world was made.</summary>
    public void OnWorldCreated()
    {
        GameSlowDownCount = 0;
        GameSlowDownScale = 0.05f;
        PhysicsStepCount = 0;
    }

    /// <summary>Battle set-up: fresh holders for bullets and effects, an empty destroy list and attack pool.</summary>
    public void OnStart()
    {
        Entities.Clear();
        CleanupDestroyItems();
        BulletObjects = new GameObject("BulletObjects").Transform;
        EffectObjects = new GameObject("EffectObjects").Transform;
        AttackInfos.Clear();
    }

    /// <summary>
    /// The bullet walk, from the last live bullet to the first: each bullet's frame, then its destroy countdown. A bullet
    /// that ends leaves the live list, so walking backwards never skips the next one; bullets made during the walk are
    /// appended and first run next frame. When a step removes several bullets the index is brought back inside the list.
    /// </summary>
    public void OnUpdate()
    {
        using var phase = FramePhases.Enter(FramePhase.BulletWalk);
        var bullets = BatchPool<BulletEntity>.All();
        float dt = GameHelper.deltaTime;
        BeginWalk(bullets, dt);
        try
        {
            if (FastPaths.BulletSlots) BulletEntity.WalkSlots(bullets, dt);
            else
            {
                BulletEntity.ObjectWalkRan();
                Walk(bullets, dt);
            }
        }
        finally
        {
            EndWalk();
        }
    }

    private static void Walk(List<BulletEntity> bullets, float dt)
    {
        for (int i = bullets.Count - 1; i >= 0; i--)
        {
            if (i >= bullets.Count)
            {
                i = bullets.Count;
                continue;
            }
            BulletEntity.WalkAt(i);
            var bullet = bullets[i];
            if (bullet.GameObject is { } go && go) bullet.OnUpdate(dt);
            if (bullet.DestroyTime >= 0f)
            {
                bullet.DestroyTime -= dt;
                if (bullet.DestroyTime <= 0f) bullet.OnFinalDestroy();
            }
        }
    }

    /// <summary>The late walk, first bullet to last.</summary>
    public void OnLateUpdate()
    {
        // Only anchored bullets move here: with none ever made, visiting thousands of bullets a frame changes nothing.
        if (!BulletData.AnchoredPathSeen) return;
        using var phase = FramePhases.Enter(FramePhase.BulletWalk);
        var bullets = BatchPool<BulletEntity>.All();
        if (FastPaths.BulletSlots) BulletEntity.LateWalkSlots(bullets);
        else
            for (int i = 0; i < bullets.Count; i++) bullets[i].OnLateUpdate();
    }

    /// <summary>The slow-motion countdown: a count of N runs N - 1 slow steps and restores on the N-th.</summary>
    public void OnPhysicsStep()
    {
        if (!IsIgnoreAllSlow)
        {
            if (GameSlowDownCount > 0)
            {
                GameSlowDownCount--;
                if (GameSlowDownCount == 0) GameWorld.SetTimeScaleToBattleTimeScale();
                else Time.TimeScale = GameSlowDownScale;
            }
            else if (GameSlowDownCount < 0 && GameWorld.Instance is { } world && world && Time.TimeScale < GameWorld.BattleTimeScale)
            {
                GameWorld.SetTimeScaleToBattleTimeScale();
                GameSlowDownCount = 0;
            }
        }
        PhysicsStepCount++;
    }

    /// <summary>Battle exit or the world's destruction: pending destroy items run at once, the registry empties.</summary>
    public void OnBattleTeardown()
    {
        Entities.Clear();
        ActorManager.PasueAll();
        ActorManager.Clear();
        CleanupDestroyItems();
        BulletEntity.ClearEnded();
    }

    public static void DestroyObj(GameObject? go)
    {
        if (go is not null && go) EngineObject.DestroyImmediate(go);
    }

    /// <summary>True without a listening player, else when <paramref name="position"/> is within hearing distance.</summary>
    public bool IsPlayerHearable(System.Numerics.Vector3 position) =>
        Player is null || System.Numerics.Vector3.Distance(Player.Transform.Position, position) < PlayerVisibleDistiance;

    public bool IsPlayerVisible(System.Numerics.Vector3 position, float duration) => !IsPlayerNeverVisible;
}

public enum HurtMode
{
    None = 0,
    Hit = 1,
    Hurt = 2,
    Fall = 3,
    Float = 4,
    Break = 5,
    Special = 6,
    Act = 7,
}

public enum NetworkType
{
    Client = 0,
    Server = 1,
}
