using System.Globalization;
using Nakama;
using Rivo.Game.Data;

namespace Rivo.Game.Profile;

// The backend's copy of the settings store: the upload and read calls, and the restore of a copy the login
// reply hands back (when it is newer than the device's, or unconditionally when the backend says so).
public static partial class UserData
{
    /// <summary>
    /// Sends the copy as "write_to_cloud" and calls back with the reply's success flag; false at once without a
    /// session. <paramref name="key"/> is not sent.
    /// </summary>
    public static void DoWriteToCloud(string key, string value, string timestamp, Action<bool> onFinished) =>
        WriteToCloudAsync(value, timestamp, onFinished).Forget("UserData.DoWriteToCloud");

    private static async Task WriteToCloudAsync(string value, string timestamp, Action<bool> onFinished)
    {
        var connection = CurrentConnection;
        if (connection?.Client is null || connection.Session is null)
        {
            onFinished(false);
            return;
        }
        bool ok = false;
        isRpcRequest = true;
        try
        {
            var request = new UserDataWriteRequest { Timestamp = timestamp, Payload = value };
            var (called, rpc, error) = await TryRpcAsync("write_to_cloud", UserPrefsX.ToJson(request));
            if (!called || string.IsNullOrEmpty(rpc?.Payload)) Log.Warning("write_to_cloud error: " + error);
            else if (TryReadReply<GameRpcResponse>("write_to_cloud reply", rpc.Payload, out var reply) && reply is not null)
            {
                UpdateFromResponse(reply);
                ok = reply.IsSuccess;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // refused, or an answer that is not the protocol's, or none in time: the upload ends all the same, so the
            // next change of the store is uploaded again
            Log.Warning("Error DoWriteToCloud: " + e.Message);
        }
        finally
        {
            isRpcRequest = false;
        }
        onFinished(ok);
    }

    /// <summary>Asks for the backend's copy ("read_from_cloud"): (true, its text), or (false, none) on any failure.</summary>
    public static async Task DoReadFromCloud(string key, string timestamp, Action<bool, string?> onFinished)
    {
        var connection = CurrentConnection;
        if (connection?.Client is null || connection.Session is null) return;
        bool ok = false;
        string? copy = null;
        isRpcRequest = true;
        try
        {
            var (called, rpc, error) = await TryRpcAsync("read_from_cloud", UserPrefsX.ToJson(new UserDataRequest { Timestamp = timestamp }));
            if (!called || string.IsNullOrEmpty(rpc?.Payload)) Log.Warning("read_from_cloud error: " + error);
            else if (TryReadReply<GameRpcResponse>("read_from_cloud reply", rpc.Payload, out var reply) && reply is not null)
            {
                ok = reply.IsSuccess;
                copy = ok ? reply.Payload : null;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Error DoReadFromCloud: " + e.Message);
        }
        finally
        {
            isRpcRequest = false;
        }
        onFinished(ok, copy);
    }

    /// <summary>Replaces the store with the copy when the copy's save time is later than the device's.</summary>
    public static void RestoreGameData(string? storeData)
    {
        var kept = KeptValues.Read();
        long local = ParseMillis(UserPrefsX.PlayerPrefsGetString(GameConstants.LastSaveTime, ""));
        if (!TryParseCopy(storeData, out var copy)) return;
        long cloud = copy.TryGetValue(GameConstants.LastSaveTime, out var t) ? ParseMillis(t as string ?? Convert.ToString(t, CultureInfo.InvariantCulture)) : 0;
        if (local >= cloud)
        {
            Log.Info($"RestoreGameData: the device's save ({local}) is not older than the copy's ({cloud}); nothing restored");
            return;
        }
        Replace(kept, storeData);
    }

    /// <summary>Replaces the store with the copy whatever its age; an empty copy leaves every value at its default.</summary>
    public static void ForceRestoreGameData(string? restoreData)
    {
        var kept = KeptValues.Read();
        if (!TryParseCopy(restoreData, out _)) return;
        Replace(kept, restoreData);
    }

    /// <summary>
    /// Whether the copy reads as a settings object; an empty copy does (it is the empty store). A copy that does not
    /// read is logged and restores nothing, so the device keeps what it has.
    /// </summary>
    private static bool TryParseCopy(string? text, out Dictionary<string, object?> copy)
    {
        copy = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text)) return true;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                Log.Error("RestoreGameData: the cloud copy is not a JSON object; the device's settings are kept");
                return false;
            }
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("RestoreGameData: the cloud copy is not valid JSON (" + e.Message + "); the device's settings are kept");
            return false;
        }
        copy = UserPrefsX.ParseWholeCopy(text);
        return true;
    }

    private static long ParseMillis(string? text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>
    /// Empties the device store and the in-memory copy, keeps the device's own values, switches to restore mode
    /// (reads from the copy; each write puts the copy's value on the device) and takes the copy. The session texts
    /// live in the secrets file, which a restore does not touch.
    /// </summary>
    private static void Replace(KeptValues kept, string? copy)
    {
        UserPrefsX.currentUserStore.Clear();
        UserPrefsX.PlayerPrefsDeleteAllSettings();
        UserPrefsX.IsRestoreFromStore = true;
        kept.WriteBack();
        UserPrefsX.Load(copy);
        Log.Info($"RestoreGameData: the settings store was replaced by the cloud copy ({UserPrefsX.currentUserStore.Count} values)");
    }

    /// <summary>The values of the device a restore carries over, read and written beside the copy.</summary>
    private sealed record KeptValues(string DeviceId, int PrivacyAgreed, string ProductDate, string LoginType)
    {
        public static KeptValues Read() => new(
            UserPrefsX.PlayerPrefsGetString(GameConstants.DeviceIdKey, ""),
            UserPrefsX.PlayerPrefsGetInt(Texts.PPKey_IsPrivateAgree, 0),
            UserPrefsX.PlayerPrefsGetString(GameConstants.ProductDate, StaticDatas.ProductDate),
            UserPrefsX.PlayerPrefsGetString(GameConstants.LoginType, ""));

        public void WriteBack()
        {
            if (DeviceId.Length > 0) UserPrefsX.PlayerPrefsSetString(GameConstants.DeviceIdKey, DeviceId);
            UserPrefsX.PlayerPrefsSetInt(Texts.PPKey_IsPrivateAgree, PrivacyAgreed);
            UserPrefsX.PlayerPrefsSetString(GameConstants.ProductDate, ProductDate);
            UserPrefsX.PlayerPrefsSetString(GameConstants.LoginType, LoginType);
            UserPrefsX.PlayerPrefsFlush();
        }
    }
}
