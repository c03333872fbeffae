using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

// The actor's skills: active ones listed in slotWeapons and embodied by launchers in weapons, passive ones in
// slotEquips changing the stats; taking a skill again raises its level. Firing rotates through the launchers.
public partial class Agent
{
    /// <summary>Modifier skill that makes its holder half as large again.</summary>
    public const int GiantModifierSkillId = 26324004;

    private static bool IsActiveSkill(EquipInfo info) => info.weaponType is EquipType.Weapon or EquipType.SuperWeapon;

    private static EquipInfo? FindSkill(List<EquipInfo> list, int id)
    {
        foreach (var i in list)
            if (i.ID == id) return i;
        return null;
    }

    private BulletAgent? FindLauncher(int id)
    {
        foreach (var w in weapons)
            if (w && w.SkillId == id) return w;
        return null;
    }

    /// <summary>The additional stat factor of a passive skill: the player's first and last passive slots get the
    /// battle's bonuses for them.</summary>
    public float PassiveSkillFactor(EquipInfo info)
    {
        float f = 0f;
        if (!IsPlayer || GameWorld.Instance is not { } w || !w) return f;
        if (info.IsFirstSelectedPassiveSkill)
        {
            float s = w.EquipProperty.FirstSelectedPassiveSkillFactor + w.ArtifactProperty.FirstSelectedPassiveSkillFactor;
            if (s > 0f) f += s;
        }
        if (info.IsLastSelectedPassiveSkill)
        {
            float s = w.EquipProperty.LastSelectedPassiveSkillFactor + w.ArtifactProperty.LastSelectedPassiveSkillFactor;
            if (s > 0f) f += s;
        }
        return f;
    }

    /// <summary>Takes a skill for the player or a friend: a new one is listed (an active one also loads its launcher),
    /// one already taken goes up a level.</summary>
    public void EquipWeapon(int weaponId, bool isApplyToStats, bool isMaxLimitBreak)
    {
        if (weaponId < 1) return;
        var info = GameDataManager.GetCloneEquipInfo(weaponId, 0);
        if (info is null) return;
        if (IsPlayer && GameWorld.Instance is { } world && world) world.BattleRecord?.UpdateSkill(weaponId);
        if (IsActiveSkill(info))
        {
            var taken = FindSkill(slotWeapons, weaponId);
            if (taken is not null)
            {
                UpgradeWeapon(FindLauncher(weaponId), taken, isApplyToStats);
                ReplacePlayerTriggers();
                ShowPlayerSlots();
                return;
            }
            ApplyBattleSkillBonuses(info);
            if (IsPlayer) ReportSkillCounts(info.weaponType == EquipType.SuperWeapon ? 28 : 26);
            ReplacePlayerTriggers();
            slotWeapons.Add(info);
            if (IsPlayer && MenuExists) SurvivalQuestsManager.Instance.OnBattleEvent(SurvivalCompleteType.WeaponCount, -1, slotWeapons.Count, QuestsOperator.Add, true);
            ShowPlayerSlots();
            LoadWeapon(info, true, false, GameWorld.IsInBattle() ? GameWorld.BattleResGroupId : GameWorld.DefaultResGroupId, w =>
            {
                if (w is not null && w) weapons.Add(w);
            });
            return;
        }

        var passive = FindSkill(slotEquips, weaponId);
        EquipInfo applied;
        if (passive is not null)
        {
            UpgradeEquip(passive, isApplyToStats, isMaxLimitBreak);
            applied = passive;
        }
        else
        {
            info.IsFirstSelectedPassiveSkill = slotEquips.Count == 0;
            info.IsLastSelectedPassiveSkill = slotEquips.Count == StaticDatas.MaxSlotEquipCount - 1;
            float factor = PassiveSkillFactor(info);
            slotEquips.Add(info);
            if (isApplyToStats) AgentUtils.ApplyToStats(this, info, factor);
            if (IsPlayer) ReportSkillCounts(27);
            applied = info;
        }
        DoChangeWeaponInfo();
        ApplyTriggerAndBuff(applied);
        ReplacePlayerTriggers();
        ShowPlayerSlots();
    }

