/*
 * Puts the social screens on show with made-up data, so that each can be looked at without a
 * server. A scene name registered in Register leads to one Show method, which fills the static
 * UserData through SamplePlayer or SampleFriends, registers the templates of its screens and then
 * raises the event that opens the screen. The data and the templates come before the event in
 * these methods, and that order should be kept. Whatever has to touch the opened screen, such as a
 * tab press or rows a server would send, runs in a small routine that waits a moment and looks the
 * screen up by name. The exchange popup is the exception: it is found inside the main menu and
 * simply switched on.
 */
using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Social;
using Rivo.Game.Ui;

// Demo scenes of the social screens (--scene NAME), each over the sample main menu, without a server: "player-info" (a
// player owning three heads, a second one inspected), "rename" (a paid rename with one left this month), "friends"
// (four friends, gifts sent and waiting), "friend-requests", "add-friend" (recommended players, one asked), "mail" and
// "mail-content" (an inbox of four mails, one opened), "exchange" (the gift code popup), "customer-service" (with its
// QQ help), "ranking" (the property-score podium and the player's own row) and "friend-card" (another player's card).


namespace Rivo.Demos;

public static class SocialScene
{
    /// <summary>
    /// These two names are public constants, so other code can refer to them; the remaining scenes
    /// are named by literals in Register.
    /// </summary>
    public const string PlayerInfoSceneName = "player-info";
    public const string RenameSceneName = "rename";

