using System.Globalization;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Platform;

/// <summary>
/// The login screen: the progress bar through the login's stages, the privacy agreement, the Start button
/// and the login-type selection. Made by <see cref="GameLoader"/> at start-up and destroyed by the game
/// start; its own message box shows the login's boxes while it exists.
/// </summary>
public partial class LoginUI : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/LoginUI";

    /// <summary>The login screen's message box.</summary>
    public GameObject? messageBox;

    /// <summary>The privacy agreement is given; mirrors the engine-store entry "PPKey_IsPrivateAgree".</summary>
    public bool IsPrivateAgree;
    private bool isSdkInited;
    private Action? onPrivateAgreeCallback;

    /// <summary>Percent of the bar at the end of each stage.</summary>
    public readonly Dictionary<LoginLoadingState, float> stateProgressDic = new()
    {
        [LoginLoadingState.None] = 0,
        [LoginLoadingState.LoadingAssets] = 20,
        [LoginLoadingState.ConnectingServer] = 40,
        [LoginLoadingState.Loginning] = 50,
        [LoginLoadingState.CheckingData] = 60,
        [LoginLoadingState.UpdatingData] = 80,
        [LoginLoadingState.EnteringGame] = 100,
    };

    public readonly Dictionary<LoginLoadingState, Func<string>> stateDescDic = new()
    {
        [LoginLoadingState.None] = () => "",
        [LoginLoadingState.LoadingAssets] = () => Texts.String_LoadingAssets,
        [LoginLoadingState.ConnectingServer] = () => Texts.String_ConnectingServer,
        [LoginLoadingState.Loginning] = () => Texts.String_Loginning,
        [LoginLoadingState.CheckingData] = () => Texts.String_CheckingData,
        [LoginLoadingState.UpdatingData] = () => Texts.String_UpdatingData,
        [LoginLoadingState.EnteringGame] = () => Texts.String_EnteringGame,
    };

    private Slider? _slider;
    private Text? _progressText;
    private Text? _descText;
    private Button? _start;
    private Toggle? _agree;
    private TermsOfServicePopUpUI? _terms;

    private GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    private void Show(string path, bool show)
    {
        var go = Find(path);
        if (go) go!.SetActive(show);
    }

    private void OnClick(string path, Action action)
    {
        var button = Find(path)?.GetComponent<Button>();
        button?.OnClick.AddListener(action);
    }

    protected override void Awake()
    {
        _slider = Find(LoginUITemplate.Loading + "/SliderLoadProgress")?.GetComponent<Slider>();
        _progressText = Find(LoginUITemplate.Loading + "/TextLoadProgress")?.GetComponent<Text>();
        _descText = Find(LoginUITemplate.Loading + "/TextDesc")?.GetComponent<Text>();
        _start = Find(LoginUITemplate.Chinese + "/BtnStart")?.GetComponent<Button>();
        _agree = Find(LoginUITemplate.Chinese + "/ToggleAgree")?.GetComponent<Toggle>();
        messageBox = Find("MessageBoxUI");
        _start?.OnClick.AddListener(OnClickStart);
        _agree?.OnValueChanged.AddListener(OnToggleAgree);
        OnClick(LoginUITemplate.Chinese + "/BtnLink", OpenPrivateUI);
        OnClick("GroupPrivate/BtnAgree", DoAgree);
        // The inline panel's refusal only clicks: refusing is answered by the terms popup.
        OnClick("GroupPrivate/BtnDisagree", ScreenKit.PlayButtonSound);
        _terms = Find(TermsOfServicePopUpUITemplate.Name)?.GetComponent<TermsOfServicePopUpUI>();
        OnClick(LoginUITemplate.Chinese + "/BtnLoginAppleCN", () => DoLogin("APPLE"));
        OnClick(LoginUITemplate.Chinese + "/BtnLoginWxCN", () => DoLogin("WECHAT"));
        OnClick("GroupInternational/BtnLoginAppleEN", () => DoLogin("APPLE"));
        OnClick("GroupInternational/BtnLoginWxEN", () => DoLogin("WECHAT"));
        OnClick("GroupAlwaysDisplayChinese/BtnAge", ShowAgeUI);
        OnClick("GroupAgeUI/BtnCloseAgeUI", () => Show("GroupAgeUI", false));
        BindNotices();
    }

    public virtual void Init()
    {
        IsPrivateAgree = UserPrefsX.PlayerPrefsGetInt(Texts.PPKey_IsPrivateAgree, 0) != 0;
        onPrivateAgreeCallback = null;
        if (_start) _start!.Interactable = true;
        Show(LoginUITemplate.Loading, true);
        bool cn = StaticDatas.CNVersion;
        Show(LoginUITemplate.Chinese, cn);
        Show("GroupAlwaysDisplayChinese", cn);
        Show("GroupInternational", !cn);
        Show(LoginUITemplate.Chinese + "/GroupLoadingOverChinese", false);
        _agree?.SetIsOnWithoutNotify(IsPrivateAgree);
        UserData.ReadServiceNotice();
        RefreshNoticeUI();
        if (IsPrivateAgree && !IsPullServiceNotice) PullServiceNotice();
        OnUpdateProgress(LoginLoadingState.LoadingAssets, 1f);
    }

    /// <summary>Sets the bar between the end of the stage before and the end of <paramref name="state"/>.</summary>
    public virtual void OnUpdateProgress(LoginLoadingState state, float progress)
    {
        float high = stateProgressDic[state];
        float low = state == LoginLoadingState.None ? 0f : stateProgressDic[state - 1];
        float value = low + (high - low) * Math.Clamp(progress, 0f, 1f);
        if (_slider) _slider!.Value = value;
        if (_progressText) _progressText!.Value = value.ToString("F2", CultureInfo.InvariantCulture) + "%";
        if (_descText) _descText!.Value = stateDescDic[state]();
    }

    /// <summary>The agreement step after the host's SDK set-up.</summary>
    public virtual void OnPrivateAgree(Action onFinished)
    {
        if (StaticDatas.CNVersion)
        {
            if ((!StaticDatas.IsVerifyAlways && UserData.LoginTimes != 1) || IsPrivateAgree)
            {
                DoSdkInit();
                onFinished();
                return;
            }
            onPrivateAgreeCallback = onFinished;
            OpenPrivateUI();
            return;
        }
        IsPrivateAgree = true;
        UserPrefsX.PlayerPrefsSetInt(Texts.PPKey_IsPrivateAgree, 1);
        DoSdkInit();
        if (!IsPullServiceNotice) PullServiceNotice();
        onFinished();
    }

    private void DoSdkInit()
    {
        if (isSdkInited) return;
        isSdkInited = true;
        GameLauncher.PreInitSDK();
        HostBridge.PreInitSDK();
    }

    /// <summary>Asks for the agreement through the terms popup; agreeing there counts as agreeing here.</summary>
    public void OpenPrivateUI()
    {
        if (!_terms)
        {
            Log.Error("[LoginUI] the terms popup is missing; the inline privacy panel asks instead");
            Show("GroupPrivate", true);
            return;
        }
        _terms!.Init(agreed =>
        {
            _agree?.SetIsOnWithoutNotify(agreed);
            IsPrivateAgree = agreed;
            if (agreed) DoAgree();
        });
    }

    public void ShowAgreeUI() => OpenPrivateUI();

    public void DoAgree()
    {
        _agree?.SetIsOnWithoutNotify(true);
        IsPrivateAgree = true;
        Show("GroupPrivate", false);
        UserPrefsX.PlayerPrefsSetInt(Texts.PPKey_IsPrivateAgree, 1);
        UserPrefsX.PlayerPrefsFlush();
        DoSdkInit();
        // What waited for the agreement goes on once; a later agreement (the Start button asking again) does not repeat it.
        var waiting = onPrivateAgreeCallback;
        onPrivateAgreeCallback = null;
        waiting?.Invoke();
        GameHelper.TTLogEvent(Texts.StatisticsEventLogin, "agree", "1");
        UserPrefsX.PlayerPrefsFlush();
    }

    /// <summary>Title of the box that answers a refusal of the agreement.</summary>
    public static string RefusalTitle => "温馨提示".ToLocale();

    /// <summary>What the box that answers a refusal of the agreement says.</summary>
    public static string RefusalContent =>
        "您确定要拒绝《隐私政策》和《用户服务协议》吗？根据相关规定需要您同意《隐私政策》和《用户服务协议》，我们才能为您服务".ToLocale();

    private void OnToggleAgree(bool on)
    {
        IsPrivateAgree = on;
        UserPrefsX.PlayerPrefsSetInt(Texts.PPKey_IsPrivateAgree, on ? 1 : 0);
    }

    /// <summary>The screen is ready: Start shows, or the login-type selection runs at once.</summary>
    public virtual void OnReadyStart()
    {
        Show(LoginUITemplate.Loading, false);
        Show(LoginUITemplate.Chinese + "/GroupLoadingOverChinese", true);
        Show(LoginUITemplate.Chinese + "/BtnStart", true);
        if (_start) _start!.Interactable = true;
        Show(LoginUITemplate.Chinese + "/BtnLoginAppleCN", false);
        Show(LoginUITemplate.Chinese + "/BtnLoginWxCN", false);
        Show("GroupInternational/BtnLoginAppleEN", false);
        Show("GroupInternational/BtnLoginWxEN", false);
        var loader = GameLoader.Instance;
        if (!StaticDatas.CNVersion || (loader && !string.IsNullOrEmpty(loader!.CardId))) ToLoginSelectType();
        if (IsPrivateAgree && !IsPullServiceNotice) PullServiceNotice();
    }

    public void OnClickStart()
    {
        if (!IsPrivateAgree)
        {
            OpenPrivateUI();
            return;
        }
        Show(LoginUITemplate.Chinese + "/ToggleAgree", false);
        Show(LoginUITemplate.Chinese + "/BtnLink", false);
        Show(LoginUITemplate.Chinese + "/BtnStart", false);
        ToLoginSelectType();
    }

    public void ToLoginSelectType()
    {
        UserData.LoginType = "DOUYIN";
        if (!HostBridge.CheckLoginType(UserData.LoginType)) DoLogin(UserData.LoginType);
        else if (GameDataManager.IsQuickLogin) GameLoader.Instance?.ToGameLogin();
        else HostBridge.CheckLoginTokenAsync(UserData.LoginType);
    }

    public void DoLogin(string loginType)
    {
        if (IsPrivateAgree) HostBridge.DoLogin(loginType);
        else OpenPrivateUI();
    }

    /// <summary>The login runs: the bar shows again and Start is off.</summary>
    public void ToGameMenu()
    {
        ScreenKit.PlayButtonSound();
        Show(LoginUITemplate.Chinese + "/GroupLoadingOverChinese", false);
        Show(LoginUITemplate.Loading, true);
        if (_start) _start!.Interactable = false;
    }

    /// <summary>The login's loading is over: input off, bar hidden, the game starts.</summary>
    public virtual void OnLoadingOver()
    {
        var group = GetComponent<CanvasGroup>();
        if (group) group!.Interactable = false;
        Show(LoginUITemplate.Loading, false);
        var loader = GameLoader.Instance;
        if (loader) loader!.GameStart().Forget("GameLoader.GameStart");
    }

    /// <summary>Shows the login-type buttons the host offers, for the current layout.</summary>
    public void ShowLoginButtons()
    {
        bool cn = StaticDatas.CNVersion;
        Show(LoginUITemplate.Chinese + "/BtnLoginAppleCN", cn && HostBridge.IsAppleLogin);
        Show(LoginUITemplate.Chinese + "/BtnLoginWxCN", cn && HostBridge.IsWXLogin);
        Show("GroupInternational/BtnLoginAppleEN", !cn && HostBridge.IsAppleLogin);
        Show("GroupInternational/BtnLoginWxEN", !cn && HostBridge.IsWXLogin);
        Show(LoginUITemplate.Chinese + "/BtnStart", false);
    }

    private void ShowAgeUI()
    {
        var text = Find("GroupAgeUI/TextAgeDes")?.GetComponent<Text>();
        if (text)
        {
            text!.Value = Resources.HasFile("Datas/age") && Resources.TryLoad<TextAsset>("Datas/age", out _) is { } age ? age.Text : "";
        }
        Show("GroupAgeUI", true);
    }
}
