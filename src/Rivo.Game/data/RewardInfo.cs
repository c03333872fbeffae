using System.Text.Json.Serialization;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Missions;

namespace Rivo.Game.Data;

/// <summary>One reward of any kind, as tables, server replies and reward cells carry it.</summary>
public class RewardInfo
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
    public List<RewardInfo>? GiftBagReward { get; set; }
    public List<int>? EquipmentList { get; set; }
    public int RandomId { get; set; }
    public float Rate { get; set; }
    public DateTime ExpiredTime { get; set; } = DateTime.MinValue;
    public string? PlayId { get; set; }

    [JsonIgnore] public string? RealName => Name.ToLocale();
    [JsonIgnore] public string? RealDesc => Desc.ToLocale();

    /// <summary>
    /// A copy of the identity, amounts and texts; gift contents, equipment list, wheel slot,
    /// rate and expiry keep a new reward's defaults.
    /// </summary>
    public RewardInfo Clone() => new()
    {
        Id = Id,
        Name = Name,
        Desc = Desc,
        Icon = Icon,
        BuyPrice = BuyPrice,
        Type = Type,
        Count = Count,
        GrowPercent = GrowPercent,
        ItemId = ItemId,
        Quality = Quality,
        Level = Level,
        PlayId = PlayId,
    };

    /// <summary>A reward made from a quest reward record.</summary>
    public static RewardInfo FromRewardInfo(SurvivalQuestRewardInfo survivalQuestRewardInfo) => new()
    {
        Id = survivalQuestRewardInfo.Id,
        ItemId = survivalQuestRewardInfo.ItemId,
        Count = survivalQuestRewardInfo.Count,
        Quality = survivalQuestRewardInfo.Quality,
        Type = ToRewardType(survivalQuestRewardInfo.Type),
    };

    internal static RewardType ToRewardType(SurvivalRewardType type) => type switch
    {
        SurvivalRewardType.Coin => RewardType.Coin,
        SurvivalRewardType.UserProp => RewardType.UserProp,
        SurvivalRewardType.HeadIcon => RewardType.HeadIcon,
        SurvivalRewardType.RolePieceChoiceChest => RewardType.RolePieceChoiceChest,
        SurvivalRewardType.ChoiceChest => RewardType.ChoiceChest,
        _ => RewardType.Diamond,
    };
}
