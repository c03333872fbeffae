using Rivo.Engine;
using Rivo.Engine.UI;
using Rivo.Game;
using Rivo.Game.Tests.Platform;

namespace Rivo.Road.Tests;

/// <summary>
/// The auto-play AI alone wins the three chapters in turn. A new player switches auto battle on with the battle
/// screen's auto switch and the AI wins the first chapter (before the second chapter is passed the switch is not
/// offered: the test runs its handler; after it, the auto-battle card is claimed from the function preview and the
/// switch's button pressed); between chapters the player grows the account on the server as
/// the screens let them (the coins, levelling materials and a piece of every part that the battles and chests bring,
/// written on the server: Green pieces before the second chapter, Purple before the third; each put on and levelled from
/// the equipment page, talents bought on the talent page), and the AI wins the second and the third.
/// The test only answers what the AI leaves to the player: the revive offer is declined (a revival would be no win of
/// the AI's).
/// </summary>
public sealed class AutoPlayRoadTests : RoadTest
{
    private static float Speed => Rivo.Backend.Game.GameRpcs.MaxBattleClockRate / LargestModifierSpeedUp();

    private static float LargestModifierSpeedUp()
    {
        float f = 1f;
        foreach (var rule in ModifierSystem.BattleRules ?? [])
            if (rule.RuleType == "BattleSpeed" && rule.BattleTimeScaleFactor > 1f) f *= rule.BattleTimeScaleFactor;
        return f;
    }

    private string _lastBlows = "";

