namespace Rivo.Game;

public static partial class EquipSystem
{
    /// <summary>The equipment table.</summary>
    public static List<EquipStaticData>? EquipInfos { get; set; }

    /// <summary>The level-up item of each equipment part.</summary>
    public static Dictionary<EquipPartType, EquipLevelUpItem> EquipLevelUpItemDicByPartType { get; set; } = new();

    /// <summary>A random equipment record that is not of grade S, or none when there is none.</summary>
    public static EquipStaticData? GetRandomEquipStaticDataWithoutS()
    {
        var candidates = (EquipInfos ?? new List<EquipStaticData>()).Where(e => !e.IsS).ToList();
        return candidates.Count == 0 ? null : candidates[Random.Shared.Next(candidates.Count)];
    }
}

public partial class EquipStaticData
{
    public int Id { get; set; }
    public bool IsS { get; set; }
}

public partial class EquipLevelUpItem
{
    public int Id { get; set; }
}
