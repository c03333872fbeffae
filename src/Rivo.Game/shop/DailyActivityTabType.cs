namespace Rivo.Game.Shop;

/// <summary>Tabs of the daily activity screen.</summary>
public enum DailyActivityTabType
{
    TreasureBasin = 0,
    DailyRecharge = 1,
}
