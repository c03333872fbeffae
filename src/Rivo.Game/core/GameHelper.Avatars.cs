/*
 * Builds the character shown on menu screens, puts a weapon on it and swaps animation clips.
 * LoadAvatar comes first, because the weapon methods need the Agent it returns. LoadAvatarWeapon
 * turns equipment and skin ids into a skill id and a pose, then hands over to
 * LoadAvatarWeaponBySkillId, which loads the template, places the instance and applies the pose.
 * Missing data leads to a default where one is defined and otherwise to a null result, so callers
 * must handle null. Engine objects are tested for null and also by their bool conversion, because
 * a reference can outlive the object it points to.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Weapons;

namespace Rivo.Game.Core;

/// <summary>Role avatars of the menu screens, the weapon they hold with its pose, and animation overrides.</summary>
public static partial class GameHelper
{
    /// <summary>Avatars are built this far above their parent, then moved back down once dressed.</summary>
    public static readonly Vector3 AvatarBuildOffset = new(0f, 1000f, 0f);

    /// <summary>
    /// Builds the avatar of a role from the shared character template under <paramref name="avatarParent"/> and
    /// dresses it with its parts; a role without data falls back to the default role. Returns its
    /// <see cref="Agent"/>, or none when nothing could be built.
    /// </summary>
    public static Agent? LoadAvatar(int avatarId, Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? slots, Transform? avatarParent,
        bool isPlayer, bool isShow, List<int>? showTriggerIds, int resGroupId)
    {
        int roleId = avatarId;
        TroopInfo? troop = Troop(roleId);
        // A role counts as usable only with both a troop entry and a non-empty part list; a
        // missing parts table or an empty list triggers the fallback just like an unknown id.
        bool hasParts = SkinSystem.ActorSkinParts is { } parts && parts.TryGetValue(roleId, out var list) && list is { Count: > 0 };
        if (troop is null || !hasParts)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[LoadAvatar] 本地缺少角色数据，回退默认形象: avatarId={0}, fallback={1}",
                avatarId, StaticDatas.DefaultTroopId));
            roleId = StaticDatas.DefaultTroopId;
            troop = Troop(roleId);
            // Triggers and slots were chosen for the requested role, so they are dropped rather
            // than applied to the default one.
            showTriggerIds = null;
            slots = null;
        }
        else if (slots is not null)
        {
            // The kept slots go into a new dictionary, so the caller's dictionary is not changed.
            var kept = new Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>();
            foreach (var (type, slot) in slots)
            {
                if (slot is null) continue;
                // ShowId wins over StatsId when it is at least 1: ShowId 0 with StatsId 12 checks
                // part 12, while ShowId 7 with StatsId 12 checks part 7.
                int partId = slot.ShowId >= 1 ? slot.ShowId : slot.StatsId;
                // && binds tighter than ||, so a slot with no part id (below 1) is kept without a
                // lookup, while a real id needs a skin entry. If the skin table is null, each slot
                // with a real id is dropped.
                if (partId < 1 || SkinSystem.SkinInfoDic is { } skins && skins.ContainsKey(partId)) kept[type] = slot;
                else Log.Warning(string.Format(CultureInfo.InvariantCulture, "[LoadAvatar] 皮肤数据缺失，忽略该部件: partId={0}, avatarId={1}", partId, avatarId));
            }
            // When no slot survives, null is passed on, the same value the fallback role uses,
            // instead of an empty dictionary.
            slots = kept.Count > 0 ? kept : null;
        }

        // Reached with null only when the default role has no troop entry either.
        if (troop is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[LoadAvatar] 无法获取角色数据，加载失败: avatarId={0}, fallbackId={1}", avatarId, roleId));
            return null;
        }

        var avatar = AvatarSystem.LoadAvatarTemplate(AvatarSystem.CommonTemplatePath, avatarParent, resGroupId, AvatarBuildOffset);
        if (avatar is null || !avatar)
        {
            // Logged only while the parent is alive; without a live parent the method returns null
            // silently.
            if (avatarParent is not null && avatarParent) Log.Error(string.Format(CultureInfo.InvariantCulture, "❌ 加载角色模板失败: avatarId={0}", avatarId));
            return null;
        }

        var agent = avatar.GetComponent<Agent>();
        if (agent is null || !agent)
        {
            // The character template must carry an actor; a copy without one is of no use to the screens.
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[LoadAvatar] Agent missing on the character template: avatarId={0}", avatarId));
            EngineObject.DestroyImmediate(avatar);
            return null;
        }
        agent.SimpleInit(troop, showTriggerIds);
        if (isShow) agent.Controller?.ToShow();
        SetLayer(avatar, ActorLayer, true);

        // Takes roleId, not avatarId, so that after a fallback the parts match the troop data
        // given to SimpleInit.
        AvatarSystem.UpdateAvatarWithSubModules(avatar, roleId, slots, !isShow, isPlayer, resGroupId);

        // Must subtract the same offset that was passed to LoadAvatarTemplate, and only after
        // dressing, so the avatar ends at its intended place under the parent.
        avatar.Transform.LocalPosition -= AvatarBuildOffset;
        return agent;
    }

    /// <summary>
    /// Null both when the troop table is not there and when the id is unknown, so LoadAvatar
    /// handles the two cases alike.
    /// </summary>
    private static TroopInfo? Troop(int id) =>
        GameDataManager.TroopInfoDic is { } d && d.TryGetValue(id, out var t) ? t : null;

    /// <summary>
    /// Puts the battle weapon of a main equipment (or of a weapon skin) into the avatar's hands with its pose;
    /// returns the weapon object, or none.
    /// </summary>
    public static GameObject? LoadAvatarWeapon(int mainEquipId, int selectedSkinId, Agent? agent, Transform? avatar, float skipAnimTime, int resGroupId)
    {
        // Three cases: no skin selected uses the equipment's own skin and weapon; a known skin
        // decides the weapon through its EquipId, and mainEquipId is ignored; an unknown skin id
        // falls back to the weapon of mainEquipId.
        int weaponId;
        if (selectedSkinId < 1)
        {
            selectedSkinId = EquipSystem.GetWeaponSkinId(mainEquipId);
            weaponId = BattleWeaponIdOf(mainEquipId);
        }
        else if (WeaponSkin(selectedSkinId) is { } skin)
            weaponId = EquipSystem.GetBattleWeaponIdByEquipId(skin.EquipId);
        else
            weaponId = BattleWeaponIdOf(mainEquipId);

        Log.Info("LoadAvatarWeapon weaponId: " + weaponId.ToString(CultureInfo.InvariantCulture));

        var souls = GameDataManager.SoulInfoDict;
        EquipInfo? soul = null;
        // A weapon id without a soul entry borrows the default soul's entry; if that is missing
        // too, soul stays null and the next step uses DefaultWeaponId.
        if (souls is not null && !souls.TryGetValue(weaponId, out soul)) souls.TryGetValue(StaticDatas.DefaultSoulId, out soul);
        int skillId = soul?.addEvolvedWeapon ?? StaticDatas.DefaultWeaponId;
        // -1 means no default pose: further on, any pose below 1 resets the animation groups
        // unless the skin brings its own pose.
        int poseId = EquipSystem.DefaultPoseIdDic.TryGetValue(weaponId, out var pose) ? pose : -1;

        if (agent is null || !agent) return null;
        return LoadAvatarWeaponBySkillId(skillId, selectedSkinId, poseId, agent, avatar, isShow: true, isHandIK: false, resGroupId);
    }

    // An equipment id (above 1000) gives its battle weapon, an id below 1 the selected soul; 1 to 1000 is a weapon id.
    private static int BattleWeaponIdOf(int id) =>
        id > 1000 ? EquipSystem.GetBattleWeaponIdByEquipId(id) : id < 1 ? UserData.SelectedSoulId : id;

    /// <summary>
    /// Null for an unknown id or a missing table; callers then carry on as if no skin were chosen.
    /// </summary>
    private static WeaponSkinInfo? WeaponSkin(int skinId) =>
        EquipSystem.WeaponSkinInfoDic is { } d && d.TryGetValue(skinId, out var s) ? s : null;

    /// <summary>Loads the weapon of a skill (or its skin) onto the avatar, attaches it by its holder type and applies the pose.</summary>
    public static GameObject? LoadAvatarWeaponBySkillId(int skillId, int skinId, int poseId, Agent? agent, Transform? avatar, bool isShow, bool isHandIK, int resGroupId)
    {
        var inv = CultureInfo.InvariantCulture;
        var e = GameDataManager.GetEquipInfo(skillId);
        if (e is null)
        {
            Log.Error(string.Format(inv, "LoadAvatarWeaponBySkillId: wpInfo is null, skillId={0}, skinId={1}, poseId={2}", skillId, skinId, poseId));
            return null;
        }

        // The path is picked in order: a known skin's path, then prefabName, then EquipPath plus
        // the equipment ID. Skin id 7 with an entry gives WeaponSkinPath followed by 7; without an
        // entry, prefabName is used.
        string? resPath = e.prefabName;
        var skin = skinId > 0 ? WeaponSkin(skinId) : null;
        if (skin is not null) resPath = Texts.WeaponSkinPath + skinId.ToString(inv);
        if (string.IsNullOrEmpty(resPath)) resPath = Texts.EquipPath + e.ID.ToString(inv);
        if (string.IsNullOrEmpty(resPath))
        {
            Log.Error(string.Format(inv, "LoadAvatarWeaponBySkillId: resPath is null/empty, skillId={0}, skinId={1}, poseId={2}", skillId, skinId, poseId));
            return null;
        }

        // The cache is asked first, so the blocking load runs only on a miss.
        if (!SysUtils.TryGetCachedAsset<Template>(resPath, out var template) || template is null)
            template = SysUtils.ResourcesLoad<Template>(resPath, resGroupId);
        if (template is null)
        {
            Log.Warning(string.Format(inv, "LoadAvatarWeaponBySkillId: prefab is null (load failed or group unloaded). resPath={0}, skillId={1}, skinId={2}, poseId={3}, resGroupId={4}",
                resPath, skillId, skinId, poseId, resGroupId));
            return null;
        }
        if (agent is null || !agent)
        {
            Log.Error(string.Format(inv, "LoadAvatarWeaponBySkillId: agent is null, skillId={0}, skinId={1}, poseId={2}", skillId, skinId, poseId));
            return null;
        }
        if (avatar is null || !avatar)
        {
            Log.Warning(string.Format(inv, "LoadAvatarWeaponBySkillId: avatar is null (likely UI closed). resPath={0}, skillId={1}, skinId={2}, poseId={3}, resGroupId={4}",
                resPath, skillId, skinId, poseId, resGroupId));
            return null;
        }

        var go = template.Instantiate(agent.BodyPosition, agent.Orientation, avatar);
        // The rest of the method works through BulletAgent, so an instance without one is
        // destroyed at once instead of being left in the scene.
        var weapon = go.GetComponent<BulletAgent>();
        if (weapon is null || !weapon)
        {
            Log.Error(string.Format(inv, "LoadAvatarWeaponBySkillId: BulletAgent missing on prefab. resPath={0}, skillId={1}, skinId={2}, poseId={3}", resPath, skillId, skinId, poseId));
            EngineObject.DestroyImmediate(go);
            return null;
        }

        // Owner, Holder and Info are filled in before Init is called further down; keep that
        // order.
        weapon.Owner = agent;
        weapon.Holder = agent;
        weapon.Info = e;
        // This is the default placement: at the agent's body, under the agent's transform. It
        // stays in force for a holder type the switch does not list, and for Right or Left when
        // the controller or its hand node is missing.
        go.Transform.SetPositionAndRotation(agent.BodyPosition, agent.Orientation);
        go.Transform.SetParent(agent.Transform, true);
        SetLayer(go, ActorLayer, true);
        var controller = agent.Controller;
        controller?.ResetWeaponWeight();

        switch (weapon.weaponHolderType)
        {
            case WeaponHolderType.Right:
                // Called before WeaponR is read, since the pose of that node is copied below.
                agent.ResetWeaponPostion();
                if (controller?.WeaponR is { } weaponR && weaponR)
                {
                    var hand = weaponR.Parent;
                    // The weapon hangs on wp_s, a sibling of WeaponR, not on WeaponR itself. The
                    // node is looked up by name under the hand and reused on later loads, so the
                    // name here and in the creation below must stay equal.
                    var wpS = hand?.Find("wp_s");
                    if (wpS is null || !wpS)
                    {
                        wpS = new GameObject("wp_s").Transform;
                        wpS.SetPositionAndRotation(weaponR.Position, weaponR.Rotation);
                        wpS.SetParent(hand, true);
                    }
                    // Copied on each load, not just on creation, so a reused wp_s follows the
                    // current local pose and scale of WeaponR.
                    wpS.LocalPosition = weaponR.LocalPosition;
                    wpS.LocalRotation = weaponR.LocalRotation;
                    wpS.LocalScale = weaponR.LocalScale;
                    SetLayer(wpS, ActorLayer, true);
                    go.Transform.SetPositionAndRotation(wpS.Position, wpS.Rotation);
                    go.Transform.SetParent(wpS, true);
                }
                break;
            case WeaponHolderType.Left:
                if (controller?.WeaponL is { } weaponL && weaponL)
                {
                    go.Transform.SetPositionAndRotation(weaponL.Position, weaponL.Rotation);
                    go.Transform.SetParent(weaponL, true);
                }
                break;
            case WeaponHolderType.Body:
                go.Transform.SetPositionAndRotation(agent.BodyPosition, agent.Orientation);
                break;
            case WeaponHolderType.Feet:
                go.Transform.SetPositionAndRotation(agent.FeetPosition, agent.Orientation);
                break;
        }

        weapon.Init(agent);
        weapon.Stop();
        if (isHandIK) controller?.UpdateWeaponWeight(weapon, weapon.weaponBodyType, weapon.weaponType, weapon.handIK, true);

        // A skin's own pose beats the caller's: poseId -1 with a skin PoseId of 3 ends as 3, while
        // a skin PoseId of 0 leaves -1 and leads to the reset below.
        if (skin is not null && skin.PoseId >= 1) poseId = skin.PoseId;
        if (isShow)
        {
            // Controller and weapon are reset or overridden together, so that character and weapon
            // use the same pose.
            if (poseId < 1)
            {
                controller?.ResetShowAnimGroup();
                weapon.ResetBattleAnimGroup();
            }
            else
            {
                controller?.OverrideShowAnimGroup(poseId);
                weapon.OverrideBattleAnimGroup(poseId, true);
            }
        }
        return go;
    }

    /// <summary>
    /// Installs an override controller over <paramref name="runningController"/> (reusing the animator's current one
    /// when it is over the same controller), replaces the clip of each entry's name, and advances the animator.
    /// </summary>
    public static void OverrideAnimationClip(Animator? targetAnimator, RuntimeAnimatorController? runningController, AnimationInfo[]? animations, float skipAnimTime)
    {
        if (targetAnimator is null || !targetAnimator || runningController is null) return;
        // Reuse avoids a new override controller on each call. Nothing here clears a reused one,
        // so clips replaced earlier under names absent from the new list stay replaced.
        var overrides = targetAnimator.runtimeAnimatorController is AnimatorOverrideController current && current.runtimeAnimatorController == runningController
            ? current
            : new AnimatorOverrideController(runningController);
        // A null array still installs the override controller and advances the animator; null
        // entries are skipped.
        if (animations is not null)
            foreach (var info in animations)
                if (info is not null) overrides[info.name] = info.clip;
        targetAnimator.runtimeAnimatorController = overrides;
        targetAnimator.Update(skipAnimTime);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OverrideAnimationClip: {0} runtimeAnimatorController {1}", targetAnimator.Name, runningController));
    }

    /// <summary>Puts <paramref name="runningController"/> back on the animator.</summary>
    public static void ResetOverrideAnimationClip(Animator? targetAnimator, RuntimeAnimatorController? runningController)
    {
        // Unlike OverrideAnimationClip, a null runningController is not refused here but assigned
        // to the animator.
        if (targetAnimator is null || !targetAnimator) return;
        targetAnimator.runtimeAnimatorController = runningController;
    }

    /// <summary>
    /// Passes poseId on unchecked; the reset for ids below 1 exists only in
    /// LoadAvatarWeaponBySkillId.
    /// </summary>
    public static void LoadWeaponPoseAnimation(int poseId, BulletAgent? bulletAgent)
    {
        if (bulletAgent is not null && bulletAgent) bulletAgent.OverrideBattleAnimGroup(poseId, false);
    }

    /// <summary>
    /// Overrides the controller's battle group, whereas LoadAvatarWeaponBySkillId overrides its
    /// show group. Does nothing without a live agent or a controller.
    /// </summary>
    public static void LoadActorPoseAnimation(int poseId, Agent? agent)
    {
        if (agent is not null && agent) agent.Controller?.OverrideBattleAnimGroup(poseId);
    }

    public static void LoadTroopAnimation(int troopId, Agent? agent)
    {
        if (agent is not null && agent) agent.Controller?.OverrideTroopAnimGroup(troopId);
    }
}