    // A new active skill takes the bonuses of the equipment bound to it and, for the player, the battle's bonuses
    // for that skill; both change the actor's own copy of the record.
    private void ApplyBattleSkillBonuses(EquipInfo info)
    {
        if (GameWorld.Instance is not { } world || !world) return;
        if (GameDataManager.MainSkillBindEquipIds is { } binds && binds.TryGetValue(info.ID, out int equipId)
            && world.AllEquipBuffDic.TryGetValue(equipId, out var records))
            foreach (var r in records) info.ApplyEquipBuffData(r);
        if (IsPlayer && world.SkillEquipBuffDic.TryGetValue(info.ID, out var skillBonus) && skillBonus is not null)
            AgentUtils.AddEquipPropertyToSkill(info, skillBonus);
    }

    /// <summary>The player's slots as the battle HUD shows them, after each take.</summary>
    private void ShowPlayerSlots()
    {
        if (!IsPlayer || SurvivalHUDPanel.Instance is not { } hud || !hud) return;
        hud.UpdatePlayerSlots(slotWeapons, EquipType.Weapon);
        hud.UpdatePlayerSlots(slotEquips, EquipType.Equip);
    }

    // Every skill the player takes may bring triggers that the battle's action buffs replace.
    private void ReplacePlayerTriggers()
    {
        if (IsPlayer && GameWorld.Instance is { } w && w) ReplaceTriggers(w.ActionBuffInfoDic);
    }

    private void ReportSkillCounts(int kindType)
    {
        float filled = slotEquips.Count + slotWeapons.Count;
        if (StaticDatas.IsBattleAchievementOpen)
        {
            InBattleAchievementSystem.Check(kindType, -1, 1, 0);
            InBattleAchievementSystem.Check(29, -1, filled, 2);
        }
        SpawnEventSystem.Check(kindType, -1, 1, 0);
        SpawnEventSystem.Check(29, -1, filled, 2);
    }

    /// <summary>Takes a skill of the enemy skill table (enemies, summons, buildings).</summary>
    public void EquipEnemyWeapon(int weaponId, int resGroupId)
    {
        var info = GameDataManager.GetEnemySkillInfo(weaponId);
        if (info is null)
        {
            Log.Error($"EquipEnemyWeapon: weaponId {weaponId} wpInfo is null");
            return;
        }
        if (IsActiveSkill(info))
        {
            LoadWeapon(info, info.IsAutoFire, true, resGroupId, w =>
            {
                if (w is null || !w) return;
                weapons.Add(w);
                if (w.Info is not null) slotWeapons.Add(w.Info);
            });
            return;
        }
        if (FindSkill(slotEquips, info.ID) is { } taken)
        {
            UpgradeEquip(taken, true, false);
            return;
        }
        slotEquips.Add(info);
        AgentUtils.ApplyToStats(this, info, 0f);
        ApplyTriggerAndBuff(info);
    }

    /// <summary>A passive skill of the enemy skill table for a defense building; active ones are ignored.</summary>
    public void EquipDefenseSkill(int skillId)
    {
        var info = GameDataManager.GetEnemySkillInfo(skillId);
        if (info is null || IsActiveSkill(info)) return;
        AgentUtils.ApplyToStats(this, info, 1f);
        slotEquips.Add(info);
        ApplyTriggerAndBuff(info);
        DoChangeWeaponInfo();
    }

    /// <summary>Raises a taken active skill by one level. False when it cannot go higher or the level did not change.</summary>
    public bool UpgradeWeapon(BulletAgent? weapon, EquipInfo wpInfo, bool isApplyToStats)
    {
        if (!wpInfo.IsWeaponUpgradeable(0)) return false;
        bool raised = wpInfo.UpdateWeaponLevel(wpInfo.level + 1, this, isApplyToStats, false);
        if (raised && MenuExists) ReportUpgrade(wpInfo);
        if (weapon is not null && weapon) weapon.OnInfoChanged();
        return raised;
    }

    public bool UpgradeEquip(EquipInfo info, bool isApplyToStats, bool isMaxLimitBreak)
    {
        if (!isMaxLimitBreak && !info.IsWeaponUpgradeable(0)) return false;
        if (!info.UpdateWeaponLevel(info.level + 1, this, isApplyToStats, isMaxLimitBreak)) return false;
        if (IsPlayer) ReportUpgrade(info);
        return true;
    }

    private static bool MenuExists => GameMenu.Instance is { } menu && menu;

    private static void ReportUpgrade(EquipInfo info) =>
        SurvivalQuestsManager.Instance.OnBattleEvent(SurvivalCompleteType.UpgradeWeapon, info.ID, info.level, QuestsOperator.Add, true);

