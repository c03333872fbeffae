/*
 * Binds the settings buttons once in Awake, while Init refreshes what they show at each opening. A
 * switch tap flips a value in UserData and redraws its On and Off groups through ShowSwitch, and
 * closing saves the user data. Deletion takes several steps: the warning panel opens disarmed,
 * UpdateDeleteArmed checks the typed word and the tick after each change, and only an armed tap
 * raises the message box whose OK callback deletes the account.
 */
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>
/// The settings screen: the music, sound-effect, shake and damage-number switches, the language list, the version
/// line, the credits, logout and the guarded account deletion. The shell keeps it between openings and calls
/// <see cref="Init"/> each time.
/// </summary>
public sealed class SettingUI : MenuScreen
{
    /// <summary>The word the player types to arm the deletion; case and spaces count.</summary>
    public const string DeleteWord = "YES";

    /// <summary>
    /// Last part of the version line; stays "0" until Init has read the version resource.
    /// </summary>
    public string versionStr = "0";
    public readonly List<GroupLanguageItem> items = new();
    /// <summary>
    /// Whether deletion is armed. UpdateDeleteArmed recomputes it from the input and the tick, and
    /// OnClickBtnTryDeleteUserData trusts it instead of checking them again.
    /// </summary>
    public bool isDeleteUserData;

    private InputField? _deleteInput;
    private Toggle? _agree;
    private Button? _tryDelete;

    protected override void Awake()
    {
        Bind("BtnClose", OnClickBtnClose);
        Bind("BtnMusic", OnClickBtnMusic);
        Bind("BtnSound", OnClickBtnSound);
        Bind("BtnShake", OnClickBtnShake);
        Bind("BtnDamage", OnClickBtnDamage);
        Bind("BtnLanguage", () => SetShown("GroupLanguagePopUI", true));
        Bind("BtnCloseLanguage", () => SetShown("GroupLanguagePopUI", false));
        Bind("BtnLogout", OnClickBtnLogout);
        Bind("BtnDeleteUserData", OnClickBtnDeleteUserData);
        Bind("BtnCloseDeleteUserData", () => SetShown("GroupDeleteWarning", false));
        Bind("BtnLink", () => { });
        Bind("BtnTryDeleteUserData", OnClickBtnTryDeleteUserData);
        _deleteInput = Get<InputField>("IFDeletePassword");
        _agree = Get<Toggle>("ToggleAgree");
        _tryDelete = Get<Button>("BtnTryDeleteUserData");
        // The sound belongs to the player's tap; resetting the tick in code goes through
        // SetIsOnWithoutNotify and so stays silent.
        _agree?.OnValueChanged.AddListener(_ =>
        {
            ScreenKit.PlayButtonSound();
            UpdateDeleteArmed();
        });
        _deleteInput?.OnValueChanged.AddListener(_ => UpdateDeleteArmed());
        // The version line starts with a translated prefix and the language name is shown beside
        // it, so both are written again when the language changes.
        Listen(Texts.EventOnChangeLanguage, UpdateVersionText);
    }

    protected override void Start()
    {
        // The Chinese-market build has its language fixed.
        SetShown("GroupLanguage", !StaticDatas.CNVersion);
        SetShown("BtnDeleteUserData", true);
    }

    public void Init()
    {
        // The names cross over: the Music switch shows EnableSound, and the Sound switch shows
        // EnableVoice. Keep the pairs matched with the click handlers.
        ShowSwitch("Music", UserData.EnableSound);
        ShowSwitch("Sound", UserData.EnableVoice);
        ShowSwitch("Shake", UserData.EnableShake);
        ShowSwitch("Damage", UserData.IsShowDamage);

        // Rows are made only while the list is empty, so reopening the screen adds no duplicates.
        if (Element("ContentLanguageItems") is { } content && items.Count == 0)
        {
            foreach (var language in Enum.GetValues<GameLanguage>())
            {
                var row = Resources.Instantiate(GroupLanguageItem.Path, content.Transform)?.GetComponent<GroupLanguageItem>();
                if (row is null)
                {
                    Log.Error("[SettingUI] the language row template " + GroupLanguageItem.Path + " is missing");
                    // Every language uses the same template, so the rest would fail too. If the
                    // first row fails, items stays empty and the next Init tries again.
                    break;
                }
                row.Init(language);
                items.Add(row);
            }
        }

        // A missing resource keeps the last line.
        if (Resources.HasFile("Datas/version") && Resources.TryLoad<TextAsset>("Datas/version", out _) is { } version)
            versionStr = version.Text.Trim();
        UpdateVersionText();
    }

