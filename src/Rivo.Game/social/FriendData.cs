using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;

namespace Rivo.Game.Social;

/// <summary>Another player as friend rows, search results and the roles pop-up show them.</summary>
public class FriendData
{
    public string? NickName { get; set; }
    public string? UserId { get; set; }
    public int UserSequenceId { get; set; }
    public int AvatarId { get; set; }
    public Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? SkinSlots { get; set; }
    public List<int>? SkinTriggerIds { get; set; }
    public int WeaponSkinId { get; set; }
    public int HeadIcon { get; set; }
    public int Attack { get; set; }
    public int Hp { get; set; }
    public List<EquipData>? Equips { get; set; }
    public int Chapter { get; set; }
    public string? AddedTime { get; set; }
    public int TroopStar { get; set; }
    public int TroopLevel { get; set; }
    public int UserLevel { get; set; }
    public Dictionary<EquipPartType, Dictionary<int, int>>? GemEquippedDic { get; set; }

    /// <summary>The shown name: the nickname, or "玩家" and the player number for one who never chose a name.</summary>
    public string PlayName => string.IsNullOrEmpty(NickName) ? PlayerInfoSystem.DefaultName(UserSequenceId) : NickName!;
}

/// <summary>The kind of a friend row.</summary>
public enum FriendState
{
    HasFriend = 0,
    ApplyFriend = 1,
    IsFirend = 2,
}

/// <summary>What a friend did that a friend message tells of; only a gift is acted on.</summary>
public enum FriendActionType
{
    Request = 1,
    Accept = 2,
    Reject = 3,
    Delete = 4,
    Gift = 5,
}

/// <summary>A friend message (a request, an energy gift and the like); its id is the id of the notification that carries it.</summary>
public class FriendMessage
{
    public string? Id { get; set; }
    public string? Message { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
    public DateTime CreateTime { get; set; }
    public DateTime ExpireTime { get; set; }
    public string? FriendId { get; set; }
    public int Action { get; set; }
    public string? Data { get; set; }
}

/// <summary>The reply of the friend-message fetch: the messages, and the friends family when it changed.</summary>
public class FetchFriendResponse
{
    public string? CacheableCursor { get; set; }
    public List<FriendMessage>? Messages { get; set; }
    public UserFriendsData? Friends { get; set; }
    /// <summary>The profile revision the friends family was copied at.</summary>
    public long? Revision { get; set; }
}

/// <summary>The payload of the energy claims: whether they paid, and what.</summary>
public class FriendDataResponse
{
    public bool IsSuccess { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
}
