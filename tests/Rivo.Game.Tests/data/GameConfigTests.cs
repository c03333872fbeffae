/*
 * Checks how a game configuration document is validated, written into the static fields of
 * StaticDatas, GameDataManager and HostBridge, and cached in a Base64 file for the next start.
 * Many tests turn literal JSON into a GameConfig with Parse, hand it to
 * GameConfigUpdate.DoUpdateConfig and assert on those fields; the cache tests go through
 * DoSaveGameConfig and DoReadGameConfig instead. The second argument of DoUpdateConfig is true for
 * a newly delivered document and false for the cached copy applied at start-up. The targets are
 * process-wide, so the DataState base class restores them after each test, and values to compare
 * with must be read before the update. FakeHost supplies the version text that helps to pick the
 * cache file.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;

namespace Rivo.Game.Tests.Data;

public class GameConfigTests : DataState
{
    private readonly FakeHost _host = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, and the base constructor runs first and sets
    /// both activities to null, so the fake host has to be put in place here.
    /// </summary>
    public GameConfigTests()
    {
        HostBridge.Activity = HostBridge.mainActivity = _host;
        // The channel ends up in the cache file name, where "DY" adds the suffix "_DY". SuperGame
        // must be off, or the version becomes "Z" and the host is not asked.
        GameDataManager.channel = "DY";
        GameDataManager.SuperGame = false;
    }

    /// <summary>
    /// Reads with the same options as the table loader. The null-forgiving mark holds as long as
    /// the text is not the JSON literal null, which would deserialize to a null reference.
    /// </summary>
    private static GameConfig Parse(string json) => JsonSerializer.Deserialize<GameConfig>(json, GameHelper.TableJsonOptions)!;

    [Fact]
    public void An_empty_configuration_writes_the_record_defaults_but_leaves_collections_alone()
    {
        // These references are taken before the update because Assert.Same below compares
        // identity: replacing a collection by an equal copy would fail the test too.
        var pushTips = StaticDatas.PushTips;
        var chestRates = StaticDatas.ChestGroupRates;
        var renameCost = StaticDatas.RenameCost;
        var popups = StaticDatas.PopupUINames;
        var anchors = StaticDatas.AirDropAnchorIds;
        string summerSurf = StaticDatas.SummerSurfAct;
        StaticDatas._DataBaseURL = "http://127.0.0.1:1/data";

        // No key set is passed as third argument, so scalars missing from the JSON are written
        // with the record's defaults; targetFrameRate becomes 40, for example.
        GameConfigUpdate.DoUpdateConfig(Parse("{}"), true);

        Assert.Equal(40, StaticDatas.targetFrameRate);
        // ConfigDate is written as it comes, null included, whereas SummerSurfAct below must parse
        // as a date and so keeps its earlier text.
        Assert.Null(StaticDatas.ConfigDate);
        Assert.Equal(5f, StaticDatas.RewardRetryWaitTime);
        Assert.Equal(3f, StaticDatas.RewardLoadWaitTime);
        Assert.Equal("2025-01-15-23:00:00", StaticDatas.ChristmasGiftAct);
        Assert.False(StaticDatas.OpenCameraEffect);
        Assert.Equal("A", StaticDatas.DataCfgVersion);
        // The record's default date is null: a date text that is no date is refused.
        Assert.Equal(summerSurf, StaticDatas.SummerSurfAct);
        Assert.Same(pushTips, StaticDatas.PushTips);
        Assert.Same(chestRates, StaticDatas.ChestGroupRates);
        Assert.Same(renameCost, StaticDatas.RenameCost);
        Assert.Same(popups, StaticDatas.PopupUINames);
        Assert.Same(anchors, StaticDatas.AirDropAnchorIds);
        Assert.Equal("http://127.0.0.1:1/data", StaticDatas.DataBaseURL);
        Assert.Contains(Lines(LogLevel.Info), l => l.StartsWith("DoUpdateConfig:{", StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_reach_their_own_targets()
    {
        GameConfigUpdate.DoUpdateConfig(Parse("""
            {
              "EarningCycleDuration": 11, "EarningCycleSeconds": 120,
              "IsWaveEnemyGrowOpen": true, "LocationSeconds": 60, "TouchMoveFactorInt": 150,
              "IsAntiAddict": false, "AntiAddictionHolidays": "2025-10-01", "IsUpdateData": true,
              "SupportAD": false, "ShowRateTime": 90.7, "EnemyBossHPFactor": 12.5,
              "IsDataCfgVersion": true, "DataCfgVersion": "H", "DataBaseURL": "http://127.0.0.1:9/t"
            }
            """), true);

        // The 120 comes from EarningCycleSeconds. The key that shares the constant's name carried
        // 11 and does not reach it.
        Assert.Equal(120f, StaticDatas.EarningCycleDuration);
        Assert.True(StaticDatas.IsEnemyHPWaveFactorOpen);
        Assert.Equal(60, StaticDatas.LocationRetrySeconds);
        Assert.Equal(150, StaticDatas.DefaultTouchMoveFactorInt);
        Assert.False(StaticDatas.IsAntiAddict);
        // One key feeds two places: IsAntiAddict sets the constant of that name and also the flag
        // in GameDataManager.
        Assert.False(GameDataManager.IsAntiAddiction);
        Assert.Equal("2025-10-01", GameDataManager.AntiAddictionHolidays);
        Assert.True(GameDataManager.IsUpdateData);
        Assert.False(GameDataManager.SupportAD);
        // Fractions are cut off and not rounded: 90.7 becomes 90, where rounding would give 91.
        Assert.Equal(90, StaticDatas.ShowRateTime);
        Assert.Equal(12, StaticDatas.EnemyBossHPFactor);
        Assert.Equal("H", GameDataManager.CurrentDataCfgVersion);
        Assert.Equal("http://127.0.0.1:9/t", StaticDatas.DataBaseURL);
    }

    [Fact]
    public void Collections_replace_their_constants_only_when_they_have_entries()
    {
        var renameCost = StaticDatas.RenameCost;
        // RenameCost is sent empty and AdSkillMaxTimes as null. Both count as having no entries,
        // so the arrays already in StaticDatas stay.
        GameConfigUpdate.DoUpdateConfig(Parse("""
            {
              "PushTips": {"60": ["a", "b"]}, "ChestGroupRates": {"MissingEquips": 1, "5": 2},
              "RenameCost": [], "PopupUINames": ["FailPop"], "AirDropAnchorIds": ["1"],
              "SubscribeTemplateIds": ["t1"], "AdSkillMaxTimes": null
            }
            """), true);

        Assert.Equal(new[] { "a", "b" }, StaticDatas.PushTips[60]);
        // A single entry shows that the map is replaced as a whole; merging would have kept the
        // earlier keys beside 60.
        Assert.Single(StaticDatas.PushTips);
        Assert.Equal(1f, StaticDatas.ChestGroupRates[ChestRewardGroup.MissingEquips]);
        // Two entries mean that both spellings of an enum key are accepted, the name
        // "MissingEquips" and the number "5".
        Assert.Equal(2, StaticDatas.ChestGroupRates.Count);
        Assert.Same(renameCost, StaticDatas.RenameCost);
        Assert.Equal(new[] { "FailPop" }, StaticDatas.PopupUINames);
        Assert.Equal(new[] { "1" }, StaticDatas.AirDropAnchorIds);
        Assert.Equal(new[] { "t1" }, StaticDatas.SubscribeTemplateIds);
        Assert.Equal(new[] { 3, 5, 7 }, StaticDatas.AdSkillMaxTimes);
    }

    [Fact]
    public void The_second_ad_network_switch_follows_only_the_cached_copy_at_start_up()
    {
        // Both switches start as true, so a false afterwards can only come from the update.
        HostBridge.UseGDTAds = true;
        HostBridge.UseMediation = true;

        GameConfigUpdate.DoUpdateConfig(Parse("""{"UseGDTAds": false, "UseMediation": false}"""), true);
        Assert.True(HostBridge.UseGDTAds);
        Assert.False(HostBridge.UseMediation);

        // This document leaves out UseMediation, so the record's default, true, is written over
        // the false of the first update. UseGDTAds is followed this time because the flag marks
        // the cached copy.
        GameConfigUpdate.DoUpdateConfig(Parse("""{"UseGDTAds": false}"""), false);
        Assert.False(HostBridge.UseGDTAds);
        Assert.True(HostBridge.UseMediation);
    }

    [Fact]
    public void The_menu_hears_only_of_the_cached_copy_applied_at_start_up()
    {
        var menu = new GameObject("menu").AddComponent<CountingMenu>();
        try
        {
            // Even a document that carries activity dates does not notify the menu when it is
            // newly delivered; the empty one below does, because the flag is false.
            GameConfigUpdate.DoUpdateConfig(Parse("""{"ActivityStartDateTime": "2025-07-01-08:00:00"}"""), true);
            Assert.Equal(0, menu.ConfigCalls);

            GameConfigUpdate.DoUpdateConfig(Parse("{}"), false);
            Assert.Equal(1, menu.ConfigCalls);
        }
        finally
        {
            // The cleanup sits in a finally block because GameMenu is not among the types
            // DataState snapshots: after a failed assertion, Instance could go on pointing at a
            // destroyed menu in later tests.
            EngineObject.DestroyImmediate(menu.GameObject);
            GameMenu.Instance = null;
        }
    }

    [Fact]
    public void GetRequest_hands_the_text_over_and_logs_failures_by_the_last_path_segment()
    {
        using var server = new LoopbackServer(new Dictionary<string, (int, string)>
        {
            ["/cfg/remote.json"] = (200, "{\"MaxHealth\":3}"),
            ["/cfg/gone.json"] = (503, "busy"),
        });
        var got = new List<string>();
        // Blocks until the request has ended, so the list is not touched by two threads at once
        // and the log order is fixed. The time limit turns a hanging request into a failed
        // assertion.
        void Get(string uri) =>
            Assert.True(Task.Run(() => GameConfigUpdate.GetRequest(uri, got.Add)).Wait(HangGuard.Limit));

        Get(server.BaseUrl + "/cfg/remote.json");
        Get(server.BaseUrl + "/cfg/gone.json");
        // The port is read before the server is stopped, so that the third request meets a closed
        // port and fails without any HTTP status. The using declaration disposes the server again
        // at the end, which it has to tolerate.
        int closedPort = server.Port;
        server.Dispose();
        Get($"http://127.0.0.1:{closedPort}/cfg/none.json");

        // The callback ran once, for the 200 answer. Neither the 503 nor the failed connection
        // hands over any text.
        Assert.Equal(new[] { "{\"MaxHealth\":3}" }, got);
        var warnings = Lines(LogLevel.Warning).ToList();
        // The text for an HTTP status is matched in full, spelling included. For the failed
        // connection just the prefix is checked, since the rest depends on the system's error
        // message.
        Assert.Contains("gone.json: Unknow Error: 503", warnings);
        Assert.Contains(warnings, l => l.StartsWith("none.json: Error: ", StringComparison.Ordinal));
    }

    private sealed class CountingMenu : GameMenu
    {
        public int ConfigCalls;

        public override void OnUpdateConfig() => ConfigCalls++;
    }

    /// <summary>
    /// The rows pin the lower limit exactly, with 14 refused and 15 accepted. At the upper end 240
    /// is accepted and 100000 refused, so the limit lies somewhere between them.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(-30, 60)]
    [InlineData(14, 60)]
    [InlineData(100000, 60)]
    [InlineData(15, 15)]
    [InlineData(30, 30)]
    [InlineData(240, 240)]
    public void Frame_rates_outside_the_usable_range_are_refused(int configured, int expected)
    {
        // 60 differs from the record's default of 40, so a refused value that fell back to the
        // default would be noticed.
        StaticDatas.targetFrameRate = 60;

        GameConfigUpdate.DoUpdateConfig(Parse($$"""{"targetFrameRate": {{configured}}}"""), true);

        Assert.Equal(expected, StaticDatas.targetFrameRate);
        // A warning must appear exactly when the value was refused, which is when the configured
        // and expected numbers differ.
        Assert.Equal(configured != expected, Lines(LogLevel.Warning).Any(l => l.Contains("targetFrameRate", StringComparison.Ordinal)));
    }

    /// <summary>
    /// 2026-02-30 has the right shape but names a day that does not exist, so checking the pattern
    /// alone would not be enough. An empty text is refused like any other non-date.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01-12:30:00", true)]
    [InlineData("2026-02-30-12:00:00", false)]
    [InlineData("2026/03/01 12:30:00", false)]
    [InlineData("tomorrow", false)]
    [InlineData("", false)]
    public void Date_texts_that_are_not_dates_are_refused(string value, bool applied)
    {
        string before = StaticDatas.SkinGiftTimeAct;

        GameConfigUpdate.DoUpdateConfig(Parse($$"""{"SkinGiftTimeAct": "{{value}}", "BattlePassSeasonOneEndTime": "{{value}}"}"""), true);

        Assert.Equal(applied ? value : before, StaticDatas.SkinGiftTimeAct);
        // The literal is the text this constant holds before the update, which a refused value
        // must leave in place.
        Assert.Equal(applied ? value : "2025-02-28-23:00:00", StaticDatas.BattlePassSeasonOneEndTime);
    }

    /// <summary>
    /// The value must be a time within one day, so 24:00:00 and negative times fail. A bare "7" is
    /// covered because TimeSpan parsing would read it as seven days.
    /// </summary>
    [Theory]
    [InlineData("06:30:00", true)]
    [InlineData("24:00:00", false)]
    [InlineData("7", false)]
    [InlineData("-01:00:00", false)]
    public void Times_of_day_that_do_not_parse_are_refused(string value, bool applied)
    {
        GameConfigUpdate.DoUpdateConfig(Parse($$"""{"WorldBossStartTime": "{{value}}"}"""), true);

        Assert.Equal(applied ? value : "07:00:00", StaticDatas.WorldBossStartTime);
    }

    [Fact]
    public void Activity_dates_parse_with_the_invariant_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // The Thai culture uses the Buddhist calendar, which runs 543 years ahead. Parsing with
        // the current culture would take 2025 as a Buddhist year and give 1482.
        CultureInfo.CurrentCulture = new CultureInfo("th-TH");
        try
        {
            GameConfigUpdate.DoUpdateConfig(Parse("""
                {"ActivityStartDateTime": "2025-07-01-08:00:00", "ActivityEndDateTime": "2025-07-08"}
                """), true);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(new DateTime(2025, 7, 1, 8, 0, 0), StaticDatas.ActivityStartDateTime);
        // The end date was sent without a time and is read as midnight of that day.
        Assert.Equal(new DateTime(2025, 7, 8), StaticDatas.ActivityEndDateTime);
    }

    [Theory]
    [InlineData("2025-13-01-00:00:00", "2025-07-08-00:00:00")]
    [InlineData("2025-07-01-00:00:00", "someday")]
    public void A_bad_activity_date_is_logged_and_keeps_the_activity_closed(string start, string end)
    {
        GameConfigUpdate.DoUpdateConfig(Parse($$"""{"ActivityStartDateTime": "{{start}}", "ActivityEndDateTime": "{{end}}"}"""), true);

        // 3 July lies after the valid start of the second row and before the valid end of the
        // first, so a half-applied pair could leave the activity open on this day.
        var now = new DateTime(2025, 7, 3);
        Assert.False(StaticDatas.ActivityStartDateTime <= now && now <= StaticDatas.ActivityEndDateTime);
        Assert.Single(Lines(LogLevel.Error), l => l.Contains("the activity stays closed", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_activity_dates_leave_the_constants()
    {
        var start = StaticDatas.ActivityStartDateTime;
        // An empty date counts as missing, unlike "someday" in the test above: the constants stay
        // and no error is logged.
        GameConfigUpdate.DoUpdateConfig(Parse("""{"ActivityEndDateTime": ""}"""), true);
        Assert.Equal(start, StaticDatas.ActivityStartDateTime);
        Assert.Empty(Lines(LogLevel.Error));
    }

    /// <summary>
    /// The host's answer becomes part of a file name. "control" in any letter case, an empty text,
    /// null and a text with path characters all lead to version A, while "B" is taken as it is. The
    /// "jrtt" channel adds no suffix.
    /// </summary>
    [Theory]
    [InlineData("control", "DY", "A", "init_a20250527_A_DY.dat")]
    [InlineData("CoNtRoL", "DY", "A", "init_a20250527_A_DY.dat")]
    [InlineData("", "DY", "A", "init_a20250527_A_DY.dat")]
    [InlineData(null, "DY", "A", "init_a20250527_A_DY.dat")]
    [InlineData("B", "DY", "B", "init_a20250527_B_DY.dat")]
    [InlineData("B", "jrtt", "B", "init_a20250527_B.dat")]
    [InlineData("../../x", "DY", "A", "init_a20250527_A_DY.dat")]
    public void Cache_file_name_carries_version_and_channel(string? answer, string channel, string version, string file)
    {
        _host.Answer = answer;
        GameDataManager.channel = channel;

        Assert.Equal(file, GameConfigUpdate.GetConfigFileName());
        // Building the file name also stores the version in HostBridge, so this assertion relies
        // on the call above it.
        Assert.Equal(version, HostBridge.ConfigVersion);
        // The host is asked under the key "cfg_ver", with "A" passed along as the fallback
        // version.
        Assert.Equal(("getConfigVersion", "cfg_ver", "A"), _host.Calls[^1]);
    }

    [Fact]
    public void The_test_build_uses_version_Z_without_asking_the_host()
    {
        GameDataManager.SuperGame = true;
        // An answer is prepared so that using it by mistake would show up as "B" in place of "Z".
        _host.Answer = "B";

        Assert.Equal("Z", GameConfigUpdate.GetConfigVersion());
        Assert.Empty(_host.Calls);
    }

    [Fact]
    public void The_cache_file_round_trips_and_is_applied_by_the_first_component_at_start_up()
    {
        _host.Answer = "B";
        var config = Parse("""
            {"MaxHealth": 9, "targetFrameRate": 30, "ConfigDate": "2026-01-01",
             "ChestGroupRates": {"OverLimitEquips": 0.5},
             "SceneWaveRanges": {"s1": {"Key": 1, "Value": 4}},
             "LevelAssignAirDrop": {"3": "HP"}, "UseGDTAds": false}
            """);
        GameConfigUpdate.DoSaveGameConfig(config);

        string file = Path.Combine(FileSystemUtil.DataPath, "init_a20250527_B_DY.dat");
        string json = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(file)));
        // Settings that are null are left out of the file, which is why DataBaseURL, not named in
        // the document above, is absent altogether.
        Assert.DoesNotContain("null", json);
        Assert.DoesNotContain("DataBaseURL", json);
        Assert.Contains("\"MaxHealth\":9", json);

        // The targets are moved away from the saved values, so that the assertions below can pass
        // only if the file was read and applied.
        StaticDatas.MaxHealth = 5;
        StaticDatas.ConfigDate = "old";
        HostBridge.ConfigVersion = null;
        HostBridge.UseGDTAds = true;
        // Must be false before the component is added: the first instance sets it to true, and
        // later ones then do nothing.
        GameConfigUpdate.IsStarted = false;
        // The component reads and applies the cache during AddComponent itself; no engine loop
        // step is run before the assertions.
        new GameObject("config").AddComponent<GameConfigUpdate>();

        Assert.True(GameConfigUpdate.IsStarted);
        Assert.Equal("B", HostBridge.ConfigVersion);
        Assert.Equal(9, StaticDatas.MaxHealth);
        Assert.Equal(30, StaticDatas.targetFrameRate);
        Assert.Equal("2026-01-01", StaticDatas.ConfigDate);
        Assert.Equal(0.5f, StaticDatas.ChestGroupRates[ChestRewardGroup.OverLimitEquips]);
        Assert.False(HostBridge.UseGDTAds);
        Assert.Contains("use config :init_a20250527_B_DY.dat", Lines(LogLevel.Info));

        // Reads the file back as a record to check shapes that need conversion: a Key/Value object
        // becomes a KeyValuePair, and the text key "3" becomes an int.
        var back = GameHelper.ReadUserDataServiceRequest<GameConfig>("init_a20250527_B_DY.dat", true)!;
        Assert.Equal(new KeyValuePair<int, int>(1, 4), back.SceneWaveRanges!["s1"]);
        Assert.Equal("HP", back.LevelAssignAirDrop![3]);

        // A later instance does nothing.
        StaticDatas.MaxHealth = 5;
        new GameObject("config 2").AddComponent<GameConfigUpdate>();
        Assert.Equal(5, StaticDatas.MaxHealth);
    }

    [Fact]
    public void A_document_naming_one_switch_applies_that_switch_alone_and_the_cache_keeps_the_rest()
    {
        _host.Answer = "B";
        GameConfigUpdate.DoSaveGameConfig(Parse("""{"MaxHealth": 9, "targetFrameRate": 30}"""));
        // Brings the constants in line with the saved copy by hand, as if it had been applied.
        // IsAntiAddict is set to false because its default is true, so writing the default would
        // be noticed.
        StaticDatas.MaxHealth = 9;
        StaticDatas.targetFrameRate = 30;
        StaticDatas.IsActivityOpen = false;
        StaticDatas.IsAntiAddict = false;

        var login = JsonNode.Parse("""{"IsActivityOpen": true}""")!.AsObject();
        // KeysOf limits the update to the names present in the document. Without it, the missing
        // settings would be reset to the record's defaults, as in the empty-configuration test.
        GameConfigUpdate.DoUpdateConfig(Parse(login.ToJsonString()), true, GameConfigUpdate.KeysOf(login));
        // Saving the JSON object merges its keys into the cached copy: MaxHealth 9 and
        // targetFrameRate 30 stay, and IsActivityOpen is added.
        GameConfigUpdate.DoSaveGameConfig(login);

        Assert.True(StaticDatas.IsActivityOpen);
        // Settings the document leaves out keep what they are, not the record's defaults (5, 40, true).
        Assert.Equal(9, StaticDatas.MaxHealth);
        Assert.Equal(30, StaticDatas.targetFrameRate);
        Assert.False(StaticDatas.IsAntiAddict);

        // The next start applies the cached copy: the earlier settings and the login's switch together.
        StaticDatas.MaxHealth = 5;
        StaticDatas.targetFrameRate = 60;
        StaticDatas.IsActivityOpen = false;
        GameConfigUpdate.DoReadGameConfig();
        Assert.Equal(9, StaticDatas.MaxHealth);
        Assert.Equal(30, StaticDatas.targetFrameRate);
        Assert.True(StaticDatas.IsActivityOpen);
    }

    [Fact]
    public void A_login_over_a_broken_cache_file_caches_what_it_names()
    {
        _host.Answer = "A";
        Directory.CreateDirectory(FileSystemUtil.DataPath);
        File.WriteAllText(Path.Combine(FileSystemUtil.DataPath, "init_a20250527_A_DY.dat"), "eyJNYXhIZWFsdGgiOiB9");

        GameConfigUpdate.DoSaveGameConfig(JsonNode.Parse("""{"IsRoleActivityOpen": true}""")!.AsObject());

        var back = GameHelper.ReadUserDataServiceRequest<JsonObject>("init_a20250527_A_DY.dat", true)!;
        // Nothing could be merged from the unreadable file, so the new copy holds the login's key
        // alone and replaces the broken content.
        Assert.Equal(["IsRoleActivityOpen"], back.Select(p => p.Key));
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("DoSaveGameConfig: the cached copy cannot be read", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not base64 and not json")]
    [InlineData("eyJNYXhIZWFsdGgiOiB9")] // Base64 of a broken document
    public void A_broken_cache_file_is_a_warning_and_the_constants_stay(string content)
    {
        _host.Answer = "A";
        Directory.CreateDirectory(FileSystemUtil.DataPath);
        File.WriteAllText(Path.Combine(FileSystemUtil.DataPath, "init_a20250527_A_DY.dat"), content);
        // The current values are read just before loading, so the test does not depend on what the
        // constants start with.
        int health = StaticDatas.MaxHealth;
        int rate = StaticDatas.targetFrameRate;

        GameConfigUpdate.DoReadGameConfig();

        Assert.Equal(health, StaticDatas.MaxHealth);
        Assert.Equal(rate, StaticDatas.targetFrameRate);
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("DoReadGameConfig:", StringComparison.Ordinal));
    }

    [Fact]
    public void No_cache_file_applies_nothing()
    {
        _host.Answer = "A";
        int rate = StaticDatas.targetFrameRate;

        // No file was written beforehand. A missing cache is an ordinary state, so it brings
        // neither a warning nor an update, in contrast to a broken one.
        GameConfigUpdate.DoReadGameConfig();

        Assert.Equal(rate, StaticDatas.targetFrameRate);
        Assert.DoesNotContain(Lines(LogLevel.Info), l => l.StartsWith("DoUpdateConfig:", StringComparison.Ordinal));
        Assert.Empty(Lines(LogLevel.Warning));
    }

    private sealed class FakeHost : IHostActivity
    {
        /// <summary>
        /// Null, the starting value, plays a host that gives no version.
        /// </summary>
        public string? Answer;
        public readonly List<(string, object?, object?)> Calls = new();

        public void Call(string method, params object?[] args)
        {
        }

        public string? CallString(string method, params object?[] args)
        {
            // ElementAtOrDefault records null for an argument that was not passed, so a short call
            // is still logged and does not throw.
            Calls.Add((method, args.ElementAtOrDefault(0), args.ElementAtOrDefault(1)));
            return Answer;
        }
    }
}
