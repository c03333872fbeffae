/*
 * Drives one login screen, built from its template, through its progress bar, message box,
 * agreement popup, age note and notice button, without running a login. The constructor puts the
 * screen in place. Tests then act on it through button presses, a dispatched event or the screen's
 * own methods, and read the result back from the widgets by their path under the screen. The paths
 * and the Chinese texts are therefore part of what is checked, and renaming a node in the template
 * breaks tests here. Some cases change static state that outlives the screen, such as the refusal
 * switch and the notice lists, and put it back in a finally block.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Platform;

public sealed class LoginUITests : EngineTest
{
    private readonly LoginUI _login;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row starts from
    /// a freshly instantiated screen and no popup or callback carries over through it.
    /// </summary>
    public LoginUITests()
    {
        StartRegistrations.Register(typeof(LoginUITemplate));
        _login = EngineObject.Instantiate(Resources.Load<Template>(LoginUI.TemplatePath)!).GetComponent<LoginUI>()!;
    }

    /// <summary>
    /// Reads what the widget holds now. A path that matches nothing ends in a null dereference, so
    /// a renamed node fails the test instead of passing quietly.
    /// </summary>
    private string Text(string path) => _login.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// The fraction is a position between the end of the previous stage and the end of the given
    /// one. Loginning at 0 therefore shows the 40% that ConnectingServer reaches at 1, and
    /// CheckingData at 3 is held at its own end, 60%. None shows 0% and an empty description even
    /// with a fraction of 0.7.
    /// </summary>
    [Theory]
    [InlineData(LoginLoadingState.ConnectingServer, 1f, "40.00%", "正在连接服务器")]
    [InlineData(LoginLoadingState.Loginning, 0f, "40.00%", "正在登录")]     // the start of a stage is the end of the one before
    [InlineData(LoginLoadingState.UpdatingData, 0.5f, "70.00%", "正在更新数据")]
    [InlineData(LoginLoadingState.None, 0.7f, "0.00%", "")]
    [InlineData(LoginLoadingState.EnteringGame, 1f, "100.00%", "正在进入游戏")]
    [InlineData(LoginLoadingState.CheckingData, 3f, "60.00%", "正在检查数据")] // a fraction past the end stays at the stage's end
    public void The_bar_moves_between_the_ends_of_the_stage_before_and_of_the_stage(LoginLoadingState state, float fraction, string percent, string desc)
    {
        _login.OnUpdateProgress(state, fraction);
        Assert.Equal(percent, Text("GroupLoading/TextLoadProgress"));
        Assert.Equal(desc, Text("GroupLoading/TextDesc"));
        var slider = _login.Transform.Find("GroupLoading/SliderLoadProgress")!.GameObject.GetComponent<Slider>()!;
        // The slider runs on the same 0 to 100 scale as the label, so "70.00%" must match a value
        // of 70, not 0.7. The invariant culture keeps the decimal point readable on any machine.
        Assert.Equal(float.Parse(percent.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture), slider.Value, 3);
    }

    [Fact]
    public void A_login_box_shows_its_texts_and_each_button_hides_it_before_its_callback()
    {
        var box = _login.Transform.Find("MessageBoxUI")!.GameObject.GetComponent<MessageBoxUI>()!;
        var order = new List<string>();
        // Title and cancel text are left unset so that the box's defaults show. The OK callback
        // looks at box.Current while it runs, which is how the order of hiding and calling back
        // becomes visible.
        var model = new MessageBoxUIModel
        {
            Content = "进入游戏失败，请重试",
            TextOK = "重试",
            OKCallback = () => order.Add(box.Current is null ? "ok after hide" : "ok while shown"),
            CloseCallback = () => order.Add("close"),
        };
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, model);
        Assert.Same(model, box.Current);
        Assert.Equal("提示", Text("MessageBoxUI/ContentShow/TextTitle"));
        Assert.Equal("重试", Text("MessageBoxUI/ContentShow/BtnGet/TextGet"));
        Assert.Equal("取消", Text("MessageBoxUI/ContentShow/BtnCancel/TextCancel")); // unset: the box's default
        _login.Transform.Find("MessageBoxUI/ContentShow/BtnGet")!.GameObject.GetComponent<Button>()!.Press();
        // The press on OK has hidden the box, so the same model is shown again to reach the close
        // button.
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, model);
        _login.Transform.Find("MessageBoxUI/ContentShow/BtnClose")!.GameObject.GetComponent<Button>()!.Press();
        Assert.Equal(["ok after hide", "close"], order);
        Assert.Null(box.Current);
    }

    private void PressAt(string path) => _login.Transform.Find(path)!.GameObject.GetComponent<Button>()!.Press();

    private const string Terms = "TermsOfServicePopUpUI";

    private bool Shown(string path) => _login.Transform.Find(path)!.GameObject.ActiveSelf;

    [Fact]
    public void Refusing_the_agreement_asks_whether_to_go_back_to_it_or_to_quit_the_game()
    {
        // The question appears only with this static switch on, so its value is checked before
        // anything is pressed.
        Assert.True(StaticDatas.IsPrivateQuit);
        var box = _login.Transform.Find("MessageBoxUI")!.GameObject.GetComponent<MessageBoxUI>()!;
        _login.OpenPrivateUI();
        PressAt(Terms + "/ImgPanel/BtnDisagree");
        Assert.NotNull(box.Current);
        Assert.Equal("温馨提示", Text("MessageBoxUI/ContentShow/TextTitle"));
        Assert.StartsWith("您确定要拒绝《隐私政策》和《用户服务协议》吗？", box.Current!.Content);
        // The button names and their roles are crossed here: BtnGet carries 取消 and returns to the
        // agreement, while BtnCancel carries 退出游戏 and quits.
        Assert.Equal("取消", Text("MessageBoxUI/ContentShow/BtnGet/TextGet"));
        Assert.Equal("退出游戏", Text("MessageBoxUI/ContentShow/BtnCancel/TextCancel"));
        Assert.False(Shown("MessageBoxUI/ContentShow/BtnClose"), "a dismissal would quit");

        PressAt("MessageBoxUI/ContentShow/BtnGet"); // 取消: back to the agreement, which stays open
        Assert.Null(box.Current);
        Assert.True(Shown(Terms));
        Assert.False(Harness.Loop.QuitRequested);
        Assert.False(_login.IsPrivateAgree);

        // The popup stayed open after the first answer, so it can be refused again without
        // reopening it.
        PressAt(Terms + "/ImgPanel/BtnDisagree");
        PressAt("MessageBoxUI/ContentShow/BtnCancel"); // 退出游戏
        Assert.True(Harness.Loop.QuitRequested);
        Assert.False(_login.IsPrivateAgree);
    }

    [Fact]
    public void With_refusals_not_answered_the_disagree_button_leaves_the_popup_as_it_is()
    {
        StaticDatas.IsPrivateQuit = false;
        try
        {
            var box = _login.Transform.Find("MessageBoxUI")!.GameObject.GetComponent<MessageBoxUI>()!;
            _login.OpenPrivateUI();
            PressAt(Terms + "/ImgPanel/BtnDisagree");
            Assert.Null(box.Current);
            Assert.True(Shown(Terms));
            Assert.False(_login.IsPrivateAgree);
        }
        finally
        {
            // The switch is static, and the refusal test needs it on, so it is restored even when
            // an assertion throws.
            StaticDatas.IsPrivateQuit = true;
        }
    }

    [Theory]
    [InlineData("BtnPrivate", "隐私政策", "private.txt")]
    [InlineData("BtnService", "用户协议", "service.txt")]
    public void Each_agreement_link_opens_its_shipped_text_from_the_top_and_the_page_closes_back_to_the_popup(string button, string title, string file)
    {
        _login.OpenPrivateUI();
        Assert.False(Shown(Terms + "/GroupContent"));
        var content = _login.Transform.Find(Terms + "/GroupContent/SVContent")!.GameObject.GetComponent<ScrollRect>()!.Content!;
        // Without this offset the later check for 0 would pass even if opening a page never reset
        // the scroll position.
        content.AnchoredPosition = new System.Numerics.Vector2(0, 900); // read down an earlier time
        PressAt(Terms + "/ImgPanel/" + button);
        Assert.True(Shown(Terms + "/GroupContent"));
        Assert.Equal(title, Text(Terms + "/GroupContent/TextTitle"));
        // Line endings are evened out on both sides, so a file stored with CRLF still compares
        // equal.
        string shipped = File.ReadAllText(Path.Combine(Resources.DataRoot, "Datas", file)).ReplaceLineEndings("\n");
        // Guards the comparison below, which an empty file shown as an empty page would also
        // satisfy.
        Assert.True(shipped.Length > 500, "the shipped text is written out");
        Assert.Equal(shipped, Text(Terms + "/GroupContent/SVContent/Viewport/TextContent").ReplaceLineEndings("\n"));
        Assert.Equal(0f, content.AnchoredPosition.Y); // from the top
        PressAt(Terms + "/GroupContent/BtnContentOK");
        Assert.False(Shown(Terms + "/GroupContent"));
        Assert.True(Shown(Terms));
    }

    [Fact]
    public void A_first_run_asks_through_the_popup_and_agreeing_there_records_the_agreement_and_goes_on_once()
    {
        UserPrefsX.PlayerPrefsSetInt(Texts.PPKey_IsPrivateAgree, 0);
        _login.Init();
        int goneOn = 0;
        // With no agreement stored, the callback is held back and the popup opens instead; the
        // count stays 0 until BtnAgree is pressed.
        _login.OnPrivateAgree(() => goneOn++);
        Assert.True(Shown(Terms));
        Assert.Equal(0, goneOn);

        PressAt(Terms + "/ImgPanel/BtnAgree");
        Assert.False(Shown(Terms));
        Assert.Equal(1, goneOn);
        Assert.True(_login.IsPrivateAgree);
        Assert.True(_login.Transform.Find("GroupChinese/ToggleAgree")!.GameObject.GetComponent<Toggle>()!.IsOn);
        Assert.Equal(1, UserPrefsX.PlayerPrefsGetInt(Texts.PPKey_IsPrivateAgree, 0));

        // The Start button without the agreement asks again; agreeing then does not run the first callback twice.
        _login.IsPrivateAgree = false;
        _login.OnClickStart();
        Assert.True(Shown(Terms));
        PressAt(Terms + "/ImgPanel/BtnAgree");
        Assert.Equal(1, goneOn);
    }

    [Fact]
    public void The_age_button_shows_the_shipped_age_note()
    {
        PressAt("GroupAlwaysDisplayChinese/BtnAge");
        Assert.True(Shown("GroupAgeUI"));
        Assert.StartsWith("适龄提示", Text("GroupAgeUI/TextAgeDes"));
        PressAt("GroupAgeUI/BtnCloseAgeUI");
        Assert.False(Shown("GroupAgeUI"));
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, false)]   // a silent notice keeps its button but does not open by itself
    [InlineData(false, true, true, false)]  // only an activity notice: the button, no popup
    public void The_notice_button_follows_the_stored_notices_and_opens_the_newest_unless_it_is_silent(bool notice, bool silentOrActivity, bool button, bool popup)
    {
        // These lists are static, so they are kept here and put back in the finally block.
        var notices = UserData.ServiceNoticeList;
        var activities = UserData.ServiceActivityList;
        try
        {
            UserData.ServiceNoticeList = notice ? [new ServiceNotice { Title = "停服维护", Content = "今晚维护两小时", IsSilent = silentOrActivity }] : [];
            // The second flag has two roles: with a notice it makes that notice silent, without
            // one it adds an activity. The row (false, true) thus gives no notices and one
            // activity, and (true, true) gives one silent notice and no activity.
            UserData.ServiceActivityList = !notice && silentOrActivity ? [new ServiceNotice { Title = "活动" }] : [];
            _login.RefreshNoticeUI();
            Assert.Equal(button, Shown("BtnNotice"));
            _login.ShowNoticeUI(true);
            Assert.Equal(popup, Shown("NoticePopUpUI"));
            if (popup) Assert.Contains("停服维护", _login.Transform.Find("NoticePopUpUI")!.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value));
            // Asking for the popup must leave the button as it was, whether or not the popup
            // opened.
            Assert.Equal(button, Shown("BtnNotice"));
        }
        finally
        {
            UserData.ServiceNoticeList = notices;
            UserData.ServiceActivityList = activities;
        }
    }
}
