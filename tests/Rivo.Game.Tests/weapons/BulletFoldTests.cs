/*
 * Guards the answers a bullet keeps in Hot, which must equal what FoldOf works out anew from Data,
 * IsForever and IsNotDamage. One test flies two equal bullets, makes the same change to both in
 * flight and compares them frame by frame, one of them told by AskEverything to ask again. Another
 * makes random writes in random order and compares Hot after most of them. The last two look at
 * the data record alone: its setters must move Version on, and a new record must start at its
 * declared values. Changes, FoldedMembers and AnyValue supply the writes.
 */
using System.Numerics;
using System.Reflection;
using Rivo.Engine;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

/// <summary>
/// A bullet keeps folded answers to its copy's questions and works them out again when the copy changes: a bullet
/// whose copy changes in flight must fly exactly like a twin that takes no short cut and asks its copy every test.
/// </summary>
public class BulletFoldTests : BulletTest
{
    public BulletFoldTests() => RunsFastPath(FastPath.BulletFold);

    /// <summary>
    /// Builds a new record at each call, so a write to one twin's copy cannot reach the other's.
    /// Being forever and without a distance limit, the bullet is still flying when a change
    /// arrives.
    /// </summary>
    private static BulletEntityData Orbiting() => new()
    {
        RenderGroupId = 1, Template = new GameObject("Shared"), Id = 1, bulletPathType = BulletPathType.Around, radius = 0.3f,
        isForever = true, destroyDistance = 0f, damageInterval = 0.5f,
    };

    /// <summary>
    /// Climbs from 0.5 to 2 over one second, so a bullet that misses the curve or reads it at
    /// another time gets a different factor.
    /// </summary>
    private static readonly AnimationCurve Rising = new(new Keyframe(0f, 0.5f), new Keyframe(1f, 2f));

    // Each change is made the same way to the copy (or the bullet) of both twins.
    private static readonly Dictionary<string, Action<BulletEntity>> Changes = new()
    {
        ["isShield"] = b => b.Data.isShield = true,
        ["isChargedShieldManager"] = b => b.Data.isChargedShieldManager = true,
        ["lineRenderer"] = b => b.Data.lineRenderer = new GameObject("Line").AddComponent<LineRenderer>(),
        ["bulletPathType"] = b => b.Data.bulletPathType = BulletPathType.Forward,
        ["PathType"] = b => b.PathType = BulletPathType.Static,
        ["isTrackOwner"] = b =>
        {
            // Both writes land between two ticks, so the bullet meets them as one change.
            b.Data.isTrackOwner = true;
            b.Data.bulletPathType = BulletPathType.Forward;
        },
        ["useOverlapsInterval"] = b => b.Data.useOverlapsInterval = true,
        ["damageInterval"] = b => b.Data.damageInterval = 0.05f,
        ["attacSpeedCurve"] = b => b.Data.attacSpeedCurve = Rising,
        ["AreaFactorCurve"] = b => b.Data.AreaFactorCurve = Rising,
        ["speedCurve"] = b =>
        {
            b.Data.speedCurve = Rising;
            b.Data.bulletPathType = BulletPathType.Forward;
        },
        ["isLookMoveDir"] = b => b.Data.isLookMoveDir = true,
        ["rotationTarget"] = b =>
        {
            // The node is created inside the action, which runs once for each twin, so neither
            // bullet turns the other's target.
            b.Data.rotationTarget = new GameObject("Spin").Transform;
            b.Data.rotationAngles = new Vector3(0f, 90f, 0f);
        },
        ["isDestroyAtStopMoving"] = b =>
        {
            // An orbiting bullet keeps moving; the path goes to Static as well, so that the bullet
            // comes to rest and the flag has something to act on.
            b.Data.isDestroyAtStopMoving = true;
            b.Data.bulletPathType = BulletPathType.Static;
        },
        ["isDestroyAtTargetDie"] = b => b.Data.isDestroyAtTargetDie = true,
        ["alwaysMove"] = b =>
        {
            b.Data.alwaysMove = true;
            b.used = true;
        },
        ["used"] = b => b.used = true,
        ["isNoDamage"] = b => b.Data.isNoDamage = true,
        ["IsNotDamage"] = b => b.IsNotDamage = true,
        ["SetNoDamageOverride"] = b => b.SetNoDamageOverride(1),
        ["bulletDamageMode"] = b => b.Data.bulletDamageMode = BulletDamageMode.Random,
        ["ForceRadiusDamage"] = b => b.Data.ForceRadiusDamage = true,
        ["turnDistance"] = b =>
        {
            b.Data.turnDistance = 0.01f;
            b.Data.turnYAngle = 90f;
        },
        ["brakeDistance"] = b => b.Data.brakeDistance = 0.01f,
        ["isBulletSpawner"] = b => b.Data.isBulletSpawner = true,
        ["isForever"] = b => b.Data.isForever = false,
        ["IsForever"] = b => b.IsForever = false,
        ["SetForeverOverride"] = b =>
        {
            b.SetForeverOverride(0);
            b.Duration = 300f;
        },
        ["destroyDistance"] = b => b.Data.destroyDistance = 0.2f,
        ["IsSpawnAtUI"] = b =>
        {
            // Being shown on the screen lifts the distance limit, so a limit is set along with it;
            // without one the flag would make no difference to the flight.
            b.Data.IsSpawnAtUI = true;
            b.Data.destroyDistance = 0.2f;
        },
        ["destroyTime"] = b => b.Data.destroyTime = 0.5f,
        ["isHitEdge"] = b => b.Data.isHitEdge = true,
        ["isHitBounce"] = b => b.Data.isHitBounce = true,
        ["isHitToDestroy"] = b => b.Data.isHitToDestroy = true,
        ["isIgnoreDamage"] = b => b.Data.isIgnoreDamage = true,
        ["hitToHpPercent"] = b => b.Data.hitToHpPercent = 0.5f,
        ["hitSound"] = b => b.Data.hitSound = "hit",
        ["isTruning"] = b =>
        {
            b.isTruning = true;
            b.turnTargetRot = Quat.Euler(new Vector3(0f, 90f, 0f));
        },
        ["IsLerpToTargetRotation"] = b =>
        {
            b.IsLerpToTargetRotation = true;
            b.TargetRotation = Quat.Euler(new Vector3(0f, -60f, 0f));
        },
        ["another copy"] = b =>
        {
            // Replaces the whole record instead of writing a member, so the kept answers must
            // follow the new object and not only setters called on the old one.
            var other = Orbiting();
            other.destroyTime = 0.4f;
            other.damageInterval = 0.1f;
            b.Data = other;
        },
    };

