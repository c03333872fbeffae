/*
 * Checks when a bullet's event trigger may fire and what a firing does. Record turns a data row
 * into a BulletEventTrigger through BulletEntity.ToEventTrigger, and Fire puts one attempt to
 * BulletEntity.DoEventTrigger, which answers whether it fired. The record itself keeps the firing
 * state, such as its count and last time, so repeated attempts must go through the same record.
 * Time comes from the shared GameWorld.GameTime, which the tests set by hand before an attempt.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public sealed class EventTriggerRecordTests : CombatTest
{
    /// <summary>
    /// Builds a record from a row that fires on a hit with no limits, as an amount of 0 sets no
    /// cap. The callback changes the row before the conversion, so its values pass through
    /// ToEventTrigger as configured data would.
    /// </summary>
    private static BulletEventTrigger Record(Action<DataBulletEventTrigger>? set = null)
    {
        var row = new DataBulletEventTrigger { Id = 9, triggerPlace = BulletEventPlace.Hit, triggerAmount = 0 };
        set?.Invoke(row);
        return BulletEntity.ToEventTrigger(null, row, 0);
    }

    /// <summary>
    /// Makes one attempt, by default on a hit, without a target and with 10 seconds elapsed. A
    /// bullet made here is new at each call, so a test that depends on movement has to pass its
    /// own.
    /// </summary>
    private static bool Fire(BulletEventTrigger t, TestBullet? bullet = null, IDamageable? target = null, float elapse = 10f,
        BulletEventPlace place = BulletEventPlace.Hit) =>
        BulletEntity.DoEventTrigger(bullet ?? new TestBullet(), place, target, elapse, 1f, t);

    [Fact]
    public void Progress_follows_the_interval_and_a_spent_record_shows_none()
    {
        var t = Record(r =>
        {
            r.triggerInterval = 2f;
            r.triggerAmount = 1;
        });
        GameWorld.GameTime = 5f;
        Assert.True(Fire(t));
        GameWorld.GameTime = 6f;
        Assert.Equal(0f, t.GetProgress()); // spent after its one firing
        // Raising the amount above the count of 1 makes the record live again, and progress is the
        // time since firing over the interval: (6 - 5) / 2 = 0.5.
        t.triggerAmount = 2;
        Assert.Equal(0.5f, t.GetProgress(), 3);
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(0f, 1f)] // no interval: charged, not a division by zero
    public void Ready_first_starts_charged(float interval, float expected)
    {
        GameWorld.GameTime = 30f;
        var t = Record(r =>
        {
            r.triggerInterval = interval;
            r.ReadyFirst = true;
        });
        // Nothing has fired yet, and still the progress is full.
        Assert.Equal(expected, t.GetProgress());
    }

    [Fact]
    public void Reset_with_buff_removal_and_no_holder_completes_and_clears_the_firing_state()
    {
        var t = Record(r =>
        {
            r.ResetBuff = true;
            r.buffIds = [1, 2];
            r.waitPlace = BulletEventPlace.Hurt;
        });
        // This firing gives Reset something to clear: with a waitPlace set, the record now waits
        // for a hurt.
        Assert.True(Fire(t));
        Assert.True(t.IsWaitNext);
        // With ResetBuff set and buff ids listed, Reset would have buffs to take off a holder; a
        // null holder must not stop it from clearing the count, the time (back to -1) and both
        // flags.
        t.Reset(null);
        Assert.Equal((0, -1f, false, false), (t.TriggeredCount, t.TriggeredTime, t.IsWaitNext, t.IsLastPositionValid));
    }

    [Fact]
    public void Clone_after_recycle_hands_back_the_recycled_record_with_the_new_row_fields()
    {
        var old = Record(r => r.Radius = 1f);
        // Recycle comes before Clone, because Clone takes its object from the recycled ones. A
        // reference kept after Recycle is therefore risky: here old changes its radius from 1 to 7
        // once the clone is made.
        old.Recycle();
        var fresh = Record(r =>
        {
            r.Radius = 7f;
            r.Desc = "new";
        });
        var clone = fresh.Clone();
        Assert.Same(old, clone);
        Assert.Equal((7f, "new"), (clone.Radius, clone.Desc));
    }

    [Fact]
    public void Grade_names_that_are_no_grade_name_the_row_in_the_log()
    {
        var t = Record(r =>
        {
            r.Id = 4242;
            r.triggerGrades = ["Dragon", "2"];
        });
        // Neither text counts as a grade, not even "2", which a plain enum parse would accept as a
        // number. The set ends up empty, and unlike a row with no grade list, which lets a normal
        // enemy through, it refuses the target below.
        Assert.Equal(0, t.triggerGrades);
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("trigger row 4242") && l.Contains("\"Dragon\"") && l.Contains("never fires"));
        var elite = Enemy(grade: EnemyGrade.Elite);
        Assert.False(Fire(t, target: elite));
    }

    /// <summary>
    /// Attempts run at times 10 to 15. With an interval of 2.5 the firing at 10 blocks 11 and 12,
    /// 13 passes, and 14 and 15 are again too soon. With triggerFrame f, attempt n fires when n %
    /// (f + 1) equals f: for f = 2 these are 2 and 5, for f = 0 every one. A waiting record stays
    /// shut since only hits arrive, and a delay of 100 exceeds the 10 seconds Fire passes.
    /// </summary>
    public static TheoryData<string, Action<DataBulletEventTrigger>, bool[]> Gates => new()
    {
        // six attempts one second apart, each answered fired or not
        { "no limits", _ => { }, [true, true, true, true, true, true] },
        { "amount 2", r => r.triggerAmount = 2, [true, true, false, false, false, false] },
        { "interval 2.5 s", r => r.triggerInterval = 2.5f, [true, false, false, true, false, false] },
        { "frame 1: counts 1, 3, 5", r => r.triggerFrame = 1, [true, false, true, false, true, false] },
        { "frame 2: counts 2, 5", r => r.triggerFrame = 2, [false, true, false, false, true, false] },
        { "frame 0: every attempt", r => r.triggerFrame = 0, [true, true, true, true, true, true] },
        { "waits for a hurt", r => r.waitPlace = BulletEventPlace.Hurt, [true, false, false, false, false, false] },
        { "other place", r => r.triggerPlace = BulletEventPlace.Hurt, [false, false, false, false, false, false] },
        { "delay beyond the start", r => r.delayTime = 100f, [false, false, false, false, false, false] },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Attempts_pass_the_record_limits(string what, Action<DataBulletEventTrigger> set, bool[] expected)
    {
        // One record serves the whole series, so that count, time and waiting state carry over
        // from attempt to attempt.
        var t = Record(set);
        var got = new List<bool>();
        for (int i = 0; i < expected.Length; i++)
        {
            GameWorld.GameTime = 10f + i;
            got.Add(Fire(t));
        }
        Assert.True(expected.SequenceEqual(got), what);
    }

    [Fact]
    public void Trigger_distance_holds_back_a_bullet_that_has_not_moved_far_enough()
    {
        var t = Record(r => r.triggerDistance = 2f);
        var b = new TestBullet { Position = Vector3.Zero };
        // The first attempt passes without a distance to measure. At x = 1 the bullet is only 1
        // away from that firing, short of 2; at x = 3 it has gone far enough.
        Assert.True(Fire(t, b));
        b.Position = new Vector3(1f, 0f, 0f);
        Assert.False(Fire(t, b));
        b.Position = new Vector3(3f, 0f, 0f);
        Assert.True(Fire(t, b));
    }

    [Theory]
    [InlineData(EnemyGrade.Normal, new[] { "Elite", "Boss" }, false, false)]
    [InlineData(EnemyGrade.Boss, new[] { "Elite", "Boss" }, false, true)]
    [InlineData(EnemyGrade.Normal, null, false, true)]
    public void Targets_outside_the_grade_set_are_refused(EnemyGrade grade, string[]? grades, bool friend, bool expected)
    {
        var t = Record(r =>
        {
            // A null list stays null and means no grade limit, which is why the normal enemy
            // passes in the last row.
            r.triggerGrades = grades?.ToList();
            r.triggerFriend = friend;
        });
        Assert.Equal(expected, Fire(t, target: Enemy(grade: grade)));
    }

    [Fact]
    public void A_fired_trigger_attaches_its_triggers_to_the_target()
    {
        // Row 31 is in the shared dictionary before the firing, as the record names the trigger to
        // attach only by its id.
        GameDataManager.BulletEventTriggerDict = new() { [31] = new DataBulletEventTrigger { Id = 31, triggerPlace = BulletEventPlace.Hurt } };
        var t = Record(r => r.AttachTriggerIds = [31]);
        var target = Enemy();
        Assert.True(Fire(t, target: target));
        Assert.Equal([31], target.EventTriggerIds);
    }
}
