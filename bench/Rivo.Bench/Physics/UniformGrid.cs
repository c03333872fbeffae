/*
 * Answers sphere overlaps, sphere casts and ray casts from square XZ cells; height plays no part
 * in choosing a cell. The constructor copies the colliders and their bounds, then packs each
 * collider's id into the cells its bounds cover. A query walks cells, skips ids already stamped,
 * rejects by bounds and only then runs the collider's exact shape test. Queries write the shared
 * stamps, so one instance must not serve two at once. Colliders that move afterwards need a new
 * grid.
 */
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Bench;

/// <summary>
/// Baseline of the physics queries: a dense uniform XZ grid built once over the same colliders, cell lists
/// packed in one array, bounds in flat arrays, a 2D DDA walk for rays. The exact shape tests are the engine's
/// own (so answers can be compared one for one); what differs is everything around them. Static: nothing moves.
/// </summary>
internal sealed class UniformGrid
{
    private readonly Collider[] _colliders;
    private readonly Vector3[] _min, _max;
    /// <summary>
    /// Stamp of the last query that looked at each collider, so one listed in several cells is
    /// tested once. Entries start at 0 and stamps at 1, so a fresh entry matches no query.
    /// </summary>
    private readonly int[] _seen;
    private int _stamp;
    private readonly float _cell, _inv, _x0, _z0;
    private readonly int _nx, _nz;
    private readonly int[] _cellStart; // cell c holds _cellItems[_cellStart[c] .. _cellStart[c + 1])
    private readonly int[] _cellItems;

    /// <summary>A grid over the colliders and at least the box [coverMin, coverMax] (where queries start).</summary>
    public UniformGrid(ReadOnlySpan<Collider> colliders, float cellSize, Vector3 coverMin, Vector3 coverMax)
    {
        _colliders = colliders.ToArray();
        int n = _colliders.Length;
        _min = new Vector3[n];
        _max = new Vector3[n];
        _seen = new int[n];
        // Starting from the cover box gives the grid its cells even where no collider lies;
        // collider bounds can only enlarge it.
        var lo = coverMin;
        var hi = coverMax;
        for (int i = 0; i < n; i++)
        {
            var b = _colliders[i].WorldBounds;
            _min[i] = b.Min;
            _max[i] = b.Max;
            lo = Vector3.Min(lo, b.Min);
            hi = Vector3.Max(hi, b.Max);
        }
        _cell = cellSize;
        _inv = 1f / cellSize;
        // Snaps the corner down to a multiple of the cell size: with 4 m cells, -60.5 becomes -16
        // * 4 = -64.
        _x0 = MathF.Floor(lo.X * _inv) * cellSize;
        _z0 = MathF.Floor(lo.Z * _inv) * cellSize;
        // The extra cell holds the upper edge. From -64 to 60.5 is 31.125 cells, so 32 columns,
        // numbered 0 to 31.
        _nx = (int)((hi.X - _x0) * _inv) + 1;
        _nz = (int)((hi.Z - _z0) * _inv) + 1;

        var counts = new int[_nx * _nz + 1];
        for (int i = 0; i < n; i++)
            ForCells(i, c => counts[c]++);
        _cellStart = new int[_nx * _nz + 1];
        // Running sum of the counts: 2, 0, 3 gives starts 0, 2, 2, 5. An empty cell has equal
        // start and end, and the last entry is the total length.
        for (int c = 0; c < _nx * _nz; c++) _cellStart[c + 1] = _cellStart[c] + counts[c];
        _cellItems = new int[_cellStart[^1]];
        // A copy serves as the write cursors, because filling advances them while _cellStart must
        // keep the starts.
        var fill = (int[])_cellStart.Clone();
        for (int i = 0; i < n; i++)
        {
            int item = i;
            ForCells(i, c => _cellItems[fill[c]++] = item);
        }
    }

    public Collider this[int id] => _colliders[id];