    /// <summary>
    /// Each key becomes a test case of its own, so an entry added to Changes is tested without
    /// further work.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_bullet_whose_copy_changes_in_flight_flies_like_a_twin_that_asks_its_copy_everything_every_frame(string change)
    {
        // The large health keeps the foe alive under the hits of both twins, so its death does not
        // disturb the comparison.
        var foe = Enemy(new Vector3(0f, 0f, 2f), hp: 1_000_000);
        var kept = Fire(Orbiting(), at: new Vector3(2f, 0f, 0f));
        var fresh = Fire(Orbiting(), at: new Vector3(2f, 0f, 0f));
        kept.Target = fresh.Target = foe;
        for (int frame = 0; frame < 90; frame++)
        {
            // Twelve frames in, the kept twin already flies on folded answers, so the change has
            // something stale to replace. Both twins get it before the same tick.
            if (frame == 12)
            {
                Changes[change](kept);
                Changes[change](fresh);
            }
            // Only this twin is told to ask again, and it must be told before each Tick; otherwise
            // it would take the short cut under test too.
            fresh.AskEverything();
            Tick();
            // Comparing in each frame makes the message name the first frame in which the twins
            // part, before the difference grows.
            Assert.True(Same(kept, fresh), $"{change}: the twins part at frame {frame}: {Describe(kept)} against {Describe(fresh)}");
        }
        // Equal flights could still hide a stale answer that had no effect in these 90 frames, so
        // the fold itself is compared as well.
        Assert.Equal(BulletEntity.FoldOf(kept.Data, kept.IsForever, kept.IsNotDamage), kept.Hot);
    }

    [Fact]
    public void The_folded_answers_equal_fresh_ones_after_any_sequence_of_writes()
    {
        var bullet = Fire(Orbiting());
        var random = new Random(11);
        // Reflection gathers the writable properties declared on the two data classes, except
        // BulletData and buffIds, so a new property joins these tests by itself. Its type must be
        // known to AnyValue.
        var members = FoldedMembers();
        // The writes go to whichever record the bullet holds now. A record swapped out keeps its
        // values and may come back later, when answers kept from another record would be wrong.
        var copies = new[] { bullet.Data, Orbiting(), Orbiting() };
        for (int step = 0; step < 4_000; step++)
        {
            // The three numbers past the last member stand for the two overrides and the swap of
            // the record. The fixed seed makes a failing sequence repeatable.
            int pick = random.Next(members.Length + 3);
            if (pick < members.Length) members[pick].SetValue(bullet.Data, AnyValue(members[pick].PropertyType, random));
            else if (pick == members.Length) bullet.SetForeverOverride(random.Next(-1, 2));
            else if (pick == members.Length + 1) bullet.SetNoDamageOverride(random.Next(-1, 2));
            else bullet.Data = copies[random.Next(copies.Length)];
            if (random.Next(3) == 0) continue; // several writes between two reads
            Assert.Equal(BulletEntity.FoldOf(bullet.Data, bullet.IsForever, bullet.IsNotDamage), bullet.Hot);
        }
    }

