using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Battle;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Actors;

/// <summary>The auto-play AI on the player of a data-set battle: its danger, its choice of way, kiting, skills and the switch.</summary>
public class ThreatAwareAgentTests : DataSetBattleTest
{
    private float _now = 100f;

    private (Agent Player, ThreatAwareAgent Ai) StartWithAutoBattle(BigMapInfo? map = null)
    {
        var player = SetUpAndStart(map ?? FirstMainMap());
        player.Health = player.MaxHealth = 100000f;
        GameWorld.IsAutoBattle = true;
        _world.OnAutoBattleChanged(true);
        var ai = player.GetComponent<ThreatAwareAgent>()!;
        Assert.NotNull(ai);
        ai.Clock = () => _now;
        return (player, ai);
    }

    private static int ZombieId => GameDataManager.TroopInfoDic!.Values.First(r => r.TroopType == TroopType.Normal).Id;

    /// <summary>An enemy standing at <paramref name="at"/> with an attack of 10 (a bare spawn has none, and weighs nothing on the threat grid).</summary>
    private Agent Enemy(Vector3 at, EnemyGrade grade = EnemyGrade.Normal)
    {
        var e = GameWorld.AddAgentToWorld(ZombieId, at, Quaternion.Identity, AgentUtils.GroupEnemyId, grade, false, -1, 0, default)
            ?? throw new Xunit.Sdk.XunitException("no enemy spawned");
        e.attack = 10f;
        return e;
    }

    private static ThreatData Threat(Agent? who, float distance, float attack) =>
        new() { agent = who!, distance = distance, attackPower = attack, position = new Vector3(distance, 0f, 0f) };

    [Fact]
    public void The_switch_adds_the_ai_once_and_enables_it_with_auto_battle_but_leaves_a_hopeless_map_alone()
    {
        var (player, ai) = StartWithAutoBattle();
        Assert.True(ai.Enabled);
        _world.OnAutoBattleChanged(false);
        Assert.False(ai.Enabled);
        _world.OnAutoBattleChanged(true);
        Assert.Single(player.GameObject.GetComponents<ThreatAwareAgent>());
        Assert.True(ai.Enabled);

        var hopeless = new BigMapInfo { Id = 9999, Category = MapCategory.Hopeless };
        _world.BigMapInfo = hopeless;
        _world.OnAutoBattleChanged(false);
        Assert.True(ai.Enabled, "a Hopeless map does not switch the actor's AI");
        Assert.False(_world.IsAutoMove);
        Assert.True(_world.IsAutoSelect, "the screens still choose by themselves");
    }

    [Fact]
    public void With_nothing_around_the_first_decision_moves_along_plus_z_and_every_way_is_safe()
    {
        var (_, ai) = StartWithAutoBattle();
        foreach (var p in BatchPool<SurvivalPropBase>.All().ToList()) p.ForceDespawn();
        ai.DecideNow(_world);
        Assert.All(ai.directionScores, s => Assert.Equal(1f, s.safety, 3));
        Assert.Equal(0, ai.lockedDirectionIndex);
        Assert.False(ai.isIdle);
        Assert.Equal(new Vector3(0f, 0f, 1f), ai._lastMoveDirNormalized);
    }

    /// <summary>An enemy beyond the detection radius and nothing else about: the AI closes in on it instead of wandering off.</summary>
    [Fact]
    public void With_nothing_in_reach_the_player_heads_for_the_nearest_enemy_of_the_battle()
    {
        var (player, ai) = StartWithAutoBattle();
        foreach (var p in BatchPool<SurvivalPropBase>.All().ToList()) p.ForceDespawn();
        Enemy(player.FeetPosition + new Vector3(20f, 0f, 0f));
        Enemy(player.FeetPosition + new Vector3(0f, 0f, -30f));
        ai.DecideNow(_world);
        Assert.Empty(ai.nearbyThreats);
        Assert.Equal(4, ai.lockedDirectionIndex); // +x
        Assert.False(ai.isIdle);
    }

