/*
 * Builds the consent pop-up and leaves it inactive, with GDPRMenu added to the finished tree. The
 * only ways out it offers are the two bottom buttons, as no corner close button is created.
 */
using System.Numerics;
using Rivo.Game.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>The advertising consent screen's tree: a panel with the question, the linked explanation, start and close.</summary>
[RegisterAtStart] public static class GDPRMenuTemplate
{
    /// <summary>
    /// The link tags carry the ids UA and PP, which are not shown to the player; code that reacts
    /// to a tapped link has to match them.
    /// </summary>
    public const string Explanation =
        "我们和合作伙伴会根据你的游戏情况展示更合适的广告。点击“同意并开始”即表示你同意接收个性化广告。\n\n" +
        "详细内容请阅读<color=#FFD36A><link=UA>《用户服务协议》</link></color>和<color=#FFD36A><link=PP>《隐私政策》</link></color>。";

    [BuildsTemplate(GDPRMenu.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(920, 860), new PopupHead("个性化广告", new Vector2(560, 124)) { Dim = 0.75f, Fill = ScreenKit.ActionFill, FontSize = 56, BarAt = new Vector2(0, 52), CloseName = null });
        ScreenKit.Label(panel, "TextQuestion", "是否允许我们为你推荐感兴趣的广告？", 42, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -120), new Vector2(800, 120));
        var text = ScreenKit.Label(panel, "TextLink", Explanation, 36, ScreenKit.TextSoft, TextAnchor.UpperLeft);
        // Without rich text the colour and link tags would show as plain characters, and without
        // the raycast target below the label would receive no taps for LinkText.
        text.RichTextEnabled = true;
        text.RaycastTarget = true;
        text.LineSpacing = 1.2f;
        ScreenKit.Place(text.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -260), new Vector2(800, 300));
        text.GameObject.AddComponent<LinkText>();
        // Centres at -200 and 200 with a width of 340 leave a gap of 60 between the two buttons.
        ScreenKit.QuietButton(panel, "BtnClose", "退出游戏", new Vector2(340, 116)).At(AnchorPreset.BottomCenter, new Vector2(-200, 60));
        ScreenKit.ActionButton(panel, "BtnStart", "同意并开始", new Vector2(340, 116)).At(AnchorPreset.BottomCenter, new Vector2(200, 60));
        root.AddComponent<GDPRMenu>();
        root.SetActive(false);
    }
}
