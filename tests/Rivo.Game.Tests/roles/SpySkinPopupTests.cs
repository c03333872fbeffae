/*
 * Drives two role-skin pop-ups through their real templates and the shipped role tables, then
 * reads the named elements back as a player would see them. The constructor points the data root
 * at the test's own data folder, loads the tables and registers the templates; the tests depend on
 * that order. Open instantiates a pop-up, Init fills it from the skin dictionary, and TextOf and
 * Shown read the result. The tables and the data root are static state, so Cleanup undoes the
 * setup through the disposable fields and the remembered root.
 */
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Tests.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Roles;

/// <summary>
/// The role-skin pop-ups on the shipped role tables: the store offer of a skin (its price, its purchase started, closed
/// when the purchase is done) and the announcement of an obtained skin with its skill, which a reward holding a legacy
/// whole skin opens through the menu.
/// </summary>
public sealed class SpySkinPopupTests : EngineTest
{
    private const int Ranger = 101001;

    private readonly ProfileState _profile = new();
    private readonly StorePurchases _purchases = new();
    private readonly StaticFields _troops = new(typeof(TroopSystem));
    private readonly GameRegistrations _registrations = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root from before the
    /// constructor replaces it; Cleanup puts it back.
    /// </summary>
    private readonly string _dataRoot = Resources.DataRoot;

