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
    // A move worked out ahead, and what it was worked out from. The few the walk has in hand sit in a small ring by
    // the bullet's place in the live list: always in the cache, where fields of the bullet's own would be more of
    // its lines to fetch every frame.
    private struct OrbitAheadSlot
    {
        public BulletEntity? Of;
        public Vector3 From, Centre, Move, Outward;
        public Quaternion Spin;
        public float Step, Length;
        public bool Faces;
    }

    private const int OrbitAheadRing = 4;
    private static readonly OrbitAheadSlot[] s_orbitAhead = new OrbitAheadSlot[OrbitAheadRing];
    // The live list's place of the bullet whose frame runs, while the walk works moves out ahead.
    private static int s_orbitAt;

    /// <summary>The walk runs the frame of the bullet at place <paramref name="i"/> of the live list.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void OrbitAt(int i) => s_orbitAt = i;

    /// <summary>Works out the plain orbit's next move of this bullet, at place <paramref name="at"/> of the live list, for
    /// the frame of step <paramref name="dt"/>, to be taken by its frame if nothing it depends on changes first. Reads the
    /// world without working any pose out. Main thread (the orbit's shared turn caches and the ring).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal void OrbitAhead(float dt, int at)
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
        var next = OrbitNext(position, centre, WorldTurn(spin, TurnAboutUp(step)), out var outward, out bool faces);
        var move = next - position;
        ref var slot = ref s_orbitAhead[at & (OrbitAheadRing - 1)];
        slot.Of = this;
        slot.From = position;
        slot.Centre = centre;
        slot.Spin = spin;
        slot.Step = step;
        slot.Move = move;
        slot.Length = move.Length();
        slot.Outward = outward;
        slot.Faces = faces;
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

    // The move worked out ahead for this bullet's frame, when it was worked out from exactly these inputs. Outside the
    // walk the place is stale, and the slot it names is taken only if it was made for this bullet from these inputs.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref OrbitAheadSlot AheadFor(float step, Vector3 position, Vector3 centre, Quaternion spin, out bool holds)
    {
        ref var slot = ref s_orbitAhead[s_orbitAt & (OrbitAheadRing - 1)];
        holds = ReferenceEquals(slot.Of, this) && SameBits(step, slot.Step) && SameBits(position, slot.From) && SameBits(centre, slot.Centre)
                && SameBits(spin, slot.Spin);
        return ref slot;
    }
}
