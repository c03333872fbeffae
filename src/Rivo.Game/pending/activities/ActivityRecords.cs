// Stand-in until subsystem 14: the activity shop, login reward, lucky draw, exchange and returning-player records; only the members the table loaders and the returning-reward check read.

namespace Rivo.Game;

public partial class ActivityShopInfo
{
    public int Id;
    public string? PlayId;
    public List<RewardInfo>? Reward;
}

public partial class ActivityLoginReward
{
    public int ID;
    public int Count;
    public List<RewardInfo>? Reward;
}

public partial class LuckyItem
{
    public int ID;
    public float probability;
    public RewardInfo? reward;
}

public partial class LuckySign
{
}

public partial class LuckyExchangeData
{
    public int Id;
}

public partial class ReturningRewardInfo
{
    public int Id;
    /// <summary>The reward is due when all of them hold; none or an empty list qualifies.</summary>
    public List<Condition>? Conditions;
}
