using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Actors;

// Target queries over the battle's actors. Every query fills shared, preallocated buffers and returns shared
// lists, so none allocates; a result is valid until the next query of the same kind. Main thread only.
public static partial class AgentUtils
{
    public const int QueryBufferSize = 512;

    public static readonly Collider[] bufferHits = new Collider[QueryBufferSize];
    public static readonly float[] hitDistances = new float[QueryBufferSize];
    public static readonly List<Agent> cacheTargets = new(QueryBufferSize);

    private static readonly Comparison<float> s_compareHits = CompareHits;

    /// <summary>Actors with a collider within <paramref name="dist"/>, not of <paramref name="ignoreGroupId"/> (below 0: nobody is
    /// left out), whose feet are at least <paramref name="minRadius"/> away; nearest first, equal distances in hit order. No hit: none.</summary>
    public static List<Agent>? FindTargetsWithinSphere(Vector3 position, float dist, int layerMasks, int ignoreGroupId, float minRadius)
    {
        var v = new SphereVisitor { Position = position, IgnoreGroupId = ignoreGroupId, MinRadius = minRadius };
        ActorGrid.Shared.Overlap(position, dist, layerMasks, ref v);
        if (v.Met == 0) return null;
        int n = v.Count;
        // Every slot below n is written below; a shorter list lets go of the ones past it.
        CollectionsMarshal.SetCount(cacheTargets, n);
        var targets = CollectionsMarshal.AsSpan(cacheTargets);
        float scale = SortBuckets / dist;
        if (n > 1 && !v.Unordered && scale > 0f && float.IsFinite(scale)) SortMet(n, scale, targets);
        else
        {
            for (int i = 0; i < n; i++)
            {
                hitDistances[i] = BitConverter.Int32BitsToSingle(s_metDistance[i]);
                targets[i] = MetAgent(s_metEntry[i]);
            }
            if (n > 1) Sort(cacheTargets, 0, n, hitDistances, s_compareHits);
        }
        if (v.Live > 0) Array.Clear(s_liveAgents, 0, v.Live);
        return cacheTargets;
    }

    private const int SortBuckets = 64;
    // What the sphere query met, in meeting order: each distance's bits, and where its actor is (an entry of the actors'
    // copy, or the complement of its place among the actors looked at live). Eight past the end for whole stores.
    private static readonly int[] s_metDistance = new int[QueryBufferSize + 8];
    private static readonly int[] s_metEntry = new int[QueryBufferSize + 8];
    private static readonly Agent[] s_liveAgents = new Agent[QueryBufferSize];
    private static readonly ulong[] s_sortKeys = new ulong[QueryBufferSize];
    private static readonly int[] s_bucketStart = new int[SortBuckets];
    private static readonly byte[] s_bucketOf = new byte[QueryBufferSize + 8];

    private static Agent MetAgent(int entry) => entry >= 0 ? ActorGrid.Shared.AgentAt(entry) : s_liveAgents[~entry];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Bucket(int distanceBits, float scale) =>
        (int)Math.Min((uint)(BitConverter.Int32BitsToSingle(distanceBits) * scale), SortBuckets - 1);

