// Stand-in until subsystem 6: the spawn-event engine and level state saving; nothing is sent to the server.

using Rivo.Engine;

namespace Rivo.Game;

public static partial class SpawnEventSystem
{
    /// <summary>Tells the spawn events the map is ready; none runs yet.</summary>
    public static void OnMapLoaded() { }

    /// <summary>Offers a condition event to the running spawn events; none runs yet.</summary>
    public static void Check(int type, int id, float value, int questsOperator) { }

    /// <summary>Tells the running spawn events an actor was hurt; none runs yet.</summary>
    public static void OnActorHurt(Agent agent) { }

    /// <summary>Asks for the saved main-story level state to be deleted on the server; the request is not built yet, so it is only logged.</summary>
    public static void ResetMainStory(int bigMapId)
    {
        UserData.DoDefenseHandler("ResetMainStory", "{\"BigMapId\":" + bigMapId + ",\"Category\":\"Main\"}");
        Log.Info("[SpawnEventSystem] ResetMainStory: deleting the saved main-story state is not built yet");
    }
}
