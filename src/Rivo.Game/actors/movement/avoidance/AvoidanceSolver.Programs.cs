using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rivo.Game.Actors;

// The linear programs of the vector pass. Lines are held in four rows of floats (point x, point y, direction x,
// direction y), so that a program reads eight lines at a time: the plain form's arithmetic, operation for operation,
// without System.Numerics' dot products (whose result waits on a slow instruction; a product sum plus zero gives
// the same bits, -0 turned to +0 included).
public sealed partial class AvoidanceSolver
{
    /// <summary>Floats a row holds: every line of an agent, and the reads of eight past the last.</summary>
    private const int RowLength = 32;
    private const int PyRow = RowLength, DxRow = 2 * RowLength, DyRow = 3 * RowLength;

    // Every read and write below stays inside a buffer of 4 × RowLength floats: an agent has at most
    // MaxObstacleLines + MaxNeighbors lines, and a block of eight starts below that count.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ref float Cell(ref float rows, int row, int i) => ref Unsafe.Add(ref rows, row + i);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static FloatLanes Block(ref float rows, int row, int i) => FloatLanes.Load(ref rows, (nuint)(row + i));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Put(FloatLanes v, ref float rows, int row, int i) => v.Store(ref rows, (nuint)(row + i));

    // How far a velocity lies on the forbidden side of line i: Det(direction, point - velocity).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Violation(ref float rows, int i, Vector2 v) =>
        Cell(ref rows, DxRow, i) * (Cell(ref rows, PyRow, i) - v.Y) - Cell(ref rows, DyRow, i) * (Cell(ref rows, 0, i) - v.X);

    /// <summary>The velocity the programs choose on <paramref name="lines"/> (the first <paramref name="obstacleLines"/> of
    /// them kept hard), in the vector form or the plain one: the two programs side by side, for tests.</summary>
    internal static Vector2 Solve(ReadOnlySpan<OrcaLine> lines, int obstacleLines, float maxSpeed, Vector2 pref, bool plain)
    {
        if (lines.Length > MaxObstacleLines + MaxNeighbors || obstacleLines > MaxObstacleLines) throw new ArgumentOutOfRangeException(nameof(lines));
        var result = Vector2.Zero;
        if (plain)
        {
            Span<OrcaLine> projected = stackalloc OrcaLine[MaxNeighbors + MaxObstacleLines];
            int fail = PlainProgram2(lines, maxSpeed, pref, false, ref result);
            if (fail < lines.Length) PlainProgram3(lines, obstacleLines, fail, maxSpeed, ref result, projected);
            return result;
        }
        Span<float> rows = stackalloc float[4 * RowLength];
        rows.Clear();
        Span<float> projectedRows = stackalloc float[4 * RowLength];
        projectedRows.Clear();
        ref float r = ref MemoryMarshal.GetReference(rows);
        ToRows(lines, ref r);
        int failed = Program2(ref r, lines.Length, maxSpeed, pref, false, ref result);
        if (failed < lines.Length) Program3(ref r, lines.Length, obstacleLines, failed, maxSpeed, ref result, ref MemoryMarshal.GetReference(projectedRows));
        return result;
    }

    // Lines into the first places of the rows.
    private static void ToRows(ReadOnlySpan<OrcaLine> lines, ref float rows)
    {
        for (int k = 0; k < lines.Length; k++)
        {
            Cell(ref rows, 0, k) = lines[k].Point.X;
            Cell(ref rows, PyRow, k) = lines[k].Point.Y;
            Cell(ref rows, DxRow, k) = lines[k].Direction.X;
            Cell(ref rows, DyRow, k) = lines[k].Direction.Y;
        }
    }

    /// <summary>As <see cref="PlainProgram1"/>.</summary>
    private static bool Program1(ref float rows, int lineNo, float radius, Vector2 optVelocity, bool directionOpt, ref Vector2 result)
    {
        float px = Cell(ref rows, 0, lineNo), py = Cell(ref rows, PyRow, lineNo);
        float dx = Cell(ref rows, DxRow, lineNo), dy = Cell(ref rows, DyRow, lineNo);
        float dot = px * dx + py * dy + 0f;
        float discriminant = dot * dot + radius * radius - (px * px + py * py);
        if (discriminant < 0f) return false;
        float sqrtDisc = MathF.Sqrt(discriminant);
        float tLeft = -dot - sqrtDisc;
        float tRight = -dot + sqrtDisc;
        if (lineNo > 0 && !Narrow(ref rows, lineNo, px, py, dx, dy, ref tLeft, ref tRight)) return false;
        float t;
        if (directionOpt) t = optVelocity.X * dx + optVelocity.Y * dy > 0f ? tRight : tLeft;
        else t = MathX.Clamp(dx * (optVelocity.X - px) + dy * (optVelocity.Y - py) + 0f, tLeft, tRight);
        result = new Vector2(px + t * dx, py + t * dy);
        return true;
    }

