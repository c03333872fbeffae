/*
 * Checks the table loading done by GameDataManager.InitDatas: the order of its steps, missing and
 * failing loaders, and the filling of product descriptions. The constructor registers a stub for
 * each known step that adds its name to _ran, so that list shows what ran and how far loading got.
 * Tests then replace or remove single steps before they call InitDatas. Message boxes arrive
 * through EventDispatcher and are gathered in _boxes, which stays empty when loading succeeds.
 */
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Data;

public class InitDatasTests : DataState
{
    private readonly List<string> _ran = new();
    private readonly List<MessageBoxUIModel> _boxes = new();
    /// <summary>
    /// Kept in a field because removing a listener needs the same delegate that was added; a
    /// second, identical lambda would not be equal to it.
    /// </summary>
    private readonly Action<bool, MessageBoxUIModel> _onBox;

    public InitDatasTests()
    {
        foreach (var step in AllSteps) GameDataManager.RegisterTableStep(step, () => _ran.Add(step));
        // Events that hide a box are ignored, so _boxes counts the boxes shown.
        _onBox = (show, model) => { if (show) _boxes.Add(model); };
        EventDispatcher.AddEventListener(Texts.EventShowMessageBoxUI, _onBox);
        // Starts as null so that a test can tell whether loading got as far as the product
        // descriptions.
        GameDataManager.ProductDescs = null;
    }

    /// <summary>
    /// Serves both as the list of names to register and as the expected running order.
    /// </summary>
    private static IEnumerable<string> AllSteps =>
        GameDataManager.SurvivalDataSteps.Concat(GameDataManager.StaticDataSteps).Append(GameDataManager.MainSkillBindEquipIdsStep);

