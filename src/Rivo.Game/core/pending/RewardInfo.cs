/*
 * Holds one reward as plain mutable data, which EasyDiamondParameter takes in lists; a new
 * instance has type Diamond and level 1 but Count 0.
 */
namespace Rivo.Game;

public partial class RewardInfo
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? Icon { get; set; }
    public int BuyPrice { get; set; }
    public RewardType Type { get; set; } = RewardType.Diamond;
    public int Count { get; set; }
    public float GrowPercent { get; set; }
    public int ItemId { get; set; }
    public int Quality { get; set; }
    public int Level { get; set; } = 1;
    /// <summary>
    /// Null until set; entries are of this same class, so rewards can nest.
    /// </summary>
    public List<RewardInfo>? GiftBagReward { get; set; }
    public List<int>? EquipmentList { get; set; }
    public int RandomId { get; set; }
    public float Rate { get; set; }
    /// <summary>
    /// Starts at the minimum date, which a plain comparison with the current time would read as
    /// already past.
    /// </summary>
    public DateTime ExpiredTime { get; set; } = DateTime.MinValue;
    public string? PlayId { get; set; }
}
