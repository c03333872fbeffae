using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Engine;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Road.Tests;

// The roles' steps of a road: a second role unlocked with its pieces, sent to battle, levelled and dressed on the role
// and dress-up screens the equipment page opens.
public abstract partial class RoadTest
{
    private protected const int Gunner = 102;
    private protected const int GunnerCap = 30101;

    /// <summary>Taps a role's cell along the role screen's bottom.</summary>
    private static void PressCell(SpyUI roles, int troopId) =>
        roles.memberItems.Single(m => m.actorInfo!.Id == troopId).GameObject.GetComponent<Button>()!.Press();

    private static int ShownNumber(MenuScreen screen, string text) =>
        int.Parse(screen.Element(text)!.GetComponent<Text>()!.Value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>What the role screen showed of the gunner when it was left, and the head icon its unlock brought.</summary>
    private protected readonly record struct DressedRole(int ShownAttack, int ShownHp, int Head);

    /// <summary>
    /// The gunner's pieces, role experience, coins and the cap from a chapter chest brought (with what
    /// <paramref name="besides"/> writes); then from the equipment page's role button the gunner unlocked with its pieces
    /// (announced with its first star skill, its head icon owned), sent to battle, levelled once and dressed in the cap
    /// on the dress-up screen; each on the server. Leaves on the equipment page, answering what the role screen showed.
    /// </summary>
    private protected DressedRole UnlockAndDressTheGunner(Action<PlayerProfile>? besides = null)
    {
        var actor = TroopSystem.GetActorInfo(Gunner)!;
        BroughtByTheChests(p =>
        {
            p.Currencies["Coin"] = p.GetInt(p.Currencies, "Coin") + 5000;
            p.Currencies["RoleExp"] = p.GetInt(p.Currencies, "RoleExp") + 500;
            var equips = p.Family("Equips");
            if (equips["OwnedTroopPieceDic"] is not JsonObject pieces) equips["OwnedTroopPieceDic"] = pieces = new JsonObject();
            p.Add(pieces, PlayerProfile.Key(Gunner), actor.UnlockPieceCount);
            if (equips["ActorOwnedParts"] is not JsonObject parts) equips["ActorOwnedParts"] = parts = new JsonObject();
            p.Add(parts, PlayerProfile.Key(GunnerCap), 1);
            besides?.Invoke(p);
        });
        ClearTheMenu();
        int pieces = TroopSystem.GetTroopPieceCount(Gunner);
        Assert.True(pieces >= actor.UnlockPieceCount, $"{pieces} of the gunner's {actor.UnlockPieceCount} pieces");

        var page = OpenTheEquipmentPage();
        Press(page, "BtnSpy");
        var roles = Screen<SpyUI>("SpyUI");
        PressCell(roles, Gunner);
        Assert.Equal(Gunner, roles.selectedActor!.Id);
        Press(roles, "BtnUnlock");
        var unlock = Screen<SpyIsUnlockUI>("SpyIsUnlockUI");
        Press(unlock, "BtnPieceBuy");
        _player.Until(() => TroopSystem.CheckTroopOwned(Gunner) && !unlock.GameObject.ActiveSelf, "the gunner unlocked");
        Assert.Equal(pieces - actor.UnlockPieceCount, TroopSystem.GetTroopPieceCount(Gunner));
        int head = actor.UnlockHeadId;
        Assert.Contains(head, UserData.userStatsData!.OwnedHeadIds!);
        // the new role is announced over the rewards, with its first star skill
        var announced = Screen<SpyObtainUI>("SpyObtainUI");
        Assert.Equal(actor.RealName, announced.Element("TextRoleName")!.GetComponent<Text>()!.Value);
        Assert.Equal(actor.StarSkillDic![1].RealName, announced.Element("TextSkillName")!.GetComponent<Text>()!.Value);
        Press(announced, "BtnClose");
        Assert.False(announced.GameObject.ActiveSelf);
        _player.CloseObtained(Screen<ObtainUI>("ObtainUI"));
        PressCell(roles, Gunner);
        Press(roles, "BtnUse");
        _player.Until(() => TroopSystem.SelectedTroopId == Gunner, "the gunner in use");
        int level = TroopSystem.GetTroopLevel(Gunner);
        Press(roles, "BtnUpgrade");
        Press(roles, "BtnLevelUp");
        _player.Until(() => TroopSystem.GetTroopLevel(Gunner) == level + 1, "the gunner a level up");
        Press(roles, "BtnCloseUpgrade");

        // dressed: the cap worn as a stats part from the dress-up screen the role screen opens
        Press(roles, "BtnChangeSkin");
        var dress = Screen<DressUpUI>("DressUpUI");
        Assert.Equal(Gunner, dress.cachedActorId);
        dress.partItemList[dress.listedParts.FindIndex(p => p.Id == GunnerCap)].Button!.Press();
        Press(dress, "BtnUseSkin");
        _player.Until(() => SkinSystem.GetActorUsedPart(Gunner, SkinSystem.PartType.Head)?.StatsId == GunnerCap, "the cap worn");
        Press(dress, "BtnClose");
        _player.Until(() => roles.GameObject.ActiveSelf && !dress.GameObject.ActiveSelf, "the role screen back");
        // what the role screen shows for the levelled gunner in use
        var shown = new DressedRole(ShownNumber(roles, "TextAttack"), ShownNumber(roles, "TextHp"), head);
        TheServerHoldsTheGunner();
        Press(roles, "BtnCloseUI");
        _player.Until(() => page.isShowing, "the equipment page again");
        return shown;
    }

    /// <summary>
    /// The server's record of the roles: the gunner owned and in use at the game's level, its pieces the game's count, the
    /// cap worn on its head slot.
    /// </summary>
    private protected void TheServerHoldsTheGunner()
    {
        var (owned, selected, level, pieces, cap) = ServerProfile(p =>
        {
            var equips = p.Family("Equips");
            string key = PlayerProfile.Key(Gunner);
            bool has = equips["OwnedTroopIds"] is JsonArray ids && ids.Any(n => PlayerProfile.Number(n) == Gunner);
            int worn = equips["ActorUsedParts"]?[key] is JsonObject slots
                ? slots.Select(s => s.Value as JsonObject).Where(s => s is not null).Select(s => p.GetInt(s!, "StatsId")).FirstOrDefault(id => id == GunnerCap) : 0;
            return (has, p.GetInt(equips, "SelectedTroopId"), equips["TroopLevelDic"] is JsonObject l ? p.GetInt(l, key) : 0,
                equips["OwnedTroopPieceDic"] is JsonObject d ? p.GetInt(d, key) : 0, worn);
        });
        Assert.True(owned, "the server holds the gunner owned");
        Assert.Equal((TroopSystem.SelectedTroopId, TroopSystem.GetTroopLevel(Gunner), TroopSystem.GetTroopPieceCount(Gunner)), (selected, level, pieces));
        Assert.True(cap == GunnerCap, "the server holds the cap worn by the gunner");
    }
}
