namespace Rivo.Game;

/// <summary>The fifteen equipment qualities in five colour tiers.</summary>
public enum EquipQuality
{
    White = 0,
    Green = 1,
    Blue = 2,
    Purple = 3,
    Purple1 = 4,
    Purple2 = 5,
    Orange = 6,
    Orange1 = 7,
    Orange2 = 8,
    Orange3 = 9,
    Red = 10,
    Red1 = 11,
    Red2 = 12,
    Red3 = 13,
    Red4 = 14,
}

/// <summary>An equipment kind row (only what the table loaders read).</summary>
public partial class EquipStaticData
{
    public int Id;
    /// <summary>The soul skill bound to the equipment; 0 or less for none.</summary>
    public int BattleWeaponId;
}

// Least behaviour until the equipment feature lands: the equipment list (set by its loader)
// and the quality-to-colour-tier conversion.
public static partial class EquipSystem
{
    public static List<EquipStaticData>? EquipInfos { get; set; }

    private static readonly int[] s_qualityIndex = [0, 1, 2, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5];

    /// <summary>Qualities 1..14 give 1, 2, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5; every other value 0.</summary>
    public static int ConvertEquipQualityToIndex(int quality) =>
        quality >= 0 && quality < s_qualityIndex.Length ? s_qualityIndex[quality] : 0;

    public static int ConvertEquipQualityToIndex(EquipQuality quality) => ConvertEquipQualityToIndex((int)quality);
}
