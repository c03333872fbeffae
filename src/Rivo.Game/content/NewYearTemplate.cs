/*
 * Builds the New Year event's screens as object trees, with sizes and positions fixed in code.
 * Register first sets up the looks, templates and icon that the builders draw on. The page
 * builders start from Page, which applies the shared Look and keeps BarHeight free at the bottom,
 * while the two bar builders fill that strip using BarLook. A builder then adds its named
 * children, attaches the component that drives them and, for whole screens, leaves the root
 * inactive. Rows and cells are templates of their own, and the collect-word page is filled by one
 * method for both its embedded and its standalone form.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The New Year event's trees, in the festival's red and gold: its two tab bars along the bottom, the lucky train (the
/// sixteen stops around the grand reward, the pity counter, the milestone track and the two pull buttons), and the
/// pages of missions, shop, exchange, gift packs and purchase bonuses. Each page leaves the bottom strip to its bar.
/// </summary>
[RegisterAtStart] public static class NewYearTemplate
{
    /// <summary>
    /// Page and both bars take this same value, so the pages' free strip and the bars' height
    /// change together.
    /// </summary>
    public const float BarHeight = 230f;

    /// <summary>The New Year gift's icon on the purchase-bonus rows (the table's "IconPath").</summary>
    public const string GiftIconPath = "UIAssets/UISprites/Activity/CNewYearGiftIcon";
    /// <summary>
    /// A stop is 20 smaller than its slot, which leaves a margin of 10 on each side. The loop, its
    /// rail and the centre panel are all sized from the pitch.
    /// </summary>
    public const float CellSize = 180f, CellPitch = 200f;

    /// <summary>
    /// Must stay above Look and BarLook: static fields are initialised in the order they are
    /// written, and both read this one. Placed below them it would still be null when they are
    /// built.
    /// </summary>
    private static readonly PagePalette Palette = PagePalette.NewYear;

    /// <summary>
    /// Covers what the BuildsTemplate attributes in this class do not: shared looks, the templates
    /// of other classes that these pages use, and the gift icon.
    /// </summary>
    private static void Register()
    {
        RewardLooks.Register();
        InfoBoxTemplate.Register();
        // BuildOffer calls into this class for the shared offer cell, so its registrations are
        // brought in as well.
        StartRegistrations.Register(typeof(SWeaponActivityTemplate));
        NewYearExchangeTemplate.Register();
        // The drawn red envelope is used only when the path has neither a registration nor a file,
        // so real art at that path wins.
        if (!Resources.IsRegistered(GiftIconPath) && !Resources.HasFile(GiftIconPath)) Resources.Register(GiftIconPath, () => GameIcons.Art("red_envelope"));
    }

    // ------------------------------------------------------------------ shared parts

    /// <summary>The New Year pages: a warm glow on the festival red, the band edged in gold between two lanterns.</summary>
    private static readonly SeasonalLook Look = new()
    {
        PageFill = Palette.Page,
        Backdrop = [new PageArt("ImgGlow", "sparkles", new Color(1f, 0.75f, 0.3f, 0.12f), 1500, AnchorPreset.MiddleCenter, new Vector2(0, 120))],
        BandFill = Palette.Deep,
        BandEdge = ScreenKit.Gold,
        BandHeight = 210,
        BandArt =
        [
            new PageArt("ImgLanternLeft", "lantern", Color.White, 96, AnchorPreset.TopCenter, new Vector2(-470, -30)),
            new PageArt("ImgLanternRight", "lantern", Color.White, 96, AnchorPreset.TopCenter, new Vector2(470, -30)),
        ],
        TitleAt = new Vector2(0, -36),
        TitleBox = new Vector2(800, 84),
        TimeSize = 30,
        TimeColor = Palette.Text,
        TimeAt = new Vector2(0, -134),
        TimeBox = new Vector2(620, 46),
        AboveBar = true,
    };

    /// <summary>A page above the bar's strip: the red backdrop, the title band with its name and the remaining time.</summary>
    internal static RectTransform Page(GameObject root, string title) => SeasonalPage.Page(root, Look, title, BarHeight);

    /// <summary>
    /// Shared by both bars. Tabs of 284 at a pitch of 300 leave gaps of 16, and three tabs take up
    /// 900 of the width.
    /// </summary>
    private static readonly TabBarLook BarLook = new()
    {
        Strip = Palette.Deep,
        StripEdge = ScreenKit.Gold,
        Tab = Palette.Accent,
        TabEdge = ScreenKit.Gold,
        Shade = new Color(0.12f, 0.02f, 0.03f, 0.6f),
        Pitch = 300,
        TabWidth = 284,
        IconSize = 112,
        IconTop = 12,
        CaptionSize = 38,
        CaptionBox = new Vector2(270, 54),
        CloseRight = 24,
    };

    [BuildsTemplate(CNewYearUIButtonBarMenu.TemplatePath)]
    public static void BuildActivityBar(GameObject root)
    {
        // Each entry gives, in order, the tab's button name, the name of its unselected content,
        // the name of its red dot, the caption and the icon art.
        SeasonalPage.Bar(root, BarLook, BarHeight,
        [
            new("BtnMissionSelect", "ContentMissionUnselect", "ImgMissionRedDot", "新春任务", "scroll"),
            new("BtnTrainSelect", "ContentTrainUnselect", "ImgTrainRedDot", "幸运列车", "firecracker"),
            new("BtnShopSelect", "ContentShopUnselect", "ImgShopRedDot", "新春商店", "store"),
        ]);
        root.AddComponent<CNewYearUIButtonBarMenu>();
        root.SetActive(false);
    }

    [BuildsTemplate(CNewYearGiftButtonBarMenu.TemplatePath)]
    public static void BuildGiftBar(GameObject root)
    {
        // Same entry order as in the activity bar; only the names, captions and icons differ.
        SeasonalPage.Bar(root, BarLook, BarHeight,
        [
            new("BtnExchangeSelect", "ContentExchangeUnselect", "ImgExchangeRedDot", "福袋兑换", "money_bag"),
            new("BtnGiftSelect", "ContentGiftUnselect", "ImgGiftRedDot", "新春礼包", "gift"),
            new("BtnMoreSelect", "ContentMoreUnselect", "ImgMoreRedDot", "累购好礼", "red_envelope"),
        ]);
        root.AddComponent<CNewYearGiftButtonBarMenu>();
        root.SetActive(false);
    }

    // ------------------------------------------------------------------ the lucky train

    /// <summary>The loop's place of each stop: the perimeter of a five-by-five square, clockwise from the left column's second row.</summary>
    public static (int Row, int Column) LoopSlot(int position)
    {
        (int, int)[] slots =
        [
            (1, 0), (0, 0), (0, 1), (0, 2), (0, 3), (0, 4), (1, 4), (2, 4), (3, 4), (4, 4), (4, 3), (4, 2), (4, 1), (4, 0), (3, 0), (2, 0),
        ];
        // The position must be 0 to 15; anything else throws an index error. Position 0 is (1, 0),
        // 5 is the top right corner (0, 4), 9 the bottom right corner (4, 4), and 15 is (2, 0),
        // directly below position 0, so a run can wrap from the last stop to the first without a
        // jump.
        return slots[position];
    }

    /// <summary>
    /// Stacks three blocks in the page's body: the loop from the top, the milestone track under it
    /// and the pull buttons at the bottom edge. The firecracker count and the probability button
    /// sit in the title band instead.
    /// </summary>
    [BuildsTemplate(CNewYearTrainUI.TemplatePath)]
    public static void BuildTrain(GameObject root)
    {
        var body = Page(root, "新春幸运列车");
        // Page has just made this band. If SeasonalPage renamed it, the lookup would give null and
        // the build would fail here.
        var band = root.Transform.FindDeep("ImgTitleBand")!.GameObject.RectTransform();
        var chip = ScreenKit.Panel(band, "ImgFirecrackerChip", Palette.Chip, ScreenKit.Gold, 30).RectTransform.At(AnchorPreset.BottomLeft, new Vector2(24, 16), new Vector2(210, 64));
        ScreenKit.Picture(chip, "ImgFirecracker", GameIcons.Art("firecracker"), Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleLeft, new Vector2(10, 0));
        var count = ScreenKit.Label(chip, "TextFirecracker", "0", 34, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(74, 0), new Vector2(130, 56));
        ScreenKit.QuietButton(band, "BtnWheelProbability", "概率".ToLocale(), new Vector2(170, 64), 32).At(AnchorPreset.BottomRight, new Vector2(-24, 16));

        // The loop of sixteen stops around the grand reward.
        var loop = ScreenKit.Group(body, "GroupLoop", AnchorPreset.TopCenter, new Vector2(0, -14), new Vector2(CellPitch * 5, CellPitch * 5));
        // Added before the stops so that it lies behind them; at 980 it is inset by 10 on each
        // side of the 1000 square.
        ScreenKit.Panel(loop, "ImgRail", new Color(0.2f, 0.03f, 0.05f, 0.85f), ScreenKit.Gold, 40).RectTransform.At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(CellPitch * 5 - 20, CellPitch * 5 - 20));
        // LoopSlot knows sixteen places, so LoopNames must not grow beyond sixteen entries.
        for (int i = 0; i < CNewYearTrainUI.LoopNames.Length; i++)
        {
            var (row, col) = LoopSlot(i);
            // Offsets run right and down from the top left corner, hence the negative y. Stop 0 in
            // slot (1, 0) lands at (10, -210), and stop 5 in slot (0, 4) at (810, -10).
            var cell = ScreenKit.Group(loop, CNewYearTrainUI.LoopNames[i], AnchorPreset.TopLeft, new Vector2(col * CellPitch + (CellPitch - CellSize) / 2, -(row * CellPitch + (CellPitch - CellSize) / 2)), new Vector2(CellSize, CellSize));
            BuildStop(cell.GameObject);
        }
        // Fills the hole that the ring of stops leaves in the middle three rows and columns.
        BuildCentre(loop);

        // The milestone track under the loop, the grand reward's figure at its end.
        // The bar runs under the milestones' counts, so that no count sits on it.
        ScreenKit.MilestoneTrack(body, "GroupTrack", "SliderRedBag", "ContentActivity", AnchorPreset.TopCenter, new Vector2(0, -1040),
            new MilestoneTrackLook(new Vector2(1020, 230), TrackWidth)
            {
                Fill = new Color(0.2f, 0.03f, 0.05f, 0.85f), Border = ScreenKit.Gold, Caption = "累计发车".ToLocale(), CaptionName = "TextTrackCaption", CaptionWidth = 160,
                CaptionColour = Palette.Text, CountName = "TextActivityNow", CountSize = 34, CellsTop = 40, CellsHeight = 170, BarTop = 152, BarFill = Palette.Bar,
            });

        // The two pulls and the skip that the run shows over them.
        var pulls = ScreenKit.Group(body, "GroupPulls", AnchorPreset.BottomCenter, new Vector2(0, 24), new Vector2(1020, 170));
        // Two buttons of 440 centred at -250 and 250 leave a gap of 60 between them. Only this one
        // passes ActionText, which makes PullButton treat its captions as dark.
        PullButton(pulls, "BtnSinglePull", "TextSinglePull", "发车1次".ToLocale(), new Vector2(-250, 0), Color.Hex("#C7711E"), ScreenKit.ActionText);
        PullButton(pulls, "BtnTenPull", "TextTenPull", "发车10次".ToLocale(), new Vector2(250, 0), Color.Hex("#C8283A"), ScreenKit.TextMain);
        // Added after both pull buttons and stretched over the group, so once active its shade and
        // skip button lie on top of them. It starts inactive.
        var skip = ScreenKit.Group(pulls, "GroupSkip", active: false).Whole();
        ScreenKit.Panel(skip, "ImgSkipShade", new Color(0.1f, 0.01f, 0.02f, 0.75f), null, 28).Whole();
        ScreenKit.ActionButton(skip, "BtnSkip", "跳过".ToLocale(), new Vector2(360, 120), 44).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        root.AddComponent<CNewYearTrainUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// Given to the milestone track as its track width; it leaves 60 of the 1020 wide panel over.
    /// </summary>
    public const float TrackWidth = 960f;

    // Dark captions on the gold face keep their plain face; light ones get the shadow and outline that lift them off it.
    private static void PullButton(RectTransform parent, string name, string costName, string caption, Vector2 at, Color fill, Color textColor)
    {
        // Lightness is not measured: ActionText alone counts as dark, and any other colour gets
        // the shadow and outline treatment.
        bool light = textColor != ScreenKit.ActionText;
        // The button's own caption stays empty because the caption is a separate label placed
        // higher up, which frees the lower part for the icon and the cost.
        var b = ScreenKit.Button(parent, name, "", new Vector2(440, 150), fill, textColor, 44).At(AnchorPreset.MiddleCenter, at);
        var text = ScreenKit.Display(ScreenKit.Label(b.Transform, name + "Caption", caption, 46, textColor));
        if (light) ScreenKit.Shadowed(text);
        // The caption covers 14 to 78 from the top of the 150 high button; the cost line starts at
        // 84, so the two do not touch.
        ScreenKit.Place(text.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -14), new Vector2(420, 64));
        // Icon and cost form one line: the icon ends at -64 from the middle and the 200 wide cost
        // label, centred at 44, starts at -56.
        ScreenKit.Picture(b.Transform, name + "Icon", GameIcons.Art("firecracker"), Color.White, new Vector2(52, 52)).At(AnchorPreset.BottomCenter, new Vector2(-90, 14));
        var cost = ScreenKit.Label(b.Transform, costName, "", 34, textColor, TextAnchor.MiddleLeft);
        if (light) ScreenKit.OnPicture(cost);
        ScreenKit.Place(cost.RectTransform, AnchorPreset.BottomCenter, new Vector2(44, 14), new Vector2(200, 52));
    }

    /// <summary>A stop: its kind's frame, the reward's icon and amount, the selected glow and the light's outline.</summary>
    private static void BuildStop(GameObject root)
    {
        var rt = root.RectTransform();
        // Three frames lie on top of one another at full size. This one is visible from the start,
        // and the super and weapon frames begin hidden, so a change of kind is a matter of showing
        // one and hiding the others.
        var equip = ScreenKit.Picture(rt, "ImgEquipBg", GameIcons.QualityCell(3), Color.White, new Vector2(CellSize, CellSize)).Whole();
        ScreenKit.Picture(rt, "ImgSuperBg", GameIcons.QualityCell(5), Color.White, new Vector2(CellSize, CellSize)).Whole().Hidden();
        ScreenKit.Picture(rt, "ImgWeaponBg", GameIcons.QualityCell(4), Color.White, new Vector2(CellSize, CellSize)).Whole().Hidden();
        root.AddComponent<Button>().TargetGraphic = equip;
        ScreenKit.Picture(rt, "ImgIcon", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(120, 120)).At(AnchorPreset.MiddleCenter, new Vector2(0, 6));
        ScreenKit.OnPicture(ScreenKit.Label(rt, "TextAmount", "", 30, ScreenKit.TextMain, TextAnchor.LowerRight)).At(AnchorPreset.BottomRight, new Vector2(-10, 6), new Vector2(160, 42));
        // Both outlines come after the icon and amount, so they draw over them; they start
        // inactive and are made passive.
        ScreenKit.Frame(rt, "ImgSelectedBg", ScreenKit.Gold, 24, 10, active: false).Passive();
        ScreenKit.Frame(rt, "ImgOutline", Color.Hex("#FFF6C8"), 24, 7, active: false).Passive();
        root.AddComponent<GroupCNewYearTrainItem>();
    }

    /// <summary>Inside the loop: the grand reward on its button and the pity counter under it.</summary>
    private static void BuildCentre(RectTransform loop)
    {
        // The hole is 3 slots of 200, or 600 wide; taking off 30 gives 570 and a margin of 15 on
        // each side.
        var centre = ScreenKit.Panel(loop, "GroupCentre", new Color(0.32f, 0.05f, 0.08f, 0.95f), ScreenKit.Gold, 30).RectTransform.At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(CellPitch * 3 - 30, CellPitch * 3 - 30));
        ScreenKit.Label(centre, "TextFinallyTag", "终极大奖".ToLocale(), 36, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, -14), new Vector2(500, 50));
        var grand = ScreenKit.Panel(centre, "BtnActivityItemFinally", Color.Hex("#9B2230"), ScreenKit.Gold, 26).At(AnchorPreset.TopCenter, new Vector2(0, -70), new Vector2(300, 250));
        // A panel has no tap handling of its own, so a Button is added with the panel as its
        // target graphic.
        grand.GameObject.AddComponent<Button>().TargetGraphic = grand;
        ScreenKit.Picture(grand.RectTransform, "ImgFinallyIcon", GameIcons.Art("chest"), Color.White, new Vector2(170, 170)).At(AnchorPreset.TopCenter, new Vector2(0, -8));
        ScreenKit.OnPicture(ScreenKit.Label(grand.RectTransform, "TextActvityAmount", "终极大奖".ToLocale(), 32, ScreenKit.TextMain)).At(AnchorPreset.BottomCenter, new Vector2(0, 8), new Vector2(290, 50));
        ScreenKit.Picture(grand.RectTransform, "ImgFinallyGetted", GameIcons.Art("check"), Color.White, new Vector2(90, 90)).At(AnchorPreset.TopRight, new Vector2(-6, -6)).Hidden();
        ScreenKit.Label(centre, "TextPityCaption", "保底进度".ToLocale(), 30, Palette.Text, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(40, 70), new Vector2(200, 44));
        ScreenKit.Label(centre, "TextMinGuarantee", "0/200", 30, ScreenKit.TextMain, TextAnchor.MiddleRight).At(AnchorPreset.BottomRight, new Vector2(-40, 70), new Vector2(200, 44));
        // The dark back is 8 larger than the fill in both directions, which shows as a rim of 4
        // around it.
        var back = ScreenKit.Panel(centre, "ImgLucky_Bg", Color.Hex("#2A0509"), ScreenKit.PanelBorder, 12).RectTransform.At(AnchorPreset.BottomCenter, new Vector2(0, 34), new Vector2(490, 26));
        var fill = ScreenKit.Picture(back, "ImgLucky_C", UILooks.RoundedWhite(8), Color.Hex("#FF6A3D"), new Vector2(482, 18));
        // The sprite must stretch to 482 by 18; keeping its proportions would shrink it inside the
        // bar.
        fill.PreserveAspect = false;
        // In filled mode the image keeps its size and FillAmount, from 0 to 1, decides how much is
        // drawn: 0.25 shows a quarter of the width. It starts empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        // The bar only displays progress, so it is taken out of tap detection.
        fill.RaycastTarget = false;
        ScreenKit.Place(fill.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero);
    }

    /// <summary>A milestone of the track: its chest (swelling while claimable), the claimed mark, the threshold and its reward bubble.</summary>
    [BuildsTemplate(GroupCNewYearRewardItem.Path)]
    public static void BuildMilestone(GameObject root)
    {
        var rt = root.RectTransform();
        // The height matches the CellsHeight of 170 that BuildTrain gives the track; change both
        // together.
        rt.SizeDelta = new Vector2(130, 170);
        // A fully transparent panel over the whole cell serves as the button's graphic, so taps
        // between the chest and the count also register.
        var hit = ScreenKit.Panel(rt, "ImgHit", new Color(0, 0, 0, 0), null, 0).Whole();
        root.AddComponent<Button>().TargetGraphic = hit;
        // At 150 the glow is wider than the 130 cell, and being added before the chests it shines
        // from behind them.
        ScreenKit.Picture(rt, "ImgCanGetFx", GameIcons.Art("star_glow"), new Color(1f, 0.85f, 0.3f, 0.7f), new Vector2(150, 150)).At(AnchorPreset.TopCenter, new Vector2(0, 10)).Hidden();
        ScreenKit.Picture(rt, "ImgNotGet", GameIcons.Art("chest"), Color.White, new Vector2(100, 100)).At(AnchorPreset.TopCenter, new Vector2(0, -6));
        // Same size and place as the closed chest, so showing one and hiding the other swaps the
        // picture without a shift.
        ScreenKit.Picture(rt, "ImgGetted", GameIcons.Art("chest_open"), Color.White, new Vector2(100, 100)).At(AnchorPreset.TopCenter, new Vector2(0, -6)).Hidden();
        ScreenKit.OnPicture(ScreenKit.Label(rt, "TextCount", "", 30, ScreenKit.TextMain)).At(AnchorPreset.BottomCenter, new Vector2(0, 24), new Vector2(140, 44));
        ScreenKit.Label(rt, "TextCount2", "", 26, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 0), new Vector2(140, 30)).Hidden();
        var bubble = ScreenKit.Panel(rt, "ContentShowInfo", Palette.Chip, ScreenKit.Gold, 22).RectTransform;
        bubble.SetAnchorPreset(AnchorPreset.TopCenter);
        // Anchored to the cell's top edge but with its pivot at its own bottom, the bubble grows
        // upwards: it covers 10 to 310 above the cell. Setting the pivot after the preset makes
        // this value the one that counts.
        bubble.Pivot = new Vector2(0.5f, 0);
        bubble.AnchoredPosition = new Vector2(0, 10);
        bubble.SizeDelta = new Vector2(560, 300);
        // The insets leave 520 by 268 of the 560 by 300 bubble for the rewards, stacked in a
        // column with gaps of 8.
        var list = ScreenKit.Stretched(bubble, "ContentRewards", new Vector2(20, 16), new Vector2(-20, -16));
        ScreenKit.Column(list, 8);
        bubble.GameObject.SetActive(false);
        root.AddComponent<GroupCNewYearRewardItem>();
    }

    /// <summary>
    /// Used for numbers inside object names, where the text must be the same in any device
    /// language: 3 always becomes "3".
    /// </summary>
    internal static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ missions, shop and gift packs

    /// <summary>A scrolling list filling the page's body: the view, its content named "ContentItem" laid out in a column.</summary>
    internal static RectTransform List(RectTransform body, string scrollName, float top = 20)
    {
        // The two vectors are insets from the bottom left and the top right corner, so a larger
        // top pushes only the upper edge down. The exchange page passes 120 to clear its chip.
        var view = ScreenKit.Well(body, "GroupList", new Vector2(30, 20), new Vector2(-30, -top));
        var content = ScreenKit.ScrollList(view, new Vector2(10, 10), "ContentItem");
        // The view is made as "GroupList" and takes the caller's name afterwards, so look it up by
        // scrollName. The content inside is "ContentItem" whatever the caller passes.
        view.GameObject.Name = scrollName;
        return content;
    }

    /// <summary>
    /// Only the frame and an empty list are built here; the mission rows have a template of their
    /// own, built by BuildTaskRow.
    /// </summary>
    [BuildsTemplate(CNewYearTaskUI.TemplatePath)]
    public static void BuildTasks(GameObject root)
    {
        var body = Page(root, "新春任务");
        List(body, "ScrollMissions");
        root.AddComponent<CNewYearTaskUI>();
        root.SetActive(false);
    }

    /// <summary>A mission: its description and progress, its reward, and go, claim or the claimed mark.</summary>
    [BuildsTemplate(GroupCNewYearTaskItem.Path)]
    public static void BuildTaskRow(GameObject root)
    {
        // Across the 990 width the description ends at 570, the reward frame covers 590 to 720 and
        // the buttons 740 to 960, so a wider text box would run under the frame.
        ScreenKit.ListCell(root, new Vector2(990, 200), Palette.Row);
        ScreenKit.Label(root.Transform, "TextDes", "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(30, -24), new Vector2(540, 52));
        ScreenKit.CountBar(root.Transform, "SliderProgress", "TextProgress", new Vector2(400, 34), Palette.Bar).At(AnchorPreset.BottomLeft, new Vector2(30, 40));
        var frame = ScreenKit.Picture(root.Transform, "GroupQuality", GameIcons.QualityCell(3), Color.White, new Vector2(130, 130)).At(AnchorPreset.MiddleLeft, new Vector2(590, 0));
        ScreenKit.Picture(frame.RectTransform, "ImgRewardIcon", GameIcons.Art("firecracker"), Color.White, new Vector2(92, 92)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(frame.RectTransform, "TextRewardAmount", "", 30, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(-6, 2), new Vector2(124, 42));
        // This button, the claim button and the claimed mark share one spot and size. Go and claim
        // are both active after the build, so the row's state has to hide what does not apply.
        ScreenKit.QuietButton(root.Transform, "BtnGoto", "前往".ToLocale(), new Vector2(220, 100), 38).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
        ScreenKit.ActionButton(root.Transform, "BtnGet", Texts.String_Get, new Vector2(220, 100), 38).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
        // The transparent panel gives the claimed mark a button graphic of the same size as the
        // two buttons it replaces.
        var gotted = ScreenKit.Panel(root.Transform, "BtnGotted", new Color(0, 0, 0, 0), null, 0).At(AnchorPreset.MiddleRight, new Vector2(-30, 0), new Vector2(220, 100));
        gotted.GameObject.AddComponent<Button>().TargetGraphic = gotted;
        ScreenKit.Picture(gotted.RectTransform, "ImgCheck", GameIcons.Art("check"), Color.White, new Vector2(76, 76)).At(AnchorPreset.MiddleLeft, Vector2.Zero);
        ScreenKit.Label(gotted.RectTransform, "TextGotted", Texts.String_Getted, 34, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(86, 0), new Vector2(134, 60));
        gotted.GameObject.SetActive(false);
        root.AddComponent<GroupCNewYearTaskItem>();
    }

    /// <summary>Three offers a row, as many rows as needed, centred in the page's body.</summary>
    private static RectTransform OfferGrid(RectTransform body, string name, float height, float top = -40)
    {
        var grid = ScreenKit.Group(body, name, AnchorPreset.TopCenter, new Vector2(0, top), new Vector2(1020, height));
        // Three cells of 320 with two gaps of 30 fill the 1020 width exactly; widening a cell or
        // gap means widening the group too.
        ScreenKit.Grid(grid, new Vector2(320, 420), new Vector2(30, 30), 3);
        return grid;
    }

    [BuildsTemplate(CNewYearShopUI.TemplatePath)]
    public static void BuildShop(GameObject root)
    {
        var body = Page(root, "新春商店");
        // Two rows of 420 and a gap of 30 need 870, so 880 holds six offers.
        var grid = OfferGrid(body, "GroupOffers", 880);
        for (int i = 0; i < CNewYearShopUI.CellCount; i++)
        {
            var cell = ScreenKit.Group(grid, "GroupActivityShopGroupGiftPackItem" + N(i));
            // The cells are built in place with the same method that serves the offer template, so
            // shop and gift page share one look.
            BuildOffer(cell.GameObject);
        }
        // The grid ends at 920 below the body's top, which leaves 40 above this line.
        ScreenKit.Label(body, "TextShopDes", "鞭炮可用于幸运列车发车，每日限购商品次日刷新。".ToLocale(), 30, Palette.Text).At(AnchorPreset.TopCenter, new Vector2(0, -960), new Vector2(960, 50));
        root.AddComponent<CNewYearShopUI>();
        root.SetActive(false);
    }

    [BuildsTemplate(CNewYearGiftShowUI.TemplatePath)]
    public static void BuildGiftShow(GameObject root)
    {
        var body = Page(root, "新春礼包");
        // The packs' picture over their row: a red envelope in a golden glow.
        ScreenKit.Picture(body, "ImgGiftGlow", GameIcons.Art("star_glow"), new Color(1f, 0.8f, 0.35f, 0.35f), new Vector2(520, 520)).At(AnchorPreset.TopCenter, new Vector2(0, 0));
        // Added after the glow so that the envelope is drawn in front of it.
        ScreenKit.Picture(body, "ImgGiftShow", GameIcons.Art("red_envelope"), Color.White, new Vector2(340, 340)).At(AnchorPreset.TopCenter, new Vector2(0, -80));
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(body, "TextGiftSlogan", "新春限定 福气满满".ToLocale(), 52, ScreenKit.Gold))).At(AnchorPreset.TopCenter, new Vector2(0, -440), new Vector2(900, 70));
        // One row of offers, 440 high, and no cells built yet, unlike in the shop. It ends at 980,
        // above the description at 1010.
        OfferGrid(body, "ContentItem", 440, -540);
        ScreenKit.Label(body, "TextGiftDes", "购买礼包可累计购买次数，在累购好礼中领取额外奖励。".ToLocale(), 30, Palette.Text).At(AnchorPreset.TopCenter, new Vector2(0, -1010), new Vector2(960, 50));
        ScreenKit.QuietButton(body, "BtnLookEquip", "奖励预览".ToLocale(), new Vector2(240, 84), 34).At(AnchorPreset.TopCenter, new Vector2(0, -1080)).Hidden();
        root.AddComponent<CNewYearGiftShowUI>();
        root.SetActive(false);
    }

    /// <summary>An offer cell in the New Year colours: the shared offer cell of the activity shops.</summary>
    [BuildsTemplate(CNewYearGiftShowUI.OfferPath)]
    public static void BuildOffer(GameObject root)
    {
        SWeaponActivityTemplate.BuildOffer(root);
        // Recolours after the shared builder has run, since that builder makes the background. A
        // root without an Image keeps the shared colours.
        if (root.GetComponent<Image>() is { } fill) fill.Color = Palette.Row;
    }

    // ------------------------------------------------------------------ the collect-word page of the activity group

    /// <summary>The collect-word page under the activity group's "Panels": the time left and the rows' list.</summary>
    public static void BuildCollectWordPage(Transform panels)
    {
        // Made inactive inside the group's panels, so the page stays unseen until it is switched
        // on.
        var page = ScreenKit.Group(panels, "CollectWordUI", active: false);
        FillCollectWordPage(page);
    }

    /// <summary>The collect-word page on its own, as the group's page is (for its screen test and look).</summary>
    public const string CollectWordPagePath = ScreenTable.KeyPrefix + "CollectWordUI";

    /// <summary>
    /// Fills its own root through the same method as the embedded page, so a layout change reaches
    /// both.
    /// </summary>
    [BuildsTemplate(CollectWordPagePath)]
    private static void BuildCollectWordStandalone(GameObject root)
    {
        FillCollectWordPage(root.RectTransform());
        root.SetActive(false);
    }

    private static void FillCollectWordPage(RectTransform page)
    {
        // The page takes its parent's full size; the positions below are measured from its edges.
        page.Stretch();
        ScreenKit.Label(page, "TextRemainTime", "", 32, ScreenKit.Gold).At(AnchorPreset.TopCenter, Vector2.Zero, new Vector2(700, 50));
        ScreenKit.Label(page, "TextHint", "集齐福卡即可兑换奖励，幸运列车与新春兑换可获得福卡。".ToLocale(), 28, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -52), new Vector2(940, 44));
        // The time and the hint reach down to 96, so an upper inset of 110 starts the list 14
        // below them.
        var view = ScreenKit.Well(page, "GroupList", Vector2.Zero, new Vector2(0, -110));
        var content = ScreenKit.ScrollList(view, new Vector2(12, 12), "ContentItem");
        page.GameObject.AddComponent<CollectWordUI>();
    }

    /// <summary>A collect-word row: description with the claims left, the cards of its set, the progress, the reward and go, claim or claimed.</summary>
    [BuildsTemplate(GroupCollectWordTask.Path)]
    public static void BuildCollectWordRow(GameObject root)
    {
        ScreenKit.ListCell(root, new Vector2(930, 300), Palette.Row);
        ScreenKit.Label(root.Transform, "TextDesc", "", 34, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(24, -16), new Vector2(640, 50));
        // With cost cards of 124 and gaps of 12, four cards take 532 of the 560 width; a fifth
        // would need 668.
        ScreenKit.RewardRow(root.Transform, "GroupRewardParent", AnchorPreset.TopLeft, new Vector2(24, -76), new Vector2(560, 124), 12, TextAnchor.MiddleLeft);
        ScreenKit.CountBar(root.Transform, "SliderProgress", "TextProgress", new Vector2(420, 38), Palette.Bar).At(AnchorPreset.BottomLeft, new Vector2(24, 26));
        // The arrow's middle lies 138 below the top, level with the middle of the cost cards (76 +
        // 62) and of the reward group (70 + 68). Move the three together.
        ScreenKit.Picture(root.Transform, "ImgArrow", GameIcons.Art("arrow_right"), Color.White, new Vector2(60, 60)).At(AnchorPreset.TopLeft, new Vector2(592, -108));
        var group = ScreenKit.Group(root.Transform, "GroupReward", AnchorPreset.TopRight, new Vector2(-200, -70), new Vector2(136, 136));
        GroupRewardItemTemplate.Placed(group, "GroupRewardCell", AnchorPreset.MiddleCenter, Vector2.Zero, 0.85f);
        // Go, claim and the claimed mark lie on the same spot, as in the mission row; only the
        // claimed mark starts inactive.
        ScreenKit.QuietButton(root.Transform, "BtnGoto", "前往".ToLocale(), new Vector2(170, 96), 36).At(AnchorPreset.MiddleRight, new Vector2(-18, -20));
        ScreenKit.ActionButton(root.Transform, "BtnClaim", Texts.String_Get, new Vector2(170, 96), 36).At(AnchorPreset.MiddleRight, new Vector2(-18, -20));
        var done = ScreenKit.Group(root.Transform, "ImgClaimed", active: false).At(AnchorPreset.MiddleRight, new Vector2(-18, -20), new Vector2(170, 96));
        ScreenKit.Picture(done, "ImgCheck", GameIcons.Art("check"), Color.White, new Vector2(64, 64)).At(AnchorPreset.MiddleLeft, Vector2.Zero);
        ScreenKit.Label(done, "TextClaimed", Texts.String_Getted, 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(70, 0), new Vector2(100, 50));
        root.AddComponent<GroupCollectWordTask>();
    }

    /// <summary>A card of a collect-word set: the reward cell at the row's size.</summary>
    [BuildsTemplate(GroupCollectWordTask.CostPath)]
    public static void BuildCollectWordCost(GameObject root)
    {
        ScreenKit.RewardCell(root);
        root.AddComponent<GroupRewardItem>();
        // Set last, so this size stands over any that the shared cell builder gives the root. It
        // equals the 124 height of the row that holds the cards.
        root.RectTransform().SizeDelta = new Vector2(124, 124);
    }
}
