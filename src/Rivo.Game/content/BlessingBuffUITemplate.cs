/*
 * Builds the blessing screen as three separate templates: the screen, one blessing cell and one
 * description row. Build leaves the five places and the description list empty, and the pieces
 * made from the other two templates fit them because all three use the same size constants. Each
 * builder hangs named nodes under the root it is given and adds the behaviour component once they
 * exist. The different states of a blessing are laid out side by side in the cell, to be switched
 * on and off by group.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The blessing screen's tree: a titled panel with its two lines of explanation, the five places of the blessing cells
/// (<c>ItemPos1</c> to <c>ItemPos5</c>: four round the special one in the middle), the list of description rows
/// (<c>GroupBuffDescs</c>) and the close button; and the templates of a cell and of a description row.
/// </summary>
[RegisterAtStart] public static class BlessingBuffUITemplate
{
    /// <summary>
    /// Centres measured from the panel's middle; index 0 becomes ItemPos1 and index 4 ItemPos5.
    /// With cells 250 wide, the side columns reach in to x 145 and the middle cell out to 125,
    /// which leaves 20 between them. Rows are 370 apart for a height of 320, and 225 is halfway
    /// between 410 and 40.
    /// </summary>
    public static readonly Vector2[] Places =
    [
        new(-270, 410), new(270, 410), new(-270, 40), new(270, 40), new(0, 225),
    ];

    /// <summary>
    /// A CellWidth above 270, the distance between columns, makes the middle cell overlap its
    /// neighbours.
    /// </summary>
    public const float CellWidth = 250, CellHeight = 320, DescHeight = 64;

    [BuildsTemplate(ScreenTable.KeyPrefix + "BlessingBuffUI")]
    private static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(980, 1640), new PopupHead("祝福", new Vector2(560, 130)) { Dim = 0.72f, BarName = "TextTitle1", FontSize = 64, BarAt = new Vector2(0, 50), CloseName = null });
        ScreenKit.Label(panel, "TextTitle2", "观看视频激活祝福，每次持续2小时", 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -120), new Vector2(900, 50));
        for (int i = 0; i < Places.Length; i++)
        {
            ScreenKit.Group(panel, "ItemPos" + (i + 1)).At(AnchorPreset.MiddleCenter, Places[i], new Vector2(CellWidth, CellHeight));
        }
        ScreenKit.Label(panel, "TextTitle3", "祝福效果", 40, ScreenKit.Gold).At(AnchorPreset.MiddleCenter, new Vector2(0, -170), new Vector2(880, 56));
        // Five rows of 64 plus the list's top and bottom padding of 20 give 360. A sixth row needs
        // the 5 raised, or it runs out of the box.
        var descs = ScreenKit.Panel(panel, "ImgDescBg", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.MiddleCenter, new Vector2(0, -380), new Vector2(900, 5 * DescHeight + 40));
        var list = ScreenKit.Group(descs, "GroupBuffDescs").Whole();
        ScreenKit.Column(list, 0, TextAnchor.UpperLeft, new RectOffset(20, 20, 20, 20));
        ScreenKit.Label(panel, "TextDesc1", "激活全部祝福后，神圣祝福自动激活", 30, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 120), new Vector2(900, 44));
        ScreenKit.Label(panel, "TextDesc2", "月卡期间全部祝福持续生效", 30, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 70), new Vector2(900, 44));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        root.AddComponent<BlessingBuffUI>();
        root.SetActive(false);
    }

    [BuildsTemplate(GroupBlessingBuffItem.Path)]
    private static void BuildCell(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(CellWidth, CellHeight);
        rt.Stretch();
        // An invisible panel over the whole cell serves as the button's graphic, so a tap counts
        // anywhere on the cell and not just on the blue face.
        var hit = ScreenKit.Panel(rt, "ImgHit", Color.Clear, null, 8).Whole();
        var button = root.AddComponent<Button>();
        button.TargetGraphic = hit;

        // The picture floats, with the badge on its corner; the name, the timer and the video button keep their rows.
        var body = ScreenKit.Group(rt, "GroupFloat").Whole();
        var frame = ScreenKit.Panel(body, "ImgFrame", ScreenKit.ChipFill, ScreenKit.Gold, 28).Passive().At(AnchorPreset.TopCenter, new Vector2(0, -10), new Vector2(160, 160));
        ScreenKit.Picture(frame.Transform, "ImgIcon", GameIcons.Art("star"), Color.White, new Vector2(120, 120)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        Tick(ScreenKit.Group(body, "GroupNormalUnlocked", active: false));
        Tick(ScreenKit.Group(body, "GroupSpecialUnlocked", active: false));
        // The padlock has the ticks' corner and size, so swapping these groups changes the badge
        // without moving it.
        var sLocked = ScreenKit.Group(body, "GroupSpecialLocked", active: false).Whole();
        var padlock = ScreenKit.Picture(sLocked, "ImgLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(56, 56)).At(AnchorPreset.TopRight, new Vector2(-34, -20));

        ScreenKit.Label(rt, "TextName", "", 34, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -178), new Vector2(CellWidth, 46));
        // Shares the bottom strip with the video button and the special blessing's progress text,
        // so only one of the three should show at a time. It starts empty.
        ScreenKit.Label(rt, "TextTimer", "", 30, ScreenKit.Gold).At(AnchorPreset.BottomCenter, new Vector2(0, 12), new Vector2(CellWidth, 44));

        // Normal blessing: not running it shows the video button (or the ad-free count) on the kit's blue face.
        var normal = ScreenKit.Group(rt, "GroupNormal").Whole();
        var locked = ScreenKit.Group(normal, "GroupNormalLocked", AnchorPreset.BottomCenter, new Vector2(0, 10), new Vector2(210, 64));
        var show = Face(locked, "GroupADShow");
        ScreenKit.Picture(show.Transform, "ImgVideo", GameIcons.Art("play_ad"), Color.White, new Vector2(40, 40)).At(AnchorPreset.MiddleLeft, new Vector2(34, 4));
        ScreenKit.Shadowed(ScreenKit.Label(show.Transform, "TextActivate", "激活", 30, ScreenKit.TextMain)).At(AnchorPreset.MiddleCenter, new Vector2(20, 4), new Vector2(120, 44));
        var free = Face(locked, "GroupADFree");
        var freeText = ScreenKit.Shadowed(ScreenKit.Label(free.Transform, "TextADFreeTimes", "", 28, ScreenKit.TextMain)).Whole();
        // Raising the bottom edge by 8 lifts the text's middle by 4, matching the 4 by which the
        // icon and caption on the other face are raised.
        freeText.RectTransform.OffsetMin = new Vector2(0, 8);
        // Both faces fill the same group, so one must be off; the cell starts with the video
        // button.
        free.GameObject.SetActive(false);

        // The special blessing: not active it shows the progress under the padlock.
        var special = ScreenKit.Group(rt, "GroupSpecial", active: false).Whole();
        ScreenKit.Label(special, "TextSpecialLocked", "", 28, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 12), new Vector2(CellWidth, 44));

        root.AddComponent<GroupBlessingBuffItem>();
    }

    /// <summary>The kit's raised blue face filling its group: the look of the cell's video button.</summary>
    private static Image Face(RectTransform parent, string name)
    {
        var face = ScreenKit.Group(parent, name).GameObject.AddComponent<Image>();
        face.Sprite = GameIcons.Face(ButtonFace.Blue);
        face.Type = ImageType.Sliced;
        // Lets a tap on the face through to the cell's own button.
        face.RaycastTarget = false;
        face.GameObject.RectTransform().Stretch();
        return face;
    }

    /// <summary>
    /// Each group gets a child with the same name, ImgTick, so switch the group instead of
    /// searching for the tick by name.
    /// </summary>
    private static void Tick(RectTransform group)
    {
        group.Stretch();
        ScreenKit.Picture(group, "ImgTick", GameIcons.Button(ButtonIcon.Confirm), Color.White, new Vector2(56, 56)).At(AnchorPreset.TopRight, new Vector2(-34, -20));
    }

    [BuildsTemplate(GroupBlessingBuffDescItem.Path)]
    private static void BuildDesc(GameObject root)
    {
        var rt = root.RectTransform();
        // 860 is the list box's 900 less its padding of 20 on both sides.
        ScreenKit.Sized(rt, 860, DescHeight);
        ScreenKit.Picture(rt, "ImgIcon", GameIcons.Art("star"), Color.White, new Vector2(48, 48)).At(AnchorPreset.MiddleLeft, new Vector2(34, 0));
        ScreenKit.Label(rt, "TextDesc", "", 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(100, 0), new Vector2(360, DescHeight));
        ScreenKit.Label(rt, "TextEffect", "", 28, ScreenKit.TextMain, TextAnchor.MiddleRight).At(AnchorPreset.MiddleRight, new Vector2(-80, 0), new Vector2(360, DescHeight));
        // This mark and the next share one spot and both start on, so whoever fills the row has to
        // hide one.
        ScreenKit.Picture(rt, "ImgActive", GameIcons.Button(ButtonIcon.Confirm), Color.White, new Vector2(44, 44)).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
        ScreenKit.Picture(rt, "ImgInactive", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(44, 44)).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
        root.AddComponent<GroupBlessingBuffDescItem>();
    }
}
