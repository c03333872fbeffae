namespace Rivo.Game;

public static partial class ByteDanceAD
{
    /// <summary>Rewarded-video slot ids from the login reply's "DY_AND_ADVCodes"; when given they replace the built-in ones.</summary>
    public static int[] RewardCodeIds { get; set; } = Array.Empty<int>();
}
