using Rivo.Game.Core;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>The role-skin pop-ups' trees: the unlock offer (as a weapon skin's) and the announcement (as a new role's).</summary>
[RegisterAtStart] public static class SpySkinPopupsTemplate
{
    private static void Register()
    {
        RoleLooks.Register();
    }

    [BuildsTemplate(SpySkinIsUnlockUI.TemplatePath)]
    public static void BuildUnlock(GameObject root)
    {
        WeaponSkinUITemplate.BuildStoreUnlock(root, "解锁皮肤".ToLocale() ?? "解锁皮肤");
        root.AddComponent<SpySkinIsUnlockUI>();
        root.SetActive(false);
    }

    [BuildsTemplate(SpySkinObtainUI.TemplatePath)]
    public static void BuildObtain(GameObject root)
    {
        SpyObtainUITemplate.BuildAnnouncement(root, "获得新皮肤", "皮肤技能");
        root.AddComponent<SpySkinObtainUI>();
        root.SetActive(false);
    }
}
