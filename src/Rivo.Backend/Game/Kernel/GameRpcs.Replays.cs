using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Answers a repeated request with its first result. The first answer of each profile change a request id names is kept
// in the profile's server section, written in the change's own transaction, so a repeat (the client library's retry after
// a lost reply) finds it whether or not the first reply reached the player, and spends and pays nothing more.
public sealed partial class GameRpcs
{
    /// <summary>How many past answers are kept for repeats; a repeat comes within seconds, so a few suffice.</summary>
    public const int KeptReplies = 32;

    /// <summary>Largest answer kept (its families are not kept: a repeat carries them as they are then).</summary>
    public const int MaxKeptReplyChars = 16 * 1024;

    private Func<ProfileChange, JsonObject> Once(RequestReplay replay, Func<ProfileChange, JsonObject> decide)
    {
        var key = replay.KeyOf();
        return change =>
        {
            var p = change.Profile;
            var replies = Child(p.Server, "Replies");
            if (replies[key] is JsonObject first)
            {
                if (BackendJson.GetString(first, "Request") != replay.Fingerprint)
                    throw RpcException.Invalid("This request id was used for another request.");
                change.Unchanged = true;
                return Replayed(p, first);
            }
            var answer = decide(change);
            if (change.Unchanged || change.DeleteProfile) return answer;
            var kept = new JsonObject();
            var families = new JsonArray();
            foreach (var (name, value) in answer)
            {
                if (Array.IndexOf(PlayerProfile.Families, name) >= 0) families.Add(name);
                else kept[name] = value?.DeepClone();
            }
            // An answer too large to keep is not kept: its repeat is decided afresh, as a call without an id is.
            if (BackendJson.Serialize(kept).Length > MaxKeptReplyChars) return answer;
            replies[key] = new JsonObject
            {
                ["Request"] = replay.Fingerprint, ["Answer"] = kept, ["Families"] = families, ["At"] = Now.ToUnixTimeMilliseconds(),
            };
            p.ForgetOldest(replies, KeptReplies);
            return answer;
        };
    }

    /// <summary>The first answer with the families it carried, as they stand now.</summary>
    private static JsonObject Replayed(PlayerProfile p, JsonObject first)
    {
        var reply = first["Answer"] is JsonObject answer ? answer.DeepClone().AsObject() : new JsonObject();
        if (first["Families"] is JsonArray families)
        {
            foreach (var f in families)
                if (f?.GetValue<string>() is { } name && Array.IndexOf(PlayerProfile.Families, name) >= 0) p.CopyFamiliesTo(reply, name);
        }
        return reply;
    }
}
