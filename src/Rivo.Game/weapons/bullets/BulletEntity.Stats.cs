/*
 * Each getter works its result out again from the bullet's fields, its equip info, its template
 * copy and the owner's current stats, so a changed stat shows at the next call. GetCooldown scales
 * both the attack and damage intervals, while StatsArea and StatsSpeed are multipliers that fall
 * back to 1 without an owner. Missing equip info counts as zeros.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Weapons;

// The bullet's copied weapon stats combined with its owner's battle stats while the owner exists; the bullet's own
// stats alone once the owner is gone. Times in milliseconds become seconds here.
public partial class BulletEntity
{
    private const float Ms = 0.001f;

    /// <summary>
    /// A base speed of zero or less means unset and takes the shared default.
    /// </summary>
    private float BaseSpeedOrDefault => BaseSpeed > 0f ? BaseSpeed : StaticDatas.WeaponSpeed;
    private float BaseTurnSpeedOrDefault => BaseTurnSpeed > 0f ? BaseTurnSpeed : StaticDatas.WeaponRotateSpeed;

    /// <summary>
    /// The product is floored, not its factors: powers 0 and 0.5 with amounts 2 and 1 give 1.5 × 3
    /// = 4.5, so 4 bullets.
    /// </summary>
    public int GetBulletCount() =>
        IsOwnerValid ? (int)MathF.Floor((amountPower + 1f + Owner!.GetStatsAmountPower()) * (Amount + Owner.GetStatsAmount())) : Amount;

    public int GetShieldChargeCount() => GetBulletCount();

    public int GetSpawnBulletCount() => GetBulletCount();

    public int GetClipCount() => IsOwnerValid ? (int)MathF.Floor((Info?.clipCount ?? 0) + Owner!.GetStatsClipCount()) : 0;

    public float GetCooldown()
    {
        if (!IsOwnerValid) return Cooldown;
        // Returns before the 0.05 floor below, so this is the one owned case that can reach zero.
        if (Owner!.IsNoCoolDown()) return 0f;
        return MathF.Max(0.05f, Owner.GetStatsCooldown() + Cooldown + Owner.GetCoolDownFactor());
    }

    public float GetReloadTime()
    {
        float reload = Info?.reloadTime ?? 0f;
        if (!IsOwnerValid) return reload;
        return MathF.Max(0f, (reload + Owner!.GetStatsReloadTime())
            * ((Info?.reloadPower ?? 0f) + 1f + Owner.GetStatsReloadPower() + Owner.GetReloadPower()));
    }

    /// <summary>
    /// The cooldown acts as a multiplier here: 0.8 on an interval of 500 gives 0.4 seconds.
    /// </summary>
    public float GetAttackInterval() => GetCooldown() * (Info?.interval ?? 0) * Ms;

    public float GetDamageInterval() => Interval * GetCooldown() * Ms;

    private float StatsArea => IsOwnerValid ? Owner!.GetStatsArea() : 1f;

    public float GetArea() => Area * StatsArea;

    public float GetAreaWithFactor() => Area * lastAreaFactor * StatsArea;

    public float GetFinalArea() => GetAreaWithFactor();

    public float GetAttackRadius() => (Info?.AttackRadius ?? 0f) * StatsArea * (Info?.area ?? 0f);

    public float GetCheckArea(float radius) => Area * radius * lastAreaFactor * StatsArea;

    public float GetTriggerArea(float radius) => StatsArea * radius;

    public float GetDuration() => IsOwnerValid ? Duration * (DurationPower + Owner!.GetStatsDurationPower()) * Ms : Duration * Ms;

    /// <summary>
    /// The hit delay is added outside the power, so duration bonuses don't stretch it: 200 + 2000 ×
    /// 1.5 gives 3.2 seconds.
    /// </summary>
    public float GetDurationWithHitDelay() => IsOwnerValid
        ? (HitDelay + Duration * (DurationPower + Owner!.GetStatsDurationPower())) * Ms
        : (Duration + HitDelay) * Ms;

    public float GetParticleDuration() => GetDuration() + Data.destroyDelayTime;

    public float GetFreezeTime()
    {
        float duration = Info?.duration ?? 0f;
        // Missing info also lands here as 0, which is what makes the Info access below non-null.
        if (duration <= 0f) return 3f;
        float power = Info!.durationPower + (IsOwnerValid ? Owner!.GetStatsDurationPower() : 1f);
        return duration * power * Ms;
    }

    private float StatsSpeed => IsOwnerValid ? Owner!.GetStatsSpeed() : 1f;

    public float GetMoveSpeed(float factor) => IsOwnerValid ? BaseSpeedOrDefault * factor * Speed * StatsSpeed : BaseSpeedOrDefault * Speed;

    public float GetTurnSpeed() => BaseTurnSpeedOrDefault * Speed * StatsSpeed;

    /// <summary>
    /// A distance for the current frame, not units per second; Launch computes its own speed
    /// without the frame time.
    /// </summary>
    public float GetLaunchSpeed() => BaseSpeedOrDefault * Speed * StatsSpeed * GameHelper.deltaTime;

    public float GetWeaponRegen()
    {
        float regen = Info?.weaponRegen ?? 0f, power = Info?.weaponRegenPower ?? 0f;
        // With an owner the rate becomes a share of maximum health: 0.01 × 1.5 × 200 gives 3.
        return IsOwnerValid ? regen * (power + 1f + Owner!.GetStatsWeaponRegenPower()) * Owner.MaxHealth : regen * (power + 1f);
    }

    public Vector3 GetBaseScale() => Vector3.One * GetArea();

    public Vector3 GetScaleWithFactor() => Vector3.One * GetAreaWithFactor();

    public float GetLineWidth(float width) => GetCheckArea(width);

    /// <summary>With the template's duration-driven area curve: the share of the life elapsed, clamped to the curve's last key.</summary>
    public float GetAreaFactorEvaluateTime(float t)
    {
        if (!Data.useDurationToAreaFactor || Duration <= 0f) return t;
        float life = GetDurationWithHitDelay();
        // A missing or empty curve leaves 0 as the upper bound, so the result is then 0.
        float last = Data.AreaFactorCurve?.keys is { Count: > 0 } keys ? keys[^1].time : 0f;
        return Math.Clamp(life > 0f ? t / life : 0f, 0f, last);
    }

    public Vector3 GetAreaFactorWeight() => Vector3.One - Data.areaFactorWeight;
}
