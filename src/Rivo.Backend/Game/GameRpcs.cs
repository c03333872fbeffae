using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Backend.StorageObjects;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>
/// The game's own rules on the server: login and resume, the profile reads, energy, the battle's
/// start, settlement, extra reward and abandon, the cloud copy, the deletion of a player's data and
/// error reports. Every figure the client reports is checked against the tables; balances, rewards,
/// battle ids and progress are decided here.
/// </summary>
public sealed partial class GameRpcs
{
    public const string CloudKey = "cloud";
    public const string ErrorReportCollection = "error_reports";

    /// <summary>
    /// The collections only the server writes and deletes in: the game's own (profiles, cloud copies, the server's
    /// records) and every one whose objects the game shows or pays on for other players.
    /// </summary>
    public static readonly IReadOnlyList<string> ServerCollections =
        [ProfileStore.Collection, ErrorReportCollection, LikeCountCollection, ServiceMessageCollection];

    /// <summary>Largest error report taken (UTF-8 bytes of the whole payload).</summary>
    public const int MaxErrorReportBytes = 16 * 1024;

    /// <summary>Largest cloud copy taken (UTF-8 bytes of the settings copy).</summary>
    public const int MaxCloudCopyBytes = 1024 * 1024;

    /// <summary>
    /// How much faster than the server's clock a battle's own clock may run (the quick-battle mode
    /// speeds battles up); a reported duration beyond that did not happen.
    /// </summary>
    public const float MaxBattleClockRate = 3f;

    /// <summary>Seconds of leeway between the client's and the server's clocks on a battle's duration.</summary>
    public const float DurationLeewaySeconds = 30f;

    /// <summary>Ids of the RPCs the client calls whose features this server does not have yet.</summary>
    public static readonly string[] PlannedIds = [];

    private readonly BackendServer _server;
    private readonly GameTables _tables;
    private readonly ProfileStore _store;

    public GameRpcs(BackendServer server, GameTables tables)
    {
        _server = server;
        _tables = tables;
        _store = new ProfileStore(server);
    }

    public ProfileStore Store => _store;

    private DateTimeOffset Now => _server.Options.Time.GetUtcNow() + _server.Options.GameClockOffset;
    private TimeZoneInfo Zone => _server.Options.GameTimeZone;

    public void Register(RpcRegistry rpcs)
    {
        rpcs.Register("user_login", (c, p) => LoginAsync(c, p, login: true));
        rpcs.Register("user_resume", (c, p) => LoginAsync(c, p, login: false));
        rpcs.Register("get_user_datas", (c, _) => ReadAsync(c));
        rpcs.Register("get_user_online_energy", (c, _) => ReadAsync(c, "Currencies", "Stats"));
        rpcs.Register("map_start", MapStartAsync);
        rpcs.Register("map_finished", MapFinishedAsync);
        rpcs.Register("map_extra_reward", MapExtraRewardAsync);
        rpcs.Register("map_break_off", MapBreakOffAsync);
        rpcs.Register("write_to_cloud", WriteToCloudAsync);
        rpcs.Register("read_from_cloud", ReadFromCloudAsync);
        rpcs.Register("delete_user_all_data", DeleteAllAsync);
        rpcs.Register("report_error", ReportErrorAsync);
        rpcs.Register("purchase", PurchaseAsync);
        RegisterPayments(rpcs);
        RegisterRandomPop(rpcs);
        rpcs.Register(OpenChestId, OpenChestAsync);
        rpcs.Register(EquipHandlerId, EquipHandlerAsync);
        rpcs.Register(BlessingBuffId, BlessingBuffAsync);
        rpcs.Register(DefenseHandlerId, DefenseHandlerAsync);
        rpcs.Register(RechargeMonthCardHandlerId, RechargeMonthCardHandlerAsync);
        RegisterInbox(rpcs);
        RegisterFriendMessages(rpcs);
        RegisterInboxTexts(rpcs);
        RegisterUserInfo(rpcs);
        RegisterFriends(rpcs);
        RegisterRedeem(rpcs);
        RegisterCustomerService(rpcs);
        RegisterRankings(rpcs);
        rpcs.Register("get_quest_datas", GetQuestDatasAsync);
        RegisterQuests(rpcs);
        rpcs.Register(HotActivityListId, HotActivityListAsync);
        RegisterHoliday(rpcs);
        RegisterSideMaps(rpcs);
        RegisterWorldBoss(rpcs);
        RegisterSecretRealm(rpcs);
        RegisterDailyChallenge(rpcs);
        rpcs.Plan(PlannedIds);
        // The schedule's days count from the first start; it is fixed before the first player is served.
        FirstStartDay();
    }

    // ------------------------------------------------------------ login, reads

    /// <summary>Brings a profile up to the server clock: energy recovered, refreshes of new periods applied.</summary>
    private void Catchup(PlayerProfile p)
    {
        EnergyClock.Regenerate(p, Now);
        PeriodRefresh.Apply(p, Now, Zone);
        RefreshShopDay(p);
        MonthCardCatchup(p);
        EnergyShopCatchup(p);
        RechargeMonthCardCatchup(p);
        SpecialPackageCatchup(p);
        LimitTimeGiftCatchup(p);
        RechargePackCatchup(p);
        QuestCatchup(p);
        ActivityCatchup(p);
        RechargeActivityCatchup(p);
        WinterShopGiftCatchup(p);
        NewYearCatchup(p);
        SummerCatchup(p);
        SummerPartyCatchup(p);
        LuckyCatchup(p);
        UpgradeStartingEquipment(p);
        SideMapCatchup(p);
        SecretRealmCatchup(p);
        ExpeditionCatchup(p);
        PatrolCatchup(p);
        DefenseCatchup(p);
        GiveHeadIcon(p, Rivo.Protocol.SocialRules.DefaultHeadIconId);
        RandomPopCatchup(p);
        DailyChallengeCatchup(p);
        GrowthFundCatchup(p);
        SeasonCatchup(p);
    }

