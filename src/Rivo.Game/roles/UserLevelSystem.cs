using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Protocol;

namespace Rivo.Game.Roles;

/// <summary>
/// The account level: the server keeps the level, the experience inside it and the count of level-ups not yet shown;
/// this reads them and defines the curve the top bar shows.
/// </summary>
public static partial class UserLevelSystem
{
    public static readonly int UserLevelExpParam1 = AccountLevelRules.ExpParam1;
    public static readonly int UserLevelExpParam2 = AccountLevelRules.ExpParam2;
    public static readonly int UserLevelExpParam3 = AccountLevelRules.ExpParam3;

    /// <summary>The rewards of one level-up, in this order.</summary>
    public static IReadOnlyList<RewardInfo> LevelUpRewards { get; } =
    [
        new RewardInfo { Type = RewardType.Diamond, Count = AccountLevelRules.LevelUpDiamonds },
        new RewardInfo { Type = RewardType.Energy, Count = AccountLevelRules.LevelUpEnergy },
    ];

    /// <summary>The account level, 1-based; 1 without a statistics record.</summary>
    public static int UserLevel => UserData.userStatsData?.UserLevel ?? 1;

    /// <summary>Experience gathered inside the current level; 0 without a statistics record.</summary>
    public static int UserLevelSurplusExp => UserData.userStatsData?.UserLevelSurplusExp ?? 0;

    /// <summary>Level-ups not yet shown and rewarded; 0 without a statistics record.</summary>
    public static int HasNewLevelToShowCount => UserData.userStatsData?.HasNewLevelToShowCount ?? 0;

    /// <summary>The experience the level needs to reach the next.</summary>
    public static int GetUserLevelExp(int level) => AccountLevelRules.ExpToNext(level);

    /// <summary>The experience itself arrives with the server's profile; this only refreshes the counter when asked.</summary>
    public static void AddUserLevelExp(int exp, bool refreshCurrency)
    {
        if (refreshCurrency) GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.UserExp);
    }

    public static void OnUserLevelUpUIShow() { }

    public static void LoadUserData() { }

    public static void SaveUserData() { }
}
