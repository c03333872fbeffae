using System.Numerics;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

/// <summary>
/// What hits and effects can damage: actors, units, props and bullets. Every implementing type keeps the
/// members in this order.
/// </summary>
public interface IDamageable
{
    int UniqueId { get; }
    int GroupId { get; }
    int ClassId { get; }
    TroopType TroopType { get; }
    TDamageable DamageableType { get; }
    ActorBuffManager? BuffManager { get; }
    /// <summary>The actor behind the object (a bullet answers its shooter).</summary>
    Agent? Owner { get; }
    Vector3 BodyPosition { get; }
    Vector3 FeetPosition { get; }
    Quaternion Orientation { get; }
    float BodyRadius { get; }
    Vector3 Forward { get; }
    bool IsAliving { get; }
    EnemyGrade EnemyGrade { get; }
    Transform? Transform { get; }
    /// <summary>A hit by a bullet; returns the damage taken.</summary>
    int OnHurt(Agent? attacker, IBullet? bullet, Vector3 hitPoint, Vector3 hitForce, bool isDrop, bool isFirstTarget, List<int>? buffIds, bool isTool);
    void OnBuff(BulletBuffData buffData, Agent? agent, IBullet? bullet);
    void OnKnockback(Vector3 force);
    void AddEventTriggers(List<int>? triggerIds);
    bool GetAnchor(string anchorName, out Transform? anchor);
    bool GetAnchor(EffectAnchor anchorName, out Transform? anchor);
}

/// <summary>What the battle screen can point at while it is off screen.</summary>
public interface IViewTipItem
{
    int UniqueId { get; }
    Vector3 TipPos { get; }
    bool IsViewing { get; }
    ViewTipType TipType { get; }
    bool IsRemoveInView { get; }
    bool IsShowInOutView { get; }
    void OnTipRemoved();
    void FillIcon(Image? icon);
}

/// <summary>
/// What guards an actor (launchers and bullets). <see cref="OnShieldHandler"/> answers 0 when the shield takes the
/// whole hit (later shields are not asked), else a damage cap (below 1: no cap); the other two are notifications.
/// </summary>
public interface IShield
{
    int OnShieldHandler(Agent? attacker, IBullet? bullet);
    void OnHurtHandler(Agent? attacker, int damage, IBullet? bullet);
    void OnHitHandler(Agent? attacker, int damage, IBullet? bullet);
}
