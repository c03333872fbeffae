/*
 * Computes launcher numbers on demand from Rec and the owner's current stats, storing nothing, so
 * a stat change shows at the next call. GetCooldown feeds GetAttackInterval, from which the
 * bullet, spawn, fire and death intervals are derived. Rec and HasOwner guard every formula
 * against a missing record or owner, and firing and targeting use them too.
 */
using System.Numerics;

namespace Rivo.Game.Weapons;

// The launcher's stat formulas: the skill record scaled by the owner's stats, each with the form for a launcher
// without an owner. Record times are milliseconds; every query answers seconds. The duration power multiplies
// directly, while the amount, reload and regeneration powers are added to 1.
public partial class BulletAgent
{
    private const float Ms = 0.001f;
    /// <summary>
    /// The second test is the object's own truth conversion, so a non-null reference can still
    /// count as no owner.
    /// </summary>
    private bool HasOwner => Owner is not null && Owner;
    private EquipInfo Rec => Info ?? s_emptyInfo;
    /// <summary>
    /// Shared by all launchers without a record, so it must not be written to.
    /// </summary>
    private static readonly EquipInfo s_emptyInfo = new();

    /// <summary>Cooldown multiplier: 0 for an owner without cooldowns, else never below 0.05.</summary>
    public float GetCooldown()
    {
        if (!HasOwner) return Rec.cooldown;
        if (Owner!.IsNoCoolDown()) return 0f;
        // The parts add up: 1 - 0.3 - 0.8 = -0.1 is raised to 0.05.
        return MathF.Max(0.05f, Owner.GetStatsCooldown() + Rec.cooldown + Owner.GetCoolDownFactor());
    }

    public float GetAttackInterval() => GetCooldown() * Rec.interval * Ms;

    public float GetRepeatInterval() => Rec.repeatInterval * Ms;

    public float GetBulletInterval(int count)
    {
        float attack = GetAttackInterval();
        // Squeezes the volley into one attack interval: repeat 0.3 s, attack 1 s and 5 bullets
        // give 0.2 s. A zero interval or count skips the division.
        return attack > 0f && count > 0 ? MathF.Min(GetRepeatInterval(), attack / count) : GetRepeatInterval();
    }

    public float GetSpawnInterval(int count) => MathF.Max(0.01f, GetAttackInterval() - GetBulletInterval(count) * count);

    public int GetBulletCount(int skillId)
    {
        if (!HasOwner) return Rec.amount;
        int amount = Rec.amount + (isIgnoreAmount ? 0 : Owner!.GetStatsAmount());
        // Rounds down: amount 3 with total power 0.5 gives 4.5, so 4. isIgnoreAmount drops the
        // owner's flat bonus but not the power.
        return (int)MathF.Floor((Rec.amountPower + 1f + Owner!.GetStatsAmountPower()) * amount);
    }

    public int GetClipCount() => HasOwner ? (int)MathF.Floor(Rec.clipCount + Owner!.GetStatsClipCount()) : Rec.clipCount;

    public float GetReloadTime()
    {
        if (!HasOwner) return Rec.reloadTime;
        // reloadTime is not multiplied by Ms, here or in the ownerless form.
        return MathF.Max(0f, (Rec.reloadTime + Owner!.GetStatsReloadTime()) * (Rec.reloadPower + 1f + Owner.GetStatsReloadPower() + Owner.GetReloadPower()));
    }

    /// <summary>
    /// Duration 2000, powers 1 and 0.5 and delay 100 give 3.1 s; the ownerless form leaves out
    /// powers and delay.
    /// </summary>
    public float GetDuration() =>
        HasOwner ? (Rec.duration * (Rec.durationPower + Owner!.GetStatsDurationPower()) + Rec.hitBoxDelay) * Ms : Rec.duration * Ms;

    /// <summary>Seconds a shield freezes its attacker: 3 when the record has no positive duration.</summary>
    public float GetFreezeTime()
    {
        if (Rec.duration <= 0f) return 3f;
        return HasOwner ? Rec.duration * (Rec.durationPower + Owner!.GetStatsDurationPower()) * Ms : Rec.duration * Ms;
    }

    public float GetPreviewDuration() => GetDuration() + 1f;

    public float GetFireCD() => GetReloadTime() + GetAttackInterval();

    public float GetDeathCooldown() => GetAttackInterval();

    public float GetDeathBulletInterval()
    {
        int count = GetBulletCount(SkillId);
        return count > 0 ? MathF.Min(GetRepeatInterval(), GetAttackInterval() / count) : GetRepeatInterval();
    }

    public float GetArea() => HasOwner ? Rec.area * Owner!.GetStatsArea() : Rec.area;

    private float OwnerArea => HasOwner ? Owner!.GetStatsArea() : 1f;
    private float OwnerSpeed => HasOwner ? Owner!.GetStatsSpeed() : 1f;

    public float GetAttackRadius() => Rec.AttackRadius * OwnerArea * Rec.area;

    public float GetSearchRadius() => Rec.SearchRadius > 0f ? Rec.SearchRadius : HasOwner ? Owner!.AttackMaxRadius : 0f;

    public float GetSpeed() => OwnerSpeed * Rec.speed;

    public float GetTargetAreaSpeed() => bulletTargetAreaSpeed * OwnerSpeed * Rec.speed;

    /// <summary>
    /// With an owner the result is a share of maximum health: 0.01 with power 0.5 and health 1000
    /// gives 15.
    /// </summary>
    public float GetWeaponRegen() => HasOwner
        ? Rec.weaponRegen * (Rec.weaponRegenPower + 1f + Owner!.GetStatsWeaponRegenPower()) * Owner.MaxHealth
        : Rec.weaponRegen * (Rec.weaponRegenPower + 1f);

    public Vector3 GetBulletRandomOffset() => bulletRandomOffset * OwnerArea * Rec.area;

    public Vector3 GetTargetAreaOffset() => Transform.Forward * bulletTargetAreaOffset;

    public Vector3 GetBaseScale() => Vector3.One * GetArea();

    public Vector3 GetBulletLocalOffsetScale() => Vector3.Transform(bulletLocalOffset * GetArea(), Transform.Rotation);
}
