namespace Rivo.Game;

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

/// <summary>A user prop: an item with a lifetime rule.</summary>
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

    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
}
