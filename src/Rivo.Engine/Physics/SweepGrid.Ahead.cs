using System.Numerics;

namespace Rivo.Engine;

// Casts made ahead: with a crowd the frame's serial bullet walk spends much of its time in its casts, yet most casts do
// not depend on what the walk does before them. The job workers make them against the copy as it stands, ahead of the
// walk and while it goes on; the walk takes a cast's answer only where nothing it could meet has changed since. Nothing
// here writes to the copy or the world. The copy itself stays as it is while they read it (anything that would change it
// stops them first, FinishReaders); the colliders may change meanwhile, and whatever a cast read of one that changed,
// the change log names it, so StillHolds turns its answer down if that collider could matter.
public sealed partial class SweepGrid
{
    /// <summary>What a cast made ahead found, with what it takes to tell later whether the cast would still find it.</summary>
    public struct CastAhead
    {
        private int _epoch;
        private Reach _reach;
        // Empty (no collider) when the cast found nothing.
        private RaycastHit _hit;

        /// <summary>Whether the cast found an accepted hit.</summary>
        public readonly bool Found => _hit.Collider is not null;

        /// <summary>The hit, when <see cref="Found"/>.</summary>
        public readonly RaycastHit Hit => _hit;

        internal CastAhead(int epoch, in Reach reach, in RaycastHit hit)
        {
            _epoch = epoch;
            _reach = reach;
            _hit = hit;
        }

        internal readonly int Epoch => _epoch;
        internal readonly Collider? Best => _hit.Collider;
        internal readonly bool Reaches(in Entry box) => _reach.Touches(in box);
    }

    // The job whose workers read the copy while this thread goes on, and the word that tells them to stop.
    private JobHandle _readers;
    private volatile bool _readersStop;

    /// <summary>Hands the copy to <paramref name="readers"/>, a job of casts made ahead that runs while this thread goes on
    /// (they read only, as this thread's own casts do). Until <see cref="FinishReaders"/> the copy is not changed: a cast
    /// that has to bring it up to date first stops them and waits for them. Main thread only.</summary>
    public void ReadAhead(JobHandle readers)
    {
        FinishReaders();
        _readers = readers;
        _lent = true;
    }

    /// <summary>Whether the readers handed the copy are being told to stop (they check it between casts).</summary>
    public bool ReadersStopped => _readersStop;

    /// <summary>Tells the readers of <see cref="ReadAhead"/> to stop and waits for them; the copy may then be changed.</summary>
    public void FinishReaders()
    {
        _readersStop = true;
        var readers = _readers;
        _readers = default;
        try
        {
            readers.Complete();
        }
        finally
        {
            _readersStop = false;
            _lent = false;
        }
    }

    /// <summary>Brings the copy up to date with the world as it is now, the change log emptied, so that casts made ahead read
    /// it as it stands. With <paramref name="useJobs"/> the moved colliders' shapes and copies are worked out on the job workers
    /// (as <see cref="Physics.SyncTransforms(bool)"/> and <see cref="CatchUp"/> do). Main thread only.</summary>
    public void CatchUpAll(bool useJobs)
    {
        PhysicsWorld.Sync(useJobs);
        if (!IsCurrent) Rebuild();
        else if (PhysicsWorld.Changed.Length > 0 && !Absorb(useJobs)) Rebuild();
    }

    /// <summary>
    /// <see cref="SphereCastNearest"/> with a buffer of <paramref name="room"/> hits, made ahead: it reads the copy and the
    /// colliders and writes nothing, so job workers may make it while nothing else runs. False when it cannot give the answer
    /// here (the copy is not current with an empty change log, the query is not a bounded ball sweep, or the answer needs the
    /// full cast): the cast is then made as usual. Whether the answer still holds when the cast is due is told by
    /// <see cref="StillHolds"/>.
    /// </summary>
    public bool SphereCastNearestAhead<TFilter>(Vector3 origin, float radius, Vector3 direction, int room, float maxDistance,
        int layerMask, QueryTriggerInteraction queryTriggerInteraction, ref TFilter filter, out CastAhead ahead) where TFilter : struct, IHitFilter
    {
        ahead = default;
        if (!(radius >= 0f) || room <= 0 || !float.IsFinite(radius) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
            return false;
        if (_readersStop || !IsCurrent || PhysicsWorld.Changed.Length != 0 || PhysicsWorld.DirtyCount != 0) return false;
        var q = new Nearest<TFilter> { Room = room, Filter = filter, Distance = float.PositiveInfinity };
        if (AimBallPath(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out q.Path, out var reach) != Aim.Ready)
            return false;
        BallWalkAhead<Nearest<TFilter>, NearestEntry<TFilter>>(reach, ref q);
        if (q.Unsure) return false;
        filter = q.Filter;
        _predicted = true;
        ahead = new CastAhead(_epoch, reach, q.Best is null ? default : q.Path.Filed(q.Best, q.Hit));
        return true;
    }

    // The ball walk over a current copy as it holds the colliders: the changed ones, which only the main thread may read as
    // they are now, are left out (a cast is made ahead only while there are none).
    private void BallWalkAhead<TV, TE>(in Reach reach, ref TV v) where TV : struct, IBallQuery where TE : struct, IBallVisit<TV>
    {
        if (!WalkOversize<TV, TE>(reach, ref v)) return;
        BallWalkCells<TV, TE>(reach, ref v);
    }

    /// <summary>
    /// Whether the cast that made <paramref name="ahead"/> would find the same now, with the same inputs (the caller compares
    /// those). Call it where that cast would be made, on the main thread: like the cast it first files what moved. It holds
    /// while the copy is the one the cast read, no collider changed since (moved, resized, switched, filed anew) whose box
    /// then or now touches the cast's reach, and the hit's collider is still in the world and not destroyed. A collider that
    /// left the world otherwise only takes hits away, which changes nothing for the nearest one kept.
    /// </summary>
    public bool StillHolds(in CastAhead ahead)
    {
        PhysicsWorld.Sync();
        if (ahead.Epoch != _epoch || !IsCurrent) return false;
        var changed = PhysicsWorld.Changed;
        // Past this the cast itself would bring the copy up to date.
        if (changed.Length > PhysicsWorld.ChangeLogCapacity) return false;
        for (int i = 0; i < changed.Length; i++)
            if (Reached(changed[i], in ahead)) return false;
        return ahead.Best is not { } best || (best.WorldIndex >= 0 && best);
    }

    // Whether a collider changed since the copy could have been met by the cast: as the copy holds it (its state when the
    // cast was made, for the change log was empty then) or as it is now.
    private bool Reached(Collider c, in CastAhead ahead)
    {
        int e = c.FiledAt;
        if (ReferenceEquals(c.FiledIn, this) && (uint)e < (uint)_count && ReferenceEquals(_items[e], c) && ahead.Reaches(in _entries[e])) return true;
        if (c.WorldIndex < 0 || (!c.InCells && c.OversizeIndex < 0)) return false;
        var b = c.WorldBounds;
        var now = new Entry { Min = b.Min, Max = b.Max };
        return ahead.Reaches(in now);
    }
}
