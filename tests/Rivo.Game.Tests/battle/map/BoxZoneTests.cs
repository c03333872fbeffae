/*
 * Checks the flat geometry of a box zone: containment, clamping, intersection and random points,
 * all in x and z. An unrotated square of side 10 serves as the common case, and the same shape
 * turned by 45 degrees shows where the rotated rules differ. Intersection is asserted from both
 * sides, since the answer must not depend on which zone is asked.
 */
using System.Numerics;
using Rivo.Game.Battle;

namespace Rivo.Game.Tests.Battle.Map;

public class BoxZoneTests
{
    /// <summary>
    /// Size is the full width, not the half: the square reaches from -5 to 5 in x and z.
    /// </summary>
    private static readonly BoxZone Square = new(Vector3.Zero, new Vector3(10, 1, 10), Quaternion.Identity);
    private static readonly Quaternion Turn45 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

    /// <summary>
    /// The points lie at height 3, far above the box's top at 0.5, so the first two rows also show
    /// that height is ignored.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(-5f, -5f, true)]
    [InlineData(5.01f, 0f, false)]
    [InlineData(0f, -5.01f, false)]
    public void An_unrotated_zone_contains_its_edges_and_nothing_beyond(float x, float z, bool inside) =>
        Assert.Equal(inside, Square.IsContainsXZ(new Vector3(x, 3f, z)));

    [Fact]
    public void Clamping_keeps_the_radius_inside_the_edges_and_leaves_height_alone()
    {
        Assert.Equal(new Vector3(4.5f, 0, 0), Square.ClampXZ(new Vector3(20, 0, 0), 0.5f));
        // The radius is taken off both sides: -9 becomes -5 + 0.5 = -4.5, and 30 becomes 4.5.
        Assert.Equal(new Vector3(-4.5f, 7, 4.5f), Square.ClampXZ(new Vector3(-9, 7, 30), 0.5f));
    }

    [Fact]
    public void A_rotated_zone_is_tested_in_its_own_frame_while_its_min_and_max_stay_the_unrotated_box()
    {
        var z = new BoxZone(Vector3.Zero, new Vector3(10, 1, 10), Turn45);
        Assert.True(z.hasRotation);
        // For a rotated zone min and max are therefore not its world bounds and cannot stand in
        // for a containment test.
        Assert.Equal(new Vector3(-5, -0.5f, -5), z.min);
        Assert.Equal(new Vector3(5, 0.5f, 5), z.max);
        // A corner of the unrotated box lies outside the turned one, a point along the turned axis inside.
        Assert.False(z.IsContainsXZ(new Vector3(4.9f, 0, 4.9f)));
        // Along x the turned square reaches its corner at 5 * sqrt(2) = 7.07, so 6.9 is inside.
        Assert.True(z.IsContainsXZ(new Vector3(6.9f, 0, 0)));
    }

    [Fact]
    public void A_narrow_rotated_zone_clamps_to_a_bound_outside_its_half_width()
    {
        // 0.8 wide with radius 0.5: the inset is 0.4 - 0.5 = -0.1, so the bound lies 0.1 beyond the edge.
        var z = new BoxZone(Vector3.Zero, new Vector3(0.8f, 1, 10), Turn45);
        var c = z.ClampXZ(Vector3.Transform(new Vector3(5, 0, 0), Turn45), 0.5f);
        // The result is turned back into the zone's frame, where the bound can be read directly:
        // half width 0.4 plus 0.1 is 0.5. A clamped point may thus lie outside a zone narrower
        // than twice the radius.
        var local = Vector3.Transform(c, Quaternion.Inverse(Turn45));
        Assert.Equal(0.5f, local.X, 4);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    public void Unrotated_zones_closer_than_twice_the_margin_intersect(float gap, bool intersects)
    {
        // The gap is the distance between the facing edges. Each zone contributes a margin of 0.5,
        // so they meet at 0.9 and not at 1.1.
        var other = new BoxZone(new Vector3(10 + gap, 0, 0), new Vector3(10, 1, 10), Quaternion.Identity);
        Assert.Equal(intersects, Square.IsIntersectsXZ(other, 0.5f));
        Assert.Equal(intersects, other.IsIntersectsXZ(Square, 0.5f));
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(7.5f, false)]
    public void A_rotated_zone_meets_others_by_its_turned_corners(float x, bool intersects)
    {
        // The turned square reaches 5 * sqrt(2) = 7.07 along x; the other starts at x.
        var turned = new BoxZone(Vector3.Zero, new Vector3(10, 1, 10), Turn45);
        var other = new BoxZone(new Vector3(x + 5, 0, 0), new Vector3(10, 1, 10), Quaternion.Identity);
        Assert.Equal(intersects, turned.IsIntersectsXZ(other, 0f));
        Assert.Equal(intersects, other.IsIntersectsXZ(turned, 0f));
    }

    [Fact]
    public void Random_points_lie_at_the_asked_fractions_at_height_zero()
    {
        var z = new BoxZone(new Vector3(100, 9, 50), new Vector3(10, 2, 20), Quaternion.Identity);
        for (int i = 0; i < 50; i++)
        {
            // Fractions are of the full size, measured from the centre: x is 100 plus or minus 5,
            // and z runs from 50 + 0.4 * 20 = 58 to 60. The centre's height of 9 is not used.
            var p = z.GetRandomPoint(-0.5f, 0.5f, 0.4f, 0.5f);
            Assert.Equal(0f, p.Y);
            Assert.InRange(p.X, 95f, 105f);
            Assert.InRange(p.Z, 58f, 60f);
        }
    }

    [Fact]
    public void The_empty_zone_is_not_valid()
    {
        Assert.False(BoxZone.Empty.IsValid);
        Assert.True(Square.IsValid);
    }
}
