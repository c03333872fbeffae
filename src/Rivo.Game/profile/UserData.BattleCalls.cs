using Nakama;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Profile;

// The server operations around one battle: start, sweep, leaving early, settlement with its retry-or-abandon
// dialog, the extra reward, challenge and daily-challenge rewards and the current world boss. The server decides
// rewards and progress; the client sends what happened and applies the families that come back.
public static partial class UserData
{
    public const float LoginResumeWaitBudget = 10f;

    /// <summary>Opens a battle: waits (at most 10 s) for a login resume to end, sends a kept settlement first, then "map_start".</summary>
    public static void DoMapStart(MapStartRequest request, Action<bool, MapStartResponse?> onFinished) =>
        DoMapStartAsync(request, onFinished).Forget("UserData.DoMapStart");

    internal static async Task DoMapStartAsync(MapStartRequest request, Action<bool, MapStartResponse?> onFinished)
    {
        isRpcRequest = true;
        if (IsLoginResuming)
        {
            float started = GameHelper.GameTime;
            float budget = LoginResumeWaitBudget;
            while (IsLoginResuming && budget > 0f)
            {
                await EngineAsync.Delay(0.1f, realtime: true);
                budget -= 0.1f;
            }
            Log.Info(string.Format("DoMapStart block by login resuming wait time: {0}", GameHelper.GameTime - started));
        }
        await ResendKeptSettlementAsync();
        await RunOperationAsync(new ServerOperation("map_start", GameHelper.ToJson(request), "DoMapStart"), ReadPayload<MapStartResponse>,
            (reply, start) =>
            {
                if (start is { IsSuccess: true, BattleId: { Length: > 0 } id, RouletteSeed: not 0 }) RememberRouletteSeed(id, start.RouletteSeed);
                onFinished(reply?.IsSuccess ?? false, start);
            });
    }

    /// <summary>The chest-roulette seeds the server issued with the battles started since launch, by battle id.</summary>
    private static readonly Dictionary<string, int> rouletteSeeds = new();

    internal static void RememberRouletteSeed(string battleId, int seed)
    {
        // Only the battle being played draws; a few earlier ones are kept for a late result screen.
        if (rouletteSeeds.Count >= 8 && !rouletteSeeds.ContainsKey(battleId)) rouletteSeeds.Clear();
        rouletteSeeds[battleId] = seed;
    }

    /// <summary>The seed the server issued with the battle for its chest roulettes; none for a battle it gave none.</summary>
    public static int? RouletteSeedOf(string? battleId) =>
        battleId is not null && rouletteSeeds.TryGetValue(battleId, out int seed) ? seed : null;

    /// <summary>An instant clear: "map_sweep", never waiting for a login resume.</summary>
    public static void DoSweep(MapStartRequest request, Action<bool, MapStartResponse?> onFinished) =>
        RunOperationAsync(new ServerOperation("map_sweep", GameHelper.ToJson(request), "DoMapStart"), ReadPayload<MapStartResponse>,
            (reply, start) => onFinished(reply?.IsSuccess ?? false, start)).Forget("UserData.DoSweep");

    /// <summary>Leaves a battle early: "map_break_off".</summary>
    public static void DoMapBreakOff(MapPassInfo mapPassInfo, Action<bool> onFinished) =>
        RunOperationAsync<object>(new ServerOperation("map_break_off", GameHelper.ToJson(mapPassInfo), "DoMapBreakOff"), null,
            (reply, _) => onFinished(reply?.IsSuccess ?? false)).Forget("UserData.DoMapBreakOff");

    /// <summary>
    /// Settles a battle: "map_finished". A failed send never reports failure by itself: the player chooses between
    /// retrying (the same record again) and abandoning, which keeps the record for the next battle start and then
    /// calls back with failure. A won main-story settlement moves the selection to the chapter the reply opened.
    /// </summary>
    public static Task DoMapReward(int mapIndex, MapPassInfo mapPassInfo, Action<bool, string?> onFinished) =>
        RunOperationAsync<object>(new ServerOperation("map_finished", GameHelper.ToJson(mapPassInfo), "DoMapReward"), null, (reply, _) =>
        {
            if (reply is null)
            {
                ShowRetryOrAbandonDialog(
                    () => DoMapReward(mapIndex, mapPassInfo, onFinished).Forget("UserData.DoMapReward"),
                    () =>
                    {
                        KeepSettlement(mapPassInfo);
                        onFinished(false, null);
                    });
                return;
            }
            if (reply.IsSuccess && mapPassInfo.Result && mapPassInfo.Category == MapCategory.Main) SelectedBigMapIndex = OpenBigMapIndex;
            onFinished(reply.IsSuccess, reply.Payload);
        });

