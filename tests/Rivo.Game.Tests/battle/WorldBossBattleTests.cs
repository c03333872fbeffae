using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Battle;

/// <summary>The data set's world-boss map, started under the menu's world-boss category as its screen starts it.</summary>
public class WorldBossBattleTests : DataSetBattleTest
{
    public WorldBossBattleTests()
    {
        AgentUtils.Random = new Random(23);
        _ = GameTaskDispatcher.Instance;
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        AgentUtils.Random = new Random();
    }

    [Fact]
    public void The_players_shots_hurt_the_world_boss_while_circling_and_count_as_the_players_damage()
    {
        GameDataManager.LoadWorldBossMapInfos();
        var map = GameDataManager.WorldBossMapInfos![0];
        var menu = new GameObject("GameMenu").AddComponent<GameMenu>();
        menu.CurrentMapCategory = MapCategory.WorldBoss; // picks the world-boss wave list and start levels
        menu.CurrentBigMapInfo = map;
        var player = SetUpAndStart(map);
        player.Health = player.MaxHealth = 1e9f;
        // the opening skill choice paused the battle; this fixture has no choice screen, so it is passed over
        GameLauncher.Instance.GameResume();
        Assert.False(_world.IsSuspended);

        Agent? boss = null;
        int frames = 0;
        StepUntil(() =>
        {
            float t = ++frames / 60f * 0.6f;
            _world.TouchJoystickDir = new Vector3(MathF.Cos(t), 0f, MathF.Sin(t));
            boss ??= _world.currentAgentEnemies.Values.FirstOrDefault(a => a && a.IsBoss);
            return boss is not null && boss && boss.Health < boss.MaxHealth && _world.TotalPlayerDamage > 0;
        }, "the world boss hurt by the player", 6000);
        Assert.True(_world.IsWorldBossBattle);
        Assert.True(_world.BattleDuration > 0f);
    }
}
