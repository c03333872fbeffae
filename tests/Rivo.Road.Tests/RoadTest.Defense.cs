using System.Numerics;
using Rivo.Engine;
using Rivo.Game;
using Rivo.Demos;

namespace Rivo.Road.Tests;

// The defense mode's steps of a road: a level of the weekly defense played from its lobby, built on as a defender does.
public abstract partial class RoadTest
{
    private const int BaseCamp = 3102, ArrowTower = 3101, StrongTower = 3103, CrossbowTower = 3104, GoldMine = 3202, LumberMill = 3201;
    private const float DefenseSpeed = 2f;

    private static Agent? Building(GameWorld world, TroopType kind, int unitId) =>
        world.currentTroopGroupDic.TryGetValue(kind, out var group) ? group.FirstOrDefault(t => t && t.IsAliving && t.ClassId == unitId) : null;

    /// <summary>The joystick towards <paramref name="to"/>; let go once there. True when standing there.</summary>
    private static bool WalkTo(GameWorld world, Vector3 to, float within)
    {
        var feet = GameWorld.CurrentPlayer!.FeetPosition;
        var d = to - feet;
        d.Y = 0f;
        if (d.Length() <= within)
        {
            world.TouchJoystickDir = Vector3.Zero;
            return true;
        }
        world.TouchJoystickDir = Vector3.Normalize(d);
        return false;
    }

    private readonly HashSet<SurvivalPropBase> _givenUp = new();
    private SurvivalPropBase? _after;
    private float _closest;
    private int _stalled;

    /// <summary>
    /// Waiting for coins: the coins lying about (the base's starting coins, a wave's coin chest) are walked to while no
    /// enemy is close (one the player gets no nearer to for two seconds is given up); otherwise the player fights as on
    /// the road, keeping away from the crowd.
    /// </summary>
    private void Gather(GameWorld world)
    {
        var feet = GameWorld.CurrentPlayer!.FeetPosition;
        bool enemyNear = world.currentAgentEnemies.Values.Any(e => e && e.IsAliving && Vector3.Distance(e.FeetPosition, feet) < 5f);
        var coin = BatchPool<SurvivalPropBase>.All().Where(q => q && q.IsAliving && q.Info?.Action == PropAction.Coin && !_givenUp.Contains(q))
            .OrderBy(q => Vector3.Distance(q.Transform.Position, feet)).FirstOrDefault();
        if (coin is not null && !enemyNear)
        {
            float d = Vector3.Distance(coin.Transform.Position, feet);
            if (!ReferenceEquals(coin, _after) || d < _closest - 0.05f) (_after, _closest, _stalled) = (coin, d, 0);
            else if (++_stalled > 120) _givenUp.Add(coin);
            WalkTo(world, coin.Transform.Position, 0.2f);
            _player.TakeOfferedSkill();
            RoadSteering.TakeFirstChoice();
            return;
        }
        // No coin to fetch: the player goes for the enemies besieging the base, as a defender does, and shoots them down.
        var enemy = world.currentAgentEnemies.Values.Where(e => e && e.IsAliving).OrderBy(e => Vector3.Distance(e.FeetPosition, feet)).FirstOrDefault();
        if (enemy is not null) PutDownTheStack();
        if (Sidestep(world, enemy)) return;
        if (enemy is not null && Vector3.Distance(enemy.FeetPosition, feet) > GameWorld.CurrentPlayer.AttackMaxRadius * 0.6f)
        {
            WalkTo(world, enemy.FeetPosition, 0.5f);
            _player.TakeOfferedSkill();
            RoadSteering.TakeFirstChoice();
            return;
        }
        _player.PlayOn(steer: enemy is null);
        if (enemy is not null) world.TouchJoystickDir = Vector3.Zero;
    }

    /// <summary>
    /// The gun does not fire while the player carries wood or stone: with enemies about, a defender with nothing to pay
    /// puts the stack down with the HUD's drop button (the blocks are taken up again between the waves).
    /// </summary>
    private static void PutDownTheStack()
    {
        if (GameWorld.CurrentPlayer is not { Controller: { IsCarrying: true } } || GameObject.FindObjectOfType<SurvivalHUDPanel>() is not { } hud) return;
        if (hud.Transform.FindDeep("BtnDropGoods") is { } drop && drop.GameObject.ActiveInHierarchy) Press(hud, "BtnDropGoods");
    }

