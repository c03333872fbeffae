/*
 * Claims the rewards of the function preview through the "purchase" RPC of a running test backend
 * and checks what is paid, what is refused and what the profile holds afterwards. Claim builds the
 * request for one row id, and Claimed reads the ids recorded as claimed out of a reply. A refusal
 * reaches the client as an ApiResponseException, so refused claims go through RefusedAsync and are
 * told apart by their message. Each test starts its own server and brings in its own player.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

/// <summary>The function preview's rewards: paid once a function is open on the server's profile, and once only.</summary>
public class FunctionPreviewTests
{
    // Shipped rows: 1 (equipment) opens after one battle entered and pays 500 coins; 4 (challenge) opens after the
    // second chapter and pays 100 diamonds.
    private static JsonObject Claim(string id) => new() { ["productName"] = FunctionPreviewFeature.Product, ["payload"] = id };

    /// <summary>
    /// A reply without the claimed array counts as nothing claimed, which is how a player without a
    /// claim reads. The Activity family itself has to be in the reply, or the indexer fails on
    /// null.
    /// </summary>
    private static List<int> Claimed(JsonObject reply) =>
        reply["Activity"]![FunctionRewardState.Claimed.Name] is JsonArray a ? a.Select(n => n!.GetValue<int>()).ToList() : [];

    [Fact]
    public async Task An_open_functions_reward_is_paid_once_and_a_locked_ones_is_refused()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var login = await player.LoginAsync();
        // The balance at login is the baseline, so the later checks hold whatever a new profile
        // starts with.
        int coins = GamePlayer.Number(login, "Currencies", "Coin");

        var locked = await player.RefusedAsync("purchase", Claim("1"));
        Assert.Contains("not open yet", locked.Message, StringComparison.Ordinal);

        // Starting is enough to open row 1: the battle is neither settled nor won before the claim
        // below.
        await player.StartAsync(1);
        var paid = await player.CallAsync("purchase", Claim("1"));
        Assert.True(paid["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(coins + 500, GamePlayer.Number(paid, "Currencies", "Coin"));
        Assert.Equal([1], Claimed(paid));
        var rewards = JsonNode.Parse(paid["Payload"]!.GetValue<string>())!.AsArray();
        Assert.Equal([(1, 500)], rewards.Select(r => (r!["Type"]!.GetValue<int>(), r["Count"]!.GetValue<int>())));

        var again = await player.RefusedAsync("purchase", Claim("1"));
        Assert.Contains("claimed already", again.Message, StringComparison.Ordinal);
        // Row 4 stays locked because a started battle passes no chapter; the refusal must give
        // that reason and not the repeated claim's.
        var still = await player.RefusedAsync("purchase", Claim("4"));
        Assert.Contains("not open yet", still.Message, StringComparison.Ordinal);
        // A fresh read shows that the two refusals after the payment left both the balance and the
        // claimed list as they were.
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(coins + 500, GamePlayer.Number(read, "Currencies", "Coin"));
        Assert.Equal([1], Claimed(read));
    }

    /// <summary>The auto-battle card opens as the battle offers auto battle, with the second chapter passed, and is kept
    /// as the user prop the battle asks for.</summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public async Task The_auto_battle_card_is_paid_once_with_the_second_chapter_passed(int passed, bool open)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // PassedBigMapIndex counts from zero, with -1 for no chapter passed. So 0 means only the
        // first chapter and the card stays locked, while 1 is the second chapter and opens it.
        await player.SetAsync(profile =>
        {
            profile.Maps["PassedBigMapIndex"] = passed;
        });
        if (!open)
        {
            var locked = await player.RefusedAsync("purchase", Claim("26"));
            Assert.Contains("not open yet", locked.Message, StringComparison.Ordinal);
            // UserProps may be missing altogether before the first prop is given, hence the
            // null-conditional step.
            Assert.Null((await player.CallAsync("get_user_datas"))["Activity"]!["UserProps"]?["666"]);
            return;
        }
        var paid = await player.CallAsync("purchase", Claim("26"));
        Assert.Equal(1, paid["Activity"]!["UserProps"]!["666"]!["Count"]!.GetValue<int>());
        var rewards = JsonNode.Parse(paid["Payload"]!.GetValue<string>())!.AsArray();
        Assert.Equal([(50, 1, 666)], rewards.Select(r => (r!["Type"]!.GetValue<int>(), r["Count"]!.GetValue<int>(), r["ItemId"]!.GetValue<int>())));
        var again = await player.RefusedAsync("purchase", Claim("26"));
        Assert.Contains("claimed already", again.Message, StringComparison.Ordinal);
        // The count is read again after the refused claim: a second payment would show as 2.
        Assert.Equal(1, (await player.CallAsync("get_user_datas"))["Activity"]!["UserProps"]!["666"]!["Count"]!.GetValue<int>());
    }

    [Theory]
    [InlineData("999")] // no such row
    [InlineData("-1")]
    [InlineData("one")]
    [InlineData("")]
    public async Task A_claim_naming_no_function_with_a_reward_is_refused(string id)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The battle started here opens row 1, so the refusals below come from the id and not from
        // a player who has nothing open.
        await player.StartAsync(1);
        var refused = await player.RefusedAsync("purchase", Claim(id));
        Assert.Contains("names no function", refused.Message, StringComparison.Ordinal);
        Assert.Empty(Claimed(await player.CallAsync("get_user_datas")));
    }

    [Fact]
    public async Task Claims_of_one_player_at_once_pay_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        int coins = GamePlayer.Number(await player.LoginAsync(), "Currencies", "Coin");
        await player.StartAsync(1);
        // The four calls are started before the first is awaited, so they can overlap on the
        // server. A refusal becomes null, because otherwise WhenAll would throw; an exception of
        // another type still fails the test.
        var tries = await Task.WhenAll(Enumerable.Range(0, 4).Select(async _ =>
        {
            try { return (JsonObject?)await player.CallAsync("purchase", Claim("1")); }
            catch (Nakama.ApiResponseException) { return null; }
        }));
        Assert.Single(tries, t => t is not null);
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(coins + 500, GamePlayer.Number(read, "Currencies", "Coin"));
        Assert.Equal([1], Claimed(read));
    }
}
