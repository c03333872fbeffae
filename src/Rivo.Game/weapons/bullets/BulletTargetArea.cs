/*
 * Keeps a marker circling its origin actor, sharing the circle with the other enabled markers.
 * Enabling takes the next index from a static count that all markers share, and disabling lowers
 * that count; each frame Step turns index and count into an angle. Init supplies the origin,
 * offset and speed: without an origin the angle still advances but the marker stays where it is.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

/// <summary>A launcher's target-area marker: circles its origin; the enabled markers spread evenly around it.</summary>
public sealed class BulletTargetArea : Behaviour
{
    /// <summary>Markers enabled now.</summary>
    public static int arenaCount;

    public float AreaRadius { get; set; }
    public Agent? origin;
    public Vector3 offset;
    /// <summary>Degrees per second.</summary>
    public float speed;
    public float angle;
    public int areaIdx;

    public void Init(Agent? origin, float speed, Vector3 offset, float radius)
    {
        this.origin = origin;
        this.speed = speed;
        this.offset = offset;
        AreaRadius = radius;
        // The scale is the diameter, so a radius of 3 gives 6 on each axis; OnInfoChanged leaves
        // it alone.
        Transform.LocalScale = Vector3.One * radius * 2f;
        angle = 0f;
    }

    public void OnInfoChanged(float speed, Vector3 offset)
    {
        this.speed = speed;
        this.offset = offset;
    }

    public void FadeIn() { }

    public void FadeOut() { }

    protected override void OnEnable()
    {
        areaIdx = arenaCount;
        arenaCount++;
    }

    protected override void OnDisable() => arenaCount--;

    protected override void Update() => Step(GameHelper.deltaTime);

    /// <summary>One frame of circling.</summary>
    public void Step(float dt)
    {
        angle += speed * dt;
        if (angle > 360f) angle -= 360f;
        else if (angle < 0f) angle += 360f;
        if (origin is null || !origin || arenaCount <= 0) return;
        // Three markers stand 120 degrees apart, so index 2 at angle 30 sits at 270.
        float a = angle + 360f / arenaCount * areaIdx;
        Transform.Position = Vector3.Transform(offset, Quat.AngleAxis(a, Vec3.Up)) + origin.FeetPosition;
    }
}
