using System.Numerics;
using System.Runtime.CompilerServices;
using Rivo.Engine;
using Rivo.Game.Actors;

namespace Rivo.Game.Weapons;

// The battle's table of bullets in flight. Every live bullet has a slot, and the table keeps the live list's order of
// them; a plain orbiting bullet (the common kind of a crowded battle) is filed into its slot on its first walk: its pose,
// facing, path state and what its sweep and first-hit rule read then live in the slot, and the walk flies it from there
// (BulletEntity.SlotWalk.cs) without visiting its object. Anything that needs more than the plain orbit's rules (a hit
// that may damage, a bullet ending, a child attached, a zero move) takes the bullet out of its slot first: its state goes
// back into its object, which then runs the frame's rules as the object walk does, and is filed again after if it
// still is a plain orbit. So the table changes no answer.
//
// What is kept in a slot is what a plain orbit's frame writes (pose, facing, distance flown) and what it reads of the
// bullet itself (the turn and sweep factors, the hit delay, the start, the damage interval, who holds and owns it, the
// orbit's root, what it damaged last and when). The bullet's rules change those only in a hit's handling, which runs
// on the object and files the slot again, or through the calls below that take it out of its slot.
public partial class BulletEntity
{
    private const byte SlotNew = 0, SlotObject = 1, SlotOrbit = 2;

    private struct FlightSlot
    {
        public BulletEntity? Of;
        public GameObject? Object;
        public Agent? Owner, Holder;
        public Transform? Root;
        public IDamageable? LastDamaged;
        public Vector3 Position, Facing;
        // While a hit is handled from the slot (InHit): the pose the last frame left, for a bullet taken out meanwhile.
        public Vector3 LastPosition, LastFacing;
        public Quaternion LastRotation;
        public float StepBase, ScaleBase, HitDelay, Start, Interval, MoveDistance, LastDamagedTime;
        public int Layers;
        public byte Kind;
        // Faced: the rotation is the facing along Facing, not the object's own. Flown: a frame ran from the slot since it
        // was filed, so the pose remembered at the frame's end is the slot's. HitLastFrame: the object's hit count of the
        // last frame is not 0 yet.
        public bool Faced, Flown, HitLastFrame, InHit, LastFaced;
    }

    private static FlightSlot[] s_slots = new FlightSlot[256];
    // The slots of the live list, in its order; and the slots free to hand out.
    private static int[] s_order = new int[256];
    private static int s_orderCount;
    private static int[] s_freeSlots = new int[256];
    private static int s_freeCount, s_slotsMade;
    // The table and the live list went apart (a list changed other than by a bullet's own registration): filed again
    // from the list at the next walk.
    private static bool s_slotsAstray;

    private int _slot = -1;
    private bool _slotted;

