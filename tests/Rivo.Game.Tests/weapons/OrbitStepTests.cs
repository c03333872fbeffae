/*
 * Holds the orbit step against results reached another way. FacingAlong is compared with the look
 * rotation of the normalised heading, a tilted holder's orbit with one rotation about its tilted
 * up, and an instanced bullet with a plain one that runs beside it. The orbit tests fire bullets
 * through the base class and advance them with Tick. The instanced comparison is exact, while the
 * others allow a small tolerance.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

/// <summary>The orbit's own step: its facing along a flat heading and its turn about a holder however the holder is tilted.</summary>
public class OrbitStepTests : BulletTest
{
    /// <summary>
    /// Gathers headings where a sign or a branch can flip: both sides of zero, of the half turn and
    /// of 120 degrees. At 120 degrees about the up axis the rotation matrix's trace, 1 + 2cos,
    /// crosses zero, a usual branch point when a matrix is turned into a quaternion.
    /// </summary>
    public static TheoryData<float> Headings => new()
    {
        0f, 90f, -90f, 180f, -180f, 179.99f, -179.99f, 45f, 119.9f, 120f, 120.1f, -120f, 240.3f, 0.001f, -0.001f, 359.999f,
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void Facing_along_a_flat_heading_is_the_look_rotation_of_that_heading_with_the_same_sign(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        // The extremes still have a usable squared length in a float: 1e-24 and 1e36.
        foreach (float length in new[] { 1e-12f, 0.37f, 1f, 25f, 1e18f })
        {
            // Degrees count from +Z towards +X, so 90 gives a heading along +X.
            var flat = new Vector3(MathF.Sin(a) * length, 0f, MathF.Cos(a) * length);
            // The reference gets a unit vector but FacingAlong the raw one, so the length must not
            // affect its result.
            AssertSameRotation(Quat.LookRotation(Vector3.Normalize(flat)), BulletEntity.FacingAlong(flat), $"{degrees} deg, length {length}");
        }
    }

    [Fact]
    public void Facing_along_random_flat_headings_matches_the_look_rotation()
    {
        // The fixed seed repeats the same headings on every run, so a failure can be reproduced.
        var random = new Random(5);
        for (int i = 0; i < 20_000; i++)
        {
            // The upper bound of Next is exclusive, so the scale runs from 1e-6 to 1e6.
            var flat = new Vector3((float)(random.NextDouble() * 2 - 1), 0f, (float)(random.NextDouble() * 2 - 1)) * (float)Math.Pow(10, random.Next(-6, 7));
            // A zero vector has no direction, and normalising it would give NaN.
            if (flat.LengthSquared() == 0f) continue;
            AssertSameRotation(Quat.LookRotation(Vector3.Normalize(flat)), BulletEntity.FacingAlong(flat), flat.ToString());
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(30f, 0f, 50f)]
    [InlineData(-20f, 135f, 10f)]
    public void An_orbit_turns_about_its_holders_own_up_however_the_holder_is_tilted(float pitch, float yaw, float roll)
    {
        var tilt = Quat.Euler(new Vector3(pitch, yaw, roll));
        Shooter.Transform.Rotation = tilt;
        // Two units along the holder's own forward, hence square to its up: the orbit is a full
        // circle of radius 2 whatever the tilt.
        var offset = Vector3.Transform(new Vector3(0f, 0f, 2f), tilt);
        var template = new BulletEntityData { Id = 1, bulletPathType = BulletPathType.Around, destroyDistance = 0f, destroyTime = 10f };
        var bullet = Fire(template, at: offset);
        for (int i = 0; i < 60; i++) Tick();
        // A second at ninety degrees a second about the holder's up, which the tilt carries with it.
        var expected = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.Transform(Vector3.UnitY, tilt), MathF.PI / 2f));
        // The tolerance is under one tick's travel: 1.5 degrees at radius 2 is about 0.052, so a
        // tick too few or too many fails. The radius is held tighter, to 0.001.
        Assert.True(Vector3.Distance(expected, bullet.Position) < 0.05f, $"at {bullet.Position}, expected {expected}");
        Assert.True(MathF.Abs(bullet.Position.Length() - 2f) < 1e-3f, $"radius {bullet.Position.Length()}");
    }

    [Fact]
    public void An_instanced_orbiting_bullet_reads_the_same_rotations_as_one_that_turns_its_object_at_once()
    {
        // The instanced bullet keeps its pose in its own fields: read at odd moments, it must match bit for bit.
        var template = new BulletEntityData { Id = 1, bulletPathType = BulletPathType.Around, destroyDistance = 0f, destroyTime = 30f };
        // Differs from the plain row in RenderGroupId and Template alone, so a mismatch points to
        // the instanced path.
        var instanced = new BulletEntityData { Id = 1, bulletPathType = BulletPathType.Around, destroyDistance = 0f, destroyTime = 30f,
            RenderGroupId = 1, Template = new GameObject("Shared") };
        var start = new Vector3(1.5f, 0.5f, -2f);
        var plain = Fire(template, at: start);
        var lazy = Fire(instanced, at: start);
        // A follower is carried by the turn since the last frame's rotation, read inside the frame: it joins late.
        var plainFollower = new GameObject("PlainFollower").Transform;
        var lazyFollower = new GameObject("LazyFollower").Transform;
        for (int i = 0; i < 90; i++)
        {
            // Frame 10 satisfies none of the read conditions below (10 % 3 = 1, 10 % 4 = 2, 10 % 5
            // = 0), so the followers join while the lazy bullet's rotation is still unread.
            if (i == 11) // nothing read the rotations after the frame before
            {
                plainFollower.Position = lazyFollower.Position = plain.Position + new Vector3(0.3f, 0f, 0.4f);
                plain.AddFollower(plainFollower);
                lazy.AddFollower(lazyFollower);
            }
            Tick();
            // Moving the holder after the tick gives the next one a new centre to orbit.
            Shooter.Transform.Position += new Vector3(0.01f, 0f, 0.02f);
            Assert.Equal(plain.Position, lazy.Position);
            AssertSameBits(plainFollower.Position, lazyFollower.Position, $"follower, frame {i}");
            // The three periods mix the reads: frame 3 reads the rotation alone, frame 57 reads
            // all three, and some frames read none. The pattern repeats after 60 frames, so 90
            // cover it.
            if (i % 3 == 0) AssertSameBits(plain.Rotation, lazy.Rotation, $"rotation, frame {i}");
            if (i % 4 == 1) AssertSameBits(plain.lastRotation, lazy.lastRotation, $"last rotation, frame {i}");
            if (i % 5 == 2) AssertSameBits(plain.Forward, lazy.Forward, $"forward, frame {i}");
        }
        // A rotation set between frames wins, and the last frame's rotation stays what it was.
        var set = Quat.Euler(new Vector3(0f, 33f, 0f));
        // Set on the lazy bullet alone, so the plain one still holds the expected last rotation.
        lazy.Rotation = set;
        Assert.Equal(set, lazy.Rotation);
        AssertSameBits(plain.lastRotation, lazy.lastRotation, "last rotation after a set");
    }

    private static void AssertSameBits(Quaternion expected, Quaternion actual, string what) =>
        Assert.True(Bits(expected.X) == Bits(actual.X) && Bits(expected.Y) == Bits(actual.Y) && Bits(expected.Z) == Bits(actual.Z)
            && Bits(expected.W) == Bits(actual.W), $"{what}: {actual} for {expected}");

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static void AssertSameBits(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Bits(expected.X) == Bits(actual.X) && Bits(expected.Y) == Bits(actual.Y) && Bits(expected.Z) == Bits(actual.Z),
            $"{what}: {actual} for {expected}");

    /// <summary>
    /// Compares component by component without accepting the negated quaternion, which is how the
    /// heading tests hold the sign as well as the rotation.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual, string what)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-6f && MathF.Abs(expected.Y - actual.Y) < 1e-6f
            && MathF.Abs(expected.Z - actual.Z) < 1e-6f && MathF.Abs(expected.W - actual.W) < 1e-6f, $"{what}: {actual} for {expected}");
    }
}
