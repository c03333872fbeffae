using Nakama;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Profile;

/// <summary>How a chest opening is paid.</summary>
public enum OpenChestMode
{
    Diamond = 0,
    Key = 1,
    Video = 2,
    SEquipTicket = 3,
}

// Rewards the server holds for the player: activity chests, finished quests, shop and gem chests, and the
// quest progress a watched video brings. Each claim is keyed, so a double tap sends one request.
public static partial class UserData
{
    /// <summary>Claims an activity chest ("claim_chest_reward"); the callback gets the rewards, or none when it failed or was refused.</summary>
    public static Task ClaimChestReward(ChestType chestType, int chestId, string source, Action<List<RewardInfo>?> onFinished)
    {
        var body = GameHelper.ToJson(new Dictionary<string, object> { ["chestType"] = chestType.ToString(), ["chestId"] = chestId, ["source"] = source });
        return RunClaimAsync(new ServerOperation("claim_chest_reward", body, "claim chest reward", GuardKey: "ClaimChestReward",
            RefusalLog: "Request: ClaimChestReward is requesting"), onFinished, "Error claim chest reward: ");
    }

    /// <summary>Claims a finished quest of a family ("claim_quest_reward"); the callback gets the rewards, or none.</summary>
    public static Task ClaimQuestReward(int questId, string questGroup, Action<List<RewardInfo>?> onFinished)
    {
        var body = GameHelper.ToJson(new Dictionary<string, object> { ["questId"] = questId, ["questGroup"] = questGroup });
        return RunClaimAsync(new ServerOperation("claim_quest_reward", body, "clearing cards", GuardKey: "ClaimQuestReward",
            RefusalLog: "Request: ClaimQuestReward is requesting"), onFinished, "Error claim quest reward: ");
    }

    /// <summary>Claims a random pop mission's quest by its play id; it has a key of its own, so it never waits on the plain form.</summary>
    public static Task ClaimQuestReward(int questId, string questGroup, string playId, Action<List<RewardInfo>?> onFinished)
    {
        var body = GameHelper.ToJson(new Dictionary<string, object> { ["questId"] = questId, ["questGroup"] = questGroup, ["playId"] = playId });
        return RunClaimAsync(new ServerOperation("claim_quest_reward", body, "claim quest reward", GuardKey: "ClaimQuestRewardWithPlayId",
            RefusalLog: "Request: ClaimQuestRewardWithPlayId is requesting"), onFinished, "Error claim quest reward callback: ");
    }

    /// <summary>
    /// Opens a shop chest, a gem chest or a wheel pick ("open_chest_reward"). The server decides what it costs and
    /// what comes out; the callback gets the rewards, or none (a refused opening answers an empty list).
    /// </summary>
    public static Task OpenChestReward(int chestIdx, int count, OpenChestMode key, int activityId, string source, Action<List<RewardInfo>?> onFinished)
    {
        var body = GameHelper.ToJson(new Dictionary<string, object>
        {
            ["chestIdx"] = chestIdx, ["count"] = count, ["key"] = (int)key, ["source"] = source, ["activityId"] = activityId,
        });
        return RunClaimAsync(new ServerOperation("open_chest_reward", body, "open chest reward", GuardKey: "OpenChestReward"), onFinished,
            "Error open chest reward: ");
    }

    /// <summary>
    /// The common claim: the families of the reply are applied whatever its success flag says, and the callback
    /// gets the reply's reward list (none when it carries none). An error thrown by the callback is logged, not raised.
    /// </summary>
    private static Task RunClaimAsync(ServerOperation op, Action<List<RewardInfo>?> onFinished, string callbackError) =>
        RunOperationAsync(op, ReadPayload<List<RewardInfo>>, (_, rewards) =>
        {
            try
            {
                onFinished(rewards);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning(callbackError + e.Message);
            }
        });

    /// <summary>
    /// Uploads quest progress made outside a battle ("update_quests_data"); the reply is the new quest record, which
    /// replaces the held one when it reads. The callback gets whether the call went through.
    /// </summary>
    public static async Task<UserQuestsData?> UpdateQuestsData(
        Dictionary<SurvivalCompleteType, Dictionary<int, Dictionary<QuestsOperator, int>>> questEvents, Action<bool>? onFinished)
    {
        try
        {
            var (ok, rpc, error) = await TryRpcAsync("update_quests_data", GameHelper.ToJson(questEvents));
            if (!ok || rpc is null)
            {
                Log.Warning("update_quests_data error: " + error);
                onFinished?.Invoke(false);
                return null;
            }
            UserQuestsData? quests = null;
            if (!string.IsNullOrEmpty(rpc.Payload) && TryReadReply("update_quests_data reply", rpc.Payload, out quests) && quests is not null)
            {
                userQuestsData = quests;
                quests.UpdateDatas();
            }
            onFinished?.Invoke(true);
            return quests;
        }
        catch (ApiResponseException e)
        {
            Log.Warning("Error update quests data: " + e.Message);
            onFinished?.Invoke(false);
            return null;
        }
    }
}
