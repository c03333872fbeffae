/*
 * Checks that ended bullets are reused without carrying anything over from their previous life.
 * Launch and End drive one bullet through its life cycle; an ended bullet waits in a static store,
 * counted by EndedCount, and can be launched again only after a frame has passed. One test uses
 * reflection to change the fields of a used bullet with Dirty, resets it, and lets Compare walk it
 * against a new one. The others cover bullets that must not be reused, clearing at the end of a
 * battle, and allocation.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public class BulletRecyclingTests : ActorTest
{
    /// <summary>
    /// DeclaredOnly limits both Dirty and Compare to fields a type declares itself, so inherited
    /// fields are neither changed nor checked.
    /// </summary>
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The ended store is static and outlives a test, so it is emptied before and after each one;
    /// otherwise a leftover bullet could be reused and upset the EndedCount checks.
    /// </summary>
    public BulletRecyclingTests() => BulletEntity.ClearEnded();

    protected override void Cleanup()
    {
        base.Cleanup();
        // The pool is static too, so bullets a test left running are switched off here instead of
        // staying enabled into the next test.
        foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
        BulletEntity.ClearEnded();
    }

    /// <summary>
    /// Takes a bullet through the whole launch in order: set-up picks a recycled or new one and
    /// binds the template, Reset and enabling follow, and Init comes last.
    /// </summary>
    private static BulletEntity Launch(BulletEntityData template)
    {
        var bullet = BulletEntity.SetUpNew(template, new Vector3(1f, 0f, 2f), Quaternion.Identity, null);
        bullet.Reset();
        bullet.enabled = true;
        bullet.Init();
        return bullet;
    }

    /// <summary>
    /// Both calls are needed: ToDestroy marks the bullet as ended, and OnFinalDestroy is the step
    /// that can hand it to the ended store.
    /// </summary>
    private static void End(BulletEntity bullet)
    {
        bullet.ToDestroy(true);
        bullet.OnFinalDestroy();
    }

    // The state a launch starts from: what the set-up gets before it binds the template.
    private static BulletEntity Unset() => (BulletEntity)typeof(BulletEntity)
        .GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, [typeof(BulletEntityData)])!.Invoke([null]);

    [Fact]
    public void A_recycled_bullet_whose_every_field_was_changed_is_set_back_to_exactly_a_new_bullet()
    {
        var used = Launch(new BulletEntityData { Id = 3, radius = 0.5f });
        End(used);
        // A new field in BulletEntity is picked up here automatically. If ResetToFresh forgets it,
        // the comparison names its path; if Dirty has no value for its type, the test throws.
        foreach (var field in typeof(BulletEntity).GetFields(InstanceFields)) Dirty(used, field);

        used.ResetToFresh();

        var fresh = Unset();
        var differences = new List<string>();
        Compare(fresh, used, "bullet", differences, 0);
        Assert.True(differences.Count == 0, "left as the old life had them: " + string.Join(", ", differences));
    }

    [Fact]
    public void An_ended_bullet_is_launched_again_from_the_next_frame_on_as_a_new_bullet()
    {
        var template = new BulletEntityData { Id = 4, radius = 0.5f };
        var first = Launch(template);
        int firstId = first.UniqueId;
        End(first);
        Assert.False(first.enabled);

        var sameFrame = Launch(template);
        Assert.NotSame(first, sameFrame);
        Assert.True(first.waitToDestroy); // still seen as ended by whatever looked at it this frame

        // Stepping the frame is what makes the first bullet available; the launch just before it
        // had to create another.
        Step();
        var again = Launch(template);
        Assert.Same(first, again);
        // Reuse must give a higher id and drop the old one from the pool, so that an id kept from
        // the first life finds nothing instead of the new shot.
        Assert.True(again.UniqueId > firstId);
        Assert.False(again.waitToDestroy);
        Assert.Same(again, BatchPool<BulletEntity>.Get(again.UniqueId));
        Assert.Null(BatchPool<BulletEntity>.Get(firstId));
        Assert.Equal(4, again.BulletId);
    }

    [Fact]
    public void A_bullet_kept_by_a_triggers_cache_and_a_hand_made_carrier_are_never_launched_again()
    {
        var template = new BulletEntityData { Id = 5 };
        var cached = Launch(template);
        var trigger = new BulletEventTrigger();
        trigger.AddToCache(cached);
        End(cached);
        // The carrier is finished without Launch or End; its IsCreateByScript flag alone must keep
        // it out of the store, just as the trigger's cache keeps the other bullet out.
        var carrier = new BulletEntity { IsCreateByScript = true };
        carrier.OnFinalDestroy();
        Assert.Equal(0, BulletEntity.EndedCount);

        Step();
        var next = Launch(template);
        Assert.NotSame(cached, next);
        Assert.NotSame(carrier, next);
        trigger.Reset(null); // the cache ends its bullet again: the new shot must not be the one it ends
        Assert.False(next.waitToDestroy);
    }

    [Fact]
    public void The_end_of_a_battle_forgets_the_ended_bullets()
    {
        End(Launch(new BulletEntityData { Id = 6 }));
        Assert.Equal(1, BulletEntity.EndedCount);
        new BattleManager().OnBattleTeardown();
        Assert.Equal(0, BulletEntity.EndedCount);
    }

    /// <summary>
    /// The queue holds 15 bullets, three for each of five frames, so from the sixth frame on each
    /// frame launches three and ends three. The first 100 frames may allocate while pools and lists
    /// grow; the 300 after that must add up to exactly zero bytes. Step runs outside the measured
    /// span, so the engine's own allocations don't count.
    /// </summary>
    [Fact]
    public void Firing_and_ending_bullets_frame_after_frame_makes_no_garbage_once_warm()
    {
        var template = new BulletEntityData { Id = 7, radius = 0.5f };
        var live = new Queue<BulletEntity>();
        long allocated = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // three shots a frame, each living five frames
            for (int k = 0; k < 3; k++) live.Enqueue(Launch(template));
            while (live.Count > 15) End(live.Dequeue());
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame >= 100) allocated += spent;
            Step();
        }
        Assert.Equal(0, allocated);
    }

    // Gives a field a value no new bullet has: another number, flag or vector, a filled list, a remembered hit,
    // an object where a new bullet has none.
    private static void Dirty(object owner, FieldInfo field)
    {
        var type = field.FieldType;
        object? value = field.GetValue(owner);
        // The order of the arms matters. Arrays are also IList but can't grow, so they are
        // replaced before the list arm is reached. Strings and delegates need arms ahead of the
        // general class arm, which makes objects without running a constructor. The hit table and
        // existing lists return the same object, to be filled in place below.
        object? changed = type switch
        {
            _ when type == typeof(bool) => !(bool)value!,
            _ when type == typeof(int) => (int)value! + 7,
            _ when type == typeof(float) => (float)value! + 1.5f,
            _ when type == typeof(double) => (double)value! + 1.5,
            _ when type == typeof(Vector3) => (Vector3)value! + new Vector3(1f, 2f, 3f),
            _ when type == typeof(Vector2) => (Vector2)value! + new Vector2(1f, 2f),
            _ when type == typeof(Quaternion) => Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f),
            _ when type.IsEnum => Enum.ToObject(type, Convert.ToInt64(value) + 1),
            _ when type == typeof(string) => "changed",
            _ when type == typeof(HitTimeTable) => value,
            _ when type.IsArray => Array.CreateInstance(type.GetElementType()!, 2),
            _ when typeof(IList).IsAssignableFrom(type) && value is not null => value,
            _ when typeof(Delegate).IsAssignableFrom(type) => Delegate.CreateDelegate(type, typeof(BulletRecyclingTests).GetMethod(nameof(Told), BindingFlags.Static | BindingFlags.NonPublic)!),
            _ when type == typeof(IDamageable) || type == typeof(IBullet) => Unset(),
            _ when type == typeof(BulletEntityData) => new BulletEntityData(),
            _ when !type.IsValueType && !type.IsAbstract && !type.IsInterface => RuntimeHelpers.GetUninitializedObject(type),
            _ when !type.IsValueType && ConcreteOf(type) is { } concrete => RuntimeHelpers.GetUninitializedObject(concrete),
            _ => throw new InvalidOperationException($"no changed value for {field.Name} of {type.Name}: teach the test one"),
        };
        if (changed is HitTimeTable table) table.Remember(11, 1f, 10f);
        else if (changed is IList list && ReferenceEquals(changed, value)) list.Add(ElementOf(type));
        // A readonly field keeps its object, so only the contents of such a list or table can
        // differ after this.
        if (!field.IsInitOnly) field.SetValue(owner, changed);
    }

    private static void Told(BulletEntity _) { }

    /// <summary>
    /// Finds a class that can stand in an abstract or interface field, searching the field type's
    /// own assembly before the game's. Null sends Dirty to its throwing arm.
    /// </summary>
    private static Type? ConcreteOf(Type type) =>
        type.Assembly.GetTypes().Concat(typeof(BulletEntity).Assembly.GetTypes())
            .FirstOrDefault(t => type.IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters);

    /// <summary>
    /// Assumes a generic list type. A default or null entry is enough, because the changed entry
    /// count already shows up in Compare.
    /// </summary>
    private static object? ElementOf(Type listType)
    {
        var element = listType.GetGenericArguments()[0];
        if (element.IsValueType) return Activator.CreateInstance(element);
        return element.IsAbstract || element.IsInterface ? null : RuntimeHelpers.GetUninitializedObject(element);
    }

    // Field by field; owned lists by their entries (absent or empty alike), the hit table by what it remembers (it keeps its room), objects
    // of the game's own making by their fields.
    private static void Compare(object? fresh, object? reset, string path, List<string> differences, int depth)
    {
        // A list made on first use: absent and empty say the same.
        if ((fresh is null && reset is IList { Count: 0 }) || (reset is null && fresh is IList { Count: 0 })) return;
        // Two nulls are equal and end the walk; a null against anything but an empty list is a
        // difference.
        if (fresh is null || reset is null)
        {
            if (fresh is not null || reset is not null) differences.Add(path);
            return;
        }
        var type = fresh.GetType();
        if (type != reset.GetType())
        {
            differences.Add(path);
            return;
        }
        // Structs are compared whole through Equals, so a difference inside one is reported under
        // the field's path, not under a member of it.
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsValueType)
        {
            if (!fresh.Equals(reset)) differences.Add(path);
            return;
        }
        if (fresh is HitTimeTable ft)
        {
            if (ft.Count != ((HitTimeTable)reset).Count) differences.Add(path);
            return;
        }
        if (fresh is IList fl)
        {
            var rl = (IList)reset;
            if (fl.Count != rl.Count) differences.Add(path);
            else
                for (int i = 0; i < fl.Count; i++) Compare(fl[i], rl[i], $"{path}[{i}]", differences, depth + 1);
            return;
        }
        // Objects from other assemblies, such as the engine's, must be the very same reference;
        // walking into their fields would compare engine internals.
        if (depth > 0 && type.Assembly != typeof(BulletEntity).Assembly)
        {
            if (!ReferenceEquals(fresh, reset)) differences.Add(path);
            return;
        }
        foreach (var field in type.GetFields(InstanceFields))
            Compare(field.GetValue(fresh), field.GetValue(reset), path + "." + field.Name, differences, depth + 1);
    }
}
