using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game;
using Rivo.Game.Platform;
using Rivo.Game.Platform.Desktop;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.Profile;

namespace Rivo.Road.Tests;

/// <summary>
/// A returning player grows a second role by the screens' own buttons on the embedded server: unlocks the gunner with
/// the pieces earned before (its head icon comes with it), sends it to battle, levels it up, dresses it in the cap
/// from a chapter chest, buys the first talent, and wins the first chapter with it, the battle's panel values being
/// those the role, level, head icon, cap and talent give, and the battle's figure wearing the cap.
/// </summary>
public sealed class RoleRoadTests : RoadTest
{
    private const int Gunner = 102;
    private const int Cap = 30101;

    /// <summary>The flat attack of a list of bonus rows.</summary>
    private static int FlatAttack(IEnumerable<int>? buffs) =>
        (buffs ?? []).Select(EquipSystem.GetBuff).Where(b => b?.BuffType == BuffType.Attack).Sum(b => b!.Count);

    /// <summary>Taps a role's cell along the role screen's bottom.</summary>
    private static void PressCell(SpyUI roles, int troopId) =>
        roles.memberItems.Single(m => m.actorInfo!.Id == troopId).GameObject.GetComponent<Button>()!.Press();

    private static int ShownNumber(MenuScreen screen, string text) =>
        int.Parse(screen.Element(text)!.GetComponent<Text>()!.Value, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_player_unlocks_the_gunner_with_pieces_levels_it_dresses_it_buys_a_talent_and_wins_the_first_chapter_with_it()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        // What the first chapters would have brought: both passed, the gunner's pieces, coins, role experience, level 5.
        string user = UserData.UserId!;
        StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(user, change =>
        {
            var p = change.Profile;
            p.Currencies["Coin"] = 5000;
            p.Currencies["RoleExp"] = 500;
            p.Stats["UserLevel"] = 5;
            p.Maps["PassedBigMapIndex"] = 1;
            p.Maps["OpenBigMapIndex"] = 2;
            p.Maps["SelectedBigMapIndex"] = 0;
            p.Family("Equips")["OwnedTroopPieceDic"] = new JsonObject { ["102"] = 30 };
            p.Family("Equips")["ActorOwnedParts"] = new JsonObject { ["30101"] = 1 };
            return true;
        }, CancellationToken.None));
        _player.RestartTheGame();
        _player.LogIn(firstRun: false);
        Assert.Equal(30, TroopSystem.GetTroopPieceCount(Gunner));

        // The equipment tab, whose role button opens the role screen, is not built yet: the test sends what that button sends.
        EventDispatcher.TriggerEvent(Texts.EventOpenSpyUI, (Action?)null);
        var roles = Screen<SpyUI>("SpyUI");
        PressCell(roles, Gunner);
        Assert.Equal(Gunner, roles.selectedActor!.Id);
        Press(roles, "BtnUnlock");
        var unlock = Screen<SpyIsUnlockUI>("SpyIsUnlockUI");
        Press(unlock, "BtnPieceBuy");
        _player.Until(() => TroopSystem.CheckTroopOwned(Gunner) && !unlock.GameObject.ActiveSelf, "the gunner unlocked");
        Assert.Equal(0, TroopSystem.GetTroopPieceCount(Gunner));
        int head = TroopSystem.GetActorInfo(Gunner)!.UnlockHeadId;
        Assert.Contains(head, UserData.userStatsData!.OwnedHeadIds!);
        // the new role is announced over the rewards, with its first star skill
        var announced = Screen<SpyObtainUI>("SpyObtainUI");
        Assert.Equal(TroopSystem.GetActorInfo(Gunner)!.RealName, announced.Element("TextRoleName")!.GetComponent<Text>()!.Value);
        Assert.Equal(TroopSystem.GetActorInfo(Gunner)!.StarSkillDic![1].RealName, announced.Element("TextSkillName")!.GetComponent<Text>()!.Value);
        Press(announced, "BtnClose");
        Assert.False(announced.GameObject.ActiveSelf);
        var obtained = Screen<ObtainUI>("ObtainUI");
        _player.CloseObtained(obtained);

