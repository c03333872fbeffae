using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rivo.Game.Actors;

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
    private static FloatLanes LaneLine(ref float lanes, int field, int k) =>
        FloatLanes.Load(ref lanes, (nuint)(field * LaneRow + k * GroupSize));

    // Which lanes have their line k (a mask kept as floats' bits).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static IntLanes LaneHas(ref float lanes, int k) => LaneLine(ref lanes, HasRow, k).Bits;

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
        var count = IntLanes.Load(counts);
        var radius = FloatLanes.Load(speeds);
        var resultX = FloatLanes.Load(start);
        var resultY = FloatLanes.Load(start[GroupSize..]);
        var redo = IntLanes.Zero;
        var fail = FirstPrograms(ref lanes, most, count, radius, FloatLanes.Load(prefs), FloatLanes.Load(prefs[GroupSize..]), ref resultX, ref resultY, ref redo);
        var fallback = IntLanes.Less(fail, count) & ~redo;
        if (!fallback.IsZero)
            FallbackPrograms(ref lanes, fallback, count, IntLanes.Load(obstacleCounts), fail, radius, ref resultX, ref resultY, ref redo);
        resultX.CopyTo(results);
        resultY.CopyTo(results[GroupSize..]);
        uint again = redo.Bits & solved;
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
        var count = IntLanes.Load(counts);
        for (int k = 0; k < most; k++) IntLanes.Less(IntLanes.All(k), count).AsFloats.Store(ref lanes, (nuint)(HasRow * LaneRow + k * GroupSize));
        for (int b = 0; b < most; b += VectorPad)
        {
            for (int field = 0; field < 4 * RowLength; field += RowLength)
            {
                ref float from = ref Unsafe.Add(ref agentRows, field + b);
                ref float to = ref Unsafe.Add(ref lanes, field / RowLength * LaneRow + b * GroupSize);
                FloatLanes.Transpose(
                    FloatLanes.Load(ref from, 0), FloatLanes.Load(ref from, AgentRows), FloatLanes.Load(ref from, 2 * AgentRows), FloatLanes.Load(ref from, 3 * AgentRows),
                    FloatLanes.Load(ref from, 4 * AgentRows), FloatLanes.Load(ref from, 5 * AgentRows), FloatLanes.Load(ref from, 6 * AgentRows), FloatLanes.Load(ref from, 7 * AgentRows),
                    out var c0, out var c1, out var c2, out var c3, out var c4, out var c5, out var c6, out var c7);
                // Column k (row r's k-th float in lane r) at to + 8k.
                c0.Store(ref to, 0);
                c1.Store(ref to, 8);
                c2.Store(ref to, 16);
                c3.Store(ref to, 24);
                c4.Store(ref to, 32);
                c5.Store(ref to, 40);
                c6.Store(ref to, 48);
                c7.Store(ref to, 56);
            }
        }
    }

    /// <summary>As <see cref="Program2"/> (not towards a direction) for eight agents at once: lane a's lines in the
    /// lane rows (the first <paramref name="most"/> places hold every lane's), its speed, its preferred velocity, and
    /// its velocity, from the preferred one cut to the speed to the one chosen. Returns the line each lane failed at (its
    /// count when none); lanes the one-agent programs must solve join <paramref name="redo"/>.</summary>
    private static IntLanes FirstPrograms(ref float lanes, int most, IntLanes count, FloatLanes radius,
        FloatLanes optX, FloatLanes optY, ref FloatLanes resultX, ref FloatLanes resultY, ref IntLanes redo)
    {
        var fail = count;
        var open = ~IntLanes.Zero;
        for (int i = 0; i < most; i++)
        {
            var live = open & LaneHas(ref lanes, i);
            var broken = live & FloatLanes.Greater(LaneViolation(ref lanes, i, resultX, resultY), FloatLanes.Zero);
            if (broken.IsZero) continue;
            var met = LaneProgram1(ref lanes, i, broken, radius, optX, optY, false, ref resultX, ref resultY, ref redo);
            var failed = broken & ~met;
            fail = IntLanes.Select(failed, IntLanes.All(i), fail);
            open &= ~failed;
        }
        return fail;
    }

    // How far each lane's velocity lies on the forbidden side of its line k.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static FloatLanes LaneViolation(ref float lanes, int k, FloatLanes x, FloatLanes y) =>
        LaneLine(ref lanes, 2, k) * (LaneLine(ref lanes, 1, k) - y) - LaneLine(ref lanes, 3, k) * (LaneLine(ref lanes, 0, k) - x);

    /// <summary>As <see cref="Program3"/> for the lanes in <paramref name="take"/>, each from the line its first program
    /// failed at (<paramref name="at"/>). Each step takes every such lane on to its next line broken by more than the
    /// lane's distance (lanes on different lines alike), and solves the projected programs of all of them at once.</summary>
    private static unsafe void FallbackPrograms(ref float lanes, IntLanes take, IntLanes count, IntLanes obstacles,
        IntLanes at, FloatLanes radius, ref FloatLanes resultX, ref FloatLanes resultY, ref IntLanes redo)
    {
        ref float projected = ref Unsafe.Add(ref lanes, LaneSet);
        // The buffer is on the stack or pinned; every place gathered is below a lane's count.
        float* rows = (float*)Unsafe.AsPointer(ref lanes);
        var zero = FloatLanes.Zero;
        var distance = zero;
        while (true)
        {
            FloatLanes px, py, dx, dy;
            IntLanes broken;
            while (true)
            {
                broken = take & ~redo & IntLanes.Less(at, count);
                if (broken.IsZero) return;
                var place = at * GroupSize + IntLanes.Indices;
                px = FloatLanes.Gather(rows, place);
                py = FloatLanes.Gather(rows + LaneRow, place);
                dx = FloatLanes.Gather(rows + 2 * LaneRow, place);
                dy = FloatLanes.Gather(rows + 3 * LaneRow, place);
                var passed = broken & FloatLanes.LessOrEqual(dx * (py - resultY) - dy * (px - resultX), distance);
                if (passed.IsZero) break;
                at -= passed;
            }
            // Each broken lane's line met with its earlier agent lines, after its obstacle lines (kept as they are).
            int top = IntLanes.Select(broken, IntLanes.Max(obstacles, at), IntLanes.Zero).MaxAcross();
            for (int j = 0; j < top; j++)
            {
                var pxj = LaneLine(ref lanes, 0, j);
                var pyj = LaneLine(ref lanes, 1, j);
                var dxj = LaneLine(ref lanes, 2, j);
                var dyj = LaneLine(ref lanes, 3, j);
                var dropped = Projected(px, py, dx, dy, pxj, pyj, dxj, dyj, out var pointX, out var pointY, out var dirX, out var dirY);
                var vj = IntLanes.All(j);
                var keep = IntLanes.Less(vj, at) & ~dropped;
                var hard = IntLanes.Less(vj, obstacles);
                Put(FloatLanes.Select(hard, pxj, pointX), ref projected, 0, j * GroupSize);
                Put(FloatLanes.Select(hard, pyj, pointY), ref projected, LaneRow, j * GroupSize);
                Put(FloatLanes.Select(hard, dxj, dirX), ref projected, 2 * LaneRow, j * GroupSize);
                Put(FloatLanes.Select(hard, dyj, dirY), ref projected, 3 * LaneRow, j * GroupSize);
                Put((hard | keep).AsFloats, ref projected, HasRow * LaneRow, j * GroupSize);
            }
            // As Program2 towards the direction along the line, on the projected lines.
            var optX = -dy;
            var optY = dx;
            var towardsX = optX * radius;
            var towardsY = optY * radius;
            var met = broken;
            for (int k = 0; k < top; k++)
            {
                var live = met & LaneHas(ref projected, k);
                var crossed = live & FloatLanes.Greater(LaneViolation(ref projected, k, towardsX, towardsY), zero);
                if (crossed.IsZero) continue;
                var ok = LaneProgram1(ref projected, k, crossed, radius, optX, optY, true, ref towardsX, ref towardsY, ref redo);
                met &= ~(crossed & ~ok);
            }
            // A lane whose projected program failed keeps the velocity it had.
            resultX = FloatLanes.Select(met, towardsX, resultX);
            resultY = FloatLanes.Select(met, towardsY, resultY);
            distance = FloatLanes.Select(broken, dx * (py - resultY) - dy * (px - resultX), distance);
            at -= broken;
        }
    }

    /// <summary>As <see cref="Program1"/> on line i of the lanes in <paramref name="take"/> (towards a direction or
    /// not): moves their velocity onto the line where it can; returns the lanes that could. Lanes whose bounds meet a
    /// NaN join <paramref name="redo"/>.</summary>
    private static IntLanes LaneProgram1(ref float lanes, int i, IntLanes take, FloatLanes radius,
        FloatLanes optX, FloatLanes optY, bool towards, ref FloatLanes resultX, ref FloatLanes resultY, ref IntLanes redo)
    {
        var zero = FloatLanes.Zero;
        var px = LaneLine(ref lanes, 0, i);
        var py = LaneLine(ref lanes, 1, i);
        var dx = LaneLine(ref lanes, 2, i);
        var dy = LaneLine(ref lanes, 3, i);
        var dot = px * dx + py * dy + zero;
        var discriminant = dot * dot + radius * radius - (px * px + py * py);
        var ok = take & ~FloatLanes.Less(discriminant, zero);
        if (ok.IsZero) return ok;
        var sqrtDisc = FloatLanes.Sqrt(discriminant);
        var tLeft = -dot - sqrtDisc;
        var tRight = -dot + sqrtDisc;
        var nan = ok & ~(FloatLanes.Equal(tLeft, tLeft) & FloatLanes.Equal(tRight, tRight));
        var epsilon = FloatLanes.All(Epsilon);
        for (int j = 0; j < i; j++)
        {
            var has = LaneHas(ref lanes, j);
            var ldx = LaneLine(ref lanes, 2, j);
            var ldy = LaneLine(ref lanes, 3, j);
            var denominator = dx * ldy - dy * ldx;
            var numerator = ldx * (py - LaneLine(ref lanes, 1, j)) - ldy * (px - LaneLine(ref lanes, 0, j));
            var parallel = FloatLanes.LessOrEqual(FloatLanes.Abs(denominator), epsilon);
            ok &= ~(has & parallel & FloatLanes.Less(numerator, zero));
            var t = numerator / denominator;
            var used = ok & has & ~parallel;
            nan |= used & FloatLanes.IsNaN(t);
            var toRight = FloatLanes.GreaterOrEqual(denominator, zero);
            tRight = FloatLanes.Select(used & toRight, LaneMin(tRight, t), tRight);
            tLeft = FloatLanes.Select(used & ~toRight, LaneMax(tLeft, t), tLeft);
            ok &= ~(used & FloatLanes.Greater(tLeft, tRight));
            if (ok.IsZero) break;
        }
        // A NaN bound may have decided a lane the other way: the lane is solved again, whatever it came to here.
        redo |= nan;
        FloatLanes tt;
        if (towards) tt = FloatLanes.Select(FloatLanes.Greater(optX * dx + optY * dy, zero), tRight, tLeft);
        else
        {
            var along = dx * (optX - px) + dy * (optY - py) + zero;
            tt = FloatLanes.Select(FloatLanes.Less(along, tLeft), tLeft,
                FloatLanes.Select(FloatLanes.Greater(along, tRight), tRight, along));
        }
        resultX = FloatLanes.Select(ok, px + tt * dx, resultX);
        resultY = FloatLanes.Select(ok, py + tt * dy, resultY);
        return ok;
    }

    // MathF.Min and MathF.Max on numbers (NaNs are left to the one-agent program): the smaller or larger, and of two
    // zeros -0 as the smaller.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static FloatLanes LaneMin(FloatLanes bound, FloatLanes t) =>
        FloatLanes.Select(FloatLanes.Less(t, bound) | (FloatLanes.Equal(t, bound) & IntLanes.Less(t.Bits, IntLanes.Zero)), t, bound);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static FloatLanes LaneMax(FloatLanes bound, FloatLanes t) =>
        FloatLanes.Select(FloatLanes.Greater(t, bound) | (FloatLanes.Equal(t, bound) & IntLanes.Less(bound.Bits, IntLanes.Zero)), t, bound);
}
