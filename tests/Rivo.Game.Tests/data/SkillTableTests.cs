/*
 * Checks how GameDataManager turns skill, bullet, buff, soul and trigger tables into its lookup
 * maps, and how its lookups read them afterwards. A typical test registers in-memory tables
 * through Skills or UseMemory, calls LoadEquipInfos, then asserts on the static members the loader
 * filled. Tables must be registered before the loader runs, and the soul, mount, talent and
 * binding loaders are called after it. Most overlap tests give the same id in several tables with
 * a different Desc or name, so the surviving text shows which table won. Menu, equipment and
 * renderer state is static too, and tests that need it set it themselves.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Data;

public class SkillTableTests : TableTestBase
{
    /// <summary>
    /// Registers the tables that most tests here load from: the caller's skills and Hopeless
    /// exclusion list, plus one-row enemy skill, defense trigger and defense bullet tables. Other
    /// tests assert on the ids 5101, 7501 and 1731, so they can't be changed here alone. The source
    /// is returned so that a test can chain further tables with Add.
    /// </summary>
    private static MemoryTableSource Skills(string equips, string exclude = "[]")
    {
        return UseMemory()
            .Add("Datas/Skills/Equips", equips)
            .Add("Datas/Skills/EnemySkills", "[{\"ID\":5101}]")
            .Add("Datas/Skills/HopelessExcludeEquips", exclude)
            .Add("Datas/Defense/DefenseTriggers", "[{\"Id\":7501}]")
            .Add("Datas/Defense/DefenseTriggersBulletDatas", "[{\"Id\":1731}]");
    }

    /// <summary>
    /// A level value of 0 names no evolution. With [0,7,0] the last non-zero level gives 7 and
    /// replaces the skill's own 5; with [0,0,0] nothing is named and 5 stays; with [3,0,9] the
    /// later 9 beats 3.
    /// </summary>
    [Theory]
    [InlineData("[0,7,0]", 5, 7)]
    [InlineData("[0,0,0]", 5, 5)]
    [InlineData("[3,0,9]", 0, 9)]
    public void Evolution_comes_from_the_last_level_row_that_names_one(string evos, int own, int expected)
    {
        // Makes one level object per array entry. The doubled braces are literal JSON braces
        // inside the interpolated string.
        var rows = string.Join(",", TableJson.Parse<int[]>("t", evos)!.Select(e => $"{{\"addEvolvedWeapon\":{e}}}"));
        Skills($"[{{\"ID\":10,\"addEvolvedWeapon\":{own},\"levels\":[{rows}]}}]");
        GameDataManager.LoadEquipInfos();
        Assert.Equal(expected, GameDataManager.GetEquipInfo(10)!.addEvolvedWeapon);
    }

    [Fact]
    public void Excluded_skills_are_missing_only_in_hopeless_battles()
    {
        Skills("[{\"ID\":10},{\"ID\":11}]", "[11]");
        GameDataManager.LoadEquipInfos();
        Assert.NotNull(GameDataManager.GetEquipInfo(11));
        // The category is set after the load and changed again below without a second load, so the
        // choice between the normal and the Hopeless skills is made at lookup time.
        GameMenu.Instance = new GameMenu { CurrentMapCategory = MapCategory.Main };
        Assert.True(GameDataManager.IsEquipInfoExist(11));
        GameMenu.Instance!.CurrentMapCategory = MapCategory.Hopeless;
        Assert.Null(GameDataManager.GetEquipInfo(11));
        Assert.NotNull(GameDataManager.GetEquipInfo(10));
        // A skill that is not excluded is the same object in both modes, so a change made to it
        // through one lookup is visible through the other.
        Assert.Same(GameDataManager.NormalEquipInfoDict![10], GameDataManager.GetEquipInfo(10));
        // The list follows the category as well: of skills 10 and 11 only 10 is left.
        Assert.Single(GameDataManager.EquipInfos!);
    }

    /// <summary>
    /// Row order decides the result. In "A,B" skill 10 is listed first, so its merge target 20 is
    /// skipped when its turn comes. In "B,A" skill 20 is already listed when 10 arrives, and 10 is
    /// nobody's target, so both stay. Skill 40 has an evolution but a MergeEquipId of 0, and is
    /// left out either way.
    /// </summary>
    [Theory]
    [InlineData("A,B", new[] { 10 })]
    [InlineData("B,A", new[] { 20, 10 })]
    public void Evolvable_list_skips_merge_targets_of_listed_skills(string order, int[] expected)
    {
        var a = "{\"ID\":10,\"MergeEquipId\":20,\"addEvolvedWeapon\":110}";
        var b = "{\"ID\":20,\"MergeEquipId\":30,\"addEvolvedWeapon\":120}";
        Skills("[" + (order == "A,B" ? a + "," + b : b + "," + a) + ",{\"ID\":40,\"MergeEquipId\":0,\"addEvolvedWeapon\":140}]");
        GameDataManager.LoadEquipInfos();
        Assert.Equal(expected, GameDataManager.EquipEvoInfos!.Select(r => r.ID));
        // Nothing is excluded in this test, so the Hopeless list has to match the normal one.
        Assert.Equal(expected, GameDataManager.HopelessEquipEvoInfos!.Select(r => r.ID));
    }

    [Fact]
    public void Bullet_tables_override_except_weapon_skins()
    {
        // Each id tests one overlap: 1 is in the base and skin tables, 2 in the base and enemy
        // tables, 3 in the skin table alone. An enemy row replaces a base row, while a skin row
        // only fills an id that is still free.
        Skills("[]")
            .Add("Datas/Skills/BulletDatas", "[{\"Id\":1,\"Desc\":\"base\"},{\"Id\":2,\"Desc\":\"base\"}]")
            .Add("Datas/SkinNew/WeaponSkinBulletDatas", "[{\"Id\":1,\"Desc\":\"skin\"},{\"Id\":3,\"Desc\":\"skin\"}]")
            .Add("Datas/Skills/EnemyBulletDatas", "[{\"Id\":2,\"Desc\":\"enemy\"}]")
            .Add("Datas/Skills/BulletAgentDatas", "[{\"Id\":10,\"Desc\":\"first\"}]")
            .Add("Datas/Gems/GemBulletAgentDatas", "[{\"Id\":10,\"Desc\":\"gem\"}]");
        GameDataManager.LoadEquipInfos();
        Assert.Equal("base", GameDataManager.GetBulletData(1)!.Desc);
        Assert.Equal("enemy", GameDataManager.GetBulletData(2)!.Desc);
        Assert.Equal("skin", GameDataManager.GetBulletData(3)!.Desc);
        // This bullet and trigger 7501 below come from the defense tables that Skills registers.
        Assert.NotNull(GameDataManager.GetBulletData(1731));
        Assert.Equal("gem", GameDataManager.BulletAgentDatasDict![10].Desc);
        Assert.True(GameDataManager.BulletEventTriggerDict!.ContainsKey(7501));
    }

    [Fact]
    public void Defense_triggers_and_their_bullets_come_after_the_tower_bullets_and_before_gem_bullets()
    {
        // Built without Skills because the defense tables need rows of their own. Bullet 1731 is
        // in the tower and defense tables and 1732 in the gem table too, so the two winners show
        // the order tower, defense, gem.
        UseMemory()
            .Add("Datas/Skills/Equips", "[]").Add("Datas/Skills/EnemySkills", "[]")
            .Add("Datas/Skills/EquipTriggers", "[{\"Id\":7501,\"Desc\":\"equip\"}]")
            .Add("Datas/Defense/DefenseTriggers", "[{\"Id\":7501,\"Desc\":\"defense\"}]")
            .Add("Datas/Defense/TowerBulletDatas", "[{\"Id\":1731,\"Desc\":\"tower\"},{\"Id\":1732,\"Desc\":\"tower\"}]")
            .Add("Datas/Defense/DefenseTriggersBulletDatas", "[{\"Id\":1731,\"Desc\":\"defense\"},{\"Id\":1732,\"Desc\":\"defense\"}]")
            .Add("Datas/Gems/GemBulletDatas", "[{\"Id\":1732,\"Desc\":\"gem\"}]");
        GameDataManager.LoadEquipInfos();
        Assert.Equal("defense", GameDataManager.BulletEventTriggerDict![7501].Desc);
        Assert.Equal("defense", GameDataManager.GetBulletData(1731)!.Desc);
        Assert.Equal("gem", GameDataManager.GetBulletData(1732)!.Desc);

        // Dropping the bullet map reads the bullet tables again, the trigger map stays as it is.
        var triggers = GameDataManager.BulletEventTriggerDict;
        GameDataManager.SetBulletDatasDictNull();
        GameDataManager.LoadEquipInfos();
        // A rebuilt trigger map would hold the same ids, so only the reference can show that the
        // old one was kept.
        Assert.Same(triggers, GameDataManager.BulletEventTriggerDict);
        Assert.Equal("gem", GameDataManager.GetBulletData(1732)!.Desc);
    }

    [Fact]
    public void Required_skill_tables_stop_the_loader()
    {
        // One skill is enough to make the exclusion list mandatory. The skill and enemy skill
        // tables are present, so the exception has to name the list itself.
        UseMemory().Add("Datas/Skills/Equips", "[{\"ID\":1}]").Add("Datas/Skills/EnemySkills", "[]");
        var e = Assert.Throws<TableMissingException>(GameDataManager.LoadEquipInfos);
        Assert.Equal("Datas/Skills/HopelessExcludeEquips", e.TableName);
    }

    [Fact]
    public void Exclusion_list_is_optional_without_skills()
    {
        UseMemory().Add("Datas/Skills/Equips", "[]").Add("Datas/Skills/EnemySkills", "[]")
            .Add("Datas/Defense/DefenseTriggers", "[]").Add("Datas/Defense/DefenseTriggersBulletDatas", "[]");
        GameDataManager.LoadEquipInfos();
        // With no skills the missing list stays null instead of becoming empty, so code reading it
        // must allow for null; the lists built from the skills are empty, not null.
        Assert.Null(GameDataManager.HopelessExcludedEquipIds);
        Assert.Empty(GameDataManager.HopelessEquipInfos!);
        Assert.Empty(GameDataManager.ModifierSkillInfos!);
    }

    [Fact]
    public void Enemy_skills_are_filled_from_four_tables_in_order()
    {
        // Id 5101 also comes from Skills as an unnamed enemy skill, and the tower row replaces it.
        // Id 2 is in the tower and defense tables, and the defense row wins.
        Skills("[]").Add("Datas/Defense/TowerSkills", "[{\"ID\":5101,\"name\":\"tower\"},{\"ID\":2}]")
            .Add("Datas/Defense/DefenseSkills", "[{\"ID\":2,\"name\":\"defense\"}]");
        GameDataManager.LoadEquipInfos();
        Assert.Equal("tower", GameDataManager.EnemySkillsInfoDict![5101].name);
        var copy = GameDataManager.GetEnemySkillInfo(2)!;
        Assert.Equal("defense", copy.name);
        // The lookup hands out a separate object, unlike GetEquipInfo, which returns the row held
        // in the map.
        Assert.NotSame(GameDataManager.EnemySkillsInfoDict[2], copy);
        Assert.Null(GameDataManager.GetModifierSkillInfo(1));
    }

    [Fact]
    public void Level_copies_leave_the_table_row_alone()
    {
        Skills("[{\"ID\":10,\"level\":1,\"amount\":1,\"levels\":[{\"amount\":1},{\"amount\":1},{\"amount\":1}]}]");
        GameDataManager.LoadEquipInfos();
        var row = GameDataManager.GetEquipInfo(10)!;
        // Level 0 asks for no raise: the result is still a copy, and it keeps the table's level 1.
        var plain = GameDataManager.GetCloneEquipInfo(10, 0)!;
        Assert.NotSame(row, plain);
        Assert.Equal(1, plain.level);
        // The row starts at level 1 with amount 1. Reaching level 3 takes two steps of 1, giving 1
        // + 1 + 1 = 3; applying all three level rows would give 4.
        var raised = GameDataManager.GetCloneEquipInfo(10, 3)!;
        Assert.Equal((3, 3), (raised.level, raised.amount));
        Assert.Equal((1, 1), (row.level, row.amount));
        Assert.Null(GameDataManager.GetCloneEquipInfo(99, 1));
        Assert.True(GameDataManager.IsEvoWeapon(10, 0));
    }

    [Fact]
    public void Bullet_buffs_are_converted_and_later_kinds_replace_earlier()
    {
        Skills("[]")
            .Add("Datas/Skills/BuffDatas", "[{\"BuffType\":2,\"BuffDuration\":1.5,\"BuffEffect\":\"Effects/None\"},{\"BuffType\":1,\"BuffPower\":0.3}]")
            .Add("Datas/Gems/GemBuffDatas", "[{\"BuffType\":2,\"BuffDuration\":4,\"EffectAnchor\":3}]");
        GameDataManager.LoadEquipInfos();
        // Both tables hold a row of type 2, which reads as Freeze. Duration 4 and anchor 3, read
        // as Head, come from the gem row, which names no effect.
        var freeze = GameDataManager.BuffDatasDict![BulletBuffType.Freeze];
        Assert.Equal((4f, EffectAnchor.Head), (freeze.BuffDuration, freeze.EffectAnchor));
        Assert.Null(freeze.BuffEffect);
        Assert.Equal(0.3f, GameDataManager.BuffDatasDict[BulletBuffType.Speed].BuffPower);
    }

    [Fact]
    public void Bullet_buff_effects_load_into_the_default_group_and_a_missing_one_is_reported()
    {
        using var engine = new TestEngine();
        // The random suffix keeps this path apart from any other template registered in the same
        // process.
        var path = "Effects/Tests/Frost" + Guid.NewGuid().ToString("N");
        Rivo.Engine.Resources.RegisterTemplate(path, _ => { });
        // Three cases in one table: a registered effect, a path with no template, and a row that
        // names no effect.
        Skills("[]").Add("Datas/Skills/BuffDatas",
            $"[{{\"BuffType\":2,\"BuffEffect\":\"{path}\"}},{{\"BuffType\":1,\"BuffEffect\":\"Effects/Tests/Nothing\"}},{{\"BuffType\":3}}]");
        try
        {
            GameDataManager.LoadEquipInfos();
            Assert.NotNull(GameDataManager.BuffDatasDict![BulletBuffType.Freeze].BuffEffect);
            Assert.Contains(path, SysUtils.GetGroupPaths(0));
            Assert.Null(GameDataManager.BuffDatasDict[BulletBuffType.Speed].BuffEffect);
            Assert.Null(GameDataManager.BuffDatasDict[BulletBuffType.Stealth].BuffEffect);
            // Comparing the whole list proves that the unknown path is the single problem: a row
            // without an effect gives null silently.
            Assert.Equal(new[] { "Error: No effect found for Effects/Tests/Nothing" }, Problems);
        }
        finally
        {
            // Runs even after a failed assertion, so the loaded effect does not stay in group 0
            // for later tests.
            SysUtils.ResourcesUnload(path, 0);
        }
    }

    [Fact]
    public void Souls_get_their_weapon_and_main_skills_bind_to_equipment()
    {
        // Soul 401 lists no WeaponIds and gets its addEvolvedWeapon, 101, as the only entry. Soul
        // 402 has a list of its own, so [7] is kept and 102 is not added.
        Skills("[{\"ID\":101,\"addEvolvedWeapon\":201},{\"ID\":201}]")
            .Add("Datas/Skills/Souls", "[{\"ID\":401,\"addEvolvedWeapon\":101},{\"ID\":402,\"addEvolvedWeapon\":102,\"WeaponIds\":[7]}]")
            .Add("Datas/Mounts", "[{\"ID\":601,\"levels\":[{\"power\":1}]}]")
            .Add("Datas/Actors/Talents", "[{\"ID\":701}]");
        GameDataManager.LoadEquipInfos();
        GameDataManager.LoadSoulInfos();
        GameDataManager.LoadMountInfos();
        GameDataManager.LoadTalentInfos(false);
        Assert.Equal(new[] { 101 }, GameDataManager.SoulInfoDict![401].WeaponIds);
        Assert.Equal(new[] { 7 }, GameDataManager.SoulInfoDict[402].WeaponIds);
        Assert.Equal(2, GameDataManager.GetMountInfo(601, 2)!.level);

        // The binding follows a chain across the loaded tables: equipment 1011 points to soul 401,
        // the soul to skill 101, and that skill to its evolution 201, so both skills map to 1011.
        // Equipment 1012 has weapon 0 and adds nothing. Skills and souls must therefore be loaded
        // first.
        EquipSystem.EquipInfos = new() { new EquipStaticData { Id = 1011, BattleWeaponId = 401 }, new EquipStaticData { Id = 1012, BattleWeaponId = 0 } };
        GameDataManager.LoadMainSkillBindEquipIds();
        Assert.Equal(1011, GameDataManager.MainSkillBindEquipIds![101]);
        Assert.Equal(1011, GameDataManager.MainSkillBindEquipIds[201]);
        Assert.Equal(new[] { 201 }, GameDataManager.EquipBindMainSkillEvoIds);

        var talents = GameDataManager.TalentInfos;
        // Passing false keeps a table that is already loaded; passing true reads it again and
        // replaces the object.
        GameDataManager.LoadTalentInfos(false);
        Assert.Same(talents, GameDataManager.TalentInfos);
        GameDataManager.LoadTalentInfos(true);
        Assert.NotSame(talents, GameDataManager.TalentInfos);
    }

    [Fact]
    public void Main_launcher_check()
    {
        // The id lists are set directly, so this check needs no tables. An agent counts as main
        // when its skill id is in either list.
        GameDataManager.EquipBindMainSkillIds = new() { 101 };
        GameDataManager.EquipBindMainSkillEvoIds = new() { 201 };
        using var engine = new TestEngine();
        var go = new Rivo.Engine.GameObject("launcher");
        var agent = go.AddComponent<BulletAgent>();
        agent.Info = new EquipInfo { ID = 201 };
        Assert.True(GameDataManager.CheckBulletAgentIsMain(agent));
        agent.Info = new EquipInfo { ID = 5 };
        Assert.False(GameDataManager.CheckBulletAgentIsMain(agent));
        // Given a main skill id before its object is destroyed, so the false result below can only
        // come from the destruction.
        agent.Info = new EquipInfo { ID = 101 };
        Rivo.Engine.EngineObject.DestroyImmediate(go);
        Assert.False(GameDataManager.CheckBulletAgentIsMain(agent));
        Assert.False(GameDataManager.CheckBulletAgentIsMain(null));
    }

    [Fact]
    public void Bullet_render_data_is_cached_and_registered_once()
    {
        var renderer = new CountingRenderer();
        RenderEntitiyManager.Instance = renderer;
        try
        {
            var bullet = new BulletData { Id = 5, RenderGroupId = 3 };
            var a = GameDataManager.GetBulletEntityData(bullet, 1000);
            // The second argument differs between the two calls, yet the same object comes back
            // and the renderer is not asked again.
            var b = GameDataManager.GetBulletEntityData(bullet, 2000);
            Assert.Same(a, b);
            Assert.Equal(1, renderer.Count);
            // Group 3 was passed to the renderer, which answered 3 + 100, so the cached data holds
            // the renderer's answer and not the bullet's own number.
            Assert.Equal(103, a.RenderGroupId);
            var plain = GameDataManager.GetBulletEntityData(new BulletData { Id = 6 }, 1000);
            Assert.Equal(0, plain.RenderGroupId);
            // A bullet with no render group keeps 0 and is never registered, so the count does not
            // move.
            Assert.Equal(1, renderer.Count);
        }
        finally
        {
            // The instance is static; clearing it keeps the counting renderer out of later tests.
            RenderEntitiyManager.Instance = null;
        }
    }

    /// <summary>
    /// Counts registrations and adds 100 to the group id, so that a returned id can't be mistaken
    /// for the one passed in.
    /// </summary>
    private sealed class CountingRenderer : RenderEntitiyManager
    {
        public int Count;

        public override int Register(Rivo.Engine.GameObject? template, bool includeChildren, int groupId)
        {
            Count++;
            return groupId + 100;
        }
    }
}
