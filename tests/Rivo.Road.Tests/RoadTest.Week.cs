using Rivo.Demos;
using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Missions;
using Rivo.Game.Profile;

namespace Rivo.Road.Tests;

// The week's road: seven days of a new account, one script for every server it is played against.
public abstract partial class RoadTest
{
    /// <summary>
    /// A new account over seven days of the server's clock, by the screens' own buttons: a sign-in every day and the
    /// day's login mission; on the first day two battles lost and the first chapter won by the auto-play AI, which
    /// open the sign-in and the missions (the three battles' mission claimed); the second and third chapters won by
    /// the AI after the account is grown on the equipment and talent pages; the coat merged, levelled and socketed; a
    /// battle of every side mode, the patrol's income collected day after day and the secret realm played with the
    /// tickets it brought; the gunner unlocked and dressed; diamonds bought on the sandbox store, a chest opened with
    /// them and a month card; a friend made on a second game (<see cref="MakeAFriendOnASecondGame"/>); a mail's chests
    /// claimed and one opened; the weapon activity's task and wheel; a defense level from its lobby to its wave
    /// rewards and the restaurant's first table. After every step the server's profile is what the menu shows.
    /// The road's game talks to <paramref name="gameServer"/> (where <see cref="Rivo.Game.Platform.BackendEndpoint"/>
    /// points), the friend's second game to <paramref name="friendsServer"/>: the same server, or another node of its database.
    /// </summary>
    private protected void PlayTheWeek(Uri gameServer, Uri friendsServer)
    {
        var guides = GameDataManager.CloseGuide;
        GameDataManager.CloseGuide = true;
        try
        {
            // The week starts on a Monday at nine (the world boss fights from seven to eleven at night).
            var now = _backend.Time.GetUtcNow();
            var monday = now.UtcDateTime.Date.AddDays(((int)DayOfWeek.Monday - (int)now.UtcDateTime.DayOfWeek + 7) % 7 + 7).AddHours(9);
            _backend.Time.Advance(new DateTimeOffset(monday, TimeSpan.Zero) - now);
            StartTheGame();
            _player.LogIn(firstRun: true);
            Assert.Equal(gameServer.Port, UserData.Connection!.Client!.Port);
            CloseWhatCoversTheMenu();

            // Day 1: two battles lost and the first chapter won by the AI, after which the sign-in and the missions
            // open, the day's login and the three battles finished.
            LoseABattle();
            LoseABattle();
            ClearTheMenu();
            WinTheChapterByTheAi(0);
            CloseWhatCoversTheMenu();
            TheMenuShowsWhatTheServerHolds("the first chapter won");
            SignIn(1);
            TheMenuShowsWhatTheServerHolds("the first sign-in");
            var missions = OpenFromRewardsPanel<MissionUI>("BtnMission", "MissionUI");
            ClaimMission(missions, 10101, () => UserData.ActivityLevelDaily, 20);
            ClaimMission(missions, 10102, () => UserData.ActivityLevelDaily, 40);
            Press(missions, "BtnClose");
            TheMenuShowsWhatTheServerHolds("the first day's missions claimed");

            // Day 2: the second chapter, won by the AI once the account is grown.
            NextDay(2);
            ClaimTheDaysLogin();
            WinTheChapterByTheAi(1);
            ClearTheMenu();
            TheMenuShowsWhatTheServerHolds("the second chapter won");

            // Day 3: the week's third login day finishes the weekly mission, whose points open the first weekly
            // chest; then a battle of every side mode the second chapter opened, and the patrol's first income.
            NextDay(3);
            missions = OpenFromRewardsPanel<MissionUI>("BtnMission", "MissionUI");
            ClaimMission(missions, 10101, () => UserData.ActivityLevelDaily, 20);
            Press(missions, "BtnTabWeek");
            ClaimMission(missions, 30101, () => UserData.ActivityLevelWeekly, 20);
            int diamonds = UserData.Diamond;
            missions.weeklyChest[0].GameObject.GetComponent<Button>()!.Press();
            _player.Until(() => UserData.ActivityLevelWeeklyChestList?.Contains(20) == true, "the first weekly chest");
            Assert.Equal(diamonds + 50, UserData.Diamond);
            Press(missions, "BtnClose");
            TheMenuShowsWhatTheServerHolds("the weekly chest claimed");
            CloseWhatCoversTheMenu();
            PlayEverySideModeOnce(secretRealm: false);
            CloseWhatCoversTheMenu();
            TheMenuShowsWhatTheServerHolds("every side mode played");

            // Day 4: a day's patrol income; the third chapter, won by the AI with a Purple set; the coat grown.
            NextDay(4);
            ClaimTheDaysLogin();
            Assert.True(CollectThePatrolIncome() > 0);
            WinTheChapterByTheAi(2);
            ClearTheMenu();
            TheMenuShowsWhatTheServerHolds("the third chapter won");
            MergeLevelAndSocketTheCoat();
            TheMenuShowsWhatTheServerHolds("the coat merged, levelled and socketed");

            // Day 5: another day's patrol income brings the secret realm's tickets, which it takes; the gunner.
            NextDay(5);
            ClaimTheDaysLogin();
            Assert.True(CollectThePatrolIncome() > 0);
            Assert.True(UserData.BossPartyTicket >= Rivo.Protocol.SecretRealmRules.BossPartyCostTicket, $"two days of patrol brought {UserData.BossPartyTicket} tickets");
            PlayTheSecretRealm();
            CloseWhatCoversTheMenu();
            TheMenuShowsWhatTheServerHolds("the secret realm played");
            UnlockAndDressTheGunner();
            BackToTheMainTab();
            TheMenuShowsWhatTheServerHolds("the gunner unlocked and dressed");

            // Day 6: the shop (a sandbox purchase, a chest, the month card), then a friend playing in a game of its own.
            NextDay(6);
            ClaimTheDaysLogin();
            BuyInTheShop();
            TheMenuShowsWhatTheServerHolds("the shop's diamonds, chest and month card");
            MakeAFriendOnASecondGame(friendsServer);
            CloseWhatCoversTheMenu();
            TheMenuShowsWhatTheServerHolds("the friend's energy claimed");

            // Day 7: the sign-in's last day (its big cell), a mail's chest, an activity's wheel, a defense level, the restaurant.
            NextDay(7);
            ClaimTheDaysLogin();
            ClaimAMailAndOpenItsChest();
            TheMenuShowsWhatTheServerHolds("the mail's chest opened");
            ClaimTheActivitysTaskAndDrawItsWheel();
            TheMenuShowsWhatTheServerHolds("the activity's wheel drawn");
            PlayADefenseLevel();
            Press(Screen<DefendModeUI>("DefendModeUI"), "BtnClose");
            _player.WaitForTheMenu();
            ClearTheMenu();
            TheMenuShowsWhatTheServerHolds("the defense level's wave rewards claimed");
            BuyTheRestaurantsFirstTable();
            TheMenuShowsWhatTheServerHolds("back from the restaurant");
            TheMenuShowsWhatTheServerHolds("the week's end");
        }
        finally
        {
            GameDataManager.CloseGuide = guides;
        }
    }

