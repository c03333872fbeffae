using Rivo.Engine.UI;

using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// An object template: code that builds a tree of scene objects. It is built dormant (no Awake yet),
/// placed, and then activated as a whole, so that components see their complete tree in Awake.
/// </summary>
public sealed class Template : EngineObject
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build, bool ui = false)
    {
        Name = name;
        _build = build;
        IsUI = ui;
    }

    /// <summary>Whether the root gets a <see cref="RectTransform"/>.</summary>
    public bool IsUI { get; }

    public GameObject Instantiate(Transform? parent, bool worldPositionStays = false) =>
        Build(parent, worldPositionStays, null, null);

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(parent, false, position, rotation);

    private GameObject Build(Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        var go = GameObject.CreateDormant(Name, IsUI ? typeof(RectTransform) : typeof(Transform));
        try { _build(go); }
        catch (Exception e)
        {
            Log.Exception(e, $"building template '{Name}'");
            Runtime.DestroyImmediate(go);
            throw;
        }
        if (parent is not null) go.Transform.SetParentDormant(parent, worldPositionStays);
        if (position is { } p && rotation is { } r) go.Transform.SetPositionAndRotation(p, r);
        go.Dormant = false;
        var placed = go.Transform.Parent; // a destroyed parent leaves the object a root
        bool parentActive = placed is null || placed.GameObject.ActiveInHierarchyCache;
        Runtime.ApplyHierarchyActive(go, parentActive && go.ActiveSelf);
        return go;
    }
}
