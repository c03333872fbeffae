// Demo scene "defense-road" (--scene defense-road): the game from its start scene into a defense battle the game server
// starts, played by a scripted player who saves a screenshot at each stage into the working folder: the road's first two
// chapters won (the second opens the mode), the defense lobby (opened by the menu's 守卫 button), the battle's base, the arrow tower standing on its
// paid slot with its health bar (the coins gathered and the besiegers fought as the road test's defender does), the building choice of the second slot (a gold mine or a lumber mill) and the base
// with both buildings. Then the game quits.

using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Roles;
using Rivo.Game.Spawning;
using Rivo.Game.Ui;

namespace Rivo.Demos;

public static class DefenseRoadScene
{
    public const string SceneName = "defense-road";
    public const int ArrowTower = 3101;

    /// <summary>The battle's speed-up while the player only waits for coins.</summary>
    public const float Speed = 2f;

    public static void Register() => SceneManager.Register(SceneName, _ =>
    {
        var driver = new GameObject("DefenseRoadDriver");
        EngineObject.DontDestroyOnLoad(driver);
        // The mode opens with the second chapter passed: the road's player wins the first two, then this one plays on.
        RoadScene.PlayTwoChapters(driver, shots => driver.AddComponent<Driver>().Continue(shots));
        SceneManager.LoadScene(GameLoader.StartSceneName);
    });

    private enum Stage { Menu, Lobby, Role, Weapon, Equip, Base, Tower, Choice, Built, Done }

    private sealed class Driver : StagedDriver<Stage>
    {
        private Vector3 _towerAt;

        public Driver() : base(SceneName)
        {
        }

        /// <summary>Plays on from the menu, numbering its pictures after the <paramref name="shots"/> taken before.</summary>
        public void Continue(int shots)
        {
            Shots = shots;
            Current = Stage.Menu;
        }

        private PlayerHands.Wait? _clear;
        private readonly DefenseDefender _defender = new();

        /// <summary>Claims the account's level-up pop-up by its button when it shows; true when it did.</summary>
        private static bool ClaimLevelUp()
        {
            if (GameObject.FindObjectOfType<LevelUpUI>() is not { } levelUp || !levelUp.GameObject.ActiveInHierarchy) return false;
            if (Pressable(levelUp, "BtnClosePanel", deep: true) is not { } claim) return true;
            claim.Press();
            return true;
        }

