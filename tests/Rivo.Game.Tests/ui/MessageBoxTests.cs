/*
 * Checks MessageBoxUI, the dialog shown by an event that carries a show flag and a model with
 * texts, callbacks and layout options. Most tests raise a request, press buttons and compare the
 * labels or the order of calls recorded in _calls. The box listens only while enabled, and holds
 * one request at a time, with a new one replacing the callbacks of the last. The final tests cover
 * the older MessageBox, which behaves differently on OK, and the box placed on the menu.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

public class MessageBoxTests : EngineTest
{
    private readonly MessageBoxUI _box;
    /// <summary>
    /// Callbacks append their name here, so a test sees which ones ran, how often and in what
    /// order.
    /// </summary>
    private readonly List<string> _calls = new();

    public MessageBoxTests()
    {
        StartRegistrations.Register(typeof(MessageBoxUITemplate));
        StartRegistrations.Register(typeof(MessageBoxTemplate));
        // Both templates must be registered before this, since the box is created from its
        // template path.
        _box = Resources.Instantiate(MessageBoxUI.TemplatePath)!.GetComponent<MessageBoxUI>()!;
    }

    protected override void Cleanup()
    {
        // The check matters because one test destroys this box itself.
        if (_box) EngineObject.DestroyImmediate(_box.GameObject);
    }

    /// <summary>
    /// The tag tells requests apart: with tag "2", OK records "ok2" and Cancel or Close records
    /// "close2".
    /// </summary>
    private MessageBoxUIModel Request(string content, string tag = "") => new()
    {
        Content = content,
        OKCallback = () => _calls.Add("ok" + tag),
        CloseCallback = () => _calls.Add("close" + tag),
    };

    private static void Raise(MessageBoxUIModel model, bool show = true) =>
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, show, model);

    /// <summary>
    /// Refuses a button that is hidden, itself or through a parent, so a test cannot press what a
    /// player could not reach.
    /// </summary>
    private void Press(Button? button)
    {
        Assert.True(button!.GameObject.ActiveInHierarchy, button.GameObject.Name + " is shown");
        button.Press();
    }

    [Fact]
    public void A_new_request_takes_the_catalogue_defaults_and_the_box_starts_hidden_with_the_plain_label()
    {
        var model = new MessageBoxUIModel();
        Assert.Equal((MessageBoxType.Content, "提示", "确定", "取消", MessageBoxContentAlignment.Center),
            (model.MessageBoxType, model.Title, model.TextOK, model.TextCancel, model.ContentAlignment));
        // The box is hidden through ContentShow, so the labels below are checked by their own
        // switch and not by whether they are visible.
        Assert.False(_box.ContentShow!.ActiveSelf);
        Assert.True(_box.TextDesFast!.GameObject.ActiveSelf);
        Assert.False(_box.TextDes!.GameObject.ActiveSelf);
        Assert.Equal(("确定", "取消"), (_box.TextGet!.Value, _box.TextCancel!.Value));
    }

    [Theory]
    [InlineData("BtnGet", "ok")]
    [InlineData("BtnCancel", "close")]
    [InlineData("BtnClose", "close")]
    public void Each_button_hides_the_box_before_its_callback_runs(string button, string expected)
    {
        var model = Request("确定要删除吗？");
        // The callback samples the box at the moment it runs. Hiding afterwards would also close a
        // box that the callback had just opened.
        model.OKCallback = () => _calls.Add(_box.IsShown ? "ok while shown" : "ok");
        model.CloseCallback = () => _calls.Add(_box.IsShown ? "close while shown" : "close");
        Raise(model);
        Press(_box.Transform.FindDeep(button)!.GameObject.GetComponent<Button>());
        Assert.Equal([expected], _calls);
        Assert.False(_box.IsShown);
    }

    [Fact]
    public void A_retry_question_retries_on_OK_and_quits_on_both_Cancel_and_Close()
    {
        var model = Request("进入游戏失败，请重试");
        model.TextOK = Texts.String_Retry;
        model.TextCancel = Texts.String_Quit;
        Raise(model);
        Assert.Equal(("重试", "退出", "进入游戏失败，请重试"), (_box.TextGet!.Value, _box.TextCancel!.Value, _box.TextDesFast!.Value));
        // A press hides the box, so the same model is raised again before each further press.
        Press(_box.BtnCancel);
        Raise(model);
        Press(_box.BtnClose);
        Raise(model);
        Press(_box.BtnGet);
        Assert.Equal(["close", "close", "ok"], _calls);
    }

    /// <summary>
    /// The columns are hide Close, hide Cancel, Close visible, Cancel visible. Each flag affects
    /// only its own button, as in the second row, where Close goes and Cancel stays.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, true, false, false)]
    public void The_hide_flags_hide_Close_and_Cancel_and_OK_always_stays(bool hideClose, bool hideCancel, bool closeShown, bool cancelShown)
    {
        var model = Request("购买次数已达上限");
        model.IsHideClose = hideClose;
        model.IsHideCancel = hideCancel;
        Raise(model);
        Assert.Equal((closeShown, cancelShown, true),
            (_box.BtnClose!.GameObject.ActiveInHierarchy, _box.BtnCancel!.GameObject.ActiveInHierarchy, _box.BtnGet!.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Alone_OK_stands_in_the_middle_of_the_box_and_beside_Cancel_again_when_both_show()
    {
        var model = Request("本日游戏时间已结束");
        Raise(model);
        // Taken from the laid-out box instead of a fixed number, so the last assertion holds
        // whatever the template's spacing is.
        float beside = _box.BtnGet!.GameObject.RectTransform().AnchoredPosition.X;
        Assert.True(beside > 0f, "OK stands right of Cancel");
        model.IsHideCancel = true;
        Raise(model);
        Assert.Equal(0f, _box.BtnGet.GameObject.RectTransform().AnchoredPosition.X);
        // The position has to be set on every request, also back to the side; otherwise OK would
        // stay at 0 and crowd the returning Cancel.
        model.IsHideCancel = false;
        Raise(model);
        Assert.Equal(beside, _box.BtnGet.GameObject.RectTransform().AnchoredPosition.X);
    }

    [Theory]
    [InlineData(MessageBoxContentAlignment.Center, TextAnchor.MiddleCenter)]
    [InlineData(MessageBoxContentAlignment.Left, TextAnchor.MiddleLeft)]
    [InlineData(MessageBoxContentAlignment.Right, TextAnchor.MiddleRight)]
    public void The_message_alignment_is_applied_to_both_labels(MessageBoxContentAlignment alignment, TextAnchor anchor)
    {
        var model = Request("规则");
        model.ContentAlignment = alignment;
        Raise(model);
        // Both labels are checked although only the fast one is in use, so that either can show
        // the message.
        Assert.Equal((anchor, anchor), (_box.TextDesFast!.Alignment, _box.TextDes!.Alignment));
    }

    /// <summary>
    /// For these types the message label is not written, but title and callbacks are taken over.
    /// The old text "第一条" therefore stands under the new title, and OK runs the second request's
    /// callback.
    /// </summary>
    [Theory]
    [InlineData(MessageBoxType.Icon)]
    [InlineData(MessageBoxType.LongContent)]
    [InlineData(MessageBoxType.Input)]
    public void A_request_of_another_layout_keeps_the_previous_message_but_takes_its_title_and_callbacks(MessageBoxType type)
    {
        Raise(Request("第一条", "1"));
        var second = Request("第二条", "2");
        second.MessageBoxType = type;
        second.Title = "规则";
        Raise(second);
        Assert.Equal(("第一条", "规则"), (_box.TextDesFast!.Value, _box.TextTitle!.Value));
        Press(_box.BtnGet);
        Assert.Equal(["ok2"], _calls);
    }

    [Fact]
    public void Two_requests_in_a_row_run_only_the_second_requests_callbacks_and_stored_callbacks_stay()
    {
        // Requests do not queue: the first is replaced while still open, and its callbacks never
        // run.
        Raise(Request("一", "1"));
        Raise(Request("二", "2"));
        Assert.Equal("二", _box.TextDesFast!.Value);
        Press(_box.BtnCancel);
        Assert.Equal(["close2"], _calls);
        // a bare show false only hides; the stored callbacks are not cleared
        Raise(new MessageBoxUIModel(), show: false);
        Assert.False(_box.IsShown);
        // Calls the handler directly because Press would reject a button of a hidden box. The
        // result "ok2" shows that the model sent with the hide was not taken over.
        _box.OnClickBtnGet();
        Assert.Equal(["close2", "ok2"], _calls);
    }

    [Fact]
    public void OK_without_a_callback_just_closes_and_a_null_message_shows_empty()
    {
        // The null is set explicitly and must reach the label as an empty string. No callback is
        // given either, so OK has only the closing to do.
        Raise(new MessageBoxUIModel { Content = null });
        Assert.Equal("", _box.TextDesFast!.Value);
        Press(_box.BtnGet);
        Assert.False(_box.IsShown);
    }

    [Fact]
    public void A_disabled_box_loses_requests_and_listens_again_once_enabled()
    {
        _box.GameObject.SetActive(false);
        // Nobody is listening at this point, and the request is not kept for later: enabling the
        // box does not bring it up.
        Raise(Request("丢失"));
        _box.GameObject.SetActive(true);
        Assert.False(_box.IsShown);
        Raise(Request("收到"));
        Assert.True(_box.IsShown);
        Assert.Equal("收到", _box.TextDesFast!.Value);
    }

    [Fact]
    public void The_older_box_shows_only_the_message_under_its_fixed_title_and_OK_leaves_it_open()
    {
        var old = Resources.Instantiate(MessageBox.TemplatePath)!.GetComponent<MessageBox>()!;
        Step();
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBox, true, new MessageBoxModel
        {
            Title = "别的标题", Content = "旧的提示", OKCallback = () => _calls.Add("ok"), CloseCallback = () => _calls.Add("close"),
        });
        // The title sent with the model is ignored; the label keeps its fixed text.
        Assert.Equal(("提示", "旧的提示", "确定"), (old.TextTitle!.Value, old.TextContent!.Value, old.TextOK!.Value));
        // OK runs its callback but leaves the panel open, unlike MessageBoxUI. Only Close hides
        // it.
        old.OnClickOK();
        Assert.True(old.MessageBoxPanel!.ActiveSelf);
        old.OnClickClose();
        Assert.False(old.MessageBoxPanel.ActiveSelf);
        Assert.Equal(["ok", "close"], _calls);
        // Cleanup knows only the box from the constructor, so this one is removed here.
        EngineObject.DestroyImmediate(old.GameObject);
    }

    [Fact]
    public void The_menus_own_box_stays_off_until_the_menu_starts_and_then_takes_requests()
    {
        // The constructor's box listens to the same event, so it is removed to leave the menu's
        // box as the one under test.
        EngineObject.DestroyImmediate(_box.GameObject);
        SysUtils.ResetForTests();
        var menu = new GameObject("menu").AddComponent<GameMenu>();
        InfoBoxTemplate.PlaceOn(menu);
        var box = menu.MessageBoxUI!.GetComponent<MessageBoxUI>()!;
        Raise(Request("太早"));
        Assert.False(box.IsShown);
        // Activation is what makes the box start listening; the request raised before it is lost.
        menu.MessageBoxUI.SetActive(true);
        Raise(Request("开始了"));
        Assert.True(box.IsShown);
        Assert.Equal("开始了", box.TextDesFast!.Value);
        EngineObject.DestroyImmediate(menu.GameObject);
    }
}
