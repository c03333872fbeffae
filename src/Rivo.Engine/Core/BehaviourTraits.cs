/*
 * Uses reflection to find which engine callbacks a behaviour type overrides and caches the result
 * by type, so the Behaviour constructor pays for the lookup only on a type's first instance.
 */
namespace Rivo.Engine;

/// <summary>Which callbacks a behaviour type overrides; worked out once per type.</summary>
internal sealed class BehaviourTraits
{
    private static readonly Dictionary<Type, BehaviourTraits> s_cache = new();
    public bool HasFixedUpdate, HasUpdate, HasLateUpdate, HasAppCallbacks;

    public static BehaviourTraits For(Type type)
    {
        // The lock spans lookup and insert, so constructors racing on different threads get the
        // same instance.
        lock (s_cache)
        {
            if (s_cache.TryGetValue(type, out var t)) return t;
            t = new BehaviourTraits
            {
                HasFixedUpdate = Overrides(type, "FixedUpdate"),
                HasUpdate = Overrides(type, "Update"),
                HasLateUpdate = Overrides(type, "LateUpdate"),
                HasAppCallbacks = Overrides(type, "OnApplicationPause")
                    || Overrides(type, "OnApplicationFocus")
                    || Overrides(type, "OnApplicationQuit"),
            };
            s_cache[type] = t;
            return t;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        // The parameter list must match exactly: one bool for pause and focus, none otherwise.
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                       System.Reflection.BindingFlags.NonPublic, null,
            method is "OnApplicationPause" or "OnApplicationFocus" ? [typeof(bool)] : Type.EmptyTypes, null);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is not Behaviour.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
