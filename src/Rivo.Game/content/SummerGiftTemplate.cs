/*
 * Builds the summer gift screens as object trees in code and registers each builder under a
 * resource path. Register links a path to a builder; the builder hangs named children on the root
 * it is given, attaches the behaviour that drives the screen, and leaves the root inactive. The
 * three pages start from SummerTemplate.Page and place their content in the body it returns, while
 * the bar goes through SeasonalPage.Bar. Nothing changes between calls, as the two static looks
 * are only read.
 */
using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// The summer party's trees: its tab bar along the bottom (exchange, gift pack, purchase bonus), the gift pack page
/// with its five rewards and price, the exchange page listing the shared exchange rows under the owned party prop, and
/// the purchase-bonus page with its four fixed bonus rows.
/// </summary>
public static class SummerGiftTemplate
{
    private static readonly Color Sand = Color.Hex("#F4D58D");

    /// <summary>
    /// Has to run before a screen is asked for by its path. The pack picture at the end is only a
    /// fallback: it is skipped when the path is already registered or a file exists there, so an
    /// earlier picture is not replaced.
    /// </summary>
    public static void Register()
    {
        StartRegistrations.Register(typeof(ExchangeCellsTemplate));
        Resources.RegisterTemplate(SummerGiftButtonBarMenu.TemplatePath, BuildBar, ui: true);
        Resources.RegisterTemplate(SummerGiftShowUI.TemplatePath, BuildGift, ui: true);
        Resources.RegisterTemplate(SummerExchangeUI.TemplatePath, BuildExchange, ui: true);
        Resources.RegisterTemplate(SummerGiftMoreUI.TemplatePath, BuildMore, ui: true);
        // The summer pack's picture on the purchase-bonus rows.
        if (!Resources.IsRegistered(GiftIconPath) && !Resources.HasFile(GiftIconPath)) Resources.Register(GiftIconPath, () => GameIcons.Art("beach"));
    }

    /// <summary>The picture the purchase-bonus rows of the summer party name for its pack.</summary>
    public const string GiftIconPath = "UIAssets/UISprites/Activity/SummerGiftIcon";

    /// <summary>
    /// A tab of 264 in a pitch of 282 leaves 18 between neighbours; change the two together.
    /// </summary>
    private static readonly TabBarLook BarLook = new()
    {
        Strip = Color.Hex("#0F2236"),
        StripEdge = ScreenKit.PanelBorder,
        Tab = Color.Hex("#F2B33D"),
        TabEdge = Sand,
        Shade = new Color(0.06f, 0.13f, 0.22f, 0.78f),
        ShadeEdge = ScreenKit.PanelBorder,
        Pitch = 282,
        TabWidth = 264,
        IconSize = 104,
        IconTop = 16,
        CaptionBox = new Vector2(250, 52),
        DotsHidden = false,
    };

    public static void BuildBar(GameObject root)
    {
        SeasonalPage.Bar(root, BarLook, SummerTemplate.BarHeight,
        [
            new("BtnExchangeSelect", "ContentExchangeUnselect", "ImgExchangeRedDot", "派对兑换", "gift"),
            new("BtnGiftSelect", "ContentGiftUnselect", "ImgGiftRedDot", "浪花礼包", "beach"),
            new("BtnMoreSelect", "ContentMorePartUnselect", "ImgMoreRedDot", "累计奖励", "chest"),
        ]);
        // The behaviour is attached after the tabs exist, so their objects are already in the tree
        // when it looks for them.
        root.AddComponent<SummerGiftButtonBarMenu>();
        root.SetActive(false);
    }

