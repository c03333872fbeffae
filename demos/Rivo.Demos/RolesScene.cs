using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;


// Demo scenes "roles", "roles-upgrade", "roles-star", "roles-unlock", "roles-obtained", "roles-reset", "roles-info",
// "roles-skin-unlock", "roles-skin-obtained" (--scene NAME): the role screen of a sample player owning two roles (the
// first at level 5 with two stars), its upgrade panel on the level-up and star-up tabs, the unlock pop-up of a role whose
// pieces are all gathered, the pop-up announcing a newly obtained role, and the reset screen opened from a reset item
// with the first role picked, the info pop-up of a role's star skills, and the first role skin's store offer and its
// announcement.

namespace Rivo.Demos;

public static class RolesScene
{
    public const string SceneName = "roles";
    public const string UpgradeSceneName = "roles-upgrade";
    public const string StarSceneName = "roles-star";
    public const string UnlockSceneName = "roles-unlock";
    public const string ObtainedSceneName = "roles-obtained";
    public const string ResetSceneName = "roles-reset";
    public const string InfoSceneName = "roles-info";
    public const string SkinUnlockSceneName = "roles-skin-unlock";
    public const string SkinObtainedSceneName = "roles-skin-obtained";

    public static void Register()
    {
        SceneManager.Register(SceneName, _ => Open(null));
        SceneManager.Register(UpgradeSceneName, _ => Open("BtnUpgrade"));
        SceneManager.Register(StarSceneName, _ => Open("BtnTabStarUp"));
        SceneManager.Register(UnlockSceneName, _ => Open("BtnUnlock"));
        SceneManager.Register(ObtainedSceneName, _ => Open("Obtained"));
        SceneManager.Register(ResetSceneName, _ => Reset());
        SceneManager.Register(InfoSceneName, _ => Open("Info"));
        SceneManager.Register(SkinUnlockSceneName, _ => Open("SkinUnlock"));
        SceneManager.Register(SkinObtainedSceneName, _ => Open("SkinObtained"));
    }

    /// <summary>Two owned roles, pieces towards the next star and a third role, and enough to level up once.</summary>
    public static void SampleRoles()
    {
        GameDataManager.LoadTroopInfos();
        TalentSystem.LoadStaticDatas();
        TroopSystem.LoadStaticDatas();
        var e = UserData.userEquipData ??= new UserEquipData();
        e.OwnedTroopIds = new() { 101, 102 };
        e.TroopLevelDic = new() { [101] = 4, [102] = 0 };
        e.TroopStarDic = new() { [101] = 1, [102] = 0 };
        e.OwnedTroopPieceDic = new() { [101] = 12, [103] = 40 };
        e.SelectedTroopId = 101;
        UserData.userStatsData!.UserLevel = 8;
        UserData.userCurrencies!.RoleExp = 420;
    }

    private static void Open(string? tap)
    {
        MainMenuScene.Show(mapList: false);
        SampleRoles();
        StartRegistrations.Register(typeof(SpyUITemplate));
        StartRegistrations.Register(typeof(SpyIsUnlockUITemplate));
        StartRegistrations.Register(typeof(SpyObtainUITemplate));
        StartRegistrations.Register(typeof(SpySkinPopupsTemplate));
        RoleShowInfoUITemplate.Register();
        EventDispatcher.TriggerEvent(Texts.EventOpenSpyUI, (Action?)null);
        if (tap is not null) Routines.Start(Tap(tap));
    }

    /// <summary>The reset screen opened from a reset item of the bag, with the first role picked.</summary>
    private static void Reset()
    {
        MainMenuScene.Show(mapList: false);
        SampleRoles();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(ResetRoleUITemplate));
        EventDispatcher.TriggerEvent(Texts.EventOpenResetRoleUI, new RewardInfo { Type = RewardType.ResetRole, Count = 1 });
        Routines.Start(PickFirst());
    }

    private static System.Collections.IEnumerator PickFirst()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        if (GameMenu.Instance?.GetScreen("ResetRoleUI") is ResetRoleUI screen) screen.OnSelectItem(101);
    }

    private static int FirstSkin => TroopSystem.ActorSkinInfoDic?.Keys.Min() ?? 0;

    private static System.Collections.IEnumerator Tap(string button)
    {
        yield return new WaitForSecondsRealtime(0.5f);
        if (GameMenu.Instance?.GetScreen("SpyUI") is not SpyUI screen) yield break;
        if (button == "Info")
        {
            EventDispatcher.TriggerEvent(Texts.EventOpenRoleShowInfoUI, 105);
            yield break;
        }
        if (button is "SkinUnlock" or "SkinObtained")
        {
            // the store's description of the skin's product, as the server would send it with the login
            if (TroopSystem.ActorSkinInfoDic?.GetValueOrDefault(FirstSkin)?.UnlockPurchasePId is { Length: > 0 } product)
                (GameDataManager.ProductDescs ??= new(StringComparer.Ordinal)).TryAdd(product, new ProductDesc { Id = product, Price = 1800 });
            EventDispatcher.TriggerEvent(button == "SkinUnlock" ? Texts.EventOpenSpySkinIsUnlockUI : Texts.EventOpenSpySkinObtainUI, FirstSkin);
            yield break;
        }
        if (button == "Obtained")
        {
            EventDispatcher.TriggerEvent(Texts.EventOpenSpyObtainUI, 103);
            yield break;
        }
        if (button == "BtnUnlock") screen.UpdateActor(103);
        if (button == "BtnTabStarUp") screen.Element("BtnUpgrade")?.GetComponent<Button>()?.Press();
        screen.Element(button)?.GetComponent<Button>()?.Press();
    }
}
