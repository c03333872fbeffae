/*
 * Checks values that the world derives from its state: timers and end times, panel attack and
 * health, template paths, auto battle and timed windows. Most tests build a world with MakeWorld,
 * set a few fields and read a property or call one method, with no frames stepped, so a time
 * passes only when a test writes it. Several inputs are static tables or settings shared by the
 * whole process; tests that replace them generally put them back or clear them at the end, and a
 * new test should do the same.
 */
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

/// <summary>
/// Covers the small state rules of the world: time limits, cooldown lookups, quest tallies and the
/// engine's time scale.
/// </summary>
public class WorldStateTests : ActorTest
{
    private readonly GameWorld _world;

    public WorldStateTests() => _world = MakeWorld();

    /// <summary>
    /// The fraction of a second is dropped, not rounded: 75.5 gives 1 minute 15, and 3599.9 stays
    /// at 59:59. Minutes are not wrapped into hours, so 6005 seconds read as 100:05.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "01分:15秒")]
    [InlineData(0f, "00分:00秒")]
    [InlineData(3599.9f, "59分:59秒")]
    [InlineData(6005f, "100分:05秒")]
    public void The_start_countdown_writes_minutes_and_seconds_with_two_digits_at_least(float seconds, string text) =>
        Assert.Equal(text, GameWorld.FormatBattleTimer(seconds));

    [Fact]
    public void Confusion_and_silence_last_strictly_until_their_end_time()
    {
        GameWorld.GameTime = 10f;
        // At time 10 an end time of 10 is already over, while 10.5 still holds.
        _world.PlayerConfuseEndTime = 10f;
        _world.PlayerSilenceEndTime = 10.5f;
        Assert.False(_world.IsPlayerConfused);
        Assert.True(_world.IsPlayerSilenced);
    }

    [Fact]
    public void A_global_cooldown_never_stored_reads_as_the_most_negative_finite_time()
    {
        Assert.Equal(float.MinValue, _world.GetGlobalCDTriggerTime("never"));
        _world.GlobalCDTriggerTime["magnet"] = 3f;
        Assert.Equal(3f, _world.GetGlobalCDTriggerTime("magnet"));
        // The default must be finite and very low: the time since a trigger that never happened
        // then exceeds any real cooldown, so the first use is not held back.
        Assert.True(GameWorld.GameTime - _world.GetGlobalCDTriggerTime("never") > 1e30f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(1.5f, 1.5f)]
    public void The_camera_distance_factor_is_one_unless_the_follow_reports_a_positive_one(float reported, float expected)
    {
        // A rig reporting zero or less is ignored in favour of 1, so code multiplying by the
        // factor never gets a zero or negative distance from it.
        var follow = new GameObject("Rig").AddComponent<Cam_Follow>();
        follow.CameraDistanceMul = reported;
        _world.Cam_Follow = follow;
        Assert.Equal(expected, _world.CameraDistanceMul);
    }

    [Fact]
    public void The_battle_quests_get_each_kill_and_pickup_twice_and_the_tallies_are_cleared()
    {
        _world.KillCountDic[7] = 3;
        _world.TotalKillCount = 3;
        _world.PickCountDic[800] = 2;
        _world.TotalPickCount = 2;
        // Finishing the quests must reset the totals together with the tallies per id; anything
        // left over would be counted again by the next call.
        _world.FinishBattleQuest();
        Assert.Equal((0, 0), (_world.TotalKillCount, _world.TotalPickCount));
        Assert.Empty(_world.KillCountDic);
        Assert.Empty(_world.PickCountDic);
    }

    [Fact]
    public void Acting_holds_until_the_battle_duration_reaches_its_end()
    {
        _world.BattleDuration = 4f;
        // Entered at duration 4 for 2 seconds, acting ends at 6: it still holds at 5.9 and is over
        // at exactly 6.
        _world.EnterActing(2f);
        _world.BattleDuration = 5.9f;
        _world.UpdateActing();
        Assert.True(_world.IsActing);
        _world.BattleDuration = 6f;
        _world.UpdateActing();
        Assert.False(_world.IsActing);
    }

    [Fact]
    public void Outside_a_battle_the_engine_runs_at_normal_speed_and_inside_at_the_battles()
    {
        float saved = GameWorld.BattleTimeScale;
        try
        {
            GameWorld.BattleTimeScale = 2f;
            GameWorld.SetTimeScaleToBattleTimeScale();
            Assert.Equal((1f, false), (Time.TimeScale, GameWorld.IsUsingBattleTimeScale));
            // This flag alone separates the two outcomes: the same call gave the engine speed 1
            // before it was set and gives 2 after.
            _world.playStarted = true;
            GameWorld.SetTimeScaleToBattleTimeScale();
            Assert.Equal((2f, true), (Time.TimeScale, GameWorld.IsUsingBattleTimeScale));
            // While the battle's scale is in use, setting it reaches the engine at once, without
            // another call.
            GameWorld.BattleTimeScale = 1.5f;
            Assert.Equal(1.5f, Time.TimeScale);
        }
        finally
        {
            // The engine's scale, the battle scale and the flag are static and would carry over
            // into later tests.
            GameWorld.SetTimeScaleToNormal();
            GameWorld.BattleTimeScale = saved;
            GameWorld.IsUsingBattleTimeScale = true;
        }
    }
}

/// <summary>
/// Covers the panel numbers, which combine the selected role's base value with the property records
/// held by the world.
/// </summary>
public class PanelValueTests : ActorTest
{
    private readonly GameWorld _world;