    /// <summary>Narrows [tLeft, tRight] on a line by the lines before it, eight at a time; false when nothing is left.
    /// <para>The plain form narrows line by line and stops as soon as nothing is left. With no NaN the bounds only
    /// ever narrow, so stopping early or not gives the same answer, and the tightest bound of a set does not depend
    /// on the order it is taken in. The processor's own minimum and maximum are taken: they differ from the plain
    /// form's only on a NaN or between -0 and +0, and where a bound or a NaN is a zero the line-by-line form is
    /// taken instead.</para></summary>
    private static bool Narrow(ref float rows, int lineNo, float px, float py, float dx, float dy, ref float tLeft, ref float tRight)
    {
        var vpx = FloatLanes.All(px);
        var vpy = FloatLanes.All(py);
        var vdx = FloatLanes.All(dx);
        var vdy = FloatLanes.All(dy);
        var epsilon = FloatLanes.All(Epsilon);
        var zero = FloatLanes.Zero;
        // The bounds on the line itself join at the end, so that the loop does not wait on their square root.
        var left = FloatLanes.All(float.NegativeInfinity);
        var right = FloatLanes.All(float.PositiveInfinity);
        var blocked = IntLanes.Zero;
        var odd = IntLanes.Zero;
        var count = IntLanes.All(lineNo);
        for (int b = 0; b < lineNo; b += VectorPad)
        {
            var valid = IntLanes.Less(IntLanes.Indices + IntLanes.All(b), count);
            var ldx = Block(ref rows, DxRow, b);
            var ldy = Block(ref rows, DyRow, b);
            var denominator = vdx * ldy - vdy * ldx;
            var numerator = ldx * (vpy - Block(ref rows, PyRow, b)) - ldy * (vpx - Block(ref rows, 0, b));
            var parallel = FloatLanes.LessOrEqual(FloatLanes.Abs(denominator), epsilon);
            blocked |= valid & parallel & FloatLanes.Less(numerator, zero);
            var t = numerator / denominator;
            var used = valid & ~parallel;
            odd |= used & (FloatLanes.Equal(t, zero) | FloatLanes.IsNaN(t));
            var toRight = FloatLanes.GreaterOrEqual(denominator, zero);
            right = FloatLanes.Select(used & toRight, FloatLanes.MinNative(right, t), right);
            left = FloatLanes.Select(used & ~toRight, FloatLanes.MaxNative(left, t), left);
        }
        if (blocked.Bits != 0) return false;
        if (odd.Bits != 0 || float.IsNaN(tLeft) || tLeft == 0f || float.IsNaN(tRight) || tRight == 0f)
            return NarrowInOrder(ref rows, lineNo, px, py, dx, dy, ref tLeft, ref tRight);
        tLeft = MathF.Max(tLeft, left.MaxAcross());
        tRight = MathF.Min(tRight, right.MinAcross());
        return !(tLeft > tRight);
    }

    // The plain form's narrowing, for the rare line that meets a NaN or a zero.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool NarrowInOrder(ref float rows, int lineNo, float px, float py, float dx, float dy, ref float tLeft, ref float tRight)
    {
        var point = new Vector2(px, py);
        var direction = new Vector2(dx, dy);
        for (int i = 0; i < lineNo; i++)
        {
            var otherPoint = new Vector2(Cell(ref rows, 0, i), Cell(ref rows, PyRow, i));
            var otherDirection = new Vector2(Cell(ref rows, DxRow, i), Cell(ref rows, DyRow, i));
            if (!NarrowBy(point, direction, otherPoint, otherDirection, ref tLeft, ref tRight)) return false;
        }
        return true;
    }

    /// <summary>As <see cref="PlainProgram2"/>.</summary>
    private static int Program2(ref float rows, int count, float radius, Vector2 optVelocity, bool directionOpt, ref Vector2 result)
    {
        if (directionOpt) result = optVelocity * radius;
        else if (optVelocity.LengthSquared() > radius * radius) result = Vector2.Normalize(optVelocity) * radius;
        else result = optVelocity;
        for (int i = 0; i < count; i++)
        {
            if (Violation(ref rows, i, result) > 0f)
            {
                var before = result;
                if (!Program1(ref rows, i, radius, optVelocity, directionOpt, ref result))
                {
                    result = before;
                    return i;
                }
            }
        }
        return count;
    }

