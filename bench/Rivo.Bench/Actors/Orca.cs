using System.Numerics;

namespace Rivo.Bench;

/// <summary>
/// The avoidance rule the crowd references share (reciprocal velocity obstacles on the XZ plane, as the project's solver
/// applies it): one half-plane of allowed velocities per neighbour, then the allowed velocity nearest the preferred one
/// by the incremental linear programs. Written once for the lean and the plain crowd, so the two differ in their layout
/// and neighbour search only.
/// </summary>
internal static class Orca
{
    /// <summary>Nearest neighbours an agent takes into account, as in the project's solver.</summary>
    public const int MaxNeighbours = 10;

    private const float Epsilon = 1e-5f;

    /// <summary>The velocities left of <see cref="Direction"/> through <see cref="Point"/>.</summary>
    public readonly struct Line(Vector2 point, Vector2 direction)
    {
        public readonly Vector2 Point = point;
        public readonly Vector2 Direction = direction;
    }

    /// <summary>The half-plane that keeps an agent at <paramref name="pos"/> clear of one neighbour for the time horizon,
    /// the agent taking <paramref name="share"/> of the correction; <paramref name="order"/> (+1 or -1) parts two agents
    /// on the same spot with the same velocity.</summary>
    public static Line Of(Vector2 pos, Vector2 vel, float radius, Vector2 otherPos, Vector2 otherVel, float otherRadius, float share,
        float invHorizon, float invStep, float order)
    {
        var relPos = otherPos - pos;
        var relVel = vel - otherVel;
        float distSq = relPos.LengthSquared();
        float combined = radius + otherRadius;
        float combinedSq = combined * combined;
        Vector2 direction, u;
        if (distSq > combinedSq)
        {
            var w = relVel - invHorizon * relPos;
            float wLengthSq = w.LengthSquared();
            float dot1 = Vector2.Dot(w, relPos);
            if (dot1 < 0f && dot1 * dot1 > combinedSq * wLengthSq)
            {
                float wLength = MathF.Sqrt(wLengthSq);
                var unitW = w / wLength;
                direction = new Vector2(unitW.Y, -unitW.X);
                u = (combined * invHorizon - wLength) * unitW;
            }
            else
            {
                float leg = MathF.Sqrt(distSq - combinedSq);
                if (Det(relPos, w) > 0f)
                    direction = new Vector2(relPos.X * leg - relPos.Y * combined, relPos.X * combined + relPos.Y * leg) / distSq;
                else
                    direction = -new Vector2(relPos.X * leg + relPos.Y * combined, -relPos.X * combined + relPos.Y * leg) / distSq;
                u = Vector2.Dot(relVel, direction) * direction - relVel;
            }
        }
        else
        {
            var w = relVel - invStep * relPos;
            float wLength = w.Length();
            if (wLength < Epsilon)
            {
                w = new Vector2(order, 0f);
                wLength = 1f;
            }
            var unitW = w / wLength;
            direction = new Vector2(unitW.Y, -unitW.X);
            u = (combined * invStep - wLength) * unitW;
        }
        return new Line(vel + share * u, direction);
    }

    /// <summary>The allowed velocity nearest <paramref name="pref"/> within <paramref name="maxSpeed"/>; when the lines
    /// cannot all hold, the one that breaks them least. <paramref name="scratch"/> holds as many lines as
    /// <paramref name="lines"/>.</summary>
    public static Vector2 Solve(ReadOnlySpan<Line> lines, float maxSpeed, Vector2 pref, Span<Line> scratch)
    {
        var result = Vector2.Zero;
        int fail = Program2(lines, maxSpeed, pref, false, ref result);
        if (fail < lines.Length) Program3(lines, fail, maxSpeed, ref result, scratch);
        return float.IsFinite(result.X) && float.IsFinite(result.Y) ? result : Vector2.Zero;
    }

    private static float Det(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool Program1(ReadOnlySpan<Line> lines, int lineNo, float radius, Vector2 opt, bool directionOpt, ref Vector2 result)
    {
        var line = lines[lineNo];
        float dot = Vector2.Dot(line.Point, line.Direction);
        float discriminant = dot * dot + radius * radius - line.Point.LengthSquared();
        if (discriminant < 0f) return false;
        float sqrtDisc = MathF.Sqrt(discriminant);
        float tLeft = -dot - sqrtDisc, tRight = -dot + sqrtDisc;
        for (int i = 0; i < lineNo; i++)
        {
            float denominator = Det(line.Direction, lines[i].Direction);
            float numerator = Det(lines[i].Direction, line.Point - lines[i].Point);
            if (MathF.Abs(denominator) <= Epsilon)
            {
                if (numerator < 0f) return false;
                continue;
            }
            float t = numerator / denominator;
            if (denominator >= 0f) tRight = MathF.Min(tRight, t);
            else tLeft = MathF.Max(tLeft, t);
            if (tLeft > tRight) return false;
        }
        if (directionOpt)
            result = Vector2.Dot(opt, line.Direction) > 0f ? line.Point + tRight * line.Direction : line.Point + tLeft * line.Direction;
        else
            result = line.Point + Math.Clamp(Vector2.Dot(line.Direction, opt - line.Point), tLeft, tRight) * line.Direction;
        return true;
    }

    private static int Program2(ReadOnlySpan<Line> lines, float radius, Vector2 opt, bool directionOpt, ref Vector2 result)
    {
        if (directionOpt) result = opt * radius;
        else if (opt.LengthSquared() > radius * radius) result = Vector2.Normalize(opt) * radius;
        else result = opt;
        for (int i = 0; i < lines.Length; i++)
        {
            if (Det(lines[i].Direction, lines[i].Point - result) <= 0f) continue;
            var before = result;
            if (!Program1(lines, i, radius, opt, directionOpt, ref result))
            {
                result = before;
                return i;
            }
        }
        return lines.Length;
    }

    private static void Program3(ReadOnlySpan<Line> lines, int beginLine, float radius, ref Vector2 result, Span<Line> projected)
    {
        float distance = 0f;
        for (int i = beginLine; i < lines.Length; i++)
        {
            if (Det(lines[i].Direction, lines[i].Point - result) <= distance) continue;
            int count = 0;
            for (int j = 0; j < i; j++)
            {
                Vector2 point;
                float determinant = Det(lines[i].Direction, lines[j].Direction);
                if (MathF.Abs(determinant) <= Epsilon)
                {
                    if (Vector2.Dot(lines[i].Direction, lines[j].Direction) > 0f) continue;
                    point = 0.5f * (lines[i].Point + lines[j].Point);
                }
                else point = lines[i].Point + Det(lines[j].Direction, lines[i].Point - lines[j].Point) / determinant * lines[i].Direction;
                var dir = lines[j].Direction - lines[i].Direction;
                float len = dir.Length();
                if (len < Epsilon) continue;
                projected[count++] = new Line(point, dir / len);
            }
            var before = result;
            if (Program2(projected[..count], radius, new Vector2(-lines[i].Direction.Y, lines[i].Direction.X), true, ref result) < count)
                result = before;
            distance = Det(lines[i].Direction, lines[i].Point - result);
        }
    }
}
