using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rivo.Backend.Storage;

/// <summary>
/// Per-install secrets of the server (token signing key, simulated store key, the HTTP key that
/// server-to-server RPC calls present), generated on the first start and kept in the data folder,
/// readable by the owner only. A broken file stops the start instead of being replaced, so nothing
/// signed with the old keys is silently invalidated; a file from before the HTTP key gains one.
/// </summary>
public sealed class ServerSecrets
{
    public const string FileName = "server-secrets.json";

    private ServerSecrets(byte[] tokenKey, byte[] storeKey, string httpKey)
    {
        TokenKey = tokenKey;
        StoreKey = storeKey;
        HttpKey = httpKey;
    }

    public byte[] TokenKey { get; }
    public byte[] StoreKey { get; }

    /// <summary>Generated HTTP key, used when the settings name none.</summary>
    public string HttpKey { get; }

    private sealed class FileForm
    {
        [JsonPropertyName("token_key")] public string? TokenKey { get; set; }
        [JsonPropertyName("store_key")] public string? StoreKey { get; set; }
        [JsonPropertyName("http_key")] public string? HttpKey { get; set; }
    }

    /// <exception cref="InvalidOperationException">The folder or the file cannot be used; the message names the path and what to do.</exception>
    public static ServerSecrets LoadOrCreate(string folder)
    {
        PrivateFolder.Create(folder);
        var path = Path.Combine(folder, FileName);
        if (Directory.Exists(path))
            throw new InvalidOperationException($"The server secrets file '{path}' is a folder; move it away.");
        if (File.Exists(path))
        {
            FileForm? form;
            try
            {
                form = JsonSerializer.Deserialize<FileForm>(File.ReadAllText(path));
            }
            catch (JsonException e)
            {
                throw new InvalidOperationException($"The server secrets file '{path}' is not valid JSON ({e.Message}); fix or remove it.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new InvalidOperationException($"The server secrets file '{path}' cannot be read ({e.Message}); make it readable by the server's user.", e);
            }
            form ??= new FileForm();
            var upgrade = string.IsNullOrEmpty(form.HttpKey);
            if (upgrade) form.HttpKey = NewHttpKey();
            var secrets = FromForm(form, $"The server secrets file '{path}'", "fix or remove it");
            if (upgrade) Save(path, secrets, overwrite: true);
            return secrets;
        }
        var created = new ServerSecrets(RandomNumberGenerator.GetBytes(32), RandomNumberGenerator.GetBytes(32), NewHttpKey());
        Save(path, created, overwrite: false);
        return created;
    }

    /// <summary>
    /// The secrets of a database shared by several nodes, kept in the database so that every node
    /// signs and checks the same tokens and keys. The first node to start makes them; a database
    /// that lacks one (from an older server) gains it, and the others are never replaced.
    /// </summary>
    public static ServerSecrets LoadOrCreate(BackendDatabase db)
    {
        var fresh = new (string Name, string Value)[]
        {
            ("token_key", Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))),
            ("store_key", Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))),
            ("http_key", NewHttpKey()),
        };
        var stored = db.WriteAsync((c, tx) =>
        {
            foreach (var (name, value) in fresh)
                c.Exec(tx, "INSERT INTO server_secrets (name, value) VALUES ($n, $v) ON CONFLICT (name) DO NOTHING", ("$n", name), ("$v", value));
            using var cmd = c.Command(tx, "SELECT name, value FROM server_secrets");
            using var r = cmd.ExecuteReader();
            var all = new Dictionary<string, string>(StringComparer.Ordinal);
            while (r.Read()) all[r.GetString(0)] = r.GetString(1);
            return all;
        }).GetAwaiter().GetResult();
        var form = new FileForm { TokenKey = stored.GetValueOrDefault("token_key"), StoreKey = stored.GetValueOrDefault("store_key"), HttpKey = stored.GetValueOrDefault("http_key") };
        return FromForm(form, "The database table server_secrets", "fix or delete its rows");
    }

    private static ServerSecrets FromForm(FileForm form, string origin, string remedy)
    {
        var token = Decode(form.TokenKey);
        var store = Decode(form.StoreKey);
        if (token is null || store is null)
            throw new InvalidOperationException($"{origin} lacks a key of at least 32 bytes; {remedy}.");
        if (form.HttpKey is not { Length: >= 32 })
            throw new InvalidOperationException($"{origin} has an HTTP key shorter than 32 characters; {remedy}.");
        return new ServerSecrets(token, store, form.HttpKey);
    }

    // URL-safe, since callers put it in a query string.
    private static string NewHttpKey() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    private static void Save(string path, ServerSecrets secrets, bool overwrite)
    {
        var text = JsonSerializer.Serialize(new FileForm
        {
            TokenKey = Convert.ToBase64String(secrets.TokenKey),
            StoreKey = Convert.ToBase64String(secrets.StoreKey),
            HttpKey = secrets.HttpKey,
        });
        var temp = path + ".tmp";
        try
        {
            using (var stream = CreateOwnerOnly(temp))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(true);
            }
            File.Move(temp, path, overwrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Fresh keys must not stay behind in a stray file.
            if (File.Exists(temp)) File.Delete(temp);
            throw new InvalidOperationException($"The server secrets file '{path}' cannot be written ({e.Message}); make '{Path.GetDirectoryName(path)}' writable by the server's user.", e);
        }
    }

    private static FileStream CreateOwnerOnly(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(path, options);
    }

    private static byte[]? Decode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var bytes = Convert.FromBase64String(text);
            return bytes.Length >= 32 ? bytes : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
