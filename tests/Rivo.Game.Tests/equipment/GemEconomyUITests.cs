/*
 * Runs gem screens without a display on the shipped tables and reads what they show from their
 * elements. The constructor registers the templates, loads the equipment and gem tables, and
 * listens for tip and loading events; each test sets the player's holdings in static UserData,
 * instantiates a template, activates it, calls Init and then reads texts, buttons and dots.
 * Holdings have to be in place before Init, which works out what is shown. Refused presses are
 * judged by the recorded tips and the loading count. Since tables, user data and event listeners
 * are static, Cleanup undoes them for the next test.
 */
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Equipment;

/// <summary>
/// The gem reforging panel, the gem chest rows, the making popup and the chest contents popup headless, on the shipped
/// tables: what each shows for what the player holds, and the presses that cannot act say why and send nothing.
/// </summary>
public sealed class GemEconomyUITests : EngineTest
{
    private readonly ProfileState _profile = new();
    private readonly List<string> _tips = new();
    private readonly Action<string> _onTip;
    /// <summary>
    /// Counts loading events raised with true; those raised with false are ignored. Zero after a
    /// press is how these tests tell that no request was started.
    /// </summary>
    private int _masks;
    private readonly Action<bool> _onMask;

    public GemEconomyUITests()
    {
        // Both handlers are kept in fields because Cleanup must hand RemoveEventListener the same
        // delegate; a lambda written again there would be a different one and stay subscribed.
        _onTip = _tips.Add;
        _onMask = on => { if (on) _masks++; };
        SysUtils.ResetForTests();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(EquipmentUITemplate));
        StartRegistrations.Register(typeof(GemChestTemplate));
        StartRegistrations.Register(typeof(MakePopUpUITemplate));
        EquipSystem.ResetTables();
        EquipSystem.LoadStaticDatas();
        // The shipped gem tables, whatever an earlier test left in their place.
        GemSystem.ResetTables();
        GemSystem.LoadStaticGemInfos();
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, _onTip);
        EventDispatcher.AddEventListener(Texts.EventShowLoading, _onMask);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, _onTip);
        EventDispatcher.RemoveEventListener(Texts.EventShowLoading, _onMask);
        EquipSystem.ResetTables();
        GemSystem.ResetTables();
        _profile.Dispose();
        // Comes after the table resets and the profile's disposal, so EquipSystem rereads the user
        // data as it stands at the end and does not keep this test's.
        EquipSystem.LoadUserData();
    }

    /// <summary>
    /// Replaces the whole activity record, so a second call drops the counts of the first. Each
    /// prop id may appear once only, as ToDictionary throws on a duplicate.
    /// </summary>
    private static void Hold(params (int Prop, int Count)[] props) => UserData.userActivityData = new UserActivityData
    {
        UserProps = props.ToDictionary(p => p.Prop, p => new UserPropData { PropId = p.Prop, Count = p.Count }),
    };

    /// <summary>
    /// Needs every parent active as well, which is why the tests activate a panel or row before
    /// asking. A name the screen lacks fails the test with a null reference.
    /// </summary>
    private static bool Shown(MenuScreen screen, string name) => screen.Element(name)!.ActiveInHierarchy;
    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)!.GetComponent<Text>()!.Value;
    /// <summary>
    /// Invokes the click handlers directly, without looking at whether the button is visible or
    /// interactable.
    /// </summary>
    private static void Press(MenuScreen screen, string name) => screen.Element(name)!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Only a count below the cost is painted red: 5 of 6 is short, while 8 of 8 is already enough
    /// and stays plain. A surplus shows the full holding, 20/12, and is not capped.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 6, "x<color=#FF0000>5</color>/6")]
    [InlineData(5, 8, 8, "x8/8")]
    [InlineData(6, 20, 12, "x20/12")]
    public void The_reforging_panel_counts_the_potions_against_the_quality_s_cost(int quality, int potions, int cost, string text)
    {
        Hold((GemSystem.ReforgePotionPropId, potions));
        var gem = GemSystem.GemInfos!.First(g => g.Quality == quality);
        var page = Resources.Instantiate(EquipmentUI.TemplatePath)!;
        var panel = page.Transform.FindDeep("ReforgingInfoUI")!.GameObject;
        panel.SetActive(true);
        var reforging = panel.GetComponent<ReforgingInfoUI>()!;
        reforging.Init(gem.Id);
        Assert.Equal(cost, reforging.reforgingCost);
        Assert.Equal(text, TextOf(reforging, "TextReforgPropCount"));
        // The panel must keep the table's own row, as Same compares references and a copy with
        // equal values would fail.
        Assert.Same(gem, reforging.cachedGemInfo);
    }

    [Fact]
    public void A_reforging_short_of_potions_only_tips_and_a_purple_gem_offers_no_reforging()
    {
        // Quality 4 costs 6 potions, so 5 leaves the player exactly one short.
        Hold((GemSystem.ReforgePotionPropId, 5));
        var page = Resources.Instantiate(EquipmentUI.TemplatePath)!;
        var panel = page.Transform.FindDeep("ReforgingInfoUI")!.GameObject;
        panel.SetActive(true);
        var reforging = panel.GetComponent<ReforgingInfoUI>()!;
        reforging.Init(GemSystem.GemInfos!.First(g => g.Quality == 4).Id);
        Press(reforging, "BtnReforging");
        Assert.Equal([Texts.String_NotEnoughReforgePotionTips], _tips);
        Assert.Equal(0, _masks);
        Assert.False(reforging.isReforging);

        var info = page.Transform.FindDeep("GemInfoUI")!.GameObject;
        info.SetActive(true);
        var purple = GemSystem.GemInfos!.First(g => g.Quality == 3);
        info.GetComponent<GemInfoUI>()!.Init(purple, 1, false, purple.Type, -1);
        Assert.False(Shown(info.GetComponent<GemInfoUI>()!, "BtnReforging"));
        // The same panel is initialised again with a quality 4 gem, so the button hidden for
        // quality 3 has to come back: Init must set it both ways.
        var orange = GemSystem.GemInfos!.First(g => g.Quality == 4);
        info.GetComponent<GemInfoUI>()!.Init(orange, 1, false, orange.Type, -1);
        Assert.True(Shown(info.GetComponent<GemInfoUI>()!, "BtnReforging"));
    }

    /// <summary>
    /// Gives the player the keys first and then builds the row. The prop held is chosen here by
    /// number, 405 for the normal chest and 406 otherwise, while the row reads the rule's
    /// KeyPropId; the two must agree or the row counts no keys.
    /// </summary>
    private static GroupGemChestItem Chest(int index, int keys)
    {
        Hold((index == Rivo.Protocol.GemChestRule.Normal ? 405 : 406, keys));
        var row = Resources.Instantiate(GroupGemChestItem.Path)!.GetComponent<GroupGemChestItem>()!;
        row.GameObject.SetActive(true);
        var rule = Rivo.Protocol.GemChestRule.Find(index)!;
        row.Init(rule.KeyPropId, index, true, true);
        return row;
    }

    /// <summary>
    /// Each size of opening offers either keys or diamonds, not both, and decides for itself: 9
    /// keys pay for one opening but not for ten, so the row shows the single key button beside the
    /// ten-times diamond button. The red dots follow the key buttons.
    /// </summary>
    [Theory]
    // keys: once-key, ten-key, once-diamond, ten-diamond shown; once and ten key red dots
    [InlineData(10, true, true, false, false, true, true, "10/10")]
    [InlineData(9, true, false, false, true, true, false, "<color=#FF0000>9</color>/10")]
    [InlineData(0, false, false, true, true, false, false, "<color=#FF0000>0</color>/10")]
    public void A_gem_chest_row_offers_the_openings_the_keys_held_allow(int keys, bool onceKey, bool tenKey, bool onceDiamond, bool tenDiamond,
        bool onceDot, bool tenDot, string tenKeyText)
    {
        var row = Chest(Rivo.Protocol.GemChestRule.Epic, keys);
        Assert.Equal(onceKey, Shown(row, "BtnBigChestOpenOnceKey"));
        Assert.Equal(tenKey, Shown(row, "BtnBigChestOpenTenTimesKey"));
        Assert.Equal(onceDiamond, Shown(row, "BtnBigChestOpenOnceDiamond"));
        Assert.Equal(tenDiamond, Shown(row, "BtnBigChestOpenTenTimesDiamond"));
        // Reads the dot's own flag and not its visibility, so a dot left on under a hidden button
        // would still be caught.
        Assert.Equal(onceDot, row.Element("GroupOnceKeyRedDot")!.ActiveSelf);
        Assert.Equal(tenDot, row.Element("GroupTenKeyRedDot")!.ActiveSelf);
        Assert.Equal(tenKeyText, TextOf(row, "TextBigChestOpenTenTimesKey"));
        if (tenDiamond) Assert.Equal("x2680", TextOf(row, "TextBigChestOpenTenTimesDiamond"));
    }

    [Fact]
    public void Openings_the_player_cannot_pay_tip_and_send_nothing_and_the_guarantee_names_the_chest_s_quality()
    {
        UserData.userCurrencies = new UserCurrencies { Diamond = 50 };
        var row = Chest(Rivo.Protocol.GemChestRule.Normal, 9);
        // Called directly because nine keys are one short of ten, and a row that short offers
        // diamonds for the ten openings, not the key button.
        row.OpenTenTimes(OpenChestMode.Key);
        Press(row, "BtnBigChestOpenTenTimesDiamond");
        // Compares the whole list, so each attempt must tip exactly once and in this order.
        Assert.Equal([Texts.String_KeyNotEnough, Texts.String_DiamondNotEnough], _tips);
        Assert.Equal(0, _masks);
        // Without a shop record the counter reads a fresh ten; the normal chest guarantees Blue.
        Assert.Contains(">10</color>", TextOf(row, "TextBigChestMustTimes"));
        Assert.Contains(">" + Texts.String_GemQualityName[2] + "</color>", TextOf(row, "TextBigChestMustTimes"));
    }

    [Fact]
    public void An_odds_line_pads_the_quality_name_to_the_line_width_before_its_chance()
    {
        var text = GroupGemChestItem.OddsText([new(GemSystem.GemQuality.Blue, 0.05f)]);
        var name = Texts.String_GemQualityName[2];
        // The 33 spaces expected below hold for a name of two characters; this check fails first
        // if the text changes, which points to the name and not the padding.
        Assert.Equal(2, name.Length);
        // The chance 0.05 is written as a percentage with two decimals. EndsWith leaves the
        // opening colour tag unchecked.
        Assert.EndsWith(">" + name + new string(' ', 33) + "5.00%</color>\n", text);
    }

    [Fact]
    public void A_making_row_short_of_pieces_is_dark_and_its_button_sends_nothing()
    {
        // A row needs 20 pieces, so 1021 is one short and 1022 has exactly enough.
        UserData.userEquipData = new UserEquipData { EquipPieceDic = new() { [1021] = 19, [1022] = 20 } };
        var popup = Resources.Instantiate(MakePopUpUI.TemplatePath)!.GetComponent<MakePopUpUI>()!;
        popup.GameObject.SetActive(true);
        popup.Init(MakePopUpMode.Equipment);
        Assert.Equal(Texts.String_MakeUpEquipmentTitle, TextOf(popup, "TextTitle"));
        Assert.Equal(EquipSystem.RollEquipInfosWighoutS.Select(r => r.Id), popup.Rows.Select(r => r.vm.relatedId));
        var coat = popup.Rows.Single(r => r.vm.relatedId == 1021);
        Assert.Equal("19/20", TextOf(coat, "TextProgress"));
        Assert.True(coat.Element("ContentDark")!.ActiveSelf);
        Assert.False(coat.Element("ContentLight")!.ActiveSelf);
        // The slider holds the fraction of pieces owned: 19 / 20 = 0.95.
        Assert.Equal(0.95f, coat.Element("SliderEquipP")!.GetComponent<Slider>()!.Value, 3);
        Press(coat, "BtnMerge");
        // The press must leave the button usable; this is the sign here that nothing was sent.
        Assert.True(coat.Element("BtnMerge")!.GetComponent<Button>()!.Interactable);
        var enough = popup.Rows.Single(r => r.vm.relatedId == 1022);
        Assert.True(enough.Element("ContentLight")!.ActiveSelf);
        Assert.Equal("MakeUpEquipment", enough.vm.purchaseKey);
        Assert.Equal("1022", enough.vm.purchaseParam);

        // Changing the mode on the open popup must replace the equipment rows, since exactly seven
        // rows may remain, one for each quality from 0 to 6.
        popup.Init(MakePopUpMode.GemFragment);
        Assert.Equal(7, popup.Rows.Count());
        Assert.Equal("""{"GemPiecePropId":2621403}""", popup.Rows.ElementAt(2).vm.purchaseParam);
        Assert.Equal(Texts.String_GemQualityName[2] + Texts.String_GemSuffix, popup.Rows.ElementAt(2).vm.title);
        // each fragment row on its own quality's cell, from grey to rainbow
        Assert.Equal(Enumerable.Range(0, 7).Select(q => GameIcons.QualityCell(q).Name),
            popup.Rows.Select(r => r.Element("ImgFrame")!.GetComponent<Image>()!.Sprite!.Name));
        // Quality 9 lies beyond the seven names, so the lookup must answer with the unknown text
        // and not fail on the index.
        Assert.Equal(Texts.String_UnknownGem, MakePopUpUI.GemQualityName(9));
    }

    [Fact]
    public void The_chest_contents_popup_shows_every_content_and_a_quality_below_one_in_the_purple_colour()
    {
        var popup = Resources.Instantiate(ShowEquipmentPopUp.TemplatePath)!.GetComponent<ShowEquipmentPopUp>()!;
        popup.GameObject.SetActive(true);
        var chest = new RewardInfo
        {
            Type = RewardType.RandomEquips, ItemId = 7, Quality = 0, Name = "随机装备箱",
            GiftBagReward = [new() { Type = RewardType.Coin, Count = 100 }, new() { Type = RewardType.Diamond, Count = 5 }, new() { Type = RewardType.Equip, ItemId = 1021, Quality = 3, Count = 1 }],
        };
        popup.Init(chest);
        // The chest has quality 0, yet its title takes the colour of quality 3, the lowest used
        // for a title.
        Assert.Equal(string.Format(Texts.GetEquipmentQualityColor((EquipQuality)3), "随机装备箱"), TextOf(popup, "TextPopUpTitle"));
        Assert.Equal(3, popup.Cells.Count());
        // A second Init must clear the three earlier cells, or Single would fail.
        popup.Init(new RewardInfo { Type = RewardType.GiftBag, GiftBagReward = [new() { Type = RewardType.Coin, Count = 1 }] });
        Assert.Single(popup.Cells);
        Assert.Equal(Texts.GiftBagIconPath, ShowEquipmentPopUp.IconOf(new RewardInfo { Type = RewardType.GiftBag, ItemId = 999999 }));
        Assert.Null(ShowEquipmentPopUp.IconOf(new RewardInfo { Type = RewardType.Coin }));
    }
}
