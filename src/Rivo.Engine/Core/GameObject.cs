using System.Runtime.CompilerServices;
using Rivo.Engine.UI;

namespace Rivo.Engine;

/// <summary>A scene object: a named node with a transform, components, a layer, a tag and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> Components = new(4);
    // Bumped by every change to the list of components; the lookups remembered below hold only while it stands.
    private int _componentsVersion;
    // The last two typed lookups: the type asked for, the position of the first component of that type (-1: none)
    // and that component itself (read straight from here, not through the list). Hits, hurts and buffs ask the same
    // object for the same few types many times a frame.
    private Type? _lookupType0, _lookupType1;
    private int _lookupAt0, _lookupAt1;
    private Component? _lookupFound0, _lookupFound1;
    private int _lookupVersion = -1;
    private bool _activeSelf = true;
    private int _layer;
    private bool _activeInHierarchy;
    // Every lookup change anywhere (see LookupVersion).
    private static long s_lookupVersion;

    internal bool ActiveInHierarchyCache
    {
        get => _activeInHierarchy;
        set
        {
            _activeInHierarchy = value;
            NoteLookupChange();
        }
    }

    /// <summary>
    /// Moves on whenever the answer of a component lookup (<see cref="GetComponent{T}"/>,
    /// <see cref="GetComponentInParent{T}"/>, <see cref="GetComponentInChildren{T}"/>) could have changed anywhere: a
    /// component added, removed or destroyed, an object destroyed, activated, deactivated or given another parent. An
    /// answer kept with the version it was worked out in holds while the version stands; in a settled battle that is
    /// for many frames at a time.
    /// </summary>
    public static long LookupVersion => s_lookupVersion;

    internal static void NoteLookupChange() => s_lookupVersion++;
    internal Scene? OwnScene;       // only meaningful on root objects
    internal bool PendingDestroy;

    public GameObject(string name = "GameObject") : this(name, null, typeof(Transform)) { }

    public GameObject(string name, Transform? parent) : this(name, parent, typeof(Transform)) { }

    internal GameObject(string name, Transform? parent, Type transformType)
    {
        Name = name;
        var t = (Transform)Activator.CreateInstance(transformType, nonPublic: true)!;
        t.Attach(this);
        Components.Add(t);
        ComponentsChanged();
        Transform = t;
        if (parent is not null && IsAlive(parent))
        {
            t.SetParentInternal(parent, false);
            ActiveInHierarchyCache = parent.GameObject.ActiveInHierarchyCache;
            _layer = 0;
        }
        else
        {
            SceneManager.AddRoot(this, null);
            ActiveInHierarchyCache = true;
        }
    }

    /// <summary>A root object that is not active in the hierarchy until its builder activates it.</summary>
    internal static GameObject CreateDormant(string name, Type transformType)
    {
        var go = new GameObject(name, null, transformType) { Dormant = true };
        go.ActiveInHierarchyCache = false;
        return go;
    }

    /// <summary>Being built from a template: activation waits for the whole tree.</summary>
    internal bool Dormant;

    /// <summary>Makes a UI object whose transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, parent, typeof(RectTransform));

    public Transform Transform { get; internal set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyCache && !IsDestroyed;

    /// <summary>Layer 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
            if (_layer == value) return;
            _layer = value;
            for (int i = 0; i < Components.Count; i++)
                if (Components[i] is Collider c) PhysicsWorld.NoteFilterChanged(c);
            PhysicsChanged?.Invoke();
        }
    }

    /// <summary>Raised when what physics queries see of this object may have changed other than by moving: its layer, or a
    /// collider on it switched on or off, made a trigger or not, or reshaped. Subscribing allocates; raising does not.</summary>
    public event Action? PhysicsChanged;

    internal void RaisePhysicsChanged() => PhysicsChanged?.Invoke();

    public string Tag { get; set; } = "Untagged";

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The scene of this object's root.</summary>
    public Scene? Scene => Transform.Root.GameObject.OwnScene;

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        if (Dormant) return; // a template being built is switched on as a whole once it is complete
        var parent = Transform.Parent;
        bool parentActive = parent is null || parent.GameObject.ActiveInHierarchyCache;
        Runtime.ApplyHierarchyActive(this, parentActive && value);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            return Transform.GetType() == type ? Transform : ReplaceTransform(type);
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        c.Attach(this);
        Components.Add(c);
        ComponentsChanged();
        Runtime.OnComponentAdded(c);
        return c;
    }

    private Transform ReplaceTransform(Type type)
    {
        var old = Transform;
        var t = (Transform)Activator.CreateInstance(type, nonPublic: true)!;
        t.Attach(this);
        t.TakeOver(old);
        Components[0] = t;
        ComponentsChanged();
        Transform = t;
        old.IsDestroyed = true;
        return t;
    }

    /// <summary>Every change to <see cref="Components"/> must say so here, or typed lookups would answer from before it.</summary>
    internal void ComponentsChanged()
    {
        _componentsVersion++;
        NoteLookupChange();
        // A component that left is not kept alive by a remembered lookup.
        _lookupFound0 = _lookupFound1 = null;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        int first = FirstOfType<T>(list, out var found);
        if (first < 0) return null;
        // The first of the type still counts unless destroyed; then the next live one does.
        if (!found!.IsDestroyed) return Unsafe.As<T>(found);
        for (int i = first + 1; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    // The position of the first component of type T whether destroyed or not (-1: none) and that component,
    // remembered while the list stands; types never change, so the answer changes only with the list.
    private int FirstOfType<T>(List<Component> list, out Component? found) where T : class
    {
        var type = typeof(T);
        if (_lookupVersion == _componentsVersion)
        {
            if (ReferenceEquals(_lookupType0, type))
            {
                found = _lookupFound0;
                return _lookupAt0;
            }
            if (ReferenceEquals(_lookupType1, type))
            {
                found = _lookupFound1;
                return _lookupAt1;
            }
        }
        else
        {
            _lookupType0 = _lookupType1 = null;
            _lookupFound0 = _lookupFound1 = null;
            _lookupVersion = _componentsVersion;
        }
        int at = -1;
        found = null;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T)
            {
                at = i;
                found = list[i];
                break;
            }
        _lookupType1 = _lookupType0;
        _lookupAt1 = _lookupAt0;
        _lookupFound1 = _lookupFound0;
        _lookupType0 = type;
        _lookupAt0 = at;
        _lookupFound0 = found;
        return at;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>(List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        return results;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var ch = Transform.ChildrenList;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = ch[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        CollectInChildren(includeInactive, results);
        return results;
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.ChildrenList)
            child.GameObject.CollectInChildren(includeInactive, results);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Removes (destroys now) the first component of type <typeparamref name="T"/>; the transform cannot be removed.</summary>
    public bool RemoveComponent<T>() where T : Component
    {
        for (int i = 1; i < Components.Count; i++)
        {
            if (Components[i] is T c && !c.IsDestroyed)
            {
                Runtime.DestroyImmediate(c);
                return true;
            }
        }
        return false;
    }

    /// <summary>The first active root-level or nested object with this name in loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => SceneManager.FindObject(name);

    /// <summary>Every active object carrying <paramref name="tag"/> in loaded scenes, roots before their children.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        foreach (var root in SceneManager.AllRoots())
            if (root.ActiveInHierarchy) CollectTagged(root.Transform, tag, results);
        return results;
    }

    private static void CollectTagged(Transform t, string tag, List<GameObject> results)
    {
        if (!t.GameObject.ActiveSelf) return;
        if (t.GameObject.Tag == tag) results.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) CollectTagged(t.GetChild(i), tag, results);
    }

    /// <summary>Every live component of a type in loaded scenes (inactive objects included when asked).</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var root in SceneManager.AllRoots())
            root.GetComponentsInChildren(includeInactive, results);
        return results;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in SceneManager.AllRoots())
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }
}
