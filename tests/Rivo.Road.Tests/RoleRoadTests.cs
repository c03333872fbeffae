using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;
using Rivo.Game.Social;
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
    /// <summary>The flat attack of a list of bonus rows.</summary>
    private static int FlatAttack(IEnumerable<int>? buffs) =>
        (buffs ?? []).Select(EquipSystem.GetBuff).Where(b => b?.BuffType == BuffType.Attack).Sum(b => b!.Count);

    [Fact]
    public void A_player_unlocks_the_gunner_with_pieces_levels_it_dresses_it_buys_a_talent_and_wins_the_first_chapter_with_it()
    {
        // A returning player, past the guides.
        var guides = GameDataManager.CloseGuide;
        GameDataManager.CloseGuide = true;
        try
        {
            GrowTheGunner();
        }
        finally
        {
            GameDataManager.CloseGuide = guides;
        }
    }

    private void GrowTheGunner()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        // What the first chapters would have brought besides the gunner's pieces and the cap: both passed (two battles entered), coins, level 5.
        var (shownAttack, shownHp, head) = UnlockAndDressTheGunner(p =>
        {
            p.Stats["UserLevel"] = 5;
            p.Maps["PassedBigMapIndex"] = 1;
            p.Maps["OpenBigMapIndex"] = 2;
            p.Maps["SelectedBigMapIndex"] = 0;
            p.Maps["EnterMapTimes"] = 2;
        });
        Assert.Equal(0, TroopSystem.GetTroopPieceCount(Gunner));
        Assert.Equal(1, TroopSystem.GetTroopLevel(Gunner));
        BackToTheMainTab();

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
        int headAttack = FlatAttack(PlayerInfoSystem.GetPlayerHeadInfo(head)!.BuffIds), capAttack = FlatAttack(SkinSystem.GetSkinPartInfo(GunnerCap)!.BuffIds);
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

        Assert.Equal("victory", _player.PlayToResult(Rivo.Backend.Game.BattleFeature.MaxBattleClockRate));
        var victory = _player.WaitForSettledResult<VictoryUI>();
        Assert.True(victory.cacheMapPassInfo!.Result);
    }
}
