using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Rivo.Game;

// The linear programs of eight agents at once, one agent per lane. Each lane does the one-agent programs' float
// operations in their order; where the one-agent programs branch, every lane works out the step and keeps it only
// where its own agent takes it. A lane that meets a NaN bound, whose minimum or maximum could differ, is solved again
// by the one-agent programs.
public sealed partial class AvoidanceSolver
{
    /// <summary>Agents solved at once.</summary>
    private const int GroupSize = 8;

    /// <summary>Line places of a lane row (three blocks of eight: every line an agent has), and the floats of one
    /// field's row: line k of lane a at k × 8 + a.</summary>
    private const int LaneSlots = 24, LaneRow = LaneSlots * GroupSize;

    /// <summary>Rows of a set of lines in lanes: point x, point y, direction x, direction y, then whether the lane has
    /// the line (all bits set) or not (zero). A group's buffer holds two sets: its lines, then a fallback step's
    /// projected lines.</summary>
    private const int LaneFields = 5, HasRow = 4, LaneSet = LaneFields * LaneRow;

    /// <summary>Floats of one agent's rows (see <see cref="RowLength"/>).</summary>
    private const int AgentRows = 4 * RowLength;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> LaneLine(ref float lanes, int field, int k) =>
        Vector256.LoadUnsafe(ref lanes, (nuint)(field * LaneRow + k * GroupSize));

    /// <summary>Agents [from, to) in groups of eight: each agent's lines into its own rows, then the group solved.</summary>
    private void ComputeGroups(int from, int to, Span<int> neighbors, Span<float> neighborDistSq, Span<OrcaLine> obstacleLines,
        ref float agentRows, ref float lanes, ref float projected, Span<int> visited)
    {
        Span<int> counts = stackalloc int[GroupSize];
        Span<int> obstacleCounts = stackalloc int[GroupSize];
        Span<float> speeds = stackalloc float[GroupSize];
        Span<float> prefs = stackalloc float[2 * GroupSize];
        Span<float> results = stackalloc float[2 * GroupSize];
        for (int g = from; g < to; g += GroupSize)
        {
            int members = Math.Min(GroupSize, to - g);
            uint solved = 0;
            for (int a = 0; a < GroupSize; a++)
            {
                counts[a] = obstacleCounts[a] = 0;
                speeds[a] = prefs[a] = prefs[GroupSize + a] = 0f;
                int i = g + a;
                if (a >= members || MovesWithoutLines(i)) continue;
                counts[a] = BuildLines(i, neighbors, neighborDistSq, obstacleLines, visited, ref Unsafe.Add(ref agentRows, a * AgentRows), out obstacleCounts[a]);
                speeds[a] = _maxSpeed[i];
                prefs[a] = _prefX[i];
                prefs[GroupSize + a] = _prefZ[i];
                solved |= 1u << a;
            }
            if (solved == 0) continue;
            SolveGroup(ref agentRows, ref lanes, ref projected, solved, counts, obstacleCounts, speeds, prefs, results);
            for (int a = 0; a < members; a++)
            {
                if ((solved & (1u << a)) == 0) continue;
                var result = new Vector2(results[a], results[GroupSize + a]);
                if (!float.IsFinite(result.X) || !float.IsFinite(result.Y)) result = Vector2.Zero;
                _nvx[g + a] = result.X;
                _nvz[g + a] = result.Y;
            }
        }
    }

