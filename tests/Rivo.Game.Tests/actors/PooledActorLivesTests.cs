using System.Collections;
using System.Numerics;
using System.Reflection;
using Rivo.Game.Actors;

namespace Rivo.Game.Tests.Actors;

/// <summary>A pooled actor's next life reuses what its last one held (buff manager, stat block) and starts as a new one would.</summary>
public class PooledActorLivesTests : CombatTest
{
    /// <summary>A manager that has lived: a holder, running buffs, a pass-on id, an exit time, built sums.</summary>
    private ActorBuffManager Lived(Agent enemy)
    {
        Sum(1, BuffType.DamagePower, 0.25f);
        Sum(2, BuffType.DamageReduction, 0.5f, duration: 0f);
        BuffRows[50] = new BuffData { Id = 50, AdditionalBuffIds = new() { 1 }, Duration = -1f };
        var m = enemy.ActorBuffManager!;
        m.AttachBuffToActor(50, enemy);
        Give(enemy, BuffRows[1], BuffRows[2]);
        m.AddCanAddToOtherBuff(7);
        Steps(2); // the buff of duration 0 leaves and its exit time is kept
        m.ForceUpdateCache();
        Assert.NotEmpty(m.buffDatasAttachedActor);
        Assert.NotEmpty(m.runningBuffs);
        Assert.NotEmpty(m.buffLastExitTimeDic);
        Assert.NotEmpty(m.canAddToOtherBuffIds);
        Assert.NotEqual(0f, m.GetDamagePower());
        return m;
    }

    [Fact]
    public void A_reset_manager_equals_a_new_one_field_by_field()
    {
        var enemy = Enemy();
        var used = Lived(enemy);
        var other = Enemy();
        used.ResetForNewLife();
        used.Init(other);
        var fresh = new ActorBuffManager();
        fresh.Init(other);

        var differences = new List<string>();
        CompareFields(typeof(ActorBuffManager), used, fresh, "manager", differences);
        Assert.Empty(differences);
    }

    [Fact]
    public void A_pooled_actor_keeps_its_buff_manager_across_lives_and_its_next_life_starts_without_the_old_buffs()
    {
        var enemy = Enemy();
        var m = Lived(enemy);
        enemy.ForceDestroy();
        enemy.Init(Unit(), AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);

        Assert.Same(m, enemy.ActorBuffManager);
        Assert.Same(enemy, m.Owner);
        Assert.Empty(m.runningBuffs);
        Assert.Empty(m.buffDatasAttachedActor);
        Assert.Empty(m.buffLastExitTimeDic);
        Assert.Empty(m.canAddToOtherBuffIds);
        m.ForceUpdateCache();
        Assert.Equal(0f, m.GetDamagePower());
        Assert.Equal(0f, m.GetDamageReduction());
        // The holder of the old life is gone: the event it answered adds nothing now.
        m.TriggerBuff(BuffTriggerEvent.OnHit, null, null, 0f, Vector3.Zero, true);
        Assert.Empty(m.runningBuffs);
        // And the new life's buffs work as on a new manager.
        Give(enemy, BuffRows[1]);
        Assert.Equal(0.25f, m.GetDamagePower(), 4);
    }

