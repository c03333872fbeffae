using System.Collections;
using System.Reflection;

namespace Rivo.Testing;

/// <summary>
/// The static state of whole assemblies, saved when made and put back when disposed: every static field of every
/// type (private ones and the backing fields of static properties included) gets its reference back, and a list,
/// dictionary or set that a field held gets its entries back in place, so that what a test changed inside a shared
/// table (an entry replaced, a row added) does not reach the next test either. What the entries themselves hold is
/// not copied. For tests that run code which sets up state all over the game, such as a demo scene.
/// </summary>
public sealed class StaticState : IDisposable
{
    private const BindingFlags All = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly List<(FieldInfo Field, object? Value)> _fields = new();
    private readonly List<(object Collection, object[] Entries)> _contents = new();

    public StaticState(params Assembly[] assemblies) : this(assemblies.SelectMany(Loadable))
    {
    }

    /// <summary>The static state of some types only (a few of the engine's registries, beside whole game assemblies).</summary>
    public StaticState(IEnumerable<Type> types)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(All))
            {
                if (field.IsLiteral || field.FieldType.IsByRefLike || IsThreadLocal(field)) continue;
                object? value;
                try { value = field.GetValue(null); }
                catch (Exception e) when (e is TypeInitializationException or TargetInvocationException or NotSupportedException) { continue; }
                if (!field.IsInitOnly) _fields.Add((field, value));
                if (value is not null && !value.GetType().IsValueType && seen.Add(value) && Entries(value) is { } entries) _contents.Add((value, entries));
            }
        }
    }

    private static IEnumerable<Type> Loadable(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }

    private static bool IsThreadLocal(FieldInfo field) => field.GetCustomAttribute<ThreadStaticAttribute>() is not null;

    // The entries of a collection the code may change in place; none for anything else (a string, a record, an
    // immutable collection, whose changes make a new object the field's reference covers).
    private static object[]? Entries(object value)
    {
        if (value is string || value is Array { IsFixedSize: true, IsReadOnly: true }) return null;
        if (value is Array array) return array.Cast<object?>().ToArray()!;
        if (value is IDictionary dictionary)
        {
            if (dictionary.IsReadOnly) return null;
            var entries = new List<object>();
            for (var e = dictionary.GetEnumerator(); e.MoveNext();) entries.Add(e.Entry);
            return entries.ToArray();
        }
        if (value is IList list) return list.IsReadOnly || list.IsFixedSize ? null : list.Cast<object>().ToArray();
        if (MutableCollection(value.GetType()) is not null && value is IEnumerable items) return items.Cast<object?>().ToArray()!;
        return null;
    }

    // ICollection<T> of a set or other collection without the non-generic interfaces, when it can be changed.
    private static Type? MutableCollection(Type type)
    {
        var collection = type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
        if (collection is null || type.FullName?.StartsWith("System.Collections.Immutable", StringComparison.Ordinal) == true) return null;
        return collection;
    }

    public void Dispose()
    {
        foreach (var (field, value) in _fields)
        {
            try { field.SetValue(null, value); }
            catch (FieldAccessException) { }
        }
        foreach (var (collection, entries) in _contents)
        {
            // a collection that turned out to be read-only after all was not changed either
            try { Refill(collection, entries); }
            catch (Exception e) when (e is NotSupportedException or TargetInvocationException { InnerException: NotSupportedException }) { }
        }
    }

    private static void Refill(object collection, object[] entries)
    {
        switch (collection)
        {
            case Array array:
                for (int i = 0; i < entries.Length && i < array.Length; i++) array.SetValue(entries[i], i);
                return;
            case IDictionary dictionary:
                dictionary.Clear();
                foreach (DictionaryEntry e in entries) dictionary[e.Key] = e.Value;
                return;
            case IList list:
                list.Clear();
                foreach (var e in entries) list.Add(e);
                return;
        }
        if (MutableCollection(collection.GetType()) is not { } face) return;
        face.GetMethod("Clear")!.Invoke(collection, null);
        var add = face.GetMethod("Add")!;
        foreach (var e in entries) add.Invoke(collection, [e]);
    }
}
