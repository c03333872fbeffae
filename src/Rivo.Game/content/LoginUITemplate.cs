/*
 * Builds the login screen's tree from top to bottom in Build: the backdrop comes first and the
 * pop-ups after it, so that later siblings lie over earlier ones. The Chinese and the
 * international buttons sit in separate groups, of which the Chinese one starts active and the
 * other off. The start and login buttons are hidden as well, so showing one takes both its group
 * and the button itself. LoginUI is added at the end, when the tree is complete.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;

namespace Rivo.Game.Content;

/// <summary>
/// The login screen's tree: a title over a night-sky backdrop, the loading bar with its stage and percent,
/// the Chinese layout's Start button and agreement, the international layout's login buttons, the age tip,
/// the privacy panel and the screen's message box. Children are found by name.
/// </summary>
[RegisterAtStart] public static class LoginUITemplate
{
    /// <summary>
    /// BuildLoading and BuildChinese take their group names from these constants, so a lookup that
    /// uses the same constant survives a rename.
    /// </summary>
    public const string Loading = "GroupLoading";
    public const string Chinese = "GroupChinese";

    [BuildsTemplate(LoginUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        // Sorting order 10 is below the 20 of the start-up loading screen, which therefore covers
        // this one while both are up.
        root.AddComponent<Canvas>().SortingOrder = 10;
        root.AddComponent<CanvasGroup>();
        var t = root.Transform;
        var scene = ScreenKit.Cover(t, "ImgBg", Color.White);
        // The cover is white so that the picture keeps its own colours; the shade made next lies
        // over the picture but under the title.
        scene.Sprite = TitlePicture.Sprite();
        ScreenKit.PictureShade(t, "ImgShade");
        // the logo in the display face, edged and shadowed so that it stands on the picture
        var title = ScreenKit.Label(t, "TextTitle", "RIVO", 230, Color.Hex("#FFD36A"));
        title.Font = UIFonts.Display;
        title.OutlineColor = Color.Hex("#5A2A00");
        title.OutlineWidth = 9f;
        title.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        title.ShadowOffset = new Vector2(0, -12);
        ScreenKit.Place(title.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, 520), new Vector2(960, 300));

        // The layouts go in before the age, privacy and terms panels, so an open panel covers the
        // buttons beneath it.
        BuildLoading(t);
        BuildChinese(t);
        BuildInternational(t);
        BuildAlwaysShown(t);
        BuildAgePanel(t);
        BuildPrivatePanel(t);
        TermsOfServicePopUpUITemplate.Build(t);

        ScreenKit.QuietButton(t, "BtnNotice", "公告", new Vector2(160, 96), 36).At(AnchorPreset.TopRight, new Vector2(-110, -140)).Hidden();

        // The notice pop-up and the message box are built by their own templates on fresh children
        // of this screen. The message box comes last, which puts it over the other panels.
        var notices = GameObject.CreateUI("NoticePopUpUI", t);
        NoticePopUpUITemplate.Build(notices);
        var box = GameObject.CreateUI("MessageBoxUI", t);
        MessageBoxUITemplate.Build(box);
        // Added after the whole tree, so a lookup by name made as the component starts can find
        // its children.
        root.AddComponent<LoginUI>();
    }

    private static void BuildLoading(Transform parent)
    {
        var group = ScreenKit.Group(parent, Loading, AnchorPreset.BottomCenter, new Vector2(0, 360), new Vector2(900, 200));
        ScreenKit.Label(group, "TextDesc", "", 40, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -30), new Vector2(900, 60));
        ScreenKit.Bar(group, "SliderLoadProgress", new Vector2(860, 48)).At(AnchorPreset.MiddleCenter, new Vector2(0, -10));
        ScreenKit.Label(group, "TextLoadProgress", "0.00%", 36, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 20), new Vector2(900, 50));
    }

    private static void BuildChinese(Transform parent)
    {
        var group = ScreenKit.Group(parent, Chinese).Whole();
        // This line sits at the same height as the Apple and WeChat buttons below, 560 from the
        // bottom, and would overlap them if shown together.
        var over = ScreenKit.Group(group, "GroupLoadingOverChinese", active: false).At(AnchorPreset.BottomCenter, new Vector2(0, 560), new Vector2(900, 60));
        ScreenKit.Label(over, "TextReady", "资源加载完成", 34, ScreenKit.TextSoft).Whole();
        // The button overlaps the area of the loading group (360 up from the bottom, 200 tall), so
        // it starts hidden while the bar is in use.
        ScreenKit.ActionButton(group, "BtnStart", "开始游戏", new Vector2(560, 150), 60).At(AnchorPreset.BottomCenter, new Vector2(0, 400)).Hidden();
        // The row is two controls side by side: the check box runs from -400 to 280 across, and
        // the link button from 295 to 425.
        ScreenKit.CheckBox(group, "ToggleAgree", "我已阅读并同意用户协议和隐私政策").At(AnchorPreset.BottomCenter, new Vector2(-60, 230), new Vector2(680, 64));
        ScreenKit.QuietButton(group, "BtnLink", "查看", new Vector2(130, 64), 30).At(AnchorPreset.BottomCenter, new Vector2(360, 230));
        ScreenKit.Button(group, "BtnLoginAppleCN", "Apple 登录", new Vector2(420, 120), ScreenKit.TextMain, Color.Hex("#111111"), 44).At(AnchorPreset.BottomCenter, new Vector2(-230, 560)).Hidden();
        ScreenKit.Button(group, "BtnLoginWxCN", "微信登录", new Vector2(420, 120), Color.Hex("#38C172"), ScreenKit.TextMain, 44).At(AnchorPreset.BottomCenter, new Vector2(230, 560)).Hidden();
    }

    private static void BuildInternational(Transform parent)
    {
        var group = ScreenKit.Group(parent, "GroupInternational", active: false).Whole();
        ScreenKit.Button(group, "BtnLoginAppleEN", "Sign in with Apple", new Vector2(640, 120), ScreenKit.TextMain, Color.Hex("#111111"), 40).At(AnchorPreset.BottomCenter, new Vector2(0, 620)).Hidden();
        ScreenKit.Button(group, "BtnLoginWxEN", "Sign in with WeChat", new Vector2(640, 120), Color.Hex("#38C172"), ScreenKit.TextMain, 40).At(AnchorPreset.BottomCenter, new Vector2(0, 480)).Hidden();
    }

    private static void BuildAlwaysShown(Transform parent)
    {
        // A sibling of the Chinese group and not a child, so the age button and health notice stay
        // when that group is switched off.
        var group = ScreenKit.Group(parent, "GroupAlwaysDisplayChinese").Whole();
        ScreenKit.Button(group, "BtnAge", "12+", new Vector2(120, 120), Color.Hex("#3FA34D"), ScreenKit.TextMain, 44).At(AnchorPreset.TopLeft, new Vector2(100, -140));
        ScreenKit.Label(group, "TextHealthTip", "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。", 26, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(0, 90), new Vector2(1000, 100));
    }

    private static void BuildAgePanel(Transform parent)
    {
        var group = ScreenKit.Popup(parent, "GroupAgeUI", new Vector2(900, 1000));
        // The text is 760 tall and centred at 60, so it ends at -320; the button's top edge is at
        // -340, which leaves a gap of 20.
        ScreenKit.Label(group, "TextAgeDes", "", 32, ScreenKit.TextSoft, TextAnchor.UpperLeft).At(AnchorPreset.MiddleCenter, new Vector2(0, 60), new Vector2(800, 760));
        ScreenKit.ActionButton(group, "BtnCloseAgeUI", Texts.String_OK, new Vector2(340, 120)).At(AnchorPreset.MiddleCenter, new Vector2(0, -400));
    }

    private static void BuildPrivatePanel(Transform parent)
    {
        var group = ScreenKit.Popup(parent, "GroupPrivate", new Vector2(900, 760));
        // The panel sits below the title, so the game's name stays in sight while the player reads the terms.
        var below = new Vector2(0, -180);
        // Centred at 0, the 760-tall panel would reach up to 380 and touch the title, whose lower
        // edge is at 370; moved down by 180, it ends at 200. The texts and buttons are children of
        // the group, not of the panel, so each has to add the same offset to stay on it. If
        // ImgPanel isn't found, the panel stays put while they still move.
        if (group.Find("ImgPanel") is RectTransform panel) panel.AnchoredPosition = below;
        ScreenKit.Label(group, "TextPrivateTitle", "用户协议与隐私政策", 50, ScreenKit.TextMain).At(AnchorPreset.MiddleCenter, below + new Vector2(0, 290), new Vector2(800, 80));
        var text = ScreenKit.Label(group, "TextPrivateDes",
            "欢迎来到游戏！开始之前，请阅读并同意用户协议和隐私政策。我们只在提供游戏服务所需的范围内使用您的信息。", 36, ScreenKit.TextSoft);
        ScreenKit.Place(text.GameObject.RectTransform(), AnchorPreset.MiddleCenter, below + new Vector2(0, 60), new Vector2(780, 320));
        ScreenKit.QuietButton(group, "BtnDisagree", "不同意", new Vector2(340, 120)).At(AnchorPreset.MiddleCenter, below + new Vector2(-200, -250));
        ScreenKit.ActionButton(group, "BtnAgree", "同意", new Vector2(340, 120)).At(AnchorPreset.MiddleCenter, below + new Vector2(200, -250));
    }
}
