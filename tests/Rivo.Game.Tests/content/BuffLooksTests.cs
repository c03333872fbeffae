/*
 * Checks the effects that buffs show on an actor, and which effect paths get a generated look. One
 * test runs a shipped buff on an enemy from start to end; the other gives BuffLooks.Register a
 * small table of its own. Battle manager and buff tables are static, so the constructor installs a
 * fresh manager and Cleanup puts the earlier manager and rows back.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.Content;

public sealed class BuffLooksTests : CombatTest
{
    private const int Rage = 8001;
    private readonly BattleManager? _savedCore = BattleManager.Current;
    private readonly List<BuffData>? _savedRows = GameDataManager.BuffDatas;
    private readonly BattleManager _core = new();

    public BuffLooksTests()
    {
        BattleManager.Current = _core;
        _core.OnWorldCreated();
        GamePoolManager.Instance.Initial();
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        GameDataManager.BuffDatas = _savedRows;
        BattleManager.Current = _savedCore;
    }

    /// <summary>
    /// Drops the current rows before loading, so the row comes from the shipped table and not from
    /// rows another test has set.
    /// </summary>
    private static BuffData ShippedRow(int id)
    {
        GameDataManager.BuffDatas = null;
        GameDataManager.LoadBuffDatas();
        return GameDataManager.BuffDataDic![id];
    }

    [Fact]
    public void The_shipped_rage_buff_shows_a_glow_that_follows_the_actor_while_it_runs_and_leaves_with_it()
    {
        var row = ShippedRow(Rage);
        using var warnings = new LogCapture(LogLevel.Warning);
        var enemy = Enemy();
        enemy.Transform.Position = new Vector3(2f, 0f, 3f);

        Give(enemy, row);
        // The nested Single calls require exactly one running buff with exactly one effect.
        var glow = Assert.Single(Assert.Single(enemy.ActorBuffManager!.runningBuffs).Effects);
        StepUntil(() => glow.IsShown, "the glow appears");
        // Moving the enemy after the glow has appeared shows that it follows, and was not merely
        // placed correctly at the start.
        enemy.Transform.Position = new Vector3(-4f, 0f, 1f);
        Step();
        Assert.Equal(enemy.Transform.Position, glow.Transform.Position);

        StepUntil(() => enemy.ActorBuffManager!.runningBuffs.Count == 0, "the rage ends");
        Assert.False(glow.GameObject.ActiveSelf);
        Assert.Empty(warnings.Messages());
    }

    [Fact]
    public void A_path_outside_the_buff_effects_or_registered_already_keeps_its_own_look()
    {
        // This look is registered first and has no EffectHandler, so finding none after Register
        // proves it was not replaced.
        Resources.RegisterTemplate("Effects/Buff/TestOwnLook", root => root.Name = "OwnLook");
        GameDataManager.BuffDataDic = new()
        {
            [1] = new BuffData { Id = 1, EffectPaths = ["Effects/Buff/TestOwnLook", "Effects/Other/TestGlow"], ExitEffectPaths = ["Effects/Buff/TestEnd"] },
        };

        BuffLooks.Register();

        Assert.Null(Resources.Load<Template>("Effects/Buff/TestOwnLook")!.Instantiate(null).GetComponent<EffectHandler>());
        Assert.False(Resources.IsRegistered("Effects/Other/TestGlow"));
        // An exit effect has no running buff to end it, so its look carries a life of its own.
        Assert.Equal(BuffLooks.BurstLife, Resources.Load<Template>("Effects/Buff/TestEnd")!.Instantiate(null).GetComponent<EffectHandler>()!.Life);
    }
}
