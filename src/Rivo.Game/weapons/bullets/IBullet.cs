using System.Numerics;
using Rivo.Game.Actors;

namespace Rivo.Game.Weapons;

/// <summary>A live bullet as the actors' damage intake and event triggers see it.</summary>
public interface IBullet
{
    /// <summary>Buff ids the bullet offers to what it hits; may be absent.</summary>
    List<int>? BuffIds { get; }
    /// <summary>The skill record the bullet was fired from; may be absent.</summary>
    EquipInfo? Info { get; }
    /// <summary>Bullet row id; 0 or below: none.</summary>
    int BulletId { get; }
    int WeaponId { get; }
    float Knockback { get; }
    float Power { get; }
    float CritMul { get; }
    float CritChance { get; }
    /// <summary>A screen-clearing bullet: its damage is left out of the player's totals.</summary>
    bool IsClearArea { get; }
    /// <summary>The bullet belongs to an equipment trigger.</summary>
    bool IsEquipTrigger { get; set; }
    /// <summary>The trigger that spawned the bullet, or none.</summary>
    BulletEventTrigger? SourceTrigger { get; }
    /// <summary>The actor that carries the bullet's launcher.</summary>
    Agent? Holder { get; }
    Vector3 Position { get; set; }
    Quaternion Rotation { get; set; }
    /// <summary>Still flying: not despawned.</summary>
    bool IsActived { get; }
    /// <summary>Tells the bullet what its hit did.</summary>
    void OnFeedback(IDamageable receiver, int damage, bool killed);
    /// <summary>Adds charges to a charged shield bullet's total.</summary>
    void AddShieldCharge(int n);
    /// <summary>Ends the bullet at once; a second call does nothing.</summary>
    void ForceDespawn();
}