    /// <summary>The velocities the programs choose for the agents of a group in <paramref name="solved"/> (lane a: its
    /// lines in its rows, <paramref name="counts"/>[a] of them, the first <paramref name="obstacleCounts"/>[a] kept hard;
    /// its speed; its preferred velocity, x then y): x then y into <paramref name="results"/>. The first programs run
    /// side by side, then each agent's fallback program where it needs one.</summary>
    private static void SolveGroup(ref float agentRows, ref float lanes, ref float projected, uint solved, ReadOnlySpan<int> counts,
        ReadOnlySpan<int> obstacleCounts, ReadOnlySpan<float> speeds, ReadOnlySpan<float> prefs, Span<float> results)
    {
        Span<float> start = stackalloc float[2 * GroupSize];
        int most = 0;
        for (int a = 0; a < GroupSize; a++)
        {
            float maxSpeed = speeds[a];
            var pref = new Vector2(prefs[a], prefs[GroupSize + a]);
            var first = pref.LengthSquared() > maxSpeed * maxSpeed ? Vector2.Normalize(pref) * maxSpeed : pref;
            start[a] = first.X;
            start[GroupSize + a] = first.Y;
            if ((solved & (1u << a)) != 0) most = Math.Max(most, counts[a]);
        }
        ToLanes(ref agentRows, most, counts, ref lanes);
        var count = Vector256.Create(counts);
        var radius = Vector256.Create(speeds);
        var resultX = Vector256.Create(start);
        var resultY = Vector256.Create(start[GroupSize..]);
        var redo = Vector256<float>.Zero;
        var fail = FirstPrograms(ref lanes, most, count, radius, Vector256.Create(prefs), Vector256.Create(prefs[GroupSize..]), ref resultX, ref resultY, ref redo);
        var fallback = Vector256.AndNot(Vector256.LessThan(fail, count).AsSingle(), redo);
        if (fallback != Vector256<float>.Zero)
            FallbackPrograms(ref lanes, fallback, count, Vector256.Create(obstacleCounts), fail, radius, ref resultX, ref resultY, ref redo);
        resultX.CopyTo(results);
        resultY.CopyTo(results[GroupSize..]);
        uint again = redo.ExtractMostSignificantBits() & solved;
        while (again != 0)
        {
            int a = BitOperations.TrailingZeroCount(again);
            again &= again - 1;
            ref float rows = ref Unsafe.Add(ref agentRows, a * AgentRows);
            int lineCount = counts[a];
            var result = Vector2.Zero;
            int failed = Program2(ref rows, lineCount, speeds[a], new Vector2(prefs[a], prefs[GroupSize + a]), false, ref result);
            if (failed < lineCount) Program3(ref rows, lineCount, obstacleCounts[a], failed, speeds[a], ref result, ref projected);
            results[a] = result.X;
            results[GroupSize + a] = result.Y;
        }
    }

    /// <summary>As <see cref="Solve"/> for eight agents solved as one group; a lane whose lines are null is left out
    /// (its velocity is zero). For tests.</summary>
    internal static Vector2[] SolveEight(OrcaLine[]?[] lines, int[] obstacleLines, float[] maxSpeeds, Vector2[] prefs)
    {
        if (lines.Length != GroupSize || obstacleLines.Length != GroupSize || maxSpeeds.Length != GroupSize || prefs.Length != GroupSize)
            throw new ArgumentException("one entry per lane is needed", nameof(lines));
        var agentRows = new float[GroupSize * AgentRows];
        // Pinned: the fallback steps gather from it.
        var laneRows = GC.AllocateArray<float>(2 * LaneSet, pinned: true);
        var projected = new float[AgentRows];
        var counts = new int[GroupSize];
        var flat = new float[2 * GroupSize];
        var results = new float[2 * GroupSize];
        uint solved = 0;
        for (int a = 0; a < GroupSize; a++)
        {
            flat[a] = prefs[a].X;
            flat[GroupSize + a] = prefs[a].Y;
            if (lines[a] is not { } set) continue;
            if (set.Length > MaxObstacleLines + MaxNeighbors || obstacleLines[a] > Math.Min(set.Length, MaxObstacleLines))
                throw new ArgumentOutOfRangeException(nameof(lines));
            ToRows(set, ref agentRows[a * AgentRows]);
            counts[a] = set.Length;
            solved |= 1u << a;
        }
        SolveGroup(ref agentRows[0], ref laneRows[0], ref projected[0], solved, counts, obstacleLines, maxSpeeds, flat, results);
        var velocities = new Vector2[GroupSize];
        for (int a = 0; a < GroupSize; a++)
            if ((solved & (1u << a)) != 0) velocities[a] = new Vector2(results[a], results[GroupSize + a]);
        return velocities;
    }

