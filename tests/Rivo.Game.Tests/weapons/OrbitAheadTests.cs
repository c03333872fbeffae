/*
 * Checks that an orbiting bullet whose move was worked out before the frame ends bit for bit where
 * a twin without one does. Both tests fire two bullets from the same row, info and start, call
 * OrbitAhead on one, pass the same place to OrbitAt, and let Apply alter one input before both
 * twins run OnUpdate. The first test compares poses over twelve frames. The second corrupts the
 * stored move through reflection, so a difference between the twins shows that the stored move was
 * used.
 */
using System.Numerics;
using System.Reflection;
using Rivo.Engine;

namespace Rivo.Game.Tests.Weapons;

/// <summary>
/// The orbit's move worked out ahead by the walk: a frame takes it only when it was worked out from exactly what the
/// frame would use, so a bullet given one moves bit for bit as a twin that never had one, whatever changed in between.
/// </summary>
public class OrbitAheadTests : BulletTest
{
    // Only a plain orbit, which the fold tells, is worked out ahead.
    public OrbitAheadTests() => RunsFastPath(FastPath.OrbitsAhead | FastPath.BulletFold);

    /// <summary>
    /// The input altered between the working out ahead and the frame. Nothing is the control case,
    /// in which the stored move must be taken.
    /// </summary>
    public enum Change
    {
        Nothing,
        BulletMoved,
        HolderMoved,
        HolderTurned,
        BulletSpeed,
        OwnerSpeedStat,
        TurnSpeed,
        FrameStep,
        OrbitRoot,
        OrbitTarget,
    }

    /// <summary>
    /// Built from the enum, so a new member runs in both theories. It also needs a case in Apply:
    /// without one it changes nothing, the spoilt move is taken, and the second theory fails for
    /// it.
    /// </summary>
    public static TheoryData<Change> Changes()
    {
        var data = new TheoryData<Change>();
        foreach (var c in Enum.GetValues<Change>()) data.Add(c);
        return data;
    }

