// Stand-in until subsystem 6: resource buildings (their machines and timers) and gathering; nothing of them runs.

namespace Rivo.Game;

public static partial class SpawnEventSystem
{
    /// <summary>After all per-frame updates: HP bars follow their actors; building upgrades are not built yet.</summary>
    public static void DoLateUpdate() => UpdateHPBars();

    /// <summary>A new building gets its upgrade prices and the defense skills taken so far; resource machines are not built yet.</summary>
    private static void OnBuildingPlaced(Agent building, int unitId)
    {
        FillBuildingPrices(unitId, building.UniqueId);
        ApplyDefenseSkill(building);
    }
}
