using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

// Demo scenes "expedition", "expedition-refresh" and "expedition-shop" (--scene NAME): the expedition screen of a sample
// player past the second chapter on the day's first re-deal used (three cards of one, two and three stars, two
// attempts left, four stars with the first milestone lit, 260 expedition coins, two sweep tickets); then the re-deal
// pop-up opened from it (X40 diamonds, three advert re-deals of five left), and the coin shop with one row sold out.


namespace Rivo.Demos;

public static class ExpeditionScene
{
    public static void Register()
    {
        SceneManager.Register("expedition", _ => Open(null));
        SceneManager.Register("expedition-refresh", _ => Open("EventOpenExpeditionRefreshUI"));
        SceneManager.Register("expedition-shop", _ => Open("EventOpenExpeditionShopUI"));
    }

    private static void Open(string? popup)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadExpeditionInfos();
        EquipSystem.LoadStaticDatas();
        RewardLooks.RegisterEquipIcons();
        EquipLooks.Register();
        GameDataManager.LoadUserPropInfos();
        UserPropLooks.Register();
        ExpeditionSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(ExpeditionUITemplate));
        var maps = UserData.userMapData!;
        maps.PassedBigMapIndex = 2;
        maps.OpenBigMapIndex = 2;
        UserData.userCurrencies!.ExpeditionCoin = 260;
        UserData.userCurrencies.Diamond = 500;
        UserData.userActivityData ??= new UserActivityData();
        var a = UserData.userActivityData;
        a.ExpeditionRemainTimes = 2;
        a.ExpeditionTotalStar = 4;
        a.ExpeditionRemainADCount = 3;
        a.RefreshTimes = 1;
        a.GotStarRewardIndexs = new List<int>();
        a.ExpeditionShopBuyTimes = new Dictionary<int, int> { [6] = 1 };
        a.CachedExpeditionCards = new List<ExpeditionCardInfo>
        {
            Card(0, 511, (RewardType.ExpeditionCoin, 0, 20), (RewardType.Coin, 0, 3000)),
            Card(1, 522, (RewardType.ExpeditionCoin, 0, 40), (RewardType.Coin, 0, 5000), (RewardType.EquipLevelUpMaterial, 2001, 2)),
            Card(2, 531, (RewardType.ExpeditionCoin, 0, 70), (RewardType.Coin, 0, 8000), (RewardType.Diamond, 0, 20)),
        };
        a.UserProps = new()
        {
            [Rivo.Protocol.SecretRealmRules.SweepPropId] = new UserPropData { PropId = Rivo.Protocol.SecretRealmRules.SweepPropId, Count = 2 },
        };
        GameMenu.Instance!.MainUITopBar!.Init();
        ScreenEvents.Raise("EventOpenExpeditionUI", (Action?)null);
        if (popup is not null) ScreenEvents.Raise(popup);
    }

    private static ExpeditionCardInfo Card(int star, int mapId, params (RewardType Type, int ItemId, int Count)[] rewards) => new()
    {
        Star = star,
        BigMapId = mapId,
        OverrideRewards = rewards.Select(r => new RewardInfo { Type = r.Type, ItemId = r.ItemId, Count = r.Count }).ToList(),
    };
}
