using System.Numerics;
using Rivo.Demos;
using Rivo.Engine;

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
}
