// Stand-in until subsystem 4: the weapon launcher fires nothing; only the skill record and what menu avatars use of it exist.

using Rivo.Engine;

namespace Rivo.Game;

public partial class BulletAgent : Behaviour
{
    public EquipInfo? Info;
    /// <summary>Actor whose stats scale the weapon; set by the creator.</summary>
    public Agent? Owner;
    /// <summary>Actor that carries the launcher; normally the owner.</summary>
    public Agent? Holder;

    public WeaponHolderType weaponHolderType = WeaponHolderType.Body;
    public WeaponBodyType weaponBodyType = WeaponBodyType.None;
    public WeaponType weaponType = WeaponType.None;
    /// <summary>Where the off hand grips the weapon.</summary>
    public Transform? handIK;
    /// <summary>The weapon's own animator, when the template has one.</summary>
    public Animator? weaponAnimator;
    /// <summary>The weapon animator's controller as it was at creation.</summary>
    public RuntimeAnimatorController? runningController;
    public bool IsHideWeapon;
    /// <summary>The last bullet the launcher fired; none before its first shot (none fire in the stand-in).</summary>
    public IBullet? lastBullet;
    /// <summary>The attack routine runs (never in the stand-in: <see cref="Stop"/> only clears it).</summary>
    public bool running;

    public int SkillId => Info?.ID ?? 0;
    public WeaponHolderType HolderType => weaponHolderType;
    /// <summary>A hand-held weapon.</summary>
    public bool IsMainWeapon => weaponHolderType is WeaponHolderType.Right or WeaponHolderType.Left;
    public WeaponType WeaponType => weaponType;
    public WeaponBodyType WeaponBodyType => weaponBodyType;
    public Transform? HandIKTarget => handIK;
    public bool IsShootWeapon => weaponBodyType is WeaponBodyType.Pistol or WeaponBodyType.Rifle or WeaponBodyType.Gatling;

    protected override void Awake()
    {
        if (weaponAnimator) runningController = weaponAnimator!.runtimeAnimatorController;
    }

    /// <summary>Prepares a created launcher for its holder.</summary>
    public void Init(Agent? holder)
    {
        Holder = holder;
        if (!IsMainWeapon) OnShow();
        IsHideWeapon = false;
    }

    /// <summary>Animation event of the holder's reload; nothing to rechamber yet.</summary>
    public void OnRechamber() { }

    /// <summary>Ends the attack.</summary>
    public void Stop() => running = false;

    /// <summary>The weapon fires once when its owner dies (no launcher fires yet).</summary>
    public bool isTriggerOnDied;

    /// <summary>The death volley; no launcher fires yet, so it lasts no time.</summary>
    public float OnDied() => 0f;

    /// <summary>Restarts the attack routine after a revival; no launcher attacks yet.</summary>
    public void Restart() { }

    /// <summary>Enables every renderer under the launcher.</summary>
    public void OnShow()
    {
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(true)) r.Enabled = true;
        IsHideWeapon = false;
    }

    /// <summary>Disables every renderer under the launcher.</summary>
    public void OnHide()
    {
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(true)) r.Enabled = false;
        IsHideWeapon = true;
    }

    /// <summary>Overrides the weapon animator's clips with the weapon pose group of <paramref name="poseId"/>.</summary>
    public void OverrideBattleAnimGroup(int poseId, bool isShow)
    {
        if (!weaponAnimator) return;
        var refs = GameLoader.Instance?.assetReferences;
        if (refs is null || !refs.WeaponPoseAnimGroups.TryGetValue(poseId, out var group)) return;
        var current = weaponAnimator!.runtimeAnimatorController is AnimatorOverrideController o ? o.runtimeAnimatorController : weaponAnimator.runtimeAnimatorController;
        if (current is null) return;
        GameHelper.OverrideAnimationClip(weaponAnimator, current, group.data, 0f);
        weaponAnimator.SetBool("Show", isShow);
        weaponAnimator.SetBool("Fire", !isShow);
    }

    /// <summary>Restores the weapon animator's own clips.</summary>
    public void ResetBattleAnimGroup()
    {
        if (!weaponAnimator) return;
        if (runningController is not null) GameHelper.ResetOverrideAnimationClip(weaponAnimator, runningController);
        weaponAnimator!.SetBool("Show", false);
        weaponAnimator.SetBool("Fire", false);
    }
}
