using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The growth road against the server's own rules: only the boxes that fit the view (and two) exist and they follow
/// the scrolling from level to level, a reached normal reward tapped claims every level up to it at once, a reached
/// special reward is offered in the panel and bought in the store, one not reached only explains itself.
/// </summary>
public sealed class GrowUITests : StoreScreenTest
{
    private GrowUI? _road;

    public GrowUITests()
    {
        GameDataManager.LoadGrowthFundInfos();
        BagSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(GrowUITemplate));
    }

    protected override void Cleanup()
    {
        if (_road) EngineObject.DestroyImmediate(_road!.GameObject);
        base.Cleanup();
    }

    private GrowUI OpenRoad(int level)
    {
        LogIn("grow", change => change.Profile.Stats["UserLevel"] = level);
        _road = Open<GrowUI>(GrowUI.TemplatePath);
        _road.Init();
        Step();
        return _road;
    }

    private static GroupGrowBoxItem Box(GrowUI road, int level) =>
        road.itemsList.FirstOrDefault(b => b.cachedLevel == level) ?? throw new Xunit.Sdk.XunitException("no box of level " + level + " on show");

    private static GroupGrowItem Cell(GroupGrowBoxItem box, bool normal) =>
        box.Element(normal ? "GroupGrowNormalItem" : "GroupGrowSpecialItem")!.Transform.FindDeep<GroupGrowItem>("GroupGrowItem")!;

    [Fact]
    public void Only_the_boxes_in_view_exist_and_follow_the_scroll_from_level_to_level()
    {
        var road = OpenRoad(7);
        int levels = GameDataManager.GrowRewards!.Count;
        Assert.Equal(levels, road.itemsEmptyList.Count);
        int boxes = road.itemsList.Count;
        Assert.InRange(boxes, 3, levels - 1);
        Assert.Equal(0, road.firstItemIndex);
        Assert.Equal(Enumerable.Range(1, boxes), road.itemsList.Select(b => b.cachedLevel));
        // each box stands on its level's placeholder
        Assert.All(road.itemsList, b => Assert.Equal(road.itemsEmptyList[b.cachedLevel - 1].Transform.Position.Y, b.Transform.Position.Y, 1f));

        // scrolled to the top: the boxes move up one a frame until the highest levels show
        var scroll = ElementOf(road, "SVItems").GetComponent<ScrollRect>()!;
        for (int i = 0; i < 8 * levels && road.firstItemIndex < levels - boxes; i++)
        {
            scroll.VerticalNormalizedPosition = MathF.Min(1f, scroll.VerticalNormalizedPosition + 0.25f / levels);
            Step();
        }
        Assert.Equal(levels - boxes, road.firstItemIndex);
        Assert.Equal(boxes, road.itemsList.Count);
        Assert.Contains(road.itemsList, b => b.cachedLevel == levels);
    }

    [Fact]
    public void The_road_hears_of_bought_levels_only_while_it_is_open()
    {
        int before = EventDispatcher.ListenerCount(Texts.EventOnUpdateGrowItem);
        var road = OpenRoad(7);
        int open = EventDispatcher.ListenerCount(Texts.EventOnUpdateGrowItem);
        road.Init();
        Step();
        Assert.Equal(open, EventDispatcher.ListenerCount(Texts.EventOnUpdateGrowItem));
        road.OnClickBtnClose();
        Assert.Equal(open - 1, EventDispatcher.ListenerCount(Texts.EventOnUpdateGrowItem));
        EngineObject.DestroyImmediate(road.GameObject);
        _road = null;
        Assert.Equal(before, EventDispatcher.ListenerCount(Texts.EventOnUpdateGrowItem));
    }

    [Fact]
    public void A_reached_reward_claims_every_level_up_to_it_and_a_special_one_is_offered_and_bought()
    {
        var road = OpenRoad(7);
        int coins = UserData.Coin, diamonds = UserData.Diamond;
        var rows = GameDataManager.GrowRewards!;
        // level 3 tapped: levels 1 to 3 pay at once
        AwaitReply(() => ElementOf(Cell(Box(road, 3), normal: true), "BtnItem").GetComponent<Button>()!.Press(), "the claim's answer");
        Assert.Equal(3, UserData.userShopData!.GrowClaimedLevel);
        int coinsPaid = rows.Take(3).Select(r => r.GradeRewards![0]).Where(r => r.Type == RewardType.Coin).Sum(r => r.Count);
        int diamondsPaid = rows.Take(3).Select(r => r.GradeRewards![0]).Where(r => r.Type == RewardType.Diamond).Sum(r => r.Count);
        Assert.Equal(coins + coinsPaid, UserData.Coin);
        Assert.Equal(diamonds + diamondsPaid, UserData.Diamond);
        // the road opens again on the first level not claimed
        Assert.Equal(3, road.firstItemIndex);
        Assert.True(Shown(Cell(Box(road, 4), normal: true), "GroupUnlocked"));
        Assert.False(Shown(Cell(Box(road, 4), normal: true), "GroupClaimed"));

        // the reached special reward of level 5: offered with its price, then bought in the store
        var special = rows[4].GradeRewards![1];
        ElementOf(Cell(Box(road, 5), normal: false), "BtnItem").GetComponent<Button>()!.Press();
        Assert.True(Shown(road, "GroupGrowInfo"));
        Assert.Same(special, road.selectedReward);
        Assert.StartsWith(Texts.String_CurrencySymbol, TextOf(road, "TextPrice"));
        Press(road, "BtnBuy", waitForReply: false);
        Assert.False(Shown(road, "GroupGrowInfo"));
        Assert.Equal(special.PlayId, Assert.Single(UserData.GetPurchaseRequestList())!.ProductId);

        // a level not reached only explains itself: nothing is sent
        Events.Clear();
        Assert.True(road.itemsList.Max(b => b.cachedLevel) > 7);
        ElementOf(Cell(Box(road, 8), normal: true), "BtnItem").GetComponent<Button>()!.Press();
        Assert.Empty(Events);
        Assert.Equal(3, UserData.userShopData!.GrowClaimedLevel);
    }
}
