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
        if (File.Exists(folder))
            throw new InvalidOperationException($"The server data folder '{folder}' is a file, not a folder; move the file away or choose another data folder.");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"The server data folder '{folder}' cannot be created ({e.Message}); make its parent writable or choose another data folder.", e);
        }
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
            var token = Decode(form?.TokenKey);
            var store = Decode(form?.StoreKey);
            if (token is null || store is null)
                throw new InvalidOperationException($"The server secrets file '{path}' lacks a key of at least 32 bytes; fix or remove it.");
            if (form!.HttpKey is { Length: > 0 and < 32 })
                throw new InvalidOperationException($"The server secrets file '{path}' has an HTTP key shorter than 32 characters; fix or remove it.");
            if (string.IsNullOrEmpty(form.HttpKey))
            {
                var upgraded = new ServerSecrets(token, store, NewHttpKey());
                Save(path, upgraded, overwrite: true);
                return upgraded;
            }
            return new ServerSecrets(token, store, form.HttpKey);
        }
        var created = new ServerSecrets(RandomNumberGenerator.GetBytes(32), RandomNumberGenerator.GetBytes(32), NewHttpKey());
        Save(path, created, overwrite: false);
        return created;
    }

    // URL-safe, since callers put it in a query string.
    private static string NewHttpKey() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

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
