using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rivo.Engine;
using Rivo.Game.Actors;

namespace Rivo.Game.Weapons;

// The moving bullets' sweeps made ahead on the job workers. With a crowd the bullet walk is the main thread's longest
// serial stretch, and its sweeps are most of it, yet a sweep rarely depends on what the walk did before it. So before
// the walk the workers work out, for each bullet of a common kind, the move it will make this frame (a side-effect-free
// form of its flight) and that move's sweep against the world as it stands. The walk still works out every move
// itself; it takes a sweep's answer only when every input of the sweep is the same to the bit and no collider the sweep
// could meet changed since (SweepGrid.StillHolds), and sweeps as before otherwise. So the answers are the walk's own.
public partial class BulletEntity
{
    // What a sweep made ahead was asked and found, by the bullet's place in the live list when it was made; Round tells
    // which walk it was made for, and is written last.
    private struct AheadSlot
    {
        public BulletEntity? Of;
        public Vector3 Centre, Dir;
        public float Length, Scale;
        public int Layers;
        public Transform? Holder, Twin;
        public SweepGrid.CastAhead Cast;
        public int Round;
    }

    private static AheadSlot[] s_ahead = [];
    // The live list as the walk began: the workers read this copy, never the list the walk changes.
    private static BulletEntity?[] s_aheadBullets = [];
    private static int s_aheadCount, s_aheadRound, s_aheadNext;
    private static float s_aheadDt;
    private static Action<int>? s_aheadWorker;
    // The live list's place of the bullet the walk is at, while sweeps made ahead may be taken; -1 otherwise.
    private static int s_walkAt = -1;

    /// <summary>How many sweeps made ahead the walks took, and how many they made again because something had changed since
    /// (for tests and benchmarks).</summary>
    public static long SweepsAheadTaken { get; private set; }

    /// <inheritdoc cref="SweepsAheadTaken"/>
    public static long SweepsAheadMadeAgain { get; private set; }

    /// <summary>Fewest bullets worth sweeping ahead, and how many a worker takes at a time.</summary>
    private const int AheadThreshold = 256, AheadBatch = 32, MaxAheadWorkers = 7;

    /// <summary>
    /// Before the walk over <paramref name="bullets"/> with step <paramref name="dt"/>: brings the sweep copy up to date and
    /// sets the job workers sweeping ahead, from the last bullet down as the walk goes, while the walk runs. The walk passes
    /// each bullet's place to <see cref="WalkAt"/>, which the workers skip past, and ends with <see cref="EndSweepsAhead"/>.
    /// This thread never waits for them: a bullet they have not reached is swept by the walk as before. Main thread only.
    /// </summary>
    internal static void SweepAhead(List<BulletEntity> bullets, float dt)
    {
        int n = bullets.Count;
        // Every processor the job system has but the walk's own, up to a cap: a worker sweeps a bullet in about half the
        // time the walk takes over one, so a few keep ahead of it once awake, and more mostly cover the bullets the walk
        // reaches while the first ones still wake. Past the cap they would only take cores from the job passes that may
        // run beside the walk (the avoidance). Measured side by side: 3 against 7 on 8 processors, 3, 7 and 14 on 15.
        int workers = AheadWorkers;
        if (!WorthSweepingAhead(n)) return;
        s_sweepGrid.CatchUpAll(true);
        if (s_ahead.Length < n)
        {
            s_ahead = new AheadSlot[Math.Max(n, 2 * s_ahead.Length)];
            s_aheadBullets = new BulletEntity?[s_ahead.Length];
        }
        CollectionsMarshal.AsSpan(bullets).CopyTo(s_aheadBullets!);
        s_aheadCount = n;
        s_aheadDt = dt;
        s_aheadNext = 0;
        s_aheadRound++;
        Volatile.Write(ref s_walkAt, n);
        var readers = Jobs.Schedule(workers, 1, s_aheadWorker ??= SweepAheadWorker);
        s_sweepGrid.ReadAhead(readers);
        if (AwaitSweepsAhead) readers.Complete();
    }

    private static int AheadWorkers => Math.Min(MaxAheadWorkers, Environment.ProcessorCount - 1);

