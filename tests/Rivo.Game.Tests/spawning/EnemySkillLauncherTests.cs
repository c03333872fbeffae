/*
 * Follows enemy and tower skills from their table rows to the launchers that fire them. The theory
 * loads each launcher template without a battle and compares it with its data row. The other tests
 * call StartDefense, which keeps the player away and its weapons stopped, then place a soldier or
 * tower and step the battle until its shots show in a target's health or in the run's result. The
 * last one adds a skill row with no template and looks for the logged error.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Tests.Battle;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Spawning;

/// <summary>
/// The active skills of the enemy skill tables get launchers: a siege soldier at the base shoots the base camp down, an
/// arrow tower shoots an enemy in reach, and a skill whose template is missing is logged by name and path.
/// </summary>
public class EnemySkillLauncherTests : DefenseMapBattleTest
{
    /// <summary>
    /// Troop row ids, not skill ids; the tests below expect them to carry skills 5401 and 5301.
    /// </summary>
    private const int SiegeSoldier = 3301, ArrowTower = 3101;

    [Theory]
    [InlineData(5101)] // the spider's venom
    [InlineData(5201)] // the colossus' barrage
    [InlineData(5202)] // the queen's charge
    [InlineData(5301)] // the arrow tower
    [InlineData(5401)] // the siege soldier
    [InlineData(5501)] // the guard
    public void Every_active_skill_of_the_enemy_tables_loads_a_launcher_with_its_row_s_settings(int skillId)
    {
        // This test does not start a battle, so it loads the equipment tables itself before
        // looking up any row.
        GameDataManager.LoadEquipInfos();
        var row = GameDataManager.GetEnemySkillInfo(skillId)!;
        var template = Resources.Load<Template>(GameWorld.GetWeaponPrefabPath(skillId, false, -1)!);
        Assert.NotNull(template);
        var go = template!.Instantiate(Vector3.Zero, Quaternion.Identity);
        var launcher = go.GetComponent<BulletAgent>()!;
        var data = GameDataManager.BulletAgentDatasDict![skillId];
        Assert.Equal(data.Prefab, GameWorld.GetWeaponPrefabPath(skillId, false, -1)); // the launcher row names the template used
        // The values on the instantiated component must equal the launcher row's, so a template
        // that ignores its row fails here.
        Assert.Equal((data.weaponHolderType, data.targetType, data.isTargetFire), (launcher.weaponHolderType, launcher.targetType, launcher.isTargetFire));
        Assert.NotNull(launcher.firePoint);
        // A row with no positive bullet id names no bullet, so its launcher may go without a
        // bullet prefab.
        if (data.bulletDataId > 0) Assert.NotNull(launcher.bulletPrefab);
        Assert.True(row.weaponType != EquipType.Equip);
    }

    [Fact]
    public void A_siege_soldier_at_the_base_shoots_the_base_camp()
    {
        StartDefense();
        var camp = Camp();
        // Read before the soldier is placed, so any later drop shows against it.
        float full = camp.Health;
        var soldier = GameWorld.AddAgentToWorld(SiegeSoldier, camp.FeetPosition + new Vector3(0f, 0f, 5f), Quaternion.Identity, AgentUtils.GroupEnemyId,
            EnemyGrade.Normal, false, -1, AgentUtils.NextUniqueId())!;
        // Single also fails a soldier with no weapon or with a second one.
        Assert.Equal(5401, Assert.Single(soldier.weapons).Info!.ID);
        StepUntil(() => camp.Health < full, "the base camp hurt by the siege soldier", 60 * 20);
        Assert.True(soldier.IsAliving);
    }

    [Fact]
    public void Siege_soldiers_that_bring_the_base_camp_down_lose_the_defense_run()
    {
        StartDefense();
        var camp = Camp();
        _world.CurrentWaveCount = 1; // past the first wave, when a fallen base loses the run
        // One point of health left keeps the wait for the camp's fall short.
        camp.Health = 1f;
        GameWorld.AddAgentToWorld(SiegeSoldier, camp.FeetPosition + new Vector3(0f, 0f, 5f), Quaternion.Identity, AgentUtils.GroupEnemyId,
            EnemyGrade.Normal, false, -1, AgentUtils.NextUniqueId());
        var results = new List<bool>();
        // Nothing is stepped between placing the soldier and adding this listener, so the result
        // cannot be missed. Collecting into a list also lets the comparison below fail if a second
        // result arrives.
        EventDispatcher.AddEventListener<bool>(Texts.EventOpenDefenseResultUI, results.Add);
        StepUntil(() => results.Count > 0, "the defense result", 60 * 20);
        Assert.Equal([false], results); // lost
        Assert.False(camp.IsAliving);
    }

    [Fact]
    public void An_arrow_tower_shoots_an_enemy_in_its_reach()
    {
        StartDefense();
        var camp = Camp();
        var tower = GameWorld.AddAgentToWorld(ArrowTower, camp.FeetPosition + new Vector3(6f, 0f, 0f), Quaternion.Identity, AgentUtils.GroupFriendId,
            EnemyGrade.None, false, -1, AgentUtils.NextUniqueId())!;
        Assert.Equal(5301, Assert.Single(tower.weapons).Info!.ID);
        var enemy = GameWorld.AddAgentToWorld(2001, tower.FeetPosition + new Vector3(0f, 0f, 6f), Quaternion.Identity, AgentUtils.GroupEnemyId,
            EnemyGrade.Normal, false, -1, AgentUtils.NextUniqueId())!;
        // Enough health to outlast the tower's fire; with Health and MaxHealth set equal, any hit
        // that registers brings Health below MaxHealth.
        enemy.Health = enemy.MaxHealth = 1e6f;
        StepUntil(() => enemy.Health < enemy.MaxHealth, "the enemy hurt by the tower", 60 * 10);
    }

    [Fact]
    public void A_skill_without_a_launcher_template_is_logged_with_its_id_and_path()
    {
        StartDefense();
        // The row goes into a static table that outlives the test, so the finally block takes it
        // out even when an assertion fails.
        GameDataManager.EnemySkillsInfoDict![7777] = new EquipInfo { ID = 7777, weaponType = EquipType.Weapon, IsAutoFire = true, prefabName = "Tests/NoSuchLauncher" };
        try
        {
            var soldier = GameWorld.AddAgentToWorld(SiegeSoldier, new Vector3(10f, 0f, 10f), Quaternion.Identity, AgentUtils.GroupEnemyId,
                EnemyGrade.Normal, false, -1, AgentUtils.NextUniqueId())!;
            // Equips the skill directly, since the soldier's own row does not carry 7777; the call
            // must return without adding a weapon.
            soldier.EquipEnemyWeapon(7777, 0);
            Assert.DoesNotContain(soldier.weapons, w => w.Info!.ID == 7777);
            // The id and the quoted path must stand in the same line, so two separate messages do
            // not pass.
            Assert.Contains(Lines(LogLevel.Error), l => l.Contains("7777", StringComparison.Ordinal) && l.Contains("\"Tests/NoSuchLauncher\"", StringComparison.Ordinal));
        }
        finally { GameDataManager.EnemySkillsInfoDict!.Remove(7777); }
    }
}
