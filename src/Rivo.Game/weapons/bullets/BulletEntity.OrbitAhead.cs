using System.Numerics;
using System.Runtime.CompilerServices;
using Rivo.Engine;

namespace Rivo.Game;

// An orbiting bullet's frame starts with a chain of dependent arithmetic (the turn of its offset, the move's length)
// that the sweep waits on, and a bullet's frame is too long for the processor to overlap one bullet's chain with the
// next one's. So the walk works the orbit's next point out a couple of bullets ahead, beside the frame it is running,
// and the bullet's own frame takes it when every input it came from (the turn step, the bullet's position, the
// centre's position and rotation) is the same to the bit: the point is a function of those alone, so it is then the
// point the frame would work out. Anything that changed in between only makes the frame work it out again.
public partial class BulletEntity
{
    private Vector3 _aheadFrom, _aheadCentre, _aheadMove, _aheadOutward;
    private Quaternion _aheadSpin;
    private float _aheadStep, _aheadLength;
    private bool _aheadSet, _aheadFaces;

    /// <summary>Works out the plain orbit's next move of this bullet for the frame of step <paramref name="dt"/>, to be taken
    /// by its frame if nothing it depends on changes first. Reads the world without working any pose out; writes only
    /// the bullet's own look-ahead fields. Main thread (the orbit's shared turn caches).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal void OrbitAhead(float dt)
    {
        var d = Data;
        // Only where the frame will be the plain orbit's, as its fold stands now (the fold is not worked out again here).
        if (!ReferenceEquals(d, _foldOf) || d.Version != _foldVersion || (_fold & Folded.PlainOrbit) == 0 || used
            || d.RenderGroupId <= 0 || AroundTarget is not null)
            return;
        if (Owner is null || !Owner || Holder is not { } holder || !holder) return;
        var root = AroundRoot is not null && AroundRoot ? AroundRoot : holder.Transform;
        if (!root.TryPeekWorld(out var centre, out var spin)) return;
        float step = BaseTurnSpeedOrDefault * Speed * StatsSpeed * dt;
        var position = _position;
        var next = OrbitNext(position, centre, WorldTurn(spin, TurnAboutUp(step)), out var outward, out _aheadFaces);
        _aheadMove = next - position;
        _aheadLength = _aheadMove.Length();
        _aheadOutward = outward;
        _aheadFrom = position;
        _aheadCentre = centre;
        _aheadSpin = spin;
        _aheadStep = step;
        _aheadSet = true;
    }

    // Back to a new bullet's (see ResetToFresh): nothing worked out ahead.
    private void ForgetOrbitAhead()
    {
        _aheadFrom = _aheadCentre = _aheadMove = _aheadOutward = default;
        _aheadSpin = default;
        _aheadStep = _aheadLength = 0f;
        _aheadSet = _aheadFaces = false;
    }

    // The next point of an orbit about centre, and the flat outward direction the bullet then faces along (faces: it
    // has a length).
    private static Vector3 OrbitNext(Vector3 position, Vector3 centre, Quaternion turn, out Vector3 outward, out bool faces)
    {
        var next = centre + Vector3.Transform(position - centre, turn);
        outward = next - centre;
        outward.Y = 0f;
        faces = outward.LengthSquared() > 0f;
        return next;
    }

    // The move worked out ahead, when it was worked out from exactly these inputs.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool AheadHolds(float step, Vector3 position, Vector3 centre, Quaternion spin) =>
        _aheadSet && SameBits(step, _aheadStep) && SameBits(position, _aheadFrom) && SameBits(centre, _aheadCentre) && SameBits(spin, _aheadSpin);
}
