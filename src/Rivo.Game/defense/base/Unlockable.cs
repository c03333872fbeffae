using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// A scene object that is bought and then upgraded: hidden while locked (level 0), shown once unlocked (level 1),
/// and from level 2 on its parts swap to the meshes of the level. A paying zone stands at its buying point.
/// </summary>
public class Unlockable : BatchBehaviour
{
    public const float PunchSeconds = 0.3f;

    public Vector3 buyingPoint;
    public Vector3 punchScale = new(0.1f, 0.2f, 0.1f);
    public int unlockLevel;
    public List<UpgradeableMesh> upgradeableMeshes = new();
    private bool _created;

    /// <summary>Where the paying zone for this object stands, in world space.</summary>
    public Vector3 BuyingPoint => GetBuyingPoint();

    public Vector3 GetBuyingPoint() => Transform.TransformPoint(buyingPoint);

    protected override void Awake()
    {
        base.Awake();
        OnCreated();
    }

    protected override void OnEnable() => OnActivated();

    protected override void OnDisable() => OnDeactivated();

    /// <summary>Creation: the upgradeable parts are collected, inactive ones too, and the locked object hides.</summary>
    protected virtual void OnCreated()
    {
        if (_created) return;
        _created = true;
        upgradeableMeshes = GameObject.GetComponentsInChildren<UpgradeableMesh>(true);
        if (unlockLevel < 1) GameObject.SetActive(false);
    }

    protected virtual void OnActivated()
    {
        BatchPool<Unlockable>.Register(this);
        Register<Unlockable>();
    }

    protected virtual void OnDeactivated()
    {
        BatchPool<Unlockable>.Unregister(this);
        UnRegister<Unlockable>();
    }

    /// <summary>One level up: the first shows the object, later ones swap the parts' meshes; with <paramref name="animate"/> every part punches its scale.</summary>
    public virtual void Unlock(bool animate = true)
    {
        OnCreated();
        unlockLevel += 1;
        if (unlockLevel <= 1) GameObject.SetActive(true);
        else
            foreach (var part in upgradeableMeshes)
                if (part) part.ApplyUpgrade(unlockLevel);
        UpdateStats();
        if (!animate) return;
        foreach (var part in upgradeableMeshes)
        {
            if (!part) continue;
            var t = part.Transform;
            part.GameObject.DOPunchScale(punchScale, PunchSeconds, () =>
            {
                if (t) t.LocalScale = Vector3.One;
            });
        }
    }

    /// <summary>Recomputes what depends on the level (capacities of machines, counters and seats); nothing here.</summary>
    public virtual void UpdateStats() { }
}

/// <summary>A part of an unlockable that looks different from level 2 on: one mesh per level, the first for level 2.</summary>
public class UpgradeableMesh : Behaviour
{
    public const string TooHighWarning = "The unlock level exceeds the available upgrade meshes. Please ensure that the unlock level is within the valid range.";

    public Mesh?[] upgradeMeshes = [];
    public MeshRenderer? meshFilter;

    protected override void Awake() => meshFilter ??= GetComponent<MeshRenderer>();

    /// <summary>Shows the mesh of level <paramref name="level"/> (2 or more); past the last it warns and keeps the mesh.</summary>
    public void ApplyUpgrade(int level)
    {
        meshFilter ??= GetComponent<MeshRenderer>();
        if (level < upgradeMeshes.Length + 2 && level >= 2)
        {
            if (meshFilter is { } holder && holder) holder.Mesh = upgradeMeshes[level - 2];
            return;
        }
        Log.Warning(TooHighWarning);
    }
}

/// <summary>
/// A counter or table someone works at: at level 1 it works only while an actor stands on its working spot; from
/// level 2 on a hired worker stands there for good (the figure shows, the spot hides).
/// </summary>
public class Workstation : Unlockable
{
    public WorkingSpot? workingSpot;
    public GameObject? worker;

    /// <summary>Where the worker stands.</summary>
    public Vector3 WorkingPoint => workingSpot is { } s && s ? s.Transform.Position : Transform.Position;

    public bool hasWorker => unlockLevel > 1 || workingSpot is { } s && s && s.HasWorker;

    public override void Unlock(bool animate = true)
    {
        base.Unlock(animate);
        if (worker is { } w && w) w.SetActive(unlockLevel > 1);
        if (workingSpot is { } s && s) s.GameObject.SetActive(unlockLevel < 2);
    }
}

/// <summary>A slot's label on the ground: the icon and name of what can be built there.</summary>
public class UnlockableSlot : Interactable
{
    public Image? icon;
    public Text? nameLabel;
    public UnlockableInfo? cachedUnlockableInfo;

    public UnlockableInfo? CachedUnlockableInfo => cachedUnlockableInfo;

    /// <summary>Keeps what the slot stands for and shows the name of its first candidate.</summary>
    public void Initialize(UnlockableInfo info)
    {
        cachedUnlockableInfo = info;
        if (info.Ids is not { Count: > 0 } ids)
        {
            Log.Error("UnlockableSlot.Initialize: the slot names no building");
            return;
        }
        if (nameLabel is { } label && label && GameDataManager.TroopInfoDic?.GetValueOrDefault(ids[0]) is { } troop)
            label.Value = troop.RealName ?? "";
    }

    /// <summary>An item given to the slot hops onto it and is gone.</summary>
    public void PlayStackAnimation(SurvivalPropBase prop)
    {
        if (prop is null || !prop) return;
        prop.IsActing = true;
        SpawnEventSystem.DoJump(prop.Transform, Transform.Position, 3f, 0.5f, 0f, null, () =>
        {
            if (prop) prop.ForceDestroy();
        });
    }
}
