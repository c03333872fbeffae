/*
 * Fills the new-role pop-up in Init from the role's row and its star skill under key 1, using the
 * resource group id taken in Awake; both close buttons just deactivate the object.
 */
using System.Globalization;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>The pop-up that announces a newly obtained role with its first star skill; closing only hides it.</summary>
public sealed class SpyObtainUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SpyObtainUI";

    private int cacheResGroupId = -1;

    protected override void Awake()
    {
        cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", () => GameObject.SetActive(false));
        Bind("GroupPanelClose", () => GameObject.SetActive(false));
    }

    public void Init(int troopId)
    {
        RoleLooks.Register();
        if (TroopSystem.GetActorInfo(troopId) is not { } actor) return;
        GameHelper.LoadSprite(Get<Image>("ImgRoleIcon"), Texts.RoleShowIconPath + troopId.ToString(CultureInfo.InvariantCulture), cacheResGroupId);
        SetText("TextRoleName", actor.RealName ?? "");
        // A role without a skill under key 1 keeps its icon and name, but the skill texts and icon
        // stay as they were before this call.
        if (actor.StarSkillDic?.GetValueOrDefault(1) is not { } skill) return;
        SetText("TextSkillName", skill.RealName ?? "");
        SetText("TextSkillDesc", skill.RealDesc ?? "");
        GameHelper.LoadSprite(Get<Image>("ImgSkillIcon"), skill.SkillIcon, cacheResGroupId);
    }
}