    /// <summary>How many live bullets fly from the table (for tests and benchmarks).</summary>
    internal static int SlottedCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < s_orderCount; i++)
                if (s_slots[s_order[i]].Kind == SlotOrbit) n++;
            return n;
        }
    }

    // The bullet joined the live list (at its end).
    private void SlotAdded()
    {
        if (_slot >= 0) return;
        int id = s_freeCount > 0 ? s_freeSlots[--s_freeCount] : s_slotsMade++;
        if (id >= s_slots.Length) Array.Resize(ref s_slots, s_slots.Length * 2);
        if (s_orderCount == s_order.Length) Array.Resize(ref s_order, s_order.Length * 2);
        s_slots[id] = new FlightSlot { Of = this, Kind = SlotNew };
        s_order[s_orderCount++] = id;
        _slot = id;
    }

    // The bullet left the live list.
    private void SlotRemoved()
    {
        int id = _slot;
        if (id < 0) return;
        Unslot();
        int at = Array.LastIndexOf(s_order, id, s_orderCount - 1, s_orderCount);
        if (at >= 0)
        {
            Array.Copy(s_order, at + 1, s_order, at, s_orderCount - at - 1);
            s_orderCount--;
        }
        else s_slotsAstray = true;
        FreeSlot(id);
        _slot = -1;
    }

    private static void FreeSlot(int id)
    {
        s_slots[id] = default;
        if (s_freeCount == s_freeSlots.Length) Array.Resize(ref s_freeSlots, s_freeSlots.Length * 2);
        s_freeSlots[s_freeCount++] = id;
    }

    // The table made again from the live list, every bullet back in its object first.
    private static void RefileSlots(List<BulletEntity> bullets)
    {
        for (int i = 0; i < s_orderCount; i++)
            if (s_slots[s_order[i]].Of is { } b)
            {
                b.Unslot();
                b._slot = -1;
            }
        for (int id = 0; id < s_slotsMade; id++)
            if (s_slots[id].Of is { } b)
            {
                b.Unslot();
                b._slot = -1;
            }
        Array.Clear(s_slots, 0, s_slotsMade);
        s_orderCount = s_freeCount = s_slotsMade = 0;
        for (int i = 0; i < bullets.Count; i++)
        {
            bullets[i]._slot = -1;
            bullets[i].SlotAdded();
        }
        s_slotsAstray = false;
    }

    /// <summary>Takes the bullet out of its slot, if it flies from one: its state goes back into its object, which from
    /// now on is the bullet as the object walk has it. Anything about to change or run what a slot keeps calls this.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Unslot()
    {
        if (_slotted) UnslotNow();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void UnslotNow()
    {
        ref var s = ref s_slots[_slot];
        _slotted = false;
        s.Kind = SlotObject;
        _position = s.Position;
        if (s.Faced) _rotation = FacingAlong(s.Facing);
        _moveDistance = s.MoveDistance;
        if (_data.FlyingFrom == this) _data.FlyingFrom = null;
        if (s.InHit)
        {
            s.InHit = false;
            lastPosition = s.LastPosition;
            lastRotation = s.LastFaced ? FacingAlong(s.LastFacing) : s.LastRotation;
        }
        else if (s.Flown)
        {
            // The pose the last frame's end remembered: the pose it left.
            lastPosition = s.Position;
            lastRotation = _rotation;
        }
        s.Root = null;
        s.LastDamaged = null;
    }

    // Files the bullet into its slot when it is a plain orbit whose frame reads nothing the slot lacks: instanced, the
    // orbit's plain frame (see Folded.PlainOrbit) about its holder or root, a plain ball sweep, no edge or end on a hit
    // that cannot damage, nothing attached, not turning, no frame triggers, not ending.
    private bool TryFile()
    {
        int id = _slot;
        if (id < 0 || _slotted) return _slotted;
        ref var s = ref s_slots[id];
        s.Kind = SlotObject;
        if (!FastPaths.BulletSlots || !_enabled || !_hasTemplate || Data.RenderGroupId <= 0) return false;
        if (used || waitToDestroy || DestroyTime >= 0f || AroundTarget is not null) return false;
        if (Owner is null || !Owner || Holder is null || !Holder || gameObject is not { } go || !go) return false;
        var hot = Hot;
        if ((hot & Folded.PlainOrbit) == 0 || (hot & (Folded.HitEdge | Folded.HitToDestroy)) != 0) return false;
        if (Data.hitShape is HitShape.Box or HitShape.Sphere or HitShape.Cone) return false;
        if ((isTruning && !isTurned) || IsLerpToTargetRotation || (bulletEventPlace & BulletEventPlace.Update) != 0) return false;
        if (childs.Count != 0 || followers is { Count: > 0 } || attaches is { Count: > 0 }) return false;
        // What the plain orbit's frame sets before anything reads it.
        attackInterval = _foldDamageInterval;
        s.Of = this;
        s.Object = go;
        s.Owner = Owner;
        s.Holder = Holder;
        s.Root = AroundRoot;
        s.LastDamaged = _lastDamaged;
        s.LastDamagedTime = _lastDamagedTime;
        s.Position = _position;
        s.Faced = false;
        s.StepBase = BaseTurnSpeedOrDefault * Speed;
        s.ScaleBase = Area * Data.radius * lastAreaFactor;
        s.HitDelay = HitDelay;
        s.Start = startTime;
        s.Interval = _foldDamageInterval;
        s.MoveDistance = moveDistance;
        s.Layers = Data.cullingLayer;
        s.HitLastFrame = lastHitCount != 0;
        s.Flown = false;
        s.Kind = SlotOrbit;
        Data.FlyingFrom = this;
        _slotted = true;
        return true;
    }

    // A hit of the bullet in its slot: what its first-hit rule reads next, kept in the slot too.
    private void SlotDamaged(IDamageable target, float now)
    {
        ref var s = ref s_slots[_slot];
        s.LastDamaged = target;
        s.LastDamagedTime = now;
        s.HitLastFrame = true;
    }

    // The pose of a bullet in its slot, for every reader outside the walk (the renderer, triggers, tests).
    private Vector3 SlotPosition
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        get => s_slots[_slot].Position;
        [MethodImpl(MethodImplOptions.NoInlining)]
        set => s_slots[_slot].Position = value;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Quaternion SlotRotation()
    {
        ref var s = ref s_slots[_slot];
        return s.Faced ? FacingAlong(s.Facing) : _rotation;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SetSlotRotation(Quaternion value)
    {
        _rotation = value;
        s_slots[_slot].Faced = false;
    }
}
