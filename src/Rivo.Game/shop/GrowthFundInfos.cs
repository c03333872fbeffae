using Rivo.Game.Data;

namespace Rivo.Game.Shop;

/// <summary>
/// One level of the growth fund or the growth road (a table row): the level that opens it and its rewards. A fund
/// level holds three: the free one, the low fund's and the senior fund's; a road level its normal reward and, when
/// sold, its special one.
/// </summary>
public class GrowthFundInfos
{
    public int Level { get; set; }
    public List<RewardInfo>? GradeRewards { get; set; }
}
