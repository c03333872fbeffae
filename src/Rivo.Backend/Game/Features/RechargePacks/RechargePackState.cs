using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The three recharge packs of the player: in the shop record each pack's bought flag, its open days and the days
/// claimed; on the server the game day it was bought. The packs' table names each pack's members (these fields).
/// </summary>
public sealed class RechargePackState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey FirstBought = new("ShopData", "IsBugFristRecharge");
    public static readonly ProfileKey FirstDays = new("ShopData", "RechargeDays");
    public static readonly ProfileKey FirstClaimed = new("ShopData", "FirstRechargeList");
    public static readonly ProfileKey FirstBoughtDay = new(ProfileKey.ServerPart, "RechargeBought:rv_firstrecharge");
    public static readonly ProfileKey SecondBought = new("ShopData", "IsBuySecondRecharge");
    public static readonly ProfileKey SecondDays = new("ShopData", "RechargeSecondDays");
    public static readonly ProfileKey SecondClaimed = new("ShopData", "SecondRechargeList");
    public static readonly ProfileKey SecondBoughtDay = new(ProfileKey.ServerPart, "RechargeBought:rv_secondrecharge");
    public static readonly ProfileKey ThirdBought = new("ShopData", "IsBuyThirdRecharge");
    public static readonly ProfileKey ThirdDays = new("ShopData", "RechargeThirdDays");
    public static readonly ProfileKey ThirdClaimed = new("ShopData", "ThirdRechargeList");
    public static readonly ProfileKey ThirdBoughtDay = new(ProfileKey.ServerPart, "RechargeBought:rv_thirdrecharge");

    private static ProfileKey Shop(string name) => new("ShopData", name);

    private static ProfileKey BoughtDay(RechargePackRule pack) => new(ProfileKey.ServerPart, "RechargeBought:" + pack.ProductId);

    public bool HasBought(RechargePackRule pack) => GetFlag(Shop(pack.BoughtKey));

    /// <summary>The game day the pack was bought; none when not bought or the day is unreadable.</summary>
    public DateTime? BoughtOn(RechargePackRule pack) =>
        GetGameTime(BoughtDay(pack));

    /// <summary>The pack is bought on the game day: its first day opens (a pack bought already stays as it is).</summary>
    public void Buy(RechargePackRule pack, DateTime day)
    {
        if (HasBought(pack)) return;
        Set(Shop(pack.BoughtKey), true);
        Set(Shop(pack.DaysKey), 1);
        SetGameTime(BoughtDay(pack), day);
    }

    public int OpenDays(RechargePackRule pack) => GetInt(Shop(pack.DaysKey));

    /// <summary>Sets the pack's open days; whether that changed them.</summary>
    public bool SetOpenDays(RechargePackRule pack, int days)
    {
        if (PlayerProfile.Number(Get(Shop(pack.DaysKey))) == days) return false;
        Set(Shop(pack.DaysKey), days);
        return true;
    }

    public bool HasClaimed(RechargePackRule pack, int day) => Get(Shop(pack.ClaimedKey)) is JsonArray claimed && claimed.Any(c => PlayerProfile.Number(c) == day);

    public void MarkClaimed(RechargePackRule pack, int day) => List(Shop(pack.ClaimedKey)).Add(day);
}
