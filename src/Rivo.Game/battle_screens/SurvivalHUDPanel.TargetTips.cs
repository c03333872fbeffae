/*
 * Lends pooled markers to targets and finds them again by the target's unique id in
 * propInViewPosTips. A marker leaves in one of three ways: by itself through the callback given to
 * Init, on request through RemovePropTip, or with all the others in ClearTargetTips. Each way
 * drops the entry and despawns the object, so the dictionary does not keep a marker that is back
 * in the pool.
 */
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.BattleScreens;

// The off-screen target tips: at most one marker per target, by the target's unique id.
public partial class SurvivalHUDPanel
{
    public Template? PropTipTemplate, EnemyTipTemplate, FriendTipTemplate;
    public readonly Dictionary<int, PropInViewPosTips> propInViewPosTips = new();

    /// <summary>Marks <paramref name="target"/> (its own marker when it has one already); none when no marker can be made.</summary>
    public PropInViewPosTips? ShowTargetTip(IViewTipItem? target, Template? tipTemplate, bool ignoreScale)
    {
        if (target is null) return null;
        // An entry whose marker or object is gone does not count; the code goes on and overwrites
        // it with a new marker.
        if (propInViewPosTips.TryGetValue(target.UniqueId, out var existing) && existing && existing.GameObject) return existing;
        // A template given by the caller wins over the one for the target's type.
        var template = tipTemplate ?? target.TipType switch
        {
            ViewTipType.Enemy => EnemyTipTemplate,
            ViewTipType.Friend => FriendTipTemplate,
            _ => PropTipTemplate,
        };
        if (template is null) return null;
        var spawned = GamePoolManager.Instance.Spawn(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        if (spawned is null || !spawned) return null;
        // A reused object may already carry the component, so it is added only when missing.
        var tip = spawned.GameObject.GetComponent<PropInViewPosTips>() ?? spawned.GameObject.AddComponent<PropInViewPosTips>();
        if (tipRoot is not null && tipRoot) spawned.SetParent(tipRoot, false);
        if (!ignoreScale) spawned.LocalScale = System.Numerics.Vector3.One;
        tip.keepBelow = SliderLevelUpProgress is { } bar && bar ? bar.GameObject.RectTransform() : null;
        tip.Init(target, Transform as RectTransform ?? GameObject.RectTransform(), ignoreScale, OnTipRemovedItself);
        propInViewPosTips[target.UniqueId] = tip;
        return tip;
    }

    private void OnTipRemovedItself(PropInViewPosTips tip)
    {
        tip.OnRemoved();
        RemoveEntryOf(tip);
        GamePoolManager.Instance.Despawn(tip.GameObject);
    }

    private void RemoveEntryOf(PropInViewPosTips tip)
    {
        // The search goes by reference, not by id. It returns right after the removal, so the walk
        // does not continue over a changed dictionary.
        foreach (var (id, t) in propInViewPosTips)
            if (ReferenceEquals(t, tip))
            {
                propInViewPosTips.Remove(id);
                return;
            }
    }

    /// <summary>Takes a marker away on request; its target is not told.</summary>
    public void RemovePropTip(PropInViewPosTips? tip)
    {
        if (tip is null || !tip) return;
        Log.Info($"RemovePropTip:  {tip.GameObject.Name} {tip.UniqueId}");
        // The marker's own id is the direct way; the search is for a marker not listed under that
        // id.
        if (!propInViewPosTips.Remove(tip.UniqueId)) RemoveEntryOf(tip);
        GamePoolManager.Instance.Despawn(tip.GameObject);
    }

    public bool IsPropTipExist(int uniqueId) => propInViewPosTips.ContainsKey(uniqueId);

    /// <summary>At the battle's exit every marker goes back to the pool.</summary>
    private void ClearTargetTips()
    {
        // The despawning comes first, since the dictionary is what lists the markers.
        foreach (var tip in propInViewPosTips.Values)
            if (tip && tip.GameObject) GamePoolManager.Instance.Despawn(tip.GameObject);
        propInViewPosTips.Clear();
    }
}