    /// <summary>Agent i's lines into its rows, the obstacles' first; returns how many, with how many are obstacles'.</summary>
    private int BuildLines(int i, Span<int> neighbors, Span<float> neighborDistSq, Span<OrcaLine> obstacleLines, Span<int> visited,
        ref float lines, out int obstacleCount)
    {
        var pos = new Vector2(_px[i], _pz[i]);
        float radius = _radius[i];
        obstacleCount = _obstacles.AddLines(pos, _obstacleRadius[i], _timeHorizonObst[i], _maxSpeed[i], _timeStep, obstacleLines,
            ref _near[i], _nearIds.AsSpan(i * AvoidanceObstacles.NearRecord, AvoidanceObstacles.NearRecord), plain: false);
        ToRows(obstacleLines[..obstacleCount], ref lines);
        int found = FindNeighbors(i, pos, radius, neighbors, neighborDistSq, visited, plain: false);
        NeighbourLines(i, pos, new Vector2(_vx[i], _vz[i]), radius, 1f / MathF.Max(_timeHorizon[i], Epsilon), 1f / _timeStep,
            neighbors, neighborDistSq, found, ref lines, obstacleCount);
        return obstacleCount + found;
    }

    /// <summary>The first <paramref name="most"/> lines of the eight agents' rows into the lane rows, eight lines of
    /// eight agents at a time, and which of them each lane has.</summary>
    private static void ToLanes(ref float agentRows, int most, ReadOnlySpan<int> counts, ref float lanes)
    {
        var count = Vector256.Create(counts);
        for (int k = 0; k < most; k++) Vector256.LessThan(Vector256.Create(k), count).AsSingle().StoreUnsafe(ref lanes, (nuint)(HasRow * LaneRow + k * GroupSize));
        for (int b = 0; b < most; b += VectorPad)
        {
            for (int field = 0; field < 4 * RowLength; field += RowLength)
            {
                ref float from = ref Unsafe.Add(ref agentRows, field + b);
                ref float to = ref Unsafe.Add(ref lanes, field / RowLength * LaneRow + b * GroupSize);
                Transpose8(
                    Vector256.LoadUnsafe(ref from), Vector256.LoadUnsafe(ref Unsafe.Add(ref from, AgentRows)),
                    Vector256.LoadUnsafe(ref Unsafe.Add(ref from, 2 * AgentRows)), Vector256.LoadUnsafe(ref Unsafe.Add(ref from, 3 * AgentRows)),
                    Vector256.LoadUnsafe(ref Unsafe.Add(ref from, 4 * AgentRows)), Vector256.LoadUnsafe(ref Unsafe.Add(ref from, 5 * AgentRows)),
                    Vector256.LoadUnsafe(ref Unsafe.Add(ref from, 6 * AgentRows)), Vector256.LoadUnsafe(ref Unsafe.Add(ref from, 7 * AgentRows)),
                    ref to);
            }
        }
    }

