/*
 * Builds the UI trees of the summer match event in code, as named objects with sizes, colours and
 * clips, and leaves what happens in play to the components it attaches. Each builder marked with
 * BuildsTemplate receives an empty root, hangs the children on it and adds the behaviour component
 * last, when the names that component may look for exist. Card and banner builders also pass an
 * Animation to SummerClips, whose tracks address children by name, so those names must agree in
 * both classes. States that exclude one another are stacked in the same place, and the active
 * flags decide which one shows.
 */
using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The clips of the summer board: a card's flip when it is turned, its bounce when it pairs, its pop when its slot
/// unlocks at a stage-up, and the new-stage banner's swell. Every clip leaves its parts at rest when it ends.
/// </summary>
public static class SummerClips
{
    /// <summary>
    /// The banner clip's name is held here, while the three card clips take their names from
    /// RightRightTouchItem.
    /// </summary>
    public const string NewStageClip = "SummerNewStage";
    /// <summary>
    /// Lengths also time the last key of each track, but most middle keys are fixed numbers. A
    /// length must therefore stay above its last fixed key: 0.45 for the collide clip, 0.35 for the
    /// unlock clip and 1.0 for the banner. The touch clip's middle key scales with its length.
    /// </summary>
    public const float TouchLength = 0.4f, CollideLength = 0.6f, UnLockLength = 0.6f, NewStageLength = 1.2f;

    /// <summary>
    /// Given only a time, this returns the rest pose: no shift, no turn and scale one. Callers
    /// therefore name just what differs, and a bare Key at the end of a track brings the part back
    /// to rest.
    /// </summary>
    private static TransformKey Key(float time, float scaleX = 1f, float scaleY = 1f, float y = 0f, float turn = 0f) =>
        new(time, new Vector3(0f, y, 0f), Quat.Euler(0f, 0f, turn), new Vector3(scaleX, scaleY, 1f));

    /// <summary>
    /// The tracks move and scale parts but do not switch them on or off. In the touch clip the back
    /// is full at 0, 0.05 wide at 0.2 and full again at 0.4, while the face waits at 0.05 until 0.2
    /// and then widens. Swapping which of the two is active has to happen outside the clip, and the
    /// halfway point is where both are thinnest.
    /// </summary>
    public static void AddCardClips(Animation animation)
    {
        // The face-down back narrows to its edge, then the face opens out of it.
        animation.AddClip(new AnimationClip(RightRightTouchItem.TouchClip, TouchLength, isLooping: false)
            .AddTrack("BtnUnopened", Key(0f), Key(TouchLength * 0.5f, scaleX: 0.05f), Key(TouchLength))
            .AddTrack("GroupOpenItUp", Key(0f, scaleX: 0.05f), Key(TouchLength * 0.5f, scaleX: 0.05f), Key(TouchLength)));
        // Both faces get the same keys, so the bounce looks the same whichever of them is active
        // and the clip need not know which one that is.
        animation.AddClip(new AnimationClip(RightRightTouchItem.CollideClip, CollideLength, isLooping: false)
            .AddTrack("GroupOpenItUp", Key(0f), Key(0.15f, 1.18f, 1.18f, 12f), Key(0.3f, 0.92f, 0.92f), Key(0.45f, 1.06f, 1.06f), Key(CollideLength))
            .AddTrack("GroupOwned", Key(0f), Key(0.15f, 1.18f, 1.18f, 12f), Key(0.3f, 0.92f, 0.92f), Key(0.45f, 1.06f, 1.06f), Key(CollideLength)));
        // The lock shakes to 14 and -14, swells to 1.3 at 0.35 and shrinks to scale zero at 0.6.
        // It ends at zero and not at rest, so the scale has to be set back before the same lock
        // can be seen again.
        animation.AddClip(new AnimationClip(RightRightTouchItem.UnLockClip, UnLockLength, isLooping: false)
            .AddTrack("GroupLocked", Key(0f), Key(0.1f, turn: 14f), Key(0.2f, turn: -14f), Key(0.35f, 1.3f, 1.3f), Key(UnLockLength, 0f, 0f)));
    }