    /// <summary>Whether a walk over <paramref name="bullets"/> bullets would be swept ahead (<see cref="SweepAhead"/>).</summary>
    internal static bool WorthSweepingAhead(int bullets) => bullets >= AheadThreshold && AheadWorkers >= 1;

    /// <summary>For tests: the walk starts only once every sweep ahead is made, so which are made does not depend on timing.</summary>
    internal static bool AwaitSweepsAhead;

    /// <summary>The walk is at place <paramref name="i"/> of the live list.</summary>
    internal static void WalkAt(int i)
    {
        if (s_walkAt >= 0) Volatile.Write(ref s_walkAt, i);
    }

    /// <summary>The walk is over: the workers stop, and no sweep made ahead is taken until the next walk.</summary>
    internal static void EndSweepsAhead()
    {
        if (s_walkAt < 0) return;
        s_walkAt = -1;
        s_sweepGrid.FinishReaders();
    }

    // One worker: takes the next few bullets below those taken, from the end of the list, until none are left ahead of
    // the walk or the copy's readers are told to stop. A sweep that fails for any reason (a bullet changed under it) is
    // only not made ahead.
    private static void SweepAheadWorker(int _)
    {
        int n = s_aheadCount, round = s_aheadRound;
        float dt = s_aheadDt;
        var bullets = s_aheadBullets;
        var slots = s_ahead;
        int from;
        while ((from = Interlocked.Add(ref s_aheadNext, AheadBatch) - AheadBatch) < n)
        {
            int top = n - 1 - from, bottom = Math.Max(0, n - from - AheadBatch);
            for (int i = top; i >= bottom; i--)
            {
                // The walk is here or past: on to the first bullet it has still to reach.
                int walkAt = Volatile.Read(ref s_walkAt);
                if (i >= walkAt)
                {
                    i = walkAt;
                    continue;
                }
                if (s_sweepGrid.ReadersStopped) return;
                if (bullets[i] is not { } b) continue;
                ref var slot = ref slots[i];
                try
                {
                    if (!b.TrySweepAhead(dt, ref slot)) continue;
                }
                catch (Exception)
                {
                    continue;
                }
                slot.Of = b;
                Volatile.Write(ref slot.Round, round);
            }
        }
    }

    // On a worker: this bullet's move and sweep for the frame, when its flight is of a kind worked out here. Reads only.
    private bool TrySweepAhead(float dt, ref AheadSlot slot)
    {
        // Only an instanced bullet keeps its pose in its own fields; an object's pose is its transform's.
        // A bullet in its slot is flown from there, never from a sweep made ahead.
        if (_slotted || !_hasTemplate || Data.RenderGroupId <= 0 || used || waitToDestroy) return false;
        if (GameObject is not { } go || !go || Owner is null || !Owner || Holder is not { } holder || !holder) return false;
        var data = Data;
        if (data.isShield || data.isChargedShieldManager || data.isTrackOwner || IsNotDamage || data.bulletDamageMode != BulletDamageMode.Auto
            || HasKeys(data.AreaFactorCurve) || data.hitShape is HitShape.Box or HitShape.Cone)
            return false;
        float age = Age;
        if (age * 1000f < HitDelay) return false;
        var rotation = _rotation;
        Vector3 move;
        switch (data.bulletPathType)
        {
            case BulletPathType.Forward:
            case BulletPathType.Boomerang:
                if (isBraked) return false;
                move = Vector3.Transform(Vector3.UnitZ, rotation) * (SpeedFactor(age) * BaseSpeedOrDefault * Speed * StatsSpeed) * dt;
                break;
            case BulletPathType.Around:
                if (!AroundMoveAhead(dt, holder, ref rotation, out move)) return false;
                break;
            default:
                return false;
        }
        float length = move.Length();
        if (!(length > 0f)) return false;
        if (data.isLookMoveDir) rotation = Quat.LookRotation(move / length);
        if (!AimSweep(this, _position, rotation, move, length, data.radius, out _, out var dir, out var centre, out float scale, out int layers))
            return false;
        var holderAt = holder.Transform;
        var twin = TwinOf(holder);
        var filter = new NotOnCarrier(holderAt, twin);
        if (!s_sweepGrid.SphereCastNearestAhead(centre, scale, dir, _raycastHits.Length, length, layers, QueryTriggerInteraction.Ignore,
                ref filter, out slot.Cast))
            return false;
        slot.Centre = centre;
        slot.Dir = dir;
        slot.Length = length;
        slot.Scale = scale;
        slot.Layers = layers;
        slot.Holder = holderAt;
        slot.Twin = twin;
        return true;
    }

