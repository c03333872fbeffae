/*
 * Sends mail with the server's HTTP key and reads or claims it through a player's session, on a
 * fresh server for each run. One test moves the server clock to either side of a mail's expiry and
 * looks for its id in the list; the other follows the coin balance through three claims of two
 * mails.
 */
using System.Text.Json.Nodes;

namespace Rivo.Backend.Tests.Game;

/// <summary>The inbox at its edges: a mail's last listed second, and a claim repeated after another mail's claim.</summary>
public class InboxEdgeTests
{
    /// <summary>
    /// One recipient is named, so the first entry of the reply's Ids is the mail's id. Reward Type
    /// 1 is coins, as the balances checked below show.
    /// </summary>
    private static async Task<string> SendAsync(TestBackend backend, string userId, int coins, int expireDays = 30)
    {
        var mail = new JsonObject
        {
            ["UserIds"] = new JsonArray(userId), ["Title"] = "补偿", ["Message"] = "服务器维护补偿",
            ["Rewards"] = new JsonArray(new JsonObject { ["Type"] = 1, ["Count"] = coins }), ["ExpireDays"] = expireDays,
        };
        var reply = await backend.NewClient().RpcAsync(backend.Server.HttpKey, "send_mail", mail.ToJsonString());
        return JsonNode.Parse(reply.Payload)!["Ids"]![0]!.GetValue<string>();
    }

    private static async Task<JsonArray> MailsAsync(GamePlayer player) =>
        (await player.CallAsync("fetch_inbox_mails", new JsonObject { ["Limit"] = 100 }))["Mails"]!.AsArray();

    /// <summary>A one-day mail is listed one second before it expires and no longer at its expiry.</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public async Task A_mail_is_listed_until_the_second_it_expires(int secondsBefore, bool listed)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var id = await SendAsync(backend, player.Session.UserId, 100, expireDays: 1);
        // With 1 the clock stops 23:59:59 after the send and the mail is still listed; with 0 it
        // stands at the full day and the mail is gone.
        backend.Time.Advance(TimeSpan.FromDays(1) - TimeSpan.FromSeconds(secondsBefore));
        await player.RenewSessionAsync();
        var mails = await MailsAsync(player);
        Assert.Equal(listed, mails.Any(m => m!["Id"]!.GetValue<string>() == id));
    }

    [Fact]
    public async Task Claiming_a_then_b_then_a_again_pays_a_once()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var a = await SendAsync(backend, player.Session.UserId, 100);
        var b = await SendAsync(backend, player.Session.UserId, 10);
        int Coins(JsonObject reply) => GamePlayer.Number(reply, "Currencies", "Coin");
        // Balances are checked relative to this one, so the test holds whatever coins a new
        // account has.
        var start = Coins(await player.CallAsync("get_user_datas"));
        Assert.Equal(start + 100, Coins(await player.CallAsync("claim_inbox_reward", new JsonArray(a))));
        Assert.Equal(start + 110, Coins(await player.CallAsync("claim_inbox_reward", new JsonArray(b))));
        // The repeat comes after b's claim, so remembering only the latest claim would not be
        // enough: a second payment would show as start + 210.
        Assert.Equal(start + 110, Coins(await player.CallAsync("claim_inbox_reward", new JsonArray(a))));
        Assert.Equal(start + 110, Coins(await player.CallAsync("get_user_datas")));
    }
}
