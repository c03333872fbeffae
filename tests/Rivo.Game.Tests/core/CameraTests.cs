/*
 * Drives the battle camera rig, the plain follower and the shake helpers through simulated frames
 * and checks where they end up. Camera tests either call Follow directly with a chosen time step
 * and orientation, which makes the blend factors exact, or use Step to run the frame clock. Shake
 * tests send a request or an event and then advance frames until the shake should be over.
 * ShakeManager, UserData and Time hold static state, so the order in which a test sets and
 * restores their values matters.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Core;

public class CameraFollowTests : EngineTest
{
    private readonly Cam_Follow _rig;
    private readonly GameObject _target;

    /// <summary>
    /// The camera child exists before Cam_Follow is added, because the creation test steps no frame
    /// before it expects the camera to be found and its field of view adapted.
    /// </summary>
    public CameraFollowTests()
    {
        _target = new GameObject("Player");
        var rigGo = new GameObject("CameraBase");
        var camGo = new GameObject("Camera", rigGo.Transform);
        camGo.AddComponent<Camera>().FieldOfView = 60f;
        _rig = rigGo.AddComponent<Cam_Follow>();
        _rig.target = _target;
    }

    [Fact]
    public void Creation_finds_the_camera_and_adapts_its_field_of_view()
    {
        Assert.Same(_rig, Cam_Follow.Instance);
        Assert.NotNull(_rig.CurrentCamera);
        Assert.Equal(GameHelper.SurvivalAdaptiveFov(60f), _rig.CurrentCamera!.FieldOfView, 3);
    }

    /// <summary>
    /// The wanted portrait height is 15, so the rig is only 0.3 off, inside the dead zone of 0.5.
    /// Setting lastPortrait beforehand keeps the call from counting as a turn, which would snap the
    /// height.
    /// </summary>
    [Fact]
    public void Height_inside_the_dead_zone_stays()
    {
        _rig.lastPortrait = true;
        _rig.Transform.Position = new Vector3(0f, 15.3f, -7.65f);
        _rig.Follow(0.02f, portrait: true);
        Assert.Equal(15.3f, _rig.Transform.Position.Y, 4);
        Assert.Equal(-7.65f, _rig.Transform.Position.Z, 4);
    }

    /// <summary>
    /// The multiplier scales the portrait height of 15, so 1.5 gives 22.5. Zero and negative values
    /// are treated as 1, which keeps the rig from sinking to or below its target.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 22.5f)]
    [InlineData(0f, 15f)]
    [InlineData(-1f, 15f)]
    public void Distance_multiplier_scales_the_wanted_height(float mul, float wanted)
    {
        _rig.CameraDistanceMul = mul;
        _rig.Transform.Position = new Vector3(0, 0, -7.65f);
        // the first portrait frame is an orientation change: the height snaps to the wanted one
        _rig.followSpeed = 1000f;
        _rig.Follow(0.02f, portrait: true);
        Assert.Equal(wanted, _rig.Transform.Position.Y, 3);
        Assert.Equal(mul > 0f ? mul : 1f, _rig.VisibilityFactor);
    }

    /// <summary>
    /// Setting lastPortrait to true makes the landscape call count as a turn, which skips the
    /// height damping and speeds up the final blend for that one frame.
    /// </summary>
    [Fact]
    public void Turning_to_landscape_snaps_to_the_landscape_height_at_five_times_the_speed()
    {
        _rig.lastPortrait = true;
        _rig.Transform.Position = new Vector3(0, 15f, -7.65f);
        _rig.Follow(0.01f, portrait: false);
        Assert.False(_rig.lastPortrait);
        // wanted (0, 12, -8), blended with factor 10 * 5 * 0.01 = 0.5
        Assert.Equal(13.5f, _rig.Transform.Position.Y, 3);
        Assert.Equal(-7.825f, _rig.Transform.Position.Z, 3);
        _rig.Follow(0.2f, portrait: false);      // factor 50 * 0.2 clamps to 1 only on a turn; now 10 * 0.2 = 2 -> 1
        Assert.Equal(-8f, _rig.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Two stages are told apart here: damping first decides how far the wanted point moves in
    /// height and sideways, then followSpeed blends the rig towards that point. With the second
    /// stage saturated, the positions show the first one alone.
    /// </summary>
    [Fact]
    public void Height_and_sideways_blend_only_outside_their_dead_zones()
    {
        _rig.lastPortrait = true;
        _rig.followSpeed = 1000f;                // final blend reaches the wanted point
        _rig.Transform.Position = new Vector3(0, 15f, -7.65f);
        _target.Transform.Position = new Vector3(0.8f, 2f, 0f);
        _rig.Follow(0.1f, true);
        Assert.Equal(0f, _rig.Transform.Position.X, 4);          // 0.8 < 1: inside the sideways dead zone
        Assert.Equal(15f + 2f * 0.1f, _rig.Transform.Position.Y, 3); // heightDamping 1 * 0.1 of the 2 m gap
        _target.Transform.Position = new Vector3(3f, 2f, 4f);
        _rig.Follow(0.05f, true);
        Assert.Equal(1.5f, _rig.Transform.Position.X, 3);        // centerDamping 10 * 0.05 of 3
        Assert.Equal(4f - 7.65f, _rig.Transform.Position.Z, 3);  // depth is not damped
    }

    /// <summary>
    /// The special settings need both conditions, the Hopeless category and automatic aim switched
    /// off. Back on a Main map the normal settings return although the flag is still off, and the
    /// world still reports automatic aim.
    /// </summary>
    [Fact]
    public void Hopeless_settings_only_with_manual_aim()
    {
        var menu = new GameObject("Menu").AddComponent<GameMenu>();
        var world = new GameObject("World").AddComponent<GameWorld>();
        _rig.HopelessAimSettings = [new CameraSetting(3f, 30f, 0f), new CameraSetting(3f, 30f, 0f)];
        menu.CurrentMapCategory = MapCategory.Hopeless;
        UserData.IsAUTOAimInHopeless = true;
        Assert.Same(_rig.settings, _rig.ActiveSettings);
        UserData.IsAUTOAimInHopeless = false;
        Assert.Same(_rig.HopelessAimSettings, _rig.ActiveSettings);
        menu.CurrentMapCategory = MapCategory.Main;
        Assert.Same(_rig.settings, _rig.ActiveSettings);
        Assert.True(world.IsAUTOAim);
    }

    [Fact]
    public void Pause_missing_target_and_stopped_clock_leave_the_rig()
    {
        _rig.Transform.Position = new Vector3(1, 2, 3);
        _rig.b_Pause = true;
        Step(0.1f);
        Assert.Equal(new Vector3(1, 2, 3), _rig.Transform.Position);
        _rig.b_Pause = false;
        _rig.lastPortrait = true;            // the headless screen is portrait
        Time.TimeScale = 0f;
        Step(0.1f);
        Assert.Equal(new Vector3(1, 2, 3), _rig.Transform.Position);
        // The target is destroyed while the clock is still stopped, and the clock restarts only
        // after the frame that removes it. Otherwise the rig would have a live target and running
        // time, and would move.
        EngineObject.Destroy(_target);
        Step(0.1f);                          // the destroy takes effect at the end of this frame
        Time.TimeScale = 1f;
        Step(0.1f);
        Assert.Equal(new Vector3(1, 2, 3), _rig.Transform.Position);
    }

    /// <summary>
    /// The target moves 0.05 per frame, or 3 units a second. A blend of 10/60 per frame leaves a
    /// steady lag of about 0.25, so the distance settles near 7.9, within the range checked below.
    /// </summary>
    [Fact]
    public void Following_a_moving_target_with_the_frame_clock_settles_behind_it()
    {
        for (int i = 0; i < 900; i++)
        {
            _target.Transform.Position = new Vector3(0, 0, i * 0.05f);
            Step(1f / 60f);
        }
        var p = _rig.Transform.Position;
        Assert.InRange(p.Y, 14.5f - 0.01f, 15f);          // settles at the edge of the height dead zone
        Assert.InRange(_target.Transform.Position.Z - p.Z, 7.65f, 9f);   // behind, lagging a little
    }

    /// <summary>
    /// With following switched off, the object stays at the origin. Once it is on, a single frame
    /// puts it straight above the player, at y 1 + 12, without smoothing.
    /// </summary>
    [Fact]
    public void Plain_follower_keeps_its_height_above_the_player()
    {
        var f = new GameObject("Follow").AddComponent<CameraFollow>();
        f.Player = _target;
        f._height = 12f;
        _target.Transform.Position = new Vector3(4, 1, 2);
        Step();
        Assert.Equal(Vector3.Zero, f.Transform.Position);
        f._followplayer = true;
        Step();
        Assert.Equal(new Vector3(4, 13, 2), f.Transform.Position);
    }
}

/// <summary>
/// Tests haptic requests, camera roll and UI jitter, with a recorder in place of the device
/// feedback and seeded random numbers where offsets are measured. Haptics, the pending shake type
/// and the user setting are static, so the constructor sets them and Dispose puts back silent
/// haptics and the enabled flag.
/// </summary>
public class ShakeTests : EngineTest
{
    private sealed class Recorder : IHapticFeedback
    {
        public readonly List<string> Played = new();
        public void Light() => Played.Add("light");
        public void Medium() => Played.Add("medium");
        public void Heavy() => Played.Add("heavy");
    }

    private readonly Recorder _haptics = new();

    public ShakeTests()
    {
        ShakeManager.Haptics = _haptics;
        ShakeManager.ShakeType = 0;
        UserData.EnableShake = true;
    }

    public override void Dispose()
    {
        ShakeManager.Haptics = new NoHaptics();
        UserData.EnableShake = true;
        base.Dispose();
    }

    /// <summary>
    /// Requests overwrite one another, so heavy followed by light plays only light. DoShake also
    /// clears the pending request, which is why the second call in a row adds nothing.
    /// </summary>
    [Fact]
    public void The_last_request_wins_and_is_played_once()
    {
        ShakeManager.HeavyShake();
        ShakeManager.LightShake();
        ShakeManager.DoShake();
        ShakeManager.DoShake();
        ShakeManager.MediumShake();
        ShakeManager.DoShake();
        Assert.Equal(["light", "medium"], _haptics.Played);
    }

    [Fact]
    public void With_haptics_off_nothing_plays_and_a_pending_request_is_dropped()
    {
        ShakeManager.HeavyShake();
        UserData.EnableShake = false;
        ShakeManager.LightShake();
        // The heavy request made while haptics were on is still pending as 3, because a request
        // made while they are off is ignored and does not replace it. DoShake then clears it
        // without playing, so enabling haptics again brings nothing back.
        Assert.Equal(3, ShakeManager.ShakeType);
        ShakeManager.DoShake();
        Assert.Equal(0, ShakeManager.ShakeType);
        UserData.EnableShake = true;
        ShakeManager.DoShake();
        Assert.Empty(_haptics.Played);
    }

    [Fact]
    public void Camera_roll_alternates_stays_within_the_limit_and_stops_after_the_duration()
    {
        var world = new GameObject("World").AddComponent<GameWorld>();
        var shaker = new GameObject("Aim").AddComponent<EasyCameraShaker>();
        shaker.Random = new Random(7);
        shaker.ShakeLimit = 0.25f;
        shaker.ShakeDuration = 1f;
        EventDispatcher.TriggerEvent(Texts.EventShakeCamera);
        // No frame has passed since the component was added, so it must be listening from creation
        // on, unlike EasyUIShaker below, which subscribes at its first frame.
        Assert.True(shaker.IsShaking);
        float prev = 0f, prevDelta = 0f;
        for (int i = 0; i < 30; i++)
        {
            Step(0.02f);
            float z = world.CurrentShakeAngles.Z;
            Assert.InRange(z, -0.25f, 0.25f);
            float d = z - prev;
            // A value clamped at the limit can hide the real direction of a step, so pairs
            // touching the limit are left out. Steps without movement are skipped as well, and
            // prevDelta keeps the last real one.
            if (prevDelta != 0f && d != 0f && MathF.Abs(z) < 0.25f && MathF.Abs(prev) < 0.25f)
                Assert.True(MathF.Sign(d) != MathF.Sign(prevDelta), "each step goes the other way");
            prevDelta = d == 0f ? prevDelta : d;
            prev = z;
        }
        // The 30 steps above cover 0.6 s and these bring the total to 1.1 s, past the duration of
        // 1 s.
        Steps(25, 0.02f);
        Assert.False(shaker.IsShaking);
        float held = world.CurrentShakeAngles.Z;
        Steps(5, 0.02f);
        Assert.Equal(held, world.CurrentShakeAngles.Z);      // left where it was
        EngineObject.Destroy(shaker.GameObject);
        Step();
        EventDispatcher.TriggerEvent(Texts.EventShakeCamera); // no listener left
    }

    /// <summary>
    /// The duration counts scaled time, so 50 frames at scale 0 use up none of it. Once the clock
    /// runs, 15 frames of 0.02 s are enough for the default duration to end.
    /// </summary>
    [Fact]
    public void Shaking_while_the_clock_is_stopped_never_runs_out()
    {
        new GameObject("World").AddComponent<GameWorld>();
        var shaker = new GameObject("Aim").AddComponent<EasyCameraShaker>();
        Time.TimeScale = 0f;
        shaker.Shake();
        Steps(50, 0.02f);
        Assert.True(shaker.IsShaking);
        Time.TimeScale = 1f;
        Steps(15, 0.02f);
        Assert.False(shaker.IsShaking);
    }

    /// <summary>
    /// Unlike the camera roll, which stays where it stopped, the panel must return to exactly zero
    /// when the shake ends. The moved flag guards against a shaker that passes the limit check by
    /// never moving.
    /// </summary>
    [Fact]
    public void Screen_shake_jitters_within_its_level_and_returns_home()
    {
        var ui = new GameObject("Panel").AddComponent<EasyUIShaker>();
        ui.Random = new Random(3);
        Step();                                   // subscribes at its first frame
        EventDispatcher.TriggerEvent(Texts.EventShakeUI);
        bool moved = false;
        for (int i = 0; i < 9; i++)
        {
            Step(0.02f);
            Assert.True(ui.Transform.LocalPosition.Length() <= 10f + 1e-4f);
            moved |= ui.Transform.LocalPosition != Vector3.Zero;
        }
        Assert.True(moved);
        Steps(3, 0.02f);
        Assert.False(ui.IsShaking);
        Assert.Equal(Vector3.Zero, ui.Transform.LocalPosition);
    }
}
