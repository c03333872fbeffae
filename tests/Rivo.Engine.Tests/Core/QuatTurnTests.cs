/*
 * Compares Quat.TurnAbout and Quat.InFrame with the plain quaternion formulas they must agree
 * with, over random turns and a few chosen frames.
 */
using System.Numerics;

namespace Rivo.Engine.Tests.Core;

/// <summary>A turn about the vertical taken by its one angle is the general rotation of the same turn.</summary>
public class QuatTurnTests
{
    [Fact]
    public void A_turn_about_the_vertical_by_its_angle_is_the_general_rotation_and_keeps_the_height()
    {
        // The fixed seed gives the same sequence each run, so a failure can be repeated.
        var random = new Random(7);
        for (int i = 0; i < 20_000; i++)
        {
            var turn = Quat.AngleAxis((float)(random.NextDouble() * 720 - 360), Vec3.Up);
            var centre = new Vector3((float)random.NextDouble() * 40 - 20, (float)random.NextDouble() * 4, (float)random.NextDouble() * 40 - 20);
            var at = centre + new Vector3((float)random.NextDouble() * 30 - 15, (float)random.NextDouble() * 4 - 2, (float)random.NextDouble() * 30 - 15);
            var general = centre + Vector3.Transform(at - centre, turn);
            var turned = Quat.TurnAbout(at, centre, turn);
            // The height must come through untouched, to the last bit; x and z may differ by
            // rounding, hence the tolerance below.
            Assert.Equal(at.Y, turned.Y);
            Assert.True(Vector3.Distance(general, turned) < 1e-4f, $"{at} about {centre} by {turn}: {turned}, general {general}");
        }
    }

    /// <summary>
    /// The first two frames turn only about the vertical, where turns commute and the frame changes
    /// nothing; the other two pitch or roll, so it does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 30f)]
    [InlineData(0f, 135f, 0f, -12f)]
    [InlineData(40f, 10f, 0f, 25f)]
    [InlineData(0f, 80f, -30f, 5f)]
    public void A_turn_put_in_a_frames_axes_is_the_frames_turn_whether_or_not_the_frame_only_turns_about_the_vertical(
        float pitch, float yaw, float roll, float degrees)
    {
        var spin = Quat.Euler(pitch, yaw, roll);
        var turn = Quat.AngleAxis(degrees, Vec3.Up);
        var expected = spin * turn * Quaternion.Inverse(spin);
        var inFrame = Quat.InFrame(spin, turn);
        var offset = new Vector3(1.5f, 0.3f, -2f);
        // Compared by what they do to a point, because q and -q are the same rotation.
        Assert.True(Vector3.Distance(Vector3.Transform(offset, expected), Vector3.Transform(offset, inFrame)) < 1e-5f);
        // A general turn goes the general way, through the frame's axes.
        var tilted = Quat.AngleAxis(degrees, Vector3.Normalize(new Vector3(1f, 1f, 0f)));
        Assert.Equal(spin * tilted * Quaternion.Inverse(spin), Quat.InFrame(spin, tilted));
    }
}
