/*
 * Checks how buffs in the world's `ActionBuffInfoDic` alter a launcher when an actor is armed. The
 * launcher tests register a skill, write one buff, arm an actor, then read the launcher's bullet
 * or row and the log. The buff has to be written before `Arm`, since its effect is asserted on the
 * launcher that `Arm` returns.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public sealed class WeaponBuffTests : LauncherTest
{
    private const int OtherBullet = 9002, SkillId = 9150, OtherRow = 9160;

    /// <summary>
    /// xUnit builds a new instance for each test case, so 9002 has both a prefab template and a
    /// data row before any test body runs.
    /// </summary>
    public WeaponBuffTests()
    {
        Resources.RegisterTemplate("Tests/OtherBullet", go => go.AddComponent<SphereCollider>().IsTrigger = true);
        GameDataManager.NormalBulletDatasDict![OtherBullet] = new BulletData { Id = OtherBullet, Prefab = "Tests/OtherBullet", radius = 0.3f };
    }

    /// <summary>
    /// `Count` carries the replacement id here, not a quantity. The assignment replaces the
    /// target's whole inner dictionary, so a second call for the same target drops the first buff.
    /// </summary>
    private void Buff(int target, BuffType type, int count) =>
        World.ActionBuffInfoDic[target] = new() { [type] = new EquipBuffInfo { Count = count } };

    [Theory]
    [InlineData(BuffType.ChangeBullet, 9002, 9002)]
    [InlineData(BuffType.ChangeBullet, 0, -1)]     // a count of 0 replaces nothing
    [InlineData(BuffType.ChangeInfo, 9002, -1)]    // another kind on the same id
    public void The_replacement_bullet_id_is_the_change_bullet_entrys_count_of_at_least_1(BuffType type, int count, int expected)
    {
        Buff(BulletId, type, count);
        Assert.Equal(expected, Agent.GetChangeBulletId(BulletId, World.ActionBuffInfoDic));
        // An id with no entry and a null dictionary both give -1, the "no replacement" result.
        Assert.Equal(-1, Agent.GetChangeBulletId(4242, World.ActionBuffInfoDic));
        Assert.Equal(-1, Agent.GetChangeBulletId(BulletId, null));
    }

    [Fact]
    public void The_players_new_launcher_fires_the_bullet_its_change_bullet_buff_names()
    {
        Skill(SkillId);
        Buff(BulletId, BuffType.ChangeBullet, OtherBullet);
        var player = MakePlayer(Vector3.Zero);
        var launcher = Arm(player, SkillId);
        Assert.Equal(OtherBullet, launcher.bulletDataId);
        Assert.Contains($"ChangeBullet fromBulletId:{BulletId} toBulletId:{OtherBullet}", Lines(LogLevel.Info));

        var enemy = MakeActor(Row(), new Vector3(5f, 0f, 0f));   // the battle's buffs are the player's only
        Assert.Equal(BulletId, Arm(enemy, SkillId).bulletDataId);
    }

    [Fact]
    public void A_change_to_a_bullet_without_template_keeps_the_launchers_bullet()
    {
        Skill(SkillId);
        // 9999 gets neither a template nor a data row in this class, so the lookup of the
        // replacement fails.
        Buff(BulletId, BuffType.ChangeBullet, 9999);
        var launcher = Arm(MakePlayer(Vector3.Zero), SkillId);
        Assert.Equal(BulletId, launcher.bulletDataId);
        Assert.Contains("ChangeBullet 目标子弹数据为空 toBulletId:9999", Lines(LogLevel.Error));
    }

    [Fact]
    public void A_change_info_buff_gives_the_new_launcher_another_launcher_row()
    {
        Skill(SkillId);
        GameDataManager.NormalBulletAgentDatasDict![OtherRow] = new BulletAgentData { Id = OtherRow, bulletDataId = OtherBullet, targetType = TargetType.Random };
        // Keyed by the skill id, where `ChangeBullet` is keyed by the bullet id; the count 9160
        // names the launcher row to switch to.
        Buff(SkillId, BuffType.ChangeInfo, OtherRow);
        var launcher = Arm(MakePlayer(Vector3.Zero), SkillId);
        Assert.Equal(TargetType.Random, launcher.data!.targetType);
        Assert.Contains($"ChangeInfo 切换完成 toInfoId:{OtherRow}", Lines(LogLevel.Info));
    }
}
