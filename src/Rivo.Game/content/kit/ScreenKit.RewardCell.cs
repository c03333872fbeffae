/*
 * Builds the tree of named parts for a full and a light reward cell, and the grid that lays such
 * cells out. Both builders size the root, put the button on it, then add parts through small
 * helpers that create a child, give it an image or text and leave its placement to the builder. A
 * part created later lies over the earlier ones, so the order of the calls is the cell's layering.
 * Nothing is kept between calls: the cell's behaviour finds the parts by name, so renaming one
 * here breaks that lookup.
 */
using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>The side of a reward cell, the cell size of every grid of them.</summary>
    public const float RewardCellSize = 160f;

    /// <summary>
    /// Makes <paramref name="content"/> a grid of reward cells, <paramref name="columns"/> a row, top-centred, with
    /// <paramref name="spacing"/> between cells and <paramref name="padding"/> round them.
    /// </summary>
    public static GridLayoutGroup RewardGrid(RectTransform content, int columns, Vector2 spacing, RectOffset? padding = null)
    {
        // The grid gives its children its own cell size, so a cell's own SizeDelta doesn't count
        // inside it. Four columns with spacing 24 and side padding 10 need 4 * 160 + 3 * 24 + 20 =
        // 732 of width.
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(RewardCellSize, RewardCellSize);
        grid.Spacing = spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Null leaves the grid's own padding as it is.
        if (padding is not null) grid.Padding = padding;
        return grid;
    }

    /// <summary>The cell's tap surface: a clear image on the root carrying the button.</summary>
    private static void TapSurface(GameObject root)
    {
        var button = Tappable(root);
        button.ClickSound = PlayButtonSound;
        // With no transition the button doesn't change its graphic when pressed; the click sound
        // is the feedback set here.
        button.Transition = Transition.None;
    }

    /// <summary>
    /// Adds an empty child of zero size at the top centre of the given rect. It carries no image,
    /// so it only marks a position.
    /// </summary>
    private static void InfoPoint(RectTransform rt)
    {
        var point = CellPart(rt, "GroupSmallInfoBoxPoint");
        point.SetAnchorPreset(AnchorPreset.TopCenter);
        point.SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// The new child has no anchors or size set here, so each caller must place it.
    /// </summary>
    private static RectTransform CellPart(RectTransform parent, string name)
    {
        var rt = GameObject.CreateUI(name, parent).RectTransform();
        return rt;
    }

    /// <summary>
    /// The image ignores raycasts so that a tap on it reaches the button on the root. An inactive
    /// part still has its image, so the behaviour can fill it before showing it.
    /// </summary>
    private static Image CellImage(RectTransform parent, string name, bool active = true)
    {
        var rt = CellPart(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.RaycastTarget = false;
        rt.GameObject.SetActive(active);
        return img;
    }

    /// <summary>A rounded tint over the whole cell.</summary>
    private static RectTransform Veil(RectTransform parent, string name, Color color)
    {
        var rt = CellPart(parent, name);
        rt.Stretch();
        var img = rt.GameObject.AddComponent<Image>();
        // Radius 18 matches the cell's border, so the tint keeps to the same rounded corners.
        img.Sprite = UILooks.RoundedWhite(18);
        img.Type = ImageType.Sliced;
        img.Color = color;
        img.RaycastTarget = false;
        return rt;
    }

    /// <summary>
    /// Text overflows sideways instead of wrapping, so a long count stays on one line and, anchored
    /// at the right, grows to the left.
    /// </summary>
    private static Text CellLabel(RectTransform parent, string name, float size, TextAnchor anchor)
    {
        var rt = CellPart(parent, name);
        var t = rt.GameObject.AddComponent<Text>();
        t.FontSize = size;
        t.Alignment = anchor;
        t.Color = Color.White;
        t.RaycastTarget = false;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    /// <summary>
    /// Builds the reward cell on <paramref name="root"/>: a quality frame, its border, the icon, the badges (slot, S grade,
    /// sub-quality, piece), the count, the timer chip, the got veil, the selection ring and the red dot, found by name
    /// and filled from a reward (icon path, quality, count) by the cell's behaviour.
    /// </summary>
    public static void RewardCell(GameObject root)
    {
        var cell = root.RectTransform();
        cell.SizeDelta = new Vector2(RewardCellSize, RewardCellSize);
        TapSurface(root);
        // The visible parts hang from this child and not from the root, so they can be scaled or
        // hidden together while the button and the info point stay on the root.
        var rt = CellPart(cell, "Parent");
        rt.Stretch();
        var bg = CellImage(rt, "ImgBg");
        // Quality 0 is the starting frame, shown until the behaviour sets another.
        bg.Sprite = GameIcons.QualityCell(0);
        bg.Type = ImageType.Sliced;
        bg.RectTransform.Stretch();
        var border = CellImage(rt, "ImgBorder", active: false);
        // The edge is white on a clear middle so that the image's colour can tint it to any
        // quality.
        border.Sprite = UILooks.RoundedPanel(Color.Clear, 18, Color.White, 4);
        border.Type = ImageType.Sliced;
        border.RectTransform.Stretch();
        // Created before the icon, so the gold tint colours the frame and not the icon.
        var isSBg = Veil(rt, "GroupIsSBg", new Color(1f, 0.85f, 0.3f, 0.18f));
        isSBg.GameObject.SetActive(false);

        var icon = CellImage(rt, "ImgItemIcon");
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch();
        // Offsets are measured from the anchors, so they follow Stretch. The insets leave a
        // square: 160 - 22 - 22 = 116 wide and 160 - 26 - 18 = 116 high, with more room at the
        // bottom, where the count stands.
        icon.RectTransform.OffsetMin = new Vector2(22, 26);
        icon.RectTransform.OffsetMax = new Vector2(-22, -18);

        var slot = CellImage(rt, "ImgSlotIcon", active: false);
        slot.RectTransform.SetAnchorPreset(AnchorPreset.TopLeft);
        slot.RectTransform.SizeDelta = new Vector2(40, 40);
        slot.RectTransform.AnchoredPosition = new Vector2(6, -6);

        var isS = CellImage(rt, "ImgIsS", active: false);
        isS.Sprite = GameIcons.Star(StarIcon.Gold);
        isS.PreserveAspect = true;
        isS.RectTransform.SetAnchorPreset(AnchorPreset.TopRight);
        isS.RectTransform.SizeDelta = new Vector2(50, 50);
        isS.RectTransform.AnchoredPosition = new Vector2(-4, -4);
        var grade = OnPicture(Display(CellLabel(isS.RectTransform, "TextGrade", 26, TextAnchor.MiddleCenter)), 2f);
        grade.Value = "S";
        grade.RectTransform.Stretch();

        var sub = CellImage(rt, "ImgSubQualityBg", active: false);
        sub.Sprite = UILooks.Circle;
        sub.RectTransform.SetAnchorPreset(AnchorPreset.TopRight);
        sub.RectTransform.SizeDelta = new Vector2(34, 34);
        // Shares the top-right corner with the S star but hangs lower, so both can show at once.
        sub.RectTransform.AnchoredPosition = new Vector2(-8, -52);
        var subText = CellLabel(sub.RectTransform, "TextSubQuality", 24, TextAnchor.MiddleCenter);
        subText.RectTransform.Stretch();

        var piece = CellPart(rt, "GroupEquipPiece");
        piece.Stretch();
        var pieceIcon = CellImage(piece, "ImgEquipPieceIcon");
        pieceIcon.RectTransform.SetAnchorPreset(AnchorPreset.BottomLeft);
        pieceIcon.RectTransform.SizeDelta = new Vector2(48, 48);
        pieceIcon.RectTransform.AnchoredPosition = new Vector2(8, 30);
        // Hiding the group hides its icon too, so one switch on the group shows or hides the whole
        // badge.
        piece.GameObject.SetActive(false);

        // The count badge of every cell: the display face's digits with a dark edge, in the corner over the frame.
        var amount = OnPicture(Display(CellLabel(rt, "TextAmount", 36, TextAnchor.LowerRight)));
        amount.RectTransform.Stretch();
        amount.RectTransform.OffsetMin = new Vector2(6, 6);
        amount.RectTransform.OffsetMax = new Vector2(-12, -4);

        var timer = CellPart(rt, "GroupTimer");
        timer.SetAnchorPreset(AnchorPreset.TopCenter);
        timer.SizeDelta = new Vector2(124, 44);
        // The positive y lifts the chip 10 past the cell's top edge.
        timer.AnchoredPosition = new Vector2(0, 10);
        var timerBg = timer.GameObject.AddComponent<Image>();
        timerBg.Sprite = GameIcons.NewBadge;
        timerBg.Type = ImageType.Sliced;
        timerBg.RaycastTarget = false;
        var timerText = Display(CellLabel(timer, "TextTimer", 30, TextAnchor.MiddleCenter));
        timerText.RectTransform.Stretch();
        timer.GameObject.SetActive(false);

        // Created after the icon, badges, count and timer, so it dims them all; the selection ring
        // and the red dot come later and stay bright.
        var got = Veil(rt, "GroupHasGot", new Color(0f, 0f, 0f, 0.55f));
        var gotText = OnPicture(Display(CellLabel(got, "TextHasGot", 30, TextAnchor.MiddleCenter)));
        // The text is looked up once, as the cell is built; without a translation the literal
        // itself is shown.
        gotText.Value = "已领取".ToLocale() ?? "已领取";
        gotText.Color = Color.Hex("#7CF0A0");
        gotText.RectTransform.Stretch();
        got.GameObject.SetActive(false);

        var selected = CellImage(rt, "GroupSelected", active: false);
        selected.Sprite = UILooks.RoundedPanel(Color.Clear, 20, Color.Hex("#7CF0FF"), 6);
        selected.Type = ImageType.Sliced;
        selected.RectTransform.Stretch();
        // Negative insets push the ring 6 outside each edge, making it 172 square round a 160
        // cell.
        selected.RectTransform.OffsetMin = new Vector2(-6, -6);
        selected.RectTransform.OffsetMax = new Vector2(6, 6);

        RedDot(rt, "ImgRedDot", new Vector2(6, 6), size: 30);
        InfoPoint(cell);
    }

    /// <summary>The light reward cell: frame, icon and amount.</summary>
    public static void SmallRewardCell(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(120, 120);
        TapSurface(root);
        var bg = CellImage(rt, "ImgBg");
        bg.Sprite = GameIcons.QualityCell(0);
        bg.Type = ImageType.Sliced;
        bg.RectTransform.Stretch();
        var icon = CellImage(rt, "ImgItemIcon");
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch();
        // The same layout on a 120 cell: the icon's area is 120 - 32 = 88 wide and 120 - 34 = 86
        // high, and PreserveAspect keeps the picture from stretching to fit it.
        icon.RectTransform.OffsetMin = new Vector2(16, 20);
        icon.RectTransform.OffsetMax = new Vector2(-16, -14);
        var amount = OnPicture(Display(CellLabel(rt, "TextAmount", 32, TextAnchor.LowerRight)));
        amount.RectTransform.Stretch();
        amount.RectTransform.OffsetMin = new Vector2(4, 2);
        amount.RectTransform.OffsetMax = new Vector2(-8, -2);
        // Here the parts sit directly on the root, with no "Parent" between, so code that looks
        // for that child works on the full cell only.
        InfoPoint(rt);
    }
}
