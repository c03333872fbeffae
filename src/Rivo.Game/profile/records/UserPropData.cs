using System.Text.Json.Serialization;
using Rivo.Game.Data;

namespace Rivo.Game.Profile;

/// <summary>One owned prop (event tickets, exchange tokens, bag items); held by id in <see cref="UserActivityData.UserProps"/>.</summary>
public class UserPropData
{
    public int PropId { get; set; }
    /// <summary>How many are held; a prop counts as held only while this is above 0.</summary>
    public int Count { get; set; }
    public int LastUpdateTime { get; set; }
    public bool IsHasNew { get; set; }
    public int ExpiredTime { get; set; }
    /// <summary>End of validity in Unix milliseconds; 0 or below for none.</summary>
    public long ExpireEndTime { get; set; }

    /// <summary>The zero date-time without an end, else the end in local time.</summary>
    [JsonIgnore]
    public DateTime ExpireEndDateTime =>
        ExpireEndTime <= 0 ? DateTime.MinValue : DateTimeOffset.FromUnixTimeMilliseconds(ExpireEndTime).LocalDateTime;

    /// <summary>The prop row's icon; empty without a row.</summary>
    [JsonIgnore]
    public string IconPath => Row?.IconPath ?? "";

    /// <summary>The prop row's localised name; empty without a row.</summary>
    [JsonIgnore]
    public string RealName => Row?.RealName ?? "";

    private UserPropInfo? Row => GameDataManager.UserPropInfoDic is { } d && d.TryGetValue(PropId, out var row) ? row : null;
}

/// <summary>The rewards chosen when opening self-select chests; sent as the payload of "SelectProp".</summary>
public class UserSelectProp
{
    public int ChestId { get; set; }
    public int ChestCount { get; set; }
    public List<int> SelectIds { get; set; } = new();
    public List<int> SelectCounts { get; set; } = new();
    /// <summary>Names this one opening: a retry of it after a lost reply is answered by the server without opening more.</summary>
    public string RequestId { get; set; } = "";
}
