/*
 * Builds the trees of the weapon skin screen, of one cell in its list and of the store unlock
 * popup. Each public builder is tied to its template path by an attribute, lays out named nodes
 * with mostly empty texts, adds its behaviour once the tree is complete and leaves the root
 * inactive. Build also calls BuildCell directly, for the copy that stays inside the list.
 * BuildStoreUnlock holds the popup's layout without a behaviour, so another store popup can share
 * it.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using static Rivo.Game.Content.EquipScreenParts;

namespace Rivo.Game.Content;

/// <summary>
/// The templates of the weapon skin screens: the skin screen (title, the role's preview with the selected skin, the
/// skin's name and bonus, the list of every skin with its cell template, the unlock and use buttons) and the unlock
/// popup with its store price.
/// </summary>
[RegisterAtStart] public static class WeaponSkinUITemplate
{
    /// <summary>
    /// Side of the square frame; the cell is 46 taller to hold the name strip, so 200 by 246.
    /// Build's grid and BuildCell both derive from it and must stay in step.
    /// </summary>
    public const float CellSize = 200f;

    /// <summary>
    /// Registers just the skins' models and icons; the screens here are tied to their paths by the
    /// BuildsTemplate attributes instead.
    /// </summary>
    private static void Register()
    {
        WeaponSkinLooks.Register();
    }

    [BuildsTemplate(WeaponSkinUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        EquipLooks.Register();
        root.RectTransform().Stretch();
        PageCover(root.Transform, "ImgCover", new Color(0.04f, 0.05f, 0.1f, 1f));
        TitleBand(root.Transform, "ImgTitleBg", "武器外观".ToLocale(), "BtnCloseSkinUI");

        var parent = ScreenKit.Group(root.Transform, "GroupParent").Whole();
        RolePicture(parent, 360, 0.75f);

        // The star row and the skin skill group are laid out but shown by no skin yet.
        var stars = ScreenKit.Group(parent, "GroupStars", AnchorPreset.TopCenter, new Vector2(0, -740), new Vector2(480, 64));
        // Stars are 60 wide at steps of 80, so the sixth starts at 400 and ends at 460, inside the
        // group's 480.
        for (int i = 0; i < 6; i++)
        {
            ScreenKit.Picture(stars, "GroupStar" + i, GameIcons.Star(StarIcon.Gold), Color.White, new Vector2(60, 60)).At(AnchorPreset.MiddleLeft, new Vector2(i * 80, 0));
        }
        // Hiding the group hides its six stars at once, so showing the row later takes a single
        // switch.
        stars.GameObject.SetActive(false);

        var info = ScreenKit.Panel(parent, "GroupSkinInfo", ScreenKit.ChipFill, Color.Hex("#6A5AA8"), 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -825), new Vector2(900, 130));
        ScreenKit.Display(ScreenKit.Label(info, "TextSkinName", "", 44, ScreenKit.Gold)).At(AnchorPreset.TopCenter, new Vector2(0, -8), new Vector2(860, 60));
        ScreenKit.Label(info, "TextSkinDesc", "", 32, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, new Vector2(0, 12), new Vector2(860, 52));
        // The negative offset hangs this row below the info panel: 60 tall at -70, its top edge is
        // 10 under the panel's bottom.
        var skill = ScreenKit.Group(info, "GroupSkinSkill", AnchorPreset.BottomCenter, new Vector2(0, -70), new Vector2(860, 60));
        ScreenKit.Picture(skill, "ImgSkinSkillicon", GameIcons.Art("sparkles"), Color.White, new Vector2(56, 56));
        ScreenKit.Label(skill, "TextSkinSkillDesc", "", 28, ScreenKit.TextSoft);
        skill.GameObject.SetActive(false);

        // This button and the tip after it are built hidden, so they appear only once something
        // activates them.
        ScreenKit.QuietButton(parent, "BtnChangeSkin", "更换".ToLocale(), new Vector2(240, 90), 36).At(AnchorPreset.TopRight, new Vector2(-40, -400)).Hidden();
        ScreenKit.Label(parent, "TextSkinToDiamondTips", "", 28, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -960), new Vector2(900, 40)).Hidden();

        var skins = ScreenKit.Group(parent, "GroupSkins").Whole();
        var list = ListPanel(skins, "GroupBottomAllSkinList", Color.Hex("#3A3470"), 24, 330, 975);
        var view = ScreenKit.Group(list, "SVSkinItems").Whole();
        var items = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(view, new Vector2(16, 16)), "SkinItemParent");
        // The cell size given here must match the size BuildCell sets on its root, name strip
        // included.
        CellGrid(items, new Vector2(CellSize, CellSize + 46), 22, 4, new RectOffset(8, 8, 12, 12));
        // The list's own cell template stays, hidden; the cells are made from the registered one.
        BuildCell(ScreenKit.Group(items, WeaponSkinUI.CellName).GameObject);

        // The height of 196 is the 56 of the description, the 120 of the button and a gap of 20
        // between them.
        var locked = ScreenKit.Group(root.Transform, "GroupSkinLocked", AnchorPreset.BottomCenter, new Vector2(0, 120), new Vector2(1000, 196));
        ScreenKit.Label(locked, "TextSkinUnlockDesc", "", 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, Vector2.Zero, new Vector2(1000, 56));
        ScreenKit.ActionButton(locked, "BtnUnlockSkin", "解锁".ToLocale(), new Vector2(400, 120), 44).At(AnchorPreset.BottomCenter, new Vector2(0, 0));

        // The use and stop-using buttons have the same size and place, and the unlock button
        // overlaps that place too, so the behaviour has to choose which one is visible.
        ScreenKit.ActionButton(root.Transform, "BtnUseSkin", "使用".ToLocale(), new Vector2(400, 120), 44).At(AnchorPreset.BottomCenter, new Vector2(0, 140));
        ScreenKit.QuietButton(root.Transform, "BtnUnusedSkin", "取消使用".ToLocale(), new Vector2(400, 120), 44).At(AnchorPreset.BottomCenter, new Vector2(0, 140));

        // Added after the screen's other children so that, when shown, it lies over the lists and
        // buttons. It is colourless, so showing it changes nothing the player sees.
        ScreenKit.Cover(root.Transform, "GroupBlock", Color.Clear).Hidden();
        root.AddComponent<WeaponSkinUI>();
        // The finished screen stays off until something activates it.
        root.SetActive(false);
    }

    /// <summary>One skin of the list: its icon on a frame, its name, the not-owned lock, the main weapon's mark and the selection ring.</summary>
    [BuildsTemplate(GroupWeaponUISkinItem.Path)]
    public static void BuildCell(GameObject root)
    {
        // The root may be a fresh template or the group Build places in the list, so the size is
        // set here and not left to the caller.
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(CellSize, CellSize + 46);
        TapSurface(root);

        // The frame fills the upper 200 of the cell, and the name label at the bottom uses 44 of
        // the 46 left.
        var frame = ScreenKit.Group(rt, "GroupFrame", AnchorPreset.TopCenter, Vector2.Zero, new Vector2(CellSize, CellSize));
        SlicedOver(frame, "ImgBg", GameIcons.QualityCell(4));
        var icon = Img(frame, "ImgItemIcon", GameIcons.Art("palette"));
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch();
        // Insets of 30 on each side leave the icon 140 by 140 inside the 200 frame; they follow
        // Stretch because they count from the frame's edges.
        icon.RectTransform.OffsetMin = new Vector2(30, 30);
        icon.RectTransform.OffsetMax = new Vector2(-30, -30);
        // Created after the icon so that its half-black shade darkens the picture, with the lock
        // drawn above the shade.
        var lockGroup = ScreenKit.Group(frame, "GroupLock").Whole();
        var dim = Img(lockGroup, "ImgLockDim", UILooks.RoundedWhite(18));
        dim.Type = ImageType.Sliced;
        dim.Color = new Color(0f, 0f, 0f, 0.5f);
        dim.RectTransform.Stretch();
        ScreenKit.Picture(lockGroup, "ImgLock", GameIcons.Art("lock"), Color.White, new Vector2(64, 64)).At(AnchorPreset.BottomRight, new Vector2(-10, 10));
        Mark(frame, "GroupUsing", "TextUsing", "当前".ToLocale(), Color.Hex("#2E7D4F"), 16, AnchorPreset.TopLeft, new Vector2(6, -6), new Vector2(120, 44), 26);
        // The fill is clear and only the border is coloured, so the ring can lie over the icon,
        // the lock and the mark without covering them.
        SlicedOver(frame, "ImgSelected", UILooks.RoundedPanel(Color.Clear, 22, Color.Hex("#FFD36A"), 7));
        ScreenKit.Label(rt, "TextSkinName", "", 28, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, Vector2.Zero, new Vector2(CellSize + 20, 44));
        root.AddComponent<GroupWeaponUISkinItem>();
        // Also keeps the copy inside the list out of sight; a cell made from the template has to
        // be activated to show.
        root.SetActive(false);
    }

    /// <summary>
    /// Adds the skin's own behaviour to the shared store popup and then switches the root off,
    /// which BuildStoreUnlock leaves to its caller.
    /// </summary>
    [BuildsTemplate(WeaponSkinIsUnlockUI.TemplatePath)]
    public static void BuildUnlock(GameObject root)
    {
        BuildStoreUnlock(root, "解锁外观".ToLocale());
        root.AddComponent<WeaponSkinIsUnlockUI>();
        root.SetActive(false);
    }

    /// <summary>A look sold in the store: its picture, the question and the price button (the caller adds the behaviour).</summary>
    internal static void BuildStoreUnlock(GameObject root, string title)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(900, 800), new PopupHead(title, new Vector2(520, 120)) { FontSize = 56, BarAt = new Vector2(0, 50), CloseAt = new Vector2(-20, -20) });
        ScreenKit.Picture(panel, "ImgFrame", GameIcons.QualityCell(4), Color.White, new Vector2(300, 300)).At(AnchorPreset.TopCenter, new Vector2(0, -120));
        // Centred in the frame: it is 80 smaller, so it starts 40 lower, at -160 against -120.
        ScreenKit.Picture(panel, "ImgIcon", GameIcons.Art("palette"), Color.White, new Vector2(220, 220)).At(AnchorPreset.TopCenter, new Vector2(0, -160));
        // Starts 40 under the frame, whose lower edge is at -420, and ends at -530, which leaves
        // 80 above the price button in the 800 tall panel.
        ScreenKit.Label(panel, "TextUnlockTips", "", 40, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -460), new Vector2(800, 70));
        ScreenKit.PriceButton(panel, "BtnMoneyBuy", "TextMoney", new Vector2(520, 120), 44, ScreenKit.HealthFill).At(AnchorPreset.BottomCenter, new Vector2(0, 70));
    }
}
