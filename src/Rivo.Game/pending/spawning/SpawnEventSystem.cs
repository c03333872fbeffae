// Stand-in until subsystem 6: the spawn-event engine and level state saving; nothing is sent to the server.

using Rivo.Engine;

namespace Rivo.Game;

public static class SpawnEventSystem
{
    /// <summary>Tells the spawn events the map is ready; none runs yet.</summary>
    public static void OnMapLoaded() { }

    /// <summary>Offers a condition event to the running spawn events; none runs yet.</summary>
    public static void Check(int type, int id, float value, int questsOperator) { }

    /// <summary>Tells the running spawn events an actor was hurt; none runs yet.</summary>
    public static void OnActorHurt(Agent agent) { }

    /// <summary>Repairs a destroyed building where it stood; buildings are not built yet.</summary>
    public static void DoBuildingRepair(Agent holder, System.Numerics.Vector3 position) => NotBuilt("building repair");

    /// <summary>Counts a level event's pick; level events are not built yet.</summary>
    public static void DoPickCount(Agent? holder, List<int>? values, IDamageable? target) => NotBuilt("level-event pick counts");

    /// <summary>Summons a level event's actors from its resources into <paramref name="cached"/>; level events are not built yet.</summary>
    public static void DoSummonFromResource(Agent? holder, List<int>? values, List<Agent> cached) => NotBuilt("level-event summons");

    private static readonly HashSet<string> s_notBuilt = new();

    private static void NotBuilt(string what)
    {
        if (s_notBuilt.Add(what)) Log.Info("[SpawnEventSystem] " + what + " is not built yet");
    }

    /// <summary>Asks for the saved main-story level state to be deleted on the server; the request is not built yet, so it is only logged.</summary>
    public static void ResetMainStory(int bigMapId)
    {
        UserData.DoDefenseHandler("ResetMainStory", "{\"BigMapId\":" + bigMapId + ",\"Category\":\"Main\"}");
        Log.Info("[SpawnEventSystem] ResetMainStory: deleting the saved main-story state is not built yet");
    }
}
