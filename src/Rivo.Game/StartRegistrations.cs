using System.Reflection;

namespace Rivo.Game;

/// <summary>
/// The registrations of every class marked <see cref="RegisterAtStartAttribute"/>, found once and called in the
/// order of the classes' full names: a class's builds marked <see cref="BuildsTemplateAttribute"/>, then its own
/// <c>Register()</c> if it has one. What they register does not depend on that order: where two of them register
/// one path (the shared cells and bars the pages of several screens use), both register the same build, and a
/// registration made only while a path is free gives way to one made always (a test holds this by running them
/// backwards). Each is called through a delegate made from its method, so an exception it throws, such as a broken
/// table it reads, reaches the caller as itself.
/// </summary>
public static class StartRegistrations
{
    private const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Lazy<IReadOnlyList<(Type Owner, Action Register)>> s_all = new(() => Find(typeof(StartRegistrations).Assembly.GetTypes()));

    /// <summary>The registrations of the game's assembly, in the order <see cref="RegisterAll"/> calls them.</summary>
    public static IReadOnlyList<(Type Owner, Action Register)> All => s_all.Value;

    /// <summary>Calls every registration once.</summary>
    public static void RegisterAll()
    {
        foreach (var (_, register) in All) register();
    }

    /// <summary>
    /// Registers what one class declares: its marked builds, then its <c>Register()</c>. For the pieces a screen
    /// needs beside its own (a shared row, a cell) and for tests and demos that set up a screen without the start.
    /// </summary>
    /// <exception cref="InvalidOperationException">The class declares nothing to register, or declares it wrongly.</exception>
    public static void Register(Type owner) => Of(owner)();

    /// <summary>
    /// The marked classes among <paramref name="types"/> with what each registers, ordered by full name. Only the
    /// marked classes' methods are read, so the start does not walk every type's members.
    /// </summary>
    /// <exception cref="InvalidOperationException">
    /// A class declares nothing to register, a marked build is not <c>static void M(GameObject)</c>, or a class with
    /// marked builds keeps a public <c>Register()</c> (a caller of it would miss the builds).
    /// </exception>
    public static IReadOnlyList<(Type Owner, Action Register)> Find(IEnumerable<Type> types) =>
        types.Where(t => t.IsDefined(typeof(RegisterAtStartAttribute), false))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (t, Of(t)))
            .ToList();

    /// <summary>The classes among <paramref name="types"/> with builds marked [BuildsTemplate] that the start never registers, not being marked themselves.</summary>
    public static IReadOnlyList<Type> Unregistered(IEnumerable<Type> types) =>
        types.Where(t => !t.IsDefined(typeof(RegisterAtStartAttribute), false) && Builds(t).Count > 0).ToList();

    private static Action Of(Type owner)
    {
        var builds = Builds(owner);
        var method = owner.GetMethod("Register", Statics, Type.EmptyTypes);
        if (method is not null && method.ReturnType != typeof(void)) method = null;
        if (method is null && builds.Count == 0)
            throw new InvalidOperationException($"{owner.FullName} has neither builds marked [BuildsTemplate] nor a static void Register()");
        if (method is { IsPublic: true } && builds.Count > 0)
            throw new InvalidOperationException($"{owner.FullName} has builds marked [BuildsTemplate], so its Register() must be private: call StartRegistrations.Register(typeof({owner.Name}))");
        var own = method?.CreateDelegate<Action>();
        return () =>
        {
            foreach (var (path, build, ui) in builds) Resources.RegisterTemplate(path, build, ui);
            own?.Invoke();
        };
    }

    private static List<(string Path, Action<GameObject> Build, bool Ui)> Builds(Type owner)
    {
        var builds = new List<(string, Action<GameObject>, bool)>();
        foreach (var method in owner.GetMethods(Statics))
        {
            var marks = method.GetCustomAttributes<BuildsTemplateAttribute>(false).ToList();
            if (marks.Count == 0) continue;
            var parameters = method.GetParameters();
            if (method.ReturnType != typeof(void) || parameters.Length != 1 || parameters[0].ParameterType != typeof(GameObject))
                throw new InvalidOperationException($"{owner.FullName}.{method.Name} is marked [BuildsTemplate] but is not static void {method.Name}(GameObject root)");
            var build = method.CreateDelegate<Action<GameObject>>();
            foreach (var mark in marks) builds.Add((mark.Path, build, mark.Ui));
        }
        // Declared order is not promised by reflection; the path orders them so two starts register alike.
        builds.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return builds;
    }
}
