using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's special packages in the shop record: the buys of each package this cycle ("SpecialPackageBuyTimes"),
/// the stored picks of its choice slots ("SpecialPackageUserChoiceDic": package → position → index), the month's buy
/// days with the last one and the buy-day milestones claimed; the server part keeps the day, week and month last
/// seen, whose turns start their packages' buys afresh.
/// </summary>
public sealed class SpecialPackageState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey BuyTimes = new("ShopData", "SpecialPackageBuyTimes");
    public static readonly ProfileKey Choices = new("ShopData", "SpecialPackageUserChoiceDic");
    public static readonly ProfileKey BuyDays = new("ShopData", "SpecialPackageAdditionalBuyDays");
    public static readonly ProfileKey BuyDaysClaimed = new("ShopData", "SpecialPackageBuyDaysRewardHasGet");
    public static readonly ProfileKey LastBuyDay = new("ShopData", "SpecialPackageLastBuyDay");
    public static readonly ProfileKey[] CycleMarks =
    [
        new(ProfileKey.ServerPart, "SpecialPackageDay"), new(ProfileKey.ServerPart, "SpecialPackageWeek"), new(ProfileKey.ServerPart, "SpecialPackageMonth"),
    ];

    /// <summary>Whether the cycle (0 day, 1 week, 2 month) turned to <paramref name="period"/>; a turn is kept.</summary>
    public bool TurnCycle(int cycle, string period)
    {
        if (GetText(CycleMarks[cycle]) == period) return false;
        Set(CycleMarks[cycle], period);
        return true;
    }

    // The buys and the picks are made empty when first read, as the client has always been sent them.
    public int Bought(int package) => Profile.GetInt(Object(BuyTimes), Key(package));

    public void CountBuy(int package) => Profile.Add(Object(BuyTimes), Key(package), 1);

    /// <summary>The package can be bought its number of times again.</summary>
    public void ClearBuys(int package) => Object(BuyTimes).Remove(Key(package));

    /// <summary>The stored pick of the package's choice slot; none when none is stored.</summary>
    public int? Pick(int package, int position) =>
        Object(Choices)[Key(package)]?[Key(position)] is JsonValue v && v.TryGetValue<int>(out var index) ? index : null;

    public void StorePick(int package, int position, int index)
    {
        var all = Object(Choices);
        if (all[Key(package)] is not JsonObject stored) all[Key(package)] = stored = new JsonObject();
        stored[Key(position)] = index;
    }

    public int Days => GetInt(BuyDays);

    /// <summary>Counts the game day as a buy day, once.</summary>
    public void CountBuyDay(DateTime today)
    {
        if (GetGameTime(LastBuyDay) is { } last && last.Date == today) return;
        SetGameTime(LastBuyDay, today);
        Add(BuyDays, 1);
    }

    /// <summary>A new month: no buy day and no milestone claimed.</summary>
    public void StartMonth()
    {
        Set(BuyDays, 0);
        Set(BuyDaysClaimed, new JsonArray());
    }

    public bool Claimed(int days) => Get(BuyDaysClaimed) is JsonArray claimed && claimed.Any(c => PlayerProfile.Number(c) == days);

    public void Claim(int days) => List(BuyDaysClaimed).Add(days);
}
