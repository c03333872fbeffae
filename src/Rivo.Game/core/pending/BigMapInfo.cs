namespace Rivo.Game;

// Stand-in for the map record until the table records land (only the members read so far).
public partial class BigMapInfo
{
    public int Id { get; set; }
    public string? MapIconPath { get; set; }
    public string? CNShowName { get; set; }
    public string? SceneName { get; set; }
    public string? SceneAnchorPath { get; set; }
    public string? SceneCameraPath { get; set; }
    public MapCategory Category { get; set; } = MapCategory.Main;
    public List<string>? ScenePrefabs { get; set; }
    public string? SpawnInfoName { get; set; }
    public List<string>? SpawnInfoNames { get; set; }
    public string? BossArenaPrefab { get; set; }
    public string? BGMPath { get; set; }
    public bool IsDefenseMode { get; set; }

    /// <summary>Difficulty settings; the first is the battle's.</summary>
    public List<MapHyper>? Hypers { get; set; }

    /// <summary>Weight of each equipment quality for level equipment drops.</summary>
    public List<float>? EquipQualityProb { get; set; }

    /// <summary>The display name.</summary>
    public string? Name => CNShowName.ToLocale();
}

public partial class MapHyper
{
    /// <summary>Battle time limit in seconds.</summary>
    public int TimeLimit { get; set; }
}
