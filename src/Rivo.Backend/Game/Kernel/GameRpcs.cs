using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Backend.StorageObjects;
using Rivo.Protocol;

namespace Rivo.Backend.Game;
/// <summary>
/// The game's own rules on the server. Every figure the client reports is checked against the tables; balances,
/// rewards, battle ids and progress are decided here. This part holds what every feature shares: the server, the
/// tables, the profile store, the registration of the RPCs and the catch-up of a profile to the server clock.
/// </summary>
public sealed partial class GameRpcs
{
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
}
