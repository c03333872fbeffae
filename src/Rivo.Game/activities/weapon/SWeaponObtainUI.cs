/*
 * Celebrates a won weapon with its name, icon and a loaded backdrop, and keeps the exit hidden
 * until a countdown ends. Init hides the exit, fills the page and starts the countdown, Update
 * shows the exit when it runs out, and OnClickBtnExit hides the page and releases the backdrop and
 * the page's resource group.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>The celebration of a draw that won the featured weapon; it can be left once its exit shows, 1.5 s after it opens.</summary>
public sealed class SWeaponObtainUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SWeaponObtainUI";
    public const float ExitDelay = 1.5f;

    public int cacheEquipId;
    public int cacheResGroupId = -1;
    public GameObject? LoadedBg;
    /// <summary>
    /// Seconds left until the exit shows; below zero no countdown is running.
    /// </summary>
    private float _exitIn = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        SetShown("GroupSWeaponObtainBg", false);
        Bind("BtnExit", OnClickBtnExit);
    }

    public void Init(int equipId)
    {
        SetShown("GroupExitPanel", false);
        cacheEquipId = equipId;
        var name = EquipSystem.GetEquipInfo(equipId)?.RealName ?? "";
        foreach (var t in new[] { "TextWeaponNameBg", "TextWeaponNameMg", "TextWeaponNameFg" }) SetText(t, name);
        if (EquipSystem.GetEquipInfo(equipId)?.IconPath is { Length: > 0 } icon) GameHelper.LoadIconAsync(Get<Image>("ImgWeaponIcon"), icon, cacheResGroupId);
        GameHelper.LoadActivityUIBg(equipId, LoadedBg, Element("GroupSWeaponObtainBg")?.Transform, "SWeaponBg", cacheResGroupId, bg =>
        {
            // A repeated opening can still hold the previous backdrop. It is destroyed only if the
            // loader hands back a different object, since otherwise the one about to be shown
            // would be lost.
            if (LoadedBg is not null && LoadedBg && LoadedBg != bg) EngineObject.Destroy(LoadedBg);
            LoadedBg = bg;
            if (bg.Transform.Find("B_WeaponParent") is { } parent) parent.LocalPosition = new System.Numerics.Vector3(5000, 0, 0);
        });
        _exitIn = ExitDelay;
    }

    protected override void Update()
    {
        if (_exitIn < 0) return;
        _exitIn -= Time.DeltaTime;
        if (_exitIn < 0) SetShown("GroupExitPanel", true);
    }

    private void OnClickBtnExit()
    {
        GameObject.SetActive(false);
        if (LoadedBg is not null && LoadedBg) EngineObject.Destroy(LoadedBg);
        // Cleared so that the next Init does not pass a destroyed backdrop to the loader.
        LoadedBg = null;
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}