    // AroundMove without its shared turn caches and without writing the rotation (the same operations on the same inputs,
    // so the same bits); false when a pose it needs is not worked out yet.
    private bool AroundMoveAhead(float dt, Agent holder, ref Quaternion rotation, out Vector3 move)
    {
        move = default;
        float step = BaseTurnSpeedOrDefault * Speed * StatsSpeed * dt;
        var turn = Quat.AngleAxis(step, Vec3.Up);
        var position = _position;
        Vector3 centre;
        if (AroundTarget is not null)
        {
            if (AroundTarget is not Agent target) return false;
            var around = target.Transform;
            if (!around) return false;
            if (!around.TryPeekWorld(out centre, out _)) return false;
        }
        else
        {
            var root = AroundRoot is not null && AroundRoot ? AroundRoot : holder.Transform;
            if (!root.TryPeekWorld(out centre, out var spin)) return false;
            turn = Quat.InFrame(spin, turn);
        }
        var next = Quat.TurnAbout(position, centre, turn);
        var outward = next - centre;
        outward.Y = 0f;
        if (outward.LengthSquared() > 0f) rotation = FacingAlong(outward);
        move = next - position;
        return true;
    }

    // At the walk's sweep of this bullet: the answer made ahead, when it was asked exactly this and still holds.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool TakeSweepAhead(BulletEntity b, Vector3 centre, float scale, Vector3 dir, float length, int layers, out bool found,
        out RaycastHit hit)
    {
        hit = default;
        found = false;
        int at = s_walkAt;
        if ((uint)at >= (uint)s_aheadCount) return false;
        ref var slot = ref s_ahead[at];
        if (Volatile.Read(ref slot.Round) != s_aheadRound || !ReferenceEquals(slot.Of, b)) return false;
        var held = b.Holder is { } h && h ? h : null;
        bool same = SameBits(slot.Centre, centre) && SameBits(slot.Dir, dir) && SameBits(slot.Length, length) && SameBits(slot.Scale, scale)
                    && slot.Layers == layers && ReferenceEquals(slot.Holder, held?.Transform) && ReferenceEquals(slot.Twin, TwinOf(held)) && b.IsInstanced;
        if (!same || !s_sweepGrid.StillHolds(in slot.Cast))
        {
            SweepsAheadMadeAgain++;
            return false;
        }
        SweepsAheadTaken++;
        found = slot.Cast.Found;
        hit = slot.Cast.Hit;
        if (CheckSweepsAhead) CheckAgainstSweep(b, centre, scale, dir, length, layers, found, hit);
        return true;
    }

    /// <summary>For tests: every sweep taken from ahead is also made as before, and <see cref="SweepsAheadDiffering"/> counts
    /// those whose answer differs in any bit.</summary>
    internal static bool CheckSweepsAhead;

    internal static long SweepsAheadDiffering;

    private static void CheckAgainstSweep(BulletEntity b, Vector3 centre, float scale, Vector3 dir, float length, int layers, bool found, in RaycastHit hit)
    {
        var filter = new NotOnCarrier(b);
        bool again = s_sweepGrid.SphereCastNearest(centre, scale, dir, _raycastHits, length, layers, QueryTriggerInteraction.Ignore, ref filter, out var h);
        bool same = again == found && (!found || (ReferenceEquals(h.Collider, hit.Collider) && SameBits(h.Distance, hit.Distance)
            && SameBits(h.Point, hit.Point) && SameBits(h.Normal, hit.Normal)));
        if (!same) SweepsAheadDiffering++;
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Vector3 a, Vector3 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z);
}