    /// <summary>
    /// Visits the cells under a collider's bounds. Both constructor passes go through here, so the
    /// counts match what is filled. The numbering x * _nz + z is repeated in the queries and must
    /// stay the same there.
    /// </summary>
    private void ForCells(int i, Action<int> add)
    {
        int x0 = CellX(_min[i].X), x1 = CellX(_max[i].X), z0 = CellZ(_min[i].Z), z1 = CellZ(_max[i].Z);
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++) add(x * _nz + z);
    }

    /// <summary>
    /// Clamping sends positions beyond the edge to the border cells, so the index stays valid for
    /// queries that reach outside the grid.
    /// </summary>
    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _x0) * _inv), 0, _nx - 1);
    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - _z0) * _inv), 0, _nz - 1);

    private int NextStamp()
    {
        // Before the counter can overflow, the old stamps are wiped and counting restarts at 1, so
        // none of them can match a new query.
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 1;
        }
        return _stamp;
    }

    /// <summary>Ids of the colliders touching the ball, into <paramref name="results"/>; returns the count.</summary>
    public int OverlapSphere(Vector3 centre, float radius, int[] results)
    {
        int stamp = NextStamp(), count = 0;
        var rv = new Vector3(radius);
        Vector3 qmin = centre - rv, qmax = centre + rv;
        int x0 = CellX(qmin.X), x1 = CellX(qmax.X), z0 = CellZ(qmin.Z), z1 = CellZ(qmax.Z);
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            int cell = x * _nz + z;
            for (int k = _cellStart[cell], end = _cellStart[cell + 1]; k < end; k++)
            {
                int id = _cellItems[k];
                if (_seen[id] == stamp) continue;
                _seen[id] = stamp;
                Vector3 bmin = _min[id], bmax = _max[id];
                if (bmin.X > qmax.X || bmax.X < qmin.X || bmin.Y > qmax.Y || bmax.Y < qmin.Y || bmin.Z > qmax.Z || bmax.Z < qmin.Z) continue;
                // A segment with both ends at the centre is a point, which turns the capsule test
                // into a ball test.
                if (!_colliders[id].OverlapsSegment(centre, centre, radius)) continue;
                results[count++] = id;
                // Stops once the array is full; which colliders were kept then depends on cell
                // order, not on distance.
                if (count == results.Length) return count;
            }
        }
        return count;
    }

    /// <summary>
    /// Every collider the moving ball meets within <paramref name="maxDistance"/>, nearest first (the ones it
    /// starts in at distance 0); returns the count. At most results.Length are kept, the nearest.
    /// </summary>
    public int SphereCast(Vector3 origin, float radius, Vector3 dir, float maxDistance, Hit[] results)
    {
        // Scales dir to unit length so that distances along it are world distances; dir must not
        // be zero.
        dir /= dir.Length();
        int stamp = NextStamp(), count = 0;
        var rv = new Vector3(radius);
        var end = origin + dir * maxDistance;
        Vector3 qmin = Vector3.Min(origin, end) - rv, qmax = Vector3.Max(origin, end) + rv;
        // Takes the cells under the box around the whole path. A 2 m cast of radius 0.3 spans at
        // most 2.6 m per axis, so at most 2 x 2 cells of 4 m.
        int x0 = CellX(qmin.X), x1 = CellX(qmax.X), z0 = CellZ(qmin.Z), z1 = CellZ(qmax.Z);
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            int cell = x * _nz + z;
            for (int k = _cellStart[cell], stop = _cellStart[cell + 1]; k < stop; k++)
            {
                int id = _cellItems[k];
                if (_seen[id] == stamp) continue;
                _seen[id] = stamp;
                // Growing the bounds by the radius lets a thin ray stand in for the moving ball.
                // It may pass near corners, which the exact sweep then settles.
                if (!PathMeetsBounds(origin, dir, maxDistance, id, rv)) continue;
                if (!_colliders[id].SweepCapsule(origin, origin, radius, dir, maxDistance, out var h)) continue;
                Insert(results, ref count, new Hit(id, h.Initial ? 0f : h.Distance));
            }
        }
        return count;
    }

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>, skipping the ones its origin is inside.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out Hit hit)
    {
        dir /= dir.Length();
        int stamp = NextStamp();
        hit = new Hit(-1, float.PositiveInfinity);
        int cx = CellX(origin.X), cz = CellZ(origin.Z);
        int stepX = dir.X > 0 ? 1 : -1, stepZ = dir.Z > 0 ? 1 : -1;
        float ax = MathF.Abs(dir.X), az = MathF.Abs(dir.Z);
        // Next cell border on each axis: the upper side when stepping up, the lower side
        // otherwise. tMax is the ray distance to it, tDelta the distance between borders. From x =
        // 1 in cell 0..4 with dir.X = 0.5, tMaxX is 6 and tDeltaX 8. A near-zero component gives
        // infinity, so that axis is not stepped.
        float nextX = _x0 + (cx + (stepX > 0 ? 1 : 0)) * _cell, nextZ = _z0 + (cz + (stepZ > 0 ? 1 : 0)) * _cell;
        float tMaxX = ax < 1e-9f ? float.PositiveInfinity : (nextX - origin.X) / dir.X;
        float tMaxZ = az < 1e-9f ? float.PositiveInfinity : (nextZ - origin.Z) / dir.Z;
        float tDeltaX = ax < 1e-9f ? float.PositiveInfinity : _cell / ax, tDeltaZ = az < 1e-9f ? float.PositiveInfinity : _cell / az;
        while (true)
        {
            int cell = cx * _nz + cz;
            for (int k = _cellStart[cell], stop = _cellStart[cell + 1]; k < stop; k++)
            {
                int id = _cellItems[k];
                if (_seen[id] == stamp) continue;
                _seen[id] = stamp;
                if (!PathMeetsBounds(origin, dir, maxDistance, id, Vector3.Zero)) continue;
                if (!_colliders[id].SweepCapsule(origin, origin, 0f, dir, maxDistance, out var h) || h.Initial) continue;
                if (h.Distance < hit.Distance) hit = new Hit(id, h.Distance);
            }
            // Whatever later cells hold is met beyond this cell's exit.
            float exit = MathF.Min(tMaxX, tMaxZ);
            // A collider spanning several cells can be hit beyond this one: with exit 6 and a hit
            // at 9, the next cell may still hold a hit at 7, so the walk goes on.
            if (hit.Distance <= exit || exit > maxDistance) break;
            if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
                // Leaving the grid ends the walk, since the constructor sized it to contain the
                // bounds of all its colliders.
                if (cx < 0 || cx >= _nx) break;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
                if (cz < 0 || cz >= _nz) break;
            }
        }
        return hit.Id >= 0;
    }

    /// <summary>
    /// The line crosses the box over t0..t1, which must overlap 0..maxDistance: t1 below 0 means
    /// the box lies behind the origin.
    /// </summary>
    private bool PathMeetsBounds(Vector3 origin, Vector3 dir, float maxDistance, int id, Vector3 inflate) =>
        PhysicsMath.RayAabb(origin, dir, _min[id] - inflate, _max[id] + inflate, out float t0, out float t1, out _)
        && t1 >= 0f && t0 <= maxDistance;

    /// <summary>
    /// Insertion sort by distance. A full array drops its last entry for a nearer hit: [1, 3, 5]
    /// given 2 becomes [1, 2, 3]. A hit no nearer than the last is ignored.
    /// </summary>
    private static void Insert(Hit[] results, ref int count, Hit hit)
    {
        int n = count;
        if (n == results.Length)
        {
            if (hit.Distance >= results[n - 1].Distance) return;
            n--;
        }
        else count++;
        int i = n;
        while (i > 0 && results[i - 1].Distance > hit.Distance)
        {
            results[i] = results[i - 1];
            i--;
        }
        results[i] = hit;
    }

    public readonly record struct Hit(int Id, float Distance);
}
