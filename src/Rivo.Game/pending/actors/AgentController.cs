// Stand-in until subsystem 3: the actor controller moves and aims nothing; only the weapon points, show pose, weapon pose and pose animation groups of menu avatars exist.

using Rivo.Engine;

namespace Rivo.Game;

public partial class AgentController : Behaviour
{
    /// <summary>Weapon mount points in the right and left hand.</summary>
    public Transform? WeaponR, WeaponL;
    /// <summary>Controller used in the show pose (menus).</summary>
    public RuntimeAnimatorController? showAnimatorController;
    /// <summary>Where the off hand grips the current weapon.</summary>
    public Transform? handIKTarget;
    public bool IsAiming;
    public bool IsFaceMoveDir;
    /// <summary>
    /// UpdateWeaponWeight writes 30 here for a present shooting weapon and 0 for other hand-held
    /// cases.
    /// </summary>
    public float AimTurnAngle;

    public Agent? owner;
    public Animator? animator;
    /// <summary>The animator's controller as found at wake (the battle controller).</summary>
    public RuntimeAnimatorController? defaultAnimatorController;
    /// <summary>The weapon whose pose is active.</summary>
    public BulletAgent? LastMainWeapon;
    public bool isReloading;
    public bool isShow;
    /// <summary>
    /// -1 means the layer was not found. Animator.SetLayerWeight ignores an index out of range, so
    /// callers pass these on unchecked.
    /// </summary>
    public int weaponActionsLayer = -1, partialActionsLayer = -1;

    /// <summary>
    /// The default controller has to be read before ToShow swaps in the menu one; read later, it
    /// would make ToBattle restore the wrong controller.
    /// </summary>
    protected override void Awake()
    {
        owner = GetComponent<Agent>();
        animator = GetComponent<Animator>();
        if (animator)
        {
            weaponActionsLayer = animator!.GetLayerIndex("WeaponActions");
            partialActionsLayer = animator.GetLayerIndex("PartialActions");
            defaultAnimatorController = animator.runtimeAnimatorController;
        }
    }

    /// <summary>
    /// Tests the reference first, then the engine object's own truth value, so a non-null reference
    /// can still count as absent.
    /// </summary>
    private bool HasAnimator => animator is not null && animator;

    /// <summary>Switches to the display (menu) presentation.</summary>
    public void ToShow()
    {
        if (!HasAnimator) return;
        animator!.Enabled = true;
        animator.SetTrigger("Show");
        // Assigning a controller restarts the animator at that controller's default state, even
        // when it is the same one. With no show controller set, the current one stays and isShow
        // still turns true.
        if (showAnimatorController is not null) animator.runtimeAnimatorController = showAnimatorController;
        isShow = true;
    }

    /// <summary>Switches back to the battle presentation.</summary>
    public void ToBattle()
    {
        if (!HasAnimator) return;
        if (defaultAnimatorController is not null) animator!.runtimeAnimatorController = defaultAnimatorController;
        isShow = false;
    }

    /// <summary>
    /// Clearing LastMainWeapon reopens UpdateWeaponWeight to unforced calls. The three fields are
    /// reset even when there is no animator.
    /// </summary>
    public void ResetWeaponWeight()
    {
        isReloading = false;
        if (HasAnimator)
        {
            animator!.SetFloat("WeaponBodyType", 0);
            animator.SetFloat("WeaponType", 0);
            animator.SetLayerWeight(weaponActionsLayer, 0);
            animator.SetLayerWeight(partialActionsLayer, 0);
            animator.SetBool("Armed", false);
            animator.SetBool("Reloading", false);
            animator.SetFloat("AttackSpeed", 1);
            animator.SetFloat("ReloadSpeed", 1);
        }
        LastMainWeapon = null;
        handIKTarget = null;
    }

