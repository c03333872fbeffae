using System.Numerics;
using Rivo.Demos;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Battle;

/// <summary>The scripted player's joystick among enemies of a data-set battle.</summary>
public class RoadSteeringTests : DataSetBattleTest
{
    /// <summary>Enemies every 30 degrees round the player but one: pushing away from them all and turning round them runs
    /// into a neighbour of the gap; only the gap itself leads out.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(90)]
    [InlineData(210)]
    public void A_player_ringed_by_a_wave_runs_out_through_the_gap(int gapDegrees)
    {
        var player = SetUpAndStart(FirstMainMap());
        player.Health = player.MaxHealth = 100000f;
        var feet = player.FeetPosition;
        int zombie = GameDataManager.TroopInfoDic!.Values.First(r => r.TroopType == TroopType.Normal).Id;
        for (int degrees = 0; degrees < 360; degrees += 30)
        {
            if (degrees == gapDegrees) continue;
            float a = degrees * MathF.PI / 180f;
            var at = feet + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 4f;
            Assert.NotNull(GameWorld.AddAgentToWorld(zombie, at, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, false, -1, 0, default));
        }
        Assert.Equal(11, _world.currentAgentEnemies.Count);

        RoadSteering.KeepAway(_world);

        float gap = gapDegrees * MathF.PI / 180f;
        var gapWay = new Vector3(MathF.Cos(gap), 0f, MathF.Sin(gap));
        var dir = _world.TouchJoystickDir;
        Assert.True(Vector3.Dot(Vector3.Normalize(dir), gapWay) > MathF.Cos(15f * MathF.PI / 180f),
            $"the joystick points {dir}, the gap is at {gapWay}");
    }

    /// <summary>
    /// A gem lying where the player cannot walk (a wall's far side) keeps the player no nearer however long it heads for
    /// it: the gem is given up and the enemy beyond the weapon's reach is walked up to, so a boss fight still closes in.
    /// </summary>
    [Fact]
    public void A_gem_the_player_gets_no_nearer_to_is_given_up_for_the_enemy_out_of_reach()
    {
        var player = SetUpAndStart(FirstMainMap());
        player.Health = player.MaxHealth = 100000f;
        var feet = player.FeetPosition;
        int zombie = GameDataManager.TroopInfoDic!.Values.First(r => r.TroopType == TroopType.Normal).Id;
        Assert.NotNull(GameWorld.AddAgentToWorld(zombie, feet + new Vector3(20f, 0f, 0f), Quaternion.Identity, AgentUtils.GroupEnemyId,
            EnemyGrade.Normal, false, -1, 0, default));
        var gemRow = GameDataManager.GetPropInfo(800)!;
        Assert.Equal(PropAction.EXP, gemRow.Action);
        _world.DoDropProp(gemRow, feet + new Vector3(0f, 0f, 3f));
        StepUntil(() => BatchPool<SurvivalPropBase>.All().Any(p => !p.isDead && p.Info?.Action == PropAction.EXP), "the gem on the ground");
        var toEnemy = Vector3.Normalize(_world.currentAgentEnemies.Values.Single().FeetPosition - player.FeetPosition);

        // No frame runs between the calls: the player stands still as against a wall.
        RoadSteering.KeepAway(_world);
        Assert.True(_world.TouchJoystickDir.Z > 0.95f, $"first the gem: the joystick points {_world.TouchJoystickDir}");
        for (int call = 0; call < 200; call++) RoadSteering.KeepAway(_world);
        Assert.True(Vector3.Dot(_world.TouchJoystickDir, toEnemy) > 0.95f, $"then the enemy at {toEnemy}: the joystick points {_world.TouchJoystickDir}");
    }

    /// <summary>
    /// Backed against the walk zone's edge with an arc of enemies closing in from the open side, the player is not to wait
    /// where it stands (a way into the edge gets it nowhere) nor run at the line: it runs along the edge, past the arc's end
    /// before it closes. Standing still scores well a few strides ahead; only the race along a longer run shows the corner.
    /// </summary>
    [Fact]
    public void A_player_backed_against_the_edge_by_a_closing_arc_runs_along_the_edge()
    {
        var player = SetUpAndStart(FirstMainMap());
        player.Health = player.MaxHealth = 100000f;
        var map = _world.MapGenerator!;
        var start = player.FeetPosition;
        float edge = 0f;
        while (edge < 500f && Vector3.DistanceSquared(map.ClampToVaildPosition(start + new Vector3(edge + 0.5f, 0f, 0f), 0.5f),
                   start + new Vector3(edge + 0.5f, 0f, 0f)) < 1e-4f)
            edge += 0.5f;
        Assert.True(edge < 500f, "the walk zone has an edge east of the start");
        var feet = start + new Vector3(edge - 0.5f, 0f, 0f);
        player.Transform.Position = feet;
        int zombie = GameDataManager.TroopInfoDic!.Values.First(r => r.TroopType == TroopType.Normal).Id;
        for (int degrees = 150; degrees <= 210; degrees += 10)
        {
            float a = degrees * MathF.PI / 180f;
            Assert.NotNull(GameWorld.AddAgentToWorld(zombie, feet + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 5f, Quaternion.Identity,
                AgentUtils.GroupEnemyId, EnemyGrade.Normal, false, -1, 0, default));
        }

        RoadSteering.KeepAway(_world);

        var dir = _world.TouchJoystickDir;
        Assert.True(MathF.Abs(dir.Z) > 0.85f, $"along the edge: the joystick points {dir}");
    }
    /// <summary>
    /// A boss left alone a few metres off but outside half the weapon's reach is neither run from nor left for a gem far
    /// behind: either keeps it out of reach for good, and a boss wave stops the battle clock, so that battle would never end.
    /// With an ordinary enemy beside it, the same boss is still run from.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lone_boss_is_let_come_into_the_weapons_reach_and_with_company_it_is_run_from(bool company)
    {
        var player = SetUpAndStart(FirstMainMap());
        player.Health = player.MaxHealth = 100000f;
        var feet = player.FeetPosition;
        int zombie = GameDataManager.TroopInfoDic!.Values.First(r => r.TroopType == TroopType.Normal).Id;
        float off = MathF.Min(7f, 0.6f * player.AttackMaxRadius);
        Assert.NotNull(GameWorld.AddAgentToWorld(zombie, feet + new Vector3(off, 0f, 0f), Quaternion.Identity, AgentUtils.GroupEnemyId,
            EnemyGrade.Boss, false, -1, 0, default));
        if (company)
            Assert.NotNull(GameWorld.AddAgentToWorld(zombie, feet + new Vector3(off, 0f, 1f), Quaternion.Identity, AgentUtils.GroupEnemyId,
                EnemyGrade.Normal, false, -1, 0, default));
        Assert.Contains(_world.currentAgentEnemies.Values, e => e.IsBoss);
        // A gem far behind the player: heading off for it leaves the boss behind.
        _world.DoDropProp(GameDataManager.GetPropInfo(800)!, feet + new Vector3(-15f, 0f, 0f));
        StepUntil(() => BatchPool<SurvivalPropBase>.All().Any(p => !p.isDead && p.Info?.Action == PropAction.EXP), "the gem on the ground");

        RoadSteering.KeepAway(_world);

        var dir = _world.TouchJoystickDir;
        if (company) Assert.True(dir.X < -0.5f, $"away from the pair: the joystick points {dir}");
        else Assert.True(dir.X >= 0f, $"not away from the lone boss: the joystick points {dir}");
    }
}
