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

    /// <summary>A defense-mode operation's request made ready ahead (<see cref="PrepareDefenseHandler"/>), sent as
    /// <see cref="DoDefenseHandler(string, string?, Action{bool, string?}?)"/> sends one.</summary>
    public static Task DoDefenseHandler(PreparedCall call, Action<bool, string?>? onFinished = null) =>
        RunPreparedAsync(call, "DoDefenseHandler", onFinished, marksBusy: false);

    /// <summary>The request of a defense-mode operation, named by its request id, made on any thread: a record of tens of
    /// thousands of characters is written out there, so the frame that sends it copies none of it.</summary>
    public static PreparedCall PrepareDefenseHandler(string handlerName, string? payload) => Prepare("defense_handler", handlerName, payload);

    /// <summary>A handler call's request made ahead: its text, named by its request id, and what that id is kept under until
    /// an answer comes (none when the text names no id of its own making).</summary>
    public sealed record PreparedCall(string RpcId, string? Body, (string RpcId, string Payload)? Key);

    private static PreparedCall Prepare(string rpcId, string handlerName, string? payload)
    {
        var body = WithRequestId(rpcId, HandlerBody(handlerName, payload), out var key);
        return new PreparedCall(rpcId, body, key);
    }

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
        string body = HandlerBody(handlerName, payload);
        if (logRequest) Log.Info(name + ": " + body);
        return RunHandlerOperationAsync(new ServerOperation(rpcId, body, name, MarksBusy: marksBusy), onFinished, refreshCurrencies);
    }

    private static Task RunPreparedAsync(PreparedCall call, string name, Action<bool, string?>? onFinished, bool marksBusy) =>
        RunHandlerOperationAsync(new ServerOperation(call.RpcId, call.Body, name, MarksBusy: marksBusy, NamedBy: call.Key), onFinished, false);

    private static Task RunHandlerOperationAsync(ServerOperation op, Action<bool, string?>? onFinished, bool refreshCurrencies) =>
        RunOperationAsync<object>(op, null, (reply, _) =>
        {
            if (reply is not null && refreshCurrencies) GameEventManager.TriggerEvent(GameEvents.UpdateCurrencyAll);
            onFinished?.Invoke(reply?.IsSuccess ?? false, reply?.Payload);
        });

    /// <summary>A handler call's request text: the map of "handlerName" and "payload" as the payload writer writes it (a null
    /// payload left out), made in one piece. A wave end's record runs to tens of thousands of characters, and the writer's
    /// growing buffer copied it a few times over on the main thread.</summary>
    internal static string HandlerBody(string handlerName, string? payload)
    {
        const string Head = "{\"handlerName\":", Middle = ",\"payload\":";
        int length = Head.Length + UserPrefsX.QuotedLength(handlerName) + (payload is null ? 0 : Middle.Length + UserPrefsX.QuotedLength(payload)) + 1;
        return string.Create(length, (handlerName, payload), static (text, call) =>
        {
            Head.CopyTo(text);
            int at = Head.Length;
            at += UserPrefsX.WriteQuoted(text[at..], call.handlerName);
            if (call.payload is not null)
            {
                Middle.CopyTo(text[at..]);
                at += Middle.Length;
                at += UserPrefsX.WriteQuoted(text[at..], call.payload);
            }
            text[at] = '}';
        });
    }
}
