/*
 * Checks how an agent's event triggers are exchanged through a buff table keyed by trigger id and
 * then by buff kind. The constructor fills the static trigger table that the ids refer to, and it
 * runs before each test because xUnit builds a new instance for every case. A test adds triggers
 * to an enemy, calls ReplaceTriggers with a table made by Buffs, and reads the outcome through
 * Held. The order of the ids counts as much as their presence.
 */
using Rivo.Game.Actors;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Actors;

public sealed class TriggerReplacementTests : CombatTest
{
    /// <summary>
    /// The constructor adds the rows after handing this dictionary over, so the triggers are found
    /// only while the static table is this same instance.
    /// </summary>
    private readonly Dictionary<int, DataBulletEventTrigger> _rows = new();

    public TriggerReplacementTests()
    {
        GameDataManager.BulletEventTriggerDict = _rows;
        // 1 and 2 run every frame, the others on hits; weapon-bound so that no carrier bullets are made
        foreach (var (id, place) in new[] { (1, BulletEventPlace.Update), (2, BulletEventPlace.Update), (3, BulletEventPlace.Hit),
                     (4, BulletEventPlace.Hit), (10, BulletEventPlace.Hit), (11, BulletEventPlace.Hit), (12, BulletEventPlace.Update), (13, BulletEventPlace.Hit) })
            _rows[id] = new DataBulletEventTrigger { Id = id, triggerPlace = place, WeaponIds = [900] };
    }

    /// <summary>
    /// Entries with the same target share one inner dictionary, and a repeated target and kind
    /// overwrites the earlier entry. Null ids are passed on as null, which the cases keep apart
    /// from an empty list.
    /// </summary>
    private static Dictionary<int, Dictionary<BuffType, EquipBuffInfo>> Buffs(params (int target, BuffType type, List<int>? ids)[] entries)
    {
        var dic = new Dictionary<int, Dictionary<BuffType, EquipBuffInfo>>();
        foreach (var (target, type, ids) in entries)
        {
            if (!dic.TryGetValue(target, out var byType)) dic[target] = byType = new();
            byType[type] = new EquipBuffInfo { TriggerIds = ids, Count = 7 };
        }
        return dic;
    }

    /// <summary>
    /// Lists the update triggers before the hit triggers, so a replacement of the other kind shows
    /// up at another position than the trigger it replaced.
    /// </summary>
    private static int[] Held(Agent a) => a.updateEventTriggers.Concat(a.bulletEventTriggers).Select(t => t.Id).ToArray();

    /// <summary>
    /// In the fourth case the collected ids are 11, 10, 12, 13. Row 12 is the only update trigger
    /// among them, so it goes to the update list and Held reads 12 first, then 11, 10, 13.
    /// </summary>
    public static TheoryData<string, (int, BuffType, List<int>?)[], int[]> Cases => new()
    {
        { "a hit trigger is swapped", [(3, BuffType.ReplaceTrigger, [10])], [1, 2, 4, 10] },
        { "an update trigger is swapped into the update list", [(2, BuffType.ReplaceTrigger, [12])], [1, 12, 3, 4] },
        { "one trigger may be replaced by several", [(4, BuffType.ReplaceTrigger, [10, 11])], [1, 2, 3, 10, 11] },
        // updates first, each list last to first: 2 before 1, then 4 before 3
        { "replacements are added in the order collected", [(1, BuffType.ReplaceTrigger, [10]), (2, BuffType.ReplaceTrigger, [11]),
            (3, BuffType.ReplaceTrigger, [13]), (4, BuffType.ReplaceTrigger, [12])], [12, 11, 10, 13] },
        { "another buff kind on the same id replaces nothing", [(3, BuffType.ChangeInfo, [10]), (4, BuffType.ChangeBullet, [11])], [1, 2, 3, 4] },
        { "an entry without trigger ids replaces nothing", [(3, BuffType.ReplaceTrigger, null)], [1, 2, 3, 4] },
        { "an entry for a trigger not held changes nothing", [(99, BuffType.ReplaceTrigger, [10])], [1, 2, 3, 4] },
        { "an empty replacement list removes the trigger", [(3, BuffType.ReplaceTrigger, [])], [1, 2, 4] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Replace_triggers_swaps_each_held_trigger_that_has_a_replace_entry(string because, (int, BuffType, List<int>?)[] entries, int[] expected)
    {
        var a = Enemy();
        a.AddEventTriggers([1, 2, 3, 4]);
        a.ReplaceTriggers(Buffs(entries));
        Assert.True(expected.SequenceEqual(Held(a)), $"{because}: held {string.Join(",", Held(a))}");
    }

    [Fact]
    public void Replacing_again_finds_nothing_more_to_replace()
    {
        var a = Enemy();
        a.AddEventTriggers([1, 3]);
        var buffs = Buffs((3, BuffType.ReplaceTrigger, [10]));
        a.ReplaceTriggers(buffs);
        // After the first call 3 is gone and 10 has no entry of its own, so the same table matches
        // nothing.
        a.ReplaceTriggers(buffs);
        Assert.Equal([1, 10], Held(a));
        a.ReplaceTriggers(null);
        Assert.Equal([1, 10], Held(a));
    }

    [Fact]
    public void The_lookup_answers_the_replacing_ids_or_none()
    {
        var a = Enemy();
        var buffs = Buffs((3, BuffType.ReplaceTrigger, [10, 11]), (4, BuffType.ChangeInfo, [12]));
        Assert.Equal([10, 11], a.ExecuteReplaceTriggerBuff(3, buffs));
        // Id 4 has an entry, but of another kind. Id 5 below has none at all, and both give null
        // rather than an empty list.
        Assert.Null(a.ExecuteReplaceTriggerBuff(4, buffs));
        Assert.Null(a.ExecuteReplaceTriggerBuff(5, buffs));
        Assert.Null(a.ExecuteReplaceTriggerBuff(3, null));
    }
}
