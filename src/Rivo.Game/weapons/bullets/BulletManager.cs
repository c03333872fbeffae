using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

/// <summary>
/// Moves registered <see cref="IMove"/> objects with one ray cast each per frame, the per-slot arithmetic on the job
/// system. The battle adds it to its spawner object; battle bullets fly by their own update and are not registered.
/// The rays run on the main thread between the two jobs (the physics world is main-thread only), and the new poses
/// are written to the transforms after all frame updates, once the position job is complete.
/// </summary>
public sealed class BulletManager : Behaviour
{
    private const int BatchSize = 32;
    private const int RayMask = ~(1 << Layers.IgnoreRaycast);

    private static BulletManager? _instance;

    public int maxBullet = 10000;
    public readonly IntDictionary<IMove> dictBullets = new(32);
    public readonly List<IMove> removedBullets = new();
    public readonly List<IMove> addedBullets = new();

    private Vector3[]? m_dirs;
    private bool[]? m_alives;
    private float[]? m_speeds;
    private Vector3[]? m_positions;
    private Quaternion[]? m_rotations;
    private Transform?[]? m_Transforms;
    private float[]? _rayLength;
    private bool[]? _rayHit;
    private float[]? _hitDistance;
    private bool[]? _moved;
    private int _slots;
    private float _dt;
    private JobHandle m_PositionJobHandle;
    private readonly Action<int> _prepare;
    private readonly Action<int> _positionUpdate;
    private bool destroyed;

    public BulletManager()
    {
        _prepare = PrepareRaycastCommand;
        _positionUpdate = PositionUpdate;
    }

    public static BulletManager? Instance => _instance;

    /// <summary>Objects currently holding a slot.</summary>
    public int Count => dictBullets.Amount;

    /// <summary>Whether a position job was scheduled this frame and is not applied yet.</summary>
    public bool HasPendingJob { get; private set; }

    protected override void Awake()
    {
        _instance = this;
        destroyed = false;
    }

    protected override void Start() => Allocate();

    private void Allocate()
    {
        if (m_dirs is not null) return;
        m_dirs = new Vector3[maxBullet];
        m_alives = new bool[maxBullet];
        m_speeds = new float[maxBullet];
        m_positions = new Vector3[maxBullet];
        m_rotations = new Quaternion[maxBullet];
        m_Transforms = new Transform?[maxBullet];
        _rayLength = new float[maxBullet];
        _rayHit = new bool[maxBullet];
        _hitDistance = new float[maxBullet];
        _moved = new bool[maxBullet];
    }

    public void AddBullet(IMove bullet) => addedBullets.Add(bullet);

    public void RemoveBullet(IMove bullet)
    {
        if (destroyed) return;
        removedBullets.Add(bullet);
    }

    protected override void Update() => Schedule(Time.UnscaledDeltaTime);

    /// <summary>This frame's work: ray lengths (job), the rays (main thread), then the position job, left running.</summary>
    public void Schedule(float dt)
    {
        if (dictBullets.Amount < 1 || m_dirs is null) return;
        _dt = dt;
        _slots = Math.Min(dictBullets.Capacity, maxBullet);
        Jobs.ParallelFor(_slots, BatchSize, _prepare);
        for (int i = 0; i < _slots; i++)
        {
            _rayHit![i] = false;
            if (!m_alives![i] || !(_rayLength![i] > 0f)) continue;
            if (Physics.Raycast(m_positions![i], m_dirs[i], out var hit, _rayLength[i], RayMask, QueryTriggerInteraction.Ignore))
            {
                _rayHit[i] = true;
                _hitDistance![i] = hit.Distance;
            }
        }
        m_PositionJobHandle = Jobs.Schedule(_slots, BatchSize, _positionUpdate);
        HasPendingJob = true;
    }

    private void PrepareRaycastCommand(int i) =>
        _rayLength![i] = m_alives![i] ? (m_dirs![i] * m_speeds![i] * _dt).Length() : 0f;

    // A slot moves its full step when its ray met nothing and stops at what it met otherwise; its rotation turns
    // toward its direction by speed × dt.
    private void PositionUpdate(int i)
    {
        _moved![i] = false;
        if (!m_alives![i]) return;
        var d = m_dirs![i];
        float len = d.Length();
        if (!(len > 0f)) return;
        var f = d / len;
        float v = m_speeds![i];
        float step = v * _dt;
        if (_rayHit![i]) step = MathF.Min(step, _hitDistance![i]);
        m_positions![i] += f * step;
        m_rotations![i] = Quaternion.Lerp(m_rotations[i], Quat.LookRotation(f), Math.Clamp(v * _dt, 0f, 1f));
        _moved[i] = true;
    }

    protected override void LateUpdate() => Apply();

    /// <summary>Completes the frame's job, writes the new poses, then applies the queued adds and removals.</summary>
    public void Apply()
    {
        if (HasPendingJob)
        {
            m_PositionJobHandle.Complete();
            HasPendingJob = false;
            for (int i = 0; i < _slots; i++)
            {
                if (!_moved![i] || m_Transforms![i] is not { } t || !t) continue;
                t.Position = m_positions![i];
                t.Rotation = m_rotations![i];
            }
        }
        if (addedBullets.Count == 0 && removedBullets.Count == 0) return;
        Allocate();
        foreach (var b in addedBullets)
        {
            int slot = dictBullets.Add(b);
            if (slot >= maxBullet)
            {
                dictBullets.Remove(slot);
                Log.Warning($"[BulletManager] all {maxBullet} slots are taken; an object was not added");
                continue;
            }
            b.ArrayIndex = slot;
            m_alives![slot] = true;
            m_speeds![slot] = b.Speed;
            m_dirs![slot] = b.Dir;
            m_Transforms![slot] = b.Transform;
            // The ray of a new slot starts where the object is, not at the origin.
            m_positions![slot] = b.Transform.Position;
            m_rotations![slot] = b.Transform.Rotation;
        }
        addedBullets.Clear();
        foreach (var b in removedBullets)
        {
            int slot = b.ArrayIndex;
            if (slot < 0 || slot >= maxBullet || !dictBullets.HasValue(slot)) continue;
            m_alives![slot] = false;
            m_Transforms![slot] = null;
            dictBullets.Remove(slot);
        }
        removedBullets.Clear();
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        if (HasPendingJob) m_PositionJobHandle.Complete();
        HasPendingJob = false;
        m_dirs = null;
        m_alives = null;
        m_speeds = null;
        m_positions = null;
        m_rotations = null;
        m_Transforms = null;
        if (_instance == this) _instance = null;
    }
}