    /// <summary>The launcher of an active skill, loaded from its template and placed on the body; none (also to
    /// <paramref name="onLoaded"/>) when the template is missing.</summary>
    public BulletAgent? LoadWeapon(EquipInfo wpInfo, bool isAutoFire, bool IsEnemy, int resGroupId, Action<BulletAgent?>? onLoaded)
    {
        string path = wpInfo.prefabName is { } p && p.Contains('/') ? p : string.Format("{0}{1}", IsEnemy ? "EnemySkills/" : "Weapons/", wpInfo.ID);
        int poseId = 0, mainEquipId = 0;
        if (IsPlayer && (wpInfo.ID == MainWeaponId || wpInfo.IsEvoWeaponOf(MainWeaponId))) path = MainWeaponLook(wpInfo, path, out poseId, out mainEquipId);
        var template = SysUtils.ResourcesLoad<Template>(path, resGroupId);
        if (template is null) Log.Error($"[Agent] skill {wpInfo.ID} has no launcher template at \"{path}\"; it is not loaded");
        if (template is null || GameObject is null || !GameObject)
        {
            onLoaded?.Invoke(null);
            return null;
        }
        var go = template.Instantiate(BodyPosition, Orientation, Transform);
        var launcher = go.GetComponent<BulletAgent>() ?? go.GetComponentInChildren<BulletAgent>(true);
        if (launcher is null)
        {
            Log.Error($"[Agent] the template \"{path}\" of skill {wpInfo.ID} has no launcher; it is not loaded");
            EngineObject.Destroy(go);
            onLoaded?.Invoke(null);
            return null;
        }
        launcher.Owner = this;
        launcher.Holder = this;
        launcher.Info = wpInfo;
        launcher.IsAutoFire = isAutoFire;
        if (weapons.Count == 0) AgentId = wpInfo.agentId >= 1 ? wpInfo.agentId : wpInfo.ID;
        if (launcher.IsMainWeapon && !IsExistMainWeapon) IsExistMainWeapon = true;
        if (GameDataManager.CheckBulletAgentIsMain(launcher))
        {
            launcher.IsRealMainWeapon = true;
            MainWeapon = launcher;
        }
        PlaceLauncher(launcher);
        launcher.Init(this);
        if (launcher.IsMainWeapon && weapons.Count > 0 && wpInfo.ID != MainWeaponId && !GameDataManager.IsEvoWeapon(MainWeaponId, wpInfo.ID))
            foreach (var child in launcher.Transform.Children.ToList()) child.GameObject.SetActive(false);
        if (IsPlayer && GameWorld.Instance is { } world && world)
        {
            ExecuteChangeInfoBuff(launcher, world.ActionBuffInfoDic, resGroupId);
            ExecuteChangeBulletBuff(launcher, world.ActionBuffInfoDic, resGroupId);
        }
        LoadPoses(launcher, poseId, mainEquipId);
        ApplyTriggerAndBuff(wpInfo);
        onLoaded?.Invoke(launcher);
        return launcher;
    }

