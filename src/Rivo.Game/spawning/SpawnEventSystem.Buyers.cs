using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;

namespace Rivo.Game.Spawning;

// A build slot fully paid: after a short beat a build button over the slot offers its candidates when it has several,
// and the chosen building drops into place where the slot stood.
public static partial class SpawnEventSystem
{
    public const int UnlockableSpawnDelayMs = 500;

    // Build slots whose choice among several buildings is open, by the buyer's batch id, with their build button.
    private static readonly Dictionary<int, BuildingInfo?> unlockableBuildingInfoChoiceDict = new();

    public static bool IsUnlockableChoiceOpen(UnlockableBuyer buyer) => unlockableBuildingInfoChoiceDict.ContainsKey(buyer.GetHashCode());

    /// <summary>A paying zone is fully paid: its building is made unless it has no candidate.</summary>
    public static void OnUnlockableFullyPaid(Interactable buyer, UnlockableInfo info, Agent? agent, Action? onComplete)
    {
        if (info.Ids is not { Count: > 0 }) return;
        _ = SpawnUnlockableTarget(buyer, info, agent, onComplete);
    }

    /// <summary>Lets the player choose among several candidates, builds the chosen one and runs the callback.</summary>
    public static async Task SpawnUnlockableTarget(Interactable buyer, UnlockableInfo info, Agent? agent, Action? onComplete)
    {
        await EngineAsync.Delay(UnlockableSpawnDelayMs / 1000f, realtime: true);
        int chosen = info.Ids[0];
        if (info.Ids.Count > 1)
        {
            int key = buyer.GetHashCode();
            bool made = false;
            // The build button over the slot: tapped, it offers the candidates.
            var widget = buyer is not null && buyer ? PlaceChoiceWidget(buyer.Transform, info, (_, id) =>
            {
                chosen = id;
                made = true;
            }) : null;
            unlockableBuildingInfoChoiceDict[key] = widget;
            if (widget is null)
                EventDispatcher.TriggerEvent(Texts.EventOpenChoiceUI, BuildingChoices(info.Ids), (Action<ChoiceData>)(c =>
                {
                    if (c is not null) chosen = c.Id;
                    made = true;
                }), Texts.String_BuildingInfoTitle);
            while (!made) await EngineAsync.NextFrame();
            unlockableBuildingInfoChoiceDict.Remove(key);
            RemoveChoiceWidget(widget);
        }
        DoSpawnBuildingTarget(info, chosen, buyer is not null && buyer ? buyer.SpawnId : info.SpawnId);
        onComplete?.Invoke();
    }
}
