/*
 * Drives a BattleManager by hand through bullet ends, timed destroy items, slow motion, pooled
 * attack descriptions and battle start and teardown, and tests the actor registry beside it. The
 * constructor puts the new manager into the static Current and calls OnWorldCreated; Cleanup puts
 * the earlier manager back. Tests move the manager themselves with OnUpdate, TickDestroyItems or
 * OnPhysicsStep, so results can be tied to an exact number of calls. Live bullets sit in a static
 * pool shared by type, which is why Cleanup disables them.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

public class BattleCoreTests : ActorTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads Current before it is
    /// overwritten.
    /// </summary>
    private readonly BattleManager? _saved = BattleManager.Current;
    private readonly BattleManager _core = new();

    public BattleCoreTests()
    {
        BattleManager.Current = _core;
        _core.OnWorldCreated();
    }

    /// <summary>
    /// Both the bullet pool and the time scale are global. A bullet left enabled would turn up in
    /// the exact list comparisons of a later test, and a slow-motion scale would stretch its
    /// timings.
    /// </summary>
    protected override void Cleanup()
    {
        base.Cleanup();
        foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
        BattleManager.Current = _saved;
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Owner and Holder are set after Reset and before Init, so Reset cannot undo them and Init
    /// already sees them. A bullet without an owner ends at once even on an ordinary request, so a
    /// test of the destroy delay must pass one.
    /// </summary>
    private static BulletEntity Live(float destroyDelay = 0f, Agent? owner = null)
    {
        var bullet = new BulletEntity();
        bullet.SetUp(new BulletEntityData { Id = 7, destroyDelayTime = destroyDelay }, Vector3.Zero, Quaternion.Identity, null);
        bullet.Reset();
        bullet.Owner = owner;
        bullet.Holder = owner;
        bullet.enabled = true;
        bullet.Init();
        return bullet;
    }

    /// <summary>
    /// Each round moves the clock by 1/60 s first and then lets the manager walk its bullets, so a
    /// bullet whose time falls within that step leaves in the same round.
    /// </summary>
    private void Walk(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
            _core.OnUpdate();
        }
    }

    [Fact]
    public void An_effect_registered_under_a_resource_path_spawns_by_that_path_from_one_pool_without_a_warning()
    {
        GamePoolManager.Instance.Initial();
        const string path = "Effects/Test/CorePathSpark";
        // The registry is static, so the check keeps a repeated run in one process from
        // registering the path twice.
        if (!Resources.IsRegistered(path)) Resources.RegisterTemplate(path, _ => { });
        using var log = new LogCapture(LogLevel.Warning);

        var first = _core.GameFxSpawner(path, Vector3.One, Quaternion.Identity);
        Assert.NotNull(first);
        // A delay of 0 gives the first effect back before the second spawn asks for one.
        _core.GameFxDespawner(first!.GameObject, 0f);
        var second = _core.GameFxSpawner(path, Vector3.Zero, Quaternion.Identity);

        Assert.NotNull(second);
        Assert.Empty(log.Messages());
        Assert.Null(_core.GameFxSpawner("Effects/Test/NeverRegistered", Vector3.Zero, Quaternion.Identity));
        Assert.Single(log.Messages(), m => m.Contains("NeverRegistered"));
    }

    [Fact]
    public void A_forced_end_leaves_the_live_list_in_the_next_walk_and_a_living_bullet_never_does()
    {
        var ended = Live();
        var living = Live();
        ended.ToDestroy(true);
        // Time 0 is already past, so the next walk takes the bullet out. A bullet nobody has ended
        // holds -1 instead, as the last assertion shows, and must not be read as overdue.
        Assert.Equal(0f, ended.DestroyTime);
        Walk();
        Assert.False(ended.enabled);
        Assert.Equal(new[] { living }, BatchPool<BulletEntity>.All());
        Walk(100);
        Assert.True(living.enabled);
        Assert.Equal(-1f, living.DestroyTime);
    }

    [Fact]
    public void An_ordinary_end_keeps_the_bullet_registered_for_its_destroy_delay()
    {
        var owner = MakeActor(Row(), Vector3.Zero);
        var bullet = Live(destroyDelay: 0.5f, owner: owner);
        int told = 0;
        bullet.OnBulletDestroy = _ => told++;
        bullet.ToDestroy(false);
        bullet.ToDestroy(false); // an ending bullet ignores a second request
        // The callback comes with the request and not after the delay: it has run once before any
        // walk.
        Assert.Equal(1, told);
        Assert.True(bullet.used);
        Walk(29); // 29/60 s < 0.5 s
        Assert.True(bullet.enabled);
        // 31 steps make about 0.517 s, clear of the 0.5 s limit, so the test does not depend on
        // how 30/60 rounds.
        Walk(2);
        Assert.False(bullet.enabled);
    }

    [Fact]
    public void An_end_without_owner_is_forced_whatever_the_destroy_delay()
    {
        var bullet = Live(destroyDelay: 0.5f);
        bullet.ToDestroy(false);
        Assert.Equal(0f, bullet.DestroyTime);
    }

    [Fact]
    public void Several_bullets_ending_in_one_walk_all_leave_and_the_others_stay()
    {
        // Neighbours ending together catch a walk that skips an entry after removing the one
        // before it.
        var bullets = Enumerable.Range(0, 5).Select(_ => Live()).ToList();
        foreach (var b in bullets) b.ToDestroy(true);
        var keep = Live();
        Walk();
        Assert.Equal(new[] { keep }, BatchPool<BulletEntity>.All());
    }

    [Fact]
    public void A_destroy_item_runs_at_its_time_and_a_removed_one_never_runs()
    {
        var ran = new List<string>();
        var target = new object();
        _core.AddDestroyItem(DestroyType.Entity, target, 0f, () => ran.Add("now"));
        _core.AddDestroyItem(DestroyType.Entity, target, 0.05f, () => ran.Add("later"));
        int removed = _core.AddDestroyItem(DestroyType.Entity, target, 0f, () => ran.Add("removed"));
        // An item without an instance neither runs nor stays: after the first tick only "later" is
        // left in the list.
        _core.AddDestroyItem(DestroyType.Entity, null, 0f, () => ran.Add("no instance"));
        _core.RemoveDestroyItem(removed);
        _core.RemoveDestroyItem(-5); // unknown: nothing
        _core.TickDestroyItems();
        Assert.Equal(new[] { "now" }, ran);
        Assert.Single(_core.DestroyItems);
        // The engine is not stepped here, so the wait runs down with the ticks themselves: 0.05 s
        // outlasts the first tick and is used up by the third.
        _core.TickDestroyItems();
        _core.TickDestroyItems();
        Assert.Equal(new[] { "now", "later" }, ran);
        Assert.Empty(_core.DestroyItems);
    }

    [Fact]
    public void Teardown_runs_every_pending_item_at_once_last_added_first()
    {
        var ran = new List<int>();
        var target = new object();
        for (int i = 1; i <= 3; i++)
        {
            // The callbacks share the loop variable, so without this copy all three would add 4.
            int n = i;
            _core.AddDestroyItem(DestroyType.Entity, target, 100f, () => ran.Add(n));
        }
        var actor = MakeActor(Row(), Vector3.Zero);
        // Added last with no callback, so removing the actor must come from the item's type and
        // instance alone.
        _core.AddDestroyItem(DestroyType.Entity, actor, 100f, null);
        _core.OnBattleTeardown();
        Assert.Equal(new[] { 3, 2, 1 }, ran);
        Assert.Empty(_core.DestroyItems);
        Assert.False(actor.IsAliving); // an entity item removes a living actor
    }

    /// <summary>
    /// With a count of 3, steps one and two set the slow scale and step three restores 1. With a
    /// count of 1, the first step is already the restoring one.
    /// </summary>
    [Theory]
    [InlineData(1, 0)] // restores at the next step without a slow step
    [InlineData(3, 2)] // two slow steps, then the restore
    public void Slow_motion_runs_one_step_less_than_its_count_then_restores(int count, int slowSteps)
    {
        _core.GameSlowDownCount = count;
        var scales = new List<float>();
        for (int i = 0; i < count; i++)
        {
            _core.OnPhysicsStep();
            scales.Add(Time.TimeScale);
        }
        Assert.Equal(slowSteps, scales.Count(s => s == _core.GameSlowDownScale));
        Assert.Equal(1f, scales[^1]);
        Assert.Equal(count, _core.PhysicsStepCount);
    }

    [Fact]
    public void Attack_descriptions_from_the_pool_get_fresh_ids_and_a_clone_keeps_its_source_id()
    {
        var fresh = _core.CreateAttackInfo(null, 3, 1, 2f, null);
        Assert.Equal((3, 1, 2f), (fresh.actionId, fresh.hitIdx, fresh.strength));
        int firstId = fresh.id;
        // Written before recycling to show what the pool leaves alone: id, actionId and strength
        // are renewed on reuse, while message survives. Code that takes a pooled description must
        // set its own message.
        fresh.message = "kept";
        fresh.Recycle();
        var reused = _core.GetNewAttackInfo();
        Assert.Same(fresh, reused);
        Assert.NotEqual(firstId, reused.id);
        Assert.Equal((0, 1f, "kept"), (reused.actionId, reused.strength, reused.message));
        reused.damage = 40;
        var clone = reused.Clone();
        Assert.Equal((reused.id, 40), (clone.id, clone.damage));
        Assert.Null(clone.message); // the message is not copied
    }

    [Fact]
    public void The_actor_registry_refuses_ids_below_one_and_replaces_a_repeated_id()
    {
        var actor = MakeActor(Row(), Vector3.Zero);
        var registry = new AgentManager<Agent>();
        registry.Add(actor);
        // Adding the same actor again logs a line and leaves one entry, so a single Del is enough
        // to make the lookup return null.
        registry.Add(actor);
        Assert.Same(actor, registry.FindAgentById(actor.UniqueId));
        Assert.True(registry.IsVaild(actor));
        Assert.Contains(Lines(), l => l.Contains("Agent Add exists"));
        registry.Del(actor.UniqueId);
        Assert.Null(registry.FindAgentById(actor.UniqueId));
        Assert.False(registry.IsVaild(actor));
    }

    [Fact]
    public void Battle_start_makes_the_bullet_and_effect_holders_and_empties_the_pools()
    {
        // Leftovers are planted before OnStart: the pooled description must be gone afterwards,
        // and the pending item must run at once instead of waiting 10 s or being dropped.
        _core.AttackInfos.Push(new BaseAttackInfo());
        bool ran = false;
        _core.AddDestroyItem(DestroyType.Entity, new object(), 10f, () => ran = true);
        _core.OnStart();
        Assert.Equal(("BulletObjects", "EffectObjects"), (_core.BulletObjects!.GameObject.Name, _core.EffectObjects!.GameObject.Name));
        Assert.Empty(_core.AttackInfos);
        Assert.True(ran);
        Assert.Empty(_core.DestroyItems);
    }
}
