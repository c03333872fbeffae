using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// Holds the catch-up steps to their word: checked, every step's answer (whether it changed the profile) is compared
/// with the profile's content before and after it, and a step that answers wrong stops the call. The tests run every
/// call checked, so a read that trusts the answers (and stores nothing, measuring nothing) is known to be right.
/// </summary>
internal static class CatchupReports
{
    /// <summary>Whether the steps' answers are checked (the tests turn it on for the whole run).</summary>
    internal static bool Checked { get; set; }

    internal static bool Run(PlayerProfile p, DateTimeOffset now, TimeZoneInfo zone, (string Name, Func<PlayerProfile, bool> Step)[] steps)
    {
        var text = ProfileSnapshot.Of(p);
        var changed = Check(p, "energy", q => EnergyClock.Regenerate(q, now), ref text);
        changed |= Check(p, "period refresh", q => PeriodRefresh.Apply(q, now, zone).Changed, ref text);
        foreach (var (name, step) in steps) changed |= Check(p, name, step, ref text);
        return changed;
    }

    /// <summary>Runs the step; its answer, when it matches what it did to the profile's content.</summary>
    internal static bool Check(PlayerProfile p, string name, Func<PlayerProfile, bool> step)
    {
        var text = ProfileSnapshot.Of(p);
        return Check(p, name, step, ref text);
    }

    /// <param name="text">The profile's text before the step; the text after it when the step returns.</param>
    private static bool Check(PlayerProfile p, string name, Func<PlayerProfile, bool> step, ref string text)
    {
        var said = step(p);
        var after = ProfileSnapshot.Of(p);
        var did = after != text && Content(after) != Content(text);
        text = after;
        if (said != did)
            throw new InvalidOperationException(did
                ? $"The catch-up step '{name}' changed the profile and answered that it did not."
                : $"The catch-up step '{name}' answered that it changed the profile and left it as it was.");
        return said;
    }

    /// <summary>A read's answer, when the read left the profile's content as it was.</summary>
    internal static T CheckRead<T>(PlayerProfile p, Func<PlayerProfile, T> read)
    {
        var before = ProfileSnapshot.Of(p);
        var answer = read(p);
        var after = ProfileSnapshot.Of(p);
        if (after != before && Content(after) != Content(before)) throw new InvalidOperationException("A read changed the profile.");
        return answer;
    }

    /// <summary>The profile's stored content without empty objects and lists: a step may make the empty record it
    /// reads, and a record made empty and left unwritten reads the same the next time.</summary>
    private static string Content(string text)
    {
        var node = JsonNode.Parse(text)!;
        Prune(node);
        return node.ToJsonString();
    }

    private static bool Prune(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, child) in o.ToList())
                    if (Prune(child)) o.Remove(key);
                return o.Count == 0;
            case JsonArray a:
                return a.Count == 0;
            default:
                return false;
        }
    }
}
