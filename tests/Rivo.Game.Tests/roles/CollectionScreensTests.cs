using System.Text.Json.Nodes;
using Rivo.Game.Network;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.Profile;

namespace Rivo.Game.Tests.Roles;

/// <summary>
/// The collection screen and the item pop-up against the server's own rules, on the shipped collection table: a
/// player owning 1001 at its highest star and 1004 at star 2 with 40 of its fragments, and 30 fragments of 1003.
/// </summary>
public sealed class CollectionScreensTests : EngineTest
{
    private readonly ProfileState _profile = new();
    private readonly string _dataRoot = Resources.DataRoot;
    private TestBackend _backend = null!;
    private readonly List<string> _tips = new();
    private readonly Action<string> _onTip;
    private bool _replied;
    private readonly Action<bool> _onMask;

    public CollectionScreensTests()
    {
        _onTip = _tips.Add;
        _onMask = on =>
        {
            if (!on) _replied = true;
        };
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        GameDataManager.ResetTableFamilies();
        GameDataManager.LoadTroopInfos();
        TroopSystem.LoadStaticDatas();
        CollectionSystem.LoadStaticDatas();
        _backend = StartedGame.OffTheLoop(() => TestBackend.StartAsync());
        StartedGame.OffTheLoop(async () =>
        {
            var client = GameConnection.CreateClient(_backend.Server.BaseAddress, _backend.Server.ServerKey);
            var session = await client.AuthenticateCustomAsync("collections-" + Guid.NewGuid().ToString("N"));
            var connection = new GameConnection();
            connection.Init(client, GameConnection.CreateSocket(client, a => a()), await client.GetAccountAsync(session), session);
            UserData.UseConnection(connection);
            await UserData.Login(null, true, null, null, _ => { }, null);
            await _backend.Server.GameRules.Store.UpdateAsync(session.UserId, change =>
            {
                var e = change.Profile.Family("Equips");
                e["OwnedCollectionIds"] = new JsonArray(1001, 1004);
                e["CollectionStarDic"] = new JsonObject { ["1001"] = 5, ["1004"] = 2 };
                e["CollectionPieceDic"] = new JsonObject { ["1003"] = 30, ["1004"] = 40 };
                return true;
            }, CancellationToken.None);
            await UserData.Login(null, true, null, null, _ => { }, null);
        });
        EquipmentUITemplate.Register();
        RewardLooks.Register();
        GroupRewardItemTemplate.Register();
        CollectionShowUITemplate.Register();
        CollectionInfoUITemplate.Register();
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, _onTip);
        EventDispatcher.AddEventListener(Texts.EventShowLoading, _onMask);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, _onTip);
        EventDispatcher.RemoveEventListener(Texts.EventShowLoading, _onMask);
        UserData.UseConnection(null);
        StartedGame.OffTheLoop(() => _backend.DisposeAsync().AsTask());
        GameDataManager.ResetTableFamilies();
        Resources.DataRoot = _dataRoot;
        _profile.Dispose();
    }

    private static T Open<T>(string path) where T : MenuScreen
    {
        var screen = Resources.Instantiate(path)!.GetComponent<T>()!;
        screen.GameObject.SetActive(true);
        return screen;
    }

    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)!.GetComponent<Text>()!.Value;
    private static bool Shown(MenuScreen screen, string name) => screen.Element(name)?.ActiveInHierarchy == true;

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
        popup.Element("BtnCost")!.GetComponent<Button>()!.OnClick.Invoke();
        StepUntil(() => _replied, "the star-up's reply");
        Assert.Equal(3, CollectionSystem.GetCollectionStar(1004));
        Assert.Equal(("3", "<color=red>10</color>/45"), (TextOf(popup, "TextCurrentStar"), popup.CostText));
        Assert.Empty(_tips);

        // too few fragments now: a tip, nothing sent
        popup.Element("BtnCost")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal([Texts.String_CollectionPieceNotEnough], _tips);

        // an item at its highest star
        _tips.Clear();
        popup.Init(1001, null);
        Assert.Equal(("MAX", Texts.String_MaxStar, "0"), (TextOf(popup, "TextNextStar"), TextOf(popup, "TextBtnCost"), popup.CostText));
        popup.Element("BtnCost")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal([Texts.String_MaxStar], _tips);

        // an item not activated: no stars, the activation cost, then activated at star one
        popup.Init(1003, null);
        Assert.Equal(("0", "1", Texts.String_Activate, Texts.String_ActivateCost), (TextOf(popup, "TextCurrentStar"), TextOf(popup, "TextNextStar"), TextOf(popup, "TextBtnCost"), TextOf(popup, "TextCostTitle")));
        Assert.Empty(popup.spawnedStars);
        _replied = false;
        popup.Element("BtnCost")!.GetComponent<Button>()!.OnClick.Invoke();
        StepUntil(() => _replied, "the activation's reply");
        Assert.True(CollectionSystem.CheckCollectionOwned(1003));
        Assert.Single(popup.spawnedStars);
    }
}
