// Stand-in until subsystem 16: the player records the profile holds in its lists; the mail's rewards and claim, the friend messages and the friend lists' records are read.
namespace Rivo.Game;

/// <summary>Public metadata of a player on the backend.</summary>
public class PlayerInfoMetadata
{
    public int HeadIconId { get; set; }
    public int AvatarId { get; set; }
    public Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? SkinSlots { get; set; }
    public int Attack { get; set; }
    public int Hp { get; set; }
    public List<EquipData>? Equips { get; set; }
    public int Chapter { get; set; }
    public double Score { get; set; }
    public int TroopStar { get; set; }
    public int TroopLevel { get; set; }
    public int UserLevel { get; set; }
    public int WeaponSkinId { get; set; }
    public List<int>? SkinTriggerIds { get; set; }
    public int WeaponId { get; set; }
    public Dictionary<EquipPartType, Dictionary<int, int>>? GemEquippedDic { get; set; }
}

/// <summary>The short form of a worn item in the information other players see.</summary>
public class EquipData
{
    public int Id { get; set; }
    public int Quality { get; set; }
    public int Level { get; set; }
}

/// <summary>One inbox mail; its id is the id of the server's notification that carries it.</summary>
public class MailData
{
    public string? Id { get; set; }
    public string? Title { get; set; }
    public string? Message { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
    public DateTime CreateTime { get; set; }
    public DateTime ExpireTime { get; set; }
    public bool Claimed { get; set; }

    /// <summary>Takes over every field of <paramref name="other"/>.</summary>
    public void Update(MailData other)
    {
        Id = other.Id;
        Title = other.Title;
        Message = other.Message;
        Rewards = other.Rewards;
        CreateTime = other.CreateTime;
        ExpireTime = other.ExpireTime;
        Claimed = other.Claimed;
    }
}

/// <summary>One page request of the inbox.</summary>
public class InboxRequest
{
    public int Limit { get; set; }
    public string? Cursor { get; set; }
    public string? Lang { get; set; }
}

/// <summary>One page of the inbox and the cursor of the next.</summary>
public class InboxResult
{
    public string? CacheableCursor { get; set; }
    public List<MailData>? Mails { get; set; }
}

/// <summary>Another player as the friend lists and the profile look-up show them.</summary>
public class FriendData
{
    public string? NickName { get; set; }
    public string? UserId { get; set; }
    public int UserSequenceId { get; set; }
    public int AvatarId { get; set; }
    public int HeadIcon { get; set; }
    public int Attack { get; set; }
    public int Hp { get; set; }
    public int Chapter { get; set; }
    public int TroopStar { get; set; }
    public int TroopLevel { get; set; }
    public int UserLevel { get; set; }
    public int WeaponSkinId { get; set; }
    public Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? SkinSlots { get; set; }
    public List<int>? SkinTriggerIds { get; set; }
    public List<EquipData>? Equips { get; set; }
    public string? AddedTime { get; set; }
    public Dictionary<EquipPartType, Dictionary<int, int>>? GemEquippedDic { get; set; }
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
}