    public static void BuildGift(GameObject root)
    {
        var body = SummerTemplate.Page(root, "夏日浪花礼包");
        // The page frame may carry its own time label. This page shows the time left in
        // TextRemainDay instead, so the frame's label is switched off, and a frame without one is
        // accepted.
        if (root.Transform.FindDeep("TextRemainTime") is { } unused) unused.GameObject.SetActive(false);
        var remain = ScreenKit.Panel(body, "ImgRemainDay", ScreenKit.ChipFill, ScreenKit.PanelBorder, 30).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -20), new Vector2(640, 70));
        ScreenKit.Label(remain, "TextRemainDay", "", 34, ScreenKit.TextMain).Whole();
        ScreenKit.Picture(body, "ImgRoleShow", GameIcons.Art("beach"), Color.White, new Vector2(460, 460)).At(AnchorPreset.TopCenter, new Vector2(0, -110));
        ScreenKit.Picture(body, "ImgRoleShow2", GameIcons.Art("sun"), new Color(1f, 0.9f, 0.5f, 0.9f), new Vector2(200, 200)).At(AnchorPreset.TopRight, new Vector2(-120, -100));
        var cells = ScreenKit.RewardRow(body, "GroupRewards", AnchorPreset.TopCenter, new Vector2(0, -620), new Vector2(1000, 210), 22);
        // The names come from the behaviour itself, so the slots built here cannot drift from the
        // cells it expects. Five slots of 170 take 850 of the row's 1000, leaving 150 for the
        // gaps.
        foreach (var name in SummerGiftShowUI.CellNames)
        {
            // The layout places the slot; the cell bobs inside it.
            var slot = ScreenKit.Group(cells, name + "Slot");
            slot.SizeDelta = new Vector2(170, 190);
            SeasonalGiftTemplate.FloatingCell(slot, name, 4);
        }
        var buy = ScreenKit.PriceButton(body, "BtnBuy", "TextBuy", new Vector2(420, 140), 52).At(AnchorPreset.TopCenter, new Vector2(0, -900));
        // Starts hidden, so the button shows only its price text until the diamond is switched on.
        ScreenKit.Picture(buy.Transform, "ImgDiamondBg", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(60, 60)).At(AnchorPreset.MiddleLeft, new Vector2(20, 0)).Hidden();
        var hot = ScreenKit.Panel(buy.Transform, "ImageSeniorHot", ScreenKit.Danger, Sand, 18).RectTransform.At(AnchorPreset.TopRight, new Vector2(30, 30), new Vector2(150, 60));
        ScreenKit.Display(ScreenKit.Label(hot, "TextHot", "超值".ToLocale(), 34, ScreenKit.TextMain)).Whole();
        ScreenKit.Label(body, "TextGiftNote", "每购买一次计入累计奖励，礼包内的浪花贝壳可在派对兑换中使用".ToLocale(), 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -1070), new Vector2(1000, 46));
        root.AddComponent<Animator>();
        root.AddComponent<SummerGiftShowUI>();
        root.SetActive(false);
    }

    public static void BuildExchange(GameObject root)
    {
        var body = SummerTemplate.Page(root, "派对兑换");
        if (root.Transform.FindDeep("TextRemainTime") is { } unused) unused.GameObject.SetActive(false);
        var chip = ScreenKit.Panel(body, "ImgCurrencyChip", ScreenKit.ChipFill, ScreenKit.PanelBorder, 40).RectTransform.At(AnchorPreset.TopLeft, new Vector2(30, -24), new Vector2(300, 84));
        ScreenKit.Picture(chip, "ImgCurrency", GameIcons.Reward(RewardType.UserProp), Color.White, new Vector2(70, 70)).At(AnchorPreset.MiddleLeft, new Vector2(8, 0));
        ScreenKit.Display(ScreenKit.Label(chip, "TextExpeditionCoin", "0", 40, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(90, 0), new Vector2(200, 60));
        // The top inset of 130 keeps the list clear of the currency chip, which starts 24 down and
        // is 84 high, ending at 108.
        var view = ScreenKit.Well(body, "GroupList", new Vector2(30, 20), new Vector2(-30, -130), 0.22f);
        var list = ScreenKit.ScrollList(view, new Vector2(10, 10), "GroupShopItemParent");
        // Inactive and without size, so it takes no room in the list although it is a child of the
        // content.
        ScreenKit.Group(list, "GroupSpringExchangeItemoupSpringExchangeItem", active: false).SizeDelta = Vector2.Zero;
        root.AddComponent<SummerExchangeUI>();
        root.SetActive(false);
    }

    public static void BuildMore(GameObject root)
    {
        var body = SummerTemplate.Page(root, "累计购买奖励");
        ScreenKit.Label(body, "TextMoreUp", "累计购买夏日浪花礼包".ToLocale(), 38, Sand).At(AnchorPreset.TopCenter, new Vector2(0, -24), new Vector2(1000, 56));
        ScreenKit.Label(body, "TextMoreDown", "达到次数即可领取额外奖励，每档限领一次".ToLocale(), 32, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -86), new Vector2(1000, 48));
        // The height bounds the rows: four rows with three gaps of 16 leave (960 - 48) / 4 = 228
        // for each, so a taller RowSize would run past the group.
        var group = ScreenKit.Group(body, "GroupAchievement", AnchorPreset.TopCenter, new Vector2(0, -160), new Vector2(1000, 960));
        var content = ScreenKit.Group(group, "ContentItem").Whole();
        ScreenKit.Column(content, 16);
        // Loaded once for all four rows. When the path yields no template, the holders are still
        // created with their size and simply stay empty.
        var template = Resources.Load<Template>(GroupSpringGiftItem.Path);
        for (int i = 0; i < 4; i++)
        {
            // The holders are numbered 0 to 3, and the invariant culture keeps the digits the same
            // on every device. Each holder carries the row size, and the row instance stretches to
            // fill it.
            var holder = ScreenKit.Group(content, "GroupSpringGiftItemmmerGiftItem" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            holder.SizeDelta = ExchangeCellsTemplate.RowSize;
            template?.Instantiate(holder).RectTransform().Stretch();
        }
        root.AddComponent<SummerGiftMoreUI>();
        root.SetActive(false);
    }
}
