using System.Numerics;
using Rivo.Engine;
using Rivo.Engine.UI;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Road.Tests;

/// <summary>
/// A new player wins the first chapter; with the second one passed too (written on the server) the Hopeless mode is
/// open, and from the menu's Hopeless entry and the ladder's first map the shooter battle starts on the embedded
/// server; the player's finger on the fire area drags the crosshair onto the enemies running at the defensive line,
/// whose shots kill them.
/// </summary>
public sealed class ShooterRoadTests : RoadTest
{
    private const int Kills = 5;

    [Fact]
    public void With_the_second_chapter_passed_the_hopeless_entry_starts_a_shooter_battle_whose_finger_aims_the_crosshair_onto_enemies_and_kills_them()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        _player.EnterBattle();
        Assert.Equal("victory", _player.PlayToResult(Rivo.Backend.Game.BattleFeature.MaxBattleClockRate));
        _player.BackToMenu(_player.WaitForSettledResult<VictoryUI>());
        // The mode opens with the second chapter won, which a starting account seldom wins: what that win brings is
        // written on the server, and the player comes back to the game.
        string user = UserData.UserId!;
        StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(user, change =>
        {
            change.Profile.Maps["PassedBigMapIndex"] = 1;
            change.Profile.Maps["OpenBigMapIndex"] = 2;
            return true;
        }, CancellationToken.None));
        _player.RestartTheGame();
        _player.LogIn(firstRun: false);
        Assert.True(GameHelper.CheckModuleOpen(ModuleType.Hopeless));
        // what greets the returning player (the day's sign-in, activity pages) is closed, as its taps cannot reach the
        // menu under it
        CloseWhatCoversTheMenu();

        // the mode's entry, the ladder's first map, its start
        var menu = GameMenu.Instance!;
        var entry = menu.mainUI!.Transform.FindDeep("BtnHopelessMode")!.GameObject;
        _player.Until(() => entry.ActiveInHierarchy, "the Hopeless entry on the menu");
        Press(menu.mainUI!, "BtnHopelessMode");
        var ladder = Screen<HopelessUI>("HopelessUI");
        Assert.Equal(ChallengeMapState.Unlocked, ladder.rows.Views[0].state);
        Press(ladder.rows.Views[0], "BtnItem");
        Press(Screen<HopelessPopUpUI>("HopelessPopUpUI"), "BtnStart");
        _player.Until(() => menu.CurrentMapCategory == MapCategory.Hopeless && menu.state == GameState.Playing
                            && GameWorld.CurrentPlayer is { IsHopelessMode: true } && SurvivalHUDPanel.Instance is { } hud && hud.GameObject.ActiveInHierarchy
                            && hud.PlayerController is { CrossHairGroup.ActiveInHierarchy: true }, "the shooter battle with its crosshair");
        var world = GameWorld.Instance!;
        var player = GameWorld.CurrentPlayer!;
        var control = SurvivalHUDPanel.Instance!.PlayerController!;
        Assert.Equal(GameDataManager.HopelessMapInfos![0].Id, menu.CurrentBigMapInfo!.Id);
        Assert.False(menu.GuidePanel_ is { guideGameObject: { ActiveInHierarchy: true } }, "no tutorial step lies over the battle");

        // a finger held on the fire area, dragged so that the crosshair goes onto the nearest enemy in view
        var thumb = new ShooterFinger(control);
        int killsBefore = world.TotalKillCount;
        _player.Until(() => world.TotalKillCount >= killsBefore + Kills, $"{Kills} enemies shot", () =>
        {
            _player.PlayOn(steer: false);
            thumb.Aim(world);
        });
        ShooterFinger.Lift();
        Assert.True(thumb.OverAnEnemy, "the crosshair never lay over an enemy");
        Assert.True(world.TotalPlayerDamage > 0);
        Assert.True(player.IsAliving);
    }
}