    /// <summary>
    /// The banner grows from 0.2 past its size to 1.15, settles at 1 by 0.4, and the two bare keys
    /// hold it there until 1.0 so it can be read. The last key leaves it at 1.05.
    /// </summary>
    public static void AddBannerClip(Animation animation) =>
        animation.AddClip(new AnimationClip(NewStageClip, NewStageLength, isLooping: false)
            .AddTrack("ImgNewBanner", Key(0f, 0.2f, 0.2f), Key(0.25f, 1.15f, 1.15f), Key(0.4f), Key(1.0f), Key(NewStageLength, 1.05f, 1.05f)));
}

/// <summary>
/// The summer match event's trees: the board (balances, rules and shop, the stage bar with its three markers, the
/// 5 x 5 grid, the next-stage button, the skip check box, the new-stage banner, the pair display and the input
/// blocker), its card slot, the tab bar along the bottom and the joker and super-points reveal.
/// </summary>
[RegisterAtStart] public static class SummerTemplate
{
    private static readonly Color PageFill = Color.Hex("#0B2A45");
    private static readonly Color Sea = Color.Hex("#1B5C86");
    private static readonly Color Sand = Color.Hex("#F4D58D");
    private static readonly Color CardBack = Color.Hex("#1E88C8");
    private static readonly Color CardFace = Color.Hex("#FFF6DC");
    /// <summary>
    /// BarHeight sizes the tab strip and also tells Page how much to leave free at the bottom, so
    /// the two stay in step. Cell sizes both the grid's cells and the slot's root. A larger Cell
    /// widens the board: 180 gives 988 across, while 200 would give 1088, more than the 1080 of the
    /// tab strip.
    /// </summary>
    public const float BarHeight = 230f, Cell = 180f, Gap = 12f;

    /// <summary>
    /// Covers what the builders here do not: the reward looks and the registrations of the two
    /// other summer template classes. The trees of this class are tied to their paths by the
    /// BuildsTemplate attributes instead.
    /// </summary>
    private static void Register()
    {
        RewardLooks.Register();
        SummerPagesTemplate.Register();
        SummerGiftTemplate.Register();
    }

    /// <summary>The summer pages: the sun and a wave faint on the sea blue, the band in sand letters with the close button.</summary>
    internal static readonly SeasonalLook Look = new()
    {
        PageFill = PageFill,
        Backdrop =
        [
            new PageArt("ImgSun", "sun", new Color(1f, 0.85f, 0.4f, 0.12f), 900, AnchorPreset.TopRight, new Vector2(260, 260)),
            new PageArt("ImgWave", "wave", new Color(0.5f, 0.8f, 1f, 0.14f), 1100, AnchorPreset.BottomLeft, new Vector2(-300, -200)),
        ],
        BandFill = new Color(0.03f, 0.12f, 0.22f, 0.92f),
        TitleColor = Sand,
        TitleBox = new Vector2(760, 84),
        CloseOnBand = true,
    };

    /// <summary>A summer page's backdrop, its title band with the time left and the close button; the body between the band and the bar.</summary>
    internal static RectTransform Page(GameObject root, string title) => SeasonalPage.Page(root, Look, title, BarHeight);

    /// <summary>The ticket and point balances and the rules button along the body's top.</summary>
    internal static void Balances(RectTransform body, bool shop)
    {
        // The chips are 250 wide, so the first runs from 30 to 280 and the second starts at 300,
        // leaving a gap of 20.
        Chip(body, "ImgTicketChip", "TextTicket", GameIcons.Reward(RewardType.ActionTicket), new Vector2(30, -24));
        Chip(body, "ImgPointChip", "TextPoint", GameIcons.Reward(RewardType.Points), new Vector2(300, -24));
        // With the shop button present, the rules button moves left by that button's 170 plus a
        // gap of 20, from -30 to -220. Without it, the rules button takes the corner itself.
        ScreenKit.QuietButton(body, "BtnWheelProbability", "规则".ToLocale(), new Vector2(170, 84), 36).At(AnchorPreset.TopRight, new Vector2(shop ? -220 : -30, -24));
        if (!shop) return;
        ScreenKit.ActionButton(body, "BtnShop", "商店".ToLocale(), new Vector2(170, 84), 36).At(AnchorPreset.TopRight, new Vector2(-30, -24));
    }

    /// <summary>
    /// The icon spans 8 to 78 and the number 90 to 240 inside the chip's 250, so a longer number
    /// has no spare room to the right.
    /// </summary>
    private static void Chip(RectTransform body, string name, string textName, Sprite icon, Vector2 at)
    {
        var chip = ScreenKit.Panel(body, name, ScreenKit.ChipFill, ScreenKit.PanelBorder, 40).RectTransform.At(AnchorPreset.TopLeft, at, new Vector2(250, 84));
        ScreenKit.Picture(chip, name + "Icon", icon, Color.White, new Vector2(70, 70)).At(AnchorPreset.MiddleLeft, new Vector2(8, 0));
        ScreenKit.Display(ScreenKit.Label(chip, textName, "0", 40, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(90, 0), new Vector2(150, 60));
    }

    // ------------------------------------------------------------------ the board

    [BuildsTemplate(RightRightTouchUI.TemplatePath)]
    public static void BuildBoard(GameObject root)
    {
        var body = Page(root, "夏日消消乐");
        Balances(body, shop: true);

        // The stage bar: its fill (0, half, full) under the three markers of 9, 13 and 15 cards.
        var slider = ScreenKit.SlimBar(body, "SliderStage", new Vector2(640, 24), ScreenKit.ExpFill).At(AnchorPreset.TopCenter, new Vector2(0, -190));
        // The fill is as large as the bar and is cropped by FillAmount, not resized, so progress
        // is set as a fraction from 0 to 1 and the width stays 640.
        var handle = ScreenKit.Picture(slider.GameObject.Transform, "ImgHandle", UILooks.White, ScreenKit.Gold, new Vector2(640, 24));
        handle.Type = ImageType.Filled;
        handle.FillMethod = FillMethod.Horizontal;
        handle.FillAmount = 0f;
        ScreenKit.Place(handle.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero);
        var stages = ScreenKit.Group(body, "ContentStage", AnchorPreset.TopCenter, new Vector2(0, -130), new Vector2(780, 150));
        // The 150 is the gap between markers. Three markers of 150 and two gaps take 750 of the
        // group's 780, so a fourth marker would not fit.
        ScreenKit.Row(stages, 150);
        var stand = ScreenKit.Group(stages, "GroupSwimRingItemoupSwimRingItem", active: false);
        stand.SizeDelta = Vector2.Zero;

        var grid = ScreenKit.Panel(body, "ImgGridBg", new Color(0.02f, 0.16f, 0.28f, 0.85f), Sea, 34).RectTransform;
        // Five cells, four gaps and a margin of 20 on each side: 900 + 48 + 40 = 988. The content
        // below takes the 40 off again, and its 948 is exactly what five columns need.
        float side = 5 * Cell + 4 * Gap + 40;
        ScreenKit.Place(grid, AnchorPreset.TopCenter, new Vector2(0, -300), new Vector2(side, side));
        // The background must not catch taps meant for the board. The lookup relies on Panel
        // having put an Image on this object and would throw here if it had not.
        grid.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        var content = ScreenKit.Group(grid, "ContentTouch", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(side - 40, side - 40));
        ScreenKit.Grid(content, new Vector2(Cell, Cell), new Vector2(Gap, Gap), 5, TextAnchor.UpperLeft);

        ScreenKit.ActionButton(body, "BtnSkinStage", "下一关".ToLocale(), new Vector2(320, 110), 44).At(AnchorPreset.BottomRight, new Vector2(-40, 30)).Hidden();
        var skip = ScreenKit.Group(body, "BtnIsSkin", AnchorPreset.BottomLeft, new Vector2(40, 40), new Vector2(380, 90));
        // The whole 380 x 90 group is the tap target, so the caption toggles the option as well as
        // the small box does.
        ScreenKit.Tappable(skip.GameObject);
        var box = ScreenKit.Panel(skip, "ImgBox", Color.Hex("#0B1220"), ScreenKit.PanelBorder, 10).Passive().At(AnchorPreset.MiddleLeft, new Vector2(0, 0), new Vector2(60, 60));
        ScreenKit.Picture(box.Transform, "ImgToggle", UILooks.Check, ScreenKit.ActionFill, new Vector2(44, 44)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Label(skip, "TextSkip", "跳过动画".ToLocale(), 34, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(80, 0), new Vector2(290, 60));

        // The new-stage banner, the pair display and the blocker lie over the whole page.
        var banner = ScreenKit.Group(root.Transform, "GroupNew", active: false).At(AnchorPreset.MiddleCenter, new Vector2(0, 80), new Vector2(760, 220));
        var plate = ScreenKit.Panel(banner, "ImgNewBanner", Color.Hex("#F2B33D"), Sand, 60).Passive().Whole();
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(plate.RectTransform, "TextNew", "新的关卡！".ToLocale(), 72, ScreenKit.ActionText))).Whole();
        // The Animation sits on the group, not on the plate, because its track names ImgNewBanner,
        // which is a child of the group.
        SummerClips.AddBannerClip(banner.GameObject.AddComponent<Animation>());

        var collide = ScreenKit.Group(root.Transform, "ContentCollide", active: false).Whole();
        ScreenKit.Cover(collide, "ImgCollideShade", new Color(0f, 0f, 0f, 0.45f)).Passive();
        CollideCard(collide, "GroupOpenItUp_L", "ImgOpenIconCollideL", "TextOpenL", new Vector2(-170, 80));
        CollideCard(collide, "GroupOpenItUp_R", "ImgOpenIconCollideR", "TextOpenR", new Vector2(170, 80));
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(collide, "TextPair", "配对成功".ToLocale(), 60, Sand))).At(AnchorPreset.MiddleCenter, new Vector2(0, -160), new Vector2(600, 80));

        // Added as the root's last child so that it lies over the body, the banner and the pair
        // display. It has a hit area but nothing to see, and it stops input only while it is
        // active, so whoever turns it on must also turn it off.
        var block = ScreenKit.Group(root.Transform, "GroupBlock", active: false).Whole();
        ScreenKit.ClearHit(block.GameObject);

        root.AddComponent<RightRightTouchUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// The two cards are centred 170 to either side of the middle and are 260 wide, which leaves 80
    /// between them. A width above 340 would make them overlap.
    /// </summary>
    private static void CollideCard(RectTransform parent, string name, string icon, string text, Vector2 at)
    {
        var card = ScreenKit.Panel(parent, name, CardFace, ScreenKit.Gold, 30).RectTransform.At(AnchorPreset.MiddleCenter, at, new Vector2(260, 300));
        ScreenKit.Picture(card, icon, GameIcons.Art("gift"), Color.White, new Vector2(170, 170)).At(AnchorPreset.TopCenter, new Vector2(0, -30));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(card, text, "", 48, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 16), new Vector2(240, 64));
    }

    /// <summary>The stage marker the board copies three times: a ring with the stage's card count and its three stars.</summary>
    [BuildsTemplate(RightRightTouchUI.MarkerTemplatePath)]
    public static void BuildMarker(GameObject root)
    {
        var marker = root.RectTransform();
        marker.SizeDelta = new Vector2(150, 150);
        var ring = ScreenKit.Panel(marker, "ImgRing", Sea, Sand, 75).Passive().At(AnchorPreset.TopCenter, new Vector2(0, 0), new Vector2(110, 110));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(ring.RectTransform, "TextStageNumber", "9", 44, ScreenKit.TextMain))).Whole();
        // Each gold star is laid exactly over an empty one and starts hidden, so earning a star
        // means showing the gold one, with no need to hide the other. At 40 wide and 44 apart, the
        // three take 128 of the marker's 150.
        foreach (var (name, x) in new[] { ("ImgStarLeft", -44f), ("ImgStarMid", 0f), ("ImgStarRight", 44f) })
        {
            ScreenKit.Picture(marker, name + "Dim", GameIcons.Star(StarIcon.Empty), Color.White, new Vector2(40, 40)).At(AnchorPreset.BottomCenter, new Vector2(x, 0));
            ScreenKit.Picture(marker, name, GameIcons.Star(StarIcon.Gold), Color.White, new Vector2(40, 40)).At(AnchorPreset.BottomCenter, new Vector2(x, 0)).Hidden();
        }
        root.AddComponent<GroupSwimRingItem>();
    }

    // ------------------------------------------------------------------ a card slot

    [BuildsTemplate(RightRightTouchUI.SlotTemplatePath)]
    public static void BuildSlot(GameObject root)
    {
        // The slot's states are layers of the same size. The back, both faces, the lock and the
        // sparkles all start hidden, so a new slot shows just the faint blank until a state is
        // switched on. Unlike the board's root, this root is left active.
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(Cell, Cell);
        ScreenKit.Panel(root.Transform, "ImgBlank", new Color(1f, 1f, 1f, 0.04f), null, 24).Passive().Whole();

        var back = ScreenKit.Panel(root.Transform, "BtnUnopened", CardBack, Sand, 24).Whole();
        // This is the slot's one button, and it lives on the back, so a card can be tapped only
        // while its face-down side is active.
        back.GameObject.AddComponent<Button>().TargetGraphic = back;
        ScreenKit.Picture(back.RectTransform, "ImgBackMark", GameIcons.Art("sun"), new Color(1f, 0.92f, 0.6f, 0.9f), new Vector2(110, 110)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        back.GameObject.SetActive(false);

        Face(root.Transform, "GroupOpenItUp", "ImgOpenIcon", "TextOpen", CardFace, ScreenKit.Gold);
        var owned = Face(root.Transform, "GroupOwned", "ImgOwnIcon", "TextOwn", Color.Hex("#CFE8D4"), ScreenKit.HealthFill);
        ScreenKit.Picture(owned, "ImgOwnedMark", GameIcons.Art("check"), Color.White, new Vector2(56, 56)).At(AnchorPreset.TopRight, new Vector2(-6, -6));

        var locked = ScreenKit.Panel(root.Transform, "GroupLocked", Color.Hex("#24364F"), ScreenKit.PanelBorder, 24).Passive().Whole();
        ScreenKit.Picture(locked.RectTransform, "ImgLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(90, 90)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        locked.GameObject.SetActive(false);

        // The sparkles are 220 wide, 20 beyond the cell on each side, which is more than the gap
        // of 12, so they reach over neighbouring cards. They come after the state layers in order
        // to lie on top of them.
        ScreenKit.Picture(root.Transform, "effects_UI_TouchChicken", GameIcons.Art("sparkles"), new Color(1f, 0.95f, 0.6f, 0.9f), new Vector2(Cell + 40, Cell + 40)).At(AnchorPreset.MiddleCenter, Vector2.Zero).Hidden();

        // The clips look for BtnUnopened, GroupOpenItUp, GroupOwned and GroupLocked under this
        // root, so renaming one of those children above means renaming its track too.
        SummerClips.AddCardClips(root.AddComponent<Animation>());
        root.AddComponent<RightRightTouchItem>();
    }

    /// <summary>
    /// Returns the face already switched off, and the caller can still add parts to it, as the
    /// owned face does with its tick. The icon ends 60 above the bottom of a 180 cell (180 - 16 -
    /// 104) and the text reaches up to 56, so a cell lowered by more than 4 would make them
    /// overlap.
    /// </summary>
    private static RectTransform Face(Transform parent, string name, string icon, string text, Color fill, Color border)
    {
        var face = ScreenKit.Panel(parent, name, fill, border, 24).Passive().Whole();
        ScreenKit.Picture(face.RectTransform, icon, GameIcons.Art("gift"), Color.White, new Vector2(104, 104)).At(AnchorPreset.TopCenter, new Vector2(0, -16));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(face.RectTransform, text, "", 38, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 6), new Vector2(Cell - 10, 50));
        face.GameObject.SetActive(false);
        return face.RectTransform;
    }

    // ------------------------------------------------------------------ the tab bar

    [BuildsTemplate(RightRightTouchButton.TemplatePath)]
    public static void BuildBar(GameObject root)
    {
        root.RectTransform().Stretch();
        var strip = ScreenKit.Panel(root.Transform, "ImgBarBg", Color.Hex("#0F2236"), ScreenKit.PanelBorder, 0).RectTransform.At(AnchorPreset.BottomCenter, Vector2.Zero, new Vector2(1080, BarHeight));
        // The order here is the order on screen from left to right, and the entry at index 1 is
        // both the centre tab and the one that starts selected.
        var tabs = new[]
        {
            ("BtnMissionTab", "ContentMissionLight", "ContentMissionDark", "ImgMissionRedDot", "任务", "scroll"),
            ("BtnChancePickTab", "ContentChancePickLight", "ContentChancePickDark", "ImgTouchRedDot", "消消乐", "joker"),
            ("BtnExchangeTab", "ContentExchangeLight", "ContentExchangeDark", "ImgExChangeRedDot", "兑换", "gift"),
        };
        for (int i = 0; i < tabs.Length; i++)
        {
            var (button, light, dark, dot, caption, art) = tabs[i];
            // Offsets are -340, 0 and 340. With tabs 310 wide this leaves gaps of 30, and the
            // outer edges lie at 495 of the strip's 540 on either side. The index minus one
            // centres exactly three tabs, so a fourth would need another formula.
            var tab = ScreenKit.Group(strip, button, AnchorPreset.MiddleCenter, new Vector2((i - 1) * 340, 0), new Vector2(310, 196));
            ScreenKit.Tappable(tab.GameObject);
            foreach (var (look, selected) in new[] { (light, true), (dark, false) })
            {
                var face = ScreenKit.Panel(tab, look, selected ? Color.Hex("#F2B33D") : Color.Hex("#1F3D5E"), selected ? Sand : ScreenKit.PanelBorder, 26);
                // The face, like its icon below, gives up taps so that they reach the tab group,
                // which stays the same target whichever look is showing.
                face.RaycastTarget = false;
                face.RectTransform.Stretch();
                var icon = ScreenKit.Picture(face.RectTransform, look + "Icon", GameIcons.Art(art), selected ? Color.White : new Color(0.75f, 0.8f, 0.9f, 0.8f), new Vector2(104, 104));
                icon.RaycastTarget = false;
                ScreenKit.Place(icon.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -16));
                var text = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(face.RectTransform, look + "Text", caption.ToLocale(), 38, selected ? ScreenKit.TextMain : ScreenKit.TextSoft)));
                ScreenKit.Place(text.RectTransform, AnchorPreset.BottomCenter, new Vector2(0, 12), new Vector2(290, 54));
                // Shows the light look on the middle tab and the dark look on the others. For i =
                // 1 the light face gives true == true and is on, while the dark one gives false ==
                // true and is off; for i = 0 the results are reversed.
                face.GameObject.SetActive(selected == (i == 1));
            }
            // Added after both looks so that the dot lies over whichever one is active.
            ScreenKit.RedDot(tab, dot, new Vector2(-8, -8));
        }
        root.AddComponent<RightRightTouchButton>();
        root.SetActive(false);
    }

    // ------------------------------------------------------------------ the reveal

    [BuildsTemplate(ScreenTable.KeyPrefix + "SummerKingBlockUI")]
    public static void BuildKingBlock(GameObject root)
    {
        root.RectTransform().Stretch();
        ScreenKit.Cover(root.Transform, "ImgShade", new Color(0f, 0f, 0f, 0.7f));
        ScreenKit.Picture(root.Transform, "ImgGlow", GameIcons.Art("star_glow"), new Color(1f, 0.85f, 0.4f, 0.5f), new Vector2(900, 900)).At(AnchorPreset.MiddleCenter, new Vector2(0, 120));
        // Both reveals are built in the same place, one for the joker and one for the score card,
        // and differ in art, caption and tint.
        foreach (var (group, art, caption, tint) in new[]
                 {
                     ("GroupChickKing", "joker", "小丑牌！本关奖励全部收入囊中", Color.Hex("#FFE6A0")),
                     ("GroupScorecard", "medal", "积分卡！获得大量夏日积分", Color.Hex("#BDE6FF")),
                 })
        {
            var g = ScreenKit.Group(root.Transform, group).Whole();
            ScreenKit.Picture(g, group + "Art", GameIcons.Art(art), Color.White, new Vector2(460, 460)).At(AnchorPreset.MiddleCenter, new Vector2(0, 160));
            ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(g, group + "Text", caption.ToLocale(), 52, tint))).At(AnchorPreset.MiddleCenter, new Vector2(0, -160), new Vector2(1000, 80));
            // Just the joker group starts active. Showing the score card therefore takes two
            // steps, turning that group on and this one off, or the two pictures would overlap.
            g.GameObject.SetActive(group == "GroupChickKing");
        }
        // The button's group starts inactive, so the reveal offers no way to accept it until this
        // group is switched on.
        var exit = ScreenKit.Group(root.Transform, "GroupExitPanel", active: false).Whole();
        ScreenKit.ActionButton(exit, "BtnExit", "收下".ToLocale(), new Vector2(360, 120), 46).At(AnchorPreset.MiddleCenter, new Vector2(0, -360));
        root.AddComponent<SummerKingBlockUI>();
        root.SetActive(false);
    }
}