    /// <summary>As <see cref="PlainProgram3"/>; <paramref name="projected"/> is a second buffer of rows.</summary>
    private static void Program3(ref float rows, int lineCount, int obstacleLines, int beginLine, float radius, ref Vector2 result, ref float projected)
    {
        float distance = 0f;
        // The obstacle lines head every projected set and nothing overwrites them: copied once (at most eight).
        for (int row = 0; row < 4 * RowLength; row += RowLength) Put(Block(ref rows, row, 0), ref projected, row, 0);
        for (int i = beginLine; i < lineCount; i++)
        {
            if (Violation(ref rows, i, result) <= distance) continue;
            int count = Project(ref rows, i, obstacleLines, ref projected);
            var before = result;
            var opt = new Vector2(-Cell(ref rows, DyRow, i), Cell(ref rows, DxRow, i));
            if (Program2(ref projected, count, radius, opt, true, ref result) < count) result = before;
            distance = Violation(ref rows, i, result);
        }
    }

    /// <summary>The agent lines from <paramref name="from"/> up to line i, each met with line i in the line along which
    /// both are broken alike, into <paramref name="projected"/> from <paramref name="from"/> on, eight at a time and in
    /// order; returns where they end.</summary>
    private static int Project(ref float rows, int i, int from, ref float projected)
    {
        var pxi = FloatLanes.All(Cell(ref rows, 0, i));
        var pyi = FloatLanes.All(Cell(ref rows, PyRow, i));
        var dxi = FloatLanes.All(Cell(ref rows, DxRow, i));
        var dyi = FloatLanes.All(Cell(ref rows, DyRow, i));
        var end = IntLanes.All(i);
        int count = from;
        for (int b = from; b < i; b += VectorPad)
        {
            var valid = IntLanes.Less(IntLanes.Indices + IntLanes.All(b), end);
            var pxj = Block(ref rows, 0, b);
            var pyj = Block(ref rows, PyRow, b);
            var dxj = Block(ref rows, DxRow, b);
            var dyj = Block(ref rows, DyRow, b);
            var keep = valid & ~Projected(pxi, pyi, dxi, dyi, pxj, pyj, dxj, dyj, out var pointX, out var pointY, out var dirX, out var dirY);
            if (keep.Bits == valid.Bits)
            {
                Put(pointX, ref projected, 0, count);
                Put(pointY, ref projected, PyRow, count);
                Put(dirX, ref projected, DxRow, count);
                Put(dirY, ref projected, DyRow, count);
                count += Math.Min(i - b, VectorPad);
            }
            else count = Compact(keep.Bits, pointX, pointY, dirX, dirY, ref projected, count);
        }
        return count;
    }

    /// <summary>Line i met with line j (eight pairs at a time) in the line along which both are broken alike: its
    /// point and unit direction. Returns the pairs that give none (parallel and alike, or no direction left).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static IntLanes Projected(FloatLanes pxi, FloatLanes pyi, FloatLanes dxi, FloatLanes dyi,
        FloatLanes pxj, FloatLanes pyj, FloatLanes dxj, FloatLanes dyj,
        out FloatLanes pointX, out FloatLanes pointY, out FloatLanes dirX, out FloatLanes dirY)
    {
        var determinant = dxi * dyj - dyi * dxj;
        var parallel = FloatLanes.LessOrEqual(FloatLanes.Abs(determinant), FloatLanes.All(Epsilon));
        var alike = FloatLanes.Greater(dxi * dxj + dyi * dyj, FloatLanes.Zero);
        var s = (dxj * (pyi - pyj) - dyj * (pxi - pxj)) / determinant;
        var half = FloatLanes.All(0.5f);
        pointX = FloatLanes.Select(parallel, half * (pxi + pxj), pxi + s * dxi);
        pointY = FloatLanes.Select(parallel, half * (pyi + pyj), pyi + s * dyi);
        var x = dxj - dxi;
        var y = dyj - dyi;
        var length = FloatLanes.Sqrt(x * x + y * y);
        dirX = x / length;
        dirY = y / length;
        return (parallel & alike) | FloatLanes.Less(length, FloatLanes.All(Epsilon));
    }

    // Lines dropped from a block (parallel and alike, or no direction left): the kept ones closed up in order.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Compact(uint keep, FloatLanes px, FloatLanes py, FloatLanes dx, FloatLanes dy, ref float projected, int count)
    {
        while (keep != 0)
        {
            int lane = BitOperations.TrailingZeroCount(keep);
            keep &= keep - 1;
            Cell(ref projected, 0, count) = px[lane];
            Cell(ref projected, PyRow, count) = py[lane];
            Cell(ref projected, DxRow, count) = dx[lane];
            Cell(ref projected, DyRow, count) = dy[lane];
            count++;
        }
        return count;
    }
}
