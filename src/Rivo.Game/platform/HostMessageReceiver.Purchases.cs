/*
 * Payment messages come in through OnIAP, OnPreparePay and OnPayResult; each hands the backend a
 * callback, and whatever it reports paid ends in DoPayPurchase, as do the results of
 * CheckBuyResults. The handlers share the queue of purchase requests in UserData, the granted
 * lists and lastQueryOrderId. A new purchase first gets the backend's order id written into its
 * request, then the host is asked to buy, so the later payment result finds the request by that
 * id. A grant needs its request still queued, because part of the local effect reads it; that is
 * why removal follows the grant on each path.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;

namespace Rivo.Game.Platform;

// The game's half of a real-money purchase: the host's payment messages become backend calls, a paid order is granted
// here exactly once (its ids are saved in the granted lists before any effect runs), the rest of the game and the host
// are told, and purchases left pending are checked again. Nothing is granted without the backend's verdict.
public sealed partial class HostMessageReceiver
{
    /// <summary>Order keys the batch check has handed to the grant in this run.</summary>
    private static readonly HashSet<string> _inFlightOrderIds = new(StringComparer.Ordinal);

    /// <summary>The game order whose payment query is running.</summary>
    public static string? lastQueryOrderId { get; private set; }

    /// <summary>Forgets the run's in-flight orders and the running query (a fresh run, or a test).</summary>
    public static void ResetPurchaseState()
    {
        // A key left here would make the batch check skip its order, and a left query id would
        // make OnPayResult ignore a failure of that order. The saved granted lists are not
        // touched, so orders granted before the reset are still skipped by DoPayPurchase.
        _inFlightOrderIds.Clear();
        lastQueryOrderId = null;
    }

    /// <summary>
    /// A missing member reads as empty text, so the handlers test only the length and need no null
    /// checks.
    /// </summary>
    private static string Get(Dictionary<string, string> msg, string key) => msg.GetValueOrDefault(key) ?? "";

    /// <summary>
    /// Any param other than "Success" takes the failure path at the end. A success is only the
    /// host's claim: the grant waits for the backend's answer in the callback.
    /// </summary>
    private static void OnIAP(string param, Dictionary<string, string> msg)
    {
        if (param == "Success")
        {
            string productId = Get(msg, "productId"), orderId = Get(msg, "orderId"), gameOrderId = Get(msg, "gameOrderId");
            // The backend check needs all three ids. Returning here raises no event and leaves the
            // queued request as it is.
            if (productId.Length == 0 || orderId.Length == 0 || gameOrderId.Length == 0)
            {
                Log.Warning("[HostMessageReceiver] OnIAP Success without its product, order or game order; ignored");
                return;
            }
            // The receipt goes on as null when the message has none, unlike the other members,
            // which become empty text.
            UserData.DoPurchaseVaildate(productId, orderId, gameOrderId, msg.GetValueOrDefault("receipt"), (success, rewards, isSandbox) =>
            {
                string channelOrderId = Get(msg, "channelOrderId"), channel = Get(msg, "paymentChannel");
                if (success)
                {
                    // The channel's order id is preferred as the id to record: with channelOrderId
                    // "C1" and orderId "O1" the grant records "C1", and without the former "O1".
                    // The game order id is recorded beside it, so a report carrying the other id
                    // still matches.
                    DoPayPurchase(productId, channelOrderId.Length > 0 ? channelOrderId : orderId, gameOrderId, channel, rewards, isSandbox);
                    // Removed only after the grant, which looks up the request for some products.
                    // If the game stops between the two, a repeated report finds the recorded ids
                    // and is skipped.
                    UserData.RemovePurchaseRequest(gameOrderId);
                }
                else
                {
                    UserData.OnPurchaseCancel?.Invoke(productId);
                    EventDispatcher.TriggerEvent(Texts.EventOnPurchaseError);
                    // A refused order is still closed with the host, but only when the message
                    // names both the channel order and the channel. The request is not removed on
                    // this branch.
                    if (channelOrderId.Length > 0 && channel.Length > 0) DoBuyFinished(channelOrderId, productId, channel);
                }
                UserData.SaveUserData();
            });
            return;
        }
        Log.Info("IAP Error");
        // The pattern rejects a missing and an empty id alike; without an id only the general
        // error event below is raised.
        if (msg.GetValueOrDefault("gameOrderId") is { Length: > 0 } failed)
        {
            // The product id is known only from the queued request, so the cancel has to be raised
            // before the request is removed.
            if (UserData.GetPurchaseRequest(failed) is { } request) UserData.OnPurchaseCancel?.Invoke(request.ProductId ?? "");
            UserData.RemovePurchaseRequest(failed);
        }
        EventDispatcher.TriggerEvent(Texts.EventOnPurchaseError);
    }

    /// <summary>
    /// Two game order ids meet here: the one in the message, under which the request is queued, and
    /// the one the backend returns for the created order.
    /// </summary>
    private static void OnPreparePay(string param, Dictionary<string, string> msg)
    {
        string gameOrderId = Get(msg, "gameOrderId");
        if (param == "Failed")
        {
            Log.Info("OnPreparePay Failed:" + param);
            EventDispatcher.TriggerEvent(Texts.EventOnPurchaseError);
            if (gameOrderId.Length > 0) UserData.RemovePurchaseRequest(gameOrderId);
            return;
        }
        UserData.DoPreparePay(Get(msg, "productId"), Get(msg, "riskControlInfo"), Get(msg, "paymentChannel"), (success, payload) =>
        {
            if (!success)
            {
                Log.Info("DoPreparePay failed:" + payload);
                // No order was created, so there is nothing to check later and the request goes.
                // The removal is saved at once so that it does not come back on the next start.
                if (gameOrderId.Length > 0) UserData.RemovePurchaseRequest(gameOrderId);
                EventDispatcher.TriggerEvent(Texts.EventOnPurchaseError);
                UserData.SaveUserData();
                return;
            }
            Log.Info("DoPreparePay success:" + payload);
            // A created order that does not read stops here: nothing is paid, the request stays for the next check.
            if (!UserData.TryReadReply<PurchasePrepareInfo>("create_order order", payload, out var info) || info?.GameOrderId is not { Length: > 0 })
                return;
            // The request is found by the old id and moved to the backend's. If the message says
            // "A" and the reply "B", the request queued under "A" becomes "B", which is the id a
            // later OnPayResult looks up.
            var request = gameOrderId.Length > 0 ? UserData.GetPurchaseRequest(gameOrderId) : null;
            Log.Info("GameOrderId:" + gameOrderId + " isExist:" + (request is not null ? "True" : "False"));
            if (request is not null)
            {
                // Renamed and saved before the host is asked to buy: a game stopped during the
                // payment then still holds the id the backend knows.
                request.GameOrderId = info.GameOrderId;
                UserData.SaveUserData();
            }
            // The purchase goes ahead even when no request was found, since the later query works
            // from the order id alone. Product, price and channel come from the backend's reply,
            // not from the host's message.
            HostBridge.DoBuy(info.ProductId ?? "", info.Price, info.GameOrderId, info.ProductName ?? "", info.SdkParam ?? "", info.PaymentChannel ?? "");
            GameHelper.TTLogEvent("shop_buy_request", "id", info.ProductId ?? "", "order_id", info.GameOrderId,
                "amount", info.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), "payment_channel", info.PaymentChannel ?? "");
        });
    }

    /// <summary>
    /// Three routes: without a game order id the payment goes to repair, whether the host called it
    /// paid or failed; a success with an id is queried; a failure with an id only cancels.
    /// </summary>
    private static void OnPayResult(string method, string param, Dictionary<string, string> msg)
    {
        string gameOrderId = Get(msg, "gameOrderId");
        if (gameOrderId.Length == 0)
        {
            // A missing or unreadable time is sent as 0. The invariant culture makes the text read
            // the same under every device language.
            double time = double.TryParse(Get(msg, "purchaseTime"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var t) ? t : 0;
            UserData.DoRepairPay(Get(msg, "receipt"), Get(msg, "errMsg"), Get(msg, "paymentChannel"), Get(msg, "channelOrderId"), Get(msg, "productId"), time, OnRepairAnswered);
            return;
        }
        if (method == "OnPaySuccess")
        {
            // A message without a receipt leaves the stored one alone. The query below runs
            // whether or not a request is queued.
            if (UserData.GetPurchaseRequest(gameOrderId) is { } request && msg.TryGetValue("receipt", out var receipt))
            {
                // Kept before the query: a game stopped now still has the receipt for the next login's check.
                request.Receipt = receipt ?? "";
                UserData.SaveUserData();
            }
            // Set before the query starts, because the answer clears it; set afterwards, an answer
            // that came at once would leave a finished order marked as running.
            lastQueryOrderId = gameOrderId;
            UserData.DoQueryPay(gameOrderId, Get(msg, "receipt"), Get(msg, "errMsg"), OnQueryAnswered);
            return;
        }
        if (gameOrderId == lastQueryOrderId) return; // the running query decides
        // The player's purchase is cancelled on screen, but the request stays queued, so a later
        // batch check can still ask about it.
        if (UserData.GetPurchaseRequest(gameOrderId) is { } pending) UserData.OnPurchaseCancel?.Invoke(pending.ProductId ?? "");
        EventDispatcher.TriggerEvent(Texts.EventOnPurchaseError);
    }

    /// <summary>
    /// The ids, product and rewards used for the grant come from the backend's reply;
    /// lastQueryOrderId only serves to find the request when the answer is a refusal.
    /// </summary>
    private static void OnQueryAnswered(bool result, string? payload)
    {
        if (result)
        {
            // A paid answer that cannot be read grants nothing and keeps the request, with the
            // receipt stored in it, for another check.
            if (UserData.TryReadReply<PurchaseQueryResponse>("validate_pay result", payload, out var r) && r is not null)
            {
                DoPayPurchase(r.ProductId ?? "", r.ChannelOrderId ?? "", r.GameOrderId ?? "", r.PaymentChannel ?? "", r.Rewards, r.IsSandbox);
                UserData.RemovePurchaseRequest(r.GameOrderId);
                UserData.SaveUserData();
            }
            // Cleared even when the reply was unreadable; otherwise a later failure message for
            // this order would be taken as still under query and ignored.
            lastQueryOrderId = null;
            return;
        }
        // Uses lastQueryOrderId, so it has to run before the field is cleared at the end.
        if (lastQueryOrderId is { } asked && UserData.GetPurchaseRequest(asked) is { } request) UserData.OnPurchaseCancel?.Invoke(request.ProductId ?? "");
        EventDispatcher.TriggerEvent(Texts.EventOnPurchaseError);
        if (!string.IsNullOrEmpty(payload) && UserData.TryReadReply<PurchaseQueryResponse>("validate_pay result", payload, out var refused) && refused is not null)
            TellHostFinished(refused);
        UserData.SaveUserData();
        lastQueryOrderId = null;
    }

    /// <summary>
    /// A repaired payment came without a game order id, so everything about it is taken from the
    /// reply. A refusal only closes the order with the host: no cancel and no error event is
    /// raised.
    /// </summary>
    private static void OnRepairAnswered(bool result, string? payload)
    {
        if (string.IsNullOrEmpty(payload)) return;
        if (!UserData.TryReadReply<PurchaseQueryResponse>("repair_pay result", payload, out var r) || r is null) return;
        if (result)
        {
            DoPayPurchase(r.ProductId ?? "", r.ChannelOrderId ?? "", r.GameOrderId ?? "", r.PaymentChannel ?? "", r.Rewards, r.IsSandbox);
            UserData.RemovePurchaseRequest(r.GameOrderId);
        }
        else TellHostFinished(r);
        UserData.SaveUserData();
        lastQueryOrderId = null;
    }

    /// <summary>
    /// The host is told only when channel order, product and channel are all known; if one is
    /// missing the call is left out.
    /// </summary>
    private static void TellHostFinished(PurchaseQueryResponse r)
    {
        if (!string.IsNullOrEmpty(r.ChannelOrderId) && !string.IsNullOrEmpty(r.ProductId) && !string.IsNullOrEmpty(r.PaymentChannel))
            DoBuyFinished(r.ChannelOrderId, r.ProductId, r.PaymentChannel);
    }

    /// <summary>The single grant of a paid order: once per order, whoever reports it and however often.</summary>
    public static void DoPayPurchase(string productId, string? orderId, string? gameOrderId, string? paymentChannel, List<RewardInfo>? rewards, bool isSandbox)
    {
        orderId ??= "";
        gameOrderId ??= "";
        Log.Info("DoPayPurchase: " + string.Join(",", productId, orderId, gameOrderId));
        if (orderId.Length == 0 && gameOrderId.Length == 0)
        {
            Log.Error("DoPayPurchase: Both orderId and gameOrderId are empty, skip processing.");
            return;
        }
        // A match on either id is enough. After a grant of "C1" with "G1", a report holding only
        // "G1" is stopped by the second list and one holding only "C1" by the first. Empty ids are
        // neither compared nor stored, or one order lacking an id would block the next.
        if ((orderId.Length > 0 && UserData.PurchasedOrderList.Contains(orderId)) || (gameOrderId.Length > 0 && UserData.PurchasedGameIdList.Contains(gameOrderId)))
        {
            Log.Info("DoPayPurchase: OrderId:" + orderId + "," + gameOrderId + " already exist, skip as idempotent.");
            return;
        }
        // Moving this below the effects would let a stop in between, or a second report raised by
        // an effect, grant the order twice.
        if (orderId.Length > 0) UserData.PurchasedOrderList.Add(orderId);
        if (gameOrderId.Length > 0) UserData.PurchasedGameIdList.Add(gameOrderId);
        UserData.SavePurchasedLists();
        // From here the list is never null, so the effects can count it without a check.
        var granted = rewards ?? new List<RewardInfo>();
        if (productId.StartsWith("rv_monthcard_trail", StringComparison.Ordinal))
        {
            // The trial card is told first; its analytics wait for the reward screen's close and the host is not told.
            DoPayNotify(productId);
            UserData.BuyMonthCardTrial(granted, () => DoPayNotifyFinished(productId, gameOrderId, isSandbox));
            return;
        }
        // The effect comes first so that listeners and the menu refresh from the changed state;
        // the host hears last, when the grant is done.
        ApplyLocalEffect(productId, gameOrderId, granted);
        DoPayNotify(productId);
        DoPayNotifyFinished(productId, gameOrderId, isSandbox);
        DoBuyFinished(orderId, productId, paymentChannel ?? "");
    }

    /// <summary>
    /// The local part of a bought product, by its id: the first row of the table whose test the id passes runs. The
    /// backend has already changed the balances; none of these computes an amount.
    /// </summary>
    public static void ApplyLocalEffect(string productId, string? gameOrderId, List<RewardInfo> rewards)
    {
        // Prefixes are compared by exact characters. Where one prefix begins another, the longer
        // must stand first: "rv_gift_sweep_ticket_1" also begins with "rv_gift", and
        // "rv_firstrechargegift" with "rv_firstrecharge". A new row below a shorter prefix would
        // never run.
        bool B(string prefix) => productId.StartsWith(prefix, StringComparison.Ordinal);
        // Some rows look the id up in a data table instead of testing a prefix, so an id listed as
        // an activity gift is handled here whatever its prefix. The "rv_skin" rows rely on this
        // too: actor skin table, then weapon skin table, then the skin gift for the rest.
        if (ActivitySystem.GetActivityGiftInfo(productId) is not null) UserData.BuyActivityGift(productId, rewards);
        else if (B("rv_diamond")) ShopSystem.DoDiamondBought(productId, rewards);
        else if (ShopSystem.ShopPropInfoDic.ContainsKey(productId)) ShopSystem.DoPropBought(productId, rewards);
        else if (B("rv_gift_secret_ticket")) ShopSystem.DoSecretGiftBought(productId, rewards);
        else if (B("rv_gift_sweep_ticket")) ShopSystem.DoSweepGiftBought(productId, rewards);
        else if (B("rv_gift")) ShopSystem.DoGiftBought(productId, rewards);
        else if (B("rv_newgift") || B("rv_regemgift")) ShopSystem.DoNewGiftBought(productId, rewards);
        else if (productId == "rv_halloween_flash_sale") ShopSystem.DoHalloweenGiftBought(productId, rewards);
        else if (B("rv_lowmonthcard") || B("rv_seniormonthcard")) UserData.DoMonthCardBought(productId);
        else if (B("rv_purplefund") || B("rv_orangefund")) UserData.BuyFund(productId);
        else if (B("rv_firstrechargegift")) UserData.BuyRechargeGiftFirst(productId, rewards);
        else if (B("rv_firstrecharge") || B("rv_secondrecharge") || B("rv_thirdrecharge")) UserData.BuyRecharge(productId);
        else if (B("rv_act_ticket") || B("rv_sw_ticket") || B("rv_sw") || B("rv_wp_ticket")) UserData.BuyActivityShop(productId, rewards);
        else if (B("rv_activitybattlepass")) ActivitySystem.DoActBattlePassBought(productId);
        else if (B("rv_festivalbattlepass")) Log.Info("[Purchase] no local effect for the activity pass " + productId);
        else if (B("rv_summer_ticket"))
        {
            // The option the player picked is kept only in the queued request, so the callers
            // remove it after the grant. A request with SelectedId 3 gives 3; an empty order id or
            // no matching request gives 0.
            int selected = UserData.PurchaseRequestList.FirstOrDefault(r => r is not null && !string.IsNullOrEmpty(gameOrderId)
                && string.Equals(r.GameOrderId, gameOrderId, StringComparison.Ordinal))?.SelectedId ?? 0;
            UserData.BugSummerShop(productId, selected, rewards);
        }
        else if (B("rv_role_ticket") || B("rv_sr_ticket")) UserData.BuyRoleActivityShop(productId, rewards);
        else if (B("rv_goldpig")) UserData.BuyGoldPig(productId, rewards);
        else if (B("rv_random_gift")) UserData.BuyLimitTimeGift(productId, rewards);
        else if (B("rv_battlepass")) UserData.BuyBattlePassSeasonOne(productId);
        else if (B("rv_role")) TroopSystem.MoneyBuyRole(productId, rewards);
        else if (B("rv_skin") && TroopSystem.ActorSkinInfoDicByPid.ContainsKey(productId)) TroopSystem.MoneyBuyActorSkin(productId, rewards);
        else if (EquipSystem.WeaponSkinInfoDicByPid.ContainsKey(productId)) EquipSystem.MoneyBuyWeaponSkin(productId, rewards);
        else if (B("rv_skin")) TroopSystem.MoneyBuySkinGift(productId, rewards);
        else if (B("rv_special")) SpecialPackageSystem.MoneyBuySpecialPackage(productId, rewards);
        else if (B("rv_christmas")) UserData.BuyChristmasGift(rewards);
        else if (B("rv_firecracker")) UserData.BuyFirecracker(rewards);
        else if (B("rv_newyear_discount")) UserData.BuyNewYearGift(rewards);
        else if (B("rv_luckygiftbag"))
        {
            // With no rewards neither the payout nor the reward screen runs, so no empty screen
            // opens.
            if (rewards.Count > 0)
            {
                GameHelper.PayReward(rewards, "新春礼包奖励", true);
                EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            }
        }
        else if (B("rv_summer_discount")) UserData.BuySummerDiscount(rewards);
        else if (B("rv_bps")) UserData.BuyBattlePassSeason(productId);
        else if (B("rv_svip_day")) UserData.BuySuperMonthCard(productId, rewards);
        else if (B("rv_growth")) UserData.BuyGrowthReward(productId, rewards);
        else if (B("rv_randomchallenge")) UserData.BuyRandomPopMission(productId);
        else if (B("rv_workday_")) UserData.BuyActivityShop(productId, rewards);
        // Any other id has no local effect; the notifications still run.
    }

    /// <summary>
    /// The event goes out even when no menu exists; the menu's own refresh and the red dots need
    /// the menu instance.
    /// </summary>
    public static void DoPayNotify(string productId)
    {
        EventDispatcher.TriggerEvent(Texts.EventOnPurchaseSucceed);
        if (GameMenu.Instance is { } menu)
        {
            menu.OnPurchaseSucceed();
            GameMenu.UpdateRedDot();
        }
    }

    /// <summary>
    /// Records the sale and tells the OnPurchaseSuccess listeners. A product without a description
    /// is still reported, with empty price and name in the log and a price of 0 for the listeners.
    /// </summary>
    public static void DoPayNotifyFinished(string productId, string? orderId, bool isSandbox)
    {
        ProductDesc? desc = GameDataManager.ProductDescs is { } descs && descs.TryGetValue(productId, out var d) ? d : null;
        // The casts to object let a missing price fall back to empty text, while a real price of 0
        // is logged as 0.
        GameHelper.TTLogEvent("shop_buy_succeed", "id", productId, "amount", (object?)desc?.Price ?? "", "orderid", orderId ?? "",
            "item", (object?)desc?.Name ?? "", "userid", UserData.UserId ?? "", "isSandbox", isSandbox);
        UserData.OnPurchaseSuccess?.Invoke(productId, desc?.Price ?? 0);
    }

    /// <summary>
    /// Passes its texts on unchecked: the refusal paths test them first, while a grant may hand
    /// over an empty order id or channel.
    /// </summary>
    public static void DoBuyFinished(string channelOrderId, string productId, string paymentChannel) =>
        HostBridge.DoBuyFinished(channelOrderId, productId, paymentChannel);

    /// <summary>
    /// Checks the kept purchases with the backend; each one it reports paid is granted (once), each reported unpaid
    /// tells the host and the screens, and every request sent leaves the queue.
    /// </summary>
    public static void CheckBuyResults(List<PurchaseRequest?>? requests, Action<bool, List<PurchaseResult>?>? onFinished)
    {
        // The caller's list may be the live queue, which can change before the answer comes. The
        // copy fixes which requests were sent, so those added meanwhile are not removed with them.
        var copy = requests is null ? null : new List<PurchaseRequest?>(requests);
        UserData.DoPurchasesVaildate(copy, (rpcOk, success, results) =>
        {
            // The call itself failed, so nothing is known about any order: the queue stays whole
            // for another check and the caller is still answered.
            if (!rpcOk)
            {
                onFinished?.Invoke(success, results);
                return;
            }
            foreach (var result in results ?? new List<PurchaseResult>())
            {
                if (result.Success)
                {
                    // The game order id is the key when there is one: "G1" with "C1" gives "G1",
                    // and an empty id with "C1" gives "C1".
                    string key = !string.IsNullOrEmpty(result.GameOrderId) ? result.GameOrderId : result.ChannelOrderId ?? "";
                    // Add returns false for a key already in the set, so an order listed twice in
                    // one reply, or seen by an earlier check in this run, is passed over here.
                    if (key.Length == 0 || !_inFlightOrderIds.Add(key))
                    {
                        Log.Info("CheckBuyResults: Order " + key + " is already processed or empty, skip.");
                        continue;
                    }
                    // DoPayPurchase still consults the saved lists, which catch orders granted by
                    // the other handlers or in an earlier run.
                    DoPayPurchase(result.ProductId ?? "", result.ChannelOrderId, result.GameOrderId, result.PaymentChannel, result.Rewards, result.IsSandbox);
                    continue;
                }
                if (!string.IsNullOrEmpty(result.ChannelOrderId) && !string.IsNullOrEmpty(result.ProductId) && !string.IsNullOrEmpty(result.PaymentChannel))
                    DoBuyFinished(result.ChannelOrderId, result.ProductId, result.PaymentChannel);
                // Needs the request still queued to learn its product.
                if (UserData.GetPurchaseRequest(result.GameOrderId) is { } request) UserData.OnPurchaseCancel?.Invoke(request.ProductId ?? "");
                EventDispatcher.TriggerEvent(Texts.EventOnPurchaseError);
            }
            // Runs after the loop, because grants and cancels above look requests up in the queue.
            if (copy is { Count: > 0 }) UserData.RemovePurchaseRequests(copy);
            UserData.SaveUserData();
            // Called after the removal and the save, so the caller sees the queue as it now
            // stands.
            onFinished?.Invoke(success, results);
        });
    }
}
