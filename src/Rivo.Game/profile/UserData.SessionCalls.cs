using Nakama;
using Rivo.Game.Activities;
using Rivo.Game.Core;

namespace Rivo.Game.Profile;

// Server operations that read session data into the profile. The two session reads log a client-library error
// under the one name they share ("Error clearing cards: ").
public static partial class UserData
{
    /// <summary>The full refresh "get_user_datas"; raises the currency refresh when asked and the menu exists.</summary>
    public static Task GetUserDatas(bool updateCurrencies) =>
        RunOperationAsync<object>(new ServerOperation("get_user_datas", null, "clearing cards"), null, (reply, _) =>
        {
            if (reply is not null && updateCurrencies && GameMenu.Instance) GameEventManager.TriggerEvent(GameEvents.UpdateCurrencyAll);
        });

    /// <summary>The energy gained online; sends nothing and never calls back while another marking call runs.</summary>
    public static void GetOnlineEnergy(Action onFinished)
    {
        if (isRpcRequest) return;
        RunOperationAsync<object>(new ServerOperation("get_user_online_energy", null, "clearing cards"), null, (reply, _) =>
        {
            if (reply is not null) onFinished();
        }).Forget("UserData.GetOnlineEnergy");
    }

    /// <summary>Replaces the quest family from "get_quest_datas", whose payload is the quest record itself.</summary>
    public static void GetQuestDatas() => GetQuestDatasAsync().Forget("UserData.GetQuestDatas");

    internal static async Task GetQuestDatasAsync()
    {
        isRpcRequest = true;
        try
        {
            var (ok, rpc, error) = await TryRpcAsync("get_quest_datas", null);
            if (!ok || string.IsNullOrEmpty(rpc?.Payload))
            {
                Log.Warning("get_quest_datas error: " + error);
                return;
            }
            if (!TryReadReply<UserQuestsData>("get_quest_datas reply", rpc.Payload, out var quests) || quests is null) return;
            userQuestsData = quests;
            quests.UpdateDatas();
        }
        catch (ApiResponseException e)
        {
            Log.Warning("Error clearing cards: " + e.Message);
        }
        finally
        {
            isRpcRequest = false;
        }
    }

    /// <summary>The newbie seven-day quests as the backend holds them; not applied to the profile.</summary>
    public static async Task<SurvivalQuestsDynamicInfo[]?> GetNewbieQuestDatas()
    {
        isRpcRequest = true;
        try
        {
            var (ok, rpc, error) = await TryRpcAsync("get_quest_datas", "\"NewbieSeven\"");
            if (!ok || string.IsNullOrEmpty(rpc?.Payload))
            {
                Log.Warning("get_quest_datas(NewbieSeven) error: " + error);
                return null;
            }
            return TryReadReply<SurvivalQuestsDynamicInfo[]>("get_quest_datas(NewbieSeven) reply", rpc.Payload, out var quests) ? quests : null;
        }
        catch (ApiResponseException e)
        {
            Log.Warning("Error clearing cards: " + e.Message);
            return null;
        }
        finally
        {
            isRpcRequest = false;
        }
    }

    /// <summary>One holiday activity from "holiday_activity_data"; none on failure.</summary>
    public static async Task<HolidayActivityData?> GetActivityDataFromServer(int activityId)
    {
        HolidayActivityData? result = null;
        var payload = UserPrefsX.ToJson(new Dictionary<string, object> { ["activityId"] = activityId });
        await RunOperationAsync(new ServerOperation("holiday_activity_data", payload, "GetActivityDataFromServer", MarksBusy: false),
            reply => WireJson.Read<HolidayActivityData>(reply.Payload), (_, data) => result = data);
        return result;
    }
}
