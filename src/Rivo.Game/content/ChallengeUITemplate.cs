/*
 * Builds the widget trees through which the player browses and starts challenges. The page, the
 * chapter row, the row's placeholder and the pop-up are separate templates, each under its own
 * path, so the page holds an empty list and not the rows themselves. BuildRow calls Cell once for
 * each name in GroupChallengeMapItems.CellNames, and the cell's index selects its difficulty in
 * the two arrays here. Texts that depend on the map start empty, and the component that drives a
 * tree is added after its children.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;

namespace Rivo.Game.Content;

/// <summary>
/// The challenge tab's tree (its title and the list of chapter rows in a scroll view), the chapter row with its
/// three challenge map cells in the difficulty colours, the row's placeholder, and the challenge map's pop-up.
/// </summary>
[RegisterAtStart] public static class ChallengeUITemplate
{
    /// <summary>
    /// The placeholder takes the same width and height as a real row, so the one can stand in for
    /// the other without moving the rest of the list.
    /// </summary>
    public const float RowHeight = 560, RowGap = 26, RowWidth = 1000;
    /// <summary>
    /// Three cells and two gaps of 20 make 940, inside the 960 wide group. In height, 400 plus the
    /// 30 below leaves 130 of the row's 560 for the title, which ends 100 from the top.
    /// </summary>
    public const float CellWidth = 300, CellHeight = 400;
    /// <summary>The quality colours of the three difficulties: blue, purple, orange.</summary>
    public static readonly int[] DifficultyQualities = [2, 3, 4];
    /// <summary>
    /// Runs parallel to DifficultyQualities: Cell reads both at the same index, so they need an
    /// entry for each cell name, in the same order, or building a row throws.
    /// </summary>
    public static readonly string[] DifficultyNames = ["普通", "困难", "噩梦"];

    private static void Register()
    {
        // The placeholder is nothing but a sized rectangle, so it is registered here with a lambda
        // and needs no build method.
        Resources.RegisterTemplate(GroupChallengeMapItems.EmptyBoxPath, root => root.RectTransform().SizeDelta = new Vector2(RowWidth, RowHeight), ui: true);
    }

    [BuildsTemplate(ChallengeUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        ScreenKit.MenuPage(root, "挑战");
        ScreenKit.Label(root.Transform, "TextLegend", "通关章节后开启该章节的挑战，每个难度首次通关可领取奖励", 28, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -380), new Vector2(1000, 44));

        // The list starts 430 below the top, just under the legend, which ends at 424, and stops
        // 250 above the bottom.
        var view = ScreenKit.Stretched(root.Transform, "SVChallengeItems", new Vector2(20, 250), new Vector2(-20, -430));
        var content = ScreenKit.ScrollList(view, Vector2.Zero, "ContentItems", RowGap, TextAnchor.UpperCenter, new RectOffset(0, 0, 10, 10));
        root.AddComponent<ChallengeUI>();
        // The page is left inactive, so it stays unseen until something switches it on.
        root.SetActive(false);
    }

    /// <summary>A chapter row: the title (open or locked) and the three cells side by side.</summary>
    [BuildsTemplate(GroupChallengeMapItems.Path)]
    public static void BuildRow(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(RowWidth, RowHeight);
        var t = root.Transform;
        ScreenKit.FramedPanel(t, "ImgRowBg").Passive().Whole();

        var open = ScreenKit.Group(t, "GroupUnlockedTitle", AnchorPreset.TopCenter, new Vector2(0, -20), new Vector2(900, 80));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(open, "TextTitle", "", 44, ScreenKit.Gold))).Whole();

        // Starts off, while the open title starts on; a row that has not been filled yet therefore
        // looks unlocked.
        var locked = ScreenKit.Group(t, "GroupLockedTitle", active: false).Whole();
        ScreenKit.Panel(locked, "ImgLockedShade", new Color(0.05f, 0.07f, 0.12f, 0.55f), null, 28).Passive().Whole();
        ScreenKit.Picture(locked, "ImgLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(120, 120)).At(AnchorPreset.MiddleCenter, new Vector2(0, 50));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(locked, "TextLockedTitle", "", 40, ScreenKit.TextMain))).At(AnchorPreset.MiddleCenter, new Vector2(0, -60), new Vector2(900, 60));

        var cells = ScreenKit.Group(t, "GroupCells", AnchorPreset.BottomCenter, new Vector2(0, 30), new Vector2(960, CellHeight));
        for (int i = 0; i < GroupChallengeMapItems.CellNames.Length; i++)
        {
            // Offsets are -320, 0 and 320. Subtracting 1 centres the group for three cells;
            // another number would need a different middle.
            Cell(cells, GroupChallengeMapItems.CellNames[i], i).At(AnchorPreset.MiddleCenter, new Vector2((i - 1) * (CellWidth + 20), 0));
        }
        root.AddComponent<GroupChallengeMapItems>();
    }

    /// <summary>A challenge map cell: the difficulty's coloured card, the map's picture, its name and difficulty, and its state marks.</summary>
    private static RectTransform Cell(Transform parent, string name, int difficulty)
    {
        var cell = ScreenKit.Group(parent, name);
        cell.SizeDelta = new Vector2(CellWidth, CellHeight);
        var face = ScreenKit.Picture(cell, "BtnItem", GameIcons.QualityCell(DifficultyQualities[difficulty]), Color.White, new Vector2(CellWidth, CellHeight));
        // The quality frame fills the whole tall cell, so the map's picture and the chest sit inside it.
        face.Type = ImageType.Sliced;
        face.PreserveAspect = false;
        face.RectTransform.Stretch();
        // The button sits on the face, not on the cell's root, so the tappable object is the one
        // called "BtnItem".
        face.GameObject.AddComponent<Button>().TargetGraphic = face;
        ScreenKit.Picture(cell, "ImgIcon", GameIcons.Art("map"), Color.White, new Vector2(260, 200)).At(AnchorPreset.TopCenter, new Vector2(0, -20));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(cell, "TextDifficulty", DifficultyNames[difficulty], 36, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 110), new Vector2(280, 50));
        ScreenKit.OnPicture(ScreenKit.Label(cell, "TextName", "", 28, ScreenKit.TextMain)).At(AnchorPreset.BottomCenter, new Vector2(0, 40), new Vector2(290, 70));

        // Made after the picture and the texts, so its shade darkens them; the chest and the tick
        // come later and stay above it.
        var condition = ScreenKit.Group(cell, "GroupUnlockCondition", active: false).Whole();
        ScreenKit.Panel(condition, "ImgLockShade", new Color(0f, 0f, 0f, 0.5f), null, 24).Passive().Whole();
        ScreenKit.Picture(condition, "ImgCellLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(90, 90)).At(AnchorPreset.MiddleCenter, new Vector2(0, 60));

        var reward = ScreenKit.Group(cell, "GroupReward", active: false).At(AnchorPreset.TopRight, new Vector2(-10, -10), new Vector2(100, 100));
        ScreenKit.Picture(reward, "ImgRewardChest", GameIcons.Art("chest"), Color.White, new Vector2(90, 90)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.RedDot(reward, "ImgRewardRedDot", new Vector2(-4, -4));

        // Shares the top right corner with the reward chest. Both start hidden, and they would
        // overlap if shown together.
        var done = ScreenKit.Group(cell, "GroupCompleted", active: false).At(AnchorPreset.TopRight, new Vector2(-10, -10), new Vector2(90, 90));
        ScreenKit.Picture(done, "ImgCompleted", GameIcons.Button(ButtonIcon.Confirm), ScreenKit.HealthFill, new Vector2(80, 80)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        cell.GameObject.AddComponent<GroupChallengeMapItem>();
        return cell;
    }

    /// <summary>The pop-up's full size (eight modifier lines), its rules box's full height and the pitch of a line in it.</summary>
    public static readonly Vector2 PopUpSize = new(940, 1240);
    /// <summary>
    /// Eight lines of 50 with gaps of 4 take 428, and 468 with the padding, so they fit the box of
    /// 480. The box starts at 210 and ends at 690, the caption follows at 710 and the rewards at
    /// 770. These end at 950, clear of the condition text, which begins 980 down the 1240 high
    /// panel.
    /// </summary>
    public const float ModifierBoxHeight = 480, ModifierPitch = 54, RewardCaptionTop = 710, RewardTop = 770;

    /// <summary>The challenge map's pop-up: name, up to eight modifier lines, the difficulty's reward and the two buttons.</summary>
    [BuildsTemplate(ChallengePopUpUI.TemplatePath)]
    public static void BuildPopUp(GameObject root)
    {
        // The head's label is given the name "TextMapName" and starts empty, as the map is not
        // known yet.
        var panel = ScreenKit.TitledPopup(root, PopUpSize, new PopupHead("", new Vector2(620, 110)) { TextName = "TextMapName", FontSize = 50 });

        ScreenKit.Label(panel, "TextModifierCaption", "挑战规则", 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(400, 50));
        var lines = ScreenKit.Panel(panel, "ImgModifiers", Color.Hex("#16203A"), ScreenKit.PanelBorder, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -210), new Vector2(840, ModifierBoxHeight));
        // The column wants the gap, not the pitch: 54 less the 50 height the lines get below is 4.
        // A new line height has to be changed in both places.
        ScreenKit.Column(lines, ModifierPitch - 50, TextAnchor.UpperLeft, new RectOffset(40, 40, 20, 20));
        for (int i = 0; i < ChallengePopUpUI.ModifierLines; i++)
        {
            var line = ScreenKit.Label(lines, "TextDes" + i, "", 34, ScreenKit.TextMain, TextAnchor.MiddleLeft);
            line.RectTransform.SizeDelta = new Vector2(760, 50);
        }

        ScreenKit.Label(panel, "TextRewardCaption", "首次通关奖励", 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -RewardCaptionTop), new Vector2(400, 50));
        ScreenKit.RewardRow(panel, "ContentReward", AnchorPreset.TopCenter, new Vector2(0, -RewardTop), new Vector2(700, 180), 30);

        ScreenKit.Label(panel, "TextUnlockCondition", "", 32, ScreenKit.Gold).At(AnchorPreset.BottomCenter, new Vector2(0, 210), new Vector2(840, 50));
        ScreenKit.ActionButton(panel, "BtnStart", "开始挑战", new Vector2(420, 130), 48).At(AnchorPreset.BottomCenter, new Vector2(0, 60));
        // Lies exactly on the start button and begins hidden; the two are alternatives, so one
        // should be hidden when the other shows.
        ScreenKit.ActionButton(panel, "BtnGetReward", Texts.String_Get, new Vector2(420, 130), 48).At(AnchorPreset.BottomCenter, new Vector2(0, 60)).Hidden();
        root.AddComponent<ChallengePopUpUI>();
        root.SetActive(false);
    }
}
