using System.Numerics;
using System.Runtime.CompilerServices;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;

namespace Rivo.Game.Weapons;

// The bullet walk over the table (see BulletEntity.Slots.cs): the live list's order, last to first, as the object walk.
// A bullet in its slot is flown from it: its orbit's move, the sweep of that move against the sweep grid and the
// first-hit rule; only a hit that may damage, or anything else beyond the plain orbit, takes it back to its object for
// the rest of that frame. Every other bullet runs its object's frame as in the object walk.
public partial class BulletEntity
{
    /// <summary>The walk over <paramref name="bullets"/> (the live list) with step <paramref name="dt"/>, from the table.</summary>
    internal static void WalkSlots(List<BulletEntity> bullets, float dt)
    {
        if (s_slotsAstray || s_orderCount != bullets.Count) RefileSlots(bullets);
        else if (s_objectWalkRan)
        {
            // The object walk took the bullets out of their slots: each is looked at again.
            for (int i = 0; i < s_orderCount; i++)
                if (s_slots[s_order[i]].Kind == SlotObject) s_slots[s_order[i]].Kind = SlotNew;
        }
        s_objectWalkRan = false;
        for (int i = bullets.Count - 1; i >= 0; i--)
        {
            if (i >= bullets.Count)
            {
                i = bullets.Count;
                continue;
            }
            WalkAt(i);
            int id = s_order[i];
            // The list's entry is compared as a reference only: the bullet's object is not read for it.
            var b = bullets[i];
            if (!ReferenceEquals(s_slots[id].Of, b))
            {
                s_slotsAstray = true;
                b.Unslot();
                ObjectFrame(b, dt);
                continue;
            }
            byte kind = s_slots[id].Kind;
            if (kind == SlotOrbit || (kind == SlotNew && b.TryFile())) FlySlot(id, dt);
            else ObjectFrame(b, dt);
        }
    }

    private static bool s_objectWalkRan;

    /// <summary>The object walk ran instead (the table's switch off): the next walk from the table files again every
    /// bullet it finds out of its slot.</summary>
    internal static void ObjectWalkRan() => s_objectWalkRan = true;

    /// <summary>The late walk's bullets that have a late frame: none in a slot has one.</summary>
    internal static void LateWalkSlots(List<BulletEntity> bullets)
    {
        bool table = !s_slotsAstray && s_orderCount == bullets.Count;
        for (int i = 0; i < bullets.Count; i++)
        {
            if (table && i < s_orderCount && s_slots[s_order[i]].Kind == SlotOrbit && ReferenceEquals(s_slots[s_order[i]].Of, bullets[i])) continue;
            bullets[i].OnLateUpdate();
        }
    }

    // One bullet's frame in the object walk: its flight while its object lives, then its end's countdown.
    private static void ObjectFrame(BulletEntity bullet, float dt)
    {
        if (bullet.GameObject is { } go && go) bullet.OnUpdate(dt);
        if (bullet.DestroyTime >= 0f)
        {
            bullet.DestroyTime -= dt;
            if (bullet.DestroyTime <= 0f) bullet.OnFinalDestroy();
        }
    }

    // A plain orbit's frame from its slot (the object's OrbitFrame, HitStep and DoMoveDamage, read for this case).
    private static void FlySlot(int id, float dt)
    {
        ref var s = ref s_slots[id];
        // The shared object gone: the object walk runs no frame, and a bullet in its slot has no countdown.
        if (s.Object is not { } go || !go) return;
        var owner = s.Owner;
        var holder = s.Holder;
        if (owner is null || !owner || holder is null || !holder)
        {
            var ending = s.Of!;
            ending.Unslot();
            ObjectFrame(ending, dt);
            return;
        }
        if (s.HitLastFrame)
        {
            s.Of!.lastHitCount = 0;
            s.HitLastFrame = false;
        }
        float age = GameWorld.GameTime - s.Start;
        float step = s.StepBase * owner.GetStatsSpeed() * dt;
        var root = s.Root is { } r && r ? r : holder.Transform;
        var centre = root.Position;
        var spin = root.Rotation;
        var position = s.Position;
        var next = OrbitNext(position, centre, WorldTurn(spin, TurnAboutUp(step)), out var outward, out bool faces);
        var move = next - position;
        float length = move.Length();
        if (!(length > 0f))
        {
            HandOver(id, dt, faces, outward, move, length, age);
            return;
        }
        if (age * 1000f >= s.HitDelay)
        {
            float scale = s.ScaleBase * owner.GetStatsArea();
            var dir = Vec3.Divide(move, length);
            var filter = new NotOnHolder(holder);
            if (s_sweepGrid.SphereCastNearest(position, scale, dir, _raycastHits, length, s.Layers, QueryTriggerInteraction.Ignore, ref filter, out var hit))
            {
                // The first-hit rule's first answer, from the slot: the thing damaged last, within the damage interval,
                // is no hit. Anything else may be one, and the bullet's object takes it.
                var target = DamageableOf(hit.Collider);
                if (target is null || !ReferenceEquals(target, s.LastDamaged) || GameWorld.GameTime - s.LastDamagedTime >= s.Interval)
                {
                    SlotHit(id, dt, faces, outward, move, length, age, hit);
                    return;
                }
            }
        }
        if (faces)
        {
            s.Facing = outward;
            s.Faced = true;
        }
        s.MoveDistance += length;
        s.Position = position + move;
        s.Flown = true;
    }

