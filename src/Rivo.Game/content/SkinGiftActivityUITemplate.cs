using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The skin gift page's tree: the framed panel with its title, info and close buttons and the sale's time left, over a
/// scrolling list of pack cells (each a banner with the pack's name and picture, the
/// sale tag, the only-once mark, the contents, the struck full price and the buy button with the store price).
/// </summary>
[RegisterAtStart] public static class SkinGiftActivityUITemplate
{
    private const float CellWidth = 900, CellHeight = 610;

    [BuildsTemplate(SkinGiftActivityUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPanel(root, 0.82f, "皮肤礼包", new Vector2(0, -40), new Vector2(1000, 1560));
        Content(panel, top: -30, side: 20);
        root.AddComponent<SkinGiftActivityUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// The page as a tab of the activity group screen: the same contents filling the page area it is made in,
    /// without a backdrop, frame, title or close button of its own (the group screen has them).
    /// </summary>
    public static void BuildHosted(GameObject root)
    {
        root.RectTransform().Stretch();
        Content(root.RectTransform(), top: 0, side: 0);
        root.AddComponent<SkinGiftActivityUI>();
        root.SetActive(false);
    }

    // The info button, the sale's time left and the scrolling list of packs below them, from the given top edge down.
    private static void Content(RectTransform panel, float top, float side)
    {
        ScreenKit.IconButton(panel, "BtnInfo", ButtonIcon.Info, new Vector2(80, 80)).At(AnchorPreset.TopLeft, new Vector2(side + 10, top));
        var time = ScreenKit.Panel(panel, "GroupRemainTime", ScreenKit.ChipFill, null, 22).At(AnchorPreset.TopCenter, new Vector2(0, top - 60), new Vector2(620, 64));
        ScreenKit.Label(time.Transform, "TextRemainTime", "", 32, ScreenKit.TextMain).Whole();

        var view = ScreenKit.Stretched(panel, "GroupSkinGiftList", new Vector2(side, side), new Vector2(-side, top - 140));
        var content = ScreenKit.ScrollList(view, new Vector2(0, 6), "RTSkinGiftList", 30, TextAnchor.UpperCenter, new RectOffset(0, 0, 10, 30));
    }

    /// <summary>A pack cell: a framed card the page makes once per pack.</summary>
    [BuildsTemplate(GroupSkinGiftItem.Path)]
    private static void BuildCell(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(CellWidth, CellHeight);
        ScreenKit.FramedPanel(root.Transform, "ImgFrame").Whole();
        var cell = root.RectTransform();
        var banner = ScreenKit.Panel(cell, "BtnBanner", Color.Hex("#3A2458"), Color.Hex("#B27CFF"), 26).At(AnchorPreset.TopCenter, new Vector2(0, -24), new Vector2(CellWidth - 48, 180));
        banner.GameObject.AddComponent<Button>().TargetGraphic = banner;
        ScreenKit.Picture(banner.Transform, "ImgBanner", GameIcons.Art("shirt"), Color.White, new Vector2(140, 140)).At(AnchorPreset.MiddleLeft, new Vector2(24, 0));
        Color[] shades = [new(0.25f, 0.08f, 0.3f, 1f), new(0.45f, 0.15f, 0.5f, 1f), new(0.7f, 0.3f, 0.75f, 1f)];
        for (int i = 0; i < 3; i++)
        {
            ScreenKit.Display(ScreenKit.Label(banner.Transform, "TextNameOutline" + (i + 1), "", 54, shades[i], TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(190 + 3 - i, -3 + i), new Vector2(460, 80));
        }
        ScreenKit.Display(ScreenKit.Label(banner.Transform, "TextName", "", 54, ScreenKit.Gold, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(190, 0), new Vector2(460, 80));
        var sale = ScreenKit.Panel(banner.Transform, "GroupSale", ScreenKit.Danger, null, 20).At(AnchorPreset.MiddleRight, new Vector2(-20, 0), new Vector2(150, 110));
        var saleText = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(sale.Transform, "TextSale", "", 32, ScreenKit.TextMain))).Whole();
        saleText.LineSpacing = 0.9f;
        ScreenKit.IconButton(cell, "BtnPreview", ButtonIcon.Info, new Vector2(70, 70)).At(AnchorPreset.TopLeft, new Vector2(30, -210)).Hidden();

        var once = ScreenKit.Panel(cell, "GroupOnlyOnce", ScreenKit.PanelBorder, null, 18).At(AnchorPreset.TopLeft, new Vector2(40, -220), new Vector2(180, 46));
        ScreenKit.Display(ScreenKit.Label(once.Transform, "TextOnlyOnce", "限购1次", 28, ScreenKit.TextMain)).Whole();

        ScreenKit.RewardRow(cell, "RTRewards", AnchorPreset.TopCenter, new Vector2(0, -276), new Vector2(760, 170), 36);

        var full = ScreenKit.Label(cell, "TextOriginPrice", "", 32, ScreenKit.TextSoft).At(AnchorPreset.BottomLeft, new Vector2(110, 56), new Vector2(240, 44));
        ScreenKit.Cover(full.Transform, "ImgStrike", ScreenKit.Danger).At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(170, 4));
        ScreenKit.PriceButton(cell, "BtnBuy", "TextPrice", new Vector2(340, 104), 44).At(AnchorPreset.BottomRight, new Vector2(-50, 26));
        root.AddComponent<GroupSkinGiftItem>();
    }
}