    // The stable order by distance of the met actors: keys of the distance's bits above the meeting order (non-negative
    // numbers order like their bits, and no two keys are equal), dealt into buckets by distance, which leaves only
    // neighbours to swap.
    private static void SortMet(int n, float scale, Span<Agent> targets)
    {
        if (n <= RankedAtMost && FastPaths.TargetLanes && PlaceByRank(n, targets)) return;
        var starts = s_bucketStart.AsSpan();
        starts.Clear();
        var met = s_metDistance.AsSpan(0, n);
        var bucketOf = s_bucketOf.AsSpan(0, met.Length);
        for (int i = 0; i < met.Length; i++)
        {
            int b = Bucket(met[i], scale);
            bucketOf[i] = (byte)b;
            starts[b]++;
        }
        // Each bucket's first place; the running sum stays in a register rather than going through memory each step.
        for (int b = 0, sum = 0; b < starts.Length; b++)
        {
            int count = starts[b];
            starts[b] = sum;
            sum += count;
        }
        var keys = s_sortKeys.AsSpan(0, met.Length);
        for (int i = 0; i < met.Length; i++) keys[starts[bucketOf[i]]++] = ((ulong)(uint)met[i] << 32) | (uint)i;
        InsertionSort(keys);
        var distances = hitDistances;
        var entries = s_metEntry;
        for (int i = 0; i < keys.Length && i < targets.Length; i++)
        {
            ulong key = keys[i];
            distances[i] = BitConverter.Int32BitsToSingle((int)(key >> 32));
            targets[i] = MetAgent(entries[(int)(uint)key]);
        }
    }

    private const int RankedAtMost = 64;
    private static readonly int[] s_rankOf = new int[RankedAtMost];

    // A few dozen met ones are placed without sorting, where their distances are all different (see ActorGrid.PlaceByDistance).
    private static bool RankMet(int n) => ActorGrid.PlaceByDistance(s_metDistance, n, s_rankOf);

    private static bool PlaceByRank(int n, Span<Agent> targets)
    {
        if (!RankMet(n)) return false;
        ref int met = ref MemoryMarshal.GetArrayDataReference(s_metDistance);
        var distances = hitDistances.AsSpan(0, n);
        var entries = s_metEntry.AsSpan(0, n);
        var places = s_rankOf.AsSpan(0, n);
        targets = targets[..n];
        for (int i = 0; i < places.Length; i++)
        {
            int place = places[i];
            distances[place] = BitConverter.Int32BitsToSingle(Unsafe.Add(ref met, i));
            targets[place] = MetAgent(entries[i]);
        }
        return true;
    }

