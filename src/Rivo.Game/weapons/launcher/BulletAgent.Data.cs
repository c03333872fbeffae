/*
 * Copies a table row into the launcher's fields and swaps its stats or bullets while it is in use.
 * OnRestoreData sets the plain values, resolves node names to transforms and ends by loading the
 * bullet templates. ChangeInfo builds a private copy of a new row, sends it through OnRestoreData
 * and then calls OnInfoChanged, whose flag makes the attack loop recompute its timings at its next
 * pass. ChangeBullet replaces ids and templates in place. The arrays bulletDataIds and
 * bulletPrefabs belong together by index, and each change has to keep them in step.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Weapons;

// The launcher's row: restoring the configuration from it, loading the bullet templates it names, and switching to
// another skill record or bullet kind at run time. The launcher never writes into a table row.
public partial class BulletAgent
{
    /// <summary>Copies the row's configuration over the template values; node names resolve under the launcher.</summary>
    public void OnRestoreData(BulletAgentData row, int resGroupId)
    {
        weaponType = row.weaponType;
        weaponHolderType = row.weaponHolderType;
        weaponBodyType = row.weaponBodyType;
        // Arrays are cloned so that the launcher and the row don't share them; a null array stays
        // null.
        bulletYAngles = (float[]?)row.bulletYAngles?.Clone();
        bulletRandomOffset = row.bulletRandomOffset;
        bulletLocalOffset = row.bulletLocalOffset;
        bulletYAngleRandom = row.bulletYAngleRandom;
        bulletYAngleStep = row.bulletYAngleStep;
        isBulletYAngleAround = row.isBulletYAngleAround;
        bulletYAngleAroundMode = row.bulletYAngleAroundMode;
        isBulletYAngleAccumulation = row.isBulletYAngleAccumulation;
        bulletMirrorAngles = (float[]?)row.bulletMirrorAngles?.Clone();
        bulletLocalOffsetStep = row.bulletLocalOffsetStep;
        localOffset = row.localOffset;
        bulletTargetAreaOffset = row.bulletTargetAreaOffset;
        bulletTargetAreaRadius = row.bulletTargetAreaRadius;
        bulletTargetAreaSpeed = row.bulletTargetAreaSpeed;
        isBulletOneTarget = row.isBulletOneTarget;
        isBulletAround = row.isBulletAround;
        isBulletDestroyWait = row.isBulletDestroyWait;
        bulletAnchorName = row.bulletAnchorName;
        isBulletAtFeet = row.isBulletAtFeet;
        isIgnoreScale = row.isIgnoreScale;
        isLerpToTargetRotation = row.isLerpToTargetRotation;
        lerpRandomAngles = row.lerpRandomAngles;
        isBulletAtUI = row.isBulletAtUI;
        attachToAroundRoot = row.attachToAroundRoot;
        spawnByAroundRoot = row.spawnByAroundRoot;
        aroundRootFollowMoveDir = row.aroundRootFollowMoveDir;
        isDroneHover = row.isDroneHover;
        hoverSpeed = row.hoverSpeed;
        hoverPrimaryRadius = row.hoverPrimaryRadius;
        hoverSecondaryRadius = row.hoverSecondaryRadius;
        fireMuzzleAnchor = row.fireMuzzleAnchor;
        fireBulletAnchor = row.fireBulletAnchor;
        targetType = row.targetType;
        // Both target types start from the same row value, so a later assignment to targetType
        // alone leaves the row's choice readable here.
        originTargetType = row.targetType;
        isOriginAtTarget = row.isOriginAtTarget;
        isAroundOwner = row.isAroundOwner;
        minTargetRadius = row.minTargetRadius;
        isIgnoreAmount = row.isIgnoreAmount;
        isShield = row.isShield;
        isShieldFreeze = row.isShieldFreeze;
        UseSubAmount = row.UseSubAmount;
        SubAmount = row.SubAmount;
        startupDelay = row.startupDelay;
        trajectoryBaseAngle = row.trajectoryBaseAngle;
        aimDistance = row.aimDistance;
        isTargetFire = row.isTargetFire;
        firePreviewDuration = row.firePreviewDuration;
        firePreviewAmount = row.firePreviewAmount;
        lookFireTarget = row.lookFireTarget;
        meleeIdxs = (int[]?)row.meleeIdxs?.Clone();
        isActionPerFire = row.isActionPerFire;
        isFireEventTrigger = row.isFireEventTrigger;
        isPreviewAtOrigin = row.isPreviewAtOrigin;
        isFireAtMove = row.isFireAtMove;
        isBlockFire = row.isBlockFire;
        isStandAttack = row.isStandAttack;
        isFireAtCarry = row.isFireAtCarry;
        isTriggerOnDied = row.isTriggerOnDied;

        // An empty name keeps the present transform for these three nodes.
        if (!string.IsNullOrEmpty(row.firePoint)) firePoint = Find(row.firePoint);
        if (!string.IsNullOrEmpty(row.weaponRegenPoint)) weaponRegenPoint = Find(row.weaponRegenPoint);
        if (!string.IsNullOrEmpty(row.launcher)) launcher = Find(row.launcher);
        // For these two an empty name means none: the old transform is dropped instead of kept.
        handIK = string.IsNullOrEmpty(row.handIK) ? null : Find(row.handIK);
        bulletDummy = string.IsNullOrEmpty(row.bulletDummy) ? null : Find(row.bulletDummy);
        if (row.firePoints is { } names)
        {
            // Blank names leave null slots rather than being left out, so each index still matches
            // the row's list. The firing code picks a point by shot index modulo this length.
            firePoints = new Transform?[names.Length];
            for (int i = 0; i < names.Length; i++) firePoints[i] = string.IsNullOrEmpty(names[i]) ? null : Find(names[i]);
        }
        // The attack loop compares this list's count with the volley size when isBulletDestroyWait
        // is set, so the bullets in flight stay listed for such a row.
        if (!row.isBulletDestroyWait) activeBullets.Clear();
        LoadBulletPrefab(row, resGroupId);
    }

    private Transform? Find(string name) => GameHelper.FindInChildren(Transform, name);

    /// <summary>The scene template of a bullet id: none without a bullet row or a loadable template.</summary>
    public Template? LoadBulletPrefab(int bulletId, int resGroupId)
    {
        var row = GameDataManager.GetBulletData(bulletId);
        if (row is null || string.IsNullOrEmpty(row.Prefab)) return null;
        return SysUtils.ResourcesLoad<Template>(row.Prefab, resGroupId);
    }

    /// <summary>Takes the row's single bullet kind and its bullet list (a copy) where their templates load.</summary>
    public void LoadBulletPrefab(BulletAgentData? row, int resGroupId)
    {
        if (row is null) return;
        // Template and id change together or not at all: if the template doesn't load, the
        // previous pair stays.
        if (row.bulletDataId > 0 && LoadBulletPrefab(row.bulletDataId, resGroupId) is { } single)
        {
            bulletPrefab = single;
            bulletDataId = row.bulletDataId;
        }
        // A row without a list leaves the current list and its templates as they are.
        if (row.bulletDataIds is not { Length: > 0 } ids) return;
        bulletPrefabs = new Template?[ids.Length];
        // The copy matters because ChangeBullet writes new ids into this array, which would
        // otherwise alter the table's row.
        bulletDataIds = (int[])ids.Clone();
        // An id of 0 or less, or one whose template doesn't load, leaves null at its index: ids 5,
        // 0, 7 give a template, null and a template. The list is not compacted.
        for (int i = 0; i < ids.Length; i++)
            if (ids[i] > 0) bulletPrefabs[i] = LoadBulletPrefab(ids[i], resGroupId);
    }

    /// <summary>Whether the launcher fires this bullet id.</summary>
    public bool IsContainsBullet(int bulletId) => bulletDataIds is { Length: > 0 } ids ? Array.IndexOf(ids, bulletId) >= 0 : bulletDataId == bulletId;

    /// <summary>The record was upgraded or replaced: the last bullet takes the new stats, the loop recomputes its timings.</summary>
    public void OnInfoChanged()
    {
        // Only raises a flag; the attack loop clears it and calls ComputeCycle before its next
        // firing.
        isInfoChanged = true;
        if (lastBullet is BulletEntity b && Info is not null) b.CopyWeaponStats(Info);
    }

    /// <summary>Switches to another skill record (a gem skill) and launcher row.</summary>
    public void ChangeInfo(int toInfoId, int resGroupId)
    {
        // Either table may hold the id. A match in one is enough, and the error is logged only
        // when both miss.
        bool found = false;
        if (GameDataManager.GemSkillInfoDict is { } gems && gems.TryGetValue(toInfoId, out var gem) && Info is not null)
        {
            // Stats are written into a clone, so other holders of the current Info object don't
            // see the change.
            Info = TakeGemStats(Info.Clone(), gem);
            found = true;
        }
        if (GameDataManager.BulletAgentDatasDict is { } rows && rows.TryGetValue(toInfoId, out var to))
        {
            // Starts from the launcher's present row, because the fields that
            // CopyRowExceptIdentity skips must keep their present values. Without a row a blank
            // one is used.
            var next = data?.Clone() ?? new BulletAgentData();
            CopyRowExceptIdentity(to, next);
            OnRestoreData(next, resGroupId);
            data = next;
            // Comes after the restore, when the weapon type and body type fields already hold the
            // new row's values.
            TryUpdateWeaponWeight();
            found = true;
        }
        if (!found) Log.Error(string.Format("ChangeInfo 目标数据不存在 toInfoId:{0}", toInfoId));
        OnInfoChanged();
        Log.Info(string.Format("ChangeInfo 切换完成 toInfoId:{0}", toInfoId));
    }

    /// <summary>
    /// Writes into c and returns the same object, so the caller must pass a copy of its own. Fields
    /// not listed here keep the values of c. The list is kept by hand: a stat added to EquipInfo is
    /// not carried over until it is added here.
    /// </summary>
    private static EquipInfo TakeGemStats(EquipInfo c, EquipInfo g)
    {
        c.interval = g.interval;
        c.repeatInterval = g.repeatInterval;
        c.power = g.power;
        c.area = g.area;
        c.speed = g.speed;
        c.amount = g.amount;
        c.amountPower = g.amountPower;
        c.penetrating = g.penetrating;
        c.knockback = g.knockback;
        c.critChance = g.critChance;
        c.critMul = g.critMul;
        c.poolLimit = g.poolLimit;
        c.hitsWalls = g.hitsWalls;
        c.duration = g.duration;
        c.durationPower = g.durationPower;
        c.hitBoxDelay = g.hitBoxDelay;
        c.intervalDependsOnDuration = g.intervalDependsOnDuration;
        c.chance = g.chance;
        c.charges = g.charges;
        c.maxHp = g.maxHp;
        c.cooldown = g.cooldown;
        c.luck = g.luck;
        c.curse = g.curse;
        c.weaponRegen = g.weaponRegen;
        c.weaponRegenPower = g.weaponRegenPower;
        c.regen = g.regen;
        c.magnet = g.magnet;
        c.revivals = g.revivals;
        c.greed = g.greed;
        c.growth = g.growth;
        c.moveSpeed = g.moveSpeed;
        c.armor = g.armor;
        c.volume = g.volume;
        c.baseSpeed = g.baseSpeed;
        c.baseTurnSpeed = g.baseTurnSpeed;
        c.AttackInterval = g.AttackInterval;
        c.clampDamage = g.clampDamage;
        c.clipCount = g.clipCount;
        c.reloadTime = g.reloadTime;
        c.reloadPower = g.reloadPower;
        c.durability = g.durability;
        c.AttackRadius = g.AttackRadius;
        c.Sprint = g.Sprint;
        c.Teleport = g.Teleport;
        c.SearchRadius = g.SearchRadius;
        c.HitFirstDamageFactor = g.HitFirstDamageFactor;
        c.IsAutoFire = g.IsAutoFire;
        c.IsClearArea = g.IsClearArea;
        return c;
    }

    /// <summary>Every field of <paramref name="from"/> but its identity (id, description, template, map-area option),
    /// with containers copied so that the table's row stays untouched.</summary>
    private static void CopyRowExceptIdentity(BulletAgentData from, BulletAgentData to)
    {
        // Values are taken from a clone of the source row, so that the two rows don't end up
        // sharing its containers.
        var copy = from.Clone();
        // GetFields() without arguments returns the public fields, not properties or private
        // fields. A new public field is therefore copied without a change here, unless its name is
        // added to the exceptions.
        foreach (var f in typeof(BulletAgentData).GetFields())
        {
            if (f.Name is nameof(BulletAgentData.Id) or nameof(BulletAgentData.Desc) or nameof(BulletAgentData.Prefab) or nameof(BulletAgentData.isRandomInMapArea)) continue;
            f.SetValue(to, f.GetValue(copy));
        }
    }

    /// <summary>Replaces one bullet kind by another, in the single kind and in the list.</summary>
    public void ChangeBullet(int fromBulletId, int toBulletId, int resGroupId)
    {
        // Loaded before anything is changed, so an id without a usable template leaves the
        // launcher's bullets untouched.
        var template = LoadBulletPrefab(toBulletId, resGroupId);
        if (template is null)
        {
            Log.Error(string.Format("ChangeBullet 目标子弹数据为空 toBulletId:{0}", toBulletId));
            return;
        }
        // The single kind and the list are checked independently; the id may stand in either or in
        // both.
        if (bulletDataId == fromBulletId)
        {
            bulletDataId = toBulletId;
            bulletPrefab = template;
        }
        if (bulletDataIds is { } ids)
            for (int i = 0; i < ids.Length; i++)
            {
                // Each matching entry is replaced, not just the first: changing 3 to 8 turns 3, 5,
                // 3 into 8, 5, 8.
                if (ids[i] != fromBulletId) continue;
                ids[i] = toBulletId;
                // The bounds test covers a template array that is missing or shorter than the id
                // list.
                if (bulletPrefabs is not null && i < bulletPrefabs.Length) bulletPrefabs[i] = template;
            }
        Log.Info(string.Format("ChangeBullet fromBulletId:{0} toBulletId:{1}", fromBulletId, toBulletId));
    }
}
