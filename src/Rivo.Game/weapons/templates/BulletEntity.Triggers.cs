/*
 * Turns trigger rows into run-time triggers and decides, attempt by attempt, whether such a
 * trigger fires. Conversion resolves what a row only names: the fire point becomes an offset from
 * the holder, and resource paths become loaded templates. An attempt then passes through two
 * groups of checks: the first refuses without touching the trigger, the second runs after the
 * attempt has been counted and timed. Counters, times and the last firing position live on the
 * trigger itself, so bullets must not share one instance, while keyed cooldowns live in the game
 * world and span triggers.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Weapons;

public partial class BulletEntity
{
    /// <summary>
    /// Searched in this order, and the first folder holding the template wins, so reordering can
    /// change which one a row gets.
    /// </summary>
    private static readonly string[] s_spawnBulletFolders = { "Weapons/Bullets/", "EquipTriggers/Bullets/", "EnemySkills/Bullets/" };

    /// <summary>The runtime record of a trigger row: fields copied (lists shared), the fire point found under
    /// <paramref name="holder"/>, templates loaded into <paramref name="resGroupId"/>.</summary>
    public static BulletEventTrigger ToEventTrigger(Transform? holder, DataBulletEventTrigger row, int resGroupId)
    {
        // List fields keep the row's own references, so changing a list through the trigger
        // changes the row and its other triggers too.
        var t = new BulletEventTrigger
        {
            Id = row.Id, IconPath = row.IconPath, WeaponIds = row.WeaponIds, BulletIds = row.BulletIds, Desc = row.Desc,
            eventType = row.eventType, delayTime = row.delayTime, SpawnBulletDataId = row.SpawnBulletDataId, SpawnAmount = row.SpawnAmount,
            triggerAmount = row.triggerAmount, triggerPlace = row.triggerPlace, resetPlace = row.resetPlace, waitPlace = row.waitPlace,
            buffPlace = row.buffPlace, removeBuffPlace = row.removeBuffPlace, buffTrigger = row.buffTrigger, buffIds = row.buffIds,
            triggerInterval = row.triggerInterval, FireMuzzleAnchor = row.FireMuzzleAnchor, FireMuzzleLife = row.FireMuzzleLife,
            BulletMaxDist = row.BulletMaxDist, PathType = row.PathType, Tags = row.Tags, SpawnBulletLife = row.SpawnBulletLife,
            SpawnBulletAngleStep = row.SpawnBulletAngleStep, IsSpawnAngleFollowOwner = row.IsSpawnAngleFollowOwner,
            IsSpawnAtEnenmy = row.IsSpawnAtEnenmy, IsSpawnAtGround = row.IsSpawnAtGround, FirePointName = row.FirePointName,
            Radius = row.Radius, triggerDistance = row.triggerDistance, Force = row.Force, Power = row.Power, DamageToHP = row.DamageToHP,
            DamageDelay = row.DamageDelay, triggerFrame = row.triggerFrame, triggerGrades = row.GetTriggerGradeFlags(),
            IsTakeEquipTrigger = row.IsTakeEquipTrigger, IsBulletTrigger = row.IsBulletTrigger, triggerFriend = row.triggerFriend,
            ignoreBullet = row.ignoreBullet, triggerClassIds = row.triggerClassIds, triggerTroopType = row.triggerTroopType,
            SpawnActorIds = row.SpawnActorIds, SpawnPropIds = row.SpawnPropIds, BaseSpeed = row.BaseSpeed, BaseTurnSpeed = row.BaseTurnSpeed,
            Duration = row.Duration, Speed = row.Speed, GlobalCDKey = row.GlobalCDKey, IsAroundTarget = row.IsAroundTarget,
            IsAvatarShow = row.IsAvatarShow, IsFlying = row.IsFlying, IsCacheBullet = row.IsCacheBullet,
            BuffRequireTriggered = row.BuffRequireTriggered, ResetBuff = row.ResetBuff, IsBuffToSelf = row.IsBuffToSelf,
            IsClearOnTriggered = row.IsClearOnTriggered, HitBounce = row.HitBounce, HitEdge = row.HitEdge, TriggerProb = row.TriggerProb,
            AttachTriggerIds = row.AttachTriggerIds, Values = row.Values,
        };
        if (t.IsCacheBullet) t.cachedSpawnBullets ??= new List<IBullet>();
        if (!string.IsNullOrEmpty(row.FirePoint) && holder is not null && holder)
        {
            var fp = GameHelper.FindChildByRecursion(holder, row.FirePoint);
            if (fp is not null && fp)
            {
                // Undoing the holder's rotation stores the fire point in the holder's frame. With
                // the holder yawed 90 degrees and the point 2 units away along world X, the stored
                // position is (0, 0, 2). Scale is not divided out, so the offset stays in world
                // units.
                var inv = Quaternion.Inverse(holder.Rotation);
                t.FirePoint = fp;
                t.FirePointName = row.FirePoint;
                t.FirePosition = Vector3.Transform(fp.Position - holder.Position, inv);
                t.FireRotation = inv * fp.Rotation;
            }
        }
        // An id below 1 means the trigger spawns no bullet, even if the row names a path.
        if (row.SpawnBulletDataId >= 1) t.SpawnBullet = LoadSpawnBullet(row, resGroupId);
        if (!string.IsNullOrEmpty(row.FireMuzzle)) t.FireMuzzle = SysUtils.ResourcesLoad<Template>(row.FireMuzzle, resGroupId);
        if (row.buffData is { } b)
        {
            t.buffData = new BulletBuffData
            {
                BuffType = b.BuffType, BuffValue = b.BuffValue, BuffPower = b.BuffPower, BuffDuration = b.BuffDuration,
                EffectAnchor = b.EffectAnchor, BuffAction = b.BuffAction,
                BuffEffect = string.IsNullOrEmpty(b.BuffEffect) ? null : SysUtils.ResourcesLoad<Template>(b.BuffEffect, resGroupId),
            };
        }
        t.SetReadyFirst(row.ReadyFirst);
        return t;
    }

    private static Template? LoadSpawnBullet(DataBulletEventTrigger row, int resGroupId)
    {
        // An explicit path is final: if it loads nothing, the folders are not tried.
        if (!string.IsNullOrEmpty(row.SpawnBulletPath)) return SysUtils.ResourcesLoad<Template>(row.SpawnBulletPath, resGroupId);
        if (string.IsNullOrEmpty(row.SpawnBullet)) return null;
        // Folder and extension are dropped and the id appended: "Fx/Arrow.prefab" with id 12
        // becomes "Arrow_12", looked up first as "Weapons/Bullets/Arrow_12".
        string name = $"{Path.GetFileNameWithoutExtension(row.SpawnBullet)}_{row.SpawnBulletDataId}";
        foreach (var folder in s_spawnBulletFolders)
            if (SysUtils.ResourcesLoad<Template>(folder + name, resGroupId) is { } found) return found;
        return null;
    }

    /// <summary>
    /// One attempt of <paramref name="trigger"/> at <paramref name="place"/> on <paramref name="bullet"/>: refused while spent,
    /// before its delay, off its places, inside its interval, for a target outside its filters or while it waits; else it
    /// counts the attempt and, past its chance, frame and distance rules, fires. Returns whether it fired.
    /// </summary>
    public static bool DoEventTrigger(IBullet bullet, BulletEventPlace place, IDamageable? target, float elaspe, float area, BulletEventTrigger trigger)
    {
        float now = GameWorld.GameTime;
        if (trigger.isTriggered || elaspe < trigger.delayTime || (place & trigger.triggerPlace) == 0) return false;
        // A negative time skips the interval check. With an interval of 0.5 and a last counted
        // attempt at 10, attempts are refused until 10.5.
        if (trigger.TriggeredTime >= 0f && now - trigger.TriggeredTime < trigger.triggerInterval) return false;
        if (target is not null && !PassesTargetFilters(trigger, target)) return false;
        if (trigger.IsWaitNext) return false;
        // A cooldown shared by every trigger of one key: whichever fired last under it holds the others back.
        var world = GameWorld.Instance is { } gw && gw ? gw : null;
        // Stays 0 without a world or a key, so a positive value guarantees both for the later
        // uses.
        float sharedCooldown = world is not null && !string.IsNullOrEmpty(trigger.GlobalCDKey) ? GameDataManager.GetGlobalCD(trigger.GlobalCDKey) : 0f;
        if (sharedCooldown > 0f && world!.GetGlobalCDTriggerTime(trigger.GlobalCDKey!) + sharedCooldown > now) return false;
        // An empty list admits every weapon, and a bullet without info skips the check. The bullet
        // list below likewise skips ids under 1.
        if (trigger.WeaponIds is { Count: > 0 } w && bullet.Info is not null && !w.Contains(bullet.WeaponId)) return false;
        if (trigger.BulletIds is { Count: > 0 } bl && bullet.BulletId >= 1 && !bl.Contains(bullet.BulletId)) return false;

        // Counted before the chance, frame and distance rules, so an attempt they refuse still
        // restarts the interval and advances the frame count.
        trigger.TriggeredCount++;
        trigger.TriggeredTime = now;
        // A chance of 0 or less turns the roll off, so the trigger is not held back by it.
        if (trigger.TriggerProb > 0f && AgentUtils.Roll() >= trigger.TriggerProb) return false;
        // With triggerFrame 2, the counts 2, 5 and 8 pass (count % 3 == 2). 0 passes every count,
        // and a negative value disables the rule.
        if (trigger.triggerFrame >= 0 && trigger.TriggeredCount % (trigger.triggerFrame + 1) != trigger.triggerFrame) return false;
        // Measured from where the trigger last fired, not from the last attempt; the first firing
        // has no such position and passes.
        if (trigger.triggerDistance > 0f && trigger.IsLastPositionValid
            && Vector3.Distance(bullet.Position, trigger.LastPosition) < trigger.triggerDistance) return false;

        // Position, wait flag and shared cooldown are written before the action runs, so an
        // attempt made from within the action already meets them.
        trigger.LastPosition = bullet.Position;
        trigger.IsLastPositionValid = true;
        if (trigger.waitPlace != BulletEventPlace.None) trigger.IsWaitNext = true;
        // Stamped only on firing, unlike the trigger's own interval: a failed roll does not hold
        // back other triggers of the key.
        if (sharedCooldown > 0f) world!.GlobalCDTriggerTime[trigger.GlobalCDKey!] = now;
        PerformEventAction(bullet, trigger, target, area);
        // Presence is tested after the action, which may have changed the target's state.
        if (target is not null && AgentUtils.IsPresent(target) && trigger.AttachTriggerIds is { Count: > 0 } attach)
            target.AddEventTriggers(attach);
        if (trigger.IsFlying && bullet.Holder is { } holder && holder)
        {
            holder.IsTriggeredFlying = true;
            holder.UpdateMoveType(true);
        }
        return true;
    }

    /// <summary>
    /// Grades are bits: a mask of 6 admits grade 4 (6 &amp; 4 = 4) but not grade 1. triggerFriend
    /// lets the friendly group past the grade test only; troop type and class still apply.
    /// </summary>
    private static bool PassesTargetFilters(BulletEventTrigger trigger, IDamageable target)
    {
        // The all-grades set also takes actors without a grade (the player's side).
        bool gradeOk = trigger.triggerGrades == (int)EnemyGrade.All || (trigger.triggerGrades & (int)target.EnemyGrade) != 0 || (trigger.triggerFriend && target.GroupId == AgentUtils.GroupFriendId);
        if (!gradeOk) return false;
        // Troop type and class are read from agents only, so other targets need just the grade
        // test.
        if (target is not Agent a) return true;
        if (trigger.triggerTroopType != TroopType.None && a.TroopType != trigger.triggerTroopType) return false;
        return trigger.triggerClassIds is not { Count: > 0 } classes || classes.Contains(a.ClassId);
    }
}
