// Stand-in until subsystem 9: the advert wrapper's reward code ids; nothing shows adverts with them yet.

namespace Rivo.Game;

public static partial class ByteDanceAD
{
    /// <summary>Reward code ids of the advert placements; replaced by the login reply's "DY_AND_ADVCodes".</summary>
    public static int[] RewardCodeIds { get; set; } = Array.Empty<int>();
}
