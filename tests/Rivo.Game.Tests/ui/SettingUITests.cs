/*
 * Works the settings screen through its named buttons, inputs and panels and compares the result
 * with the static user data and the stored preferences. The constructor turns the switches on,
 * selects Chinese, subscribes to the message box event and opens the screen, so the tests start
 * from the same state. Boxes are not shown but collected, and a test plays the user's answer by
 * calling the box's OK or close callback. Language, version flag and switches are static, so
 * Cleanup puts them back after each test.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

/// <summary>The settings screen: its switches, languages, logout and guarded deletion, on a settings store of the test's own.</summary>
public sealed class SettingUITests : EngineTest
{
    private readonly ProfileState _profile = new();
    /// <summary>
    /// Read in field initializers, before the constructor body changes the language, so Cleanup can
    /// restore the earlier values.
    /// </summary>
    private readonly GameLanguage _languageBefore = GameDataManager.GameLanguage;
    private readonly bool _cnBefore = StaticDatas.CNVersion;
    private readonly List<MessageBoxUIModel> _boxes = new();
    /// <summary>
    /// Kept in a field because the same delegate has to be passed when the listener is removed.
    /// </summary>
    private readonly Action<bool, MessageBoxUIModel> _onBox;
    private readonly SettingUI _screen;

    public SettingUITests()
    {
        StartRegistrations.Register(typeof(SettingUITemplate));
        UserData.EnableSound = UserData.EnableVoice = UserData.EnableShake = UserData.IsShowDamage = true;
        GameDataManager.GameLanguage = GameLanguage.CN;
        UserData.IsDataLoaded = true;   // a loaded profile, which the close saves
        // The event also carries a false flag for hiding a box; only requests to show one are
        // recorded.
        _onBox = (show, model) => { if (show) _boxes.Add(model); };
        EventDispatcher.AddEventListener(Texts.EventShowMessageBoxUI, _onBox);
        _screen = Resources.Instantiate(ScreenTable.KeyPrefix + "SettingUI")!.GetComponent<SettingUI>()!;
        _screen.GameObject.SetActive(true);
        _screen.Init();
        Step();
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowMessageBoxUI, _onBox);
        GameDataManager.GameLanguage = _languageBefore;
        StaticDatas.CNVersion = _cnBefore;
        UserData.EnableSound = UserData.EnableVoice = UserData.EnableShake = UserData.IsShowDamage = true;
        if (_screen) EngineObject.DestroyImmediate(_screen.GameObject);
        _profile.Dispose();
    }

    private GameObject Part(string name) => _screen.Element(name)!;
    private void Press(string button) => Part(button).GetComponent<Button>()!.Press();
    private bool Shown(string name) => Part(name).ActiveSelf;
    /// <summary>
    /// The default of -1 tells a key that was not written from a switch stored as off, which is 0.
    /// </summary>
    private static int Stored(string key) => UserPrefsX.GetInt(key, -1);

    [Fact]
    public void Each_switch_takes_effect_at_once_and_all_four_persist_when_the_screen_closes()
    {
        // Each switch is a pair of groups of which exactly one may be active, so both halves are
        // checked.
        Assert.All(new[] { "Music", "Sound", "Shake", "Damage" }, s => Assert.True(Shown($"Group{s}On") && !Shown($"Group{s}Off")));

        Press("BtnMusic");
        Assert.False(UserData.EnableSound);
        Assert.Equal(0, Stored("IsEnableSound"));   // the music is written at once
        Assert.True(Shown("GroupMusicOff") && !Shown("GroupMusicOn"));

        Press("BtnSound");
        Press("BtnShake");
        Press("BtnDamage");
        Assert.False(UserData.EnableVoice || UserData.EnableShake || UserData.IsShowDamage);
        Assert.Equal(-1, Stored("IsEnableVoice"));   // the others only when the screen closes
        Assert.True(Shown("GroupShakeOff") && Shown("GroupDamageOff") && Shown("GroupSoundOff"));

        // Their effect is at once: no shake asked for, no damage number spawned.
        ShakeManager.ShakeType = 0;
        ShakeManager.HeavyShake();
        Assert.Equal(0, ShakeManager.ShakeType);

        Press("BtnClose");
        Assert.False(_screen.GameObject.ActiveSelf);
        _profile.UseFreshStore();   // as the next start of the game reads them
        // The order follows the switches as Music, Sound, Shake and Damage. EnableSound belongs to
        // the music switch and EnableVoice to the sound switch, so the keys do not match the
        // button names.
        Assert.Equal([0, 0, 0, 0], new[] { "IsEnableSound", "IsEnableVoice", "IsEnableShake", "ShowDamage" }.Select(Stored));

        // Opening again shows the stored state; switching back on is stored as 1.
        _screen.GameObject.SetActive(true);
        // Activating the object is not enough; Init is what brings the switches in line with the
        // stored state.
        _screen.Init();
        Assert.True(Shown("GroupShakeOff"));
        Press("BtnShake");
        Press("BtnClose");
        Assert.Equal(1, Stored("IsEnableShake"));
    }

    /// <summary>
    /// The comparison is exact: lower case, a leading or trailing space and an empty text all leave
    /// the deletion unarmed, and so does the right word without the tick.
    /// </summary>
    [Theory]
    [InlineData("YES", true, true)]
    [InlineData("yes", true, false)]
    [InlineData(" YES", true, false)]
    [InlineData("YES ", true, false)]
    [InlineData("YES", false, false)]
    [InlineData("", true, false)]
    public void The_deletion_is_armed_only_by_the_exact_word_with_the_agreement_ticked(string typed, bool agreed, bool armed)
    {
        Press("BtnDeleteUserData");
        Assert.True(Shown("GroupDeleteWarning"));
        Part("IFDeletePassword").GetComponent<InputField>()!.Text = typed;
        Part("ToggleAgree").GetComponent<Toggle>()!.IsOn = agreed;

        Assert.Equal(armed, _screen.isDeleteUserData);
        Assert.Equal(armed, Part("BtnTryDeleteUserData").GetComponent<Button>()!.Interactable);
        // Called directly, past the button's Interactable state, to prove that the handler checks
        // the armed flag itself.
        _screen.OnClickBtnTryDeleteUserData();
        Assert.Equal(armed ? 1 : 0, _boxes.Count);
    }

    [Fact]
    public void Unticking_disarms_at_once_a_forced_button_still_does_nothing_and_a_cancelled_box_leaves_the_panel_to_reopen_empty()
    {
        Press("BtnDeleteUserData");
        var input = Part("IFDeletePassword").GetComponent<InputField>()!;
        var agree = Part("ToggleAgree").GetComponent<Toggle>()!;
        input.Text = "YES";
        agree.IsOn = true;
        Assert.True(_screen.isDeleteUserData);
        agree.IsOn = false;
        Assert.False(_screen.isDeleteUserData);

        // Forces the button on while the deletion is unarmed; the press gets through, but no box
        // may appear.
        Part("BtnTryDeleteUserData").GetComponent<Button>()!.Interactable = true;
        Press("BtnTryDeleteUserData");
        Assert.Empty(_boxes);

        // The word is still in the input, so ticking again is enough to arm the deletion.
        agree.IsOn = true;
        Press("BtnTryDeleteUserData");
        var box = Assert.Single(_boxes);
        Assert.Equal((Texts.String_DeleteUserDataTitle, Texts.String_DeleteUserDataOK), (box.Title, box.TextOK));
        // Plays the user cancelling: the warning panel closes, and nothing is deleted because
        // OKCallback is not called.
        box.CloseCallback!();
        Assert.False(Shown("GroupDeleteWarning"));

        Press("BtnDeleteUserData");
        // Opening the panel again must clear the word, the tick and the armed flag, so an earlier
        // confirmation cannot carry over.
        Assert.Equal(("", false, false), (input.Text, agree.IsOn, _screen.isDeleteUserData));
    }

    [Fact]
    public void Logout_asks_first_and_its_confirmation_wipes_the_profile_and_restarts_the_game()
    {
        // A stored key to watch: it must survive the cancel and be gone after the confirmation.
        UserPrefsX.SetInt("IsEnableShake", 0);
        int restarts = 0;
        Action onRestart = () => restarts++;
        // A static event, so the handler is removed in the finally block even when an assertion
        // fails.
        GameLoader.Restarting += onRestart;
        try
        {
            Press("BtnLogout");
            var box = Assert.Single(_boxes);
            Assert.Equal((Texts.String_Logout, Texts.String_LogoutTips, Texts.String_LogoutOK), (box.Title, box.Content, box.TextOK));
            box.CloseCallback?.Invoke();
            Assert.True(UserPrefsX.HasKey("IsEnableShake"));   // cancelling changes nothing

            box.OKCallback!();
            Assert.True(UserPrefsX.IsDeleteUserData);
            Assert.False(UserPrefsX.HasKey("IsEnableShake"));
            // The restart is delayed and needs frames to pass, so it is awaited here and not
            // asserted right after the callback.
            StepUntil(() => restarts > 0, "the restart one second after the logout");
        }
        finally { GameLoader.Restarting -= onRestart; }
    }

    [Fact]
    public void The_language_list_is_built_once_marks_the_current_language_and_a_new_choice_is_stored_by_its_code()
    {
        // A second Init after the one in the constructor; if the list were built again, the
        // container would hold 26 children instead of 13.
        _screen.Init();
        Assert.Equal(Enum.GetValues<GameLanguage>(), _screen.items.Select(i => i.cachedLanguage));
        Assert.Equal(13, Part("ContentLanguageItems").Transform.ChildCount);
        Assert.Equal("简体中文", Part("TextLanguage").GetComponent<Text>()!.Value);

        int changes = 0;
        Action onChange = () => changes++;
        EventDispatcher.AddEventListener(Texts.EventOnChangeLanguage, onChange);
        try
        {
            Press("BtnLanguage");
            Assert.True(Shown("GroupLanguagePopUI"));
            // Items stand in the order of the enum, as asserted above, so the language's number
            // serves as the index.
            var cn = _screen.items[(int)GameLanguage.CN];
            var en = _screen.items[(int)GameLanguage.EN];
            Assert.True(cn.Element("ImgSelected")!.ActiveSelf && !cn.Element("ImgUnselected")!.ActiveSelf);
            cn.OnClickBtnItem();
            Assert.Equal(0, changes);   // the current language raises nothing

            en.OnClickBtnItem();
            Assert.Equal(1, changes);
            Assert.Equal(GameLanguage.EN, GameDataManager.GameLanguage);
            // What is stored is the language's code, 10 for English, and not its position in the
            // enum.
            Assert.Equal(10, UserPrefsX.GetInt(Texts.PPKey_CurrentLanguage));
            // The mark must move: the new item gains it and the previous one loses it without the
            // list being rebuilt.
            Assert.True(en.Element("ImgSelected")!.ActiveSelf && !cn.Element("ImgSelected")!.ActiveSelf);
            Assert.Equal("English", Part("TextLanguage").GetComponent<Text>()!.Value);
        }
        finally { EventDispatcher.RemoveEventListener(Texts.EventOnChangeLanguage, onChange); }
    }

    /// <summary>
    /// CodeOf and ConvertLanguage are separate mappings that must stay inverse to each other; if
    /// they drift apart, a stored choice comes back as another language.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.EN, 10)]
    [InlineData(GameLanguage.CT, 41)]
    [InlineData(GameLanguage.AR, 1)]
    [InlineData(GameLanguage.RU, 30)]
    public void A_language_code_reads_back_as_its_language(GameLanguage language, int code)
    {
        Assert.Equal(code, GroupLanguageItem.CodeOf(language));
        Assert.Equal(language, UserData.ConvertLanguage(code));
    }

    [Fact]
    public void The_version_line_is_the_app_version_the_build_and_the_shipped_content_revision()
    {
        // The expected text ends in a literal 1, so a new content revision means changing this
        // line too.
        Assert.Equal($"{Texts.String_Version}{AppInfo.AppVersion}-{AppInfo.AppBuild}-1", Part("TextVersion").GetComponent<Text>()!.Value);
        // The about text has to keep naming this licence.
        Assert.Contains("CC BY 3.0", Part("TextAbout").GetComponent<Text>()!.Value);
    }
}
