using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

/// <summary>
/// An object drawn in its render group's instanced batch instead of by its own renderer: it joins the manager when
/// enabled and leaves it when disabled, its own renderer switched off. The group id is set by the content (0: not
/// drawn by the manager).
/// </summary>
public sealed class MeshEntity : BatchBehaviour, IEntity
{
    public int _renderGroupId;
    public Transform? _root;
    public MeshRenderer? meshRenderer;

    public int RenderGroupId
    {
        get => _renderGroupId;
        set => _renderGroupId = value;
    }

    public Transform? Root
    {
        get => _root;
        set => _root = value;
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Vector3 Forward => Transform.Forward;
    public Vector3 Scale => _root is { } r && r ? r.LocalScale : Vector3.One;
    public bool IsActived => GameObject.ActiveInHierarchy;

    protected override void OnEnable()
    {
        if (_renderGroupId == 0 || RenderEntitiyManager.Instance is not { } manager) return;
        manager.Register(GameObject, false, _renderGroupId);
        manager.Add(this);
        if (meshRenderer is not null && meshRenderer) meshRenderer.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (_renderGroupId != 0) RenderEntitiyManager.Instance?.Del(this);
    }
}

/// <summary>
/// A decor block or prop drawn in an instanced batch found by a key (the object's name without "(Clone)" when no key
/// is given): every copy of one block shares a group, so a field of them is a few draws. Its renderers (the
/// children's too, by default) are hidden while the manager draws it and shown again when it is disabled; a block
/// whose meshes cannot be registered keeps drawing itself.
/// </summary>
public sealed class BlocksInstancedEntity : BatchBehaviour, IEntity
{
    public string groupKey = "";
    public bool includeChildren = true;
    public Transform? visualRoot;
    public bool enableInstancing = true;
    private int renderGroupId;
    private MeshRenderer[]? cachedRenderers;

    public int RenderGroupId => renderGroupId;
    public Transform? Root => visualRoot is { } v && v ? v : Transform;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Vector3 Forward => Transform.Forward;
    public Vector3 Scale => visualRoot is { } v && v ? v.LocalScale : Vector3.One;
    public bool IsActived => GameObject.ActiveInHierarchy;

    protected override void Awake() => CacheRenderers();

    /// <summary>The renderers to hide: the object's own, and with <see cref="includeChildren"/> every descendant's, inactive ones too.</summary>
    public void CacheRenderers()
    {
        if (includeChildren) cachedRenderers = GameObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        else cachedRenderers = GameObject.GetComponent<MeshRenderer>() is { } own ? new[] { own } : Array.Empty<MeshRenderer>();
    }

    protected override void OnEnable()
    {
        if (!enableInstancing || RenderEntitiyManager.Instance is not { } manager) return;
        renderGroupId = InstancedGroupIdRegistry.GetOrCreateGroupId(GameObject, groupKey, includeChildren);
        // A block whose meshes could not be registered draws itself: hiding it would lose it.
        if (renderGroupId == 0) return;
        manager.Add(this);
        SetRenderers(false);
    }

    protected override void OnDisable()
    {
        RenderEntitiyManager.Instance?.Del(this);
        SetRenderers(true);
    }

    private void SetRenderers(bool on)
    {
        if (cachedRenderers is null) return;
        foreach (var r in cachedRenderers)
            if (r is not null && r) r.Enabled = on;
    }
}
