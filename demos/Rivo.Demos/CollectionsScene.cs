using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;

// Demo scenes "collections", "collections-suits", "collections-celestial", "collection-info", "collection-info-max"
// (--scene NAME): a sample player owning four collection items (one at its highest star) with fragments towards more;
// the collection screen on the normal tab, under the suit filter and on the celestial tab, and the detail pop-up of an
// item that can be starred up and of one at its highest star.


namespace Rivo.Demos;

public static class CollectionsScene
{
    public static void Register()
    {
        SceneManager.Register("collections", _ => Show(null));
        SceneManager.Register("collections-suits", _ => Show(s => s.ShowNormalSuit()));
        SceneManager.Register("collections-celestial", _ => Show(s => s.SetTab(CollectionType.Celestial)));
        SceneManager.Register("collection-info", _ => Info(1004));
        SceneManager.Register("collection-info-max", _ => Info(1001));
    }

    /// <summary>Items 1001 (its highest star), 1002, 1004 (star 2, fragments for the next) and 2001 owned; fragments of 1003 enough to activate it.</summary>
    public static void SampleCollections()
    {
        RolesScene.SampleRoles();
        CollectionSystem.LoadStaticDatas();
        var e = UserData.userEquipData!;
        e.OwnedCollectionIds = new() { 1001, 1002, 1004, 2001 };
        e.CollectionStarDic = new() { [1001] = 5, [1002] = 1, [1004] = 2, [2001] = 1 };
        e.CollectionPieceDic = new() { [1003] = 30, [1004] = 40, [1008] = 12 };
        CollectionLooks.Register();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(EquipmentUITemplate));
        StartRegistrations.Register(typeof(CollectionShowUITemplate));
        StartRegistrations.Register(typeof(CollectionInfoUITemplate));
    }

    private static void Show(Action<CollectionShowUI>? then)
    {
        MainMenuScene.Show(mapList: false);
        SampleCollections();
        EventDispatcher.TriggerEvent(Texts.EventOpenCollectionShowUI, (Action?)null);
        if (then is not null && GameMenu.Instance?.GetScreen("CollectionShowUI") is CollectionShowUI screen) then(screen);
    }

    private static void Info(int id)
    {
        MainMenuScene.Show(mapList: false);
        SampleCollections();
        EventDispatcher.TriggerEvent(Texts.EventOpenCollectionShowUI, (Action?)null);
        EventDispatcher.TriggerEvent<int, Action?>(Texts.EventOpenCollectionInfoUI, id, null);
    }
}
