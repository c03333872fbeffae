/*
 * Runs the building payment step against a small hand-made set of tower rows, with the player
 * standing near the origin. Place puts a tower in the world and fills its price lines, Stand lets
 * battle time pass while SpawnEventSystem is updated each frame, and the tests then compare the
 * coins left, the amounts paid and whether the tower was replaced. Coins live in
 * World.LevelRewardCoinCount, so a test sets them before standing. The battle-end score is checked
 * from the same tables and troop groups.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;

namespace Rivo.Game.Tests.Spawning;

/// <summary>Paying for a building's upgrade or repair by standing still next to it.</summary>
public class BaseBuildingTests : LevelTest
{
    /// <summary>
    /// Tower leads to TowerUp by default. TowerUpB is a second successor that becomes reachable
    /// only when a test puts it in NextLevel.
    /// </summary>
    private const int Tower = 3101, TowerUp = 3102, TowerUpB = 3103;

    public BaseBuildingTests() : base(defense: true)
    {
        Menu.state = GameState.Playing;
        GameDataManager.TroopInfoDic = new SortedDictionary<int, TroopInfo>
        {
            [Tower] = Building(Tower), [TowerUp] = Building(TowerUp), [TowerUpB] = Building(TowerUpB),
        };
        GameDataManager.DefenseBuildingInfoDic = new Dictionary<int, DefenseBuildingInfo>
        {
            [Tower] = new() { Id = Tower, Level = 1, Coin = 50, NextLevel = [TowerUp] },
            [TowerUp] = new() { Id = TowerUp, Level = 2, Coin = 25 },
            [TowerUpB] = new() { Id = TowerUpB, Level = 2, Coin = 25 },
        };
        // At wave 0 no upgrade can be paid, so the tests start after the first wave unless they
        // set this back.
        World.CurrentWaveCount = 1;
        // The next levels are placed from templates: a body with its actor, as the troop templates are.
        foreach (var row in GameDataManager.TroopInfoDic.Values)
            Resources.RegisterTemplate(GameWorld.GetAgentPrefabPath(row.Id, row.Prefab), go =>
            {
                ActorLooks.AddBodyCollider(go, 0.5f);
                go.AddComponent<Agent>();
            });
    }

    private static TroopInfo Building(int id)
    {
        var row = Row(id, hp: 200);
        row.TroopType = TroopType.Tower;
        return row;
    }

    private Agent Place(int id, Vector3 at)
    {
        var b = MakeActor(GameDataManager.TroopInfoDic![id], at, AgentUtils.GroupFriendId);
        // The group list is made on the first tower of the type. The tests search it for the
        // replacement, and the battle-end score finds its towers among the placed ones.
        if (!World.currentTroopGroupDic.TryGetValue(TroopType.Tower, out var list)) World.currentTroopGroupDic[TroopType.Tower] = list = new List<Agent>();
        list.Add(b);
        // Prices are kept per placed building under its unique id, so the actor has to exist
        // first. Two towers of the same row are paid for separately.
        SpawnEventSystem.FillBuildingPrices(id, b.UniqueId);
        return b;
    }

    /// <summary>The player stands for about that long of battle clock; the level's step runs once a frame.</summary>
    private void Stand(float seconds)
    {
        // The wait is measured on the battle clock, with a cap of 120 frames per second asked for:
        // Stand(1.4f) gives up after 168 frames. Without the cap, a paused game whose clock stands
        // still would loop forever.
        float until = GameWorld.GameTime + seconds;
        for (int i = 0; i < seconds * 120 && GameWorld.GameTime < until; i++)
        {
            SpawnEventSystem.DoUpdate();
            Step();
        }
    }

    [Fact]
    public void Standing_at_a_tower_between_waves_pays_its_upgrade_from_the_coins_and_it_becomes_the_next_level()
    {
        // At 1.5 the tower's edge is 1.0 away once its body radius of 0.5 is taken off, which is
        // inside the 1.5 reach.
        var tower = Place(Tower, new Vector3(1.5f, 0, 0));
        World.LevelRewardCoinCount = 40;
        var prices = SpawnEventSystem.GetBuildingPrices(tower.UniqueId)!;
        // The price of 25 equals the Coin of the next level's row and not the 50 of the tower's
        // own. Payment goes in instalments of at most 10.
        Assert.Equal((StackType.Coin, 25, 10), (prices[0].unlockableType, prices[0].price, prices[0].step));
        Stand(1.4f);
        // The tower becomes current before any coin is taken, so selection and payment are
        // separate moments.
        Assert.Same(tower, SpawnEventSystem.CurrentBuilding);
        Assert.Equal(0, prices[0].paidAmount); // not yet: the player has not stood long enough
        Stand(2f);
        Assert.Equal(15, World.LevelRewardCoinCount); // 10 + 10 + 5
        Stand(1f);
        Assert.True(tower.IsDestroyed);
        Assert.Contains(World.currentTroopGroupDic[TroopType.Tower], a => a && a.Info!.Id == TowerUp);
    }

    [Fact]
    public void Without_coins_enough_the_paying_stops_and_keeps_what_was_paid()
    {
        var tower = Place(Tower, new Vector3(1.5f, 0, 0));
        World.LevelRewardCoinCount = 12;
        Stand(3f);
        var prices = SpawnEventSystem.GetBuildingPrices(tower.UniqueId)!;
        // The second instalment shrinks to the 2 coins left: 10 + 2 = 12 paid, nothing in hand.
        // The amount stays on the price line for later.
        Assert.Equal((12, 0), (prices[0].paidAmount, World.LevelRewardCoinCount));
        Assert.False(tower.IsDestroyed);
        World.LevelRewardCoinCount = 20;
        Stand(2f);
        Assert.True(tower.IsDestroyed); // paid on from 12 to 25
        // Only the missing 25 - 12 = 13 is taken from the new 20 coins.
        Assert.Equal(7, World.LevelRewardCoinCount);
    }

    [Fact]
    public void Before_the_first_wave_and_during_a_wave_no_upgrade_is_paid()
    {
        World.CurrentWaveCount = 0;
        var tower = Place(Tower, new Vector3(1.5f, 0, 0));
        World.LevelRewardCoinCount = 100;
        Stand(3f);
        Assert.Equal(100, World.LevelRewardCoinCount);
        // With the wave count back at 1, the running wave is the only thing left that can hold the
        // upgrade back.
        World.CurrentWaveCount = 1;
        SpawnEventSystem.OnWaveStart(3, 0, 0, false);
        Stand(3f);
        Assert.Equal(100, World.LevelRewardCoinCount);
        Assert.False(tower.IsDestroyed);
    }

    [Fact]
    public void A_tower_out_of_reach_is_not_current()
    {
        Place(Tower, new Vector3(2.1f, 0, 0)); // 2.1 - body radius 0.5 = 1.6, past the 1.5 reach
        World.LevelRewardCoinCount = 100;
        Stand(3f);
        Assert.Null(SpawnEventSystem.CurrentBuilding);
        Assert.Equal(100, World.LevelRewardCoinCount);
    }

    [Fact]
    public void A_damaged_tower_is_repaired_for_the_missing_share_of_its_repair_price_even_during_a_wave()
    {
        var tower = Place(TowerUp, new Vector3(1.5f, 0, 0)); // no next level: only a repair to offer
        // Health is set to half of the maximum, and the missing half is the share of the repair
        // price that is charged.
        tower.MaxHealth = 200f;
        tower.Health = 100f;
        SpawnEventSystem.OnWaveStart(3, 0, 0, false);
        World.LevelRewardCoinCount = 40;
        Stand(3f);
        // Repair price ceil(25 / 2) = 13, locked at half health: ceil(13 * 0.5) = 7.
        Assert.Equal(33, World.LevelRewardCoinCount);
        Assert.Equal(200f, tower.Health);
        // The repair lines go back to zero after the repair, so the next damage is paid for from
        // the start.
        Assert.All(SpawnEventSystem.BuildingRepairPrices[tower.UniqueId], p => Assert.Equal(0, p.paidAmount));
    }

    [Theory]
    [InlineData(1f, true)]   // free: paid at once
    [InlineData(0f, false)]
    public void A_discount_of_one_makes_every_line_free(float discount, bool paid)
    {
        // Nothing has been paid on this line of 25. It counts as paid only when the discount takes
        // the whole price away.
        var line = new UnlockablePrice(StackType.Coin, 25, 10, discount);
        Assert.Equal(paid, SpawnEventSystem.IsPaidEnough([line], StackType.Coin));
        Assert.True(SpawnEventSystem.IsPaidEnough([line], StackType.Wood)); // no wood line: counts as paid
    }

    [Fact]
    public void A_tower_with_two_next_levels_offers_the_choice_and_the_chosen_one_replaces_it()
    {
        GameDataManager.DefenseBuildingInfoDic![Tower].NextLevel = [TowerUp, TowerUpB];
        var tower = Place(Tower, new Vector3(1.5f, 0, 0));
        List<ChoiceData>? offered = null;
        Action<ChoiceData>? choose = null;
        // Stands in for the choice screen: it keeps the offered entries and the callback, so the
        // test can make the choice itself later.
        Action<List<ChoiceData>, Action<ChoiceData>, string> open = (c, cb, _) => (offered, choose) = (c, cb);
        EventDispatcher.AddEventListener(Texts.EventOpenChoiceUI, open);
        World.LevelRewardCoinCount = 40;
        Stand(4f);
        Assert.Equal([TowerUp, TowerUpB], offered!.Select(c => c.Id));
        GameLauncher.Instance.GameResume(); // the menu paused the game for the screen it would show
        Stand(2f);
        Assert.Equal(2, offered!.Count); // standing on opens nothing new while the choice is open
        // Choosing replaces the tower within the callback; no frame is stepped before the checks.
        choose!(offered![1]);
        Assert.True(tower.IsDestroyed);
        Assert.Contains(World.currentTroopGroupDic[TroopType.Tower], a => a && a.Info!.Id == TowerUpB);
        EventDispatcher.RemoveEventListener(Texts.EventOpenChoiceUI, open);
    }

    [Fact]
    public void The_defense_score_counts_kills_by_kind_and_towers_by_level_and_takes_the_highest_base()
    {
        GameDataManager.TroopInfoDic![7] = new TroopInfo { Id = 7, IsElite = true };
        GameDataManager.TroopInfoDic[8] = new TroopInfo { Id = 8, IsBoss = true };
        GameDataManager.TroopInfoDic[9] = new TroopInfo { Id = 9 };
        GameDataManager.DefenseBuildingInfoDic![3104] = new() { Id = 3104, Level = 5 };
        GameDataManager.TroopInfoDic[3104] = Building(3104);
        World.KillCountDic[7] = 2;
        World.KillCountDic[8] = 1;
        World.KillCountDic[9] = 30;
        // A kill count may name a troop id the table lacks. It is left out of the score and must
        // not make the lookup fail.
        World.KillCountDic[12345] = 4; // no row: not counted
        Place(Tower, new Vector3(10, 0, 0));
        Place(Tower, new Vector3(12, 0, 0));
        Place(3104, new Vector3(14, 0, 0));
        World.CurrentWaveCount = 3;
        World.LevelRewardCoinCount = 17;
        var score = SpawnEventSystem.OnBattleEnd();
        Assert.Equal((3, 2, 30, 2, 1, 17), (score.CurrentWave, score.PassedWaves, score.NormalEnemyKills, score.EliteEnemyKills, score.BossKills, score.RemainingGold));
        // The two level 1 towers fill the first of four counts, and the level 5 building adds to
        // none of them. In the line before, wave 3 is current, so 2 waves are passed.
        Assert.Equal([2, 0, 0, 0], score.TowerCounts!);
    }
}