    /// <summary>A profile made before the starting weapon was an equipment item holds the battle weapon's id in its
    /// place; it becomes the starting equipment, keeping its unique id, slot, quality and level.</summary>
    private static void UpgradeStartingEquipment(PlayerProfile p)
    {
        if (p.Family("Equips")["AllEquipDic"] is not JsonObject all) return;
        foreach (var (_, node) in all)
            if (node is JsonObject item && PlayerProfile.Number(item["EquipId"]) == EconomyRules.LegacyStartingEquipId)
                item["EquipId"] = EconomyRules.StartingEquipId;
    }

    private async Task<string?> LoginAsync(RpcContext ctx, string payload, bool login)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var wantsRestore = Bool(request, "IsRestoreData");
        var clientSaveTime = request["LastSaveTime"] is JsonValue v && v.TryGetValue<string>(out var st) ? st : null;
        var cloud = wantsRestore ? _store.ReadObject(ctx.UserId, CloudKey) : null;
        var reply = await UpdateProfileAsync(ctx.UserId, change =>
        {
            Catchup(change.Profile);
            WorldBossCatchup(change.Profile);
            PayClosedRankings(change);
            var r = new JsonObject();
            change.Profile.CopyFamiliesTo(r);
            r["WorldBossRewards"] = _tables.WorldBoss.ClientSet.DeepClone();
            r["ServerTime"] = TimeZoneInfo.ConvertTime(Now, Zone).ToString("o", CultureInfo.InvariantCulture);
            r["HotActivities"] = HotActivities();
            // The activity group opens on the hot list while it names a banner.
            Child(r, "Features")["HotActivityOpen"] = r["HotActivities"] is JsonArray { Count: > 0 };
            AddSeasonFeatures(r);
            WithDailyChallenge(change.Profile, r);
            var settings = new JsonObject();
            if (_server.TableArchive is { } archive) OfferTables(r, archive, settings);
            SwitchRunningActivities(settings);
            NewYearFeatures(r);
            SwitchShopOffers(settings);
            if (settings.Count > 0) r["ConfigPayload"] = BackendJson.Serialize(settings);
            if (DefenseRewardsForLogin() is { } defenseRewards) r["DefenseRewards"] = defenseRewards;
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
            await BoardsAsync().ConfigureAwait(false);
            await AnnounceTopLoginAsync(ctx.UserId, ctx.Cancellation).ConfigureAwait(false);
            // The first logins after a period closed pay the others on its board, a few at a time.
            await SettleAfterLoginAsync(ctx.Cancellation).ConfigureAwait(false);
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

    private async Task<string?> ReadAsync(RpcContext ctx, params string[] families)
    {
        return await ChangeProfileAsync(ctx, change =>
        {
            Catchup(change.Profile);
            return Reply(true, null, change.Profile, families);
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// "get_quest_datas": the quest record itself (not a common reply), brought up to the server clock; with the text
    /// "NewbieSeven" (as a JSON text: the RPC layer takes JSON payloads only) the newbie seven-day missions alone, as a list.
    /// </summary>
    private async Task<string?> GetQuestDatasAsync(RpcContext ctx, string payload)
    {
        var newbie = payload is NewbieGroup or "\"NewbieSeven\"";
        if (payload.Length > 0 && !newbie) throw RpcException.Invalid("Quests are asked for without a payload, or with the text NewbieSeven.");
        var reply = await UpdateProfileAsync(ctx.UserId, change =>
        {
            Catchup(change.Profile);
            // Carried under its family's name, so the write is known to have answered the quests.
            return new JsonObject { ["Quests"] = change.Profile.Family("Quests").DeepClone() };
        }, ctx.Cancellation).ConfigureAwait(false);
        if (!newbie) return BackendJson.Serialize(reply["Quests"]!);
        var list = new JsonArray();
        if (reply["Quests"]![NewbieGroup] is JsonObject byFact)
            foreach (var (_, quests) in byFact)
                if (quests is JsonObject q)
                    foreach (var (_, quest) in q) list.Add(quest!.DeepClone());
        return BackendJson.Serialize(list);
    }

    // ------------------------------------------------------------ battle

    private async Task<string?> MapStartAsync(RpcContext ctx, string payload)
    {
        var request = BackendJson.ParseObject(payload);
        var category = Category(request);
        var mapId = Int(request, "MapId");
        var resume = Bool(request, "IsResumeBattle");
        // IsSuper, IsGuiding, IsRoleTrial and the panel figures are the client's and change nothing here.
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            if (category is GameTables.ChallengeCategory or GameTables.HopelessCategory) return SideMapStart(change, category, mapId);
            if (category == GameTables.WorldBossCategory) return WorldBossStart(change, mapId, request);
            if (SecretRealmModule(category) is not null) return SecretRealmStart(change, category, mapId);
            if (category == GameTables.ExpeditionCategory) return ExpeditionStart(change, mapId, request);
            if (category == DefenseCategory) return DefenseStart(change);
            if (category == GameTables.WeaponTrialCategory) return WeaponTrialStart(change, mapId, request);
            if (category == GameTables.DailyChallengeCategory) return DailyChallengeStart(change, mapId, request);
            if (category != 0)
                return Refusal(change, "This battle kind is not available on this server yet.", mapId);
            if (!_tables.MapsById.TryGetValue(mapId, out var map))
                return Refusal(change, "Unknown map.", mapId);
            if (map.ChapterIndex > p.GetInt(p.Maps, "OpenBigMapIndex"))
                return Refusal(change, "This chapter is not open yet.", mapId);

            var cache = p.Maps["BattleCache"] as JsonObject;
            string battleId;
            if (resume && cache is not null && p.GetInt(cache, "MapId") == mapId
                && cache["BattleId"]?.GetValue<string>() is { } saved && p.Battles[saved] is JsonObject open && !IsSettled(open))
            {
                // The interrupted battle goes on: its energy was paid when it began.
                battleId = saved;
            }
            else
            {
                if (!EnergyClock.TrySpend(p, map.Cost, Now))
                    return Refusal(change, "体力不足", mapId);
                battleId = Guid.NewGuid().ToString("N");
                p.Battles[battleId] = new JsonObject
                {
                    ["MapId"] = mapId,
                    ["Category"] = category,
                    ["StartedAt"] = Now.ToUnixTimeMilliseconds(),
                    ["Settled"] = false,
                };
                p.Add(p.Maps, "EnterMapTimes", 1);
                p.Maps["BattleCache"] = new JsonObject
                {
                    ["BattleId"] = battleId, ["ChapterIdx"] = map.ChapterIndex, ["Wave"] = 0, ["MapId"] = mapId, ["MapCategory"] = category,
                };
                p.ForgetOldBattles();
            }
            var start = new JsonObject { ["IsSuccess"] = true, ["BattleId"] = battleId, ["Message"] = "", ["BigMapId"] = mapId };
            if (resume && battleId == (cache?["BattleId"]?.GetValue<string>()) && SavedLevelState(p, battleId) is { } levelState) start["LevelState"] = levelState;
            return Reply(true, BackendJson.Serialize(start), p, "Currencies", "Stats", "Maps");
        }).ConfigureAwait(false);
    }

    /// <summary>A refused start: the reply says why and the profile stays as it was.</summary>
    private static JsonObject Refusal(ProfileChange change, string message, int mapId)
    {
        change.Unchanged = true;
        var start = new JsonObject { ["IsSuccess"] = false, ["BattleId"] = "", ["Message"] = message, ["BigMapId"] = mapId };
        return Reply(false, BackendJson.Serialize(start), change.Profile, "Currencies", "Stats");
    }

    private async Task<string?> MapFinishedAsync(RpcContext ctx, string payload)
    {
        var pass = BackendJson.ParseObject(payload);
        var battleId = BattleIdOf(pass);
        var record = BattleRecordOf(ctx, pass);
        (string Board, long Score, string? Meta)? worldBossEntry = null;
        long? defenseBest = null;
        var damage = pass["RankingInfo"] is JsonObject entry ? PlayerProfile.Number(entry["Score"]) ?? 0 : 0;
        var settledReply = await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var battle = OpenBattle(ctx, p, battleId, "settlement");
            if (p.GetInt(battle, "Category") == DefenseCategory)
            {
                var finished = DefenseFinish(ctx, change, battle, battleId, pass, record);
                defenseBest = change.Unchanged ? null : p.GetLong(DefenseRecord(p), "BestRecordScore");
                if (defenseBest > 0) RememberDefenseWeek(p);
                return finished;
            }
            if (IsSettled(battle))
            {
                // A repeated settlement (the client retries after a lost reply) gets the first result and pays nothing more.
                change.Unchanged = true;
                return Reply(battle["Won"]?.GetValue<bool>() == true, battle["Rewards"]?.GetValue<string>() ?? "[]", p, "Currencies", "Stats", "Maps", "Quests");
            }
            var (map, coins) = CheckPass(ctx, p, battle, pass, record);
            var category = p.GetInt(battle, "Category");
            Catchup(p);
            var won = Bool(pass, "Result");
            var rewards = new List<TableReward>();
            if (coins > 0) rewards.Add(new TableReward(PaidReward.Coin, coins));
            // A daily challenge map's win is claimed apart, once a round.
            if (category != GameTables.DailyChallengeCategory) rewards.AddRange(won ? map.WinRewards : map.FailRewards);
            worldBossEntry = null;
            if (category == GameTables.WorldBossCategory && _tables.SideMaps.TryGetValue(map.Id, out var boss))
            {
                var (chests, entry) = SettleWorldBoss(ctx, p, battle, pass, boss);
                rewards.AddRange(chests);
                worldBossEntry = entry;
            }
            if (SecretRealmModule(category) is not null && _tables.SideMaps.TryGetValue(map.Id, out var realm)) SettleSecretRealm(p, realm, won, rewards);
            if (category == GameTables.ExpeditionCategory) SettleExpedition(p, battle, won, rewards);
            if (category == GameTables.WeaponTrialCategory) SettleWeaponTrial(p, battle);
            Pay(p, rewards);

            var maps = p.Maps;
            var key = PlayerProfile.Key(map.Id);
            var duration = (int)Math.Floor(Float(pass, "Duration"));
            Best(p, Child(maps, "LevelAliveTimeDic"), key, duration);
            Best(p, Child(maps, "LevelWaveDic"), key, Int(pass, "Wave"));
            if (won && category != 0 && _tables.SideMaps.TryGetValue(map.Id, out var side)) SettleSideMapWin(p, side);
            if (won && category == GameTables.DailyChallengeCategory) SettleDailyChallengeWin(p, battle, map.Id, rewards);
            if (won && category == 0)
            {
                var passCount = Child(maps, "LevelPassCountDic");
                passCount[key] = p.GetInt(passCount, key) + 1;
                var hp = Math.Clamp(Float(pass, "HPPercent"), 0f, 100f);
                var hpDic = Child(maps, "LevelHPDic");
                if (!(PlayerProfile.Number(hpDic[key]) is { } best && best >= hp)) hpDic[key] = hp;
                if (map.ChapterIndex > p.GetInt(maps, "PassedBigMapIndex")) maps["PassedBigMapIndex"] = map.ChapterIndex;
                var next = Math.Min(map.ChapterIndex + 1, _tables.MainMaps.Count - 1);
                if (next > p.GetInt(maps, "OpenBigMapIndex")) maps["OpenBigMapIndex"] = next;
                maps["SelectedBigMapIndex"] = p.GetInt(maps, "OpenBigMapIndex");
                maps["LastUpdateTime"] = BackendJson.Time(Now);
            }
            ClearBattleCache(p, battleId);
            // Only main-story battles count for the battle quests.
            if (category == 0) CountBattleQuests(p, map, pass, record, won, rewards);
            var rewardText = RewardList(rewards);
            battle["Settled"] = true;
            battle["Won"] = won;
            p.Server[LastBattleLostKey] = !won;
            battle["Rewards"] = rewardText;
            battle["Coins"] = coins;
            return WithDailyChallenge(p, Reply(true, rewardText, p, "Currencies", "Stats", "Maps", "Quests", "Activity"));
        }).ConfigureAwait(false);
        // The score reaches the period's board once the settlement is stored.
        if (worldBossEntry is { } settledEntry) await WriteWorldBossScoreAsync(ctx, settledEntry).ConfigureAwait(false);
        // A settled defense run puts the week's best on the defense ranking.
        if (defenseBest is { } weekBest) await WriteDefenseScoreAsync(ctx.UserId, weekBest, ctx.Cancellation).ConfigureAwait(false);
        // The battle's damage enters the main fight's ranking, whose best a repeated settlement cannot raise.
        await WriteFightDamageAsync(ctx.UserId, damage, ctx.Cancellation).ConfigureAwait(false);
        return settledReply;
    }

    /// <summary>
    /// The extra reward of a settled battle, once: the coins the battle collected, paid again. A
    /// second ask for the same battle gets the first answer.
    /// </summary>
    private async Task<string?> MapExtraRewardAsync(RpcContext ctx, string payload)
    {
        var battleId = BattleIdOf(BackendJson.ParseObject(payload));
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var battle = OpenBattle(ctx, p, battleId, "extra reward");
            if (!IsSettled(battle) || battle["Abandoned"]?.GetValue<bool>() == true)
                throw Refuse(ctx, "extra reward", battleId, "the battle has not been settled");
            if (battle["ExtraRewards"]?.GetValue<string>() is { } given)
            {
                change.Unchanged = true;
                return Reply(true, given, p, "Currencies");
            }
            Catchup(p);
            var coins = p.GetInt(battle, "Coins");
            var rewards = coins > 0 ? new List<TableReward> { new(PaidReward.Coin, coins) } : [];
            Pay(p, rewards);
            var text = RewardList(rewards);
            battle["ExtraRewards"] = text;
            return Reply(true, text, p, "Currencies");
        }).ConfigureAwait(false);
    }

    /// <summary>Leaving a battle early: it ends unsettled and unpaid; its energy stays spent.</summary>
    private async Task<string?> MapBreakOffAsync(RpcContext ctx, string payload)
    {
        var battleId = BattleIdOf(BackendJson.ParseObject(payload));
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var battle = OpenBattle(ctx, p, battleId, "abandon");
            if (IsSettled(battle))
            {
                change.Unchanged = true;
                return Reply(true, null, p, "Maps");
            }
            Catchup(p);
            battle["Settled"] = true;
            battle["Abandoned"] = true;
            battle["Won"] = false;
            battle["Rewards"] = "[]";
            ClearBattleCache(p, battleId);
            return Reply(true, null, p, "Currencies", "Stats", "Maps");
        }).ConfigureAwait(false);
    }

    private JsonObject OpenBattle(RpcContext ctx, PlayerProfile p, string battleId, string what) =>
        p.Battles[battleId] as JsonObject ?? throw Refuse(ctx, what, battleId, "unknown battle id");

    /// <summary>
    /// Checks a settlement's figures against the battle the server started and the map's tables; the
    /// map and the collected coins to pay. A win needs its battle record. Without one a loss still
    /// stands, but its kills are unknown, so its collected coins cannot be checked and are not paid.
    /// </summary>
    private (MapRule Map, int Coins) CheckPass(RpcContext ctx, PlayerProfile p, JsonObject battle, JsonObject pass, JsonObject? record)
    {
        var kills = record is null ? (int?)null : KillsOf(ctx, pass, record);
        var battleId = BattleIdOf(pass);
        var mapId = p.GetInt(battle, "MapId");
        if (Int(pass, "MapId") != mapId || Category(pass) != p.GetInt(battle, "Category"))
            throw Refuse(ctx, "settlement", battleId, "the map does not match the battle's");
        if (!TryBattleMap(p.GetInt(battle, "Category"), mapId, out var map, out var side))
            throw Refuse(ctx, "settlement", battleId, "the battle's map is no longer in the tables");
        var minimumWinSeconds = side?.MinimumWinSeconds ?? map.MinimumWinSeconds;
        var minimumWinKills = side?.MinimumWinKills ?? map.BossCount;
        var duration = Float(pass, "Duration");
        var wave = Int(pass, "Wave");
        var coins = Int(pass, "RewardCoinCount");
        var won = Bool(pass, "Result");
        var elapsed = (Now.ToUnixTimeMilliseconds() - p.GetLong(battle, "StartedAt")) / 1000f;
        if (!float.IsFinite(duration) || duration < 0) throw Refuse(ctx, "settlement", battleId, "the duration is not a time");
        if (duration > elapsed * MaxBattleClockRate + DurationLeewaySeconds)
            throw Refuse(ctx, "settlement", battleId, $"a battle of {duration:0.#} s cannot have passed in {elapsed:0.#} s");
        if (wave < 0 || wave > map.TotalWave) throw Refuse(ctx, "settlement", battleId, $"wave {wave} is beyond the map's {map.TotalWave}");
        if (won && duration < minimumWinSeconds)
            throw Refuse(ctx, "settlement", battleId, $"a win takes at least {minimumWinSeconds:0.#} s, not {duration:0.#} s");
        // The reported duration is the client's word; the server's own clock bounds the win too, at the fastest battle clock.
        if (won && elapsed * MaxBattleClockRate < minimumWinSeconds)
            throw Refuse(ctx, "settlement", battleId,
                $"a win takes at least {minimumWinSeconds:0.#} s of battle, which cannot pass in {elapsed:0.##} s since the start");
        if (coins < 0) throw Refuse(ctx, "settlement", battleId, "negative coins");
        if (kills is not { } k)
            return won ? throw Refuse(ctx, "settlement", battleId, "a win needs its battle record") : (map, 0);
        // Every boss of the map falls before its win (or, on a map won by its kills, the count is reached).
        if (won && k < minimumWinKills)
            throw Refuse(ctx, "settlement", battleId, $"{k} kills, but a win of this map kills at least {minimumWinKills}");
        // Waves are counted from the first; the wave under way when the battle ended spawns too.
        var spawnCap = map.SpawnCap(wave + 1);
        if (k > spawnCap) throw Refuse(ctx, "settlement", battleId, $"{k} kills, but the waves reached spawn at most {spawnCap}");
        // The chest roulettes' coin bonus comes on top of what the kills drop; the in-battle achievements' chests pay
        // bonuses inside the battle only, but a record claiming one its goals did not fill is not the battle played.
        var bonus = RouletteCoinsOf(ctx, battleId, record!);
        CheckAchievementChests(ctx, battleId, record!);
        var pickups = PickupCoinsOf(record!, k);
        var coinCap = (long)k * map.MaxCoinPerKill + pickups + bonus;
        if (coins > coinCap)
            throw Refuse(ctx, "settlement", battleId,
                $"{coins} coins, but {k} kills drop at most {(long)k * map.MaxCoinPerKill}, their coin pickups pay at most {pickups} and the roulettes added {bonus}");
        return (map, coins);
    }

    /// <summary>The battle record the client packed into the settlement; none when it sent no record.</summary>
    private JsonObject? BattleRecordOf(RpcContext ctx, JsonObject pass)
    {
        var packed = pass["Stats"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        if (string.IsNullOrEmpty(packed)) return null;
        if (!CompressedText.TryDecode(packed, out var text, out _, 4 * 1024 * 1024))
            throw Refuse(ctx, "settlement", BattleIdOf(pass), "the battle record cannot be read");
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return BackendJson.ParseObject(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or RpcException)
        {
            throw Refuse(ctx, "settlement", BattleIdOf(pass), "the battle record is not a record");
        }
    }

    private int KillsOf(RpcContext ctx, JsonObject pass, JsonObject record)
    {
        var kills = Int(record, "TotalKillCount");
        return kills >= 0 ? kills : throw Refuse(ctx, "settlement", BattleIdOf(pass), "negative kills");
    }

    /// <summary>The objects of a list of the record (none when it has no such list); anything else is no record.</summary>
    private List<JsonObject> ListOf(RpcContext ctx, string battleId, JsonObject record, string key)
    {
        var list = new List<JsonObject>();
        switch (record[key])
        {
            case null:
                return list;
            case JsonArray array:
                foreach (var item in array)
                    list.Add(item as JsonObject ?? throw Refuse(ctx, "settlement", battleId, $"an entry of {key} is not an object"));
                return list;
            default:
                throw Refuse(ctx, "settlement", battleId, $"{key} is not a list");
        }
    }

    /// <summary>
    /// The most the record's coin pickups can have paid: a talent's or a skill's coin dropped by a kill, so no more
    /// pickups than kills count, each its coins raised by the greed and drop factors at most.
    /// </summary>
    private long PickupCoinsOf(JsonObject record, int kills)
    {
        if (record["PickCount"] is not JsonObject picks) return 0;
        long total = 0;
        var left = (long)Math.Max(0, kills);
        foreach (var (key, value) in picks)
        {
            if (left == 0) break;
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var propId)
                || !_tables.BattleExtras.CoinPickupValues.TryGetValue(propId, out var coins)
                || PlayerProfile.Number(value) is not { } n || !(n > 0)) continue;
            var counted = (long)Math.Min(Math.Floor(n), left);
            left -= counted;
            total += counted * BattleExtraRules.MaxPickupCoins(coins);
        }
        return total;
    }

    /// <summary>
    /// The coins the record's chest roulettes added, checked against the chests picked up: each roulette belongs to a
    /// chest of the prop table picked up in the battle (the biggest roulettes to the biggest chests), gives no more
    /// rewards than that chest and no more coins than its rewards allow.
    /// </summary>
    private long RouletteCoinsOf(RpcContext ctx, string battleId, JsonObject record)
    {
        var roulettes = ListOf(ctx, battleId, record, "ChestRoulettes");
        if (roulettes.Count == 0) return 0;
        var rules = _tables.BattleExtras;
        var chests = new List<int>();
        if (record["PickCount"] is JsonObject picks)
            foreach (var (key, value) in picks)
                if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var propId)
                    && rules.ChestRewardCounts.TryGetValue(propId, out var rewards) && PlayerProfile.Number(value) is { } n && n > 0)
                    for (var i = 0; i < Math.Min(n, roulettes.Count); i++) chests.Add(rewards);
        if (roulettes.Count > chests.Count)
            throw Refuse(ctx, "settlement", battleId, $"{roulettes.Count} chest roulettes, but {chests.Count} chests were picked up");
        chests.Sort((a, b) => b.CompareTo(a));
        var counts = new List<(int Count, int Coins)>();
        foreach (var r in roulettes)
        {
            var count = Int(r, "Count");
            var coins = Int(r, "Coins");
            if (count < 1) throw Refuse(ctx, "settlement", battleId, $"a chest roulette of {count} rewards");
            if (coins < 0 || coins > BattleExtraRules.MaxRouletteCoins(count))
                throw Refuse(ctx, "settlement", battleId, $"a chest roulette of {count} rewards adds at most {BattleExtraRules.MaxRouletteCoins(count)} coins, not {coins}");
            counts.Add((count, coins));
        }
        counts.Sort((a, b) => b.Count.CompareTo(a.Count));
        long total = 0;
        for (var i = 0; i < counts.Count; i++)
        {
            if (counts[i].Count > chests[i])
                throw Refuse(ctx, "settlement", battleId, $"a chest roulette of {counts[i].Count} rewards, but the chest it opens gives {chests[i]}");
            total += counts[i].Coins;
        }
        return total;
    }

    /// <summary>
    /// The record's in-battle achievement chests: opened in order, each filled by the scores of the goals met before
    /// it (each goal once, every one in the table), and each giving a reward its chest may offer.
    /// </summary>
    private void CheckAchievementChests(RpcContext ctx, string battleId, JsonObject record)
    {
        var rules = _tables.BattleExtras;
        long score = 0;
        var met = new HashSet<int>();
        if (record["Achievements"] is JsonArray achievements)
            foreach (var node in achievements)
            {
                var id = PlayerProfile.Number(node) is { } d && d == Math.Floor(d) ? (int)d : int.MinValue;
                if (!rules.AchievementScores.TryGetValue(id, out var s)) throw Refuse(ctx, "settlement", battleId, "an in-battle achievement that is not in the tables");
                if (!met.Add(id)) throw Refuse(ctx, "settlement", battleId, $"in-battle achievement {id} met twice");
                score += s;
            }
        else if (record["Achievements"] is not null) throw Refuse(ctx, "settlement", battleId, "Achievements is not a list");
        var opened = ListOf(ctx, battleId, record, "AchievementChests");
        long needed = 0;
        for (var i = 0; i < opened.Count; i++)
        {
            var index = Int(opened[i], "ChestIndex");
            var reward = Int(opened[i], "RewardId");
            if (index != i || index >= rules.AchievementChestScores.Count)
                throw Refuse(ctx, "settlement", battleId, $"achievement chest {index} opened as the chest {i}");
            needed += rules.AchievementChestScores[index];
            if (needed > score) throw Refuse(ctx, "settlement", battleId, $"achievement chest {index} needs {needed} points, but the goals met give {score}");
            if (!rules.AchievementRewardChests.TryGetValue(reward, out var chests) || !chests.Contains(index))
                throw Refuse(ctx, "settlement", battleId, $"achievement chest {index} cannot give reward {reward}");
        }
    }

    private RpcException Refuse(RpcContext ctx, string what, string battleId, string reason)
    {
        _server.Logger.LogWarning("{What} of battle {BattleId} refused for user {UserId}: {Reason}", what, LogText.Clean(battleId), ctx.UserId, reason);
        return RpcException.Invalid($"The {what} was refused: {reason}.");
    }

    private static void ClearBattleCache(PlayerProfile p, string battleId)
    {
        if (p.Maps["BattleCache"] is JsonObject c && c["BattleId"]?.GetValue<string>() == battleId) p.Maps.Remove("BattleCache");
        // A settled battle is never resumed: its saved level goes with it.
        if (p.Battles[battleId] is JsonObject battle) battle.Remove("LevelState");
    }

    private static bool IsSettled(JsonObject battle) => battle["Settled"]?.GetValue<bool>() == true;

    private void Pay(PlayerProfile p, IEnumerable<TableReward> rewards)
    {
        foreach (var r in rewards)
        {
            switch (r.Type)
            {
                case PaidReward.Equip:
                    for (int i = 0; i < r.Count; i++) GiveEquip(p, r.ItemId, r.Quality);
                    break;
                case PaidReward.Role:
                    GiveRole(p, r.ItemId);
                    break;
                case PaidReward.ChoiceChest:
                    p.Add(Child(p.Family("Equips"), "OwnedChoiceChests"), PlayerProfile.Key(r.ItemId), r.Count);
                    break;
                case PaidReward.WeaponSkin:
                    GiveWeaponSkin(p, r.ItemId);
                    break;
                case PaidReward.UserProp:
                    AddProp(p, r.ItemId, r.Count);
                    break;
                case PaidReward.EquipLevelUpMaterial:
                    p.Add(Child(p.Family("Equips"), "LevelUpItemDic"), PlayerProfile.Key(r.ItemId), r.Count);
                    break;
                case PaidReward.Gem:
                    p.Add(Child(p.Family("Equips"), "OwnedGemCountDic"), PlayerProfile.Key(r.ItemId), r.Count);
                    break;
                case PaidReward.RolePiece:
                    p.Add(Child(p.Family("Equips"), "OwnedTroopPieceDic"), PlayerProfile.Key(r.ItemId), r.Count);
                    break;
                case PaidReward.UserExp:
                    GainAccountExp(p, r.Count);
                    break;
                case PaidReward.CollectionFragment:
                    p.Add(Child(p.Family("Equips"), "CollectionPieceDic"), PlayerProfile.Key(r.ItemId), r.Count);
                    break;
                case PaidReward.ActorSkin:
                    Child(p.Family("Equips"), "ActorOwnedParts")[PlayerProfile.Key(r.ItemId)] = 1;
                    break;
                case PaidReward.HeadIcon:
                    GiveHeadIcon(p, r.ItemId);
                    break;
                default:
                    p.Add(p.Currencies, r.Type.ToString(), r.Count);
                    break;
            }
        }
    }

    /// <summary>A new piece of equipment under the next unique id, not worn.</summary>
    private static void GiveEquip(PlayerProfile p, int equipId, int quality)
    {
        var uid = Math.Max(2, p.GetInt(p.Server, "NextEquipUid"));
        p.Server["NextEquipUid"] = uid + 1;
        var all = Child(p.Family("Equips"), "AllEquipDic");
        all[PlayerProfile.Key(uid)] = new JsonObject { ["Id"] = uid, ["EquipId"] = equipId, ["Quality"] = quality, ["Level"] = 1 };
    }

    /// <summary>A role the player does not own yet joins the owned roles at its first level (0), with the head icon its
    /// unlock gives; an owned one changes nothing.</summary>
    private void GiveRole(PlayerProfile p, int troopId)
    {
        var equips = p.Family("Equips");
        if (equips["OwnedTroopIds"] is not JsonArray owned) equips["OwnedTroopIds"] = owned = new JsonArray();
        if (owned.Any(n => PlayerProfile.Number(n) == troopId)) return;
        owned.Add(troopId);
        var key = PlayerProfile.Key(troopId);
        Child(equips, "TroopLevelDic")[key] = 0;
        Child(equips, "TroopStarDic")[key] = 0;
        if (_tables.Roles.Roles.TryGetValue(troopId, out var role) && role.UnlockHeadId > 0) GiveHeadIcon(p, role.UnlockHeadId);
    }

    /// <summary>A head icon joins the owned ones (whose bonus rows every battle adds); one owned already changes nothing.</summary>
    private static void GiveHeadIcon(PlayerProfile p, int headId)
    {
        if (p.Stats["OwnedHeadIds"] is not JsonArray heads) p.Stats["OwnedHeadIds"] = heads = new JsonArray();
        if (!heads.Any(n => PlayerProfile.Number(n) == headId)) heads.Add(headId);
    }

    private static string RewardList(IEnumerable<TableReward> rewards) =>
        BackendJson.Serialize(new JsonArray(rewards.Select(r =>
        {
            var o = new JsonObject { ["Type"] = (int)r.Type, ["Count"] = r.Count };
            if (r.ItemId != 0) o["ItemId"] = r.ItemId;
            if (r.Type == PaidReward.Equip) o["Quality"] = r.Quality;
            return (JsonNode)o;
        }).ToArray()));

    private static void Best(PlayerProfile p, JsonObject dic, string key, int value)
    {
        if (dic[key] is null || p.GetInt(dic, key) < value) dic[key] = value;
    }

    // ------------------------------------------------------------ cloud copy, deletion, reports

    private async Task<string?> WriteToCloudAsync(RpcContext ctx, string payload)
    {
        var request = BackendJson.ParseObject(payload);
        var timestamp = BackendJson.GetString(request, "Timestamp") ?? "";
        var copyText = BackendJson.GetString(request, "Payload") ?? throw RpcException.Invalid("The cloud copy has no Payload.");
        if (System.Text.Encoding.UTF8.GetByteCount(copyText) > MaxCloudCopyBytes) throw RpcException.Invalid($"The cloud copy is larger than {MaxCloudCopyBytes} bytes.");
        if (!long.TryParse(timestamp, NumberStyles.None, CultureInfo.InvariantCulture, out _)) throw RpcException.Invalid("The cloud copy's Timestamp must be Unix milliseconds.");
        JsonObject copy;
        try
        {
            copy = BackendJson.ParseObject(copyText);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or RpcException)
        {
            throw RpcException.Invalid("The cloud copy must be a JSON object of settings.");
        }
        // The settings store holds whole numbers, decimals and texts only; anything else is not a copy of it.
        if (copy.Any(kv => kv.Value is not JsonValue v || v.GetValueKind() is not (System.Text.Json.JsonValueKind.Number or System.Text.Json.JsonValueKind.String)))
            throw RpcException.Invalid("The cloud copy's values must be numbers or texts.");
        // Credentials never belong in a copy that outlives the session; they are dropped, not stored.
        var stripped = copy.Select(kv => kv.Key).Where(SecretSettingKeys.All.Contains).ToList();
        foreach (var key in stripped) copy.Remove(key);
        if (stripped.Count > 0) _server.Logger.LogWarning("cloud copy of user {UserId} carried credentials; they were not stored", ctx.UserId);
        var stored = new JsonObject { ["Timestamp"] = timestamp, ["Payload"] = BackendJson.Serialize(copy) };
        return await ChangeProfileAsync(ctx, change =>
        {
            change.Unchanged = true;
            change.Writes.Add(new StorageObjectWrite(ProfileStore.Collection, CloudKey, ctx.UserId, BackendJson.Serialize(stored), null,
                StorageRead.NoRead, StorageWritePermission.NoWrite));
            return Reply(true, null, change.Profile);
        }).ConfigureAwait(false);
    }

    private Task<string?> ReadFromCloudAsync(RpcContext ctx, string payload)
    {
        if (payload.Length > 0) BackendJson.ParseObject(payload);
        var cloud = _store.ReadObject(ctx.UserId, CloudKey);
        var text = cloud is null ? "" : BackendJson.GetString(BackendJson.ParseObject(cloud.Value), "Payload") ?? "";
        var reply = new JsonObject { ["IsSuccess"] = cloud is not null, ["Payload"] = text };
        return Task.FromResult<string?>(BackendJson.Serialize(reply));
    }

    /// <summary>Deletes the player's game data (profile, battles, cloud copy) in one commit; the next login starts afresh.</summary>
    private async Task<string?> DeleteAllAsync(RpcContext ctx, string payload)
    {
        await UpdateProfileAsync(ctx.UserId, change =>
        {
            change.DeleteProfile = true;
            change.Deletes.Add(new StorageObjectDelete(ProfileStore.Collection, CloudKey, ctx.UserId));
            return true;
        }, ctx.Cancellation).ConfigureAwait(false);
        _server.Logger.LogInformation("game data of user {UserId} deleted at the user's request", ctx.UserId);
        return BackendJson.Serialize(new JsonObject { ["IsSuccess"] = true, ["Payload"] = "" });
    }

    private async Task<string?> ReportErrorAsync(RpcContext ctx, string payload)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(payload) > MaxErrorReportBytes) throw RpcException.Invalid($"An error report may take at most {MaxErrorReportBytes} bytes.");
        var report = BackendJson.ParseObject(payload);
        var stored = new JsonObject
        {
            ["Place"] = BackendJson.GetString(report, "Place") ?? "",
            ["Exception"] = BackendJson.GetString(report, "Exception") ?? "",
            ["Payload"] = BackendJson.GetString(report, "Payload") ?? "",
            ["Time"] = BackendJson.Time(Now),
        };
        var key = Now.ToUnixTimeMilliseconds().ToString("D13", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];
        await _server.StorageObjects.WriteAsync(null,
            [new StorageObjectWrite(ErrorReportCollection, key, ctx.UserId, BackendJson.Serialize(stored), "*", StorageRead.NoRead, StorageWritePermission.NoWrite)],
            ctx.Cancellation).ConfigureAwait(false);
        _server.Logger.LogInformation("error report from user {UserId} at {Place}", ctx.UserId, LogText.Clean(BackendJson.Clip(stored["Place"]!.GetValue<string>(), 200)));
        return BackendJson.Serialize(new JsonObject { ["IsSuccess"] = true, ["Payload"] = "" });
    }

    // ------------------------------------------------------------ wire helpers

    /// <summary>
    /// Decides a change of the caller's profile and answers the reply; a call that names a request id is answered its
    /// first result when it comes again (<see cref="Once"/>).
    /// </summary>
    private async Task<string?> ChangeProfileAsync(RpcContext ctx, Func<ProfileChange, JsonObject> decide) =>
        BackendJson.Serialize(await _store.UpdateAsync(ctx.UserId,
            ctx.Replay is { } replay ? Once(replay, ProfileSnapshot.Measured(decide)) : ProfileSnapshot.Measured(decide),
            ctx.Cancellation).ConfigureAwait(false));

    /// <summary>A change of a player's profile that is stored only when the decision changed the profile's content.</summary>
    private Task<T> UpdateProfileAsync<T>(string userId, Func<ProfileChange, T> decide, CancellationToken ct) =>
        _store.UpdateAsync(userId, ProfileSnapshot.Measured(decide), ct);

    /// <summary>The common reply: the success flag, the operation's result text and the named families (all when none are named).</summary>
    private static JsonObject Reply(bool ok, string? payload, PlayerProfile p, params string[] families)
    {
        var r = new JsonObject { ["IsSuccess"] = ok, ["Payload"] = payload ?? "" };
        p.CopyFamiliesTo(r, families);
        return r;
    }

    private static string BattleIdOf(JsonObject pass)
    {
        var id = pass["BattleId"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        if (string.IsNullOrEmpty(id) || id.Length > 64) throw RpcException.Invalid("The settlement names no battle.");
        return id;
    }

    /// <summary>A battle kind, sent as its name or its number.</summary>
    private static int Category(JsonObject o)
    {
        var node = o["Category"];
        if (node is null) return 0;
        if (node is JsonValue v && v.TryGetValue<string>(out var name))
        {
            var i = Array.IndexOf(CategoryNames, name);
            if (i >= 0) return i;
            if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
            throw RpcException.Invalid("Unknown battle kind.");
        }
        return Int(o, "Category");
    }

    private static readonly string[] CategoryNames =
        ["Main", "Challenge", "Hopeless", "WeaponTrial", "BossParty", "Expedition", "WorldBoss", "Defense", "Coin", "Gem", "DailyChallenge"];

    private static int Int(JsonObject o, string name)
    {
        if (o[name] is null) return 0;
        return PlayerProfile.Number(o[name]) is { } d && double.IsFinite(d)
            ? (int)Math.Clamp(Math.Floor(d), int.MinValue, int.MaxValue)
            : throw RpcException.Invalid($"'{name}' must be a number.");
    }

    private static float Float(JsonObject o, string name)
    {
        if (o[name] is null) return 0;
        return PlayerProfile.Number(o[name]) is { } d ? (float)d : throw RpcException.Invalid($"'{name}' must be a number.");
    }

    private static bool Bool(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue<bool>(out var b) && b;

    private static JsonObject Child(JsonObject parent, string name)
    {
        if (parent[name] is JsonObject o) return o;
        o = new JsonObject();
        parent[name] = o;
        return o;
    }
}
