/*
 * Covers bullets that take hits instead of dealing them: shields that block for a time window,
 * charged shields that spend charges within an angle, and bullets with durability. Each test fires
 * a bullet from the shared Shooter with chosen template and equipment values, then calls
 * OnShieldHandler or OnHurt directly, so no real collision is involved. The handler's answer is
 * the damage let through, with -1 meaning the shield took no part.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public class BulletShieldTests : BulletTest
{
    /// <summary>
    /// The cap is written after Fire, so it holds whatever the launch set. Zero gives a shield that
    /// blocks completely.
    /// </summary>
    private BulletEntity Shield(int charges, int invulMs, int clamp)
    {
        var b = Fire(new BulletEntityData { Id = 1, isShield = true, isForever = true, destroyDistance = 0f },
            new EquipInfo { speed = 1f, area = 1f, charges = charges, shieldInvulTime = invulMs });
        b.ClampDamage = clamp;
        return b;
    }

    /// <summary>
    /// With 60 ticks to the second, a 1500 ms window lasts 90 ticks. The second hit comes at tick
    /// 60, inside the window, and leaves shieldActiveCount at 1; by tick 100 the window has closed
    /// and the next hit opens the second. Having used both charges, the shield must end when that
    /// window does, and leave the shooter's list.
    /// </summary>
    [Fact]
    public void A_plain_shield_blocks_for_its_window_after_each_hit_and_ends_after_its_last_window()
    {
        var shield = Shield(charges: 2, invulMs: 1500, clamp: 0);
        Assert.Contains(shield, Shooter.shields);
        var attacker = Enemy(new Vector3(0f, 0f, 5f));
        Assert.Equal(0, shield.OnShieldHandler(attacker, null)); // first window opens
        for (int i = 0; i < 60; i++) Tick();                     // 1 s: still inside
        Assert.Equal(0, shield.OnShieldHandler(attacker, null));
        Assert.Equal(1, shield.shieldActiveCount);
        for (int i = 0; i < 40; i++) Tick();                     // first window over
        Assert.True(shield.enabled);
        Assert.Equal(0, shield.OnShieldHandler(attacker, null)); // second window
        Assert.Equal(2, shield.shieldActiveCount);
        FramesUntilEnded(shield, 200);
        Assert.DoesNotContain(shield, Shooter.shields);
    }

    [Fact]
    public void A_shield_with_a_damage_cap_answers_the_cap()
    {
        var shield = Shield(charges: 5, invulMs: 1000, clamp: 10);
        Assert.Equal(10, shield.OnShieldHandler(null, null));
    }

    [Fact]
    public void A_destroyable_bullet_loses_the_hits_damage_from_its_durability_and_ends_below_one()
    {
        Shooter.MaxHealth = 1000f;
        var b = Fire(new BulletEntityData { Id = 1, isForever = true, destroyDistance = 0f, durabilityPerHP = 0.05f, isDestroyable = true });
        Assert.Equal(50, b.durability); // ceil(1000 × 0.05)
        var attacker = Enemy(new Vector3(0f, 0f, 5f));
        var shot = Fire(new BulletEntityData { Id = 2, isForever = true, destroyDistance = 0f }, new EquipInfo { speed = 1f, area = 1f, power = 1f });
        int first = b.OnHurt(attacker, shot, b.Position, Vector3.UnitX, true, false, null, false);
        Assert.True(first > 0);
        Assert.Equal(50 - first, b.durability);
        // Setting durability by hand makes the outcome independent of the damage formula, since
        // the first hit was only shown to be above zero.
        b.durability = 1; // any further hit takes it below 1
        b.OnHurt(attacker, shot, b.Position, Vector3.UnitX, true, false, null, false);
        Assert.True(b.waitToDestroy);
        Assert.Equal(0, b.OnHurt(attacker, shot, b.Position, Vector3.UnitX, true, false, null, false)); // a spent bullet takes nothing
    }

    [Fact]
    public void A_bullet_as_a_target_reports_itself_as_a_prop_of_its_holders_group()
    {
        var b = Fire(new BulletEntityData { Id = 7, radius = 0.4f, isForever = true, destroyDistance = 0f }, at: new Vector3(1f, 2f, 3f));
        IDamageable d = b;
        Assert.Equal(TDamageable.Prop, d.DamageableType);
        Assert.Equal(Shooter.GroupId, d.GroupId);
        Assert.Equal(7, d.ClassId);
        Assert.Equal(new Vector3(1f, 2f, 3f), d.FeetPosition);
        Assert.Equal(0.4f, d.BodyRadius);
        Assert.Null(d.BuffManager);
        Assert.True(d.IsAliving);
        // IsAliving must turn false as soon as the bullet is despawned, with no tick in between,
        // so that targeting code stops seeing it at once.
        b.ForceDespawn();
        Assert.False(d.IsAliving);
    }

    [Theory]
    [InlineData(0f, 0)]    // in front: a charge blocks
    [InlineData(180f, -1)] // behind, with a 90 degree shield: not involved
    public void A_charged_shield_blocks_only_hits_within_its_angle(float attackerYaw, int answer)
    {
        var b = Fire(new BulletEntityData { Id = 1, isChargedShieldManager = true, chargedShieldAngle = 90f, isForever = true, destroyDistance = 0f },
            new EquipInfo { speed = 1f, area = 1f, charges = 2, shieldInvulTime = 500 });
        b.AddShieldCharge(2);
        // The attacker stands 4 units away, turned about the shield: yaw 0 puts it at z = 4 and
        // yaw 180 at z = -4, outside a 90 degree arc facing forward.
        var at = Vector3.Transform(new Vector3(0f, 0f, 4f), Quat.Euler(0f, attackerYaw, 0f));
        var attacker = Enemy(at);
        Assert.Equal(answer, b.OnShieldHandler(attacker, null));
        // A block spends one charge, 4 - 1 = 3, while a hit from behind leaves all 4.
        Assert.Equal(answer == 0 ? 3 : 4, b.shieldCharges); // Init set Charges (2), plus the 2 added
    }

    /// <summary>
    /// No tick passes between the hits, so the second falls inside the 1000 ms window opened by the
    /// first: 0 + 3 - 1 = 2 charges left.
    /// </summary>
    [Fact]
    public void Two_front_hits_in_one_window_use_one_charge()
    {
        var b = Fire(new BulletEntityData { Id = 1, isChargedShieldManager = true, isForever = true, destroyDistance = 0f },
            new EquipInfo { speed = 1f, area = 1f, charges = 0, shieldInvulTime = 1000 });
        b.AddShieldCharge(3);
        var attacker = Enemy(new Vector3(0f, 0f, 3f));
        b.OnShieldHandler(attacker, null);
        b.OnShieldHandler(attacker, null);
        Assert.Equal(2, b.shieldCharges);
    }
}