    private static Button Button(Component screen, string name) =>
        (screen.Transform.FindDeep(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GameObject.GetComponent<Button>()!;

    [Fact]
    public void The_auto_play_ai_wins_the_three_chapters_with_an_account_grown_between_them()
    {
        var guides = GameDataManager.CloseGuide;
        GameDataManager.CloseGuide = true;
        try
        {
            StartTheGame();
            _player.LogIn(firstRun: true);
            var maps = GameDataManager.BigMapInfos!;
            Assert.True(maps.Count >= 3, "the data set has three chapters");
            for (int chapter = 0; chapter < 3; chapter++)
            {
                if (chapter > 0) GrowTheAccount(quality: chapter == 1 ? 1 : 3, talents: 5);
                else ClearTheMenu();
                if (UserData.PassedBigMapIndex >= StaticDatas.OpenCanChangeAutoBattlePassLevel) ClaimTheAutoBattleCard();
                Assert.Equal(chapter, UserData.SelectedBigMapIndex);
                string result = PlayByTheAi();
                Assert.True(result == "victory", $"chapter {chapter + 1} under auto battle ended in {result} (seed {_seed}): {RoadPlayer.Describe()}; last blows: {_lastBlows}");
                var victory = _player.WaitForSettledResult<VictoryUI>();
                Assert.True(victory.cacheMapPassInfo!.Result);
                Assert.Equal(maps[chapter].Id, victory.cacheMapPassInfo.MapId);
                _player.BackToMenu(victory);
                // the server opens the next chapter (the last has none after it)
                Assert.Equal(Math.Min(chapter + 1, maps.Count - 1), UserData.OpenBigMapIndex);
            }
        }
        finally
        {
            GameDataManager.CloseGuide = guides;
        }
    }

    /// <summary>Opens the function preview from the menu and claims the auto-battle card's row, as a player does once
    /// the second chapter is passed.</summary>
    private void ClaimTheAutoBattleCard()
    {
        if (ActivitySystem.HasValidUserProp(ActivitySystem.AutoBattlePropCardId)) return;
        var menu = GameMenu.Instance!;
        Press(menu.mainUI!, "BtnFunctionPreview");
        var preview = Screen<FunctionPreviewUI>("FunctionPreviewUI");
        var card = preview.Items.Single(i => i.Info?.Reward is { Type: RewardType.UserProp, ItemId: ActivitySystem.AutoBattlePropCardId });
        Assert.True(card.IsCanGet);
        card.RewardCell!.BtnItem!.Press();
        _player.Until(() => ActivitySystem.HasValidUserProp(ActivitySystem.AutoBattlePropCardId), "the auto-battle card claimed");
        ClearTheMenu();
    }

    /// <summary>Closes what greets the player in the menu (the day's sign-in, activity pages, a level reached, new
    /// skills or a map opened): its taps would not reach the menu under it.</summary>
    private void ClearTheMenu()
    {
        static Button? Closer(MenuScreen m) => new[] { "BtnClose", "BtnClosePanel", "BtnGet" }
            .Select(n => m.Transform.FindDeep(n)?.GameObject).FirstOrDefault(g => g is { ActiveInHierarchy: true })?.GetComponent<Button>();
        int quiet = 0;
        _player.Until(() => quiet >= 60, "the menu clear of pop-ups", () =>
        {
            var open = GameObject.FindObjectsOfType<MenuScreen>().Where(m => m is not MainUI && m.GameObject.ActiveInHierarchy && Closer(m) is not null).ToList();
            foreach (var screen in open) Closer(screen)!.Press();
            quiet = open.Count == 0 ? quiet + 1 : 0;
        });
    }

    /// <summary>Enters the chapter, switches auto battle on with the battle screen's button and lets the AI play to
    /// the result; a revive offer is declined.</summary>
    private string PlayByTheAi()
    {
        _player.EnterBattle();
        // the battle screen's auto switch: its button shows to holders of the auto-battle card once the second chapter
        // is passed; before that its handler is what the button would run
        var hud = SurvivalHUDPanel.Instance!;
        if (ActivitySystem.HasValidUserProp(ActivitySystem.AutoBattlePropCardId))
        {
            _player.Until(() => hud.Transform.FindDeep("BtnChangeAutoBattle") is { GameObject.ActiveInHierarchy: true }, "the auto-battle switch offered");
            Press(hud, "BtnChangeAutoBattle");
        }
        else hud.OnClickBtnChangeAutoBattle();
        Assert.True(GameWorld.IsAutoBattle);
        Assert.True(GameWorld.CurrentPlayer!.GetComponent<ThreatAwareAgent>() is { Enabled: true }, "the player's auto-play AI runs");
        GameWorld.BattleTimeScale = Speed;
        int before = _player.Results.Count;
        // the last blows the player took, so a lost chapter says how it was lost
        var blows = new Queue<string>();
        float health = GameWorld.CurrentPlayer!.Health;
        _player.Until(() => _player.Results.Count > before, "the battle's result under auto battle", () =>
        {
            _player.CloseNotBuiltPanel();
            if (GameWorld.CurrentPlayer is { } p && p && GameWorld.Instance is { } w && w && p.Health != health)
            {
                if (p.Health < health)
                {
                    int near = w.currentAgentEnemies.Values.Count(e => e && System.Numerics.Vector3.Distance(e.FeetPosition, p.FeetPosition) < 3f);
                    blows.Enqueue($"{w.BattleDuration:0.0} s {health:0}->{p.Health:0} at {p.FeetPosition:0.0} ({near} near, heading {w.TouchJoystickDir:0.0})");
                    if (blows.Count > 12) blows.Dequeue();
                }
                health = p.Health;
            }
        });
        _lastBlows = string.Join("; ", blows);
        string result = _player.Results[before];
        if (result == "relive")
        {
            _player.GiveUpRevive();
            _player.Until(() => _player.Results.Count > before + 1, "the defeat after the revive was given up");
            result = _player.Results[^1];
        }
        GameWorld.BattleTimeScale = 1f;
        return result;
    }

    /// <summary>The first kind of each of the six parts: what the chapters' chests and drops bring.</summary>
    private static readonly int[] s_set = [1011, 1021, 1031, 1041, 1051, 1061];

    /// <summary>
    /// What the chapters' battles and chests bring written on the server (coins, levelling materials of every part, a
    /// piece of every part at <paramref name="quality"/>), then from the equipment page every new piece put on and
    /// levelled as high as its quality goes, and <paramref name="talents"/> more talents bought on the talent page (as
    /// many as the account's level opens); each step paid on the server.
    /// </summary>
    private void GrowTheAccount(int quality, int talents)
    {
        string user = UserData.UserId!;
        var uids = s_set.Select((_, part) => 900 + quality * 10 + part).ToList();
        StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(user, change =>
        {
            var p = change.Profile;
            p.Currencies["Coin"] = p.GetInt(p.Currencies, "Coin") + 3000000;
            var equips = p.Family("Equips");
            var items = new System.Text.Json.Nodes.JsonObject();
            foreach (var row in EquipSystem.EquipLevelUpItems ?? []) items[row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = 400;
            equips["LevelUpItemDic"] = items;
            var all = equips["AllEquipDic"]!.AsObject();
            for (int part = 0; part < s_set.Length; part++)
                all[uids[part].ToString(System.Globalization.CultureInfo.InvariantCulture)] = new System.Text.Json.Nodes.JsonObject
                    { ["Id"] = uids[part], ["EquipId"] = s_set[part], ["Quality"] = quality, ["Level"] = 1 };
            return true;
        }, CancellationToken.None));
        _player.RestartTheGame();
        _player.LogIn(firstRun: false);
        var menu = GameMenu.Instance!;
        ClearTheMenu();

        Button(menu.MainUIBottomBarMenu!, "BtnEquipmentUnselected").Press();
        EquipmentUI? page = null;
        _player.Until(() => (page = EquipmentUI.Current) is { isShowing: true }, "the equipment page");
        foreach (int uid in uids)
        {
            // the piece's cell in the bag, its information, put on
            GroupEquipmentItem? cell = null;
            _player.Until(() => (cell = page!.equipGrid.Pool.Select(c => c.GetComponent<GroupEquipmentItem>()).FirstOrDefault(c => c?.dynamicData?.Id == uid)) is not null,
                $"piece {uid} in the bag");
            cell!.GetComponent<Button>()!.Press();
            EquipmentInfoUI? info = null;
            _player.Until(() => (info = GameObject.FindObjectOfType<EquipmentInfoUI>()) is { } i && i.GameObject.ActiveInHierarchy
                                && i.cachedEquipDynamicData?.Id == uid, $"the information of piece {uid}");
            info!.Element("BtnEquip")!.GetComponent<Button>()!.Press();
            _player.Until(() => !info.GameObject.ActiveSelf && EquipSystem.EquipedEquipDic.Values.Any(e => e.Id == uid), $"piece {uid} put on by the server");
            // levelled from its slot
            var (part, worn) = EquipSystem.EquipedEquipDic.First(e => e.Value.Id == uid);
            page!.slots[part]!.GetComponent<Button>()!.Press();
            _player.Until(() => info.GameObject.ActiveInHierarchy && info.cachedEquipDynamicData == worn, $"the information of the worn {part}");
            int target = EquipSystem.GetEquipMaxLevel(EquipSystem.GetEquipInfo(worn)!.Type, worn.Quality);
            while (worn.Level < target)
            {
                int level = worn.Level;
                info.Element("BtnLevelUp")!.GetComponent<Button>()!.Press();
                _player.Until(() => worn.Level > level, $"piece {uid} at level {level + 1}");
            }
            info.Element("BtnClose")!.GetComponent<Button>()!.Press();
            _player.Until(() => !info.GameObject.ActiveInHierarchy, "the information closed");
        }

        Button(menu.MainUIBottomBarMenu!, "BtnTalentUnselected").Press();
        TalentUI? talentPage = null;
        _player.Until(() => (talentPage = menu.GetScreen("TalentUI") as TalentUI) is { } t && t.GameObject.ActiveInHierarchy, "the talent page");
        for (int i = 0; i < talents; i++)
        {
            int owned = TalentSystem.OwnedNormalTalentIndex;
            var next = TalentSystem.Talents![owned + 1];
            if (next.UnlockLevel > UserLevelSystem.UserLevel) break; // the next talent waits for the account's level
            GroupTalentItem? cell = null;
            _player.Until(() => (cell = GameObject.FindObjectsOfType<GroupTalentItem>()
                .FirstOrDefault(c => c.isNormal && ReferenceEquals(c.cachedTalentInfo, next) && c.GameObject.ActiveInHierarchy)) is not null, $"the cell of talent {next.Id}");
            Button(cell!, "BtnItem").Press();
            Button(talentPage!, "BtnUnlock").Press();
            _player.Until(() => TalentSystem.OwnedNormalTalentIndex > owned, $"talent {next.Id} bought on the server");
        }
        Button(menu.MainUIBottomBarMenu!, "BtnMainUnselected").Press();
        _player.Until(() => menu.mainUI!.GameObject.ActiveInHierarchy, "the main tab");
    }
}
