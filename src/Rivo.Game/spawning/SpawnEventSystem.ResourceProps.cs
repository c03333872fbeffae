using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Weapons;

namespace Rivo.Game.Spawning;

// Resources as props in the world: a building's output dropped beside it or sent straight to the player, one more
// block made by a hit on a block, enemies summoned out of wood lying about, the coin that flies when a price is paid,
// a wave's coin chest, and the hop that carries a paid item from the payer to what was paid for.
public static partial class SpawnEventSystem
{
    public const int CoinBagPropId = 810;
    public const float StackJumpHeight = 3f;
    public const float StackJumpSeconds = 1f;
    public const float StackJumpSpin = 100f;

    /// <summary>Drops a building's output: coins fly straight to the coin counter, a block lands on the building's
    /// pile, or without a pile is collected by the player at once.</summary>
    public static void SpawnResource(Agent building, SurvivalRewardInfo reward, bool sendPickTriggers)
    {
        if (building is null || !building || GameWorld.Instance is not { } world || !world) return;
        switch (reward.Type)
        {
            case SurvivalRewardType.Coin:
            {
                if (GameDataManager.GetPropInfo(CoinBagPropId) is not { } bag) return;
                var row = WithCount(bag, reward.Count);
                world.DoDropProp(building.BodyPosition, row, false, null, prop => prop.DoPick(GameWorld.CurrentPlayer, CoinPickTarget));
                break;
            }
            case SurvivalRewardType.Prop:
            {
                if (GameDataManager.GetPropInfo(reward.Id) is not { } row) return;
                var forward = building.Transform.Forward;
                var flat = new Vector3(forward.X, 0f, forward.Z);
                flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
                var r = AgentUtils.Random;
                var at = building.BodyPosition + flat * building.BodyRadius
                    + new Vector3(r.NextSingle() - 0.5f, 0f, r.NextSingle() - 0.5f);
                world.DoDropProp(at, row, false, null, prop =>
                {
                    if (row.Action != PropAction.Blocks) return;
                    if (building && building.ResourceMachine is { } machine && machine && machine.ObjectPile is { } pile)
                    {
                        if (prop.Rig is { } rig) rig.IsKinematic = true;
                        pile.OnPropAdded(prop);
                    }
                    else prop.DoPickResource(GameWorld.CurrentPlayer, null, sendPickTriggers);
                });
                break;
            }
        }
    }

    /// <summary>A copy of the coin bag row worth <paramref name="coins"/>; the table's own row is left alone.</summary>
    private static PropInfo WithCount(PropInfo bag, int coins)
    {
        var row = bag.Clone();
        row.Params = new List<int> { coins };
        return row;
    }

    /// <summary>Bullet event PickCount: a hit on a block drops one more block of its kind in front of the holder.</summary>
    public static void DoPickCount(Agent? holder, List<int>? values, IDamageable? target)
    {
        if (holder is null || !holder || values is not { Count: > 0 } || values[0] <= 0) return;
        if (target is not SurvivalPropBase { Info: { Action: PropAction.Blocks } row }) return;
        SpawnResource(holder, new SurvivalRewardInfo { Type = SurvivalRewardType.Prop, Id = row.Id, Count = values[0] }, false);
    }

