using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;
// Login and resume and the profile reads: each brings the profile up to the server clock
// first; a read that found nothing due stores nothing.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterAccount(GameFeatures features)
    {
        features.Rpc("user_login", (c, p) => LoginAsync(c, p, login: true));
        features.Rpc("user_resume", (c, p) => LoginAsync(c, p, login: false));
        features.Rpc("get_user_datas", (c, _) => ReadAsync(c));
        features.Rpc("get_user_online_energy", (c, _) => ReadAsync(c, "Currencies", "Stats"));
        features.Catchup(250, "starting equipment", UpgradeStartingEquipment);
        features.Catchup(310, "default head icon", p => GiveHeadIcon(p, Rivo.Protocol.SocialRules.DefaultHeadIconId));
    }

    private static bool UpgradeStartingEquipment(PlayerProfile p)
    {
        if (p.Family("Equips")["AllEquipDic"] is not JsonObject all) return false;
        var changed = false;
        foreach (var (_, node) in all)
            if (node is JsonObject item && PlayerProfile.Number(item["EquipId"]) == EconomyRules.LegacyStartingEquipId)
                changed |= Set(item, "EquipId", EconomyRules.StartingEquipId);
        return changed;
    }

    private async Task<string?> LoginAsync(RpcContext ctx, string payload, bool login)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var wantsRestore = Bool(request, "IsRestoreData");
        var clientSaveTime = request["LastSaveTime"] is JsonValue v && v.TryGetValue<string>(out var st) ? st : null;
        var cloud = wantsRestore ? _store.ReadObject(ctx.UserId, CloudFeature.CloudKey) : null;
        var reply = await UpdateProfileAsync(ctx.UserId, change =>
        {
            Catchup(change.Profile);
            Feature<RankingsFeature>().PayClosedRankings(change);
            var r = new JsonObject();
            change.Profile.CopyFamiliesTo(r);
            r["WorldBossRewards"] = _tables.Of<WorldBossTable>().ClientSet.DeepClone();
            r["ServerTime"] = TimeZoneInfo.ConvertTime(Now, Zone).ToString("o", CultureInfo.InvariantCulture);
            r["HotActivities"] = Feature<HotActivityFeature>().OpenBanners();
            // The activity group opens on the hot list while it names a banner.
            Child(r, "Features")["HotActivityOpen"] = r["HotActivities"] is JsonArray { Count: > 0 };
            Feature<WinterFeature>().AddSeasonFeatures(r);
            Feature<DailyChallengeFeature>().WithRound(change.Profile, r);
            var settings = new JsonObject();
            if (_server.TableArchive is { } archive) OfferTables(r, archive, settings);
            Feature<ActivityFeature>().SwitchRunning(settings);
            Feature<NewYearFeature>().AddLoginFeatures(r);
            Feature<SpecialPackagesFeature>().SwitchShopOffers(settings);
            if (settings.Count > 0) r["ConfigPayload"] = BackendJson.Serialize(settings);
            if (Feature<DefenseFeature>().RewardsForLogin() is { } defenseRewards) r["DefenseRewards"] = defenseRewards;
            if (cloud is not null)
            {
                var copy = BackendJson.ParseObject(cloud.Value);
                var copyTime = BackendJson.GetString(copy, "Timestamp");
                r["LastSaveTime"] = copyTime;
                if (IsNewer(copyTime, clientSaveTime)) r["RestoreData"] = BackendJson.GetString(copy, "Payload");
            }
            return r;
        }, ctx.Cancellation).ConfigureAwait(false);
        if (login)
        {
            _server.Logger.LogInformation("user {UserId} logged in to the game", ctx.UserId);
            await Feature<RankingsFeature>().AfterLoginAsync(ctx.UserId, ctx.Cancellation).ConfigureAwait(false);
        }
        return BackendJson.Serialize(reply);
    }

    /// <summary>
    /// Names the archive of the server's tables, with the size and digest the client checks before it unpacks it, and
    /// turns the client's use of downloaded tables on (its remote setting "IsUpdateData").
    /// </summary>
    private void OfferTables(JsonObject reply, TableArchive archive, JsonObject settings)
    {
        reply["UpdateDataUrl"] = new Uri(_server.PublicAddress, archive.Path).ToString();
        reply["UpdateDataCrc"] = archive.Version;
        reply["UpdateDataTimeout"] = TableDownloadTimeoutSeconds;
        reply["UpdateDataSha256"] = archive.Sha256;
        reply["UpdateDataSize"] = archive.Bytes.LongLength;
        settings["IsUpdateData"] = true;
    }

    /// <summary>Seconds the client gives the first attempt of the tables' download.</summary>
    public const int TableDownloadTimeoutSeconds = 60;

    /// <summary>Whether the cloud copy's save time (Unix milliseconds as text) is later than the device's.</summary>
    private static bool IsNewer(string? copyTime, string? deviceTime)
    {
        if (!long.TryParse(copyTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out var copy)) return false;
        return !long.TryParse(deviceTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out var device) || copy > device;
    }

    private Task<string?> ReadAsync(RpcContext ctx, params string[] families) => ReadFamiliesAsync(ctx, families);
}
