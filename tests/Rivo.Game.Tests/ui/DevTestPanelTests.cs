/*
 * Tests the developer panels for skills, actors and equipment. The panels are gated by the static
 * switches SuperGame and TestSkill, so each HUD test sets these first, builds the panels under an
 * inactive object and only then activates it. Refusals arrive as tip messages over
 * EventDispatcher, which the fixture collects in a list. The equipment test instantiates its own
 * screen from a two-row table and switches its quality tab.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

/// <summary>The developers' panels: hidden and refusing outside the test mode, the equipment grid by quality.</summary>
public sealed class DevTestPanelTests : EngineTest
{
    /// <summary>
    /// Created before a test body assigns the switches and disposed in Cleanup, because the values
    /// are static and would otherwise reach the next test.
    /// </summary>
    private readonly StaticFields _flags = new(typeof(GameDataManager), nameof(GameDataManager.SuperGame), nameof(GameDataManager.TestSkill));
    private readonly StaticFields _equips = new(typeof(EquipSystem), nameof(EquipSystem.EquipInfos));
    private readonly List<string> _tips = new();
    /// <summary>
    /// Kept in a field so that Cleanup removes the same delegate the constructor added; the
    /// dispatcher is static and outlives the fixture.
    /// </summary>
    private readonly Action<string> _onTip;

    public DevTestPanelTests()
    {
        _onTip = _tips.Add;
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, _onTip);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, _onTip);
        _flags.Dispose();
        _equips.Dispose();
    }

    /// <summary>
    /// Returns the HUD still inactive, so the caller decides when the panels wake up; the switches
    /// must be set before that.
    /// </summary>
    private static GameObject Hud()
    {
        var hud = GameObject.CreateUI("hud");
        hud.SetActive(false);
        DevTestPanelsTemplate.Build(hud.RectTransform());
        return hud;
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void The_battle_test_panels_show_only_in_the_debug_build_with_the_skill_test_on(bool superGame, bool testSkill, bool shown)
    {
        GameDataManager.SuperGame = superGame;
        GameDataManager.TestSkill = testSkill;
        var hud = Hud();
        hud.SetActive(true);
        Assert.Equal(shown, hud.Transform.FindDeepObject("TestSkill")!.ActiveSelf);
        Assert.Equal(shown, hud.Transform.FindDeepObject("TestActor")!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "1", "请在测试模式下使用")]
    [InlineData(true, "", "请输入技能id")]
    [InlineData(true, "987654", "技能id 987654 不存在")]
    [InlineData(true, "abc", "请输入技能id")] // the field takes whole numbers only
    public void The_skill_panel_says_why_it_gives_nothing(bool testMode, string typed, string tip)
    {
        // One value drives both switches, so the false row is refused for the mode although its
        // typed id is not empty.
        GameDataManager.SuperGame = GameDataManager.TestSkill = testMode;
        var hud = Hud();
        hud.SetActive(true);
        var panel = hud.GetComponentInChildren<TestSkillOnBattle>(includeInactive: true)!;
        panel.GameObject.SetActive(true); // as a developer's scene may show it
        panel.inputField!.Text = typed;
        panel.OnClickTestSkill();
        // Compares the whole list, so a second tip after the right one would fail as well.
        Assert.Equal([tip], _tips);
    }

    [Fact]
    public void The_equipment_panel_shows_every_kind_at_the_chosen_tabs_quality()
    {
        StartRegistrations.Register(typeof(AddTestEquipUITemplate));
        GroupRewardItemTemplateRegistered();
        EquipSystem.EquipInfos = [new EquipStaticData { Id = 1011, Type = EquipPartType.Weapon }, new EquipStaticData { Id = 2011, Type = EquipPartType.Clothing }];
        var ui = Resources.Instantiate(AddTestEquipUI.TemplatePath, null)!.GetComponent<AddTestEquipUI>()!;
        ui.GameObject.SetActive(true);
        ui.Init();
        Assert.Equal(2, ui.items.Count);
        // Tab index and quality are different numbers: the screen starts at quality 0, while tab 4
        // selects quality 6.
        Assert.Equal(0, ui.currentQuality);
        ui.SelectTab(4);
        Assert.Equal(6, ui.currentQuality);
        Assert.All(ui.items, cell => Assert.Equal(6, cell.CachedRewardInfo!.Quality));
        // Switching the tab changes the quality of the cells but keeps both kinds, in table order.
        Assert.Equal([1011, 2011], ui.items.Select(c => c.CachedRewardInfo!.ItemId));
        Assert.True(ui.Transform.FindDeepObject("ImgCheck4")!.ActiveSelf);
        Assert.False(ui.Transform.FindDeepObject("ImgCheck0")!.ActiveSelf);
        ui.Close();
        Assert.False(ui.GameObject.ActiveSelf);
    }

    private static void GroupRewardItemTemplateRegistered()
    {
        // The template registry is shared, so the cell is registered only if its path is not there
        // yet.
        if (!Resources.IsRegistered(GroupRewardItem.Path)) StartRegistrations.Register(typeof(GroupRewardItemTemplate));
    }
}
