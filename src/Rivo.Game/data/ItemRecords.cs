using System.Text.Json.Serialization;
using Rivo.Game.Core;

namespace Rivo.Game.Data;

/// <summary>What bounds the lifetime of a user prop.</summary>
public enum UserPropLimitType
{
    None = 0,
    SMonthCard = 1,
    Activity = 2,
    VIP = 3,
    MonthCard = 4,
    MaxUserLevel = 5,
    SVIP = 6,
    Expired = 7,
}

/// <summary>A user prop: an item with a lifetime rule ("Datas/Rewards/UserPropInfos").</summary>
public class UserPropInfo
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? IconPath { get; set; }
    public UserPropLimitType LimitType { get; set; } = UserPropLimitType.None;
    public int LimitId { get; set; }
    public int Quality { get; set; }
    /// <summary>Lifetime in minutes from the moment it is gained, when positive.</summary>
    public int ExpireTime { get; set; }

    [JsonIgnore] public string? RealName => Name.ToLocale();
    [JsonIgnore] public string? RealDesc => Desc.ToLocale();
}

/// <summary>Bag section of a reward type.</summary>
public enum PropTypeInBag
{
    None = 0,
    Prop = 1,
    Consumable = 2,
}

/// <summary>How a reward type shows in the bag ("Datas/Rewards/PropItemInfos").</summary>
public class PropItemInfo
{
    public RewardType Type { get; set; } = RewardType.Diamond;
    public PropTypeInBag TypeInBag { get; set; } = PropTypeInBag.None;
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public bool DontShowInBag { get; set; }
    public bool IsChoiceChest { get; set; }
    public bool IsRandomChest { get; set; }

    [JsonIgnore] public string? RealName => Name.ToLocale();
    [JsonIgnore] public string? RealDesc => Desc.ToLocale();
}

/// <summary>One exchange offer of a shop.</summary>
public class ExchangeInfo
{
    public int Id { get; set; }
    public string? Desc { get; set; }
    public RewardInfo? Reward { get; set; }
    public int Cost { get; set; }
    public int Total { get; set; }
    public int CostPropId { get; set; }

    [JsonIgnore] public string? RealDesc => Desc.ToLocale();
}

/// <summary>Kind of activity chest.</summary>
public enum ChestType
{
    Daily = 0,
    Weekly = 1,
}

/// <summary>Activity chest rewards by level ("Datas/Activity/ChestReward").</summary>
public class ChestData
{
    /// <summary>Member name of <see cref="Rivo.Game.Data.ChestType"/>.</summary>
    public string? ChestType;

    /// <summary>Rewards by activity level; the key is the level as a decimal integer.</summary>
    public Dictionary<string, List<RewardInfo>>? Reward;
}
