using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// A profile's text written once, member by member (each family and the server part): what a call compares to tell
/// whether it changed the profile's stored content, the text it stores, and which members it changed (only those are
/// read back from their text for the profile kept after the write). The fast path "profile-texts"; its plain form
/// writes the whole profile before and after the call (<see cref="ProfileSnapshot"/>) and once more to store it, and
/// parses the whole stored text back.
/// </summary>
internal sealed class ProfileTexts
{
    private readonly string[] _names;
    private readonly string[] _texts;

    /// <summary>A member's text without what is derived from the clock alone (the same text when it holds none).</summary>
    private readonly string[] _contents;

    private ProfileTexts(string[] names, string[] texts, string[] contents)
    {
        _names = names;
        _texts = texts;
        _contents = contents;
    }

    public static ProfileTexts Of(PlayerProfile p)
    {
        // The members the content leaves values out of are made first when missing, as the plain form makes them.
        _ = p.Stats;
        _ = p.Server;
        var atCap = p.GetInt(p.Currencies, "Energy") >= EnergyClock.Cap(p);
        var root = p.Root;
        var names = new string[root.Count];
        var texts = new string[root.Count];
        var contents = new string[root.Count];
        var i = 0;
        foreach (var (name, _) in root)
        {
            names[i] = name;
            (texts[i], contents[i]) = Write(p, name, atCap);
            i++;
        }
        return new ProfileTexts(names, texts, contents);
    }

    /// <summary>
    /// A member's text and its content text: the energy timer shown to the client and the energy clock's mark at the
    /// cap left out as <see cref="ProfileSnapshot.Of"/> leaves them out.
    /// </summary>
    private static (string Text, string Content) Write(PlayerProfile p, string name, bool atCap)
    {
        var node = p.Root[name];
        var text = node is null ? "null" : BackendJson.Serialize(node);
        var (holder, key) = name switch
        {
            "Stats" => (node as JsonObject, "RunningTimer"),
            "Server" when atCap => (node as JsonObject, "EnergyAt"),
            _ => (null, ""),
        };
        if (holder?[key] is not { } derived) return (text, text);
        holder[key] = null;
        try
        {
            return (text, BackendJson.Serialize(holder));
        }
        finally
        {
            holder[key] = derived;
        }
    }

    /// <summary>Writes one member again (the call changed it after these texts were taken).</summary>
    public void Refresh(PlayerProfile p, string name)
    {
        var i = Array.IndexOf(_names, name);
        if (i < 0) throw new InvalidOperationException($"The profile's texts hold no member {name}.");
        (_texts[i], _contents[i]) = Write(p, name, p.GetInt(p.Currencies, "Energy") >= EnergyClock.Cap(p));
    }

    /// <summary>Whether the two hold the same stored content (what <see cref="ProfileSnapshot.Of"/> of each would tell).</summary>
    public bool SameContent(ProfileTexts other) =>
        _names.AsSpan().SequenceEqual(other._names) && _contents.AsSpan().SequenceEqual(other._contents);

    /// <summary>A member's text; none when the profile has no such member.</summary>
    public string? Text(string name) => Array.IndexOf(_names, name) is var i and >= 0 ? _texts[i] : null;

    /// <summary>The families whose text differs from <paramref name="before"/> (every family when there is none), in their order.</summary>
    public List<string> ChangedFamilies(ProfileTexts? before)
    {
        var changed = new List<string>();
        foreach (var f in PlayerProfile.Families)
            if (Text(f) is { } text && before?.Text(f) != text) changed.Add(f);
        return changed;
    }

    /// <summary>The whole profile's text, as <see cref="PlayerProfile.ToJson"/> writes it.</summary>
    public string Json()
    {
        var length = 2;
        for (var i = 0; i < _names.Length; i++) length += _names[i].Length + _texts[i].Length + 4;
        var b = new System.Text.StringBuilder(length);
        b.Append('{');
        for (var i = 0; i < _names.Length; i++)
        {
            if (i > 0) b.Append(',');
            b.Append(BackendJson.Serialize(_names[i])).Append(':').Append(_texts[i]);
        }
        return b.Append('}').ToString();
    }

    /// <summary>
    /// Reads back from their text the members whose text differs from <paramref name="before"/> (every member when
    /// there is none), so the profile kept after a write holds what a parse of the stored text gives.
    /// </summary>
    public void ReadBackChanged(PlayerProfile p, ProfileTexts? before)
    {
        for (var i = 0; i < _names.Length; i++)
            if (before?.Text(_names[i]) != _texts[i]) p.Root[_names[i]] = JsonNode.Parse(_texts[i]);
    }
}
