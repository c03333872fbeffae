using System.Numerics;
using System.Runtime.CompilerServices;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

// The frame's hit step by damage mode, the enemies a bullet looks for around its holder, and a shield's block countdown.
public partial class BulletEntity
{
    public float lastHitToHPTime;
    public float shieldInvlTime;
    public int shieldActiveCount;
    public bool isShieldActived;
    public int shieldCharges;

    private static readonly List<Agent> s_found = new(64);

    // The full frame's hit step: the plain orbit's frame, beside which the full one is inlined, holds the only inlined
    // copy of the sweep, so its locals are cleared once per frame and not twice.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void HitStepOutOfLine(Vector3 move, float length, float age) => HitStep(move, length, age);

    private void HitStep(Vector3 move, float length, float age)
    {
        lastHitCount = 0;
        // Most bullets only sweep their move: the steps below would find damage on, the automatic mode, no forced area
        // hit and no turn or brake distance.
        if (length > 0f && (Hot & Folded.PlainSweep) != 0)
        {
            DoMoveDamage(this, move, length, age);
            return;
        }
        OtherHitStep(move, length, age);
    }

    // Every other hit step, out of line: inlined beside the plain sweep it gave the frame a second copy of the sweep's
    // locals, all of which the frame cleared on every call.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void OtherHitStep(Vector3 move, float length, float age)
    {
        if (IsNotDamage)
        {
            if (Data.spawnBulletOnHitEnemy && !string.IsNullOrEmpty(Data.spawnProp))
                lastHitCount = OverlapAreaNonAlloc(this, Position, Rotation, _overlapHits, Data.radius);
            moveDistance += length;
            Position += move;
            return;
        }
        switch (Data.bulletDamageMode)
        {
            case BulletDamageMode.Random:
                RandomHit();
                return;
            case BulletDamageMode.LightLine:
                LightLineHit();
                return;
            case BulletDamageMode.Auto when length > 0f:
                if (Data.ForceRadiusDamage) DoRadiusDamage(this, age);
                DoMoveDamage(this, move, length, age);
                if (!isTruning && !isTurned && Data.turnDistance > 0f && moveDistance >= Data.turnDistance)
                {
                    isTruning = true;
                    turnTargetRot = Rotation * Quat.AngleAxis(Data.turnYAngle, Vec3.Up);
                }
                if (Data.brakeDistance > 0f && moveDistance >= Data.brakeDistance) isBraked = true;
                return;
            case BulletDamageMode.Auto:
                DoRadiusDamage(this, age);
                return;
        }
    }

    // One random enemy per damage interval. The whole step waits for the interval, not only its time stamp: otherwise
    // the bullet would hit a target every frame.
    private void RandomHit()
    {
        float now = GameWorld.GameTime;
        if (attackInterval > now - lastAttackTime) return;
        lastAttackTime = now;
        if (cacheTargets.Count == 0 && Holder is { } h && h)
            FindEnemies(h.FeetPosition, Data.radius * Area * lastAreaFactor * StatsArea, cacheTargets);
        if (cacheTargets.Count == 0) return;
        int pick = AgentUtils.Random.Next(cacheTargets.Count);
        var target = cacheTargets[pick];
        cacheTargets.RemoveAt(pick);
        if (used || !IsDamageable(this, target)) return;
        var point = Data.isHitAtFeet ? target.FeetPosition : target.BodyPosition;
        var away = Position - target.FeetPosition;
        var normal = away.LengthSquared() > 0f ? Vector3.Normalize(away) : target.Forward;
        used = DamageAgent(this, target, point, normal, false);
        if (!used) return;
        Position = point;
        ToDestroy(false);
    }

    // A beam from the launcher's fire point (or the bullet) to its target, drawn on the hit lines.
    private void LightLineHit()
    {
        var origin = Data.LightLineHitAnchor is { } anchor && anchor ? anchor.Position : Position;
        if (Target is null || !Target.IsAliving || Target is EngineObject gone && !gone)
            Target = ClosestEnemy(origin, GetSearchRadius());
        if (Data.HitLines is { } lines)
            foreach (var line in lines)
            {
                if (line is null || !line) continue;
                if (Target is { } aim)
                {
                    line.PositionCount = 2;
                    line.SetPosition(0, origin);
                    line.SetPosition(1, aim.BodyPosition + Data.HitLinesEndOffset);
                }
                else line.PositionCount = 0;
            }
        float now = GameWorld.GameTime;
        if (attackInterval > now - lastAttackTime) return;
        lastAttackTime = now;
        if (Target is not { } t || !IsDamageable(this, t)) return;
        var point = Data.isHitAtFeet ? t.FeetPosition : t.BodyPosition + Data.HitLinesEndOffset;
        var back = origin - t.BodyPosition;
        var normal = back.LengthSquared() > 0f ? Vector3.Normalize(back) : t.Forward;
        DamageAgent(this, t, point, normal, false);
        if (Data.hitLineAttackOneTarget && !Data.isForever) ToDestroy(false);
    }

    /// <summary>The owner's live enemies within <paramref name="radius"/> of <paramref name="centre"/>, nearest first.</summary>
    private void FindEnemies(Vector3 centre, float radius, List<Agent> into)
    {
        into.Clear();
        int group = IsOwnerValid ? Owner!.GroupId : -1;
        if (AgentUtils.FindTargetsWithinSphere(centre, radius, GameHelper.ActorLayerMask, group, 0f) is not { } found) return;
        for (int i = 0; i < found.Count; i++)
            if (found[i].IsAliving) into.Add(found[i]);
    }

    private Agent? PickEnemyAroundHolder()
    {
        if (Holder is not { } h || !h) return null;
        FindEnemies(h.FeetPosition, GetSearchRadius(), s_found);
        return s_found.Count == 0 ? null : s_found[AgentUtils.Random.Next(s_found.Count)];
    }

    // The search comes nearest first.
    private Agent? ClosestEnemy(Vector3 centre, float radius)
    {
        FindEnemies(centre, radius, s_found);
        return s_found.Count > 0 ? s_found[0] : null;
    }

    private void UpdateShieldBlock(float dt)
    {
        if (!isShieldActived) return;
        shieldInvlTime -= dt;
        if (shieldInvlTime > 0f) return;
        isShieldActived = false;
        if (shieldActiveCount >= shieldCharges) ToDestroy(false);
    }
}
