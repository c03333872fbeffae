using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;

namespace Rivo.Game.Tests.Spawning;

/// <summary>
/// The data set's defense map played through by a script: every wave's enemies shot down as they come, every slot its
/// waves open built, and between the waves every building paid up its levels as far as its rows go. The run reaches
/// every kind of building at every level, every enemy grade and every part of the score.
/// </summary>
public sealed class DefenseContentRunTests : DefenseMapBattleTest
{
    private const int BaseCamp = 3102, Quarry = 3203;

    static DefenseContentRunTests() => UnlockableBuyerTemplate.Register();

    /// <summary>The building kinds of the rows, each kind's levels 1 to 4.</summary>
    public static TheoryData<BuildingTag> Kinds => new() { BuildingTag.BaseCamp, BuildingTag.Tower, BuildingTag.WoodFactory, BuildingTag.StoneFactory, BuildingTag.CoinFactory };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_building_kind_has_a_row_for_every_level_the_score_counts_and_each_level_leads_to_the_next(BuildingTag kind)
    {
        var rows = GameDataManager.ReadTable<List<DefenseBuildingInfo>>("Datas/Defense/TowerInfo")!.Where(r => r.Tags!.Contains(kind)).ToList();
        Assert.Equal([1, 2, 3, 4], rows.Select(r => r.Level).Distinct().Order());
        foreach (var row in rows.Where(r => r.Level < 4))
            Assert.All(row.NextLevel!, id => Assert.Equal(row.Level + 1, rows.Single(r => r.Id == id).Level));
        Assert.All(rows.Where(r => r.Level > 1), r => Assert.Contains(rows, below => below.NextLevel?.Contains(r.Id) == true));
    }

