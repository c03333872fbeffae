namespace Rivo.Protocol;

/// <summary>
/// The social rules the game shows and the server enforces: renaming, friends and their energy gifts, ranking likes
/// and the customer service messages. The game's settings start from these values; the server decides by them.
/// </summary>
public static class SocialRules
{
    /// <summary>Renames allowed per calendar month of the game's clock (the first, free one included).</summary>
    public const int RenameMonthlyTimes = 2;

    /// <summary>Diamonds of a paid rename by the number of renames made this month; the last entry for every higher count.</summary>
    public static readonly int[] RenameCost = [300, 500];

    /// <summary>Longest nickname, in text elements (a Chinese character counts one).</summary>
    public const int MaxUserNameLength = 20;

    /// <summary>Most mutual friends a player has.</summary>
    public const int MaxFriendCount = 20;

    /// <summary>Energy gifts a player may claim per day.</summary>
    public const int MaxFriendGetEnergy = 10;

    /// <summary>Energy one gift hands over.</summary>
    public const int FriendGiftEnergy = 2;

    /// <summary>Most players one recommendation or search answers.</summary>
    public const int MaxFriendCandidates = 10;

    /// <summary>The head every player owns from the start and wears until choosing another.</summary>
    public const int DefaultHeadIconId = 100;

    /// <summary>Diamonds the first like of a ranking each day pays.</summary>
    public const int RankingLikeDiamonds = 20;

    /// <summary>Longest customer service message, in characters.</summary>
    public const int MaxServiceMessageLength = 500;

    /// <summary>Diamonds of the rename at this month's <paramref name="renamesThisMonth"/>-th paid rename.</summary>
    public static int RenamePrice(int renamesThisMonth) => RenameCost[Math.Clamp(renamesThisMonth, 0, RenameCost.Length - 1)];
}