    [Fact]
    public void A_stat_block_copied_into_takes_every_field_and_a_clone_holds_them_too()
    {
        var source = new StatsInfo();
        // Who holds the block (told of its move speed's changes) is the holder's, not a value to copy.
        var fields = typeof(StatsInfo).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.Name is not (nameof(StatsInfo.SpeedOwner) or nameof(StatsInfo.SpeedShared))).ToArray();
        for (int i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            object value = f.FieldType == typeof(int) ? 1000 + i : f.FieldType == typeof(float) ? 1000.5f + i : f.FieldType == typeof(string) ? "stats" + i
                : throw new InvalidOperationException($"a field of a kind the test does not fill: {f.Name}");
            f.SetValue(source, value);
        }
        var into = new StatsInfo();
        into.CopyFrom(source);
        var clone = source.Clone();
        foreach (var f in fields)
        {
            Assert.Equal(f.GetValue(source), f.GetValue(into));
            Assert.Equal(f.GetValue(source), f.GetValue(clone));
        }
    }

    [Fact]
    public void A_pooled_actors_next_life_keeps_its_stat_block_with_the_rows_values_and_never_the_rows_own_block()
    {
        var row = Unit(hp: 100, armor: 3);
        var enemy = Enemy(row: row);
        var block = enemy.StatsInfo!;
        block.armor = 40; // changed during the first life
        enemy.ForceDestroy();
        enemy.Init(row, AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);

        Assert.Same(block, enemy.StatsInfo);
        Assert.NotSame(row.Info, enemy.StatsInfo);
        Assert.Equal(3, enemy.StatsInfo!.armor);
    }

    [Fact]
    public void A_body_made_ahead_reads_as_one_that_never_lived_and_its_first_life_takes_the_parts_made_with_it()
    {
        var row = Unit(hp: 100, armor: 3);
        var body = new GameObject("Reserved").AddComponent<Agent>();
        var (move, buffs, stats) = body.Spares;
        Assert.NotNull(move);
        Assert.NotNull(buffs);
        Assert.NotNull(stats);
        // Until a life takes them, nothing sees them: a body that has not lived has none of its own.
        Assert.Null(body.MoveAgent);
        Assert.Null(body.ActorBuffManager);
        Assert.Null(body.StatsInfo);

        body.Init(row, AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);
        Assert.Same(move, body.MoveAgent);
        Assert.Same(buffs, body.ActorBuffManager);
        Assert.Same(body, buffs!.Owner);
        Assert.Same(stats, body.StatsInfo);
        Assert.NotSame(row.Info, body.StatsInfo);
        Assert.Equal(3, body.StatsInfo!.armor);
        Assert.Equal((null, null, null), body.Spares);

        // The next life keeps them as a pooled body's lives do.
        body.StatsInfo.armor = 40;
        body.ForceDestroy();
        body.Init(row, AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);
        Assert.Same(move, body.MoveAgent);
        Assert.Same(buffs, body.ActorBuffManager);
        Assert.Same(stats, body.StatsInfo);
        Assert.Equal(3, body.StatsInfo.armor);
    }

    private static float Alpha(Agent a) => a.GetPropertyBlockValue(Agent.PropertyBlockUpdateType.Alpha);

    [Fact]
    public void A_new_life_fades_the_body_in_over_a_second_and_a_next_life_fades_in_again_from_the_start()
    {
        var enemy = Enemy();
        Steps(30);
        Assert.InRange(Alpha(enemy), 0.45f, 0.6f);
        Steps(31);
        Assert.Equal(1f, Alpha(enemy));

        enemy.ForceDestroy();
        enemy.GameObject.SetActive(true);
        enemy.Init(Unit(), AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);
        Steps(1);
        Assert.InRange(Alpha(enemy), 0f, 0.1f);
        Steps(15);
        float quarter = Alpha(enemy);
        Assert.InRange(quarter, 0.2f, 0.35f);
        // A second Init in the middle of a fade starts it over rather than running two.
        enemy.Init(Unit(), AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);
        Steps(15);
        Assert.InRange(Alpha(enemy), 0.2f, 0.35f);
        Steps(60);
        Assert.Equal(1f, Alpha(enemy));
    }

    [Fact]
    public void A_fade_in_ends_when_the_actor_dies_or_is_put_away_and_writes_nothing_after()
    {
        var row = Unit();
        row.SkipMaterialAnim = true;
        var dying = Enemy(row: row);
        var parked = Enemy();
        Steps(10);
        dying.OnHurt(null, dying.Health + 1000f, Vector3.UnitY, Vector3.Zero, false, false);
        parked.GameObject.SetActive(false);
        Steps(1);
        float parkedAlpha = Alpha(parked);
        parked.GameObject.SetActive(true);
        Steps(30);
        Assert.Equal(0f, Alpha(dying));
        Assert.Equal(parkedAlpha, Alpha(parked));
    }

    /// <summary>Values compare by value; lists, dictionaries and arrays by their contents; the buff sums field by
    /// field; anything else (the owner, definitions) by identity.</summary>
    private static void CompareFields(Type type, object a, object b, string path, List<string> differences)
    {
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            // Who holds the sums (told of their move speed factor's changes) is the holder's, not the manager's life.
            if (f.Name is not (nameof(BuffValueCache.SpeedOwner) or nameof(BuffValueCache.SpeedShared)))
                Compare(f.GetValue(a), f.GetValue(b), $"{path}.{f.Name}", differences);
    }

    private static void Compare(object? a, object? b, string path, List<string> differences)
    {
        if (a is null || b is null)
        {
            if (a is not null || b is not null) differences.Add($"{path}: {a ?? "null"} against {b ?? "null"}");
            return;
        }
        switch (a)
        {
            case IDictionary da:
                var db = (IDictionary)b;
                if (da.Count != db.Count) differences.Add($"{path}: {da.Count} entries against {db.Count}");
                foreach (DictionaryEntry e in da)
                    if (!db.Contains(e.Key)) differences.Add($"{path}[{e.Key}]: only in the reset one");
                    else Compare(e.Value, db[e.Key], $"{path}[{e.Key}]", differences);
                return;
            case IList la:
                var lb = (IList)b;
                if (la.Count != lb.Count) differences.Add($"{path}: {la.Count} items against {lb.Count}");
                for (int i = 0; i < Math.Min(la.Count, lb.Count); i++) Compare(la[i], lb[i], $"{path}[{i}]", differences);
                return;
            case BuffValueCache:
                CompareFields(typeof(BuffValueCache), a, b, path, differences);
                return;
        }
        if (a.GetType().IsValueType ? !a.Equals(b) : !ReferenceEquals(a, b)) differences.Add($"{path}: {a} against {b}");
    }
}
