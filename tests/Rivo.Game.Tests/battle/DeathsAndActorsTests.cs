/*
 * Checks the life cycle of battle agents: spawning through GameWorld.AddAgentToWorld, filing in
 * the world's registries, death, revival, and the loot and counts that follow. xUnit builds a new
 * instance per test, so the constructor sets up a two-row troop table and the manager each time,
 * and Cleanup takes the static table away again. A typical test spawns an agent, hands it to
 * World.OnAgentDied or OnAgentRelive, then reads the registries, the kill counters or the queue of
 * pending drops. Random outcomes are fixed through Draws, which has to be set before the call that
 * draws.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Battle;

public class DeathsAndActorsTests : LifeTest
{
    /// <summary>
    /// The template path is built from the unit id and the prefab name, so both rows need their own
    /// registration. The registry outlives a single test instance, which is why a path already
    /// present is skipped. The troop table is in place before MakeManager runs.
    /// </summary>
    public DeathsAndActorsTests()
    {
        foreach (int id in new[] { 1, 2 })
        {
            string path = GameWorld.GetAgentPrefabPath(id, "LifeTestUnit");
            if (Resources.IsRegistered(path)) continue;
            Resources.RegisterTemplate(path, root =>
            {
                ActorLooks.AddBodyCollider(root, 0.5f);
                root.AddComponent<Agent>();
            });
        }
        GameDataManager.TroopInfoDic = new SortedDictionary<int, TroopInfo>
        {
            [1] = UnitRow(1, 0f),
            [2] = UnitRow(2, 3f),
        };
        MakeManager();
    }

    protected override void Cleanup()
    {
        GameDataManager.TroopInfoDic = null;
        base.Cleanup();
    }

    /// <summary>
    /// The prefab name has to equal the one used for the registered paths, or a spawn from this row
    /// would find no template.
    /// </summary>
    private static TroopInfo UnitRow(int id, float flight)
    {
        var row = Row(id);
        row.Prefab = "LifeTestUnit";
        row.FlightHeight = flight;
        return row;
    }

    [Fact]
    public void A_missing_unit_row_is_reported_and_no_actor_is_made()
    {
        // Row 77 is absent from the two-row table, so the spawn has to give up before filing
        // anything: null comes back and the enemy registry stays empty.
        Assert.Null(GameWorld.AddAgentToWorld(77, Vector3.Zero, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, false, -1, 0));
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("no unit row 77"));
        Assert.Empty(World.currentAgentEnemies);
    }

    [Fact]
    public void A_flying_unit_stands_at_its_flight_height_turned_only_about_the_up_axis()
    {
        // Yaw is a quarter turn, while pitch 0.6 and roll 0.3 are tilt the spawn has to drop. Had
        // the pitch survived, forward.Y would be about 0.56 in size (sin 0.6) instead of 0. The
        // height is the spawn point's 0 plus the 3 of unit 2's row.
        var tilted = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0.6f, 0.3f);
        var a = GameWorld.AddAgentToWorld(2, new Vector3(4f, 0f, 1f), tilted, AgentUtils.GroupEnemyId, EnemyGrade.Normal, false, -1, 0)!;
        Assert.Equal(3f, a.Transform.Position.Y, 3);
        var forward = a.Transform.Forward;
        Assert.Equal(0f, forward.Y, 3);
        Assert.Equal(1f, MathF.Abs(forward.X), 2); // a quarter turn
    }

    [Theory]
    [InlineData(EnemyGrade.Normal, false, true, false, false)]
    [InlineData(EnemyGrade.Elite, false, true, false, false)]
    [InlineData(EnemyGrade.Boss, false, true, true, false)]  // a boss is in both
    [InlineData(EnemyGrade.Boss, true, false, false, true)]  // an extra agent only among the extras
    public void Spawned_enemies_are_filed_by_role(EnemyGrade grade, bool extra, bool enemies, bool bosses, bool extras)
    {
        var a = GameWorld.AddAgentToWorld(1, Vector3.Zero, Quaternion.Identity, AgentUtils.GroupEnemyId, grade, extra, -1, 0)!;
        Assert.Equal(enemies, World.currentAgentEnemies.ContainsKey(a.UniqueId));
        Assert.Equal(bosses, World.currentAgentBoss.ContainsKey(a.UniqueId));
        Assert.Equal(extras, World.extraAgentEnemies.ContainsKey(a.UniqueId));
    }

    [Fact]
    public void A_friend_is_filed_and_removed_under_one_key_whatever_launchers_it_loads()
    {
        var friend = GameWorld.AddAgentToWorld(1, Vector3.Zero, Quaternion.Identity, AgentUtils.GroupFriendId, EnemyGrade.None, false, -1, 0)!;
        Assert.Same(friend, World.currentAgentFriends[friend.UniqueId]);
        // UniqueId is the key, while AgentId may change during the agent's life. It is changed
        // here between filing and removal, so a lookup by AgentId would miss the entry on death or
        // add a second one on revival.
        friend.AgentId = 4711; // its first launcher loaded
        Assert.Same(friend, World.GetWeaponAgentById(friend.UniqueId));
        World.OnAgentDied(friend, false);
        Assert.Empty(World.currentAgentFriends);
        World.OnAgentRelive(friend, true);
        Assert.Same(friend, World.currentAgentFriends[friend.UniqueId]);
        Assert.Single(World.currentAgentFriends);
    }

    [Theory]
    [InlineData(EnemyGrade.Normal, false, 1)]
    [InlineData(EnemyGrade.Elite, false, 1)]
    [InlineData(EnemyGrade.Boss, false, 1)]
    [InlineData(EnemyGrade.Normal, true, 0)] // a removal (recycled straggler) is no kill
    public void Deaths_of_enemies_count_as_level_kills_unless_they_are_removals(EnemyGrade grade, bool fromDestroy, int kills)
    {
        var a = GameWorld.AddAgentToWorld(1, Vector3.Zero, Quaternion.Identity, AgentUtils.GroupEnemyId, grade, false, -1, 0)!;
        World.BattleRecord!.Init("b", false);
        // A removal skips the counters only: the registry and IsDeathThorough checks below hold
        // for both values of fromDestroy.
        World.OnAgentDied(a, fromDestroy);
        Assert.Equal(kills, World.LevelKillEnemyCount);
        Assert.Equal(kills, World.BattleRecord.TotalDiedCount);
        Assert.Empty(World.currentAgentEnemies);
        Assert.Empty(World.currentAgentBoss);
        Assert.True(a.IsDeathThorough);
    }

    [Theory]
    [InlineData(EnemyGrade.Normal, new[] { 800 })]        // an ordinary enemy's gem (draws 0.1 under the 0.3 chance)
    [InlineData(EnemyGrade.Elite, new[] { 1000, 808, 820 })] // the chest, the drop list, the magnet list
    [InlineData(EnemyGrade.Boss, new int[0])]             // the spawner drops a boss's loot, not the death
    public void Loot_drops_where_an_ordinary_enemy_or_an_elite_died(EnemyGrade grade, int[] expected)
    {
        Draws.Default = 0.1f;
        var a = GameWorld.AddAgentToWorld(1, new Vector3(2f, 0f, 2f), Quaternion.Identity, AgentUtils.GroupEnemyId, grade, false, -1, 0)!;
        World.OnAgentDied(a, false);
        // Whole sequences are compared, so queue order matters too: an elite's chest has to come
        // before the rows from its two lists.
        Assert.Equal(expected, World.playerUpdateManager!.gameDropInfos.Select(d => d.Info.Id).ToArray());
    }

    [Fact]
    public void A_split_elites_loot_drops_once_where_it_died_when_its_last_child_dies()
    {
        Draws.Default = 0.1f;
        var elitePos = new Vector3(6f, 0f, 6f);
        // The key 99 is the master id the children are spawned with; the other tests pass -1 for
        // no master. The count runs 3, 2 (first death), 3 (revival), then 2, 1, 0 in the loop.
        // Without the step back up, it would reach 0 one child too early. The elite's place
        // differs from the children's origin, so the position check shows whose spot the chest
        // used.
        World.currentAgentGroupDic[99] = new MasterGroupInfo(3, elitePos, (int)EnemyGrade.Elite);
        var children = Enumerable.Range(0, 3)
            .Select(_ => GameWorld.AddAgentToWorld(1, Vector3.Zero, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, false, 99, 0)!).ToList();
        World.OnAgentDied(children[0], false);
        World.OnAgentRelive(children[0], true); // back before the others: the group grows again
        Assert.Equal(3, World.currentAgentGroupDic[99].remainingCount);
        foreach (var c in children) World.OnAgentDied(c, false);
        var drops = World.playerUpdateManager!.gameDropInfos;
        Assert.Equal(1, drops.Count(d => d.Info.Id == 1000));
        Assert.Equal(elitePos, drops.First(d => d.Info.Id == 1000).Position);
        Assert.False(World.currentAgentGroupDic.ContainsKey(99));
        Assert.DoesNotContain(drops, d => d.Info.Id == 800); // children carry a master: they drop nothing themselves
    }

    [Fact]
    public void Kills_are_tallied_by_unit_row_and_a_pending_seed_holds_the_enemy_registered()
    {
        var a = GameWorld.AddAgentToWorld(1, Vector3.Zero, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, false, -1, 0)!;
        // While this flag is set, a reported death leaves the enemy registered and uncounted, even
        // with fromDestroy true. After it is cleared, the second OnAgentDied takes the enemy out.
        a.IsModifierSeedRevivePending = true;
        World.OnAgentDied(a, true);
        Assert.True(World.currentAgentEnemies.ContainsKey(a.UniqueId));
        Assert.False(a.IsDeathThorough);
        Assert.Equal(0, World.TotalKillCount);

        a.IsModifierSeedRevivePending = false;
        // The tally has its own call, made before the death is processed. Both calls together
        // leave the total at 1, so one enemy is not counted twice, and KillCountDic is keyed by
        // the unit row (1), not by UniqueId.
        World.RecordEnemyKillStats(a);
        World.OnAgentDied(a, false);
        Assert.Equal((1, 1), (World.TotalKillCount, World.KillCountDic[1]));
        Assert.False(World.currentAgentEnemies.ContainsKey(a.UniqueId));
    }

    [Fact]
    public void A_scene_skill_carrier_leaves_its_registry_without_counting_even_before_play()
    {
        // Even with play not started, the death has to clear the carrier from the extras, or the
        // registry would keep a dead agent.
        World.playStarted = false;
        var carrier = GameWorld.AddAgentToWorld(1, Vector3.Zero, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, true, -1, 0,
            new AgentCustomData { IsSceneSkillCarrier = true })!;
        Assert.True(World.extraAgentEnemies.ContainsKey(carrier.UniqueId));
        World.OnAgentDied(carrier, false);
        Assert.Empty(World.extraAgentEnemies);
        Assert.Equal(0, World.LevelKillEnemyCount);
    }

    [Fact]
    public void The_players_revival_shows_the_hud_again_and_hurts_the_enemies_around_it()
    {
        StartRegistrations.Register(typeof(SurvivalHUDTemplate));
        var menu = new GameObject("Menu").AddComponent<GameMenu>();
        var hud = menu.GetSurvivalHUDPanel()!;
        hud.GameObject.SetActive(false); // the revive offer hid it
        var player = Player();
        var near = Enemy(hp: 100);
        // The two distances bracket the reach of the revival's damage: 2 units lies inside it, 9
        // outside.
        near.Transform.Position = player.FeetPosition + new Vector3(2f, 0f, 0f);
        var far = Enemy(hp: 100);
        far.Transform.Position = player.FeetPosition + new Vector3(9f, 0f, 0f);
        Ready(near);
        Ready(far);
        // The enemies were moved through their transforms, so the physics side is brought up to
        // date before the revival looks around the player.
        Physics.SyncTransforms();
        player.Health = 0f;
        GameWorld.DoAgentRelive(player, 50f, false);
        Assert.Equal(50f, player.Health);
        Assert.Equal(100f - StaticDatas.PlayerReliveDamage, near.Health);
        Assert.Equal(100f, far.Health);
        Assert.True(hud.GameObject.ActiveSelf);
        Assert.Equal(GameState.Playing, menu.state);
    }

    [Theory]
    [InlineData(EnemyGrade.Normal, SurvivalCompleteType.Kill)]
    [InlineData(EnemyGrade.Elite, SurvivalCompleteType.KillElite)] // an elite is never also a plain kill
    [InlineData(EnemyGrade.Boss, SurvivalCompleteType.KillBoss)]
    public void A_kill_is_reported_once_under_its_grade(EnemyGrade grade, SurvivalCompleteType expected)
    {
        bool open = StaticDatas.IsBattleAchievementOpen;
        StaticDatas.IsBattleAchievementOpen = true;
        var kinds = new[] { SurvivalCompleteType.Kill, SurvivalCompleteType.KillElite, SurvivalCompleteType.KillBoss };
        // One achievement per kind, with the kind's number as its id so that the lookups below can
        // cast it. The target of 5 keeps a single kill at progress 1, short of completion. The
        // flag and this list are both set before Init.
        InBattleAchievementSystem.inBattleAchievementStaticDatas = kinds.Select(k => new InBattleAchievementStaticData
        {
            Id = (int)k, Conditions = [new QuestConditionInfo { Type = k, Count = 5 }],
        }).ToList();
        InBattleAchievementSystem.Init();
        try
        {
            var a = GameWorld.AddAgentToWorld(1, Vector3.Zero, Quaternion.Identity, AgentUtils.GroupEnemyId, grade, false, -1, 0)!;
            World.OnAgentDied(a, false);
            // The complete list of raised counters is compared, so an elite that also raised the
            // plain kill counter would give two entries and fail.
            var kills = kinds.Where(t => InBattleAchievementSystem.GetInBattleAchievementDynamicInfo((int)t)!.ProgressList[0] > 0).ToArray();
            Assert.Equal(new[] { expected }, kills);
            Assert.Equal(1f, InBattleAchievementSystem.GetInBattleAchievementDynamicInfo((int)expected)!.ProgressList[0]);
        }
        finally
        {
            // The flag is static, so it is put back even when an assertion throws; otherwise later
            // tests would run with achievements open.
            StaticDatas.IsBattleAchievementOpen = open;
            InBattleAchievementSystem.Reset();
        }
    }
}
