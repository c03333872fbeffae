/*
 * Runs the world boss demo scene headless until the player's shots have hurt the boss. The
 * constructor clears leftovers of earlier battles, points the tables at the test data and
 * registers the scene; the test then loads it and steps frames while lifting the pause that would
 * otherwise hold the battle. Battle state lives in statics, so Cleanup ends the battle, clears the
 * clocks and tables, and restores what was saved.
 */
using Rivo.Demos;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Demos;

public class WorldBossDemoTests : EngineTest
{
    private readonly string _dataRoot = Resources.DataRoot;
    private readonly ITableTextSource _source = GameDataManager.TableSource;
    /// <summary>
    /// Saved before the constructor body sets the current manager to null, and put back after the
    /// launcher's reset in Cleanup.
    /// </summary>
    private readonly BattleManager? _core = BattleManager.Current;
    private readonly GameRegistrations _registrations = new();

    public WorldBossDemoTests()
    {
        GameLauncher.ResetForRestart();
        BattleManager.Current = null; // as a fresh desktop run of the scene starts
        GameWorld.CurrentPlayer = null;
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        GameDataManager.TableSource = new Rivo.Game.Tests.Data.ResourceTableSource();
        GameDataManager.ResetTableFamilies();
        StartRegistrations.Register(typeof(MapScenes));
        AvatarLooks.Register();
        BattleScreensScene.Register();
    }

    protected override void Cleanup()
    {
        GameEventManager.Cleanup();
        // The pattern rules out a null reference, and the second test uses the engine object's own
        // truth value before the battle is closed.
        if (GameWorld.Instance is { } w && w) w.OnExitBattle();
        foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
        GameWorld.CurrentPlayer = null;
        GameWorld.GameTime = 0f;
        GameWorld.PlayingTime = 0f;
        GameWorld.IsUsingBattleTimeScale = true;
        GameDataManager.SpawnInfos = null;
        WorldBossSystem.WorldBossRewards = null;
        GameDataManager.ResetTableFamilies();
        GameDataManager.TableSource = _source;
        Resources.DataRoot = _dataRoot;
        GameLauncher.ResetForRestart();
        BattleManager.Current = _core;
        _registrations.Dispose();
    }

    [Fact]
    public void In_the_world_boss_scene_the_circling_players_shots_hurt_the_boss_and_count_as_the_players_damage()
    {
        SceneManager.LoadScene(BattleScreensScene.WorldBossName);
        Agent? boss = null;
        StepUntil(() =>
        {
            // headless there is no skill choice screen to take the opening offer, so the pause it made is lifted
            if (GameWorld.Instance is { } w && w && w.IsSuspended && GameWorld.CurrentPlayer is { } p && p)
            {
                GameLauncher.Instance.GameResume();
                // Health this large keeps the player alive through up to 6000 frames of boss
                // attacks.
                p.MaxHealth = p.Health = 1e9f;
            }
            boss ??= GameWorld.Instance?.currentAgentEnemies.Values.FirstOrDefault(a => a && a.IsBoss);
            // Both signs are required: lost boss health alone could come from another source, and
            // the player's total alone could come from hitting something else.
            return boss is not null && boss && boss.Health < boss.MaxHealth && GameWorld.Instance!.TotalPlayerDamage > 0;
        }, "the world boss hurt by the player", 6000);
        Assert.Equal(MapCategory.WorldBoss, GameMenu.Instance!.CurrentMapCategory);
    }
}
