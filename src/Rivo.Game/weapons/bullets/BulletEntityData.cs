using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// The render template copy of a bullet row: the row's fields under their own names, the template object, and the
/// parts of a bullet's object bound by <see cref="OnReset"/>. Part references take the names of the row's fields that
/// name them (the row keeps the names, this copy the parts found by them).
/// </summary>
public partial class BulletEntityData : BulletData
{
    private static readonly Queue<BulletEntityData> s_recycled = new();

    /// <summary>The bullet's template object, once loaded.</summary>
    public GameObject? Template;
    /// <summary>What a scene-object bullet's pooled object is spawned from, once loaded.</summary>
    public Template? PrefabTemplate;
    /// <summary>The object a bullet copy is bound to.</summary>
    public GameObject? gameObject;
    public Transform? transform;

    public BoxCollider? damageCollider;
    public SphereCollider? radiusCollider;
    public new ParticleEmitter? trail;
    public new LineRenderer? lineRenderer;
    public new LineRenderer[]? OnlyScaleLineRenderers;
    public new LineRenderer[]? HitLines;
    public new Transform? LightLineHitAnchor;
    public new Transform? rotationTarget;
    public new Animator? animator;
    /// <summary>The runtime triggers of this copy (its own copies of the template's).</summary>
    public new BulletEventTrigger[]? eventTriggers;

    /// <summary>Queued copies waiting for reuse (for tests).</summary>
    public static int RecycledCount => s_recycled.Count;

    /// <summary>A copy of every field, reused from the recycle queue when one waits there; its triggers are copies too.</summary>
    public BulletEntityData Clone()
    {
        var copy = s_recycled.Count > 0 ? s_recycled.Dequeue() : new BulletEntityData();
        CopyTo(copy);
        copy.Template = Template;
        copy.PrefabTemplate = PrefabTemplate;
        copy.gameObject = gameObject;
        copy.transform = transform;
        copy.damageCollider = damageCollider;
        copy.radiusCollider = radiusCollider;
        copy.trail = trail;
        copy.lineRenderer = lineRenderer;
        copy.OnlyScaleLineRenderers = OnlyScaleLineRenderers;
        copy.HitLines = HitLines;
        copy.LightLineHitAnchor = LightLineHitAnchor;
        copy.rotationTarget = rotationTarget;
        copy.animator = animator;
        copy.eventTriggers = BulletUtils.Clone(eventTriggers);
        return copy;
    }

    /// <summary>
    /// Binds the template's parts on the bound object: from its <see cref="BulletAssetGroup"/> when it has one, else the
    /// children named by the row; colliders come from the row's sizes when the object has none (triggers, which no sweep sees, unless the bullet can be shot down). An instanced bullet's
    /// shared object gets no colliders (the bullet keeps its own sizes).
    /// </summary>
    public void OnReset()
    {
        if (gameObject is not { } go || !go) return;
        if (go.GetComponent<BulletAssetGroup>() is { } group)
        {
            trail = group.trail;
            lineRenderer = group.lineRenderer;
            OnlyScaleLineRenderers = group.OnlyScaleLineRenderers;
            HitLines = group.HitLines;
            LightLineHitAnchor = group.LightLineHitAnchor;
            animator = group.animator;
            damageCollider = group.damageCollider;
            radiusCollider = group.radiusCollider;
            rotationTarget = group.rotationTarget;
        }
        else
        {
            var root = go.Transform;
            trail = Part<ParticleEmitter>(root, base.trail);
            lineRenderer = Part<LineRenderer>(root, base.lineRenderer);
            OnlyScaleLineRenderers = Parts(root, base.OnlyScaleLineRenderers);
            HitLines = Parts(root, base.HitLines);
            LightLineHitAnchor = Named(root, base.LightLineHitAnchor);
            rotationTarget = Named(root, base.rotationTarget);
            animator = Part<Animator>(root, base.animator);
            damageCollider = go.GetComponent<BoxCollider>();
            radiusCollider = go.GetComponent<SphereCollider>();
        }
        if (RenderGroupId != 0) return;
        if (damageCollider is null && damageColliderSize != default)
        {
            damageCollider = go.AddComponent<BoxCollider>();
            damageCollider.Size = damageColliderSize;
            damageCollider.Center = damageColliderCenter;
            damageCollider.IsTrigger = !isDestroyable;
        }
        if (radiusCollider is null && damageCollider is null && radiusColliderRadius > 0f)
        {
            radiusCollider = go.AddComponent<SphereCollider>();
            radiusCollider.Radius = radiusColliderRadius;
            radiusCollider.Center = radiusColliderCenter;
            radiusCollider.IsTrigger = !isDestroyable;
        }
    }

    private static Transform? Named(Transform root, string? name) =>
        string.IsNullOrEmpty(name) ? null : GameHelper.FindChildByRecursion(root, name);

    private static T? Part<T>(Transform root, string? name) where T : Component =>
        Named(root, name) is { } t ? t.GameObject.GetComponent<T>() : null;

    private static LineRenderer[]? Parts(Transform root, string[]? names)
    {
        if (names is not { Length: > 0 }) return null;
        var found = new List<LineRenderer>(names.Length);
        foreach (var n in names)
            if (Part<LineRenderer>(root, n) is { } line) found.Add(line);
        return found.ToArray();
    }

    /// <summary>Recycles its triggers and queues this copy for reuse.</summary>
    public void Recycle()
    {
        if (eventTriggers is { } triggers)
            foreach (var t in triggers) t.Recycle();
        eventTriggers = null;
        gameObject = null;
        transform = null;
        damageCollider = null;
        radiusCollider = null;
        trail = null;
        lineRenderer = null;
        OnlyScaleLineRenderers = null;
        HitLines = null;
        LightLineHitAnchor = null;
        rotationTarget = null;
        animator = null;
        s_recycled.Enqueue(this);
    }
}
