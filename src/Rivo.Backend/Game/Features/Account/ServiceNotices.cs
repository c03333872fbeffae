using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>One game notice or activity notice as the notice table gives it.</summary>
public sealed record ServiceNoticeRow(string Id, bool IsActivity, string Title, string Content, DateTimeOffset CreateTime, DateTimeOffset? ExpireTime, bool IsSilent);

/// <summary>
/// The service notices the login screen shows: the rows of the server's notice table, in its data folder beside the
/// game tables (the game never reads it). A row is shown from its creation time until it expires; a reader asks for
/// those created after the newest it holds.
/// </summary>
public sealed class ServiceNoticeBoard : IFeatureTables
{
    public const string Table = "Notices/ServiceNotices";

    public static readonly ServiceNoticeBoard Empty = new([]);

    public ServiceNoticeBoard(IReadOnlyList<ServiceNoticeRow> rows) => Rows = rows;

    public IReadOnlyList<ServiceNoticeRow> Rows { get; }

    public static ServiceNoticeBoard Load(TableSource source) => Load(source.DataFolder);

    /// <summary>Reads the notice table; a game without one has no notices, a broken one stops the start.</summary>
    public static ServiceNoticeBoard Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, Table.Replace('/', Path.DirectorySeparatorChar) + ".json");
        if (!File.Exists(path)) return Empty;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new GameTableException(Table, path, "cannot be read (" + e.Message + ")", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(Table, "$", "must be a list of rows");
            var rows = new List<ServiceNoticeRow>();
            var i = 0;
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                var at = $"$[{i++}]";
                var id = Text(row, "Id", at, required: true)!;
                if (rows.Any(r => r.Id == id)) throw new GameTableException(Table, at + ".Id", $"notice {id} appears twice");
                var kind = Text(row, "Kind", at, required: true);
                if (kind is not ("Notice" or "Activity")) throw new GameTableException(Table, at + ".Kind", "must be \"Notice\" or \"Activity\"");
                var created = Time(row, "CreateTime", at, required: true)!.Value;
                var expires = Time(row, "ExpireTime", at, required: false);
                if (expires <= created) throw new GameTableException(Table, at + ".ExpireTime", "must come after the creation time");
                var silent = row.TryGetProperty("IsSilent", out var s) && s.ValueKind == JsonValueKind.True;
                rows.Add(new ServiceNoticeRow(id, kind == "Activity", Text(row, "Title", at, required: true)!, Text(row, "Content", at, required: true)!,
                    created, expires, silent));
            }
            return new ServiceNoticeBoard(rows);
        }
    }

    /// <summary>
    /// The body of the notice reply: a member "payload" holding a common reply's text, whose payload lists the game
    /// notices and whose activities list the activity notices, each newest first, shown now and created after the
    /// time the reader gave (a time that does not read asks for all).
    /// </summary>
    public string Reply(string? lastTime, string? lastActivityTime, DateTimeOffset now)
    {
        var notices = Shown(false, lastTime, now);
        var activities = Shown(true, lastActivityTime, now);
        var reply = new JsonObject
        {
            ["IsSuccess"] = true,
            ["Payload"] = BackendJson.Serialize(notices),
            ["ServiceActivities"] = activities,
        };
        return BackendJson.Serialize(new JsonObject { ["payload"] = BackendJson.Serialize(reply) });
    }

    private JsonArray Shown(bool activity, string? after, DateTimeOffset now)
    {
        DateTimeOffset? since = DateTimeOffset.TryParse(after, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t) ? t : null;
        var list = new JsonArray();
        foreach (var r in Rows.Where(r => r.IsActivity == activity && r.CreateTime <= now && (r.ExpireTime is not { } e || e > now)
                     && (since is not { } s || r.CreateTime > s)).OrderByDescending(r => r.CreateTime))
        {
            list.Add(new JsonObject
            {
                ["Id"] = r.Id,
                ["Title"] = r.Title,
                ["Content"] = r.Content,
                ["CreateTime"] = BackendJson.Time(r.CreateTime),
                ["ExpireTime"] = r.ExpireTime is { } x ? BackendJson.Time(x) : "",
                ["IsSilent"] = r.IsSilent,
            });
        }
        return list;
    }

    private static string? Text(JsonElement row, string name, string at, bool required)
    {
        if (row.ValueKind == JsonValueKind.Object && row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s)
            return s;
        return required ? throw new GameTableException(Table, at + "." + name, "must be a text") : null;
    }

    private static DateTimeOffset? Time(JsonElement row, string name, string at, bool required)
    {
        var text = Text(row, name, at, required);
        if (text is null) return null;
        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t)
            ? t
            : throw new GameTableException(Table, at + "." + name, "must be a date and time (such as 2026-06-01T08:00:00+08:00)");
    }
}
