using System.Numerics;
using Rivo.Game.Actors;

namespace Rivo.Game.Battle;

/// <summary>One attack description. Returned descriptions are pooled by the battle core; each taking hands out a
/// fresh id, a clone keeps its source's id.</summary>
public class BaseAttackInfo
{
    private static int lastId;

    public bool IsInitialied;
    public int id;
    public HurtMode mode;
    public Vector3 force;
    public int damage;
    public Vector3 point;
    public Agent? sender;
    public Agent? dataHolder;
    public int weight;
    public int effect;
    public string? anim;
    public bool die;
    public int hint;
    public bool endure;
    public bool faceAttacker = true;
    public float skipNormalizedTime;
    public float transNormalizedTime = 0.1f;
    public int actionId;
    public int hitIdx;
    public int hittedAmount;
    public bool holdPosition;
    public string? message;
    public float distance;
    public bool isSelfInflictedWound;
    public string? sources;
    public int FxIdx;
    public FxInfo? FxInfo;
    public float strength = 1f;

    public BaseAttackInfo()
    {
        id = GetNextId();
        Reset();
    }

    public BaseAttackInfo(BaseAttackInfo other) => Copy(other);

    public static int GetNextId() => lastId++;

    /// <summary>Every field but the initialised flag, <c>endure</c>, <c>hittedAmount</c> and <c>message</c>; the id included.</summary>
    public virtual void Copy(BaseAttackInfo info)
    {
        id = info.id;
        mode = info.mode;
        force = info.force;
        damage = info.damage;
        point = info.point;
        sender = info.sender;
        dataHolder = info.dataHolder;
        weight = info.weight;
        effect = info.effect;
        anim = info.anim;
        die = info.die;
        hint = info.hint;
        faceAttacker = info.faceAttacker;
        skipNormalizedTime = info.skipNormalizedTime;
        transNormalizedTime = info.transNormalizedTime;
        actionId = info.actionId;
        hitIdx = info.hitIdx;
        holdPosition = info.holdPosition;
        distance = info.distance;
        isSelfInflictedWound = info.isSelfInflictedWound;
        sources = info.sources;
        FxIdx = info.FxIdx;
        FxInfo = info.FxInfo;
        strength = info.strength;
    }

    /// <summary>A description from the battle core's pool carrying a copy of this one (its id included).</summary>
    public virtual BaseAttackInfo Clone()
    {
        var copy = BattleManager.Current?.GetNewAttackInfo() ?? new BaseAttackInfo();
        copy.Copy(this);
        return copy;
    }

    /// <summary>Resets this description and returns it to the battle core's pool.</summary>
    public virtual void Recycle()
    {
        Reset();
        BattleManager.Current?.AttackInfos.Push(this);
    }

    /// <summary>Keeps the id, <c>endure</c>, <c>hittedAmount</c> and <c>message</c>.</summary>
    public virtual void Reset()
    {
        IsInitialied = false;
        mode = HurtMode.None;
        force = Vector3.Zero;
        damage = 0;
        point = Vector3.Zero;
        sender = null;
        dataHolder = null;
        weight = 0;
        effect = 0;
        anim = null;
        die = false;
        hint = 0;
        faceAttacker = true;
        skipNormalizedTime = 0f;
        transNormalizedTime = 0.1f;
        actionId = 0;
        hitIdx = 0;
        holdPosition = false;
        distance = 0f;
        isSelfInflictedWound = false;
        sources = null;
        FxIdx = 0;
        FxInfo = null;
        strength = 1f;
    }
}

/// <summary>The effect of an attack.</summary>
public class FxInfo
{
    /// <summary>Anchor name.</summary>
    public string? point;
    public string? effect;
    public string? sound;
    /// <summary>Seconds.</summary>
    public float stay = 3f;
}

public sealed partial class BattleManager
{
    public BaseAttackInfo CreateAttackInfo(Agent? sender, int actionId, int hitIdx, float strength, Agent? dataHolder)
    {
        var info = GetNewAttackInfo();
        info.sender = sender;
        info.actionId = actionId;
        info.hitIdx = hitIdx;
        info.strength = strength;
        info.dataHolder = dataHolder;
        return info;
    }

    /// <summary>The most recently returned description with a fresh id, or a new one.</summary>
    public BaseAttackInfo GetNewAttackInfo()
    {
        if (AttackInfos.Count == 0) return CreateNewAttackInfo();
        var info = AttackInfos.Pop();
        info.id = BaseAttackInfo.GetNextId();
        return info;
    }

    public BaseAttackInfo CreateNewAttackInfo() => new();
}
