using System.Globalization;
using Rivo.Backend;
using Rivo.Backend.Game;
using Rivo.Game.Profile;
using Rivo.Game.Shop;

namespace Rivo.Game.Tests.Profile;

/// <summary>
/// Today's recharge on a device in the game's time zone, around midnight: the purchase records come as the server
/// writes them (universal times) through the reply reader, the clock from the server time text of a login, and the
/// day the client sums must be the server's day, whatever the zone's offset.
/// </summary>
public sealed class RechargeDayTests : ProfileState
{
    private static DateTimeOffset At(TimeZoneInfo zone, string local)
    {
        var wall = DateTime.ParseExact(local, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        return new DateTimeOffset(wall, zone.GetUtcOffset(wall));
    }

    private static UserShopData Records(TimeZoneInfo zone, params (string Local, int Cents)[] purchases)
    {
        var rows = purchases.Select(p =>
            $"{{\"productId\":\"rv_diamond60\",\"amount\":{p.Cents},\"currency\":\"CNY\",\"purchaseTime\":\"{BackendJson.Time(At(zone, p.Local))}\"}}");
        return WireJson.Read<UserShopData>("{\"PurchaseRecords\":[" + string.Join(",", rows) + "]}")!;
    }

    private static void LogInAt(TimeZoneInfo zone, DateTimeOffset now) =>
        UserData.Now = UserData.ToLocalDateTime(TimeZoneInfo.ConvertTime(now, zone).ToString("o", CultureInfo.InvariantCulture));

    [Theory]
    [InlineData("Asia/Shanghai")]
    [InlineData("America/New_York")]
    [InlineData("UTC")]
    public void Todays_recharge_starts_at_the_servers_midnight_in_the_devices_zone(string zoneId)
    {
        using var device = new DeviceZone(zoneId);
        var zone = TimeZoneInfo.FindSystemTimeZoneById(zoneId);

        // A minute before midnight: the purchase of five minutes ago is today's.
        UserData.userShopData = Records(zone, ("2026-12-29 23:54:00", 600));
        LogInAt(zone, At(zone, "2026-12-29 23:59:00"));
        Assert.Equal(GamePeriods.At(At(zone, "2026-12-29 23:59:00"), zone).Day, UserData.Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        Assert.Equal(6f, DailyActivityUI.TodayRecharge);

        // Ten minutes after: only what was paid from midnight on counts, the last second of yesterday not.
        UserData.userShopData = Records(zone, ("2026-12-29 23:54:00", 600), ("2026-12-29 23:59:59", 100), ("2026-12-30 00:00:00", 3000), ("2026-12-30 00:05:00", 1200));
        LogInAt(zone, At(zone, "2026-12-30 00:10:00"));
        Assert.Equal(GamePeriods.At(At(zone, "2026-12-30 00:10:00"), zone).Day, UserData.Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        Assert.Equal(42f, DailyActivityUI.TodayRecharge);
        Assert.Equal(49f, UserData.CumulativeRecharge());
    }

    [Fact]
    public void A_purchase_record_without_a_time_counts_for_no_day()
    {
        using var device = new DeviceZone("Asia/Shanghai");
        UserData.userShopData = new UserShopData { PurchaseRecords = [new UserPurchaseRecord { amount = 600 }] };
        Assert.Equal(0f, UserData.CumulativeLimitTimeRecharge(0));
        Assert.Equal(6f, UserData.CumulativeLimitTimeRecharge(long.MinValue));
    }
}