    /// <summary>The extra reward of a settled battle: "map_extra_reward"; the map index is not sent.</summary>
    public static void DoMapExtraReward(int mapIndex, MapPassInfo mapPassInfo, Action<bool, List<RewardInfo>?> onFinished) =>
        RunOperationAsync(new ServerOperation("map_extra_reward", GameHelper.ToJson(mapPassInfo), "DoMapReward"), ReadPayload<List<RewardInfo>>,
            (reply, rewards) => onFinished(reply?.IsSuccess ?? false, rewards)).Forget("UserData.DoMapExtraReward");

    /// <summary>
    /// The settlement's message box: retry resends, cancel or close abandons. When the server answered the failed
    /// settlement with an error of its own (its disk full, its database damaged), a line under the text says so:
    /// retrying will not help before that is mended.
    /// </summary>
    public static void ShowRetryOrAbandonDialog(Action retryAction, Action abandonAction)
    {
        var model = new MessageBoxUIModel
        {
            MessageBoxType = MessageBoxType.Content,
            Title = Texts.String_Tips,
            Content = Texts.String_MapFinishedNetworkError
                      + (LastRpcFailure is { StatusCode: >= 500 } serverError ? "\n" + LoginFailure.Describe(serverError).ForPlayer : ""),
            TextOK = Texts.String_Retry,
            TextCancel = Texts.String_Abandon,
            OKCallback = retryAction,
            CloseCallback = abandonAction,
        };
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, model);
    }

    /// <summary>A challenge map's reward: "map_challenge_finished".</summary>
    public static void DoChallengeReward(int groupId, int index, Action<bool, List<RewardInfo>?> onFinished) =>
        RunOperationAsync(new ServerOperation("map_challenge_finished", "{\"groupId\":" + groupId + ",\"index\":" + index + "}", "DoChallengeReward"),
            ReadPayload<List<RewardInfo>>, (reply, rewards) => onFinished(reply?.IsSuccess ?? false, rewards)).Forget("UserData.DoChallengeReward");

    /// <summary>Claims a passed challenge map's reward: marks it rewarded, pays it and shows it; the completion runs in every case.</summary>
    public static void GetChallengeReward(int groupId, int index, Action? onFinished) =>
        DoChallengeReward(groupId, index, (success, rewards) =>
        {
            if (success && userMapData is { } record)
            {
                record.RewardedChallengeMapIndexDic ??= new Dictionary<int, List<int>>();
                if (!record.RewardedChallengeMapIndexDic.TryGetValue(groupId, out var list) || list is null)
                    record.RewardedChallengeMapIndexDic[groupId] = list = new List<int>();
                // the reply's map record may already hold it
                if (!list.Contains(index)) list.Add(index);
                if (rewards is not null)
                {
                    GameHelper.PayReward(rewards, "挑战关卡奖励", true);
                    EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
                }
            }
            onFinished?.Invoke();
        });

    /// <summary>A claimed Hopeless map's reward: marks the map rewarded (the reply's map record may already), books and shows the rewards.</summary>
    public static void GetHopelessReward(int index, List<RewardInfo> rewards)
    {
        if (userMapData is { } record)
        {
            record.RewardedHopelessMapIndex ??= new List<int>();
            if (!record.RewardedHopelessMapIndex.Contains(index)) record.RewardedHopelessMapIndex.Add(index);
        }
        GameHelper.PayReward(rewards, "挑战关卡奖励", true);
        EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
    }

    /// <summary>Which world boss is current: "worldboss_get_current"; a reply that is the boss record itself is understood too.</summary>
    public static void DoWorldBossGetCurrent(Action<bool, WorldBossCurrentInfo?>? onFinished) =>
        DoWorldBossGetCurrentAsync(onFinished).Forget("UserData.DoWorldBossGetCurrent");

    private static async Task DoWorldBossGetCurrentAsync(Action<bool, WorldBossCurrentInfo?>? onFinished)
    {
        var (ok, rpc, error) = await TryRpcAsync("worldboss_get_current", "{}");
        if (!ok || string.IsNullOrEmpty(rpc?.Payload))
        {
            Log.Warning("worldboss_get_current error: " + error);
            onFinished?.Invoke(false, null);
            return;
        }
        WorldBossCurrentInfo? info = null;
        try
        {
            var reply = WireJson.Read<GameRpcResponse>(rpc.Payload);
            if (reply is not null)
            {
                UpdateFromResponse(reply);
                if (!string.IsNullOrEmpty(reply.Payload)) info = WireJson.Read<WorldBossCurrentInfo>(reply.Payload);
            }
        }
        catch (Exception e) when (e is WireJsonException or System.Text.Json.JsonException)
        {
            info = null;
        }
        if (info is null)
        {
            try
            {
                info = WireJson.Read<WorldBossCurrentInfo>(rpc.Payload);
            }
            catch (Exception e) when (e is WireJsonException or System.Text.Json.JsonException)
            {
                info = null;
            }
        }
        if (info is not null) WorldBossSystem.ApplyCurrentInfo(info);
        onFinished?.Invoke(true, info);
    }

    private static T? ReadPayload<T>(GameRpcResponse reply) where T : class =>
        string.IsNullOrEmpty(reply.Payload) ? null : WireJson.Read<T>(reply.Payload);

    // ------------------------------------------------------------------ kept settlements

    /// <summary>The settlement the player abandoned, waiting to go out again; none when nothing is kept.</summary>
    public static MapPassInfo? KeptSettlement
    {
        get
        {
            var text = UserPrefsX.GetString(GameConstants.KeptSettlement);
            if (string.IsNullOrEmpty(text)) return null;
            try
            {
                return WireJson.Read<MapPassInfo>(text);
            }
            catch (Exception e) when (e is WireJsonException or System.Text.Json.JsonException)
            {
                Log.Error("[UserData] The kept settlement cannot be read and stays stored as it is: " + e.Message);
                return null;
            }
        }
    }

    /// <summary>Keeps an abandoned settlement, so that the battle's result is not lost with the dialog.</summary>
    private static void KeepSettlement(MapPassInfo mapPassInfo)
    {
        UserPrefsX.SetString(GameConstants.KeptSettlement, GameHelper.ToJson(mapPassInfo));
        UserPrefsX.Flush();
        Log.Warning("[UserData] Settlement of battle " + mapPassInfo.BattleId + " abandoned: kept, it is sent again before the next battle start");
    }

    /// <summary>
    /// Sends the kept settlement again. It is dropped once the server has answered it, or when the server refuses
    /// it as invalid (it would refuse it every time); a send that did not reach the server keeps it for the next start.
    /// </summary>
    internal static async Task ResendKeptSettlementAsync()
    {
        var text = UserPrefsX.GetString(GameConstants.KeptSettlement);
        if (string.IsNullOrEmpty(text)) return;
        var connection = CurrentConnection;
        if (connection?.Client is not { } client || connection.Session is not { } session) return;
        try
        {
            session = await connection.FreshSessionAsync() ?? session;
            var rpc = await GameConnection.Tracked(() => client.RpcAsync(session, "map_finished", text, GlobalRetryConfiguration));
            if (TryReadReply("map_finished reply", rpc.Payload, out GameRpcResponse? reply) && reply is not null) UpdateFromResponse(reply);
            Log.Info("[UserData] The kept settlement was sent again and answered");
            DropKeptSettlement();
        }
        catch (ApiResponseException e) when (e.StatusCode == 400)
        {
            Log.Error("[UserData] The kept settlement was refused by the server and is dropped: " + e.Message);
            DropKeptSettlement();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("[UserData] The kept settlement could not be sent and stays kept: " + e.Message);
        }
    }

    private static void DropKeptSettlement()
    {
        UserPrefsX.DeleteKey(GameConstants.KeptSettlement);
        UserPrefsX.Flush();
    }
}
