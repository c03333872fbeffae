using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The marquee banner's tree, on the menu's main tab (popups draw over it): a dark rounded strip over the chapter card, under its title, with a loudspeaker,
/// and the masked run "RTMask" the one-line text "TextTips" scrolls through. The strip shows only while a notice plays.
/// </summary>
public static class NotifyTipsHandlerTemplate
{
    public static readonly Vector2 Size = new(680, 76);
    // Under the chapter card's title ribbon (the card starts 236 below the top, the ribbon 26 into it and 150 tall).
    public static readonly Vector2 Position = new(0, -424);

    public static NotifyTipsHandler Build(Transform parent)
    {
        var root = ScreenKit.Group(parent, "NotifyTipsHandler", AnchorPreset.TopCenter, Position, Size);
        root.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var bg = ScreenKit.Panel(root, "ImgBg", new Color(0.04f, 0.06f, 0.12f, 0.94f), Color.Hex("#FFD36A"), 40).Passive().Whole();
        ScreenKit.Picture(bg.RectTransform, "ImgHorn", GameIcons.Art("loudspeaker"), Color.White, new Vector2(56, 56)).At(AnchorPreset.MiddleLeft, new Vector2(52, 0));
        var mask = ScreenKit.Group(bg.RectTransform, "RTMask");
        mask.AnchorMin = new Vector2(0, 0);
        mask.AnchorMax = new Vector2(1, 1);
        mask.OffsetMin = new Vector2(96, 6);
        mask.OffsetMax = new Vector2(-30, -6);
        mask.GameObject.AddComponent<RectMask>();
        var text = ScreenKit.Label(mask, "TextTips", "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RichTextEnabled = true;
        var rt = text.GameObject.RectTransform();
        // Hangs from the strip's middle by its left edge: its x is where the text begins.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0, 0.5f);
        rt.SizeDelta = new Vector2(10, 68);
        bg.GameObject.SetActive(false);
        return root.GameObject.AddComponent<NotifyTipsHandler>();
    }
}
