using System.Text;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// A read answering families (the profile reads) writes its reply from the profile's texts, written once a revision
// and kept with the profile, instead of copying the families and writing them again at every read (the fast path
// "reply-texts"; its plain form is the read's common reply). The energy timer, which every catch-up works out again
// and no text of the revision holds, is the one family part written at each read.
public sealed partial class GameRpcs
{
    /// <summary>The common reply of a read with the named families (all when none are named), from the profile's texts.</summary>
    internal async Task<string?> ReadFamiliesAsync(RpcContext ctx, string[] families)
    {
        if (!BackendFastPaths.ReplyTexts || !BackendFastPaths.TrustedReads || ctx.Replay is not null)
            return await ReadProfileAsync(ctx, p => Reply(true, null, p, families)).ConfigureAwait(false);
        var reply = await _store.UpdateAsync(ctx.UserId, change =>
        {
            var p = change.Profile;
            ProfileTexts texts;
            if (Catchup(p)) texts = change.After = ProfileTexts.Of(p);
            else
            {
                change.Unchanged = change.AsStored = true;
                texts = change.Texts ??= ProfileTexts.Of(p);
            }
            return new FamilyReply(texts, p, families.Length == 0 ? PlayerProfile.Families : families);
        }, ctx.Cancellation).ConfigureAwait(false);
        return reply.Json();
    }
}

/// <summary>A read's common reply of families, taken from the profile's texts as the read found them.</summary>
internal sealed class FamilyReply
{
    private readonly string[] _names;
    private readonly string?[] _texts;

    public FamilyReply(ProfileTexts texts, PlayerProfile p, string[] names)
    {
        _names = names;
        _texts = new string?[names.Length];
        for (var i = 0; i < names.Length; i++)
            _texts[i] = names[i] == "Stats" ? BackendJson.Serialize(p.Stats) : texts.Text(names[i]);
    }

    /// <summary>The revision the families were read at (the store names it, as in every reply that carries families).</summary>
    public long Revision { get; set; }

    /// <summary>The reply's text, as the common reply of the same families is written.</summary>
    public string Json()
    {
        var b = new StringBuilder(_texts.Sum(t => t?.Length ?? 2) + 64);
        b.Append("{\"IsSuccess\":true,\"Payload\":\"\"");
        for (var i = 0; i < _names.Length; i++) b.Append(",\"").Append(_names[i]).Append("\":").Append(_texts[i] ?? "{}");
        return b.Append(",\"Revision\":").Append(Revision.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('}').ToString();
    }
}