    // A sweep's hit that may count, handled by the bullet's own hit rules (DoMoveDamage past its sweep) on its slot's
    // pose: a hit that leaves it a plain orbit (most do) leaves it in its slot; one that takes it out (it is spent, it
    // bounced, a trigger changed it) leaves the rest of the frame to its object, and it is filed again after if it can be.
    private static void SlotHit(int id, float dt, bool faces, Vector3 outward, Vector3 move, float length, float age, in RaycastHit hit)
    {
        ref var s = ref s_slots[id];
        var b = s.Of!;
        s.LastPosition = s.Position;
        s.LastFacing = s.Facing;
        s.LastFaced = s.Faced;
        s.LastRotation = s.Faced ? default : b._rotation;
        s.InHit = true;
        if (faces)
        {
            s.Facing = outward;
            s.Faced = true;
        }
        s.MoveDistance += length;
        bool bounced = MoveHit(b, move, hit);
        if (b._slotted)
        {
            // The hit may have grown the table: the slot is found again.
            ref var kept = ref s_slots[id];
            kept.InHit = false;
            if (!bounced) kept.Position += move;
            kept.Flown = true;
            // What the hit's triggers may have changed of the copy without moving its version.
            kept.ScaleBase = b.Area * b.Data.radius * b.lastAreaFactor;
            kept.Layers = b.Data.cullingLayer;
            return;
        }
        if (!bounced) MoveOn(b, move);
        b.OrbitFrameRest(dt, age);
        if (b.DestroyTime >= 0f)
        {
            b.DestroyTime -= dt;
            if (b.DestroyTime <= 0f) b.OnFinalDestroy();
        }
        if (b._slot >= 0) b.TryFile();
    }

    // The rest of the frame on the bullet's object, from where the slot's frame stopped: the facing, then the hit step
    // and what follows it in the plain orbit's frame, then the end's countdown. A bullet still a plain orbit after is
    // filed again.
    private static void HandOver(int id, float dt, bool faces, Vector3 outward, Vector3 move, float length, float age)
    {
        var b = s_slots[id].Of!;
        b.Unslot();
        if (faces) b.FaceAlong(outward);
        b.attackInterval = b._foldDamageInterval;
        b.HitStep(move, length, age);
        b.OrbitFrameRest(dt, age);
        if (b.DestroyTime >= 0f)
        {
            b.DestroyTime -= dt;
            if (b.DestroyTime <= 0f) b.OnFinalDestroy();
        }
        if (b._slot >= 0) b.TryFile();
    }

    // NotOnCarrier for a bullet in its slot: instanced (no object of its own) and with a live holder. A holder (and the
    // body in its place) at the top of its hierarchy, as an actor is, holds exactly the colliders whose top it is: that
    // top is kept on the collider while no parent changes anywhere, so a crowd's candidates are not walked up each time.
    private struct NotOnHolder(Agent holder) : IHitFilter
    {
        private Transform? _holder, _twin;
        private bool _known, _tops;

        public bool Accepts(Collider c)
        {
            if (!c) return false;
            if (!_known)
            {
                _holder = holder.Transform;
                _twin = TwinOf(holder);
                _tops = FastPaths.KeptAnswers && _holder.Parent is null && (_twin is null || _twin.Parent is null);
                _known = true;
            }
            if (_tops)
            {
                var top = TopOf(c);
                return !ReferenceEquals(top, _holder) && !ReferenceEquals(top, _twin);
            }
            if (_holder is not null && c.Transform.IsChildOf(_holder)) return false;
            return _twin is null || !c.Transform.IsChildOf(_twin);
        }

        private static Transform TopOf(Collider c)
        {
            long version = GameObject.LookupVersion;
            if (c.KeptRootVersion == version && c.KeptRoot is { } kept) return kept;
            var top = c.Transform.Root;
            c.KeptRoot = top;
            c.KeptRootVersion = version;
            return top;
        }
    }
}
