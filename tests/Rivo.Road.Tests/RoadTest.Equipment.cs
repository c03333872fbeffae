using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;

namespace Rivo.Road.Tests;

// The equipment steps of a road: what the chests brought, and from the equipment page a piece put on, levelled, merged
// and a gem socketed, each paid on the server and read back from the server's record of the piece.
public abstract partial class RoadTest
{
    /// <summary>
    /// What the road's battles and chests would have brought besides, written on the server's profile by
    /// <paramref name="grant"/>; the game is opened again and reads it at its login.
    /// </summary>
    private protected void BroughtByTheChests(Action<PlayerProfile> grant)
    {
        string user = UserData.UserId!;
        StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(user, change =>
        {
            grant(change.Profile);
            return true;
        }, CancellationToken.None));
        _player.RestartTheGame();
        _player.LogIn(firstRun: false);
    }

    /// <summary>A piece of equipment as the server keeps it in the owned-equipment map.</summary>
    private protected static void GivePiece(PlayerProfile p, int uid, int equipId, int quality, int level = 1) =>
        p.Family("Equips")["AllEquipDic"]!.AsObject()[uid.ToString(System.Globalization.CultureInfo.InvariantCulture)] =
            new JsonObject { ["Id"] = uid, ["EquipId"] = equipId, ["Quality"] = quality, ["Level"] = level };

    /// <summary>Adds <paramref name="count"/> to an id's count in one of the profile's equipment maps (materials, gems).</summary>
    private protected static void AddCount(PlayerProfile p, string map, int id, int count)
    {
        var equips = p.Family("Equips");
        if (equips[map] is not JsonObject counts) equips[map] = counts = new JsonObject();
        p.Add(counts, PlayerProfile.Key(id), count);
    }

    /// <summary>The equipment tab from the menu's bottom bar.</summary>
    private protected EquipmentUI OpenTheEquipmentPage()
    {
        Button(GameMenu.Instance!.MainUIBottomBarMenu!, "BtnEquipmentUnselected").Press();
        EquipmentUI? page = null;
        _player.Until(() => (page = EquipmentUI.Current) is { isShowing: true }, "the equipment page");
        return page!;
    }

    /// <summary>The main tab from the menu's bottom bar.</summary>
    private protected void BackToTheMainTab()
    {
        var menu = GameMenu.Instance!;
        Button(menu.MainUIBottomBarMenu!, "BtnMainUnselected").Press();
        _player.Until(() => menu.mainUI!.GameObject.ActiveInHierarchy, "the main tab");
    }

    private EquipmentInfoUI TheInformationOf(int uid)
    {
        EquipmentInfoUI? info = null;
        _player.Until(() => (info = GameObject.FindObjectOfType<EquipmentInfoUI>()) is { } i && i.GameObject.ActiveInHierarchy
                            && i.cachedEquipDynamicData?.Id == uid, $"the information of piece {uid}");
        return info!;
    }

    /// <summary>The server's record of the piece: its quality, level and the slot it is worn in are what the game holds.</summary>
    private protected void TheServerHoldsThePiece(EquipDynamicData piece)
    {
        var (quality, level, worn) = ServerProfile(p => p.Family("Equips")["AllEquipDic"]?[PlayerProfile.Key(piece.Id)] is JsonObject item
            ? (p.GetInt(item, "Quality"), Math.Max(1, p.GetInt(item, "Level")), item["EquipedSlot"] is null ? -1 : p.GetInt(item, "EquipedSlot"))
            : (-1, -1, -1));
        Assert.True((quality, level) == (piece.Quality, piece.Level),
            $"piece {piece.Id}: the server holds quality {quality} level {level}, the game quality {piece.Quality} level {piece.Level}");
        var part = EquipSystem.EquipedEquipDic.FirstOrDefault(e => e.Value.Id == piece.Id);
        if (part.Value is not null) Assert.True(worn == part.Key, $"piece {piece.Id} is worn on part {part.Key}; the server says {worn}");
    }

    /// <summary>Puts the bag's piece <paramref name="uid"/> on from its cell's information; answers the part it is worn on.</summary>
    private protected int PutOn(EquipmentUI page, int uid)
    {
        GroupEquipmentItem? cell = null;
        _player.Until(() => (cell = page.equipGrid.Pool.Select(c => c.GetComponent<GroupEquipmentItem>()).FirstOrDefault(c => c?.dynamicData?.Id == uid)) is not null,
            $"piece {uid} in the bag");
        cell!.GetComponent<Button>()!.Press();
        var info = TheInformationOf(uid);
        info.Element("BtnEquip")!.GetComponent<Button>()!.Press();
        _player.Until(() => !info.GameObject.ActiveSelf && EquipSystem.EquipedEquipDic.Values.Any(e => e.Id == uid), $"piece {uid} put on by the server");
        var (part, worn) = EquipSystem.EquipedEquipDic.First(e => e.Value.Id == uid);
        TheServerHoldsThePiece(worn);
        return part;
    }

    /// <summary>
    /// Levels the piece worn on <paramref name="part"/> from its slot's information <paramref name="levels"/> times (or
    /// up to the most its quality allows when null), each level's coins paid; answers the piece.
    /// </summary>
    private protected EquipDynamicData LevelTheWorn(EquipmentUI page, int part, int? levels = null)
    {
        var worn = EquipSystem.EquipedEquipDic[part];
        page.slots[part]!.GetComponent<Button>()!.Press();
        var info = TheInformationOf(worn.Id);
        int target = levels is { } n ? worn.Level + n : EquipSystem.GetEquipMaxLevel(EquipSystem.GetEquipInfo(worn)!.Type, worn.Quality);
        while (worn.Level < target)
        {
            int level = worn.Level, coins = UserData.Coin, cost = EquipSystem.GetEquipLevelUpCostCoinCount(level);
            info.Element("BtnLevelUp")!.GetComponent<Button>()!.Press();
            _player.Until(() => worn.Level > level, $"piece {worn.Id} at level {level + 1}");
            Assert.Equal(coins - cost, UserData.Coin);
        }
        info.Element("BtnClose")!.GetComponent<Button>()!.Press();
        _player.Until(() => !info.GameObject.ActiveInHierarchy, "the information closed");
        TheServerHoldsThePiece(worn);
        return worn;
    }

    /// <summary>
    /// On the merge screen, the piece worn on <paramref name="part"/> takes in <paramref name="others"/> (the merge's
    /// cost); the result screen shows the next quality, which the server holds, and the others are gone.
    /// </summary>
    private protected EquipDynamicData MergeTheWorn(EquipmentUI page, int part, IReadOnlyList<int> others)
    {
        var worn = EquipSystem.EquipedEquipDic[part];
        int quality = worn.Quality;
        page.Element("BtnMerge")!.GetComponent<Button>()!.Press();
        EquipmentMergeUI? merge = null;
        _player.Until(() => (merge = GameObject.FindObjectOfType<EquipmentMergeUI>()) is { isShowing: true }, "the merge screen");
        void Tap(int uid) => merge!.grid.Pool.Select(c => c.GetComponent<GroupEquipmentMergeItem>()!)
            .First(c => c.model?.EquipDynamicData?.Id == uid).GetComponent<Button>()!.Press();
        Tap(worn.Id);
        foreach (int other in others) Tap(other);
        merge!.Element("BtnMerge")!.GetComponent<Button>()!.Press();
        EquipmentMergeSucceedUI? result = null;
        _player.Until(() => (result = GameObject.FindObjectOfType<EquipmentMergeSucceedUI>()) is { } r && r.GameObject.ActiveInHierarchy, "the merge result");
        Assert.Equal(quality + 1, result!.cachedEquip!.Quality);
        var merged = EquipSystem.EquipedEquipDic[part];
        Assert.Equal((worn.Id, quality + 1), (merged.Id, merged.Quality));
        Assert.All(others, uid => Assert.False(EquipSystem.AllEquipDic!.ContainsKey(uid), $"piece {uid} taken in by the merge"));
        TheServerHoldsThePiece(merged);
        Assert.All(others, uid => Assert.False(ServerProfile(p => p.Family("Equips")["AllEquipDic"]?[PlayerProfile.Key(uid)] is not null),
            $"the server still holds piece {uid}"));
        result.Element("BtnOK")!.GetComponent<Button>()!.Press();
        merge.Element("BtnClose")!.GetComponent<Button>()!.Press();
        _player.Until(() => page.isShowing, "the equipment page again");
        return merged;
    }

    /// <summary>
    /// The gem tab, the cell of gem <paramref name="gemId"/>, then its panel's socket button: the gem goes into a socket
    /// of the piece worn on <paramref name="part"/>, on the server too, and one fewer is owned.
    /// </summary>
    private protected void SocketTheGem(EquipmentUI page, int gemId, EquipPartType part)
    {
        int owned = UserData.userEquipData!.OwnedGemCountDic!.GetValueOrDefault(gemId);
        int socketed = GemSystem.GetEquippedGemIds(part).Count(id => id == gemId);
        page.Element("BtnGem")!.GetComponent<Button>()!.Press();
        Assert.Equal(EquipmentTabType.Gem, page.currentTab);
        GroupGemItem? cell = null;
        _player.Until(() => (cell = page.gemGrid.Pool.Select(c => c.GetComponent<GroupGemItem>()).FirstOrDefault(c => c?.Info?.Id == gemId)) is not null,
            $"gem {gemId} in the gem grid");
        cell!.GetComponent<Button>()!.Press();
        var gemPanel = page.Element("GemInfoUI")!.GetComponent<GemInfoUI>()!;
        Assert.True(gemPanel.GameObject.ActiveSelf);
        gemPanel.Element("BtnGemming")!.GetComponent<Button>()!.Press();
        _player.Until(() => GemSystem.GetEquippedGemIds(part).Count(id => id == gemId) == socketed + 1, $"gem {gemId} in a socket of part {part}");
        _player.Until(() => !gemPanel.GameObject.ActiveSelf, "the gem panel closed");
        Assert.Equal(owned - 1, UserData.userEquipData!.OwnedGemCountDic!.GetValueOrDefault(gemId));
        var (serverOwned, serverSocketed) = ServerProfile(p =>
        {
            var equips = p.Family("Equips");
            int count = equips["OwnedGemCountDic"] is JsonObject gems ? p.GetInt(gems, PlayerProfile.Key(gemId)) : 0;
            int inSockets = equips["GemEquippedDic"]?[PlayerProfile.Key((int)part)] is JsonObject sockets
                ? sockets.Count(s => (int)(PlayerProfile.Number(s.Value) ?? 0) == gemId) : 0;
            return (count, inSockets);
        });
        Assert.True((serverOwned, serverSocketed) == (owned - 1, socketed + 1),
            $"gem {gemId}: the server holds {serverOwned} and {serverSocketed} socketed, the game {owned - 1} and {socketed + 1}");
        page.Element("BtnEquip")!.GetComponent<Button>()!.Press();
    }

    /// <summary>
    /// What the third chapter's chests brought (a Purple coat, a coat gem, coins and blueprints): from the equipment
    /// page the worn Purple coat takes the new one in and turns Orange, is levelled past the Purple cap, and the gem goes
    /// into one of its sockets; the panel health rises at each step and the server holds each.
    /// </summary>
    private protected void MergeLevelAndSocketTheCoat()
    {
        const int coat = 1, won = 990, gem = 60110;
        BroughtByTheChests(p =>
        {
            p.Currencies["Coin"] = p.GetInt(p.Currencies, "Coin") + 100000;
            GivePiece(p, won, 1021, quality: 3);
            AddCount(p, "LevelUpItemDic", EquipSystem.GetLevelUpCostId(EquipPartType.Clothing), 100);
            AddCount(p, "OwnedGemCountDic", gem, 1);
        });
        ClearTheMenu();
        int hp = GameWorld.CurrentPanelHp;
        var page = OpenTheEquipmentPage();
        Assert.Equal(3, EquipSystem.EquipedEquipDic[coat].Quality);
        int Rose(string what)
        {
            int now = GameWorld.CurrentPanelHp;
            Assert.True(now > hp, $"panel health {hp} -> {now} {what}");
            return now;
        }
        MergeTheWorn(page, coat, [won]);
        hp = Rose("after the merge");
        Assert.Equal(4, EquipSystem.EquipedEquipDic[coat].Quality);
        LevelTheWorn(page, coat, levels: 1);
        hp = Rose("a level past the Purple cap");
        SocketTheGem(page, gem, EquipPartType.Clothing);
        Rose("with the gem");
        BackToTheMainTab();
    }
}
