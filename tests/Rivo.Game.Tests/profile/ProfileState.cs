using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Testing;

namespace Rivo.Game.Tests.Profile;

/// <summary>
/// A fresh profile for one test: a temporary data folder with its own settings file and secrets file,
/// every settings-store flag off, no families held, a hand-driven real-time clock. Restored on dispose.
/// </summary>
public class ProfileState : IDisposable
{
    private readonly Func<double> _savedRealtime = UserData.RealtimeSinceStartup;

    private readonly TempDir _folder = new("rivo-profile-");
    private readonly LogCapture _logs = new();

    private readonly List<(System.Reflection.MemberInfo Member, object? Value)> _saved = Snapshot();
    // The settings and secret stores point into this test's folder, which is deleted after it.
    private readonly StaticFields _prefs = new(typeof(UserPrefsX), "s_store", "s_secrets");
    // The client settings a login's configuration names (the menu switches of running activities, downloaded tables).
    private readonly StaticFields _loginSettings = new(typeof(StaticDatas), nameof(StaticDatas.IsActivityOpen), nameof(StaticDatas.IsRoleActivityOpen));
    private readonly StaticFields _loginData = new(typeof(GameDataManager), nameof(GameDataManager.IsUpdateData));
    // The login's feature switches: the New Year event's and its end times, the activity group's opening page.
    private readonly StaticFields _newYearFeatures = new(typeof(StaticDatas), nameof(StaticDatas.IsCNewYearOpen), nameof(StaticDatas.IsCNewYearGiftOpen),
        nameof(StaticDatas.CNewYearEndTimeAct), nameof(StaticDatas.CNewYearGiftTimeAct), nameof(StaticDatas.ActivityGroupEntry));
    // The activity group is offered once a run: a test's menu that showed it leaves the next test's menu free to.
    private readonly StaticFields _activityGroupShown = new(typeof(ActivitySystem), nameof(ActivitySystem.HasPopupActivityGroup));

    public ProfileState()
    {
        Folder = _folder.Path;
        DataFolder.Set(Folder);
        UseFreshStore();
        UserData.RealtimeSinceStartup = () => Realtime;
        ClearFamilies();
        WorkOnCopies(_saved);
    }

    public string Folder { get; }
    public double Realtime { get; set; }
    /// <summary>The messages logged since the test began, by level.</summary>
    public List<string> Errors => _logs.Messages(LogLevel.Error);
    public List<string> Warnings => _logs.Messages(LogLevel.Warning);
    public List<string> Infos => _logs.Messages(LogLevel.Info);

    public string SettingsPath => Path.Combine(Folder, SettingsStore.DefaultFileName);

    /// <summary>Opens the settings file again, as the next start of the game would.</summary>
    public void UseFreshStore()
    {
        UserPrefsX.Store = new SettingsStore(SettingsPath);
        UserPrefsX.Secrets = new SecretStore(Path.Combine(Folder, SecretStore.DefaultFileName));
        UserPrefsX.Load(null);
        UserPrefsX.IsRestoreFromStore = false;
        UserPrefsX.IsDeleteUserData = false;
        UserPrefsX.IsSaveData = false;
    }

    public static void ClearFamilies()
    {
        UserData.userCurrencies = null;
        UserData.userStatsData = null;
        UserData.userActivityData = null;
        UserData.userEquipData = null;
        UserData.userMapData = null;
        UserData.userQuestsData = null;
        UserData.userShopData = null;
        UserData.userFriendsData = null;
        UserData.hotActivities = null;
        // The daily challenge's round comes with the login reply: it is the profile's too.
        DailyChallengeSystem.ResetState();
        UserData.IsDataLoaded = false;
        UserData.isRpcRequest = false;
        UserData.rpcRequestCount.Clear();
        UserData.unansweredRequestIds.Clear();
        UserData.ForgetFamilyRevisions();
        PlayerInfoSystem.ResetPublishing();
    }

    public virtual void Dispose()
    {
        _logs.Dispose();
        ClearFamilies();
        UserData.RealtimeSinceStartup = _savedRealtime;
        Restore(_saved);
        UserData.Now = DateTime.Now;
        UserPrefsX.Load(null);
        UserPrefsX.IsRestoreFromStore = false;
        UserPrefsX.IsDeleteUserData = false;
        UserPrefsX.IsSaveData = false;
        _prefs.Dispose();
        _loginSettings.Dispose();
        _loginData.Dispose();
        _newYearFeatures.Dispose();
        _activityGroupShown.Dispose();
        DataFolder.Set(null);
        _folder.Dispose();
    }

    // Every settable static value of the profile, so a test's load or login leaves nothing behind for the next test.
    private static List<(System.Reflection.MemberInfo, object?)> Snapshot()
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static;
        var list = new List<(System.Reflection.MemberInfo, object?)>();
        foreach (var f in typeof(UserData).GetFields(flags))
            if (!f.IsInitOnly && !f.IsLiteral) list.Add((f, f.GetValue(null)));
        foreach (var p in typeof(UserData).GetProperties(flags))
            if (p.CanWrite && p.SetMethod!.IsPublic && p.CanRead) list.Add((p, p.GetValue(null)));
        return list;
    }

    // A list or dictionary is changed in place (a purchase queued, a talent levelled): putting the same instance back
    // would keep what the test added. The test works on a copy; the saved instance goes back untouched.
    private static void WorkOnCopies(List<(System.Reflection.MemberInfo Member, object? Value)> saved)
    {
        foreach (var (member, value) in saved)
        {
            if (value is null || !value.GetType().IsGenericType) continue;
            var kind = value.GetType().GetGenericTypeDefinition();
            if (kind != typeof(List<>) && kind != typeof(Dictionary<,>) && kind != typeof(HashSet<>)) continue;
            object copy = CopyOf(value, value.GetType(), kind);
            if (member is System.Reflection.FieldInfo f) f.SetValue(null, copy);
            else ((System.Reflection.PropertyInfo)member).SetValue(null, copy);
        }
    }

    private static object CopyOf(object value, Type type, Type kind)
    {
        var args = type.GetGenericArguments();
        if (kind == typeof(List<>))
            return type.GetConstructor([typeof(IEnumerable<>).MakeGenericType(args)])!.Invoke([value]);
        // The copy keeps the original's key comparer.
        object comparer = type.GetProperty("Comparer")!.GetValue(value)!;
        var comparerType = typeof(IEqualityComparer<>).MakeGenericType(args[0]);
        var source = kind == typeof(HashSet<>)
            ? typeof(IEnumerable<>).MakeGenericType(args)
            : typeof(IDictionary<,>).MakeGenericType(args);
        return type.GetConstructor([source, comparerType])!.Invoke([value, comparer]);
    }

    private static void Restore(List<(System.Reflection.MemberInfo Member, object? Value)> saved)
    {
        foreach (var (member, value) in saved)
        {
            if (member is System.Reflection.FieldInfo f) f.SetValue(null, value);
            else if (member is System.Reflection.PropertyInfo p && p.Name != nameof(UserData.Now)) p.SetValue(null, value);
        }
    }
}