    [Theory]
    [InlineData(1f, 0.667f, false)]
    [InlineData(0.8f, 0.733f, true)]
    [InlineData(3f, 0f, false)]
    public void A_lone_enemys_distance_sets_the_danger_floor_and_panic(float distance, float atLeast, bool panic)
    {
        var (_, ai) = StartWithAutoBattle();
        ai.nearbyThreats.Clear();
        ai.nearbyThreats.Add(Threat(null, distance, 0f));
        float danger = ai.CalculateLocalDanger();
        Assert.True(danger >= atLeast - 0.001f, $"danger {danger}");
        Assert.Equal(panic, danger >= ai.panicThreshold);
        Assert.Equal(distance, ai._closestEnemyDist);
    }

    /// <summary>
    /// The player's actor keeps no attack of its own (its hits take the panel attack), so the enemies are weighed
    /// against the panel attack the battle hits with; only a player without any attack is rated at 100.
    /// </summary>
    [Fact]
    public void Danger_weighs_each_threats_attack_against_the_players_panel_attack_and_rates_a_player_without_attack_at_100()
    {
        var (player, ai) = StartWithAutoBattle();
        Assert.Equal(0f, player.Attack);
        float panel = GameWorld.CurrentPanelAttack;
        Assert.True(panel > 0f && panel != 100f, $"the data set's role hits with a panel attack of {panel}");
        ai.nearbyThreats.Clear();
        ai.nearbyThreats.Add(Threat(null, 6f, panel * 5f)); // clamp to 5 × 1/(0.5·6 + 1) = 1.25
        ai.nearbyThreats.Add(Threat(null, 6f, panel * 5f));
        Assert.Equal(Math.Clamp(2 * 1.25f * 0.125f, 0f, 1f), ai.CalculateLocalDanger(), 3);
        ai.nearbyThreats.Clear();
        ai.nearbyThreats.Add(Threat(null, 6f, panel)); // 1 × 0.25 × 0.125, where an attack of 100 would weigh it at 0.1
        Assert.Equal(0.25f * 0.125f, ai.CalculateLocalDanger(), 3);

        int role = StaticDatas.DefaultTroopId;
        var equip = UserData.userEquipData;
        try
        {
            UserData.userEquipData = null;
            StaticDatas.DefaultTroopId = -1; // a role with no row: no panel attack
            Assert.Equal(0, GameWorld.CurrentPanelAttack);
            ai.nearbyThreats.Clear();
            ai.nearbyThreats.Add(Threat(null, 6f, 400f)); // 400 / 100 = 4 × 0.25 = 1, × 0.125
            Assert.Equal(0.125f, ai.CalculateLocalDanger(), 3);
        }
        finally
        {
            StaticDatas.DefaultTroopId = role;
            UserData.userEquipData = equip;
        }
    }

    [Fact]
    public void A_boss_with_few_enemies_in_range_is_kited_45_degrees_off_the_safest_way_but_not_among_a_crowd()
    {
        var (player, ai) = StartWithAutoBattle();
        var feet = player.FeetPosition;
        var boss = Enemy(feet + new Vector3(8f, 0f, 0f), EnemyGrade.Boss);
        Assert.True(boss.IsBoss);
        ai.nearbyThreats.Clear();
        ai.nearbyThreats.Add(Threat(boss, 8f, 1f));
        ai.CalculateLocalDanger();
        Assert.True(ai._hasEliteOrBoss);

        for (int i = 0; i < 3; i++) ai.nearbyThreats.Add(Threat(null, 9f, 1f));
        ai.CalculateLocalDanger();
        Assert.False(ai._hasEliteOrBoss, "four threats in range: no kiting");

        // Played: the boss to the +x side; the AI neither runs straight away nor at it.
        Steps(15); // the boss registered and the threat grid refreshed
        _now += 1f;
        ai.Step();
        // among equally safe ways the one leading farthest from the threats counts as the safest
        int safest = Enumerable.Range(0, 16).OrderByDescending(i => ai.directionScores[i].safety)
            .ThenByDescending(i => Vector3.Dot(ThreatAwareAgent.Directions[i], ai._awayFromThreats)).ThenBy(i => i).First();
        int expected = (safest + 2 * ai._kiteDirectionSign + 16) % 16;
        if (ai.directionScores[expected].safety < 0.3f) expected = safest;
        Assert.True(expected == ai.lockedDirectionIndex, $"expected {expected}, locked {ai.lockedDirectionIndex}; boss {ai._hasEliteOrBoss} at {ai._eliteBossDist}, threats {ai.nearbyThreats.Count}, safety {string.Join(",", ai.directionScores.Select(d => d.safety.ToString("0.00")))}");
    }

