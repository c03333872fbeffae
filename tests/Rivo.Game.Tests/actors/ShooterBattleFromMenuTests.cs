using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Actors;

/// <summary>
/// The shooter mode from a real start: the menu's Hopeless entry, the ladder's first map started from its pop-up on
/// the embedded server, then the battle screen's own shooter control driven by a finger on its fire area.
/// </summary>
public sealed class ShooterBattleFromMenuTests : EmbeddedServerTest
{
    private readonly bool _autoAimBefore = UserData.IsAUTOAimInHopeless;

    public ShooterBattleFromMenuTests() => SettingUtils.ResetDefaults();

    protected override void Cleanup()
    {
        Input.Feed(new InputFrame());
        if (GameWorld.Instance is { } world && world) world.OnExitBattle();
        foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
        GameWorld.CurrentPlayer = null;
        GameWorld.GameTime = 0f;
        GameWorld.BattleTimeScale = 1f;
        GameWorld.SetTimeScaleToNormal();
        GameWorld.IsUsingBattleTimeScale = true;
        GameEventManager.Cleanup();
        UserData.IsAUTOAimInHopeless = _autoAimBefore;
        SettingUtils.ResetDefaults();
        base.Cleanup();
    }

    /// <summary>Logs in as a new player whose first chapter is passed (the Hopeless entry opens with the second).</summary>
    private void StartWithTheSecondChapterOpen()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        var userId = UserData.Connection!.Session!.UserId;
        StartedGame.OffTheLoop(async () =>
        {
            await _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
            {
                change.Profile.Maps["PassedBigMapIndex"] = 1;
                change.Profile.Maps["OpenBigMapIndex"] = 1;
                return true;
            }, CancellationToken.None);
            await UserData.Login(null, true, null, null, _ => { }, null);
        });
        Assert.Equal(1, UserData.PassedBigMapIndex);
        // such a player has gone through the tutorials: none stands over the battle screen
        foreach (var guide in UserData.GuideInfoDic!.Values) guide.GuideState = GuideState.Finished;
        GuideManager.DropRunningStep();
    }

    private T OpenScreen<T>(string entry) where T : MenuScreen
    {
        T? screen = null;
        StepUntil(() => (screen = GameMenu.Instance!.GetScreen(entry) as T) is { } s && s.GameObject.ActiveInHierarchy, "the screen " + entry);
        return screen!;
    }

    private static void PressButton(Component screen, string name) =>
        (screen.Transform.FindDeep(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GameObject.GetComponent<Button>()!.Press();

    private static int PlayerBulletsInFlight(Agent player) =>
        BatchPool<BulletEntity>.Values().Count(b => b.enabled && b.IsOwnerValid && ReferenceEquals(b.Owner, player));

    /// <summary>A finger at a screen point (y down, as the pointer is read), held or lifted, for one frame.</summary>
    private void Finger(Vector2 at, bool held)
    {
        Input.Feed(new InputFrame { PointerPosition = at, PointerHeld = held });
        Step();
    }

    [Fact]
    public void The_hopeless_entry_starts_the_shooter_battle_whose_finger_aims_the_weapon_under_the_crosshair_and_fires()
    {
        StartWithTheSecondChapterOpen();
        GameMenu.Instance!.mainUI!.UpdateBtns();
        PressButton(GameMenu.Instance.mainUI!, "BtnHopelessMode");
        var ladder = OpenScreen<HopelessUI>("HopelessUI");
        Assert.Equal(ChallengeMapState.Unlocked, ladder.rows.Views[0].state);
        PressButton(ladder.rows.Views[0], "BtnItem");
        PressButton(OpenScreen<HopelessPopUpUI>("HopelessPopUpUI"), "BtnStart");
        StepUntil(() => GameMenu.Instance!.CurrentMapCategory == MapCategory.Hopeless && GameMenu.Instance!.state == GameState.Playing
                        && GameWorld.CurrentPlayer is { IsHopelessMode: true }
                        && SurvivalHUDPanel.Instance is { } hud && hud.GameObject.ActiveInHierarchy, "the shooter battle's screen");
        var world = GameWorld.Instance!;
        var player = GameWorld.CurrentPlayer!;
        Assert.Equal(GameDataManager.HopelessMapInfos![0].Id, GameMenu.Instance!.CurrentBigMapInfo!.Id);

        // the battle screen swaps the joystick for the shooter control, set up on this battle's camera and player
        var hud = SurvivalHUDPanel.Instance!;
        var control = hud.PlayerController!;
        Assert.True(control.GameObject.ActiveInHierarchy);
        Assert.False(hud.TouchJoystickParent!.GameObject.ActiveInHierarchy);
        Assert.Same(world.MainCamera, control.camera);
        Assert.Same(player, control.CurrentAvatar);
        Assert.NotNull(control.VirtualEye);
        Assert.Equal(1, control.CrossHairParent!.Transform.ChildCount);
        var crossHair = control.CrossHairParent.Transform.GetChild(0).GameObject.GetComponent<CrossHairHandler>();
        Assert.NotNull(crossHair);

        // a new player aims by hand: the crosshair shows over the aim ray's point once play runs
        Assert.False(world.IsAUTOAim);
        Steps(30);
        Assert.True(control.CrossHairGroup!.ActiveInHierarchy);
        Assert.False(control.GroupAutoAimActive!.ActiveSelf);
        AssertCrossHairOverTheAim(control);
        Assert.NotNull(player.MainWeapon);

        // a finger on the middle of the fire area, dragged to the right: the aim turns right within its limit,
        // the main weapon points at the new aim point and the crosshair follows it
        var fire = control.Transform.Find("FireArea")!.GameObject.RectTransform();
        var down = RectTransformUtility.WorldToScreenPoint(null, fire.Position); // screen points count y down, as the pointer
        Finger(down, true);
        Assert.True(control.IsFiring);
        Assert.True(world.IsPlayerCtrlAiming);
        var aimBefore = control.AimPoint;
        for (int i = 1; i <= 10; i++) Finger(down + new Vector2(i * 12f, 0f), true);
        Steps(20);
        Assert.InRange(control.FireAngles.Y, 0.5f, control.MaxFireAngles.Y);
        Assert.NotEqual(aimBefore, control.AimPoint);
        var controller = player.Controller!;
        var toAim = Vector3.Normalize(control.AimPoint - player.BodyPosition);
        // an aim left at its start (straight ahead, flat) says the control's aim was refused: the weapon it holds is
        // not the player's main one, or the pose faces the move direction
        Assert.True(Vector3.Dot(controller.AimDirection, toAim) > 0.999f,
            $"{controller.AimDirection} vs {toAim}: main weapon {player.MainWeapon!.SkillId} of {player.MainWeaponId}, held as main {player.MainWeapon.IsMainWeapon}, facing the move {controller.IsFaceMoveDir}");
        AssertCrossHairOverTheAim(control);

        // the player's weapon holds its fire until an enemy is within the map's search radius: the enemies come in on
        // the far side and run at the defensive line in front of the player, and the first within reach draws fire
        Assert.NotNull(world.DefensiveLineCollider);
        bool fired = false;
        for (int i = 0; i < 3000 && !fired; i++)
        {
            Step();
            fired = PlayerBulletsInFlight(player) > 0;
        }
        Assert.True(fired, "no bullet of the player's in the air");
        Assert.True(Vector3.Dot(controller.AimDirection, Vector3.Normalize(control.AimPoint - player.BodyPosition)) > 0.999f);

        Finger(down + new Vector2(120f, 0f), false);
        Assert.False(control.IsFiring);
        Assert.False(world.IsPlayerCtrlAiming);

        // the automatic aim button hides the crosshair and relaxes the aim offset
        PressButton(control, "BtnAUTOAim");
        Assert.True(UserData.IsAUTOAimInHopeless);
        Steps(120);
        Assert.False(control.CrossHairGroup.ActiveSelf);
        Assert.True(control.GroupAutoAimActive.ActiveSelf);
        Assert.True(control.FireAngles.Length() < 0.1f, $"{control.FireAngles}");
    }

    private static void AssertCrossHairOverTheAim(PlayerController control)
    {
        var expected = control.camera!.WorldToScreenPoint(control.AimPoint);
        var drawn = RectTransformUtility.WorldToScreenPoint(control.UICamera, control.CrossHairGroup!.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), drawn) < 2f, $"aim {control.AimPoint} on screen {expected}, crosshair at {drawn}");
    }
}
