using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Weapons;

/// <summary>Kind of short status effect a bullet puts on an actor.</summary>
public enum BulletBuffType
{
    None = 0,
    Speed = 1,
    Freeze = 2,
    Stealth = 3,
    DOT = 4,
    CritPower = 5,
    Confusion = 6,
}

/// <summary>How bullet buffs of one kind combine.</summary>
public enum BulletBuffAction
{
    Add = 0,
    Max = 1,
}

/// <summary>A bullet buff as a table row describes it (the effect named by its path).</summary>
public class DataBulletBuffData
{
    public BulletBuffType BuffType = BulletBuffType.None;
    public int BuffValue;
    public float BuffPower;
    public float BuffDuration = 3;
    public string? BuffEffect;
    public EffectAnchor EffectAnchor = EffectAnchor.Body;
    public BulletBuffAction BuffAction = BulletBuffAction.Add;
}

/// <summary>A buff carried by a bullet or trigger and applied to the actors it hits.</summary>
public class BulletBuffData
{
    public BulletBuffType BuffType = BulletBuffType.None;
    public int BuffValue;
    public float BuffPower;
    public float BuffDuration = 3;
    /// <summary>The effect template shown on the actor, loaded from the row's path.</summary>
    public Template? BuffEffect;
    public EffectAnchor EffectAnchor = EffectAnchor.Body;
    public BulletBuffAction BuffAction = BulletBuffAction.Add;

    /// <summary>Time elapsed since the buff landed.</summary>
    public float BuffElaspe { get; set; }

    /// <summary>The effect instance shown for the buff.</summary>
    public Transform? BuffEffectInst { get; set; }

    /// <summary>
    /// Same kind, value, power, duration, anchor and action (floats exactly), and the same effect
    /// template or two templates of the same name.
    /// </summary>
    public bool IsSameOf(BulletBuffData? other)
    {
        if (other is null) return false;
        if (BuffType != other.BuffType || BuffValue != other.BuffValue || BuffPower != other.BuffPower
            || BuffDuration != other.BuffDuration || EffectAnchor != other.EffectAnchor || BuffAction != other.BuffAction)
            return false;
        var a = (object?)BuffEffect;
        var b = (object?)other.BuffEffect;
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        return BuffEffect!.Name == other.BuffEffect!.Name;
    }

    /// <summary>A copy of the seven table fields with elapsed time 0 and no effect instance.</summary>
    public BulletBuffData Clone() => new()
    {
        BuffType = BuffType,
        BuffValue = BuffValue,
        BuffPower = BuffPower,
        BuffDuration = BuffDuration,
        BuffEffect = BuffEffect,
        EffectAnchor = EffectAnchor,
        BuffAction = BuffAction,
        BuffElaspe = 0,
    };
}

/// <summary>How a bullet holds an effect on an anchor of another object.</summary>
public readonly struct BulletAttach
{
    public readonly Transform parent;
    public readonly Transform transform;
    public readonly Vector3 offset;
    public readonly Quaternion rotation;

    public BulletAttach(Transform parent, Transform transform, Vector3 offset, Quaternion rotation)
    {
        this.parent = parent;
        this.transform = transform;
        this.offset = offset;
        this.rotation = rotation;
    }
}
