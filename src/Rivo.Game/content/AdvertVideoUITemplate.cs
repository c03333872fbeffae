/*
 * Builds the widget tree of the full-screen video advert on the template root it is handed. Build
 * works from back to front: a black cover, the picture, its shade, then the top row, the texts,
 * the button and the bar, so moving a call changes what covers what. The AdvertVideoUI component
 * goes on last, when the named children already exist.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The desktop advert's tree: a full-screen clip (a battle picture under a slow shade), the "广告" badge, the countdown
/// chip with the close button, the advertised game's name and line, a call-to-action button and the play bar. Drawn
/// above every other canvas.
/// </summary>
[RegisterAtStart] public static class AdvertVideoUITemplate
{
    public const int CanvasOrder = 90;

    [BuildsTemplate(AdvertVideoUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasOrder;
        root.RectTransform().Stretch();
        var t = root.Transform;
        ScreenKit.Cover(t, "ImgBlack", Color.Black);
        var clip = ScreenKit.Cover(t, "ImgClip", Color.White);
        clip.Sprite = TitlePicture.Sprite();
        ScreenKit.PictureShade(t, "ImgShade");

        var top = ScreenKit.Group(t, "GroupTop", AnchorPreset.TopCenter, new Vector2(0, -110), new Vector2(1000, 110));
        // The badge's rectangle is kept in a variable because its label is parented to it and
        // takes its size through Whole, so resizing the badge carries the text along.
        var badge = ScreenKit.Panel(top, "ImgBadge", new Color(0f, 0f, 0f, 0.55f), null, 16).RectTransform.At(AnchorPreset.MiddleLeft, new Vector2(70, 0), new Vector2(120, 64));
        ScreenKit.Label(badge, "TextBadge", "广告", 32, ScreenKit.TextMain).Whole();
        ScreenKit.Panel(top, "ImgCountdown", new Color(0f, 0f, 0f, 0.55f), null, 30).RectTransform.At(AnchorPreset.MiddleRight, new Vector2(-250, 0), new Vector2(260, 72));
        // The text is a sibling of its chip, not a child. Both stand at (-250, 0) from the row's
        // right side, so moving one means moving the other.
        ScreenKit.Label(top, "TextCountdown", "5秒", 36, ScreenKit.Gold).At(AnchorPreset.MiddleRight, new Vector2(-250, 0), new Vector2(250, 72));
        ScreenKit.CloseButton(top, "BtnClose", 88).At(AnchorPreset.MiddleRight, new Vector2(-60, 0));

        var name = ScreenKit.Label(t, "TextName", "RIVO", 170, ScreenKit.Gold);
        name.Font = UIFonts.Display;
        name.OutlineColor = Color.Hex("#5A2A00");
        name.OutlineWidth = 8f;
        // The variable holds the label itself, which the font and outline settings need, so the
        // rectangle is fetched from its object for placing.
        ScreenKit.Place(name.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, 380), new Vector2(960, 240));
        ScreenKit.OnPicture(ScreenKit.Label(t, "TextLine", "千军压境，一人破阵！\n全新章节，等你来战", 52, ScreenKit.TextMain)).At(AnchorPreset.MiddleCenter, new Vector2(0, 160), new Vector2(960, 180));

        ScreenKit.OnPicture(ScreenKit.Label(t, "TextHint", "观看完整视频即可获得奖励", 34, ScreenKit.TextSoft)).At(AnchorPreset.BottomCenter, new Vector2(0, 400), new Vector2(960, 60));
        ScreenKit.ActionButton(t, "BtnBar", "立即体验", new Vector2(520, 140), 52).At(AnchorPreset.BottomCenter, new Vector2(0, 230));
        ScreenKit.SlimBar(t, "SliderProgress", new Vector2(1080, 14), ScreenKit.Gold, 0).At(AnchorPreset.BottomCenter, new Vector2(0, 7));
        root.AddComponent<AdvertVideoUI>();
    }
}