    /// <summary>
    /// Bullet event SummonFromResource, values [unit row, wanted, cap]: wood lying about turns into enemies, one after
    /// the other, up to the cap over all the trigger's calls (<paramref name="summoned"/> keeps them).
    /// </summary>
    public static void DoSummonFromResource(Agent? holder, List<int>? values, List<Agent> summoned)
    {
        if (holder is null || !holder || values is not { Count: >= 3 }) return;
        int remaining = Math.Min(values[1], values[2] - summoned.Count);
        if (remaining <= 0) return;
        var wood = new List<SurvivalPropBase>();
        foreach (var p in BatchPool<SurvivalPropBase>.All())
            if (p is not null && p && p.IsAliving && p.Info is { Action: PropAction.Blocks, Id: DefenseSystem.DefenseWoodPropId }) wood.Add(p);
        var trees = new List<Unit>();
        if (wood.Count < remaining && GameWorld.Instance is { } world && world)
            foreach (var unit in world.currentUnitEnemies.Values)
            {
                if (wood.Count + trees.Count >= remaining) break;
                if (unit is not null && unit && unit.IsAliving && unit.ClassId == DefenseSystem.TreeUnitId) trees.Add(unit);
            }
        int available = Math.Min(remaining, wood.Count + trees.Count);
        if (available == 0)
        {
            Log.Warning("No wood resources available for summoning");
            return;
        }
        int fromWood = Math.Min(available, wood.Count), fromTrees = available - fromWood;
        var host = GameLoader.Instance is { } loader && loader ? (Behaviour)loader : GameWorld.Instance;
        if (host is null || !host) return;
        host.StartRoutine(SummonFrom(wood.GetRange(0, fromWood), trees.GetRange(0, fromTrees), values[0], holder.GroupId, summoned));
        Log.Info(string.Format("Summoned {0} enemies from {1} wood props and {2} trees", available, fromWood, fromTrees));
    }

    private static IEnumerator SummonFrom(List<SurvivalPropBase> wood, List<Unit> trees, int unitId, int groupId, List<Agent> summoned)
    {
        foreach (var prop in wood)
        {
            if (prop is null || !prop || !prop.IsAliving) continue;
            var at = prop.Transform.Position;
            prop.ForceDestroy();
            var spawn = SpawnEnemyAtPosition(unitId, at, Quaternion.Identity, groupId);
            while (!spawn.IsCompleted) yield return null;
            if (spawn.IsCompletedSuccessfully && spawn.Result is { } enemy && enemy) summoned.Add(enemy);
        }
        foreach (var tree in trees)
        {
            if (tree is null || !tree || !tree.IsAliving) continue;
            var at = tree.Transform.Position;
            tree.ForceDespawn();
            var spawn = SpawnEnemyAtPosition(unitId, at, Quaternion.Identity, groupId);
            while (!spawn.IsCompleted) yield return null;
            if (spawn.IsCompletedSuccessfully && spawn.Result is { } enemy && enemy) summoned.Add(enemy);
        }
    }

    /// <summary>An enemy that rises out of the ground at the position; none when it could not be made.</summary>
    public static async Task<Agent?> SpawnEnemyAtPosition(int unitId, Vector3 position, Quaternion rotation, int groupId)
    {
        try
        {
            var enemy = GameWorld.AddAgentToWorld(unitId, position, rotation, groupId, EnemyGrade.Normal, false, -1, AgentUtils.NextUniqueId(),
                new AgentCustomData(1f, 1f));
            if (enemy is null || !enemy) return null;
            GameWorld.SpawnEffect(DefenseUnlockableEffectPath, position, Quaternion.Identity, 2f, null);
            var t = enemy.Transform;
            t.Position = position - new Vector3(0f, 2f, 0f);
            var seq = Tweens.Sequence();
            seq.Append(t.DOMove(position, 0.8f).SetEase(Ease.OutQuad));
            seq.Append(Shake(t, new Vector3(0.2f, 0.1f, 0.2f), 0.3f, 20));
            Log.Info(string.Format("Enemy spawned at position {0}", position));
            await Task.CompletedTask;
            return enemy;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(string.Format("Failed to spawn enemy at position {0}: {1}", position, e.Message));
            return null;
        }
    }