    /// <summary>
    /// The lambdas ignore their argument and do their work when invoked, so registering alone
    /// leaves UserData and the menu untouched.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(PlayerInfoSceneName, _ => ShowPlayerInfo());
        SceneManager.Register(RenameSceneName, _ => ShowRename());
        SceneManager.Register("friends", _ => ShowFriends(applications: false));
        SceneManager.Register("friend-requests", _ => ShowFriends(applications: true));
        SceneManager.Register("add-friend", _ => ShowAddFriend());
        SceneManager.Register("mail", _ => ShowMail(open: false));
        SceneManager.Register("mail-content", _ => ShowMail(open: true));
        SceneManager.Register("exchange", _ => ShowExchange());
        SceneManager.Register("customer-service", _ => ShowService(help: true));
        // The same screen as "customer-service", but with a message typed into the form instead of
        // the QQ help opened.
        SceneManager.Register("customer-service-form", _ => ShowService(help: false));
        SceneManager.Register("ranking", _ => ShowRanking());
        // not "roles": that is the role screen's own scene
        SceneManager.Register("friend-card", _ => ShowRoles());
    }

    /// <summary>
    /// Builds a friend whose UserId is derived from the sequence number: 20031 gives
    /// "friend-20031". The gift messages and gift dictionaries in SampleFriends refer to friends by
    /// that string. Stars, levels and the one piece of equipment are the same for everyone, so only
    /// the arguments tell the friends apart.
    /// </summary>
    private static FriendData Friend(string name, int seq, int head, int attack, int hp, int chapter, int role = 101) => new()
    {
        NickName = name, UserId = "friend-" + seq, UserSequenceId = seq, HeadIcon = head, Attack = attack, Hp = hp, Chapter = chapter,
        AvatarId = role, TroopStar = 2, TroopLevel = 7, UserLevel = 12, WeaponSkinId = -1,
        Equips = [new EquipData { Id = 1011, Quality = 3, Level = 12 }],
    };

    /// <summary>
    /// SamplePlayer goes first because it shows the menu and sets up the player; the friend lists
    /// are then replaced whole, so nothing from an earlier list remains.
    /// </summary>
    private static void SampleFriends()
    {
        SamplePlayer();
        // The third friend has zero attack, health and chapter, which puts a row with empty
        // figures among the ordinary ones.
        UserData.FriendBothList = [Friend("夜行猎手", 20031, 2, 3120, 15800, 4), Friend("星河", 20077, 3, 2480, 12200, 2), Friend("阿冰", 20102, 6, 0, 0, 0),
            Friend("铁拳老王", 20145, 4, 4210, 20900, 6)];
        UserData.FriendApplyList = [Friend("路过的剑客", 20311, 5, 1800, 9000, 1), Friend("小火苗", 20390, 100, 950, 6100, 0)];
        UserData.FriendSendList = [];
        // Each FriendId must be the UserId of someone in FriendBothList. Here they are the first
        // and the fourth friend, 20031 and 20145; changing a sequence number above means changing
        // it here too.
        UserData.FriendMessageList =
        [
            new FriendMessage { Id = "g1", FriendId = "friend-20031", Action = (int)FriendActionType.Gift },
            new FriendMessage { Id = "g2", FriendId = "friend-20145", Action = (int)FriendActionType.Gift },
        ];
        // The gift dictionaries are keyed by UserId, while AddFriendApplyingList holds a nickname.
        // That nickname is also the first recommended player's in ShowAddFriend, which makes that
        // player the one already asked, so the two spellings must stay equal.
        UserData.userFriendsData = new UserFriendsData
        {
            EnergyGiftsTo = new() { ["friend-20077"] = 2 }, EnergyGiftsFrom = new() { ["friend-20145"] = 2 }, FriendGetEnergyCount = 3,
            AddFriendApplyingList = ["疾风"],
        };
    }

    /// <summary>
    /// Both friend scenes open the same popup; for the requests, a routine then presses the tab
    /// button as a player would, so the screen's own click handling does the switch.
    /// </summary>
    private static void ShowFriends(bool applications)
    {
        SampleFriends();
        StartRegistrations.Register(typeof(FriendPopUpUITemplate));
        EventDispatcher.TriggerEvent("EventOpenFriendPopUpUI");
        if (!applications) return;
        Routines.Start(Tab());

        static System.Collections.IEnumerator Tab()
        {
            // The wait gives the popup time to open. If the screen, the tab or its button isn't
            // found, the null-conditional chain presses nothing.
            yield return new WaitForSecondsRealtime(0.3f);
            var screen = GameMenu.Instance?.GetScreen("FriendPopUpUI");
            screen?.Transform.FindDeep("BtnTabApply")?.GameObject.GetComponent<Button>()?.Press();
        }
    }

    /// <summary>
    /// The recommended players are not in UserData: Fill creates their rows straight in the opened
    /// popup.
    /// </summary>
    private static void ShowAddFriend()
    {
        SampleFriends();
        StartRegistrations.Register(typeof(FriendPopUpUITemplate));
        StartRegistrations.Register(typeof(AddFriendPopUpUITemplate));
        EventDispatcher.TriggerEvent("EventOpenAddFriendPopUpUI");
        Routines.Start(Fill());

        static System.Collections.IEnumerator Fill()
        {
            yield return new WaitForSecondsRealtime(0.3f);
            // A missing screen ends the routine quietly, but a missing GroupItemParent or row
            // template throws, since the lines below assume both exist.
            if (GameMenu.Instance?.GetScreen("AddFriendPopUpUI") is not AddFriendPopUpUI screen) yield break;
            var parent = screen.Element("GroupItemParent")!.Transform;
            var template = SysUtils.ResourcesLoad<Template>(GroupFriendItem.Path, 0)!;
            // Each pass clones the row template under the list's parent and initialises the clone
            // in the ApplyFriend state.
            foreach (var f in new[] { Friend("疾风", 30011, 3, 2890, 14100, 3), Friend("月下独酌", 30012, 5, 1990, 10300, 2), Friend("小明同学", 30013, 100, 720, 5100, 0),
                         Friend("王者归来", 30014, 4, 5200, 26000, 7) })
                template.Instantiate(parent).GetComponent<GroupFriendItem>()!.Init(FriendState.ApplyFriend, f);
        }
    }

    private static void ShowMail(bool open)
    {
        SamplePlayer();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        // Called before the mails are built, because their rewards are taken from
        // RewardCellsScene.Sample.
        RewardCellsScene.EnsureSampleRows();
        StartRegistrations.Register(typeof(MailUITemplate));
        var now = DateTime.UtcNow;
        // The mails cover the cases of two rewards, one reward, none, and one already claimed.
        // Times are relative to now, so no mail has expired whenever the scene runs: the first was
        // created two hours ago and has six and a half days left.
        UserData.MailItemList =
        [
            new MailData { Id = "m1", Title = "新版本补偿", Message = "亲爱的玩家：\n感谢您对游戏的支持，服务器维护已完成，特发放补偿，请查收。",
                Rewards = [RewardCellsScene.Sample(RewardType.Diamond), RewardCellsScene.Sample(RewardType.Energy)], CreateTime = now.AddHours(-2), ExpireTime = now.AddDays(6.5) },
            new MailData { Id = "m2", Title = "好友活动奖励", Message = "恭喜您完成好友活动！", Rewards = [RewardCellsScene.Sample(RewardType.Coin)],
                CreateTime = now.AddHours(-20), ExpireTime = now.AddDays(2.5) },
            new MailData { Id = "m3", Title = "客服回复", Message = "您好，礼包已为您补发，祝您游戏愉快！", Rewards = [], CreateTime = now.AddDays(-1), ExpireTime = now.AddDays(29) },
            new MailData { Id = "m4", Title = "登录奖励", Message = "已领取", Rewards = [RewardCellsScene.Sample(RewardType.Coin)], Claimed = true,
                CreateTime = now.AddDays(-2), ExpireTime = now.AddDays(5) },
        ];
        EventDispatcher.TriggerEvent("EventOpenMailUI");
        if (!open) return;
        Routines.Start(Open());

        static System.Collections.IEnumerator Open()
        {
            yield return new WaitForSecondsRealtime(0.3f);
            // Opens the first entry of the screen's own item list, not of MailItemList; the count
            // check keeps an empty inbox from failing on the index.
            if (GameMenu.Instance?.GetScreen("MailUI") is MailUI screen && screen.Items.Count > 0) screen.ShowMailContent(screen.Items[0].Mail!);
        }
    }

    /// <summary>
    /// No template or event is needed, as the popup already sits in the main UI's tree. For the
    /// same reason the code can be typed in at once, without a routine.
    /// </summary>
    private static void ShowExchange()
    {
        SamplePlayer();
        var popup = GameMenu.Instance!.mainUI!.Transform.FindDeep("ExchangePopUpUI")!;
        popup.GameObject.SetActive(true);
        popup.FindDeep("InputCode")!.GameObject.GetComponent<InputField>()!.Text = "RIVO2026";
    }

    private static void ShowService(bool help)
    {
        SamplePlayer();
        StartRegistrations.Register(typeof(CustomerServiceUITemplate));
        EventDispatcher.TriggerEvent("EventOpenCustomerServiceUI");
        // One routine runs per scene: Help presses the QQ button, Typed fills the message box.
        Routines.Start(help ? Help() : Typed());

        static System.Collections.IEnumerator Help()
        {
            yield return new WaitForSecondsRealtime(0.3f);
            GameMenu.Instance?.GetScreen("CustomerServiceUI")?.Transform.FindDeep("BtnQQ")?.GameObject.GetComponent<Button>()?.Press();
        }

        static System.Collections.IEnumerator Typed()
        {
            yield return new WaitForSecondsRealtime(0.3f);
            // The pattern matches only when the screen, the box and its InputField are all found;
            // otherwise no text is set.
            if (GameMenu.Instance?.GetScreen("CustomerServiceUI")?.Transform.FindDeep("InputMessage")?.GameObject.GetComponent<InputField>() is { } input)
                input.Text = "第三章的宝箱领取后没有到账，麻烦帮忙看一下，谢谢！";
        }
    }

    /// <summary>The role tables the figures are dressed from.</summary>
    private static void RoleTables()
    {
        GameDataManager.LoadTroopInfos();
        TalentSystem.LoadStaticDatas();
        TroopSystem.LoadStaticDatas();
        GameDataManager.LoadEquipInfos();
        GameDataManager.LoadSoulInfos();
    }

    /// <summary>
    /// The role tables are loaded along with the ranking and title tables because the records name
    /// roles through AvatarId.
    /// </summary>
    private static void ShowRanking()
    {
        SamplePlayer();
        RoleTables();
        RankingSystem.LoadStaticDatas();
        TitleSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(MainRankingUITemplate));
        StartRegistrations.Register(typeof(RolesPopUpUITemplate));
        EventDispatcher.TriggerEvent("EventOpenMainRankingUI");
        Routines.Start(Fill());

        static System.Collections.IEnumerator Fill()
        {
            yield return new WaitForSecondsRealtime(0.3f);
            if (GameMenu.Instance?.GetScreen("MainRankingUI") is not MainRankingUI screen) yield break;
            // Hands the screen a ready page in place of a server reply. The player's own row
            // travels separately in OwnerRecords, so rank 57 can show although Records stops at 4;
            // its id and name come from UserData, and its head 100 repeats the one SamplePlayer
            // sets.
            screen.ShowPage(new LeaderboardRecordList
            {
                RankCount = "1280",
                Records =
                [
                    new RankingInfo { Id = "a", Ranking = 1, Score = 1_285_400, Name = "王者归来", HeadIconId = 4, AvatarId = 104 },
                    new RankingInfo { Id = "b", Ranking = 2, Score = 962_150, Name = "夜行猎手", HeadIconId = 2, AvatarId = 102 },
                    new RankingInfo { Id = "c", Ranking = 3, Score = 804_900, Name = "冰霜女王", HeadIconId = 6, AvatarId = 106 },
                    new RankingInfo { Id = "d", Ranking = 4, Score = 512_000, Name = "星河", HeadIconId = 3, AvatarId = 103 },
                ],
                OwnerRecords = [new RankingInfo { Id = UserData.UserId, Ranking = 57, Score = 48_260, Name = UserData.UserName, HeadIconId = 100, AvatarId = 101 }],
            });
            // The podium's like counts, as the server's count read would fill them (no server runs here).
            string[] likes = ["236", "118", "97"];
            // Runs after ShowPage, so these counts replace whatever that call wrote. Index 0 fills
            // TextLikeCount0 with 236, and so on to TextLikeCount2; a missing label is skipped.
            for (int i = 0; i < likes.Length; i++)
                if (screen.Element("TextLikeCount" + i)?.GetComponent<Text>() is { } count) count.Value = likes[i];
        }
    }

    private static void ShowRoles()
    {
        SamplePlayer();
        RoleTables();
        RankingSystem.LoadStaticDatas();
        TitleSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(RolesPopUpUITemplate));
        // the pictures of the tables' rows, as a started game registers them once its tables are read
        RewardLooks.RegisterTableIcons();
        // The same person as the first friend in SampleFriends, but with role 102 instead of the
        // default 101, matching that name's AvatarId in the ranking.
        var data = Friend("夜行猎手", 20031, 2, 3120, 15800, 4, role: 102);
        data.Equips = [new EquipData { Id = 1011, Quality = 3, Level = 12 }];
        ScreenEvents.Raise("EventOpenRolesPopUpUI", data, true);
    }

    /// <summary>The sample player: a name, a number, the starting head in use and two heads won with roles.</summary>
    internal static void SamplePlayer()
    {
        // The menu is shown before the fields are set, so the values below are the ones that last.
        MainMenuScene.Show(mapList: false);
        PlayerInfoSystem.LoadStaticDatas();
        EquipSystem.LoadStaticDatas();
        HeadLooks.Register();
        UserData.UserName = "疾风游侠";
        UserData.SequenceId = 10086;
        UserData.HeadIconId = 100;
        UserData.HasRename = true;
        // Existing stats and activity records are kept and only the listed fields change; a new
        // record is made when there is none. The owned heads include 100, the head in use.
        UserData.userStatsData ??= new UserStatsData();
        UserData.userStatsData.OwnedHeadIds = [100, 2, 3];
        UserData.userActivityData ??= new UserActivityData();
        UserData.userActivityData.RenameMonthlyTimes = 1;
        // The menu's top bar was built for the sample menu's player: it shows this one's name and head, as after a login.
        EventDispatcher.TriggerEvent(Texts.EventUpdateUserName);
        EventDispatcher.TriggerEvent(Texts.EventUpdateUserHeadIcon);
    }

    private static void ShowPlayerInfo()
    {
        SamplePlayer();
        StartRegistrations.Register(typeof(PlayerInfoUITemplate));
        EventDispatcher.TriggerEvent("EventOpenPlayerInfoUI");
        Routines.Start(Inspect());

        static System.Collections.IEnumerator Inspect()
        {
            // Waits for the screen to open before a head is clicked; if the screen isn't there,
            // the click is skipped.
            yield return new WaitForSecondsRealtime(0.5f);
            var screen = GameMenu.Instance?.GetScreen("PlayerInfoUI") as PlayerInfoUI;
            screen?.OnClickHeadItem(2);
        }
    }

    private static void ShowRename()
    {
        SamplePlayer();
        StartRegistrations.Register(typeof(PlayerInfoUITemplate));
        StartRegistrations.Register(typeof(RenamePopUpUITemplate));
        // The info screen is opened first and the rename popup second, so the popup comes up with
        // the player's page already open.
        EventDispatcher.TriggerEvent("EventOpenPlayerInfoUI");
        EventDispatcher.TriggerEvent("EventOpenRenamePopUpUI");
    }
}