    /// <summary>
    /// Whether a tree, a rock or one of the base's own buildings stands in the line of fire from the player to the gun's
    /// target: bullets stop at them (a shot fired from inside a building's body never leaves it).
    /// </summary>
    private static bool LineOfFireBlocked(GameWorld world, Agent me, Agent enemy)
    {
        var target = me.weapons.FirstOrDefault(w => w && w.IsRealMainWeapon)?.FirstTarget is Agent aimed && aimed && aimed.IsAliving ? aimed : enemy;
        var from = me.FeetPosition with { Y = 0f };
        var to = target.FeetPosition with { Y = 0f };
        var line = to - from;
        float length = line.Length();
        if (length < 1e-3f) return false;
        line /= length;
        bool Across(Vector3 at, float radius)
        {
            at.Y = 0f;
            float along = Math.Clamp(Vector3.Dot(at - from, line), 0f, length);
            return along < length - target.BodyRadius && Vector3.Distance(from + line * along, at) < radius + 0.5f;
        }
        foreach (var unit in world.currentUnitEnemies.Values)
            if (unit && unit.IsAliving && Across(unit.FeetPosition, unit.BodyRadius)) return true;
        foreach (var group in world.currentTroopGroupDic.Values)
            foreach (var building in group)
                if (building && building.IsAliving && building.IsBuilding && building.GroupId == me.GroupId
                    && Across(building.FeetPosition, building.GetComponent<CapsuleCollider>() is { } body ? body.Radius : building.BodyRadius))
                    return true;
        return false;
    }

    private Vector3? _sidestep;
    private int _sidesteps, _sidestepFrames;

    /// <summary>
    /// With a tree, a rock or a building of the base between the player and its target, a defender steps round to
    /// another side of the nearest enemy instead of shooting into it (a step that does not get there in three seconds
    /// is given up). True while stepping.
    /// </summary>
    private bool Sidestep(GameWorld world, Agent? enemy)
    {
        var me = GameWorld.CurrentPlayer!;
        if (_sidestep is { } step)
        {
            if (enemy is null || WalkTo(world, step, 0.4f) || ++_sidestepFrames > 180) _sidestep = null;
            else
            {
                _player.TakeOfferedSkill();
                RoadSteering.TakeFirstChoice();
                return true;
            }
        }
        if (enemy is null || !LineOfFireBlocked(world, me, enemy)) return false;
        float angle = MathF.PI / 2f * ++_sidesteps;
        float away = MathF.Min(4f, me.AttackMaxRadius * 0.4f);
        _sidestep = enemy.FeetPosition + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * away;
        _sidestepFrames = 0;
        WalkTo(world, _sidestep.Value, 0.4f);
        return true;
    }

    /// <summary>
    /// Between the waves, a defender short of an upgrade's wood fells the trees round the base (standing still at one
    /// takes the axe out, which a carrier cannot) until enough logs lie about, then picks them up. True while it does;
    /// false once it carries <paramref name="need"/> logs, or when no tree stands.
    /// </summary>
    private static bool FetchWood(GameWorld world, int need)
    {
        var me = GameWorld.CurrentPlayer!;
        // The column tells no kind of its own: its logs are counted one by one.
        int carried = me.Stack is { } stack ? stack.stack.Concat(stack.addingStack).Count(q => q && q.Info?.Id == DefenseSystem.DefenseWoodPropId) : 0;
        if (carried >= need) return false;
        var feet = me.FeetPosition;
        // a log lies where its tree dropped it (the tree stays its owner) or where a dropped column threw it
        var logs = BatchPool<SurvivalPropBase>.All().Where(q => q && q.IsAliving && !q.IsActing && q.Master is not WobblingStack && q.Info?.Id == DefenseSystem.DefenseWoodPropId)
            .OrderBy(q => Vector3.Distance(q.Transform.Position, feet)).ToList();
        if (carried + logs.Count >= need && !me.IsUseTool)
        {
            WalkTo(world, logs[0].Transform.Position, 0.2f);
            return true;
        }
        if (me.Controller is { IsCarrying: true })
        {
            PutDownTheStack(); // the axe is for empty hands: what is carried is picked up again with the rest
            return true;
        }
        var tree = world.currentUnitEnemies.Values.Where(u => u && u.IsAliving && u.StackType == StackType.Wood)
            .OrderBy(u => Vector3.Distance(u.FeetPosition, feet)).FirstOrDefault();
        if (tree is null) return false;
        WalkTo(world, tree.FeetPosition, tree.BodyRadius + 1.2f);
        return true;
    }

