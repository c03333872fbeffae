using Rivo.Engine;
using Rivo.Engine.UI;
using Rivo.Game.Activities;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Road.Tests;

// The main story's steps of a road: a chapter won by the auto-play AI, the account grown between chapters.
public abstract partial class RoadTest
{
    /// <summary>The last blows the player took in the last battle played by the AI: how a lost chapter was lost.</summary>
    private protected string LastBlows { get; private set; } = "";

    private static Button Button(Component screen, string name) =>
        (screen.Transform.FindDeep(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GameObject.GetComponent<Button>()!;

    /// <summary>
    /// The chapter of that index (0 the first) won by the auto-play AI from the main menu; before the second and the
    /// third the account is grown (Green pieces before the second, Purple before the third, five talents each time).
    /// The server opens the next chapter.
    /// </summary>
    private protected void WinTheChapterByTheAi(int chapter)
    {
        var maps = GameDataManager.BigMapInfos!;
        if (chapter > 0) GrowTheAccount(quality: chapter == 1 ? 1 : 3, talents: 5);
        if (UserData.PassedBigMapIndex >= StaticDatas.OpenCanChangeAutoBattlePassLevel) ClaimTheAutoBattleCard();
        Assert.Equal(chapter, UserData.SelectedBigMapIndex);
        string result = PlayByTheAi();
        Assert.True(result == "victory", $"chapter {chapter + 1} under auto battle ended in {result} (seed {_seed}): {RoadPlayer.Describe()}; last blows: {LastBlows}");
        var victory = _player.WaitForSettledResult<VictoryUI>();
        Assert.True(victory.cacheMapPassInfo!.Result);
        Assert.Equal(maps[chapter].Id, victory.cacheMapPassInfo.MapId);
        _player.BackToMenu(victory);
        // the server opens the next chapter (the last has none after it)
        Assert.Equal(Math.Min(chapter + 1, maps.Count - 1), UserData.OpenBigMapIndex);
    }

    /// <summary>Opens the function preview from the menu and claims the auto-battle card's row, as a player does once
    /// the second chapter is passed.</summary>
    private protected void ClaimTheAutoBattleCard()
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

    /// <summary>Enters the chapter, switches auto battle on with the battle screen's button and lets the AI play to
    /// the result; a revive offer is declined.</summary>
    private protected string PlayByTheAi()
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
        GameWorld.BattleTimeScale = RoadSpeed;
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
        LastBlows = string.Join("; ", blows);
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
    private protected void GrowTheAccount(int quality, int talents)
    {
        var uids = s_set.Select((_, part) => 900 + quality * 10 + part).ToList();
        BroughtByTheChests(p =>
        {
            p.Currencies["Coin"] = p.GetInt(p.Currencies, "Coin") + 3000000;
            var items = new System.Text.Json.Nodes.JsonObject();
            foreach (var row in EquipSystem.EquipLevelUpItems ?? []) items[row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = 400;
            p.Family("Equips")["LevelUpItemDic"] = items;
            for (int part = 0; part < s_set.Length; part++) GivePiece(p, uids[part], s_set[part], quality);
        });
        var menu = GameMenu.Instance!;
        ClearTheMenu();

        // every new piece put on from the bag and levelled from its slot as high as its quality goes
        var page = OpenTheEquipmentPage();
        foreach (int uid in uids) LevelTheWorn(page, PutOn(page, uid));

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
        BackToTheMainTab();
    }
}
