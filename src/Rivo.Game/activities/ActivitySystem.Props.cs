using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Activities;

// What the player owns and which membership he holds, as the activity section of the profile says: prop counts,
// draw tickets, timed props, advert skips and the month cards. Only reads; nothing here is stored.
public static partial class ActivitySystem
{
    public const int CNewYearTrainOneCost = 12;
    public const int CNewYearTrainTenCost = 100;
    public const int CNewYearTrainChestId = 80000;
    public const int CNewYearTrainMaxGuaranteeTimes = 200;
    public const int FirecrackerPropId = 886;
    public const int ChristmasGiftId = 11011;
    public const int CNewYearGiftId = 11012;
    public const int SummerGiftId = 11013;
    public const string MonthCardProductId = "rv_seniormonthcard";
    public const string MonthCardTrailProductId = "rv_monthcard_trail";
    public const int MonthCardTrailChestId = 50000;
    /// <summary>The user prop of the battle speed-up ticket.</summary>
    public const int SpeedUpTicketId = 889;
    /// <summary>The sweep tickets, in the order the sweeps name them.</summary>
    public static readonly int[] SweepPropIds = [891, 890];
    /// <summary>Prop id of the advert ticket.</summary>
    public const int AdTicketId = 892;
    /// <summary>Prop id of the free-advert card (unlimited advert skips).</summary>
    public const int FreeAdCardPropId = 893;
    /// <summary>User prop id of the skin merge material (the SS costume synthesizer).</summary>
    public const int SkinMergePropId = 401;
    /// <summary>Material spent per merge.</summary>
    public const int SkinMergeCost = 1;
    /// <summary>Automatic battle is open while this prop is valid.</summary>
    public const int AutoBattlePropCardId = 666;
    /// <summary>Random pop-up missions warn before buying when less than this is left.</summary>
    public const long WarningTimeThresholdMs = 1_800_000;

    /// <summary>The answer of <see cref="AdTicketAndPropCount"/> while a free-advert card is owned; shown as unlimited.</summary>
    public const int UnlimitedAdSkips = 999;

    // ------------------------------------------------------------ props and tickets

    /// <summary>How many of that user prop the player owns; 0 without the activity section, the prop map or the prop.</summary>
    public static int GetUserPropCount(int id) =>
        UserData.userActivityData?.UserProps is { } props && props.TryGetValue(id, out var held) && held is not null ? held.Count : 0;

    /// <summary>The draw tickets usable in an activity: its own ticket plus its shared ticket.</summary>
    public static int GetTicketCount(int activityId)
    {
        if (UserData.userActivityData is null || GetActivityData(activityId) is not { } record) return 0;
        int n = 0;
        if (record.TicketId > 0) n += GetUserPropCount(record.TicketId);
        if (record.TicketCommonId > 0) n += GetUserPropCount(record.TicketCommonId);
        return n;
    }

    /// <summary>Whether the prop is owned and not expired: an untimed prop by its count alone, a timed one until its end.</summary>
    public static bool HasValidUserProp(int id)
    {
        if (UserData.userActivityData?.UserProps is not { } props || !props.TryGetValue(id, out var held) || held is null || held.Count < 1) return false;
        if (GetUserPropInfo(id) is not { } row || (row.ExpireTime < 1 && row.LimitType == UserPropLimitType.None)) return true;
        var end = GameHelper.GetUserPropEndTime(row, held.ExpireEndDateTime);
        return end > DateTime.MinValue && end > UserData.Now;
    }

    /// <summary>The user prop row of that id; none when the table has no row.</summary>
    public static UserPropInfo? GetUserPropInfo(int id) => GameDataManager.UserPropInfoDic?.GetValueOrDefault(id);

    public static Dictionary<int, int>? CollectWordClaimedCounts => UserData.userActivityData?.CollectWordClaimedCounts;

    /// <summary>Purchases still allowed per New Year shop offer.</summary>
    public static Dictionary<int, int> CNewYearShopIndexCount => UserData.CNewYearShopCounts;

    public static List<float>? CumulativeRechargeGottedList => UserData.userActivityData?.CumulativeRechargeGottedList;

    /// <summary>The server's skin merge counter; 0 without equipment data.</summary>
    public static int SkinMergeProgress => UserData.userEquipData?.SkinMergeProgress ?? 0;

    public static bool IsSpeedUpTicketActive() => GetUserPropCount(SpeedUpTicketId) > 0;

    // ------------------------------------------------------------ month card and adverts

    public static RechargeMonthCard? RechargeMonthCardData => UserData.userActivityData?.RechargeMonthCardData;

    public static DateTime RechargeMonthCardEndTime => RechargeMonthCardData is { } card ? card.MonthCardNowPeriodEndTime.ToLocalDateTime() : DateTime.MinValue;

    public static bool IsMonthCard() => RechargeMonthCardData?.MonthCardRechargeActivie ?? false;

    public static bool IsSuperMonthCard() => RechargeMonthCardData?.IsSuperMonthCard ?? false;

    public static bool IsMonthCardOrSuperMonthCard() => IsMonthCard() || IsSuperMonthCard();

    public static bool IsGetMonthCardRechargeReward => RechargeMonthCardData?.IsGetMonthCardRechargeReward ?? false;

    /// <summary>The month card's advert tickets; 0 without a card.</summary>
    public static int MonthCardAdTicketCount => RechargeMonthCardData?.MonthCardRechargeAdCount ?? 0;

    /// <summary>Advert skips available: 999 with a free-advert card, else the month card's tickets plus owned advert tickets.</summary>
    public static int AdTicketAndPropCount =>
        GetUserPropCount(FreeAdCardPropId) > 0 ? UnlimitedAdSkips : MonthCardAdTicketCount + GetUserPropCount(AdTicketId);

    /// <summary>Video uses of the skill choice per battle: the entry for no card, a month card or a super month card.</summary>
    public static int AdSkillMaxTimes
    {
        get
        {
            var list = StaticDatas.AdSkillMaxTimes;
            int i = IsSuperMonthCard() ? 2 : IsMonthCard() ? 1 : 0;
            return list.Count == 0 ? 0 : list[Math.Min(i, list.Count - 1)];
        }
    }

    /// <summary>The double-reward button of the skill choice is offered from this passed chapter on.</summary>
    public static bool IsAdSkillDoubleUpReward => UserData.PassedBigMapIndex + 1 >= StaticDatas.AdSkillPassLevel;
}