    /// <summary>
    /// A defense level from the menu: the lobby opened as the menu's 守卫 button does once the mode is open, the three
    /// choices into the battle the server starts, the base's starting coins gathered, the arrow tower's slot paid by
    /// standing on it (the tower stands with its own health), and the second slot paid after the first wave's coin
    /// chest, its build button opening the choice of a gold mine or a lumber mill; between the waves logs felled round
    /// the base and the tower paid again by standing still beside it and turned into the first of its two next levels
    /// through its build button; then the run played to its end, and the waves it reached paid once each from the
    /// lobby's wave rewards. Leaves on the lobby.
    /// </summary>
    private protected void PlayADefenseLevel()
    {
        ScreenEvents.Raise(Texts.EventOpenDefenseUI);
        var lobby = Screen<DefendModeUI>("DefendModeUI");
        _player.Until(() => lobby.Element("TextPlay")!.GetComponent<Text>()!.Value == "开始游戏", "the lobby's new run");
        Press(lobby, "BtnPlay");
        Press(Screen<DefendChooseRoleUI>("DefendChooseRoleUI"), "BtnNext");
        Press(Screen<DefendChooseWeaponUI>("DefendChooseWeaponUI"), "BtnNext");
        Press(Screen<DefendChooseEquipUI>("DefendChooseEquipUI"), "BtnNext");
        _player.Until(() => GameMenu.Instance!.state == GameState.Playing && GameWorld.Instance is { } w && w && w.IsBattleStarted
            && GameWorld.CurrentPlayer is { Health: > 0f } p && p, "the defense battle under way");
        var world = GameWorld.Instance!;
        Assert.Equal(MapCategory.Defense, world.BigMapInfo!.Category);
        GameWorld.BattleTimeScale = DefenseSpeed;
        // The base camp its events place stands with its own row's health, not the player's.
        _player.Until(() => Building(world, TroopType.BaseCamp, BaseCamp) is not null, "the base camp");
        Assert.Equal(2000f, Building(world, TroopType.BaseCamp, BaseCamp)!.MaxHealth);
        int towerPrice = GameDataManager.DefenseBuildingInfoDic![ArrowTower].Coin;

        // The tower's slot opens at the start; the player fights and gathers coins until the price is there, then stands on it.
        Agent? tower = null;
        int coinsBefore = -1;
        _player.Until(() => (tower = Building(world, TroopType.Tower, ArrowTower)) is not null, "the arrow tower on its slot", () =>
        {
            var slot = SpawnEventSystem.Buyers.FirstOrDefault(b => b && b.GameObject.ActiveInHierarchy && b.Info?.Ids.Contains(ArrowTower) == true);
            if (slot is not null && (coinsBefore >= 0 || world.LevelRewardCoinCount >= towerPrice))
            {
                if (coinsBefore < 0) coinsBefore = world.LevelRewardCoinCount;
                WalkTo(world, slot.Transform.Position, 0.3f);
                _player.TakeOfferedSkill();
            }
            else Gather(world);
        });
        Assert.DoesNotContain(SpawnEventSystem.Buyers, b => b && b.Info?.Ids.Contains(ArrowTower) == true);
        Assert.Equal(800f, tower!.MaxHealth);   // its own row's health

        // The second slot offers a gold mine or a lumber mill: once paid, the choice screen offers both and the first is built.
        List<int>? offered = null;
        Agent? mine = null;
        int slotPrice = GameDataManager.DefenseBuildingInfoDic![GoldMine].Coin;
        bool paying = false, buildButton = false;
        _player.Until(() => (mine = Building(world, TroopType.Factory, GoldMine)) is not null, "the gold mine chosen on the second slot", () =>
        {
            // the paid slot shows its build button, whose tap opens the choice screen
            buildButton |= SpawnEventSystem.ChoiceWidgets.Any(w => w.GameObject.ActiveInHierarchy && w.choiceDatas.Count == 2);
            if (OpenChoice() is { } choice)
            {
                if (choice.Title == Texts.String_BuildingInfoTitle) offered ??= Offered(choice);
                RoadSteering.TakeFirstChoice();
                return;
            }
            RoadSteering.TakeFirstChoice(); // taps the build button of a paid slot
            var slot = SpawnEventSystem.Buyers.FirstOrDefault(b => b && b.GameObject.ActiveInHierarchy && b.Info?.Ids.Count > 1);
            if (slot is not null && (paying || world.LevelRewardCoinCount >= slotPrice))
            {
                paying = true;
                WalkTo(world, slot.Transform.Position, 0.3f);
                _player.TakeOfferedSkill();
            }
            else Gather(world);
        });
        Assert.True(buildButton);
        Assert.Equal([GoldMine, LumberMill], offered);
        Assert.Equal(600f, mine!.MaxHealth);

        // Between the waves, standing still beside the tower with the upgrade's price (coins, and logs felled round the
        // base) pays it; the tower's two next levels are offered and the first takes its place.
        Assert.True(GameDataManager.DefenseBuildingInfoDic![StrongTower].Wood > 0);
        int Left(StackType kind) => SpawnEventSystem.GetBuildingPrices(tower.UniqueId)?.Where(p => p.unlockableType == kind)
            .Sum(p => Math.Max(0, p.CurrentPrice - p.paidAmount)) ?? 0;
        Agent? strong = null;
        var at = tower.Transform.Position;
        List<int>? next = null;
        buildButton = false;
        _player.Until(() => (strong = Building(world, TroopType.Tower, StrongTower)) is not null, "the upgraded tower", () =>
        {
            buildButton |= SpawnEventSystem.ChoiceWidgets.Any(w => w.GameObject.ActiveInHierarchy && w.choiceDatas.Any(c => c.Id == StrongTower));
            if (OpenChoice() is { } choice)
            {
                if (choice.Title == Texts.String_BuildingInfoTitle) next ??= Offered(choice);
                RoadSteering.TakeFirstChoice();
                return;
            }
            RoadSteering.TakeFirstChoice(); // taps the build button of the paid tower
            bool between = !SpawnEventSystem.IsWaveStart && world.CurrentWaveCount >= 1;
            if (between && tower && (SpawnEventSystem.IsPaying || world.LevelRewardCoinCount >= Left(StackType.Coin)))
            {
                if (!SpawnEventSystem.IsPaying && FetchWood(world, Left(StackType.Wood)))
                {
                    _player.TakeOfferedSkill();
                    return;
                }
                WalkTo(world, at + new Vector3(0f, 0f, -(tower.BodyRadius + 0.8f)), 0.25f);
                _player.TakeOfferedSkill();
            }
            else Gather(world);
        });
        Assert.True(buildButton);
        Assert.Equal([StrongTower, CrossbowTower], next);
        Assert.Equal(1200f, strong!.MaxHealth);
        _player.Until(() => !SpawnEventSystem.isPayingBuilding && Building(world, TroopType.Tower, ArrowTower) is null, "the stronger tower's drop-in", () =>
        {
            RoadSteering.TakeFirstChoice();
            _player.TakeOfferedSkill();
        });
        Assert.Equal(at.X, strong.Transform.Position.X, 1);
        Assert.Equal(at.Z, strong.Transform.Position.Z, 1);

        // On to the run's end: the base holds through the last wave and the result screen settles the run.
        DefenseResultUI? result = null;
        _player.Until(() => (result = GameObject.FindObjectOfType<DefenseResultUI>()) is { } r && r.GameObject.ActiveInHierarchy
            && r.Element("BtnClose") is { ActiveInHierarchy: true }, "the settled defense result", () =>
        {
            RoadSteering.TakeFirstChoice();
            if (GameWorld.Instance is { } w && w && w.IsBattleStarted && GameWorld.CurrentPlayer is { } p && p && p.IsAliving) Gather(w);
            else _player.TakeOfferedSkill();
        });
        Press(result!, "BtnClose");

        // The menu comes back to the lobby, whose wave rewards popup pays each wave the run reached, once.
        var again = Screen<DefendModeUI>("DefendModeUI");
        _player.Until(() => again.Element("ImgWaveRewardRedDot")!.ActiveSelf, "the wave rewards' red dot");
        Press(again, "BtnWaveReward");
        var popup = Screen<DefendBeamRewardUI>("DefendBeamRewardUI");
        var waiting = popup.groupBeamRewardItems.Where(i => i && i.GameObject.ActiveSelf && i.state == DefenseWaveRewardState.WaitGet).ToList();
        Assert.NotEmpty(waiting);
        foreach (var item in waiting)
        {
            Press(item, "BtnGet");
            _player.Until(() => item.state == DefenseWaveRewardState.Got, "the wave reward claimed");
            Assert.True(item.Element("BtnGot")!.ActiveSelf);
        }
        Assert.All(waiting, i => Assert.Equal(DefenseWaveRewardState.Got, DefenseSystem.WaveRewardStates![i.wave]));
        Press(popup, "BtnClose");
        _player.Until(() => !again.Element("ImgWaveRewardRedDot")!.ActiveSelf, "the red dot gone");
    }

    private static BuildingChoiceUI? OpenChoice() =>
        GameObject.FindObjectOfType<BuildingChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy && !choice.IsBlocked ? choice : null;

    private static List<int> Offered(BuildingChoiceUI choice) =>
        Enumerable.Range(0, BuildingChoiceUI.RowCount).Select(choice.Row).Where(r => r is not null && r.GameObject.ActiveSelf).Select(r => r!.Choice!.Id).ToList();
}
