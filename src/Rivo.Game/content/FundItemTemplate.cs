using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The reward track's parts shared by the fund, activity pass and season pass screens: the level row (three tall
/// reward cells: the free one, the low pass's and the senior pass's, each with its frame, icon, count, claimed mark,
/// padlock and info anchor; the final-prize ribbon of a pass's last row), the level badge beside it, the separator
/// line of the level column, and the cell frames by state.
/// </summary>
public static class FundItemTemplate
{
    public const float RowWidth = 820, CellWidth = 250, CellHeight = 440;

    /// <summary>The cell frames: grey for a level not reached, then green, purple and gold for the three columns.</summary>
    private static readonly (string Path, int Quality)[] Frames =
    [
        (FundItem.FrameGray, 0), (FundItem.FrameGreen, 1), (FundItem.FramePurple, 3), (FundItem.FrameYellow, 4),
    ];

    public static void Register()
    {
        RewardLooks.Register();
        Resources.RegisterTemplate(FundItem.Path, BuildRow, ui: true);
        Resources.RegisterTemplate(GroupFundLevelShowItem.Path, BuildBadge, ui: true);
        Resources.RegisterTemplate(ActivityBattlePassUI.LinePath, BuildLine, ui: true);
        foreach (var (path, quality) in Frames)
            if (!Resources.IsRegistered(path) && !Resources.HasFile(path)) Resources.Register(path, () => GameIcons.QualityCell(quality));
    }