    /// <summary>Shakes the transform about where it is, <paramref name="vibrato"/> times a second, fading out.</summary>
    private static Tween Shake(Transform t, Vector3 strength, float seconds, int vibrato)
    {
        Vector3 home = default;
        bool started = false;
        return Tweens.To(() => 0f, k =>
        {
            if (!t) return;
            if (!started)
            {
                home = t.LocalPosition;
                started = true;
            }
            float fade = 1f - k;
            float phase = k * seconds * vibrato * MathF.Tau;
            t.LocalPosition = home + new Vector3(MathF.Sin(phase) * strength.X, MathF.Sin(phase * 1.7f) * strength.Y, MathF.Cos(phase) * strength.Z) * fade;
        }, 1f, seconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (t && started) t.LocalPosition = home;
        });
    }

    /// <summary>A coin that only shows a payment: its prop behaviour is off, nobody can pick it.</summary>
    public static SurvivalPropBase? SpawnEmptyCoinProp(Vector3 position)
    {
        if (coinPropTemplate is null) return null;
        var t = GamePoolManager.Instance.Spawn(coinPropTemplate, position, Quaternion.Identity);
        if (t is null) return null;
        var prop = t.GameObject.GetComponent<SurvivalPropBase>();
        if (prop is not null) prop.Enabled = false;
        return prop;
    }

    /// <summary>Drops a coin bag of <paramref name="smallest"/> to <paramref name="largest"/> coins just ahead of the position.</summary>
    public static void SpawnCoinChest(Vector3 position, int smallest, int largest)
    {
        if (GameDataManager.GetPropInfo(CoinBagPropId) is not { } bag || GameWorld.Instance is not { } world || !world) return;
        var r = AgentUtils.Random;
        int coins = r.Next(smallest, Math.Max(smallest, largest) + 1);
        var at = position + new Vector3(0f, 0f, 1f) + new Vector3(r.NextSingle() - 0.5f, 0f, r.NextSingle() - 0.5f);
        world.DropPropToWorld(at, WithCount(bag, coins), true, null);
    }

    /// <summary>
    /// Makes the transform hop in an arc to the target (re-read every step when a function gives it), spinning about
    /// its up axis; the callback runs on landing, or at once when it already stands there.
    /// </summary>
    public static void DoJump(Transform transform, Vector3 highPoint, float jumpHeight, float jumpDuration, float rotationSpeed,
        Func<Vector3>? target, Action? onComplete)
    {
        if (transform is null || !transform) return;
        var start = transform.Position;
        var to = target is not null ? target() : highPoint;
        if (target is null && Vector3.Distance(start, to) <= 0.01f)
        {
            onComplete?.Invoke();
            return;
        }
        Tweens.To(() => 0f, p =>
        {
            if (!transform) return;
            if (target is not null) to = target();
            var flat = Vector3.Lerp(start, to, p);
            float y = start.Y + MathF.Sin(p * MathF.PI) * jumpHeight;
            if (p > 0.5f && y <= to.Y) y = to.Y;
            transform.Position = new Vector3(flat.X, y, flat.Z);
            transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationSpeed * MathX.Deg2Rad * GameHelper.deltaTime) * transform.Rotation;
        }, 1f, jumpDuration).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            if (transform) onComplete?.Invoke();
        });
    }

    /// <summary>A paid item hops from where it is onto the building and is gone.</summary>
    public static void PlayStackAnimation(Agent? builder, Agent agent, SurvivalPropBase item)
    {
        if (item is null || !item || agent is null || !agent) return;
        item.IsActing = true;
        DoJump(item.Transform, agent.BodyPosition, StackJumpHeight, StackJumpSeconds, StackJumpSpin, null, () =>
        {
            if (item) item.ForceDestroy();
        });
    }

    /// <summary>A stacked item reached a scene unit: the living player's kill triggers run against the unit.</summary>
    public static void OnStackPropTriggered(IDamageable unit, StackType type, PropInfo? row, int amount)
    {
        if (GameWorld.CurrentPlayer is not { } player || !player || !player.IsAliving) return;
        player.DoAgentEventTriggers(null, BulletEventPlace.Kill, unit, 0);
    }
}
