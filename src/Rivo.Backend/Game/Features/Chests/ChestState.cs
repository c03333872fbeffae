using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The chests' counters in the shop record: the openings of all shop chests and of the small one, each equipment
/// chest's and gem chest's guarantee counter (openings left until an outstanding item, a gem of its quality), the small
/// chest's video openings today and the last one's time; and in the server's part each video chest's day, openings
/// and last opening.
/// </summary>
public sealed class ChestState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey AllOpenings = new("ShopData", "AllShopChestOpenTimes");
    public static readonly ProfileKey SmallOpenings = new("ShopData", "SmallChestOpenTimes");
    public static readonly ProfileKey MiddleMust = new("ShopData", "MiddleChestMustRemainTimes");
    public static readonly ProfileKey BigMust = new("ShopData", "BigChestMustRemainTimes");
    public static readonly ProfileKey BigSMust = new("ShopData", "BigChestSMustRemainTimes");
    public static readonly ProfileKey NormalGemMust = new("ShopData", "NormalGemBoxMustRemainTimes");
    public static readonly ProfileKey EpicGemMust = new("ShopData", "EpicGemBoxMustRemainTimes");
    public static readonly ProfileKey SmallVideosToday = new("ShopData", "DailyVideoSmallChestTimes");
    public static readonly ProfileKey SmallVideoAt = new("ShopData", "LastVideoOpenSmallChestTime");
    public static readonly ProfileKey Videos = new(ProfileKey.ServerPart, "ChestVideos");

    /// <summary>Counts openings of shop chests (of the small chest too when <paramref name="small"/>).</summary>
    public void CountOpenings(int count, bool small)
    {
        Add(AllOpenings, count);
        if (small) Add(SmallOpenings, count);
    }

    /// <summary>The guarantee counter: <paramref name="full"/> when none is kept, else the kept one within 1 and full.</summary>
    public int Remain(ProfileKey counter, int full) => Get(counter) is null ? full : Math.Clamp(GetInt(counter), 1, full);

    /// <summary>A gem chest's counter: <paramref name="full"/> when none or below 1 is kept, else at most full.</summary>
    public int GemRemain(ProfileKey counter, int full) => Get(counter) is null || GetInt(counter) < 1 ? full : Math.Min(GetInt(counter), full);

    public void SetRemain(ProfileKey counter, int remain) => Set(counter, remain);

    /// <summary>
    /// Takes a video opening of the chest (<paramref name="prefix"/> names it) on the game day, at most
    /// <paramref name="perDay"/> a day and <paramref name="cooldown"/> seconds after the last; the refusal's message
    /// when it is not allowed, else none (and the opening counted).
    /// </summary>
    public string? TakeVideo(string prefix, string day, long now, int perDay, long cooldown, DateTime gameNow, bool shown)
    {
        var server = Object(Videos);
        if (server[prefix + "Day"]?.GetValue<string>() != day)
        {
            server[prefix + "Day"] = day;
            server[prefix + "Times"] = 0;
        }
        var times = Profile.GetInt(server, prefix + "Times");
        if (times >= perDay) return "今日视频次数已用完";
        var last = Profile.GetLong(server, prefix + "At");
        if (last > 0 && now - last < cooldown) return "视频冷却中";
        server[prefix + "Times"] = times + 1;
        server[prefix + "At"] = now;
        if (shown)
        {
            Set(SmallVideosToday, times + 1);
            SetGameTime(SmallVideoAt, gameNow);
        }
        return null;
    }
}
