/*
 * Builds two templates: the lucky spin screen and the card for one sign-in day. Build makes the
 * frame and tabs, then hands the panel to BuildSpinPage and BuildSignPage, which fill the same
 * area below the tabs; the spin page starts active and the sign-in page off. The skip mask goes in
 * after the panel so that it lies over both pages. The components LuckSpinUI, LuckItem and
 * GroupLuckSignItem are added when the children beneath them exist, and the names given to
 * children are what a lookup has to match.
 */
using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// The lucky spin's tree: a framed panel with its title, the two tabs (spin, sign-in) with their looks and red dots; the
/// spin page (the eight-slot wheel under its pointer, the ticket counts on the single and ten-spin buttons, the milestone
/// row over the progress bar, the grand prize, the skip check box, and the blocker that turns a tap during the wheel's
/// turn into a skip); the sign-in page (a card per day); and the sign-in card.
/// </summary>
[RegisterAtStart] public static class LuckSpinUITemplate
{
    private static readonly Color WheelFill = Color.Hex("#2A1F55");
    private static readonly Color SlotFill = Color.Hex("#3B2C72");
    private static readonly Color CardFill = Color.Hex("#1F2B4D");

    /// <summary>The wheel's radius to the slots' centres.</summary>
    public const float SlotRadius = 250f;

    /// <summary>
    /// Registers the reward looks and NewbieSevenUITemplate together with this screen, so that they
    /// are in place without relying on another route to them.
    /// </summary>
    private static void Register()
    {
        RewardLooks.Register();
        StartRegistrations.Register(typeof(NewbieSevenUITemplate));
    }

    [BuildsTemplate(LuckSpinUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        // ToLocale runs while the tree is being built, so each fixed caption holds the result of
        // that one call.
        var panel = ScreenKit.TitledPopup(root, new Vector2(1020, 1580), new PopupHead("幸运转盘".ToLocale(), new Vector2(600, 110))
        {
            FontSize = 50, BarAt = new Vector2(0, -14), CloseAt = new Vector2(-20, -20), Dim = 0.7f, Offset = new Vector2(0, -50),
        });

        var tabs = ScreenKit.Group(panel, "GroupTabs", AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(600, 100));
        // Each tab is 290 wide and centred 155 from the middle, so the pair fills the 600-wide
        // group with a gap of 20 between them.
        Tab(tabs, "BtnSpin", "GroupLightSpin", "GroupDarkSpin", "GroupRedDotSpin", "转盘", new Vector2(-155, 0));
        Tab(tabs, "BtnSign", "GroupLightSign", "GroupDarkSign", "GroupRedDotSign", "签到领券", new Vector2(155, 0));

        BuildSpinPage(panel);
        BuildSignPage(panel);

        // A tap anywhere while the wheel turns finishes the spin at once.
        var mask = ScreenKit.Group(root.Transform, "ContentMask", active: false).Whole();
        // The mask hangs on the root and not on the panel, so while active it also covers the
        // tabs, the draw buttons and the close button. It starts inactive, as otherwise it would
        // take the taps meant for them.
        ScreenKit.ClearHit(mask.GameObject);
        var skip = ScreenKit.Group(mask, "BtnSkinSpin").Whole();
        ScreenKit.Tappable(skip.GameObject);
        ScreenKit.OnPicture(ScreenKit.Label(skip, "TextSkipHint", "点击跳过".ToLocale(), 34, ScreenKit.TextSoft)).At(AnchorPreset.BottomCenter, new Vector2(0, 220), new Vector2(400, 50));

        // The component is added to a complete tree, and switching the root off comes last, so the
        // screen starts hidden.
        root.AddComponent<LuckSpinUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// Builds one tab as a tappable holder with a lit and a dark face under a shared caption. The
    /// caption is made after the faces so that it lies over whichever is shown, and the red dot
    /// comes last and starts hidden.
    /// </summary>
    private static void Tab(Transform tabs, string button, string light, string dark, string dot, string caption, Vector2 at)
    {
        var holder = ScreenKit.Group(tabs, button, AnchorPreset.MiddleCenter, at, new Vector2(290, 96));
        ScreenKit.Tappable(holder.GameObject);
        ScreenKit.TabFaces(holder, light, dark);
        // The caption's lower edge is raised by the lip of the raised face, which moves the
        // centred text up by half of that, onto the middle of the visible face.
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(holder, "Text", caption.ToLocale(), 38, ScreenKit.TextMain))).Whole().RectTransform.OffsetMin = new Vector2(0, ScreenKit.RaisedFaceLip);
        ScreenKit.RedDot(holder, dot, new Vector2(-10, -8)).Hidden();
    }

    private static void BuildSpinPage(RectTransform panel)
    {
        var page = ScreenKit.Group(panel, "GroupSpin").Whole();
        // Lowers the page's top edge to clear the tabs, which end 250 below the panel's top (150 +
        // 100). Offsets from the top in this method count from the lowered edge.
        page.OffsetMax = new Vector2(0, -260);

        // The wheel: slot id k stands 45 x k degrees clockwise from the top, so a turn to 45 x k brings it under the pointer.
        var wheelBack = ScreenKit.Panel(page, "ImgWheelBg", WheelFill, ScreenKit.Gold, 380).Passive().At(AnchorPreset.TopCenter, new Vector2(0, -20), new Vector2(720, 720));
        // The slots hang on this group, while the start button hangs on the wheel's back and the
        // pointer on the page, so turning the group leaves those two still.
        var turn = ScreenKit.Group(wheelBack.Transform, "ContentTurn", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(720, 720));
        for (int k = 1; k <= 8; k++)
        {
            // The angle is measured clockwise from the top, hence sine for x and cosine for y
            // below. Slot 2 is at 90 degrees and lands at (250, 0), to the right; slot 8 is at 360
            // degrees and lands at (0, 250), at the top.
            float a = k * LuckSpinUI.ItemRotation * MathF.PI / 180f;
            // Names are indexed from 0 and slots from 1. At radius 250 neighbouring centres are
            // about 191 apart, enough for slots 150 wide, and the outer corners reach about 334,
            // inside the wheel's 360. A change of radius or slot size has to keep both.
            var slot = ScreenKit.Panel(turn, LuckSpinUI.SlotNames[k - 1], SlotFill, ScreenKit.PanelBorder, 30).Passive().At(AnchorPreset.MiddleCenter, new Vector2(MathF.Sin(a) * SlotRadius, MathF.Cos(a) * SlotRadius), new Vector2(150, 150));
            // A positive turn about Z is counter-clockwise, so the minus sign makes the slot's top
            // point outwards. Slot 2 is turned by -90 degrees, and a wheel turn of +90 brings it
            // upright under the pointer.
            slot.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a);
            ScreenKit.Picture(slot.Transform, "ImgItem", GameIcons.Art("gift"), Color.White, new Vector2(96, 96)).At(AnchorPreset.TopCenter, new Vector2(0, -8));
            ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(slot.Transform, "TextItem", "", 30, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 4), new Vector2(146, 40));
            slot.GameObject.AddComponent<LuckItem>();
        }
        // Not passive like the wheel's panels, since this one has to take the tap.
        var start = ScreenKit.Panel(wheelBack.Transform, "BtnStart", ScreenKit.ActionFill, ScreenKit.Gold, 80).At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(170, 170));
        start.GameObject.AddComponent<Button>().TargetGraphic = start;
        ScreenKit.Display(ScreenKit.Label(start.Transform, "Text", "好运".ToLocale(), 40, ScreenKit.ActionText)).Whole();
        ScreenKit.Picture(page, "ImgPointer", GameIcons.Art("triangle_down"), Color.White, new Vector2(90, 90)).At(AnchorPreset.TopCenter, new Vector2(0, 10));
        ScreenKit.Picture(page, "ContentTicketEff", GameIcons.Art("sparkles"), new Color(1f, 0.95f, 0.6f, 0.85f), new Vector2(520, 520)).At(AnchorPreset.TopCenter, new Vector2(0, -120)).Hidden();

        // The draw buttons with their ticket counts.
        SpinButton(page, "BtnSingleChancePick", "TextSingleChancePick", "单抽", new Vector2(-230, -790));
        SpinButton(page, "BtnMutipleChancePick", "TextChancePick", "十连抽", new Vector2(230, -790));

        // The progress: the milestones over the bar (one at the end of each fifth), the grand prize beyond it.
        ScreenKit.Label(page, "TextActivityNowCaption", "幸运值".ToLocale(), 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(40, -1010), new Vector2(140, 44));
        ScreenKit.Display(ScreenKit.Label(page, "TextActivityNow", "0", 40, ScreenKit.Gold, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(40, -1056), new Vector2(140, 56));
        ScreenKit.SlimBar(page, "SliderActivityValue", new Vector2(640, 30), ScreenKit.ExpFill).At(AnchorPreset.TopLeft, new Vector2(170, -1090));
        // Has the same left edge (170) and width (640) as the bar, so that a position in the row
        // matches the same position along the bar.
        var milestones = ScreenKit.Group(page, "ContentActivity", AnchorPreset.TopLeft, new Vector2(170, -950), new Vector2(640, 140));
        // A fifth of the bar is 640 / 5 = 128, and a cell is taken as 92 wide. The left padding of
        // 82 puts the first cell's centre at 82 + 46 = 128, and the spacing of 36 moves each next
        // centre on by 92 + 36 = 128, so the fifth stands at 640. A different bar or cell width
        // needs these numbers changed too.
        ScreenKit.Row(milestones, 128 - 92, TextAnchor.MiddleLeft, new RectOffset(128 - 46, 0, 0, 0));
        // The first child stands for the milestone cell (the cells come from the registered one) and stays hidden.
        var stand = ScreenKit.Group(milestones, "GroupNewbieRewardItem", active: false);
        stand.SizeDelta = Vector2.Zero;

        // On the 1020-wide panel this starts at 880, just past the fifth milestone cell, which
        // overhangs the bar's end at 810 by 46 and stops at 856.
        var final = ScreenKit.Group(page, "BtnFinal", AnchorPreset.TopRight, new Vector2(-20, -960), new Vector2(120, 170));
        ScreenKit.Tappable(final.GameObject);
        ScreenKit.Picture(final, "ImgFinalGlow", GameIcons.Art("star_glow"), new Color(1f, 0.9f, 0.4f, 0.9f), new Vector2(150, 150)).At(AnchorPreset.TopCenter, new Vector2(0, 10)).Hidden();
        // The chest and the check mark are two looks for the same spot; the chest starts shown,
        // and the check mark and the glow start hidden.
        ScreenKit.Picture(final, "ImgFinalNoGet", GameIcons.Art("chest"), Color.White, new Vector2(110, 110)).At(AnchorPreset.TopCenter, new Vector2(0, -6));
        ScreenKit.Picture(final, "ImgFinalGotted", GameIcons.Art("check"), Color.White, new Vector2(90, 90)).At(AnchorPreset.TopCenter, new Vector2(0, -16)).Hidden();
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(final, "TextFinalAmount", "800", 30, ScreenKit.Gold))).At(AnchorPreset.BottomCenter, new Vector2(0, 6), new Vector2(120, 44));

        // Skipping the wheel's turn.
        var skin = ScreenKit.Group(page, "GroupSkin", AnchorPreset.BottomCenter, new Vector2(0, 30), new Vector2(420, 70));
        var box = ScreenKit.Group(skin, "BtnIsSkin").Whole();
        // The whole row is the tap target, so a tap on the caption counts as much as one on the
        // small square.
        ScreenKit.Tappable(box.GameObject);
        var frame = ScreenKit.Panel(box, "ImgBox", Color.Hex("#0B1220"), ScreenKit.PanelBorder, 10).Passive().At(AnchorPreset.MiddleLeft, new Vector2(60, 0), new Vector2(56, 56));
        ScreenKit.Picture(frame.Transform, "ImgToggle", UILooks.Check, ScreenKit.ActionFill, new Vector2(40, 40)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Label(box, "TextSkip", "跳过转盘动画".ToLocale(), 32, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(110, 0), new Vector2(300, 56));
    }

    private static void SpinButton(RectTransform page, string name, string countName, string caption, Vector2 at)
    {
        // ActionButton centres its own caption in the button; the next step moves it up to make
        // room for the ticket row. If no child called Text is found, the caption stays where it
        // was.
        var button = ScreenKit.ActionButton(page, name, caption.ToLocale(), new Vector2(380, 140), 44).At(AnchorPreset.TopCenter, at);
        if (button.Transform.FindDeep<Text>("Text") is { } label) ScreenKit.Place(label.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -14), new Vector2(360, 60));
        // The ticket and its count fill the strip from 16 to 66 above the button's lower edge. The
        // caption ends at 140 - 14 - 60 = 66, so the two rows meet without overlapping.
        ScreenKit.Picture(button.Transform, "ImgTicket", GameIcons.Reward(RewardType.Ticket), Color.White, new Vector2(50, 50)).At(AnchorPreset.BottomCenter, new Vector2(-50, 16));
        ScreenKit.Display(ScreenKit.Label(button.Transform, countName, "", 32, ScreenKit.ActionText, TextAnchor.MiddleLeft)).At(AnchorPreset.BottomCenter, new Vector2(50, 16), new Vector2(140, 50));
    }

    private static void BuildSignPage(RectTransform panel)
    {
        // Starts inactive, as it shares the panel with the spin page, which starts active.
        var page = ScreenKit.Group(panel, "GroupSign", active: false).Whole();
        page.OffsetMax = new Vector2(0, -270);
        ScreenKit.Label(page, "TextSignNote", "每日登录领取转盘券，第7天领取更多".ToLocale(), 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -10), new Vector2(900, 50));
        var grid = ScreenKit.Group(page, "ContentSign", AnchorPreset.TopCenter, new Vector2(0, -110), new Vector2(940, 800));
        // Four columns take 4 x 215 + 3 x 26 = 938 of the 940 available, and two rows take 2 x 340
        // + 40 = 720 of 800. Seven days thus fall into a row of four and a row of three, and a
        // third row wouldn't fit.
        ScreenKit.Grid(grid, new Vector2(215, 340), new Vector2(26, 40), 4);
        ScreenKit.Picture(page, "ImgSignArt", GameIcons.Art("ferris_wheel"), Color.White, new Vector2(220, 220)).At(AnchorPreset.BottomCenter, new Vector2(0, 150));
        ScreenKit.Label(page, "TextSignHint", "领取的转盘券可在转盘页抽取好礼".ToLocale(), 32, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 80), new Vector2(900, 50));
    }

    /// <summary>A sign-in day: its day, its tickets in the locked or the reached look, the claimable glow and the claimed mark.</summary>
    [BuildsTemplate(GroupLuckSignItem.Path)]
    public static void BuildSignCard(GameObject root)
    {
        // The size equals the cell size of the grid in BuildSignPage; change the two together.
        ScreenKit.ListCell(root, new Vector2(215, 340), CardFill);
        ScreenKit.Display(ScreenKit.Label(root.Transform, "TextDay", "", 32, ScreenKit.Gold)).At(AnchorPreset.TopCenter, new Vector2(0, -14), new Vector2(200, 46));
        // The glow is made before the ticket groups so that it shines from behind the ticket.
        ScreenKit.Picture(root.Transform, "ContentGetEff", GameIcons.Art("star_glow"), new Color(1f, 0.9f, 0.4f, 0.7f), new Vector2(190, 190)).At(AnchorPreset.MiddleCenter, new Vector2(0, -6));
        // Builds the two looks in the same place, differing in names and tint: a greyed,
        // half-transparent ticket for the locked day and a full-colour one for the reached day.
        // Both start active and overlap, so whoever fills the card has to leave one of them on.
        foreach (var (group, text, tint) in new[] { ("GroupNoGet", "TextNoGet", new Color(0.45f, 0.47f, 0.55f, 0.55f)), ("GroupCanGet", "TextCanGet", Color.White) })
        {
            var g = ScreenKit.Group(root.Transform, group).Whole();
            ScreenKit.Picture(g, "ImgTicket", GameIcons.Reward(RewardType.Ticket), tint, new Vector2(130, 130)).At(AnchorPreset.MiddleCenter, new Vector2(0, 4));
            var count = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(g, text, "", 36, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 18), new Vector2(200, 50));
            count.Value = "";
        }
        ScreenKit.Picture(root.Transform, "ImgGetted", GameIcons.Art("check"), Color.White, new Vector2(100, 100)).At(AnchorPreset.MiddleCenter, new Vector2(0, 4)).Hidden();
        // Added last, when both looks, the glow and the claimed mark exist.
        root.AddComponent<GroupLuckSignItem>();
    }
}
