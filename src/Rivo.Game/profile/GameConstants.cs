namespace Rivo.Game.Profile;

/// <summary>Settings keys of the login and connection, and the account-fetch timing.</summary>
public static class GameConstants
{
    // The three session texts and the channel's tokens never enter the settings store: the settings-store
    // gateway keeps them in the owner-only secrets file (see SecretStore).
    public const string AuthTokenKey = Rivo.Protocol.SecretSettingKeys.AuthToken;
    public const string RefreshTokenKey = Rivo.Protocol.SecretSettingKeys.RefreshToken;
    public const string LoginCodeKey = Rivo.Protocol.SecretSettingKeys.LoginCode;
    public const string SdkAuthToken = Rivo.Protocol.SecretSettingKeys.SdkAuthToken;
    public const string SdkAuthAnonymousToken = Rivo.Protocol.SecretSettingKeys.SdkAuthAnonymousToken;

    public const string DeviceIdKey = "deviceId";
    public const string LastSaveTime = "lastSaveTime";
    public const string LastUserId = "lastUserId";
    public const string IsNeedUpdateData = "isNeedUpdateData";
    public const string LoginType = "loginType";
    public const string ProductDate = "productDate";
    public const string ServiceNoticeList = "serviceNoticeList";
    public const string ServiceActivityList = "serviceActivityList";
    public const string LastMapUpdateTime = "lastMapUpdateTime";
    /// <summary>A settlement the player abandoned after a failed send; it goes out again before the next battle start.</summary>
    public const string KeptSettlement = "keptMapSettlement";

    /// <summary>How long the login waits for the account, and how often it looks.</summary>
    public const int AccountFetchTimeoutMs = 180000;
    public const int AccountFetchStepMs = 100;

    /// <summary>Keys whose values are secrets: kept apart from the settings store, its cloud copy and the log.</summary>
    public static readonly IReadOnlySet<string> SecretKeys = Rivo.Protocol.SecretSettingKeys.All;

    public static bool IsSecretKey(string key) => SecretKeys.Contains(key);
}
