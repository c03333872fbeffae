/*
 * Shows start-up progress on a bar, as a percentage and as a line of text, with rotating tips
 * below. Awake finds the child views, Init shows the group and starts the tips, and
 * OnUpdateProgress redraws the rest on each report. The tips run in the static LoadingTipsHelper,
 * which has one loop for the whole app, so OnDisable has to stop it.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Game.Data;

namespace Rivo.Game.Ui;

/// <summary>The preparation steps the start-up loading screen can describe.</summary>
public enum LoginUpdateProgressType
{
    PreloadAssets = 0,
    LoadingAssets = 1,
    CheckPackageManifest = 2,
    UnpackPackageManifest = 3,
    DownloadPackageAssets = 4,
    VerifyPackageAssets = 5,
    Done = 6,
}

/// <summary>
/// The start-up loading screen: a progress bar with its percentage, the current step's description and the
/// rotating loading tips.
/// </summary>
public partial class LoadingUI : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/LoadingUI";

    /// <summary>
    /// Holds functions instead of strings, so each text is read from Texts when a step is reported,
    /// not when the screen is constructed.
    /// </summary>
    private readonly Dictionary<LoginUpdateProgressType, Func<string>> progressTypeDesc = new()
    {
        [LoginUpdateProgressType.PreloadAssets] = () => Texts.String_PreloadAssets,
        [LoginUpdateProgressType.LoadingAssets] = () => Texts.String_LoadingAssets,
        [LoginUpdateProgressType.CheckPackageManifest] = () => Texts.String_CheckPackageManifest,
        [LoginUpdateProgressType.UnpackPackageManifest] = () => Texts.String_UnpackPackageManifest,
        [LoginUpdateProgressType.DownloadPackageAssets] = () => Texts.String_DownloadPackageAssets,
        [LoginUpdateProgressType.VerifyPackageAssets] = () => Texts.String_VerifyPackageAssets,
        [LoginUpdateProgressType.Done] = () => Texts.String_UpdateDone,
    };

    public GameObject? GroupLoading;
    public Slider? SliderLoadProgress;
    public Text? TextLoadProgress;
    public Text? TextDesc;
    public GameObject? GroupTips;
    public Text? TextTips;

    protected override void Awake()
    {
        // A reference that is already set is kept; otherwise the child is looked up by path. A
        // missing child leaves null, which the later methods tolerate.
        GroupLoading ??= Transform.Find("GroupLoading")?.GameObject;
        SliderLoadProgress ??= Transform.Find("GroupLoading/SliderLoadProgress")?.GameObject.GetComponent<Slider>();
        TextLoadProgress ??= Transform.Find("GroupLoading/TextLoadProgress")?.GameObject.GetComponent<Text>();
        TextDesc ??= Transform.Find("GroupLoading/TextDesc")?.GameObject.GetComponent<Text>();
        GroupTips ??= Transform.Find("GroupLoading/GroupTips")?.GameObject;
        TextTips ??= Transform.Find("GroupLoading/GroupTips/TextTips")?.GameObject.GetComponent<Text>();
        SliderLoadProgress?.OnValueChanged.AddListener(_ => { });
    }

    /// <summary>
    /// Can be called again: StartLoop stops the running loop before it starts a new one, and it
    /// hides the tips group when there are no tips.
    /// </summary>
    public virtual void Init()
    {
        Log.Info("[LoadingUI.Init]");
        GroupLoading?.SetActive(true);
        LoadingTipsHelper.StartLoop(GroupTips, TextTips);
    }

    public void OnUpdateProgress(LoginUpdateProgressType type, float progress)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[LoadingUI.OnUpdateProgress] {0} {1}", type, progress));
        // Progress comes in as a fraction while the bar gets percent: 0.256 sets 25.6 here and
        // "25.60%" in the text. Nothing is clamped in this method.
        if (SliderLoadProgress) SliderLoadProgress!.Value = progress * 100f;
        if (TextLoadProgress) TextLoadProgress!.Value = string.Format(CultureInfo.InvariantCulture, "{0:F2}%", progress * 100f);
        // A type without an entry leaves the previous description standing.
        if (TextDesc && progressTypeDesc.TryGetValue(type, out var desc)) TextDesc!.Value = desc();
    }

    /// <summary>
    /// Enabling the screen again does not bring the tips back; Init must be called for that.
    /// </summary>
    protected override void OnDisable() => LoadingTipsHelper.StopLoop();
}
