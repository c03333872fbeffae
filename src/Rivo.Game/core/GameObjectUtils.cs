using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>Component and child-object handling. Destruction is the engine's deferred one, at the end of the frame.</summary>
public static class GameObjectUtils
{
    /// <summary>
    /// A list's row <paramref name="index"/>, rows made on demand: the cached one, else a new instance of the template
    /// <paramref name="path"/> under <paramref name="container"/>, cached; none when it cannot be made (no container,
    /// no such template or component). Rows are asked for in order, from 0.
    /// </summary>
    public static T? PooledRow<T>(List<T> cache, int index, Transform? container, string path) where T : Component
    {
        if (index < cache.Count) return cache[index];
        if (container is null || Resources.Instantiate(path, container)?.GetComponent<T>() is not { } made) return null;
        cache.Add(made);
        return made;
    }

    /// <summary>
    /// The same, the template loaded into the resource group <paramref name="resGroupId"/> (so it is unloaded with the
    /// screen's group) each time a row is made.
    /// </summary>
    public static T? PooledRow<T>(List<T> cache, int index, Transform? container, string path, int resGroupId) where T : Component
    {
        if (index < cache.Count) return cache[index];
        var template = SysUtils.ResourcesLoad<Template>(path, resGroupId);
        if (container is null || template?.Instantiate(container).GetComponent<T>() is not { } made) return null;
        cache.Add(made);
        return made;
    }

    /// <summary>The alive component of the type on the object, or a newly added one.</summary>
    public static Component GetOrAddComponent(GameObject go, Type type)
    {
        var c = go.GetComponent(type);
        return EngineObject.IsAlive(c) ? c! : go.AddComponent(type);
    }

    public static T GetOrAddComponent<T>(GameObject go) where T : Component, new()
    {
        var c = go.GetComponent<T>();
        return EngineObject.IsAlive(c) ? c! : go.AddComponent<T>();
    }

    public static T GetOrAddComponent<T>(Transform transform) where T : Component, new() => GetOrAddComponent<T>(transform.GameObject);

    /// <summary>Destroys an existing component of the type and adds a new one.</summary>
    public static Component ReplaceComponent(GameObject go, Type type)
    {
        var old = go.GetComponent(type);
        if (EngineObject.IsAlive(old)) EngineObject.Destroy(old);
        return go.AddComponent(type);
    }

    public static T ReplaceComponent<T>(GameObject go) where T : Component, new() => (T)ReplaceComponent(go, typeof(T));

    /// <summary>Destroys the component with that type name; true when there was one.</summary>
    public static bool DestroyComponent(GameObject go, string typeName)
    {
        foreach (var c in go.GetComponents<Component>())
        {
            if (EngineObject.IsAlive(c) && c.GetType().Name == typeName)
            {
                EngineObject.Destroy(c);
                return true;
            }
        }
        return false;
    }

    /// <summary>When the object has a T: hands it to <paramref name="recycle"/>, destroys it and returns true.</summary>
    public static bool DestroyComponent<T>(GameObject go, Action<T>? recycle = null) where T : Component
    {
        var c = go.GetComponent<T>();
        if (!EngineObject.IsAlive(c)) return false;
        recycle?.Invoke(c!);
        EngineObject.Destroy(c);
        return true;
    }

    /// <summary>A new list of the renderers of the object and its active descendants; null when there are none.</summary>
    public static List<Renderer>? GetRenderersInChildren(GameObject go)
    {
        var list = go.GetComponentsInChildren<Renderer>();
        return list.Count > 0 ? list : null;
    }

    /// <summary>The direct child of that name (a "/"-separated name walks a path), or none.</summary>
    public static Transform? FindChild(Transform transform, string name) => transform.Find(name);

    /// <summary>Depth-first search: each child before its descendants, earlier siblings' subtrees first.</summary>
    public static Transform? FindInChildren(Transform transform, string name)
    {
        foreach (var child in transform.Children)
        {
            if (child.GameObject.Name == name) return child;
            var hit = FindInChildren(child, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>A new instance without parent; destroyed <paramref name="life"/> seconds later when positive.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, float life)
    {
        var go = template.Instantiate(position, rotation);
        if (life > 0f) EngineObject.Destroy(go, life);
        return go;
    }

    /// <summary>Destroys the children from the last one down to <paramref name="startIndex"/>.</summary>
    public static void RemoveChildren(Transform transform, int startIndex = 1)
    {
        for (int i = transform.ChildCount - 1; i >= startIndex && i >= 0; i--)
            EngineObject.Destroy(transform.GetChild(i).GameObject);
    }
}

public static class GameObjectExtensions
{
    /// <summary>The alive component of type T on the component's object, or a newly added one.</summary>
    public static T GetOrAddComponent<T>(this Component component) where T : Component, new() =>
        GameObjectUtils.GetOrAddComponent<T>(component.GameObject);
}

public static class TransformExtensions
{
    /// <summary>The component's transform as a UI rectangle, or none for a plain transform.</summary>
    public static RectTransform? RectTransform(this Component component) => component.Transform as RectTransform;

    /// <summary>Collects all children first, then destroys each one's object.</summary>
    public static void DestroyChildren(this Transform transform)
    {
        var children = transform.Children.ToArray();
        foreach (var child in children) EngineObject.Destroy(child.GameObject);
    }
}
