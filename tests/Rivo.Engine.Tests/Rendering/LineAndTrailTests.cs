/*
 * Checks the points kept by a line and by a moving trail. The line is edited directly through its
 * count and indexer methods. The trail is driven by moving its object and then stepping the
 * engine: the step reads the position, lays a point if it is far enough from the last one, and
 * removes those that reached the lifetime. The move must therefore come before the step in each
 * frame.
 */
using System.Numerics;

namespace Rivo.Engine.Tests.Rendering;

public sealed class LineAndTrailTests : EngineTest
{
    [Fact]
    public void Line_positions_resize_and_replace()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new(0, 0, 0), new(1, 0, 0)]);
        line.PositionCount = 4;
        Assert.Equal(new Vector3(1, 0, 0), line.GetPosition(3)); // new points repeat the last one
        // Written at the last index that survives the cut to three, so the check below shows that
        // shrinking drops points from the end and leaves the rest as they were.
        line.SetPosition(2, new Vector3(5, 5, 5));
        line.PositionCount = 3;
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(new Vector3(5, 5, 5), line.GetPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
        // A negative width is clamped to zero, while a negative count throws.
        line.Width = -3f;
        Assert.Equal(0f, line.Width);
    }

    [Fact]
    public void Trail_points_age_out_after_lifetime()
    {
        var go = new GameObject("Mover");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        // Far below the one unit moved per frame, so distance holds back no point and age alone
        // decides the counts.
        trail.MinVertexDistance = 0.1f;
        var counts = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            go.Transform.Position = new Vector3(i, 0, 0);
            // 0.125 and 0.5 are exact in binary, so a point's age after four steps equals the
            // lifetime exactly, and that already removes it.
            Step(0.125f);
            counts.Add(trail.PointCount);
        }
        // one point per frame, each living 0.5 s = four frames
        Assert.Equal(new[] { 1, 2, 3, 4, 4, 4, 4, 4 }, counts);
        // Index 0 is the oldest point: those laid at x = 0 to 3 have expired, leaving 4 to 7.
        Assert.Equal(new Vector3(4, 0, 0), trail.GetPoint(0));
        Assert.Equal(new Vector3(7, 0, 0), trail.GetPoint(3));
        // Laid in the fifth step and aged by the three after it: 3 × 0.125 = 0.375. The newest
        // reads 0, as a point is not aged in the frame that lays it.
        Assert.Equal(0.375f, trail.GetPointAge(0), 4);
        Assert.Equal(0f, trail.GetPointAge(3), 4);

        // standing still drops no new points: the trail empties
        Steps(4, 0.125f);
        Assert.Equal(1, trail.PointCount);
        Step(0.125f);
        Assert.Equal(1, trail.PointCount); // the resting position is dropped again once the trail is empty
    }

    [Fact]
    public void Trail_honours_min_distance_emitting_and_clear()
    {
        var go = new GameObject("Mover");
        var trail = go.AddComponent<TrailRenderer>();
        // Outlasts the 1.25 s of movement, so no point expires here and only distance and emission
        // matter.
        trail.Lifetime = 10f;
        trail.MinVertexDistance = 1f;
        for (int i = 0; i < 10; i++)
        {
            // Points are laid at i = 0, 4 and 8; a distance of exactly 1 is enough.
            go.Transform.Position = new Vector3(i * 0.25f, 0, 0);
            Step(0.125f);
        }
        // 0, 1, 2 reached; 2.25 is still closer than 1 to the last point
        Assert.Equal(3, trail.PointCount);

        trail.Emitting = false;
        // Far beyond the minimum distance, so only the emission switch can hold this point back.
        go.Transform.Position = new Vector3(50, 0, 0);
        Step(0.125f);
        Assert.Equal(3, trail.PointCount);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.Lifetime = 0f);
    }
}
