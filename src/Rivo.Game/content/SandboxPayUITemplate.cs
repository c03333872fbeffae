using System.Numerics;
using Rivo.Game.Platform;

namespace Rivo.Game.Content;

/// <summary>
/// The sandbox store's pay sheet: a titled panel saying that no money is taken, the product and its price, and the
/// store's three answers (<c>BtnPay</c>, <c>BtnFail</c>, <c>BtnCancel</c>; the close button cancels too).
/// </summary>
[RegisterAtStart] public static class SandboxPayUITemplate
{
    [BuildsTemplate(SandboxPayUI.TemplatePath)]
    private static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(900, 900), new PopupHead("沙盒商店", new Vector2(560, 130)) { Dim = 0.72f, BarName = "TextTitle", FontSize = 60, BarAt = new Vector2(0, 50), CloseName = null });
        ScreenKit.Label(panel, "TextNote", "测试支付，不会扣除任何真实货币", 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -130), new Vector2(820, 50));
        ScreenKit.Label(panel, "TextProduct", "", 48, ScreenKit.TextMain).At(AnchorPreset.MiddleCenter, new Vector2(0, 120), new Vector2(820, 70));
        ScreenKit.Label(panel, "TextPrice", "", 64, ScreenKit.Gold).At(AnchorPreset.MiddleCenter, new Vector2(0, 20), new Vector2(820, 90));
        ScreenKit.ActionButton(panel, "BtnPay", "确认支付", new Vector2(560, 120)).At(AnchorPreset.MiddleCenter, new Vector2(0, -130));
        ScreenKit.QuietButton(panel, "BtnFail", "模拟失败", new Vector2(340, 110)).At(AnchorPreset.MiddleCenter, new Vector2(-190, -300));
        ScreenKit.QuietButton(panel, "BtnCancel", "取消", new Vector2(340, 110)).At(AnchorPreset.MiddleCenter, new Vector2(190, -300));
        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        root.AddComponent<SandboxPayUI>();
        root.SetActive(false);
    }
}
