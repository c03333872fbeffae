/*
 * Checks how the game finds and runs the classes marked [RegisterAtStart]. The order test runs the
 * real registrations forwards and backwards through RegistryAfter, which turns what each run added
 * to the resource registry into text with Describe, so that two runs can be compared path by path.
 * The other tests hand StartRegistrations.Find and Unregistered the small nested classes below,
 * each shaped to meet or break one rule. The registry is shared static state, so registering is
 * wrapped in a disposable that spans the run.
 */
using System.Runtime.CompilerServices;
using Rivo.Game.Content;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Core;

/// <summary>
/// The classes marked [RegisterAtStart] are found by the game itself, so nothing keeps their order by hand: what
/// they register must come out the same whichever of them runs first.
/// </summary>
public sealed class StartRegistrationsTests : EngineTest
{
    /// <summary>
    /// Being a field initializer, this is created before the base class constructor runs, and
    /// Cleanup disposes it when the test ends.
    /// </summary>
    private readonly GameRegistrations _registrations = new();

    protected override void Cleanup() => _registrations.Dispose();

    [Fact]
    public void The_start_registrations_leave_the_same_registry_whichever_order_they_run_in()
    {
        var all = StartRegistrations.All;
        var forward = RegistryAfter(all);
        var backward = RegistryAfter(all.Reverse());

        // The union of the keys also catches a path that only one run registered; its missing side
        // reads as null and is printed as (none). The message stops at ten paths to stay readable.
        var differ = forward.Keys.Union(backward.Keys)
            .Where(path => forward.GetValueOrDefault(path) != backward.GetValueOrDefault(path))
            .Select(path => $"{path}: {forward.GetValueOrDefault(path) ?? "(none)"} against {backward.GetValueOrDefault(path) ?? "(none)"}")
            .ToList();
        Assert.True(differ.Count == 0, "registered differently when the registrations run backwards: " + string.Join("; ", differ.Take(10)));
    }

    [Fact]
    public void The_screens_and_looks_the_start_needs_are_among_the_marked_classes()
    {
        var owners = StartRegistrations.All.Select(r => r.Owner).ToHashSet();
        Assert.Contains(typeof(LoginUITemplate), owners);
        Assert.Contains(typeof(LoadingUITemplate), owners);
        Assert.Contains(typeof(MainMenuTemplate), owners);
        Assert.Contains(typeof(MapScenes), owners);
        // Called by the templates that need them, not at start: they read tables the login loads.
        Assert.DoesNotContain(typeof(TroopLooks), owners);
    }

    [Fact]
    public void A_class_registers_its_marked_builds_under_each_path_and_then_its_own_steps()
    {
        using var saved = new EngineRegistrations();
        var registrations = StartRegistrations.Find([typeof(MarkedScreen), typeof(UnmarkedHelper)]);

        Assert.Equal([typeof(MarkedScreen)], registrations.Select(r => r.Owner));
        registrations[0].Register();
        var screen = Resources.Load<Template>("Tests/Start/Screen");
        var alias = Resources.Load<Template>("Tests/Start/ScreenAlias");
        var world = Resources.Load<Template>("Tests/Start/WorldThing");
        Assert.True(screen is { IsUI: true } && alias is { IsUI: true } && world is { IsUI: false }, "a marked build is missing or has the wrong kind");
        Assert.Equal(["Screen", "Screen", "World"], new[] { screen, alias, world }.Select(t => t!.Instantiate(null).Name));
        Assert.Equal(2, MarkedScreen.OwnStepsSawBuilds);
    }

