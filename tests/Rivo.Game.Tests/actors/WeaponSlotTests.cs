/*
 * Checks what an agent holds after taking, upgrading and dropping skills. An active skill gives a
 * record in slotWeapons and a launcher in weapons, loaded from a template path, while a passive
 * one gives a record in slotEquips. Tests put rows into the static tables, mostly with Active and
 * Passive, then call EquipWeapon or one of its enemy and modifier counterparts and compare the
 * lists. Rows and templates must be registered before the skill is equipped. The tables are
 * static, so the constructor starts them empty and Cleanup clears them again.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Actors;

public sealed class WeaponSlotTests : CombatTest
{
    /// <summary>
    /// Read by the field initializer, which runs before any test body can replace the profile's
    /// data; Cleanup puts it back.
    /// </summary>
    private readonly UserEquipData? _equips = UserData.userEquipData;
    private readonly StaticFields _slotCount = new(typeof(StaticDatas), nameof(StaticDatas.MaxSlotEquipCount));

    public WeaponSlotTests()
    {
        // The row helpers write into these dictionaries without a null check, so they have to
        // exist before any test body runs.
        GameDataManager.NormalEquipInfoDict = new();
        GameDataManager.EnemySkillsInfoDict = new();
        GameDataManager.BulletEventTriggerDict = new();
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        GameDataManager.NormalEquipInfoDict = null;
        GameDataManager.EnemySkillsInfoDict = null;
        _slotCount.Dispose();
        UserData.userEquipData = _equips;
        EquipSystem.WeaponSkinInfoDic = null;
    }

    // A launcher template under path whose first child names the path, so a test can tell which template was loaded.
    private static void MarkedTemplate(string path) => Resources.RegisterTemplate(path, go =>
    {
        go.AddComponent<BulletAgent>().weaponHolderType = WeaponHolderType.Body;
        // The parent argument makes this the launcher's first child, which is the one the skin
        // test reads back.
        _ = new GameObject("from " + path, go.Transform);
    });

    [Theory]
    [InlineData(7301, 0, "WeaponSkins/77")]   // the main weapon wears its skin's launcher
    [InlineData(7302, 0, "WeaponSkins/78")]   // its evolution wears the skin's evolved launcher
    [InlineData(7303, 0, "Weapons/7303")]     // any other weapon keeps its own
    [InlineData(7301, -1, "Weapons/7301")]    // no skin on the main equipment
    public void The_players_main_weapon_takes_the_launcher_of_its_equipments_skin(int skill, int skinOffset, string expected)
    {
        var world = MakeWorld();
        world.CurrentMainEquipId = 5001;
        // The launcher is found in steps: main equipment 5001, its skin id, the skin row, then
        // launcher 77 or 78. With offset -1 the equipment names skin 9299, which has no row, so
        // the weapon falls back to its own template.
        UserData.userEquipData = new UserEquipData { WeaponUsingSkinDic = new() { [5001] = 9300 + skinOffset } };
        EquipSystem.WeaponSkinInfoDic = new() { [9300] = new WeaponSkinInfo { Id = 9300, BulletAgentId = 77, EvoBulletAgentId = 78 } };
        // This link is what marks 7302 as the evolution of the main weapon; 7303 has no such link
        // and keeps its own launcher.
        Active(7301).addEvolvedWeapon = 7302;
        foreach (var id in new[] { 7302, 7303 })
            GameDataManager.NormalEquipInfoDict![id] = new EquipInfo { ID = id, weaponType = EquipType.Weapon, levels = [new EquipLevelInfo()] };
        // Weapons/7301 was already registered by Active without a marker child. The last case
        // passes only if this later registration is the one loaded.
        foreach (var path in new[] { "WeaponSkins/77", "WeaponSkins/78", "Weapons/7301", "Weapons/7302", "Weapons/7303" }) MarkedTemplate(path);
        var player = Player();
        // Set before equipping, because the launcher is chosen while the skill is being taken.
        player.MainWeaponId = 7301;
        player.EquipWeapon(skill, true, false);
        var launcher = Assert.Single(player.weapons);
        Assert.Equal("from " + expected, launcher.Transform.GetChild(0).Name);
    }

    [Fact]
    public void A_skill_the_player_takes_brings_triggers_that_the_battles_action_buffs_replace()
    {
        var world = MakeWorld();
        GameDataManager.BulletEventTriggerDict![61] = new DataBulletEventTrigger { Id = 61, triggerPlace = BulletEventPlace.Hit, WeaponIds = [900] };
        GameDataManager.BulletEventTriggerDict[62] = new DataBulletEventTrigger { Id = 62, triggerPlace = BulletEventPlace.Hit, WeaponIds = [900] };
        // Keyed by the id of the trigger to be replaced, not by the skill that brings it.
        world.ActionBuffInfoDic[61] = new() { [BuffType.ReplaceTrigger] = new EquipBuffInfo { TriggerIds = [62] } };
        var row = Passive(7401);
        row.TriggerIds = [61];
        var player = Player();
        player.EquipWeapon(7401, true, false);
        Assert.Equal([62], player.bulletEventTriggers.Select(t => t.Id));
        var enemy = Enemy();
        enemy.EquipWeapon(7401, true, false);                     // only the player's are replaced
        Assert.Equal([61], enemy.bulletEventTriggers.Select(t => t.Id));
    }

    [Fact]
    public void A_new_active_skill_takes_its_bound_equipments_and_the_battles_skill_bonuses_and_the_record_counts_each_take()
    {
        var world = MakeWorld();
        world.BattleRecord!.Init("b1", false);
        // Cleanup does not cover this static table, so the test saves it and restores it in the
        // finally block, even when an assertion fails.
        var bound = GameDataManager.MainSkillBindEquipIds;
        GameDataManager.MainSkillBindEquipIds = new() { [7501] = 5001 };
        try
        {
            // The null entry must be passed over without ending the sum: the amounts 2 and 1 on a
            // row of 0 give 3, and the area comes from the first entry alone.
            world.AllEquipBuffDic[5001] = [new EquipInfluenceData { Amount = 2, Area = 0.1f }, null, new EquipInfluenceData { Amount = 1 }];
            world.SkillEquipBuffDic[7501] = new EquipInfluenceData { CoolDown = -0.2f };
            Active(7501);
            var player = Player();
            player.EquipWeapon(7501, true, false);
            var taken = Assert.Single(player.slotWeapons);
            Assert.Equal(3, taken.amount);
            Assert.Equal(0.1f, taken.area, 5);
            Assert.Equal(-0.2f, taken.cooldown, 5);
            Assert.Equal(0, GameDataManager.NormalEquipInfoDict![7501].amount); // the table row itself is untouched

            // An enemy's skill takes the bound equipment's bonuses but not the player's skill bonus, and is not recorded.
            var enemy = Enemy();
            enemy.EquipWeapon(7501, true, false);
            Assert.Equal(3, enemy.slotWeapons[0].amount);
            Assert.Equal(0f, enemy.slotWeapons[0].cooldown);

            player.EquipWeapon(7501, true, false);   // an upgrade: no bonuses again
            // Still 3: adding the bound equipment's bonuses a second time would have made it 6.
            Assert.Equal(3, player.slotWeapons[0].amount);
            // Both takes by the player count, the upgrade included, while the enemy's take in
            // between does not.
            Assert.Equal(2, world.BattleRecord.BattleDetails[0].Skills[7501]);
        }
        finally
        {
            GameDataManager.MainSkillBindEquipIds = bound;
        }
    }

    /// <summary>An active skill row with a launcher template under "Weapons/{id}" held at the body.</summary>
    private static EquipInfo Active(int id, int levels = 3)
    {
        Resources.RegisterTemplate($"Weapons/{id}", go => go.AddComponent<BulletAgent>().weaponHolderType = WeaponHolderType.Body);
        // Each level is a separate blank object. The row is returned so that a test can still set
        // triggers or a start time before equipping it.
        var row = new EquipInfo { ID = id, weaponType = EquipType.Weapon, levels = Enumerable.Range(0, levels).Select(_ => new EquipLevelInfo()).ToList() };
        GameDataManager.NormalEquipInfoDict![id] = row;
        return row;
    }

    /// <summary>
    /// The power goes on the row and on its only level alike, so a test reads the same figure from
    /// either.
    /// </summary>
    private static EquipInfo Passive(int id, float power = 0.1f)
    {
        var row = new EquipInfo { ID = id, weaponType = EquipType.Equip, power = power, levels = [new EquipLevelInfo { power = power }] };
        GameDataManager.NormalEquipInfoDict![id] = row;
        return row;
    }

    [Fact]
    public void Taking_an_active_skill_twice_loads_one_launcher_on_the_body_and_raises_its_level()
    {
        Active(7101);
        var a = Enemy();
        a.EquipWeapon(7101, true, false);
        var launcher = Assert.Single(a.weapons);
        Assert.Same(a, launcher.Owner);
        Assert.Same(a.Transform, launcher.Transform.Parent);
        // The launcher sits at the body because the template made by Active asks for the Body
        // holder.
        Assert.Equal(a.BodyPosition, launcher.Transform.Position);
        Assert.Equal(7101, a.AgentId);

        Assert.Equal(0, a.MainWeaponLevel);
        // MainWeaponLevel follows the slot of the skill named here, so it reads 1 once the second
        // take has raised that slot.
        a.MainWeaponId = 7101;
        a.EquipWeapon(7101, true, false);
        Assert.Single(a.weapons);
        var slot = Assert.Single(a.slotWeapons);
        Assert.Equal(1, slot.level);
        Assert.Equal(1, a.MainWeaponLevel);
        Assert.True(launcher.isInfoChanged);
    }

    [Fact]
    public void A_skill_without_template_keeps_its_slot_but_loads_no_launcher()
    {
        // The row is written by hand because Active would register a template as well.
        GameDataManager.NormalEquipInfoDict![7102] = new EquipInfo { ID = 7102, weaponType = EquipType.Weapon };
        var a = Enemy();
        a.EquipWeapon(7102, true, false);
        Assert.Single(a.slotWeapons);
        Assert.Empty(a.weapons);
    }

    [Fact]
    public void Upgrade_reports_false_when_the_level_does_not_change()
    {
        var row = Active(7103, levels: 1);
        var a = Enemy();
        a.EquipWeapon(7103, true, false);
        var slot = a.slotWeapons[0];
        Assert.True(a.UpgradeWeapon(a.weapons[0], slot, true));   // 0 -> 1
        // The level is set back by hand so that the second call starts from 0 again, this time
        // with no level entry to move to.
        slot.level = 0;
        slot.levels = new List<EquipLevelInfo>();                   // upgradeable by count (0 >= 0) but nothing to raise to
        Assert.False(a.UpgradeWeapon(a.weapons[0], slot, true));
        Assert.Equal(0, slot.level);
    }

    [Fact]
    public void Unequipping_the_last_launcher_keeps_the_turn_on_a_launcher()
    {
        Active(7104);
        Active(7105);
        var a = Enemy();
        a.EquipWeapon(7104, true, false);
        a.EquipWeapon(7105, true, false);
        // The turn is put on the launcher about to go. With one launcher left, index 1 would point
        // past the end of the list, so it has to come back to 0.
        a.fireWeaponIdx = 1;
        a.UnequipWeapon(7105);
        Assert.Equal(0, a.fireWeaponIdx);
        a.UpdateFireWeapon(); // the turn is read without running past the end
        Assert.Equal(FireState.Reload, a.weapons[0].FireState);
        a.UnequipWeapon(7104);
        Assert.Empty(a.weapons);
        // The index stays at 0 for an empty list too, never -1.
        Assert.Equal(0, a.fireWeaponIdx);
    }

    [Fact]
    public void Unequipping_removes_the_skill_triggers_and_the_launcher_object()
    {
        GameDataManager.BulletEventTriggerDict![55] = new DataBulletEventTrigger { Id = 55, triggerPlace = BulletEventPlace.Hit };
        var row = Active(7106);
        row.TriggerIds = [55];
        var a = Enemy();
        a.EquipWeapon(7106, true, false);
        Assert.Equal([55], a.EventTriggerIds);
        var go = a.weapons[0].GameObject;
        a.UnequipWeapon(7106);
        // The launcher object is checked after a frame has passed, and through its conversion to
        // bool, which is false for a destroyed engine object even though the reference is not
        // null.
        Step();
        Assert.Empty(a.EventTriggerIds);
        Assert.False(go);
        Assert.Empty(a.slotWeapons);
    }

    [Fact]
    public void The_turn_moves_on_once_a_launcher_has_fired_its_clip_and_skips_a_launcher_not_started_on_the_next_frame()
    {
        Active(7107);
        Active(7108);
        Active(7109);
        // Set on the row before equipping, so that the second launcher has not started yet when
        // the turn reaches it.
        GameDataManager.NormalEquipInfoDict![7108].StartTime = 100f;
        var a = Enemy();
        foreach (int id in new[] { 7107, 7108, 7109 }) a.EquipWeapon(id, true, false);
        // The turn passes on when the launcher has fired and its clip is empty, so both are set by
        // hand instead of simulating shots.
        a.weapons[0].FireState = FireState.Fired;
        a.weapons[0].clipCounter = 0;
        a.UpdateFireWeapon();
        Assert.Equal(1, a.fireWeaponIdx);
        Assert.Equal(FireState.Reload, a.weapons[1].FireState); // set all the same
        a.UpdateFireWeapon();
        Assert.Equal(2, a.fireWeaponIdx);
    }

    [Fact]
    public void The_first_passive_skill_of_the_player_gets_the_first_and_last_slot_bonuses()
    {
        // With a single slot the first passive skill is also the last, so both kinds of bonus
        // apply to the same skill.
        StaticDatas.MaxSlotEquipCount = 1;
        var world = MakeWorld();
        world.EquipProperty.FirstSelectedPassiveSkillFactor = 0.1f;
        world.ArtifactProperty.FirstSelectedPassiveSkillFactor = 0.1f;
        world.EquipProperty.LastSelectedPassiveSkillFactor = 0.3f;
        Passive(7201, power: 1f);
        var p = Player();
        float before = p.StatsInfo!.power;
        p.EquipWeapon(7201, true, false);
        // The factors are summed before they are applied: 1 * (1 + 0.1 + 0.1 + 0.3) = 1.5.
        // Multiplying them one after another would give about 1.57.
        Assert.Equal(before + 1.5f, p.StatsInfo.power, 4);
        var slot = Assert.Single(p.slotEquips);
        Assert.True(slot.IsFirstSelectedPassiveSkill && slot.IsLastSelectedPassiveSkill);
    }

    [Fact]
    public void A_missing_enemy_skill_is_logged_and_loads_nothing()
    {
        var a = Enemy();
        a.EquipEnemyWeapon(4040, 0);
        Assert.Contains("EquipEnemyWeapon: weaponId 4040 wpInfo is null", Lines(LogLevel.Error));
        Assert.Empty(a.weapons);
    }

    [Fact]
    public void Enemy_active_skill_lists_its_launcher_and_its_record()
    {
        // Enemy skills load from their own template folder and their own row table, so the id may
        // equal that of a player skill.
        Resources.RegisterTemplate("EnemySkills/7301", go => go.AddComponent<BulletAgent>());
        GameDataManager.EnemySkillsInfoDict![7301] = new EquipInfo { ID = 7301, weaponType = EquipType.Weapon, IsAutoFire = true };
        var a = Enemy();
        a.EquipEnemyWeapon(7301, 0);
        var w = Assert.Single(a.weapons);
        Assert.True(w.IsAutoFire);
        // The launcher and the slot list share one record object, so a change made through either
        // is seen by both.
        Assert.Same(w.Info, Assert.Single(a.slotWeapons));
    }

    [Fact]
    public void Slot_lookup_finds_active_skills_before_passive_ones()
    {
        Active(7401);
        Passive(7402);
        var a = Enemy();
        a.EquipWeapon(7401, true, false);
        a.EquipWeapon(7402, true, false);
        Assert.Same(a.slotWeapons[0], a.GetSlotInfo(7401));
        Assert.Same(a.slotEquips[0], a.GetSlotInfo(7402));
        // An id held in neither list gives null, so callers have to check the result.
        Assert.Null(a.GetSlotInfo(9999));
    }

    [Fact]
    public void A_modifier_weapon_skill_attached_twice_loads_one_launcher_without_a_slot()
    {
        Resources.RegisterTemplate("EnemySkills/7501", go => go.AddComponent<BulletAgent>());
        // Saved and restored here because Cleanup leaves the modifier skill table alone.
        var old = GameDataManager.ModifierSkillInfoDict;
        GameDataManager.ModifierSkillInfoDict = new() { [7501] = new EquipInfo { ID = 7501, weaponType = EquipType.Weapon } };
        try
        {
            var a = Enemy();
            a.AttachModifierRuntimeSkill(7501, 0);
            // The second attach must recognise the launcher already there, although no slot record
            // exists to find it by.
            a.AttachModifierRuntimeSkill(7501, 0);
            Assert.Single(a.weapons);
            Assert.Empty(a.slotWeapons);
        }
        finally { GameDataManager.ModifierSkillInfoDict = old; }
    }
}