    public void UpdateVersionText()
    {
        // A language missing from the dictionary shows an empty name instead of throwing.
        SetText("TextLanguage", Texts.String_LanguageDic.GetValueOrDefault(GameDataManager.GameLanguage, ""));
        // After the prefix, app version 1.2, build 34 and resource text 7 read as "1.2-34-7". The
        // invariant culture keeps number formatting the same on every device.
        SetText("TextVersion", string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}-{2}-{3}",
            Texts.String_Version, AppInfo.AppVersion, AppInfo.AppBuild, versionStr));
    }

    private void ShowSwitch(string name, bool on)
    {
        // The two groups are always set as opposites, so exactly one is meant to be visible; name
        // must match the middle of both element names, as in "GroupMusicOn".
        SetShown("Group" + name + "On", on);
        SetShown("Group" + name + "Off", !on);
    }

    public void OnClickBtnClose()
    {
        UserData.SaveUserData();
        GameObject.SetActive(false);
    }

    public void OnClickBtnMusic()
    {
        UserData.EnableSound = !UserData.EnableSound;
        // Applied at once so the running music follows the switch; the volume goes to 0 and the
        // track is not stopped here.
        AudioController.Instance?.BGMSetVolume(UserData.EnableSound ? 1f : 0f);
        UserPrefsX.SetInt("IsEnableSound", UserData.EnableSound ? 1 : 0);
        ShowSwitch("Music", UserData.EnableSound);
    }

    public void OnClickBtnSound()
    {
        UserData.EnableVoice = !UserData.EnableVoice;
        ShowSwitch("Sound", UserData.EnableVoice);
    }

    public void OnClickBtnShake()
    {
        UserData.EnableShake = !UserData.EnableShake;
        ShowSwitch("Shake", UserData.EnableShake);
    }

    public void OnClickBtnDamage()
    {
        UserData.IsShowDamage = !UserData.IsShowDamage;
        ShowSwitch("Damage", UserData.IsShowDamage);
    }

    public void OnClickBtnLogout() =>
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Title = Texts.String_Logout,
            Content = Texts.String_LogoutTips,
            TextOK = Texts.String_LogoutOK,
            TextCancel = Texts.String_Cancel,
            OKCallback = () => UserData.Logout(true).Forget("SettingUI.Logout"),
        });

    public void OnClickBtnDeleteUserData()
    {
        SetShown("GroupDeleteWarning", true);
        isDeleteUserData = false;
        // Each opening starts from an empty word and no tick. These setters raise no change event,
        // so UpdateDeleteArmed has to be called by hand below to disable and grey the button.
        _deleteInput?.SetTextWithoutNotify("");
        _agree?.SetIsOnWithoutNotify(false);
        UpdateDeleteArmed();
    }

    /// <summary>Armed exactly when the typed word is <see cref="DeleteWord"/> and the agreement is ticked.</summary>
    public void UpdateDeleteArmed()
    {
        // A missing input field or toggle makes its half of the test false, so an incomplete
        // layout can never arm the deletion.
        isDeleteUserData = _deleteInput?.Text == DeleteWord && _agree is { IsOn: true };
        if (_tryDelete is null) return;
        _tryDelete.Interactable = isDeleteUserData;
        _tryDelete.SetButtonGray(!isDeleteUserData);
    }

    public void OnClickBtnTryDeleteUserData()
    {
        // Taps while disarmed do nothing, even if the button were made interactable.
        if (!isDeleteUserData) return;
        // Being armed still deletes nothing: UserData.DeleteUserDataAndQuit runs only from the OK
        // callback of this box.
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Title = Texts.String_DeleteUserDataTitle,
            Content = Texts.String_DeleteUserDataTips,
            TextOK = Texts.String_DeleteUserDataOK,
            TextCancel = Texts.String_DeleteUserDataCancel,
            OKCallback = () => UserData.DeleteUserDataAndQuit(false).Forget("SettingUI.DeleteUserData"),
            CloseCallback = () => SetShown("GroupDeleteWarning", false),
        });
    }
}
