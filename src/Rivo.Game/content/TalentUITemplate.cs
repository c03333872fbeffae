using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>
/// The talent tab's tree: its title, the track of rows in a scroll view (filled by the screen), and the talent box
/// with name, description, state line and the unlock button with its price. Also the row template.
/// </summary>
[RegisterAtStart] public static class TalentUITemplate
{
    public const float RowHeight = 200, RowGap = 50, RowPadding = 40;
    /// <summary>From the row parent's bottom and top edges to the middle of the first and the last row.</summary>
    public const float LineEdgeOffset = RowPadding + RowHeight / 2;
    /// <summary>Where the normal and the special talents stand across a row.</summary>
    public const float NormalX = -80, SpecialX = 280;
    /// <summary>The talent box: its width, how far over the talent's middle its panel starts, its height, and the least
    /// room it keeps to the screen's sides.</summary>
    public const float InfoWidth = 720, InfoLift = 110, InfoHeight = 400, InfoEdge = 20;
    public const float InfoHeightAboveCell = InfoLift + InfoHeight;
    private static readonly Color SpecialFill = Color.Hex("#7A4FD0");

    private static void Register()
    {
        Resources.RegisterTemplate(GroupTalentBoxItem.EmptyBoxPath, root => root.RectTransform().SizeDelta = new Vector2(1000, RowHeight), ui: true);
    }

    [BuildsTemplate(TalentUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        ScreenKit.MenuPage(root, "天赋");
        ScreenKit.Label(root.Transform, "TextLegend", "中间：金币天赋 · 右侧：特殊天赋（消耗天赋点）", 28, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -380), new Vector2(1000, 44));

        var view = ScreenKit.Stretched(root.Transform, "SVItems", new Vector2(20, 250), new Vector2(-20, -440));
        var content = ScreenKit.ScrollList(view, new Vector2(0, 0), "RTBoxItemParent", RowGap, TextAnchor.UpperCenter, new RectOffset(0, 0, (int)RowPadding, (int)RowPadding));
        // the two tracks behind the rows: the whole track dim, its bought part lit; laid out by the screen
        Track(content, "GroupLines", "RTLinesBox", "RTLineBg", "RTLineParent", NormalX, ScreenKit.Gold);
        Track(content, "GroupSpecialLines", "RTSpecialLinesBox", "RTSpecialLineBg", "RTSpecialLineParent", SpecialX, SpecialFill);
        var levelBg = ScreenKit.Group(content, "RTLevelBg");
        levelBg.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        InfoBox(root.Transform);
        root.AddComponent<TalentUI>();
        root.SetActive(false);
    }

    private static void Track(RectTransform content, string group, string box, string bg, string lit, float x, Color litColour)
    {
        var g = ScreenKit.Group(content, group);
        g.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        g.Stretch();
        var b = ScreenKit.Group(g, box).Whole();
        foreach (var (name, colour) in new[] { (bg, new Color(1f, 1f, 1f, 0.12f)), (lit, litColour) })
        {
            var line = ScreenKit.Panel(b, name, colour, null, 8).Passive();
            var rt = line.RectTransform;
            rt.AnchorMin = new Vector2(0.5f, 0f);
            rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.OffsetMin = new Vector2(x - 8, LineEdgeOffset);
            rt.OffsetMax = new Vector2(x + 8, -LineEdgeOffset);
        }
    }

    private static void InfoBox(Transform root)
    {
        // a point the screen moves onto the tapped talent; the panel stands over it
        var box = ScreenKit.Group(root, "GroupTalentInfo", active: false).At(AnchorPreset.MiddleCenter, Vector2.Zero, Vector2.Zero);
        var panel = ScreenKit.FramedPanel(box, "ImgInfoPanel").RectTransform;
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0.5f);
        panel.Pivot = new Vector2(0.5f, 0f);
        panel.SizeDelta = new Vector2(InfoWidth, InfoHeight);
        panel.AnchoredPosition = new Vector2(0, InfoLift);
        ScreenKit.Picture(box, "ImgInfoPointer", GameIcons.Art("triangle_down"), ScreenKit.PanelBorder, new Vector2(56, 40)).At(AnchorPreset.MiddleCenter, new Vector2(0, InfoLift - 14));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(panel, "TextName", "", 44, ScreenKit.Gold))).At(AnchorPreset.TopCenter, new Vector2(0, -30), new Vector2(InfoWidth - 60, 60));
        ScreenKit.Label(panel, "TextDesc", "", 32, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -100), new Vector2(InfoWidth - 60, 96));
        ScreenKit.Label(panel, "TextState", "", 30, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 70), new Vector2(InfoWidth - 60, 56));
        ScreenKit.CostButton(panel, "BtnUnlock", "解锁", GameIcons.Currency(CurrencyIcon.Coin), 0, new Vector2(440, 120), ScreenKit.ActionFill,
            "ImgCurrency", "TextPrice", "TextUnlock", 40).At(AnchorPreset.BottomCenter, new Vector2(0, 40));
    }

    /// <summary>A row: the track segment, the level mark, the normal talent in the middle and the special one at the right.</summary>
    [BuildsTemplate(GroupTalentBoxItem.Path)]
    private static void BuildRow(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(1000, RowHeight);
        var t = root.Transform;
        ScreenKit.Panel(t, "GroupLevelLine", new Color(1f, 0.83f, 0.42f, 0.25f), null, 6).Passive().At(AnchorPreset.MiddleCenter, new Vector2(0, 0), new Vector2(1000, 8));

        var level = ScreenKit.Group(t, "GroupLevel", AnchorPreset.MiddleLeft, new Vector2(110, 0), new Vector2(180, 110));
        ScreenKit.Panel(level, "GroupUnlockedLevel", ScreenKit.ActionFill, null, 40).Whole();
        ScreenKit.Panel(level, "GroupLockedLevel", ScreenKit.QuietFill, null, 40).Whole();
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(level, "TextLevel", "", 40, ScreenKit.TextMain))).Whole();

        Talent(t, "GroupTalentNormalItem", ScreenKit.PanelBorder).At(AnchorPreset.MiddleCenter, new Vector2(NormalX, 0));
        Talent(t, "GroupTalentSpecialItem", SpecialFill).At(AnchorPreset.MiddleCenter, new Vector2(SpecialX, 0));
        root.AddComponent<GroupTalentBoxItem>();
    }

    private static RectTransform Talent(Transform parent, string name, Color ring)
    {
        var cell = ScreenKit.Group(parent, name);
        cell.SizeDelta = new Vector2(180, 180);
        var face = ScreenKit.Panel(cell, "BtnItem", Color.Hex("#243352"), ring, 90).Whole();
        face.GameObject.AddComponent<Button>().TargetGraphic = face;
        var body = ScreenKit.Group(cell, "Parent").Whole();
        ScreenKit.Picture(body, "ImgIcon", GameIcons.Art("skill_generic"), Color.White, new Vector2(110, 110)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Picture(body, "ImgOwned", GameIcons.Button(ButtonIcon.Confirm), ScreenKit.HealthFill, new Vector2(52, 52)).At(AnchorPreset.BottomRight, new Vector2(-6, 6));
        var canBuy = ScreenKit.Group(body, "GroupCanBuy", active: false).Whole();
        ScreenKit.Frame(canBuy, "ImgCanBuyRing", ScreenKit.Gold, 90, 8);
        ScreenKit.RedDot(canBuy, "ImgCanBuyDot", new Vector2(-8, -8));
        ScreenKit.Picture(body, "GroupLevelUp", GameIcons.Art("sparkles"), Color.White, new Vector2(80, 80)).At(AnchorPreset.TopRight, new Vector2(0, 0)).Hidden();
        cell.GameObject.AddComponent<GroupTalentItem>();
        return cell;
    }
}
