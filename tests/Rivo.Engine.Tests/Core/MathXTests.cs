/*
 * Checks that SmoothDamp, for floats and vectors, takes a frame of zero length without moving the
 * value or spoiling the velocity it carries by reference.
 */
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Engine.Tests.Core;

public class MathXTests
{
    [Fact]
    public void SmoothDamp_on_a_paused_frame_keeps_still_and_its_velocity_usable()
    {
        float v = 0f;
        // at the target while time stands still (time scale 0)
        Assert.Equal(5f, MathX.SmoothDamp(5f, 5f, ref v, 0.3f, 0f));
        // Dividing by the zero time step would give NaN here, which would then spread into each
        // later frame.
        Assert.True(float.IsFinite(v));
        // moving again once time runs
        float next = MathX.SmoothDamp(5f, 6f, ref v, 0.3f, 1f / 60f);
        Assert.InRange(next, 5f, 6f);

        var vv = Vector3.Zero;
        var p = Vec3.SmoothDamp(Vector3.One, Vector3.One, ref vv, 0.3f, 0f);
        p = Vec3.SmoothDamp(p, new Vector3(2, 2, 2), ref vv, 0.3f, 1f / 60f);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(vv.X));

        float w = 1f;
        Assert.Equal(3f, MathX.SmoothDamp(3f, 8f, ref w, 0.3f, 0f));
        Assert.Equal(1f, w);
    }
}
