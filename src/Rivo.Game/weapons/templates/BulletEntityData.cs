using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Weapons;

/// <summary>
/// The resolved form of one bullet kind: the bullet row's values under the row's own names, its template loaded, the
/// parts it names found under the template object, its colliders sized and its trigger rows made into run-time
/// triggers. One shared template exists per bullet id and battle (<see cref="GameDataManager.GetBulletEntityData"/>);
/// every live bullet works on its own copy (<see cref="Clone"/>, bound to its object by <see cref="OnReset"/>).
/// Effects and sounds keep their resource paths: the battle's effect spawner and the sound layer load and cache by path.
/// </summary>
public partial class BulletEntityData : BulletData
{
    private static readonly Queue<BulletEntityData> s_cacheQueues = new();

    /// <summary>Copies waiting in the free list.</summary>
    public static int RecycledCount => s_cacheQueues.Count;

    /// <summary>The shared template object (kept hidden); an instanced bullet draws from it and owns no object.</summary>
    public GameObject? Template;
    /// <summary>What a scene-object bullet's pooled object is spawned from.</summary>
    public Template? PrefabTemplate;
    /// <summary>The template object, or in a bullet's copy the bullet's own object.</summary>
    public GameObject? gameObject;
    public Transform? transform;
    /// <summary>The row the template was built from.</summary>
    public BulletData? BulletData { get; set; }

    public new TrailRenderer? trail;
    [MovesVersion]
    public new partial LineRenderer? lineRenderer { get; set; }
    public new LineRenderer?[]? OnlyScaleLineRenderers;
    public new LineRenderer?[]? HitLines;
    public new Transform? LightLineHitAnchor;
    public new Animation? animPlayer;
    public new Animator? animator;
    [MovesVersion]
    public new partial Transform? rotationTarget { get; set; }
    public BoxCollider? damageCollider;
    public SphereCollider? radiusCollider;
    /// <summary>Run-time triggers of the row's trigger rows; each copy owns its own.</summary>
    public new BulletEventTrigger[]? eventTriggers;

    /// <summary>The row's buff ids (the same list).</summary>
    public List<int>? buffIds { get => BuffIds; set => BuffIds = value; }

    public BulletEntityData()
    {
        radius = 1f;
        destroyDistance = 50f;
        damageInterval = 0.5f;
        chargedShieldAngle = 180f;
        cullingLayer = -1;
        ignoreShield = true;
        turnSpeed = 10f;
        hitToHpInterval = 3f;
        areaFactorWeight = System.Numerics.Vector3.One;
        areaCenterWeight = System.Numerics.Vector3.Zero;
        areaFactorApplyToScale = true;
        groundLayer = -1;
        isXZPlane = true;
        durabilityPerHP = 0.05f;
        helicalTightness = 1f;
    }

    /// <summary>Builds the shared template from a row: its values, its object, its parts, colliders and triggers.</summary>
    public void OnRestoreData(BulletData? bulletData, int resGroupId)
    {
        BulletData = bulletData;
        if (bulletData is null) return;
        bulletData.CopyTo(this);
        PrefabTemplate = GameHelper.TryLoadEffect(bulletData.Prefab, 0);
        if (PrefabTemplate is not null)
        {
            Template = PrefabTemplate.Instantiate(null);
            Template.Name = PrefabTemplate.Name;
            Template.SetActive(false);
            gameObject = Template;
            transform = Template.Transform;
        }
        if (bulletData.cullingLayerNames is { Length: > 0 } names)
        {
            cullingLayer = LayerMask.GetMask(names).Value;
            // A name the game's layers do not have adds nothing to the mask: the bullet would pass through what it was meant to hit.
            foreach (var name in names)
                if (Layers.NameToLayer(name) < 0) Log.Error($"[BulletEntityData] bullet {bulletData.Id} hits the layer \"{name}\", which the game does not have; it is left out of the bullet's mask");
        }
        BindParts(bulletData, keepUnfound: false);
        if (Application.IsPlaying && bulletData.eventTriggers is { Length: > 0 } rows)
        {
            eventTriggers = new BulletEventTrigger[rows.Length];
            for (int i = 0; i < rows.Length; i++) eventTriggers[i] = BulletEntity.ToEventTrigger(transform, rows[i], resGroupId);
        }
    }

    /// <summary>Re-binds a copy's parts to the object now in <see cref="transform"/>: from its asset group when it
    /// carries one (and nothing else), else by the row's names, where a name not found keeps the template's reference.</summary>
    public void OnReset()
    {
        if (transform is { } t && t && t.GameObject.GetComponent<BulletAssetGroup>() is { } group)
        {
            trail = group.trail;
            lineRenderer = group.lineRenderer;
            OnlyScaleLineRenderers = group.OnlyScaleLineRenderers;
            HitLines = group.HitLines;
            LightLineHitAnchor = group.LightLineHitAnchor;
            animPlayer = group.animPlayer;
            animator = group.animator;
            damageCollider = group.damageCollider;
            radiusCollider = group.radiusCollider;
            rotationTarget = group.rotationTarget;
            return;
        }
        if (BulletData is { } row) BindParts(row, keepUnfound: true);
    }

