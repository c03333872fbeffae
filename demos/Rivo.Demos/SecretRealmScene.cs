using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

// Demo scene "secret-realm" (--scene NAME): the secret realm screen of a sample player past the third chapter holding
// 14 secret realm tickets, two coin and two gem entry tickets and a sweep ticket: the ticket row, the secret realm card
// (its equipment, ticket and energy price, the equipment count bar), the daily challenge panel of a running round, the
// gem mine and the coin mine cards.


namespace Rivo.Demos;

public static class SecretRealmScene
{
    public static void Register() => SceneManager.Register("secret-realm", _ => Open());

    private static void Open()
    {
        LoadPlayer();
        UserData.userActivityData!.BossPartyCount = 6;
        GameMenu.Instance!.MainUITopBar!.Init();
        ScreenEvents.Raise("EventOpenSecretRealmUIWithTarget", new SecretRealmUI.OpenArgs { TargetCategory = MapCategory.BossParty });
    }

    /// <summary>
    /// The menu and the sample player of the secret realm's scenes: past the third chapter, 14 secret realm tickets, two
    /// coin and two gem entry tickets, a sweep ticket and a running daily challenge round, the screen's tables loaded.
    /// </summary>
    internal static void LoadPlayer()
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadBossPartyInfos();
        GameDataManager.LoadCoinMapInfos();
        GameDataManager.LoadGemMapInfos();
        EquipSystem.LoadStaticDatas();
        RewardLooks.RegisterEquipIcons();
        GameDataManager.LoadUserPropInfos();
        UserPropLooks.Register();
        StartRegistrations.Register(typeof(SecretRealmUITemplate));
        DailyChallengeScene.LoadRound();
        var maps = UserData.userMapData!;
        maps.PassedBigMapIndex = 2;
        maps.OpenBigMapIndex = 2;
        UserData.userCurrencies!.BossPartyTicket = 14;
        UserData.userActivityData ??= new UserActivityData();
        UserData.userActivityData.UserProps = new()
        {
            [Rivo.Protocol.SecretRealmRules.SweepPropId] = new UserPropData { PropId = Rivo.Protocol.SecretRealmRules.SweepPropId, Count = 1 },
            [Rivo.Protocol.SecretRealmRules.CoinTicketPropId] = new UserPropData { PropId = Rivo.Protocol.SecretRealmRules.CoinTicketPropId, Count = 2 },
            [Rivo.Protocol.SecretRealmRules.GemTicketPropId] = new UserPropData { PropId = Rivo.Protocol.SecretRealmRules.GemTicketPropId, Count = 2 },
        };
    }
}
