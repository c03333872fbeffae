// Stand-in until subsystem 11: equipment rules; only the quality-to-colour-tier conversion exists.

namespace Rivo.Game;

public static partial class EquipSystem
{
    private static readonly int[] s_qualityIndex = [0, 1, 2, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5];

    /// <summary>Qualities 1..14 give 1, 2, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5; every other value 0.</summary>
    public static int ConvertEquipQualityToIndex(int quality) =>
        quality >= 0 && quality < s_qualityIndex.Length ? s_qualityIndex[quality] : 0;

    public static int ConvertEquipQualityToIndex(EquipQuality quality) => ConvertEquipQualityToIndex((int)quality);
}
