using System.Globalization;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>The pop-up that announces a newly obtained role skin with its skill; closing only hides it.</summary>
public sealed class SpySkinObtainUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SpySkinObtainUI";

    public ActorSkinInfo? selectedSkin;
    private int cacheResGroupId = -1;

    protected override void Awake()
    {
        cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", () => GameObject.SetActive(false));
        Bind("GroupPanelClose", () => GameObject.SetActive(false));
    }

    /// <summary>Shows the skin of <paramref name="skinId"/>; an unknown skin leaves the pop-up as it was.</summary>
    public void Init(int skinId)
    {
        RoleLooks.Register();
        if (TroopSystem.ActorSkinInfoDic?.GetValueOrDefault(skinId) is not { } skin) return;
        selectedSkin = skin;
        GameHelper.LoadSprite(Get<Image>("ImgRoleIcon"), Texts.RoleShowIconPath + skinId.ToString(CultureInfo.InvariantCulture), cacheResGroupId);
        SetText("TextRoleName", skin.RealName ?? "");
        SetText("TextSkillDesc", skin.RealDesc ?? "");
        if (skin.Skills is not { Count: > 0 } skills || skills[0] is not { } skill) return;
        SetText("TextSkillName", skill.RealName ?? "");
        SetText("TextSkillDesc", skill.RealDesc ?? "");
        GameHelper.LoadSprite(Get<Image>("ImgSkillIcon"), skill.SkillIcon, cacheResGroupId);
    }
}
