using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rivo.Engine;

// Most ball sweeps of a bullet in a crowd start inside a body it already touches (the body it grazed last frame): the
// answer is then "overlapping at the start", whatever the full interval of the ray against the grown capsule is. So a
// ball sweep first asks whether its start lies clearly inside the grown capsule, with the same arithmetic the interval
// test starts from, and answers at once when it does; only the other sweeps work the interval out. "Clearly" leaves a
// margin (a thousandth of the squared radius) well beyond the rounding of those numbers, so the answer is the one the
// interval gives: its start lies strictly before 0 and its end after.
public sealed partial class SweepGrid
{
    // Past these sizes the other parts of the interval test could overflow into a number that is not one, which it would
    // report instead of the overlap: such queries take the full test.
    private const float InsideLargest = 1e6f, InsideSmallest = 1e-6f;

    /// <summary>Whether <see cref="PhysicsMath.RayCapsuleAlong"/> from <paramref name="o"/> along any unit direction against
    /// the core [<paramref name="a"/>, <paramref name="b"/>] (its axis <paramref name="u"/> and length <paramref name="len"/>)
    /// grown by <paramref name="r"/> surely finds an interval that starts before 0 and ends after it: false leaves the
    /// question to it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool StartsInside(Vector3 o, Vector3 a, Vector3 b, Vector3 u, float len, float r)
    {
        if (!(r >= InsideSmallest && r <= InsideLargest && len <= InsideLargest)) return false;
        float margin = r * r * (1f / 1024f);
        var m = o - a;
        if (len < 1e-7f) return m.LengthSquared() - r * r < -margin && Finite(m);
        // The side: inside the cylinder's radius, strictly between its end planes.
        float md = Vector3.Dot(m, u);
        var mp = m - u * md;
        if (mp.LengthSquared() - r * r < -margin && md > 0f && len - md > 0f) return Finite(m);
        // The two ends' balls.
        if (m.LengthSquared() - r * r < -margin) return Finite(m);
        var mb = o - b;
        return mb.LengthSquared() - r * r < -margin && Finite(mb);

        static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    }
}
