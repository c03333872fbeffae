/*
 * Runs a shield whose blocks are paid for with charges held by pooled marker objects.
 * Initialisation clears the old markers, spawns and places a new set and starts the light timer;
 * the frame update then lights dark markers, and a blocked hit drains a lit one. The shieldCharges
 * total and the markers' own RemainChargeTimes are lowered together on a hit, while
 * isShieldActived and shieldInvlTime, set by the hit and run down by the update, let one charge
 * cover several hits. A stat change can add markers to the existing set but removes none.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

// The charged shield manager: a ring of charge markers that light up one per light interval, each worth Charges
// blocks of hits from the front, and an optional bounce bullet back at a blocked attacker.
public partial class BulletEntity
{
    public readonly List<ShieldChargeOrigin> shieldChargeOrigins = new();
    public float lastShieldChargeOriginLightTime;

    /// <summary>A lit charge marker adds its charges to the shield's total; the charged look shows while any remain.</summary>
    public void AddShieldCharge(int n)
    {
        shieldCharges += n;
        if (shieldCharges > 0) SetChargedEffect(true);
    }

    private void SetChargedEffect(bool on)
    {
        if (string.IsNullOrEmpty(Data.chargedShieldEffect) || gameObject is not { } go || !go) return;
        if (GameHelper.FindChildByRecursion(go.Transform, Data.chargedShieldEffect) is { } fx && fx.GameObject.ActiveSelf != on) fx.GameObject.SetActive(on);
    }

    /// <summary>Unlit markers, one per bullet of the volley, placed by the offsets for that many.</summary>
    public void InitChargedShieldManager()
    {
        SetChargedEffect(false);
        ReleaseChargeOrigins();
        int n = GetShieldChargeCount();
        AddChargeOrigins(n);
        PlaceChargeOrigins();
        // Starting the timer at now makes the first marker wait a full interval too.
        lastShieldChargeOriginLightTime = GameWorld.GameTime;
    }

    /// <summary>
    /// upTo is the total wanted, not the number to add: with 3 markers, 5 spawns two more and 2
    /// spawns none.
    /// </summary>
    private void AddChargeOrigins(int upTo)
    {
        if (string.IsNullOrEmpty(Data.shieldChargeOriginPrefab)) return;
        while (shieldChargeOrigins.Count < upTo)
        {
            var t = GamePoolManager.Instance.SpawnSync(Data.shieldChargeOriginPrefab!, Position, Rotation);
            if (t is null || t.GameObject.GetComponent<ShieldChargeOrigin>() is not { } origin)
            {
                Log.Warning($"[BulletEntity] charge marker '{Data.shieldChargeOriginPrefab}' of bullet {BulletId} has no ShieldChargeOrigin, skip.");
                // The useless spawn goes back to the pool, and the method returns because the list
                // has not grown and the loop would otherwise keep retrying the same prefab.
                if (t is not null) GamePoolManager.Instance.Despawn(t.GameObject);
                return;
            }
            if (transform is { } own && own && !IsInstanced) t.SetParent(own, true);
            origin.Init(this);
            origin.AddMaxChargeTiems(Charges);
            shieldChargeOrigins.Add(origin);
        }
    }

    /// <summary>
    /// The offset table is indexed by marker count, so 3 markers read table[2]; without such a row
    /// nothing moves. Offsets are added to Position unrotated.
    /// </summary>
    private void PlaceChargeOrigins()
    {
        int n = shieldChargeOrigins.Count;
        if (n == 0 || Data.ShieldChargeOriginOffsets is not { } table || table.Count < n || table[n - 1]?.Offsets is not { } offsets) return;
        for (int i = 0; i < n && i < offsets.Count; i++)
            if (shieldChargeOrigins[i] is { } o && o) o.Transform.Position = Position + offsets[i];
    }

    private void ReleaseChargeOrigins()
    {
        foreach (var o in shieldChargeOrigins)
            if (o is not null && o) GamePoolManager.Instance.Despawn(o.GameObject);
        shieldChargeOrigins.Clear();
    }

    public bool HasDarkShieldChargeOrigin()
    {
        foreach (var o in shieldChargeOrigins)
            if (o is not null && o && o.RemainChargeTimes <= 0) return true;
        return false;
    }

    /// <summary>The manager's frame: its block window runs down, and one dark marker lights per light interval.</summary>
    public void UpdateChargedShieldManager(float dt)
    {
        if (isShieldActived)
        {
            shieldInvlTime -= dt;
            if (shieldInvlTime <= 0f) isShieldActived = false;
        }
        float now = GameWorld.GameTime;
        if (!HasDarkShieldChargeOrigin())
        {
            // While no marker is dark the timer keeps moving, so waiting time is not banked: if
            // all are lit until time 10 and the interval is 2, the next lights at about 12.
            lastShieldChargeOriginLightTime = now;
            return;
        }
        if (now - lastShieldChargeOriginLightTime < GetDamageInterval()) return;
        lastShieldChargeOriginLightTime = now;
        foreach (var o in shieldChargeOrigins)
        {
            if (o is null || !o || o.RemainChargeTimes > 0) continue;
            o.ToLight();
            break;
        }
    }

    /// <summary>
    /// Returns -1 when the shield does not take the hit, otherwise ClampDamage.
    /// </summary>
    private int OnChargedShieldHit(Agent? attacker)
    {
        if (attacker is not null && attacker && Holder is { } h && h)
        {
            var toAttacker = attacker.FeetPosition - h.FeetPosition;
            // The angle is measured to either side of the holder's forward, so a limit of 60
            // covers a 120 degree front. Without a live attacker or holder, or with both on one
            // spot, the hit counts as frontal.
            if (toAttacker.LengthSquared() > 0f && Vec3.Angle(h.Forward, toAttacker) > Data.chargedShieldAngle) return -1;
        }
        if (shieldCharges < 1) return -1;
        // Hits inside an open window are blocked without spending a charge or bouncing a bullet.
        if (isShieldActived) return ClampDamage;
        isShieldActived = true;
        shieldInvlTime = ShieldInvulTime * Ms;
        shieldCharges--;
        // Charges drain from the last lit marker, while lighting starts from the first dark one.
        for (int i = shieldChargeOrigins.Count - 1; i >= 0; i--)
        {
            var o = shieldChargeOrigins[i];
            if (o is null || !o || o.RemainChargeTimes <= 0) continue;
            o.SubChargeTimes();
            break;
        }
        if (shieldCharges < 1) SetChargedEffect(false);
        if (Data.isChargeShieldBounceBullet && !string.IsNullOrEmpty(Data.BounceBulletPrefab) && attacker is not null && attacker && Holder is { } holder && holder)
        {
            var dir = Vec3.Flat(attacker.FeetPosition - holder.FeetPosition);
            // A zero direction cannot be normalised, so it falls back to no rotation.
            var rot = dir.LengthSquared() > 0f ? Quat.LookRotation(Vector3.Normalize(dir)) : Quaternion.Identity;
            SpawnBullet(this, Origin, SpawnPos(this), rot, Anchor, TargetRotation, Data.BounceBulletDataId);
        }
        return ClampDamage;
    }

    /// <summary>After the launcher copied changed weapon stats: the damage interval, the scale, and the manager's markers.</summary>
    public void OnInfoChanged()
    {
        OverlapsDamageInterval = GetDamageInterval();
        if (!Data.isIgnoreScale) LocalScale = Vector3.One * Area * StatsArea;
        if (!Data.isChargedShieldManager) return;
        // Read before new markers join, so an empty list gives 0 rather than a new marker's
        // maximum.
        int before = shieldChargeOrigins.Count > 0 && shieldChargeOrigins[0] is { } first && first ? first.MaxChargeTimes : 0;
        AddChargeOrigins(GetShieldChargeCount());
        PlaceChargeOrigins();
        if (before < Charges)
            foreach (var o in shieldChargeOrigins)
                if (o is not null && o) o.AddMaxChargeTiems(Charges);
    }
}
