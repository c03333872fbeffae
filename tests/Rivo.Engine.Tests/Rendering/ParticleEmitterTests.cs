/*
 * Checks how an emitter creates, ages, moves and removes its particles. Most tests build one with
 * a fixed seed, then either let its rate add particles as the engine steps or add them at once
 * with Emit, and read the count or the particles back. Emission and ageing follow the scaled clock
 * unless the emitter asks for the unscaled one. Simulate advances an emitter outside the frame
 * loop and leaves it paused until Play.
 */
using System.Numerics;

namespace Rivo.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests : EngineTest
{
    private static ParticleEmitter MakeEmitter(float rate, float lifetime)
    {
        var pe = new GameObject("Emitter").AddComponent<ParticleEmitter>();
        // Directions are random within the cone; a fixed seed makes each run repeat them.
        pe.SetSeed(1);
        pe.Rate = rate;
        pe.Lifetime = lifetime;
        return pe;
    }

    [Fact]
    public void Rate_fills_up_to_a_steady_count_of_rate_times_lifetime()
    {
        var pe = MakeEmitter(8f, 1f);
        var counts = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            Step(0.25f);
            counts.Add(pe.ParticleCount);
        }
        // two per quarter second; the first pair dies when it reaches one second of age
        Assert.Equal(new[] { 2, 4, 6, 8, 8, 8, 8, 8 }, counts);
        Assert.All(pe.Particles.ToArray(), p => Assert.True(p.Age < p.Lifetime));
    }

    [Fact]
    public void Fractional_rate_carries_over_between_frames()
    {
        var pe = MakeEmitter(3f, 10f); // 0.75 per frame
        // 4 × 0.75 = 3. Rounding each frame down without keeping the remainder would never emit
        // anything.
        Steps(4, 0.25f);
        Assert.Equal(3, pe.ParticleCount);
    }

    [Fact]
    public void Burst_respects_the_cap_and_stopping_drains()
    {
        var pe = MakeEmitter(0f, 0.5f);
        pe.MaxParticles = 10;
        pe.Emit(25);
        Assert.Equal(10, pe.ParticleCount);
        pe.MaxParticles = 100;
        // Ten are alive already, so 90 more land exactly on the new cap.
        pe.Emit(90);
        Assert.Equal(100, pe.ParticleCount);
        Step(0.25f);
        Assert.Equal(100, pe.ParticleCount);
        // The age is now 0.5 and equals the lifetime, which is enough to be removed.
        Step(0.25f);
        Assert.Equal(0, pe.ParticleCount);

        pe.Rate = 20f;
        // Without this, the rate of 20 would add five particles in the next step.
        pe.Stop();
        Step(0.25f);
        Assert.Equal(0, pe.ParticleCount);
    }

    [Fact]
    public void Paused_time_freezes_particles()
    {
        var pe = MakeEmitter(8f, 1f);
        Step(0.25f);
        Time.TimeScale = 0f;
        Steps(10, 0.25f);
        Assert.Equal(2, pe.ParticleCount);
        // Particles are not aged in the step that emits them, so they still read exactly 0 after
        // the frozen frames.
        Assert.All(pe.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
    }

    [Fact]
    public void Particles_fly_within_the_cone_and_fall_with_gravity()
    {
        var pe = MakeEmitter(0f, 5f);
        pe.Transform.Position = new Vector3(1, 2, 3);
        // Turns the emitter's forward axis to +X, which is the axis of the cone measured below.
        pe.Transform.Rotation = Quat.LookRotation(Vector3.UnitX);
        pe.SpreadAngle = 10f;
        pe.Speed = 4f;
        pe.Emit(50);
        // Read before any step, while position and velocity are still those given at birth.
        foreach (var p in pe.Particles)
        {
            Assert.Equal(new Vector3(1, 2, 3), p.Position);
            Assert.Equal(4f, p.Velocity.Length(), 3);
            // An angle of at most 10° means a cosine of at least cos 10°, about 0.985.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= MathF.Cos(10f * MathX.Deg2Rad) - 1e-4f);
        }

        pe.Clear();
        pe.Speed = 0f;
        pe.Gravity = new Vector3(0, -10, 0);
        pe.Emit(1);
        Step(0.25f);
        Step(0.25f);
        var q = pe.Particles[0];
        Assert.Equal(-5f, q.Velocity.Y, 4);
        // Velocity is updated before position: it is -2.5 in the first step and -5 in the second,
        // so y goes 2, 1.375, 0.125. Moving first would end at 1.375.
        Assert.Equal(2f - 2.5f * 0.25f - 5f * 0.25f, q.Position.Y, 4);
    }

    [Fact]
    public void Size_and_colour_follow_age()
    {
        var pe = MakeEmitter(0f, 2f);
        pe.StartSize = 1f;
        pe.EndSize = 0f;
        pe.StartColor = Color.White;
        pe.EndColor = Color.Clear;
        var p = new Particle { Age = 0.5f, Lifetime = 2f };
        // A quarter of the life has passed (0.5 / 2), so the size is a quarter of the way from 1
        // to 0.
        Assert.Equal(0.75f, pe.SizeAt(p), 5);
        Assert.Equal(0.75f, pe.ColorAt(p).A, 5);
        // Past the lifetime the blend stops at the end value; carried on, 3 / 2 would give a size
        // of -0.5.
        p.Age = 3f;
        Assert.Equal(0f, pe.SizeAt(p), 5);
    }

    [Fact]
    public void Disabled_or_inactive_emitters_are_not_drawn()
    {
        var pe = MakeEmitter(8f, 1f);
        Assert.Contains(pe, Renderer.All);
        pe.GameObject.SetActive(false);
        Assert.DoesNotContain(pe, Renderer.All);
        Step(0.25f);
        // An active emitter would have made two particles in that step.
        Assert.Equal(0, pe.ParticleCount);
        // Active again before it is destroyed, so its absence afterwards is due to the destruction
        // alone.
        pe.GameObject.SetActive(true);
        EngineObject.Destroy(pe.GameObject);
        Step(0.25f);
        Assert.DoesNotContain(pe, Renderer.All);
    }

    [Fact]
    public void Unscaled_systems_keep_running_while_the_clock_is_stopped()
    {
        var scaled = MakeEmitter(8f, 10f);
        var unscaled = MakeEmitter(8f, 10f);
        unscaled.UseUnscaledTime = true;
        Time.TimeScale = 0f;
        // The time scale is shared by all emitters, so it is put back even if a step throws.
        try
        {
            Steps(4, 0.25f);
        }
        finally { Time.TimeScale = 1f; }
        Assert.Equal(0, scaled.ParticleCount);
        Assert.Equal(8, unscaled.ParticleCount);
    }

    [Fact]
    public void Simulate_steps_the_children_too_and_pauses_frame_stepping_until_played()
    {
        var parent = MakeEmitter(8f, 10f);
        var child = MakeEmitter(8f, 10f);
        child.Transform.SetParent(parent.Transform, false);
        // 8 × 0.5 = 4 particles in each of the two, without any engine step.
        parent.Simulate(0.5f, withChildren: true);
        Assert.Equal(4, parent.ParticleCount);
        Assert.Equal(4, child.ParticleCount);
        Assert.True(parent.IsPaused && child.IsPaused);

        Step(0.25f);                       // paused: frames no longer move them
        Assert.Equal(4, parent.ParticleCount);

        parent.Simulate(0.25f, withChildren: false, restart: true);
        Assert.Equal(2, parent.ParticleCount);   // cleared, then a quarter second
        Assert.Equal(4, child.ParticleCount);

        parent.Play();
        // Playing goes on from the two particles left by the restart: 2 + 8 × 0.25 = 4.
        Step(0.25f);
        Assert.Equal(4, parent.ParticleCount);
    }
}
