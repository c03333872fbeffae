using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

// A change's common reply carries the families the call changed, and only those (the fast path "reply-changes"): the
// client keeps the families a reply leaves out, and takes each family only from a reply at least as recent as the one
// it last took it from, so what it holds stays the server's profile. Which families changed is decided in one place,
// the measure of the call's profile texts (ProfileSnapshot), which fills the reply. Its plain form carries the families
// the feature names, changed or not.
public sealed partial class GameRpcs
{
    /// <summary>
    /// The common reply of a change with the families it changed; <paramref name="families"/> are those its plain form
    /// carries (and a call no measure saw carries).
    /// </summary>
    internal static JsonObject ReplyOfChanges(ProfileChange change, bool ok, string? payload, params string[] families)
    {
        if (!BackendFastPaths.ReplyChanges || !BackendFastPaths.ProfileTexts) return Reply(ok, payload, change.Profile, families);
        var r = new JsonObject { ["IsSuccess"] = ok, ["Payload"] = payload ?? "" };
        change.PendingReply = new ChangesReply(r, families);
        return r;
    }
}

/// <summary>A common reply waiting for the families its call changed.</summary>
/// <param name="Named">The families the reply carries when no measure tells which changed.</param>
internal sealed record ChangesReply(JsonObject Reply, string[] Named)
{
    /// <summary>Gives the reply the families (deep copies, so later changes of the profile do not leak into it).</summary>
    public void Carry(PlayerProfile p, IEnumerable<string> families)
    {
        foreach (var f in families) Reply[f] = p.Family(f).DeepClone();
    }
}
