using Rivo.Game.Equipment;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

// The battle's action buffs of the ReplaceTrigger kind swap event triggers of the player for others, by the id of the
// trigger they replace.
public partial class Agent
{
    private readonly List<int> _replaceAdditions = new(), _replaceRemovals = new();

    /// <summary>
    /// Replaces every held trigger that has a ReplaceTrigger entry: the update triggers, then the others, each from
    /// the last record to the first, collect the replacements; then the replaced triggers are removed and the
    /// replacements added, in the order they were collected.
    /// </summary>
    public void ReplaceTriggers(Dictionary<int, Dictionary<BuffType, EquipBuffInfo>>? actionBuffInfoDic)
    {
        if (actionBuffInfoDic is null || actionBuffInfoDic.Count == 0) return;
        _replaceAdditions.Clear();
        _replaceRemovals.Clear();
        Collect(updateEventTriggers, actionBuffInfoDic);
        Collect(bulletEventTriggers, actionBuffInfoDic);
        if (_replaceRemovals.Count == 0) return;
        // copies: removing and adding triggers can reach this actor again
        var removals = _replaceRemovals.ToArray();
        var additions = new List<int>(_replaceAdditions);
        foreach (int id in removals) RemoveEventTrigger(id);
        AddEventTriggers(additions);
    }

    private void Collect(List<BulletEventTrigger> list, Dictionary<int, Dictionary<BuffType, EquipBuffInfo>> dic)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            int id = list[i].Id;
            if (ExecuteReplaceTriggerBuff(id, dic) is not { } ids) continue;
            _replaceAdditions.AddRange(ids);
            _replaceRemovals.Add(id);
        }
    }

    /// <summary>The trigger ids that replace <paramref name="targetId"/>, or none when it has no ReplaceTrigger entry.</summary>
    public List<int>? ExecuteReplaceTriggerBuff(int targetId, Dictionary<int, Dictionary<BuffType, EquipBuffInfo>>? actionBuffInfoDic) =>
        actionBuffInfoDic is not null && actionBuffInfoDic.TryGetValue(targetId, out var byType) && byType is not null
        && byType.TryGetValue(BuffType.ReplaceTrigger, out var entry) && entry is not null ? entry.TriggerIds : null;
}
