using Rivo.Demos;
using Rivo.Engine;
using Rivo.Game;

namespace Rivo.Road.Tests;

/// <summary>
/// A new account over seven days of the server's clock, by the screens' own buttons on the embedded server: a
/// sign-in every day and the day's login mission; on the first day two battles lost and the first chapter won by the
/// auto-play AI, which open the sign-in and the missions (the three battles' mission claimed); the second and third
/// chapters won by the AI after the account is grown on the equipment and talent pages; the coat merged, levelled and
/// socketed; a battle of every side mode, the patrol's income collected day after day and the secret realm played with
/// the tickets it brought; the gunner unlocked and dressed; diamonds bought on the sandbox store, a chest opened with
/// them and a month card; a friend made on a second game with the day's energy gifts traded and both on the rankings'
/// podium; a mail's chests claimed and one opened; the weapon activity's task and wheel; a defense level from its
/// lobby to its wave rewards and the restaurant's first table; the week's login mission and its chest. After every
/// step the server's profile is what the menu shows.
/// </summary>
public sealed class WeekRoadTests : RoadTest
{
    /// <summary>
    /// A second player in a game of its own (<see cref="SecondClient"/>) takes a name; the road's player finds it with
    /// the add-friend search and asks, the second accepts; each sends the day's energy gift and claims the other's,
    /// paid once on the server; the rankings' podium shows both.
    /// </summary>
    private void MakeAFriendOnASecondGame()
    {
        const string name = "远方来客";
        string me = UserData.UserId!;
        using var second = SecondClient.Start(_backend, _player);
        var friend = second.LogIn();
        friend = second.Do("rename", name);
        Act(PlayerHands.AskToBefriend(name));
        Assert.Equal(Rivo.Backend.Social.FriendState.InviteSent, _backend.Server.Friends.StateBetween(me, friend.UserId));
        second.Do("accept", UserData.UserName);
        Assert.Equal(Rivo.Backend.Social.FriendState.Friend, _backend.Server.Friends.StateBetween(me, friend.UserId));

        Act(PlayerHands.SendEnergy(name));
        int theirs = friend.Energy;
        friend = second.Do("claim", UserData.UserName);
        Assert.Equal(theirs + Rivo.Protocol.SocialRules.FriendGiftEnergy, friend.Energy);
        second.Do("gift", UserData.UserName);
        int energy = UserData.ServerEnergy;
        Act(PlayerHands.ClaimEnergy(name));
        Assert.Equal(energy + Rivo.Protocol.SocialRules.FriendGiftEnergy, UserData.ServerEnergy);
        Assert.Equal(UserData.ServerEnergy, ServerProfile(p => p.GetInt(p.Currencies, "Energy")));
        Assert.Equal(1, ServerProfile(p => p.GetInt(p.Friends, "FriendGetEnergyCount")));

        Act(PlayerHands.SeeOnThePodium([UserData.UserName!, name]));
        Assert.Equal(0, second.Quit());
    }

    [Fact]
    public void A_new_account_plays_a_week_of_sign_ins_missions_chapters_side_modes_and_patrols_with_the_server_agreeing_at_every_step()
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

            // Day 4: a day's patrol income; the third chapter, won by the AI with a Purple set.
            NextDay(4);
            ClaimTheDaysLogin();
            Assert.True(CollectThePatrolIncome() > 0);
            WinTheChapterByTheAi(2);
            ClearTheMenu();
            TheMenuShowsWhatTheServerHolds("the third chapter won");
            MergeLevelAndSocketTheCoat();
            TheMenuShowsWhatTheServerHolds("the coat merged, levelled and socketed");

            // Day 5: another day's patrol income brings the secret realm's tickets, which it takes.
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

            // Day 6: a friend playing in a game of its own, found by name and befriended; the day's energy gifts sent
            // and claimed both ways; both players on the rankings' podium.
            NextDay(6);
            ClaimTheDaysLogin();
            BuyInTheShop();
            TheMenuShowsWhatTheServerHolds("the shop's diamonds, chest and month card");
            MakeAFriendOnASecondGame();
            CloseWhatCoversTheMenu();
            TheMenuShowsWhatTheServerHolds("the friend's energy claimed");

            // Day 7: the sign-in's last day (its big cell) and the day's login.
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
}
