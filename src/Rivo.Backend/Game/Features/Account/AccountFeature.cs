using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// Login and resume and the profile reads: each brings the profile up to the server clock first; a read that found
// nothing due stores nothing.
public sealed class AccountFeature(GameKernel kernel) : IGameFeature
{
    /// <summary>Seconds the client gives the first attempt of the tables' download.</summary>
    public const int TableDownloadTimeoutSeconds = 60;

    public void Register(GameFeatures features)
    {
        features.Rpc("user_login", (c, p) => LoginAsync(c, p, login: true));
        features.Rpc("user_resume", (c, p) => LoginAsync(c, p, login: false));
        features.Rpc("get_user_datas", (c, _) => ReadAsync(c));
        features.Rpc("get_user_online_energy", (c, _) => ReadAsync(c, "Currencies", "Stats"));
        features.Catchup(250, "starting equipment", p => new EquipmentState(p).ReplaceEquipId(EconomyRules.LegacyStartingEquipId, EconomyRules.StartingEquipId));
        features.Catchup(310, "default head icon", p => new PlayerStats(p).GiveHead(SocialRules.DefaultHeadIconId));
    }

    private async Task<string?> LoginAsync(RpcContext ctx, string payload, bool login)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var wantsRestore = RequestJson.Bool(request, "IsRestoreData");
        var clientSaveTime = request["LastSaveTime"] is JsonValue v && v.TryGetValue<string>(out var st) ? st : null;
        var cloud = wantsRestore ? kernel.Store.ReadObject(ctx.UserId, CloudFeature.CloudKey) : null;
        var reply = await kernel.UpdateProfileAsync(ctx.UserId, change =>
        {
            kernel.Catchup(change.Profile);
            kernel.Feature<RankingsFeature>().PayClosedRankings(change);
            var r = new JsonObject();
            change.Profile.CopyFamiliesTo(r);
            r["WorldBossRewards"] = kernel.Tables.Of<WorldBossTable>().ClientSet.DeepClone();
            r["ServerTime"] = TimeZoneInfo.ConvertTime(kernel.Now, kernel.Zone).ToString("o", CultureInfo.InvariantCulture);
            r["HotActivities"] = kernel.Feature<HotActivityFeature>().OpenBanners();
            // The activity group opens on the hot list while it names a banner.
            ProfileView.Child(r, "Features")["HotActivityOpen"] = r["HotActivities"] is JsonArray { Count: > 0 };
            kernel.Feature<WinterFeature>().AddSeasonFeatures(r);
            kernel.Feature<DailyChallengeFeature>().WithRound(change.Profile, r);
            var settings = new JsonObject();
            if (kernel.Server.TableArchive is { } archive) OfferTables(r, archive, settings);
            kernel.Feature<ActivityFeature>().SwitchRunning(settings);
            kernel.Feature<NewYearFeature>().AddLoginFeatures(r);
            kernel.Feature<SpecialPackagesFeature>().SwitchShopOffers(settings);
            if (settings.Count > 0) r["ConfigPayload"] = BackendJson.Serialize(settings);
            if (kernel.Feature<DefenseFeature>().RewardsForLogin() is { } defenseRewards) r["DefenseRewards"] = defenseRewards;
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
            kernel.Logger.LogInformation("user {UserId} logged in to the game", ctx.UserId);
            await kernel.Feature<RankingsFeature>().AfterLoginAsync(ctx.UserId, ctx.Cancellation).ConfigureAwait(false);
        }
        return BackendJson.Serialize(reply);
    }

    /// <summary>
    /// Names the archive of the server's tables, with the size and digest the client checks before it unpacks it, and
    /// turns the client's use of downloaded tables on (its remote setting "IsUpdateData").
    /// </summary>
    private void OfferTables(JsonObject reply, TableArchive archive, JsonObject settings)
    {
        reply["UpdateDataUrl"] = new Uri(kernel.Server.PublicAddress, archive.Path).ToString();
        reply["UpdateDataCrc"] = archive.Version;
        reply["UpdateDataTimeout"] = TableDownloadTimeoutSeconds;
        reply["UpdateDataSha256"] = archive.Sha256;
        reply["UpdateDataSize"] = archive.Bytes.LongLength;
        settings["IsUpdateData"] = true;
    }

    /// <summary>Whether the cloud copy's save time (Unix milliseconds as text) is later than the device's.</summary>
    private static bool IsNewer(string? copyTime, string? deviceTime)
    {
        if (!long.TryParse(copyTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out var copy)) return false;
        return !long.TryParse(deviceTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out var device) || copy > device;
    }

    private Task<string?> ReadAsync(RpcContext ctx, params string[] families) => kernel.ReadFamiliesAsync(ctx, families);
}
