using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.Battle;

/// <summary>
/// A running battle without its set-up: a world whose play, battle and spawner have started, a player update,
/// the object pool, the battle task queue and a small prop table whose templates are the generated prop looks.
/// </summary>
public abstract class LifeTest : CombatTest
{
    protected readonly GameWorld World;
    protected readonly Dictionary<int, PropInfo> Props = new();

    protected LifeTest()
    {
        // The props lying about are counted in a process-wide cache: a battle left by an earlier test must not count here.
        BatchPool<SurvivalPropBase>.Clear();
        SurvivalPropBase.ClearCache();
        GamePoolManager.Instance.Initial();
        UseProps(
            Prop(800, PropAction.EXP, [1], key: "ExpGem"),
            Prop(801, PropAction.EXP, [5], key: "ExpGem"),
            Prop(802, PropAction.EXP, [20]),
            Prop(808, PropAction.HP, [30], rarity: 30),
            Prop(820, PropAction.Magnet, [100, -1], rarity: 10),
            Prop(821, PropAction.Freeze, [10, 3]),
            Prop(900, PropAction.Equip, []),
            Prop(901, PropAction.Material, []),
            Prop(1000, PropAction.Chest, [1, 0], tip: true),
            Prop(1001, PropAction.Chest, [3, 0], tip: true),
            Prop(1002, PropAction.Chest, [5, 0], tip: true),
            Prop(1003, PropAction.Chest, [5, 1], tip: true),
            Prop(1010, PropAction.Coin, [1], key: "Coin"));
        GameDataManager.GlobalCount = new Dictionary<string, int> { ["Coin"] = 2, ["ExpGem"] = 1000 };
        World = MakeWorld();
        World.IsBattleStarted = true;
        World.playStarted = true;
        World.IsSpawnerStarted = true;
        World.playerUpdateManager = new PlayerUpdateManager();
        GameTaskDispatcher.Start();
        _ = GameTaskDispatcher.Instance;
    }

    protected override void Cleanup()
    {
        BatchPool<SurvivalPropBase>.Clear();
        SurvivalPropBase.ClearCache();
        GameTaskDispatcher.Stop();
        GamePoolManager.Instance.Release();
        GameDataManager.PropInfos = null;
        GameDataManager.PropInfoDict = null;
        GameDataManager.DropPropInfos = null;
        GameDataManager.DropMagnetPropInfos = null;
        GameDataManager.DropHealthPropInfos = null;
        GameDataManager.GlobalCount = null;
        base.Cleanup();
    }

    protected static PropInfo Prop(int id, PropAction action, int[] ps, int rarity = 0, string? key = null, bool tip = false, float radius = 0.6f) => new()
    {
        Id = id, Action = action, Params = new List<int>(ps), Rarity = rarity, Prefab = "LifeTestProp" + id, GlobalCountKey = key,
        IsTipProp = tip, PickRadius = radius, Desc = "prop " + id,
    };

    /// <summary>The rows become the prop table (with its drop lists), and their templates are registered and cached as preloaded.</summary>
    protected void UseProps(params PropInfo[] rows)
    {
        foreach (var r in rows) Props[r.Id] = r;
        var all = Props.Values.ToList();
        GameDataManager.PropInfos = all;
        GameDataManager.PropInfoDict = new SortedDictionary<int, PropInfo>(Props);
        GameDataManager.DropPropInfos = all.Where(r => r.Rarity >= 1).ToList();
        GameDataManager.DropMagnetPropInfos = all.Where(r => r.Rarity >= 1 && r.Action == PropAction.Magnet).ToList();
        GameDataManager.DropHealthPropInfos = all.Where(r => r.Rarity >= 1 && r.Action == PropAction.HP).ToList();
        PropLooks.RegisterFor(rows);
        foreach (var r in rows) SysUtils.ResourcesLoad<Template>(Texts.PropPath + r.Prefab, GameWorld.BattleResGroupId);
    }

    /// <summary>A prop of row <paramref name="id"/> lying at <paramref name="at"/>, settled on the ground.</summary>
    protected SurvivalPropBase Lay(int id, Vector3 at)
    {
        var prop = World.DoDropPropSync(GameWorld.GetPropPrefab(Props[id]), at, Props[id], false, null)!;
        prop.Rig!.IsKinematic = true;
        prop.Transform.Position = new Vector3(at.X, 0.1f, at.Z);
        Physics.SyncTransforms();
        return prop;
    }

    protected static int LyingCount(PropAction action) => SurvivalPropBase.GetPropsFromCache(action)?.Count ?? 0;

    /// <summary>Runs frames, with the batch updates of the props being picked (the batch manager's part), until every
    /// flight has ended and its completion has run.</summary>
    protected void SettlePicks(int maxFrames = 600)
    {
        StepUntil(() =>
        {
            foreach (var p in BatchPool<SurvivalPropBase>.All().ToList())
                if (p.IsPicking) p.OnUpdate();
            return BatchPool<SurvivalPropBase>.All().All(p => !p.IsPicking);
        }, "the picks to complete", maxFrames);
        Steps(2);
    }
}
