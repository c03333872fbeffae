/*
 * Checks the notice popup, which has a notice tab and an activity tab. Init writes a given title
 * and text into the tab of its kind and opens the popup, while a tab switch fills the tab from the
 * lists in UserData. The tests describe the visible tab through Layout and read labels by path.
 * The lists are static, so they are emptied before and after each test.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

public class NoticePopUpTests : EngineTest
{
    private readonly NoticePopUpUI _popup;

    public NoticePopUpTests()
    {
        StartRegistrations.Register(typeof(NoticePopUpUITemplate));
        _popup = Resources.Instantiate(NoticePopUpUI.TemplatePath)!.GetComponent<NoticePopUpUI>()!;
        UserData.ServiceNoticeList = new();
        UserData.ServiceActivityList = new();
    }

    /// <summary>
    /// Empties the lists again so that entries set by a test do not reach the next one.
    /// </summary>
    public override void Dispose()
    {
        UserData.ServiceNoticeList = new();
        UserData.ServiceActivityList = new();
        base.Dispose();
    }

    /// <summary>
    /// Paths start below ImgPanel. A part missing from the template makes the test fail here with a
    /// null reference.
    /// </summary>
    private GameObject Part(string path) => _popup.Transform.Find("ImgPanel/" + path)!.GameObject;
    private string Value(string path) => Part(path).GetComponent<Text>()!.Value;
    private void Click(string button) => Part(button).GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Lists the parts that are switched on, always in the order of the array. On the notice tab it
    /// gives "GroupNotice BtnNotice BtnActivityFocus": the Focus button showing belongs to the
    /// other tab and is the one to click for switching.
    /// </summary>
    private string Layout() => string.Join(" ",
        new[] { "GroupNotice", "GroupActivity", "BtnNotice", "BtnActivity", "BtnNoticeFocus", "BtnActivityFocus" }
            .Where(n => Part(n).ActiveSelf));

    private const string NoticeContent = "GroupNotice/SVContent/Viewport/TextContent";
    private const string ActivityContent = "GroupActivity/SVContent/Viewport/TextActivityContent";

    [Fact]
    public void Init_lays_out_the_tab_of_its_kind_writes_it_and_opens_the_popup()
    {
        Assert.False(_popup.GameObject.ActiveSelf);

        _popup.Init("维护公告", "<b>今晚</b>维护", NoticePopUpType.Notice);
        Assert.True(_popup.GameObject.ActiveSelf);
        Assert.Equal("GroupNotice BtnNotice BtnActivityFocus", Layout());
        Assert.Equal(("维护公告", "<b>今晚</b>维护"), (Value("GroupNotice/TextTitle"), Value(NoticeContent)));
        // The plain label is off when the template has a rich one, so the text is not drawn twice.
        Assert.False(Part("GroupNotice/SVContent/Viewport/TextContentFast").ActiveSelf);

        _popup.Init("新活动", "内容", NoticePopUpType.Activity);
        Assert.Equal("GroupActivity BtnActivity BtnNoticeFocus", Layout());
        Assert.Equal(("新活动", "内容"), (Value("GroupActivity/TextActivityTitle"), Value(ActivityContent)));

        _popup.Init("x", "y", (NoticePopUpType)7); // an unknown kind only opens the popup
        Assert.Equal("GroupActivity BtnActivity BtnNoticeFocus", Layout());

        Click("BtnClose");
        Assert.False(_popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tab_switch_shows_only_the_newest_entry_of_its_list()
    {
        // The newest entry comes first in the list, and only that one is shown.
        UserData.ServiceActivityList = [new ServiceNotice { Title = "新", Content = "最新活动" }, new ServiceNotice { Title = "旧", Content = "旧活动" }];
        _popup.Init("公告", "内容", NoticePopUpType.Notice);

        Click("BtnActivityFocus");

        Assert.Equal("GroupActivity BtnActivity BtnNoticeFocus", Layout());
        Assert.Equal(("新", "最新活动"), (Value("GroupActivity/TextActivityTitle"), Value(ActivityContent)));
    }

    [Fact]
    public void Switching_to_an_empty_or_silent_list_shows_an_empty_content_under_the_old_title()
    {
        // Gives the activity tab a title first, so the later switch can show that the old title
        // stays while the content is emptied.
        _popup.Init("旧标题", "旧内容", NoticePopUpType.Activity);
        _popup.Init("公告", "内容", NoticePopUpType.Notice);

        _popup.ShowActivity(); // empty list
        Assert.Equal("GroupActivity BtnActivity BtnNoticeFocus", Layout());
        Assert.Equal(("旧标题", ""), (Value("GroupActivity/TextActivityTitle"), Value(ActivityContent)));

        // The silent entry is first and the other one is not. The content still ends up empty, so
        // the popup does not search further down the list for something to show.
        UserData.ServiceNoticeList = [new ServiceNotice { Title = "静默", Content = "不弹出", IsSilent = true }, new ServiceNotice { Title = "b", Content = "c" }];
        Click("BtnNoticeFocus");
        Assert.Equal("GroupNotice BtnNotice BtnActivityFocus", Layout());
        Assert.Equal(("公告", ""), (Value("GroupNotice/TextTitle"), Value(NoticeContent)));
    }

    [Fact]
    public void A_template_without_rich_labels_writes_the_plain_ones()
    {
        var root = GameObject.CreateUI("PlainNotice");
        // Builds the path level by level and reuses levels that exist, so both labels end up under
        // one GroupNotice.
        Text Add(string path)
        {
            var parent = root.Transform;
            foreach (var name in path.Split('/'))
                parent = parent.Find(name) ?? GameObject.CreateUI(name, parent).Transform;
            return parent.GameObject.AddComponent<Text>();
        }
        var title = Add("GroupNotice/TextTitle");
        var plain = Add("GroupNotice/SVContent/Viewport/TextContentFast");
        // Added after the labels so that they are already in place when the component looks for
        // them.
        var popup = root.AddComponent<NoticePopUpUI>();

        popup.Init("标题", "正文", NoticePopUpType.Notice);

        // With no TextContent to write to, the fast label is switched on and takes the text.
        Assert.True(plain.GameObject.ActiveSelf);
        Assert.Equal(("标题", "正文"), (title.Value, plain.Value));
    }
}
