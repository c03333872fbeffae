namespace Rivo.Game.Equipment;

public static partial class EquipSystem
{
    private static readonly int[] s_qualityIndex = [0, 1, 2, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5];

    /// <summary>Qualities 1..14 give 1, 2, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5; every other value 0.</summary>
    public static int ConvertEquipQualityToIndex(int quality) =>
        quality >= 0 && quality < s_qualityIndex.Length ? s_qualityIndex[quality] : 0;

    public static int ConvertEquipQualityToIndex(EquipQuality quality) => ConvertEquipQualityToIndex((int)quality);

    private static readonly int[] s_subQuality = [0, 0, 0, 0, 1, 2, 0, 1, 2, 3, 0, 1, 2, 3, 4];

    /// <summary>Qualities 4..14 give 1, 2, 0, 1, 2, 3, 0, 1, 2, 3, 4; every other value 0.</summary>
    public static int GetEquipQualitySubQuality(int quality) =>
        quality >= 0 && quality < s_subQuality.Length ? s_subQuality[quality] : 0;

    /// <summary>The highest quality; an item of it cannot be merged further.</summary>
    public const int MaxEquipQuality = 14;
}
