using System.Globalization;
using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// The seasonal gift pages of the activity group, built under its "Panels": the discount gift page (its January and
/// winter themes, the four-layer title, three reward cells, the time left and the buy button) and the Christmas gift
/// page (the role picture, seven floating reward cells, the time left and the buy button); the role pictures the
/// Christmas page cycles through.
/// </summary>
public static class SeasonalGiftTemplate
{
    /// <summary>The role pictures of the Christmas page: each path's number is a skin of a role (role × 1000 + skin).</summary>
    public static void RegisterPictures()
    {
        foreach (var path in StaticDatas.ChristmasRoleIconSkin ?? [])
        {
            if (string.IsNullOrEmpty(path)) continue;
            int.TryParse(path[(path.LastIndexOf('/') + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int skin);
            // The same registration as the role looks' own, so whichever of the two runs first the path shows the same.
            RoleLooks.Portrait(path, skin / 1000);
        }
    }

    private static Text Layer(Transform parent, string name, float size, Color color, Vector2 at)
    {
        var t = ScreenKit.Display(ScreenKit.Label(parent, name, "", size, color)).At(AnchorPreset.TopCenter, at, new Vector2(900, 100));
        return t;
    }

    // ------------------------------------------------------------------ discount gift

    public static void BuildHalloweenPage(Transform panels)
    {
        var page = ScreenKit.Group(panels, HalloweenUI.PageName).Whole();
        Theme(page, "GroupBgJanuary", Color.Hex("#1C2A4A"), "sparkles", GameIcons.QualityCell(3));
        Theme(page, "GroupBgWinter", Color.Hex("#16384F"), "star_glow", GameIcons.QualityCell(5));
        Layer(page, "TextTitleBBg", 72, Color.Hex("#0B1426"), new Vector2(0, -36));
        Layer(page, "TextTitleBg", 72, Color.Hex("#1E3D7A"), new Vector2(0, -32));
        Layer(page, "TextTitleMg", 72, Color.Hex("#6EC3FF"), new Vector2(0, -28));
        Layer(page, "TextTitleFg", 72, Color.Hex("#F4FBFF"), new Vector2(0, -24));
        ScreenKit.Picture(page, "ImgHero", GameIcons.Art("gift"), Color.White, new Vector2(380, 380)).At(AnchorPreset.TopCenter, new Vector2(0, -150));
        var cells = ScreenKit.Group(page, "GroupCells", AnchorPreset.TopCenter, new Vector2(0, -570), new Vector2(900, 300));
        ScreenKit.Row(cells, 40);
        for (int i = 1; i <= 3; i++)
        {
            var cell = ScreenKit.Group(cells, "GroupFestivalGiftPackItem" + i.ToString(CultureInfo.InvariantCulture));
            cell.SizeDelta = new Vector2(250, 290);
            var bg = ScreenKit.Picture(cell, "ImgBg", GameIcons.QualityCell(4), Color.White, new Vector2(250, 250)).At(AnchorPreset.TopCenter, Vector2.Zero);
            var reward = ScreenKit.Group(bg.RectTransform, "GroupRewardItem", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(ScreenKit.RewardCellSize, ScreenKit.RewardCellSize));
            GroupRewardItemTemplate.Build(reward.GameObject);
            ScreenKit.Display(ScreenKit.Label(cell, "TextCount", "", 40, ScreenKit.Gold)).At(AnchorPreset.BottomCenter, Vector2.Zero, new Vector2(250, 52));
            cell.GameObject.AddComponent<GroupFestivalGiftPackItem>();
        }
        ScreenKit.Label(page, "TextRemainTime", "", 36, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, new Vector2(0, 210), new Vector2(900, 56));
        ScreenKit.PriceButton(page, "BtnBuy", "TextBug", new Vector2(480, 140), 48).At(AnchorPreset.BottomCenter, new Vector2(0, 40));
        page.GameObject.AddComponent<HalloweenUI>();
        page.GameObject.SetActive(false);
    }

    private static void Theme(RectTransform page, string name, Color fill, string art, Sprite cart)
    {
        var theme = ScreenKit.Panel(page, name, fill, ScreenKit.PanelBorder, 28).Passive().Whole();
        ScreenKit.Picture(theme.RectTransform, "ImgThemeArt", GameIcons.Art(art), new Color(1f, 1f, 1f, 0.16f), new Vector2(900, 900)).At(AnchorPreset.MiddleCenter, new Vector2(0, 120));
        var frame = ScreenKit.Picture(theme.RectTransform, "ImgCartBg", cart, Color.White, new Vector2(10, 10));
        frame.Color = new Color(1, 1, 1, 0);
        theme.GameObject.AddComponent<GroupMonthGiftItem>();
    }

    // ------------------------------------------------------------------ Christmas gift

    /// <summary>Where the seven floating cells stand, around the role picture.</summary>
    private static readonly Vector2[] CellPlaces =
    [
        new(-330, -150), new(330, -150), new(-380, -390), new(380, -390), new(-330, -630), new(330, -630), new(0, -780),
    ];

    /// <summary>
    /// A floating reward cell (<see cref="GroupChristMasItem"/>) in the middle of its slot: a quality frame with the
    /// reward's icon and its text under it. The slot keeps the cell's place; the cell bobs inside it.
    /// </summary>
    public static GroupChristMasItem FloatingCell(RectTransform slot, string name, int quality)
    {
        var cell = ScreenKit.Picture(slot, name, GameIcons.QualityCell(quality), Color.White, new Vector2(170, 170)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        cell.GameObject.AddComponent<Button>().TargetGraphic = cell;
        ScreenKit.Picture(cell.RectTransform, "ImgIcon", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(116, 116)).At(AnchorPreset.MiddleCenter, new Vector2(0, 8));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(cell.RectTransform, "TextDes", "", 28, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, -44), new Vector2(260, 42));
        return cell.GameObject.AddComponent<GroupChristMasItem>();
    }

    public static void BuildChristmasPage(Transform panels)
    {
        var page = ScreenKit.Group(panels, ChristmasSkinUI.PageName).Whole();
        ScreenKit.Panel(page, "ImgChristmasBg", Color.Hex("#3A1420"), ScreenKit.PanelBorder, 28).Passive().Whole();
        ScreenKit.Picture(page, "ImgGlow", GameIcons.Art("star_glow"), new Color(1f, 0.85f, 0.5f, 0.2f), new Vector2(900, 900)).At(AnchorPreset.TopCenter, new Vector2(0, -60));
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(page, "TextTitle", "圣诞礼包".ToLocale(), 68, ScreenKit.Gold))).At(AnchorPreset.TopCenter, new Vector2(0, -24), new Vector2(800, 90));
        ScreenKit.Picture(page, "ImgRoleShow", GameIcons.Role(101), Color.White, new Vector2(420, 420)).At(AnchorPreset.TopCenter, new Vector2(0, -200));
        for (int i = 0; i < ChristmasSkinUI.CellCount; i++)
        {
            // Each cell bobs inside its own slot, from the slot's centre.
            var slot = ScreenKit.Group(page, "GroupChristMasSlot" + (i + 1).ToString(CultureInfo.InvariantCulture)).At(AnchorPreset.TopCenter, CellPlaces[i], new Vector2(170, 170));
            FloatingCell(slot, "GroupChristMasItem" + (i + 1).ToString(CultureInfo.InvariantCulture), 4);
        }
        var remain = ScreenKit.Panel(page, "ImgRemainDay", new Color(0, 0, 0, 0.45f), null, 24).RectTransform.At(AnchorPreset.BottomCenter, new Vector2(0, 200), new Vector2(700, 64));
        ScreenKit.OnPicture(ScreenKit.Label(remain, "TextRemainDay", "", 34, ScreenKit.TextMain)).Whole();
        var buy = ScreenKit.PriceButton(page, "BtnBuy", "TextBuy", new Vector2(480, 140), 48).At(AnchorPreset.BottomCenter, new Vector2(0, 40));
        ScreenKit.Picture(buy.Transform, "ImageSeniorHot", GameIcons.Art("fire"), Color.White, new Vector2(70, 70)).At(AnchorPreset.TopRight, new Vector2(20, 20));
        page.GameObject.AddComponent<ChristmasSkinUI>();
        page.GameObject.SetActive(false);
    }
}
