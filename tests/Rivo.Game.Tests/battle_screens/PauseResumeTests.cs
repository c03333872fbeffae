using System.Globalization;
using System.Text;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Tests.Battle;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.BattleScreens;

/// <summary>A battle of the shipped first chapter paused through the pause screen and resumed.</summary>
public sealed class PauseResumeTests : DataSetBattleTest
{
    private readonly GameMenu _menu;

    public PauseResumeTests()
    {
        _ = GameTaskDispatcher.Instance;
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        StartRegistrations.Register(typeof(SuspendUITemplate));
        _menu = new GameObject("menu").AddComponent<GameMenu>(); // the waves come only while the menu plays
    }

    protected override void Cleanup()
    {
        _menu.state = GameState.Ready;
        base.Cleanup();
        GameLauncher.Instance.GameResume();
        EngineObject.DestroyImmediate(_menu.GameObject);
        AgentUtils.Random = new Random();
    }

    /// <summary>Everything that moves with the battle: its clocks, its counts, every actor and every bullet in flight.</summary>
    private string Snapshot()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"clock {GameWorld.GameTime:R} duration {_world.BattleDuration:R} wave {_world.CurrentWaveCount} ");
        sb.Append(CultureInfo.InvariantCulture, $"spawned {_world.LevelSpawnCount} killed {_world.LevelKillEnemyCount}\n");
        foreach (var a in Agents.All)
            if (a) sb.Append(CultureInfo.InvariantCulture, $"actor {a.GameObject.Name} {a.Transform.Position} {a.Health:R}\n");
        foreach (var b in BatchPool<BulletEntity>.Values())
            if (b.enabled) sb.Append(CultureInfo.InvariantCulture, $"bullet {b.UniqueId} {b.Position}\n");
        return sb.ToString();
    }

    private static int Enemies() => Agents.All.Count(a => a && !a.IsPlayer);

    private int Bullets() => BatchPool<BulletEntity>.Values().Count(b => b.enabled);

    [Fact]
    public void A_paused_battle_stands_still_and_resumes_exactly_where_it_stopped()
    {
        AgentUtils.Random = new Random(4242);
        var map = FirstMainMap();
        _menu.CurrentBigMapInfo = map;
        _menu.CurrentMapCategory = map.Category;
        _menu.state = GameState.Playing;
        var player = SetUpAndStart(map);
        player.Health = player.MaxHealth = 100000f;
        // play until the waves are on the field and the player's weapon has bullets in the air
        StepUntil(() => Enemies() > 3 && Bullets() > 0, "enemies and bullets", maxFrames: 60 * 30);

        EventDispatcher.TriggerEvent(Texts.EventOpenSuspendUI);
        var screen = (SuspendUI)_menu.GetScreen("SuspendUI")!;
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.True(_world.IsSuspended);
        string atPause = Snapshot();
        Steps(180);
        Assert.Equal(atPause, Snapshot());

        float clock = GameWorld.GameTime, duration = _world.BattleDuration;
        screen.BtnContinue!.Press();
        Assert.False(_world.IsSuspended);
        Step();
        // one frame of battle, not the three seconds spent on the pause screen
        Assert.InRange(GameWorld.GameTime - clock, 0.001f, 2f * TestEngine.Frame);
        Assert.InRange(_world.BattleDuration - duration, 0.001f, 2f * TestEngine.Frame);
        Steps(120);
        Assert.NotEqual(atPause, Snapshot());
        Assert.InRange(GameWorld.GameTime - clock, 120 * TestEngine.Frame, 122 * TestEngine.Frame);
    }
}
