using System.Globalization;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>
/// The role-skin unlock pop-up: the skin, and its store product's price and buy button when it is sold. The purchase
/// flow pays the skin and announces it; the pop-up closes when that purchase is done, or by its close button.
/// </summary>
public sealed class SpySkinIsUnlockUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SpySkinIsUnlockUI";

    public ActorSkinInfo? cachedActorSkinInfo;
    private int cacheResGroupId = -1;

    protected override void Awake()
    {
        cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", Hide);
        Bind("BtnMoneyBuy", OnClickBtnMoneyBuy);
    }

    protected override void OnEnable() => EventDispatcher.AddEventListener(Texts.EventOnPurchaseBuyActorSkin, Hide);

    protected override void OnDisable() => EventDispatcher.RemoveEventListener(Texts.EventOnPurchaseBuyActorSkin, Hide);

    private void Hide() => GameObject.SetActive(false);

    /// <summary>Shows the skin of <paramref name="skinId"/>; an unknown skin leaves the pop-up as it was.</summary>
    public void Init(int skinId)
    {
        RoleLooks.Register();
        if (TroopSystem.ActorSkinInfoDic?.GetValueOrDefault(skinId) is not { } skin) return;
        cachedActorSkinInfo = skin;
        GameHelper.LoadSprite(Get<Image>("ImgIcon"), skin.IconPath, cacheResGroupId);
        SetText("TextUnlockTips", string.Format(CultureInfo.InvariantCulture, Texts.String_UnlockSkinTips, skin.RealName));
        // a product the store and the product table do not know has no price to show and cannot be bought
        bool sold = !string.IsNullOrEmpty(skin.UnlockPurchasePId)
            && GameHelper.PriceShow(skin.UnlockPurchasePId, Get<Text>("TextMoney"), 0, null, 1f, null);
        SetShown("BtnMoneyBuy", sold);
    }

    /// <summary>Starts the store purchase of the skin's product; a product without a description does nothing.</summary>
    private void OnClickBtnMoneyBuy()
    {
        if (cachedActorSkinInfo?.UnlockPurchasePId is not { Length: > 0 } product) return;
        if (GameDataManager.ProductDescs?.GetValueOrDefault(product) is not { } desc) return;
        HostBridge.Buy(product, desc.Price, 1, 0);
    }
}
