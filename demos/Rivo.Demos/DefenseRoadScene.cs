// Demo scene "defense-road" (--scene defense-road): the game from its start scene into a defense battle the game server
// starts, played by a scripted player who saves a screenshot at each stage into the working folder: the road's first two
// chapters won (the second opens the mode), the defense lobby (opened by the menu's 守卫 button), the battle's base, the arrow tower standing on its
// paid slot with its health bar, the building choice of the second slot (a gold mine or a lumber mill) and the base
// with both buildings. Then the game quits.

using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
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

        protected override void Play()
        {
            var menu = GameMenu.Instance;
            var world = GameWorld.Instance is { } w && w ? w : null;
            switch (Current)
            {
                case Stage.Menu:
                    if (menu is null || !menu.mainUI || !menu.mainUI!.GameObject.ActiveInHierarchy || GameWorld.IsInBattle() || !Settled()) return;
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
                        if (!WalkTo(world, _towerAt + new Vector3(0f, 0f, -3.5f), 0.3f) || !Settled()) return;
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
            var slot = SpawnEventSystem.Buyers.FirstOrDefault(b => b && b.GameObject.ActiveInHierarchy
                && (unitId < 0 ? b.Info?.Ids.Count > 1 : b.Info?.Ids.Contains(unitId) == true));
            int coins = slot?.UnlockablePrices.Where(p => p.unlockableType == StackType.Coin).Sum(p => p.CurrentPrice - p.paidAmount) ?? int.MaxValue;
            if (slot is not null && (slot.isPaying || slot.cachedAgent is not null || world.LevelRewardCoinCount >= coins))
            {
                WalkTo(world, slot.Transform.Position, 0.3f);
                TakeOffers();
                return;
            }
            Fight(world);
        }

        // The coin walked to, how close the player came to it, and the frames it came no closer; coins the player cannot
        // reach (behind the base's wall) are given up.
        private SurvivalPropBase? _after;
        private float _closest;
        private int _stalled;
        private readonly HashSet<SurvivalPropBase> _givenUp = new(ReferenceEqualityComparer.Instance);

        // Waiting for coins: walks to coins lying about while no enemy is close, else goes for the enemies besieging the
        // base and shoots them down.
        private void Fight(GameWorld world)
        {
            TakeOffers();
            RoadSteering.TakeFirstChoice();
            var feet = GameWorld.CurrentPlayer!.FeetPosition;
            bool enemyNear = world.currentAgentEnemies.Values.Any(e => e && e.IsAliving && Vector3.Distance(e.FeetPosition, feet) < 5f);
            var coin = BatchPool<SurvivalPropBase>.All().Where(q => q && q.IsAliving && q.Info?.Action == PropAction.Coin && !_givenUp.Contains(q))
                .OrderBy(q => Vector3.Distance(q.Transform.Position, feet)).FirstOrDefault();
            if (coin is not null && !enemyNear && Vector3.Distance(coin.Transform.Position, feet) < 25f)
            {
                float d = Vector3.Distance(coin.Transform.Position, feet);
                if (!ReferenceEquals(coin, _after) || d < _closest - 0.05f) (_after, _closest, _stalled) = (coin, d, 0);
                else if (++_stalled > 120) _givenUp.Add(coin);
                WalkTo(world, coin.Transform.Position, 0.2f);
                return;
            }
            var enemy = world.currentAgentEnemies.Values.Where(e => e && e.IsAliving).OrderBy(e => Vector3.Distance(e.FeetPosition, feet)).FirstOrDefault();
            if (enemy is not null && Vector3.Distance(enemy.FeetPosition, feet) > GameWorld.CurrentPlayer.AttackMaxRadius * 0.6f)
                WalkTo(world, enemy.FeetPosition, 0.5f);
            else world.TouchJoystickDir = Vector3.Zero;
        }

        private static void TakeOffers()
        {
            RoadSteering.CloseNotBuiltPanel();
            RoadSteering.TakeRoulette();
            if (GameObject.FindObjectOfType<SkillChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy && !choice.HasChoose)
                RoadSteering.TakeFirstOffer(choice);
        }

        private static Agent? Standing(GameWorld world, int unitId) =>
            world.currentTroopGroupDic.TryGetValue(TroopType.Tower, out var towers) ? towers.FirstOrDefault(t => t && t.IsAliving && t.ClassId == unitId) : null;

        private static bool WalkTo(GameWorld world, Vector3 to, float within)
        {
            var d = to - GameWorld.CurrentPlayer!.FeetPosition;
            d.Y = 0f;
            if (d.Length() <= within)
            {
                world.TouchJoystickDir = Vector3.Zero;
                return true;
            }
            world.TouchJoystickDir = Vector3.Normalize(d);
            return false;
        }

        private static T? Screen<T>(GameMenu? menu, string entry) where T : MenuScreen =>
            menu is not null && menu.GetScreen(entry) is T s && s.GameObject.ActiveInHierarchy ? s : null;
    }
}
