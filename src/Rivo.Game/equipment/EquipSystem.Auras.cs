using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Equipment;

// Auras: one worn per role, owned since a moment; a time-limited aura runs out a fixed number of minutes after it
// was obtained. The aura rows are blessing rows of their own table.
public static partial class EquipSystem
{
    public const string AuraTable = "Datas/Actors/AuraDatas";

    public static List<BlessingBuffData>? AuraInfos { get; set; }
    public static Dictionary<int, BlessingBuffData>? AuraInfoDic;

    /// <summary>Loads the aura table once.</summary>
    public static void LoadAuraTable()
    {
        if (AuraInfos is not null) return;
        var rows = Read<BlessingBuffData>(AuraTable);
        AuraInfoDic = new();
        foreach (var row in rows) AuraInfoDic[row.Id] = row;
        AuraInfos = rows;
    }

    /// <summary>The aura the role wears (its entry in the profile's aura choices, found in the aura table), or none.</summary>
    public static BlessingBuffData? GetEquipAuraInfo(int troopId) =>
        UserData.userEquipData?.ActorUsingAuraDic?.TryGetValue(troopId, out var auraId) == true
            ? AuraInfoDic?.GetValueOrDefault(auraId)
            : null;

    /// <summary>Does nothing: the worn aura arrives with the profile.</summary>
    public static void AddActorUsingAura(int auraId) { }

    /// <summary>Remembers how many auras the player has now (the aura screen was opened) and saves it.</summary>
    public static void SyncHaloCount()
    {
        OwnedHaloCount = UserData.userEquipData?.ActorOwnedAuraDataDic?.Count ?? 0;
        EventDispatcher.TriggerEvent(Texts.EventUpdateRedDot);
        SaveUserData();
        UserPrefsX.Save();
    }

    /// <summary>The moment (Unix seconds) a time-limited aura obtained at <paramref name="getTimeMs"/> runs out.</summary>
    public static long AuraExpiry(BlessingBuffData row, long getTimeMs) => getTimeMs / 1000 + (long)row.ExpireMinutes * 60;

    /// <summary>Whether the player's aura has run out; a permanent or not owned aura never has.</summary>
    public static bool IsAuraExpired(BlessingBuffData row, long nowSeconds) =>
        row.ExpireMinutes > 0 && UserData.userEquipData?.ActorOwnedAuraDataDic?.GetValueOrDefault(row.Id) is { } owned
        && AuraExpiry(row, owned.GetTime) < nowSeconds;

    /// <summary>A duration as the aura list writes it: days and hours, days, hours and minutes, or minutes.</summary>
    public static string DurationText(long seconds, bool remaining)
    {
        if (seconds < 1) return Texts.String_Expired;
        long days = seconds / 86400, hours = seconds % 86400 / 3600, minutes = seconds % 3600 / 60;
        string format = (days > 0, hours > 0) switch
        {
            (true, true) => remaining ? Texts.String_RemainTimeDH : Texts.String_ExpireTimeDH,
            (true, false) => remaining ? Texts.String_RemainTimeDay : Texts.String_ExpireTimeDay,
            (false, false) => remaining ? Texts.String_RemainTimeM : Texts.String_ExpireTimeM,
            _ => remaining ? Texts.String_RemainTimeHM : Texts.String_ExpireTimeHM,
        };
        return (days > 0, hours > 0) switch
        {
            (true, true) => string.Format(format, days, hours),
            (true, false) => string.Format(format, days),
            (false, false) => string.Format(format, minutes),
            _ => string.Format(format, hours, minutes),
        };
    }

    /// <summary>The row's timer: empty for a permanent aura; the granted time when not owned; the time left when owned.</summary>
    public static string GetRemainingTimeText(BlessingBuffData? row, long nowSeconds)
    {
        if (row is null || row.ExpireMinutes <= 0) return "";
        if (UserData.userEquipData?.ActorOwnedAuraDataDic?.GetValueOrDefault(row.Id) is not { } owned) return DurationText((long)row.ExpireMinutes * 60, remaining: false);
        return DurationText(AuraExpiry(row, owned.GetTime) - nowSeconds, remaining: true);
    }
}
