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
    }
}
