// Stand-in until subsystem 6: resource buildings and gathering, and defense skills; nothing of them runs.

using Rivo.Engine;

namespace Rivo.Game;

public static partial class SpawnEventSystem
{
    /// <summary>After all per-frame updates: HP bars follow their actors; building upgrades are not built yet.</summary>
    public static void DoLateUpdate() => UpdateHPBars();

    /// <summary>A new building gets its upgrade prices; its resource machine and the defense skills are not built yet.</summary>
    private static void OnBuildingPlaced(Agent building, int unitId) => FillBuildingPrices(unitId, building.UniqueId);

    /// <summary>Equipping a defense skill is not built yet; nothing is equipped.</summary>
    public static void EquipDefenseSkill(SurvivalRewardType type, int id, bool isRestoring) =>
        Log.Info("[SpawnEventSystem] EquipDefenseSkill " + id + ": defense skills are not built yet");
}
