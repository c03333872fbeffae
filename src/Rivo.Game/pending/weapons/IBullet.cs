// Stand-in until subsystem 4: the live bullet's members that actors read (ids, skill record, stats, feedback); no bullet implements it yet.
namespace Rivo.Game;

/// <summary>A live bullet as the actors' damage intake sees it.</summary>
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
    /// <summary>Tells the bullet what its hit did.</summary>
    void OnFeedback(IDamageable receiver, int damage, bool killed);
}
