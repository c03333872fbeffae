using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Defense;

namespace Rivo.Road.Tests;

// The restaurant's steps of a road: entered from the menu, its first table bought, saved on the way back.
public abstract partial class RoadTest
{
    private static Button RestaurantButton(string name) =>
        GameObject.Find(name)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException("no button " + name);

    /// <summary>The restaurant start menu's start button (the game's login screen has a button of that name too).</summary>
    private static Button StartButton() => GameObject.FindObjectOfType<MainMenuManager>()?.startButton ?? throw new Xunit.Sdk.XunitException("no restaurant start menu");

    private static bool Loaded(string scene) => SceneManager.GetSceneByName(scene) is { IsLoaded: true };

    private static bool AnyRestaurantScene => RestaurantScenes.Names.Any(Loaded);

    private static RestaurantPlayerController Me => RestaurantPlayerController.All.First(p => p);

    /// <summary>Steers the restaurant's player with the input axes (the floor is seen from a corner: the axes are turned back by 45 degrees).</summary>
    private void WalkTo(Vector3 target, string what)
    {
        _player.Until(() =>
        {
            var d = target - Me.Transform.Position;
            d.Y = 0f;
            if (d.Length() <= 0.25f)
            {
                RestaurantInput.Override = Vector2.Zero;
                return true;
            }
            var input = Vector3.Transform(Vector3.Normalize(d), Quat.AngleAxis(-45f, Vec3.Up));
            RestaurantInput.Override = new Vector2(input.X, input.Z);
            return false;
        }, what);
    }

    private void EnterFromTheMenu()
    {
        Menu.Element("BtnRestaurant")!.GetComponent<Button>()!.Press();
        // the start menu is there once its cover has faded out, as a player sees it
        _player.Until(() => SceneManager.GetActiveScene().Name == RestaurantScenes.MenuScene && !RestaurantEntry.IsSwitching
            && GameObject.FindObjectOfType<ScreenFader>()?.image is { Color.A: <= 0.01f }, "the restaurant's start menu");
        // beside the game's start scene, which keeps the login and the menu's objects; the menu's tabs are put away
        Assert.True(Loaded(GameLoader.StartSceneName));
        Assert.True(RestaurantEntry.IsHosted);
        Assert.Null(GameMenu.Instance!.mainUI);
        Assert.True(RestaurantButton("BtnBack").GameObject.ActiveInHierarchy);
    }

    private void BackToTheMenu(string from)
    {
        RestaurantButton("BtnBack").Press();
        _player.Until(() => !AnyRestaurantScene && GameMenu.Instance is { } m && m.mainUI && m.mainUI!.GameObject.ActiveInHierarchy && m.IsMainUIStarted,
            "the main menu again from " + from);
        Assert.False(RestaurantEntry.IsHosted);
        Assert.Null(AudioManager.Instance);
        Assert.Equal(GameLoader.StartSceneName, SceneManager.GetActiveScene().Name);
        Assert.True(Menu.Element("BtnRestaurant")!.ActiveInHierarchy);
    }

    /// <summary>
    /// The restaurant from the game's main menu: its entry opens the restaurant's start menu beside the game's start
    /// scene, the start button opens the first restaurant, where the player buys the first table by standing on the
    /// paying zone; the back button saves it and brings the main menu back, and entering again continues the saved
    /// restaurant, and the way back works again.
    /// </summary>
    private protected void BuyTheRestaurantsFirstTable()
    {
        // in: the start menu, then its start button opens the first restaurant (no save yet)
        EnterFromTheMenu();
        StartButton().Press();
        _player.Until(() => SceneManager.GetActiveScene().Name == "Restaurant01" && !RestaurantEntry.IsSwitching && RestaurantManager.Instance is { } r && r,
            "the first restaurant");
        Assert.Single(SceneManager.LoadedScenes, s => RestaurantScenes.BuildIndexOf(s.Name) >= 0);
        var manager = RestaurantManager.Instance!;
        Assert.Equal((1000L, 0), (manager.GetMoney(), manager.UnlockCount));

        // the first table bought by standing on the paying zone, then off it again
        WalkTo(manager.unlockableBuyer!.Transform.Position, "onto the paying zone");
        _player.Until(() => manager.UnlockCount >= 1, "the first table bought");
        WalkTo(Me.Transform.Position + RestaurantSceneBuilder.UV(0f, -2.5f), "off the zone");
        _player.Until(() => !manager.unlockableBuyer.isPaying, "the payment over");
        int bought = manager.UnlockCount;
        long money = manager.GetMoney();

        // back: saved and unloaded, the main menu built again
        BackToTheMenu("the first restaurant");
        var saved = SaveSystem.LoadData("Restaurant01")!;
        Assert.Equal((bought, money), (saved.UnlockCount, saved.Money));

        // in again: the start button continues the saved restaurant
        EnterFromTheMenu();
        Assert.Equal("Restaurant01", GameObject.FindObjectOfType<MainMenuManager>()!.targetScene);
        StartButton().Press();
        _player.Until(() => SceneManager.GetActiveScene().Name == "Restaurant01" && !RestaurantEntry.IsSwitching && RestaurantManager.Instance is { } r && r,
            "the saved restaurant");
        Assert.Equal((bought, money), (RestaurantManager.Instance!.UnlockCount, RestaurantManager.Instance.GetMoney()));
        Assert.True(RestaurantSceneBuilder.Last!.FirstTable.GameObject.ActiveSelf);
        BackToTheMenu("the saved restaurant");
    }
}