        protected override void Play()
        {
            if (ClaimLevelUp()) return;
            var menu = GameMenu.Instance;
            var world = GameWorld.Instance is { } w && w ? w : null;
            switch (Current)
            {
                case Stage.Menu:
                    if (menu is null || !menu.mainUI || !menu.mainUI!.GameObject.ActiveInHierarchy || GameWorld.IsInBattle() || !Settled()) return;
                    // what greets the player after the second chapter (the account's level-up among it) is closed
                    // first: a tap on the menu under it would not reach the menu
                    _clear ??= PlayerHands.ClearTheMenu().First();
                    if (ClaimLevelUp() || !_clear.Value.Done()) return;
                    if (Pressable(menu.mainUI!, "BtnDefense", deep: true) is not { } entry) return;
                    if (Once("menu-defense-open")) return;
                    Next(Stage.Lobby, entry);
                    return;
                case Stage.Lobby:
                    if (Screen<DefendModeUI>(menu, "DefendModeUI") is not { } lobby || !Settled()) return;
                    if (Once("defense-lobby")) return;
                    Next(Stage.Role, Pressable(lobby, "BtnPlay", deep: true));
                    return;
                case Stage.Role:
                    if (Screen<DefendChooseRoleUI>(menu, "DefendChooseRoleUI") is not { } role || !Settled()) return;
                    Next(Stage.Weapon, Pressable(role, "BtnNext", deep: true));
                    return;
                case Stage.Weapon:
                    if (Screen<DefendChooseWeaponUI>(menu, "DefendChooseWeaponUI") is not { } weapon || !Settled()) return;
                    Next(Stage.Equip, Pressable(weapon, "BtnNext", deep: true));
                    return;
                case Stage.Equip:
                    if (Screen<DefendChooseEquipUI>(menu, "DefendChooseEquipUI") is not { } equip || !Settled()) return;
                    Next(Stage.Base, Pressable(equip, "BtnNext", deep: true));
                    return;
                case Stage.Base:
                    if (world is null || !world.IsBattleStarted || GameWorld.CurrentPlayer is not { } p || !p || !Settled()) return;
                    if (Once("defense-base")) return;
                    GameWorld.BattleTimeScale = Speed;
                    Next(Stage.Tower, null);
                    return;
                case Stage.Tower:
                    if (world is null) return;
                    if (Standing(world, ArrowTower) is { } tower && !SpawnEventSystem.isPayingBuilding)
                    {
                        _towerAt = tower.Transform.Position;
                        // a step back, to see the tower with its bar
                        if (!DefenseDefender.WalkTo(world, _towerAt + new Vector3(0f, 0f, -3.5f), 0.3f) || !Settled()) return;
                        GameWorld.BattleTimeScale = 1f;
                        if (Once("defense-tower-built")) return;
                        GameWorld.BattleTimeScale = Speed;
                        Next(Stage.Choice, null);
                        return;
                    }
                    PayAt(world, ArrowTower);
                    return;
                case Stage.Choice:
                    if (world is null) return;
                    if (GameObject.FindObjectOfType<BuildingChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy
                        && choice.Title == Texts.String_BuildingInfoTitle)
                    {
                        world.TouchJoystickDir = Vector3.Zero;
                        if (!Settled()) return;
                        if (Once("defense-building-choice")) return;
                        RoadSteering.TakeFirstChoice();
                        Next(Stage.Built, null);
                        return;
                    }
                    if (world.currentTroopGroupDic.TryGetValue(TroopType.Factory, out var built) && built.Count > 0) { Next(Stage.Built, null); return; }
                    PayAt(world, -1);
                    return;
                case Stage.Built:
                    if (world is null) return;
                    RoadSteering.TakeFirstChoice();
                    if (SpawnEventSystem.isPayingBuilding || !Settled()) return;
                    if (Once("defense-base-built")) return;
                    Current = Stage.Done;
                    return;
                case Stage.Done:
                    if (Graphics.LastScreenshot is not null) Application.Quit();
                    return;
            }
        }

        /// <summary>Fights for coins until the slot's price is there, then stands on the slot until it is paid.</summary>
        private void PayAt(GameWorld world, int unitId)
        {
            // a slot waiting for the wave's end (the waves hide the slots) is walked to as well, so that the player
            // stands on it when it shows again: the rest between two waves is short
            var slot = SpawnEventSystem.Buyers.FirstOrDefault(b => b
                && (unitId < 0 ? b.Info?.Ids.Count > 1 : b.Info?.Ids.Contains(unitId) == true));
            int coins = slot?.UnlockablePrices.Where(p => p.unlockableType == StackType.Coin).Sum(p => p.CurrentPrice - p.paidAmount) ?? int.MaxValue;
            if (slot is not null && (slot.isPaying || slot.cachedAgent is not null || world.LevelRewardCoinCount >= coins))
            {
                DefenseDefender.WalkTo(world, slot.Transform.Position, 0.3f);
                TakeOffers();
                RoadSteering.TakeFirstChoice(); // a wave's defense skills are a choice too, and a paid slot's build button
                return;
            }
            Fight(world);
        }

        /// <summary>Waiting for coins, as the road test's defender waits: <see cref="DefenseDefender.Gather"/>.</summary>
        private void Fight(GameWorld world) => _defender.Gather(world, TakeOffers, steer =>
        {
            if (steer) RoadSteering.KeepAway(world);
            TakeOffers();
            RoadSteering.TakeFirstChoice();
        });

        private static void TakeOffers()
        {
            RoadSteering.CloseNotBuiltPanel();
            RoadSteering.TakeRoulette();
            if (GameObject.FindObjectOfType<SkillChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy && !choice.HasChoose)
                RoadSteering.TakeFirstOffer(choice);
        }

        private static Agent? Standing(GameWorld world, int unitId) =>
            world.currentTroopGroupDic.TryGetValue(TroopType.Tower, out var towers) ? towers.FirstOrDefault(t => t && t.IsAliving && t.ClassId == unitId) : null;

        private static T? Screen<T>(GameMenu? menu, string entry) where T : MenuScreen =>
            menu is not null && menu.GetScreen(entry) is T s && s.GameObject.ActiveInHierarchy ? s : null;
    }
}
