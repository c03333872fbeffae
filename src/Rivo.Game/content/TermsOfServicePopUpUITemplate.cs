using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Platform;

namespace Rivo.Game.Content;

/// <summary>
/// The terms popup's tree, built inside the login screen: a dimmed cover, a panel with the title, a short summary,
/// the two agreement links and the agree and disagree buttons, and the reading page ("GroupContent") with its title,
/// a scrolling text and the button that closes it. Hidden until the login screen opens it.
/// </summary>
public static class TermsOfServicePopUpUITemplate
{
    public const string Name = "TermsOfServicePopUpUI";

    /// <summary>What the popup says before the player opens either text.</summary>
    public const string Summary =
        "感谢你选择我们的游戏！开始前，请阅读《隐私政策》和《用户协议》。我们只收集提供游戏服务所需的信息，用于保存进度、发放奖励和保障账号安全，不会出售给任何人。你可以随时在设置中删除全部数据。";

    public static GameObject Build(Transform parent)
    {
        var root = ScreenKit.Group(parent, Name, active: false).Whole();
        var panel = ScreenKit.PopupPanel(root, new Vector2(920, 820), offset: new Vector2(0, -150));
        ScreenKit.Label(panel, "TextTitle", "用户协议与隐私政策", 50, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -70), new Vector2(820, 80));
        var summary = ScreenKit.Label(panel, "TextDes", Summary, 34, ScreenKit.TextSoft, TextAnchor.UpperLeft);
        summary.LineSpacing = 1.2f;
        ScreenKit.Place(summary.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(800, 260));

        ScreenKit.QuietButton(panel, "BtnPrivate", "《隐私政策》", new Vector2(360, 96), 36).At(AnchorPreset.MiddleCenter, new Vector2(-200, -50));
        ScreenKit.QuietButton(panel, "BtnService", "《用户协议》", new Vector2(360, 96), 36).At(AnchorPreset.MiddleCenter, new Vector2(200, -50));

        ScreenKit.QuietButton(panel, "BtnDisagree", "不同意", new Vector2(340, 120)).At(AnchorPreset.BottomCenter, new Vector2(-200, 90));
        ScreenKit.ActionButton(panel, "BtnAgree", "同意", new Vector2(340, 120)).At(AnchorPreset.BottomCenter, new Vector2(200, 90));

        BuildContent(root);
        root.GameObject.AddComponent<TermsOfServicePopUpUI>();
        return root.GameObject;
    }

    // The reading page covers the whole popup, so the long text gets the screen's height.
    private static void BuildContent(Transform root)
    {
        var group = ScreenKit.Group(root, "GroupContent", active: false).Whole();
        var page = ScreenKit.PopupPanel(group, new Vector2(960, 1560), dim: 0.4f);
        ScreenKit.Label(group, "TextTitle", "", 50, ScreenKit.TextMain).At(AnchorPreset.MiddleCenter, new Vector2(0, 700), new Vector2(860, 80));

        var sv = ScreenKit.Panel(group, "SVContent", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.MiddleCenter, new Vector2(0, 20), new Vector2(880, 1220));
        var scroll = ScreenKit.VerticalScroll(sv, new Vector2(28, 20));
        ScreenKit.ScrollText(scroll, "TextContent", 32, ScreenKit.TextSoft, 1.25f);

        ScreenKit.ActionButton(group, "BtnContentOK", "我知道了", new Vector2(400, 120)).At(AnchorPreset.MiddleCenter, new Vector2(0, -680));
        _ = page;
    }
}
