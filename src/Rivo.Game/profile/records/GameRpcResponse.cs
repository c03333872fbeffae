using Rivo.Game.Missions;
using Rivo.Game.Social;

namespace Rivo.Game.Profile;

/// <summary>The common reply of remote calls: the success flag, the operation's own result and any changed families.</summary>
public class GameRpcResponse
{
    public bool IsSuccess { get; set; }
    /// <summary>The operation's result, itself JSON text.</summary>
    public string? Payload { get; set; }
    public UserCurrencies? Currencies { get; set; }
    public UserStatsData? Stats { get; set; }
    public UserShopData? ShopData { get; set; }
    public UserQuestsData? Quests { get; set; }
    public UserEquipData? Equips { get; set; }
    public UserActivityData? Activity { get; set; }
    public UserMapData? Maps { get; set; }
    public UserFriendsData? Friends { get; set; }
    public List<ServiceNotice>? ServiceActivities { get; set; }
    public DailyChallengeData? DailyChallenge { get; set; }
    /// <summary>The profile revision the families were copied at; none from a server that names none.</summary>
    public long? Revision { get; set; }
}

/// <summary>The reply of the friend search operations.</summary>
public class GameRpcFriend
{
    public bool IsSuccess { get; set; }
    public List<FriendData>? Friends { get; set; }
}

/// <summary>The body of the HTTP service-notice reply; its payload is a common reply's text.</summary>
public class HTTPRpcResponse
{
    public string? payload { get; set; }
}

/// <summary>An error report: the failing operation, the exception and the payload it sent.</summary>
public class ReportErrorRequest
{
    public string? Place { get; set; }
    public string? Exception { get; set; }
    public string? Payload { get; set; }
}

/// <summary>The payload of "write_to_cloud": the upload time and the settings copy's JSON text.</summary>
public class UserDataWriteRequest
{
    public string? Timestamp { get; set; }
    public string? Payload { get; set; }
    /// <summary>Never set by the client, so it stays out of the payload.</summary>
    public string? CompressedPayload { get; set; }
}

/// <summary>The payload of "read_from_cloud".</summary>
public class UserDataRequest
{
    public string? Timestamp { get; set; }
}
