using System.Runtime.CompilerServices;
using Rivo.Game.Data;

namespace Rivo.Game.Actors;

// The move speed is read by the movement pass for every actor every frame, and working it out reached three more
// objects per actor (the stat block, the buff manager and its sums), each a cache miss in a large crowd. Its part
// that only those objects and the actor's own factors decide is kept on the actor instead, worked out again by
// every writer of an input: the inputs are properties, and the stat block and buff sums tell the one actor that
// owns them. A block or sum reached by two actors tells neither, and both work the speed out on every read.
public partial class Agent
{
    private StatsInfo? _statsInfo;
    private ActorBuffManager? _actorBuffManager;
    private float _speedFactor = 1f, _buffSpeedFactor, _debuffSpeedFactor;
    // speedFactor * (base * (power + buff factor)) * clamp01(1 - buffSpeedFactor) * (1 - debuffSpeedFactor), and the
    // base, while _speedKept; the rest of the speed (the friends' floor, SpeedMul, the enemies' factor) is applied
    // on each read from fields the pass reads anyway.
    private float _speedCore { get => _move.SpeedCore; set => _move.SpeedCore = value; }
    private float _speedBase { get => _move.SpeedBase; set => _move.SpeedBase = value; }
    private bool _speedKept { get => _move.SpeedKept; set => _move.SpeedKept = value; }

    /// <summary>The actor's own stat block, cloned at <see cref="Init"/>.</summary>
    public StatsInfo? StatsInfo
    {
        get => _statsInfo;
        set
        {
            if (!ReferenceEquals(_statsInfo, value))
            {
                if (_statsInfo is { } old) SpeedSources.Release(ref old.SpeedOwner, this);
                _statsInfo = value;
                if (value is not null) SpeedSources.Claim(ref value.SpeedOwner, ref value.SpeedShared, this);
            }
            SpeedInputsChanged();
        }
    }

    public ActorBuffManager? ActorBuffManager
    {
        get => _actorBuffManager;
        set
        {
            if (!ReferenceEquals(_actorBuffManager, value))
            {
                if (_actorBuffManager is { } old) SpeedSources.Release(ref old.cachedBuffValues.SpeedOwner, this);
                _actorBuffManager = value;
                if (value is not null)
                {
                    var sums = value.cachedBuffValues;
                    SpeedSources.Claim(ref sums.SpeedOwner, ref sums.SpeedShared, this);
                }
            }
            SpeedInputsChanged();
        }
    }

    public float speedFactor
    {
        get => _speedFactor;
        set
        {
            _speedFactor = value;
            SpeedInputsChanged();
        }
    }

    public float buffSpeedFactor
    {
        get => _buffSpeedFactor;
        set
        {
            _buffSpeedFactor = value;
            SpeedInputsChanged();
        }
    }

    /// <summary>Slow from bullet speed buffs, 0..1.</summary>
    public float debuffSpeedFactor
    {
        get => _debuffSpeedFactor;
        set
        {
            _debuffSpeedFactor = value;
            SpeedInputsChanged();
        }
    }

    /// <summary>Move speed in units per second. A friend is never slowed below 5 % of its base speed.</summary>
    public float Speed
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            float speed, b;
            if (_speedKept && FastPaths.KeptAnswers)
            {
                speed = _speedCore;
                b = _speedBase;
            }
            else speed = SpeedCore(out b);
            return SpeedOf(speed, b);
        }
    }

    /// <summary>The speed worked out from every input afresh, as <see cref="Speed"/> must answer.</summary>
    internal float FreshSpeed()
    {
        float speed = SpeedCore(out float b);
        return SpeedOf(speed, b);
    }

    /// <summary>The kept part of the speed is in use (the actor alone owns its stat block and buff sums).</summary>
    internal bool SpeedKept => _speedKept;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float SpeedOf(float speed, float b)
    {
        bool friend = IsFriend;
        if (friend && b > 0f) speed = MathF.Max(speed, b * 0.05f);
        return speed * SpeedMul * (friend ? 1f : StaticDatas.EnenmyMoveSpeedFactor);
    }

    private float SpeedCore(out float b)
    {
        float p;
        if (_statsInfo is { } s)
        {
            b = s.moveSpeed;
            p = 1f + s.moveSpeedPower;
        }
        else
        {
            b = _info?.Speed ?? 0f;
            p = 1f;
        }
        float f = GetMoveSpeedFactor;
        return _speedFactor * (b * (p + f)) * MathX.Clamp01(1f - _buffSpeedFactor) * (1f - _debuffSpeedFactor);
    }

    /// <summary>Called by every writer of an input of <see cref="SpeedCore"/>.</summary>
    internal void SpeedInputsChanged()
    {
        // The unit row's speed (used without a stat block) is shared by every actor of the row, so it is not kept.
        var s = _statsInfo;
        var m = _actorBuffManager;
        _speedKept = s is not null && SpeedSources.Owns(s.SpeedOwner, s.SpeedShared, this)
            && (m is null || SpeedSources.Owns(m.cachedBuffValues.SpeedOwner, m.cachedBuffValues.SpeedShared, this));
        if (_speedKept)
        {
            _speedCore = SpeedCore(out float b);
            _speedBase = b;
        }
    }
}

/// <summary>Who a stat block or a buff sum tells of its speed inputs' changes: the one actor that holds it.</summary>
internal static class SpeedSources
{
    public static void Claim(ref Agent? owner, ref bool shared, Agent agent)
    {
        if (owner is null)
        {
            if (!shared) owner = agent;
            return;
        }
        if (ReferenceEquals(owner, agent)) return;
        // Held by two actors: from now on it tells neither, and both work the speed out on every read.
        var first = owner;
        shared = true;
        owner = null;
        first.SpeedInputsChanged();
    }

    public static void Release(ref Agent? owner, Agent agent)
    {
        if (ReferenceEquals(owner, agent)) owner = null;
    }

    public static bool Owns(Agent? owner, bool shared, Agent agent) => !shared && ReferenceEquals(owner, agent);

    public static void Tell(Agent? owner) => owner?.SpeedInputsChanged();
}
