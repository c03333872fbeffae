namespace Rivo.Backend.Accounts;

/// <summary>
/// The members of an account's public metadata the server reads back: the game writes them with each change of
/// what others see of the player (its own copies of the look, the figures and the progress), and the friend lists
/// show them as they stand.
/// </summary>
public static class PublicMetadata
{
    /// <summary>The head icon the player chose (none or below 1: the default one).</summary>
    public const string HeadIconId = "HeadIconId";

    /// <summary>The weapon a record without a skin shows.</summary>
    public const string WeaponId = "WeaponId";

    /// <summary>The members a friend record copies as they are.</summary>
    public static readonly IReadOnlyList<string> FriendRecordKeys =
        ["AvatarId", "SkinSlots", "SkinTriggerIds", "WeaponSkinId", "Attack", "Hp", "Equips", "Chapter", "TroopStar", "TroopLevel", "UserLevel", "GemEquippedDic"];
}
