using System.Text.Json.Nodes;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Roles;

/// <summary>
/// The skin detail pop-up, the merge screen and the merge result against the server's own rules: a player with some
/// parts, diamonds and one synthesizer buys a part, looks at worn and unworn parts and merges an S part.
/// </summary>
public sealed class SkinScreensTests : ServerScreenTest
{
    private const int Ranger = 101;
    private const int Cap = 30101, Helmet = 30102, Crown = 30103, SpikyHair = 30202, ArmorTop = 30602, Mustache = 30904;

    private readonly List<(SkinInfo? Input, SkinMergeUI.MergeSkinResponse Response)> _results = new();
    private readonly Action<SkinInfo, List<RewardInfo>, SkinMergeUI.MergeSkinResponse> _onResult;

    public SkinScreensTests()
    {
        _onResult = (input, _, response) => _results.Add((input, response));
        GameDataManager.LoadTroopInfos();
        TroopSystem.LoadStaticDatas();
        GameDataManager.LoadUserPropInfos();
        LogIn("skins", change =>
        {
            var p = change.Profile;
            p.Currencies["Diamond"] = 500;
            var e = p.Family("Equips");
            e["ActorOwnedParts"] = new JsonObject { [Key(Cap)] = 1, [Key(Helmet)] = 1, [Key(ArmorTop)] = 1 };
            e["ActorUsedParts"] = new JsonObject
            {
                [Key(Ranger)] = new JsonObject { ["1"] = new JsonObject { ["Type"] = 1, ["StatsId"] = Helmet, ["ShowId"] = Cap } },
            };
            e["SkinMergeProgress"] = 2;
            p.Family("Activity")["UserProps"] = new JsonObject { ["401"] = new JsonObject { ["PropId"] = 401, ["Count"] = 1 } };
        });

        StartRegistrations.Register(typeof(EquipmentUITemplate));
        StartRegistrations.Register(typeof(DressSkinInfoUITemplate));
        StartRegistrations.Register(typeof(SkinMergeUITemplate));
        StartRegistrations.Register(typeof(SkinMergeSucceedUITemplate));
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        EventDispatcher.AddEventListener(Texts.EventOpenSkinMergeSucceedUI, _onResult);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOpenSkinMergeSucceedUI, _onResult);
        base.Cleanup();
    }

    private static string Key(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static int SetLines(MenuScreen screen)
    {
        var parent = screen.Element("GroupQualityPropertyParent")!.Transform;
        return Enumerable.Range(0, parent.ChildCount).Count(i => parent.GetChild(i).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_detail_popup_offers_what_the_part_allows_where_it_was_opened_from_and_buys_a_part_for_its_diamonds()
    {
        var popup = Open<DressSkinInfoUI>(DressSkinInfoUI.TemplatePath);
        // the helmet is the ranger's stats part: from the stats layer it can be taken off, and it merges
        popup.Init(Helmet, Ranger, TFromUIType.Stats);
        Assert.True(Shown(popup, "BtnUnequip"));
        Assert.True(Shown(popup, "BtnMerge"));
        Assert.True(Shown(popup, "ImgIsS"));
        Assert.Equal(3, SetLines(popup));
        // from the show layer the helmet is not what the slot shows; from the merge screen there is no merge button
        popup.Init(Helmet, Ranger, TFromUIType.None);
        Assert.False(Shown(popup, "BtnUnequip"));
        popup.Init(Helmet, -1, TFromUIType.Merge);
        Assert.False(Shown(popup, "BtnUnequip"));
        Assert.False(Shown(popup, "BtnMerge"));
        // a part of no set shows no lines, the lines of the part before are gone
        popup.Init(Mustache, Ranger, TFromUIType.None);
        Assert.Equal(0, SetLines(popup));
        Assert.False(Shown(popup, "BtnMerge"));
        Assert.Equal(Texts.String_DressNotSupport, TextOf(popup, "TextUnlockDesc"));

        // the spiky hair costs 340 of the 500 diamonds held
        popup.Init(SpikyHair, Ranger, TFromUIType.Stats);
        Assert.True(Shown(popup, "BtnDiamondBuy"));
        Assert.Equal("340", TextOf(popup, "TextDiamondAmount"));
        Press(popup, "BtnDiamondBuy");
        Assert.True(SkinSystem.IsPartUnlocked(SpikyHair));
        Assert.Equal(160, UserData.Diamond);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Empty(Tips);

        // the next part costs more than is left: a tip, nothing sent
        popup.GameObject.SetActive(true);
        popup.Init(30302, Ranger, TFromUIType.Stats);
        Press(popup, "BtnDiamondBuy", waitForReply: false);
        Assert.Equal([Texts.String_NoDiamondTip], Tips);
        Assert.False(SkinSystem.IsPartUnlocked(30302));
    }

    [Fact]
    public void The_merge_screen_lists_the_owned_mergeable_parts_preselects_one_and_shows_its_results()
    {
        var screen = Open<SkinMergeUI>(SkinMergeUI.TemplatePath);
        // the cap is an A part: nothing is selected, the slot stays empty
        screen.Init(SkinSystem.GetSkinPartInfo(Cap), null);
        Assert.Equal([Helmet, ArmorTop], screen.allItemModels.Select(m => m.SkinId));
        Assert.Null(screen.selectedItem);
        Assert.False(screen.MergeSlotItems[0].Filled);
        Assert.False(Shown(screen, "BtnMerge"));

        // the top merges into one of three parts: the random look and their names
        screen.Init(SkinSystem.GetSkinPartInfo(ArmorTop), null);
        Assert.Equal(ArmorTop, screen.selectedItem!.SkinId);
        Assert.True(screen.itemsList[1].IsSelected);
        Assert.Equal(GroupSkinMergeSlot.SlotVisualState.Random, screen.resultSlot!.State);
        Assert.Equal(string.Format(Texts.String_SkinMergeRandomSSTargetTips, "皇家礼服,礼服长裤,金边长靴"), TextOf(screen, "TextSelectTips"));
        // the one synthesizer held is enough: the count is green and the merge button shows
        Assert.Equal("<color=green>1</color>/1", TextOf(screen, "TextMaterialCount"));
        Assert.True(Shown(screen, "BtnMerge"));
        Assert.False(Shown(screen, "BtnMergeTicket"));
        Assert.Equal("2/10", TextOf(screen, "TextProgress"));

        // pressing the selected cell again changes nothing; the helmet shows its one result
        screen.itemsList[1].Button!.OnClick.Invoke();
        Assert.Equal(ArmorTop, screen.selectedItem!.SkinId);
        screen.itemsList[0].Button!.OnClick.Invoke();
        Assert.Equal(Helmet, screen.selectedItem!.SkinId);
        Assert.False(screen.itemsList[1].IsSelected);
        Assert.Equal(Crown, screen.resultSlot.ShownPart!.Id);
        Assert.Equal(SkinSystem.GetSkinPartInfo(Crown)!.RealName, TextOf(screen, "TextName"));
    }

    [Fact]
    public void A_merge_on_the_server_opens_the_result_and_refills_the_screen_and_without_a_synthesizer_the_shop_is_offered()
    {
        _backend.Server.GameRules.Feature<Rivo.Backend.Game.SkinFeature>().MergeRandom = new Random(1);
        var screen = Open<SkinMergeUI>(SkinMergeUI.TemplatePath);
        screen.Init(SkinSystem.GetSkinPartInfo(Helmet), null);
        Press(screen, "BtnMerge");
        var (input, response) = Assert.Single(_results);
        Assert.Equal(Helmet, input!.Id);
        // answered: the next press is a new merge under a new request id
        Assert.Null(screen.unansweredMerge);
        // whatever the draw, the synthesizer is spent and the counter is the server's
        Assert.Equal(0, ActivitySystem.GetUserPropCount(ActivitySystem.SkinMergePropId));
        Assert.Equal(response.Progress.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/10", TextOf(screen, "TextProgress"));
        if (response.IsSuccess)
        {
            Assert.Equal(Crown, response.NewSkinId);
            Assert.True(SkinSystem.IsPartUnlocked(Crown));
            Assert.Equal([ArmorTop], screen.allItemModels.Select(m => m.SkinId));
        }
        else Assert.Equal(Helmet, screen.selectedItem!.SkinId);

        // nothing left to merge with: the shop button replaces the merge button
        screen.Init(SkinSystem.GetSkinPartInfo(ArmorTop), null);
        Assert.Equal("<color=red>0</color>/1", TextOf(screen, "TextMaterialCount"));
        Assert.True(Shown(screen, "BtnMergeTicket"));
        Assert.False(Shown(screen, "BtnMerge"));
    }

    [Theory]
    // success into a new part, success into one owned already, failure
    [InlineData(true, Crown, 0, "王者之冠", true, false)]
    [InlineData(true, 0, 300, null, false, true)]
    [InlineData(false, 0, 0, "钢盔", false, false)]
    public void The_result_shows_the_new_part_with_its_set_the_diamonds_of_a_duplicate_or_the_failure_after_the_merge_plays(
        bool success, int newPart, int diamonds, string? name, bool setShown, bool diamondCellShown)
    {
        var screen = Open<SkinMergeSucceedUI>(SkinMergeSucceedUI.TemplatePath);
        var spent = new List<RewardInfo> { new() { Type = RewardType.UserProp, ItemId = 401, Count = 1 } };
        screen.Init(SkinSystem.GetSkinPartInfo(Helmet), spent,
            new SkinMergeUI.MergeSkinResponse { IsSuccess = success, NewSkinId = newPart, ConvertToDiamondCount = diamonds, Progress = 4, TotalProgress = 10 });
        Assert.Equal(success ? "EquipmentMergeSucceedUI_01_G_Succeed" : "EquipmentMergeSucceedUI_01_G_Failed", screen.PlayedAnimation);
        Assert.True(Shown(screen, "Compound_One"));
        Assert.False(Shown(screen, "Compound_Two"));
        Assert.False(screen.Revealed);
        Steps(90, 1f / 60f);
        Assert.True(screen.Revealed);
        Assert.Equal(name is not null, Shown(screen, "TextName"));
        if (name is not null) Assert.Equal(name, TextOf(screen, "TextName"));
        Assert.Equal(setShown, Shown(screen, "GroupQulityInfo"));
        Assert.Equal(diamondCellShown, Shown(screen, "GroupDiamondReward"));
        Assert.Equal(diamondCellShown, Shown(screen, "TextConvert"));
        if (!success) Assert.Equal(Texts.String_SkinMergeFailed, TextOf(screen, "TextDesc"));
        Assert.Equal("4/10", TextOf(screen, "TextProgress"));
    }
}