    /// <summary>
    /// A lone boss on any side, near or at the edge of the detection radius: the kiting way leads away from it. Most of
    /// the 16 ways read no threat on the grid (it samples five points a way in 2 m cells, up to 7 m), so they tie as the
    /// safest; taking the first of them (+z) wherever the boss stood walked the player into a boss ahead.
    /// </summary>
    [Theory]
    [InlineData(0f, 9f)]
    [InlineData(0f, 4f)]
    [InlineData(45f, 9f)]
    [InlineData(90f, 6f)]
    [InlineData(160f, 9f)]
    [InlineData(200f, 5f)]
    [InlineData(270f, 9f)]
    [InlineData(315f, 4f)]
    [InlineData(337.5f, 9f)]
    public void A_lone_boss_is_kited_away_from_whichever_side_it_stands_on(float degrees, float distance)
    {
        var (player, ai) = StartWithAutoBattle();
        foreach (var p in BatchPool<SurvivalPropBase>.All().ToList()) p.ForceDespawn();
        float rad = degrees * MathF.PI / 180f;
        var boss = Enemy(player.FeetPosition + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * distance, EnemyGrade.Boss);
        Steps(15); // the boss registered and the threat grid refreshed
        foreach (int sign in new[] { 1, -1 })
        {
            _now += 0.1f;
            ai._kiteDirectionSign = sign;
            ai.DecideNow(_world);
            Assert.True(ai._hasEliteOrBoss, $"the boss at {ai._eliteBossDist} is kited");
            var away = boss.FeetPosition - player.FeetPosition;
            away = Vector3.Normalize(new Vector3(-away.X, 0f, -away.Z));
            float dot = Vector3.Dot(ThreatAwareAgent.Directions[ai.lockedDirectionIndex], away);
            Assert.True(dot > 0.5f, $"kiting side {sign}: way {ai.lockedDirectionIndex} leads {dot:0.00} away from the boss; threat {string.Join(",", ai.directionScores.Select(d => d.threat.ToString("0")))}");
        }
    }

    /// <summary>A crowd ahead along +z, where the calm first decision went: once that way's lock runs out the AI turns
    /// off it to one of the safest ways and keeps off it.</summary>
    [Fact]
    public void A_crowd_ahead_turns_the_player_off_its_way()
    {
        var (player, ai) = StartWithAutoBattle();
        var feet = player.FeetPosition;
        for (int i = 0; i < 6; i++) Enemy(feet + new Vector3(-1.5f + 0.6f * i, 0f, 2.5f));
        Steps(15); // registered, and the threat grid refreshed
        Assert.Equal(0, ai.lockedDirectionIndex);
        _now += 1f; // the lock has run out; no frame runs, so the crowd stands where it is
        ai.DecideNow(_world);
        var threat = string.Join(",", ai.directionScores.Select(d => d.threat.ToString("0.0")));
        Assert.True(ai.directionScores[0].threat > 0f, "the grid sees the crowd along +z: " + threat);
        Assert.NotEqual(0, ai.lockedDirectionIndex);
        var chosen = ai.directionScores[ai.lockedDirectionIndex];
        Assert.True(chosen.safety > 0.99f, $"the way taken ({ai.lockedDirectionIndex}) is not among the safest: {chosen.safety}; threat {threat}");
        Assert.False(ai.isIdle, "danger near forbids standing");
        Steps(1);
        Assert.Equal(ThreatAwareAgent.Directions[ai.lockedDirectionIndex], _world.TouchJoystickDir);
        Assert.True(ai._localDanger > 0f);
    }

    [Theory]
    [InlineData(1, 5f)]
    [InlineData(2, 10f)]
    [InlineData(3, 20f)]
    [InlineData(4, 30f)]
    [InlineData(9, 30f)]
    public void An_abandoned_item_is_ignored_longer_each_time_up_to_half_a_minute(int count, float seconds)
    {
        var (_, ai) = StartWithAutoBattle();
        Assert.Equal(seconds, ai.GetAbandonCooldown(count));
    }

