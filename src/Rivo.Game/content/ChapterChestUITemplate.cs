/*
 * Builds in code the node trees of a chest track pop-up and of one chest slot. Build lays the
 * pop-up out from the top down and leaves the row ContentChapterChest empty; BuildItem makes the
 * slot that such a row holds. The two methods share no state, but their sizes depend on each
 * other: slot width against view width, and chest height against the track line. Each attaches its
 * component last, when the named nodes it may look up already exist.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;

namespace Rivo.Game.Content;

/// <summary>
/// The chapter chest track's tree: the title, the row of chests in a clipped view (each chest with its chapter and
/// goal), what the next chest asks for, its reward and the claim button. Also the chest's template.
/// </summary>
[RegisterAtStart] public static class ChapterChestUITemplate
{
    [BuildsTemplate(ChapterChestUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(980, 1240), new PopupHead("章节宝箱", new Vector2(460, 110)));
        ScreenKit.Label(panel, "TextNote", "依次领取每个章节的宝箱，通关章节可领取第三个", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(900, 44));

        var view = ScreenKit.Panel(panel, "GroupTrack", Color.Hex("#16203A"), ScreenKit.PanelBorder, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -210), new Vector2(900, 420));
        // Clips the row to the 900-wide view. Three slots of 300 with no spacing fill it exactly,
        // so a fourth starts at the right edge and stays unseen until the row moves.
        view.GameObject.AddComponent<RectMask>();
        // Raised 20 above the view's middle to match GroupChest in BuildItem, so the line runs
        // through the chests' centres; move both together. It is added before the row so that the
        // slots draw over it.
        ScreenKit.Panel(view, "ImgTrackLine", Color.Hex("#2A3A5C"), null, 6).Passive().At(AnchorPreset.MiddleCenter, new Vector2(0, 20), new Vector2(900, 12));
        var row = ScreenKit.Group(view, "ContentChapterChest").Whole();
        ScreenKit.Row(row, 0, TextAnchor.MiddleLeft);

        ScreenKit.Display(ScreenKit.Label(panel, "TextDes", "", 42, ScreenKit.Gold)).At(AnchorPreset.TopCenter, new Vector2(0, -660), new Vector2(900, 60));
        ScreenKit.Label(panel, "TextRewardCaption", "宝箱奖励", 32, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -730), new Vector2(400, 44));
        ScreenKit.RewardRow(panel, "ContentReward", AnchorPreset.TopCenter, new Vector2(0, -790), new Vector2(600, 180), 0);

        var get = ScreenKit.ActionButton(panel, "BtnGet", Texts.String_Get, new Vector2(420, 130), 48).At(AnchorPreset.BottomCenter, new Vector2(0, 60));
        ScreenKit.Panel(get.Transform, "ImgGetGrey", new Color(0.2f, 0.22f, 0.28f, 0.75f), null, 28).Passive().Whole().Hidden();

        root.AddComponent<ChapterChestUI>();
        root.SetActive(false);
    }

    /// <summary>A chest slot: the chapter label, the chest (closed, opened, the next one marked) and its goal.</summary>
    [BuildsTemplate(ChapterChestUI.ItemPath)]
    public static void BuildItem(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(300, 400);
        ScreenKit.Display(ScreenKit.Label(root.Transform, "TextLeftChapter", "", 32, ScreenKit.TextSoft)).At(AnchorPreset.TopCenter, new Vector2(0, -20), new Vector2(280, 44));
        var chest = ScreenKit.Group(root.Transform, "GroupChest", AnchorPreset.MiddleCenter, new Vector2(0, 20), new Vector2(170, 170));
        // Added first so that the chest covers its centre: at 190 against 150 it shows as a rim of
        // 20 on each side. A fresh slot has this mark and the closed chest visible and the opened
        // one hidden, so the slot's state has to be set after copying.
        ScreenKit.Picture(chest, "ImgNext", GameIcons.Art("sparkles"), new Color(1f, 0.85f, 0.4f, 0.9f), new Vector2(190, 190)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Picture(chest, "ImgClosed", GameIcons.Art("chest"), Color.White, new Vector2(150, 150)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Picture(chest, "ImgOpened", GameIcons.Art("chest_open"), Color.White, new Vector2(150, 150)).At(AnchorPreset.MiddleCenter, Vector2.Zero).Hidden();
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(root.Transform, "TextLeftDes", "", 32, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 30), new Vector2(290, 50));
        root.AddComponent<ChapterChestItem>();
    }
}
