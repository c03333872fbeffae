/*
 * Checks two kinds of gift that are bought through the ordinary order and payment calls. Each test
 * starts a backend, reads product ids, hours and intervals from the server's own OneOffGiftRules,
 * and pays through GamePlayer. What is on sale is judged twice: by the ShopData flags in a reply,
 * and by whether create_order refuses the product. The limited-time test is one long sequence on
 * one player and one movable clock, so each step relies on the purchases and time jumps before it.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The first-recharge gift, sold once, and the limited-time discount gifts: offered in turn once the player has
/// passed their chapters, for their hours every few game days, each bought at most once per offer.
/// </summary>
public class OneOffGiftTests
{
    private static async Task PassChaptersAsync(TestBackend backend, GamePlayer player, int chapters) =>
        await player.SetAsync(profile =>
        {
            // The profile stores an index that starts at zero, so three passed chapters are
            // written as 2.
            profile.Maps["PassedBigMapIndex"] = chapters - 1;
        });

    /// <summary>
    /// A missing ShopData or key reads as false, so a reply without the flag counts as the gift not
    /// being shown.
    /// </summary>
    private static bool Flag(JsonObject reply, string key) => reply["ShopData"]?[key] is JsonValue v && v.GetValue<bool>();

    [Fact]
    public async Task The_first_recharge_gift_pays_its_role_and_gifts_once()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var gift = backend.Server.Tables.Of<OneOffGiftRules>().FirstRecharge[0];
        var paid = await player.PayAsync(gift.ProductId);
        Assert.True(Flag(paid, "IsBuyRechargeGiftFirst"));
        // Payload is JSON text held in a string, so it needs its own parse before the rewards can
        // be counted.
        Assert.Equal(gift.Rewards.Count, JsonNode.Parse(paid["Payload"]!.GetValue<string>())!["Rewards"]!.AsArray().Count);
        Assert.Equal(300, GamePlayer.Number(paid, "Currencies", "Diamond"));
        Assert.Contains("已购买", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = gift.ProductId })).Message);
    }

    [Fact]
    public async Task A_limited_time_gift_runs_for_its_hours_from_its_chapter_sells_once_and_the_next_one_follows_days_later()
    {
        await using var backend = await TestBackend.StartAsync();
        var rules = backend.Server.Tables.Of<OneOffGiftRules>();
        Assert.True(rules.LimitTime.Count >= 2);
        var player = await GamePlayer.SignInAsync(backend);
        var login = await player.LoginAsync();
        Assert.False(Flag(login, "IsLimintTimeGiftShow"));
        Assert.Contains("不在售", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = rules.LimitTime[0].ProductId })).Message);

        await PassChaptersAsync(backend, player, rules.PassedChapters);
        login = await player.LoginAsync();
        Assert.True(Flag(login, "IsLimintTimeGiftShow"));
        Assert.Equal(0, GamePlayer.Number(login, "ShopData", "LimitTimeGiftIndex"));
        // The times arrive as text; the invariant culture keeps the parse independent of the
        // machine's regional settings.
        var start = DateTime.Parse(login["ShopData"]!["LimintTimeGiftStartTime"]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture);
        var end = DateTime.Parse(login["ShopData"]!["LimintTimeGiftEndTime"]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(TimeSpan.FromHours(rules.Hours), end - start);
        // only the gift on offer is sold
        Assert.Contains("不在售", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = rules.LimitTime[1].ProductId })).Message);

        var paid = await player.PayAsync(rules.LimitTime[0].ProductId);
        Assert.False(Flag(paid, "IsLimintTimeGiftShow"));
        Assert.Equal(rules.LimitTime[0].Rewards.Count, JsonNode.Parse(paid["Payload"]!.GetValue<string>())!["Rewards"]!.AsArray().Count);
        Assert.Equal(400, (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = rules.LimitTime[0].ProductId })).StatusCode);

        // the next offer starts its interval after the first one, with the next row; unbought, it ends after its hours
        backend.Time.Advance(TimeSpan.FromDays(rules.IntervalDays) - TimeSpan.FromMinutes(1));
        await player.RenewSessionAsync();
        Assert.False(Flag(await player.LoginAsync(), "IsLimintTimeGiftShow"));
        // The clock stood one minute short of the interval, so two more minutes put it one minute
        // past.
        backend.Time.Advance(TimeSpan.FromMinutes(2));
        login = await player.LoginAsync();
        Assert.True(Flag(login, "IsLimintTimeGiftShow"));
        Assert.Equal(1, GamePlayer.Number(login, "ShopData", "LimitTimeGiftIndex"));
        // The second offer was already running at the login above, so advancing by its full length
        // reaches or passes its end without a purchase.
        backend.Time.Advance(TimeSpan.FromHours(rules.Hours));
        await player.RenewSessionAsync();
        Assert.False(Flag(await player.LoginAsync(), "IsLimintTimeGiftShow"));
        Assert.Contains("不在售", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = rules.LimitTime[1].ProductId })).Message);
    }
}
