using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rivo.Backend.Storage;

/// <summary>
/// Per-install secrets of the server (token signing key, simulated store key), generated on the first
/// start and kept in the data folder, readable by the owner only. A broken file stops the start
/// instead of being replaced, so nothing signed with the old keys is silently invalidated.
/// </summary>
public sealed class ServerSecrets
{
    public const string FileName = "server-secrets.json";

    private ServerSecrets(byte[] tokenKey, byte[] storeKey)
    {
        TokenKey = tokenKey;
        StoreKey = storeKey;
    }

    public byte[] TokenKey { get; }
    public byte[] StoreKey { get; }

    private sealed class FileForm
    {
        [JsonPropertyName("token_key")] public string? TokenKey { get; set; }
        [JsonPropertyName("store_key")] public string? StoreKey { get; set; }
    }

    public static ServerSecrets LoadOrCreate(string folder)
    {
        PrivateFolder.Create(folder);
        var path = Path.Combine(folder, FileName);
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
            var token = Decode(form?.TokenKey);
            var store = Decode(form?.StoreKey);
            if (token is null || store is null)
                throw new InvalidOperationException($"The server secrets file '{path}' lacks a key of at least 32 bytes; fix or remove it.");
            return new ServerSecrets(token, store);
        }
        var created = new ServerSecrets(RandomNumberGenerator.GetBytes(32), RandomNumberGenerator.GetBytes(32));
        var text = JsonSerializer.Serialize(new FileForm
        {
            TokenKey = Convert.ToBase64String(created.TokenKey),
            StoreKey = Convert.ToBase64String(created.StoreKey),
        });
        var temp = path + ".tmp";
        using (var stream = CreateOwnerOnly(temp))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(true);
        }
        File.Move(temp, path, overwrite: false);
        return created;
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
