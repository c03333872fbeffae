/*
 * Shows one role's unlock routes and sends the chosen one to the server. Init caches the role and
 * fills the texts and buttons; the click handlers work from that cached role, so they do nothing
 * until an Init has found one. The diamond and piece buttons compare the player's holdings with
 * the price, then share Send, which pays the rewards in the reply and hides the pop-up. The money
 * button sends nothing and just shows a tip. Awake must run before Init because it takes the
 * resource group id that the sprite loads use.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>
/// The role unlock pop-up: the ways the role can be had (its pieces, its diamond price, a store product), each
/// checked here only to explain a refusal; the server decides and its reply's rewards are paid and shown.
/// </summary>
public sealed class SpyIsUnlockUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SpyIsUnlockUI";

    /// <summary>
    /// Null until Init finds a role; an Init with an unknown id keeps the earlier one, so the
    /// buttons still act on the role on display.
    /// </summary>
    public ActorInfo? cachedActorInfo;
    private int cacheResGroupId = -1;

    protected override void Awake()
    {
        cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", () => GameObject.SetActive(false));
        Bind("BtnDiamondBuy", OnClickBtnDiamondBuy);
        Bind("BtnPieceBuy", OnClickBtnPieceBuy);
        Bind("BtnMoneyBuy", OnClickBtnMoneyBuy);
    }

    /// <summary>
    /// Hide is registered as a method rather than a lambda, so OnDisable can name an equal delegate
    /// and really remove it.
    /// </summary>
    protected override void OnEnable() => EventDispatcher.AddEventListener(Texts.EventOnPurchaseBuyActor, Hide);

    protected override void OnDisable() => EventDispatcher.RemoveEventListener(Texts.EventOnPurchaseBuyActor, Hide);

    private void Hide() => GameObject.SetActive(false);

    public void Init(int troopId)
    {
        RoleLooks.Register();
        // An unknown id stops here, before any text, sprite or button is touched.
        if (TroopSystem.GetActorInfo(troopId) is not { } actor) return;
        cachedActorInfo = actor;
        GameHelper.LoadSprite(Get<Image>("ImgIcon"), actor.IconPath, cacheResGroupId);
        SetText("TextUnlockTips", string.Format(CultureInfo.InvariantCulture, Texts.String_UnlockRoleTips, actor.RealName));
        GameHelper.LoadSprite(Get<Image>("ImgActorPiece"), Texts.RolePieceIconPath + troopId.ToString(CultureInfo.InvariantCulture), cacheResGroupId);
        // A count of 0 means the role is not offered that way, so the button is hidden.
        SetShown("BtnPieceBuy", actor.UnlockPieceCount > 0);
        SetShown("BtnDiamondBuy", actor.UnlockDiamondCount > 0);
        bool product = !string.IsNullOrEmpty(actor.UnlockPurchasePId);
        SetShown("BtnMoneyBuy", product);
        if (product) SetText("TextMoney", ProductPrice(actor.UnlockPurchasePId!));
        SetText("TextDiamond", actor.UnlockDiamondCount.ToString(CultureInfo.InvariantCulture));
        int held = TroopSystem.GetTroopPieceCount(troopId);
        string heldText = held.ToString(CultureInfo.InvariantCulture);
        // With 3 pieces held of 10 this gives "x<color=red>3</color>/10"; with 10 or more held the
        // number stays plain, as in "x12/10".
        SetText("TextPiece", "x" + (held < actor.UnlockPieceCount ? "<color=red>" + heldText + "</color>" : heldText) + "/" +
            actor.UnlockPieceCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The product's price in the currency unit (the table keeps hundredths); empty for an unknown product.</summary>
    private static string ProductPrice(string productId) =>
        GameDataManager.ProductDescs?.GetValueOrDefault(productId) is { } desc
            ? "¥" + (desc.Price / 100m).ToString("0.##", CultureInfo.InvariantCulture)
            : "";

    private void OnClickBtnDiamondBuy()
    {
        if (cachedActorInfo is not { } actor) return;
        // Holding exactly the price is enough; a shortage ends in a tip and no request.
        if (UserData.Diamond < actor.UnlockDiamondCount)
        {
            Tip(Texts.String_NoDiamondTip);
            return;
        }
        Send(TroopSystem.DiamondBuyRoleHandler, actor, "钻石购买", paid: true);
    }

    private void OnClickBtnPieceBuy()
    {
        if (cachedActorInfo is not { } actor) return;
        if (TroopSystem.GetTroopPieceCount(actor.Id) < actor.UnlockPieceCount)
        {
            Tip(Texts.String_NoRolePiece);
            return;
        }
        Send(TroopSystem.PieceBuyRoleHandler, actor, "碎片兑换", paid: false);
    }

    private void Send(string handler, ActorInfo actor, string source, bool paid)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoEquipHandler(handler, actor.Id.ToString(CultureInfo.InvariantCulture), source, (ok, payload) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            // A reply counts as success only when it yields at least one reward: a refused
            // request, an unreadable list and an empty one all end in the failure tip, with
            // nothing paid and the pop-up still open.
            var rewards = ok ? RewardClaim.ReadList("[SpyIsUnlockUI]", payload) : null;
            if (rewards is not { Count: > 0 })
            {
                Tip(Texts.String_RequestFailed);
                return;
            }
            // The price goes in as a negative amount, and only for the diamond route; pieces are
            // not deducted here.
            if (paid) UserData.PayDiamond(-actor.UnlockDiamondCount, "解锁角色", true);
            foreach (var reward in rewards) GameHelper.PayReward(reward, "解锁角色", true);
            // The reward screen gets the same list that was just paid, so what it shows matches
            // what the player received.
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            GameObject.SetActive(false);
        });
    }

    /// <summary>A role sold in the store: this build has no store purchase yet, so the button says so.</summary>
    private void OnClickBtnMoneyBuy()
    {
        // A role without a store product gets no tip at all.
        if (cachedActorInfo?.UnlockPurchasePId is not { Length: > 0 }) return;
        Tip(StoreClosedTip);
    }

    public const string StoreClosedTip = "商店购买暂未开放，可用碎片或钻石解锁";

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);
}
