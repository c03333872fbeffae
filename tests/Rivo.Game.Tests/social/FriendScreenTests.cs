/*
 * Drives the friend, ranking and greeting screens against a live embedded server, with a second
 * player who exists only as a Nakama client and session. A test logs the game's player in, opens a
 * screen by an event or a button, presses named elements, and steps frames until UserData or a
 * label shows the server's answer. The second player is made by Other, acts through Call and gets
 * his ranking score from Grow; these run through StartedGame.OffTheLoop, not through the screens.
 * UserData is static and shared by the screens and the assertions, so amounts are compared with a
 * value read just before the press.
 */
using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Social;

/// <summary>
/// Two players on one embedded server: the game's player finds the other by name in the add-friend popup and asks, the
/// other (a second client of the server) accepts and sends energy, and the game's player claims it from the friend row,
/// likes the other in the rankings and renames, which the other's friend list and the rankings then show; requests
/// answered on the applications tab and the one-click gifts; a top player's greeting on the menu's banner.
/// </summary>
public sealed class FriendScreenTests : EmbeddedServerTest
{
    /// <summary>
    /// Takes rows as well as whole screens, since a friend row is a MenuScreen too. A missing
    /// element fails with its name, so a renamed node is told apart from a broken button.
    /// </summary>
    private static void Press(MenuScreen screen, string name) =>
        (screen.Element(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GetComponent<Button>()!.Press();

    /// <summary>
    /// Gives an empty string when the element or its Text is missing, so it can be polled while a
    /// screen is still being built. A misspelt name therefore shows as a wait that does not end or
    /// a text mismatch, not as an exception.
    /// </summary>
    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)?.GetComponent<Text>()?.Value ?? "";

    /// <summary>
    /// Runs the action once, then looks the entry up on each poll. The cast gives null while the
    /// entry is absent or of another type, so the wait goes on until a T is there and active with
    /// its parents. The instance returned is the one that passed the last check.
    /// </summary>
    private T Open<T>(Action open, string entry) where T : MenuScreen
    {
        open();
        T? screen = null;
        StepUntil(() => (screen = GameMenu.Instance!.GetScreen(entry) as T) is { } s && s.GameObject.ActiveInHierarchy, "the screen " + entry);
        return screen!;
    }

    /// <summary>
    /// Makes a new account under a random custom id, so two calls in one test give two players. The
    /// login RPC comes before the rename, and the name travels as a plain string payload, unlike
    /// the JSON text that Call sends.
    /// </summary>
    private (Nakama.IClient Client, Nakama.ISession Session) Other(string name) => StartedGame.OffTheLoop(async () =>
    {
        var client = GameConnection.CreateClient(_backend.Server.BaseAddress, _backend.Server.ServerKey);
        var session = await client.AuthenticateCustomAsync("other-" + Guid.NewGuid().ToString("N"));
        await client.RpcAsync(session, "user_login", "{\"IsRestoreData\":false}");
        await client.RpcAsync(session, "update_user_info", new JsonObject { ["handlerName"] = "RenameUser", ["payload"] = name }.ToJsonString());
        return (client, session);
    });

    /// <summary>Grows the other player's starting role on the server, so that the property score the server sums for him tops the ranking.</summary>
    private void Grow((Nakama.IClient Client, Nakama.ISession Session) p) => StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(p.Session.UserId, change =>
    {
        // The assignment replaces the whole level dictionary: afterwards the default troop at
        // level 50 is its only entry, whatever the profile held before.
        var equips = change.Profile.Family("Equips");
        equips["TroopLevelDic"] = new JsonObject { [Rivo.Backend.Game.PlayerProfile.Key(Rivo.Protocol.EconomyRules.DefaultTroopId)] = 50 };
        return true;
    }, CancellationToken.None));

