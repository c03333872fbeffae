/*
 * Builds the Hopeless ladder's screen, its map rows and the map pop-up as trees of named objects,
 * and supplies drawn pictures for maps that have none. The start step registers the row's
 * placeholder and the pictures. The build methods are tied to template paths by their attributes,
 * and each fills the root it is handed. In each of them the behaviour component goes on after the
 * children, so the tree is complete by then. The screen and the pop-up are left inactive; the row
 * stays active with its state marks hidden.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;

namespace Rivo.Game.Content;

/// <summary>
/// The Hopeless ladder's screen (title, close and the list of maps in a scroll view), the map row with its marks
/// (locked, passed with its reward waiting, claimed), the row's placeholder, the maps' pictures and the map's pop-up.
/// </summary>
[RegisterAtStart] public static class HopelessUITemplate
{
    /// <summary>
    /// The placeholder and the real row both take RowWidth by RowHeight, so one can stand in for
    /// the other without moving the rest of the list. RowGap is the list's spacing.
    /// </summary>
    public const float RowHeight = 300, RowGap = 40, RowWidth = 940;
    private static readonly Color LadderSky = Color.Hex("#5A1E22"), LadderGround = Color.Hex("#2A1A1A");

    private static void Register()
    {
        // The placeholder is a bare rectangle of a row's size, with no graphic and no behaviour.
        Resources.RegisterTemplate(GroupHopelessMapItem.EmptyBoxPath, root => root.RectTransform().SizeDelta = new Vector2(RowWidth, RowHeight), ui: true);
        RegisterIcons();
    }

    /// <summary>The ladder's map pictures, by map id, where no real art is registered.</summary>
    public static void RegisterIcons()
    {
        // The table may be null here, and the loop then works from made-up ids alone.
        var maps = GameDataManager.HopelessMapInfos;
        // At least five pictures are registered, however short the table is; a longer table gets
        // one for each row.
        int count = Math.Max(maps?.Count ?? 0, 5);
        for (int i = 0; i < count; i++)
        {
            // Past the end of the table the id is counted up from 201 by position. With three maps
            // loaded, indexes 3 and 4 give 204 and 205.
            int id = maps is not null && i < maps.Count ? maps[i].Id : 201 + i;
            // The picture function below runs later, and a for loop has a single variable for all
            // its rounds. Without this copy each function would see the final value of i.
            int n = i;
            var path = Texts.HopelessMapIconPath + id.ToString(CultureInfo.InvariantCulture);
            // A path that is already taken keeps its picture, which also makes a second call
            // harmless.
            if (!Resources.IsRegistered(path)) Resources.Register(path, () => ChapterPictures.Square(n, LadderSky, LadderGround));
        }
    }

    /// <summary>
    /// The ladder screen: fixed title, close button and legend, with the scroll view below them.
    /// The rows are not built here, only the list they go into.
    /// </summary>
    [BuildsTemplate(HopelessUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        ScreenKit.BackdropCover(root.Transform, "ImgBackdrop");
        ScreenKit.TitleBar(root.Transform, "ImgTitle", "绝境", new Vector2(480, 116), ScreenKit.DefeatRibbonFill, ScreenKit.TextMain, 58).Bar.At(AnchorPreset.TopCenter, new Vector2(0, -120));
        ScreenKit.CloseButton(root.Transform).At(AnchorPreset.TopRight, new Vector2(-40, -130));
        ScreenKit.Label(root.Transform, "TextLegend", "用枪械守住防线，通关一关开启下一关", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -250), new Vector2(1000, 44));

        // The list stops 310 below the top edge, which clears the legend: that starts at 250 and
        // is 44 high, so it ends at 294.
        var view = ScreenKit.Stretched(root.Transform, "SVHopelessItems", new Vector2(40, 80), new Vector2(-40, -310));
        var content = ScreenKit.ScrollList(view, Vector2.Zero, "ContentItems", RowGap, TextAnchor.UpperCenter, new RectOffset(0, 0, 10, 10));
        root.AddComponent<HopelessUI>();
        root.SetActive(false);
    }

    /// <summary>A ladder row: its picture (numbered), name and reward, and the marks of its state.</summary>
    [BuildsTemplate(GroupHopelessMapItem.Path)]
    public static void BuildRow(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(RowWidth, RowHeight);
        var t = root.Transform;
        // The face is built first so that the picture, texts and marks lie over it. It fills the
        // row and is the graphic of the row's button.
        var face = ScreenKit.FramedPanel(t, "BtnItem").Whole();
        face.GameObject.AddComponent<Button>().TargetGraphic = face;
        ScreenKit.Picture(t, "ImgIcon", GameIcons.Art("skull"), Color.White, new Vector2(240, 240)).At(AnchorPreset.MiddleLeft, new Vector2(30, 0));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(t, "TextName", "", 46, ScreenKit.TextMain, TextAnchor.MiddleLeft))).At(AnchorPreset.MiddleLeft, new Vector2(310, 45), new Vector2(420, 70));
        ScreenKit.Picture(t, "ImgReward", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(60, 60)).At(AnchorPreset.MiddleLeft, new Vector2(310, -50));
        // The amount comes from the shared rules when the row is built, so it is the same for each
        // map.
        ScreenKit.OnPicture(ScreenKit.Label(t, "TextReward", "x" + Rivo.Protocol.SideMapRules.HopelessRewardDiamonds.ToString(CultureInfo.InvariantCulture), 34, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(385, -50), new Vector2(160, 50));

        // The three state groups start hidden, so a new row shows no mark until its state is set.
        // Their marks share one spot at the right, so only one group should be on at a time.
        var locked = ScreenKit.Group(t, "GroupLocked", active: false).Whole();
        ScreenKit.Panel(locked, "ImgLockedShade", new Color(0.03f, 0.04f, 0.08f, 0.6f), null, 28).Passive().Whole();
        ScreenKit.Picture(locked, "ImgLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(100, 100)).At(AnchorPreset.MiddleRight, new Vector2(-90, 0));

        var passed = ScreenKit.Group(t, "GroupPassed", active: false).At(AnchorPreset.MiddleRight, new Vector2(-90, 0), new Vector2(130, 130));
        ScreenKit.Picture(passed, "ImgPassedChest", GameIcons.Art("chest"), Color.White, new Vector2(120, 120)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.RedDot(passed, "ImgPassedRedDot", new Vector2(-4, -4));

        var rewarded = ScreenKit.Group(t, "GroupRewarded", active: false).At(AnchorPreset.MiddleRight, new Vector2(-90, 0), new Vector2(120, 120));
        ScreenKit.Picture(rewarded, "ImgRewarded", GameIcons.Button(ButtonIcon.Confirm), ScreenKit.HealthFill, new Vector2(100, 100)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        root.AddComponent<GroupHopelessMapItem>();
    }

    /// <summary>The Hopeless map's pop-up: name, description, reward, the unlock condition and the two buttons.</summary>
    [BuildsTemplate(HopelessPopUpUI.TemplatePath)]
    public static void BuildPopUp(GameObject root)
    {
        // The title is left empty, to be filled for the map being shown. The contents go on the
        // returned panel, while the behaviour goes on the root.
        var panel = ScreenKit.TitledPopup(root, new Vector2(900, 900), new PopupHead("", new Vector2(560, 110)) { Fill = ScreenKit.DefeatRibbonFill, FontSize = 50 });
        ScreenKit.Label(panel, "TextDesc", "", 34, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -170), new Vector2(800, 100));
        ScreenKit.Label(panel, "TextMode", "射击模式：拖动瞄准，守住防线", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -270), new Vector2(800, 50));
        ScreenKit.Label(panel, "TextRewardCaption", "通关奖励", 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -350), new Vector2(400, 50));
        ScreenKit.RewardRow(panel, "ContentReward", AnchorPreset.TopCenter, new Vector2(0, -410), new Vector2(600, 180), 30);

        // The condition and the two buttons share the foot of the panel, so what is shown there
        // has to be chosen by the map's state.
        ScreenKit.Label(panel, "TextUnlockCondition", "通关上一关后解锁", 40, ScreenKit.Gold).At(AnchorPreset.BottomCenter, new Vector2(0, 100), new Vector2(800, 60));
        ScreenKit.ActionButton(panel, "BtnStart", "开始挑战", new Vector2(420, 130), 48).At(AnchorPreset.BottomCenter, new Vector2(0, 60));
        // Same place and size as the start button, and hidden at first: whoever shows this one
        // must hide the other.
        ScreenKit.ActionButton(panel, "BtnGetReward", Texts.String_Get, new Vector2(420, 130), 48).At(AnchorPreset.BottomCenter, new Vector2(0, 60)).Hidden();
        root.AddComponent<HopelessPopUpUI>();
        root.SetActive(false);
    }
}
