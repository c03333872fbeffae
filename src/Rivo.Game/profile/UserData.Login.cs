using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nakama;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Missions;
using Rivo.Game.Platform;
using Rivo.Game.Shop;

namespace Rivo.Game.Profile;

// The game-server login and resume: their records, the two calls, the product-description cache.
public static partial class UserData
{
    /// <summary>The game version the login sends unchanged.</summary>
    public const string GameVersionCode = "20250527";

    /// <summary>The login and resume request; members left empty are not sent.</summary>
    public class LoginRequestData
    {
        public string? LastSaveTime { get; set; }
        public string? ConfigDate { get; set; }
        public string? ProductDate { get; set; }
        public string? TranslateDate { get; set; }
        public UserCurrencies? Currencies { get; set; }
        public string? Timestamp { get; set; }
        public GameLanguage Language { get; set; }
        public string? Channel { get; set; }
        public string? DeviceId { get; set; }
        public string? Model { get; set; }
        public string? OS { get; set; }
        public int Build { get; set; }
        public string? Version { get; set; }
        public string? AppId { get; set; }
        public string? GameVersion { get; set; }
        public string? Region { get; set; }
        public string? Platform { get; set; }
        public string? UploadData { get; set; }
        public bool IsRestoreData { get; set; }
        public string? Idfv { get; set; }
        public string? AndroidId { get; set; }
        public string? LastUserId { get; set; }
        public string? ExtraData { get; set; }
    }

    /// <summary>The reply of the login and the resume.</summary>
    public class LoginData
    {
        public string? LastSaveTime { get; set; }
        public string? ConfigPayload { get; set; }
        public string? TranslatePayload { get; set; }
        public bool ForceUpdate { get; set; }
        public string? UpdateUrl { get; set; }
        public string? UpdateDataUrl { get; set; }
        public string? UpdateDataCrc { get; set; }
        public int UpdateDataTimeout { get; set; }
        /// <summary>Size and SHA-256 digest (hex) of the table archive, checked before anything of it is used.</summary>
        public long UpdateDataSize { get; set; }
        public string? UpdateDataSha256 { get; set; }
        public UserCurrencies? Currencies { get; set; }
        public UserShopData? ShopData { get; set; }
        public UserMapData? Maps { get; set; }
        public UserStatsData? Stats { get; set; }
        public UserEquipData? Equips { get; set; }
        public UserQuestsData? Quests { get; set; }
        public UserActivityData? Activity { get; set; }
        public UserFriendsData? Friends { get; set; }
        /// <summary>The profile revision the families were copied at; none from a server that names none.</summary>
        public long? Revision { get; set; }
        public List<ProductDesc>? ProductDescs { get; set; }
        public string? ProductDate { get; set; }
        public string? RestoreData { get; set; }
        public bool ForceRestore { get; set; }
        public string? ServerTime { get; set; }
        public bool IsDataCfgVersion { get; set; }
        public string? DataCfgVersion { get; set; }
        public WorldBossRewards? WorldBossRewards { get; set; }
        public Dictionary<string, SurvivalCompleteType>? GotoInfos { get; set; }
        public DefenseRewards? DefenseRewards { get; set; }
        public bool IsPopGift { get; set; }
        public Dictionary<string, object?>? Features { get; set; }
        public List<HotActivityInfo>? HotActivities { get; set; }
        public DailyChallengeData? DailyChallenge { get; set; }
    }

    private static LoginRequestData BuildLoginRequest(string? uploadData, bool requireRestoreData, string? timestamp)
    {
        return new LoginRequestData
        {
            LastSaveTime = timestamp,
            ConfigDate = StaticDatas.ConfigDate,
            TranslateDate = StaticDatas.TranslateDate,
            ProductDate = StaticDatas.ProductDate,
            Language = GameDataManager.GameLanguage,
            Version = AppInfo.AppVersion,
            Channel = GameDataManager.channel,
            DeviceId = GameHelper.GetDeviceUID(),
            Model = "desktop " + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture,
            OS = System.Runtime.InteropServices.RuntimeInformation.OSDescription,
            AppId = AppInfo.AppId,
            Build = GetVersionCode(),
            UploadData = uploadData,
            IsRestoreData = requireRestoreData,
            GameVersion = GameVersionCode,
            Platform = GameHelper.Platform,
            Region = GetRegionCode(),
        };
    }