    /// <summary>
    /// The payload is JSON text inside JSON, so it is serialised twice:
    /// {"HandlerName":"SendEnergy","Payload":"{\"FriendUserId\":\"...\"}"}. The two key names are
    /// parameters because friend_handler is called with capitalised keys and ranking_handler with
    /// lower-case first letters.
    /// </summary>
    private static void Call((Nakama.IClient Client, Nakama.ISession Session) p, string rpc, string nameKey, string payloadKey, string op, JsonObject payload) =>
        StartedGame.OffTheLoop(() => p.Client.RpcAsync(p.Session, rpc, new JsonObject { [nameKey] = op, [payloadKey] = payload.ToJsonString() }.ToJsonString()));

    /// <summary>
    /// Guards the case where the row that sent a request is destroyed before the answer comes. The
    /// answer then has to reach the row that now stands for the same player, which the test finds
    /// again by name.
    /// </summary>
    [Fact]
    public void A_request_whose_row_the_list_lays_out_anew_before_the_answer_shows_as_pending_on_the_players_new_row()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        // He has to exist before the popup opens, or the recommendations would have nobody to
        // show.
        Other("远方来客");
        var friends = Open<FriendPopUpUI>(() => ScreenEvents.Raise("EventOpenFriendPopUpUI"), "FriendPopUpUI");
        var add = Open<AddFriendPopUpUI>(() => Press(friends, "BtnAddFriend"), "AddFriendPopUpUI");
        // The bare r test skips destroyed rows: an engine object converts to false once it is
        // destroyed, and reading its name after that would be wrong.
        StepUntil(() => add.Items.Any(r => r && r.PlayName == "远方来客"), "the recommended row");
        add.Element("InputSearch")!.GetComponent<InputField>()!.Text = "远方";
        Press(add, "BtnSearch");
        StepUntil(() => TextOf(add, "TextTitle") == "搜索结果" && add.Items.Count == 1, "the search's row");
        var asked = add.Items[0];
        Press(asked, "BtnApply");
        // Back to the recommendations at once: the asked row goes, and in the next frame the recommended rows are laid
        // out again (a frame's routines run before the answers it hands over), before the request's answer is handled.
        Press(add, "BtnCloseSearch");
        // The asked row is already destroyed here, while its request is still unanswered. Without
        // this check the test could pass on the old row and prove nothing.
        Assert.False(asked);
        // One long frame, 0.05 s past the delay, is enough for the delayed rows to be laid out.
        Step(AddFriendPopUpUI.RecommendedRowsDelay + 0.05f);
        // Single also fails if the player were laid out twice.
        var row = add.Items.Single(r => r && r.PlayName == "远方来客");
        StepUntil(() => UserData.userFriendsData?.AddFriendApplyingList?.Contains("远方来客") == true, "the request answered");
        Assert.Equal("申请中", TextOf(row, "TextApply"));
        Assert.False(row.IsEnabled("BtnApply"));
    }

    /// <summary>
    /// No second player is made at first, so both the recommendations and the first search come
    /// back empty. He joins later to show that the line goes away again on the same open popup.
    /// </summary>
    [Fact]
    public void With_nobody_to_recommend_or_find_the_add_friend_list_says_so_instead_of_standing_blank()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        var friends = Open<FriendPopUpUI>(() => ScreenEvents.Raise("EventOpenFriendPopUpUI"), "FriendPopUpUI");
        var add = Open<AddFriendPopUpUI>(() => Press(friends, "BtnAddFriend"), "AddFriendPopUpUI");
        StepUntil(() => add.Element("TextEmpty")!.ActiveSelf, "the empty recommendations' line");
        Assert.Equal(AddFriendPopUpUI.NobodyToRecommend, TextOf(add, "TextEmpty"));
        Assert.Empty(add.Items);

        add.Element("InputSearch")!.GetComponent<InputField>()!.Text = "无此人";
        Press(add, "BtnSearch");
        // The empty line is already showing from the recommendations, so its being active says
        // nothing about the search. The title and the changed wording together show that the
        // search was answered.
        StepUntil(() => TextOf(add, "TextTitle") == "搜索结果" && TextOf(add, "TextEmpty") == AddFriendPopUpUI.FoundNobody, "the empty search's line");
        Assert.True(add.Element("TextEmpty")!.ActiveSelf);

        // Created only now, because the two empty cases above need a server without him.
        Other("远方来客");
        add.Element("InputSearch")!.GetComponent<InputField>()!.Text = "远方";
        Press(add, "BtnSearch");
        StepUntil(() => add.Items.Count == 1, "the search's row");
        Assert.False(add.Element("TextEmpty")!.ActiveSelf);
    }

    /// <summary>
    /// Follows one friendship through its stages in order, each resting on the one before: request,
    /// acceptance, gift, claim, gift back, like, rename. The other player's side is checked by
    /// reading the server with his own session.
    /// </summary>
    [Fact]
    public void A_player_befriends_another_claims_his_gift_likes_him_and_renames_and_the_other_sees_the_new_name()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        var other = Other("远方来客");

        var friends = Open<FriendPopUpUI>(() => ScreenEvents.Raise("EventOpenFriendPopUpUI"), "FriendPopUpUI");
        Assert.Equal(string.Format("好友数量：{0}/{1}", 0, 20), TextOf(friends, "TextFriendCount"));
        var add = Open<AddFriendPopUpUI>(() => Press(friends, "BtnAddFriend"), "AddFriendPopUpUI");
        add.Element("InputSearch")!.GetComponent<InputField>()!.Text = "远方";
        Press(add, "BtnSearch");
        StepUntil(() => add.Items.Count == 1, "the search's row");
        Assert.Equal("搜索结果", TextOf(add, "TextTitle"));
        var row = add.Items[0];
        Assert.Equal("远方来客", row.PlayName);
        Assert.Equal(GameIcons.Face(GroupFriendItem.FaceNoGray).Name, row.Element("ImgApplyBg")!.GetComponent<Image>()!.Sprite!.Name);
        Press(row, "BtnApply");
        StepUntil(() => TextOf(row, "TextApply") == "申请中", "the request sent");
        Assert.False(row.IsEnabled("BtnApply"));
        // The button's background has to turn gray along with the button, so the sprite is
        // compared by name with the gray face, as it was with the coloured one before the press.
        Assert.Equal(GameIcons.Face(GroupFriendItem.FaceGray).Name, row.Element("ImgApplyBg")!.GetComponent<Image>()!.Sprite!.Name);
        Press(add, "BtnClose");

        // Acceptance goes first, so that the energy is sent between players who are already
        // friends.
        Call(other, "friend_handler", "HandlerName", "Payload", "AcceptFriendRequest", new JsonObject { ["FriendUserId"] = UserData.UserId });
        Call(other, "friend_handler", "HandlerName", "Payload", "SendEnergy", new JsonObject { ["FriendUserId"] = UserData.UserId });
        // The popup was opened before the acceptance and the gift, so it is closed and opened
        // again to show them.
        Press(friends, "BtnClose");
        friends = Open<FriendPopUpUI>(() => ScreenEvents.Raise("EventOpenFriendPopUpUI"), "FriendPopUpUI");
        StepUntil(() => UserData.FriendBothList is { Count: 1 } && UserData.FriendMessageList?.Any(m => m.Action == 5) == true, "the friend and his gift");
        // Both lists are known to be filled now, so the rows are built and refreshed by direct
        // calls and the test does not depend on the frame in which the screen would do it.
        friends.CreateFriendItems();
        var friend = friends.FriendItems.Single();
        friend.RefreshFriendItem();
        Assert.True(friend.IsEnabled("BtnGetEnergy"));
        // Read just before the press, since the claim is checked as an exact difference from it.
        int energy = UserData.ServerEnergy;
        Press(friend, "BtnGetEnergy");
        StepUntil(() => UserData.ServerEnergy == energy + Rivo.Protocol.SocialRules.FriendGiftEnergy, "the gift claimed");
        StepUntil(() => TextOf(friends, "TextEnergyCount") == "1/10", "the counter");
        Assert.False(friend.IsEnabled("BtnGetEnergy"));
        // Claiming and sending are separate buttons on the row: the claim above disabled its own,
        // and this one goes off only after energy is sent back.
        Press(friend, "BtnSendEnergy");
        StepUntil(() => !friend.IsEnabled("BtnSendEnergy"), "energy sent back");
        Press(friends, "BtnClose");

        // The other player on the property-score ranking, liked from the podium.
        Grow(other);
        // Has to follow Grow: the place rests on the score the server sums from the stored
        // profile, not just on the number sent here.
        Call(other, "ranking_handler", "handlerName", "payload", "SetPropertyScoreRanking", new JsonObject { ["Score"] = 1e9 });
        var ranking = Open<MainRankingUI>(() => ScreenEvents.Raise("EventOpenMainRankingUI"), "MainRankingUI");
        StepUntil(() => ranking.rankingInfos.Count >= 1, "the ranking page");
        Assert.Equal("远方来客", ranking.rankingInfos[0].Name);
        // the podium's like buttons stand under its players only: an empty place has nobody to like
        StepUntil(() => ranking.Element("BtnLike0")!.ActiveSelf, "the podium's first like button");
        // Places count from 0 in the element names and from 1 in the message. With two ranked
        // players the loop checks BtnLike2 alone; with three it checks nothing.
        for (int place = ranking.rankingInfos.Count; place < 3; place++)
            Assert.False(ranking.Element("BtnLike" + place)!.ActiveSelf, $"the empty place {place + 1} shows a like button");
        int diamonds = UserData.Diamond;
        Press(ranking, "BtnLike0");
        StepUntil(() => UserData.Diamond == diamonds + Rivo.Protocol.SocialRules.RankingLikeDiamonds, "the like paid");
        StepUntil(() => TextOf(ranking, "TextLikeTips") == MainRankingUI.LikedToday, "the like tip");
        ranking.OnClickBtnClose();

        // A rename the other player's friend list shows.
        var info = Open<PlayerInfoUI>(() => ScreenEvents.Raise("EventOpenPlayerInfoUI"), "PlayerInfoUI");
        var rename = Open<RenamePopUpUI>(() => Press(info, "BtnRename"), "RenamePopUpUI");
        // Hands the new name straight to the keyboard's completion handler, which BtnOK then
        // sends.
        rename.OnKeyboardComplete("新朋友");
        Press(rename, "BtnOK");
        StepUntil(() => UserData.UserName == "新朋友", "the rename");
        // Asked with the other player's session, so it shows the name the server gives out and not
        // the game's own copy in UserData.
        var list = StartedGame.OffTheLoop(() => other.Client.ListFriendsAsync(other.Session, 0, 10, null));
        Assert.Equal("新朋友", list.Friends.Single().User.DisplayName);
        // ... and the rankings show it too.
        var board = StartedGame.OffTheLoop(() => other.Client.ListLeaderboardRecordsAsync(other.Session, "property_score", null, null, 10));
        Assert.Contains(board.Records, r => r.OwnerId == UserData.UserId && r.Username == "新朋友");
        for (int i = 0; i < 5; i++) Step();
    }

    /// <summary>
    /// Three players ask at once so that each outcome has its own row: one is accepted, one
    /// refused, and one left alone to show that answering the others does not touch him.
    /// </summary>
    [Fact]
    public void Requests_are_accepted_or_refused_on_the_applications_tab_and_one_click_claims_and_sends_the_days_gifts()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        var asker = Other("来访甲");
        var refused = Other("来访乙");
        var friend = Other("老朋友");
        foreach (var p in new[] { asker, refused, friend })
            Call(p, "friend_handler", "HandlerName", "Payload", "AddFriend", new JsonObject { ["FriendUserId"] = UserData.UserId });

        var friends = Open<FriendPopUpUI>(() => ScreenEvents.Raise("EventOpenFriendPopUpUI"), "FriendPopUpUI");
        StepUntil(() => UserData.FriendApplyList is { Count: 3 }, "the three requests");
        Press(friends, "BtnTabApply");
        Assert.Equal(3, friends.ApplyItems.Count);
        Assert.False(friends.Element("GroupApplyEmpty")!.ActiveSelf);
        // Looks the row up anew at each use, skipping destroyed ones, so a row kept from before an
        // answer is not pressed by mistake.
        GroupFriendItem RowOf(string name) => friends.ApplyItems.Single(r => r && r.PlayName == name);
        Press(RowOf("老朋友"), "BtnAccept");
        StepUntil(() => UserData.FriendBothList?.Any(f => f.NickName == "老朋友") == true, "the accepted friend");
        Press(RowOf("来访乙"), "BtnRefuse");
        // A list that is null makes the comparison null == false, which does not hold. The wait
        // thus ends only on a loaded list without him.
        StepUntil(() => UserData.FriendApplyList?.Any(f => f.NickName == "来访乙") == false, "the refused request gone");
        Assert.Contains(UserData.FriendApplyList!, f => f.NickName == "来访甲");

        // The friend sends energy; one click claims it and sends energy back.
        Call(friend, "friend_handler", "HandlerName", "Payload", "SendEnergy", new JsonObject { ["FriendUserId"] = UserData.UserId });
        Press(friends, "BtnClose");
        friends = Open<FriendPopUpUI>(() => ScreenEvents.Raise("EventOpenFriendPopUpUI"), "FriendPopUpUI");
        Press(friends, "BtnTabFriend");
        // Waits for the message and the row both, so that the one-click button has a gift to claim
        // and a friend to send to.
        StepUntil(() => UserData.FriendMessageList?.Any(m => m.Action == 5) == true && friends.FriendItems.Count == 1, "the gift and the friend's row");
        int energy = UserData.ServerEnergy;
        Press(friends, "BtnOneClick");
        StepUntil(() => UserData.ServerEnergy == energy + Rivo.Protocol.SocialRules.FriendGiftEnergy, "the gift claimed");
        StepUntil(() => TextOf(friends, "TextEnergyCount") == "1/10", "the day's count");
        // Reads the friend's own messages from the server: the return gift is proved by an entry
        // with the same Action 5 that carries the game player's id.
        var back = StartedGame.OffTheLoop(() => friend.Client.RpcAsync(friend.Session, "fetch_friend_messages", "{\"Limit\":100}"));
        Assert.Contains(JsonNode.Parse(back.Payload)!["Messages"]!.AsArray(), m => m!["Action"]!.GetValue<int>() == 5 && m["FriendId"]!.GetValue<string>() == UserData.UserId);
        Assert.Equal(energy + Rivo.Protocol.SocialRules.FriendGiftEnergy, UserData.ServerEnergy); // the gift paid once
    }

    [Fact]
    public void A_top_players_login_scrolls_his_greeting_through_the_menus_banner()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        // A player who went through the tutorials: pushes wait while a guide runs.
        foreach (var guide in UserData.GuideInfoDic!.Values) guide.GuideState = GuideState.Finished;
        // Marking the guides finished changes their stored state only, so a step already running
        // is dropped as well before a push is expected.
        GuideManager.DropRunningStep();
        var top = Other("榜首");
        Grow(top);
        Call(top, "ranking_handler", "handlerName", "payload", "SetPropertyScoreRanking", new JsonObject { ["Score"] = 1e9 });
        // The login inside Other came before he had a ranking score. This second one, with him on
        // top, is the login that brings the greeting.
        StartedGame.OffTheLoop(() => top.Client.RpcAsync(top.Session, "user_login", "{\"IsRestoreData\":false}"));
        var title = RankingSystem.RankingTypeDic[RankingType.PropertyScore].RealTopOneTitle;
        // The banner is searched for again on each poll, and the null-safe access keeps the wait
        // going while there is none. The title comes from the game's own ranking table, so the
        // expected text follows a change there.
        StepUntil(() => GameObject.FindObjectOfType<NotifyTipsHandler>()?.ShownText == $"欢迎 [{title}] 榜首 进入游戏！", "the greeting on the banner");
    }
}