    /// <summary>
    /// The main weapon's look: a weapon skin of the main equipment gives its launcher template (the evolved one for an
    /// evolution) and its pose. With a pose the equipment's default pose is not wanted (<paramref name="mainEquipId"/>
    /// 0); without one the actor's battle animations go back to its own.
    /// </summary>
    private string MainWeaponLook(EquipInfo wpInfo, string path, out int poseId, out int mainEquipId)
    {
        poseId = 0;
        mainEquipId = GameWorld.Instance is { } w && w ? w.CurrentMainEquipId : UserData.MainEquipId;
        int skinId = EquipSystem.GetWeaponSkinId(mainEquipId);
        if (skinId >= 0 && EquipSystem.WeaponSkinInfoDic?.GetValueOrDefault(skinId) is { } skin)
        {
            bool evolved = skin.EvoBulletAgentId > 0 && wpInfo.IsEvoWeaponOf(MainWeaponId);
            poseId = evolved ? (skin.EvoPoseId > 0 ? skin.EvoPoseId : skin.PoseId) : skin.PoseId;
            path = Texts.WeaponSkinPath + (evolved ? skin.EvoBulletAgentId : skin.BulletAgentId).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (poseId > 0)
        {
            mainEquipId = 0;
            return path;
        }
        if (agentController is { } c && c) c.ResetBattleAnimGroup();
        if (_info is { } row) GameHelper.LoadTroopAnimation(row.Id, this);
        UpdateMoveType((_info?.IsFlying ?? false) || IsTriggeredFlying);
        return path;
    }

    // The skin's pose on the weapon and the body, else the default pose of the main equipment's weapon.
    private void LoadPoses(BulletAgent launcher, int poseId, int mainEquipId)
    {
        if (poseId <= 0 && mainEquipId > 0
            && EquipSystem.DefaultPoseIdDic.TryGetValue(EquipSystem.GetBattleWeaponIdByEquipId(mainEquipId), out int defaultPose))
            poseId = defaultPose;
        if (poseId <= 0) return;
        GameHelper.LoadWeaponPoseAnimation(poseId, launcher);
        GameHelper.LoadActorPoseAnimation(poseId, this);
    }

    private void PlaceLauncher(BulletAgent launcher)
    {
        var t = launcher.Transform;
        switch (launcher.weaponHolderType)
        {
            case WeaponHolderType.Right:
            case WeaponHolderType.Left:
                bool right = launcher.weaponHolderType == WeaponHolderType.Right;
                var bone = agentController is { } c && c ? (right ? c.WeaponR : c.WeaponL) : GetAnchor(right ? "Weapon_R" : "Weapon_L", 0);
                if (bone is null || !bone) bone = EPDic.GetValueOrDefault("ef_01");
                // Without a hand or fallback anchor the launcher stays where it was made.
                if (bone is null || !bone) return;
                t.Position = bone.Position;
                t.Rotation = bone.Rotation;
                t.SetParent(bone, true);
                break;
            case WeaponHolderType.Body:
                t.Position = BodyPosition;
                t.Rotation = Transform.Rotation;
                break;
            case WeaponHolderType.Feet:
                t.Position = FeetPosition;
                t.Rotation = Transform.Rotation;
                break;
        }
    }

    /// <summary>Adds a skill's event triggers and fires its buffs.</summary>
    public void ApplyTriggerAndBuff(EquipInfo wpInfo)
    {
        if (wpInfo.TriggerIds is { } ids)
            foreach (int id in ids.ToList()) AddEventTrigger(id);
        if (wpInfo.BuffIds is not null && ActorBuffManager is { } buffs)
            buffs.TriggerBuff(BuffTriggerEvent.OtherBuffTrigger, wpInfo.BuffIds, null, 0, BodyPosition, false);
    }

    public void ApplyModifierPassiveStats(int skillId)
    {
        if (skillId == GiantModifierSkillId)
        {
            Transform.LocalScale *= 1.5f;
            BodyRadius *= 1.5f;
            return;
        }
        if (GameDataManager.GetModifierSkillInfo(skillId) is { } info && info.weaponType == EquipType.Equip) AgentUtils.ApplyToStats(this, info, 0f);
    }

    /// <summary>A battle modifier's skill: a passive one brings its triggers and buffs, an active one a launcher
    /// (no slot entry). A launcher of that skill already loaded is not loaded again.</summary>
    public void AttachModifierRuntimeSkill(int skillId, int resGroupId)
    {
        if (GameDataManager.GetModifierSkillInfo(skillId) is not { } info) return;
        if (!IsActiveSkill(info))
        {
            ApplyTriggerAndBuff(info);
            return;
        }
        if (FindLauncher(skillId) is not null) return;
        LoadWeapon(info, info.IsAutoFire, GroupId != AgentUtils.GroupPlayerId, resGroupId, w =>
        {
            if (w is not null && w) weapons.Add(w);
        });
    }

    /// <summary>The level of the actor's main weapon skill; 0 while it has not taken it.</summary>
    public int MainWeaponLevel => FindSkill(slotWeapons, MainWeaponId)?.level ?? 0;

    /// <summary>The taken skill record of <paramref name="weaponId"/> (active first, then passive), or none.</summary>
    public EquipInfo? GetSlotInfo(int weaponId) => FindSkill(slotWeapons, weaponId) ?? FindSkill(slotEquips, weaponId);

    /// <summary>Drops a taken active skill and its launcher, its triggers and its buffs. The turn index stays on a launcher.</summary>
    public void UnequipWeapon(int weaponId)
    {
        var taken = FindSkill(slotWeapons, weaponId);
        if (taken is null) return;
        slotWeapons.Remove(taken);
        var launcher = FindLauncher(weaponId);
        if (launcher is null) return;
        weapons.Remove(launcher);
        // A removed launcher must not leave the turn pointing past the end of the list.
        fireWeaponIdx = weapons.Count == 0 ? 0 : fireWeaponIdx % weapons.Count;
        if (launcher.Holder?.agentController is { } c && c && ReferenceEquals(c.LastMainWeapon, launcher))
        {
            c.ResetWeaponWeight();
            IsExistMainWeapon = false;
        }
        if (launcher.Info is { } li)
        {
            if (li.TriggerIds is not null)
                foreach (int id in li.TriggerIds.ToList()) RemoveEventTrigger(id);
            if (ActorBuffManager is { } buffs && li.BuffIds is not null)
                foreach (int id in li.BuffIds) buffs.RemoveRunningBuff(id);
        }
        EngineObject.Destroy(launcher.GameObject);
    }

    /// <summary>Drops every active skill (last first) and empties both slot lists; passive skills keep their stat effects.</summary>
    public void UnequipWeapons()
    {
        for (int i = slotWeapons.Count - 1; i >= 0; i--)
            if (i < slotWeapons.Count) UnequipWeapon(slotWeapons[i].ID);
        slotWeapons.Clear();
        slotEquips.Clear();
    }

    /// <summary>Drops every skill and every launcher, also launchers without a slot entry.</summary>
    public void UnEquipAllWeapons()
    {
        UnequipWeapons();
        foreach (var w in weapons)
            if (w) EngineObject.Destroy(w.GameObject);
        weapons.Clear();
        fireWeaponIdx = 0;
    }

    public void StopWeapons()
    {
        foreach (var w in weapons)
            if (w) w.Stop();
    }

    public void DoChangeWeaponInfo()
    {
        foreach (var w in weapons)
            if (w) w.OnInfoChanged();
    }

    /// <summary>An effect point by name, else a fire point of the launchers of <paramref name="weaponId"/>.</summary>
    public Transform? GetAnchor(string name, int weaponId)
    {
        if (EPDic.TryGetValue(name, out var t)) return t;
        if (weaponId <= 0) return null;
        foreach (var w in weapons)
        {
            if (!w || w.SkillId != weaponId) continue;
            if (w.firePoint is { } fp && fp && fp.GameObject.Name == name) return fp;
            if (w.firePoints is not null)
                foreach (var p in w.firePoints)
                    if (p is not null && p && p.GameObject.Name == name) return p;
        }
        return null;
    }

    /// <summary>Once per frame: hands the turn to fire to one launcher, or to every waiting one for parallel troops.</summary>
    public void UpdateFireWeapon()
    {
        if (weapons.Count == 0) return;
        if (Info is { ParallelSkill: true })
        {
            foreach (var w in weapons)
                if (w && w.IsStarted && !w.IsStopped && w.FireState is FireState.Ready or FireState.Fired) w.FireState = FireState.Reload;
            for (int i = 0; i < weapons.Count; i++)
            {
                var w = weapons[i];
                if (!w || !w.IsStarted || w.IsStopped || w.ParallelFireState != ParallelFireState.ParallelWaitFire) continue;
                w.ParallelFireState = ParallelFireState.ParallelCanFire;
                fireWeaponIdx = i;
                break;
            }
            return;
        }
        if (fireWeaponIdx < 0 || fireWeaponIdx >= weapons.Count) fireWeaponIdx = 0;
        var current = weapons[fireWeaponIdx];
        if ((current.FireState == FireState.Fired && current.clipCounter < 1) || current.isTriggerOnDied || current.IsStopped || !current.IsStarted)
        {
            fireWeaponIdx = (fireWeaponIdx + 1) % weapons.Count;
            current = weapons[fireWeaponIdx];
        }
        if (current.FireState is not (FireState.Reload or FireState.Firing)) current.FireState = FireState.Reload;
    }

    public void OnWeaponAttackStart(BulletAgent bulletAgent, bool isBlockFire, bool isStandAttack)
    {
        IsAttacking = true;
        IsStandAttack = isStandAttack;
        if (isBlockFire) IsBlockFire = true;
    }

    public void OnWeaponAttackEnd(BulletAgent bulletAgent, bool isBlockFire, bool isStandAttack)
    {
        IsAttacking = false;
        if (isBlockFire) IsBlockFire = false;
        if (isStandAttack) IsStandAttack = false;
    }
}
