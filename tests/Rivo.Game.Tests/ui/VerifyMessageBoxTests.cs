/*
 * Tests the screens and text links through which a player reads and accepts agreements. The
 * message box is driven two ways: by the event that shows a model directly, and through the menu,
 * whose agreement dialog uses the same box. Buttons are pressed by invoking their click events,
 * and results are read from the box's elements, the callbacks and the saved user data. Static
 * state such as the data root and the quit switch is changed here, so it is put back in Cleanup.
 * The link and consent screen tests stand on their own.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;
using Rivo.Testing;

namespace Rivo.Game.Tests.Ui;

/// <summary>The agreement message box and the menu's agreement dialog built on it.</summary>
public sealed class VerifyMessageBoxTests : EngineTest
{
    private readonly ProfileState _profile = new();
    private readonly StaticFields _statics = new(typeof(StaticDatas), "IsPrivateQuit");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string _dataRoot = Resources.DataRoot;
    private readonly GameMenu _menu;
    private readonly VerifyMessageBox _box;

    public VerifyMessageBoxTests()
    {
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        VerifyMessageBoxTemplate.Register();
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        // The box hangs under the menu's screen root, so destroying the menu in Cleanup takes the
        // box with it.
        _box = Resources.Instantiate(VerifyMessageBox.TemplatePath, _menu.ScreenRoot)!.GetComponent<VerifyMessageBox>()!;
    }

    protected override void Cleanup()
    {
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
        Resources.DataRoot = _dataRoot;
        _statics.Dispose();
        _profile.Dispose();
    }

    private void Press(string button) => _box.Element(button)!.GetComponent<Button>()!.OnClick.Invoke();

    private string TextOf(string name) => _box.Element(name)!.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData(true, "ok")]
    [InlineData(false, "close")]
    public void A_box_with_a_duration_answers_by_itself_when_it_runs_out(bool confirm, string expected)
    {
        string? answer = null;
        EventDispatcher.TriggerEvent(Texts.EventShowVerifyMessageBox, true, new MessageBoxModel
        {
            Content = "稍后自动关闭", IsConfirm = confirm, Duration = 3f,
            OKCallback = () => answer = "ok", CloseCallback = () => answer = "close",
        });
        Assert.True(_box.IsShown);
        Assert.Equal(confirm, _box.Element("btnConfirm")!.ActiveSelf);
        Assert.Equal(!confirm, _box.Element("btnYesNo")!.ActiveSelf);
        Steps(170); // under three seconds
        Assert.Null(answer);
        Steps(20);
        Assert.Equal(expected, answer);
        Assert.False(_box.IsShown);
    }

    [Fact]
    public void A_long_text_gets_the_whole_height_and_every_other_kind_half()
    {
        EventDispatcher.TriggerEvent(Texts.EventShowVerifyMessageBox, true, new MessageBoxModel { MessageBoxType = MessageBoxType.LongContent, Content = "长文" });
        float full = _box.PanelHeight;
        Assert.True(_box.Element("scrollRect")!.ActiveSelf && !_box.Element("TextContent")!.ActiveSelf);
        // The second event reuses the box while the first text is still up, so this also checks
        // that the long layout is undone. The height is compared as a ratio, which keeps the test
        // free of fixed sizes.
        EventDispatcher.TriggerEvent(Texts.EventShowVerifyMessageBox, true, new MessageBoxModel { Content = "短文" });
        Assert.Equal(full / 2, _box.PanelHeight);
        Assert.True(!_box.Element("scrollRect")!.ActiveSelf && _box.Element("TextContent")!.ActiveSelf);
        Assert.Equal("短文", TextOf("TextContent"));
    }

    [Fact]
    public void Agreeing_to_the_menu_dialog_records_it_and_its_links_open_the_full_texts()
    {
        bool agreed = false;
        _menu.StartPrivateAgree(() => agreed = true, null);
        Assert.True(_box.IsShown);
        Assert.Contains("隐私政策", TextOf("TextContentLong"), StringComparison.Ordinal);
        Assert.Equal(GameMenu.AgreeText, TextOf("TextOK"));

        // Runs the link handler directly with the id; finding the link under a tap is tested in
        // LinkTextTests.
        _box.Element("TextContentLong")!.GetComponent<LinkText>()!.OnLink(VerifyMessageBox.PrivateLink);
        Assert.True(_box.IsReaderShown);
        Assert.Equal(TermsOfServicePopUpUI.ReadText(TermsOfServicePopUpUI.PrivatePath), TextOf("TextAgree"));
        Press("BtnCloseAgree");
        Assert.False(_box.IsReaderShown);

        Press("BtnOK");
        Assert.True(agreed);
        Assert.True(UserData.IsPrivateAgree);
        // The default passed is 0, so reading 1 shows that the consent was really written to the
        // preferences and not only set in memory.
        Assert.Equal(1, UserPrefsX.PlayerPrefsGetInt(Texts.PPKey_IsPrivateAgree, 0));
    }

    [Fact]
    public void Refusing_asks_whether_to_go_back_and_going_back_shows_the_agreement_again()
    {
        // With this switch on, a refusal leads to a second question; with it off, the same button
        // counts as consent, as the next test shows.
        StaticDatas.IsPrivateQuit = true;
        bool closed = false;
        _menu.StartPrivateAgree(null, () => closed = true);
        Press("BtnCancel");
        Assert.True(_box.IsShown);
        // The question appears in the same box, so BtnOK and BtnCancel now carry other meanings
        // than in the agreement: OK goes back, Cancel offers to leave the game.
        Assert.Equal(LoginUI.RefusalContent, TextOf("TextContent"));
        Assert.Equal(Texts.String_ExitGame, TextOf("TextCancel"));
        Press("BtnOK"); // 取消: back to the agreement
        // The scroll area is active only for long content, so it tells the agreement from the
        // short question.
        Assert.True(_box.Element("scrollRect")!.ActiveSelf);
        Assert.Equal(GameMenu.AgreeText, TextOf("TextOK"));
        Assert.False(closed);
        Assert.False(UserData.IsPrivateAgree);
    }

    [Fact]
    public void Without_refusals_answered_disagreeing_counts_as_agreement_and_closes()
    {
        StaticDatas.IsPrivateQuit = false;
        bool closed = false;
        _menu.StartPrivateAgree(null, () => closed = true);
        Press("BtnCancel");
        Assert.True(closed);
        Assert.True(UserData.IsPrivateAgree);
        Assert.False(_box.IsShown);
    }
}

/// <summary>A tap on a link of a text runs the action its id begins with.</summary>
public sealed class LinkTextTests
{
    [Fact]
    public void A_tapped_link_runs_the_action_registered_under_the_start_of_its_id_and_a_tap_beside_it_nothing()
    {
        using var world = new UiWorld();
        var rt = UiWorld.Rect("Text", world.Root, new System.Numerics.Vector2(400, 60), System.Numerics.Vector2.Zero);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = "请阅读<link=private-policy>隐私政策</link>";
        // At 40 px a character the three plain characters cover x 70 to 190 and the four linked
        // ones 190 to 350. The taps at 110 and 270 therefore land clearly on plain text and on the
        // link.
        text.FontSize = 40;
        text.RichTextEnabled = true;
        var links = rt.GameObject.AddComponent<LinkText>();
        var tapped = new List<string>();
        // The key is only the start of the id: "private" matches "private-policy", and the action
        // receives the whole id.
        links.UrlEvents["private"] = tapped.Add;
        links.UrlEvents["service"] = _ => tapped.Add("wrong");
        world.Step();

        // The text's left edge is at 270 − 200 px; its link starts three characters in.
        Assert.Equal("private-policy", text.FindLinkAt(new System.Numerics.Vector2(70 + 200, 480 - 10)));
        world.Click(new System.Numerics.Vector2(70 + 40, 480 - 10)); // on 请阅读
        Assert.Empty(tapped);
        world.Click(new System.Numerics.Vector2(70 + 200, 480 - 10)); // on the link
        Assert.Equal(["private-policy"], tapped);
    }
}

/// <summary>The advertising consent screen: agreeing is remembered and hides it.</summary>
public sealed class GDPRMenuTests : EngineTest
{
    private readonly ProfileState _profile = new();

    protected override void Cleanup() => _profile.Dispose();

    [Fact]
    public void Agreeing_is_remembered_and_hides_the_screen()
    {
        StartRegistrations.Register(typeof(GDPRMenuTemplate));
        var menu = Resources.Instantiate(GDPRMenu.TemplatePath)!.GetComponent<GDPRMenu>()!;
        menu.GameObject.SetActive(true);
        Step();
        menu.Element("BtnStart")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.True(UserData.IsGDPRAgreed);
        EngineObject.DestroyImmediate(menu.GameObject);
    }
}