    /// <summary>
    /// Reads a login or resume reply. It must be a login record carrying the server time that sets the clock;
    /// anything else is refused whole, so nothing of it is applied.
    /// </summary>
    private static LoginData? ReadLoginReply(string rpcId, string payload)
    {
        if (!TryReadReply<LoginData>(rpcId + " reply", payload, out var data) || data is null) return null;
        if (string.IsNullOrWhiteSpace(data.ServerTime)
            || !DateTime.TryParse(data.ServerTime, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out _))
        {
            Log.Error(rpcId + " reply refused, nothing applied: $.ServerTime: the reply carries no server time");
            return null;
        }
        return data;
    }

    /// <summary>
    /// The login call: empties the notification tables, subscribes the receiver, loads the product cache,
    /// sends "user_login" and applies the reply (configuration, update data, data versions, translations,
    /// products, clock, families) before handing it to <paramref name="onFinished"/>; none on any failure.
    /// </summary>
    public static async Task Login(string? uploadData, bool requireRestoreData, string? timestamp, string? lastUserId,
        Action<LoginData?> onFinished, Action<LoginLoadingState, float>? onUpdateProgress)
    {
        LoginFailureReason = null;
        lock (notificationQueue) notificationQueue.Clear();
        lock (readyOnlyNotifications) readyOnlyNotifications.Clear();
        SubscribeNotifications();
        isRpcRequest = true;
        LoginData? data = null;
        try
        {
            await ReadProductDescs();
            var request = BuildLoginRequest(uploadData, requireRestoreData, timestamp);
            request.ProductDate = StaticDatas.ProductDate;
            request.Idfv = HostBridge.idfv;
            request.AndroidId = HostBridge.androidId;
            request.LastUserId = lastUserId;
            LastRpcFailure = null;
            var (ok, rpc, error) = await TryRpcAsync("user_login", UserPrefsX.ToJson(request));
            if (!ok || string.IsNullOrEmpty(rpc?.Payload))
            {
                if (LastRpcFailure is { } answered)
                {
                    LoginFailureReason = LoginFailure.Describe(answered);
                    Log.Error("Login error: " + LoginFailureReason.Value.ForLog);
                }
                else Log.Error("Login error: " + error);
                onFinished(null);
                return;
            }
            data = ReadLoginReply("user_login", rpc.Payload);
            if (data is not null)
            {
                onUpdateProgress?.Invoke(LoginLoadingState.Loginning, 1f);
                onUpdateProgress?.Invoke(LoginLoadingState.CheckingData, 0f);
                ApplyConfig(data);
                onUpdateProgress?.Invoke(LoginLoadingState.UpdatingData, 0f);
                await ApplyUpdateData(data, onUpdateProgress);
                ApplyDataVersion(data);
                ApplyTranslations(data);
                if (data.ProductDescs is not null)
                {
                    SaveProductDescs(data.ProductDescs, data.ProductDate);
                    UpdateProductDescs(data.ProductDescs, data.ProductDate);
                }
                // A login reads the profile as the server has it now (after a deletion, a new one): the revisions held
                // from before say nothing of it.
                ForgetFamilyRevisions();
                ApplyClockAndFamilies(data);
            }
            onFinished(data);
        }
        catch (ApiResponseException e)
        {
            Log.Warning("Error clearing cards: " + e.Message);
            onFinished(null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
        {
            // Stopped, unreachable, timed out or garbled: a login without answer, which the caller offers to retry.
            LoginFailureReason = LoginFailure.Describe(e);
            Log.Error("Login error: " + LoginFailureReason.Value.ForLog);
            onFinished(null);
        }
        finally
        {
            isRpcRequest = false;
        }
    }

    /// <summary>What the last login call that finished with nothing ran into, when it was the server's answer or its silence.</summary>
    public static LoginFailure? LoginFailureReason { get; private set; }

    /// <summary>The resume call "user_resume": configuration, translations, clock and families of the reply.</summary>
    public static async Task OnAppResume(string? uploadData, bool requireRestoreData, string? timestamp, Action<LoginData?> onFinished)
    {
        isRpcRequest = true;
        try
        {
            var request = BuildLoginRequest(uploadData, requireRestoreData, timestamp);
            var (ok, rpc, error) = await TryRpcAsync("user_resume", UserPrefsX.ToJson(request));
            if (!ok || string.IsNullOrEmpty(rpc?.Payload))
            {
                Log.Warning("Resume error: " + error);
                onFinished(null);
                return;
            }
            var data = ReadLoginReply("user_resume", rpc.Payload);
            if (data is not null)
            {
                ApplyConfig(data);
                ApplyTranslations(data);
                ApplyClockAndFamilies(data);
            }
            onFinished(data);
        }
        catch (ApiResponseException e)
        {
            Log.Warning("Resume error: " + e.Message);
            onFinished(null);
        }
        finally
        {
            isRpcRequest = false;
        }
    }

    private static void ApplyConfig(LoginData data)
    {
        if (string.IsNullOrEmpty(data.ConfigPayload)) return;
        GameConfig? config;
        JsonObject? document;
        try
        {
            config = TableJson.Parse<GameConfig>("GameConfig", data.ConfigPayload, "login reply");
            document = JsonNode.Parse(data.ConfigPayload, null,
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject;
        }
        catch (Exception e) when (e is TableParseException or JsonException)
        {
            Log.Error("Login: the remote configuration cannot be read and is not applied: " + e.Message);
            return;
        }
        if (config is null || document is null) return;
        // The login names only the settings it changes: the others keep what they are.
        GameConfigUpdate.DoUpdateConfig(config, true, GameConfigUpdate.KeysOf(document));
        GameConfigUpdate.DoSaveGameConfig(document);
    }

    private static void ApplyTranslations(LoginData data)
    {
        if (string.IsNullOrEmpty(data.TranslatePayload)) return;
        if (!TryReadReply<TextTranslate>("The login's translations", data.TranslatePayload, out var translate) || translate is null) return;
        TextTranslateUpdate.DoUpdateConfig(translate);
        TextTranslateUpdate.DoSaveTextTranslate(translate);
    }

    private static async Task ApplyUpdateData(LoginData data, Action<LoginLoadingState, float>? onUpdateProgress)
    {
        if (!GameDataManager.IsUpdateData || string.IsNullOrEmpty(data.UpdateDataUrl)) return;
        try
        {
            if (ParseVersion(StaticDatas.DataVersion) >= ParseVersion(data.UpdateDataCrc)) return;
            onUpdateProgress?.Invoke(LoginLoadingState.UpdatingData, 0f);
            await DownloadUpdateData(data.UpdateDataUrl, data.UpdateDataCrc!, data.UpdateDataTimeout, data.UpdateDataSha256, data.UpdateDataSize);
            onUpdateProgress?.Invoke(LoginLoadingState.UpdatingData, 1f);
        }
        catch (Exception e) when (e is not ApiResponseException)
        {
            Log.Exception(e, "Login: update data");
        }
    }

    private static void ApplyDataVersion(LoginData data)
    {
        try
        {
            UpdateDataVersion = GetUpdateDataVersion();
            if (ParseVersion(StaticDatas.DataVersion) > ParseVersion(UpdateDataVersion)) UpdateDataVersion = StaticDatas.DataVersion;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, "Login: data version");
        }
        if (data.IsDataCfgVersion && !string.IsNullOrEmpty(data.DataCfgVersion)) StaticDatas.DataCfgVersion = data.DataCfgVersion;
        StaticDatas.IsDataCfgVersion = data.IsDataCfgVersion;
    }

    /// <summary>A version text as a number; 0 when it is not one.</summary>
    internal static long ParseVersion(string? text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0;

    // Both calls take the clock, the families (friends included) and the reward tables of the reply.
    private static void ApplyClockAndFamilies(LoginData data)
    {
        Now = ToLocalDateTime(data.ServerTime);
        TakeLoginFamilies(data);
        if (data.Friends is not null && TakesFamily("Friends", data.Revision)) userFriendsData = data.Friends;
        if (data.WorldBossRewards is not null)
        {
            WorldBossSystem.WorldBossRewards = data.WorldBossRewards;
            WorldBossSystem.UpdateWorldBossRewards();
        }
        if (data.GotoInfos is not null) GotoInfos = data.GotoInfos;
        if (data.DefenseRewards is not null)
        {
            DefenseSystem.DefenseRewards = data.DefenseRewards;
            DefenseSystem.UpdateDefenseRewards();
        }
    }

    /// <summary>The installed package's version code (the build number of this program).</summary>
    public static int GetVersionCode() => AppInfo.AppBuild;

    /// <summary>The country code of the device's locale; "EN" when it cannot be read.</summary>
    public static string GetRegionCode()
    {
        try
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (ArgumentException e)
        {
            Log.Warning("GetRegion error: " + e.Message);
            return "EN";
        }
    }

    /// <summary>The version recorded by the last complete table download, or "default" without one.</summary>
    public static string GetUpdateDataVersion()
    {
        string path = UpdateDataMarkerPath;
        if (!File.Exists(path)) return "default";
        try
        {
            return new System.Text.UTF8Encoding(false, true).GetString(Convert.FromBase64String(File.ReadAllText(path).Trim()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            Log.Error("Error GetUpdateDataVersion: " + e.Message);
            return "default";
        }
    }

    // ---- product descriptions ----

    /// <summary>
    /// Loads the cached product descriptions of the stored product date. A cache file that does not read is
    /// reported and kept aside, and the built-in descriptions stay (the next login's list replaces it).
    /// </summary>
    public static Task ReadProductDescs()
    {
        string date = UserPrefsX.PlayerPrefsGetString(GameConstants.ProductDate, "");
        if (date.Length == 0) return Task.CompletedTask;
        if (GetProductFileName(date) is not { } file) return Task.CompletedTask;
        try
        {
            UpdateProductDescs(GameHelper.ReadUserDataServiceRequest<List<ProductDesc>>(file, true), date);
        }
        catch (System.Text.Json.JsonException e)
        {
            string path = FileSystemUtil.Combine(FileSystemUtil.DataPath, file);
            string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: true);
                Log.Error($"Product descriptions: '{file}' cannot be read ({e.Message}); kept as '{aside}'");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Product descriptions: '{file}' cannot be read ({e.Message}) nor moved aside ({moveError.Message})");
            }
        }
        return Task.CompletedTask;
    }

    /// <summary>Stores the date on the device and the list in the cache file of that date.</summary>
    public static void SaveProductDescs(List<ProductDesc> list, string? date)
    {
        if (GetProductFileName(date) is not { } file) return;
        UserPrefsX.PlayerPrefsSetString(GameConstants.ProductDate, date!);
        GameHelper.WriteUserDataServiceRequest(file, list, true);
    }

    /// <summary>Enters every description under its id (replacing one of the same id) and takes the date.</summary>
    public static void UpdateProductDescs(List<ProductDesc>? list, string? date)
    {
        if (list is null) return;
        if (date is not null) StaticDatas.ProductDate = date;
        GameDataManager.ProductDescs ??= new Dictionary<string, ProductDesc>(StringComparer.Ordinal);
        foreach (var desc in list)
            if (desc?.Id is { } id) GameDataManager.ProductDescs[id] = desc;
    }

    /// <summary>
    /// "ProductDescs_" + date, "_" + channel unless the channel is "jrtt", ".dat". The date comes from the
    /// server, so a date that could leave the data folder or name a folder gives no file (logged).
    /// </summary>
    public static string? GetProductFileName(string? date)
    {
        if (string.IsNullOrEmpty(date) || date.Length > 64 || !date.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':') || date.Contains(".."))
        {
            Log.Error("Product descriptions: the date \"" + (date ?? "") + "\" cannot name a cache file; not cached");
            return null;
        }
        string name = "ProductDescs_" + date.Replace(':', '-');
        if (GameDataManager.channel != "jrtt") name += "_" + GameDataManager.channel;
        return name + ".dat";
    }

    // ---- notifications ----

    private static ISocket? s_subscribedSocket;

    // One subscription per socket: a retried login on the same socket must not queue each notification twice.
    private static void SubscribeNotifications()
    {
        var socket = CurrentConnection?.Socket;
        if (socket is null || ReferenceEquals(socket, s_subscribedSocket)) return;
        if (s_subscribedSocket is not null) s_subscribedSocket.ReceivedNotification -= OnNotificationReceived;
        socket.ReceivedNotification += OnNotificationReceived;
        s_subscribedSocket = socket;
    }

    /// <summary>Keeps codes 11 and 12 as the latest of their code and queues every other code.</summary>
    public static void OnNotificationReceived(IApiNotification notification)
    {
        Log.Info("Received notification: " + notification.Code + " " + notification.Subject);
        if (notification.Code is 11 or 12)
        {
            lock (readyOnlyNotifications) readyOnlyNotifications[notification.Code] = notification;
            return;
        }
        lock (notificationQueue) notificationQueue.Enqueue(notification);
    }
}
