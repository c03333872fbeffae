/*
 * Builds the object tree of the skill choice screen in code, from the dimming cover up to the
 * input blocker. Build lays out the fixed parts and calls SlotRow twice and Cell once per option;
 * Cell in turn calls Stars for its two star rows. The loop bounds come from constants on
 * SkillChoiceUI and GroupSelectSkillItem, so the tree and the components that use it keep the same
 * counts. Child names act as lookup keys, and siblings created later draw over earlier ones, so
 * both names and creation order matter. Each component is added after the children it works with.
 */
using System.Numerics;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The skill choice's tree: the title, the player's six weapon and six equipment slots, three option cards with
/// background, icon, name, description, stars, the new badge, combination icons, countdown and double-reward
/// button; the reroll buttons, the AUTO toggle and the input blocker. Children are found by name.
/// </summary>
[RegisterAtStart] public static class SkillChoiceTemplate
{
    /// <summary>The height of an option card.</summary>
    public const float CardHeight = 300f;

    /// <summary>
    /// The root is stretched first because the children are anchored to its edges and centre.
    /// Renaming a child here means changing the lookup of that name too.
    /// </summary>
    [BuildsTemplate(ScreenTable.KeyPrefix + "SkillChoiceUI")]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var t = root.Transform;
        ScreenKit.Cover(t, "ImgCover", new Color(0.02f, 0.03f, 0.08f, 0.78f));
        ScreenKit.TitleBar(t, "ImgTitleBar", "选择技能", new Vector2(640, 120), ScreenKit.Gold, ScreenKit.TextMain, 64).Bar.At(AnchorPreset.TopCenter, new Vector2(0, -170));

        var slots = ScreenKit.Panel(t, "GroupSlots", ScreenKit.ChipFill, ScreenKit.PanelBorder, 28).Passive().At(AnchorPreset.TopCenter, new Vector2(0, -300), new Vector2(960, 230));
        // Two rows of 96-unit slots, 104 apart, with 15 units of the panel above and below them.
        SlotRow(slots.Transform, "ImgWeapon", "武器", -15);
        SlotRow(slots.Transform, "ImgEquip", "装备", -119);

        // The cards stand between the slots and the hint under them, clear of both.
        for (int i = 0; i < SkillChoiceUI.CellCount; i++) Cell(t, i, 235 - i * 310);

        ScreenKit.Label(t, "TextDesc", "可刷新技能，选择最适合的一项", 32, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 330), new Vector2(900, 50));
        var refresh = ScreenKit.Button(t, "BtnRefresh", "免费刷新", new Vector2(340, 120), Color.Hex("#3C7BE0"), ScreenKit.TextMain, 40);
        // The free refresh and the video refresh never show together: each stands centred under the hint.
        ScreenKit.Place(refresh.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 180));
        // This button's own caption is empty because TextRefreshAD replaces it, shifted 30 to the
        // right to make room for the ad picture. The label spans -70 to 130 from the button's
        // centre, and the 52-wide picture centred on -110 ends at -84, so the two stay 14 apart.
        var refreshAd = ScreenKit.Button(t, "BtnRefreshAD", "", new Vector2(340, 120), ScreenKit.HealthFill, ScreenKit.TextMain, 40).At(AnchorPreset.BottomCenter, new Vector2(0, 180));
        ScreenKit.Label(refreshAd.Transform, "TextRefreshAD", "刷新", 40, ScreenKit.TextMain).At(AnchorPreset.MiddleCenter, new Vector2(30, 0), new Vector2(200, 60));
        BattleResultTemplate.AdLooks(refreshAd.Transform, "ImgAdWatch", "ImgAdFree", new Vector2(-110, 0), 52);
        // With its bottom edge at 95 and a height of 40 the count ends at 135, which leaves 45
        // units below the refresh buttons that start at 180.
        ScreenKit.Label(t, "TextADCount", "", 28, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 95), new Vector2(400, 40));
        ScreenKit.CheckBox(t, "ToggleAUTO", "自动选择").At(AnchorPreset.BottomCenter, new Vector2(60, 180), new Vector2(360, 64));

        // The star starts inactive and ignores raycasts, so when it is shown over the cards it
        // does not take their clicks.
        var star = ScreenKit.Group(t, "EffectStar", active: false);
        star.SizeDelta = new Vector2(70, 70);
        var starImg = star.GameObject.AddComponent<Image>();
        starImg.Sprite = GameIcons.Star(StarIcon.Gold);
        starImg.RaycastTarget = false;
        // The blocker is the last child created, so when it is switched on its invisible hit area
        // lies over the cards and buttons and takes the input meant for them. Anything added after
        // it would stay clickable while it is active.
        var block = ScreenKit.Group(t, "GroupBlock", active: false).Whole();
        ScreenKit.ClearHit(block.GameObject);
        // Added once the whole tree stands, so a lookup by name finds its child however early the
        // component makes it.
        root.AddComponent<SkillChoiceUI>();
    }

    // A row's slots hang from y by their top edge; its caption stands level with their middle.
    private static void SlotRow(Transform parent, string prefix, string caption, float y)
    {
        // The caption is 40 high and a slot 96, so a drop of 28 lines up their middles: for y =
        // -15 the caption runs from -43 to -83 and the slot from -15 to -111, both centred on -63.
        ScreenKit.Label(parent, prefix + "Caption", caption, 28, ScreenKit.TextSoft).At(AnchorPreset.TopLeft, new Vector2(70, y - 28), new Vector2(100, 40));
        for (int i = 0; i < SkillChoiceUI.SlotCount; i++)
        {
            // Frame and icon have separate names, such as ImgWeaponFrame0 and ImgWeapon0. The icon
            // is a child of its frame and inset by 8 on each side, which leaves 80 by 80 of the
            // 96. Columns are 125 apart, so 29 units stay free between frames.
            var frame = ScreenKit.Panel(parent, prefix + "Frame" + i, Color.Hex("#0B1220"), ScreenKit.PanelBorder, 14).Passive().At(AnchorPreset.TopLeft, new Vector2(190 + i * 125, y), new Vector2(96, 96));
            var icon = ScreenKit.Stretched(frame.Transform, prefix + i, new Vector2(8, 8), new Vector2(-8, -8));
            icon.GameObject.AddComponent<Image>().RaycastTarget = false;
        }
    }

    /// <summary>
    /// Builds one option card, with y as the offset of its centre from the middle of the screen.
    /// Build steps y by 310 while a card is CardHeight = 300 high, which leaves a gap of 10: card 0
    /// is centred on 235 and ends at 85, card 1 is centred on -75 and starts at 75. Changing
    /// CardHeight means changing that step as well.
    /// </summary>
    private static void Cell(Transform parent, int index, float y)
    {
        // The index completes the card's name. The odd spelling is part of the key, so it can only
        // change together with the code that looks it up.
        var card = ScreenKit.Panel(parent, "GroupSelectSkillItemoupSelectSkillItem" + index, ScreenKit.PanelFill, ScreenKit.PanelBorder, 34);
        card.GameObject.RectTransform().At(AnchorPreset.MiddleCenter, new Vector2(0, y), new Vector2(960, CardHeight));
        // The button sits on the card itself, so the whole card area is the click target.
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        // The three backgrounds fill the same area and all start hidden; which one shows is
        // decided at run time. They are created before the icon and texts so that they draw
        // beneath them, and the inset of 6 on each side keeps the card's border visible.
        foreach (var (bgName, color) in new[] { ("GroupBgSuper", Color.Hex("#5B2A86")), ("GroupBgEquip", Color.Hex("#23506E")), ("GroupBgWeapon", Color.Hex("#6B3A1E")) })
        {
            var bg = ScreenKit.Panel(card.Transform, bgName, color, null, 30).Passive();
            var b = bg.GameObject.RectTransform().Whole();
            b.OffsetMin = new Vector2(6, 6);
            b.OffsetMax = new Vector2(-6, -6);
            bg.GameObject.SetActive(false);
        }
        var frame = ScreenKit.Panel(card.Transform, "ImgIconFrame", Color.Hex("#0B1220"), Color.White, 24).Passive().At(AnchorPreset.MiddleLeft, new Vector2(130, 10), new Vector2(190, 190));
        var icon = ScreenKit.Stretched(frame.Transform, "ImgIcon", new Vector2(12, 12), new Vector2(-12, -12));
        icon.GameObject.AddComponent<Image>().RaycastTarget = false;
        var fresh = ScreenKit.Picture(card.Transform, "GroupNew", GameIcons.NewBadge, Color.White, new Vector2(100, 50));
        // Sliced drawing without a kept aspect lets the badge fill its 100 by 50 box instead of
        // shrinking to the picture's own proportions.
        fresh.Type = ImageType.Sliced;
        fresh.PreserveAspect = false;
        ScreenKit.Place(fresh.RectTransform, AnchorPreset.TopLeft, new Vector2(70, -30));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(fresh.Transform, "TextNew", "新", 30, ScreenKit.TextMain)), 2f).Whole();
        fresh.GameObject.SetActive(false);

        // Name, stars and description are stacked by hand with gaps of 4: the name runs from -36
        // to -96, the stars from -100 to -156 and the description from -160 to -236. Making one
        // taller means moving those below it.
        ScreenKit.Label(card.Transform, "TextName", "", 46, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(500, -36), new Vector2(420, 60));
        var desc = ScreenKit.Label(card.Transform, "TextDesc", "", 30, ScreenKit.TextMain, TextAnchor.UpperLeft).At(AnchorPreset.TopLeft, new Vector2(440, -160), new Vector2(480, 76));
        // Wrapping keeps a long description inside its 480 units of width; the height of 76 holds
        // about two lines at size 30.
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Both star rows take the same rectangle and start inactive, so they are alternatives:
        // with both active, the super stars would cover the normal ones.
        Stars(card.Transform, "GroupNormalStars", "ImgNormalStar");
        Stars(card.Transform, "GroupSuperStars", "ImgSuperStar");

        // The row's top edge is 4 + 60 = 64 above the card's bottom, exactly where the description
        // ends (300 - 236).
        var merge = ScreenKit.Group(card.Transform, "GroupMergeInfo", active: false).At(AnchorPreset.BottomRight, new Vector2(-40, 4), new Vector2(300, 60));
        ScreenKit.Label(merge, "TextMergeCaption", "组合", 24, ScreenKit.TextSoft).At(AnchorPreset.MiddleLeft, new Vector2(0, 0), new Vector2(70, 40));
        for (int i = 0; i < GroupSelectSkillItem.MergeIconCount; i++)
        {
            // Icons are 80 apart and 56 wide, so the 300-wide group has room for three; a larger
            // MergeIconCount needs a wider group.
            var m = ScreenKit.Group(merge, "ImgMergeIcon" + i, AnchorPreset.MiddleLeft, new Vector2(80 + i * 80, 0), new Vector2(56, 56));
            m.GameObject.AddComponent<Image>().RaycastTarget = false;
        }
        ScreenKit.Label(card.Transform, "TextSelectTimer", "", 32, ScreenKit.HealthFill).At(AnchorPreset.TopRight, new Vector2(-140, -40), new Vector2(260, 48)).Hidden();
        // A button inside the card's button: it handles its own clicks, so pressing it does not
        // also pick the card. It is created after the description and the combination row and
        // draws over them where their boxes meet.
        var twice = ScreenKit.Button(card.Transform, "BtnDoubleRewardAD", "", new Vector2(200, 80), ScreenKit.HealthFill, ScreenKit.TextMain, 30).At(AnchorPreset.BottomRight, new Vector2(-120, 50));
        ScreenKit.Label(twice.Transform, "TextDouble", "双倍", 32, ScreenKit.TextMain).At(AnchorPreset.MiddleCenter, new Vector2(24, 0), new Vector2(110, 50));
        BattleResultTemplate.AdLooks(twice.Transform, "ImgAdWatch", "ImgAdFree", new Vector2(-56, 0), 52);
        twice.GameObject.SetActive(false);
        card.GameObject.AddComponent<GroupSelectSkillItem>();
    }

    /// <summary>
    /// Makes one inactive row of empty stars, named by prefix and index, for example
    /// ImgNormalStar0. Stars are 52 wide and 60 apart, so the 320-wide row holds at most five; a
    /// sixth would start at 28 + 5 * 60 = 328, outside it.
    /// </summary>
    private static void Stars(Transform parent, string group, string prefix)
    {
        var g = ScreenKit.Group(parent, group, active: false).At(AnchorPreset.TopLeft, new Vector2(440, -100), new Vector2(320, 56));
        for (int i = 0; i < GroupSelectSkillItem.StarCount; i++)
        {
            var s = ScreenKit.Group(g, prefix + i, AnchorPreset.MiddleLeft, new Vector2(28 + i * 60, 0), new Vector2(52, 52));
            var img = s.GameObject.AddComponent<Image>();
            img.Sprite = GameIcons.Star(StarIcon.Empty);
            img.RaycastTarget = false;
        }
    }
}
