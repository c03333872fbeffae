namespace Rivo.Protocol;

/// <summary>
/// The economy figures both sides must agree on: the game shows them and the backend enforces them.
/// They live here once so that the server's energy timer and the client's countdown cannot drift apart.
/// </summary>
public static class EconomyRules
{
    /// <summary>Coins a minute of patrol earns: a base, and a step for every main-story map past the first open one.</summary>
    public const int PatrolCoinBase = 50, PatrolCoinStep = 5, PatrolCoinFirstMap = 1;

    /// <summary>Coins of <paramref name="minutes"/> of patrol with the main-story map index <paramref name="bigMapIndex"/> open.</summary>
    public static int PatrolCoin(int bigMapIndex, int minutes) => minutes * (PatrolCoinBase + PatrolCoinStep * (bigMapIndex + 1 - PatrolCoinFirstMap));

    /// <summary>Energy a main-story battle costs to start.</summary>
    public const int EnergyNormalCost = 5;

    /// <summary>Energy points granted per recovery period.</summary>
    public const int EnergyRecoverCount = 1;

    /// <summary>Seconds of one recovery period.</summary>
    public const int EnergyRecoverTime = 1200;

    /// <summary>Energy up to which the timer recovers (gifts and purchases may go beyond it).</summary>
    public const int MaxEnergy = 30;

    /// <summary>The role and its weapon every new player starts with.</summary>
    public const int DefaultTroopId = 101;
    public const int DefaultWeaponId = 100;

    /// <summary>The equipment every new player owns and wears in the weapon slot: a White pistol whose battle weapon is
    /// <see cref="DefaultWeaponId"/>, the weapon new players always started with, and which levels like any other item.</summary>
    public const int StartingEquipId = 1011;

    /// <summary>What profiles made before the starting equipment held in its place: the battle weapon's id, which no
    /// equipment row has. The server turns it into <see cref="StartingEquipId"/> when it next reads such a profile.</summary>
    public const int LegacyStartingEquipId = DefaultWeaponId;

    /// <summary>The diamonds a weapon skin that is owned already turns into when it is given again.</summary>
    public const int WeaponSkinToDiamond = 2000;

    /// <summary>Revives a battle allows, whichever way they are paid (a video, a revive coin or diamonds).</summary>
    public const int RevivesPerBattle = 1;

    /// <summary>Diamonds a revive costs when the player has no revive coin.</summary>
    public const int ReviveDiamondCost = 80;

    /// <summary>Diamonds that buy an advert's reward when adverts are switched off.</summary>
    public const int DiamondAdRewardPrice = 50;

    /// <summary>Watched videos a game day counts towards the quests; views beyond it are not counted.</summary>
    public const int AdvertViewsPerDay = 30;
}

/// <summary>Settings-store keys whose values are credentials: never kept in the store, its cloud copy or a log.</summary>
public static class SecretSettingKeys
{
    public const string AuthToken = "authToken";
    public const string RefreshToken = "refreshToken";
    public const string LoginCode = "loginCode";
    public const string SdkAuthToken = "sdkAuthToken";
    public const string SdkAuthAnonymousToken = "sdkAuthAnonymousToken";

    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        AuthToken, RefreshToken, LoginCode, SdkAuthToken, SdkAuthAnonymousToken,
    };
}