    [Fact]
    public void Every_member_of_the_copy_written_through_a_setter_moves_its_version_on()
    {
        var copy = new BulletEntityData();
        var random = new Random(2);
        foreach (var member in FoldedMembers())
        {
            // Taken anew for each member, so one setter cannot pass on the strength of another's
            // change. The drawn value may equal the current one; the version must move on all the
            // same.
            int before = copy.Version;
            member.SetValue(copy, AnyValue(member.PropertyType, random));
            Assert.True(copy.Version != before, $"{member.Name} keeps the version");
        }
    }

    [Fact]
    public void The_generated_members_start_at_their_declared_first_values()
    {
        var copy = new BulletEntityData();
        Assert.Equal(BulletDamageMode.Auto, copy.bulletDamageMode);
        // True, 50, 0.5 and -1 are not what a member without an initial value would hold, so a
        // lost initializer shows up here.
        Assert.True(copy.ignoreShield);
        Assert.Equal(50f, copy.destroyDistance);
        Assert.Equal(0.5f, copy.damageInterval);
        Assert.Equal(-1, copy.groundLayer);
    }

    // The copy's members with a setter of their own: the folded ones.
    private static PropertyInfo[] FoldedMembers() =>
        typeof(BulletEntityData).GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.CanWrite && p.GetSetMethod() is { } set && (set.DeclaringType == typeof(BulletData) || set.DeclaringType == typeof(BulletEntityData))
                        && p.Name != nameof(BulletEntityData.BulletData) && p.Name != nameof(BulletEntityData.buffIds))
            .ToArray();

    private static object? AnyValue(Type type, Random random)
    {
        if (type == typeof(bool)) return random.Next(2) == 0;
        // Includes values on which == misleads: 0 equals -0 though their bits differ, and NaN does
        // not equal itself.
        if (type == typeof(float)) return new[] { 0f, -0f, 0.3f, -1f, 5f, float.NaN, float.PositiveInfinity }[random.Next(7)];
        if (type == typeof(int)) return random.Next(-2, 3);
        if (type.IsEnum) return Enum.GetValues(type).GetValue(random.Next(Enum.GetValues(type).Length));
        if (type == typeof(string)) return new[] { null, "", "x" }[random.Next(3)];
        if (type == typeof(AnimationCurve)) return random.Next(2) == 0 ? null : Rising;
        if (type == typeof(LineRenderer)) return random.Next(2) == 0 ? null : new GameObject("Line").AddComponent<LineRenderer>();
        if (type == typeof(Transform)) return random.Next(2) == 0 ? null : new GameObject("Node").Transform;
        // A member of a new type fails loudly here instead of going untested.
        throw new InvalidOperationException($"no values for {type}");
    }

    /// <summary>
    /// Demands exact equality without tolerance, since both twins should run the same arithmetic on
    /// the same inputs.
    /// </summary>
    private static bool Same(BulletEntity a, BulletEntity b) =>
        a.Position == b.Position && SameBits(a.Rotation, b.Rotation) && a.enabled == b.enabled && a.waitToDestroy == b.waitToDestroy
        && a.used == b.used && a.moveDistance == b.moveDistance && SameBits(a.attackInterval, b.attackInterval)
        && a.pierceCount == b.pierceCount && a.lastHitCount == b.lastHitCount && a.isTruning == b.isTruning && a.isBraked == b.isBraked;

    /// <summary>
    /// Unlike ==, this accepts two NaNs with the same bits and tells 0 from -0.
    /// </summary>
    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Quaternion a, Quaternion b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z) && SameBits(a.W, b.W);

    private static string Describe(BulletEntity b) =>
        $"[at {b.Position}, {b.Rotation}, enabled {b.enabled}, ending {b.waitToDestroy}, used {b.used}, moved {b.moveDistance}, "
        + $"interval {b.attackInterval}, pierced {b.pierceCount}]";
}
