using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Platform;

namespace Rivo.Game.Content;

/// <summary>
/// The sandbox store's pay sheet: a titled panel saying that no money is taken, the product and its price, and the
/// store's three answers (<c>BtnPay</c>, <c>BtnFail</c>, <c>BtnCancel</c>; the close button cancels too).
/// </summary>
public static class SandboxPayUITemplate
{
    public static void Register() => Resources.RegisterTemplate(SandboxPayUI.TemplatePath, Build, ui: true);

    private static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var panel = ScreenKit.PopupPanel(root.Transform, new Vector2(900, 900), dim: 0.72f);
        var (ribbon, _) = ScreenKit.TitleBar(panel, "TextTitle", "沙盒商店", new Vector2(560, 130), ScreenKit.PanelBorder, ScreenKit.TextMain, 60);
        ScreenKit.Place(ribbon.RectTransform, AnchorPreset.TopCenter, new Vector2(0, 50));
        var note = ScreenKit.Label(panel, "TextNote", "测试支付，不会扣除任何真实货币", 34, ScreenKit.TextSoft);
        ScreenKit.Place(note.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -130), new Vector2(820, 50));
        var name = ScreenKit.Label(panel, "TextProduct", "", 48, ScreenKit.TextMain);
        ScreenKit.Place(name.RectTransform, AnchorPreset.MiddleCenter, new Vector2(0, 120), new Vector2(820, 70));
        var price = ScreenKit.Label(panel, "TextPrice", "", 64, ScreenKit.Gold);
        ScreenKit.Place(price.RectTransform, AnchorPreset.MiddleCenter, new Vector2(0, 20), new Vector2(820, 90));
        var pay = ScreenKit.ActionButton(panel, "BtnPay", "确认支付", new Vector2(560, 120));
        ScreenKit.Place(pay.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, -130));
        var fail = ScreenKit.QuietButton(panel, "BtnFail", "模拟失败", new Vector2(340, 110));
        ScreenKit.Place(fail.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(-190, -300));
        var cancel = ScreenKit.QuietButton(panel, "BtnCancel", "取消", new Vector2(340, 110));
        ScreenKit.Place(cancel.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(190, -300));
        var close = ScreenKit.CloseButton(panel);
        ScreenKit.Place(close.GameObject.RectTransform(), AnchorPreset.TopRight, new Vector2(-20, -20));
        root.AddComponent<SandboxPayUI>();
        root.SetActive(false);
    }
}