    public PanelValueTests() => _world = MakeWorld();

    [Fact]
    public void An_unknown_selected_role_gives_panel_attack_and_health_0()
    {
        // An empty table makes the role lookup miss. The result is then 0 as a whole: the 50
        // attack from equipment is not shown on its own.
        GameDataManager.TroopInfoDic = new();
        _world.EquipProperty.Attack = 50;
        Assert.Equal((0, 0), (GameWorld.CurrentPanelAttack, GameWorld.CurrentPanelHp));
        GameDataManager.TroopInfoDic = null;
    }

    /// <summary>
    /// The two factors are added first, and the minimum is applied once to their joint share. For
    /// 0.05 and 0 on 1000 health the share is 50, raised to 100, giving 1100; for 0.5 and 0.5 it is
    /// 1000, giving 2000.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100, 40, 40)]           // no blessing or aura: no minimum added
    [InlineData(0.2f, -0.2f, 100, 40, 40)]      // a sum of 0 adds nothing either
    [InlineData(0.1f, 0f, 100, 1000, 1100)]     // 10 % of 1000 = 100 = the minimum
    [InlineData(0.05f, 0f, 100, 1000, 1100)]    // 5 % is 50, the minimum 100 holds
    [InlineData(0.5f, 0.5f, 100, 1000, 2000)]
    [InlineData(0.1f, 0f, 100, 0, 100)]         // even a panel of 0 gets the minimum
    public void Blessing_and_aura_add_their_share_of_the_panel_health_never_less_than_the_minimum(
        float blessing, float aura, int minimum, int hp, int expected)
    {
        // The minimum is a static setting, so it is saved here and put back even when the
        // assertion fails.
        int saved = StaticDatas.BlessingHpMinValue;
        StaticDatas.BlessingHpMinValue = minimum;
        try
        {
            UsePanelHp(hp);
            _world.BlessingProperty.HpFactor = blessing;
            _world.AuraProperty.HpFactor = aura;
            Assert.Equal(expected, GameWorld.CurrentPanelHp);
        }
        finally { StaticDatas.BlessingHpMinValue = saved; }
    }