    public static void BuildRow(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(RowWidth, ActivityBattlePassUI.RowHeight);
        ScreenKit.Panel(root.Transform, "ImgRowBg", Color.Hex("#1B2642"), Color.Hex("#2E3C66"), 30).Passive().At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(RowWidth, ActivityBattlePassUI.RowHeight - 30));
        for (int c = 0; c < FundItem.Cells.Length; c++) Cell(root.RectTransform(), c);
        var last = ScreenKit.Panel(root.Transform, "ContentShow", ScreenKit.Danger, null, 20).Passive().At(AnchorPreset.TopLeft, new Vector2(-8, -2), new Vector2(170, 52));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(last.Transform, "TextFinal", "最终大奖", 30, ScreenKit.TextMain))).Whole();
        last.GameObject.SetActive(false);
        root.AddComponent<FundItem>();
    }

    private static void Cell(RectTransform row, int c)
    {
        var (button, frame, icon, count, got, padlock, point) = FundItem.Cells[c];
        float x = (c - 1) * (CellWidth + 20);
        var face = ScreenKit.Picture(row, button, GameIcons.QualityCell(2), Color.White, new Vector2(CellWidth, CellHeight));
        face.Color = new Color(0, 0, 0, 0);
        face.RaycastTarget = true;
        ScreenKit.Place(face.RectTransform, AnchorPreset.MiddleCenter, new Vector2(x, 0));
        face.GameObject.AddComponent<Button>().TargetGraphic = face;
        var frameImg = ScreenKit.Picture(face.Transform, frame, GameIcons.QualityCell(2), Color.White, new Vector2(CellWidth, CellHeight));
        frameImg.Type = ImageType.Sliced;
        frameImg.RaycastTarget = false;
        frameImg.RectTransform.Stretch();
        ScreenKit.Picture(face.Transform, icon, GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(180, 180)).At(AnchorPreset.MiddleCenter, new Vector2(0, 40));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(face.Transform, count, "", 44, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 50), new Vector2(CellWidth - 20, 60));
        var anchor = ScreenKit.Group(face.Transform, point, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(10, 10));
        var gotMark = ScreenKit.Panel(face.Transform, got, new Color(0f, 0f, 0f, 0.55f), null, 24).Passive().Whole();
        ScreenKit.Picture(gotMark.Transform, "ImgGot", GameIcons.Button(ButtonIcon.Confirm), Color.White, new Vector2(110, 110)).At(AnchorPreset.MiddleCenter, new Vector2(0, 40));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(gotMark.Transform, "TextGot", Texts.String_Getted, 36, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 50), new Vector2(CellWidth - 20, 56));
        gotMark.GameObject.SetActive(false);
        if (padlock is not null)
        {
            ScreenKit.Picture(face.Transform, padlock, GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(70, 70)).At(AnchorPreset.TopRight, new Vector2(-12, -12));
        }
    }

    /// <summary>
    /// The captions of a track's three columns over its rows' cells ("TextColumn0".."TextColumn2": the free column, the
    /// low pass's and the senior pass's), under each paid one its buy button ("BtnMid", "BtnRIght", the store price
    /// "TextMidCount", "TextRightCount" its caption) and the unlocked label that stands in its place once bought
    /// ("TextMidUnlocked", "TextRightUnlocked"). The group "GroupColumns" is <paramref name="width"/> wide at
    /// <paramref name="at"/> from its parent's top; the track under it is inset <paramref name="inset"/> on its left, its
    /// level column <paramref name="columnWidth"/> wide. A fund's buttons also carry the dim diamond that shows while
    /// the fund is bought with diamonds ("ImgDiamondBgMid", "ImgDiamondBgRight", hidden).
    /// </summary>
    public static RectTransform Columns(RectTransform parent, Vector2 at, float width, float inset, float columnWidth, string lowCaption, string seniorCaption,
        bool diamondBackdrops = false)
    {
        var columns = ScreenKit.Group(parent, "GroupColumns", AnchorPreset.TopCenter, at, new Vector2(width, 170));
        float rowsLeft = inset + columnWidth + 10;
        (string Caption, Color Colour)[] heads = [("免费", ScreenKit.TextMain), (lowCaption, Color.Hex("#C99BFF")), (seniorCaption, ScreenKit.Gold)];
        for (int c = 0; c < 3; c++)
        {
            float x = rowsLeft + RowWidth / 2 + (c - 1) * (CellWidth + 20) - width / 2;
            ScreenKit.Display(ScreenKit.Label(columns, "TextColumn" + c, heads[c].Caption.ToLocale(), 36, heads[c].Colour))
                .At(AnchorPreset.TopCenter, new Vector2(x, 0), new Vector2(CellWidth, 50));
            if (c == 0) continue;
            string side = c == 1 ? "Mid" : "Right";
            var buy = ScreenKit.PriceButton(columns, c == 1 ? "BtnMid" : "BtnRIght", "Text" + side + "Count", new Vector2(CellWidth, 96), 40)
                .At(AnchorPreset.TopCenter, new Vector2(x, -62));
            if (diamondBackdrops)
            {
                var diamond = ScreenKit.Picture(buy.Transform, "ImgDiamondBg" + side, GameIcons.Reward(RewardType.Diamond), new Color(1f, 1f, 1f, 0.25f), new Vector2(80, 80))
                    .At(AnchorPreset.MiddleLeft, new Vector2(8, 0)).Hidden();
                diamond.Transform.SetAsFirstSibling();
            }
            ScreenKit.Display(ScreenKit.Label(columns, "Text" + side + "Unlocked", Texts.String_Unlocked, 36, ScreenKit.HealthFill))
                .At(AnchorPreset.TopCenter, new Vector2(x, -80), new Vector2(CellWidth, 60)).Hidden();
        }
        return columns;
    }

    /// <summary>
    /// A scrolling reward track in <paramref name="view"/>: the level column (its track, the fill "RTParent" down to the
    /// last level reached, a badge per level under "RTLevel" and the separators under "ContentLine", each container's
    /// first child a hidden placeholder) beside the level rows under "GroupRewardItem", one every <paramref name="pitch"/>.
    /// The screen sizes the content "ContentRewards" to its rows.
    /// </summary>
    public static void Track(RectTransform view, float pitch, float columnWidth)
    {
        var content = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(view, new Vector2(0, 8)), "ContentRewards");
        var column = ScreenKit.Group(content, "GroupLevelColumn");
        column.AnchorMin = new Vector2(0, 0);
        column.AnchorMax = new Vector2(0, 1);
        column.Pivot = new Vector2(0, 1);
        column.OffsetMin = new Vector2(0, 0);
        column.OffsetMax = new Vector2(columnWidth, 0);
        var track = ScreenKit.Panel(column, "ImgTrack", Color.Hex("#2A3352"), null, 12).Passive();
        track.RectTransform.AnchorMin = new Vector2(0.5f, 0);
        track.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        track.RectTransform.OffsetMin = new Vector2(-14, 0);
        track.RectTransform.OffsetMax = new Vector2(14, 0);
        var fillColumn = ScreenKit.Group(column, "RTParent");
        fillColumn.AnchorMin = new Vector2(0.5f, 1);
        fillColumn.AnchorMax = new Vector2(0.5f, 1);
        fillColumn.Pivot = new Vector2(0.5f, 1);
        fillColumn.OffsetMin = new Vector2(-14, 0);
        fillColumn.OffsetMax = new Vector2(14, 0);
        ScreenKit.Panel(fillColumn, "ImgFill", ScreenKit.Gold, null, 12).Passive().Whole();
        var lines = ScreenKit.Group(column, "ContentLine").Whole();
        ScreenKit.Column(lines, pitch - 10, TextAnchor.UpperCenter, new RectOffset(0, 0, (int)pitch - 5, 0));
        // The first children stand for the line and badge templates (made from the registered ones) and stay hidden.
        ScreenKit.Group(lines, "GroupLine", active: false);
        var markers = ScreenKit.Group(column, "RTLevel").Whole();
        Stack(markers, pitch - ActivityBattlePassUI.RowHeight);
        ScreenKit.Group(markers, "GroupFundLevelShowItem", active: false);

        var rows = ScreenKit.Group(content, "GroupRewardItem");
        rows.AnchorMin = new Vector2(0, 0);
        rows.AnchorMax = new Vector2(0, 1);
        rows.Pivot = new Vector2(0, 1);
        rows.OffsetMin = new Vector2(columnWidth + 10, 0);
        rows.OffsetMax = new Vector2(columnWidth + 10 + RowWidth, 0);
        Stack(rows, pitch - ActivityBattlePassUI.RowHeight);
    }

    private static void Stack(RectTransform holder, float gap)
    {
        ScreenKit.Column(holder, gap);
    }

    /// <summary>A level badge: a gold or slate disc with the level in it.</summary>
    public static void BuildBadge(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(140, ActivityBattlePassUI.RowHeight);
        var disc = ScreenKit.Panel(root.Transform, "ImgBg", Color.White, null, 60).Passive().At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(124, 124));
        ScreenKit.Panel(disc.Transform, "ImgInner", Color.White, null, 50).Passive().At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(100, 100));
        ScreenKit.Display(ScreenKit.Label(disc.Transform, "TextLevel", "", 48, Color.Hex("#2A2140"))).Whole();
        root.AddComponent<GroupFundLevelShowItem>();
    }

    /// <summary>A separator of the level column: a short bar across the track.</summary>
    public static void BuildLine(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(60, 10);
        ScreenKit.Panel(root.Transform, "ImgLine", new Color(1f, 1f, 1f, 0.35f), null, 5).Passive().Whole();
    }
}
