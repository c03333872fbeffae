using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rivo.Game.Actors;

public sealed partial class AvoidanceSolver
{
    // The plain form of a pass: one neighbour, one line and one constraint at a time, with the vector maths of
    // System.Numerics. It runs where the hardware has no 256-bit vectors, and it is the form the vector pass is
    // held to, bit for bit (Plain).

    private void PlainVelocity(int i, Span<int> neighbors, Span<float> neighborDistSq, Span<OrcaLine> lines,
        Span<OrcaLine> projected, Span<int> visited)
    {
        if (MovesWithoutLines(i)) return;
        float maxSpeed = _maxSpeed[i];
        var pref = new Vector2(_prefX[i], _prefZ[i]);

        var pos = new Vector2(_px[i], _pz[i]);
        var vel = new Vector2(_vx[i], _vz[i]);
        float radius = _radius[i];
        int lineCount = _obstacles.AddLines(pos, _obstacleRadius[i], _timeHorizonObst[i], maxSpeed, _timeStep, lines,
            ref _near[i], _nearIds.AsSpan(i * AvoidanceObstacles.NearRecord, AvoidanceObstacles.NearRecord));
        int obstacleLines = lineCount;

        int found = FindNeighbors(i, pos, radius, neighbors, neighborDistSq, visited, plain: true);
        float invTimeHorizon = 1f / MathF.Max(_timeHorizon[i], Epsilon);
        float invTimeStep = 1f / _timeStep;
        for (int k = 0; k < found; k++)
        {
            ref readonly var other = ref _packed[neighbors[k]];
            int j = other.Index;
            float share = other.Share;
            if (_ranked)
            {
                // A less important neighbour (a higher value) is not avoided; a more important one avoids nothing of
                // this agent, which takes the whole correction.
                if (_priority[j] > _priority[i]) continue;
                if (_priority[j] < _priority[i]) share = 1f;
            }
            var relPos = other.Position - pos;
            var relVel = vel - other.Velocity;
            float distSq = neighborDistSq[k];
            float combined = radius + other.Radius;
            float combinedSq = combined * combined;
            Vector2 direction, u;
            if (distSq > combinedSq)
            {
                var w = relVel - invTimeHorizon * relPos;
                float wLengthSq = w.LengthSquared();
                float dot1 = Vector2.Dot(w, relPos);
                if (dot1 < 0f && dot1 * dot1 > combinedSq * wLengthSq)
                {
                    // Project on the cut-off circle.
                    float wLength = MathF.Sqrt(wLengthSq);
                    var unitW = w / wLength;
                    direction = new Vector2(unitW.Y, -unitW.X);
                    u = (combined * invTimeHorizon - wLength) * unitW;
                }
                else
                {
                    // Project on the nearer leg of the cone.
                    float leg = MathF.Sqrt(distSq - combinedSq);
                    if (Det(relPos, w) > 0f)
                        direction = new Vector2(relPos.X * leg - relPos.Y * combined, relPos.X * combined + relPos.Y * leg) / distSq;
                    else
                        direction = -new Vector2(relPos.X * leg + relPos.Y * combined, -relPos.X * combined + relPos.Y * leg) / distSq;
                    float dot2 = Vector2.Dot(relVel, direction);
                    u = dot2 * direction - relVel;
                }
            }
            else
            {
                // Already overlapping: leave the overlap within one time step.
                var w = relVel - invTimeStep * relPos;
                float wLength = w.Length();
                if (wLength < Epsilon)
                {
                    // Same spot and same velocity: part along a direction fixed by the pair's order.
                    w = i < j ? new Vector2(1f, 0f) : new Vector2(-1f, 0f);
                    wLength = 1f;
                }
                var unitW = w / wLength;
                direction = new Vector2(unitW.Y, -unitW.X);
                u = (combined * invTimeStep - wLength) * unitW;
            }
            lines[lineCount++] = new OrcaLine(vel + share * u, direction);
        }

        var result = Vector2.Zero;
        int fail = PlainProgram2(lines[..lineCount], maxSpeed, pref, false, ref result);
        if (fail < lineCount) PlainProgram3(lines[..lineCount], obstacleLines, fail, maxSpeed, ref result, projected);
        if (!float.IsFinite(result.X) || !float.IsFinite(result.Y)) result = Vector2.Zero;
        _nvx[i] = result.X;
        _nvz[i] = result.Y;
    }

    /// <summary>Keeps the nearest in-range agents of the packed stretch [from, to), sorted by distance.</summary>
    private void PlainScan(int self, Vector2 pos, float reach, int from, int to, Span<int> neighbors, Span<float> distSq, ref int found)
    {
        var packed = _packed;
        Span<int> hits = stackalloc int[ScanChunk];
        Span<float> hitDistSq = stackalloc float[ScanChunk];
        for (int chunk = from; chunk < to; chunk += ScanChunk)
        {
            // Which agents of the chunk are in range, found without a branch per agent (whether one is in range is
            // a coin toss in a crowd, so a branch would be mispredicted often); then those few are ranked in order.
            int end = Math.Min(to, chunk + ScanChunk), count = 0;
            for (int s = chunk; s < end; s++)
            {
                ref readonly var other = ref packed[s];
                float ex = other.Position.X - pos.X, ey = other.Position.Y - pos.Y;
                float d2 = ex * ex + ey * ey;
                float range = reach + other.Radius;
                hits[count] = s;
                hitDistSq[count] = d2;
                count += (d2 >= range * range ? 0 : 1) & (other.Index == self ? 0 : 1);
            }
            for (int h = 0; h < count; h++) Rank(hits[h], hitDistSq[h], neighbors, distSq, ref found);
        }
    }

