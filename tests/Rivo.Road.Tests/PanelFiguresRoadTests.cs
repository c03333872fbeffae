using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Game.Battle;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;
using Rivo.Game.Social;
using Rivo.Protocol;

namespace Rivo.Road.Tests;

/// <summary>
/// The server's panel attack, health and property score are the game's own: for players grown in varied ways (roles
/// at levels and stars, talents of both chains, head icons, collections and their suits, worn skins and the weapon
/// skin, a full set of worn items with gems, blessings with and without a month card, an aura), what the server sums
/// from the stored profile is what the game shows and fights with, so a bound on the server's figure never refuses an
/// honest player.
/// </summary>
public sealed class PanelFiguresRoadTests : RoadTest
{
    private static string K(int n) => n.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void The_server_sums_the_same_panel_figures_as_the_game_for_varied_players()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        TheFiguresAgree("a new player");

        var heads = PlayerInfoSystem.PlayerHeadInfos!.Where(h => h.BuffIds is { Count: > 0 }).Select(h => h.Id).Take(4).ToList();
        var collections = CollectionSystem.CollectionInfos!.Where(c => c.StarBuff is { Count: > 0 }).Select(c => c.Id).Take(6).ToList();
        var suitMembers = CollectionSystem.CollectionCostumeInfoDic!.Values.FirstOrDefault(s => s.CompatibleIds is { Count: > 0 })?.CompatibleIds ?? [];
        var kinds = Enumerable.Range(0, EquipRules.PartCount)
            .Select(part => EquipSystem.EquipInfos!.FirstOrDefault(e => (int)e.Type == part && e.QualityBuffId is { Count: > 0 }) ?? EquipSystem.EquipInfos!.First(e => (int)e.Type == part))
            .ToList();
        var sKind = EquipSystem.EquipInfos!.FirstOrDefault(e => e.IsS);
        var gems = GemSystem.GemInfos!.Where(g => g.BuffIds is { Count: > 0 } && g.LimitSkillIds is not { Count: > 0 }).ToList();
        var limitedGem = GemSystem.GemInfos!.FirstOrDefault(g => g.LimitSkillIds is { Count: > 0 });
        var parts = SkinSystem.SkinInfos!.Where(s => s.BuffIds is { Count: > 0 } || s.ShowBuffIds is { Count: > 0 }).GroupBy(s => s.Type).Select(g => g.First()).Take(4).ToList();
        var weaponSkin = EquipSystem.WeaponSkinInfos!.FirstOrDefault(w => w.BuffIds is { Count: > 0 });
        var aura = EquipSystem.AuraInfos!.FirstOrDefault(a => a.EquipBuffInfos is { Count: > 0 });
        long future = DateTimeOffset.UtcNow.AddDays(3).ToUnixTimeMilliseconds();

        // A grown player: two roles, talents, heads, collections with a whole suit, worn skin parts, six worn items with gems, every blessing, an aura.
        Grow(p =>
        {
            var equips = p.Family("Equips");
            equips["OwnedTroopIds"] = new JsonArray(EconomyRules.DefaultTroopId, Gunner);
            equips["TroopLevelDic"] = new JsonObject { [K(EconomyRules.DefaultTroopId)] = 7, [K(Gunner)] = 4 };
            equips["TroopStarDic"] = new JsonObject { [K(EconomyRules.DefaultTroopId)] = 3, [K(Gunner)] = 2 };
            equips["SelectedTroopId"] = Gunner;
            p.Stats["Index"] = 6;
            p.Stats["SpecialIndex"] = 2;
            p.Stats["OwnedHeadIds"] = new JsonArray(heads.Select(h => (JsonNode)h).ToArray());
            var owned = collections.Concat(suitMembers).Distinct().ToList();
            equips["OwnedCollectionIds"] = new JsonArray(owned.Select(c => (JsonNode)c).ToArray());
            var stars = new JsonObject();
            for (int i = 0; i < owned.Count; i++) stars[K(owned[i])] = 1 + i % 3;
            equips["CollectionStarDic"] = stars;
            var slots = new JsonObject();
            foreach (var part in parts) slots[K((int)part.Type)] = new JsonObject { ["Type"] = (int)part.Type, ["StatsId"] = part.Id, ["ShowId"] = 0 };
            equips["ActorUsedParts"] = new JsonObject { [K(Gunner)] = slots };
            WearItems(p, kinds, sKind, quality: 4, level: 9);
            var sockets = new JsonObject();
            for (int part = 0; part < 3; part++)
            {
                var socket = new JsonObject();
                for (int s = 0; s < 2 && gems.Count > 0; s++) socket[K(s)] = gems[(part * 2 + s) % gems.Count].Id;
                if (part == 2 && limitedGem is not null) socket[K(2)] = limitedGem.Id;
                sockets[K(part)] = socket;
            }
            equips["GemEquippedDic"] = sockets;
            if (weaponSkin is not null) equips["WeaponUsingSkinDic"] = new JsonObject { [K(kinds[0].Id)] = weaponSkin.Id };
            if (aura is not null) equips["ActorUsingAuraDic"] = new JsonObject { [K(Gunner)] = aura.Id };
            var expiries = new JsonObject();
            foreach (var b in BlessingBuffSystem.BlessingBuffDatas.Where(b => !b.IsSpecial)) expiries[K(b.Id)] = future;
            p.Family("Activity")["BlessingBuffExpirationTimes"] = expiries;
        });
        TheFiguresAgree("a grown player with every blessing");

