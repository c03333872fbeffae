// Stand-in until subsystem 13: the recharge and growth fund records; only the members the table loaders read.

namespace Rivo.Game;

public partial class CumulativeRechargeDatas
{
    public int RechargeAmount;
    public List<RewardInfo>? Reward;
}

public partial class GrowthFundInfos
{
    public int Level;
    public List<RewardInfo>? GradeRewards;
}
