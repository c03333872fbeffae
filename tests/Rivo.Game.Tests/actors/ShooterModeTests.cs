/*
 * Checks hand aiming in the shooter mode: how a drag becomes angles, what the aim ray marks, how
 * the camera and crosshair follow, and how the ammo rows fill. Three tests build a battle screen
 * with ShooterScreen, call the control's touch, aim or button handlers directly, then step frames
 * and read the settled result. The settings, crosshair and ammo tests need no battle and work on
 * one object each. The settings instance and the automatic aim preference are shared between
 * tests, so the constructor sets a known start and Cleanup puts it back.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Actors;

public sealed class ShooterModeTests : ActorTest
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the preference as it
    /// stood before ShooterScreen overwrites it.
    /// </summary>
    private readonly bool _autoAimBefore = UserData.IsAUTOAimInHopeless;

    public ShooterModeTests()
    {
        SettingUtils.ResetDefaults();
        SettingUtils.Instance.IsScoping = false;
    }

    protected override void Cleanup()
    {
        UserData.IsAUTOAimInHopeless = _autoAimBefore;
        SettingUtils.ResetDefaults();
        // The rate test ends with scoping on, and the settings instance outlives it.
        SettingUtils.Instance.IsScoping = false;
        base.Cleanup();
    }

    /// <summary>
    /// An axis is zeroed once the other is at least ten times as long, signs ignored: 100 to 5 is
    /// 20 and drops the 5, -100 to 8 is 12.5 and drops the 8, while 40 to 30 is about 1.3 and keeps
    /// both.
    /// </summary>
    [Theory]
    [InlineData(100f, 5f, 100f, 0f)]   // almost horizontal: only the yaw
    [InlineData(5f, 100f, 0f, 100f)]   // almost vertical: only the pitch
    [InlineData(10f, 1f, 10f, 0f)]     // a ratio of exactly the limit still drops the axis
    [InlineData(30f, 40f, 30f, 40f)]   // a diagonal keeps both
    [InlineData(0f, 50f, 0f, 50f)]     // one axis already zero: unchanged
    [InlineData(-100f, 8f, -100f, 0f)]
    public void A_drag_loses_an_axis_that_is_negligible_beside_the_other(float x, float y, float ex, float ey)
    {
        var d = SettingUtils.Instance.GetDragDelta(new Vector2(x, y));
        Assert.Equal(new Vector2(ex, ey), d);
    }

    /// <summary>
    /// A horizontal drag comes out as yaw in Y and a vertical one as pitch in X.
    /// </summary>
    [Fact]
    public void The_default_rates_turn_75_degrees_for_a_drag_across_the_screen_and_scoping_halves_them()
    {
        var s = SettingUtils.Instance;
        var full = s.Delta2Angle(new Vector2(Screen.Width, 0f));
        Assert.Equal(75f, full.Y, 3);
        Assert.Equal(0f, full.X, 3);
        s.IsScoping = true;
        Assert.Equal(37.5f, s.Delta2Angle(new Vector2(Screen.Width, 0f)).Y, 3);
        // The vertical drag is measured against the screen's width too, so the same length gives
        // the same angle on both axes.
        Assert.Equal(37.5f, s.Delta2Angle(new Vector2(0f, Screen.Width)).X, 3);
        Assert.Equal(1f, s.GetDefaultPrefsValue("NoSuchKey"));
        Assert.Equal(45f, s.GetDragLimitAngle(80f));
    }

    /// <summary>A shooter-map battle screen: the menu playing a shooter map, a camera looking along +z at body height,
    /// the shooter group of the battle screen's template with level rest angles, and the player behind the camera.</summary>
    private (PlayerController control, Camera camera, GameWorld world) ShooterScreen(bool autoAim = false)
    {
        var world = MakeWorld(MapCategory.Hopeless);
        var menu = new GameObject("Menu").AddComponent<GameMenu>();
        menu.state = GameState.Playing;
        menu.CurrentMapCategory = MapCategory.Hopeless;
        UserData.IsAUTOAimInHopeless = autoAim;
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 1f, -10f);
        world.MainCamera = cam;
        MakePlayer(new Vector3(0f, 0f, -14f));
        ShooterTemplate.Register();
        var root = GameObject.CreateUI("HUD");
        root.AddComponent<Canvas>();
        root.RectTransform().Stretch();
        var control = ShooterTemplate.Build(root.RectTransform());
        // With level rest angles the aim starts along +z, and the camera angles read later are the
        // aim's own share alone.
        control.DefaultCameraAngles = control.AimCameraAngles = Vector3.Zero;
        control.GameObject.SetActive(true);
        // Init waits until the camera, player, preference and rest angles are in place; the step
        // after it plays one frame before the test takes over.
        control.Init();
        Step();
        return (control, cam, world);
    }

    /// <summary>
    /// The target walks from x = -4 to x = 4 in 80 steps of 0.1 across a ray that stays at x = 0,
    /// so it comes under the aim once and leaves it once.
    /// </summary>
    [Fact]
    public void A_target_crossing_the_aim_is_marked_once_and_the_crosshair_sits_on_it_while_it_moves()
    {
        var (control, cam, _) = ShooterScreen();
        var target = MakeActor(Row(7), new Vector3(-4f, 0f, 10f));
        var entered = new List<GameObject?>();
        int exits = 0;
        Action<GameObject?> onEnter = entered.Add;
        Action onExit = () => exits++;
        EventDispatcher.AddEventListener(Texts.EventOnEnterAim, onEnter);
        EventDispatcher.AddEventListener(Texts.EventOnExitAim, onExit);
        try
        {
            control.OnFireTouchDown();
            Assert.True(control.IsFiring);
            Assert.True(GameWorld.Instance!.IsPlayerCtrlAiming);
            bool sawOnTarget = false;
            for (int i = 0; i < 80; i++)
            {
                // Moved before the step, so the frame's aim and crosshair must both answer to the
                // target's new place.
                target.Transform.Position += new Vector3(0.1f, 0f, 0f);
                Step();
                if (control.isFoundTarget)
                {
                    sawOnTarget = true;
                    // the aim lands on the target's front and the crosshair is drawn over that point
                    Assert.InRange(control.AimPoint.Z, 9.3f, 10f);
                    var expected = cam.WorldToScreenPoint(control.AimPoint);
                    var drawn = RectTransformUtility.WorldToScreenPoint(null, control.CrossHairGroup!.Transform.Position);
                    Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), drawn) < 1.5f, $"{expected} vs {drawn}");
                }
            }
            Assert.True(sawOnTarget);
            // The target stays under the aim for several frames, yet entering is announced on the
            // change only, not on each frame.
            Assert.Single(entered);
            Assert.Same(target.GameObject, entered[0]);
            Assert.Equal(1, exits);
            Assert.True(control.AimPoint.Z > 80f, $"{control.AimPoint}"); // past the target the ray runs to its end

            control.OnFireTouchUp();
            Assert.False(GameWorld.Instance.IsPlayerCtrlAiming);
            Step();
            Assert.Equal(1, exits); // nothing was marked any more: no second exit
        }
        finally
        {
            // The dispatcher is static, so the listeners are taken off even when an assertion
            // fails; otherwise later tests would still call them.
            EventDispatcher.RemoveEventListener(Texts.EventOnEnterAim, onEnter);
            EventDispatcher.RemoveEventListener(Texts.EventOnExitAim, onExit);
        }
    }

    /// <summary>
    /// Fifty long drags push far past the limit. Up is negative pitch, so the offsets stop at -30
    /// and 30; the camera then turns by -30 / 5 = -6 and 30 / 4 = 7.5 degrees, while the virtual
    /// eye takes the full offsets.
    /// </summary>
    [Fact]
    public void Aim_offsets_stay_within_thirty_degrees_and_the_camera_follows_a_fifth_of_the_pitch_and_a_quarter_of_the_yaw()
    {
        var (control, cam, _) = ShooterScreen();
        for (int i = 0; i < 50; i++) control.UpdateAim(new Vector2(400f, 300f)); // a long drag up and to the right
        Assert.Equal(-30f, control.FireAngles.X, 3);
        Assert.Equal(30f, control.FireAngles.Y, 3);
        // The camera and the eye need frames to reach their angles; the ranges below allow 0.2
        // degrees either way.
        Steps(240);
        var camera = cam.Transform.LocalEulerAngles;
        Assert.InRange(BoneLookAt.Wrap(camera.X), -6.2f, -5.8f);
        Assert.InRange(BoneLookAt.Wrap(camera.Y), 7.3f, 7.7f);
        var eye = control.VirtualEye!.Transform.EulerAngles;
        Assert.InRange(BoneLookAt.Wrap(eye.X), -30.2f, -29.8f);
        Assert.InRange(BoneLookAt.Wrap(eye.Y), 29.8f, 30.2f);
    }

    [Fact]
    public void With_automatic_aiming_the_finger_does_not_aim_the_offsets_relax_and_the_crosshair_hides()
    {
        var (control, _, world) = ShooterScreen(autoAim: true);
        Assert.True(world.IsAUTOAim);
        // Set directly, because the finger cannot aim in this mode; the offset starts about 32
        // degrees long and must shrink below 0.1.
        control.FireAngles = new Vector3(-20f, 25f, 0f);
        control.OnFireTouchDown();
        Assert.False(control.IsFiring);
        Steps(120);
        Assert.True(control.FireAngles.Length() < 0.1f, $"{control.FireAngles}");
        Assert.False(control.CrossHairGroup!.ActiveSelf);
        Assert.True(control.GroupAutoAimActive!.ActiveSelf);

        // The button flips the preference and its own group at once, but the crosshair is checked
        // only after the next frame.
        control.OnClickBtnAUTOAim(); // by hand again
        Assert.False(UserData.IsAUTOAimInHopeless);
        Assert.False(control.GroupAutoAimActive.ActiveSelf);
        Step();
        Assert.True(control.CrossHairGroup.ActiveSelf);
    }

    /// <summary>
    /// The handler is driven by dispatcher events alone, with no control or battle behind it.
    /// </summary>
    [Fact]
    public void The_crosshair_turns_red_over_a_target_spreads_while_firing_and_closes_after()
    {
        ShooterTemplate.Register();
        var go = Resources.Instantiate(ShooterTemplate.CrossHairPath)!;
        var handler = go.GetComponent<CrossHairHandler>()!;
        Step();
        var mark = handler.ChangePositionTransforms[0];
        // Taken after a first frame and before any shot, as the measure for both the spread and
        // the return.
        var rest = mark.LocalPosition;
        EventDispatcher.TriggerEvent<GameObject?>(Texts.EventOnEnterAim, go);
        // The colour changes within the event itself; no frame is stepped in between.
        Assert.All(handler.ImgsOnAim, i => Assert.Equal(CrossHairHandler.OnAimColor, i.Color));
        EventDispatcher.TriggerEvent(Texts.EventOnExitAim);
        Assert.All(handler.ImgsOnAim, i => Assert.Equal(Color.White, i.Color));

        // One shot a frame keeps the spread growing, but the scale may not pass MaxScale.
        for (int i = 0; i < 60; i++)
        {
            EventDispatcher.TriggerEvent(Texts.EventDoFire);
            Step();
        }
        Assert.True(handler.currentScale > 1.05f && handler.currentScale <= handler.MaxScale, $"{handler.currentScale}");
        Assert.True(Vector3.Distance(mark.LocalPosition, rest) > 1f);
        Steps(120);
        // The scale returns to exactly 1, while the mark's position is allowed a small rounding
        // error.
        Assert.Equal(1f, handler.currentScale);
        Assert.True(Vector3.Distance(mark.LocalPosition, rest) < 1e-3f);
    }

    /// <summary>
    /// The first count drives the left row and the extra count the right one, each lighting marks
    /// from the start of its list.
    /// </summary>
    [Fact]
    public void The_ammo_rows_show_one_mark_per_round_left()
    {
        var display = new GameObject("Ammo").AddComponent<AmmoDisplay>();
        for (int i = 0; i < 5; i++)
        {
            display.LeftAmmos.Add(new GameObject("L" + i));
            display.RightAmmos.Add(new GameObject("R" + i));
        }
        Assert.Same(display, AmmoDisplay.Instance);
        display.UpdateAmmonCount(3);
        display.UpdateExtraAmmonCount(0);
        Assert.Equal(new[] { true, true, true, false, false }, display.LeftAmmos.Select(a => a.ActiveSelf));
        Assert.All(display.RightAmmos, a => Assert.False(a.ActiveSelf));
        // Nine rounds on five marks light the whole row instead of running past its end.
        display.UpdateAmmonCount(9);
        Assert.All(display.LeftAmmos, a => Assert.True(a.ActiveSelf));
    }
}
