using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The summer event's list pages: the mission page with its rows, the shop (a pop-up over the board) with its cells
/// and their reward cells, and the point exchange with its cells.
/// </summary>
public static class SummerPagesTemplate
{
    /// <summary>
    /// Shared by the mission row, the shop cell and the exchange cell, so a change recolours all
    /// three.
    /// </summary>
    private static readonly Color RowFill = Color.Hex("#143B5C");
    private static readonly Color Sand = Color.Hex("#F4D58D");

    /// <summary>
    /// Pages and cells get their own paths, taken from constants on the behaviour classes, so a
    /// path is changed there and not here. The reward cell's path belongs to GroupSummerShop, as it
    /// is used inside a shop cell.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(SummerMission.TemplatePath, BuildMission, ui: true);
        Resources.RegisterTemplate(SummerMission.RowTemplatePath, BuildMissionRow, ui: true);
        Resources.RegisterTemplate(SummerShopUI.TemplatePath, BuildShop, ui: true);
        Resources.RegisterTemplate(SummerShopUI.CellTemplatePath, BuildShopCell, ui: true);
        Resources.RegisterTemplate(GroupSummerShop.RewardCellPath, BuildRewardCell, ui: true);
        Resources.RegisterTemplate(SummerExchange.TemplatePath, BuildExchange, ui: true);
        Resources.RegisterTemplate(SummerExchange.CellTemplatePath, BuildExchangeCell, ui: true);
    }

    /// <summary>A scrolling list filling the body below its balances; its content's first child stands for the row template.</summary>
    private static RectTransform List(RectTransform body, string group, string content, string stand, float top, float spacing, int columns = 1, Vector2? cell = null)
    {
        // The top value is an offset from the group's upper edge and has to be negative to move
        // the list down: -200 leaves 200 free for balances, notes or a title.
        var view = ScreenKit.Well(body, group, new Vector2(30, 20), new Vector2(-30, top), 0.22f);
        var list = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(view, new Vector2(10, 10)), content);
        // One column stacks rows that bring their own size, and the cell argument is ignored. With
        // more columns the cell size is required: leaving it null throws at cell.Value, since the
        // exclamation mark only quiets the compiler.
        if (columns == 1)
        {
            ScreenKit.Column(list, spacing);
        }
        else
        {
            ScreenKit.Grid(list, cell!.Value, new Vector2(spacing, spacing), columns);
        }
        // Lets the content grow to the height its rows ask for; without it the content would keep
        // a fixed height and the scroll range would not follow the number of rows.
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Added while the content is still empty, which makes it the first child. Being inactive
        // and without size, it leaves no gap before the real rows.
        ScreenKit.Group(list, stand, active: false).SizeDelta = Vector2.Zero;
        return list;
    }

    // ------------------------------------------------------------------ missions

    public static void BuildMission(GameObject root)
    {
        var body = SummerTemplate.Page(root, "夏日任务");
        SummerTemplate.Balances(body, shop: false);
        ScreenKit.Label(body, "TextMissionNote", "完成任务领取行动券，每日与每周任务会按时刷新".ToLocale(), 32, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -130), new Vector2(1000, 48));
        // The group fills the whole body, so the list's offset of -200 counts from the body's top.
        // The note above ends at 130 + 48 = 178, which leaves 22 between them.
        var group = ScreenKit.Group(body, "GroupMission").Whole();
        List(group, "GroupMissionList", "ContentMission", "GroupSummerMissionItemoupRightRightTouchItem", -200, 16);
        root.AddComponent<SummerMission>();
        root.SetActive(false);
    }

    /// <summary>A mission row: the ticket reward, what to do and how far, and claim, go or claimed.</summary>
    public static void BuildMissionRow(GameObject root)
    {
        // Across the 990 width the icon runs from 24 to 144 and the description from 170 to 690,
        // which leaves 300 for the 240 wide buttons. Widening the text eats into that space.
        ScreenKit.ListCell(root, new Vector2(990, 200), RowFill);
        // Created before the icon and the texts, so it lies behind them and darkens only the row's
        // background when shown.
        ScreenKit.Panel(root.Transform, "ImgGottedBg", new Color(0f, 0f, 0f, 0.35f), null, 24).Passive().Whole().Hidden();
        var icon = ScreenKit.Picture(root.Transform, "ImgMissionIcon", GameIcons.Reward(RewardType.ActionTicket), Color.White, new Vector2(120, 120)).At(AnchorPreset.MiddleLeft, new Vector2(24, 0));
        // A child of the icon and not of the row, so the amount stays in the icon's corner if the
        // icon is moved.
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(icon.RectTransform, "TextMissionAmount", "", 34, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(6, -8), new Vector2(110, 44));
        ScreenKit.Label(root.Transform, "TextDes", "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(170, -26), new Vector2(520, 52));
        ScreenKit.CountBar(root.Transform, "SliderMission", "TextMissionProgress", new Vector2(420, 34), ScreenKit.HealthFill, 28).At(AnchorPreset.BottomLeft, new Vector2(170, 38));
        ScreenKit.TaskButtons(root.Transform, new Vector2(240, 100), 30);
        root.AddComponent<GroupSummerMissionItem>();
    }

    // ------------------------------------------------------------------ shop

    public static void BuildShop(GameObject root)
    {
        // The shop is a pop-up with its own panel and does not use SummerTemplate.Page, so it has
        // to create its TextRemainTime label itself.
        var panel = ScreenKit.TitledPopup(root, new Vector2(1020, 1500), new PopupHead("夏日商店".ToLocale(), new Vector2(600, 110))
        {
            FontSize = 50, BarAt = new Vector2(0, -14), CloseAt = new Vector2(-20, -20), Dim = 0.7f, Offset = new Vector2(0, -20),
        });
        ScreenKit.Label(panel, "TextRemainTime", "", 32, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -140), new Vector2(900, 48));
        var group = ScreenKit.Group(panel, "GroupShop").Whole();
        // Two cells of 450 and a gap of 24 make 924, which fits the 960 left of the 1020 panel
        // after 30 on either side.
        List(group, "GroupShopList", "ContentShop", "GroupSummerShopoupActivityGiftPackItem", -200, 24, 2, new Vector2(450, 560));
        root.AddComponent<SummerShopUI>();
        root.SetActive(false);
    }

    /// <summary>A shop cell: its rewards and description, the purchases left, the price or the video, the sold-out mark.</summary>
    public static void BuildShopCell(GameObject root)
    {
        // Has to match the grid cell size passed to List in BuildShop.
        root.RectTransform().SizeDelta = new Vector2(450, 560);
        ScreenKit.ListCell(root, new Vector2(450, 560), RowFill);
        ScreenKit.Display(ScreenKit.Label(root.Transform, "TextDes", "", 38, Sand)).At(AnchorPreset.TopCenter, new Vector2(0, -20), new Vector2(420, 54));
        // Two reward cells of 170 take 340 of the 420 width; three would need 510 before any gap.
        var rewards = ScreenKit.RewardRow(root.Transform, "ContentReward", AnchorPreset.TopCenter, new Vector2(0, -90), new Vector2(420, 200), 20);
        ScreenKit.Group(rewards, "GroupRewardInfooupRewardItem", active: false).SizeDelta = Vector2.Zero;
        ScreenKit.Label(root.Transform, "TextRemainCount", "", 32, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -310), new Vector2(420, 48));

        // One button serves both a price and a video. The price text, the video picture and the
        // ticket with its count share the same area, so the behaviour has to show just the set
        // that applies. Ticket and count start hidden and are shifted left and right of the centre
        // to stand side by side.
        var buy = ScreenKit.PriceButton(root.Transform, "BtnGet", "TextPrize", new Vector2(320, 110), 42).At(AnchorPreset.BottomCenter, new Vector2(0, 36));
        ScreenKit.Picture(buy.Transform, "ImgAD", GameIcons.Art("play_ad"), Color.White, new Vector2(80, 80)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Picture(buy.Transform, "ImgADFree", GameIcons.Reward(RewardType.ADTicket), Color.White, new Vector2(70, 70)).At(AnchorPreset.MiddleCenter, new Vector2(-40, 0)).Hidden();
        ScreenKit.Display(ScreenKit.Label(buy.Transform, "TextADCount", "", 36, ScreenKit.ActionText, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleCenter, new Vector2(50, 0), new Vector2(120, 60)).Hidden();

        // Created after the content so that it covers the whole cell, but before the sold-out
        // mark, which therefore stays bright on top of it.
        ScreenKit.Panel(root.Transform, "ImgGottedBg", new Color(0f, 0f, 0f, 0.45f), null, 24).Passive().Whole().Hidden();
        var sold = ScreenKit.Panel(root.Transform, "ImgGotted", ScreenKit.Danger, Sand, 20).Passive().At(AnchorPreset.MiddleCenter, new Vector2(0, -40), new Vector2(260, 90));
        // The angle is in radians: 0.2 is about 11.5 degrees. The text is a child of the mark and
        // tilts with it.
        sold.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
        ScreenKit.Display(ScreenKit.Label(sold.RectTransform, "TextGotted", "已售罄".ToLocale(), 44, ScreenKit.TextMain)).Whole();
        sold.GameObject.SetActive(false);
        root.AddComponent<GroupSummerShop>();
    }

    /// <summary>A reward of a shop cell: its icon and count; a tap shows what it is.</summary>
    public static void BuildRewardCell(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(170, 190);
        var frame = ScreenKit.Panel(root.Transform, "ImgFrame", Color.Hex("#0C2741"), ScreenKit.PanelBorder, 22).At(AnchorPreset.TopCenter, Vector2.Zero, new Vector2(170, 170));
        frame.GameObject.AddComponent<Button>().TargetGraphic = frame;
        // Renamed once the button is attached, so a search in the finished cell finds BtnShow and
        // no longer ImgFrame.
        frame.GameObject.Name = "BtnShow";
        ScreenKit.Picture(frame.RectTransform, "ImgIcon", GameIcons.Art("gift"), Color.White, new Vector2(120, 120)).At(AnchorPreset.MiddleCenter, new Vector2(0, 8));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(frame.RectTransform, "TextAmount", "", 36, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(-8, 4), new Vector2(150, 48));
        // Has no size and draws nothing; it only marks a position at the cell's top centre.
        var point = ScreenKit.Group(root.Transform, "GroupSmallInfoBoxPoint", AnchorPreset.TopCenter, Vector2.Zero, Vector2.Zero);
        root.AddComponent<GroupRewardInfo>();
    }

    // ------------------------------------------------------------------ exchange

    public static void BuildExchange(GameObject root)
    {
        var body = SummerTemplate.Page(root, "积分兑换");
        SummerTemplate.Balances(body, shop: false);
        ScreenKit.Label(body, "TextExchangeNote", "消消乐赢得的积分可兑换以下奖励".ToLocale(), 32, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -130), new Vector2(1000, 48));
        var group = ScreenKit.Group(body, "GroupExchange").Whole();
        // Three cells of 310 and two gaps of 24 need 978; a fourth column would need 1312.
        List(group, "GroupExchangeList", "ContentExchange", "GroupExchangeItemoupExchangeItem", -200, 24, 3, new Vector2(310, 440));
        root.AddComponent<SummerExchange>();
        root.SetActive(false);
    }

    /// <summary>An exchange cell: the reward (a tap shows it), the trades left and the trade for points, or sold out.</summary>
    public static void BuildExchangeCell(GameObject root)
    {
        // Has to match the grid cell size passed to List in BuildExchange.
        root.RectTransform().SizeDelta = new Vector2(310, 440);
        ScreenKit.ListCell(root, new Vector2(310, 440), RowFill);
        var show = ScreenKit.Panel(root.Transform, "BtnShowinfo", Color.Hex("#0C2741"), ScreenKit.PanelBorder, 22).At(AnchorPreset.TopCenter, new Vector2(0, -24), new Vector2(190, 190));
        show.GameObject.AddComponent<Button>().TargetGraphic = show;
        ScreenKit.Picture(show.RectTransform, "ImgIcon", GameIcons.Art("gift"), Color.White, new Vector2(140, 140)).At(AnchorPreset.MiddleCenter, new Vector2(0, 8));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(show.RectTransform, "TextAmount", "", 36, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(-8, 4), new Vector2(170, 48));
        // Fits between its neighbours: the picture ends at 24 + 190 = 214, this line runs from 232
        // to 278, and the button's top edge lies at 440 - 130 = 310.
        ScreenKit.Label(root.Transform, "TextRemainCount", "", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -232), new Vector2(300, 46));
        var trade = ScreenKit.PriceButton(root.Transform, "BtnExchange", "TextCost", new Vector2(250, 100), 40, icon: GameIcons.Reward(RewardType.Points), iconName: "ImgCostIcon")
            .At(AnchorPreset.BottomCenter, new Vector2(0, 30));
        ScreenKit.Panel(root.Transform, "ImgGottedBg", new Color(0f, 0f, 0f, 0.4f), null, 24).Passive().Whole().Hidden();
        // Takes the same size and place as BtnExchange and is created after it and the shade, so
        // once shown it covers the trade button. Move or resize both together.
        ScreenKit.Button(root.Transform, "BtnGotted", "已兑完".ToLocale(), new Vector2(250, 100), Color.Hex("#3A4152"), ScreenKit.TextSoft, 38).At(AnchorPreset.BottomCenter, new Vector2(0, 30)).Hidden();
        root.AddComponent<GroupExchangeItem>();
    }
}
