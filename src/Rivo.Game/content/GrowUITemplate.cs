/*
 * Builds the growth road's screen and the two kinds of box its scroll list uses: an empty one that
 * only takes up space and a full one with a level disc and two reward cells. Build makes the
 * frame, the scroll content in layers and, through BuildInfo, the hidden information panel;
 * BuildBox makes both of its cells with Cell. The empty and the full box share one size, and the
 * captions share the cells' horizontal offsets, so these numbers must change together. Behaviours
 * are added once the children below them exist.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The growth road's tree: a framed panel with its title, close button and the two columns' captions; the scroll
/// view "SVItems" whose content holds the level line (its track and the fill up to the claimed level), the light
/// placeholders of the levels ("RTBoxItemParent") and the recycled level boxes ("RTItems"); and the information panel
/// that sells a special reward. A level box: the level disc on the line (reached, not reached, the account's own), the
/// normal reward's cell on the left and the special reward's on the right, each with its plate, reward, claimable mark,
/// red dot and claimed mark; the special one with its store price.
/// </summary>
[RegisterAtStart] public static class GrowUITemplate
{
    /// <summary>
    /// Shared by the empty box and the full one: if they differed, the placeholders would no longer
    /// reserve the room a full box fills.
    /// </summary>
    public const float BoxWidth = 960, BoxHeight = 200;

    private static void Register()
    {
        RewardLooks.Register();
    }

    [BuildsTemplate(GrowUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPanel(root, 0.85f, "成长之路".ToLocale(), new Vector2(0, -60), new Vector2(1040, 1620));
        // The offsets of -260 and 260 are those BuildBox gives its two cells, which keeps each
        // caption centred over its column.
        foreach (var (name, text, x, color) in new[] { ("TextNormal", "升级奖励", -260f, ScreenKit.TextMain), ("TextSpecial", "特别奖励", 260f, ScreenKit.Gold) })
        {
            ScreenKit.Display(ScreenKit.Label(panel, name, text.ToLocale(), 38, color)).At(AnchorPreset.TopCenter, new Vector2(x, -80), new Vector2(360, 56));
        }

        // The inset of 150 at the top keeps the scrolling boxes below the captions.
        var view = ScreenKit.Well(panel, "SVItems", new Vector2(20, 24), new Vector2(-20, -150));
        var content = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(view, new Vector2(0, 8)), "RTContent");

        // The children of the content are made from back to front, as later siblings draw over
        // earlier ones: first the level line, then the placeholders, and RTItems last so that the
        // boxes cover the line.
        var band = ScreenKit.Group(content, "RTLevelBg", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(1000, 10));
        var lines = ScreenKit.Group(content, "GroupLines").Whole();
        var box = ScreenKit.Group(lines, "RTLinesBox");
        // Anchors and pivot all sit at the top centre, so a height given to this box later extends
        // it downwards from the start of the road. It begins 28 wide with no height, and the track
        // and fill inside follow its size.
        box.AnchorMin = new Vector2(0.5f, 1);
        box.AnchorMax = new Vector2(0.5f, 1);
        box.Pivot = new Vector2(0.5f, 1);
        box.SizeDelta = new Vector2(28, 0);
        box.AnchoredPosition = Vector2.Zero;
        var line = ScreenKit.Group(box, "RTLineParent").Whole();
        ScreenKit.Panel(line, "RTLineBg", Color.Hex("#2A3352"), null, 12).Passive().Whole();
        ScreenKit.Panel(line, "ImgLineFill", ScreenKit.Gold, null, 12).Passive().Whole();
        var specials = ScreenKit.Group(content, "GroupSpecialLines").Whole();
        // Starts inactive, so nothing below it is drawn until it is switched on.
        var specialBox = ScreenKit.Group(specials, "RTSpecialLinesBox", active: false).Whole();
        var specialLine = ScreenKit.Group(specialBox, "RTSpecialLineParent").Whole();
        ScreenKit.Group(specialLine, "RTSpecialLineBg").Stretch();

        var placeholders = ScreenKit.Group(content, "RTBoxItemParent").Whole();
        // With 90 of padding above, boxes 200 high and gaps of 50, the centres of the placeholders
        // fall at 190, 440, 690 and so on from the top.
        ScreenKit.Column(placeholders, 50, TextAnchor.UpperCenter, new RectOffset(0, 0, 90, 90));
        ScreenKit.Group(content, "RTItems").Whole();

        // Goes under the root and after the panel, so it draws over the panel and is not clipped
        // by the scroll view.
        BuildInfo(root.Transform);
        root.AddComponent<GrowUI>();
        // The information panel was switched off on its own, so activating the root does not bring
        // it up too.
        root.SetActive(false);
    }

    /// <summary>The information panel of a special reward: its name and description, details and buy buttons.</summary>
    private static void BuildInfo(Transform root)
    {
        var info = ScreenKit.Panel(root, "GroupGrowInfo", Color.Hex("#1B2642"), ScreenKit.Gold, 26);
        info.RectTransform.SetAnchorPreset(AnchorPreset.MiddleCenter);
        info.RectTransform.SizeDelta = new Vector2(600, 330);
        ScreenKit.Display(ScreenKit.Label(info.Transform, "TextName", "", 40, ScreenKit.Gold)).At(AnchorPreset.TopCenter, new Vector2(0, -20), new Vector2(560, 56));
        ScreenKit.Label(info.Transform, "TextDesc", "", 30, ScreenKit.TextMain, TextAnchor.UpperLeft).At(AnchorPreset.TopCenter, new Vector2(0, -86), new Vector2(540, 100));
        var buttons = ScreenKit.Group(info.Transform, "GroupBtns", AnchorPreset.BottomCenter, new Vector2(0, 20), new Vector2(560, 110));
        ScreenKit.IconButton(buttons, "BtnDetails", ButtonIcon.Info, new Vector2(90, 90)).At(AnchorPreset.MiddleLeft, new Vector2(10, 0));
        ScreenKit.PriceButton(buttons, "BtnBuy", "TextPrice", new Vector2(300, 100), 42).At(AnchorPreset.MiddleRight, new Vector2(-10, 0));
        info.GameObject.SetActive(false);
    }

    /// <summary>
    /// Has a size but no graphic and no behaviour, which keeps one placeholder per level cheap.
    /// </summary>
    [BuildsTemplate(GroupGrowBoxItem.EmptyBoxPath)]
    public static void BuildEmptyBox(GameObject root) => root.RectTransform().SizeDelta = new Vector2(BoxWidth, BoxHeight);

    [BuildsTemplate(GroupGrowBoxItem.Path)]
    public static void BuildBox(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(BoxWidth, BoxHeight);
        rt.SetAnchorPreset(AnchorPreset.MiddleCenter);
        var level = ScreenKit.Group(root.Transform, "GroupLevel", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(130, 130));
        // At 136 across, this disc shows as a rim 8 wide around the discs of 120 drawn over it. A
        // corner radius of 60, half their size, is what makes those round.
        ScreenKit.Panel(level, "GroupLevelLine", ScreenKit.HealthFill, null, 65).Passive().At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(136, 136));
        ScreenKit.Panel(level, "GroupUnlockedLevel", ScreenKit.Gold, null, 60).Passive().At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(120, 120));
        // Covers the gold disc exactly, and both start active, so the gold one shows only once
        // this one is hidden.
        ScreenKit.Panel(level, "GroupLockedLevel", Color.Hex("#484A65"), null, 60).Passive().At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(120, 120));
        ScreenKit.Display(ScreenKit.Label(level, "TextLevel", "", 48, Color.Hex("#2A2140"))).Whole();
        // Each cell is 380 wide and so spans 70 to 450 from the centre: clear of the disc's rim at
        // 68 and inside the box's half width of 480.
        Cell(root.Transform, "GroupGrowNormalItem", -260);
        Cell(root.Transform, "GroupGrowSpecialItem", 260);
        root.AddComponent<GroupGrowBoxItem>();
    }

    /// <summary>
    /// Builds either reward cell; only the holder's name and the side differ. The GroupGrowItem
    /// behaviour sits on the child inside the holder, not on the holder itself.
    /// </summary>
    private static void Cell(Transform box, string holderName, float x)
    {
        var holder = ScreenKit.Group(box, holderName, AnchorPreset.MiddleCenter, new Vector2(x, 0), new Vector2(380, 190));
        var cell = ScreenKit.Group(holder, "GroupGrowItem").Whole();
        var parent = ScreenKit.Group(cell, "Parent").Whole();
        ScreenKit.Panel(parent, "ImgIcon", Color.Hex("#2E3C66"), null, 28).Passive().Whole();
        // The touch area fills the cell. The frame and the claimed veil drawn over it later are
        // passive, so they leave the touch to it.
        var hit = ScreenKit.Group(parent, "BtnItem").Whole();
        ScreenKit.Tappable(hit.GameObject);
        // The frame takes the first 150, and the texts start at 170 and end at 340, the full width
        // of this group.
        var show = ScreenKit.Group(parent, "GroupShowRewardItem", AnchorPreset.MiddleLeft, new Vector2(20, 0), new Vector2(340, 150));
        var row = ScreenKit.Group(show, "ShowRewardItem").Whole();
        InfoBoxTemplate.RewardFrame(row, 18).At(AnchorPreset.MiddleLeft, new Vector2(0, 0), new Vector2(150, 150));
        ScreenKit.Display(ScreenKit.Label(row, "TextAmountActvity", "", 40, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(170, 28), new Vector2(170, 56));
        // Made for both cells but hidden, so a cell without a price needs no extra step.
        var price = ScreenKit.Group(row, "GroupPrice", active: false).At(AnchorPreset.MiddleLeft, new Vector2(170, -34), new Vector2(170, 50));
        ScreenKit.Label(price, "TextPrice", "", 34, ScreenKit.Gold, TextAnchor.MiddleLeft).Whole();
        row.GameObject.AddComponent<ShowRewardItem>();
        ScreenKit.Frame(cell, "GroupUnlocked", ScreenKit.HealthFill, 28, 6, active: false).Passive().Whole();
        ScreenKit.RedDot(cell, "ImgRedDot", new Vector2(-8, -8)).Hidden();
        var claimed = ScreenKit.Panel(cell, "GroupClaimed", new Color(0, 0, 0, 0.55f), null, 28).Passive().Whole();
        ScreenKit.Picture(claimed.Transform, "ImgClaimed", GameIcons.Button(ButtonIcon.Confirm), Color.White, new Vector2(90, 90)).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
        // Hiding the veil hides its tick as well, since the tick is its child.
        claimed.GameObject.SetActive(false);
        cell.GameObject.AddComponent<GroupGrowItem>();
    }
}