    /// <summary>Weights the animation for a weapon; without <paramref name="forceUpdate"/> only while no weapon pose is set.</summary>
    public void UpdateWeaponWeight(BulletAgent? weapon, WeaponBodyType weaponBodyType, WeaponType weaponType, Transform? handIK, bool forceUpdate)
    {
        // An unforced call changes nothing while a live weapon holds the pose; a null or no longer
        // valid LastMainWeapon lets it through.
        if (!forceUpdate && LastMainWeapon is not null && LastMainWeapon) return;
        bool grenade = weaponType == WeaponType.Grenade;
        // Stored before the hand-held test, so a weapon that is not hand-held also blocks later
        // unforced calls.
        LastMainWeapon = weapon;
        // This looks at the body type only, while the grenade flag comes from the weapon type, so
        // the two can combine in either branch.
        bool handHeld = weaponBodyType is WeaponBodyType.Pistol or WeaponBodyType.Rifle or WeaponBodyType.Gatling
            or WeaponBodyType.Melee or WeaponBodyType.Grenade;
        if (!handHeld)
        {
            IsFaceMoveDir = true;
            if (HasAnimator)
            {
                animator!.SetFloat("WeaponBodyType", 0);
                animator.SetFloat("WeaponType", grenade ? (float)WeaponType.Grenade : 0f);
                animator.SetLayerWeight(weaponActionsLayer, 0);
                animator.SetLayerWeight(partialActionsLayer, grenade ? 1 : 0);
                animator.SetBool("Armed", false);
                // A grenade leaves the Reloading flag as it was.
                if (!grenade) animator.SetBool("Reloading", false);
                animator.SetFloat("AttackSpeed", 1);
                animator.SetFloat("ReloadSpeed", 1);
            }
            return;
        }
        if (HasAnimator)
        {
            // The grenade weapon type overrides the body type: a Pistol body with type Grenade
            // writes 2, not the Pistol value.
            animator!.SetFloat("WeaponBodyType", grenade ? 2 : (float)weaponBodyType);
            animator.SetFloat("WeaponType", (float)weaponType);
            // Exactly one of the two layers gets weight 1: partial actions for a grenade, weapon
            // actions otherwise.
            animator.SetLayerWeight(weaponActionsLayer, grenade ? 0 : 1);
            animator.SetLayerWeight(partialActionsLayer, grenade ? 1 : 0);
            animator.SetBool("Armed", true);
            animator.SetFloat("AttackSpeed", 1);
            animator.SetFloat("ReloadSpeed", 1);
        }
        handIKTarget = handIK;
        IsAiming = true;
        IsFaceMoveDir = false;
        AimTurnAngle = weapon is not null && weapon && weapon.IsShootWeapon ? 30f : 0f;
    }

    /// <summary>
    /// Changes the show controller whether or not it is in use. An id without a group leaves the
    /// clips alone.
    /// </summary>
    public void OverrideShowAnimGroup(int poseId)
    {
        if (HasAnimator && showAnimatorController is not null && Group(r => r.ActorPoseAnimGroups, poseId) is { } g)
            GameHelper.OverrideAnimationClip(animator, showAnimatorController, g, 0.5f);
    }

    /// <summary>
    /// Reads the same actor pose table as the show variant but applies the group to the battle
    /// controller.
    /// </summary>
    public void OverrideBattleAnimGroup(int poseId)
    {
        if (HasAnimator && defaultAnimatorController is not null && Group(r => r.ActorPoseAnimGroups, poseId) is { } g)
            GameHelper.OverrideAnimationClip(animator, defaultAnimatorController, g, 0f);
    }

    /// <summary>
    /// Troop ids are looked up in their own table, so the same number can give a different group
    /// than an actor pose id.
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
    /// The table is picked through a delegate so that it is touched only once the asset references
    /// are known to exist. A missing loader, missing references or an unknown id all give null,
    /// which callers take as nothing to override; an empty array is not null and is passed on.
    /// </summary>
    private static AnimationInfo[]? Group(Func<AssetReferences, PoseAnimGroupDictionary> map, int id)
    {
        var refs = GameLoader.Instance?.assetReferences;
        return refs is not null && map(refs).TryGetValue(id, out var storage) ? storage.data : null;
    }
}
