namespace Rivo.Engine;

/// <summary>
/// Base of every engine-owned object (scene objects, components, templates, assets).
/// A destroyed object counts as missing everywhere: it compares equal to null and is false as a bool,
/// so <c>if (obj)</c> and <c>obj == null</c> are the one test for "gone".
/// Note: the null-conditional operators (<c>?.</c>, <c>??</c>) bypass this; use <see cref="IsAlive"/> with them.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextInstanceId;
    private readonly int _instanceId = Interlocked.Increment(ref s_nextInstanceId);
    private string _name = string.Empty;

    public int InstanceId => _instanceId;

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the object has been destroyed (for a scene object: after the destroy took effect).</summary>
    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            _isDestroyed = value;
            GameObject.NoteLookupChange();
        }
    }

    private bool _isDestroyed;

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAlive = IsAlive(a), bAlive = IsAlive(b);
        if (aAlive && bAlive) return ReferenceEquals(a, b);
        return aAlive == bAlive; // both missing (null or destroyed) count as equal

    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>Identity, so that collections (List.Remove, dictionaries) never mix up two destroyed objects;
    /// the "missing" test is the == operator and the bool conversion.</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => _instanceId;

    public override string ToString() => $"{GetType().Name}({Name})";

    // Static conveniences in the familiar shape; they forward to the scene runtime.

    /// <summary>Destroys a scene object or component at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => Runtime.Destroy(obj, delay);

    /// <summary>Destroys a scene object or component now.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Runtime.DestroyImmediate(obj);

    /// <summary>Keeps a root scene object (and its tree) alive across scene unloads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => SceneManager.MoveToPersistent(go);

    public static GameObject Instantiate(Template template) => template.Instantiate(null);
    public static GameObject Instantiate(Template template, Transform? parent, bool worldPositionStays = false) =>
        template.Instantiate(parent, worldPositionStays);
    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);
}
