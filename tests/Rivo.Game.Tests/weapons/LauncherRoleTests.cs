/*
 * Checks the special roles of a launcher: death volley, shield, waiting for its own bullets, and
 * skills fired by event, along with the cooldown and interval formulas and changes of bullet or
 * record. Most tests alter the record from Skill before Arm loads it, then call the launcher's
 * method directly or let Run drive its loop. Random draws come from a scripted queue and playing
 * time is set by hand, so chances and stop times are exact. The static tables and event listeners
 * a test fills have to be cleared again.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public sealed class LauncherRoleTests : LauncherTest
{
    /// <summary>
    /// Stands in for the game's shared random source; a test queues the draw that a chance check
    /// will take.
    /// </summary>
    private readonly ScriptedRandom _draws = new();

    public LauncherRoleTests()
    {
        AgentUtils.Random = _draws;
        // The shield tests freeze their attacker, which uses this buff table; it is static, so
        // Cleanup empties it again.
        GameDataManager.BuffDatasDict = new() { [BulletBuffType.Freeze] = new BulletBuffData { BuffType = BulletBuffType.Freeze } };
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        GameDataManager.BuffDatasDict = null;
    }

    [Fact]
    public void A_death_volley_fires_its_shots_a_repeat_interval_apart_and_says_how_long_it_lasts()
    {
        Skill(9201, interval: 1000, repeatInterval: 200, amount: 3, configure: l => l.isTriggerOnDied = true);
        var owner = MakePlayer(Vector3.Zero);
        Dummy(new Vector3(0f, 0f, 8f));
        var launcher = Arm(owner, 9201);
        Run(1.5f);
        Assert.Empty(Seen); // a death-volley launcher never fires on its own
        Assert.False(launcher.running);

        // OnDied both starts the volley and returns the time it needs: two gaps of 0.2 s between
        // three shots, plus 0.1 s, makes 0.5 s. A wait counted per shot and not per gap would give
        // 0.7 s.
        float wait = launcher.OnDied();
        Assert.Equal(2 * 0.2f + 0.1f, wait, 4); // no animation, no preview
        Run(1f);
        Assert.Equal(3, Seen.Count);
        Assert.Equal([10, 10], Gaps(ShotSteps()));
    }

    /// <summary>
    /// Playing time 5 is past the stop time of 1, so OnDied returns 0 and starts nothing.
    /// </summary>
    [Fact]
    public void A_stopped_launcher_fires_no_death_volley()
    {
        var row = Skill(9202, interval: 1000, repeatInterval: 200, amount: 3, configure: l => l.isTriggerOnDied = true);
        row.StopTime = 1f;
        var owner = MakePlayer(Vector3.Zero);
        var launcher = Arm(owner, 9202);
        GameWorld.PlayingTime = 5f;
        Assert.Equal(0f, launcher.OnDied());
        Run(1f);
        Assert.Empty(Seen);
    }

    /// <summary>
    /// Builds an owner with a freezing shield and an attacker 3 m away. Chance, cap and duration
    /// (in milliseconds) go into the record before Arm. The owner gets 100 health, so that a hit of
    /// 50 could be taken in full and the cap is what limits the loss.
    /// </summary>
    private (Agent owner, Agent attacker, BulletAgent shield) Shielded(float chance, int clamp, int durationMs = 0)
    {
        var row = Skill(9203, configure: l =>
        {
            l.isShield = true;
            l.isShieldFreeze = true;
        });
        row.chance = chance;
        row.clampDamage = clamp;
        row.duration = durationMs;
        var owner = MakePlayer(Vector3.Zero);
        owner.HurtInvincibleDuration = -1f;
        owner.MaxHealth = 100f;
        owner.Health = 100f;
        var attacker = Dummy(new Vector3(0f, 0f, 3f));
        return (owner, attacker, Arm(owner, 9203));
    }

    /// <summary>
    /// A chance of 0 does not switch the freeze off: the attacker is frozen without any draw being
    /// queued. Of the 50 damage only the cap of 5 is lost.
    /// </summary>
    [Fact]
    public void A_shield_launcher_caps_each_hit_of_its_owner_and_freezes_the_attacker()
    {
        var (owner, attacker, shield) = Shielded(chance: 0f, clamp: 5);
        Assert.Contains(shield, owner.shields);
        float before = owner.Health;
        owner.OnHurt(attacker, 50f, owner.BodyPosition, Vector3.Zero, false, true);
        Assert.Equal(before - 5f, owner.Health);
        Assert.True(attacker.IsFreeze);
        Assert.Equal(3f, attacker.freezeDuration, 3); // no record duration: three seconds
    }

    [Theory]
    [InlineData(0.1f, true)]   // the draw is below the chance: effect and freeze
    [InlineData(0.3f, false)]  // not below: the cap alone
    public void A_shields_chance_decides_the_freeze_but_every_hit_is_capped(float draw, bool freezes)
    {
        var (owner, attacker, shield) = Shielded(chance: 0.25f, clamp: 7, durationMs: 1500);
        // Queued after the shield is armed, so it is there for the handler's chance check: 0.1 is
        // below 0.25 and freezes, 0.3 is not.
        _draws.Floats.Enqueue(draw);
        Assert.Equal(7, shield.OnShieldHandler(attacker, null));
        Assert.Equal(freezes, attacker.IsFreeze);
        if (freezes) Assert.Equal(1.5f * owner.GetStatsDurationPower(), attacker.freezeDuration, 3); // duration × (power 0 + owner's power)
    }

    /// <summary>
    /// The handler's result has three meanings: a positive number caps the hit, 0 leaves it whole,
    /// and -1 says that the shield is stopped. The handler is called directly, as the owner no
    /// longer lists the shield after Stop.
    /// </summary>
    [Fact]
    public void Stopping_a_shield_takes_it_off_its_owner_and_a_stopped_shield_caps_nothing()
    {
        var (owner, attacker, shield) = Shielded(chance: 0f, clamp: 0);
        Assert.Equal(0, shield.OnShieldHandler(attacker, null)); // 0: the whole hit is taken
        shield.Stop();
        Assert.DoesNotContain(shield, owner.shields);
        shield.Info!.StopTime = 1f;
        GameWorld.PlayingTime = 2f;
        Assert.Equal(-1, shield.OnShieldHandler(attacker, null));
    }

    /// <summary>
    /// The multiplier is the owner's stat plus the record's bonus, held at 0.05 or above: 1 - 0.3 =
    /// 0.7, while 0.2 - 0.5 = -0.3 becomes 0.05. The no-cooldown buff passes by the floor and gives
    /// exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 0.05f)]    // no cooldown anywhere: the floor
    [InlineData(1f, 0f, false, 1f)]
    [InlineData(1f, -0.3f, false, 0.7f)]
    [InlineData(0.2f, -0.5f, false, 0.05f)] // bonuses below the floor
    [InlineData(1f, 0f, true, 0f)]          // an owner under a no-cooldown buff fires without any
    public void The_cooldown_multiplier_never_drops_below_the_floor_unless_a_buff_lifts_the_cooldown(float stats, float record, bool noCooldown, float expected)
    {
        var row = Skill(9204);
        row.cooldown = record;
        var owner = MakePlayer(Vector3.Zero);
        owner.StatsInfo!.cooldown = stats;
        if (noCooldown)
        {
            owner.ActorBuffManager!.AddBuff(new BuffData { Id = 1, AffectType = BuffType.NoCoolDown, Duration = -1f, TriggerEvents = new() { BuffTriggerEvent.AtOnce } },
                null, 0f, Vector3.Zero);
            // No frame runs between adding the buff and reading the cooldown, so the manager's
            // cache is refreshed by hand.
            owner.ActorBuffManager.ForceUpdateCache();
        }
        var launcher = Arm(owner, 9204);
        Assert.Equal(expected, launcher.GetCooldown(), 4);
    }

    /// <summary>
    /// With interval 0 there is no cap, so the spacing is the repeat time, and 0 - 4 × 0.15 falls
    /// to the 0.01 floor. With 1000 ms the cap is 0.25 s, the spacing stays 0.15 s, and 1 - 0.6
    /// leaves 0.4 s.
    /// </summary>
    [Fact]
    public void Bullet_interval_falls_back_to_the_repeat_interval_and_the_spawn_interval_has_a_floor()
    {
        Skill(9205, interval: 0, repeatInterval: 150, amount: 4);
        var launcher = Arm(MakePlayer(Vector3.Zero), 9205);
        Assert.Equal(0.15f, launcher.GetBulletInterval(4), 4);
        Assert.Equal(0.01f, launcher.GetSpawnInterval(4), 4);
        // The getters read the record on every call, so the new interval counts at once, without
        // OnInfoChanged.
        launcher.Info!.interval = 1000;
        Assert.Equal(0.15f, launcher.GetBulletInterval(4), 4);
        Assert.Equal(0.4f, launcher.GetSpawnInterval(4), 4);
    }

    /// <summary>
    /// The change is all or nothing. While id 4242 has no template, the current id and the list
    /// both stay as they were; once it is registered, both take it, and the unrelated entry 5 is
    /// left alone.
    /// </summary>
    [Fact]
    public void Changing_to_a_bullet_without_a_template_keeps_both_bullet_ids()
    {
        Skill(9206);
        var launcher = Arm(MakePlayer(Vector3.Zero), 9206);
        launcher.bulletDataIds = [BulletId, 5];
        launcher.ChangeBullet(BulletId, 4242, 0);
        Assert.Equal(BulletId, launcher.bulletDataId);
        Assert.Equal([BulletId, 5], launcher.bulletDataIds);
        GameDataManager.NormalBulletDatasDict![4242] = new BulletData { Id = 4242, Prefab = "Tests/Bullet" };
        launcher.ChangeBullet(BulletId, 4242, 0);
        Assert.Equal(4242, launcher.bulletDataId);
        Assert.Equal([4242, 5], launcher.bulletDataIds);
        Assert.True(launcher.IsContainsBullet(4242));
        Assert.False(launcher.IsContainsBullet(BulletId));
    }

    [Fact]
    public void A_launcher_that_waits_for_its_bullets_fires_again_only_when_fewer_are_alive()
    {
        Skill(9207, interval: 100, amount: 2, repeatInterval: 0, configure: l => l.isBulletDestroyWait = true);
        // Long range and no end on a hit keep the bullets alive, so that only ForceDespawn can
        // free a place during the test.
        BulletRow.destroyDistance = 1000f;
        BulletRow.isHitToDestroy = false;
        var launcher = Arm(MakePlayer(Vector3.Zero), 9207);
        Run(1f);
        Assert.Equal(2, Seen.Count); // no target: they fly on, and the loop waits
        Assert.Equal(2, launcher.activeBullets.Count);
        // Ending one of the two lets exactly one more shot out, not a whole new volley of two: 3
        // in all, although 0.5 s covers several 0.1 s intervals.
        Seen[0].ForceDespawn();
        Run(0.5f);
        Assert.Equal(3, Seen.Count); // the cycle had two bullets to wait for; one ended, one more fits
    }
}

/// <summary>
/// Checks skills that fire on an event, and how a changed record reaches a launcher already in use.
/// </summary>
public sealed class LauncherSkillEventTests : LauncherTest
{
    /// <summary>
    /// Two event skills are armed side by side, so that a trigger meant for one can be seen to
    /// leave the other alone. After its own trigger the first fires once; the 1.5 s run outlasts
    /// its 0.5 s cooldown, and the total of two shots shows that it then waits for a new trigger.
    /// </summary>
    [Fact]
    public void An_event_skill_fires_only_when_its_trigger_names_it_then_counts_its_cooldown()
    {
        Skill(9501, interval: 500, configure: l => l.isFireEventTrigger = true);
        Skill(9502, interval: 500, configure: l => l.isFireEventTrigger = true);
        var player = MakePlayer(Vector3.Zero);
        Dummy(new Vector3(0f, 0f, 8f));
        var skill = Arm(player, 9501);
        var other = Arm(player, 9502);
        var progress = new List<float>();
        // Both launchers report through the same event, so reports are kept only for the skill
        // under test.
        Action<BulletAgent, float> onProgress = (l, p) => { if (l == skill) progress.Add(p); };
        GameEventManager.AddEventListener(GameEvents.UpdateSkillCDProgress, onProgress);
        try
        {
            Run(1f);
            Assert.Empty(Seen);
            GameEventManager.TriggerEvent(GameEvents.TriggerSkill, other);
            Run(0.3f);
            Assert.Single(Seen);
            Assert.Same(other, ((Action<BulletEntity>)Seen[0].OnBulletDestroy!).Target);
            Assert.False(skill.IsSkillReady);
            GameEventManager.TriggerEvent(GameEvents.TriggerSkill, skill);
            Run(1.5f);
        }
        finally { GameEventManager.RemoveEventListener(GameEvents.UpdateSkillCDProgress, onProgress); }
        Assert.Equal(2, Seen.Count);
        Assert.Equal(0.5f, skill.fireCD, 4); // reload 0 + interval 0.5 s
        Assert.Contains(1f, progress);      // the waiting skill reports it is ready
        Assert.Contains(0f, progress);      // then the firing
        Assert.Contains(progress, p => p > 0f && p < 1f);
    }

    /// <summary>
    /// OnInfoChanged acts in two stages. The last bullet takes the new power and speed within the
    /// call, while the timings wait for the loop: isInfoChanged stays true until the next cycle
    /// picks them up, which the 0.6 s run allows for with a 0.4 s interval.
    /// </summary>
    [Fact]
    public void An_upgraded_record_reaches_the_last_bullet_and_the_next_cycle()
    {
        Skill(9503, interval: 400);
        var player = MakePlayer(Vector3.Zero);
        var launcher = Arm(player, 9503);
        Run(0.3f);
        var last = Assert.IsType<BulletEntity>(launcher.lastBullet);
        launcher.Info!.power = 3f;
        launcher.Info.speed = 2f;
        launcher.OnInfoChanged();
        Assert.Equal((3f, 2f), (last.Power, last.Speed));
        Assert.True(launcher.isInfoChanged);
        Run(0.6f);
        Assert.False(launcher.isInfoChanged); // the loop took the new timings
    }
}