    /// <summary>
    /// A second player in a game of its own (<see cref="SecondClient"/>, its guides closed as the road's own are: a
    /// running guide holds the socket's pushes until it ends), talking to <paramref name="server"/>, takes a name; the
    /// road's player finds it with the add-friend search and asks, the second accepts; each sends the day's energy
    /// gift, which comes in through the receiver's own socket to its menu before it is claimed, paid once on the
    /// server; the rankings' podium shows both, in each game.
    /// </summary>
    private protected void MakeAFriendOnASecondGame(Uri server)
    {
        const string name = "远方来客";
        string me = UserData.UserId!;
        using var second = SecondClient.Start(_backend, server, _player, guides: false);
        var friend = second.LogIn();
        friend = second.Do("rename", name);
        Act(PlayerHands.AskToBefriend(name));
        Assert.Equal(Rivo.Backend.Social.FriendState.InviteSent, _backend.Server.Friends.StateBetween(me, friend.UserId));
        second.Do("accept", UserData.UserName);
        Assert.Equal(Rivo.Backend.Social.FriendState.Friend, _backend.Server.Friends.StateBetween(me, friend.UserId));

        // The road's gift reaches the second game through its socket.
        Act(PlayerHands.SendEnergy(name));
        second.Do("see-gift", UserData.UserName);
        int theirs = friend.Energy;
        friend = second.Do("claim", UserData.UserName);
        Assert.Equal(theirs + Rivo.Protocol.SocialRules.FriendGiftEnergy, friend.Energy);
        Assert.Equal(1, friend.GiftsClaimed);

        // And back: the second's gift comes in on the road's menu.
        second.Do("gift", UserData.UserName);
        Act(PlayerHands.SeeAGiftCome(name));
        int energy = UserData.ServerEnergy;
        Act(PlayerHands.ClaimEnergy(name));
        Assert.Equal(energy + Rivo.Protocol.SocialRules.FriendGiftEnergy, UserData.ServerEnergy);
        Assert.Equal(UserData.ServerEnergy, ServerProfile(p => p.GetInt(p.Currencies, "Energy")));
        Assert.Equal(1, ServerProfile(p => p.GetInt(p.Friends, "FriendGetEnergyCount")));

        Act(PlayerHands.SeeOnThePodium([UserData.UserName!, name]));
        second.Do("see-podium", UserData.UserName);
        Assert.Equal(0, second.Quit());
    }
}