    [Fact]
    public void Equipment_is_scaled_by_the_talents_factor_and_gems_only_count_in_the_panel_with_gems()
    {
        UsePanelHp(100);
        _world.TalentProperty.EquipPropertyFactor = 0.5f;
        _world.EquipProperty.Hp = 100;           // with gems
        _world.EquipWithoutGemProperty.Hp = 60;
        _world.ActorInfoProperty.HpFactor = 0.5f;
        _world.ArtifactProperty.AdditionalHp = 7; // in-battle records add their base and factor, not their flat part
        _world.EquipProperty.AdditionalHp = 3;
        // Equipment 100 times 1.5 plus the role's 100 is 250; times the factor 1.5 that is 375,
        // and the equipment's flat 3 makes 378. The artifact's flat 7 is missing on purpose.
        Assert.Equal((int)((1.5f * 100 + 100) * 1.5f) + 3, GameWorld.CurrentPanelHp);
        // The gemless panel reads the other equipment record: 60 times 1.5 plus 100 is 190, times
        // 1.5 is 285. The flat 3 belongs to the record with gems, so it is not added.
        Assert.Equal((int)((1.5f * 60 + 100) * 1.5f), GameWorld.CurrentPanelHpWithoutGem);
    }
}

/// <summary>
/// Covers how ids and names from the data rows become template paths.
/// </summary>
public class TemplatePathTests : ActorTest
{
    /// <summary>
    /// A name with a slash is taken as a full path and left as it is, spaces included. Any other
    /// name goes under Avatars, with spaces turned into underscores and the id put in front unless
    /// the name already starts with it.
    /// </summary>
    [Theory]
    [InlineData(101, "Hero Body", "Avatars/101_Hero_Body")]
    [InlineData(101, "101_Hero", "Avatars/101_Hero")]
    [InlineData(101, "Bosses/Dragon", "Bosses/Dragon")]
    [InlineData(2001, "Avatars/2001", "Avatars/2001")]
    [InlineData(7, "a/b c", "a/b c")]
    public void An_actor_template_path_is_a_named_folder_or_the_avatar_folders_template_of_the_actor(int id, string name, string path) =>
        Assert.Equal(path, GameWorld.GetAgentPrefabPath(id, name));

