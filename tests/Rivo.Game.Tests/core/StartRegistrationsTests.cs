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
    private readonly GameRegistrations _registrations = new();

    protected override void Cleanup() => _registrations.Dispose();

    [Fact]
    public void The_start_registrations_leave_the_same_registry_whichever_order_they_run_in()
    {
        var all = StartRegistrations.All;
        var forward = RegistryAfter(all);
        var backward = RegistryAfter(all.Reverse());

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

    private static Dictionary<string, string> RegistryAfter(IEnumerable<(Type Owner, Action Register)> registrations)
    {
        using var saved = new EngineRegistrations();
        var before = EngineRegistrations.CurrentResources();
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
            if (d.Target is null || depth > 3 || !d.Target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false)) return method;
            var fields = d.Target.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic).Select(f => f.Name + "=" + Describe(f.GetValue(d.Target), depth + 1));
            return method + "(" + string.Join(", ", fields) + ")";
        }
        return value switch
        {
            null => "null",
            string or ValueType => value.ToString()!,
            _ => value.GetType().FullName!,
        };
    }
}
