/*
 * Presents a newly won role and holds the player for a moment before the exit appears. Init fills
 * the names, portrait and background and starts a countdown. Update runs it down and shows the
 * exit, whose button destroys the background and unloads the screen's resource group.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>The celebration of a draw that won the featured role; it can be left once its exit shows, 1.5 s after it opens.</summary>
public sealed class SRoleObtainUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SRoleObtainUI";
    public const float ExitDelay = 1.5f;

    public int cacheRoleId;
    public int cacheResGroupId = -1;
    public GameObject? roleObtainBg;
    /// <summary>
    /// Negative means no countdown is running, which is also the state after the exit has shown.
    /// </summary>
    private float _exitIn = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        SetShown("GroupSRoleObtainBg", false);
        Bind("BtnExit", OnClickBtnExit);
    }

    public void Init(int roleId)
    {
        SetShown("GroupExitPanel", false);
        cacheRoleId = roleId;
        // A role the table does not know leaves the names as they were.
        if (TroopSystem.ActorInfoDic?.TryGetValue(roleId, out var role) == true && role is not null)
            foreach (var t in new[] { "TextNameFG", "TextNameMG", "TextNameBG" }) SetText(t, role.RealName ?? "");
        if (Get<Image>("ImgRole") is { } portrait) portrait.Sprite = GameIcons.Role(roleId);
        GameHelper.LoadActivityUIBg(roleId, roleObtainBg, Element("GroupSRoleObtainBg")?.Transform, "SRoleObtainBg", cacheResGroupId, bg =>
        {
            // The old background goes only when a different object arrives; destroying it
            // unconditionally would lose one that was handed back unchanged.
            if (roleObtainBg is not null && roleObtainBg && roleObtainBg != bg) EngineObject.Destroy(roleObtainBg);
            roleObtainBg = bg;
        });
        _exitIn = ExitDelay;
    }

    protected override void Update()
    {
        if (_exitIn < 0) return;
        _exitIn -= Time.DeltaTime;
        // Zero is crossed once per Init, as the check above stops later frames.
        if (_exitIn < 0) SetShown("GroupExitPanel", true);
    }

    public void OnClickBtnExit()
    {
        GameObject.SetActive(false);
        if (roleObtainBg is not null && roleObtainBg) EngineObject.Destroy(roleObtainBg);
        roleObtainBg = null;
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}
