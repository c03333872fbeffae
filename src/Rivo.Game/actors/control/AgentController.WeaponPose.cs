/*
 * Keeps the animator's weapon layers, parameters and pose clips in step with the weapon in hand.
 * UpdateWeaponWeight records the weapon in LastMainWeapon and sets the aim flags that
 * UpdateMoveState and Animate read later. UpdateUseToolWeight drops the weapon pose while a tool
 * is used, and ResetUseToolWeight brings it back from that record. The group methods swap clips in
 * the show or the default controller by id.
 */
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

// The weapon pose: animator weights and parameters for the weapon in hand, and the pose animation groups.
public partial class AgentController
{
    public void ResetWeaponWeight()
    {
        isReloading = false;
        if (HasAnimator)
        {
            Unarm();
            animator!.SetFloat("AttackSpeed", 1);
            animator.SetFloat("ReloadSpeed", 1);
        }
        // With no weapon recorded, the next unforced UpdateWeaponWeight gets past its first check.
        LastMainWeapon = null;
        handIKTarget = null;
    }

    /// <summary>Weights the animation for a weapon; without <paramref name="forceUpdate"/> only while no weapon pose is set.</summary>
    public void UpdateWeaponWeight(BulletAgent? weapon, WeaponBodyType weaponBodyType, WeaponType weaponType, Transform? handIK, bool forceUpdate)
    {
        if (!forceUpdate)
        {
            if (LastMainWeapon is not null && LastMainWeapon) return;
            // A held weapon takes the pose only if it is its holder's main weapon or IsEvoWeaponOf
            // accepts it: with main id 5, skill id 7 is turned away unless IsEvoWeaponOf(5) is
            // true. A weapon without a holder passes.
            if (weapon is not null && weapon && weapon.Holder is { } holder && holder
                && weapon.SkillId != holder.MainWeaponId && !(weapon.Info?.IsEvoWeaponOf(holder.MainWeaponId) ?? false)) return;
        }
        bool grenade = weaponType == WeaponType.Grenade;
        LastMainWeapon = weapon;
        bool handHeld = weaponBodyType is WeaponBodyType.Pistol or WeaponBodyType.Rifle or WeaponBodyType.Gatling
            or WeaponBodyType.Melee or WeaponBodyType.Grenade;
        if (!handHeld)
        {
            // While this is set, AimToPosition ignores unforced aim.
            IsFaceMoveDir = true;
            if (HasAnimator)
            {
                animator!.SetFloat("WeaponBodyType", 0);
                animator.SetFloat("WeaponType", grenade ? (float)WeaponType.Grenade : 0f);
                animator.SetLayerWeight(weaponActionsLayer, 0);
                animator.SetLayerWeight(partialActionsLayer, grenade ? 1 : 0);
                animator.SetBool("Armed", false);
                if (!grenade) animator.SetBool("Reloading", false);
                animator.SetFloat("AttackSpeed", 1);
                animator.SetFloat("ReloadSpeed", 1);
            }
            return;
        }
        if (HasAnimator)
        {
            animator!.SetFloat("WeaponBodyType", grenade ? 2 : (float)weaponBodyType);
            animator.SetFloat("WeaponType", (float)weaponType);
            // The two layers exclude each other: a grenade gets weights 0 and 1, other hand-held
            // weapons 1 and 0.
            animator.SetLayerWeight(weaponActionsLayer, grenade ? 0 : 1);
            animator.SetLayerWeight(partialActionsLayer, grenade ? 1 : 0);
            animator.SetBool("Armed", true);
            animator.SetFloat("AttackSpeed", 1);
            animator.SetFloat("ReloadSpeed", 1);
        }
        handIKTarget = handIK;
        IsAiming = true;
        IsFaceMoveDir = false;
        // With a shooting weapon the body holds still until the aim is 30 degrees off: at 20
        // UpdateMoveState leaves it, at 30 it turns. With 0 it follows any angle.
        AimTurnAngle = weapon is not null && weapon && weapon.IsShootWeapon ? 30f : 0f;
    }

    public void OverrideShowAnimGroup(int poseId)
    {
        if (HasAnimator && showAnimatorController is not null && Group(r => r.ActorPoseAnimGroups, poseId) is { } g)
            GameHelper.OverrideAnimationClip(animator, showAnimatorController, g, 0.5f);
    }

    public void OverrideBattleAnimGroup(int poseId)
    {
        if (HasAnimator && defaultAnimatorController is not null && Group(r => r.ActorPoseAnimGroups, poseId) is { } g)
            GameHelper.OverrideAnimationClip(animator, defaultAnimatorController, g, 0f);
    }

    /// <summary>
    /// Troop clips go into the same default controller as battle poses, so ResetBattleAnimGroup is
    /// the reset that applies to them.
    /// </summary>
    public void OverrideTroopAnimGroup(int troopId)
    {
        if (HasAnimator && defaultAnimatorController is not null && Group(r => r.TroopPoseAnimGroups, troopId) is { } g)
            GameHelper.OverrideAnimationClip(animator, defaultAnimatorController, g, 0f);
    }

    public void ResetShowAnimGroup()
    {
        if (HasAnimator && showAnimatorController is not null) GameHelper.ResetOverrideAnimationClip(animator, showAnimatorController);
    }

    public void ResetBattleAnimGroup()
    {
        if (HasAnimator && defaultAnimatorController is not null) GameHelper.ResetOverrideAnimationClip(animator, defaultAnimatorController);
    }

    /// <summary>
    /// Gives null when the loader, its references or the id is missing, and the callers then leave
    /// the current clips alone. The table is chosen by callback because it can be read only once
    /// the references are known to exist.
    /// </summary>
    private static AnimationInfo[]? Group(Func<AssetReferences, PoseAnimGroupDictionary> map, int id)
    {
        var refs = GameLoader.Instance?.assetReferences;
        return refs is not null && map(refs).TryGetValue(id, out var storage) ? storage.data : null;
    }

    public void UpdateUseToolWeight()
    {
        if (HasAnimator)
        {
            Unarm();
            animator!.SetBool("UseTool", OwnerPresent && owner!.IsUseTool);
        }
        // LastMainWeapon stays set, as ResetUseToolWeight needs it to show the weapon again.
        IsAiming = false;
    }

    /// <summary>No weapon in the animator: both weapon layers off, not armed, not reloading.</summary>
    private void Unarm()
    {
        // Callers check HasAnimator first; there is no null test here.
        var a = animator!;
        a.SetFloat("WeaponBodyType", 0);
        a.SetFloat("WeaponType", 0);
        a.SetLayerWeight(weaponActionsLayer, 0);
        a.SetLayerWeight(partialActionsLayer, 0);
        a.SetBool("Armed", false);
        a.SetBool("Reloading", false);
    }

    public void ResetUseToolWeight()
    {
        if (LastMainWeapon is { } w && w)
        {
            IsAiming = true;
            w.OnShow();
        }
        if (!HasAnimator) return;
        animator!.SetBool("UseTool", false);
        animator.SetBool("Armed", true);
    }
}
