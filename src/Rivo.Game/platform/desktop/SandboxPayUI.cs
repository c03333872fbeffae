using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;

namespace Rivo.Game.Platform;

/// <summary>
/// The sandbox store's pay sheet on the desktop: shows what is bought and for how much, and hands the store the
/// player's answer (pay, a simulated failure, or cancel) once; closing the sheet cancels.
/// </summary>
public class SandboxPayUI : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/SandboxPayUI";

    private static SandboxPayUI? s_sheet;

    /// <summary>
    /// Shows the sheet over the menu's screens. It belongs to the store, not to the menu: it is made once on the
    /// menu's screen layer and kept. False when there is no menu or no template to show it with.
    /// </summary>
    public static bool Show(SandboxPayment payment)
    {
        if (GameMenu.Instance is not { } menu) return false;
        if (!s_sheet)
        {
            if (SysUtils.ResourcesLoad<Template>(TemplatePath) is not { } template) return false;
            s_sheet = template.Instantiate(menu.ScreenRoot).GetComponent<SandboxPayUI>();
            if (!s_sheet) return false;
        }
        s_sheet!.GameObject.SetActive(true);
        s_sheet.Transform.SetAsLastSibling();
        s_sheet.Init(payment);
        return true;
    }

    public Text? TextProduct, TextPrice;
    private SandboxPayment? _payment;

    protected override void Awake()
    {
        TextProduct = Transform.FindDeep<Text>("TextProduct");
        TextPrice = Transform.FindDeep<Text>("TextPrice");
        Transform.FindDeep<Button>("BtnPay")?.OnClick.AddListener(() => Answer(SandboxPayChoice.Pay));
        Transform.FindDeep<Button>("BtnFail")?.OnClick.AddListener(() => Answer(SandboxPayChoice.Fail));
        Transform.FindDeep<Button>("BtnCancel")?.OnClick.AddListener(() => Answer(SandboxPayChoice.Cancel));
        Transform.FindDeep<Button>("BtnClose")?.OnClick.AddListener(() => Answer(SandboxPayChoice.Cancel));
    }

    public void Init(SandboxPayment payment)
    {
        // A sheet still open for another order is that order's cancel.
        if (_payment is { } open && !ReferenceEquals(open, payment)) open.Answer(SandboxPayChoice.Cancel);
        _payment = payment;
        if (TextProduct) TextProduct!.Value = string.IsNullOrEmpty(payment.ProductName) ? payment.ProductId : payment.ProductName;
        GameHelper.PriceShow(payment.ProductId, TextPrice, payment.Price, null, 1f, null);
    }

    private void Answer(SandboxPayChoice choice)
    {
        ScreenKit.PlayButtonSound();
        var payment = _payment;
        _payment = null;
        GameObject.SetActive(false);
        payment?.Answer(choice);
    }
}
