using System.Reflection;

namespace Rivo.Game;

/// <summary>
/// The <c>Register()</c> of every class marked <see cref="RegisterAtStartAttribute"/>, found once and called in the
/// order of the classes' full names. What they register does not depend on that order: where two of them register
/// one path (the shared cells and bars the pages of several screens use), both register the same build, and a
/// registration made only while a path is free gives way to one made always (a test holds this by running them
/// backwards). Each is called through a delegate made from its method, so an exception it throws, such as a broken
/// table it reads, reaches the caller as itself.
/// </summary>
public static class StartRegistrations
{
    private static readonly Lazy<IReadOnlyList<(Type Owner, Action Register)>> s_all = new(() => Find(typeof(StartRegistrations).Assembly));

    /// <summary>The registrations of the game's assembly, in the order <see cref="RegisterAll"/> calls them.</summary>
    public static IReadOnlyList<(Type Owner, Action Register)> All => s_all.Value;

    /// <summary>Calls every registration once.</summary>
    public static void RegisterAll()
    {
        foreach (var (_, register) in All) register();
    }

    /// <summary>The marked classes of an assembly with their <c>Register()</c>, ordered by full name.</summary>
    /// <exception cref="InvalidOperationException">A marked class has no <c>public static void Register()</c>.</exception>
    public static IReadOnlyList<(Type Owner, Action Register)> Find(Assembly assembly)
    {
        var found = new List<(Type, Action)>();
        foreach (var type in assembly.GetTypes().Where(t => t.IsDefined(typeof(RegisterAtStartAttribute), false)).OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            var method = type.GetMethod("Register", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
            if (method is null || method.ReturnType != typeof(void))
                throw new InvalidOperationException($"{type.FullName} is marked [RegisterAtStart] but has no public static void Register()");
            found.Add((type, method.CreateDelegate<Action>()));
        }
        return found;
    }
}