    private static BulletEntityData Orbit() => new()
    {
        Id = 1, RenderGroupId = 1, Template = new GameObject("OrbitTemplate"), bulletPathType = BulletPathType.Around,
        radius = 0.2f, isForever = true, destroyDistance = 0f, damageInterval = 0.5f,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_given_a_move_worked_out_ahead_moves_and_faces_as_a_frame_without_one(Change change)
    {
        var template = Orbit();
        var info = new EquipInfo { speed = 1f, area = 1f, power = 1f, baseTurnSpeed = 75f };
        var start = new Vector3(1.7f, 1f, -0.6f);
        // Both twins share row, info and start, so a later difference can come only from the move
        // worked out ahead.
        var ahead = Fire(template, info, at: start);
        var plain = Fire(template, info, at: start);
        var root = new GameObject("Root").Transform;
        var target = Enemy(new Vector3(-3f, 0f, 4f));
        Shooter.Transform.Rotation = Quat.Euler(new Vector3(0f, 20f, 0f));
        float dt = 1f / 60f;
        for (int frame = 0; frame < 12; frame++)
        {
            // Worked out with the unscaled step. In the FrameStep case OnUpdate then gets 1.5 / 60
            // = 0.025 s, which no longer matches what was worked out.
            ahead.OrbitAhead(dt, frame);
            BulletEntity.OrbitAt(frame);
            float step = Apply(change, frame, ahead, plain, root, target);
            ahead.OnUpdate(dt * step);
            plain.OnUpdate(dt * step);
            // Compared by bits, since a tolerance would hide a last-digit difference between the
            // two ways of computing the move.
            AssertSameBits(plain.Position, ahead.Position, $"{change}, position, frame {frame}");
            AssertSameBits(plain.Rotation, ahead.Rotation, $"{change}, rotation, frame {frame}");
            Assert.False(ahead.waitToDestroy);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_move_worked_out_ahead_is_taken_only_while_nothing_it_came_from_changed(Change change)
    {
        // The move kept ahead is spoilt after it was worked out: the frame shows it exactly when it took it.
        var template = Orbit();
        var info = new EquipInfo { speed = 1f, area = 1f, power = 1f, baseTurnSpeed = 75f };
        var start = new Vector3(-2.2f, 1f, 0.9f);
        var ahead = Fire(template, info, at: start);
        var plain = Fire(template, info, at: start);
        var root = new GameObject("Root").Transform;
        var target = Enemy(new Vector3(4f, 0f, -1f));
        float dt = 1f / 60f;
        ahead.OnUpdate(dt);
        plain.OnUpdate(dt);
        // The place 5 must agree with the one Spoil uses to find its slot.
        ahead.OrbitAhead(dt, 5);
        BulletEntity.OrbitAt(5);
        // Has to follow OrbitAhead, which fills the slot, and come before OnUpdate, which may read
        // it.
        Spoil();
        float step = Apply(change, 0, ahead, plain, root, target);
        ahead.OnUpdate(dt * step);
        plain.OnUpdate(dt * step);
        // The spoilt move is off by 0.25 in X, far more than rounding, so equal bits mean that the
        // frame worked out its own move and unequal bits that it took the kept one.
        bool same = Bits(plain.Position.X) == Bits(ahead.Position.X) && Bits(plain.Position.Y) == Bits(ahead.Position.Y)
                    && Bits(plain.Position.Z) == Bits(ahead.Position.Z);
        Assert.Equal(change != Change.Nothing, same);
    }

    // Makes the change to both twins (or to what they share); the factor of the frame step.
    private float Apply(Change change, int frame, BulletEntity ahead, BulletEntity plain, Transform root, Agent target)
    {
        // A bullet's own state is changed on both twins alike, while the holder and its stats are
        // shared and so changed once. Nothing matches no case and gets the factor 1.
        switch (change)
        {
            case Change.BulletMoved:
                // The frame + 1 makes frame 0 move too: 0.001 there, 0.012 at frame 11.
                ahead.Position += new Vector3(0.001f * (frame + 1), 0f, 0f);
                plain.Position += new Vector3(0.001f * (frame + 1), 0f, 0f);
                break;
            case Change.HolderMoved:
                Shooter.Transform.Position += new Vector3(0f, 0f, 0.01f);
                break;
            case Change.HolderTurned:
                Shooter.Transform.Rotation *= Quat.Euler(new Vector3(0f, 3f, 0f));
                break;
            case Change.BulletSpeed:
                ahead.Speed *= 1.25f;
                plain.Speed *= 1.25f;
                break;
            case Change.OwnerSpeedStat:
                Assert.NotNull(Shooter.StatsInfo);
                Shooter.StatsInfo!.speed += 0.1f;
                break;
            case Change.TurnSpeed:
                ahead.BaseTurnSpeed += 5f;
                plain.BaseTurnSpeed += 5f;
                break;
            case Change.FrameStep:
                return 1.5f;
            case Change.OrbitRoot:
                // The first frame brings a new root as well as a new place. Later frames keep the
                // root and shift it by 0.5, so a check of the reference alone would miss them.
                root.Position = new Vector3(0.5f * (frame + 1), 0f, 0f);
                ahead.AroundRoot = root;
                plain.AroundRoot = root;
                break;
            case Change.OrbitTarget:
                // From the second frame on this assigns the same target again, so those frames run
                // with an unchanged target.
                ahead.AroundTarget = target;
                plain.AroundTarget = target;
                break;
        }
        return 1f;
    }

    // Moves the kept move of the ring's slot for place 5 off by a quarter.
    private static void Spoil()
    {
        // Found by name: renaming s_orbitAhead or Move compiles but makes this throw.
        var ring = (Array)typeof(BulletEntity).GetField("s_orbitAhead", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        object slot = ring.GetValue(5 % ring.Length)!;
        var move = slot.GetType().GetField("Move")!;
        move.SetValue(slot, (Vector3)move.GetValue(slot)! + new Vector3(0.25f, 0f, 0f));
        // If the slots are structs, GetValue returned a boxed copy, and this write is what puts
        // the changed move into the ring.
        ring.SetValue(slot, 5 % ring.Length);
    }

    /// <summary>
    /// Comparing bit patterns tells 0 from -0 and lets a NaN equal itself, unlike comparing floats.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static void AssertSameBits(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Bits(expected.X) == Bits(actual.X) && Bits(expected.Y) == Bits(actual.Y) && Bits(expected.Z) == Bits(actual.Z),
            $"{what}: {actual} for {expected}");

    /// <summary>
    /// Stricter than equal rotation: a quaternion and its negation turn alike but fail here.
    /// </summary>
    private static void AssertSameBits(Quaternion expected, Quaternion actual, string what) =>
        Assert.True(Bits(expected.X) == Bits(actual.X) && Bits(expected.Y) == Bits(actual.Y) && Bits(expected.Z) == Bits(actual.Z)
            && Bits(expected.W) == Bits(actual.W), $"{what}: {actual} for {expected}");
}