    // Eight rows of eight floats into eight columns: column k (row r's k-th float in lane r) at to + 8k.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Transpose8(Vector256<float> r0, Vector256<float> r1, Vector256<float> r2, Vector256<float> r3,
        Vector256<float> r4, Vector256<float> r5, Vector256<float> r6, Vector256<float> r7, ref float to)
    {
        Transpose8(r0, r1, r2, r3, r4, r5, r6, r7, out var c0, out var c1, out var c2, out var c3, out var c4, out var c5, out var c6, out var c7);
        c0.StoreUnsafe(ref to, 0);
        c1.StoreUnsafe(ref to, 8);
        c2.StoreUnsafe(ref to, 16);
        c3.StoreUnsafe(ref to, 24);
        c4.StoreUnsafe(ref to, 32);
        c5.StoreUnsafe(ref to, 40);
        c6.StoreUnsafe(ref to, 48);
        c7.StoreUnsafe(ref to, 56);
    }

    // Eight rows of eight floats into eight columns: column k holds row r's k-th float in lane r.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Transpose8(Vector256<float> r0, Vector256<float> r1, Vector256<float> r2, Vector256<float> r3,
        Vector256<float> r4, Vector256<float> r5, Vector256<float> r6, Vector256<float> r7,
        out Vector256<float> c0, out Vector256<float> c1, out Vector256<float> c2, out Vector256<float> c3,
        out Vector256<float> c4, out Vector256<float> c5, out Vector256<float> c6, out Vector256<float> c7)
    {
        var t0 = Avx.UnpackLow(r0, r1);
        var t1 = Avx.UnpackHigh(r0, r1);
        var t2 = Avx.UnpackLow(r2, r3);
        var t3 = Avx.UnpackHigh(r2, r3);
        var t4 = Avx.UnpackLow(r4, r5);
        var t5 = Avx.UnpackHigh(r4, r5);
        var t6 = Avx.UnpackLow(r6, r7);
        var t7 = Avx.UnpackHigh(r6, r7);
        var u0 = Avx.Shuffle(t0, t2, 0x44);
        var u1 = Avx.Shuffle(t0, t2, 0xEE);
        var u2 = Avx.Shuffle(t1, t3, 0x44);
        var u3 = Avx.Shuffle(t1, t3, 0xEE);
        var u4 = Avx.Shuffle(t4, t6, 0x44);
        var u5 = Avx.Shuffle(t4, t6, 0xEE);
        var u6 = Avx.Shuffle(t5, t7, 0x44);
        var u7 = Avx.Shuffle(t5, t7, 0xEE);
        c0 = Avx.Permute2x128(u0, u4, 0x20);
        c1 = Avx.Permute2x128(u1, u5, 0x20);
        c2 = Avx.Permute2x128(u2, u6, 0x20);
        c3 = Avx.Permute2x128(u3, u7, 0x20);
        c4 = Avx.Permute2x128(u0, u4, 0x31);
        c5 = Avx.Permute2x128(u1, u5, 0x31);
        c6 = Avx.Permute2x128(u2, u6, 0x31);
        c7 = Avx.Permute2x128(u3, u7, 0x31);
    }

    /// <summary>As <see cref="Program2"/> (not towards a direction) for eight agents at once: lane a's lines in the
    /// lane rows (the first <paramref name="most"/> places hold every lane's), its speed, its preferred velocity, and
    /// its velocity, from the preferred one cut to the speed to the one chosen. Returns the line each lane failed at (its
    /// count when none); lanes the one-agent programs must solve join <paramref name="redo"/>.</summary>
    private static Vector256<int> FirstPrograms(ref float lanes, int most, Vector256<int> count, Vector256<float> radius,
        Vector256<float> optX, Vector256<float> optY, ref Vector256<float> resultX, ref Vector256<float> resultY, ref Vector256<float> redo)
    {
        var fail = count;
        var open = Vector256<float>.AllBitsSet;
        for (int i = 0; i < most; i++)
        {
            var live = open & LaneLine(ref lanes, HasRow, i);
            var broken = live & Vector256.GreaterThan(LaneViolation(ref lanes, i, resultX, resultY), Vector256<float>.Zero);
            if (broken == Vector256<float>.Zero) continue;
            var met = LaneProgram1(ref lanes, i, broken, radius, optX, optY, false, ref resultX, ref resultY, ref redo);
            var failed = Vector256.AndNot(broken, met);
            fail = Vector256.ConditionalSelect(failed.AsInt32(), Vector256.Create(i), fail);
            open = Vector256.AndNot(open, failed);
        }
        return fail;
    }

    // How far each lane's velocity lies on the forbidden side of its line k.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> LaneViolation(ref float lanes, int k, Vector256<float> x, Vector256<float> y) =>
        LaneLine(ref lanes, 2, k) * (LaneLine(ref lanes, 1, k) - y) - LaneLine(ref lanes, 3, k) * (LaneLine(ref lanes, 0, k) - x);

    /// <summary>As <see cref="Program3"/> for the lanes in <paramref name="take"/>, each from the line its first program
    /// failed at (<paramref name="at"/>). Each step takes every such lane on to its next line broken by more than the
    /// lane's distance (lanes on different lines alike), and solves the projected programs of all of them at once.</summary>
    private static unsafe void FallbackPrograms(ref float lanes, Vector256<float> take, Vector256<int> count, Vector256<int> obstacles,
        Vector256<int> at, Vector256<float> radius, ref Vector256<float> resultX, ref Vector256<float> resultY, ref Vector256<float> redo)
    {
        ref float projected = ref Unsafe.Add(ref lanes, LaneSet);
        // The buffer is on the stack or pinned; every place gathered is below a lane's count.
        float* rows = (float*)Unsafe.AsPointer(ref lanes);
        var zero = Vector256<float>.Zero;
        var distance = zero;
        while (true)
        {
            Vector256<float> px, py, dx, dy, broken;
            while (true)
            {
                broken = Vector256.AndNot(take, redo) & Vector256.LessThan(at, count).AsSingle();
                if (broken == zero) return;
                var place = at * GroupSize + Vector256<int>.Indices;
                px = Avx2.GatherVector256(rows, place, 4);
                py = Avx2.GatherVector256(rows + LaneRow, place, 4);
                dx = Avx2.GatherVector256(rows + 2 * LaneRow, place, 4);
                dy = Avx2.GatherVector256(rows + 3 * LaneRow, place, 4);
                var passed = broken & Vector256.LessThanOrEqual(dx * (py - resultY) - dy * (px - resultX), distance);
                if (passed == zero) break;
                at -= passed.AsInt32();
            }
            // Each broken lane's line met with its earlier agent lines, after its obstacle lines (kept as they are).
            int top = MostAcross(Vector256.ConditionalSelect(broken.AsInt32(), Vector256.Max(obstacles, at), Vector256<int>.Zero));
            for (int j = 0; j < top; j++)
            {
                var pxj = LaneLine(ref lanes, 0, j);
                var pyj = LaneLine(ref lanes, 1, j);
                var dxj = LaneLine(ref lanes, 2, j);
                var dyj = LaneLine(ref lanes, 3, j);
                var dropped = Projected(px, py, dx, dy, pxj, pyj, dxj, dyj, out var pointX, out var pointY, out var dirX, out var dirY);
                var vj = Vector256.Create(j);
                var keep = Vector256.AndNot(Vector256.LessThan(vj, at).AsSingle(), dropped);
                var hard = Vector256.LessThan(vj, obstacles).AsSingle();
                Put(Vector256.ConditionalSelect(hard, pxj, pointX), ref projected, 0, j * GroupSize);
                Put(Vector256.ConditionalSelect(hard, pyj, pointY), ref projected, LaneRow, j * GroupSize);
                Put(Vector256.ConditionalSelect(hard, dxj, dirX), ref projected, 2 * LaneRow, j * GroupSize);
                Put(Vector256.ConditionalSelect(hard, dyj, dirY), ref projected, 3 * LaneRow, j * GroupSize);
                Put(hard | keep, ref projected, HasRow * LaneRow, j * GroupSize);
            }
            // As Program2 towards the direction along the line, on the projected lines.
            var optX = Negate(dy);
            var optY = dx;
            var towardsX = optX * radius;
            var towardsY = optY * radius;
            var met = broken;
            for (int k = 0; k < top; k++)
            {
                var live = met & LaneLine(ref projected, HasRow, k);
                var crossed = live & Vector256.GreaterThan(LaneViolation(ref projected, k, towardsX, towardsY), zero);
                if (crossed == zero) continue;
                var ok = LaneProgram1(ref projected, k, crossed, radius, optX, optY, true, ref towardsX, ref towardsY, ref redo);
                met = Vector256.AndNot(met, Vector256.AndNot(crossed, ok));
            }
            // A lane whose projected program failed keeps the velocity it had.
            resultX = Vector256.ConditionalSelect(met, towardsX, resultX);
            resultY = Vector256.ConditionalSelect(met, towardsY, resultY);
            distance = Vector256.ConditionalSelect(broken, dx * (py - resultY) - dy * (px - resultX), distance);
            at -= broken.AsInt32();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int MostAcross(Vector256<int> v)
    {
        var m = Vector128.Max(v.GetLower(), v.GetUpper());
        m = Vector128.Max(m, Vector128.Shuffle(m, Vector128.Create(2, 3, 0, 1)));
        return Vector128.Max(m, Vector128.Shuffle(m, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }

    /// <summary>As <see cref="Program1"/> on line i of the lanes in <paramref name="take"/> (towards a direction or
    /// not): moves their velocity onto the line where it can; returns the lanes that could. Lanes whose bounds meet a
    /// NaN join <paramref name="redo"/>.</summary>
    private static Vector256<float> LaneProgram1(ref float lanes, int i, Vector256<float> take, Vector256<float> radius,
        Vector256<float> optX, Vector256<float> optY, bool towards, ref Vector256<float> resultX, ref Vector256<float> resultY, ref Vector256<float> redo)
    {
        var zero = Vector256<float>.Zero;
        var px = LaneLine(ref lanes, 0, i);
        var py = LaneLine(ref lanes, 1, i);
        var dx = LaneLine(ref lanes, 2, i);
        var dy = LaneLine(ref lanes, 3, i);
        var dot = px * dx + py * dy + zero;
        var discriminant = dot * dot + radius * radius - (px * px + py * py);
        var ok = Vector256.AndNot(take, Vector256.LessThan(discriminant, zero));
        if (ok == zero) return ok;
        var sqrtDisc = Vector256.Sqrt(discriminant);
        var tLeft = Negate(dot) - sqrtDisc;
        var tRight = Negate(dot) + sqrtDisc;
        var nan = Vector256.AndNot(ok, Vector256.Equals(tLeft, tLeft) & Vector256.Equals(tRight, tRight));
        var epsilon = Vector256.Create(Epsilon);
        for (int j = 0; j < i; j++)
        {
            var has = LaneLine(ref lanes, HasRow, j);
            var ldx = LaneLine(ref lanes, 2, j);
            var ldy = LaneLine(ref lanes, 3, j);
            var denominator = dx * ldy - dy * ldx;
            var numerator = ldx * (py - LaneLine(ref lanes, 1, j)) - ldy * (px - LaneLine(ref lanes, 0, j));
            var parallel = Vector256.LessThanOrEqual(Vector256.Abs(denominator), epsilon);
            ok = Vector256.AndNot(ok, has & parallel & Vector256.LessThan(numerator, zero));
            var t = numerator / denominator;
            var used = Vector256.AndNot(ok & has, parallel);
            nan |= used & ~Vector256.Equals(t, t);
            var toRight = Vector256.GreaterThanOrEqual(denominator, zero);
            tRight = Vector256.ConditionalSelect(used & toRight, LaneMin(tRight, t), tRight);
            tLeft = Vector256.ConditionalSelect(Vector256.AndNot(used, toRight), LaneMax(tLeft, t), tLeft);
            ok = Vector256.AndNot(ok, used & Vector256.GreaterThan(tLeft, tRight));
            if (ok == zero) break;
        }
        // A NaN bound may have decided a lane the other way: the lane is solved again, whatever it came to here.
        redo |= nan;
        Vector256<float> tt;
        if (towards) tt = Vector256.ConditionalSelect(Vector256.GreaterThan(optX * dx + optY * dy, zero), tRight, tLeft);
        else
        {
            var along = dx * (optX - px) + dy * (optY - py) + zero;
            tt = Vector256.ConditionalSelect(Vector256.LessThan(along, tLeft), tLeft,
                Vector256.ConditionalSelect(Vector256.GreaterThan(along, tRight), tRight, along));
        }
        resultX = Vector256.ConditionalSelect(ok, px + tt * dx, resultX);
        resultY = Vector256.ConditionalSelect(ok, py + tt * dy, resultY);
        return ok;
    }

    // MathF.Min and MathF.Max on numbers (NaNs are left to the one-agent program): the smaller or larger, and of two
    // zeros -0 as the smaller.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> LaneMin(Vector256<float> bound, Vector256<float> t) =>
        Vector256.ConditionalSelect(Vector256.LessThan(t, bound) | (Vector256.Equals(t, bound) & Vector256.LessThan(t.AsInt32(), Vector256<int>.Zero).AsSingle()), t, bound);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> LaneMax(Vector256<float> bound, Vector256<float> t) =>
        Vector256.ConditionalSelect(Vector256.GreaterThan(t, bound) | (Vector256.Equals(t, bound) & Vector256.LessThan(bound.AsInt32(), Vector256<int>.Zero).AsSingle()), t, bound);
}
