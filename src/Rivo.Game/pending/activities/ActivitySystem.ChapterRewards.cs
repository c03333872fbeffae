// Stand-in until subsystem 15: the chapter chest claim; the purchase-style claim call is not built, nothing is claimed.

using Rivo.Engine;

namespace Rivo.Game;

public static partial class ActivitySystem
{
    /// <summary>Claims the chapter milestone at a reward index of a map index; not built yet, so nothing is claimed.</summary>
    public static void DoClaimReward(int mapIndex, int rewardIndex) =>
        Log.Info($"[ActivitySystem] DoClaimReward {mapIndex} {rewardIndex}: the chapter chest claim is not built yet");
}
