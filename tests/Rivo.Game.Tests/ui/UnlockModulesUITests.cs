/*
 * Tests the popup that presents newly unlocked functions as items that rest, fly off and vanish.
 * The constructor loads the function data before it instantiates the screen and activates it; Init
 * then fills the screen from a list of ids. Steps moves time on, so the checks on rest, flight and
 * closing hang on step counts. The ids already shown sit in a static collection, which Cleanup
 * empties so that they do not leak into the next test.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.UI;

public sealed class UnlockModulesUITests : EngineTest
{
    private readonly UnlockModulesUI _screen;

    public UnlockModulesUITests()
    {
        FunctionOpenSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(UnlockModulesUITemplate));
        _screen = Resources.Instantiate(ScreenTable.KeyPrefix + "UnlockModulesUI", null)!.GetComponent<UnlockModulesUI>()!;
        _screen.GameObject.SetActive(true);
    }

    protected override void Cleanup()
    {
        FunctionOpenSystem.HasOpenedAnimModuleIds.Clear();
        if (_screen) EngineObject.DestroyImmediate(_screen.GameObject);
    }

    private static string Name(GroupUnlockModuleItem item) => item.Transform.Find("TextModuleName")!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void The_popup_lays_out_each_known_function_marks_every_id_shown_and_closes_itself_after_two_seconds()
    {
        var ids = new List<int> { 1, 2, 9999 };
        _screen.Init(ids);
        Assert.Equal(["装备", "商店"], _screen.Items.Select(Name));
        Assert.All(_screen.Items, i => Assert.NotEqual("missing icon", i.Transform.Find("ImgModuleIcon")!.GameObject.GetComponent<Image>()!.Sprite?.Name));
        Assert.Equal(ids, FunctionOpenSystem.HasOpenedAnimModuleIds); // the unknown id too
        // Copied while the popup is open, so the same items can be checked once it has closed.
        var items = _screen.Items.ToList();
        var start = items[0].Transform.Position;
        Steps(59);
        Assert.Equal(start, items[0].Transform.Position); // a second's rest before the flight
        // 59 + 58 = 117 steps, just short of two seconds at 60 steps a second; the five after them
        // make 122.
        Steps(58);
        Assert.NotEqual(start, items[0].Transform.Position); // on its way
        Assert.True(_screen.GameObject.ActiveSelf);
        Steps(5);
        Assert.False(_screen.GameObject.ActiveSelf);
        Assert.All(items, i => Assert.False(i));
    }

    [Fact]
    public void Without_a_menu_a_function_has_no_button_and_flies_to_the_origin()
    {
        Assert.Equal(Vector3.Zero, GroupUnlockModuleItem.GetTargetPos(ModuleType.Shop));
        Assert.Equal(Vector3.Zero, GroupUnlockModuleItem.GetTargetPos(ModuleType.Mission));
    }
}