    [Fact]
    public void An_important_item_that_gets_no_nearer_while_calm_is_abandoned_and_tracked_again_after_its_cooldown()
    {
        var (player, ai) = StartWithAutoBattle();
        var gemRow = GameDataManager.GetPropInfo(800)!;
        _world.DoDropProp(gemRow, player.FeetPosition + new Vector3(0f, 0f, 6f));
        StepUntil(() => BatchPool<SurvivalPropBase>.All().Any(p => !p.isDead && p.Info?.Action == PropAction.EXP), "the gem on the ground");
        var gem = BatchPool<SurvivalPropBase>.All().First(p => !p.isDead && p.Info?.Action == PropAction.EXP);
        _world.ImportantDroppedProps[gem.UniqueId] = gem;

        ai.DecideNow(_world);
        Assert.Equal(gem.UniqueId, ai._trackedImportantItemId);
        Assert.True(ai._importantItemScore > 0.3f, $"pull {ai._importantItemScore}");
        Assert.Equal(0, ai.lockedDirectionIndex); // the gem lies along +z

        _now += 8.5f; // no frame: the player is held where it stands
        ai.DecideNow(_world);
        Assert.True(-1 == ai._trackedImportantItemId, $"tracked {ai._trackedImportantItemId}, danger {ai._localDanger}, dist {ai._trackedImportantItemDist}, start {ai._trackStartTime}");
        Assert.Equal(1, ai._abandonedItems[gem.UniqueId].Count);
        _now += 4f;
        ai.DecideNow(_world);
        Assert.Equal(-1, ai._trackedImportantItemId);
        _now += 1.5f;
        ai.DecideNow(_world);
        Assert.Equal(gem.UniqueId, ai._trackedImportantItemId);
        _now += 8.5f;
        ai.DecideNow(_world);
        Assert.Equal(2, ai._abandonedItems[gem.UniqueId].Count);
    }

    [Theory]
    [InlineData(ThreatAwareAgent.FUSION_BOMB_ID, 10, true, true)]
    [InlineData(ThreatAwareAgent.FUSION_BOMB_SUPER_ID, 10, false, false)]
    [InlineData(ThreatAwareAgent.FUSION_BOMB_ID, 9, true, false)]
    [InlineData(ThreatAwareAgent.FUSION_BOMB_SUPER_ID, 12, true, true)]
    [InlineData(5000, 1, false, true)]
    public void A_fusion_bomb_fires_only_when_surrounded_and_low_while_another_skill_fires_near_an_enemy(int skillId, int within, bool low, bool fires)
    {
        var (player, ai) = StartWithAutoBattle();
        if (low) player.Health = player.MaxHealth * 0.2f;
        ai.nearbyThreats.Clear();
        for (int i = 0; i < within; i++) ai.nearbyThreats.Add(Threat(null, 4f, 1f));
        ai._closestEnemyDist = 4f;
        ai._localDanger = 0.2f;
        var weapon = new GameObject("skill").AddComponent<BulletAgent>();
        weapon.Info = new EquipInfo { ID = skillId };
        Assert.Equal(fires, ai.ShouldFire(weapon));
    }

    [Fact]
    public void With_every_detour_blocked_the_joystick_is_let_go()
    {
        var (player, ai) = StartWithAutoBattle();
        var feet = player.FeetPosition;
        // A box of walls round the player, on the scene layer.
        for (int i = 0; i < 4; i++)
        {
            var wall = new GameObject("Wall" + i) { Layer = GameHelper.ObstacleLayer };
            var box = wall.AddComponent<BoxCollider>();
            box.Size = i < 2 ? new Vector3(6f, 4f, 0.4f) : new Vector3(0.4f, 4f, 6f);
            wall.Transform.Position = feet + (i switch { 0 => new Vector3(0f, 1f, 0.9f), 1 => new Vector3(0f, 1f, -0.9f), 2 => new Vector3(0.9f, 1f, 0f), _ => new Vector3(-0.9f, 1f, 0f) });
        }
        Steps(1);
        ai.DecideNow(_world);
        Assert.False(ai.isIdle);
        Assert.True(ai.IsPathBlocked(ThreatAwareAgent.Directions[ai.lockedDirectionIndex]));
        _world.TouchJoystickDir = Vector3.One;
        _now += 0.06f;
        ai.Step();
        Assert.Equal(Vector3.Zero, _world.TouchJoystickDir);
    }
}
