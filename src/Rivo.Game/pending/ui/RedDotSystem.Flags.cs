// Stand-in until subsystem 10: the red-dot flags; no updater computes them, so every flag stays off until set.

namespace Rivo.Game;

/// <summary>The red-dot flags the main menu's tabs and entries read.</summary>
public static partial class RedDotSystem
{
    /// <summary>
    /// Like the flags below, this is a static auto-property: one value for the whole process, false
    /// at start. It outlives the screens that read it, so a true stays until some caller assigns
    /// false. Assigning raises no event, so a screen already drawn sees the change only when it
    /// reads the flag again.
    /// </summary>
    public static bool HasShopRedDot { get; set; }
    public static bool HasEquipmentRedDot { get; set; }
    public static bool HasActorRedDot { get; set; }
    public static bool HasChallengeRedDot { get; set; }
    public static bool HasTalentRedDot { get; set; }
    public static bool HasSignRedDot { get; set; }
    public static bool HasMissionRedDot { get; set; }
    public static bool HasDayRedDot { get; set; }
    public static bool HasMonthCardRedDot { get; set; }
    public static bool HasFundRedDot { get; set; }
    public static bool HasChapterChestRedDot { get; set; }
    public static bool HasPatrolRedDot { get; set; }
    public static bool HasNewbieMainRedDot { get; set; }
    public static bool HasLuckyMainRedDot { get; set; }
    /// <summary>
    /// This flag and the second and third recharge flags are stored separately: setting one neither
    /// sets nor clears the others, and no order among them is enforced.
    /// </summary>
    public static bool HasFristRechargeRedDot { get; set; }
    public static bool HasSecondRechargeRedDot { get; set; }
    public static bool HasThirdRechargeRedDot { get; set; }
    public static bool HasActivitySRedDot { get; set; }
    public static bool HasSummerMainRedDot { get; set; }
    public static bool HasMailRedDot { get; set; }
    public static bool HasGoldPigRedDot { get; set; }
    public static bool HasBattlePassSeasonMainRedDot { get; set; }
    public static bool HasExpeditionRedDot { get; set; }
    public static bool HasFunctionPreviewRedDot { get; set; }
    /// <summary>
    /// Separate from HasSignRedDot and HasActivitySRedDot despite the similar names; a caller must
    /// set the one its entry reads.
    /// </summary>
    public static bool HasActivitySignRedDot { get; set; }
    public static bool HasLuckySpinRedDot { get; set; }
    public static bool HasRoleActivityRedDot { get; set; }
    public static bool HasBagRedDot { get; set; }
    public static bool HasSpecialPackageRedDot { get; set; }
    /// <summary>
    /// Works like the other flags, though its name lacks the RedDot ending, so a text search for
    /// that ending misses it.
    /// </summary>
    public static bool HasFriendMain { get; set; }
    public static bool HasWorldBossRedDot { get; set; }
    public static bool HasSettingGroupRedDot { get; set; }
    public static bool HasNoticeRedDot { get; set; }
    public static bool HasRankingRedDot { get; set; }
    public static bool HasCumulativeRechargeRedDot { get; set; }
    public static bool HasAddupMonthCardRedDot { get; set; }
    public static bool HasCNewYearGiftRedDot { get; set; }
    public static bool HasCNewYearRedDot { get; set; }
    public static bool HasLaborDayRedDot { get; set; }
    public static bool HasSummerGiftRedDot { get; set; }
    public static bool HasDefendModeRedDot { get; set; }
    public static bool HasGrowRedDot { get; set; }
    /// <summary>
    /// Independent of HasShopRedDot: a true here does not light that flag. Calling
    /// UpdateShopGiftsRedDot leaves the value as it was, so only a direct assignment changes it.
    /// </summary>
    public static bool HasShopGiftsRedDot { get; set; }
    public static bool HasActivityHolidayRedDot { get; set; }
    public static bool HasRandomPopMissionRedDot { get; set; }

    /// <summary>Recomputes the shop-gifts flag; nothing computes it yet.</summary>
    public static void UpdateShopGiftsRedDot() { }
}
