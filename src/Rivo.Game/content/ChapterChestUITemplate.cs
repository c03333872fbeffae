using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;

namespace Rivo.Game.Content;

/// <summary>
/// The chapter chest track's tree: the title, the row of chests in a clipped view (each chest with its chapter and
/// goal), what the next chest asks for, its reward and the claim button. Also the chest's template.
/// </summary>
public static class ChapterChestUITemplate
{
    public static void Register()
    {
        Resources.RegisterTemplate(ChapterChestUI.TemplatePath, Build, ui: true);
        Resources.RegisterTemplate(ChapterChestUI.ItemPath, BuildItem, ui: true);
    }

    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var panel = ScreenKit.PopupPanel(root.Transform, new Vector2(980, 1240));
        ScreenKit.TitleBar(panel, "ImgTitle", "章节宝箱", new Vector2(460, 110), ScreenKit.PanelBorder, ScreenKit.TextMain, 54).Bar.At(AnchorPreset.TopCenter, new Vector2(0, -12));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-24, -24));
        ScreenKit.Label(panel, "TextNote", "依次领取每个章节的宝箱，通关章节可领取第三个", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(900, 44));

        var view = ScreenKit.Panel(panel, "GroupTrack", Color.Hex("#16203A"), ScreenKit.PanelBorder, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -210), new Vector2(900, 420));
        view.GameObject.AddComponent<RectMask>();
        var line = ScreenKit.Panel(view, "ImgTrackLine", Color.Hex("#2A3A5C"), null, 6);
        line.RaycastTarget = false;
        ScreenKit.Place(line.RectTransform, AnchorPreset.MiddleCenter, new Vector2(0, 20), new Vector2(900, 12));
        var row = ScreenKit.Group(view, "ContentChapterChest");
        row.Stretch();
        ScreenKit.Row(row, 0, TextAnchor.MiddleLeft);

        ScreenKit.Display(ScreenKit.Label(panel, "TextDes", "", 42, ScreenKit.Gold)).At(AnchorPreset.TopCenter, new Vector2(0, -660), new Vector2(900, 60));
        ScreenKit.Label(panel, "TextRewardCaption", "宝箱奖励", 32, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -730), new Vector2(400, 44));
        var reward = ScreenKit.Group(panel, "ContentReward", AnchorPreset.TopCenter, new Vector2(0, -790), new Vector2(600, 180));
        ScreenKit.Row(reward, 0);

        var get = ScreenKit.ActionButton(panel, "BtnGet", Texts.String_Get, new Vector2(420, 130), 48).At(AnchorPreset.BottomCenter, new Vector2(0, 60));
        var grey = ScreenKit.Panel(get.Transform, "ImgGetGrey", new Color(0.2f, 0.22f, 0.28f, 0.75f), null, 28);
        grey.RaycastTarget = false;
        grey.RectTransform.Stretch();
        grey.GameObject.SetActive(false);

        root.AddComponent<ChapterChestUI>();
        root.SetActive(false);
    }

    /// <summary>A chest slot: the chapter label, the chest (closed, opened, the next one marked) and its goal.</summary>
    public static void BuildItem(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(300, 400);
        ScreenKit.Display(ScreenKit.Label(root.Transform, "TextLeftChapter", "", 32, ScreenKit.TextSoft)).At(AnchorPreset.TopCenter, new Vector2(0, -20), new Vector2(280, 44));
        var chest = ScreenKit.Group(root.Transform, "GroupChest", AnchorPreset.MiddleCenter, new Vector2(0, 20), new Vector2(170, 170));
        var next = ScreenKit.Picture(chest, "ImgNext", GameIcons.Art("sparkles"), new Color(1f, 0.85f, 0.4f, 0.9f), new Vector2(190, 190));
        next.RaycastTarget = false;
        ScreenKit.Place(next.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero);
        var closed = ScreenKit.Picture(chest, "ImgClosed", GameIcons.Art("chest"), Color.White, new Vector2(150, 150));
        closed.RaycastTarget = false;
        ScreenKit.Place(closed.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero);
        var opened = ScreenKit.Picture(chest, "ImgOpened", GameIcons.Art("chest_open"), Color.White, new Vector2(150, 150));
        opened.RaycastTarget = false;
        ScreenKit.Place(opened.RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero);
        opened.GameObject.SetActive(false);
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(root.Transform, "TextLeftDes", "", 32, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 30), new Vector2(290, 50));
        root.AddComponent<ChapterChestItem>();
    }
}
