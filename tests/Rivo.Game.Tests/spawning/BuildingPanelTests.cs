/*
 * Checks, against small hand-made tables, the panels and buttons that the spawn system puts over
 * defense buildings. The constructor fills the static tables and registers the templates before
 * the level is initialised again, and each test then puts buildings down through Place, which also
 * sets up their group entry and price rows. Some tests drive a panel directly with Init and
 * Refresh and read it through RowOf; the others load the HUD first and let SpawnEventSystem raise
 * panels, choice buttons, rubble or edge marks itself. Buildings, prices and tips are tied
 * together by the actor's UniqueId, while the tables are keyed by row id.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;
using Rivo.Testing;

namespace Rivo.Game.Tests.Spawning;

/// <summary>The price panel over the building the player stands at, for an upgrade or a repair.</summary>
public class BuildingPanelTests : LevelTest
{
    /// <summary>
    /// Each id keys both the unit table and the building table, so a building needs an entry in
    /// both. The upgrade chain is Tower, TowerUp, TowerTop.
    /// </summary>
    private const int Camp = 3102, Tower = 3101, TowerUp = 3103, TowerTop = 3104, Mint = 3201;
    /// <summary>
    /// Field initialisers run before the base constructor, so both guards exist before any set-up
    /// code writes to the statics they name. Cleanup disposes them.
    /// </summary>
    private readonly StaticFields _tables = new(typeof(GameDataManager), nameof(GameDataManager.DefenseResInfoDic));
    private readonly StaticFields _clock = new(typeof(GameWorld), nameof(GameWorld.GameTime));

    /// <summary>
    /// Order matters here: templates and tables have to be in place before the spawn system is
    /// initialised at the end, because that is when the level loads its templates.
    /// </summary>
    public BuildingPanelTests() : base(defense: true)
    {
        Menu.state = GameState.Playing;
        BuildingPanelTemplates.Register();
        StartRegistrations.Register(typeof(SurvivalHUDTemplate));
        StartRegistrations.Register(typeof(HPBarTemplate));
        GameDataManager.TroopInfoDic = new SortedDictionary<int, TroopInfo>
        {
            [Camp] = Building(Camp, TroopType.BaseCamp, "基地"), [Tower] = Building(Tower, TroopType.Tower, "箭塔"),
            [TowerUp] = Building(TowerUp, TroopType.Tower, "强化箭塔"), [TowerTop] = Building(TowerTop, TroopType.Tower, "巨弩塔"),
            [Mint] = Building(Mint, TroopType.Factory, "铸币坊"),
        };
        // An upgrade is priced by the row it leads to, not by the building's own: Tower to TowerUp
        // costs 25 coins and no wood, TowerUp to TowerTop costs 60 and needs a Camp. TowerTop has
        // no NextLevel, which makes it a last level. The Tower's own 40 coins and 3 wood are the
        // base of its repair price.
        GameDataManager.DefenseBuildingInfoDic = new Dictionary<int, DefenseBuildingInfo>
        {
            [Camp] = new() { Id = Camp, Level = 1 },
            [Tower] = new() { Id = Tower, Level = 1, Coin = 40, Wood = 3, NextLevel = [TowerUp] },
            [TowerUp] = new() { Id = TowerUp, Level = 2, Coin = 25, NextLevel = [TowerTop] },
            [TowerTop] = new() { Id = TowerTop, Level = 3, Coin = 60, PreIds = [Camp] },
            [Mint] = new() { Id = Mint, Level = 1, Coin = 20 },
        };
        // Only the Mint has a production row, which is what sets it apart from the towers when the
        // make-info group is checked.
        GameDataManager.DefenseResInfoDic = new Dictionary<int, DefenseResInfo>
        {
            [Mint] = new() { Id = Mint, Interval = 5000, Reward = [new SurvivalRewardInfo { Type = SurvivalRewardType.Coin, Count = 5 }] },
        };
        BuildingPanelTemplates.RegisterIcons(GameDataManager.TroopInfoDic.Values);
        World.CurrentWaveCount = 1;
        // The level loads its templates at set-up: once more, now that the panels' are there.
        SpawnEventSystem.Release();
        var init = SpawnEventSystem.Init(Map);
        // Init completes over several frames, so the frames are stepped until its task is done; a
        // test body starting earlier would meet a half-loaded level.
        StepUntil(() => init.IsCompleted, "the level is set up");
    }

    protected override void Cleanup()
    {
        _clock.Dispose();
        _tables.Dispose();
        base.Cleanup();
    }

    /// <summary>
    /// Health is given as 100 here, but tests that depend on a share of health set MaxHealth
    /// themselves.
    /// </summary>
    private static TroopInfo Building(int id, TroopType kind, string name)
    {
        var row = Row(id, hp: 100);
        row.TroopType = kind;
        row.Name = name;
        return row;
    }

    /// <summary>
    /// Makes a friendly building and does by hand the bookkeeping the spawn system reads later: the
    /// list of its TroopType, where a required building is looked for, and the price rows filed
    /// under its UniqueId. The id must be in TroopInfoDic, or the lookup throws.
    /// </summary>
    private Agent Place(int id, Vector3 at)
    {
        var row = GameDataManager.TroopInfoDic![id];
        var b = MakeActor(row, at, AgentUtils.GroupFriendId);
        if (!World.currentTroopGroupDic.TryGetValue(row.TroopType, out var list)) World.currentTroopGroupDic[row.TroopType] = list = new List<Agent>();
        list.Add(b);
        SpawnEventSystem.FillBuildingPrices(id, b.UniqueId);
        return b;
    }

    /// <summary>
    /// Repair and upgrade use separate templates, so the flag given here has to agree with the
    /// second argument of the Init that follows. Each call makes a new panel without a parent,
    /// independent of the HUD.
    /// </summary>
    private static ShowBuildingInfo Panel(bool repair) =>
        SysUtils.ResourcesLoad<Template>(repair ? SpawnEventSystem.DefenseBuildingRepairInfoPath : SpawnEventSystem.DefenseBuildingInfoPath)!
            .Instantiate(null).GetComponent<ShowBuildingInfo>()!;

    /// <summary>A cost line as it shows; its grey is the whole line's (icon greyed, line dimmed), as it must agree with its fill's.</summary>
    private static (bool shown, string text, float fill, bool grey) RowOf(GroupResourceItem? item)
    {
        // The fill's grey is taken as the reference, then the icon and the line's alpha are
        // checked against it, so a row that is only partly greyed fails in whichever test reads
        // it.
        bool grey = item!.ImgFillProgress!.Grayscale;
        Assert.Equal(grey, item.ImagItemIcon!.GetComponent<Image>()!.Grayscale);
        Assert.Equal(grey ? GroupResourceItem.NoneOwedAlpha : 1f, item.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        return (item.GameObject.ActiveSelf, item.TextDesc!.Value, item.ImgFillProgress.FillAmount, grey);
    }

    [Theory]
    [InlineData(40f, "0 / 12", false)] // 60 % of the repair price of 20 (half the row's 40 coins)
    [InlineData(0f, "0 / 20", true)]   // destroyed: the whole repair price
    public void A_repair_panel_locks_the_missing_share_of_health_into_the_price_and_shows_how_the_building_stands(float health, string coins, bool broken)
    {
        var tower = Place(Tower, new Vector3(8f, 0f, 0f));
        // Pinned to 100 so that the missing share is exact: (100 - 40) / 100 = 0.6, and 20 coins ×
        // 0.6 = 12.
        tower.MaxHealth = 100f;
        tower.Health = health;
        // The state is set by hand because the test assigns Health directly instead of dealing
        // damage; the broken group is expected only in this case.
        if (broken) tower.AgentState = AgentState.Died;
        var panel = Panel(repair: true);
        // The second argument selects repair, the third says whether the price may be paid; when
        // it is false the rows owe nothing, as the requirement test shows.
        panel.Init(tower, true, true);
        Assert.Equal("箭塔", panel.TextName!.Value);
        Assert.Equal((broken, !broken), (panel.GroupBroken!.ActiveSelf, panel.GroupDamaged!.ActiveSelf));
        Assert.Equal((true, coins, 0f, false), RowOf(panel.GroupResourceItemoupResourceItemCoin));
        Assert.Equal("0 / 2", RowOf(panel.GroupResourceItemoupResourceItemWood).text); // ceil(3 / 2) = 2, then ceil(2 × 0.6) = 2
        Assert.Equal((true, "", 0f, true), RowOf(panel.GroupResourceItemoupResourceItemStone)); // no stone in the price: grey, empty
        Assert.False(panel.GroupBuildMakeInfo!.ActiveSelf);
        Assert.False(panel.GroupResourceItemoupResourceItemReqire!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_upgrade_panel_shows_the_next_levels_price_and_fills_its_rows_as_they_are_paid()
    {
        var tower = Place(Tower, new Vector3(8f, 0f, 0f));
        var panel = Panel(repair: false);
        panel.Init(tower, false, true);
        // The 25 comes from TowerUp's row; its missing wood leaves that line grey and empty
        // although the Tower's own row lists 3 wood.
        Assert.Equal((true, "0 / 25", 0f, false), RowOf(panel.GroupResourceItemoupResourceItemCoin));
        Assert.Equal((true, "", 0f, true), RowOf(panel.GroupResourceItemoupResourceItemWood));
        Assert.True(panel.ImgNextLevelIcon!.GameObject.ActiveSelf);
        Assert.Equal((true, false), (panel.GroupResourcesParent!.ActiveSelf, panel.TextMax!.GameObject.ActiveSelf));
        // Entry 0 is the coin price, the only one TowerUp asks for. Writing paidAmount does not
        // redraw the panel, so Refresh follows; 10 of 25 then fills 0.4 of the row, while the
        // border takes the 0.5 passed in.
        SpawnEventSystem.GetBuildingPrices(tower.UniqueId)![0].paidAmount = 10;
        panel.Refresh(0.5f, true, false);
        Assert.Equal(("10 / 25", 0.4f), (RowOf(panel.GroupResourceItemoupResourceItemCoin).text, RowOf(panel.GroupResourceItemoupResourceItemCoin).fill));
        Assert.Equal(0.5f, panel.ImgBorderProgress!.FillAmount);
    }

    [Fact]
    public void Without_the_required_building_the_rows_owe_nothing_and_the_requirement_row_names_it_empty()
    {
        var tower = Place(TowerUp, new Vector3(8f, 0f, 0f));
        var panel = Panel(repair: false);
        // TowerTop lists Camp in PreIds and none stands yet, so the check yields false and the
        // panel shows the requirement in place of the price.
        panel.Init(tower, false, SpawnEventSystem.IsCanUpgradeBuilding(tower, false, null));
        Assert.Equal((true, "基地", 0f, false), RowOf(panel.GroupResourceItemoupResourceItemReqire));
        Assert.Equal((true, "", 0f, true), RowOf(panel.GroupResourceItemoupResourceItemCoin));

        // Place adds the camp to its group list, which turns the same check true. The open panel
        // learns of it only through the new flag given to Refresh: the requirement row fills from
        // 0 to 1 and the 60 coins appear.
        Place(Camp, new Vector3(-8f, 0f, 0f));
        panel.Refresh(0f, SpawnEventSystem.IsCanUpgradeBuilding(tower, false, null), false);
        Assert.Equal((true, "基地", 1f, false), RowOf(panel.GroupResourceItemoupResourceItemReqire));
        Assert.Equal("0 / 60", RowOf(panel.GroupResourceItemoupResourceItemCoin).text);
    }

    [Fact]
    public void At_the_last_level_only_max_shows_and_a_factory_shows_what_it_makes()
    {
        var top = Place(TowerTop, new Vector3(8f, 0f, 0f));
        var panel = Panel(repair: false);
        // An arbitrary mark that neither an empty nor a full bar would give, so any write by Init
        // would be noticed.
        panel.ImgBorderProgress!.FillAmount = 0.3f;
        panel.Init(top, false, true);
        Assert.Equal((false, true), (panel.GroupResourcesParent!.ActiveSelf, panel.TextMax!.GameObject.ActiveSelf));
        Assert.Equal(0.3f, panel.ImgBorderProgress.FillAmount); // not touched at the last level
        Assert.False(panel.GroupBuildMakeInfo!.ActiveSelf);

        var mint = Place(Mint, new Vector3(-8f, 0f, 0f));
        var factory = Panel(repair: false);
        factory.Init(mint, false, true);
        Assert.True(factory.GroupBuildMakeInfo!.ActiveSelf);
        // Built from the Mint's production row: a reward of 5 coins and an interval of 5000.
        Assert.Equal("5 / 5", factory.TextMakeDesc!.Value);
    }

    [Fact]
    public void Standing_at_a_building_raises_its_panel_on_the_hud_the_bar_fills_and_walking_off_takes_it_away()
    {
        // The HUD has to exist before the first update, since the raised panel is hung under its
        // tipRoot.
        SysUtils.ResourcesLoad<Template>(GameMenu.HUDSurvivalPath)!.Instantiate(null);
        // Close enough to the player for the building to count as stood at, unlike the 8 units
        // used where a panel is driven by hand.
        var tower = Place(Tower, new Vector3(1.5f, 0f, 0f));
        // Both calls are needed in each round: DoUpdate runs the building check and the payment
        // wait, Step advances the frame. The bar must end up partly filled, so the count has to
        // stay short of the full wait.
        for (int i = 0; i < 80; i++)
        {
            SpawnEventSystem.DoUpdate();
            Step();
        }
        var panel = SpawnEventSystem.CurrentBuildingInfo;
        Assert.NotNull(panel);
        Assert.Same(tower, panel!.cachedTarget);
        Assert.Same(SurvivalHUDPanel.Instance!.tipRoot, panel.Transform.Parent);
        Assert.InRange(panel.ImgBorderProgress!.FillAmount, 0.2f, 0.99f); // about a second of the 1.5 s wait
        Assert.Equal(1f, panel.Transform.LocalScale.X, 2); // grown in from a tenth

        GameWorld.CurrentPlayer!.Controller!.MoveDir = Vector3.UnitX;
        for (int i = 0; i < 60; i++)
        {
            SpawnEventSystem.DoUpdate();
            Step();
        }
        Assert.Null(SpawnEventSystem.CurrentBuildingInfo);
        // Passes as soon as one of the three conditions fails: the panel may be inactive, hung
        // elsewhere, or no longer registered as the tower's tip.
        Assert.False(panel.GameObject.ActiveInHierarchy && panel.Transform.Parent == SurvivalHUDPanel.Instance.tipRoot
            && SurvivalHUDPanel.Instance.IsPropTipExist(tower.UniqueId));
        GameWorld.CurrentPlayer.Controller.MoveDir = Vector3.Zero;
    }

    [Fact]
    public void A_building_with_several_next_levels_gets_a_build_button_that_offers_them_when_tapped_and_hides_during_a_wave()
    {
        SysUtils.ResourcesLoad<Template>(GameMenu.HUDSurvivalPath)!.Instantiate(null);
        // Changes only this test's table, because the test class is constructed anew, tables
        // included, for each test. The unknown id in the middle shows that skipping it keeps the
        // order of the others.
        GameDataManager.DefenseBuildingInfoDic![Tower].NextLevel = [TowerUp, 9999, TowerTop];
        var tower = Place(Tower, new Vector3(1.5f, 0f, 0f));
        var opened = new List<(List<ChoiceData> Options, Action<ChoiceData> Choose, string Title)>();
        // Kept in a variable so that the finally block removes the very delegate that was added; a
        // second lambda would be a different listener and leave this one registered.
        Action<List<ChoiceData>, Action<ChoiceData>, string> open = (o, c, t) => opened.Add((o, c, t));
        EventDispatcher.AddEventListener(Texts.EventOpenChoiceUI, open);
        try
        {
            SpawnEventSystem.ShowBuildingInfoChoiceTip(tower);
            var widget = Assert.Single(SpawnEventSystem.ChoiceWidgets);
            Assert.Same(SurvivalHUDPanel.Instance!.BuildingInfoParent, widget.Transform.Parent);
            Assert.Same(tower.Transform, widget.displayer);
            Assert.Equal([TowerUp, TowerTop], widget.choiceDatas.Select(c => c.Id)); // 9999 has no unit row
            Assert.Equal(["强化箭塔", "巨弩塔"], widget.choiceDatas.Select(c => c.Name));
            Assert.Empty(opened); // nothing is chosen until the button is tapped
            SpawnEventSystem.ShowBuildingInfoChoiceTip(tower);
            Assert.Single(SpawnEventSystem.ChoiceWidgets); // one button a building

            // The button is only deactivated for the wave, not removed: the same widget object is
            // active again after OnWaveEnd.
            SpawnEventSystem.OnWaveStart(3, 0, 0, false);
            Assert.False(widget.GameObject.ActiveSelf);
            SpawnEventSystem.OnWaveEnd(3, 1, 1, false, false);
            Assert.True(widget.GameObject.ActiveSelf);

            // Pressing sends the open-choice event, and the listener above stands in for the
            // choice screen by keeping the options and the callback.
            widget.GetComponentInChildren<Button>()!.Press();
            var (options, choose, title) = Assert.Single(opened);
            Assert.Equal(Texts.String_BuildingInfoTitle, title);
            Assert.Equal([TowerUp, TowerTop], options.Select(c => c.Id));
            choose(options[1]);
            Assert.True(tower.IsDestroyed); // the upgrade into the chosen level took it down
            // The button goes with its building, but only once a frame has passed. The last check
            // relies on a destroyed engine object converting to false.
            Step();
            Assert.Empty(SpawnEventSystem.ChoiceWidgets);
            Assert.False(widget);
        }
        finally { EventDispatcher.RemoveEventListener(Texts.EventOpenChoiceUI, open); }
    }

    [Fact]
    public void A_destroyed_base_camp_leaves_its_rubble_where_it_stood()
    {
        var camp = Place(Camp, new Vector3(5f, 0f, 0f));
        var tower = Place(Tower, new Vector3(-5f, 0f, 0f));
        SpawnEventSystem.OnActorDied(camp, false); // as the world reports a building's death
        SpawnEventSystem.OnActorDied(tower, false);
        // The tower's rubble is recognised by its second child and the camp's by its Roof, so the
        // two cases prove that different wrecks were chosen.
        Assert.Equal("Block", SpawnEventSystem.DestroyedBuildingGOs[tower.UniqueId].Transform.GetChild(1).GameObject.Name);
        Assert.True(SpawnEventSystem.DestroyedBuildingGOs.TryGetValue(camp.UniqueId, out var wreck));
        Assert.Equal("Roof", wreck!.Transform.FindDeep("Roof")?.GameObject.Name); // the base camp's own rubble
        Assert.Equal(camp.Transform.Position, wreck.Transform.Position);
    }
    [Fact]
    public void A_defense_wave_dragging_past_a_minute_marks_its_last_far_enemies_at_the_screen_edge()
    {
        SysUtils.ResourcesLoad<Template>(GameMenu.HUDSurvivalPath)!.Instantiate(null);
        Step();
        // Both enemies are entered in the world's enemy list by hand, as that is where the wave's
        // remaining enemies are looked up. At 30 and 6 units from the origin, only the first is
        // far enough to be marked.
        var far = MakeActor(Row(2001), new Vector3(30f, 0f, 0f), collider: false);
        var near = MakeActor(Row(2001), new Vector3(6f, 0f, 0f), collider: false);
        World.currentAgentEnemies[far.UniqueId] = far;
        World.currentAgentEnemies[near.UniqueId] = near;
        // Starts the wave whose WaveDuration the loops below run up by calling DoUpdate alone,
        // without stepping whole frames; they stop just past 59 and 61 to bracket the minute.
        SpawnEventSystem.OnWaveStart(3, 0, 0, false);
        Step();
        while (SpawnEventSystem.WaveDuration <= 59f) SpawnEventSystem.DoUpdate();
        Assert.False(SurvivalHUDPanel.Instance!.IsPropTipExist(far.UniqueId)); // not yet a minute
        while (SpawnEventSystem.WaveDuration <= 61f) SpawnEventSystem.DoUpdate();
        GameWorld.GameTime += 1f; // the next building check
        SpawnEventSystem.DoUpdate();
        Assert.True(SurvivalHUDPanel.Instance.IsPropTipExist(far.UniqueId));
        Assert.False(SurvivalHUDPanel.Instance.IsPropTipExist(near.UniqueId));
    }
}