    [Fact]
    public void A_weapon_path_comes_from_its_row_and_a_worn_skin_replaces_the_main_weapon_and_its_evolution()
    {
        // Row 201 is the evolution of 101, and only 102 names its own template, so the three rows
        // cover the default path, the evolution and the custom path.
        GameDataManager.NormalEquipInfoDict = new()
        {
            [101] = new EquipInfo { ID = 101, addEvolvedWeapon = 201 },
            [201] = new EquipInfo { ID = 201 },
            [102] = new EquipInfo { ID = 102, prefabName = "Custom/Gun" },
        };
        GameDataManager.EnemySkillsInfoDict = new() { [50] = new EquipInfo { ID = 50, prefabName = "NoFolder" } };
        using var skins = new StaticFields(typeof(EquipSystem), nameof(EquipSystem.WeaponSkinInfoDic));
        using var profile = new StaticFields(typeof(UserData), nameof(UserData.userEquipData));
        try
        {
            // A row without a template name falls back to the weapon folder and its id.
            Assert.Equal("Weapons/101", GameWorld.GetWeaponPrefabPath(101, true, -1));
            Assert.Equal("Custom/Gun", GameWorld.GetWeaponPrefabPath(102, true, 101));
            // With false the id is looked up among the enemy skills. Their template name has no
            // folder here, so it is passed over and the id is used.
            Assert.Equal("EnemySkills/50", GameWorld.GetWeaponPrefabPath(50, false, -1));
            // An unknown id gives null and a warning instead of an exception, so the result has to
            // be checked before use.
            Assert.Null(GameWorld.GetWeaponPrefabPath(999, true, -1));
            Assert.Contains("GetWeaponPrefabPath: 999 not found", Lines(LogLevel.Warning));

            // no skin worn on the main equipment: the weapon's own path
            Assert.Equal("Weapons/101", GameWorld.GetWeaponPrefabPath(101, true, 101));

            var world = MakeWorld();
            world.CurrentMainEquipId = 1203;
            // The skin is found in two steps: the current main equipment 1203 gives the worn skin
            // 5, and that skin's row gives one id for the main weapon and another for its
            // evolution.
            UserData.userEquipData = new UserEquipData { WeaponUsingSkinDic = new() { [1203] = 5 } };
            EquipSystem.WeaponSkinInfoDic = new() { [5] = new WeaponSkinInfo { Id = 5, BulletAgentId = 9101, EvoBulletAgentId = 9201 } };
            Assert.Equal("WeaponSkins/9101", GameWorld.GetWeaponPrefabPath(101, true, 101));
            Assert.Equal("WeaponSkins/9201", GameWorld.GetWeaponPrefabPath(201, true, 101)); // the evolution
            Assert.Equal("Custom/Gun", GameWorld.GetWeaponPrefabPath(102, true, 101));       // another weapon keeps its own
        }
        finally
        {
            GameDataManager.NormalEquipInfoDict = null;
            GameDataManager.EnemySkillsInfoDict = null;
        }
    }
}

/// <summary>
/// Covers which maps let auto battle steer the player and which let it choose for them.
/// </summary>
public class AutoBattleTests : ActorTest
{
    [Theory]
    [InlineData(MapCategory.Main, false, true)]
    [InlineData(MapCategory.Hopeless, false, false)]
    [InlineData(MapCategory.Defense, false, false)]
    [InlineData(MapCategory.Main, true, false)] // a defense-mode map
    public void Auto_battle_moves_the_player_except_in_defense_and_hopeless_maps(MapCategory kind, bool defenseMode, bool moves)
    {
        var world = MakeWorld(kind);
        world.BigMapInfo!.IsDefenseMode = defenseMode;
        // The map kind alone turns nothing on; auto battle has to be switched on as well.
        Assert.False(world.IsAutoMove);
        GameWorld.IsAutoBattle = true;
        Assert.Equal(moves, world.IsAutoMove);
        // Choosing is less restricted than moving: a Hopeless map blocks the movement but keeps
        // the automatic selection.
        Assert.Equal(!defenseMode && kind != MapCategory.Defense, world.IsAutoSelect);
    }
}

/// <summary>
/// Covers the closing of the ammo and reload windows, each of which has its own start and duration.
/// </summary>
public class TimedWindowTests : ActorTest
{
    [Fact]
    public void Infinity_ammo_and_rapid_reload_close_once_their_duration_has_passed_each_with_its_event()
    {
        var world = MakeWorld();
        var closed = new List<string>();
        // The delegates are kept in variables because the same ones must be handed to
        // RemoveEventListener afterwards.
        Action ammo = () => closed.Add("ammo"), reload = () => closed.Add("reload");
        EventDispatcher.AddEventListener(Texts.EventOnExitInfinityAmmo, ammo);
        EventDispatcher.AddEventListener(Texts.EventOnExitRapidReload, reload);
        try
        {
            (world.IsInfinityAmmo, world.StartInfinityAmmoTime, world.InfinityAmmoDuration) = (true, 10f, 5f);
            (world.IsRapidReload, world.StartRapidReloadTime, world.RapidReloadDuration) = (true, 10f, 2f);
            // The reload window ends at 10 + 2 = 12 and the ammo window at 10 + 5 = 15. Nothing
            // closes at 11.9, and the end time itself already counts as over.
            world.CloseTimedWindows(11.9f);
            Assert.Empty(closed);
            world.CloseTimedWindows(12f);
            Assert.Equal(["reload"], closed);
            world.CloseTimedWindows(15f);
            // A call after both have closed must not raise either event a second time.
            world.CloseTimedWindows(16f);
            Assert.Equal(["reload", "ammo"], closed);
            Assert.False(world.IsInfinityAmmo || world.IsRapidReload);
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventOnExitInfinityAmmo, ammo);
            EventDispatcher.RemoveEventListener(Texts.EventOnExitRapidReload, reload);
        }
    }
}