    private const int ScanChunk = 32;

    /// <summary>Best point on line <paramref name="lineNo"/> within the speed circle and the earlier lines.</summary>
    private static bool PlainProgram1(ReadOnlySpan<OrcaLine> lines, int lineNo, float radius, Vector2 optVelocity, bool directionOpt, ref Vector2 result)
    {
        var line = lines[lineNo];
        float dot = Vector2.Dot(line.Point, line.Direction);
        float discriminant = dot * dot + radius * radius - line.Point.LengthSquared();
        if (discriminant < 0f) return false;
        float sqrtDisc = MathF.Sqrt(discriminant);
        float tLeft = -dot - sqrtDisc;
        float tRight = -dot + sqrtDisc;
        for (int i = 0; i < lineNo; i++)
        {
            if (!NarrowBy(line.Point, line.Direction, lines[i].Point, lines[i].Direction, ref tLeft, ref tRight)) return false;
        }
        if (directionOpt)
        {
            result = Vector2.Dot(optVelocity, line.Direction) > 0f ? line.Point + tRight * line.Direction : line.Point + tLeft * line.Direction;
        }
        else
        {
            float t = Vector2.Dot(line.Direction, optVelocity - line.Point);
            result = line.Point + MathX.Clamp(t, tLeft, tRight) * line.Direction;
        }
        return true;
    }

    // How the line through otherPoint along otherDirection bounds the stretch [tLeft, tRight] of the line through
    // point along direction; false when nothing of it is left.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool NarrowBy(Vector2 point, Vector2 direction, Vector2 otherPoint, Vector2 otherDirection, ref float tLeft, ref float tRight)
    {
        float denominator = Det(direction, otherDirection);
        float numerator = Det(otherDirection, point - otherPoint);
        // Parallel: all or nothing, and what was left stays.
        if (MathF.Abs(denominator) <= Epsilon) return !(numerator < 0f);
        float t = numerator / denominator;
        if (denominator >= 0f) tRight = MathF.Min(tRight, t);
        else tLeft = MathF.Max(tLeft, t);
        return !(tLeft > tRight);
    }

    /// <summary>The allowed velocity nearest <paramref name="optVelocity"/>; returns the index of the first line that
    /// could not be met (the count when all were).</summary>
    private static int PlainProgram2(ReadOnlySpan<OrcaLine> lines, float radius, Vector2 optVelocity, bool directionOpt, ref Vector2 result)
    {
        if (directionOpt) result = optVelocity * radius;
        else if (optVelocity.LengthSquared() > radius * radius) result = Vector2.Normalize(optVelocity) * radius;
        else result = optVelocity;
        for (int i = 0; i < lines.Length; i++)
        {
            if (Det(lines[i].Direction, lines[i].Point - result) > 0f)
            {
                var before = result;
                if (!PlainProgram1(lines, i, radius, optVelocity, directionOpt, ref result))
                {
                    result = before;
                    return i;
                }
            }
        }
        return lines.Length;
    }

    /// <summary>When the constraints cannot all hold: the velocity that violates the agent lines the least,
    /// keeping the obstacle lines (the first <paramref name="obstacleLines"/>) hard.</summary>
    private static void PlainProgram3(ReadOnlySpan<OrcaLine> lines, int obstacleLines, int beginLine, float radius, ref Vector2 result, Span<OrcaLine> projected)
    {
        float distance = 0f;
        // The obstacle lines head every projected set and nothing overwrites them: copied once.
        lines[..obstacleLines].CopyTo(projected);
        for (int i = beginLine; i < lines.Length; i++)
        {
            if (Det(lines[i].Direction, lines[i].Point - result) <= distance) continue;
            int count = obstacleLines;
            for (int j = obstacleLines; j < i; j++)
            {
                Vector2 point;
                float determinant = Det(lines[i].Direction, lines[j].Direction);
                if (MathF.Abs(determinant) <= Epsilon)
                {
                    if (Vector2.Dot(lines[i].Direction, lines[j].Direction) > 0f) continue;
                    point = 0.5f * (lines[i].Point + lines[j].Point);
                }
                else
                {
                    point = lines[i].Point + Det(lines[j].Direction, lines[i].Point - lines[j].Point) / determinant * lines[i].Direction;
                }
                var dir = lines[j].Direction - lines[i].Direction;
                float len = dir.Length();
                if (len < Epsilon) continue;
                projected[count++] = new OrcaLine(point, dir / len);
            }
            var before = result;
            if (PlainProgram2(projected[..count], radius, new Vector2(-lines[i].Direction.Y, lines[i].Direction.X), true, ref result) < count)
                result = before;
            distance = Det(lines[i].Direction, lines[i].Point - result);
        }
    }
}
