using Rivo.Backend;
using Rivo.Backend.Storage;
using Rivo.Demos;
using Rivo.Game;
using Rivo.Game.Network;
using Rivo.Game.Tests.Platform;

namespace Rivo.Road.Tests;

/// <summary>
/// The week road of <see cref="WeekRoadTests"/> played against two server nodes on one PostgreSQL database, each a
/// standalone server process of its own: the road's game talks to one node, the friend's second game to the other. Both
/// nodes and the test run on one clock, the test's, handed to the nodes through a shared clock file, so the days move
/// as on the embedded server. What the road checks of the server is read through a third node on the same database,
/// in this process, which neither game talks to: a profile written on one node is read where it was not written.
/// The friend's day crosses the nodes: the request, the acceptance and each energy gift are made on one node and
/// come in through the other node's socket to the other game (its menu's red dot, pressing nothing), and both stand on
/// the rankings' podium as seen from each node. Skipped with its reason where the run has no PostgreSQL cluster,
/// unless RIVO_REQUIRE_POSTGRES=1 (CI), where it fails. About a minute and a half on a loaded machine: the week road's
/// own time, the nodes' starts and the friend's day at the wall clock's pace.
/// </summary>
public sealed class TwoNodeWeekRoadTests : RoadTest
{
    private SharedClockFile? _clock;
    private readonly List<TempDir> _nodeFolders = [];
    private NodeProcess? _gameNode, _friendNode;

    /// <summary>The checking node's database: a PostgreSQL schema of its own, which the two nodes share.</summary>
    private protected override Action<BackendOptions>? ServerOptions => o =>
    {
        o.Storage = BackendStorage.Postgres;
        o.ConnectionString = TestPostgres.SchemaFor(o.DataFolder);
    };

    public override Task InitializeAsync()
    {
        base.InitializeAsync();
        _clock = new SharedClockFile(_backend.Time);
        var database = _backend.Server.Options.ConnectionString!;
        NodeProcess Start()
        {
            var folder = new TempDir("rivo-node-");
            _nodeFolders.Add(folder);
            return StartedGame.OffTheLoop(() => NodeProcess.StartAsync(database, folder.Path, ["--ClockFile", _clock.Path]));
        }
        _gameNode = Start();
        _friendNode = Start();
        // The road's game plays on the first node; the checking node keeps the server key and the store's key they share.
        BackendEndpoint.Address = _gameNode.Address;
        return Task.CompletedTask;
    }

    public override Task DisposeAsync()
    {
        // The game's socket closed first: a node stops once its sockets are closed.
        _player.CloseSocket();
        foreach (var node in new[] { _gameNode, _friendNode })
        {
            if (node is null) continue;
            StartedGame.OffTheLoop(() => node.StopAsync());
            node.Dispose();
        }
        foreach (var folder in _nodeFolders) folder.Dispose();
        _clock?.Dispose();
        return base.DisposeAsync();
    }

    /// <summary>
    /// A second player on the other node takes a name; the road's player finds it with the search and asks, the second
    /// accepts; each sends the day's energy gift, which comes in through the other node's socket to the other game's
    /// menu before it is claimed, paid once; the podium shows both, in each game.
    /// </summary>
    private void MakeAFriendAcrossTheNodes()
    {
        const string name = "远方来客";
        string me = UserData.UserId!;
        using var second = SecondClient.Start(_backend, _friendNode!.Address, _player, guides: false);
        var friend = second.LogIn();
        friend = second.Do("rename", name);
        Act(PlayerHands.AskToBefriend(name));
        Assert.Equal(Rivo.Backend.Social.FriendState.InviteSent, _backend.Server.Friends.StateBetween(me, friend.UserId));
        second.Do("accept", UserData.UserName);
        Assert.Equal(Rivo.Backend.Social.FriendState.Friend, _backend.Server.Friends.StateBetween(me, friend.UserId));

        // A gift sent through the road's node reaches the second game through its node's socket.
        Act(PlayerHands.SendEnergy(name));
        second.Do("see-gift", UserData.UserName);
        int theirs = friend.Energy;
        friend = second.Do("claim", UserData.UserName);
        Assert.Equal(theirs + Rivo.Protocol.SocialRules.FriendGiftEnergy, friend.Energy);
        Assert.Equal(1, friend.GiftsClaimed);

        // And back: the second's gift through its node comes in on the road's menu.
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

    [PostgresFact]
    public void A_new_account_plays_the_week_on_one_node_and_befriends_a_player_of_another_with_the_database_agreeing_at_every_step()
    {
        var guides = GameDataManager.CloseGuide;
        GameDataManager.CloseGuide = true;
        try
        {
            // The week starts on a Monday at nine, as the one-server road's does.
            var now = _backend.Time.GetUtcNow();
            var monday = now.UtcDateTime.Date.AddDays(((int)DayOfWeek.Monday - (int)now.UtcDateTime.DayOfWeek + 7) % 7 + 7).AddHours(9);
            _backend.Time.Advance(new DateTimeOffset(monday, TimeSpan.Zero) - now);
            StartTheGame();
            _player.LogIn(firstRun: true);
            Assert.Equal(_gameNode!.Address.Port, UserData.Connection!.Client!.Port);
            CloseWhatCoversTheMenu();

            // Day 1: two battles lost, the first chapter won by the AI, the sign-in and the first missions.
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

            // Day 2: the second chapter.
            NextDay(2);
            ClaimTheDaysLogin();
            WinTheChapterByTheAi(1);
            ClearTheMenu();
            TheMenuShowsWhatTheServerHolds("the second chapter won");

            // Day 3: the weekly mission and its chest, every side mode, the patrol's first income.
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

            // Day 4: the patrol's income and the third chapter.
            NextDay(4);
            ClaimTheDaysLogin();
            Assert.True(CollectThePatrolIncome() > 0);
            WinTheChapterByTheAi(2);
            ClearTheMenu();
            TheMenuShowsWhatTheServerHolds("the third chapter won");
            MergeLevelAndSocketTheCoat();
            TheMenuShowsWhatTheServerHolds("the coat merged, levelled and socketed");

            // Day 5: the secret realm on the tickets the patrol brought.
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

            // Day 6: the shop (a sandbox purchase, a chest, the month card), then a friend playing on the other node.
            NextDay(6);
            ClaimTheDaysLogin();
            BuyInTheShop();
            TheMenuShowsWhatTheServerHolds("the shop's diamonds, chest and month card");
            MakeAFriendAcrossTheNodes();
            CloseWhatCoversTheMenu();
            TheMenuShowsWhatTheServerHolds("the friend's energy claimed");

            // Day 7: the sign-in's last day, a mail's chest, an activity's wheel, a defense level, the restaurant.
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

/// <summary>A road test on PostgreSQL: skipped with its reason where the run has none, unless RIVO_REQUIRE_POSTGRES=1.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute() => Skip = TestPostgres.SkipReasonUnlessRequired;
}
