// Stand-in until subsystem 13: the growth fund records; only the members the table loaders read.

namespace Rivo.Game;

public partial class GrowthFundInfos
{
    public int Level;
    public List<RewardInfo>? GradeRewards;
}
