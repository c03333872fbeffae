using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Defense;

/// <summary>
/// Something of a restaurant that is bought (and then upgraded) through the paying zone: hidden while locked, shown at
/// level 1, its parts' meshes swapped from level 2 on. Derived kinds recompute their numbers in <see cref="UpdateStats"/>.
/// </summary>
public class Unlockable : Behaviour
{
    public Vector3 buyingPoint;
    public Vector3 punchScale = new(0.1f, 0.2f, 0.1f);
    public int unlockLevel;
    public List<UpgradeableMesh> upgradeableMeshes = new();
    private bool _collected;

    public Vector3 BuyingPoint => GetBuyingPoint();

    public Vector3 GetBuyingPoint() => Transform.TransformPoint(buyingPoint);

    public int UnlockLevel => unlockLevel;

    /// <summary>Locked objects are hidden; the scene adds the component after the object's parts.</summary>
    protected override void Awake()
    {
        CollectMeshes();
        GameObject.SetActive(false);
    }

    private void CollectMeshes()
    {
        if (_collected) return;
        _collected = true;
        upgradeableMeshes = GameObject.GetComponentsInChildren<UpgradeableMesh>(true);
    }

    public virtual void Unlock(bool animate = true)
    {
        CollectMeshes();
        unlockLevel++;
        if (unlockLevel <= 1) GameObject.SetActive(true);
        else
            foreach (var mesh in upgradeableMeshes)
                if (mesh) mesh.ApplyUpgrade(unlockLevel);
        UpdateStats();
        if (!animate) return;
        foreach (var mesh in upgradeableMeshes)
        {
            if (!mesh) continue;
            var part = mesh.GameObject;
            part.Transform.DOKill();
            part.DOPunchScale(punchScale, 0.3f, () =>
            {
                if (part) part.Transform.LocalScale = Vector3.One;
            });
        }
    }

    /// <summary>Recomputes the numbers that depend on the level; nothing here.</summary>
    public virtual void UpdateStats() { }
}

/// <summary>A part of an unlockable that looks different at each level from 2 on.</summary>
public class UpgradeableMesh : Behaviour
{
    public const string TooHighWarning = "The unlock level exceeds the available upgrade meshes. Please ensure that the unlock level is within the valid range.";

    public Mesh?[] upgradeMeshes = [];
    public MeshRenderer? meshFilter;

    protected override void Awake() => meshFilter ??= GetComponent<MeshRenderer>();

    public void ApplyUpgrade(int level)
    {
        meshFilter ??= GetComponent<MeshRenderer>();
        if (level >= upgradeMeshes.Length + 2)
        {
            Log.Warning(TooHighWarning);
            return;
        }
        if (meshFilter is not null && level >= 2 && upgradeMeshes[level - 2] is { } mesh) meshFilter.Mesh = mesh;
    }
}

/// <summary>
/// A station of the restaurant that works only while someone works it: the player standing on its working spot, or,
/// from level 2 on, its own hired worker.
/// </summary>
public class Workstation : Unlockable
{
    public WorkingSpot? workingSpot;
    public GameObject? worker;

    public Vector3 WorkingPoint => workingSpot is not null ? workingSpot.Transform.Position : Transform.Position;

    public bool hasWorker => unlockLevel > 1 || workingSpot is { } s && s && s.HasWorker;

    public override void Unlock(bool animate = true)
    {
        base.Unlock(animate);
        if (worker is not null) worker.SetActive(unlockLevel > 1);
        if (workingSpot is not null) workingSpot.GameObject.SetActive(unlockLevel < 2);
    }
}
