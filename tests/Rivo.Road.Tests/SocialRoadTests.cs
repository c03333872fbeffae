using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Backend.StorageObjects;
using Rivo.Demos;
using Rivo.Engine;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using ServerFriendState = Rivo.Backend.Social.FriendState;

namespace Rivo.Road.Tests;

/// <summary>
/// Two players of the game on one server, each in a game of its own: the road's game in this process and a second
/// game in another (<see cref="SecondClient"/>). Both act only through their own screens: they befriend each other,
/// send and claim the day's energy gifts, like each other on the rankings' podium and rename, and each sees the other
/// there; after every step the server's records say the step was made, once.
/// </summary>
public sealed class SocialRoadTests : RoadTest
{
    private PlayerProfile Profile(string userId)
    {
        var stored = _backend.Server.GameRules.Store.ReadObject(userId, ProfileStore.ProfileKey) ?? throw new Xunit.Sdk.XunitException("no profile of " + userId);
        return PlayerProfile.Parse(stored.Value);
    }

    private int Likes(string userId, RankingType ranking)
    {
        var key = ((int)ranking).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var counter = _backend.Server.StorageObjects.Read(null, [new StorageObjectId(RankingsFeature.LikeCountCollection, key, userId)]).FirstOrDefault();
        return counter is null ? 0 : (int)(PlayerProfile.Number(JsonNode.Parse(counter.Value)!["Count"]) ?? 0);
    }

    private string? LikedToday(string userId, RankingType ranking) =>
        Profile(userId).Family("Activity")[RankingsFeature.LikesKey]?[((int)ranking).ToString(System.Globalization.CultureInfo.InvariantCulture)]?.GetValue<string>();

    private string RankedName(string userId) =>
        _backend.Server.Leaderboards.List(RankingsFeature.RankingBoards[(int)RankingType.PropertyScore], [userId], 1, null).OwnerRecords.Single().Username;

    private static JsonObject Gifts(PlayerProfile p, string direction) => p.Friends[direction] as JsonObject ?? new JsonObject();

    [Fact]
    public void Two_players_in_two_games_befriend_each_other_send_and_claim_energy_like_each_other_rename_and_see_it_in_the_rankings()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        CloseWhatCoversTheMenu();
        string me = UserData.UserId!;
        using var second = SecondClient.Start(_backend, _player);
        var other = second.LogIn();
        Assert.NotEqual(me, other.UserId);

        // The second player takes a name to be found by, on its own rename popup.
        other = second.Do("rename", "远方来客");
        Assert.Equal("远方来客", other.Name);
        Assert.Equal("远方来客", _backend.Server.Accounts.Get(other.UserId).DisplayName);

        // Found by the add-friend search, asked, accepted on the applications tab.
        Act(PlayerHands.AskToBefriend("远方来客"));
        Assert.Equal(ServerFriendState.InviteSent, _backend.Server.Friends.StateBetween(me, other.UserId));
        second.Do("accept", UserData.UserName);
        Assert.Equal(ServerFriendState.Friend, _backend.Server.Friends.StateBetween(me, other.UserId));
        Assert.Equal(ServerFriendState.Friend, _backend.Server.Friends.StateBetween(other.UserId, me));

        // The day's energy gift, each way: sent from the friend's row, claimed from the other's, paid once.
        Act(PlayerHands.SendEnergy("远方来客"));
        Assert.True(Gifts(Profile(me), "EnergyGiftsTo").ContainsKey(other.UserId), "the server kept the gift sent");
        int energyBefore = other.Energy;
        other = second.Do("claim", UserData.UserName);
        Assert.Equal(energyBefore + Rivo.Protocol.SocialRules.FriendGiftEnergy, other.Energy);
        Assert.Equal(1, other.GiftsClaimed);
        var theirs = Profile(other.UserId);
        Assert.True(Gifts(theirs, "EnergyGiftsFrom").ContainsKey(me), "the server kept the gift claimed");
        Assert.Equal(1, theirs.GetInt(theirs.Friends, "FriendGetEnergyCount"));

        second.Do("gift", UserData.UserName);
        Assert.True(Gifts(Profile(other.UserId), "EnergyGiftsTo").ContainsKey(me), "the server kept the gift sent back");
        int energy = UserData.ServerEnergy;
        Act(PlayerHands.ClaimEnergy("远方来客"));
        Assert.Equal(energy + Rivo.Protocol.SocialRules.FriendGiftEnergy, UserData.ServerEnergy);
        var mine = Profile(me);
        Assert.True(Gifts(mine, "EnergyGiftsFrom").ContainsKey(other.UserId));
        Assert.Equal(1, mine.GetInt(mine.Friends, "FriendGetEnergyCount"));

        // Both on the power ranking's podium, each liking the other once: the day's like paid in diamonds.
        Act(PlayerHands.SeeOnThePodium([UserData.UserName!, "远方来客"]));
        int diamonds = UserData.Diamond;
        Act(PlayerHands.Like("远方来客"));
        Assert.Equal(diamonds + Rivo.Protocol.SocialRules.RankingLikeDiamonds, UserData.Diamond);
        Assert.Equal(other.UserId, LikedToday(me, RankingType.PropertyScore));
        Assert.Equal(1, Likes(other.UserId, RankingType.PropertyScore));
        int theirDiamonds = other.Diamond;
        other = second.Do("like", UserData.UserName);
        Assert.Equal(theirDiamonds + Rivo.Protocol.SocialRules.RankingLikeDiamonds, other.Diamond);
        Assert.Equal(me, LikedToday(other.UserId, RankingType.PropertyScore));
        Assert.Equal(1, Likes(me, RankingType.PropertyScore));

        // A rename the other game shows in its friend list and on the podium, as the server's records hold it.
        Act(PlayerHands.Rename("新朋友"));
        Assert.Equal("新朋友", _backend.Server.Accounts.Get(me).DisplayName);
        Assert.Equal("新朋友", RankedName(me));
        second.Do("see-friend", "新朋友");
        second.Do("see-podium", "新朋友");
        Act(PlayerHands.SeeFriend("远方来客"));

        // Reopened on its own device, the second game comes back to the same account, its friend and the day's counts.
        var back = second.Restart();
        Assert.Equal(other.UserId, back.UserId);
        Assert.Equal("远方来客", back.Name);
        Assert.Equal(1, back.GiftsClaimed);
        second.Do("see-friend", "新朋友");
        Assert.Equal(0, second.Quit());
    }
}
