using Rivo.Game.Data;

namespace Rivo.Game.Profile;

/// <summary>Today's energy gifts between friends and the pending friend requests.</summary>
public class UserFriendsData
{
    /// <summary>Friends sent energy today; a friend listed here cannot be sent energy again today.</summary>
    public Dictionary<string, int>? EnergyGiftsTo { get; set; }
    public Dictionary<string, int>? EnergyGiftsFrom { get; set; }
    public List<string>? AddFriendApplyingList { get; set; }
    /// <summary>Gifts accepted today; accepting stops at <see cref="StaticDatas.MaxFriendGetEnergy"/>.</summary>
    public int FriendGetEnergyCount { get; set; }
}
