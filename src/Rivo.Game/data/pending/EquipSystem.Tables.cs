namespace Rivo.Game;

/// <summary>An equipment kind row (only what the table loaders read).</summary>
public partial class EquipStaticData
{
    /// <summary>The soul skill bound to the equipment; 0 or less for none.</summary>
    public int BattleWeaponId;
}

// Least behaviour until the equipment feature lands: the quality-to-colour-tier conversion.
public static partial class EquipSystem
{
    private static readonly int[] s_qualityIndex = [0, 1, 2, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5];

    /// <summary>Qualities 1..14 give 1, 2, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5; every other value 0.</summary>
    public static int ConvertEquipQualityToIndex(int quality) =>
        quality >= 0 && quality < s_qualityIndex.Length ? s_qualityIndex[quality] : 0;

    public static int ConvertEquipQualityToIndex(EquipQuality quality) => ConvertEquipQualityToIndex((int)quality);
}
