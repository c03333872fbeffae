// Stand-in until subsystem 11: gems; only the table that reward icons read and the qualities exist.

namespace Rivo.Game;

/// <summary>Gem table (only what reward icons need so far).</summary>
public static partial class GemSystem
{
    public static Dictionary<int, GemInfo>? GemInfoDic;

    /// <summary>A gem row.</summary>
    public class GemInfo
    {
        public int Id { get; set; }

        /// <summary>Gem quality, 0 to 6.</summary>
        public int Quality { get; set; }

        /// <summary>The equipment part whose socket takes it.</summary>
        public EquipPartType Type { get; set; }

        public string? Desc { get; set; }
    }

    public enum GemQuality
    {
        Gray = 0, Green = 1, Blue = 2, Purple = 3, Orange = 4, Red = 5, Rainbow = 6,
    }
}
