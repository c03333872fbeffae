using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>A faint picture behind a page's parts, or an ornament of its title band: it takes no touch.</summary>
internal readonly record struct PageArt(string Name, string Art, Color Tint, float Size, AnchorPreset Anchor, Vector2 At);

/// <summary>
/// The look of an event's full-screen pages: the backdrop's fill and its faint pictures, the title band along the top
/// (its fill, edge, height and ornaments), the title's and the time left's letters and places, and whether the close
/// button stands on the band (pages without a tab bar of their own) and whether the page's own area ends above the
/// tab bar's strip.
/// </summary>
internal sealed record SeasonalLook
{
    public required Color PageFill { get; init; }
    public PageArt[] Backdrop { get; init; } = [];
    public required Color BandFill { get; init; }
    public Color? BandEdge { get; init; }
    public float BandHeight { get; init; } = 230;
    public PageArt[] BandArt { get; init; } = [];
    public float TitleSize { get; init; } = 64;
    public Color TitleColor { get; init; } = ScreenKit.Gold;
    public Vector2 TitleAt { get; init; } = new(0, -60);
    public Vector2 TitleBox { get; init; } = new(900, 84);
    public float TimeSize { get; init; } = 32;
    public Color TimeColor { get; init; } = ScreenKit.TextSoft;
    public Vector2 TimeAt { get; init; } = new(0, -150);
    public Vector2 TimeBox { get; init; } = new(900, 48);
    public bool CloseOnBand { get; init; }

    /// <summary>
    /// The page's backdrop and band lie in "GroupPage", which ends above the bar's strip, so that the bar's tabs stay
    /// in reach whichever of the two is drawn last.
    /// </summary>
    public bool AboveBar { get; init; }
}

/// <summary>
/// The look of an event's tab bar along the bottom: the strip, its tabs (a framed face, the icon over the caption,
/// the "unselected" shade over both, a red dot) at one pitch from the left, and the close button at the right.
/// </summary>
internal sealed record TabBarLook
{
    public required Color Strip { get; init; }
    public required Color StripEdge { get; init; }
    public required Color Tab { get; init; }
    public required Color TabEdge { get; init; }
    public required Color Shade { get; init; }
    public Color? ShadeEdge { get; init; }
    public float Left { get; init; } = 24;
    public required float Pitch { get; init; }
    public required float TabWidth { get; init; }
    public float IconSize { get; init; } = 110;
    public float IconTop { get; init; } = 14;
    public float CaptionSize { get; init; } = 36;
    public required Vector2 CaptionBox { get; init; }
    public float CloseRight { get; init; } = 30;

    /// <summary>Whether the red dots start hidden (the bar's script shows them) or shown until the script first looks.</summary>
    public bool DotsHidden { get; init; } = true;
}

/// <summary>One tab of an event's tab bar: its button, its shade, its red dot, its caption and the kit's art for its icon.</summary>
internal readonly record struct BarTab(string Button, string Shade, string Dot, string Caption, string Art);

/// <summary>The parts of an event's pages that every event draws in its own colours: the title band and the tab bar.</summary>
internal static class SeasonalPage
{
    public const float TabHeight = 196;

    private static void Art(Transform parent, PageArt art)
    {
        ScreenKit.Picture(parent, art.Name, GameIcons.Art(art.Art), art.Tint, new Vector2(art.Size, art.Size)).At(art.Anchor, art.At);
    }

    /// <summary>
    /// The page's backdrop and its title band with the event's <paramref name="title"/> and the time left
    /// ("TextRemainTime"): answers where the page's parts go (the root, or "GroupPage" above the bar) and the band.
    /// </summary>
    public static (RectTransform Page, RectTransform Band) Head(GameObject root, SeasonalLook look, string title, float barHeight)
    {
        var page = root.RectTransform().Whole();
        if (look.AboveBar)
        {
            page = ScreenKit.Group(root.Transform, "GroupPage");
            page.Stretch();
            page.OffsetMin = new Vector2(0, barHeight);
        }
        ScreenKit.Cover(page, "ImgCover", look.PageFill);
        foreach (var art in look.Backdrop) Art(page, art);
        var band = ScreenKit.Panel(page, "ImgTitleBand", look.BandFill, look.BandEdge, 0).RectTransform.At(AnchorPreset.TopCenter, Vector2.Zero, new Vector2(1080, look.BandHeight));
        foreach (var art in look.BandArt) Art(band, art);
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(band, "TextActivityTitle", title.ToLocale(), look.TitleSize, look.TitleColor))).At(AnchorPreset.TopCenter, look.TitleAt, look.TitleBox);
        ScreenKit.Label(band, "TextRemainTime", "", look.TimeSize, look.TimeColor).At(AnchorPreset.TopCenter, look.TimeAt, look.TimeBox);
        if (look.CloseOnBand)
        {
            ScreenKit.CloseButton(band, "BtnClose", 110).At(AnchorPreset.TopRight, new Vector2(-24, -60));
        }
        return (page, band);
    }

    /// <summary>A page of an event with a tab bar: the head, and the body "GroupBody" between the band and the bar's strip.</summary>
    public static RectTransform Page(GameObject root, SeasonalLook look, string title, float barHeight)
    {
        var (page, _) = Head(root, look, title, barHeight);
        var body = ScreenKit.Stretched(page, "GroupBody", new Vector2(0, look.AboveBar ? 0 : barHeight), new Vector2(0, -look.BandHeight));
        return body;
    }

    /// <summary>
    /// The tab bar's strip "ImgBarBg" of <paramref name="height"/> along the bottom, its <paramref name="tabs"/> and the
    /// close button "BtnClose"; answers each tab's face and shade, for a bar that adds its own marks to them.
    /// </summary>
    public static (RectTransform Tab, Image Icon, Image Shade)[] Bar(GameObject root, TabBarLook look, float height, IReadOnlyList<BarTab> tabs)
    {
        root.RectTransform().Stretch();
        var strip = ScreenKit.Panel(root.Transform, "ImgBarBg", look.Strip, look.StripEdge, 0).RectTransform.At(AnchorPreset.BottomCenter, Vector2.Zero, new Vector2(1080, height));
        var made = new (RectTransform, Image, Image)[tabs.Count];
        for (int i = 0; i < tabs.Count; i++)
        {
            var tab = tabs[i];
            var face = ScreenKit.Panel(strip, tab.Button, look.Tab, look.TabEdge, 26).At(AnchorPreset.MiddleLeft, new Vector2(look.Left + i * look.Pitch, 0), new Vector2(look.TabWidth, TabHeight));
            face.GameObject.AddComponent<Button>().TargetGraphic = face;
            var icon = ScreenKit.Picture(face.RectTransform, tab.Button + "Icon", GameIcons.Art(tab.Art), Color.White, new Vector2(look.IconSize, look.IconSize)).At(AnchorPreset.TopCenter, new Vector2(0, -look.IconTop));
            ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(face.RectTransform, tab.Button + "Text", tab.Caption.ToLocale(), look.CaptionSize, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 12), look.CaptionBox);
            var shade = ScreenKit.Panel(face.RectTransform, tab.Shade, look.Shade, look.ShadeEdge, 26).Passive().Whole();
            var dot = ScreenKit.RedDot(face.RectTransform, tab.Dot, new Vector2(-8, -8));
            if (look.DotsHidden) dot.GameObject.SetActive(false);
            made[i] = (face.RectTransform, icon, shade);
        }
        ScreenKit.CloseButton(strip, "BtnClose", 130).At(AnchorPreset.MiddleRight, new Vector2(-look.CloseRight, 0));
        return made;
    }
}
