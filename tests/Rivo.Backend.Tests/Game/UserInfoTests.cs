/*
 * Drives renames, metadata, heads and account updates as a client would, then reads the stored
 * account or profile back, since a refusal must leave both as they were. Renames and metadata
 * travel through UserInfoFeature.RpcId in the envelope that Op builds. A rename refused by the
 * rules is still a normal reply, with IsSuccess false and the reason in Payload, while refused
 * metadata and refused account updates surface as errors. Each test starts its own server, so
 * names, balances and monthly counts do not carry over between tests.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>The public info operations: the metadata others see (with an owned head only) and renaming with its price and limits.</summary>
public class UserInfoTests
{
    /// <summary>
    /// The payload is a plain string whose content depends on the operation: the bare new name for
    /// RenameUser, JSON text for SetMetadata.
    /// </summary>
    private static JsonObject Op(string name, string payload) => new() { ["handlerName"] = name, ["payload"] = payload };

    private static Task<JsonObject> Rename(GamePlayer p, string name) => p.CallAsync(UserInfoFeature.RpcId, Op("RenameUser", name));

    /// <summary>
    /// Overwrites the balance in the stored profile instead of adding to it, so the amounts
    /// expected later can be worked out from the number passed in.
    /// </summary>
    private static async Task SetDiamonds(TestBackend backend, GamePlayer p, int diamonds) =>
        await p.SetAsync(profile =>
        {
            profile.Currencies["Diamond"] = diamonds;
        });

    /// <summary>
    /// Asks the account and not the rename reply, so a test sees the name that was really stored.
    /// It is null while the player has no name.
    /// </summary>
    private static async Task<string?> DisplayName(GamePlayer p) => (await p.Client.GetAccountAsync(p.Session)).User.DisplayName;

    [Fact]
    public async Task The_metadata_becomes_the_accounts_with_the_head_under_the_friend_records_name_and_only_an_owned_head_is_taken()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var login = await player.LoginAsync();
        Assert.Contains(SocialRules.DefaultHeadIconId, login["Stats"]!["OwnedHeadIds"]!.AsArray().Select(n => n!.GetValue<int>()));

        // The panel figures the record claims are replaced by the server's sum of the profile.
        var ok = await player.CallAsync(UserInfoFeature.RpcId, Op("SetMetadata", "{\"HeadIconId\":100,\"AvatarId\":101,\"Attack\":1e12,\"Hp\":1e12,\"Score\":1e12}"));
        Assert.True(ok["IsSuccess"]!.GetValue<bool>());
        var meta = JsonNode.Parse((await player.Client.GetAccountAsync(player.Session)).User.Metadata)!;
        // The store's update serves as a read here: the callback marks the change as Unchanged and
        // returns the figures computed from the profile it was handed.
        var figures = await backend.Server.GameRules.Store.UpdateAsync(player.Session.UserId, change =>
        {
            change.Unchanged = true;
            return backend.Server.GameRules.Feature<BattleFeature>().PanelFiguresOf(change.Profile);
        }, CancellationToken.None);
        // The upper bound tells a computed attack from the claimed 1e12, and the lower one catches
        // figures that were simply zeroed.
        Assert.True(figures.Attack is > 0 and < 10_000, $"a new player's attack is {figures.Attack}");
        Assert.Equal((figures.Attack, figures.Hp, figures.PropertyScore), (meta["Attack"]!.GetValue<int>(), meta["Hp"]!.GetValue<int>(), meta["Score"]!.GetValue<double>()));
        // The client sent HeadIconId; the stored metadata carries the same number under HeadIcon
        // as well, and the check at the end shows that the sent key stays too.
        Assert.Equal(100, meta["HeadIcon"]!.GetValue<int>());

        // Head 2 comes with a role the player has not unlocked.
        var refused = await player.RefusedAsync(UserInfoFeature.RpcId, Op("SetMetadata", "{\"HeadIconId\":2}"));
        Assert.Contains("not the player's", refused.Message, StringComparison.Ordinal);
        // An array is valid JSON but not an object, so parsing alone does not make metadata
        // acceptable.
        await player.RefusedAsync(UserInfoFeature.RpcId, Op("SetMetadata", "[1,2]"));
        // The padding alone fills MaxMetadataBytes, and the ten characters of JSON around it push
        // the text over the limit.
        await player.RefusedAsync(UserInfoFeature.RpcId, Op("SetMetadata", "{\"Pad\":\"" + new string('x', UserInfoFeature.MaxMetadataBytes) + "\"}"));
        meta = JsonNode.Parse((await player.Client.GetAccountAsync(player.Session)).User.Metadata)!;
        // After three refusals the first accepted record must still be in place.
        Assert.Equal(100, meta["HeadIconId"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_first_rename_is_free_then_each_costs_its_price_and_the_month_allows_two()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        // The server arrives in a tuple, so it is declared again with await using to be disposed
        // when the test ends.
        await using var _ = backend;

        var first = await Rename(player, "小明");
        Assert.True(first["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(1, first["Activity"]!["RenameMonthlyTimes"]!.GetValue<int>());
        // The balance starts at zero, so success with zero left proves that nothing was charged or
        // demanded.
        Assert.Equal(0, first["Currencies"]!["Diamond"]!.GetValue<int>());
        Assert.Equal("小明", await DisplayName(player));

        var poor = await Rename(player, "小红");
        Assert.False(poor["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(UserInfoFeature.NoDiamonds, poor["Payload"]!.GetValue<string>());

        await SetDiamonds(backend, player, 800);
        // The attempt refused for lack of diamonds must not count towards the month, or this
        // rename would be the third and fail.
        var second = await Rename(player, "小红");
        Assert.True(second["IsSuccess"]!.GetValue<bool>());
        // RenameCost is indexed by the renames already made this month: one was made, so entry 1
        // is charged.
        Assert.Equal(800 - SocialRules.RenameCost[1], second["Currencies"]!["Diamond"]!.GetValue<int>());

        var third = await Rename(player, "小刚");
        Assert.Equal(UserInfoFeature.NoRenameLeft, third["Payload"]!.GetValue<string>());
        Assert.Equal("小红", await DisplayName(player));

        // A new month of the game's clock gives the renames back.
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of four days make 32 days, longer than any month, so the clock ends in a
            // later month whatever day it started on. The session is renewed after each step to
            // keep it usable as time moves.
            backend.Time.Advance(TimeSpan.FromDays(4));
            await player.RenewSessionAsync();
        }
        var nextMonth = await Rename(player, "小刚");
        Assert.True(nextMonth["IsSuccess"]!.GetValue<bool>());
        // The monthly count is back at zero, so entry 0 is charged. Only the very first rename was
        // free; a new month does not bring that back.
        Assert.Equal(800 - SocialRules.RenameCost[1] - SocialRules.RenameCost[0], nextMonth["Currencies"]!["Diamond"]!.GetValue<int>());
    }

    [Theory]
    [InlineData("   ", UserInfoFeature.NameEmpty)]
    [InlineData("一二三四五六七八九十一二三四五六七八九十一", UserInfoFeature.NameTooLong)] // 21 characters
    [InlineData(" -42 ", UserInfoFeature.NameNumber)]
    [InlineData("星*星", UserInfoFeature.NameSensitive)]
    [InlineData("我是管理员", UserInfoFeature.NameSensitive)] // a word of the list
    [InlineData("ADMIN007", UserInfoFeature.NameSensitive)] // the list is matched without case
    [InlineData("a\u0001b", UserInfoFeature.NameSensitive)]
    public async Task A_name_the_rules_refuse_changes_nothing_and_says_why(string name, string reason)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The " -42 " case shows that neither spaces nor a sign hide a number, and the control
        // character case shares its reason with the listed words.
        var reply = await Rename(player, name);
        Assert.False(reply["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(reason, reply["Payload"]!.GetValue<string>());
        // A profile that was never renamed may lack the counter, so a missing value is read as
        // zero.
        Assert.Equal(0, reply["Activity"]!["RenameMonthlyTimes"]?.GetValue<int>() ?? 0);
        Assert.Null(await DisplayName(player));
    }

    [Fact]
    public async Task A_name_another_player_holds_is_refused_and_of_two_players_asking_for_one_name_at_once_one_gets_it()
    {
        var (backend, a) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var b = await GamePlayer.LoggedInAsync(backend);
        Assert.True((await Rename(a, "唯一"))["IsSuccess"]!.GetValue<bool>());
        var taken = await Rename(b, "唯一");
        // This refusal is recognised by its message text, not by one of the UserInfoFeature
        // reasons.
        Assert.Contains("Username is already in use", taken["Payload"]!.GetValue<string>(), StringComparison.Ordinal);

        var c = await GamePlayer.LoggedInAsync(backend);
        var d = await GamePlayer.LoggedInAsync(backend);
        // Both calls are started before either is awaited, so they can overlap on the server.
        // Which player wins is left open; only the number of winners is checked.
        var both = await Task.WhenAll(Attempt(c), Attempt(d));
        Assert.Equal(1, both.Count(ok => ok));

        // Folds both ways of losing into false: a reply with IsSuccess false, or an
        // ApiResponseException when the name is lost during the write.
        static async Task<bool> Attempt(GamePlayer p)
        {
            try
            {
                return (await Rename(p, "同名"))["IsSuccess"]!.GetValue<bool>();
            }
            catch (Nakama.ApiResponseException)
            {
                return false; // lost the race inside the write
            }
        }
    }

    [Fact]
    public async Task A_role_unlocked_brings_its_head_which_can_then_be_worn()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The role reaches the player as a mail reward, so it is unlocked by the claim and not by
        // the sending. The reward carries 102, while the head it brings has id 2.
        await backend.Server.GameRules.Feature<InboxFeature>().SendAsync([player.Session.UserId], "角色", "", [new TableReward(PaidReward.Role, 1, 102)], TimeSpan.FromDays(3));
        var mails = await player.CallAsync("fetch_inbox_mails", new JsonObject { ["Limit"] = 100 });
        var id = mails["Mails"]![0]!["Id"]!.GetValue<string>();
        await player.CallAsync("claim_inbox_reward", new JsonArray(id));
        var read = await player.CallAsync("get_user_datas");
        // Head 2 is the one refused in the metadata test, where the role is still locked.
        Assert.Contains(2, read["Stats"]!["OwnedHeadIds"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.True((await player.CallAsync(UserInfoFeature.RpcId, Op("SetMetadata", "{\"HeadIconId\":2}")))["IsSuccess"]!.GetValue<bool>());
    }

    [Theory]
    [InlineData("小红")] // another name, past the rename's price and monthly count
    [InlineData("我是管理员")] // a name the rename's checks refuse
    [InlineData("")] // clearing the name, which would make the next rename free
    public async Task The_account_update_refuses_a_display_name_change_and_writes_nothing_of_that_call(string sent)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // Having a name first uses up the free rename and sets the monthly count to 1, which the
        // check after the refusal relies on.
        await player.RenameAsync("小明");

        // The language tag "fr" rides along as a probe: if it were stored, the refused call would
        // have been written in part.
        var refused = await Assert.ThrowsAsync<Nakama.ApiResponseException>(() =>
            player.Client.UpdateAccountAsync(player.Session, null, sent, null, "fr", null, null));
        Assert.Equal((403, (int)RpcErrorCode.PermissionDenied), (refused.StatusCode, refused.GrpcStatusCode));
        var account = (await player.Client.GetAccountAsync(player.Session)).User;
        Assert.Equal("小明", account.DisplayName);
        Assert.NotEqual("fr", account.LangTag);
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(1, read["Activity"]!["RenameMonthlyTimes"]!.GetValue<int>());

        // The name the player has may come along (clients send the whole account); the rest of the call is written.
        await player.Client.UpdateAccountAsync(player.Session, null, "小明", null, "fr", null, null);
        account = (await player.Client.GetAccountAsync(player.Session)).User;
        Assert.Equal(("小明", "fr"), (account.DisplayName, account.LangTag));
    }

    [Fact]
    public async Task A_friend_message_names_the_sender_by_the_shown_name_never_by_the_login_name_a_client_may_set()
    {
        var (backend, a) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var b = await GamePlayer.LoggedInAsync(backend);
        // The second argument is the login name, not the display name. It is set to a text that a
        // rename refuses, so any leak into a message is easy to spot.
        await a.Client.UpdateAccountAsync(a.Session, "我是管理员", null, null, null, null, null);
        await a.Client.AddFriendsAsync(a.Session, new[] { b.Session.UserId });

        var messages = (await b.CallAsync("fetch_friend_messages", new JsonObject { ["Limit"] = 100 }))["Messages"]!.AsArray();
        var text = Assert.Single(messages)!["Message"]!.GetValue<string>();
        Assert.DoesNotContain("管理员", text, StringComparison.Ordinal);
        // The sender has no display name yet, so the message falls back to a text beginning with
        // 玩家 ("player").
        Assert.StartsWith("玩家", text, StringComparison.Ordinal);

        await a.RenameAsync("阿甲");
        // Adding the sender back completes the friendship, so the deletion that follows removes a
        // friend and not just a pending request.
        await b.Client.AddFriendsAsync(b.Session, new[] { a.Session.UserId });
        await a.Client.DeleteFriendsAsync(a.Session, new[] { b.Session.UserId });
        messages = (await b.CallAsync("fetch_friend_messages", new JsonObject { ["Limit"] = 100 }))["Messages"]!.AsArray();
        // The earlier request may still be in the list, so the test looks for the removal message
        // among the others. Its sender is now named by the new display name.
        Assert.Contains(messages, m => m!["Message"]!.GetValue<string>() == "阿甲已将你移出好友列表");
    }
}
