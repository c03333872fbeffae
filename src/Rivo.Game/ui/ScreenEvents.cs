using System.Reflection;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Ui;

/// <summary>
/// Raising a screen's open event with the argument types its listener was added with: the string bus throws
/// when a raiser's delegate type differs from the listener's, so the menu's entries take the types from the
/// screen table instead of spelling them at every button.
/// </summary>
public static class ScreenEvents
{
    private static readonly Dictionary<string, Type[]> s_arguments =
        ScreenTable.Listeners.Where(l => l.Event is not null).GroupBy(l => l.Event!).ToDictionary(g => g.Key, g => g.First().Arguments);

    private static readonly MethodInfo[] s_raisers = typeof(EventDispatcher).GetMethods(BindingFlags.Public | BindingFlags.Static)
        .Where(m => m.Name == nameof(EventDispatcher.TriggerEvent) && m.GetParameters().Length >= 1 && m.GetParameters()[0].ParameterType == typeof(string))
        .ToArray();

    /// <summary>Raises <paramref name="eventName"/> with <paramref name="args"/>; an event the table does not know goes out as given.</summary>
    public static void Raise(string eventName, params object?[] args)
    {
        if (args.Length == 0)
        {
            EventDispatcher.TriggerEvent(eventName);
            return;
        }
        var types = s_arguments.TryGetValue(eventName, out var t) && t.Length == args.Length ? t : args.Select(a => a?.GetType() ?? typeof(object)).ToArray();
        var raiser = s_raisers.First(m => m.IsGenericMethodDefinition && m.GetGenericArguments().Length == args.Length).MakeGenericMethod(types);
        try
        {
            raiser.Invoke(null, [eventName, .. args]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
