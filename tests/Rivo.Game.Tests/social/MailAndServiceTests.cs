/*
 * Checks mail, QQ links, gift codes and service messages at two depths. The first two classes
 * build MailData by hand and replace static clocks and links, which StaticFields guards until
 * Dispose, so they need no server. The last class logs in to the embedded server, stores mail
 * directly in its database and presses the screens' buttons, stepping frames until UserData or a
 * label shows the answer. The link between them is the count of whole days left, which decides
 * whether a mail is listed and can be claimed.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;
using Rivo.Testing;

namespace Rivo.Game.Tests.Social;

/// <summary>The mail rules that need no server: remaining days, what is listed and in which order, the red dot; and the QQ links.</summary>
public sealed class MailRuleTests : IDisposable
{
    /// <summary>
    /// A fixed UTC instant, so that hours left turn into the same whole days on each run and in any
    /// time zone.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly StaticFields _clock = new(typeof(MailData), "UtcNow");
    /// <summary>
    /// Links is an auto-property, so its storage can only be named by the C# backing-field pattern.
    /// Giving the property a field of its own would break this string.
    /// </summary>
    private readonly StaticFields _links = new(typeof(CustomerServiceUI), "<Links>k__BackingField");
    private readonly LogCapture _logs = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so _clock has taken hold of UtcNow
    /// before it is replaced here. Moving the replacement into an earlier field would lose the real
    /// clock.
    /// </summary>
    public MailRuleTests() => MailData.UtcNow = () => Now;

    public void Dispose()
    {
        _logs.Dispose();
        _links.Dispose();
        _clock.Dispose();
    }

    /// <summary>
    /// Describes a mail by hours relative to Now: a negative hoursLeft has run out, and NaN stands
    /// for no expiry, stored as DateTime.MinValue. Rewards stays null unless given, which the red
    /// dot treats differently from an empty list.
    /// </summary>
    private static MailData Mail(string id, double hoursLeft, bool claimed = false, int createdHoursAgo = 1, List<RewardInfo>? rewards = null) => new()
    {
        Id = id,
        ExpireTime = double.IsNaN(hoursLeft) ? DateTime.MinValue : Now.AddHours(hoursLeft),
        CreateTime = Now.AddHours(-createdHoursAgo),
        Claimed = claimed,
        Rewards = rewards,
    };

    /// <summary>
    /// Part days are cut off: 47 h gives 1, 23 h gives 0 and 73 h gives 3. An expired mail gives 0
    /// and not a negative count, which keeps -1 for a mail without expiry.
    /// </summary>
    [Theory]
    [InlineData(47, 1)]
    [InlineData(23, 0)]   // less than a day: neither listed nor claimable
    [InlineData(5, 0)]
    [InlineData(-3, 0)]   // expired
    [InlineData(24 * 3 + 1, 3)]
    [InlineData(double.NaN, -1)] // no expiry
    public void A_mails_days_are_the_whole_days_left(double hours, int days) => Assert.Equal(days, Mail("m", hours).Days);

    /// <summary>
    /// The claimed mail is the newest, one hour old, and still comes last, so the claimed state
    /// outranks age. The short mail (0 days) and the endless one (-1) both fall out, which leaves
    /// new, old, claimed.
    /// </summary>
    [Fact]
    public void Unclaimed_mails_come_first_each_part_newest_first_and_short_or_endless_mails_are_not_listed()
    {
        var mails = new List<MailData>
        {
            Mail("old", 100, createdHoursAgo: 10), Mail("new", 100, createdHoursAgo: 2), Mail("claimed", 100, claimed: true, createdHoursAgo: 1),
            Mail("short", 23), Mail("endless", double.NaN),
        };
        Assert.Equal(["new", "old", "claimed"], MailUI.Listed(mails).Select(m => m.Id));
    }

    /// <summary>
    /// The red dot and IsClaimable follow different rules. The dot accepts -1 days and an empty
    /// reward list but not 0 days, a null list or a claimed mail; the claim needs something in the
    /// list.
    /// </summary>
    [Fact]
    public void The_screens_red_dot_counts_an_endless_mail_with_a_reward_list_but_not_one_ending_today()
    {
        Assert.True(MailUI.HasRedDot([Mail("endless", double.NaN, rewards: [])]));
        Assert.False(MailUI.HasRedDot([Mail("short", 23, rewards: [new RewardInfo { Type = RewardType.Coin, Count = 5 }])]));
        Assert.False(MailUI.HasRedDot([Mail("none", 100)]));
        Assert.False(MailUI.HasRedDot([Mail("got", 100, claimed: true, rewards: [])]));
        var coins = new List<RewardInfo> { new() { Type = RewardType.Coin, Count = 5 } };
        Assert.True(Mail("claimable", 48, rewards: coins).IsClaimable);
        Assert.False(Mail("short", 23, rewards: coins).IsClaimable);
        // The same empty list that lights the dot on the endless mail above is not enough to
        // claim.
        Assert.False(Mail("empty", 48, rewards: []).IsClaimable);
    }

    /// <summary>
    /// Stands in for the device: it records the addresses to be opened and opens nothing.
    /// </summary>
    private sealed class FakeLinks(LinkPlatform platform, bool installed) : IAppLinks
    {
        public List<string> Opened { get; } = new();
        public LinkPlatform Platform => platform;

        /// <summary>
        /// A missing app is told by an exception; returning normally means that it is installed.
        /// </summary>
        public void GetPackageInfo(string packageName)
        {
            if (!installed) throw new InvalidOperationException("not installed");
        }

        public void OpenUrl(string url) => Opened.Add(url);
    }

    [Fact]
    public void The_qq_links_open_by_the_devices_scheme_and_refuse_an_empty_number_or_a_missing_app()
    {
        var android = new FakeLinks(LinkPlatform.Android, installed: true);
        CustomerServiceUI.Links = android;
        CustomerServiceUI.OpenQQ();
        CustomerServiceUI.OpenQQChat("123");
        CustomerServiceUI.OpenQQGroup("456");
        Assert.Equal(["mqq://", "mqqwpa://im/chat?chat_type=wpa&uin=123", "mqqwpa://im/chat?chat_type=group&uin=456"], android.Opened);

        // The app counts as missing here and the chat is opened all the same, so on iOS a failing
        // package lookup does not stop the link.
        var ios = new FakeLinks(LinkPlatform.IOS, installed: false);
        CustomerServiceUI.Links = ios;
        CustomerServiceUI.OpenQQChat("123");
        Assert.Equal(["mqq://im/chat?chat_type=wpa&uin=123&version=1&src_type=app"], ios.Opened);

        // On Android the missing app stops each of the links. The empty number is refused first:
        // its message is about the number although the app is missing too.
        var without = new FakeLinks(LinkPlatform.Android, installed: false);
        CustomerServiceUI.Links = without;
        CustomerServiceUI.OpenQQChat("");
        CustomerServiceUI.OpenQQ();
        CustomerServiceUI.OpenQQChat("123");
        CustomerServiceUI.OpenQQGroup("456");
        Assert.Empty(without.Opened);
        // The log covers the whole test, so this exact list also shows that the Android and iOS
        // calls above logged no error.
        Assert.Equal(["QQ number is empty", "QQ未安装，无法打开", "QQ未安装，无法打开会话", "QQ未安装，无法打开群聊"], _logs.Messages(LogLevel.Error));

        // On the desktop the check answers false with a warning; it neither throws nor logs an
        // error.
        CustomerServiceUI.Links = new DesktopAppLinks();
        Assert.False(CustomerServiceUI.IsQQInstalled());
        Assert.Contains("Platform not supported for QQ check", _logs.Messages(LogLevel.Warning));
    }
}

/// <summary>A mail's days are counted on the server's clock the login carries, whatever the device's clock says.</summary>
public sealed class MailClockTests : IDisposable
{
    /// <summary>
    /// The first two names are plain strings, so renaming those fields in UserData has to be
    /// followed here by hand.
    /// </summary>
    private readonly StaticFields _clock = new(typeof(UserData), "lastDateTime", "lastTimeSinceStartup", nameof(UserData.RealtimeSinceStartup));

    public void Dispose() => _clock.Dispose();

    [Theory]
    [InlineData(5)]   // the device's clock five days behind the server's
    [InlineData(-5)]  // five days ahead
    public void A_mails_days_follow_the_servers_clock_not_the_devices(int serverAheadDays)
    {
        // Held at a constant, so the server time set below does not run on between the assertions.
        UserData.RealtimeSinceStartup = () => 100;
        var device = DateTime.UtcNow;
        var server = device.AddDays(serverAheadDays);
        // Set in local time while the mails expire in UTC, so the days come out right only if the
        // two are brought to one kind before they are compared.
        UserData.Now = server.ToLocalTime();
        var coins = new List<RewardInfo> { new() { Type = RewardType.Coin, Count = 5 } };

        // 47 hours on the server's clock is 1 whole day. Counted by the device it would be 167
        // hours, or 6 days, with the server five days ahead, and 73 hours past the end with it
        // five days behind.
        var twoDays = new MailData { Id = "a", ExpireTime = server.AddHours(47), Rewards = coins };
        Assert.Equal(1, twoDays.Days);
        Assert.True(twoDays.IsClaimable);

        // One the device sees with days to go but the server has let run out, and the other way round.
        var gone = new MailData { Id = "b", ExpireTime = server.AddHours(-1), Rewards = coins };
        // With the server five days behind the device would take this one as 47 hours past its
        // end.
        var kept = new MailData { Id = "c", ExpireTime = server.AddDays(3).AddHours(1), Rewards = coins };
        Assert.True(gone.IsExpired);
        Assert.False(gone.IsClaimable);
        Assert.Equal(3, kept.Days);
        // None of the three sets CreateTime, so the expected order is the input's, with the
        // expired one dropped.
        Assert.Equal(["c", "a"], MailUI.Listed([gone, kept, twoDays]).Select(m => m.Id));
    }
}

/// <summary>The inbox, the gift code popup and the service message on the embedded server, by the screens' own buttons.</summary>
public sealed class MailScreenTests : EmbeddedServerTest
{

    private static void Press(MenuScreen screen, string name) =>
        (screen.Element(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GetComponent<Button>()!.Press();

    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)?.GetComponent<Text>()?.Value ?? "";

    private T Open<T>(Action open, string entry) where T : MenuScreen
    {
        open();
        T? screen = null;
        StepUntil(() => (screen = GameMenu.Instance!.GetScreen(entry) as T) is { } s && s.GameObject.ActiveInHierarchy, "the screen " + entry);
        return screen!;
    }

    /// <summary>
    /// Reads the fast text when the box has one and the ordinary text otherwise. The choice uses
    /// the engine object's own truth test, since ?? would not notice a destroyed object.
    /// </summary>
    private static string? BoxText(MessageBoxUI box) => (box.TextDesFast ? box.TextDesFast : box.TextDes)?.Value;

    private void StartAndLogIn()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
    }

    /// <summary>A mail stored for the player as the operators' mail is, left for the inbox's fetch: two whole days and 23 hours to go on the server's clock.</summary>
    private void Mail(string title, int coins)
    {
        // The mail is dated by the server's time plus its game clock offset, the clock by which
        // its days are counted, and not by the machine's time.
        var now = _backend.Time.GetUtcNow() + _backend.Server.Options.GameClockOffset;
        // Zero coins gives an empty reward list, not a missing one, which makes the mail a notice
        // with nothing to claim. Type 1 is the coin reward the claim test sees added to
        // UserData.Coin.
        var rewards = coins > 0 ? $"[{{\"Type\":1,\"Count\":{coins}}}]" : "[]";
        // Three days less an hour is 71 hours, so the row shows 2 whole days however long the
        // test's frames take. The title is put into the JSON as it is, so it must hold no quotes
        // or backslashes.
        var content = $"{{\"Title\":\"{title}\",\"Message\":\"正文\",\"Rewards\":{rewards},\"CreateTime\":\"{now:o}\",\"ExpireTime\":\"{now.AddDays(3).AddHours(-1):o}\"}}";
        StartedGame.OffTheLoop(() => _backend.Server.Database.WriteAsync((c, tx) =>
            _backend.Server.Notifications.Store(c, tx, UserData.UserId!, Rivo.Backend.Game.InboxFeature.MailCode, title, content, persistent: true)));
    }

    /// <summary>
    /// One mail with coins and one with an empty reward list go through the same popup, whose
    /// single button claims for the first and merely closes for the second.
    /// </summary>
    [Fact]
    public void A_mail_is_opened_claimed_and_moves_below_the_unclaimed_ones_and_a_mail_without_rewards_is_read_by_opening_it()
    {
        StartAndLogIn();
        Mail("补偿", 70);
        Mail("公告", 0);
        // Mail stored straight in the database is not announced to the game, so the inbox has to
        // be fetched by hand before the screen is opened.
        UserData.FetchInboxMails(100);
        StepUntil(() => UserData.MailItemList is { Count: 2 }, "both mails fetched");
        var mail = Open<MailUI>(() => ScreenEvents.Raise("EventOpenMailUI"), "MailUI");
        Assert.Equal(2, mail.Items.Count(i => i.GameObject.ActiveSelf));
        Assert.False(mail.Element("GroupEmpty")!.ActiveSelf);
        var reward = mail.Items.First(i => i.Mail!.Title == "补偿");
        Assert.Contains("2天", TextOf(reward, "TextDays"));
        Assert.True(reward.Element("BtnClaim")!.ActiveSelf);
        int coins = UserData.Coin;

        Press(reward, "BtnUnclaimed");
        var popup = mail.ContentPopUp!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal("领取", TextOf(popup, "TextClaim"));
        Assert.Single(popup.RewardCells);
        Press(popup, "BtnClaim");
        // The payment and the popup's label are waited for separately, since the coins may arrive
        // some frames before the popup is refreshed.
        StepUntil(() => UserData.Coin == coins + 70, "the claim paid");
        StepUntil(() => TextOf(popup, "TextClaim") == "已领取", "the popup refreshed");
        Assert.False(popup.Element("BtnClaim")!.GetComponent<Button>()!.Interactable);
        // Claiming moves the mail to the end of the list, so its row is now the last one.
        Assert.True(mail.Items[^1].Mail!.Claimed);
        Assert.Equal("补偿", mail.Items[^1].Mail!.Title);
        Press(popup, "BtnClose");

        // The notice has an empty reward list: opening it shows it only, and its button closes the popup.
        var notice = mail.Items.First(i => i.Mail!.Title == "公告");
        Press(notice, "BtnUnclaimed");
        Assert.Equal("确定", TextOf(popup, "TextClaim"));
        // Opening a notice leaves Claimed false.
        Assert.False(notice.Mail!.Claimed);
        Press(popup, "BtnClaim");
        Assert.False(popup.GameObject.ActiveSelf);
        // The reward screen the claim opened finishes its frames before the teardown.
        for (int i = 0; i < 5; i++) Step();
    }

    /// <summary>
    /// Redeems one code twice in the same session: the first time pays, the second is refused by
    /// the server and leaves the diamonds as they were.
    /// </summary>
    [Fact]
    public void A_gift_code_typed_in_the_menus_popup_is_answered_by_the_server_and_its_box_closes_the_popup()
    {
        StartAndLogIn();
        // The popup sits inside the main menu and is not a screen entry, so it is found by name
        // below the menu and switched on directly.
        var popup = GameMenu.Instance!.mainUI!.Transform.FindDeep("ExchangePopUpUI")!.GetComponent<ExchangePopUpUI>()!;
        popup.GameObject.SetActive(true);
        var input = popup.Element("InputCode")!.GetComponent<InputField>()!;
        Press(popup, "BtnExchangeOK"); // an empty field sends nothing
        input.Text = "RIVO2026";
        int diamonds = UserData.Diamond;
        Press(popup, "BtnExchangeOK");
        StepUntil(() => UserData.Diamond == diamonds + 200, "the code paid");
        var box = GameObject.FindObjectOfType<MessageBoxUI>()!;
        StepUntil(() => box.IsShown, "the answer's box");
        Assert.Equal("兑换成功", BoxText(box));
        box.Transform.FindDeep("BtnGet")!.GameObject.GetComponent<Button>()!.Press();
        Assert.False(popup.GameObject.ActiveSelf);

        popup.GameObject.SetActive(true);
        Assert.Equal("RIVO2026", input.Text); // kept between openings
        Press(popup, "BtnExchangeOK");
        // The same box still holds the text of the first answer, so both its being shown and the
        // new wording are waited for.
        StepUntil(() => box.IsShown && BoxText(box) == "兑换码已使用", "the refusal's box");
        Assert.Equal(diamonds + 200, UserData.Diamond);
    }

    [Fact]
    public void A_message_sent_from_the_service_screen_is_answered_by_mail()
    {
        StartAndLogIn();
        var service = Open<CustomerServiceUI>(() => ScreenEvents.Raise("EventOpenCustomerServiceUI"), "CustomerServiceUI");
        Assert.False(service.Element("GroupQQHelp")!.ActiveSelf);
        Press(service, "BtnQQ");
        Assert.True(service.Element("GroupQQHelp")!.ActiveSelf);
        // The help panel is itself a button: pressing it hides it again.
        Press(service, "GroupQQHelp");
        Assert.False(service.Element("GroupQQHelp")!.ActiveSelf);

        var input = service.Element("InputMessage")!.GetComponent<InputField>()!;
        input.Text = "商店的礼包没有到账";
        Press(service, "BtnSendMessage");
        // The field is emptied once the message is stored, which makes it the sign that the server
        // can be read.
        StepUntil(() => input.Text.Length == 0, "the message stored");
        // Single also proves that one press stored one message. Its storage key serves below as
        // the MessageId that ties the answer to it.
        var stored = _backend.Server.StorageObjects.List(null, UserData.UserId!, Rivo.Backend.Game.CustomerServiceFeature.MessageCollection, 10, null).Objects.Single();
        Assert.Contains("商店的礼包没有到账", stored.Value);

        var answer = new System.Text.Json.Nodes.JsonObject { ["UserId"] = UserData.UserId, ["MessageId"] = stored.Key, ["Answer"] = "礼包已补发" }.ToJsonString();
        // The answer comes from a client that has no player session: the call is authorised by the
        // server's HTTP key, so the player's id has to be in the payload.
        StartedGame.OffTheLoop(() => _backend.NewClient().RpcAsync(_backend.Server.HttpKey, Rivo.Backend.Game.CustomerServiceFeature.AnswerId, answer));
        UserData.FetchInboxMails(100);
        StepUntil(() => UserData.MailItemList?.Any(m => m.Title == Rivo.Backend.Game.CustomerServiceFeature.AnswerTitle && m.Message == "礼包已补发") == true, "the answer's mail");
    }
}
