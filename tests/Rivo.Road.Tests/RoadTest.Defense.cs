using System.Numerics;
using Rivo.Engine;
using Rivo.Demos;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Profile;
using Rivo.Game.Spawning;
using Rivo.Game.Ui;

namespace Rivo.Road.Tests;

// The defense mode's steps of a road: a level of the weekly defense played from its lobby, built on as a defender does.
public abstract partial class RoadTest
{
    private const int BaseCamp = 3102, ArrowTower = 3101, StrongTower = 3103, CrossbowTower = 3104, GoldMine = 3202, LumberMill = 3201;
    private const float DefenseSpeed = 2f;

    private static Agent? Building(GameWorld world, TroopType kind, int unitId) =>
        world.currentTroopGroupDic.TryGetValue(kind, out var group) ? group.FirstOrDefault(t => t && t.IsAliving && t.ClassId == unitId) : null;

    /// <summary>The defense battle's defender: coins gathered while no enemy is close, the besiegers fought otherwise.</summary>
    private readonly DefenseDefender _defender = new();

    private void Gather(GameWorld world) => _defender.Gather(world, _player.TakeOfferedSkill, steer => _player.PlayOn(steer));

    private static bool WalkTo(GameWorld world, Vector3 to, float within) => DefenseDefender.WalkTo(world, to, within);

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
            DefenseDefender.PutDownTheStack(); // the axe is for empty hands: what is carried is picked up again with the rest
            return true;
        }
        var tree = world.currentUnitEnemies.Values.Where(u => u && u.IsAliving && u.StackType == StackType.Wood)
            .OrderBy(u => Vector3.Distance(u.FeetPosition, feet)).FirstOrDefault();
        if (tree is null) return false;
        WalkTo(world, tree.FeetPosition, tree.BodyRadius + 1.2f);
        return true;
    }

    /// <summary>
    /// A defense level from the menu: the lobby opened by the menu's 守卫 button (open once the second chapter is
    /// passed), the three choices into the battle the server starts, the base's starting coins gathered, the arrow
    /// tower's slot paid by standing on it (the tower stands with its own health), and the second slot paid after the
    /// first wave's coin chest, its build button opening the choice of a gold mine or a lumber mill; between the waves
    /// logs felled round the base and the tower paid again by standing still beside it and turned into the first of its
    /// two next levels through its build button; then the run played to its end, and the waves it reached paid once
    /// each from the lobby's wave rewards. The server's defense record (the week's best, the resets, the waves'
    /// states), the settled battle's scores and each wave's payment are read beside what the lobby, the result screen
    /// and the rewards show. Leaves on the lobby.
    /// </summary>
    private protected void PlayADefenseLevel()
    {
        Press(Menu, "BtnDefense");
        var lobby = Screen<DefendModeUI>("DefendModeUI");
        TheLobbysRecordCameIn();
        _player.Until(() => lobby.Element("TextPlay")!.GetComponent<Text>()!.Value == "开始游戏", "the lobby's new run");
        TheLobbyShowsWhatTheServerHolds(lobby, "the lobby opened");
        int bestBefore = ServerDefense().Best;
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

        // On to the run's end: the base holds through the last wave and the result screen settles the run. A run whose
        // base holds plays all its waves, longer than the road's other battles: the wait counts the level's own time
        // limit in frames.
        int runFrames = Math.Max(RoadPlayer.HangFrames, (int)(world.BigMapInfo!.Duration / (TestEngine.Frame * DefenseSpeed)));
        DefenseResultUI? result = null;
        _player.Until(() => (result = GameObject.FindObjectOfType<DefenseResultUI>()) is { } r && r.GameObject.ActiveInHierarchy
            && r.Element("BtnClose") is { ActiveInHierarchy: true } && r.Element("TextScoreNumber") is { ActiveInHierarchy: true }, "the settled defense result and its scores", () =>
        {
            RoadSteering.TakeFirstChoice();
            if (GameWorld.Instance is { } w && w && w.IsBattleStarted && GameWorld.CurrentPlayer is { } p && p && p.IsAliving) Gather(w);
            else _player.TakeOfferedSkill();
        }, runFrames);
        TheServerSettledTheDefenseRun(result!, bestBefore);
        Press(result!, "BtnClose");

        // The menu comes back to the lobby, whose wave rewards popup pays each wave the run reached, once.
        var again = Screen<DefendModeUI>("DefendModeUI");
        TheLobbysRecordCameIn();
        _player.Until(() => again.Element("ImgWaveRewardRedDot")!.ActiveSelf, "the wave rewards' red dot");
        TheLobbyShowsWhatTheServerHolds(again, "back from the run");
        Press(again, "BtnWaveReward");
        var popup = Screen<DefendBeamRewardUI>("DefendBeamRewardUI");
        ThePopupShowsTheServersWaves(popup);
        var waiting = popup.groupBeamRewardItems.Where(i => i && i.GameObject.ActiveSelf && i.state == DefenseWaveRewardState.WaitGet).ToList();
        Assert.NotEmpty(waiting);
        foreach (var item in waiting) ClaimTheWavesReward(item);
        Assert.All(waiting, i => Assert.Equal(DefenseWaveRewardState.Got, DefenseSystem.WaveRewardStates![i.wave]));
        ThePopupShowsTheServersWaves(popup);
        Press(popup, "BtnClose");
        _player.Until(() => !again.Element("ImgWaveRewardRedDot")!.ActiveSelf, "the red dot gone");
        TheLobbyShowsWhatTheServerHolds(again, "the wave rewards claimed");
    }

    private static BuildingChoiceUI? OpenChoice() =>
        GameObject.FindObjectOfType<BuildingChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy && !choice.IsBlocked ? choice : null;

    private static List<int> Offered(BuildingChoiceUI choice) =>
        Enumerable.Range(0, BuildingChoiceUI.RowCount).Select(choice.Row).Where(r => r is not null && r.GameObject.ActiveSelf).Select(r => r!.Choice!.Id).ToList();

    /// <summary>The defense record as the server holds it, and the currencies a wave's reward pays into.</summary>
    private sealed record ServerDefenseRecord(int Best, int BestSeconds, int RemainTimes, bool DailyAvailable, long DailyClaimed,
        Dictionary<int, DefenseWaveRewardState> Waves, bool RunOpen, Dictionary<string, int> Currencies, DateTimeOffset At, int StoredEnergy);

    /// <summary>
    /// Reads the defense record and the currencies (energy as the server counts it at the reading, its recovery
    /// included, and as stored) from the server's profile.
    /// </summary>
    private ServerDefenseRecord ServerDefense() => ServerProfile(p =>
    {
        var options = _backend.Server.Options;
        var at = options.Time.GetUtcNow() + options.GameClockOffset;
        var d = p.Family("Activity")["Defense"] as System.Text.Json.Nodes.JsonObject ?? new();
        var waves = new Dictionary<int, DefenseWaveRewardState>();
        if (d["WaveRewardStates"] is System.Text.Json.Nodes.JsonObject states)
            foreach (var (key, value) in states)
                waves[int.Parse(key, System.Globalization.CultureInfo.InvariantCulture)] = (DefenseWaveRewardState)(int)(Rivo.Backend.Game.PlayerProfile.Number(value) ?? 0);
        int stored = p.GetInt(p.Currencies, "Energy");
        Rivo.Backend.Game.EnergyClock.Regenerate(p, at); // a reading: nothing is written
        var currencies = p.Currencies.Select(c => c.Key).ToDictionary(k => k, k => p.GetInt(p.Currencies, k));
        bool run = (p.Server["Defense"] as System.Text.Json.Nodes.JsonObject)?["Run"] is System.Text.Json.Nodes.JsonObject;
        return new ServerDefenseRecord(p.GetInt(d, "BestRecordScore"), p.GetInt(d, "BestRecordSeconds"), p.GetInt(d, "RemainTimes"),
            d["DailyRewardAvailable"]?.GetValue<bool>() == true, p.GetLong(d, "DailyRewardClaimTime"), waves, run, currencies, at, stored);
    });

    /// <summary>The scores of the player's last settled defense battle, as the server recorded them; none before one.</summary>
    private System.Text.Json.Nodes.JsonObject? ServerLastDefenseScores() => ServerProfile(p =>
    {
        var last = p.Battles.Select(b => b.Value).OfType<System.Text.Json.Nodes.JsonObject>()
            .Where(b => p.GetInt(b, "Category") == Rivo.Backend.Game.DefenseFeature.Category && b["Settled"]?.GetValue<bool>() == true && b["Abandoned"] is null)
            .OrderBy(b => p.GetLong(b, "StartedAt")).LastOrDefault();
        return last?["Rewards"]?.GetValue<string>() is { Length: > 0 } text
            ? System.Text.Json.Nodes.JsonNode.Parse(text)?["Scores"]?.DeepClone() as System.Text.Json.Nodes.JsonObject : null;
    });

    private static string ShownText(Component screen, string element) =>
        screen.Transform.FindDeep(element)?.GameObject.GetComponent<Text>()?.Value ?? "(none)";

    /// <summary>
    /// The result screen, its scores all shown: each line's value and the total are the scores the server recorded for
    /// the settled battle; the week's best on the server is the better of the one before and this total; the run is
    /// over on the server, and the waves it reached wait for their rewards there as in the game.
    /// </summary>
    private void TheServerSettledTheDefenseRun(DefenseResultUI result, int bestBefore)
    {
        var scores = ServerLastDefenseScores();
        Assert.True(scores is not null, "the server holds no settled defense battle with scores");
        int Score(string name) => (int)(Rivo.Backend.Game.PlayerProfile.Number(scores![name]) ?? int.MinValue);
        string[] lines = ["WaveScore", "KillScore", "TimeScore", "ResourceScore", "BaseHpScore", "DeathScore", "BuildingScore"];
        var shown = result.items.Where(i => i && i.GameObject.ActiveSelf).Select(i => ShownText(i, "TextValue")).ToList();
        Assert.Equal(lines.Select(l => Score(l).ToString(System.Globalization.CultureInfo.InvariantCulture)), shown);
        int total = Score("TotalDefenseScore");
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), ShownText(result, "TextScoreNumber"));

        var server = ServerDefense();
        Assert.Equal(Math.Max(bestBefore, Math.Max(0, total)), server.Best);
        Assert.False(server.RunOpen, "the server still holds the finished run");
        Assert.Contains(server.Waves, w => w.Value == DefenseWaveRewardState.WaitGet);
        Assert.Equal(server.Waves.OrderBy(w => w.Key), (DefenseSystem.WaveRewardStates ?? new()).OrderBy(w => w.Key));
    }

    /// <summary>The lobby asks the server for the week's run as it opens, under the loading mask; a player waits for it to go.</summary>
    private void TheLobbysRecordCameIn() => _player.Until(() => !GameMenu.Instance!.LoadingMask!.ActiveSelf, "the lobby's record from the server");

    /// <summary>The lobby's best, resets and red dots are the server's defense record.</summary>
    private void TheLobbyShowsWhatTheServerHolds(DefendModeUI lobby, string step)
    {
        var server = ServerDefense();
        string best = server.Best < 1 ? "(hidden)" : string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.String_DefenseWeeklyBestScore, server.Best,
            string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.String_DefenseWeeklyBestTime, server.BestSeconds / 60, server.BestSeconds % 60));
        var bestText = lobby.Element("TextBest") is { ActiveSelf: true } ? ShownText(lobby, "TextBest") : "(hidden)";
        Assert.True(best == bestText, $"{step}: the server's week best is {best}, the lobby shows {bestText}");
        Assert.Equal(server.RemainTimes.ToString(System.Globalization.CultureInfo.InvariantCulture), ShownText(lobby, "TextResetCount"));
        Assert.Equal(server.DailyAvailable && server.DailyClaimed == 0, lobby.Element("ImgRewardRedDot")!.ActiveSelf);
        Assert.True(server.Waves.ContainsValue(DefenseWaveRewardState.WaitGet) == lobby.Element("ImgWaveRewardRedDot")!.ActiveSelf,
            $"{step}: the server's wave rewards {string.Join(", ", server.Waves.Select(w => $"{w.Key}:{w.Value}"))}; the lobby's red dot {(lobby.Element("ImgWaveRewardRedDot")!.ActiveSelf ? "on" : "off")}");
    }

    /// <summary>The wave rewards popup's rows show the server's state of each wave.</summary>
    private void ThePopupShowsTheServersWaves(DefendBeamRewardUI popup)
    {
        var server = ServerDefense().Waves;
        foreach (var row in popup.groupBeamRewardItems.Where(i => i && i.GameObject.ActiveSelf))
            Assert.True(server.GetValueOrDefault(row.wave, DefenseWaveRewardState.Goto) == row.state,
                $"wave {row.wave}: the server holds {server.GetValueOrDefault(row.wave, DefenseWaveRewardState.Goto)}, the popup shows {row.state}");
    }

    /// <summary>The reward kinds a wave pays straight into the currencies, by the server's names.</summary>
    private static readonly RewardType[] CurrencyRewards = [RewardType.Diamond, RewardType.Coin, RewardType.Energy, RewardType.GoldenKey, RewardType.SliverKey, RewardType.DiamondKey];

    /// <summary>
    /// One wave's reward claimed from its row: the server marks the wave claimed and pays into its currencies what the
    /// row's cells show, as the obtained-rewards screen shows it; energy may have recovered besides while the claim
    /// went, and the game holds the energy the server stored.
    /// </summary>
    private void ClaimTheWavesReward(GroupBeamRewardItem item)
    {
        var cells = item.cells.Where(c => c && c.GameObject.ActiveSelf).Select(c => c.CachedRewardInfo!).ToList();
        Assert.Equal(item.cachedRewardInfos.Select(r => (r.Type, r.Count)), cells.Select(r => (r.Type, r.Count)));
        foreach (var (cell, reward) in item.cells.Where(c => c && c.GameObject.ActiveSelf).Zip(cells))
        {
            Assert.Contains(reward.Type, CurrencyRewards);
            Assert.Equal("x" + MathUtils.GetSpecialUnitNumber(reward.Count, 4), cell.TextAmount!.Value);
        }
        var before = ServerDefense();
        Press(item, "BtnGet");
        _player.Until(() => item.state == DefenseWaveRewardState.Got, "the wave reward claimed");
        Assert.True(item.Element("BtnGot")!.ActiveSelf);
        ObtainUI? obtained = null;
        _player.Until(() => (obtained = GameObject.FindObjectsOfType<ObtainUI>().FirstOrDefault(o => o.GameObject.ActiveInHierarchy)) is not null, "the wave's rewards shown");
        Assert.Equal(cells.Select(r => (r.Type, r.Count)), obtained!.groupRewardItems.Select(c => c.CachedRewardInfo!).Select(r => (r.Type, r.Count)));

        var after = ServerDefense();
        Assert.Equal(DefenseWaveRewardState.Got, after.Waves.GetValueOrDefault(item.wave));
        Assert.Equal(after.Waves.OrderBy(w => w.Key), DefenseSystem.WaveRewardStates!.OrderBy(w => w.Key));
        var paid = cells.GroupBy(r => ((Rivo.Backend.Game.PaidReward)(int)r.Type).ToString()).ToDictionary(g => g.Key, g => g.Sum(r => r.Count));
        int recovered = (int)((after.At - before.At).TotalSeconds / Rivo.Protocol.EconomyRules.EnergyRecoverTime + 1) * Rivo.Protocol.EconomyRules.EnergyRecoverCount;
        foreach (var name in before.Currencies.Keys.Union(after.Currencies.Keys))
        {
            int grew = after.Currencies.GetValueOrDefault(name) - before.Currencies.GetValueOrDefault(name), want = paid.GetValueOrDefault(name);
            bool agrees = name == "Energy" ? grew >= want && grew <= want + recovered : grew == want;
            Assert.True(agrees, $"wave {item.wave}: the server's {name} grew by {grew}, the row shows {want}");
        }
        Assert.Equal(after.StoredEnergy, UserData.ServerEnergy);
        CloseTheObtained();
    }
}