    [Fact]
    public void A_scripted_run_through_every_wave_builds_every_kind_to_its_top_and_scores_every_part()
    {
        var player = StartDefense();
        // The waves' skill rewards: on auto battle the first group offered, then the skill screen's first offer tapped.
        GameWorld.IsAutoBattle = true;
        StartRegistrations.Register(typeof(SkillChoiceTemplate));
        void TakeTheOfferedSkill()
        {
            if (GameObject.FindObjectOfType<SkillChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy && !choice.HasChoose
                && choice.items[0] is { cacheRewardInfo: not null, BtnItem: { } button } && button.GameObject.ActiveInHierarchy)
                button.Press();
        }
        GameDataManager.LoadDefenseInfos();
        var map = GameDataManager.DefenseInfos![0];
        Assert.True(map.TotalWave >= 31, "the week's map passes thirty waves before its last");
        var camp = Camp();
        var rows = GameDataManager.DefenseBuildingInfoDic!;
        var built = new HashSet<int>();
        var grades = new HashSet<EnemyGrade>();
        var slotsBuilt = new HashSet<UnlockableBuyer>();
        int waveBefore = -1, quarryGateRefused = 0;

        void KillWhatComes()
        {
            foreach (var e in _world.currentAgentEnemies.Values.ToList())
            {
                if (!e || !e.IsAliving) continue;
                grades.Add(e.EnemyGrade);
                e.OnHurt(player, e.Health * 2f + 10f, e.FeetPosition, Vector3.Zero, false, true);
            }
        }

        // Each open slot gets the building its first choice names, or the first kind not yet standing.
        void BuildSlots()
        {
            foreach (var buyer in SpawnEventSystem.Buyers.ToList())
            {
                if (!buyer || !buyer.GameObject.ActiveInHierarchy || !slotsBuilt.Add(buyer)) continue;
                var ids = buyer.Info!.Ids;
                int id = ids.FirstOrDefault(i => !built.Contains(i), ids[0]);
                Assert.NotNull(SpawnEventSystem.DoSpawnBuildingTarget(buyer.Info, id, buyer.SpawnId));
                built.Add(id);
                buyer.GameObject.SetActive(false);
            }
        }

        // Between the waves every building with a next level is paid in full and becomes it (the first of a choice).
        void Upgrade()
        {
            foreach (var b in _world.currentTroopGroupDic.Values.SelectMany(g => g).ToList())
            {
                if (!b || !b.IsAliving || !rows.TryGetValue(b.Info!.Id, out var row) || row.NextLevel is not { Count: > 0 } next) continue;
                SpawnEventSystem.FillBuildingPrices(b.Info.Id, b.UniqueId);
                if (!SpawnEventSystem.IsCanUpgradeBuilding(b, false, null))
                {
                    // a level whose earlier building is not up yet waits for it
                    Assert.NotEmpty(rows[next[0]].PreIds!);
                    if (rows[next[0]].PreIds!.Contains(Quarry)) quarryGateRefused++;
                    continue;
                }
                foreach (var price in SpawnEventSystem.GetBuildingPrices(b.UniqueId)!) price.paidAmount = price.CurrentPrice;
                Assert.True(SpawnEventSystem.IsCanUpgradeBuilding(b, true, null));
                if (next.Count == 1) SpawnEventSystem.DoUpgradeBuilding(b, next[0]);
                else SpawnEventSystem.OnUpgradeBuildingChoice(SpawnEventSystem.InitUnlockableInfo(b, row), next[0]);
                built.Add(next[0]);
            }
        }

        StepUntil(() =>
        {
            TakeTheOfferedSkill();
            KillWhatComes();
            BuildSlots();
            if (!SpawnEventSystem.IsWaveStart && _world.CurrentWaveCount >= 1 && _world.CurrentWaveCount != waveBefore && !SpawnEventSystem.isPayingBuilding)
            {
                waveBefore = _world.CurrentWaveCount;
                Upgrade();
            }
            return _world.NeedToDefenseWin || _world.IsGameOver;
        }, "the run's last wave", maxFrames: 60 * 60 * 40);
        Assert.True(camp || _world.currentTroopGroupDic[TroopType.BaseCamp].Count > 0, "the base stands");

        var score = SpawnEventSystem.OnBattleEnd();
        Assert.Equal(map.TotalWave, score.CurrentWave);
        Assert.True(score.PassedWaves >= 30, $"{score.PassedWaves} waves passed");
        Assert.True(score.NormalEnemyKills > 0 && score.EliteEnemyKills > 0 && score.BossKills > 0,
            $"kills {score.NormalEnemyKills}, {score.EliteEnemyKills}, {score.BossKills}");
        Assert.Superset(new HashSet<EnemyGrade> { EnemyGrade.Normal, EnemyGrade.Elite, EnemyGrade.Boss }, grades);
        Assert.Equal((4, 4, 4, 4), (score.BaseLevel, score.WoodworkshopLevel, score.StoneworkshopLevel, score.TradingPostLevel));
        Assert.True(score.TowerCounts![3] >= 1, "a tower of the top level stands");
        Assert.True(quarryGateRefused > 0, "the fortress waits for a quarry");
        Assert.True(score.RemainingWood > 0 && score.RemainingStone > 0 && score.RemainingGold > 0,
            $"left: {score.RemainingGold} coins, {score.RemainingWood} wood, {score.RemainingStone} stone");
        Assert.True(score.BaseCurrentHp > 0);
        // Every row the first choices lead to stood at some time in the run: the first levels on their slots, the rest as upgrades.
        var reached = rows.Values.Where(r => r.Level == 1 && r.Id != BaseCamp).Select(r => r.Id).ToList();
        for (int i = 0; i < reached.Count; i++)
            if (rows[reached[i]].NextLevel is { Count: > 0 } up) reached.Add(up[0]);
        reached.AddRange(rows[BaseCamp].NextLevel!);
        for (int id = rows[BaseCamp].NextLevel![0]; rows[id].NextLevel is { Count: > 0 } up; id = up[0]) reached.Add(up[0]);
        Assert.Superset(reached.ToHashSet(), built);

        var parts = DefenseSystem.CalculateTotalScore(score);
        Assert.True(parts.WaveScore > 0 && parts.KillScore > 0 && parts.TimeScore > 0 && parts.ResourceScore > 0 && parts.BaseHpScore > 0
            && parts.DeathScore > 0 && parts.BuildingScore > 0,
            $"wave {parts.WaveScore}, kill {parts.KillScore}, time {parts.TimeScore}, resource {parts.ResourceScore}, base {parts.BaseHpScore}, death {parts.DeathScore}, building {parts.BuildingScore}");
        // The buildings' part reaches past what the four kinds' top levels give alone (410), its towers on top.
        Assert.True(parts.BuildingScore > 410, $"buildings {parts.BuildingScore}");
    }
}
