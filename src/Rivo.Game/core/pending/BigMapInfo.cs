namespace Rivo.Game;

public partial class BigMapInfo
{
    /// <summary>Difficulty settings; the first is the battle's.</summary>
    public List<MapHyper>? Hypers { get; set; }

    /// <summary>Weight of each equipment quality for level equipment drops.</summary>
    public List<float>? EquipQualityProb { get; set; }
}

public partial class MapHyper
{
    /// <summary>Battle time limit in seconds.</summary>
    public int TimeLimit { get; set; }
}
