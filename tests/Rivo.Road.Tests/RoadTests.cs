using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Road.Tests;

/// <summary>
/// The game played from its start scene as a player plays it: the embedded server's rules, the login screen, the
/// menu and the battle, with only the joystick and the offer choice in the test's hands.
/// </summary>
public sealed class RoadTests : RoadTest
{
    /// <summary>
    /// The battle's time scale: the fastest a settlement may claim against the server's clock, less what the battle
    /// modifiers' speed rules may add on top of the chosen scale (all of them at once, at the worst), so that a road
    /// battle never claims more battle time than the server's clock allows, whichever modifiers its draw makes active.
    /// </summary>
    [Fact]
    public void A_new_player_logs_in_fights_the_first_battle_with_the_joystick_which_kills_the_first_waves()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        Assert.False(string.IsNullOrEmpty(UserData.UserId));

        _player.EnterBattle();
        Assert.Equal(GameDataManager.BigMapInfos![UserData.SelectedBigMapIndex].Id, GameMenu.Instance!.CurrentBigMapInfo!.Id);
        var world = GameWorld.Instance!;
        var player = GameWorld.CurrentPlayer!;
        var start = player.FeetPosition;
        // At the game's speed-up, raised: the main weapon kills the first waves while the joystick keeps
        // away from the crowd and, with nobody near, walks to the drops.
        GameWorld.BattleTimeScale = RoadSpeed;
        // A drop picked up early can level the player up before the tenth kill: the skill choice that stops the battle is
        // taken, as a player would, or the battle would wait on it for good. How far the player got from the start on
        // the way tells the joystick moved it: running away and back to the drops can end the wait next to the start.
        float farthest = 0f;
        _player.Until(() => _player.Results.Count > 0 || (world.TotalKillCount >= 10 && world.TotalPickCount >= 1), "ten kills and a picked-up drop",
            () =>
            {
                _player.PlayOn();
                farthest = MathF.Max(farthest, System.Numerics.Vector3.Distance(start, player.FeetPosition));
            });
        Assert.Empty(_player.Results);
        Assert.True(player.Health > 0f);
        Assert.Equal(world.TotalKillCount, world.KillCountDic.Values.Sum());
        Assert.True(farthest > 0.5f, $"the joystick moved the player (at most {farthest:0.00} m from the start; seed {_seed})");
    }

    [Fact]
    public void A_player_who_keeps_away_from_the_crowd_lives_through_every_wave_until_the_boss_comes()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        _player.EnterBattle();
        var world = GameWorld.Instance!;
        var player = GameWorld.CurrentPlayer!;
        var map = GameMenu.Instance!.CurrentBigMapInfo!;
        GameWorld.BattleTimeScale = RoadSpeed;
        var waves = new SortedSet<int>();

        _player.Until(() => _player.Results.Count > 0 || world.currentAgentEnemies.Values.Any(e => e.IsBoss), "the boss", () =>
        {
            _player.PlayOn();
            waves.Add(world.CurrentWaveCount);
        });

        Assert.Empty(_player.Results);
        Assert.True(player.Health > 0f);
        Assert.Equal(Enumerable.Range(0, map.TotalWave), waves); // every wave came, in order, none skipped
        Assert.True(world.TotalKillCount >= 20, $"kills {world.TotalKillCount}");
        var boss = world.currentAgentEnemies.Values.Single(e => e.IsBoss);
        Assert.True(boss.Health > 0f && boss.Health <= boss.MaxHealth);
    }

    [Fact]
    public void A_player_who_stands_still_is_overrun_gives_up_the_revive_and_the_defeat_is_settled_on_the_server_before_the_menu()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        _player.EnterBattle();
        var world = GameWorld.Instance!;
        var player = GameWorld.CurrentPlayer!;

        Assert.Equal("relive", _player.StandStillToResult(RoadSpeed));
        Assert.True(player.Health <= 0f, $"health {player.Health}");
        Assert.True(world.TotalKillCount > 0, "the main weapon fought back");
        int kills = world.LevelKillEnemyCount;

        _player.GiveUpRevive();
        var defeat = _player.WaitForSettledResult<DefeatUI>();
        Assert.Equal(new[] { "relive", "defeat" }, _player.Results);
        // The server accepted the settlement: the screen keeps the record it sent.
        var sent = defeat.cacheMapPassInfo;
        Assert.NotNull(sent);
        Assert.False(sent!.Result);
        Assert.Equal(GameMenu.Instance!.CurrentBigMapInfo!.Id, sent.MapId);
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), defeat.TextKillCount!.Value);
        // A new account's first defeat on the map outlasts no earlier one: no new-record mark.
        Assert.False(defeat.TextNewRecord!.ActiveSelf);
        // The extra reward is a video away when the battle collected coins: it says how many, and watched to its end, the
        // server pays them once more. A battle that collected none is offered nothing to pay again.
        _player.Until(() => defeat.BtnClose!.GameObject.ActiveInHierarchy, "the result's buttons");
        if (sent.RewardCoinCount > 0)
        {
            _player.Until(() => defeat.BtnExtra!.GameObject.ActiveInHierarchy, "the extra reward's offer");
            Assert.Equal(BattleResultUI.ExtraRewardText(sent.RewardCoinCount), defeat.TextExtra!.Value);
            int cells = defeat.rewardInfos.Count;
            int coins = UserData.Coin;
            defeat.BtnExtra!.Press();
            _player.WatchTheVideo();
            _player.Until(() => !GameMenu.Instance!.LoadingMask!.ActiveSelf, "the extra reward's answer");
            _player.Until(() => defeat.rewardInfos.Count > cells, "the extra reward's cells");
            Assert.Equal(coins + sent.RewardCoinCount, UserData.Coin);
            Assert.False(defeat.BtnExtra.GameObject.ActiveInHierarchy); // once per battle
        }
        else Assert.False(defeat.BtnExtra!.GameObject.ActiveInHierarchy);

        _player.BackToMenu(defeat);
        Assert.Equal(0, UserData.SelectedBigMapIndex); // a defeat opens no chapter
    }

    [Fact]
    public void A_server_restarted_during_a_battle_is_reconnected_ten_seconds_apart_the_battle_goes_on_and_its_end_is_settled_once_it_is_back()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        _player.EnterBattle();
        var loader = GameLoader.Instance!;
        var world = GameWorld.Instance!;
        // The battle runs at its own pace while the server is away, and the player keeps clear of the crowd: the half
        // minute must end with the battle still under way, neither won nor lost.
        GameWorld.BattleTimeScale = 1f;
        int port = _backend.Server.Port;
        string folder = _backend.Folder;

        StartedGame.OffTheLoop(() => _backend.StopKeepingDataAsync());
        _player.Until(() => loader.IsOfflined, "the closed socket noticed");
        float battleAtDrop = world.BattleDuration;
        using var attempts = new LogCapture("Socket closed, reconnecting...");
        var attemptTimes = new List<float>();
        int frames = 0;
        // Half a minute of real time with the server away: the battle plays on, the reconnects come ten seconds apart.
        _player.Until(() => ++frames > 1800, "half a minute without the server", () =>
        {
            if (_player.Results.Count == 0) _player.PlayOn(steer: true);
            if (attempts.Lines.Count > attemptTimes.Count) attemptTimes.Add(loader.GameTime);
        });
        Assert.True(loader.IsOfflined);
        Assert.InRange(attemptTimes.Count, 2, 4);
        for (int i = 1; i < attemptTimes.Count; i++)
            Assert.True(attemptTimes[i] - attemptTimes[i - 1] >= GameLoader.ReconnectSpacingSeconds - 1e-3f, $"attempts at {string.Join(", ", attemptTimes)}");
        Assert.Contains("Reconnect failed.", Lines(LogLevel.Error));
        Assert.Empty(_player.Results);
        Assert.True(world.BattleDuration > battleAtDrop + 20f, "the battle went on without the server");

        _backend = StartedGame.OffTheLoop(() => TestBackend.StartAsync(folder, o => o.Port = port));
        StartedGame.UseServer(_backend);
        // The machine's clock went on while the server was away: the new server's clock takes up where the old one stood.
        _backend.Time.Advance(_player.ServerTime.GetUtcNow() - _backend.Time.GetUtcNow());
        _player.ServerTime = _backend.Time;
        // The socket's own connected event clears the offline flag; the attempt says so once its connect has returned.
        using var success = new LogCapture("Reconnect success.");
        _player.Until(() => !loader.IsOfflined && success.Lines.Count > 0, "the socket back with the server", () => _player.PlayOn(steer: true));
        Assert.True(loader.Connection.Socket!.IsConnected);

        // Standing still from here the player is overrun, or, grown strong in the half minute, outlasts the last wave:
        // either way the battle's end is settled on the server that came back.
        Assert.Empty(_player.Results);
        string result = _player.PlayToResult(RoadSpeed, steer: false);
        Assert.Contains(result, new[] { "relive", "victory" });
        BattleResultUI settled;
        if (result == "relive")
        {
            _player.GiveUpRevive();
            settled = _player.WaitForSettledResult<DefeatUI>();
            Assert.False(settled.cacheMapPassInfo!.Result);
        }
        else
        {
            settled = _player.WaitForSettledResult<VictoryUI>();
            Assert.True(settled.cacheMapPassInfo!.Result);
            Assert.True(settled.rewardInfos.Count > 0, "the server paid the win");
        }
        Assert.Null(UserData.KeptSettlement);
        _player.BackToMenu(settled);
    }

    [Fact]
    public void A_player_logs_out_from_the_settings_logs_in_again_and_a_rewarded_video_revives_the_player_in_the_next_battle()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        _player.LogOutFromTheSettings();
        // The logout wiped the device's settings: the terms are asked again, and the login goes through.
        _player.LogIn(firstRun: true);
        Assert.False(string.IsNullOrEmpty(UserData.UserId));

        _player.EnterBattle();
        var player = GameWorld.CurrentPlayer!;
        var world = GameWorld.Instance!;
        Assert.Equal("relive", _player.StandStillToResult(RoadSpeed));
        var relive = _player.ReviveByVideo();
        _player.Until(() => player.Health > 0f && !relive.GameObject.ActiveInHierarchy, "the revive");
        Assert.Equal(1, world.LevelADReliveCount);
        Assert.Equal(["relive"], _player.Results);
        float revivedAt = world.BattleDuration;
        _player.Until(() => world.BattleDuration > revivedAt + 2f || _player.Results.Count > 1, "the battle going on", () => _player.PlayOn());
        Assert.True(world.BattleDuration > revivedAt, "the battle goes on after the revive");
    }

    [Fact]
    public void A_game_restarted_during_a_battle_asks_about_the_saved_battle_and_a_decline_opens_the_menu_of_the_same_account()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        var firstUser = UserData.UserId;
        int fullEnergy = UserData.ServerEnergy;
        _player.EnterBattle();
        var map = GameMenu.Instance!.CurrentBigMapInfo!;
        int energyLeft = UserData.ServerEnergy;
        Assert.True(energyLeft < fullEnergy, "the server took the battle's energy");
        var world = GameWorld.Instance!;
        GameWorld.BattleTimeScale = RoadSpeed;
        _player.Until(() => _player.Results.Count > 0 || world.TotalKillCount >= 3, "a few kills", () => _player.PlayOn());
        Assert.Empty(_player.Results);

        _player.RestartTheGame();
        // The second start stops at the question about the unfinished battle, on a box the player can answer.
        var box = _player.PressStartAndWaitForTheBox();
        Assert.Equal(Texts.String_ContinueBattle, box.Current!.Title);
        Assert.Contains(map.Name!, box.Current.Content);
        box.BtnCancel!.Press();
        _player.WaitForTheMenu();

        Assert.Equal(firstUser, UserData.UserId);
        Assert.False(GameWorld.IsInBattle());
        Assert.Equal(energyLeft, UserData.ServerEnergy); // the spent energy is the account's, not refunded by a restart
        // Declining drops the saved battle on the server too, once its reset is answered.
        _player.Until(() => UserData.userMapData?.BattleCache is null, "the saved battle dropped");
        Assert.Equal(energyLeft, UserData.ServerEnergy);
    }

    [Fact]
    public void A_game_restarted_during_a_battle_continues_the_saved_battle_when_the_player_says_so()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        _player.EnterBattle();
        var map = GameMenu.Instance!.CurrentBigMapInfo!;
        var world = GameWorld.Instance!;
        GameWorld.BattleTimeScale = RoadSpeed;
        _player.Until(() => _player.Results.Count > 0 || world.TotalKillCount >= 3, "a few kills", () => _player.PlayOn());

        _player.RestartTheGame();
        var box = _player.PressStartAndWaitForTheBox();
        box.BtnGet!.Press();
        _player.Until(() => GameMenu.Instance is { state: GameState.Playing } && GameWorld.CurrentPlayer is { Health: > 0f }
            && !GameLoader.Instance!.loginUI, "the continued battle after a finished game start");
        Assert.Equal(map.Id, GameMenu.Instance!.CurrentBigMapInfo!.Id);
    }

    [Fact]
    public void A_new_player_wins_the_first_chapter_claims_its_chests_comes_back_to_the_same_progress_and_then_loses_the_second_chapter_and_is_offered_ways_to_grow_stronger()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        var account = UserData.UserId;
        _player.EnterBattle();
        var world = GameWorld.Instance!;
        var maps = GameDataManager.BigMapInfos!;
        var map = GameMenu.Instance!.CurrentBigMapInfo!;
        int chapter = UserData.SelectedBigMapIndex;
        int coinsBefore = UserData.Coin;
        bool bossCame = false;

        GameWorld.BattleTimeScale = RoadSpeed;
        _player.Until(() => _player.Results.Count > 0, "the battle's result", () =>
        {
            _player.PlayOn();
            bossCame |= world.currentAgentEnemies.Values.Any(e => e.IsBoss);
        });

        Assert.Equal("victory", _player.Results[0]);
        Assert.True(bossCame, "the boss wave came");
        // A level comes only from gems picked up: when none came, say whether one was due and what the joystick gathered.
        Assert.True(_player.LevelUpCount >= 1, $"no level-up came: {BattleState(world)}, experience {GameWorld.CurrentPlayer?.Exp}"
            + $" of {UserData.GetPlayerUpdateExpByLevel(GameWorld.CurrentPlayer?.StatsInfo?.level ?? 1)}, picks {world.TotalPickCount}, gems lying {LyingGems()}");
        Assert.Equal(_player.LevelUpCount, _player.LevelUps.Count); // an offer was taken at every level-up
        Assert.All(_player.LevelUps, l => Assert.Contains(l.Taken, l.Offers));
        var victory = _player.WaitForSettledResult<VictoryUI>();
        var sent = victory.cacheMapPassInfo;
        Assert.NotNull(sent);
        Assert.True(sent!.Result);
        Assert.Equal(map.Id, sent.MapId);

        // The screen shows what the server paid: one cell per reward of its reply, and the account grew by exactly the coins shown.
        var paid = victory.rewardInfos.Select(r => (r.Type, r.Count)).ToList();
        _player.Until(() => victory.items.All(c => c.Parent!.ActiveSelf), "every reward cell shown");
        Assert.Equal(paid, victory.items.Select(c => (c.CachedRewardInfo!.Type, c.CachedRewardInfo.Count)));
        int shownCoins = paid.Where(r => r.Type == RewardType.Coin).Sum(r => r.Count);
        Assert.True(shownCoins >= map.WinRewards!.Where(r => r.Type == RewardType.Coin).Sum(r => r.Count) && shownCoins > 0, $"coins shown {shownCoins}");
        Assert.Equal(coinsBefore + shownCoins, UserData.Coin);

        _player.BackToMenu(victory);
        // The server opened the next chapter and the menu's card moved on to it.
        Assert.Equal(chapter + 1, UserData.OpenBigMapIndex);
        Assert.Equal(chapter + 1, UserData.SelectedBigMapIndex);
        Assert.Equal($"{chapter + 2}.{maps[chapter + 1].Name}", RoadPlayer.ChapterTitle());

        // The won chapter's milestone chests: the server pays them and the obtained-rewards screen shows exactly what it paid.
        // The third chest asks for half the health kept, which a player keeping away from the crowd may or may not have done.
        int coinsBeforeChests = UserData.Coin, diamondsBeforeChests = UserData.Diamond;
        int reached = UserData.GetClaimableChapterIndex();
        Assert.True(reached >= 3 * chapter + 2, $"chests reached {reached}");
        var obtained = _player.ClaimChapterChests();
        var chests = GameDataManager.BigMapTimeRewardDic![chapter].Take(reached - 3 * chapter).Select(m => (m.Reward!.Type, m.Reward.Count, m.Reward.ItemId)).ToList();
        Assert.Equal(chests, obtained.groupRewardItems.Select(c => (c.CachedRewardInfo!.Type, c.CachedRewardInfo.Count, c.CachedRewardInfo.ItemId)));
        Assert.All(obtained.groupRewardItems, c => Assert.True(c.Parent!.ActiveSelf, "every cell revealed"));
        Assert.Equal(coinsBeforeChests + chests.Where(c => c.Type == RewardType.Coin).Sum(c => c.Count), UserData.Coin);
        Assert.Equal(diamondsBeforeChests + chests.Where(c => c.Type == RewardType.Diamond).Sum(c => c.Count), UserData.Diamond);
        Assert.Equal(reached, UserData.GetChestBosIndex);
        _player.CloseObtained(obtained);
        Assert.False(GameMenu.Instance!.mainUI!.Transform.FindDeep("BtnChapterReward")!.GameObject.ActiveInHierarchy, "nothing more to claim");
        Assert.False(GameMenu.Instance.mainUI.Transform.FindDeep("ImgMapLeftRedDot")!.GameObject.ActiveSelf, "the won chapter still shows a chest to claim");
        Assert.Equal($"{chapter + 2}.{maps[chapter + 1].Name}", RoadPlayer.ChapterTitle());
        int coinsAfterWin = UserData.Coin;

        // A second start: the same account, the same chapter and coins, as the server keeps them.
        _player.RestartTheGame();
        _player.LogIn(firstRun: false);
        Assert.Equal(account, UserData.UserId);
        Assert.Equal(chapter + 1, UserData.OpenBigMapIndex);
        Assert.Equal(coinsAfterWin, UserData.Coin);
        Assert.Equal(reached, UserData.GetChestBosIndex);
        Assert.Equal($"{chapter + 2}.{maps[chapter + 1].Name}", RoadPlayer.ChapterTitle());

        // The day's sign-in first: a player who has not signed in is offered the sign-in before any other offer.
        _player.SignInForTheDay();
        coinsAfterWin = UserData.Coin; // the day's sign-in may pay coins
        // The hot activities, from the menu's button: seen once this run, so the menu offers the group no more today.
        _player.LookAtTheActivityGroup();
        // A third run on that account: standing still in the second chapter loses, and the defeat is settled too.
        // The remote configuration may let the failure offer open by itself; here it does.
        StaticDatas.PopupUINames = [.. _popupNames, GameMenu.FailPopName];
        int energy = UserData.ServerEnergy;
        _player.EnterBattle();
        Assert.Equal(maps[chapter + 1].Id, GameMenu.Instance!.CurrentBigMapInfo!.Id);
        Assert.True(UserData.ServerEnergy < energy, "the server took the battle's energy");
        int results = _player.Results.Count;
        Assert.Equal("relive", _player.StandStillToResult(RoadSpeed));
        _player.GiveUpRevive();
        var defeat = _player.WaitForSettledResult<DefeatUI>();
        Assert.Equal(new[] { "relive", "defeat" }, _player.Results.Skip(results));
        Assert.False(defeat.cacheMapPassInfo!.Result);
        Assert.Equal(maps[chapter + 1].Id, defeat.cacheMapPassInfo.MapId);
        Assert.Equal(UserData.Coin - coinsAfterWin, defeat.rewardInfos.Where(r => r.Type == RewardType.Coin).Sum(r => r.Count));
        _player.BackToMenu(defeat);
        Assert.Equal(account, UserData.UserId);
        Assert.Equal(chapter + 1, UserData.OpenBigMapIndex); // a defeat opens nothing and takes nothing back
        Assert.Equal($"{chapter + 2}.{maps[chapter + 1].Name}", RoadPlayer.ChapterTitle());
        // The start pop-ups come one at a time: the won chapter's unlocked skills, not seen before the restart, and the
        // defeat's rewards come first; the failure offer follows once they are taken.
        _player.Until(() => GameMenu.Instance!.GetScreen("FailPopUI") is { GameObject.ActiveInHierarchy: true }, "the failure offer after the defeat",
            _player.TakeWhatComesFirst);
        ((FailPopUI)GameMenu.Instance!.GetScreen("FailPopUI")!).BtnClose!.Press();
        Assert.False(GameMenu.Instance.isShowFailPopUI);
    }

    /// <summary>Where a battle stood when it ended: what a failed win says about the chapter's balance.</summary>
    [Fact]
    public void The_victory_scene_waits_for_the_servers_clock_to_see_the_battle_last_and_its_win_is_settled_on_the_server()
    {
        Rivo.Demos.BattleScreensScene.Register();
        Rivo.Demos.BattleScreensScene.ServerClock = () => _backend.Time.GetUtcNow();
        try
        {
            SceneManager.LoadScene(Rivo.Demos.BattleScreensScene.VictoryName);
            // Frames with the server's clock standing still carry the battle clock past the scene's nine seconds, as
            // frames without a display do: a win opened now would be one the server's clock has had no time for.
            _player.ServerClockRuns = false;
            _player.Until(() => GameWorld.Instance is { } w && w && w.BattleDuration >= Rivo.Demos.BattleScreensScene.ScreenAfterSeconds + 1f,
                "the battle clock past the scene's wait");
            Assert.Empty(_player.Results);

            _player.ServerClockRuns = true;
            var victory = _player.WaitForSettledResult<VictoryUI>();
            Assert.Equal(new[] { "victory" }, _player.Results);
            Assert.True(victory.cacheMapPassInfo!.Result);
            Assert.True(victory.rewardInfos.Count > 0, "the server paid the win");

            // The scene signed in on a connection of its own; once it ends, the profile's calls no longer go through it
            // (a game started later in this process would otherwise call this server with the scene's session).
            EngineObject.DestroyImmediate(GameObject.Find("BattleDemo")!);
            var (ok, _, error) = StartedGame.OffTheLoop(() => UserData.TryRpcAsync("fetch_inbox_mails", "{}"));
            Assert.False(ok);
            Assert.Contains("no backend session", error);
        }
        finally
        {
            Rivo.Demos.BattleScreensScene.ServerClock = static () => DateTimeOffset.UtcNow;
            // The scene talks to the server through a connection of its own; a later test's calls must not go there.
            UserData.UseConnection(null);
        }
    }

    private void GrowTheAccountWithoutGuides(int quality, int talents)
    {
        var guides = GameDataManager.CloseGuide;
        GameDataManager.CloseGuide = true;
        try
        {
            ClearTheMenu();
            GrowTheAccount(quality, talents);
        }
        finally
        {
            GameDataManager.CloseGuide = guides;
        }
    }

    private string BattleState(GameWorld world)
    {
        var boss = world.currentAgentEnemies.Values.FirstOrDefault(e => e.IsBoss);
        var player = GameWorld.CurrentPlayer;
        return $"seed {_seed}, wave {world.CurrentWaveCount}, battle time {world.BattleDuration:0} s, kills {world.TotalKillCount}, player level {player?.StatsInfo?.level}"
            + $", player health {player?.Health:0}/{player?.MaxHealth:0}, boss {(boss is null ? "none" : $"{boss.Health:0}/{boss.MaxHealth:0}")}";
    }

    private static int LyingGems() => BatchPool<SurvivalPropBase>.All().Count(p => !p.isDead && p.Info?.Action == PropAction.EXP);

    private static string Blow(GameWorld world, Agent player, float before)
    {
        int near = world.currentAgentEnemies.Values.Count(e => System.Numerics.Vector3.Distance(e.FeetPosition, player.FeetPosition) < 3f);
        return $"at {world.BattleDuration:0.0} s {before:0} -> {player.Health:0} at {player.FeetPosition} with {near} enemies within 3 of {world.currentAgentEnemies.Count}";
    }

    /// <summary>
    /// The first chapter with the new account; before the second and the third the account is grown as the auto-play
    /// road grows it (the second chapter's spiders and the third's shoot from out of reach, which a level-one figure
    /// with nothing put on does not outlast by running alone).
    /// </summary>
    [Fact]
    public void A_player_who_keeps_moving_and_grows_the_account_between_chapters_wins_every_chapter_in_turn_and_each_win_opens_the_next()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        var maps = GameDataManager.BigMapInfos!;
        Assert.True(maps.Count >= 3, "the data set has three chapters");
        for (int chapter = 0; chapter < maps.Count; chapter++)
        {
            Assert.Equal(chapter, UserData.SelectedBigMapIndex);
            if (chapter > 0) GrowTheAccountWithoutGuides(quality: chapter == 1 ? 1 : 3, talents: 5);
            _player.EnterBattle();
            var world = GameWorld.Instance!;
            Assert.Equal(maps[chapter].Id, GameMenu.Instance!.CurrentBigMapInfo!.Id);
            bool bossCame = false;
            // Every blow the player takes, so a lost chapter says how it was lost.
            var blows = new List<string>();
            float health = GameWorld.CurrentPlayer!.Health;
            GameWorld.BattleTimeScale = RoadSpeed;
            _player.Until(() => _player.Results.Count > chapter, $"chapter {chapter + 1}'s result", () =>
            {
                _player.PlayOn();
                bossCame |= world.currentAgentEnemies.Values.Any(e => e.IsBoss);
                if (GameWorld.CurrentPlayer is { } p && p.Health != health)
                {
                    if (p.Health < health) blows.Add(Blow(world, p, health));
                    health = p.Health;
                }
            });
            Assert.True(_player.Results[chapter] == "victory",
                $"chapter {chapter + 1} ended in {_player.Results[chapter]}: {BattleState(world)}; blows taken: {string.Join("; ", blows)}");
            Assert.True(bossCame, $"chapter {chapter + 1}'s boss wave came");
            var victory = _player.WaitForSettledResult<VictoryUI>();
            Assert.True(victory.cacheMapPassInfo!.Result);
            Assert.Equal(maps[chapter].Id, victory.cacheMapPassInfo.MapId);
            _player.BackToMenu(victory);
            // The server opens the next chapter; the last one has none after it.
            Assert.Equal(Math.Min(chapter + 1, maps.Count - 1), UserData.OpenBigMapIndex);
            if (chapter + 1 < maps.Count) Assert.Equal(chapter + 1, UserData.SelectedBigMapIndex);
        }
    }

    /// <summary>
    /// Auto battle from the first chapter's start to its settled result: the test switches auto battle on as the HUD's
    /// button does once the battle runs and from then on only answers the revive screen. The auto-play AI steers the
    /// player and the level-ups choose by themselves after their countdowns; won or lost, the server settles the battle
    /// and the menu comes back.
    /// </summary>
    [Fact]
    public void Auto_battle_plays_the_first_chapter_by_itself_to_a_settled_result()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        _player.EnterBattle();
        var world = GameWorld.Instance!;
        GameWorld.IsAutoBattle = true;
        world.OnAutoBattleChanged(true);
        var ai = GameWorld.CurrentPlayer!.GetComponent<ThreatAwareAgent>();
        Assert.True(ai is { Enabled: true }, "the player's auto-play AI runs");
        int autoChoices = 0, steered = 0;
        var start = GameWorld.CurrentPlayer!.FeetPosition;
        float farthest = 0f;
        GameWorld.BattleTimeScale = RoadSpeed;
        _player.Until(() => _player.Results.Count > 0,
            "the first chapter's result under auto battle", () =>
            {
                if (GameObject.FindObjectOfType<SkillChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy && choice.HasChoose) autoChoices++;
                if (world.TouchJoystickDir != System.Numerics.Vector3.Zero) steered++;
                if (GameWorld.CurrentPlayer is { } p && p) farthest = MathF.Max(farthest, System.Numerics.Vector3.Distance(start, p.FeetPosition));
            });
        Assert.True(steered > 0 && farthest > 5f, $"the AI moved the player (steered {steered} frames, {farthest:0.0} m from the start)");
        Assert.True(_player.LevelUpCount > 0 && autoChoices > 0, $"level-ups {_player.LevelUpCount}, chosen by themselves on {autoChoices} frames");
        if (_player.Results[0] == "relive")
        {
            _player.GiveUpRevive();
            _player.Until(() => _player.Results.Count > 1, "the defeat after the revive was given up");
        }
        BattleResultUI result = _player.Results[^1] == "victory" ? _player.WaitForSettledResult<VictoryUI>() : _player.WaitForSettledResult<DefeatUI>();
        Assert.Equal(GameDataManager.BigMapInfos![0].Id, result.cacheMapPassInfo!.MapId);
        _player.BackToMenu(result);
    }

    [Fact]
    public void A_mail_with_choice_chests_reaches_the_menu_with_its_red_dot_is_claimed_and_a_chest_is_opened_from_the_bag()
    {
        // Pushes wait while a guide runs; this player is past the guides.
        var guides = GameDataManager.CloseGuide;
        GameDataManager.CloseGuide = true;
        try
        {
            MailToBag();
        }
        finally
        {
            GameDataManager.CloseGuide = guides;
        }
    }

    private void MailToBag()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        ClaimAMailAndOpenItsChest();
        Assert.Equal(1, BagSystem.OwnedChoiceChests![MailedChest]);
        Assert.False(RedDotSystem.HasMailRedDot);
    }

    [Fact]
    public void A_player_equips_a_coat_levels_it_merges_three_into_one_sockets_a_gem_and_starts_the_next_battle_with_the_higher_panel_health()
    {
        var guides = GameDataManager.CloseGuide;
        GameDataManager.CloseGuide = true;
        try
        {
            EquipAndMerge();
        }
        finally
        {
            GameDataManager.CloseGuide = guides;
        }
    }

    private void EquipAndMerge()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        // The equipment tab opens after the first battle: win it.
        _player.EnterBattle();
        GameWorld.BattleTimeScale = RoadSpeed;
        _player.Until(() => _player.Results.Count > 0, "the first battle's result", () => _player.PlayOn());
        Assert.Equal("victory", _player.Results[0]);
        _player.BackToMenu(_player.WaitForSettledResult<VictoryUI>());
        GameWorld.BattleTimeScale = 1f;
        // What the battles would have brought besides: three White coats, coins and coat blueprints, a White coat
        // health gem; the gem tab opens once the third chapter is passed.
        BroughtByTheChests(p =>
        {
            p.Currencies["Coin"] = p.GetInt(p.Currencies, "Coin") + 5000;
            foreach (var uid in new[] { 50, 51, 52 }) GivePiece(p, uid, 1021, quality: 0);
            p.Family("Equips")["LevelUpItemDic"] = new System.Text.Json.Nodes.JsonObject { ["2002"] = 5 };
            p.Family("Equips")["OwnedGemCountDic"] = new System.Text.Json.Nodes.JsonObject { ["60110"] = 1 };
            p.Family("Maps")["PassedBigMapIndex"] = 2;
        });
        Assert.Equal(3, EquipSystem.UnequipedEquipDic.Count);
        int hpBefore = GameWorld.CurrentPanelHp;

        var page = OpenTheEquipmentPage();
        Assert.Equal(3, page.equipGrid.Rows);

        // Put the first coat of the bag on.
        int part = PutOn(page, page.equipGrid.Pool[0].GetComponent<GroupEquipmentItem>()!.dynamicData!.Id);
        Assert.Equal(1, part);
        int hpWorn = GameWorld.CurrentPanelHp;
        Assert.True(hpWorn > hpBefore, $"panel health {hpBefore} -> {hpWorn} with the coat on");
        Assert.Equal(2, page.equipGrid.Rows);

        // Level it from its slot.
        var coat = LevelTheWorn(page, part, levels: 1);
        Assert.Equal(2, coat.Level);
        int hpLevelled = GameWorld.CurrentPanelHp;
        Assert.True(hpLevelled > hpWorn, $"panel health {hpWorn} -> {hpLevelled} at level 2");

        // Merge the worn coat with the two others into a Green one.
        MergeTheWorn(page, part, EquipSystem.UnequipedEquipDic.Keys.ToList());
        Assert.Single(EquipSystem.AllEquipDic!.Values, e => e.EquipId == 1021);
        Assert.Equal(1, EquipSystem.EquipedEquipDic[1].Quality);
        int hpMerged = GameWorld.CurrentPanelHp;
        Assert.True(hpMerged > hpLevelled, $"panel health {hpLevelled} -> {hpMerged} after the merge");

        // Socket the gem into the coat: the gem tab, the gem's cell, then the socket button of its panel.
        SocketTheGem(page, 60110, EquipPartType.Clothing);
        Assert.Equal(0, UserData.userEquipData!.OwnedGemCountDic!.GetValueOrDefault(60110));
        int hpGem = GameWorld.CurrentPanelHp;
        Assert.True(hpGem > hpMerged, $"panel health {hpMerged} -> {hpGem} with the gem");

        // The next battle starts with the panel health the merged coat and its gem give.
        BackToTheMainTab();
        _player.EnterBattle();
        Assert.Equal(hpGem, (int)GameWorld.CurrentPlayer!.MaxHealth);
    }
}