    private void BindParts(BulletData row, bool keepUnfound)
    {
        var root = transform;
        if (root is null || !root) return;
        trail = Part<TrailRenderer>(root, row.trail, trail, keepUnfound);
        lineRenderer = Part<LineRenderer>(root, row.lineRenderer, lineRenderer, keepUnfound);
        OnlyScaleLineRenderers = Parts(root, row.OnlyScaleLineRenderers);
        HitLines = Parts(root, row.HitLines);
        LightLineHitAnchor = Node(root, row.LightLineHitAnchor, LightLineHitAnchor, keepUnfound);
        animPlayer = Part<Animation>(root, row.animPlayer, animPlayer, keepUnfound);
        animator = Part<Animator>(root, row.animator, animator, keepUnfound);
        var go = root.GameObject;
        if (row.damageColliderSize != System.Numerics.Vector3.Zero)
        {
            damageCollider = go.GetComponent<BoxCollider>() ?? go.AddComponent<BoxCollider>();
            damageCollider.Size = row.damageColliderSize;
            damageCollider.Center = row.damageColliderCenter;
        }
        if (row.radiusColliderRadius > 0f)
        {
            radiusCollider = go.GetComponent<SphereCollider>() ?? go.AddComponent<SphereCollider>();
            radiusCollider.Radius = row.radiusColliderRadius;
            radiusCollider.Center = row.radiusColliderCenter;
        }
        if (!string.IsNullOrEmpty(row.rotationTarget)) rotationTarget = GameHelper.FindInChildren(root, row.rotationTarget);
    }

    private static Transform? Node(Transform root, string? name, Transform? current, bool keepUnfound)
    {
        if (string.IsNullOrEmpty(name)) return keepUnfound ? current : null;
        var found = GameHelper.FindInChildren(root, name);
        return found ?? (keepUnfound ? current : null);
    }

    private static T? Part<T>(Transform root, string? name, T? current, bool keepUnfound) where T : Component
    {
        if (string.IsNullOrEmpty(name)) return keepUnfound ? current : null;
        var node = GameHelper.FindInChildren(root, name);
        if (node is null) return keepUnfound ? current : null;
        return node.GameObject.GetComponent<T>() ?? (keepUnfound ? current : null);
    }

    private static LineRenderer?[]? Parts(Transform root, string[]? names)
    {
        if (names is null) return null;
        var result = new LineRenderer?[names.Length];
        for (int i = 0; i < names.Length; i++)
            if (!string.IsNullOrEmpty(names[i]) && GameHelper.FindInChildren(root, names[i]) is { } node) result[i] = node.GameObject.GetComponent<LineRenderer>();
        return result;
    }

    /// <summary>Copies every field into <paramref name="target"/>; the triggers become the target's own copies.</summary>
    public BulletEntityData CopyTo(BulletEntityData target)
    {
        base.CopyTo(target);
        target.Template = Template;
        target.PrefabTemplate = PrefabTemplate;
        target.gameObject = gameObject;
        target.transform = transform;
        target.BulletData = BulletData;
        target.trail = trail;
        target.lineRenderer = lineRenderer;
        target.OnlyScaleLineRenderers = OnlyScaleLineRenderers;
        target.HitLines = HitLines;
        target.LightLineHitAnchor = LightLineHitAnchor;
        target.animPlayer = animPlayer;
        target.animator = animator;
        target.rotationTarget = rotationTarget;
        target.damageCollider = damageCollider;
        target.radiusCollider = radiusCollider;
        if (eventTriggers is null) target.eventTriggers = null;
        else
        {
            target.eventTriggers = new BulletEventTrigger[eventTriggers.Length];
            for (int i = 0; i < eventTriggers.Length; i++) target.eventTriggers[i] = eventTriggers[i].Clone();
        }
        return target;
    }

    /// <summary>How many recycled copies wait in the free list.</summary>
    internal static int FreeCount => s_cacheQueues.Count;

    /// <summary>A copy taken from the free list, or a new one when it is empty.</summary>
    public BulletEntityData Clone() => CopyTo(s_cacheQueues.Count > 0 ? s_cacheQueues.Dequeue() : new BulletEntityData());

    /// <summary>Returns a copy to the free list; its triggers go back to the trigger pool.</summary>
    public void Recycle()
    {
        if (eventTriggers is not null)
            foreach (var t in eventTriggers) t?.Recycle();
        eventTriggers = null;
        gameObject = null;
        transform = null;
        s_cacheQueues.Enqueue(this);
    }

    /// <summary>Empties the free list (tests that follow one copy through it start from an empty list).</summary>
    internal static void ClearRecycledCopies() => s_cacheQueues.Clear();
}
