/*
 * Exercises the loading of avatars, their weapons and animation overrides through GameHelper
 * against small hand-made data tables. The constructor fills static tables with ids that refer to
 * one another, and Dispose clears or restores them, because they are shared with other tests.
 * Avatar tests cover fallback to the default role and the dropping of bad skin slots. Weapon tests
 * follow an id from equipment, skin or soul to a weapon row, then check where the weapon hangs and
 * which pose it plays. Failures are recognised by a null result together with the exact log line.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Core;

public class AvatarLoaderTests : EngineTest
{
    // the loaded equipment index an earlier test left: put back, never emptied (the loader keeps a loaded table)
    private readonly Dictionary<int, EquipStaticData>? _equipInfoDic = EquipSystem.EquipInfoDic;

    /// <summary>
    /// Kept because one test swaps in its own equipment data; Dispose puts this value back.
    /// </summary>
    private readonly UserEquipData? _equips = UserData.userEquipData;
    private readonly GameRegistrations _registrations = new();
    private readonly Transform _parent;

    /// <summary>
    /// The tables form chains that the weapon tests rely on. Souls lead to weapons: 401 to 101, 402
    /// to 103, 403 to 104 and the default soul to 105. Equipment leads to souls: 5001 to 402 and
    /// 5002 to 403. Skins lead to equipment: 9201 to 5002 and 9202 to 5001. Changing one id here
    /// changes the expected numbers in several tests.
    /// </summary>
    public AvatarLoaderTests()
    {
        SysUtils.ResetForTests();
        AvatarLooks.Register();
        AvatarLooks.RegisterWeaponSkin(9201, 101);
        AvatarLooks.RegisterWeaponSkin(9202, 106);
        _parent = new GameObject("Stage").Transform;
        // Off the origin, so a zero local position cannot be mistaken for a zero world position.
        _parent.Position = new Vector3(3f, 0f, 2f);

        // Role 1002 has a row here but no entry in the skin part table below, which makes it one
        // of the two fallback cases.
        GameDataManager.TroopInfoDic = new()
        {
            [StaticDatas.DefaultTroopId] = new TroopInfo { Id = StaticDatas.DefaultTroopId },
            [1001] = new TroopInfo { Id = 1001 },
            [1002] = new TroopInfo { Id = 1002 },
        };
        SkinSystem.ActorSkinParts = new()
        {
            [StaticDatas.DefaultTroopId] = [new SkinInfo { Id = 1011 }],
            [1001] = [new SkinInfo { Id = 10011 }],
        };
        // Part 77 is the known id for the slot test; 999 and 555 are left out on purpose so that
        // they are reported as missing.
        SkinSystem.SkinInfoDic = new() { [77] = new SkinInfo { Id = 77 } };
        GameDataManager.NormalEquipInfoDict = new();
        // Menu avatars take only triggers meant for them.
        GameDataManager.BulletEventTriggerDict = new[] { 5, 7, 8 }.ToDictionary(id => id, id => new DataBulletEventTrigger { Id = id, IsAvatarShow = true });
        // Weapon 101 alone names a prefab path, which reappears as resPath in the null avatar
        // warning. Tests that need another path set it on row 104 themselves.
        foreach (var id in new[] { 101, 103, 104, 105, 106 })
            GameDataManager.NormalEquipInfoDict[id] = new EquipInfo { ID = id, prefabName = id == 101 ? "Weapons/101" : null };
        GameDataManager.SoulInfoDict = new()
        {
            [401] = new EquipInfo { ID = 401, addEvolvedWeapon = 101 },
            [402] = new EquipInfo { ID = 402, addEvolvedWeapon = 103 },
            [403] = new EquipInfo { ID = 403, addEvolvedWeapon = 104 },
            [StaticDatas.DefaultSoulId] = new EquipInfo { ID = StaticDatas.DefaultSoulId, addEvolvedWeapon = 105 },
        };
        EquipSystem.EquipInfoDic = new()
        {
            [5001] = new EquipStaticData { Id = 5001, BattleWeaponId = 402 },
            [5002] = new EquipStaticData { Id = 5002, BattleWeaponId = 403 },
        };
        // PoseId 0 on 9202 stands for a skin without a pose of its own, so the caller's pose
        // survives; 9201 brings pose 5.
        EquipSystem.WeaponSkinInfoDic = new()
        {
            [9201] = new WeaponSkinInfo { Id = 9201, EquipId = 5002, PoseId = 5 },
            [9202] = new WeaponSkinInfo { Id = 9202, EquipId = 5001, PoseId = 0 },
        };
        // Used when neither equipment nor skin is given, which leads to weapon 101.
        UserData.SelectedSoulId = 401;
        var loader = new GameObject("GameLoader").AddComponent<GameLoader>();
        loader.assetReferences = AvatarLooks.CreateAssetReferences();
    }

    /// <summary>
    /// The tables are static and would leak into later tests. Most go back to null, while the
    /// equipment index and the user's equipment return to the values captured when the test object
    /// was made. The base class is disposed after the tables, and the registrations last.
    /// </summary>
    public override void Dispose()
    {
        GameDataManager.TroopInfoDic = null;
        SkinSystem.ActorSkinParts = null;
        SkinSystem.SkinInfoDic = null;
        GameDataManager.NormalEquipInfoDict = null;
        GameDataManager.BulletEventTriggerDict = null;
        GameDataManager.SoulInfoDict = null;
        EquipSystem.EquipInfoDic = _equipInfoDic;
        EquipSystem.WeaponSkinInfoDic = null;
        EquipSystem.DefaultPoseIdDic = new();
        UserData.userEquipData = _equips;
        UserData.SelectedSoulId = 0;
        base.Dispose();
        _registrations.Dispose();
    }

    /// <summary>
    /// Loads into the shared stage as a player in resource group 2000. The null-forgiving mark
    /// hides a failed load from the compiler, so tests that expect null call GameHelper directly.
    /// </summary>
    private Agent Avatar(int role = 1001, bool isShow = true, List<int>? triggers = null,
        Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? slots = null) =>
        GameHelper.LoadAvatar(role, slots, _parent, isPlayer: true, isShow, triggers, 2000)!;

    /// <summary>
    /// Walks depth first and yields the root itself before its descendants, so layer checks and
    /// counts cover the whole hierarchy.
    /// </summary>
    private static IEnumerable<Transform> Tree(Transform t) => new[] { t }.Concat(t.Children.SelectMany(Tree));

    /// <summary>
    /// Gives null when no clip is playing, but throws if the object has no Animator, since the
    /// null-forgiving mark does nothing at run time.
    /// </summary>
    private static string? ShownClip(Component c) => c.GameObject.GetComponent<Animator>()!.CurrentClip?.Name;

    // ---- avatars ----

    [Fact]
    public void Avatar_is_built_under_its_parent_shown_and_on_the_actor_layer()
    {
        var agent = Avatar(triggers: [7, 8]);

        Assert.Same(_parent, agent.Transform.Parent);
        Assert.Equal(Vector3.Zero, agent.Transform.LocalPosition);
        Assert.Equal(1001, agent.Info!.Id);
        Assert.True(agent.IsAvatarShow);
        Assert.Equal([7, 8], agent.EventTriggerIds);
        // The layer has to reach all descendants, not just the root.
        Assert.All(Tree(agent.Transform), t => Assert.Equal(GameHelper.ActorLayer, t.GameObject.Layer));
        Assert.True(agent.Controller!.isShow);
        Assert.Equal("Show_Idle", ShownClip(agent));
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void Battle_avatar_keeps_the_battle_controller()
    {
        // The counterpart of the show avatar: the same role with isShow false plays "Idle" where
        // the other plays "Show_Idle".
        var agent = Avatar(isShow: false);
        Assert.False(agent.Controller!.isShow);
        Assert.Equal("Idle", ShownClip(agent));
    }

    [Theory]
    [InlineData(1002)] // a unit row but no skin parts
    [InlineData(4242)] // no unit row at all
    public void Role_without_data_shows_the_default_role_without_slots_or_triggers(int role)
    {
        // Part 999 is unknown, so slots carried over to the default role would add a second
        // warning and break the single-warning check below.
        var slots = new Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>
        {
            [SkinSystem.PartType.Hair] = new() { Type = SkinSystem.PartType.Hair, ShowId = 999 },
        };
        // Trigger 5 exists and is marked for avatars, so the empty list asserted below comes from
        // the fallback and not from trigger filtering.
        var agent = Avatar(role, triggers: [5], slots: slots);

        Assert.Equal(StaticDatas.DefaultTroopId, agent.Info!.Id);
        Assert.Empty(agent.EventTriggerIds);
        var warning = Assert.Single(Lines(LogLevel.Warning));
        Assert.Equal($"[LoadAvatar] 本地缺少角色数据，回退默认形象: avatarId={role}, fallback={StaticDatas.DefaultTroopId}", warning);
    }

    [Fact]
    public void Without_the_default_role_nothing_is_built()
    {
        // With 4242 unknown and the fallback row gone as well, no role is left to build from.
        GameDataManager.TroopInfoDic!.Remove(StaticDatas.DefaultTroopId);

        Assert.Null(GameHelper.LoadAvatar(4242, null, _parent, true, true, null, 2000));
        Assert.Equal(0, _parent.ChildCount);
        Assert.Contains($"[LoadAvatar] 无法获取角色数据，加载失败: avatarId=4242, fallbackId={StaticDatas.DefaultTroopId}", Lines(LogLevel.Error));
    }

    [Fact]
    public void Slots_naming_no_skin_part_are_dropped_one_by_one()
    {
        // The id that gets checked is ShowId, or StatsId when ShowId is 0. Hair therefore fails on
        // 999 although its StatsId 77 is known, Face passes on 77, Shoes fails on 555, and Head
        // with two zeros has nothing to check.
        var slots = new Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>
        {
            [SkinSystem.PartType.Head] = new() { ShowId = 0, StatsId = 0 },   // empty slot: kept
            [SkinSystem.PartType.Hair] = new() { ShowId = 999, StatsId = 77 }, // shown part unknown: dropped
            [SkinSystem.PartType.Face] = new() { ShowId = 0, StatsId = 77 },   // stats part shown: kept
            [SkinSystem.PartType.Shoes] = new() { ShowId = 0, StatsId = 555 }, // dropped
        };
        Assert.NotNull(Avatar(slots: slots));
        // Compared as a sequence, so a missing, extra or reordered warning fails the test.
        Assert.Equal(
            ["[LoadAvatar] 皮肤数据缺失，忽略该部件: partId=999, avatarId=1001", "[LoadAvatar] 皮肤数据缺失，忽略该部件: partId=555, avatarId=1001"],
            Lines(LogLevel.Warning));
    }

    [Fact]
    public void Template_without_an_actor_is_refused()
    {
        // registrations outlive the engine loop: the generated template is put back afterwards
        Resources.RegisterTemplate(AvatarSystem.CommonTemplatePath, root => new GameObject("Bone", root.Transform));
        try
        {
            // The replacement template builds a lone "Bone" without an Agent. Besides the null
            // result, the stage must stay empty, so the half-made object may not remain under it.
            Assert.Null(GameHelper.LoadAvatar(1001, null, _parent, true, true, null, 2000));
            Assert.Equal(0, _parent.ChildCount);
            Assert.NotEmpty(Lines(LogLevel.Error));
        }
        finally
        {
            Resources.RegisterTemplate(AvatarSystem.CommonTemplatePath, AvatarLooks.BuildCharacter);
        }
    }

    // ---- weapons ----

    [Theory]
    [InlineData(0, 0, 401, 101)]     // no equipment, no skin: the selected soul
    [InlineData(5001, 0, 402, 103)]  // an equipment: its battle weapon
    [InlineData(0, 9201, 403, 104)]  // a skin: the battle weapon of the skin's equipment
    [InlineData(402, 0, 402, 103)]   // a weapon id is used as it is
    [InlineData(7, 0, 7, 105)]       // an unknown soul: the default soul
    public void Weapon_is_resolved_from_equipment_skin_or_soul(int mainEquipId, int skinId, int weaponId, int skillId)
    {
        // Traced for skin 9201: its EquipId 5002 has BattleWeaponId 403, and soul 403 has
        // addEvolvedWeapon 104. For the unknown soul 7 the logged weapon id stays 7, while the
        // weapon row comes from the default soul and is 105.
        var agent = Avatar();
        var go = GameHelper.LoadAvatarWeapon(mainEquipId, skinId, agent, agent.Transform, 0f, 2000);

        var weapon = go!.GetComponent<BulletAgent>()!;
        Assert.Equal(skillId, weapon.Info!.ID);
        Assert.Same(agent, weapon.Owner);
        Assert.Same(agent, weapon.Holder);
        Assert.Contains("LoadAvatarWeapon weaponId: " + weaponId, Lines(LogLevel.Info));
    }

    [Fact]
    public void Skin_in_use_on_the_equipment_dresses_the_weapon()
    {
        // Skin 9201 belongs to equipment 5002, whose own chain would end at weapon 104. Being in
        // use on 5001, it changes the look alone and the weapon remains 103, unlike a skin passed
        // as an argument without equipment.
        UserData.userEquipData = new UserEquipData { WeaponUsingSkinDic = new() { [5001] = 9201 } };
        var agent = Avatar();
        var go = GameHelper.LoadAvatarWeapon(5001, 0, agent, agent.Transform, 0f, 2000)!;

        Assert.Equal(103, go.GetComponent<BulletAgent>()!.Info!.ID); // the equipment's own battle weapon
        Assert.Equal("9201", go.Name);                                // in the skin's look
    }

    [Fact]
    public void Without_any_soul_the_default_weapon_is_asked_for()
    {
        // Removes the default soul too, so neither the selected soul nor its fallback can name a
        // weapon. The logged skill id shows that the request then goes out with DefaultWeaponId,
        // and that skin and pose are both passed on as -1.
        GameDataManager.SoulInfoDict = null;
        var agent = Avatar();
        Assert.Null(GameHelper.LoadAvatarWeapon(0, 0, agent, agent.Transform, 0f, 2000));
        Assert.Contains($"LoadAvatarWeaponBySkillId: wpInfo is null, skillId={StaticDatas.DefaultWeaponId}, skinId=-1, poseId=-1", Lines(LogLevel.Error));
    }

    /// <summary>
    /// Positions are compared in world space because the parents differ. Body and feet weapons both
    /// hang on the agent's transform, so position is what tells those two cases apart.
    /// </summary>
    [Theory]
    [InlineData(101, "wp_s")]     // right hand
    [InlineData(103, "wp_l")]     // left hand
    [InlineData(104, "body")]
    [InlineData(105, "feet")]
    public void Weapon_attaches_by_its_holder_type(int skillId, string where)
    {
        var agent = Avatar();
        var controller = agent.Controller!;
        var go = GameHelper.LoadAvatarWeaponBySkillId(skillId, 0, -1, agent, agent.Transform, true, false, 2000)!;
        var t = go.Transform;

        switch (where)
        {
            case "wp_s":
                Assert.Equal("wp_s", t.Parent!.Name);
                // The "wp_s" point is a sibling of WeaponR, not its child, yet the weapon must
                // still end up at WeaponR's world position.
                Assert.Same(controller.WeaponR!.Parent, t.Parent.Parent);
                AssertNear(controller.WeaponR.Position, t.Position);
                break;
            case "wp_l":
                // On the left there is no extra point in between: the weapon is a direct child of
                // WeaponL.
                Assert.Same(controller.WeaponL, t.Parent);
                AssertNear(controller.WeaponL!.Position, t.Position);
                break;
            case "body":
                Assert.Same(agent.Transform, t.Parent);
                AssertNear(agent.BodyPosition, t.Position);
                break;
            default:
                Assert.Same(agent.Transform, t.Parent);
                AssertNear(agent.FeetPosition, t.Position);
                break;
        }
        Assert.All(Tree(t), n => Assert.Equal(GameHelper.ActorLayer, n.GameObject.Layer));
    }

    [Fact]
    public void Right_hand_point_is_made_when_the_template_has_none()
    {
        var agent = Avatar();
        var hand = agent.Controller!.WeaponR!.Parent!;
        // Must be immediate: no frame is stepped before the load, so a deferred destroy would
        // leave the old point there to be found.
        EngineObject.DestroyImmediate(hand.Find("wp_s")!.GameObject);

        var go = GameHelper.LoadAvatarWeaponBySkillId(101, 0, -1, agent, agent.Transform, true, false, 2000)!;
        var wpS = hand.Find("wp_s")!;
        Assert.Same(wpS, go.Transform.Parent);
        // The new point shares WeaponR's parent, so equal local positions put both in the same
        // place.
        Assert.Equal(agent.Controller.WeaponR.LocalPosition, wpS.LocalPosition);
        Assert.Equal(GameHelper.ActorLayer, wpS.GameObject.Layer);
    }

    [Fact]
    public void Hand_pose_is_weighted_only_when_asked()
    {
        var agent = Avatar();
        // The load without hand IK has to come first, as LastMainWeapon must still be null to show
        // that this load leaves it alone.
        var go = GameHelper.LoadAvatarWeaponBySkillId(101, 0, -1, agent, agent.Transform, true, isHandIK: false, 2000)!;
        Assert.Null(agent.Controller!.LastMainWeapon);

        go = GameHelper.LoadAvatarWeaponBySkillId(101, 0, -1, agent, agent.Transform, true, isHandIK: true, 2000)!;
        var weapon = go.GetComponent<BulletAgent>()!;
        // The same weapon is now remembered as the main one, its handIK becomes the controller's
        // target, and "Armed" is set on the agent's animator.
        Assert.Same(weapon, agent.Controller.LastMainWeapon);
        Assert.Same(weapon.handIK, agent.Controller.handIKTarget);
        Assert.True(agent.GetComponent<Animator>()!.GetBool("Armed"));
    }

    [Theory]
    [InlineData(9201, 2, "Pose5")] // the skin's pose 5 replaces the one passed in
    [InlineData(9202, 2, "Pose2")] // a skin without a pose keeps it
    [InlineData(0, 3, "Pose3")]
    public void Weapon_pose_comes_from_the_skin_or_the_caller(int skinId, int poseId, string pose)
    {
        var agent = Avatar();
        var go = GameHelper.LoadAvatarWeaponBySkillId(101, skinId, poseId, agent, agent.Transform, true, false, 2000)!;

        // One pose drives two animators: the avatar plays the "_Show" clip and the weapon the
        // matching "_Weapon" clip. For skin 9201 with pose 2 passed in, both must be Pose5.
        Assert.Equal(pose + "_Show", ShownClip(agent));
        Assert.Equal(pose + "_Weapon", ShownClip(go.GetComponent<BulletAgent>()!));
        Assert.True(go.GetComponent<Animator>()!.GetBool("Show"));
    }

    [Fact]
    public void No_pose_resets_the_show_animations()
    {
        var agent = Avatar();
        // Loads with pose 4 first, so the avatar has an override that the following load with pose
        // 0 must undo.
        GameHelper.LoadAvatarWeaponBySkillId(101, 0, 4, agent, agent.Transform, true, false, 2000);
        var go = GameHelper.LoadAvatarWeaponBySkillId(101, 0, 0, agent, agent.Transform, true, false, 2000)!;

        var animator = agent.GetComponent<Animator>()!;
        // The exact controller object is expected back, not an override wrapped around it.
        Assert.Same(agent.Controller!.showAnimatorController, animator.runtimeAnimatorController);
        Assert.Equal("Show_Idle", ShownClip(agent));
        var weaponAnimator = go.GetComponent<Animator>()!;
        // The second weapon stands on its own runningController with "Show" off, whereas a posed
        // weapon has "Show" on.
        Assert.Same(go.GetComponent<BulletAgent>()!.runningController, weaponAnimator.runtimeAnimatorController);
        Assert.False(weaponAnimator.GetBool("Show"));
    }

    [Fact]
    public void Weapon_load_failures_are_logged_and_return_none()
    {
        // One avatar serves all the cases, each of which spoils a single input and leaves the
        // others valid, so the log line identifies the check that stopped the load.
        var agent = Avatar();
        Assert.Null(GameHelper.LoadAvatarWeaponBySkillId(999, 0, 0, agent, agent.Transform, true, false, 2000));
        Assert.Contains("LoadAvatarWeaponBySkillId: wpInfo is null, skillId=999, skinId=0, poseId=0", Lines(LogLevel.Error));

        Assert.Null(GameHelper.LoadAvatarWeaponBySkillId(101, 0, 0, null, agent.Transform, true, false, 2000));
        Assert.Contains("LoadAvatarWeaponBySkillId: agent is null, skillId=101, skinId=0, poseId=0", Lines(LogLevel.Error));

        // A null avatar parent counts as a normal outcome, hence a warning, whereas the null agent
        // above is an error.
        Assert.Null(GameHelper.LoadAvatarWeaponBySkillId(101, 0, 0, agent, null, true, false, 2000));
        Assert.Contains("LoadAvatarWeaponBySkillId: avatar is null (likely UI closed). resPath=Weapons/101, skillId=101, skinId=0, poseId=0, resGroupId=2000",
            Lines(LogLevel.Warning));

        // Changes a row of this test's own table; the constructor builds new rows for the next
        // test.
        GameDataManager.NormalEquipInfoDict![104].prefabName = "Weapons/Missing";
        Assert.Null(GameHelper.LoadAvatarWeaponBySkillId(104, 0, 0, agent, agent.Transform, true, false, 2000));
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("LoadAvatarWeaponBySkillId: prefab is null", StringComparison.Ordinal));

        // The outer entry point must also return null without an agent instead of throwing.
        Assert.Null(GameHelper.LoadAvatarWeapon(0, 0, null, agent.Transform, 0f, 2000));
    }

    [Fact]
    public void Template_without_a_weapon_component_leaves_no_copy()
    {
        // This template yields a plain "Model" child and no BulletAgent, so the failure shows up
        // after the copy has been made.
        Resources.RegisterTemplate("Weapons/Bare", root => new GameObject("Model", root.Transform));
        GameDataManager.NormalEquipInfoDict![104].prefabName = "Weapons/Bare";
        var agent = Avatar();
        // Counted before the load and again without stepping a frame, so the rejected copy must
        // have left the hierarchy by the time the call returns.
        int before = Tree(agent.Transform).Count();

        Assert.Null(GameHelper.LoadAvatarWeaponBySkillId(104, 0, 0, agent, agent.Transform, true, false, 2000));
        Assert.Equal(before, Tree(agent.Transform).Count());
        Assert.Contains("LoadAvatarWeaponBySkillId: BulletAgent missing on prefab. resPath=Weapons/Bare, skillId=104, skinId=0, poseId=0", Lines(LogLevel.Error));
    }

    // ---- animation overrides ----

    [Fact]
    public void Override_controller_is_reused_over_the_same_base_and_advanced()
    {
        var animator = new GameObject("Figure").AddComponent<Animator>();
        // Both controllers use the same state and clip name, so the tests must compare controller
        // objects to tell them apart.
        var battle = new RuntimeAnimatorController("Battle").SetState("Idle", new AnimationClip("Idle"));
        var show = new RuntimeAnimatorController("Show").SetState("Idle", new AnimationClip("Idle"));
        animator.runtimeAnimatorController = battle;

        // The last argument moves the state on at once: StateTime reads 0.5 although no frame has
        // run.
        GameHelper.OverrideAnimationClip(animator, battle, [new AnimationInfo { name = "Idle", clip = new AnimationClip("A") }], 0.5f);
        var first = Assert.IsType<AnimatorOverrideController>(animator.runtimeAnimatorController);
        Assert.Equal(0.5f, animator.StateTime);
        // Over the same base the existing override object stays and its clip changes from A to B,
        // so repeated calls do not stack overrides on one another.
        GameHelper.OverrideAnimationClip(animator, battle, [new AnimationInfo { name = "Idle", clip = new AnimationClip("B") }], 0f);
        Assert.Same(first, animator.runtimeAnimatorController);
        Assert.Equal("B", animator.CurrentClip!.Name);

        // A different base needs a new override object even when the clip list is empty.
        GameHelper.OverrideAnimationClip(animator, show, [], 0f);
        Assert.NotSame(first, animator.runtimeAnimatorController);
        Assert.Contains("OverrideAnimationClip: Figure runtimeAnimatorController Show", Lines(LogLevel.Info));

        // Resetting puts the plain base back in place of the override, so the state plays the
        // base's own "Idle" clip again.
        GameHelper.ResetOverrideAnimationClip(animator, battle);
        Assert.Same(battle, animator.runtimeAnimatorController);
        Assert.Equal("Idle", animator.CurrentClip!.Name);
    }

    /// <summary>
    /// Allows a distance below 0.0001, because world positions worked out through different parents
    /// can differ by float rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
