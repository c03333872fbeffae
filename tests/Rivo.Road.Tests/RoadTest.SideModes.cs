using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Road.Tests;

// The side modes' steps of a road: a mode's battle played and settled, back on the mode's screen and the menu.
public abstract partial class RoadTest
{
    private protected static MainUI Menu => GameMenu.Instance!.mainUI!;

    /// <summary>The server's record of the player's battles: kind, settled, won, abandoned.</summary>
    private protected List<(int Category, bool Settled, bool Won, bool Abandoned)> ServerBattles()
    {
        var userId = UserData.Connection!.Session!.UserId;
        return StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
        {
            change.Unchanged = true;
            return change.Profile.Battles.Select(kv => kv.Value as JsonObject).Where(b => b is not null)
                .Select(b => ((int)(Rivo.Backend.Game.PlayerProfile.Number(b!["Category"]) ?? -1), b!["Settled"]?.GetValue<bool>() == true,
                    b["Won"]?.GetValue<bool>() == true, b["Abandoned"]?.GetValue<bool>() == true)).ToList();
        }, CancellationToken.None));
    }

    /// <summary>Waits for the battle of that kind to run with the player on the map.</summary>
    private protected void InBattle(MapCategory category) =>
        _player.Until(() => GameMenu.Instance is { } m && m.CurrentMapCategory == category && m.state == GameState.Playing
            && GameWorld.CurrentPlayer is { Health: > 0f }, "the " + category + " battle under way");

    /// <summary>
    /// A battle played standing still (with what <paramref name="hands"/> do each frame): lost when the enemies get
    /// through (the revive, when offered, given up), won when the map is one of surviving its time; the result settled
    /// by the server, back on the menu.
    /// </summary>
    private protected void PlayStandingStill(MapCategory category, Action? hands = null)
    {
        InBattle(category);
        GameWorld.BattleTimeScale = RoadSpeed;
        int before = _player.Results.Count;
        _player.Until(() => _player.Results.Count > before, "the " + category + " battle's result", () =>
        {
            _player.PlayOn(steer: false);
            hands?.Invoke();
        });
        if (hands is not null) ShooterFinger.Lift();
        var result = _player.Results[before];
        if (result == "relive")
        {
            Assert.NotEqual(MapCategory.Expedition, category);
            _player.GiveUpRevive();
        }
        if (result == "victory") BackFromResult(_player.WaitForSettledResult<VictoryUI>(), category);
        else BackFromResult(_player.WaitForSettledResult<DefeatUI>(), category);
        Assert.Contains(ServerBattles(), b => b.Category == (int)category && b.Settled && b.Won == (result == "victory") && !b.Abandoned);
    }

    /// <summary>The screens a mode's battle comes back to, topmost first.</summary>
    private protected static string[] ModeScreens(MapCategory category) => category switch
    {
        MapCategory.Challenge => ["ChallengePopUpUI"],
        MapCategory.Hopeless => ["HopelessPopUpUI", "HopelessUI"],
        MapCategory.Expedition => ["ExpeditionUI"],
        MapCategory.WorldBoss => ["WorldBossUI"],
        _ => ["SecretRealmUI"],
    };

    private protected static bool Shown(string entry) => GameMenu.Instance?.GetScreen(entry) is { } s && s && s.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Leaves a result screen: the menu comes back on the mode's own screen, as the player left it; its close buttons
    /// (and for a challenge the main tab) lead back to the main menu.
    /// </summary>
    private protected void BackFromResult(BattleResultUI result, MapCategory category)
    {
        result.BtnClose!.Press();
        var screens = ModeScreens(category);
        _player.Until(() => !GameWorld.IsInBattle() && GameMenu.Instance is { } m && m.state != GameState.Playing && Shown(screens[0]),
            "the " + category + " screen again after the battle");
        foreach (var entry in screens)
        {
            _player.Until(() => Shown(entry), "the screen " + entry);
            Press((MenuScreen)GameMenu.Instance!.GetScreen(entry)!, "BtnClose");
        }
        if (category == MapCategory.Challenge) Press(GameMenu.Instance!.MainUIBottomBarMenu!, "BtnMainUnselected");
        _player.Until(() => GameMenu.Instance is { } m && m.mainUI && m.mainUI!.GameObject.ActiveInHierarchy, "the main menu");
    }

    /// <summary>
    /// From the main menu, one battle of every side mode a player past the second chapter has open (a challenge map,
    /// the secret realm, the coin mine, an expedition card, the world boss, the Hopeless ladder's first map), each
    /// started and settled by the server and back on the menu; the defense lobby's ranking; and the patrol's income,
    /// collected an hour later when the player opens the game again. The secret realm (unless
    /// <paramref name="secretRealm"/> is off) takes ten of the tickets the player holds.
    /// </summary>
    private protected void PlayEverySideModeOnce(bool secretRealm = true)
    {
        // The patrol starts counting from here; its income is collected at the end.
        Press(Menu, "BtnPatrol");
        var patrol = Screen<PatrolUI>("PatrolUI");
        Press(patrol, "BtnClose");
        var patrolStart = _backend.Time.GetUtcNow();

        // A challenge map: the challenge tab, the first chapter's first difficulty, its pop-up's start.
        Press(GameMenu.Instance!.MainUIBottomBarMenu!, "BtnChallengeUnselected");
        var tab = Screen<ChallengeUI>("ChallengeUI");
        var blue = tab.rows.Views[0].Element("GroupChallengeMapItemBlue")!.GetComponent<GroupChallengeMapItem>()!;
        Press(blue, "BtnItem");
        Press(Screen<ChallengePopUpUI>("ChallengePopUpUI"), "BtnStart");
        PlayStandingStill(MapCategory.Challenge);

        Press(GameMenu.Instance.MainUIBottomBarMenu!, "BtnMainUnselected");
        if (secretRealm) PlayTheSecretRealm();

        // The coin mine, for one of the day's entry tickets.
        Press(Menu, "BtnBossParty");
        var realm = Screen<SecretRealmUI>("SecretRealmUI");
        int tickets = ActivitySystem.GetUserPropCount(Rivo.Protocol.SecretRealmRules.CoinTicketPropId);
        Press(realm.Card(GroupEntryCardItem.EntryCardType.Coin)!, "BtnPlay");
        PlayStandingStill(MapCategory.Coin);
        Assert.Equal(tickets - 1, ActivitySystem.GetUserPropCount(Rivo.Protocol.SecretRealmRules.CoinTicketPropId));

        // An expedition card: one of the day's attempts; no revive in an expedition.
        Press(Menu, "BtnExpedition");
        var expedition = Screen<ExpeditionUI>("ExpeditionUI");
        int attempts = ExpeditionSystem.ExpeditionRemainTimes;
        Press(expedition.GroupExpeditionItems[0], "BtnPlay");
        PlayStandingStill(MapCategory.Expedition);
        Assert.Equal(attempts - 1, ExpeditionSystem.ExpeditionRemainTimes);

        // The world boss: the lobby's fight, its damage settled on the period's board; back from its result screen.
        Press(Menu, "BtnWorldBoss");
        var lobby = Screen<WorldBossUI>("WorldBossUI");
        _player.Until(() => WorldBossSystem.CurrentBossMapId > 0 && lobby.ShownBoss?.Id == WorldBossSystem.CurrentBossMapId, "the current boss");
        Press(lobby, "BtnPlay");
        InBattle(MapCategory.WorldBoss);
        GameWorld.BattleTimeScale = RoadSpeed;
        var bossResult = (WorldBossResultUI?)null;
        _player.Until(() => (bossResult = GameObject.FindObjectOfType<WorldBossResultUI>()) is { } r && r.GameObject.ActiveInHierarchy
            && r.BtnClose is { } close && close.GameObject.ActiveInHierarchy, "the settled world boss result", () =>
        {
            _player.PlayOn(steer: false);
            if (_player.Results.LastOrDefault() == "relive" && GameObject.FindObjectOfType<ReliveUI>() is { } relive && relive.GameObject.ActiveInHierarchy
                && relive.BtnClose is { } giveUp && giveUp.GameObject.ActiveInHierarchy) giveUp.Press();
        });
        BackFromResult(bossResult!, MapCategory.WorldBoss);
        Assert.Contains(ServerBattles(), b => b.Category == (int)MapCategory.WorldBoss && b.Settled);

        // The Hopeless ladder's first map, entered from the menu's entry (what the menu put over itself meanwhile closed
        // first) and played at its defensive line: the thumb on the fire area drags the crosshair onto the enemies
        // running at the line and shoots them, until they get through; the server settles the battle.
        CloseWhatCoversTheMenu();
        Press(Menu, "BtnHopelessMode");
        var ladder = Screen<HopelessUI>("HopelessUI");
        Press(ladder.rows.Views[0], "BtnItem");
        Press(Screen<HopelessPopUpUI>("HopelessPopUpUI"), "BtnStart");
        InBattle(MapCategory.Hopeless);
        _player.Until(() => SurvivalHUDPanel.Instance is { PlayerController.CrossHairGroup.ActiveInHierarchy: true }, "the shooter's crosshair");
        var thumb = new ShooterFinger(SurvivalHUDPanel.Instance!.PlayerController!);
        var shooting = GameWorld.Instance!;
        double damage = 0;
        string during = "";
        int frames = 0;
        PlayStandingStill(MapCategory.Hopeless, () =>
        {
            if (!shooting) return;
            thumb.Aim(shooting);
            damage = shooting.TotalPlayerDamage;
            if (++frames == 600) during = RoadPlayer.Describe();
        });
        Assert.True(thumb.OverAnEnemy && damage > 0, $"the thumb's shots dealt {damage:0} damage (over an enemy: {thumb.OverAnEnemy}) in {frames} frames, "
            + $"result {_player.Results[^1]}; ten seconds in: {during}");

        // The defense lobby's ranking button (the lobby opened by the menu's 守卫 entry, open with the second chapter
        // passed): the defense week's ranking with the player's own line, its rewards tab with the own reward line.
        Press(Menu, "BtnDefense");
        var defense = Screen<DefendModeUI>("DefendModeUI");
        Press(defense, "BtnRank");
        var ranking = Screen<BossRankingUI>("BossRankingUI");
        _player.Until(() => ranking.OwnRow is not null, "the defense ranking's own line");
        Assert.Equal(RankingType.Defense, ranking.cacheRankingType);
        Assert.StartsWith("本轮刷新剩余时间：", ranking.Element("TextRefreshTime")!.GetComponent<Text>()!.Value, StringComparison.Ordinal);
        Press(ranking, "BtnTabReward");
        Assert.NotNull(ranking.OwnRewardRow);
        Press(ranking, "BtnClose");
        Press(defense, "BtnClose");
        _player.Until(() => GameMenu.Instance is { } m && m.mainUI && m.mainUI!.GameObject.ActiveInHierarchy, "the main menu");

        // An hour later the player opens the game again: the patrol's income of the time away, claimed from the server.
        _backend.Time.Advance(TimeSpan.FromHours(1));
        _player.RestartTheGame();
        _player.LogIn(firstRun: false);
        Assert.True(_backend.Time.GetUtcNow() - patrolStart > TimeSpan.FromHours(1));
        int coins = CollectThePatrolIncome();
        Assert.True(coins >= Rivo.Protocol.PatrolRules.CoinBase, $"an hour's patrol paid {coins} coins");
    }

    /// <summary>The patrol's income claimed from the patrol screen (opened from the menu and closed again): the coins paid.</summary>
    private protected int CollectThePatrolIncome()
    {
        Press(Menu, "BtnPatrol");
        var patrol = Screen<PatrolUI>("PatrolUI");
        _player.Until(() => patrol.Element("BtnGet")!.GetComponent<Button>()!.Interactable, "patrol income to claim");
        int coins = UserData.Coin;
        Press(patrol, "BtnGet");
        _player.Until(() => UserData.Coin > coins, "the patrol income paid");
        Press(patrol, "BtnClose");
        return UserData.Coin - coins;
    }

    /// <summary>The secret realm from the main menu: its card on the secret realm screen; ten tickets and three energy paid.</summary>
    private protected void PlayTheSecretRealm()
    {
        int tickets = UserData.BossPartyTicket;
        Press(Menu, "BtnBossParty");
        var realm = Screen<SecretRealmUI>("SecretRealmUI");
        Press(realm.Card(GroupEntryCardItem.EntryCardType.SecretRealm)!, "BtnPlay");
        PlayStandingStill(MapCategory.BossParty);
        Assert.Equal(tickets - Rivo.Protocol.SecretRealmRules.BossPartyCostTicket, UserData.BossPartyTicket);
    }
}
