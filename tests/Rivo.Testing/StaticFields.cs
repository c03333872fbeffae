using System.Reflection;

namespace Rivo.Testing;

/// <summary>
/// Saves every assignable static field of some types when made, private ones and the backing fields of static
/// properties included, and assigns them back when disposed: the references a test leaves in them (loaded
/// tables, a current instance, a flag) do not reach the next test. What the saved objects hold is not copied.
/// </summary>
public sealed class StaticFields : IDisposable
{
    private const BindingFlags All = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private readonly List<(FieldInfo Field, object? Value)> _saved = new();

    public StaticFields(params Type[] types)
    {
        foreach (var type in types)
            foreach (var field in type.GetFields(All))
                if (!field.IsInitOnly && !field.IsLiteral) _saved.Add((field, field.GetValue(null)));
    }

    /// <summary>
    /// Saves only the named static fields of one type; an auto-property's name saves its backing field. At least one
    /// name is needed, so that a lone type always means all of its fields (the other constructor).
    /// </summary>
    /// <exception cref="ArgumentException">The type has no assignable static field or auto-property of one of the names.</exception>
    public StaticFields(Type type, string name, params string[] moreNames)
    {
        foreach (var field in moreNames.Prepend(name).Select(n => Named(type, n)))
            _saved.Add((field, field.GetValue(null)));
    }

    private static FieldInfo Named(Type type, string name)
    {
        var field = type.GetField(name, All) ?? type.GetField($"<{name}>k__BackingField", All);
        if (field is null || field.IsInitOnly || field.IsLiteral)
            throw new ArgumentException($"{type.Name} has no assignable static field or auto-property '{name}'", nameof(name));
        return field;
    }

    public void Dispose()
    {
        foreach (var (field, value) in _saved) field.SetValue(null, value);
    }
}
