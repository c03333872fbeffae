using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>
/// The gift code popup of the main menu: the typed code goes to the server as it stands; the server decides, pays and
/// answers with a message, shown in a box whose OK closes the popup. A failed call leaves the popup open.
/// </summary>
public sealed class ExchangePopUpUI : MenuScreen
{
    protected override void Awake()
    {
        Bind("BtnExchangeOK", OnClickBtnOK);
        Bind("BtnExchangeClose", () => GameObject.SetActive(false));
    }

    public void Init()
    {
        if (Get<InputField>("InputCode") is { } input) input.Text = "";
    }

    public void OnClickBtnOK()
    {
        var code = Get<InputField>("InputCode")?.Text ?? "";
        if (code.Length == 0) return;
        UserData.DoRedeemCode(new RedeemCodeRequest { Code = code }, (ok, response) =>
        {
            if (response is null) return;
            if (ok) Log.Info("Redeem code success: " + response.Message);
            EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
            {
                Content = (response.Message ?? "").ToLocale(),
                IsHideCancel = true,
                OKCallback = () =>
                {
                    if (this) GameObject.SetActive(false);
                },
            });
        });
    }
}
