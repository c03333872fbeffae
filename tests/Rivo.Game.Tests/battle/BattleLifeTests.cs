/*
 * Plays one fight until the player reaches level three, then checks kills, pickups and level-up
 * offers. Each frame steps the engine, steers the player to the nearest gem and tops up a small
 * ring of weak enemies. A LevelUp listener takes the first offer, which lets the fight go on
 * without a choice screen. The experience tuning and the random source are static, so Cleanup
 * restores the former and replaces the latter.
 */
using System.Numerics;
using Rivo.Demos;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

/// <summary>A data-set battle in which the player fights.</summary>
public class BattleLifeTests : DataSetBattleTest
{
    /// <summary>
    /// Read before a test changes the static tuning; Cleanup writes the three values back in the
    /// same order.
    /// </summary>
    private readonly (int baseExp, int growExp, float dropExp) _tuning =
        (StaticDatas.PlayerLevelUpBaseExp, StaticDatas.PlayerLevelUpGrowExp, StaticDatas.EnemyDropExpFactor);

    public BattleLifeTests()
    {
        // A fixed seed makes the draws taken from this source repeat from run to run.
        AgentUtils.Random = new Random(17);
        _ = GameTaskDispatcher.Instance; // the game's bootstrap makes the battle task queue
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        AgentUtils.Random = new Random();
        (StaticDatas.PlayerLevelUpBaseExp, StaticDatas.PlayerLevelUpGrowExp, StaticDatas.EnemyDropExpFactor) = _tuning;
    }

    [Fact]
    public void The_player_kills_enemies_picks_up_their_experience_and_reaches_level_three_with_offers_each_time()
    {
        // A short level ladder (two small gems, then four) and a gem from every ordinary enemy keep the fight short.
        int smallGem = GameDataManager.GetPropInfo(800)!.Params![0];
        // Both values are multiples of what the gem gives, so a data change to prop 800 does not
        // lengthen the fight.
        StaticDatas.PlayerLevelUpBaseExp = 2 * smallGem;
        StaticDatas.PlayerLevelUpGrowExp = 2 * smallGem;
        StaticDatas.EnemyDropExpFactor = 1f;
        var player = SetUpAndStart(FirstMainMap());
        player.Health = player.MaxHealth = 100000f; // the fight is about the player's side, not about surviving it

        // Each level-up asks for offers as the skill choice does and takes the first one.
        var offered = new List<List<SurvivalRewardInfo>>();
        // Offers are stored before one is taken, for the checks after the loop. An empty list
        // would throw at offers[0]. The delegate is kept in a variable because removing the
        // listener needs the same one.
        Action onLevelUp = () =>
        {
            var offers = _world.GetBattleRewards(out _);
            offered.Add(offers);
            _world.DoGameReward(offers[0], SkillGroup.Player);
        };
        GameEventManager.AddEventListener(GameEvents.LevelUp, onLevelUp);

        int zombie = GameDataManager.TroopInfoDic!.Values.First(r => r.TroopType == TroopType.Normal).Id;
        var feet = player.FeetPosition;
        var weak = new AgentCustomData(1f, 0.05f) { IsValid = true }; // a few pistol shots each
        int spawned = 0;
        int kills = 0;
        bool reached = false;
        // 7200 frames, two minutes at 60 steps a second, is the upper bound; a fight that stalls
        // fails with its tallies instead of hanging.
        for (int frame = 0; frame < 60 * 120 && !reached; frame++)
        {
            Step();
            RoadSteering.ToNearestGem(_world);
            if (_world.currentAgentEnemies.Count < 3 && spawned < 60)
            {
                // Spawns follow a circle of radius 5 around the starting point, 2.1 radians (about
                // 120 degrees) apart: the first at (5, 0), the second near (-2.5, 4.3). A spawn
                // that returns null is not counted, so the next frame retries the same spot.
                float a = spawned * 2.1f;
                var at = feet + new Vector3(MathF.Cos(a) * 5f, 0f, MathF.Sin(a) * 5f);
                if (GameWorld.AddAgentToWorld(zombie, at, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, false, -1, 0, weak) is not null)
                    spawned++;
            }
            kills = _world.LevelKillEnemyCount;
            // Level 3 alone is too early: the level-up check must be over too, so that its offer
            // is already in the list.
            reached = player.StatsInfo!.level >= 3 && !player.IsLevelUpChecking;
        }
        Assert.True(reached, $"level {player.StatsInfo!.level}, experience {player.Exp}, kills {kills}, pickups {_world.TotalPickCount}");

        Assert.True(kills >= 1, "enemies were killed");
        Assert.True(_world.TotalPickCount >= 1, "experience was picked up");
        Assert.True(_world.PickCountDic.Keys.All(id => GameDataManager.GetPropInfo(id)!.Action == PropAction.EXP || id == 1010 || id == 808));
        Assert.Equal(2, offered.Count); // levels 2 and 3
        Assert.All(offered, offers => Assert.NotEmpty(offers));
        Assert.All(offered, offers => Assert.All(offers, o => Assert.Contains(o.Type, new[] { SurvivalRewardType.Weapon, SurvivalRewardType.EvolveWeapon, SurvivalRewardType.Prop })));
        Assert.Contains(Lines(LogLevel.Info), l => l.StartsWith("Game reward: ", StringComparison.Ordinal));
        Assert.Equal(_world.TotalKillCount, _world.KillCountDic.Values.Sum());
        GameEventManager.RemoveEventListener(GameEvents.LevelUp, onLevelUp);
    }
}
