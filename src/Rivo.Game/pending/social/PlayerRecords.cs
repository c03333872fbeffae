// Stand-in until subsystem 16: the player records the profile holds in its lists; only the mail's rewards and claim and a message's sender are read.
namespace Rivo.Game;

/// <summary>Public metadata of a player on the backend.</summary>
public class PlayerInfoMetadata
{
    public int HeadIconId { get; set; }
    public int AvatarId { get; set; }
    public int Chapter { get; set; }
    public int UserLevel { get; set; }
    public int WeaponId { get; set; }
}

public class MailData
{
    public string? Id { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
    public bool Claimed { get; set; }
}

public class FriendData
{
    public string? UserId { get; set; }
}

public class FriendMessage
{
    public string? Id { get; set; }
    public string? FriendId { get; set; }
}