    private static void InsertionSort(Span<ulong> keys)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            ulong k = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > k)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = k;
        }
    }

    private struct SphereVisitor : IActorVisitor
    {
        public Vector3 Position;
        public int IgnoreGroupId;
        public float MinRadius;
        public int Met, Count, Live;
        public bool Unordered;

        public static bool ByFeet => true;

        public readonly Vector3 FeetFrom => Position;

        public bool Visit(in ActorHit hit)
        {
            float d = ActorGrid.FeetDistance(Position, hit.Feet);
            if (Takes(hit.Group, d))
            {
                s_liveAgents[Live] = hit.Agent;
                Keep(d, ~Live++);
            }
            // The overlap's buffer holds this many colliders.
            return ++Met < QueryBufferSize;
        }

        public bool VisitSure(int entry, IntLanes sure, FloatLanes feet, IntLanes groups)
        {
            uint sureBits = sure.Bits;
            if (Met + 8 > QueryBufferSize)
            {
                // Near the buffer's end: one at a time, to stop at its size.
                for (; sureBits != 0; sureBits &= sureBits - 1)
                {
                    int lane = BitOperations.TrailingZeroCount(sureBits);
                    float d = feet[lane];
                    if (Takes(groups[lane], d)) Keep(d, entry + lane);
                    if (++Met >= QueryBufferSize) return false;
                }
                return true;
            }
            Met += BitOperations.PopCount(sureBits);
            var side = IgnoreGroupId < 0 ? sure : sure & ~IntLanes.Equal(groups, IntLanes.All(IgnoreGroupId));
            var nan = FloatLanes.IsNaN(feet);
            var take = side & (FloatLanes.GreaterOrEqual(feet, FloatLanes.All(MinRadius)) | nan);
            uint bits = take.Bits;
            if (bits == 0) return Met < QueryBufferSize;
            Unordered |= !(nan & take).IsZero;
            feet.Bits.StorePacked(bits, ref s_metDistance[Count]);
            (IntLanes.All(entry) + IntLanes.Indices).StorePacked(bits, ref s_metEntry[Count]);
            Count += BitOperations.PopCount(bits);
            return Met < QueryBufferSize;
        }

        private readonly bool Takes(int group, float d) => (IgnoreGroupId < 0 || group != IgnoreGroupId) && (d >= MinRadius || float.IsNaN(d));

        private void Keep(float d, int entry)
        {
            Unordered |= float.IsNaN(d);
            s_metDistance[Count] = BitConverter.SingleToInt32Bits(d);
            s_metEntry[Count++] = entry;
        }
    }

    /// <summary>Colliders inside a cone of <paramref name="angle"/> degrees and <paramref name="height"/> along
    /// <paramref name="forward"/>, into <paramref name="hits"/> nearest first; returns the count.</summary>
    public static int OverlapConeNonAlloc(Vector3 position, Vector3 forward, float angle, float height, float dist, Collider[] hits, int layerMasks)
    {
        // Where only actors' colliders lie on the mask, the actors' copy answers for the world. (Its stores skip the array's
        // type check, so the array must be of colliders exactly.)
        if (hits.GetType() != typeof(Collider[]) || !ActorGrid.Shared.AnswersAlone(layerMasks))
            return OverlapConeThroughColliders(position, forward, angle, height, dist, hits, layerMasks);
        if (hits.Length == 0) return 0;
        var v = new ConeVisitor { Cone = new Cone(position, forward, angle, height, dist), Room = Math.Min(hits.Length, QueryBufferSize) };
        ActorGrid.Shared.Overlap(position + forward * dist * 0.5f, dist * 0.5f + 1f, layerMasks, ref v);
        int n = v.Count;
        if (v.Unordered)
        {
            for (int i = 0; i < n; i++)
            {
                hits[i] = bufferHits[i];
                hitDistances[i] = BitConverter.Int32BitsToSingle(s_metDistance[i]);
            }
            return SortCone(n, hits);
        }
        if (n <= RankedAtMost && FastPaths.TargetLanes && RankMet(n))
        {
            var places = s_rankOf.AsSpan(0, n);
            ref var to = ref MemoryMarshal.GetArrayDataReference(hits);
            for (int i = 0; i < places.Length; i++)
            {
                int place = places[i];
                // The store skips the array's type check (see above), not its bounds.
                if ((uint)place >= (uint)hits.Length) throw new IndexOutOfRangeException();
                hitDistances[place] = BitConverter.Int32BitsToSingle(s_metDistance[i]);
                Unsafe.Add(ref to, place) = bufferHits[i];
            }
            Array.Clear(bufferHits, 0, n);
            return n;
        }
        // Keys of the distance's bits above the meeting order, as the sphere query's: the stable order by distance.
        var keys = s_sortKeys.AsSpan(0, n);
        for (int i = 0; i < keys.Length; i++) keys[i] = ((ulong)(uint)s_metDistance[i] << 32) | (uint)i;
        InsertionSort(keys);
        var met = bufferHits;
        for (int i = 0; i < keys.Length; i++)
        {
            ulong key = keys[i];
            hitDistances[i] = BitConverter.Int32BitsToSingle((int)(key >> 32));
            Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(hits), i) = met[(int)(uint)key];
        }
        Array.Clear(met, 0, n);
        return n;
    }

    /// <summary>The cone query asked of the shared collider grid, whatever lies on the mask.</summary>
    internal static int OverlapConeThroughColliders(Vector3 position, Vector3 forward, float angle, float height, float dist, Collider[] hits, int layerMasks)
    {
        int n = SweepGrid.Shared.OverlapSphereNonAlloc(position + forward * dist * 0.5f, dist * 0.5f + 1f, bufferHits, layerMasks, QueryTriggerInteraction.Ignore);
        if (n <= 0) return 0;
        var cone = new Cone(position, forward, angle, height, dist);
        int count = 0;
        for (int i = 0; i < n && count < hits.Length; i++)
        {
            if (!cone.Holds(bufferHits[i], out float len)) continue;
            hitDistances[count] = len;
            hits[count++] = bufferHits[i];
        }
        return SortCone(count, hits);
    }

    private static int SortCone(int count, Collider[] hits)
    {
        if (count > 1) InsertionSort<Collider, ArrayKeys<Collider>, HitOrder>(new ArrayKeys<Collider>(hits, 0), count, hitDistances.AsSpan(0, count), new HitOrder());
        return count;
    }

    private readonly struct Cone(Vector3 position, Vector3 forward, float angle, float height, float dist)
    {
        private readonly float _halfCos = MathF.Cos(angle * 0.5f * MathF.PI / 180f);
        private readonly float _fLen = forward.Length();

        public Vector3 Apex => position;

        /// <summary>Whether the collider's point nearest to the apex lies in the cone, and how far from the apex.</summary>
        public bool Holds(Collider? c, out float len)
        {
            len = 0f;
            if (c is null || !c || !c.GameObject.ActiveInHierarchy) return false;
            return Holds(c.ClosestPoint(position), out len);
        }

        /// <summary>Whether <paramref name="p"/>, a shape's point nearest to the apex, lies in the cone, and how far from the apex.</summary>
        public bool Holds(Vector3 p, out float len)
        {
            len = 0f;
            if (MathF.Abs(p.Y - position.Y) > height * 0.5f) return false;
            var v = p - position;
            len = v.Length();
            if (len > dist) return false;
            // A point at the apex lies in every direction; otherwise the angle to forward decides.
            return !(len > 1e-6f && _fLen > 1e-6f && Vector3.Dot(forward, v) / (_fLen * len) < _halfCos - 1e-6f);
        }

        /// <summary>Eight round shapes at once: which ones <see cref="Holds(Vector3, out float)"/> holds at their point nearest to the apex
        /// (<see cref="Collider.ClosestPointOnRound"/>), and their distances. Each lane makes the same float operations in the same
        /// order as one shape at a time, so it gives the same answers to the bit.</summary>
        public IntLanes Holds(in RoundLanes s, out FloatLanes len)
        {
            var zero = FloatLanes.Zero;
            var p = Vector3Lanes.All(position);
            // The nearest point of the segment: a + (b - a) * t, t clamped as Math.Clamp does (NaN stays NaN).
            var ab = s.B - s.A;
            var len2 = ab.LengthSquared();
            var t = Vector3Lanes.Dot(p - s.A, ab) / len2;
            t = FloatLanes.Select(FloatLanes.Less(t, zero), zero, FloatLanes.Select(FloatLanes.Greater(t, FloatLanes.One), FloatLanes.One, t));
            t = FloatLanes.Select(FloatLanes.Greater(len2, FloatLanes.All(1e-12f)), t, zero);
            var c = s.A + ab * t;
            // Out to the surface towards the apex, unless the apex lies inside.
            var v = p - c;
            var d2 = v.LengthSquared();
            var k = s.R / FloatLanes.Sqrt(d2);
            var inside = FloatLanes.LessOrEqual(d2, s.R * s.R);
            var w = Vector3Lanes.Select(inside, p, c + v * k) - p;
            len = w.Length();
            var tooHigh = FloatLanes.Greater(FloatLanes.Abs(w.Y), FloatLanes.All(height * 0.5f));
            var tooFar = FloatLanes.Greater(len, FloatLanes.All(dist));
            var dot = Vector3Lanes.Dot(Vector3Lanes.All(forward), w);
            var aside = FloatLanes.Greater(len, FloatLanes.All(1e-6f)) & IntLanes.All(_fLen > 1e-6f ? -1 : 0)
                & FloatLanes.Less(dot / (FloatLanes.All(_fLen) * len), FloatLanes.All(_halfCos - 1e-6f));
            return ~(tooHigh | tooFar | aside);
        }
    }

    // What the cone query met, in meeting order: the colliders in bufferHits, their distances' bits in s_metDistance.
    private struct ConeVisitor : IActorVisitor
    {
        public Cone Cone;
        public int Room, Met, Count;
        public bool Unordered;

        public static bool ByShape => true;

        public bool Visit(in ActorHit hit) => Take(hit.Collider, Cone.Holds(hit.Collider, out float len), len);

        public bool VisitRound(in ActorHit hit, Vector3 a, Vector3 b, float radius) =>
            Take(hit.Collider, Cone.Holds(Collider.ClosestPointOnRound(Cone.Apex, a, b, radius), out float len), len);

        public static bool ByRounds => true;

        public bool VisitRounds(int entry, IntLanes lanes, in RoundLanes shapes)
        {
            var holds = Cone.Holds(in shapes, out var len) & lanes;
            uint met = lanes.Bits;
            if (Met + 8 > QueryBufferSize || Count + 8 > Room)
            {
                // Near either end: one at a time, to stop where one at a time stops.
                uint held = holds.Bits;
                for (; met != 0; met &= met - 1)
                {
                    int lane = BitOperations.TrailingZeroCount(met);
                    if (!Take(ActorGrid.Shared.ColliderAt(entry + lane), (held >> lane & 1) != 0, len[lane])) return false;
                }
                return true;
            }
            Met += BitOperations.PopCount(met);
            uint bits = holds.Bits;
            if (bits != 0)
            {
                Unordered |= !(FloatLanes.IsNaN(len) & holds).IsZero;
                len.Bits.StorePacked(bits, ref s_metDistance[Count]);
                ref var to = ref MemoryMarshal.GetArrayDataReference(bufferHits);
                for (; bits != 0; bits &= bits - 1)
                    Unsafe.Add(ref to, Count++) = ActorGrid.Shared.ColliderAt(entry + BitOperations.TrailingZeroCount(bits));
            }
            return Met < QueryBufferSize && Count < Room;
        }

        private bool Take(Collider c, bool holds, float len)
        {
            if (holds)
            {
                Unordered |= float.IsNaN(len);
                s_metDistance[Count] = BitConverter.SingleToInt32Bits(len);
                Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(bufferHits), Count++) = c;
            }
            // As many as the world's overlap buffer holds, and as the caller's array takes.
            return ++Met < QueryBufferSize && Count < Room;
        }
    }

    /// <summary>The live actor in range with the smallest distance score, which favours actors ahead along
    /// <paramref name="forward"/> by the configured weight; ties keep the first met. None when nothing qualifies.</summary>
    public static Agent? FindClosestetTarget(Vector3 position, float maxDist, int layerMasks, int ignoreGroupId,
        Func<Agent, Agent?, bool>? helper, Vector3 forward)
    {
        var v = new ClosestVisitor
        {
            Position = position, IgnoreGroupId = ignoreGroupId, Helper = helper, Forward = forward, HasForward = forward != Vector3.Zero,
            Weight = StaticDatas.BattleClosestTargetWeightByForward, BestScore = 99999f,
        };
        // The least a score can be for a squared distance, kept below by float error: 1 - |forward| x |weight|, and none
        // (no passing over) when that is not positive.
        float floor = (1f - forward.Length() * MathF.Abs(v.Weight)) * (1f - 1e-5f);
        v.Floor = floor > 0f && float.IsFinite(floor) ? floor : 0f;
        ActorGrid.Shared.Overlap(position, maxDist, layerMasks, ref v);
        return v.Best;
    }

    private struct ClosestVisitor : IActorVisitor
    {
        public Vector3 Position, Forward;
        public bool HasForward;
        public int IgnoreGroupId;
        public Func<Agent, Agent?, bool>? Helper;
        public float Weight, BestScore, Floor;
        public Agent? Best;
        public int Met;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Visit(in ActorHit hit)
        {
            if (hit.Alive && hit.Group != IgnoreGroupId)
            {
                var agent = hit.Agent;
                var v = hit.Body - Position;
                float sq = v.LengthSquared();
                // Without a filter to call, an actor whose score cannot come under the best is passed over unscored.
                if (Helper is null && sq * Floor > BestScore) return ++Met < QueryBufferSize;
                if (Helper is not null && !Helper(agent, Best)) return ++Met < QueryBufferSize;
                float dot = !HasForward || sq <= 0f ? 0f : Vector3.Dot(Forward, v / MathF.Sqrt(sq));
                float score = sq * (1f - dot * Weight);
                if (score < BestScore)
                {
                    BestScore = score;
                    Best = agent;
                }
            }
            return ++Met < QueryBufferSize;
        }
    }

    /// <summary>The live registered actor farthest from <paramref name="position"/> but within <paramref name="maxDist"/>.</summary>
    public static Agent? FindFarthestActor(Vector3 position, float maxDist, int layerMasks, int ignoreGroupId, Func<Agent, Agent?, bool>? helper)
    {
        Agent? best = null;
        float bestSq = 0f, maxSq = maxDist * maxDist;
        var all = BatchPool<Agent>.All();
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            if (a is null || !a || !a.GameObject.ActiveInHierarchy || !a.IsAliving || a.GroupId == ignoreGroupId) continue;
            if (helper is not null && !helper(a, best)) continue;
            float sq = Vector3.DistanceSquared(position, a.BodyPosition);
            if (sq > bestSq && sq <= maxSq)
            {
                bestSq = sq;
                best = a;
            }
        }
        return best;
    }

    /// <summary>Stable insertion sort of keys[lo..hi) by their parallel <paramref name="distances"/>.</summary>
    public static void Sort<T>(IList<T> keys, int lo, int hi, float[] distances, Comparison<float> comparer)
    {
        if (hi - lo < 2) return;
        if (keys is T[] array) InsertionSort<T, ArrayKeys<T>, DelegateOrder>(new ArrayKeys<T>(array, lo), hi - lo, distances.AsSpan(lo, hi - lo), new DelegateOrder(comparer));
        else InsertionSort<T, ListKeys<T>, DelegateOrder>(new ListKeys<T>(keys, lo), hi - lo, distances.AsSpan(lo, hi - lo), new DelegateOrder(comparer));
    }

    // One sort for every kind of keys and comparison; struct type arguments let the cone query's run go without
    // interface or delegate calls.
    private static void InsertionSort<T, TKeys, TOrder>(TKeys keys, int n, Span<float> distances, TOrder order)
        where TKeys : struct, IKeys<T> where TOrder : struct, IDistanceOrder
    {
        for (int i = 1; i < n; i++)
        {
            var key = keys[i];
            float d = distances[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(d, distances[j]) < 0)
            {
                keys[j + 1] = keys[j];
                distances[j + 1] = distances[j];
                j--;
            }
            keys[j + 1] = key;
            distances[j + 1] = d;
        }
    }

    private interface IDistanceOrder
    {
        int Compare(float x, float y);
    }

    private readonly struct HitOrder : IDistanceOrder
    {
        public int Compare(float x, float y) => CompareHits(x, y);
    }

    private readonly struct DelegateOrder(Comparison<float> comparer) : IDistanceOrder
    {
        public int Compare(float x, float y) => comparer(x, y);
    }

    private interface IKeys<T>
    {
        T this[int i] { get; set; }
    }

    // A sort only moves the array's own elements about, so its stores need no check of the array's element type.
    private readonly struct ArrayKeys<T>(T[] array, int lo) : IKeys<T>
    {
        public T this[int i]
        {
            get => array[lo + i];
            set
            {
                if ((uint)(lo + i) >= (uint)array.Length) throw new IndexOutOfRangeException();
                Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), lo + i) = value;
            }
        }
    }

    private readonly struct ListKeys<T>(IList<T> list, int lo) : IKeys<T>
    {
        public T this[int i] { get => list[lo + i]; set => list[lo + i] = value; }
    }

    public static int CompareHits(float x, float y) => x.CompareTo(y);
}
