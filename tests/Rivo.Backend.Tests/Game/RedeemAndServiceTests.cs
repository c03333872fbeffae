/*
 * Exercises redeem codes and customer service messages through the RPCs of a running test backend,
 * checking the answers as well as what the player holds afterwards. The redeem tests go through
 * one helper, which makes the call and unpacks the answer nested in the reply. The service test
 * follows a single message: the player sends it, the key in that reply names it in the operators'
 * answer, and the answer reaches the player's notification listener as mail.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Backend.StorageObjects;

namespace Rivo.Backend.Tests.Game;

/// <summary>Redeem codes (once a player, until they expire) and customer service messages answered by mail.</summary>
public class RedeemAndServiceTests
{
    /// <summary>
    /// The result stands twice in a reply: as the outer IsSuccess and inside Payload, which is JSON
    /// text and has to be parsed first. Both flags must agree, so a mismatch fails whichever test
    /// made the call. The whole reply is returned too, for checks on currencies.
    /// </summary>
    private static async Task<(bool Ok, string Message, JsonObject Reply)> Redeem(GamePlayer p, string code)
    {
        var reply = await p.CallAsync(RedeemFeature.RpcId, new JsonObject { ["Code"] = code });
        var answer = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!;
        Assert.Equal(reply["IsSuccess"]!.GetValue<bool>(), answer["IsSuccess"]!.GetValue<bool>());
        return (answer["IsSuccess"]!.GetValue<bool>(), answer["Message"]!.GetValue<string>(), reply);
    }

    [Fact]
    public async Task A_code_pays_once_per_player_and_unknown_or_expired_codes_pay_nothing()
    {
        var (backend, a) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var b = await GamePlayer.LoggedInAsync(backend);

        var first = await Redeem(a, "RIVO2026");
        Assert.True(first.Ok);
        Assert.Equal(RedeemFeature.Success, first.Message);
        Assert.Equal(200, first.Reply["Currencies"]!["Diamond"]!.GetValue<int>());
        var again = await Redeem(a, "RIVO2026");
        Assert.False(again.Ok);
        Assert.Equal(RedeemFeature.Used, again.Message);
        // Still the 200 reached by the first use, so the second one paid nothing.
        Assert.Equal(200, again.Reply["Currencies"]!["Diamond"]!.GetValue<int>());
        Assert.True((await Redeem(b, "RIVO2026")).Ok); // another player has it too

        Assert.Equal(RedeemFeature.Unknown, (await Redeem(a, "rivo2026")).Message); // codes are matched exactly
        Assert.Equal(RedeemFeature.Unknown, (await Redeem(a, " RIVO2026")).Message);
        // The shipped spring code ran out at the end of March 2026, before today's clock.
        Assert.Equal(RedeemFeature.Expired, (await Redeem(a, "SPRING2026")).Message);
        // An overlong code fails the call itself, while a used, unknown or expired one comes back
        // as a normal reply with IsSuccess false.
        await a.RefusedAsync(RedeemFeature.RpcId, new JsonObject { ["Code"] = new string('X', 65) });
    }

    [Fact]
    public async Task Codes_redeemed_at_once_pay_once()
    {
        var (backend, a) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var all = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Redeem(a, "WELCOME")));
        Assert.Equal(1, all.Count(r => r.Ok));
        // Read afresh after all four calls have ended, so the single key is the final balance and
        // not a state between them.
        var read = await a.CallAsync("get_user_datas");
        Assert.Equal(1, read["Currencies"]!["GoldenKey"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_message_to_the_service_is_stored_and_its_answer_comes_back_once_as_mail()
    {
        var (backend, p) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // Connected before the operators answer, so the mail finds a listener already waiting.
        await using var listener = await NotificationListener.ConnectAsync(p.Client, p.Session);
        var sent = await p.CallAsync(CustomerServiceFeature.MessageId, new JsonObject { ["Message"] = "体力没有到账" });
        var key = sent["Payload"]!.GetValue<string>();
        await p.RefusedAsync(CustomerServiceFeature.MessageId, new JsonObject { ["Message"] = "   " });
        await p.RefusedAsync(CustomerServiceFeature.MessageId, new JsonObject { ["Message"] = new string('长', Rivo.Protocol.SocialRules.MaxServiceMessageLength + 1) });
        // Only the operators answer.
        await p.RefusedAsync(CustomerServiceFeature.AnswerId, new JsonObject { ["UserId"] = p.Session.UserId, ["MessageId"] = key, ["Answer"] = "好的" });

        var http = backend.Server.HttpKey;
        var operators = backend.NewClient();
        var answer = new JsonObject { ["UserId"] = p.Session.UserId, ["MessageId"] = key, ["Answer"] = "已为您补发体力" }.ToJsonString();
        await operators.RpcAsync(http, CustomerServiceFeature.AnswerId, answer);
        var mail = await listener.NextAsync();
        Assert.Equal(InboxFeature.MailCode, mail.Code);
        Assert.Equal("已为您补发体力", JsonNode.Parse(mail.Content)!["Message"]!.GetValue<string>());
        // The same text is sent a second time: a message already answered is refused.
        await Assert.ThrowsAsync<Nakama.ApiResponseException>(() => operators.RpcAsync(http, CustomerServiceFeature.AnswerId, answer));

        // A message a client wrote itself (before the collection was the server's) is no message the operators answer.
        await backend.Server.StorageObjects.WriteAsync(null,
            [new StorageObjectWrite(CustomerServiceFeature.MessageCollection, "0000000000001-planted", p.Session.UserId, "{\"Message\":\"x\",\"Answered\":false}")]);
        // The row now has the right collection, owner and Answered flag, and differs in its
        // writer. The update matches on the key alone, so the key must stay unique to this row.
        await backend.Server.Database.WriteAsync((c, tx) => c.Exec(tx, "UPDATE storage_objects SET writer = $w WHERE key = $k",
            ("$w", StorageWriter.Client), ("$k", "0000000000001-planted")));
        var planted = new JsonObject { ["UserId"] = p.Session.UserId, ["MessageId"] = "0000000000001-planted", ["Answer"] = "好的" }.ToJsonString();
        await Assert.ThrowsAsync<Nakama.ApiResponseException>(() => operators.RpcAsync(http, CustomerServiceFeature.AnswerId, planted));
    }
}
