using Rivo.Game.Core;
using Rivo.Game.Social;


namespace Rivo.Game.Profile;

// The handler calls beside the equipment and friend handlers: defense, rankings, the boss ranking, the
// recharge month card, the player's public info and the blessing buff, and the redeem code. Each sends an
// operation name with the payload its sender built; the server dispatches on the name.
public static partial class UserData
{
    /// <summary>One defense-mode operation ("defense_handler"); the callback, when given, gets the reply's success flag and payload.</summary>
    public static Task DoDefenseHandler(string handlerName, string? payload, Action<bool, string?>? onFinished = null) =>
        RunHandlerAsync("defense_handler", "DoDefenseHandler", handlerName, payload, onFinished, marksBusy: false);

    /// <summary>One ranking operation ("ranking_handler"); the callback, when given, gets the reply's success flag and payload.</summary>
    public static Task DoRankingHandler(string handlerName, string? payload, Action<bool, string?>? onFinished = null) =>
        RunHandlerAsync("ranking_handler", "DoRankingHandler", handlerName, payload, onFinished, marksBusy: false,
            refreshCurrencies: handlerName == LikeRankingHandler);

    /// <summary>The ranking operation that pays the liker: the top bar's balances are refreshed after its reply.</summary>
    public const string LikeRankingHandler = "LikeRanking";

    /// <summary>One world-boss ranking operation ("boss_ranking_handler"); the callback, when given, gets the reply's success flag and payload.</summary>
    public static Task DoBossRankingHandler(string handlerName, string? payload, Action<bool, string?>? onFinished = null) =>
        RunHandlerAsync("boss_ranking_handler", "DoBossRankingHandler", handlerName, payload, onFinished, marksBusy: false);

    /// <summary>One recharge month-card operation ("recharge_month_card_handler"); a missing payload is left out of the request.</summary>
    public static void DoRechargeMonthCardHandler(string handlerName, string? payload, Action<bool, string?>? onFinished = null) =>
        RunHandlerAsync("recharge_month_card_handler", "DoRechargeMonthCardHandler", handlerName, payload, onFinished, marksBusy: true)
            .Forget("UserData.DoRechargeMonthCardHandler");

    /// <summary>Renames the player or publishes its public info ("update_user_info"); the top bar's balances are refreshed after the reply.</summary>
    public static void DoUpdateUserInfo(string handlerName, string? payload, Action<bool, string?> onFinished) =>
        RunHandlerAsync("update_user_info", "DoUpdateUserInfo", handlerName, payload, onFinished, marksBusy: true, logRequest: true, refreshCurrencies: true)
            .Forget("UserData.DoUpdateUserInfo");

    /// <summary>Asks for a blessing ("blessing_buff"); the reply's activity record brings its expiry, and the top bar's
    /// balances are refreshed after it. The callback gets the reply's own success flag with its payload.</summary>
    public static void DoBlessingBuff(string handlerName, string? payload, Action<bool, string?> onFinished) =>
        RunHandlerAsync("blessing_buff", "DoBlessingBuff", handlerName, payload, onFinished, marksBusy: true, refreshCurrencies: true)
            .Forget("UserData.DoBlessingBuff");

    /// <summary>Redeems a code ("redeem_code"); the callback gets the reply's success flag and its result (none when the payload is empty).</summary>
    public static void DoRedeemCode(RedeemCodeRequest request, Action<bool, RedeemCodeResponse?> onFinished) =>
        RunOperationAsync(new ServerOperation("redeem_code", UserPrefsX.ToJson(request), "DoRedeemCode"), ReadPayload<RedeemCodeResponse>,
            (reply, result) => onFinished(reply?.IsSuccess ?? false, reply is null ? null : result)).Forget("UserData.DoRedeemCode");

    private static Task RunHandlerAsync(string rpcId, string name, string handlerName, string? payload, Action<bool, string?>? onFinished,
        bool marksBusy, bool logRequest = false, bool refreshCurrencies = false)
    {
        string body = UserPrefsX.ToJson(new Dictionary<string, string?> { ["handlerName"] = handlerName, ["payload"] = payload });
        if (logRequest) Log.Info(name + ": " + body);
        return RunOperationAsync<object>(new ServerOperation(rpcId, body, name, MarksBusy: marksBusy), null, (reply, _) =>
        {
            if (reply is not null && refreshCurrencies) GameEventManager.TriggerEvent(GameEvents.UpdateCurrencyAll);
            onFinished?.Invoke(reply?.IsSuccess ?? false, reply?.Payload);
        });
    }
}