        PressCell(roles, Gunner);
        Press(roles, "BtnUse");
        _player.Until(() => TroopSystem.SelectedTroopId == Gunner, "the gunner in use");
        Press(roles, "BtnUpgrade");
        Press(roles, "BtnLevelUp");
        _player.Until(() => TroopSystem.GetTroopLevel(Gunner) == 1, "the gunner at level 2");
        Press(roles, "BtnCloseUpgrade");

        // dressed: the cap worn as a stats part from the dress-up screen the role screen opens
        Press(roles, "BtnChangeSkin");
        var dress = Screen<DressUpUI>("DressUpUI");
        Assert.Equal(Gunner, dress.cachedActorId);
        dress.partItemList[dress.listedParts.FindIndex(p => p.Id == Cap)].Button!.Press();
        Press(dress, "BtnUseSkin");
        _player.Until(() => SkinSystem.GetActorUsedPart(Gunner, SkinSystem.PartType.Head)?.StatsId == Cap, "the cap worn");
        Press(dress, "BtnClose");
        _player.Until(() => roles.GameObject.ActiveSelf && !dress.GameObject.ActiveSelf, "the role screen back");
        // what the role screen shows for the levelled gunner in use
        int shownAttack = ShownNumber(roles, "TextAttack"), shownHp = ShownNumber(roles, "TextHp");
        Press(roles, "BtnCloseUI");

        // the talent tab: the first talent
        Press(GameMenu.Instance!.MainUIBottomBarMenu!, "BtnTalentUnselected");
        var talents = Screen<TalentUI>("TalentUI");
        _player.Until(() => talents.RowOf(0) is not null, "the talent rows");
        talents.RowOf(0)!.NormalCell!.Element("BtnItem")!.GetComponent<Button>()!.Press();
        Press(talents, "BtnUnlock");
        _player.Until(() => TalentSystem.OwnedNormalTalentIndex == 0, "the first talent bought");
        Press(GameMenu.Instance!.MainUIBottomBarMenu!, "BtnMainUnselected");
        _player.WaitForTheMenu();

        _player.EnterBattle();
        var gunner = GameDataManager.TroopInfoDic![Gunner];
        var row = TroopSystem.TroopLevelInfos![1];
        var talent = TalentSystem.Talents![0];
        // what the worn equipment (the starting weapon) adds, flat, on top of the role and the talents
        var equipment = GameWorld.Instance!.EquipProperty;
        Assert.Equal(0f, equipment.AttackFactor);
        Assert.Equal(0f, equipment.HpFactor);
        int equipAttack = (int)equipment.Attack, equipHp = (int)equipment.Hp;
        // the gunner's level entry 1 (attack +10) and the ranger's shared one, the head icon's and the cap's rows; the
        // first talent's health
        int headAttack = FlatAttack(PlayerInfoSystem.GetPlayerHeadInfo(head)!.BuffIds), capAttack = FlatAttack(SkinSystem.GetSkinPartInfo(Cap)!.BuffIds);
        Assert.True(headAttack > 0 && capAttack > 0, "the head icon and the cap each add attack");
        Assert.Equal(gunner.Attack + row.AttackUp + 10 + 10 + headAttack + capAttack + talent.Attack + equipAttack, GameWorld.CurrentPanelAttack);
        Assert.Equal(gunner.Info!.maxHp + row.MaxHpUp + talent.Hp + equipHp, GameWorld.CurrentPanelHp);
        Assert.Equal(GameWorld.CurrentPanelHp, (int)GameWorld.CurrentPlayer!.MaxHealth);
        // the battle is the role screen's figures (the cap among them) with the head icon, the talent and the equipment on top
        Assert.Equal(shownAttack + headAttack + talent.Attack + equipAttack, GameWorld.CurrentPanelAttack);
        Assert.Equal(shownHp + talent.Hp + equipHp, GameWorld.CurrentPanelHp);
        // the battle's figure is dressed as the screen left it
        var mount = AvatarSystem.StandardMountPoint(GameWorld.CurrentPlayer!.Transform, "Headgear");
        Assert.True(mount?.Find("Headgear_Cap") is { } cap && cap.GameObject.ActiveSelf, "the gunner wears the cap in battle");

        Assert.Equal("victory", _player.PlayToResult(Rivo.Backend.Game.GameRpcs.MaxBattleClockRate));
        var victory = _player.WaitForSettledResult<VictoryUI>();
        Assert.True(victory.cacheMapPassInfo!.Result);
    }
}