    [Theory]
    [InlineData(typeof(BuildWithWrongSignature), "is not static void")]
    [InlineData(typeof(BuildsWithPublicRegister), "must be private")]
    [InlineData(typeof(MarkedWithNothing), "has neither")]
    public void A_class_declaring_its_registrations_wrongly_is_named_at_start(Type owner, string why)
    {
        var error = Assert.Throws<InvalidOperationException>(() => StartRegistrations.Find([owner]));
        Assert.Contains(owner.FullName!, error.Message, StringComparison.Ordinal);
        Assert.Contains(why, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_class_with_marked_builds_is_marked_for_the_start()
    {
        Assert.Equal([typeof(BuildsInUnmarkedClass)], StartRegistrations.Unregistered([typeof(MarkedScreen), typeof(UnmarkedHelper), typeof(BuildsInUnmarkedClass)]));
        Assert.Empty(StartRegistrations.Unregistered(typeof(StartRegistrations).Assembly.GetTypes()));
    }

    [RegisterAtStart]
    private static class MarkedScreen
    {
        /// <summary>
        /// 2 when both builds were registered before Register ran, 1 when only one of them was, 0
        /// when none.
        /// </summary>
        public static int OwnStepsSawBuilds { get; private set; }

        [BuildsTemplate("Tests/Start/Screen")]
        [BuildsTemplate("Tests/Start/ScreenAlias")]
        private static void Build(GameObject root) => root.Name = "Screen";

        /// <summary>
        /// With ui left out, as on the two paths above, a template comes out with IsUI true; a
        /// world object has to say false.
        /// </summary>
        [BuildsTemplate("Tests/Start/WorldThing", ui: false)]
        private static void BuildWorld(GameObject root) => root.Name = "World";

        // Its own steps run after its builds are registered, so they may rely on them.
        private static void Register() =>
            OwnStepsSawBuilds = (Resources.IsRegistered("Tests/Start/Screen") ? 1 : 0) + (Resources.IsRegistered("Tests/Start/WorldThing") ? 1 : 0);
    }

    /// <summary>
    /// Public Register is allowed here because the class carries neither the attribute nor a marked
    /// build.
    /// </summary>
    private static class UnmarkedHelper
    {
        public static void Register() { }
    }

    [RegisterAtStart]
    private static class BuildWithWrongSignature
    {
        /// <summary>
        /// Returning a GameObject breaks the rule that a marked build is static void.
        /// </summary>
        [BuildsTemplate("Tests/Start/Wrong")]
        private static GameObject Build(GameObject root) => root;
    }

    [RegisterAtStart]
    private static class BuildsWithPublicRegister
    {
        [BuildsTemplate("Tests/Start/Public")]
        private static void Build(GameObject root) { }

        /// <summary>
        /// Public on purpose: in a marked class this method has to be private, and Find refuses it
        /// otherwise.
        /// </summary>
        public static void Register() { }
    }

    private static class BuildsInUnmarkedClass
    {
        [BuildsTemplate("Tests/Start/Unmarked")]
        private static void Build(GameObject root) { }
    }

    [RegisterAtStart]
    private static class MarkedWithNothing
    {
        public static int Value => 1;
    }

    /// <summary>
    /// Runs the registrations in the given order and returns path to description for the entries
    /// that are new or changed. Both runs must begin from the same registry for the comparison to
    /// hold, so saved covers exactly one run and is disposed only after the dictionary has been
    /// built.
    /// </summary>
    private static Dictionary<string, string> RegistryAfter(IEnumerable<(Type Owner, Action Register)> registrations)
    {
        using var saved = new EngineRegistrations();
        var before = EngineRegistrations.CurrentResources();
        // Comes after the snapshot and before the registrations in both orders, so whatever it
        // adds appears alike in both results.
        GameDataManager.RegisterBuiltInTableSteps();
        foreach (var (_, register) in registrations) register();
        return EngineRegistrations.CurrentResources()
            .Where(r => !before.TryGetValue(r.Key, out var old) || old != r.Value)
            .ToDictionary(r => r.Key, r => Describe(r.Value, 0));
    }

    // A factory by what it runs: its method, and what its closure holds (a template's build, a look's colours and names).
    private static string Describe(object? value, int depth)
    {
        if (value is Delegate d)
        {
            string method = d.Method.DeclaringType?.FullName + "." + d.Method.Name;
            // Only closures are opened up; a static method or a method on an ordinary object is
            // described by its name alone. Depths 0 to 3 are expanded and a delegate at depth 4
            // gives just its name, which also ends a closure that holds itself.
            if (d.Target is null || depth > 3 || !d.Target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false)) return method;
            var fields = d.Target.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic).Select(f => f.Name + "=" + Describe(f.GetValue(d.Target), depth + 1));
            return method + "(" + string.Join(", ", fields) + ")";
        }
        // Strings and value types are compared by their text, other objects by type alone. Two
        // different string arrays both read System.String[], so a difference inside them goes
        // unseen.
        return value switch
        {
            null => "null",
            string or ValueType => value.ToString()!,
            _ => value.GetType().FullName!,
        };
    }
}