        // The ranger back in use at another level, low items, one blessing running and one run out, no aura on it.
        Grow(p =>
        {
            var equips = p.Family("Equips");
            equips["SelectedTroopId"] = EconomyRules.DefaultTroopId;
            equips["TroopLevelDic"] = new JsonObject { [K(EconomyRules.DefaultTroopId)] = 2, [K(Gunner)] = 9 };
            p.Stats["Index"] = 1;
            p.Stats["SpecialIndex"] = -1;
            WearItems(p, kinds.Take(3).ToList(), null, quality: 1, level: 2);
            var normal = BlessingBuffSystem.BlessingBuffDatas.Where(b => !b.IsSpecial).ToList();
            var expiries = new JsonObject();
            if (normal.Count > 0) expiries[K(normal[0].Id)] = future;
            if (normal.Count > 1) expiries[K(normal[1].Id)] = DateTimeOffset.UtcNow.AddHours(-2).ToUnixTimeMilliseconds();
            p.Family("Activity")["BlessingBuffExpirationTimes"] = expiries;
        });
        TheFiguresAgree("the ranger with one blessing");

        // A month card runs every blessing.
        Grow(p =>
        {
            var now = DateTimeOffset.UtcNow;
            p.Family("Activity")["RechargeMonthCardData"] = new JsonObject
            {
                ["MonthCardRechargeActivie"] = true, ["MonthCardRechargeBeginTime"] = now.ToUnixTimeMilliseconds(),
                ["MonthCardNowPeriodEndTime"] = now.AddDays(20).ToUnixTimeMilliseconds(),
            };
        });
        TheFiguresAgree("a month card");
    }

    private void Grow(Action<PlayerProfile> grant)
    {
        BroughtByTheChests(grant);
        ClearTheMenu();
    }

    /// <summary>Wears one item of each kind, in its part's slot (an S kind in place of the first when given).</summary>
    private static void WearItems(PlayerProfile p, IReadOnlyList<EquipStaticData> kinds, EquipStaticData? sKind, int quality, int level)
    {
        var equips = p.Family("Equips");
        equips["AllEquipDic"] = new JsonObject();
        var worn = new JsonObject();
        for (int i = 0; i < kinds.Count; i++)
        {
            var kind = i == 1 && sKind is not null && (int)sKind.Type == 1 ? sKind : kinds[i];
            int uid = 900 + i;
            GivePiece(p, uid, kind.Id, quality + i % 2, level + i);
            worn[K((int)kind.Type)] = uid;
        }
        equips["EquippedDic"] = worn;
    }

    private void TheFiguresAgree(string step)
    {
        _player.Until(() => GameWorld.Instance is { } w && w, "the menu's world");
        var rules = _backend.Server.GameRules;
        var server = ServerProfile(rules.Feature<Rivo.Backend.Game.BattleFeature>().PanelFiguresOf);
        var game = (GameWorld.CurrentPanelAttack, GameWorld.CurrentPanelHp, GameWorld.CurrentPanelAttackWithoutGem, GameWorld.CurrentPanelHpWithoutGem,
            PlayerInfoSystem.PropertyScore);
        Assert.True(game.CurrentPanelAttack > 0, $"{step}: the game shows an attack");
        Assert.True((server.Attack, server.Hp, server.AttackWithoutGems, server.HpWithoutGems, server.PropertyScore) == game,
            $"{step}: the server sums {server}, the game {game}");
    }
}
