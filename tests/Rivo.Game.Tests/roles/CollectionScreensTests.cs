using System.Text.Json.Nodes;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.Profile;

namespace Rivo.Game.Tests.Roles;

/// <summary>
/// The collection screen and the item pop-up against the server's own rules, on the shipped collection table: a
/// player owning 1001 at its highest star and 1004 at star 2 with 40 of its fragments, and 30 fragments of 1003.
/// </summary>
public sealed class CollectionScreensTests : ServerScreenTest
{
    public CollectionScreensTests()
    {
        GameDataManager.LoadTroopInfos();
        TroopSystem.LoadStaticDatas();
        CollectionSystem.LoadStaticDatas();
        LogIn("collections", change =>
        {
            var e = change.Profile.Family("Equips");
            e["OwnedCollectionIds"] = new JsonArray(1001, 1004);
            e["CollectionStarDic"] = new JsonObject { ["1001"] = 5, ["1004"] = 2 };
            e["CollectionPieceDic"] = new JsonObject { ["1003"] = 30, ["1004"] = 40 };
        });
        StartRegistrations.Register(typeof(EquipmentUITemplate));
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(CollectionShowUITemplate));
        StartRegistrations.Register(typeof(CollectionInfoUITemplate));
    }

    private static List<string> Blocks(CollectionShowUI screen) => screen.spawnedGroups.Select(g =>
        g.GetComponent<GroupCollectTitleItem>() is not null ? "title"
        : g.GetComponent<GroupCollectRowItem>() is { } row ? "row" + row.spawnedItems.Count
        : "suit").ToList();

    [Fact]
    public void The_list_groups_by_quality_four_to_a_row_the_filters_and_tabs_follow_and_the_red_dots_mark_what_can_grow()
    {
        var screen = Open<CollectionShowUI>(CollectionShowUI.Path);
        screen.Init(null);
        // nine normal items: two of each quality 5, 4, 3 and 2, one of quality 1
        Assert.Equal(["title", "row2", "title", "row2", "title", "row2", "title", "row2", "title", "row1"], Blocks(screen));
        Assert.True(Shown(screen, "ImgNormalRedDot"));
        Assert.False(Shown(screen, "ImgCelestialRedDot"));
        Assert.True(Shown(screen, "ImgSuitRedDot"));

        screen.SetFilter(CollectionFilterType.Owned);
        Assert.Equal(["title", "row1", "title", "row1"], Blocks(screen));
        screen.SetFilter(CollectionFilterType.CanStarUp);
        // 1003 can be activated (30 of 25) and 1004 starred up (40 of 30)
        var cards = screen.spawnedGroups.SelectMany(g => g.GetComponent<GroupCollectRowItem>()?.spawnedItems ?? []).ToList();
        Assert.Equal([1004, 1003], cards.Select(c => c.cachedInfo!.Id));
        Assert.True(cards[1].IsGrey);
        Assert.True(Shown(cards[1], "ImgRedDot"));

        screen.SetFilter(CollectionFilterType.Suit);
        Assert.Equal(["suit", "suit", "suit"], Blocks(screen));
        // the celestial tab has no suit filter: it falls back to all, with its own red dots off
        screen.SetTab(CollectionType.Celestial);
        Assert.Equal(CollectionFilterType.All, screen.currentFilter);
        Assert.False(Shown(screen, "GroupFilterSuit"));
        Assert.False(Shown(screen, "ImgSuitRedDot"));
        Assert.False(Shown(screen, "ImgAllRedDot"));
        // the tab stays for the next opening, the filter does not
        screen.SetFilter(CollectionFilterType.Owned);
        screen.Close();
        screen.GameObject.SetActive(true);
        screen.Init(null);
        Assert.Equal((CollectionType.Celestial, CollectionFilterType.All), (screen.currentTab, screen.currentFilter));
    }

    [Fact]
    public void The_popup_raises_a_star_on_the_server_activates_an_item_and_says_why_when_it_cannot()
    {
        var popup = Open<CollectionInfoUI>(CollectionInfoUI.Path);
        popup.Init(1004, null);
        Assert.Equal(("2", "3", Texts.String_StarUp), (TextOf(popup, "TextCurrentStar"), TextOf(popup, "TextNextStar"), TextOf(popup, "TextBtnCost")));
        Assert.Equal("40/30", popup.CostText);
        Assert.Equal("1/3", TextOf(popup, "TextSuitCount"));
        Press(popup, "BtnCost");
        Assert.Equal(3, CollectionSystem.GetCollectionStar(1004));
        Assert.Equal(("3", "<color=red>10</color>/45"), (TextOf(popup, "TextCurrentStar"), popup.CostText));
        Assert.Empty(Tips);

        // too few fragments now: a tip, nothing sent
        Press(popup, "BtnCost", waitForReply: false);
        Assert.Equal([Texts.String_CollectionPieceNotEnough], Tips);

        // an item at its highest star
        Tips.Clear();
        popup.Init(1001, null);
        Assert.Equal(("MAX", Texts.String_MaxStar, "0"), (TextOf(popup, "TextNextStar"), TextOf(popup, "TextBtnCost"), popup.CostText));
        Press(popup, "BtnCost", waitForReply: false);
        Assert.Equal([Texts.String_MaxStar], Tips);

        // an item not activated: no stars, the activation cost, then activated at star one
        popup.Init(1003, null);
        Assert.Equal(("0", "1", Texts.String_Activate, Texts.String_ActivateCost), (TextOf(popup, "TextCurrentStar"), TextOf(popup, "TextNextStar"), TextOf(popup, "TextBtnCost"), TextOf(popup, "TextCostTitle")));
        Assert.Empty(popup.spawnedStars);
        Press(popup, "BtnCost");
        Assert.True(CollectionSystem.CheckCollectionOwned(1003));
        Assert.Single(popup.spawnedStars);
    }
}