    public SpySkinPopupTests()
    {
        SysUtils.ResetForTests();
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        GameDataManager.LoadTroopInfos();
        // The tables are reset before they are loaded, so the tests work on freshly loaded rows
        // and not on entries an earlier test added.
        TroopSystem.ResetTables();
        TroopSystem.LoadStaticDatas();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(ObtainUITemplate));
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        StartRegistrations.Register(typeof(SpySkinPopupsTemplate));
    }

    protected override void Cleanup()
    {
        _registrations.Dispose();
        Resources.DataRoot = _dataRoot;
        _troops.Dispose();
        _purchases.Dispose();
        _profile.Dispose();
    }

    /// <summary>
    /// The template is switched on explicitly after instantiation, because the tests later treat
    /// ActiveSelf turning false as the sign that a pop-up closed. A wrong path or a template
    /// without the component fails here and not in a later assertion.
    /// </summary>
    private static T Open<T>(string path) where T : MenuScreen
    {
        var popup = Resources.Instantiate(path)!.GetComponent<T>()!;
        popup.GameObject.SetActive(true);
        return popup;
    }

    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)!.GetComponent<Text>()!.Value;

    private static bool Shown(MenuScreen screen, string name) => screen.Element(name)!.ActiveSelf;

    [Fact]
    public void The_unlock_pop_up_offers_a_priced_skin_starts_its_purchase_and_closes_when_the_purchase_is_done()
    {
        var skin = TroopSystem.ActorSkinInfoDic![Ranger];
        // The price comes from the product table under the skin's own product id, and is in
        // hundredths of the displayed unit: 1800 must read as 18 after the currency sign.
        GameDataManager.ProductDescs![skin.UnlockPurchasePId!] = new ProductDesc { Id = skin.UnlockPurchasePId, Price = 1800 };
        var popup = Open<SpySkinIsUnlockUI>(SpySkinIsUnlockUI.TemplatePath);
        popup.Init(Ranger);
        Assert.Equal("是否立即解锁" + skin.RealName, TextOf(popup, "TextUnlockTips"));
        Assert.True(Shown(popup, "BtnMoneyBuy"));
        Assert.Equal(Texts.String_CurrencySymbol + "18", TextOf(popup, "TextMoney"));

        popup.Element("BtnMoneyBuy")!.GetComponent<Button>()!.Press();
        Assert.Equal(skin.UnlockPurchasePId, Assert.Single(UserData.GetPurchaseRequestList())!.ProductId);
        Assert.True(popup.GameObject.ActiveSelf); // open until the purchase is done
        // Stands for the store's completion. The pop-up is not called here, so its closing shows
        // that it reacts to the purchase being granted and not to the button press.
        TroopSystem.MoneyBuyActorSkin(skin.UnlockPurchasePId!, [new RewardInfo { Type = RewardType.ActorSkin, ItemId = Ranger, Count = 1 }]);
        Assert.False(popup.GameObject.ActiveSelf);

        // an unknown skin leaves the pop-up as it was; a product without a price cannot be bought
        popup.GameObject.SetActive(true);
        popup.Init(99999);
        Assert.Same(skin, popup.cachedActorSkinInfo);
        // Init looks the product up again each time, so with the entry gone the same skin no
        // longer gets a buy button.
        GameDataManager.ProductDescs.Remove(skin.UnlockPurchasePId!);
        popup.Init(Ranger);
        Assert.False(Shown(popup, "BtnMoneyBuy"));
    }

    [Fact]
    public void The_obtain_pop_up_names_the_skin_and_shows_its_first_skill_or_else_its_description()
    {
        var skin = TroopSystem.ActorSkinInfoDic![Ranger];
        var popup = Open<SpySkinObtainUI>(SpySkinObtainUI.TemplatePath);
        popup.Init(Ranger);
        Assert.Same(skin, popup.selectedSkin);
        Assert.Equal(skin.RealName, TextOf(popup, "TextRoleName"));
        Assert.Equal(skin.Skills![0].RealName, TextOf(popup, "TextSkillName"));
        Assert.Equal(skin.Skills[0].RealDesc, TextOf(popup, "TextSkillDesc"));
        Assert.True(popup.Element("ImgRoleIcon")!.GetComponent<Image>()!.Sprite is not null);

        // This skin is given no skills, so the text that otherwise holds the first skill's
        // description must fall back to the skin's own Desc.
        var plain = new ActorSkinInfo { Id = 1999, ActorId = 101, Name = "素装", Desc = "朴素的旅装。" };
        TroopSystem.ActorSkinInfoDic[plain.Id] = plain;
        popup.Init(plain.Id);
        Assert.Equal(("素装", "朴素的旅装。"), (TextOf(popup, "TextRoleName"), TextOf(popup, "TextSkillDesc")));

        popup.Element("BtnClose")!.GetComponent<Button>()!.Press();
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(101001)]
    [InlineData(102001)]
    [InlineData(103001)]
    [InlineData(104001)]
    [InlineData(105001)]
    public void A_reward_holding_a_legacy_whole_skin_opens_its_announcement_through_the_menu_not_the_not_built_panel(int legacy)
    {
        // the shipped role-skin table holds every legacy whole skin, for a role of the role table
        var skin = Assert.Contains(legacy, TroopSystem.ActorSkinInfoDic!);
        Assert.True(SkinSystem.IsLegacySkin(legacy));
        Assert.Contains(skin.ActorId, TroopSystem.ActorInfoDic!);
        var reward = new RewardInfo { Type = RewardType.ActorSkin, ItemId = legacy, Count = 1 };
        Assert.Equal(skin.RealName, GameHelper.GetRewardRealName(reward));

        // The menu has to exist before the reward is shown, since the announcement is looked up
        // among its screens afterwards.
        var menu = new GameObject("menu").AddComponent<GameMenu>();
        try
        {
            var obtain = Resources.Instantiate(ObtainUI.TemplatePath)!.GetComponent<ObtainUI>()!;
            obtain.Init([reward], null);
            // One frame has to pass between showing the reward and finding the announcement in the
            // menu.
            Step();
            var popup = Assert.IsType<SpySkinObtainUI>(menu.GetScreen("SpySkinObtainUI"));
            Assert.True(popup.GameObject.ActiveSelf);
            Assert.Same(skin, popup.selectedSkin);
            Assert.Equal(skin.RealName, TextOf(popup, "TextRoleName"));
            Assert.Equal(skin.Skills![0].RealDesc, TextOf(popup, "TextSkillDesc"));
            Assert.True(popup.Element("ImgRoleIcon")!.GetComponent<Image>()!.Sprite is not null);
            Assert.Null(menu.NotBuiltPanel);
        }
        finally
        {
            // In the finally block so that a failed assertion cannot leave the game paused or the
            // menu alive for the next case.
            GameLauncher.Instance.GameResume();
            EngineObject.DestroyImmediate(menu.GameObject);
        }
    }
}
