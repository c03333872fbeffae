// Stand-in until subsystem 14: the activity group screen; only the tabs it opens on exist.

using Rivo.Engine;

namespace Rivo.Game;

public partial class ActivityGroupUI : Behaviour
{
    /// <summary>The tab the activity group screen opens on.</summary>
    public enum OpenEntry
    {
        Recharge = 1, RechargeReward = 2, RechargeGiftFirst = 3, Holiday = 4, ChristmasGift = 5, HalloweenGift = 6,
        SkinGift = 7, HotActivity = 8, CollectWord = 9,
    }
}