    public override void Dispose()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowMessageBoxUI, _onBox);
        base.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steps_run_in_the_fixed_order_with_battle_achievements_only_when_open(bool achievementsOpen)
    {
        StaticDatas.IsBattleAchievementOpen = achievementsOpen;

        Assert.True(GameDataManager.InitDatas());

        var expected = AllSteps.Where(s => achievementsOpen || s != GameDataManager.BattleAchievementStep).ToList();
        Assert.Equal(expected, _ran);
        // The expected list is built from GameDataManager's own arrays and would follow a
        // reordering there. This line pins one pair independently: soul infos load before
        // equipment.
        Assert.True(_ran.IndexOf("LoadSoulInfos") < _ran.IndexOf("EquipSystem.LoadStaticDatas"));
        Assert.Equal(GameDataManager.MainSkillBindEquipIdsStep, _ran[^1]);
        Assert.Empty(_boxes);
    }

    [Fact]
    public void Registering_a_name_outside_the_order_is_refused()
    {
        // "LoadMapInfo" is in none of the step lists, so it would have no place in the order and
        // is rejected at registration.
        Assert.Throws<ArgumentException>(() => GameDataManager.RegisterTableStep("LoadMapInfo", () => { }));
    }

    // A step named after a system the game has ("System.Method") is a missing loader too, whatever the system's namespace.
    [Theory]
    [InlineData("LoadGlobalCD")]
    [InlineData("EquipSystem.LoadStaticDatas")]
    public void A_missing_loader_is_reported_and_the_rest_still_load(string step)
    {
        GameDataManager.UnregisterTableStep(step);

        // A missing loader is a warning and not a failure, so the result is still true.
        Assert.True(GameDataManager.InitDatas());

        Assert.DoesNotContain(step, _ran);
        Assert.Contains("LoadGlobalCount", _ran);
        Assert.Contains("InitDatas: no loader registered for " + step, Lines(LogLevel.Warning));
        Assert.Equal(new[] { step }, GameDataManager.UnregisteredTableSteps());
    }

    [Fact]
    public void A_broken_table_stops_loading_shows_the_message_box_and_reports_failure()
    {
        WriteBuiltin("Datas/Equips/EquipInfo", "[{\"Id\": 1},\n {\"Id\": }]");
        // Registering a name again replaces its stub. The name is noted before the read throws, so
        // the last entry of _ran shows where loading stopped.
        GameDataManager.RegisterTableStep("LoadEquipInfos", () =>
        {
            _ran.Add("LoadEquipInfos");
            GameHelper.ReadDataServiceRequest<List<SampleRow>>("Datas/Equips/EquipInfo");
        });
        int retries = 0;

        // Passing a retry action gives the box its Retry button. Without one the button reads OK,
        // as the next test shows.
        bool ok = GameDataManager.InitDatas(() => retries++);

        Assert.False(ok);
        Assert.Equal("LoadEquipInfos", _ran[^1]);
        Assert.DoesNotContain("LoadPropInfos", _ran);
        Assert.Null(GameDataManager.ProductDescs);
        var box = Assert.Single(_boxes);
        Assert.Contains("table 'Datas/Equips/EquipInfo' (built-in resource): line 2, position ", box.Content);
        Assert.Equal(Texts.String_Retry, box.TextOK);
        box.OKCallback!();
        Assert.Equal(1, retries);
        Assert.Contains(Lines(LogLevel.Error), l => l.StartsWith("InitDatas: loading stopped in LoadSurvivalDatas: table 'Datas/Equips/EquipInfo'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loader_exception_also_reports_failure()
    {
        // The last step is made to throw, so a failure counts even when the other steps have
        // already run.
        GameDataManager.RegisterTableStep(GameDataManager.MainSkillBindEquipIdsStep, () => throw new InvalidOperationException("no skill 12"));

        Assert.False(GameDataManager.InitDatas());

        Assert.Contains("no skill 12", Assert.Single(_boxes).Content);
        Assert.Equal(Texts.String_OK, _boxes[0].TextOK);
    }

    [Fact]
    public void Built_in_product_descriptions_only_fill_missing_ids()
    {
        GameDataManager.channel = "DY";
        WriteBuiltin("Datas/Shop/ProductDescDY", """
            [{"Id":"p1","Name":"built-in p1","Price":600},{"Id":"p2","Name":"built-in p2","Price":3000},{"Name":"no id"}]
            """);
        // p1 is already present with the server's name and price and must win over the built-in
        // row; p2 is added, and the row without an id is skipped, which leaves two entries.
        GameDataManager.ProductDescs = new() { ["p1"] = new ProductDesc { Id = "p1", Name = "server p1", Price = 100 } };
        GameDataManager.IsShortcutExist = true;

        Assert.True(GameDataManager.InitDatas());
        // The second run shows that filling again neither overwrites nor duplicates entries.
        Assert.True(GameDataManager.InitDatas());

        Assert.Equal("server p1", GameDataManager.ProductDescs["p1"].Name);
        Assert.Equal(3000, GameDataManager.ProductDescs["p2"].Price);
        Assert.Equal(2, GameDataManager.ProductDescs.Count);
        Assert.False(GameDataManager.IsShortcutExist);
    }

    /// <summary>
    /// Two channel names share the Douyin table and flag; "jrtt" gets the general table.
    /// </summary>
    [Theory]
    [InlineData("DY", "Datas/Shop/ProductDescDY", true)]
    [InlineData("DOUYINMINI", "Datas/Shop/ProductDescDY", true)]
    [InlineData("jrtt", "Datas/Shop/ProductDesc", false)]
    public void Product_description_table_follows_the_channel(string channel, string path, bool douyin)
    {
        GameDataManager.channel = channel;
        Assert.Equal(douyin, GameDataManager.IsDouyinChannel);
        Assert.Equal(path, GameDataManager.GetBuiltinProductDescPath());
    }

    [Fact]
    public void Earning_limits_come_from_the_constants()
    {
        // Nothing is set up here, so both numbers follow from the values StaticDatas starts with
        // and must change along with them.
        Assert.Equal(5, GameDataManager.GetEarningCoinPerCycle());
        Assert.Equal(1440, GameDataManager.GetEarningMaxCoin());
    }
}
