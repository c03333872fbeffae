using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Protocol;

namespace Rivo.Game.Shop;

/// <summary>One line of a chest's odds: equipment of a quality (S-rarity when <see cref="IsS"/>), its chance and the items it can give.</summary>
public sealed class ChestRewardInfo
{
    public bool IsS { get; set; }
    public int Quality { get; set; }
    public float Rate { get; set; }
    public List<RewardInfo> RewardInfos { get; set; } = new();
}

// The shop's chest counters as the server keeps them in the shop record, and the odds the chest screens show: the
// chests' own table, which the server draws with.
public static partial class ShopSystem
{
    public const int DailyVideoSmallChestMaxTimes = ShopChestRule.DailyVideoTimes;
    public const int VideoSmallChestCD = ShopChestRule.VideoCooldownSeconds;
    public static int SmallChestDiamondPrice => ShopChestRule.SmallChest.DiamondPrice;
    public static int MiddleChestDiamondPrice => ShopChestRule.MiddleChest.DiamondPrice;
    public static int BigChestDiamondPrice => ShopChestRule.BigChest.DiamondPrice;
    public static int TenBigChestDiamondPrice => ShopChestRule.BigChest.TenDiamondPrice;

    // A counter the server has not written yet (no chest opened) reads as a full count; the server never lets one fall below 1.
    private static int Remain(int held, int full) => UserData.userShopData is null || held <= 0 ? full : held;

    public static int MiddleChestMustRemainTimes => Remain(UserData.userShopData?.MiddleChestMustRemainTimes ?? 0, ShopChestRule.MiddleChest.MustRemainTimes);
    public static int BigChestMustRemainTimes => Remain(UserData.userShopData?.BigChestMustRemainTimes ?? 0, ShopChestRule.BigChest.MustRemainTimes);
    public static int BigChestSMustRemainTimes => Remain(UserData.userShopData?.BigChestSMustRemainTimes ?? 0, ShopChestRule.BigChest.SMustRemainTimes);
    public static int DailyVideoSmallChestTimes => UserData.userShopData?.DailyVideoSmallChestTimes ?? 0;
    public static int SmallChestOpenTimes => UserData.userShopData?.SmallChestOpenTimes ?? 0;

    /// <summary>Shop chests the player has opened in all; 0 without a shop record.</summary>
    public static int AllShopChestOpenTimes => UserData.userShopData?.AllShopChestOpenTimes ?? 0;

    /// <summary>When the small chest was last opened by video; now without a shop record.</summary>
    public static DateTime LastVideoOpenSmallChestTime => UserData.userShopData?.LastVideoOpenSmallChestTime ?? UserData.Now;

    public static bool CheckDailyVideoSmallChestCanUse() => DailyVideoSmallChestTimes < DailyVideoSmallChestMaxTimes;

    /// <summary>Seconds until the next video opening of the small chest; none for a player holding an advert ticket.</summary>
    public static int GetVideoOpenSmallChestCD()
    {
        if (ActivitySystem.AdTicketAndPropCount > 0) return 0;
        int passed = (int)(UserData.Now - LastVideoOpenSmallChestTime).TotalSeconds;
        return passed <= VideoSmallChestCD ? VideoSmallChestCD - passed : 0;
    }

    public static List<ChestRewardInfo> GetSmallChestRewards() => OddsOf(ShopChestRule.SmallChest);
    public static List<ChestRewardInfo> GetMiddleChestRewards() => OddsOf(ShopChestRule.MiddleChest);
    public static List<ChestRewardInfo> GetBigChestRewards() => OddsOf(ShopChestRule.BigChest);

    /// <summary>The chest's lines, highest quality first, an S-rarity line in front; each with one reward per item it can give.</summary>
    private static List<ChestRewardInfo> OddsOf(ShopChestRule chest)
    {
        var rows = EquipSystem.EquipInfoDic?.Values.OrderBy(r => r.Id).ToList() ?? new List<EquipStaticData>();
        ChestRewardInfo Line(ChestOddsLine l) => new()
        {
            IsS = l.IsS && rows.Any(r => r.IsS),
            Quality = l.Quality,
            Rate = (float)l.Rate,
            RewardInfos = rows.Where(r => r.IsS == l.IsS).Select(r => new RewardInfo { Type = RewardType.Equip, Quality = l.Quality, ItemId = r.Id, Count = 1 }).ToList(),
        };
        var lines = chest.Lines.Where(l => !l.IsS).Select(Line).OrderByDescending(l => l.Quality).ToList();
        lines.InsertRange(0, chest.Lines.Where(l => l.IsS).Select(Line));
        return lines;
    }
}
