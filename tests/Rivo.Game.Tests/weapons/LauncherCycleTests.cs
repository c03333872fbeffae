/*
 * Checks when a launcher fires: the gaps between its shots, its reloads, start-up delay, previews,
 * and what holds or ends its loop. A test registers a skill record with Skill, places a player,
 * loads the skill with Arm (or LoadWeapon for a manual one), and then Run advances the simulation.
 * The shots gathered in Seen are turned by ShotSteps and Gaps into step counts, which are compared
 * with numbers worked out from the record. Battle state such as GameWorld.PlayingTime and
 * World.IsSuspended is shared and set by hand, so a change takes effect only in the Run that
 * follows it.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public sealed class LauncherCycleTests : LauncherTest
{
    /// <summary>
    /// Rounds a wait up to whole physics steps, since a wait can only end on a step. The 1e-3 taken
    /// off absorbs float error: 0.2 s is 10 steps even if the division gives 10.000001, while 0.333
    /// s is 16.67 and becomes 17.
    /// </summary>
    private static int Steps(float seconds) => (int)MathF.Ceiling(seconds / StepTime - 1e-3f);

    /// <summary>The physics steps between successive shots that the cycle formulas give, for the first <paramref name="n"/> gaps.</summary>
    private static int[] ExpectedGaps(int intervalMs, int repeatMs, int amount, int clip, float reload, int n)
    {
        // Records hold milliseconds, while the formulas below work in seconds.
        float interval = intervalMs * 0.001f, repeat = repeatMs * 0.001f;
        // A volley has to fit in its interval, so the spacing is capped at interval / amount: 1000
        // ms with three shots caps 500 ms at 333 ms. A zero interval gives nothing to fit into,
        // and the repeat time is used as it is.
        float bullet = interval > 0f ? MathF.Min(repeat, interval / amount) : repeat;
        // What the volley leaves of the interval, with a floor of 0.01 s. For 400 ms and two shots
        // 100 ms apart it is 0.2 s, or 10 steps.
        float spawn = MathF.Max(0.01f, interval - bullet * amount);
        // A zero spacing or reload costs no step at all, whereas a real reload costs one step more
        // than its length: 1.5 s gives 75 + 1 = 76.
        int nb = bullet > 0f ? Steps(bullet) : 0, ns = Steps(spawn), nr = reload > 0f ? Steps(reload) + 1 : 0;
        // A clip of 0 counts as one burst per clip; the row with clip 0 has no reload time, so
        // this adds nothing to its gaps.
        int burstsPerClip = Math.Max(1, clip);
        var gaps = new List<int>();
        // Bursts are laid end to end until n gaps exist, and the inner test on the count stops in
        // mid-burst. With 400 / 100 ms, two shots, two bursts a clip and a 0.5 s reload, the
        // result is 5, 15, 5, 41, 5, 15.
        for (int burst = 0; gaps.Count < n; burst++)
            for (int k = 0; k < amount && gaps.Count < n; k++)
            {
                bool lastOfBurst = k == amount - 1;
                bool lastOfClip = lastOfBurst && (burst + 1) % burstsPerClip == 0;
                // The waits add up: after the last shot of a burst comes its own spacing and then
                // the spawn wait, and after the last burst of a clip the reload too. In the row
                // above, 5 + 10 + 26 = 41.
                gaps.Add(nb + (lastOfBurst ? ns : 0) + (lastOfClip ? nr : 0));
            }
        return gaps.ToArray();
    }

    /// <summary>
    /// The slowest row, a clip of three with a 1.5 s reload, needs 25 + 25 + 101 steps twice, which
    /// is 302 steps or 6.04 s, so a 7 s run holds the six compared gaps.
    /// </summary>
    [Theory]
    [InlineData(800, 100, 1, 0, 0f)]    // one shot, then the rest of the interval
    [InlineData(1000, 500, 3, 0, 0f)]   // spacing capped to interval / count (0.333 s), spawn wait at its 0.01 s floor
    [InlineData(500, 0, 1, 3, 1.5f)]    // a clip of three, then a 1.5 s reload
    [InlineData(400, 100, 2, 2, 0.5f)]  // bursts of two, two bursts a clip
    public void The_main_weapon_fires_at_a_dummy_on_the_cycle_formulas(int interval, int repeat, int amount, int clip, float reload)
    {
        Skill(9101, interval, repeat, amount, clip, reload, fireFirst: true);
        var player = MakePlayer(Vector3.Zero);
        var dummy = Dummy(new Vector3(0f, 0f, 8f));
        var launcher = Arm(player, 9101);
        Run(7f);
        var expected = ExpectedGaps(interval, repeat, amount, clip, reload, 6);
        var gaps = Gaps(ShotSteps());
        Assert.True(gaps.Length >= expected.Length, $"{Seen.Count} shots");
        Assert.Equal(expected, gaps.Take(expected.Length).ToArray());
        Assert.True(dummy.Health < dummy.MaxHealth, "the bullets hit the dummy");
        Assert.All(Seen, b => Assert.Same(launcher, ((Action<BulletEntity>)launcher.OnBulletDestroy).Target));
    }

    /// <summary>
    /// Without fireFirst the clip starts at 0, so the 1.5 s reload must pass before any shot. The
    /// run is cut at 1.4 s, still reloading, and at 1.9 s, when shots must exist.
    /// </summary>
    [Fact]
    public void Without_fire_first_the_first_cycle_reloads_and_the_hud_sees_rising_progress_then_minus_one()
    {
        Skill(9102, interval: 500, clipCount: 2, reloadTime: 1.5f, fireFirst: false);
        var player = MakePlayer(Vector3.Zero);
        Dummy(new Vector3(0f, 0f, 8f));
        var reports = new List<float>();
        Action<Agent, float> onReload = (_, p) => reports.Add(p);
        // The event manager is static, so the listener is removed in the finally block even when
        // an assertion throws; otherwise it would go on hearing later tests.
        GameEventManager.AddEventListener(GameEvents.UpdateReload, onReload);
        try
        {
            var launcher = Arm(player, 9102);
            Assert.Equal(0, launcher.ClipCount);
            Run(1.4f);
            Assert.Empty(Seen);
            Assert.True(launcher.isReloading);
            Run(0.5f);
            Assert.NotEmpty(Seen);
        }
        finally { GameEventManager.RemoveEventListener(GameEvents.UpdateReload, onReload); }
        Assert.Equal(0f, reports[0]);
        // -1 is the exact value that marks the end of a reload. IndexOf also returns -1 when the
        // value is missing, and the check that end exceeds 1 catches that case too.
        int end = reports.IndexOf(-1f);
        Assert.True(end > 1, "the reload ended with -1");
        var rising = reports.Take(end).ToArray();
        Assert.All(rising, p => Assert.InRange(p, 0f, 0.999f));
        // Comparing with the sorted copy proves that progress does not fall; equal neighbours are
        // allowed.
        Assert.Equal(rising.OrderBy(p => p), rising);
    }

    [Fact]
    public void A_launcher_with_fire_first_starts_with_a_full_clip()
    {
        Skill(9103, clipCount: 4, reloadTime: 1f, fireFirst: true);
        var player = MakePlayer(Vector3.Zero);
        Assert.Equal(4, Arm(player, 9103).ClipCount);
    }

    /// <summary>
    /// The phase is the delay in steps: 0.5 s / 0.02 s = 25 and 1 s gives 50.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 25)]
    [InlineData(1.0f, 50)]
    public void A_startup_delay_places_the_first_cycle_on_its_frame_phase_once_and_later_cycles_follow_the_interval(float delay, int phase)
    {
        Skill(9104, interval: 200, configure: l => l.startupDelay = delay);
        var player = MakePlayer(Vector3.Zero);
        Dummy(new Vector3(0f, 0f, 8f));
        var launcher = Arm(player, 9104);
        Assert.Equal(phase, launcher.FramePhase);
        Run(3.5f);
        Assert.True(Seen.Count >= 4, $"{Seen.Count} shots");
        // Start times are floats, so they are rounded to the nearest step and not cut off, which
        // could lose one.
        int first = (int)MathF.Round(SeenStartTimes[0] / StepTime);
        // The remainder is compared because the phase comes round every 61 steps: for phase 25, a
        // first shot at step 25 or at step 86 would both be right.
        Assert.Equal(phase, first % 61);
        // Later cycles are not held to the 61-step cycle of frames: one shot every 0.2 s.
        Assert.All(Gaps(ShotSteps()), g => Assert.Equal(10, g));
    }

    /// <summary>
    /// Loaded through LoadWeapon and not Arm, so that automatic fire is off. Setting FireState to
    /// Reload releases one firing, after which the state rests at Fired. The last run of 0.5 s
    /// outlasts the 0.3 s interval, so a second, unasked shot would show up in Assert.Single.
    /// </summary>
    [Fact]
    public void A_manual_launcher_fires_only_once_its_owner_releases_it()
    {
        var row = Skill(9105, interval: 300);
        var player = MakePlayer(Vector3.Zero);
        Dummy(new Vector3(0f, 0f, 8f));
        var launcher = player.LoadWeapon(row, false, false, 0, null)!;
        Assert.False(launcher.IsAutoFire);
        Run(1.5f);
        Assert.Empty(Seen);
        launcher.FireState = FireState.Reload;
        Run(0.5f);
        Assert.Single(Seen);
        Assert.Equal(FireState.Fired, launcher.FireState); // waits to be released again
    }

    /// <summary>
    /// The 2 s under suspension would hold about ten shots at this interval, so an unchanged count
    /// proves the hold. The last second shows that the loop survived it and did not end.
    /// </summary>
    [Fact]
    public void A_paused_battle_holds_the_loop_and_it_resumes_where_it_was()
    {
        Skill(9106, interval: 200);
        var player = MakePlayer(Vector3.Zero);
        Dummy(new Vector3(0f, 0f, 8f));
        Arm(player, 9106);
        Run(1f);
        int before = Seen.Count;
        Assert.True(before >= 3);
        World.IsSuspended = true;
        var menu = new GameObject("Menu").AddComponent<GameMenu>();
        menu.state = GameState.Playing;
        Run(2f);
        Assert.Equal(before, Seen.Count);
        World.IsSuspended = false;
        Run(1f);
        Assert.True(Seen.Count > before);
    }

    /// <summary>
    /// Two gates are opened one after the other: the spawner flag first, then the playing time
    /// reaching StartTime. With only the first open the launcher must still report IsStarted as
    /// false.
    /// </summary>
    [Fact]
    public void Before_the_spawner_starts_and_before_the_skills_start_time_nothing_fires()
    {
        var row = Skill(9107, interval: 200);
        // Set on the record before Arm, so the launcher is loaded with the start time in place.
        row.StartTime = 2f;
        var player = MakePlayer(Vector3.Zero);
        Dummy(new Vector3(0f, 0f, 8f));
        World.IsSpawnerStarted = false;
        var launcher = Arm(player, 9107);
        Run(1f);
        Assert.Empty(Seen);
        World.IsSpawnerStarted = true;
        Run(1f);
        Assert.Empty(Seen); // playing time 0 is before the start time
        Assert.False(launcher.IsStarted);
        GameWorld.PlayingTime = 2f;
        Run(0.5f);
        Assert.NotEmpty(Seen);
    }

    /// <summary>
    /// The loop notices the stop time only as it runs on, so 0.3 s is allowed, more than one 0.2 s
    /// interval, before running is read and the shots are counted. The further second proves that
    /// the count stays put.
    /// </summary>
    [Fact]
    public void A_stop_time_ends_the_loop_and_clears_running()
    {
        var row = Skill(9108, interval: 200);
        row.StopTime = 1f;
        var player = MakePlayer(Vector3.Zero);
        Dummy(new Vector3(0f, 0f, 8f));
        var launcher = Arm(player, 9108);
        Run(0.6f);
        Assert.True(launcher.running);
        GameWorld.PlayingTime = 1f;
        Run(0.3f);
        int fired = Seen.Count;
        Assert.False(launcher.running);
        Run(1f);
        Assert.Equal(fired, Seen.Count);
    }
}

/// <summary>
/// Checks the two pauses that stretch the plain 10-step gap of a 200 ms interval: the fire preview
/// and the attack interval.
/// </summary>
public sealed class LauncherPauseTests : LauncherTest
{
    [Fact]
    public void A_preview_holds_a_firing_about_a_second_and_only_the_allowed_number_of_firings_per_clip_preview()
    {
        Skill(9601, interval: 200, clipCount: 4, reloadTime: 0f, fireFirst: true,
            configure: l =>
            {
                l.firePreviewDuration = 3f;
                l.firePreviewAmount = 2;
            });
        var player = MakePlayer(Vector3.Zero);
        Dummy(new Vector3(0f, 0f, 8f));
        Arm(player, 9601);
        Run(6f);
        var gaps = Gaps(ShotSteps());
        Assert.True(gaps.Length >= 5, $"{Seen.Count} shots");
        // The interval's 10 steps plus a hold of at most 50 steps (1 s) and one frame make about
        // 61, although the record asks for a preview of 3 s.
        Assert.InRange(gaps[0], 58, 62);          // the second firing previews: one frame and at most 1 s more
        Assert.Equal([10, 10], gaps[1..3]);       // the third and fourth do not
        Assert.InRange(gaps[3], 58, 62);          // the clip refilled: previews again
    }

    [Fact]
    public void With_an_attack_interval_a_record_change_brings_a_long_pause_after_every_firing()
    {
        Skill(9602, interval: 200);
        GameDataManager.NormalEquipInfoDict![9602].AttackInterval = 300;
        var player = MakePlayer(Vector3.Zero);
        Dummy(new Vector3(0f, 0f, 8f));
        var launcher = Arm(player, 9602);
        Run(1.2f);
        int before = Seen.Count;
        Assert.All(Gaps(ShotSteps()), g => Assert.Equal(10, g)); // the hold counts 0.1 s at start, which one shot a cycle never reaches
        launcher.OnInfoChanged();
        Run(2f);
        // The shots before the change make before - 1 gaps, and the next gap spans the change
        // itself. Skipping before gaps drops that one as well, so only gaps wholly under the new
        // hold are checked: 10 + 15 = 25 steps.
        var after = Gaps(ShotSteps()).Skip(before).ToArray();
        Assert.NotEmpty(after);
        Assert.All(after, g => Assert.InRange(g, 24, 27)); // 10 steps + 0.3 s of scaled time
    }
}
